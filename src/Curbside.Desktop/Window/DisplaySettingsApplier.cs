using Curbside.Desktop.Rendering;
using Curbside.Desktop.Sound;
using Curbside.Game.Core;
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>Puts the player's display and sound settings into effect on the window and the sound output whenever they change.</summary>
internal sealed class DisplaySettingsApplier(RaylibAudioOutput audio, WorldRenderer world, bool capped, Action<string> log)
{
    // Low, medium and high: the far haze comes nearer, and less of the city is drawn; low leaves out the sun's shadows.
    private static readonly float[] DrawDistances = [240f, 330f, 420f];

    private int _applied = -1;

    public void Apply(DesktopSettings settings)
    {
        // Every frame: the settings panel's sound and music switches change the gains too.
        audio.SetGains(SoundGains.From(settings));
        if (settings.Version == _applied)
        {
            return;
        }
        _applied = settings.Version;
        if (settings.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        var (width, height) = DesktopSettings.WindowSizes[settings.WindowSize];
        if (!settings.FullScreen && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height))
        {
            Raylib.SetWindowSize(width, height);
        }
        // A bench measures what a frame costs, so it keeps running with no cap and no wait for the display.
        if (settings.VSync && capped)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        var cap = capped ? DesktopSettings.FrameCaps[settings.FrameCap] : 0;
        Raylib.SetTargetFPS(cap);
        world.DrawDistance = DrawDistances[settings.Quality];
        world.SunShadows = settings.Quality > 0;
        log($"Display: {(settings.FullScreen ? "full screen" : $"window {width}x{height}")}, vertical sync {(settings.VSync && capped ? "on" : "off")}, frame rate {(cap > 0 ? $"capped at {cap}" : "not capped")}, draw distance {world.DrawDistance} m, sun shadows {(world.SunShadows ? "on" : "off")}");
    }
}
