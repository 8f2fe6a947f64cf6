/*
 * Checks how keys, the gamepad and the stick move the focus between buttons, sliders, lists and
 * text fields. Most tests lay out the buttons of Grid, tap keys through whole frames and read the
 * focused object's name from the navigator of ShortcutSystem. Positions matter: the expected moves
 * follow from the coordinates, so shifting a control can change which one an arrow reaches. A step
 * is needed after controls are added or hidden, before the focus is read.
 */
using System.Numerics;

namespace Curbside.Engine.Tests;

public class FocusNavigationTests
{
    /// <summary>
    /// The key is down for one frame and up for the next, so a following tap of the same key counts
    /// as a new press.
    /// </summary>
    private static void Tap(UiScene s, Key key)
    {
        s.Input.SetKey(key, true);
        s.Step();
        s.Input.SetKey(key, false);
        s.Step();
    }

    /// <summary>
    /// Gives null when nothing holds the focus.
    /// </summary>
    private static string? Focused(UiScene s) => s.Runtime.GetSystem<ShortcutSystem>().navigator.focused?.name;

    // a b c on a row, d under b; "play" marked as the primary button at the bottom, "side" on its row a little lower.
    private static (Canvas Canvas, List<string> Clicks) Grid(UiScene s)
    {
        s.Runtime.GetSystem<ShortcutSystem>();
        var clicks = new List<string>();
        var canvas = s.Canvas();
        s.Button("a", canvas, 100, 100, 100, 50, clicks);
        s.Button("b", canvas, 300, 100, 100, 50, clicks);
        s.Button("c", canvas, 500, 100, 100, 50, clicks);
        s.Button("d", canvas, 320, 300, 100, 50, clicks);
        s.Button("side", canvas, 700, 505, 100, 50, clicks);
        s.Button("play", canvas, 300, 500, 100, 50, clicks).gameObject.AddComponent<ButtonShortcut>().role = ShortcutRole.Primary;
        s.Step();
        return (canvas, clicks);
    }

    [Fact]
    public void The_screen_opens_on_its_primary_button_and_arrows_go_by_rows_then_columns()
    {
        using var s = new UiScene();
        var (_, clicks) = Grid(s);
        Assert.Equal("play", Focused(s));
        Tap(s, Key.UpArrow);
        Assert.Equal("d", Focused(s));
        Tap(s, Key.UpArrow);
        Assert.Equal("b", Focused(s));
        Tap(s, Key.RightArrow);
        Assert.Equal("c", Focused(s));
        // Nothing lies further right on this row, and the focus stays put without wrapping.
        Tap(s, Key.RightArrow);
        Assert.Equal("c", Focused(s));
        // Nothing lies below the row but "d", far to the side of "c" and only a little lower than "play".
        Tap(s, Key.DownArrow);
        Assert.Equal("d", Focused(s));
        Tap(s, Key.DownArrow);
        Assert.Equal("play", Focused(s));
        Tap(s, Key.DownArrow);
        Assert.Equal("play", Focused(s));
        // Back up from "play" to "d" and "b", then right to "c", so the presses below land on a
        // button other than the primary one.
        Tap(s, Key.UpArrow);
        Tap(s, Key.UpArrow);
        Tap(s, Key.RightArrow);

        Tap(s, Key.Enter);
        Assert.Equal(["c"], clicks);
        s.Input.SetGamepadButton(GamepadButton.South, true);
        s.Step();
        Assert.Equal(["c", "c"], clicks);
    }

    [Fact]
    public void The_stick_moves_once_per_push_and_a_pointer_press_hides_the_focus_until_a_key()
    {
        using var s = new UiScene();
        Grid(s);
        // The stick is held up for two frames but moves the focus only once, from "play" to "d"
        // and not on to "b". It has to return to the centre before it can move the focus again.
        s.Input.SetSticks(new Vector2(0f, 1f), Vector2.Zero);
        s.Step();
        s.Step();
        Assert.Equal("d", Focused(s));
        s.Input.SetSticks(Vector2.Zero, Vector2.Zero);
        s.Step();
        // A slanted push goes by its stronger axis, here up.
        s.Input.SetSticks(new Vector2(-0.2f, 0.9f), Vector2.Zero);
        s.Step();
        Assert.Equal("b", Focused(s));
        s.Press(10, 10);
        s.Release(10, 10);
        Assert.Null(Focused(s));
        // From "b" a plain move down would give "d". After a pointer press the first key only
        // brings the focus back, and it starts from the primary button.
        Tap(s, Key.DownArrow);
        Assert.Equal("play", Focused(s));
    }

