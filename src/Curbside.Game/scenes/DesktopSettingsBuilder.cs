using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game;

/// <summary>Builds the desktop settings screen "DesktopSettingsPanel", inactive, over <c>canvas</c>.</summary>
public static class DesktopSettingsBuilder
{
    private const float Row = 42;
    private static readonly Vector2 ValueButton = new(300, 40);
    private static readonly Vector2 StepButton = new(60, 40);

    public static DesktopSettingsPanel Build(Transform canvas)
    {
        var panel = MenuPanelKit.Modal("DesktopSettingsPanel", canvas, new Vector2(780, 600), "Display and sound", out var root);
        var screen = root.AddComponent<DesktopSettingsPanel>();

        Caption(panel, "DisplayCaption", "Display", -76);
        screen.windowSize = Choice(panel, "WindowSize", "Window size", -112, screen, s => s.NextWindowSize());
        screen.screen = Choice(panel, "Screen", "Screen", -112 - Row, screen, s => s.ToggleFullScreen());
        screen.vsync = Choice(panel, "VSync", "Vertical sync", -112 - (2 * Row), screen, s => s.ToggleVSync());
        screen.frameCap = Choice(panel, "FrameCap", "Frame-rate cap", -112 - (3 * Row), screen, s => s.NextFrameCap());
        screen.quality = Choice(panel, "Quality", "Quality", -112 - (4 * Row), screen, s => s.NextQuality());

        Caption(panel, "SoundCaption", "Sound", -330);
        screen.master = Volume(panel, "Master", "Master volume", -364, screen, (s, d) => s.Master(d));
        screen.music = Volume(panel, "Music", "Music volume", -364 - Row, screen, (s, d) => s.Music(d));
        screen.effects = Volume(panel, "Effects", "Effects volume", -364 - (2 * Row), screen, (s, d) => s.Effects(d));

        UiKit.Button("BackBtn", panel, UiKit.BottomLeft, new Vector2(40, 24), new Vector2(180, 60), "Back", shortcut: ShortcutRole.Back)
            .onClick.AddListener(screen, s => s.Back());
        // Keys and accessibility on screens of their own over this one.
        var keys = KeysScreenBuilder.Build(canvas);
        UiKit.Button("KeysBtn", panel, UiKit.BottomCentre, new Vector2(0, UiKit.Margin.Y), UiKit.WideButton, "Keys and buttons")
            .onClick.AddListener(keys, k => k.Open(root));
        var access = AccessibilityBuilder.Build(canvas);
        UiKit.Button("AccessibilityBtn", panel, UiKit.BottomRight, UiKit.Margin with { X = -UiKit.Margin.X }, UiKit.ButtonSize, "Accessibility")
            .onClick.AddListener(access, a => a.Open(root));
        return screen;
    }

    private static void Caption(Image panel, string name, string text, float y)
        => UiKit.Label(name, panel, UiKit.TopLeft, new Vector2(40, y), new Vector2(300, 34), text, 26, TextAnchor.MiddleLeft);

    private static Text Choice(Image panel, string name, string caption, float y, DesktopSettingsPanel screen, Action<DesktopSettingsPanel> press)
    {
        UiKit.Label($"{name}Caption", panel, UiKit.TopLeft, new Vector2(70, y), new Vector2(320, 40), caption, 24, TextAnchor.MiddleLeft);
        var button = UiKit.Button(name, panel, UiKit.TopLeft, new Vector2(420, y), ValueButton, "");
        button.onClick.AddListener(screen, press);
        // The button's caption is the setting's value.
        return UiKit.Label("Text", button, UiKit.Centre, Vector2.Zero, ValueButton, "", 24);
    }

    private static Text Volume(Image panel, string name, string caption, float y, DesktopSettingsPanel screen, Action<DesktopSettingsPanel, int> step)
    {
        UiKit.Label($"{name}Caption", panel, UiKit.TopLeft, new Vector2(70, y), new Vector2(320, 40), caption, 24, TextAnchor.MiddleLeft);
        UiKit.Button($"{name}Down", panel, UiKit.TopLeft, new Vector2(420, y), StepButton, "-")
            .onClick.AddListener(screen, s => step(s, -1));
        var value = UiKit.Label(name, panel, UiKit.TopLeft, new Vector2(490, y), new Vector2(160, 40), "", 24);
        UiKit.Button($"{name}Up", panel, UiKit.TopLeft, new Vector2(660, y), StepButton, "+")
            .onClick.AddListener(screen, s => step(s, 1));
        return value;
    }
}
