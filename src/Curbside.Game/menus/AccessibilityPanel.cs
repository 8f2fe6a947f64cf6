/*
 * Every button hands a setter to Change, which plays the click, applies the setter to the shared
 * DesktopSettings and then has Refresh rewrite all three labels. The labels are output only:
 * Refresh reads the settings again each time and also runs on enable, so values changed while the
 * panel was hidden show correctly.
 */
using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Game.Menus;

/// <summary>The accessibility screen: colour-blind-safe colours, camera shake and text size, each changed at once.</summary>
public sealed class AccessibilityPanel : Behaviour
{
    public Text? colours;
    public Text? shake;
    public Text? textSize;

    /// <summary>The panel shown again on back.</summary>
    [SceneOptional] public GameObject? returnTo;

    private static DesktopSettings Settings => GameRuntime.Current.GetSystem<DesktopSettings>();

    protected override void OnEnable() => Refresh();

    public void Open(GameObject from) => returnTo = SubScreen.Open(gameObject, from);

    public void ToggleColours() => Change(s => s.SetColourBlind(!s.ColourBlind));

    public void ToggleShake() => Change(s => s.SetCameraShake(!s.CameraShake));

    /// <summary>
    /// Steps to the next index and wraps after the last: with three sizes, index 2 gives (2 + 1) %
    /// 3 = 0.
    /// </summary>
    public void NextTextSize() => Change(s => s.SetTextSize((s.TextSize + 1) % DesktopSettings.TextSizes.Length));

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
        SubScreen.Show(colours, s.ColourBlind ? "Colour-blind safe" : "Standard");
        SubScreen.Show(shake, s.CameraShake ? "On" : "Off");
        SubScreen.Show(textSize, string.Create(CultureInfo.InvariantCulture, $"{DesktopSettings.TextSizes[s.TextSize]} %"));
    }

}
