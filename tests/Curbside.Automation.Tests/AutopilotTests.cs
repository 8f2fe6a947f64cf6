/*
 * Plays the game headless with the autopilot in control and judges it by its printed lines, the
 * saved preferences and its outcome. AutopilotTests mostly runs whole missions, through
 * AutopilotRun from the gameplay scene or FromStartRun from the first scene, with small frame
 * hosts that count clicks or slow the mission clock. AutopilotRefillTests steps single frames
 * instead, so it can change fuel, focus or time scale in the middle of play. Each test disposes
 * its own Game, because the runtime is reached through static state.
 */
using Curbside.Automation;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Scenes;

namespace Curbside.Automation.Tests;

public class AutopilotTests
{
    [Fact]
    public void The_autopilot_completes_mission_0_in_the_gameplay_scene_and_reports_its_line()
    {
        // The 40 starting coins let the final balance be checked as 40 plus what the mission line
        // reports.
        using var game = new Game(new Dictionary<string, object> { ["CoinsAmount"] = 40 });
        var output = new StringWriter();

        var exit = AutopilotRun.Run(game.Runtime, new HeadlessHost(AutopilotRun.HeadlessFrameSeconds), [0], output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The whole output is passed as the failure message, so a failed run shows the autopilot's
        // own reason.
        Assert.True(exit == 0, output.ToString());
        Assert.StartsWith("mission  0  completed  time ", lines[0]);
        // Taken from the game's table, so a retuned allowance does not break the expected text.
        TimeAllowance.TryGet(0, out var allowance);
        Assert.Contains($" of {allowance} s  fuel ", lines[0]);
        // A careful drive: no crash, no fine, so at least the star for driving clean; the tip and the reward paid.
        var tally = System.Text.RegularExpressions.Regex.Match(lines[0], @"crashes 0  fines 0  stars ([23])  coins \+(\d+)$");
        Assert.True(tally.Success, lines[0]);
        var earned = int.Parse(tally.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The sums come to 350 and 610 coins. The range leaves room for payments that depend on
        // how the drive went.
        Assert.InRange(earned, 100 + 50 + 120 + 80, 100 + 200 + 190 + 120);
        Assert.StartsWith("autopilot: 1 of 1 missions completed;", lines[1]);
        Assert.Equal(40 + earned, game.Prefs.GetInt("CoinsAmount"));
        Assert.Equal(1, game.Prefs.GetInt("UnlockedMissions"));
        Assert.Equal("yes", game.Prefs.GetString("IsRateBtnClick"));
    }

    [Fact]
    public void From_the_start_the_autopilot_clicks_through_the_menus_into_mission_0_plays_it_and_goes_back_to_the_menu()
    {
        // No preferences are given, so the run meets the game as a first launch.
        using var game = new Game();
        var output = new StringWriter();
        var host = new PointerWatch();

        var exit = FromStartRun.Run(game.Runtime, host, [0], backToMenu: true, keys: false, output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(exit == 0, output.ToString());
        // Clicks counts frames with the button held, not separate presses, so only a loose lower
        // bound is asked for.
        Assert.True(host.Clicks > 5, $"{host.Clicks} clicks");
        Assert.StartsWith("mission  0  completed  time ", lines[0]);
        // The last MainMenuScene is there because backToMenu is true; the route is printed between
        // the mission line and the summary.
        Assert.Equal("from the start: 1stScene > MainMenuScene > LevelSelectionScene > GamePlayScene > MainMenuScene", lines[1]);
        Assert.StartsWith("autopilot from the start: 1 of 1 missions completed; coins ", lines[2]);
        Assert.Equal(1, game.Prefs.GetInt("UnlockedMissions"));
        // The first launch as a player meets it: the profile filled in, the first day's bonus claimed, and the
        // first start's coins with the bonus (2000 + 100) spent on the best vehicle they pay for.
        Assert.Equal(MenuRoute.PlayerName, game.Prefs.GetString("UserName"));
        // The numbering differs between keys: CurrentItem is 1 while CharacterSelected and the
        // printed summary say 2 for the same purchase.
        Assert.Equal(1, game.Prefs.GetInt("CurrentItem"));
        Assert.Equal(1, game.Prefs.GetInt("SelectedVehicle2"));
        Assert.Equal(0, game.Prefs.GetInt("SelectedVehicle3"));
        Assert.Equal(2, game.Prefs.GetInt("CharacterSelected"));
        Assert.Contains("vehicles 0, 2 (driving 2)", lines[2]);
        Assert.Equal(1, game.Prefs.GetInt("FirstTimeCoins"));
    }

    [Fact]
    public void By_keys_from_the_start_it_plays_the_same_without_a_click_and_prints_the_keys_of_each_screen()
    {
        using var game = new Game();
        var output = new StringWriter();
        var host = new PointerWatch();

        var exit = FromStartRun.Run(game.Runtime, host, [0], backToMenu: true, keys: true, output);

        var text = output.ToString();
        Assert.True(exit == 0, text);
        // The same host as in the mouse test, here proving that the left button was never held at
        // the end of a frame.
        Assert.Equal(0, host.Clicks);
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("keys  1stScene Canvas/PrivacyPolicyPanel: Enter", lines[0]);
        // The number of Up and Down presses is left open, so the layout may change, but the typed
        // name is spelled out: changing MenuRoute.PlayerName means changing this pattern too.
        Assert.Matches(@"^keys  MainMenuScene Canvas/UserInputProfile: (Up )+""Rider"" (Down )+Enter$", lines[1]);
        // Searched for anywhere, since the number of key lines printed before it is not fixed; the
        // summary is likewise taken from the end.
        Assert.Contains(lines, l => l.StartsWith("keys  MainMenuScene Canvas/VehicleSelectionPanel: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("mission  0  completed  time ", StringComparison.Ordinal));
        Assert.StartsWith("autopilot from the start: 1 of 1 missions completed; coins ", lines[^1]);
        // The same player as by the mouse: named, the bonus claimed, the best affordable vehicle bought and driven.
        Assert.Equal(MenuRoute.PlayerName, game.Prefs.GetString("UserName"));
        Assert.Equal(1, game.Prefs.GetInt("CurrentItem"));
        Assert.Equal(2, game.Prefs.GetInt("CharacterSelected"));
        Assert.Contains("vehicles 0, 2 (driving 2)", lines[^1]);
    }

    [Fact]
    public void Arriving_early_at_the_last_drop_off_it_waits_short_of_the_zone_until_a_third_of_the_allowance_has_passed()
    {
        using var game = new Game(new Dictionary<string, object> { ["CoinsAmount"] = 40 });
        var output = new StringWriter();
        var host = new HalfPaceClock();

        var exit = AutopilotRun.Run(game.Runtime, host, [0], output);

        var line = output.ToString().Split('\n')[0];
        Assert.True(exit == 0, output.ToString());
        TimeAllowance.TryGet(0, out var allowance);
        // Driven at its pace the clock would stop under a third; waiting for it, the time used earns the band.
        Assert.InRange(host.ClockUsed, (allowance / 3) + 1, allowance / 2);
        Assert.Contains("crashes 0  fines 0  stars 3", line);
    }

    /// <summary>
    /// A headless host whose mission clock runs at half pace, as it would for a player twice as quick:
    /// mission 0 driven as usual then takes less than a third of the allowance on it.
    /// </summary>
    private sealed class HalfPaceClock : IFrameHost
    {
        /// <summary>
        /// Consumed time in whole seconds, the fraction cut off; it stays 0 until the clock has
        /// been seen with a value of 0.
        /// </summary>
        public int ClockUsed { get; private set; }

        public bool ShouldClose => false;

        /// <summary>
        /// A fixed step, so the result does not depend on how fast the machine runs the test.
        /// </summary>
        public double BeginFrame(GameRuntime runtime) => AutopilotRun.HeadlessFrameSeconds;

        public void EndFrame(GameRuntime runtime)
        {
            // Outside the gameplay scene there may be no manager or clock yet, and the frame then
            // passes unchanged.
            if (GameManager.instance?.ref_timeCounter is not { } clock)
            {
                return;
            }
            // At value 0 the consumed time is only recorded; giving time back here would go on
            // changing a clock whose reading is wanted.
            if (TimeCounter.value == 0)
            {
                ClockUsed = (int)clock.consumedTime;
                return;
            }
            // Returns half of each frame's time: a frame of 0.02 s gives back 0.01, so the
            // countdown loses only half. The cap keeps the time left from rising above its
            // starting value.
            TimeCounter.timeLeft = MathF.Min(TimeCounter.timeLeft + (Time.deltaTime * 0.5f), clock.startTime);
        }
    }

    /// <summary>A headless host that counts the frames ending with the pointer held: clicks.</summary>
    private sealed class PointerWatch : IFrameHost
    {
        public int Clicks { get; private set; }

        public bool ShouldClose => false;

        public double BeginFrame(GameRuntime runtime) => AutopilotRun.HeadlessFrameSeconds;

        /// <summary>
        /// Sampled once at the end of a frame, so a press held over three frames counts as three.
        /// </summary>
        public void EndFrame(GameRuntime runtime) => Clicks += runtime.GetSystem<InputState>().GetPointerButton(PointerButton.Left) ? 1 : 0;
    }

    [Fact]
    public void A_failed_mission_line_says_why_and_keeps_the_measures()
    {
        // 41.25 is chosen to show the rounding to one decimal, 41.3. The expected text also fixes
        // the padding that lines FAILED up with the longer word completed.
        var line = AutopilotRun.Line(3, "FAILED", new MissionTally(41.25f, 87.5f, 100f, 2, 1, 0), 0, "no progress for 20 s at (1.0, 2.0)");

        TimeAllowance.TryGet(3, out var allowance);
        Assert.Equal($"mission  3  FAILED     time  41.3 of {allowance} s  fuel  87.5 of 100  crashes 2  fines 1  stars 0  coins 0  (no progress for 20 s at (1.0, 2.0))", line);
    }
}

/// <summary>
/// Interruptions during a mission: low fuel, a lost focus and a frozen clock. The frames are
/// stepped by hand, so each test sets its condition at a known moment.
/// </summary>
public class AutopilotRefillTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_a_quarter_of_a_tank_left_the_autopilot_buys_fuel_through_the_gauge_and_drives_on(bool keys)
    {
        using var game = new Game(new Dictionary<string, object> { ["CoinsAmount"] = 150 });
        game.Runtime.MakeCurrent();
        Curbside.Game.Core.GameController.Instance.levelNum = 0;
        SceneManager.LoadScene(Curbside.Game.Core.SceneNames.GamePlayScene);
        var hands = new PlayerHands();
        Autopilot? pilot = null;
        // The callback captures the variable, not its value. While pilot is null the frames run
        // without an autopilot, and assigning it later puts it in control without building a new
        // host.
        var frames = new HandsHost(new HeadlessHost(AutopilotRun.HeadlessFrameSeconds), hands, _ => pilot?.BeforeFrame());
        for (var i = 0; i < 60; i++)
        {
            frames.Frame(game.Runtime);
        }
        var tank = Curbside.Game.Core.GameController.Instance.ref_activeVehicle!.activePlayer!.GetComponent<Curbside.Game.Platform.Vehicles.VehicleController>()!;
        // Set before the pilot is created, so the low level is there from its first frame.
        tank.fuelLevel = 20f;
        var pressed = new StringWriter();
        var log = new KeyLog(pressed);
        pilot = new Autopilot(0, hands, keys ? new KeyPresser(hands, log) : null);
        // Stops as soon as the level passes 30, which only a purchase can bring about from 20; the
        // 90 frames bound the wait if none is made.
        for (var i = 0; i < 90 && tank.fuelLevel < 30f; i++)
        {
            frames.Frame(game.Runtime);
        }
        // About 20 units are added to the 20 left, with a margin for fuel burnt meanwhile; the
        // price shows as 150 - 100 = 50 coins.
        Assert.InRange(tank.fuelLevel, 39f, 40.5f);
        Assert.Equal(50, Preferences.GetInt("CoinsAmount"));
        // Gives the panel time to close and play time to resume before both are checked.
        for (var i = 0; i < 60; i++)
        {
            frames.Frame(game.Runtime);
        }
        Assert.False(ScenePath.Find(ScreenPaths.FuelRefillPanel)!.activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(AutopilotOutcome.Playing, pilot.Outcome);
        // Flushed before the text is read, so keys still held in the log are included. In the
        // mouse case the pilot has no KeyPresser, so the text must be empty.
        log.Flush();
        // By keys: Tab round the display to the gauge's button, Enter; the refill panel opens on its buy button.
        Assert.Matches(keys ? @"^keys  GamePlayScene Canvas/Meters: (Tab )+Enter\s+keys  GamePlayScene Canvas/FuelRefillPanel: Enter\s*$" : "^$", pressed.ToString());
    }

    [Fact]
    public void A_pause_from_the_window_losing_the_focus_is_resumed_and_play_goes_on()
    {
        using var game = new Game(new Dictionary<string, object> { ["CoinsAmount"] = 40 });
        var (frames, pilot) = Piloted(game);
        frames.Frame(game.Runtime);
        // Vector3 is a value type, so this keeps the starting position while the vehicle moves on.
        var start = Curbside.Game.Core.GameController.Instance.ref_activeVehicle!.activePlayer!.transform.position;

        game.Runtime.SetFocus(false);
        frames.Frame(game.Runtime);
        Assert.True(ScenePath.Find(ScreenPaths.PausePanel)!.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        // The pilot gets at most 10 frames to resume; the loop ends early once time runs again.
        for (var i = 0; i < 10 && Time.timeScale == 0f; i++)
        {
            frames.Frame(game.Runtime);
        }

        Assert.Equal(1f, Time.timeScale);
        Assert.False(ScenePath.Find(ScreenPaths.PausePanel)!.activeInHierarchy);
        // Outcome alone would still read Playing for a vehicle standing still, so 300 more frames
        // are run and a distance over 5 is required.
        for (var i = 0; i < 300; i++)
        {
            frames.Frame(game.Runtime);
        }
        Assert.Equal(AutopilotOutcome.Playing, pilot.Outcome);
        Assert.True(System.Numerics.Vector3.Distance(start, Curbside.Game.Core.GameController.Instance.ref_activeVehicle!.activePlayer!.transform.position) > 5f);
    }

    [Fact]
    public void Held_at_time_scale_0_by_something_else_the_autopilot_says_it_is_stuck_instead_of_waiting_for_good()
    {
        using var game = new Game(new Dictionary<string, object> { ["CoinsAmount"] = 40 });
        var (frames, pilot) = Piloted(game);

        var seconds = 0.0;
        while (pilot.Outcome == AutopilotOutcome.Playing && seconds < 60)
        {
            // Set again before every frame, so whatever the pilot does to resume is undone and the
            // hold lasts.
            Time.timeScale = 0f;
            // Counted by the test itself, because scaled game time stands still here. The limit of
            // 60 ends the loop if the pilot never gives up, and the outcome check then fails.
            seconds += AutopilotRun.HeadlessFrameSeconds;
            frames.Frame(game.Runtime);
        }

        Assert.Equal(AutopilotOutcome.Stuck, pilot.Outcome);
        Assert.InRange(seconds, 19, 22);
    }

    /// <summary>
    /// Loads mission 0 and runs 60 frames before the pilot exists, so a test begins with a settled
    /// scene and a pilot that has not acted yet. The caller keeps ownership of the game and
    /// disposes it.
    /// </summary>
    private static (HandsHost Frames, Autopilot Pilot) Piloted(Game game)
    {
        game.Runtime.MakeCurrent();
        Curbside.Game.Core.GameController.Instance.levelNum = 0;
        SceneManager.LoadScene(Curbside.Game.Core.SceneNames.GamePlayScene);
        var hands = new PlayerHands();
        Autopilot? pilot = null;
        var frames = new HandsHost(new HeadlessHost(AutopilotRun.HeadlessFrameSeconds), hands, _ => pilot?.BeforeFrame());
        for (var i = 0; i < 60; i++)
        {
            frames.Frame(game.Runtime);
        }
        pilot = new Autopilot(0, hands);
        return (frames, pilot);
    }
}
