/*
 * Checks how arrow keys, stick and gamepad move a focus between buttons, and what Enter and the
 * South button then click. Grid lays out the buttons and Tap sends a full key press; Focused reads
 * the outcome from the ShortcutSystem's navigator. Each test is one chain of moves, so an expected
 * name depends on where the move before it ended. Adding or shifting a button in Grid can change
 * the path in several tests.
 */
using System.Numerics;

namespace Curbside.Engine.Tests.UI;

public class FocusNavigationTests
{
    private static void Tap(UiScene s, Key key)
    {
        s.Input.SetKey(key, true);
        // The press needs a frame of its own before the release, and the release another, or the
        // next Tap of the same key would not count as a new press.
        s.Step();
        s.Input.SetKey(key, false);
        s.Step();
    }

    /// <summary>
    /// Null means that nothing has the focus.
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
    public void The_first_move_focuses_the_primary_button_and_arrows_go_to_the_nearest_button_that_way()
    {
        using var s = new UiScene();
        var (_, clicks) = Grid(s);
        Assert.Null(Focused(s));
        Tap(s, Key.UpArrow);
        Assert.Equal("play", Focused(s));
        Tap(s, Key.UpArrow);
        Assert.Equal("d", Focused(s));
        Tap(s, Key.UpArrow);
        Assert.Equal("b", Focused(s));
        Tap(s, Key.RightArrow);
        Assert.Equal("c", Focused(s));
        Tap(s, Key.RightArrow);
        // "side" is also to the right of "c", but 405 lower and only 200 across, so the focus
        // stays put.
        Assert.Equal("c", Focused(s));
        // Nothing lies below the row but "d", far to the side of "c" and only a little lower than "play".
        Tap(s, Key.DownArrow);
        Assert.Equal("d", Focused(s));
        Tap(s, Key.DownArrow);
        Assert.Equal("play", Focused(s));
        Tap(s, Key.DownArrow);
        // The centre of "side" is 5 lower than that of "play" but 400 across, too far aside to
        // count as down.
        Assert.Equal("play", Focused(s));
        Tap(s, Key.UpArrow);
        Tap(s, Key.UpArrow);
        // Up twice goes from "play" by way of "d" to "b", and right then reaches "c", the button
        // both presses below must click.
        Tap(s, Key.RightArrow);

        Tap(s, Key.Enter);
        Assert.Equal(["c"], clicks);
        s.Input.SetGamepadButton(GamepadButton.South, true);
        s.Step();
        Assert.Equal(["c", "c"], clicks);
    }

    [Fact]
    public void The_stick_moves_once_per_push_and_a_pointer_press_hides_the_focus()
    {
        using var s = new UiScene();
        Grid(s);
        // The first move only brings up the focus, on "play"; its direction does not matter.
        Tap(s, Key.LeftArrow);
        s.Input.SetSticks(new Vector2(0f, 1f), Vector2.Zero);
        s.Step();
        // The stick is still up in this second frame. A repeat would carry the focus on from "d"
        // to "b".
        s.Step();
        Assert.Equal("d", Focused(s));
        s.Input.SetSticks(Vector2.Zero, Vector2.Zero);
        s.Step();
        // Back at the centre, the stick may move the focus again. A slanted push counts as its
        // stronger direction, here up.
        s.Input.SetSticks(new Vector2(-0.2f, 0.9f), Vector2.Zero);
        s.Step();
        Assert.Equal("b", Focused(s));
        s.Press(10, 10);
        Assert.Null(Focused(s));
    }

    [Fact]
    public void A_panel_over_the_buttons_keeps_the_focus_to_its_own()
    {
        using var s = new UiScene();
        var (canvas, clicks) = Grid(s);
        var panel = s.Add<Image>("panel", canvas, 0, 0, 1280, 720);
        s.Button("ok", panel, 600, 400, 100, 50, clicks);
        s.Button("cancel", panel, 800, 400, 100, 50, clicks);
        s.Step();
        Tap(s, Key.DownArrow);
        // "play" is primary but lies under the panel, so the first move picks from the panel's own
        // buttons.
        Assert.Equal("ok", Focused(s));
        Tap(s, Key.LeftArrow);
        Assert.Equal("ok", Focused(s));
        Tap(s, Key.RightArrow);
        Assert.Equal("cancel", Focused(s));
        panel.gameObject.SetActive(false);
        s.Step();
        // "cancel" went away with its panel, and the focus is dropped, not passed on to a button
        // below.
        Assert.Null(Focused(s));
        Tap(s, Key.Enter);
        // With nothing focused, Enter goes to the primary button, which is uncovered again.
        Assert.Equal(["play"], clicks);
    }

    [Fact]
    public void Where_the_arrows_drive_they_move_the_focus_only_while_paused()
    {
        using var s = new UiScene();
        Grid(s);
        new GameObject("driving").AddComponent<ArrowsDrive>();
        s.Step();
        Tap(s, Key.UpArrow);
        Assert.Null(Focused(s));
        Time.timeScale = 0f;
        // The same key as before; only the time scale of 0 makes it move the focus.
        Tap(s, Key.UpArrow);
        Assert.Equal("play", Focused(s));
    }
}
