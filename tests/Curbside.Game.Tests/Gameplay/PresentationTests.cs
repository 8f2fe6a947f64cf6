/*
 * Checks three small presentation components on bare objects, without loading a scene: the typed
 * objective text with its sound, the timed fade, and the relay that turns activation into events.
 * Time moves only when a test steps its GameRuntime, so the waits are exact counts of steps. The
 * typing tests share the setup in Rig, while the other two build their own runtime.
 */
using Curbside.Engine;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Gameplay;

public class PresentationTests
{
    /// <summary>
    /// Seconds per step in the typing tests, fine enough to check between two characters.
    /// </summary>
    private const double Frame = 0.01;

    /// <summary>
    /// Holds one runtime with a typer, its label and its sound source already wired. Disposing the
    /// rig disposes the runtime, so each test needs its own.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameRuntime Runtime = new();
        public readonly ObjectiveTextTyping Typer;
        public readonly Text Label;
        public readonly AudioSource Source;

        public Rig()
        {
            var go = new GameObject("Objective");
            Source = go.AddComponent<AudioSource>();
            Source.playOnAwake = false;
            Typer = go.AddComponent<ObjectiveTextTyping>();
            // 480,000 samples at 48,000 a second last ten seconds, longer than any typing test
            // runs, so a silent source means it was stopped and did not run out.
            Typer.sound = AudioClip.Create("typing", new float[480_000], 48_000);
            Label = new GameObject("Text").AddComponent<Text>();
            Typer.instructionText = Label;
            Runtime.Step(Frame);
        }

        public void Run(double seconds)
        {
            // The small tolerance absorbs rounding in the repeated additions. Without it, a sum
            // landing just under the target would cost one extra step.
            for (var t = 0.0; t < seconds - 1e-9; t += Frame)
            {
                Runtime.Step(Frame);
            }
        }

        public void Dispose() => Runtime.Dispose();
    }

    [Fact]
    public void A_twenty_character_message_is_complete_after_about_a_second_and_its_sound_stops_half_a_second_later()
    {
        using var rig = new Rig();
        const string message = "Passenger delivered!";
        Assert.Equal(20, message.Length);
        rig.Label.text = "old";
        rig.Typer.StartInstruction(message);
        Assert.Equal("", rig.Label.text);
        Assert.True(rig.Source.isPlaying);

        // 19 characters in 0.95 s means 0.05 s each, so the twentieth is due at 1 s and is there
        // at 1.01 s. The sound still plays at 1.51 s and is silent by 1.54 s.
        rig.Run(0.95);
        Assert.Equal(message[..19], rig.Label.text);
        rig.Run(0.06);
        Assert.Equal(message, rig.Label.text);
        rig.Run(0.5);
        Assert.True(rig.Source.isPlaying);
        rig.Run(0.03);
        Assert.False(rig.Source.isPlaying);
    }

    [Fact]
    public void An_empty_message_leaves_the_label_empty_and_the_sound_stops_after_about_half_a_second()
    {
        using var rig = new Rig();
        rig.Typer.StartInstruction("");
        rig.Run(0.5);
        Assert.True(rig.Source.isPlaying);
        rig.Run(0.05);
        Assert.False(rig.Source.isPlaying);
        Assert.Equal("", rig.Label.text);
    }

    [Fact]
    public void Typing_stands_still_while_paused_and_stopping_the_sound_leaves_the_typing_going()
    {
        using var rig = new Rig();
        rig.Typer.StartInstruction("abcdef");
        rig.Run(0.1);
        var shown = rig.Label.text;
        Time.timeScale = 0f;
        rig.Run(1);
        Assert.Equal(shown, rig.Label.text);
        Time.timeScale = 1f;
        rig.Typer.StopSound();
        // By now 0.5 s of unpaused time has passed. Six characters take about 0.3 s and the sound
        // would go on half a second longer, so its silence here comes from StopSound.
        rig.Run(0.4);
        Assert.False(rig.Source.isPlaying);
        Assert.Equal("abcdef", rig.Label.text);
    }

    [Fact]
    public void A_new_message_typed_after_stopping_the_old_one_does_not_interleave()
    {
        using var rig = new Rig();
        rig.Typer.StartInstruction("first message");
        rig.Run(0.2);
        // The running sequence is stopped through its handle before the label is cleared;
        // otherwise its remaining characters could land among the new ones.
        rig.Typer.StopSequence(rig.Typer.typerRef);
        rig.Label.text = "";
        rig.Typer.StartInstruction("second");
        rig.Run(1);
        Assert.Equal("second", rig.Label.text);
    }

    [Fact]
    public void The_fade_sets_its_parameter_for_three_seconds_then_hides_its_object()
    {
        using var rt = new GameRuntime();
        var overlay = new GameObject("Fade");
        var animator = overlay.AddComponent<Animator>();
        animator.controller = new AnimatorController("fade").AddBool("IsFade", false).AddState("Idle", 1f, true);
        var fade = overlay.AddComponent<FadeInScript>();
        fade.anim = animator;
        rt.Step(0.1);
        fade.FadeInOut();
        Assert.True(animator.GetBool("IsFade"));
        // 29 steps make 2.9 s, just short of the three; the two steps after the check pass it.
        for (var i = 0; i < 29; i++)
        {
            rt.Step(0.1);
        }
        Assert.True(overlay.activeSelf);
        rt.Step(0.1);
        rt.Step(0.1);
        Assert.False(overlay.activeSelf);
    }

    [Fact]
    public void The_relay_fires_its_lists_on_activation_and_deactivation()
    {
        using var rt = new GameRuntime();
        var go = new GameObject("Panel");
        // Inactive while the relay and its listeners are added, so the first activation happens
        // with both lists already filled.
        go.SetActive(false);
        var relay = go.AddComponent<EnableDisableScript>();
        var calls = new List<string>();
        relay.whenIEnable.AddListener(() => calls.Add("on"));
        relay.whenIDisable.AddListener(() => calls.Add("off"));
        go.SetActive(true);
        go.SetActive(false);
        Assert.Equal(["on", "off"], calls);
    }
}
