/*
 * Feeds keys, text, sticks and pointer positions into InputState by hand and checks what each
 * frame sees of them. Step marks the frame border: presses, releases and text set before a Step
 * are visible to Update during it and gone in the next, while a held key stays held. The axis and
 * pointer tests read InputState directly, without a component in between.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Engine.Tests;

public class InputStateTests
{
    /// <summary>
    /// Writes one entry per frame as down/held/up, a space and the frame's text. The space stays
    /// when there is no text, which is why most expected entries end in a blank.
    /// </summary>
    private sealed class KeyWatcher : Behaviour
    {
        public List<string> Seen = [];

        protected internal override void Update()
            => Seen.Add($"{Input.GetKeyDown(Key.Space)}/{Input.GetKey(Key.Space)}/{Input.GetKeyUp(Key.Space)} {Input.inputString}");
    }

    [Fact]
    public void Down_and_up_last_one_frame_and_held_lasts_until_release()
    {
        using var rt = new GameRuntime();
        var input = rt.GetSystem<InputState>();
        var watcher = new GameObject("Watcher").AddComponent<KeyWatcher>();

        input.SetKey(Key.Space, true);
        input.AddText("h");
        rt.Step(1 / 60.0);
        rt.Step(1 / 60.0);
        input.SetKey(Key.Space, false);
        rt.Step(1 / 60.0);
        // Pressed and released before the same Step: the frame reports both edges although the key
        // is no longer held, giving True/False/True.
        input.SetKey(Key.Space, true);
        input.SetKey(Key.Space, false);
        rt.Step(1 / 60.0);
        rt.Step(1 / 60.0);

        Assert.Equal(["True/True/False h", "False/True/False ", "False/False/True ", "True/False/True ", "False/False/False "], watcher.Seen);
    }

    [Fact]
    public void A_held_key_written_up_then_down_again_in_one_frame_stays_held_without_a_new_press()
    {
        using var rt = new GameRuntime();
        var input = rt.GetSystem<InputState>();
        var watcher = new GameObject("Watcher").AddComponent<KeyWatcher>();

        input.SetKey(Key.Space, true);
        rt.Step(1 / 60.0);
        for (var i = 0; i < 2; i++)
        {
            // The host reads the keyboard (up), then automation holds the key again.
            input.SetKey(Key.Space, false);
            input.SetKey(Key.Space, true);
            rt.Step(1 / 60.0);
        }

        Assert.Equal(["True/True/False ", "False/True/False ", "False/True/False "], watcher.Seen);
    }

    /// <summary>
    /// Keys win over the stick, so A with the stick at 0.3 gives -1. A and D cancel out to 0, which
    /// lets the stick's 0.3 through, and a stick value of 2 is clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.RightArrow }, 0f, 1f)]
    [InlineData(new[] { Key.A }, 0.3f, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0.3f, 0.3f)]
    [InlineData(new Key[0], 2f, 1f)]
    public void The_horizontal_axis_takes_keys_before_the_stick(Key[] held, float stickX, float expected)
    {
        using var rt = new GameRuntime();
        var input = rt.GetSystem<InputState>();
        foreach (var key in held)
        {
            input.SetKey(key, true);
        }
        input.SetSticks(new Vector2(stickX, 0f), Vector2.Zero);

        Assert.Equal(expected, input.GetAxis(Axis.Horizontal));
    }

    [Fact]
    public void Pointer_delta_is_the_movement_since_the_last_frame()
    {
        using var rt = new GameRuntime();
        var input = rt.GetSystem<InputState>();

        // The first position has nothing to be compared with, so it must not count as a jump from
        // the origin.
        input.SetPointerPosition(new Vector2(100, 100));
        Assert.Equal(Vector2.Zero, input.pointerDelta);
        rt.Step(1 / 60.0);
        input.SetPointerPosition(new Vector2(110, 95));
        Assert.Equal(new Vector2(10, -5), input.pointerDelta);
        rt.Step(1 / 60.0);
        Assert.Equal(Vector2.Zero, input.pointerDelta);
    }
}
