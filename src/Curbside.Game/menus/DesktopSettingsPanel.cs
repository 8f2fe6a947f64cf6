using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Game.Menus;

/// <summary>
/// The desktop settings screen: window size, window or full screen, vertical sync, frame-rate
/// cap, quality, and the master, music and effects volumes. Each button changes its setting at once;
/// back brings back the panel it was opened from.
/// </summary>
public sealed class DesktopSettingsPanel : Behaviour
{
    public Text? windowSize;
    public Text? screen;
    public Text? vsync;
    public Text? frameCap;
    public Text? quality;
    public Text? master;
    public Text? music;
    public Text? effects;

    /// <summary>The panel shown again on back.</summary>
    [SceneOptional] public GameObject? returnTo;

    private static DesktopSettings Settings => GameRuntime.Current.GetSystem<DesktopSettings>();

    protected override void OnEnable() => Refresh();

    /// <summary>Hides <paramref name="from"/> and shows this screen, which goes back to it.</summary>
    public void Open(GameObject from) => returnTo = SubScreen.Open(gameObject, from);

    public void NextWindowSize() => Change(s => s.SetWindowSize((s.WindowSize + 1) % DesktopSettings.WindowSizes.Length));

    public void ToggleFullScreen() => Change(s => s.SetFullScreen(!s.FullScreen));

    public void ToggleVSync() => Change(s => s.SetVSync(!s.VSync));

    public void NextFrameCap() => Change(s => s.SetFrameCap((s.FrameCap + 1) % DesktopSettings.FrameCaps.Length));

    public void NextQuality() => Change(s => s.SetQuality((s.Quality + 1) % DesktopSettings.Qualities.Length));

    public void Master(int steps) => Change(s => s.SetMasterVolume(s.MasterVolume + (steps * DesktopSettings.VolumeStep)));

    public void Music(int steps) => Change(s => s.SetMusicVolume(s.MusicVolume + (steps * DesktopSettings.VolumeStep)));

    public void Effects(int steps) => Change(s => s.SetEffectsVolume(s.EffectsVolume + (steps * DesktopSettings.VolumeStep)));

    public void Back() => SubScreen.Back(gameObject, returnTo);

    private void Change(Action<DesktopSettings> change)
    {
        MenuActions.Click();
        change(Settings);
        Refresh();
    }

    private void Refresh()
    {
        var s = Settings;
        var (width, height) = DesktopSettings.WindowSizes[s.WindowSize];
        SubScreen.Show(windowSize, string.Create(CultureInfo.InvariantCulture, $"{width} x {height}"));
        SubScreen.Show(screen, s.FullScreen ? "Full screen" : "Window");
        SubScreen.Show(vsync, s.VSync ? "On" : "Off");
        var cap = DesktopSettings.FrameCaps[s.FrameCap];
        SubScreen.Show(frameCap, cap == 0 ? "None" : cap.ToString(CultureInfo.InvariantCulture));
        SubScreen.Show(quality, DesktopSettings.Qualities[s.Quality]);
        SubScreen.Show(master, Percent(s.MasterVolume));
        SubScreen.Show(music, Percent(s.MusicVolume));
        SubScreen.Show(effects, Percent(s.EffectsVolume));
    }

    private static string Percent(int volume) => string.Create(CultureInfo.InvariantCulture, $"{volume} %");

}
