/*
 * Checks on which frame sequences and delayed calls run, by stepping a GameRuntime by hand in
 * frames of a tenth of a second. Start builds the runtime, adds a Host and takes one frame, so
 * whatever a test sets off at once is stamped with frame 1. Host then records what happened, and
 * the tests compare its notes or its count after Run has stepped more frames. Time is static and
 * GameObject takes no runtime argument, so the runtime is constructed before the objects.
 */
using System.Collections;
using Curbside.Engine;

namespace Curbside.Engine.Tests;

public class TimingTests
{
    /// <summary>
    /// Seconds per step. A delay of 0.25 therefore falls due in the third frame after the call, and
    /// one of 0.35 in the fourth.
    /// </summary>
    private const double Frame = 0.1;

    private sealed class Host : Behaviour
    {
        public readonly List<string> Events = [];
        public int Fired;

        public void Ping() => Fired++;

        // A call that makes a sooner one than the calls still waiting.
        public void Chain() => CallLater(nameof(Ping), 0.1f);

        public void Later() => Note("later");

        public void A() => Note("a");

        public void B() => Note("b");

        public void C() => Note("c");

        /// <summary>
        /// Stamps the note with the current frame, as in "step1@2", so one comparison checks both
        /// order and timing.
        /// </summary>
        public void Note(string what) => Events.Add($"{what}@{Time.frameCount}");

        /// <summary>
        /// Notes each step before its wait and "end" only after the last wait is over: a count of 2
        /// gives step0, wait, step1, wait, end. The same wait object is yielded on every round.
        /// </summary>
        public IEnumerator Steps(object? wait, int count)
        {
            for (var i = 0; i < count; i++)
            {
                Note($"step{i}");
                yield return wait;
            }
            Note("end");
        }
    }

    /// <summary>
    /// Reflection on a derived type does not return a base class's private methods, so a lookup by
    /// name reaches Hidden only if it also searches this class.
    /// </summary>
    private class BaseHost : Behaviour
    {
        public readonly List<string> Calls = [];

        private void Hidden() => Calls.Add("base hidden");

        protected virtual void Turn() => Calls.Add("base turn");
    }

    private sealed class DerivedHost : BaseHost
    {
        protected override void Turn() => Calls.Add("derived turn");

        public int Counted()
        {
            Calls.Add("counted");
            return Calls.Count;
        }
    }

    /// <summary>
    /// The frame is stepped before the scale is set, so the requested scale applies from the second
    /// frame on.
    /// </summary>
    private static (GameRuntime, Host) Start(float timeScale = 1f)
    {
        var rt = new GameRuntime();
        var host = new GameObject("host").AddComponent<Host>();
        rt.Step(Frame);
        Time.timeScale = timeScale;
        return (rt, host);
    }

