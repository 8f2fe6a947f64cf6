/*
 * Checks that ButtonShortcut lets a key or gamepad button click an on-screen button by its role.
 * Marked builds a button with a role, Tap sends one full key press, and the click list shows which
 * button answered. Among several Back buttons the one opened last is asked first, and buttons that
 * are disabled, hidden or covered are passed over.
 */
namespace Curbside.Engine.Tests;

public class ShortcutTests
{
    private static Button Marked(UiScene s, Canvas canvas, string name, ShortcutRole role, List<string> clicks, float x = 0)
    {
        var button = s.Button(name, canvas, x, 0, 100, 40, clicks);
        button.gameObject.AddComponent<ButtonShortcut>().role = role;
        return button;
    }

    /// <summary>
    /// The release and its own frame are needed: without them the key would stay held and a later
    /// Tap of it would not count as a new press.
    /// </summary>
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

        // The panel's button is still shown but cannot be pressed, so Escape falls through to
        // menuBack. Enter then presses the Primary button and no Back button.
        panelBack.interactable = false;
        Tap(s, Key.Escape);
        panelBack.gameObject.SetActive(false);
        Tap(s, Key.Enter);
        Assert.Equal(["panelBack", "menuBack", "ok"], clicks);
    }

    [Fact]
    public void EscapeWhileTypingEndsTheEditAndPressesBack()
    {
        using var s = new UiScene();
        var clicks = new List<string>();
        var canvas = s.Canvas();
        Marked(s, canvas, "back", ShortcutRole.Back, clicks);
        var field = s.Add<Image>("name", canvas, 0, 100, 200, 40).gameObject.AddComponent<InputField>();
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        s.Step();
        field.ActivateInputField();
        s.Input.AddText("Ali");
        s.Step();

        // The back action comes from the gamepad here. One press in one frame both ends the edit,
        // handing over "Ali", and clicks the button.
        s.Input.SetGamepadButton(GamepadButton.East, true);
        s.Step();
        Assert.Equal(["Ali"], ended);
        Assert.False(field.isFocused);
        Assert.Equal(["back"], clicks);
    }

    [Fact]
    public void A_back_button_under_a_panel_opened_over_it_is_not_pressed()
    {
        using var s = new UiScene();
        var clicks = new List<string>();
        var canvas = s.Canvas();
        Marked(s, canvas, "menuBack", ShortcutRole.Back, clicks);
        // Added after the button and as large as the screen, it blocks the shortcut as it would
        // block a click; hiding it makes the button answer again.
        var cover = s.Add<Image>("loading", canvas, 0, 0, 1280, 720);
        s.Step();
        Tap(s, Key.Escape);
        Assert.Empty(clicks);
        cover.gameObject.SetActive(false);
        Tap(s, Key.Escape);
        Assert.Equal(["menuBack"], clicks);
    }
}
