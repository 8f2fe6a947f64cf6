/*
 * Checks how an Animator moves through the states of an AnimatorController as the game runtime is
 * stepped by hand. A test declares a controller, lets Make attach it and run one frame, then sets
 * parameters and steps on, reading the result from GetCurrentStateInfo. Parameters are only looked
 * at when a frame runs, so a change needs a Step before it shows. Expected times include the frame
 * that Make has already run.
 */
namespace Curbside.Engine.Tests;

public sealed class AnimatorTests
{
    /// <summary>
    /// Seconds of game time in a usual step: 1/20 of a one-second state.
    /// </summary>
    private const double Frame = 0.05;

    /// <summary>
    /// The first state added is the one an animator starts in, and the bool starts out false, so a
    /// new animator rests in Clear.
    /// </summary>
    private static AnimatorController Fade() => new AnimatorController("Fade")
        .AddBool("IsFade")
        .AddState("Clear", 1f, loop: true)
        .AddState("Dark", 0.5f, loop: true)
        .AddTransition("Clear", "Dark", AnimatorCondition.When("IsFade", true))
        .AddTransition("Dark", "Clear", AnimatorCondition.When("IsFade", false));

    /// <summary>
    /// The same trigger leads from Idle to Open and back, which shows whether a trigger is used up
    /// by the transition it fires. Open and Hide do not loop; only Hide has an exit transition, so
    /// it moves on to Gone by itself when its time is over.
    /// </summary>
    private static AnimatorController Slide() => new AnimatorController("Slide")
        .AddTrigger("open")
        .AddTrigger("hide")
        .AddState("Idle", 1f, loop: true)
        .AddState("Open", 0.75f)
        .AddState("Hide", 0.4f)
        .AddState("Gone", 2f, loop: true)
        .AddTransition("Idle", "Open", AnimatorCondition.Trigger("open"))
        .AddTransition("Open", "Idle", AnimatorCondition.Trigger("open"))
        .AddTransition(AnimatorController.AnyState, "Hide", AnimatorCondition.Trigger("hide"))
        .AddExitTransition("Hide", "Gone");

    /// <summary>
    /// Runs one frame after the controller is set, so the returned animator is already 0.05 s into
    /// its first state. Tests add this to their sums or measure from a time read afterwards.
    /// </summary>
    private static Animator Make(GameRuntime rt, AnimatorController controller)
    {
        var animator = new GameObject("animated").AddComponent<Animator>();
        animator.controller = controller;
        rt.Step(Frame);
        return animator;
    }

    [Fact]
    public void Trigger_switches_state_and_its_length_is_readable_then_the_trigger_is_used_up()
    {
        using var rt = new GameRuntime();
        var animator = Make(rt, Slide());
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(1f, animator.GetCurrentStateInfo(0).length);

        animator.SetTrigger("open");
        rt.Step(Frame);

        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Open"));
        Assert.Equal(0.75f, info.length);
        Assert.Equal(Animator.StringToHash("Open"), info.shortNameHash);
        // Used up by the transition it fired, so it does not fire the way back as well.
        rt.Step(Frame);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Open"));

        // No transition leads from Open to Hide by name; the one declared from AnyState is what
        // applies.
        animator.SetTrigger("hide");
        rt.Step(Frame);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Hide"));
        Assert.Equal(0.4f, animator.GetCurrentStateInfo(0).length);
    }

    [Fact]
    public void Trigger_set_in_a_state_without_a_transition_waits_until_one_takes_it()
    {
        using var rt = new GameRuntime();
        var controller = new AnimatorController()
            .AddTrigger("open")
            .AddBool("ready")
            .AddState("Wait", 1f, loop: true)
            .AddState("Ready", 1f, loop: true)
            .AddState("Open", 1f, loop: true)
            .AddTransition("Wait", "Ready", AnimatorCondition.When("ready", true))
            .AddTransition("Ready", "Open", AnimatorCondition.Trigger("open"));
        var animator = Make(rt, controller);

        animator.SetTrigger("open");
        rt.Step(Frame);
        rt.Step(Frame);
        // Wait has no transition on the trigger, so two frames pass without it being taken or
        // dropped.
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Wait"));

        animator.SetBool("ready", true);
        rt.Step(Frame);
        // The trigger is still pending on entering Ready, yet Open is reached only a frame later:
        // one frame does not run through two conditional transitions here.
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Ready"));
        rt.Step(Frame);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Open"));
    }