    private static void Run(GameRuntime rt, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            rt.Step(Frame);
        }
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_and_every_wait_lasts_at_least_a_frame()
    {
        var (rt, host) = Start();
        using var _ = rt;
        // A wait of zero seconds still costs a frame: step0 is noted inside StartSequence, step1
        // one frame later and the end one after that.
        host.StartSequence(host.Steps(new WaitSeconds(0f), 2));
        Assert.Equal(["step0@1"], host.Events);
        Run(rt, 2);
        Assert.Equal(["step0@1", "step1@2", "end@3"], host.Events);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_run()
    {
        var (rt, host) = Start(timeScale: 0f);
        using var _ = rt;
        var game = host.StartSequence(host.Steps(new WaitSeconds(0.25f), 1));
        var real = host.StartSequence(host.Steps(new WaitRealSeconds(0.25f), 1));
        // Ten frames are a full second of real time, well past 0.25, while game time gains nothing
        // at scale zero.
        Run(rt, 10);
        Assert.True(game.IsRunning);
        Assert.False(real.IsRunning);

        Time.timeScale = 1f;
        // Two frames bring 0.2 seconds of game time, short of 0.25; the third brings 0.3 and ends
        // the wait.
        Run(rt, 2);
        Assert.True(game.IsRunning);
        Run(rt, 1);
        Assert.False(game.IsRunning);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stopAll")]
    public void A_stopped_or_deactivated_sequence_never_resumes(string how)
    {
        var (rt, host) = Start();
        using var _ = rt;
        // Left alone, this would note step3 at frame 4 and end at frame 6, both within the frames
        // stepped below, so their absence shows that it was stopped.
        var seq = host.StartSequence(host.Steps(null, 5));
        Run(rt, 1);
        switch (how)
        {
            case "stop": seq.Stop(); break;
            case "deactivate": host.gameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(host.gameObject); break;
            case "stopAll": host.StopAllSequences(); break;
        }
        Run(rt, 1);
        // Deactivating ends a sequence and does not just pause it, so activating the object again
        // must not revive it.
        host.gameObject.SetActive(true);
        Run(rt, 5);
        Assert.False(seq.IsRunning);
        Assert.DoesNotContain(host.Events, e => e.StartsWith("step3", StringComparison.Ordinal) || e.StartsWith("end", StringComparison.Ordinal));
    }

    [Fact]
    public void Running_sequences_are_counted_by_the_method_they_come_from()
    {
        var (rt, host) = Start();
        host.StartSequence(host.Steps(null, 3));
        var second = host.StartSequence(host.Steps(null, 3));
        host.StartSequence(host.Steps(null, 3)).Stop();
        Assert.Equal(2, rt.Sequences.CountRunning(nameof(Host.Steps)));
        // The name has to match in full: "Step" is only the start of "Steps" and counts nothing.
        Assert.Equal(0, rt.Sequences.CountRunning("Step"));
        second.Stop();
        Assert.Equal(1, rt.Sequences.CountRunning(nameof(Host.Steps)));
    }

    [Fact]
    public void A_sequence_can_wait_for_another_to_end()
    {
        var (rt, host) = Start();
        using var _ = rt;
        // The inner sequence ends at frame 4, and the one waiting for it goes on a frame later, at
        // frame 5.
        IEnumerator Outer()
        {
            yield return host.StartSequence(host.Steps(null, 3));
            host.Note("outer");
        }
        host.StartSequence(Outer());
        Run(rt, 4);
        Assert.Equal(["step0@1", "step1@2", "step2@3", "end@4", "outer@5"], host.Events);
    }

    [Fact]
    public void Disabling_the_component_does_not_stop_its_sequences()
    {
        var (rt, host) = Start();
        using var _ = rt;
        var seq = host.StartSequence(host.Steps(null, 2));
        // Only the component is switched off here. Its game object stays active, and that is what
        // keeps the sequence going.
        host.enabled = false;
        Run(rt, 3);
        Assert.False(seq.IsRunning);
        Assert.Contains("end@3", host.Events);
    }

    [Fact]
    public void Starting_a_sequence_on_an_inactive_object_logs_and_returns_a_finished_handle()
    {
        var log = new MemoryLogSink();
        using var rt = new GameRuntime(new RuntimeOptions { Log = log });
        var go = new GameObject("off");
        var host = go.AddComponent<Host>();
        go.SetActive(false);
        var seq = host.StartSequence(host.Steps(null, 1));
        Assert.False(seq.IsRunning);
        // Not even step0 is noted, so the body was never entered, although a start normally runs
        // up to the first wait at once.
        Assert.Empty(host.Events);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_delayed_call_fires_once_at_the_first_frame_at_or_after_its_time()
    {
        var (rt, host) = Start();
        using var _ = rt;
        host.CallLater(nameof(Host.Ping), 0.35f);
        Assert.True(host.IsCallPending(nameof(Host.Ping)));
        // Three frames make 0.3 seconds, just short of 0.35. The fourth passes it, and the ten
        // after that show the call does not repeat.
        Run(rt, 3);
        Assert.Equal(0, host.Fired);
        Run(rt, 1);
        Assert.Equal(1, host.Fired);
        Run(rt, 10);
        Assert.Equal(1, host.Fired);
        Assert.False(host.IsCallPending(nameof(Host.Ping)));
    }

    [Fact]
    public void A_delayed_call_made_this_frame_waits_for_the_next_even_with_no_delay()
    {
        var (rt, host) = Start();
        using var _ = rt;
        host.CallLater(nameof(Host.Ping), 0f);
        Assert.Equal(0, host.Fired);
        Run(rt, 1);
        Assert.Equal(1, host.Fired);
    }

    [Theory]
    [InlineData("one")]
    [InlineData("all")]
    [InlineData("destroy")]
    public void Cancelled_delayed_calls_never_fire(string how)
    {
        var (rt, host) = Start();
        using var _ = rt;
        host.CallLater(nameof(Host.Ping), 0.2f);
        switch (how)
        {
            case "one": host.CancelCall(nameof(Host.Ping)); break;
            case "all": host.CancelCalls(); break;
            case "destroy": EngineObject.Destroy(host.gameObject); break;
        }
        Run(rt, 5);
        Assert.Equal(0, host.Fired);
    }

    [Fact]
    public void Delayed_calls_keep_running_while_their_object_is_inactive_and_stand_still_while_paused()
    {
        var (rt, host) = Start();
        using var _ = rt;
        // The five paused frames add no game time, so the call is still 0.2 seconds away when the
        // scale returns to 1, and three frames are enough to pass it.
        host.CallLater(nameof(Host.Ping), 0.2f);
        host.gameObject.SetActive(false);
        Time.timeScale = 0f;
        Run(rt, 5);
        Assert.Equal(0, host.Fired);
        Time.timeScale = 1f;
        Run(rt, 3);
        Assert.Equal(1, host.Fired);
    }

    // Frames with no call due skip the waiting calls: one made or moved sooner must still fire on time.
    [Theory]
    [InlineData("made by a call")]
    [InlineData("made between frames")]
    [InlineData("after a cancelled sooner one")]
    public void A_call_due_before_the_others_fires_on_time(string how)
    {
        var (rt, host) = Start();
        using var _ = rt;
        // A call 50 seconds away stays waiting throughout, so the next known due time is far off
        // when a sooner call arrives.
        host.CallLater(nameof(Host.Later), 50f);
        switch (how)
        {
            case "made by a call":
                // Chain fires in the next frame and itself asks for Ping 0.1 seconds later, which
                // the shared step at the end reaches.
                host.CallLater(nameof(Host.Chain), 0.1f);
                Run(rt, 1);
                break;
            case "made between frames":
                Run(rt, 3);
                host.CallLater(nameof(Host.Ping), 0.1f);
                break;
            default:
                // The cancelled call would have been due first. Its time passes with nothing to
                // fire, and the new call must still be noticed.
                host.CallLater(nameof(Host.Ping), 0.05f);
                host.CancelCall(nameof(Host.Ping));
                Run(rt, 3);
                host.CallLater(nameof(Host.Ping), 0.1f);
                break;
        }
        Assert.Equal(0, host.Fired);
        Run(rt, 1);
        Assert.Equal(1, host.Fired);
        Assert.True(host.IsCallPending(nameof(Host.Later)));
    }

    // Calls falling due in one frame go by their time, then in the order they were made, whatever
    // was cancelled or fired among them before.
    [Fact]
    public void Calls_due_in_one_frame_fire_by_time_then_in_the_order_made()
    {
        var (rt, host) = Start();
        using var _ = rt;
        host.CallLater(nameof(Host.Ping), 0.05f);
        host.CallLater(nameof(Host.C), 0.35f);
        host.CallLater(nameof(Host.Later), 0.25f);
        host.CallLater(nameof(Host.B), 0.3f);
        host.CallLater(nameof(Host.A), 0.3f);
        host.CallLater(nameof(Host.C), 0.3f);
        Run(rt, 1);
        host.CancelCall(nameof(Host.Later));
        // Made at 0.1 seconds, so due at 0.15: the last call made, yet ahead of everything still
        // waiting.
        host.CallLater(nameof(Host.A), 0.05f);
        Run(rt, 3);
        Assert.Equal(1, host.Fired);
        // By due time: a at 0.15, then b, a and c at 0.3 in the order made, then the c at 0.35,
        // although that one was made before them. The frame stamp is cut off, so only the order is
        // compared.
        Assert.Equal(["a", "b", "a", "c", "c"], host.Events.Select(e => e.Split('@')[0]));
    }

    [Fact]
    public void Repeating_calls_repeat_until_cancelled()
    {
        var (rt, host) = Start();
        using var _ = rt;
        // First after 0.1 seconds and then every 0.2, so it fires at 0.1, 0.3 and 0.5 within the
        // six frames.
        host.CallRepeating(nameof(Host.Ping), 0.1f, 0.2f);
        Run(rt, 6);
        Assert.Equal(3, host.Fired);
        host.CancelCall(nameof(Host.Ping));
        Run(rt, 6);
        Assert.Equal(3, host.Fired);
    }

    [Fact]
    public void A_delayed_call_finds_a_base_class_private_operation_an_override_and_one_that_returns_a_value()
    {
        using var rt = new GameRuntime();
        var host = new GameObject("host").AddComponent<DerivedHost>();
        rt.Step(Frame);
        host.CallLater("Hidden", 0f);
        host.CallLater("Turn", 0f);
        host.CallLater(nameof(DerivedHost.Counted), 0f);
        Run(rt, 1);
        // All three fall due in one frame and run in the order made. Turn runs once, as the
        // override, and the number Counted returns is dropped.
        Assert.Equal(["base hidden", "derived turn", "counted"], host.Calls);
    }

    [Fact]
    public void An_unknown_operation_name_logs_a_line_and_schedules_nothing()
    {
        var log = new MemoryLogSink();
        using var rt = new GameRuntime(new RuntimeOptions { Log = log });
        var host = new GameObject("host").AddComponent<Host>();
        host.CallLater("NoSuchThing", 0.1f);
        Assert.False(host.IsCallPending());
        Assert.Contains(log.Lines, l => l.Contains("NoSuchThing", StringComparison.Ordinal));
    }

    [Fact]
    public void Frame_time_is_capped_and_scaled()
    {
        using var rt = new GameRuntime();
        // Two seconds in one step exceed the cap on deltaTime, but the real-time clock takes them
        // in full, hence 2.1 after the next step.
        rt.Step(2.0);
        Assert.Equal(TimeState.MaximumDeltaTime, Time.deltaTime, 5);
        Time.timeScale = 0.5f;
        rt.Step(0.1);
        Assert.Equal(0.05f, Time.deltaTime, 5);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 5);
        Assert.Equal(2.1f, Time.realtimeSinceStartup, 4);
    }
}