    [Fact]
    public void A_panel_over_the_buttons_keeps_the_focus_to_its_own()
    {
        using var s = new UiScene();
        var (canvas, clicks) = Grid(s);
        // The panel covers the whole 1280 by 720 screen, so every button of the grid is beneath
        // it.
        var panel = s.Add<Image>("panel", canvas, 0, 0, 1280, 720);
        s.Button("ok", panel, 600, 400, 100, 50, clicks);
        s.Button("cancel", panel, 800, 400, 100, 50, clicks);
        s.Step();
        // No main button on the panel: the first key focuses the first of its buttons.
        Assert.Null(Focused(s));
        Tap(s, Key.DownArrow);
        Assert.Equal("ok", Focused(s));
        // Grid buttons lie to the left of "ok", but they are covered and cannot be reached.
        Tap(s, Key.LeftArrow);
        Assert.Equal("ok", Focused(s));
        Tap(s, Key.RightArrow);
        Assert.Equal("cancel", Focused(s));
        // With the panel gone the focus returns to the grid's primary button without a key being
        // pressed.
        panel.gameObject.SetActive(false);
        s.Step();
        Assert.Equal("play", Focused(s));
        Tap(s, Key.Enter);
        Assert.Equal(["play"], clicks);
    }

    [Fact]
    public void Where_the_arrows_drive_they_move_the_focus_only_while_paused_or_a_panel_with_a_main_button_is_up()
    {
        using var s = new UiScene();
        var clicks = new List<string>();
        var canvas = s.Canvas();
        s.Button("pause", canvas, 100, 100, 100, 50, clicks);
        s.Button("reset", canvas, 100, 300, 100, 50, clicks);
        new GameObject("driving").AddComponent<ArrowsDrive>();
        s.Step();
        Assert.Null(Focused(s));
        Tap(s, Key.UpArrow);
        Assert.Null(Focused(s));
        // Tab is not a driving key: it walks the order while the game runs.
        Tap(s, Key.Tab);
        Assert.Equal("pause", Focused(s));
        // Having a focus is not enough: the arrows still belong to driving while time runs.
        Tap(s, Key.DownArrow);
        Assert.Equal("pause", Focused(s));
        Time.timeScale = 0f;
        Tap(s, Key.DownArrow);
        Assert.Equal("reset", Focused(s));
        // Time runs again, so from here it is the panel's primary button that frees the arrows.
        // The panel does not cover "pause" or "reset", yet the focus moves to "next".
        Time.timeScale = 1f;

        var panel = s.Add<Image>("result", canvas, 400, 200, 400, 300);
        s.Button("menu", panel, 20, 200, 150, 50, clicks).gameObject.AddComponent<ButtonShortcut>().role = ShortcutRole.Back;
        s.Button("next", panel, 230, 200, 150, 50, clicks).gameObject.AddComponent<ButtonShortcut>().role = ShortcutRole.Primary;
        s.Step();
        Assert.Equal("next", Focused(s));
        Tap(s, Key.LeftArrow);
        Assert.Equal("menu", Focused(s));
    }

    [Fact]
    public void A_panel_moved_out_of_sight_keeps_neither_the_focus_nor_the_pointer()
    {
        using var s = new UiScene();
        var (canvas, clicks) = Grid(s);
        // Far below the screen but still active and enabled, so only its position can rule it out.
        var aside = s.Button("aside", canvas, 300, 100000, 100, 50, clicks);
        aside.gameObject.AddComponent<ButtonShortcut>().role = ShortcutRole.Back;
        s.Step();
        Assert.False(FocusNavigator.Reachable(aside, s.System));
        // Eight taps are more than the six buttons in reach, so the walk makes a full round and
        // would have met "aside".
        for (var i = 0; i < 8; i++)
        {
            Tap(s, Key.Tab);
            Assert.NotEqual("aside", Focused(s));
        }
        // The button's role is Back, but Escape must not press it while it is out of sight.
        Tap(s, Key.Escape);
        Assert.DoesNotContain("aside", clicks);
    }

