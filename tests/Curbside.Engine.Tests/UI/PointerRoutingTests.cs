/*
 * Checks which widget receives a press, drag, release or click when widgets overlap, nest or are
 * switched off. The tests place widgets with UiScene, move the pointer frame by frame, and compare
 * either the button names collected in a click list or the events a PointerProbe recorded. The hit
 * goes to the topmost graphic that accepts raycasts, and from there up through its parents to a
 * handler. Since the order of siblings decides what is on top, the order in which widgets are
 * added matters in these tests.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Engine.Tests;

public class PointerRoutingTests
{
    /// <summary>
    /// Records events in the order they arrive. A drag entry holds the movement since the frame
    /// before, followed by the place where the press began, which stays the same for the whole
    /// drag.
    /// </summary>
    private sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
    {
        public List<string> Events = [];

        public void OnPointerDown(PointerEvent e) => Events.Add($"down {e.position.X},{e.position.Y}");
        public void OnPointerUp(PointerEvent e) => Events.Add($"up {e.position.X},{e.position.Y}");
        public void OnDrag(PointerEvent e) => Events.Add($"drag {e.delta.X},{e.delta.Y} from {e.pressPosition.X},{e.pressPosition.Y}");
    }

    /// <summary>
    /// The button sits at (50, 50) inside a group at (100, 100), so it covers x 150..350 and y
    /// 150..230, and the click at (200, 180) is inside it in each setup. Only the state of the
    /// widgets decides the result.
    /// </summary>
    [Theory]
    [InlineData("plain", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("button disabled", 0)]
    [InlineData("covered by a panel", 0)]
    [InlineData("covered by a see-through image", 1)]
    [InlineData("label on top", 1)]
    [InlineData("parent inactive", 0)]
    [InlineData("canvas inactive", 0)]
    [InlineData("canvas disabled", 0)]
    public void A_click_reaches_a_button_only_when_it_is_live_and_uncovered(string setup, int expected)
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var group = ui.Add<UIRect>("Group", canvas, 100, 100, 400, 300);
        var clicks = new List<string>();
        var button = ui.Button("Ok", group, 50, 50, 200, 80, clicks);
        switch (setup)
        {
            case "not interactable":
                button.interactable = false;
                break;
            case "button disabled":
                button.enabled = false;
                break;
            case "covered by a panel":
                // Added after the group, so it lies on top of the button and takes the hit,
                // although it has no handler of its own.
                ui.Add<Image>("Panel", canvas, 0, 0, 1280, 720);
                break;
            case "covered by a see-through image":
                // With raycastTarget off the image is still on top but the hit passes through to
                // the button.
                ui.Add<Image>("Glass", canvas, 0, 0, 1280, 720).raycastTarget = false;
                break;
            case "label on top":
                // The caption covers the click point, yet it is a child of the button, so the
                // click still counts for the button.
                ui.Add<Text>("Caption", button, 10, 10, 180, 60).text = "OK";
                break;
            case "parent inactive":
                group.gameObject.SetActive(false);
                break;
            case "canvas inactive":
                canvas.gameObject.SetActive(false);
                break;
            case "canvas disabled":
                canvas.enabled = false;
                break;
        }

        ui.Click(200, 180);

        Assert.Equal(expected, clicks.Count);
    }

    /// <summary>
    /// The higher sortingOrder wins, and with equal orders the canvas created later does. An
    /// overlay canvas lies above a camera canvas whatever the orders are: 0 in overlay beats 9 in
    /// camera mode.
    /// </summary>
    [Theory]
    [InlineData(0, RenderMode.ScreenSpaceOverlay, 5, RenderMode.ScreenSpaceOverlay, "B")]
    [InlineData(5, RenderMode.ScreenSpaceOverlay, 0, RenderMode.ScreenSpaceOverlay, "A")]
    [InlineData(0, RenderMode.ScreenSpaceOverlay, 0, RenderMode.ScreenSpaceOverlay, "B")]
    [InlineData(0, RenderMode.ScreenSpaceOverlay, 9, RenderMode.ScreenSpaceCamera, "A")]
    public void The_topmost_canvas_takes_the_click(int orderA, RenderMode modeA, int orderB, RenderMode modeB, string expected)
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        ui.Button("A", ui.Canvas("CanvasA", orderA, modeA), 0, 0, 300, 300, clicks);
        ui.Button("B", ui.Canvas("CanvasB", orderB, modeB), 0, 0, 300, 300, clicks);

        ui.Click(150, 150);

        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void Later_siblings_and_children_are_on_top()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var clicks = new List<string>();
        var first = ui.Button("First", canvas, 0, 0, 300, 300, clicks);
        var second = ui.Button("Second", canvas, 100, 100, 300, 300, clicks);
        var child = ui.Button("Child", first, 0, 0, 50, 50, clicks);

        // First and Second overlap from 100 to 300 on both axes, so (150, 150) hits the later
        // sibling and (50, 150) only First. A child lies above its own parent.
        Assert.Same(second.GetComponent<Image>(), ui.System.Raycast(new Vector2(150, 150)));
        Assert.Same(first.GetComponent<Image>(), ui.System.Raycast(new Vector2(50, 150)));
        Assert.Same(child.GetComponent<Image>(), ui.System.Raycast(new Vector2(25, 25)));

        // Moved to the front of the sibling list, Second is now below First, and the same point
        // reaches First instead.
        second.transform.SetAsFirstSibling();
        ui.Click(150, 150);

        Assert.Equal(["First"], clicks);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var clicks = new List<string>();
        ui.Button("Left", canvas, 0, 0, 200, 200, clicks);
        ui.Button("Right", canvas, 300, 0, 200, 200, clicks);

        // Pressing one button and releasing over the other must click neither, whether the pointer
        // jumps there with the release or arrives a frame earlier.
        ui.Press(100, 100);
        ui.Release(400, 100);
        ui.Press(400, 100);
        ui.MoveTo(100, 100);
        ui.Release(100, 100);
        Assert.Empty(clicks);

        // Moving between press and release is fine as long as both happen on the same button.
        ui.Press(100, 100);
        ui.MoveTo(150, 120);
        ui.Release(150, 120);
        Assert.Equal(["Left"], clicks);
    }

    [Fact]
    public void A_tap_between_two_frames_still_clicks()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        ui.Button("Ok", ui.Canvas(), 0, 0, 200, 200, clicks);

        // Press and release are both set before a frame runs, so the button is already up when the
        // UI first looks. The click must still come through, and the second Step must not add
        // another.
        ui.Input.SetPointerPosition(new Vector2(50, 50));
        ui.Input.SetPointerButton(PointerButton.Left, true);
        ui.Input.SetPointerButton(PointerButton.Left, false);
        ui.Step();
        ui.Step();

        Assert.Equal(["Ok"], clicks);
    }

    [Fact]
    public void Press_drag_and_release_reach_the_handler_the_press_hit()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var wheel = ui.Add<Image>("Wheel", canvas, 0, 0, 200, 200);
        var probe = wheel.gameObject.AddComponent<PointerProbe>();
        ui.Add<Image>("Elsewhere", canvas, 600, 0, 200, 200);

        ui.Press(100, 100);
        ui.MoveTo(130, 90);
        // A frame without movement sends no drag, so it leaves no entry.
        ui.Step();
        // The pointer is now over Elsewhere, but drag and release stay with Wheel, which took the
        // press. The release adds no drag because the pointer did not move again, and the move
        // after it is ignored.
        ui.MoveTo(700, 90);
        ui.Release(700, 90);
        ui.MoveTo(720, 100);

        Assert.Equal(
            ["down 100,100", "drag 30,-10 from 100,100", "drag 570,0 from 100,100", "up 700,90"],
            probe.Events);
    }

    [Fact]
    public void Pointer_events_bubble_up_to_the_nearest_handler()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var pedal = ui.Add<Image>("Pedal", canvas, 0, 0, 200, 200);
        var probe = pedal.gameObject.AddComponent<PointerProbe>();
        // Icon covers the click point but handles nothing, so the events go up to Pedal.
        ui.Add<Image>("Icon", pedal, 50, 50, 100, 100);

        ui.Click(100, 100);

        Assert.Equal(["down 100,100", "up 100,100"], probe.Events);
    }

    [Fact]
    public void A_button_shows_pressed_and_disabled_looks()
    {
        using var ui = new UiScene();
        var button = ui.Button("Reset", ui.Canvas(), 0, 0, 200, 200, []);
        var image = button.GetComponent<Image>()!;
        image.sprite = "reset";
        // The first name is the pressed sprite and the second the disabled one; the image's own
        // sprite serves the normal state.
        button.spriteState = new SpriteState("reset_down", "reset_off");

        Assert.Equal(SelectionState.Normal, button.currentSelectionState);
        ui.Press(100, 100);
        Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
        Assert.Equal("reset_down", image.activeSprite);
        Assert.Equal(button.colors.pressedColor, image.drawColor);

        ui.Release(100, 100);
        Assert.Equal(SelectionState.Normal, button.currentSelectionState);
        Assert.Equal("reset", image.activeSprite);
        Assert.Equal(Color.white, image.drawColor);

        button.interactable = false;
        // A press on a button that is not interactable must leave it in the disabled look and not
        // show the pressed one.
        ui.Press(100, 100);
        Assert.Equal(SelectionState.Disabled, button.currentSelectionState);
        Assert.Equal("reset_off", image.activeSprite);
        Assert.Equal(button.colors.disabledColor, image.drawColor);
    }

    private sealed class Thrower : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEvent e) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_hear()
    {
        using var ui = new UiScene();
        var horn = ui.Add<Image>("Horn", ui.Canvas(), 0, 0, 200, 200);
        horn.gameObject.AddComponent<Thrower>();
        // The probe sits on the same object as the Thrower, so it hears the press only if the
        // exception is caught for each handler separately. The release must arrive as well.
        var probe = horn.gameObject.AddComponent<PointerProbe>();

        ui.Click(100, 100);

        Assert.Equal(["down 100,100", "up 100,100"], probe.Events);
        Assert.Contains(ui.Log.Lines, l => l.Contains("boom", StringComparison.Ordinal));
    }
}
