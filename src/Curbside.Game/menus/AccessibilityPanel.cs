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

    public void Open(GameObject from)
    {
        MenuActions.Click();
        returnTo = from;
        from.SetActive(false);
        gameObject.SetActive(true);
    }

    public void ToggleColours() => Change(s => s.SetColourBlind(!s.ColourBlind));

    public void ToggleShake() => Change(s => s.SetCameraShake(!s.CameraShake));

    public void NextTextSize() => Change(s => s.SetTextSize((s.TextSize + 1) % DesktopSettings.TextSizes.Length));

    public void Back()
    {
        MenuActions.Click();
        gameObject.SetActive(false);
        returnTo?.SetActive(true);
    }

    private void Change(Action<DesktopSettings> change)
    {
        MenuActions.Click();
        change(Settings);
        Refresh();
    }

    private void Refresh()
    {
        var s = Settings;
        Show(colours, s.ColourBlind ? "Colour-blind safe" : "Standard");
        Show(shake, s.CameraShake ? "On" : "Off");
        Show(textSize, string.Create(CultureInfo.InvariantCulture, $"{DesktopSettings.TextSizes[s.TextSize]} %"));
    }

    private static void Show(Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }
}
