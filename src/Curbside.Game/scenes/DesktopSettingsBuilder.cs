/*
 * Lays out the settings dialog and connects its controls to a DesktopSettingsPanel component.
 * Choice and Volume each build one row, wire its buttons to the component and return the text that
 * displays the value, which Build stores in the component's matching field. The value texts start
 * empty, so nothing is readable in them until they are written to. The keys and accessibility
 * screens are built on the same canvas and opened from the bottom row.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Menus;

namespace Curbside.Game.Scenes;

/// <summary>
/// Builds the desktop settings screen "DesktopSettingsPanel", inactive, over <c>canvas</c>:
/// the display settings on the left, the volumes on the right, back at the bottom.
/// </summary>
public static class DesktopSettingsBuilder
{
    /// <summary>
    /// Offsets run downwards from the panel's top, so lower rows have more negative values.
    /// </summary>
    private const float Top = -100;
    /// <summary>
    /// Must not drop below the height of UiKit.ButtonSize, or neighbouring choice buttons overlap.
    /// </summary>
    private const float DisplayRow = 62;
    private const float SoundRow = 52;
    private const float SoundColumn = 570;
    private static readonly Vector2 PanelSize = new(1100, 580);

    public static DesktopSettingsPanel Build(Transform canvas)
    {
        var panel = MenuPanelKit.Modal("DesktopSettingsPanel", canvas, PanelSize, "Display and sound", out var root);
        var screen = root.AddComponent<DesktopSettingsPanel>();

        Caption(panel, "DisplayCaption", "Display", 40, Top);
        // The first row lies 40 under the caption, at -140; each further one is a DisplayRow
        // lower: -202, -264, -326 and -388.
        screen.windowSize = Choice(panel, "WindowSize", "Window size", Top - 40, screen, s => s.NextWindowSize());
        screen.screen = Choice(panel, "Screen", "Screen", Top - 40 - DisplayRow, screen, s => s.ToggleFullScreen());
        screen.vsync = Choice(panel, "VSync", "Vertical sync", Top - 40 - (2 * DisplayRow), screen, s => s.ToggleVSync());
        screen.frameCap = Choice(panel, "FrameCap", "Frame-rate cap", Top - 40 - (3 * DisplayRow), screen, s => s.NextFrameCap());
        screen.quality = Choice(panel, "Quality", "Quality", Top - 40 - (4 * DisplayRow), screen, s => s.NextQuality());

        Caption(panel, "SoundCaption", "Sound", SoundColumn, Top);
        // The same start as the left column but with the tighter SoundRow: -140, -192 and -244.
        screen.master = Volume(panel, "Master", "Master volume", Top - 40, screen, (s, d) => s.Master(d));
        screen.music = Volume(panel, "Music", "Music volume", Top - 40 - SoundRow, screen, (s, d) => s.Music(d));
        screen.effects = Volume(panel, "Effects", "Effects volume", Top - 40 - (2 * SoundRow), screen, (s, d) => s.Effects(d));

        UiKit.Button("BackBtn", panel, UiKit.BottomLeft, UiKit.Margin, UiKit.ButtonSize, "Back", shortcut: ShortcutRole.Back)
            .onClick.AddListener(screen, s => s.Back());
        // Keys and accessibility on screens of their own over this one.
        var keys = KeysScreenBuilder.Build(canvas);
        // The listener sits on the screen to be opened, and Open is given this dialog's root
        // object.
        UiKit.Button("KeysBtn", panel, UiKit.BottomCentre, new Vector2(0, UiKit.Margin.Y), UiKit.WideButton, "Keys and buttons")
            .onClick.AddListener(keys, k => k.Open(root));
        var access = AccessibilityBuilder.Build(canvas);
        UiKit.Button("AccessibilityBtn", panel, UiKit.BottomRight, UiKit.Margin with { X = -UiKit.Margin.X }, UiKit.ButtonSize, "Accessibility")
            .onClick.AddListener(access, a => a.Open(root));
        return screen;
    }

    private static void Caption(Image panel, string name, string text, float x, float y)
        => UiKit.Label(name, panel, UiKit.TopLeft, new Vector2(x, y), new Vector2(300, 34), text, 26, TextAnchor.MiddleLeft);

    /// <summary>
    /// The button gets an empty caption of its own and a label of the same size on top, because the
    /// caller needs the label to write the current value into. A press only runs the given action
    /// on the screen component.
    /// </summary>
    private static Text Choice(Image panel, string name, string caption, float y, DesktopSettingsPanel screen, Action<DesktopSettingsPanel> press)
    {
        UiKit.Label($"{name}Caption", panel, UiKit.TopLeft, new Vector2(60, y), new Vector2(220, UiKit.ButtonSize.Y), caption, 24, TextAnchor.MiddleLeft);
        var button = UiKit.Button(name, panel, UiKit.TopLeft, new Vector2(290, y), UiKit.ButtonSize, "");
        button.onClick.AddListener(screen, press);
        // The button's caption is the setting's value.
        return UiKit.Label("Text", button, UiKit.Centre, Vector2.Zero, UiKit.ButtonSize, "", 24);
    }

    /// <summary>
    /// One action serves both buttons: minus passes -1 and plus passes 1, so the size of a step is
    /// decided by the component, not here.
    /// </summary>
    private static Text Volume(Image panel, string name, string caption, float y, DesktopSettingsPanel screen, Action<DesktopSettingsPanel, int> step)
    {
        var height = UiKit.CornerButton.Y;
        UiKit.Label($"{name}Caption", panel, UiKit.TopLeft, new Vector2(SoundColumn + 20, y), new Vector2(190, height), caption, 24, TextAnchor.MiddleLeft);
        UiKit.Button($"{name}Down", panel, UiKit.TopLeft, new Vector2(SoundColumn + 210, y), UiKit.CornerButton, "-")
            .onClick.AddListener(screen, s => step(s, -1));
        // The value fills the space up to the plus button: it starts at 570 + 314 = 884, is 96
        // wide and ends at 980, where plus begins.
        var value = UiKit.Label(name, panel, UiKit.TopLeft, new Vector2(SoundColumn + 314, y), new Vector2(96, height), "", 24);
        UiKit.Button($"{name}Up", panel, UiKit.TopLeft, new Vector2(SoundColumn + 410, y), UiKit.CornerButton, "+")
            .onClick.AddListener(screen, s => step(s, 1));
        return value;
    }
}
