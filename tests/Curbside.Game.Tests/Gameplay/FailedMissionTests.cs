/*
 * Starts a mission, makes it fail at a chosen moment, then keeps playing and checks that driving,
 * boarding, drop-off, payouts and refill panels stay dead while the failed panel stays up. Started
 * sets up the game, Fail brings on a failure through the game's own rules and returns the expected
 * reason, and DriveAway tries the controls. Tests that need the failure at an exact moment call
 * LevelFailed on the pause panel instead. Much of the state checked is reached through statics
 * (TimeCounter, MissionScene, GameController.Instance), so it has to be read while the test's own
 * game is still alive.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>A failed mission stays failed: nothing drives, completes, pays or opens until the player leaves.</summary>
public class FailedMissionTests
{
    /// <summary>
    /// Also the root for the panel's children: the tests append /Reason, /Coins and /VideoBtn to
    /// it.
    /// </summary>
    private const string Failed = ScreenPaths.LevelFailedPanel;
    /// <summary>
    /// The slider's value serves as the health itself here: writing 0 to it is how a test uses the
    /// health up.
    /// </summary>
    private const string Health = ScreenPaths.MetersHealthMeterHealthSlider;

    /// <summary>The mission with no traffic about, so no car's blow moves the balance the test follows.</summary>
    private static GameHarness Started(int mission, Dictionary<string, object>? prefs = null, bool ads = false)
    {
        var game = MissionScene.Started(mission, prefs, ads);
        // The scene must hold a LevelRewards, or the test throws here before it has checked
        // anything.
        EngineObject.FindFirstOfType<LevelRewards>()!.DestroyAllClones();
        game.Step();
        return game;
    }

    /// <summary>
    /// Public because the public theory below takes it as a parameter; a less visible type there
    /// would not compile.
    /// </summary>
    public enum Cause
    {
        Grass,
        Health,
        Fuel,
        Time,
    }

    /// <summary>Fails the mission as a player would, and returns the reason the failed panel should give.</summary>
    private static string Fail(GameHarness game, Cause cause)
    {
        // The grass fails the mission directly. The other three first open a panel that offers a
        // way out, and the mission fails once that panel is closed unused, so they go through
        // GiveUp.
        switch (cause)
        {
            case Cause.Grass:
                var grass = GameObject.FindGameObjectsWithTag(ContentTags.GrassTouch)[0];
                MissionScene.Place(grass.transform.position, 0f);
                break;
            case Cause.Health:
                game.Get<Slider>(Health).value = 0f;
                GiveUp(game, ScreenPaths.HealthRefillPanel);
                break;
            case Cause.Fuel:
                // The level is set on the vehicle in use, and the game opens the refill panel in
                // its own time, which GiveUp waits for.
                MissionScene.Vehicle.GetComponent<VehicleController>()!.fuelLevel = 0f;
                GiveUp(game, ScreenPaths.FuelRefillPanel);
                break;
            case Cause.Time:
                // Half a second is left to run out, well inside the limit of 2 that GiveUp allows
                // for the panel.
                TimeCounter.timeLeft = 0.5f;
                GiveUp(game, ScreenPaths.TimeOverPanel);
                break;
        }
        // Checked here so that a failure which did not happen is reported at its source, not by a
        // later check of the frozen game.
        Assert.True(game.Until(() => game.IsActive(Failed), 1), "the mission did not fail");
        // The last arm serves Time. A new Cause needs its own case in both switches, or it would
        // be given the clock's reason.
        return cause switch
        {
            Cause.Grass => "On the grass",
            Cause.Health => "Health gone",
            Cause.Fuel => "Out of fuel",
            _ => "Time up",
        };
    }

    /// <summary>
    /// Refuses the offered refill: waits for the panel, as it opens a little after the level or
    /// clock reaches 0, then closes it with its own button.
    /// </summary>
    private static void GiveUp(GameHarness game, string panel)
    {
        Assert.True(game.Until(() => game.IsActive(panel), 2), $"{panel} did not open");
        game.Click($"{panel}/CloseBtn");
    }

    /// <summary>
    /// Height is left out, so a vehicle settling on its wheels does not count as driving: from (0,
    /// 5, 0) to (3, 0, 4) is 5.
    /// </summary>
    private static float Moved(Vector3 from) => Vector2.Distance(new(from.X, from.Z), new(MissionScene.Vehicle.transform.position.X, MissionScene.Vehicle.transform.position.Z));

    /// <summary>Holds Up on the keyboard, then the stick and the throttle trigger of the gamepad, and says how far the vehicle went.</summary>
    private static float DriveAway(GameHarness game)
    {
        // Both tries are measured from this one point, so the result is the straight distance from
        // start to end, not the length driven.
        var from = MissionScene.Vehicle.transform.position;
        game.Hold(Key.UpArrow, 2);
        game.Input.SetSticks(new Vector2(0.3f, 1f), Vector2.Zero);
        game.Input.SetTriggers(0f, 1f);
        game.Seconds(2);
        // Sticks and triggers are set, not held for a time as the key is, so they must be put back
        // to 0 or they would go on driving through the rest of the test.
        game.Input.SetSticks(Vector2.Zero, Vector2.Zero);
        game.Input.SetTriggers(0f, 0f);
        return Moved(from);
    }

    /// <summary>
    /// Runs the same checks after each cause, in an order that builds up: first the controls, then
    /// the clock and levels, then the zones the vehicle could still be put on.
    /// </summary>
    [Theory]
    [InlineData(Cause.Grass)]
    [InlineData(Cause.Health)]
    [InlineData(Cause.Fuel)]
    [InlineData(Cause.Time)]
    public void After_a_failure_the_keys_and_pad_do_not_drive_the_clock_stands_and_the_pick_up_does_not_take_the_vehicle(Cause cause)
    {
        // A known balance, so that the 300 checked at the end shows that nothing was paid or
        // charged along the way.
        using var game = Started(0, new() { [PrefKeys.CoinsAmount] = 300 });
        var why = Fail(game, cause);
        Assert.Equal(why, game.Label($"{Failed}/Reason"));
        game.Seconds(1);
        // Standing on the grass, or frozen by the empty tank or the clock: either way, it stays put.
        MissionScene.Body.constraints = RigidbodyConstraints.None;
        // The constraints have just been cleared, so a frozen body can no longer be what holds the
        // vehicle. DriveAway gives it 4 seconds of input in all, 2 by key and 2 by pad.
        Assert.True(DriveAway(game) < 0.3f, "the failed mission still drives");

        // The clock does not run out behind the failed panel; an empty tank or 0 health opens nothing.
        TimeCounter.timeLeft = 1.5f;
        MissionScene.Vehicle.GetComponent<VehicleController>()!.fuelLevel = 0f;
        game.Get<Slider>(Health).value = 0f;
        // Twice the 1.5 left on the clock: if it still ran, it would reach 0 halfway through this
        // wait.
        game.Seconds(3);
        Assert.False(game.IsActive(ScreenPaths.TimeOverPanel));
        Assert.False(game.IsActive(ScreenPaths.FuelRefillPanel));
        Assert.False(game.IsActive(ScreenPaths.HealthRefillPanel));

        // On the pick-up the vehicle is not held and the passenger does not come.
        var pick = MissionScene.Pick(0, 0);
        MissionScene.Park(pick);
        game.Seconds(3);
        // A zone holds a vehicle by making its body kinematic, so false means that the pick-up did
        // not take it.
        Assert.False(MissionScene.Body.isKinematic);
        Assert.False(pick.passenger!.GetComponent<Animator>()!.GetBool("IsWalking"));
        Assert.True(pick.passenger.activeSelf);

        // Nor does the mission's fuel station open its panel.
        MissionScene.Park(EngineObject.FindFirstOfType<FuelConsumption>()!);
        game.Seconds(1);
        Assert.False(game.IsActive(ScreenPaths.FuelRefillPanel));

        Assert.True(game.IsActive(Failed));
        // The first reason stands: a mission failed on the grass still says so after its tank and
        // health were emptied above.
        Assert.Equal(why, game.Label($"{Failed}/Reason"));
        Assert.Equal(300, MissionScene.Coins);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void A_failure_while_the_passenger_walks_to_the_held_vehicle_stops_the_boarding()
    {
        using var game = Started(0);
        var pick = MissionScene.Pick(0, 0);
        MissionScene.Park(pick);
        // Waits for the walk to begin, so that the failure lands in the middle of the boarding and
        // not before it.
        Assert.True(game.Until(() => pick.passenger!.GetComponent<Animator>()!.GetBool("IsWalking"), 1), "the passenger did not set off");
        // Called directly because Fail would let time pass while it waits for a panel, and the
        // passenger would walk on meanwhile.
        MissionScene.Manager.ref_pausePanel!.LevelFailed(PausePanel.TimeUp);
        game.Seconds(10);
        // A finished boarding would hide the passenger, switch the drop-off on and open the
        // conversation, so these three checks cover its results.
        Assert.True(pick.passenger!.activeSelf);
        Assert.False(MissionScene.Drop(0, 0).gameObject.activeSelf);
        Assert.False(game.IsActive(ScreenPaths.ConversationPanel));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void A_failure_in_the_second_before_the_passenger_alights_keeps_the_passenger_aboard()
    {
        using var game = Started(0, new() { [PrefKeys.CoinsAmount] = 300 });
        MissionScene.Board(game, 0, 0);
        game.Seconds(7);
        var drop = MissionScene.Drop(0, 0);
        MissionScene.Park(drop);
        // The short limit matters: the hold comes at once and the passenger gets out about a
        // second later, so the failure below must fall between the two.
        Assert.True(game.Until(() => MissionScene.Body.isKinematic, 0.2), "the drop-off did not hold the vehicle");
        MissionScene.Manager.ref_pausePanel!.LevelFailed(PausePanel.TimeUp);
        game.Seconds(10);
        // The passenger object is inactive while aboard; alighting would switch it on again.
        Assert.False(drop.passenger!.activeSelf);
        Assert.False(game.IsActive(ScreenPaths.CoinsIncrementPanel));
        Assert.False(game.IsActive(ScreenPaths.RateUsPanel));
        // Not recorded as delivered: the clock was never frozen for a completed mission.
        Assert.Equal(1, TimeCounter.value);
        Assert.False(DropDestination.timeStop);
        Assert.Equal(300, MissionScene.Coins);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void A_mission_failed_with_the_passenger_aboard_is_not_completed_or_paid_at_the_drop_off()
    {
        // Both values are stored before the start, so a payment or an unlocked mission would show
        // up as a change from 300 or 0.
        using var game = Started(0, new() { [PrefKeys.CoinsAmount] = 300, [PrefKeys.UnlockedMissions] = 0 });
        MissionScene.Board(game, 0, 0);
        game.Seconds(7);
        // The clock is used because running out of time leaves the passenger aboard. The reason
        // returned is not needed here.
        Fail(game, Cause.Time);

        MissionScene.Park(MissionScene.Drop(0, 0));
        // Longer than the next test allows a live mission to show its bonus panel (2) and then its
        // rating panel (9), 11 together.
        game.Seconds(12);
        Assert.False(MissionScene.Body.isKinematic);
        Assert.False(game.IsActive(ScreenPaths.CoinsIncrementPanel));
        Assert.False(game.IsActive(ScreenPaths.RateUsPanel));
        Assert.False(game.IsActive(ScreenPaths.LevelRewardPanel));
        Assert.True(game.IsActive(Failed));
        Assert.Equal(300, MissionScene.Coins);
        Assert.Equal(0, Preferences.GetInt(PrefKeys.UnlockedMissions));
        // The mission number has not moved on and the level does not count as won, so leaving now
        // would not lead to the next mission.
        Assert.Equal(0, GameController.Instance.levelNum);
        Assert.False(GameController.Instance.ref_LevelManager!.GameWin);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// Covers two moments after the delivery: false fails the mission as soon as the bonus panel
    /// opens, with the tip still counting in, and true waits until the rating panel is up.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failure_after_the_last_drop_off_opens_no_rating_and_pays_no_reward(bool ratingShown)
    {
        using var game = Started(0, new() { [PrefKeys.CoinsAmount] = 300, [PrefKeys.UnlockedMissions] = 0 });
        MissionScene.Board(game, 0, 0);
        game.Seconds(7);
        MissionScene.Park(MissionScene.Drop(0, 0));
        Assert.True(game.Until(() => game.IsActive(ScreenPaths.CoinsIncrementPanel), 2), "no bonus panel");
        if (ratingShown)
        {
            Assert.True(game.Until(() => game.IsActive(ScreenPaths.RateUsPanel), 9), "no rating panel");
        }
        // As the last hit of a traffic car taking the health to 0 would.
        MissionScene.Manager.ref_pausePanel!.LevelFailed(PausePanel.HealthGone);

        game.Seconds(10);
        Assert.False(game.IsActive(ScreenPaths.RateUsPanel));
        Assert.False(game.IsActive(ScreenPaths.LevelRewardPanel));
        Assert.True(game.IsActive(Failed));
        // The tip was paid before the rating came up; failing while it counted in stopped it.
        Assert.Equal(ratingShown ? 400 : 300, MissionScene.Coins);
        // Tip and unlocking are settled separately: even where the 100 coins were already paid,
        // the next mission stays locked.
        Assert.Equal(0, Preferences.GetInt(PrefKeys.UnlockedMissions));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void A_failure_while_the_tip_counts_in_ends_the_count_and_pays_no_tip()
    {
        using var game = Started(4, new() { [PrefKeys.CoinsAmount] = 300 });
        MissionScene.Board(game, 4, 0);
        game.Seconds(7);
        MissionScene.Park(MissionScene.Drop(4, 0));
        Assert.True(game.Until(() => game.IsActive(ScreenPaths.CoinsIncrementPanel), 2), "no bonus panel");
        // Lets the count get under way, so that the failure has something to stop.
        game.Seconds(1);
        // Placing the vehicle on the grass works even from the drop-off, because it is moved there
        // directly and not driven.
        Fail(game, Cause.Grass);

        game.Seconds(8);
        Assert.False(game.IsActive(ScreenPaths.CoinsIncrementPanel));
        Assert.True(game.IsActive(Failed));
        Assert.Equal(300, MissionScene.Coins);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void A_video_on_the_failed_panel_pays_every_subscribed_payout_and_the_mission_stays_failed()
    {
        using var game = Started(0, new() { [PrefKeys.CoinsAmount] = 40 }, ads: true);
        var tank = MissionScene.Vehicle.GetComponent<VehicleController>()!;
        // Fuel and health start at 30 so that a refill to 100 can be seen. Failing on the grass
        // leaves both as they are.
        tank.fuelLevel = 30f;
        game.Get<Slider>(Health).value = 30f;
        Fail(game, Cause.Grass);

        game.Click($"{Failed}/VideoBtn");
        // Stands for the end of the video, so it has to follow the click that asked for it.
        MissionScene.VideoWatched();
        // The failed panel's own payout is 500 coins: 40 + 500 = 540. The checks after it cover
        // the tank, health and clock, which are paid by the same video.
        Assert.Equal(540, MissionScene.Coins);
        Assert.Equal("540", game.Label($"{Failed}/Coins"));
        Assert.Equal(100f, tank.fuelLevel, 1);
        Assert.Equal(100f, game.Get<Slider>(Health).value);
        Assert.Equal(180f, TimeCounter.timeLeft);

        // Half a second later the clock's panel closes itself: the failed panel and hidden controls stay as they were.
        game.Seconds(0.6);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(game.IsActive(Failed));
        Assert.False(game.IsActive(ScreenPaths.Meters));
        Assert.False(game.IsActive(ScreenPaths.PauseSlot));
        Assert.False(GameController.Instance.ref_LevelManager!.rcc_Canves!.activeInHierarchy);
        Assert.True(GameController.Instance.ref_LevelManager.GameOver);
        Assert.True(DriveAway(game) < 0.3f, "the video revived the driving");
        // DriveAway alone takes 4 seconds, so a clock still at 180 has not started again.
        Assert.Equal(180f, TimeCounter.timeLeft);
        Assert.Empty(MissionScene.Exceptions(game));
    }
}
