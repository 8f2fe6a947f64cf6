/*
 * Checks the order and timing of component callbacks, engine systems and destruction. Most tests
 * make a runtime, attach a Recorder and compare its Journal of callback names after one or more
 * calls to Step, each of which plays one frame. Small nested systems and behaviours provoke the
 * harder cases: a system made in mid-stage, an exception and a pause inside a fixed step. Clearing
 * the journal before the step under test limits the check to what that step adds.
 */
using Curbside.Engine;

namespace Curbside.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// One frame of this length holds exactly one fixed step, so FixedUpdate shows up once per
    /// frame in the expected journals.
    /// </summary>
    private const double Frame = 0.02;

    [Theory]
    [InlineData(1, "r.Awake r.OnEnable r.Start r.FixedUpdate r.Update r.LateUpdate")]
    [InlineData(2, "r.FixedUpdate r.Update r.LateUpdate")]
    [InlineData(3, "r.FixedUpdate r.Update r.LateUpdate")]
    public void Calls_come_in_frame_order(int frame, string expected)
    {
        using var rt = new GameRuntime();
        var journal = new List<string>();
        rt.Scenes.Registry.Register("S", () => new GameObject("a").AddComponent<Recorder>().Journal = journal);
        rt.Scenes.Load("S");
        for (var i = 1; i < frame; i++)
        {
            rt.Step(Frame);
        }
        // For frame 1 no step has run yet, and Awake still shows up after this Clear, so Load
        // leaves the creation of the scene to the next Step.
        journal.Clear();
        rt.Step(Frame);
        Assert.Equal(expected, string.Join(' ', journal));
    }

    /// <summary>
    /// Its GetSystem call in BeforeUpdate changes the set of systems while that very stage is being
    /// run.
    /// </summary>
    private sealed class Presser : IEngineSystem
    {
        public int Runs;

        void IEngineSystem.BeforeUpdate()
        {
            Runs++;
            // A press that fetches a system not made yet, one that sorts ahead of this one.
            GameRuntime.Current.GetSystem<Early>();
        }
    }

    private sealed class Early : IEngineSystem
    {
        public int Runs;

        /// <summary>
        /// Sorting ahead of Presser makes the insertion shift it along, so a plain walk by index
        /// would meet Presser again.
        /// </summary>
        int IEngineSystem.Order => -1;

        void IEngineSystem.BeforeUpdate() => Runs++;
    }

    [Fact]
    public void A_system_made_during_a_stage_joins_from_the_next_and_runs_no_other_twice()
    {
        using var rt = new GameRuntime();
        var presser = rt.GetSystem<Presser>();
        rt.Step(Frame);
        Assert.Equal(1, presser.Runs);
        var early = rt.GetSystem<Early>();
        // Early's place in the order had already gone by when it was made, so it sits out the rest
        // of this stage.
        Assert.Equal(0, early.Runs);
        rt.Step(Frame);
        // Presser has run once in each of the two frames, Early only in the second.
        Assert.Equal((2, 1), (presser.Runs, early.Runs));
    }

    [Fact]
    public void A_short_frame_has_no_fixed_step_and_a_long_one_several()
    {
        using var rt = new GameRuntime();
        var r = new GameObject("a").AddComponent<Recorder>();
        rt.Step(0.01);
        Assert.DoesNotContain("r.FixedUpdate", r.Journal);
        r.Journal.Clear();
        // This frame holds three whole fixed steps of 0.02, and still three if the earlier 0.01 is
        // carried over to make 0.075.
        rt.Step(0.065);
        Assert.Equal(3, r.Journal.Count(c => c == "r.FixedUpdate"));
    }

    [Fact]
    public void A_component_created_inactive_is_created_when_first_activated()
    {
        using var rt = new GameRuntime();
        var go = new GameObject("panel");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        rt.Step(Frame);
        Assert.Empty(r.Journal);

        // Awake and OnEnable run inside SetActive itself, while Start waits for the next step.
        go.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable"], r.Journal);
        rt.Step(Frame);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], r.Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_start_again()
    {
        using var rt = new GameRuntime();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var r = child.AddComponent<Recorder>();
        rt.Step(Frame);
        r.Journal.Clear();

        parent.SetActive(false);
        // The parent's state shows in activeInHierarchy alone; the child's own flag stays set,
        // which is why it returns with the parent.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        rt.Step(Frame);
        parent.SetActive(true);
        rt.Step(Frame);
        // The frame stepped while inactive adds nothing, and neither Awake nor Start comes a
        // second time.
        Assert.Equal(["r.OnDisable", "r.OnEnable", "r.FixedUpdate", "r.Update", "r.LateUpdate"], r.Journal);
    }

    [Fact]
    public void A_disabled_behaviour_is_created_but_not_enabled_or_updated()
    {
        using var rt = new GameRuntime();
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.enabled = false;
        go.SetActive(true);
        rt.Step(Frame);
        // Awake depends only on the object being active; OnEnable, Start and the updates also need
        // the behaviour to be enabled.
        Assert.Equal(["r.Awake"], r.Journal);
        r.enabled = true;
        rt.Step(Frame);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], r.Journal);
    }

    [Fact]
    public void Destroy_happens_at_end_of_frame_and_a_destroyed_object_tests_absent_but_is_still_referenced()
    {
        using var rt = new GameRuntime();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        rt.Step(Frame);
        r.Journal.Clear();

        EngineObject.Destroy(go);
        // Destroy only queues the object, so it tests present and gets all its updates in the
        // coming frame before OnDisable and OnDestroy.
        Assert.True(go);
        rt.Step(Frame);
        Assert.False(go);
        Assert.False(r);
        // The bool conversion reports destruction, while this check looks at the reference itself,
        // which is still there.
        Assert.NotNull(go);
        Assert.True(go.IsDestroyed);
        Assert.Equal(["r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy"], r.Journal);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Delayed_destroy_waits_in_game_time()
    {
        using var rt = new GameRuntime();
        var go = new GameObject("passenger");
        EngineObject.Destroy(go, 9f);
        // At 0.02 a frame, 9 seconds take 450 frames. After 449 the clock is at 8.98, and the two
        // further steps leave room for rounding in the summed time.
        for (var i = 0; i < 449; i++)
        {
            rt.Step(Frame);
        }
        Assert.True(go);
        rt.Step(Frame);
        rt.Step(Frame);
        Assert.False(go);
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_others_still_run()
    {
        var log = new MemoryLogSink();
        using var rt = new GameRuntime(new RuntimeOptions { Log = log });
        new GameObject("bad").AddComponent<Throws>();
        var r = new GameObject("good").AddComponent<Recorder>();
        rt.Step(Frame);
        Assert.Contains("r.Update", r.Journal);
        // The log line must name both the component's type and the exception's message.
        Assert.Contains(log.Lines, l => l.Contains("Throws", StringComparison.Ordinal) && l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fixed_step_that_pauses_the_game_stops_the_steps_still_owed_this_frame()
    {
        using var rt = new GameRuntime();
        var pauser = new GameObject("station").AddComponent<PausesOnSecondStep>();
        rt.Step(0.02);
        // This frame owes five fixed steps; the first of them is the second overall and stops
        // time, so the other four must be dropped.
        rt.Step(0.1);
        Assert.Equal(2, pauser.Steps);
        Time.timeScale = 1f;
        rt.Step(0.02);
        Assert.True(pauser.Steps > 2);
    }

    private sealed class PausesOnSecondStep : Behaviour
    {
        public int Steps;

        protected internal override void FixedUpdate()
        {
            // The test is for exactly 2, so steps after time is restarted don't pause the game
            // again.
            if (++Steps == 2)
            {
                Time.timeScale = 0f;
            }
        }
    }

    private sealed class Throws : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