    [Fact]
    public void Reset_trigger_cancels_a_pending_transition()
    {
        using var rt = new GameRuntime();
        var animator = Make(rt, Slide());
        // Both calls come before the next step, so the animator never sees the trigger set during
        // a frame.
        animator.SetTrigger("open");
        animator.ResetTrigger("open");
        rt.Step(Frame);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Bool_parameter_switches_state_and_back_restarting_each_state()
    {
        using var rt = new GameRuntime();
        var animator = Make(rt, Fade());
        for (var i = 0; i < 4; i++)
        {
            rt.Step(Frame);
        }
        // Make's frame and these four come to 5 x 0.05 = 0.25 s of a one-second state.
        Assert.Equal(0.25f, animator.GetCurrentStateInfo(0).normalizedTime, 3);

        animator.SetBool("IsFade", true);
        Assert.True(animator.GetBool("IsFade"));
        rt.Step(Frame);
        var dark = animator.GetCurrentStateInfo(0);
        Assert.True(dark.IsName("Dark"));
        // The frame that switches also advances the new state by its full 0.05 s, which is a tenth
        // of Dark's 0.5 s.
        Assert.Equal(0.05f / 0.5f, dark.normalizedTime, 3);

        animator.SetBool("IsFade", false);
        rt.Step(Frame);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Clear"));
        // Clear starts again at 0 and gets one frame; had it resumed where it was left at 0.25,
        // this would read 0.3.
        Assert.Equal(0.05f, animator.GetCurrentStateInfo(0).normalizedTime, 3);
    }

    [Theory]
    [InlineData(1f, 10, 0.5f)]
    [InlineData(2f, 10, 1.0f)]
    [InlineData(0.5f, 10, 0.25f)]
    [InlineData(0f, 10, 0f)]
    public void Speed_scales_normalized_time(float speed, int frames, float expected)
    {
        using var rt = new GameRuntime();
        var animator = Make(rt, Fade());
        animator.speed = speed;
        // Make's frame ran at speed 1, so it is subtracted out. Ten frames are 0.5 s, which gives
        // 0.5, 1.0 and 0.25 at speeds 1, 2 and 0.5. At speed 2 the loop ends at 1.05, so
        // normalizedTime counts on past 1 and does not wrap.
        var before = animator.GetCurrentStateInfo(0).normalizedTime;
        for (var i = 0; i < frames; i++)
        {
            rt.Step(Frame);
        }
        Assert.Equal(expected, animator.GetCurrentStateInfo(0).normalizedTime - before, 3);
    }

    [Fact]
    public void Time_scale_zero_holds_the_animator_and_it_resumes_with_game_time()
    {
        using var rt = new GameRuntime();
        var animator = Make(rt, Fade());
        rt.Step(Frame);
        var held = animator.GetCurrentStateInfo(0).normalizedTime;

        Time.timeScale = 0f;
        for (var i = 0; i < 20; i++)
        {
            rt.Step(Frame);
        }
        // Compared without a tolerance: at time scale 0 not even a rounding step may be added over
        // the 20 frames.
        Assert.Equal(held, animator.GetCurrentStateInfo(0).normalizedTime);

        Time.timeScale = 1f;
        rt.Step(Frame);
        Assert.Equal(held + 0.05f, animator.GetCurrentStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void Exit_transition_follows_a_one_shot_state_carrying_the_overshoot()
    {
        using var rt = new GameRuntime();
        var animator = Make(rt, Slide());
        animator.SetTrigger("hide");
        // Enters Hide and spends 0.1 s of its 0.4 s. Steps of different sizes are used so that a
        // later one runs past the end.
        rt.Step(0.1);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Hide"));

        rt.Step(0.2);
        Assert.Equal(0.75f, animator.GetCurrentStateInfo(0).normalizedTime, 3);
        // Total time in Hide would be 0.5 s, which is 0.1 s too long. That rest is spent in Gone,
        // so its normalized time is 0.1 / 2 = 0.05 and not 0.
        rt.Step(0.2);
        var gone = animator.GetCurrentStateInfo(0);
        Assert.True(gone.IsName("Gone"));
        Assert.Equal(0.1f / 2f, gone.normalizedTime, 3);
    }

    // Frames in which nothing held are remembered; a transition declared since must still be taken.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_transition_declared_after_frames_without_one_is_taken(bool atExit)
    {
        using var rt = new GameRuntime();
        var controller = new AnimatorController()
            .AddBool("go", defaultValue: true)
            .AddState("Wait", 0.1f)
            .AddState("Gone", 1f, loop: true);
        var animator = Make(rt, controller);
        // With Make's frame this comes to 0.2 s, twice the length of Wait. The state is over by
        // now and, having no way out, is still the current one.
        rt.Step(Frame);
        rt.Step(Frame);
        rt.Step(Frame);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Wait"));

        if (atExit)
        {
            controller.AddExitTransition("Wait", "Gone");
        }
        else
        {
            controller.AddTransition("Wait", "Gone", AnimatorCondition.When("go", true));
        }
        // One frame must be enough in both cases. The exit transition applies at once although the
        // state ended some frames ago, and the bool has been true from the start, so no parameter
        // change announces the new transition.
        rt.Step(Frame);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Gone"));
    }

    // The state an exit led to has transitions of its own that may already hold.
    [Fact]
    public void A_state_entered_by_its_exit_transition_checks_its_own_transitions()
    {
        using var rt = new GameRuntime();
        var controller = new AnimatorController()
            .AddBool("go", defaultValue: true)
            .AddState("Intro", 0.1f)
            .AddState("Menu", 1f, loop: true)
            .AddState("Play", 1f, loop: true)
            .AddExitTransition("Intro", "Menu")
            .AddTransition("Menu", "Play", AnimatorCondition.When("go", true));
        var animator = Make(rt, controller);
        // Five frames with Make's, 0.25 s in all, are more than Intro's 0.1 s, and go is true by
        // default. Play must be reached without any parameter being set after the exit.
        for (var i = 0; i < 4; i++)
        {
            rt.Step(Frame);
        }
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Play"));
    }

    [Fact]
    public void Phase_wraps_a_loop_and_holds_a_finished_one_shot()
    {
        using var rt = new GameRuntime();
        var controller = new AnimatorController()
            .AddBool("IsDead")
            .AddState("Walk", 1f, loop: true)
            .AddState("Dead", 0.5f)
            .AddTransition(AnimatorController.AnyState, "Dead", AnimatorCondition.When("IsDead", true));
        var animator = Make(rt, controller);
        for (var i = 0; i < 5; i++)
        {
            rt.Step(0.25);
        }
        var walk = animator.GetCurrentStateInfo(0);
        // 0.05 s from Make and 5 x 0.25 s are 1.3 lengths of Walk. normalizedTime keeps the whole
        // count, while phase keeps only the part within the current round, 0.3.
        Assert.Equal(1.3f, walk.normalizedTime, 3);
        Assert.Equal(0.3f, walk.phase, 3);

        animator.SetBool("IsDead", true);
        for (var i = 0; i < 5; i++)
        {
            rt.Step(0.25);
        }
        // The any-state transition does not re-enter the state it leads to while the bool stays set.
        var dead = animator.GetCurrentStateInfo(0);
        Assert.True(dead.IsName("Dead"));
        // 1.25 s in a 0.5 s state give 2.5. Were the state entered anew on each frame, this would
        // stay at 0.25 / 0.5 = 0.5.
        Assert.True(dead.normalizedTime > 1f);
        Assert.Equal(1f, dead.phase);
    }

    [Fact]
    public void Bad_parameter_names_are_logged_once_and_ignored()
    {
        var log = new MemoryLogSink();
        using var rt = new GameRuntime(new RuntimeOptions { Log = log });
        var animator = Make(rt, Fade());
        var bare = new GameObject("bare").AddComponent<Animator>();

        // Three different mistakes are made three times over: an undeclared name, a bool used as a
        // trigger, and an animator with no controller. Nine calls may leave only three log lines.
        for (var i = 0; i < 3; i++)
        {
            animator.SetBool("IsWaving", true);
            animator.SetTrigger("IsFade");
            bare.SetBool("IsWalking", true);
            rt.Step(Frame);
        }

        Assert.False(animator.GetBool("IsWaving"));
        // The failed SetTrigger must not have set the bool of the same name, or the fade would
        // have started.
        Assert.False(animator.GetBool("IsFade"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Clear"));
        // Without a controller there is still an answer to read, with a length of 0.
        Assert.Equal(0f, bare.GetCurrentStateInfo(0).length);
        // The GetBool call on the undeclared name above comes before this count, so reading it
        // must not add a line for a mistake already logged.
        Assert.Equal(3, log.Lines.Count);
        Assert.Contains(log.Lines, l => l.Contains("'IsWaving' does not exist", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("'IsFade' is not a trigger", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("no controller", StringComparison.Ordinal));
    }

    [Fact]
    public void An_animator_switched_off_starts_over_when_shown_again()
    {
        using var rt = new GameRuntime();
        var animator = Make(rt, Fade());
        animator.SetBool("IsFade", true);
        rt.Step(Frame);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Dark"));

        // As the fade overlay does: clear the bool and hide in the same frame.
        animator.SetBool("IsFade", false);
        animator.gameObject.SetActive(false);
        animator.gameObject.SetActive(true);
        // No frame has run since the object was switched on, so the reset belongs to the switching
        // itself and does not wait for a step.
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Clear"));
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).normalizedTime);

        animator.SetBool("IsFade", true);
        rt.Step(Frame);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Dark"));
        Assert.Equal(0.1f, animator.GetCurrentStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void Clone_starts_fresh_from_the_first_state_with_the_same_controller()
    {
        using var rt = new GameRuntime();
        var animator = Make(rt, Fade());
        animator.speed = 2f;
        animator.SetBool("IsFade", true);
        rt.Step(Frame);

        // The copy takes over the settings, controller and speed, but not the running state or the
        // parameter values. It is read before any step, so its first state is there at once.
        var copy = EngineObject.Instantiate(animator);
        Assert.Same(animator.controller, copy.controller);
        Assert.Equal(2f, copy.speed);
        Assert.True(copy.GetCurrentStateInfo(0).IsName("Clear"));
        Assert.False(copy.GetBool("IsFade"));
    }

    [Fact]
    public void Declaring_a_transition_with_an_unknown_name_throws()
    {
        // Names are checked when a transition is declared, so states and parameters have to be
        // added first. The cases are an unknown target state, an unknown parameter, a trigger used
        // in a condition meant for a bool, and a length that is not a number. No runtime is needed
        // for these checks.
        var controller = new AnimatorController().AddBool("b").AddTrigger("t").AddState("A", 1f);
        Assert.Throws<ArgumentException>(() => controller.AddTransition("A", "Nowhere", AnimatorCondition.When("b", true)));
        Assert.Throws<ArgumentException>(() => controller.AddTransition("A", "A", AnimatorCondition.When("missing", true)));
        Assert.Throws<ArgumentException>(() => controller.AddTransition("A", "A", AnimatorCondition.When("t", true)));
        Assert.Throws<ArgumentOutOfRangeException>(() => controller.AddState("B", float.NaN));
    }
}
