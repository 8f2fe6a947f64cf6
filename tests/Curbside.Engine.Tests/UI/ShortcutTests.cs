namespace Curbside.Engine.Tests.UI;

public class ShortcutTests
{
    private static Button Marked(UiScene s, Canvas canvas, string name, ShortcutRole role, List<string> clicks, float x = 0)
    {
        var button = s.Button(name, canvas, x, 0, 100, 40, clicks);
        button.gameObject.AddComponent<ButtonShortcut>().role = role;
        return button;
    }

    private static void Tap(UiScene s, Key key)
    {
        s.Input.SetKey(key, true);
        s.Step();
        s.Input.SetKey(key, false);
        s.Step();
    }

    [Fact]
    public void EscapePressesTheBackButtonOpenedLastAndSkipsOnesThatCannotBePressed()
    {
        using var s = new UiScene();
        var clicks = new List<string>();
        var canvas = s.Canvas();
        Marked(s, canvas, "menuBack", ShortcutRole.Back, clicks);
        var panelBack = Marked(s, canvas, "panelBack", ShortcutRole.Back, clicks, 200);
        Marked(s, canvas, "ok", ShortcutRole.Primary, clicks, 400);
        s.Step();

        Tap(s, Key.Escape);
        Assert.Equal(["panelBack"], clicks);

        panelBack.interactable = false;
        Tap(s, Key.Escape);
        panelBack.gameObject.SetActive(false);
        Tap(s, Key.Enter);
        Assert.Equal(["panelBack", "menuBack", "ok"], clicks);
    }

    [Fact]
    public void EnterWhileTypingEndsTheEditInsteadOfPressing()
    {
        using var s = new UiScene();
        var clicks = new List<string>();
        var canvas = s.Canvas();
        Marked(s, canvas, "ok", ShortcutRole.Primary, clicks);
        var field = s.Add<Image>("name", canvas, 0, 100, 200, 40).gameObject.AddComponent<InputField>();
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        s.Step();
        field.ActivateInputField();
        s.Input.AddText("Ali");
        s.Step();

        Tap(s, Key.Enter);
        Assert.Empty(clicks);
        Assert.Equal(["Ali"], ended);
        Assert.False(field.isFocused);

        s.Input.SetGamepadButton(GamepadButton.South, true);
        s.Step();
        Assert.Equal(["ok"], clicks);
    }

    [Fact]
    public void A_back_button_hidden_under_a_panel_opened_after_it_is_passed_over()
    {
        using var s = new UiScene();
        var clicks = new List<string>();
        var canvas = s.Canvas();
        var lower = s.Add<Image>("lower", canvas, 0, 0, 600, 400);
        var upper = s.Add<Image>("upper", canvas, 0, 0, 600, 400);
        var upperBack = s.Button("upperBack", upper, 0, 0, 100, 40, clicks);
        upperBack.gameObject.AddComponent<ButtonShortcut>().role = ShortcutRole.Back;
        // Enabled last, but drawn under the upper panel.
        var lowerBack = s.Button("lowerBack", lower, 300, 200, 100, 40, clicks);
        lowerBack.gameObject.SetActive(false);
        lowerBack.gameObject.AddComponent<ButtonShortcut>().role = ShortcutRole.Back;
        s.Step();
        lowerBack.gameObject.SetActive(true);
        s.Step();

        Tap(s, Key.Escape);
        Assert.Equal(["upperBack"], clicks);
        upper.gameObject.SetActive(false);
        Tap(s, Key.Escape);
        Assert.Equal(["upperBack", "lowerBack"], clicks);
    }
}
