/*
 * Lays out a modal panel of three setting rows and a Back button, wired to one AccessibilityPanel
 * component. The component is added before the rows because each button's listener needs it as
 * target. Each row hands back its value label, which the component keeps in a field; the labels
 * start empty here.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Menus;

namespace Curbside.Game.Scenes;

/// <summary>Builds the accessibility screen "AccessibilityPanel", inactive, over <c>canvas</c>.</summary>
public static class AccessibilityBuilder
{
    /// <summary>
    /// With buttons 44 high this leaves a gap of 12, and the rows fall at -100, -156 and -212.
    /// </summary>
    private const float Row = 56;
    private static readonly Vector2 ValueButton = new(320, 44);

    public static AccessibilityPanel Build(Transform canvas)
    {
        var panel = MenuPanelKit.Modal("AccessibilityPanel", canvas, new Vector2(780, 400), "Accessibility", out var root);
        var screen = root.AddComponent<AccessibilityPanel>();
        screen.colours = Choice(panel, "Colours", "Route and map colours", -100, screen, s => s.ToggleColours());
        screen.shake = Choice(panel, "Shake", "Camera shake", -100 - Row, screen, s => s.ToggleShake());
        screen.textSize = Choice(panel, "TextSize", "Text size", -100 - (2 * Row), screen, s => s.NextTextSize());
        UiKit.Button("BackBtn", panel, UiKit.BottomLeft, UiKit.Margin, UiKit.ButtonSize, "Back", shortcut: ShortcutRole.Back)
            .onClick.AddListener(screen, s => s.Back());
        return screen;
    }

    /// <summary>
    /// Returns the label inside the button, not the caption beside it, so later text changes show
    /// the setting's value.
    /// </summary>
    private static Text Choice(Image panel, string name, string caption, float y, AccessibilityPanel screen, Action<AccessibilityPanel> press)
    {
        UiKit.Label($"{name}Caption", panel, UiKit.TopLeft, new Vector2(40, y), new Vector2(340, 44), caption, 24, TextAnchor.MiddleLeft);
        var button = UiKit.Button(name, panel, UiKit.TopLeft, new Vector2(410, y), ValueButton, "");
        button.onClick.AddListener(screen, press);
        // The button's caption is the setting's value.
        return UiKit.Label("Text", button, UiKit.Centre, Vector2.Zero, ValueButton, "", 24);
    }
}