    [Fact]
    public void Tab_and_shift_tab_walk_the_rows_in_order_and_wrap()
    {
        using var s = new UiScene();
        Grid(s);
        var walked = new List<string?>();
        for (var i = 0; i < 6; i++)
        {
            Tap(s, Key.Tab);
            walked.Add(Focused(s));
        }
        // "side" comes straight after "play" because five units of height still count as the same
        // row; after it the walk wraps to the top.
        Assert.Equal(["side", "a", "b", "c", "d", "play"], walked);
        // Shift stays down for both taps, which go back from "play" to "d" and then "c".
        s.Input.SetKey(Key.LeftShift, true);
        Tap(s, Key.Tab);
        Tap(s, Key.Tab);
        Assert.Equal("c", Focused(s));
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_and_up_and_down_leave_it()
    {
        using var s = new UiScene();
        var (canvas, _) = Grid(s);
        var slider = s.Add<Image>("volume", canvas, 200, 400, 400, 30).gameObject.AddComponent<Slider>();
        slider.maxValue = 4f;
        slider.value = 2f;
        s.Step();
        Tap(s, Key.UpArrow);
        Assert.Equal("volume", Focused(s));
        Tap(s, Key.RightArrow);
        Tap(s, Key.RightArrow);
        // Each press adds 0.4, a tenth of the maximum of 4, so two take the value from 2 to 2.8.
        // One push of the stick to the left takes one such step back.
        Assert.Equal(2.8f, slider.value, 3);
        s.Input.SetSticks(new Vector2(-1f, 0f), Vector2.Zero);
        s.Step();
        s.Input.SetSticks(Vector2.Zero, Vector2.Zero);
        s.Step();
        Assert.Equal(2.4f, slider.value, 3);
        Assert.Equal("volume", Focused(s));
        Tap(s, Key.DownArrow);
        Assert.Equal("play", Focused(s));
    }

    [Fact]
    public void A_list_opens_with_enter_moves_with_up_and_down_and_enter_chooses()
    {
        using var s = new UiScene();
        var (canvas, clicks) = Grid(s);
        var list = s.Add<Image>("country", canvas, 100, 400, 300, 40).gameObject.AddComponent<Dropdown>();
        list.options.AddRange(["Pakistan", "China", "Australia"]);
        var heard = new List<int>();
        list.onValueChanged.AddListener(heard.Add);
        s.Step();
        Tap(s, Key.UpArrow);
        Assert.Equal("country", Focused(s));
        Tap(s, Key.Enter);
        Assert.True(list.isExpanded);
        // The highlight goes from 0 to 1 to 2 and stays there on the third tap, so one tap up
        // leaves it on 1. Wrapping round would have ended on 2.
        Tap(s, Key.DownArrow);
        Tap(s, Key.DownArrow);
        Tap(s, Key.DownArrow);
        Tap(s, Key.UpArrow);
        Assert.Equal("country", Focused(s));
        Tap(s, Key.Enter);
        Assert.False(list.isExpanded);
        Assert.Equal(1, list.value);
        // Escape closes the list and drops the moved highlight, so no second change is heard.
        Tap(s, Key.Enter);
        Tap(s, Key.DownArrow);
        Tap(s, Key.Escape);
        Assert.False(list.isExpanded);
        Assert.Equal([1], heard);

        // One highlight: the pointer moving over the open list takes it, and Enter chooses it.
        Tap(s, Key.Enter);
        Assert.Equal(1, list.highlighted);
        var third = list.GetItemRect(2).center;
        // Items are 40 tall, so 30 above the centre is still on the second item; the next move
        // carries the pointer onto the third.
        s.MoveTo(third.X, third.Y - 30);
        s.MoveTo(third.X, third.Y);
        Assert.Equal(2, list.highlighted);
        Tap(s, Key.Enter);
        Assert.Equal([1, 2], heard);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Focus_on_a_text_field_takes_typing_and_enter_in_the_last_field_presses_the_main_button()
    {
        using var s = new UiScene();
        var (canvas, clicks) = Grid(s);
        var name = s.Add<Image>("name", canvas, 100, 380, 300, 40).gameObject.AddComponent<InputField>();
        var age = s.Add<Image>("age", canvas, 100, 430, 300, 40).gameObject.AddComponent<InputField>();
        s.Step();
        Tap(s, Key.UpArrow);
        Tap(s, Key.UpArrow);
        Assert.Equal("name", Focused(s));
        Assert.True(name.isFocused);
        s.Type("Ann");
        // Another field follows, so Enter moves on to it and presses nothing. Only in the last
        // field does it press the primary button.
        Tap(s, Key.Enter);
        Assert.Equal("age", Focused(s));
        s.Type("31");
        Assert.Empty(clicks);
        Tap(s, Key.Enter);
        Assert.Equal(("Ann", "31"), (name.text, age.text));
        Assert.False(age.isFocused);
        Assert.Equal(["play"], clicks);
    }
}
