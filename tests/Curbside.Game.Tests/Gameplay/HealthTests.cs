/*
 * Checks what running into things does to health, coins and the mission, and how the repair panel
 * restores health. The tests start mission 0 in the real scene and advance it by fixed frames, so
 * the waits are game time. Obstacle builds a tagged, inactive box and Strike puts it on the
 * vehicle; the tag decides what the blow does. A counted hit needs five seconds since the start or
 * since the last counted one, so most tests run four seconds on top of the 1.1 that Started has
 * already run. Each test ends by checking that no component logged an exception.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.Traffic;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Gameplay;

public class HealthTests
{
    private const string Health = ScreenPaths.MetersHealthMeterHealthSlider;
    private const string Panel = ScreenPaths.HealthRefillPanel;

    /// <summary>A thing the vehicle runs into: a box with the given tag, a little way ahead of it, off until struck.</summary>
    internal static GameObject Obstacle(string tag)
    {
        var thing = new GameObject($"Test {tag}") { tag = tag };
        thing.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        // Kept inactive so that the box touches nothing during the seconds a test runs before its
        // strike.
        thing.SetActive(false);
        return thing;
    }

    /// <summary>Puts the obstacle on the vehicle for a few physics steps, then takes it away again.</summary>
    internal static void Strike(Harness.GameHarness game, GameObject thing)
    {
        // The box is set down overlapping the vehicle, so the contact needs no driving and no
        // speed.
        thing.transform.position = MissionScene.Vehicle.transform.position + new Vector3(0f, 0.8f, 0f);
        thing.SetActive(true);
        game.Step(3);
        // Being struck may destroy the obstacle, as it does a fire drum, and a destroyed object
        // must not be switched off afterwards.
        if (!thing.IsDestroyed)
        {
            thing.SetActive(false);
        }
        // One step without the box ends the contact, so the same obstacle can strike afresh later
        // in the test.
        game.Step();
    }

    /// <summary>
    /// The price is capped by the balance: 100 - 30 leaves 70, while 25 - 30 stops at 0. Health
    /// falls from 100 to 90 whether or not the coins cover the price.
    /// </summary>
    [Theory]
    [InlineData(100, 70)]
    [InlineData(25, 0)]
    [InlineData(0, 0)]
    public void A_counted_hit_costs_10_health_and_30_coins_but_never_below_0_and_shows_the_crash_notice(int coins, int after)
    {
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = coins });
        var cone = Obstacle(ContentTags.HitAble);
        // 1.1 seconds from Started plus 4 makes 5.1, just past the cooldown that runs from the
        // start of the mission.
        game.Seconds(4);
        Strike(game, cone);
        Assert.Equal(90f, game.Get<Slider>(Health).value);
        Assert.Equal("Health 90%", game.Label(ScreenPaths.MetersHealthMeterHealthText));
        Assert.Equal(after, MissionScene.Coins);
        Assert.True(game.IsActive(ScreenPaths.CrashedText));
        Assert.Equal(1, MissionScene.Vehicle.GetComponent<HealthConsumption>()!.totalCrashed);
        game.Seconds(2.1);
        Assert.False(game.IsActive(ScreenPaths.CrashedText));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void A_hit_after_the_mission_failed_costs_and_counts_nothing()
    {
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = 100 });
        game.Seconds(4);
        // The cooldown is already over here, so a hit that costs nothing can be put down to the
        // failure alone.
        MissionScene.Manager.ref_pausePanel!.LevelFailed(PausePanel.OutOfFuel);
        Strike(game, Obstacle(ContentTags.HitAble));
        Assert.Equal(100f, game.Get<Slider>(Health).value);
        Assert.Equal(100, MissionScene.Coins);
        Assert.False(game.IsActive(ScreenPaths.CrashedText));
        Assert.Equal(0, MissionScene.Vehicle.GetComponent<HealthConsumption>()!.totalCrashed);
        // Called again, the failure keeps its first reason.
        MissionScene.Manager.ref_pausePanel!.LevelFailed(PausePanel.OnTheGrass);
        Assert.Equal("Out of fuel", game.Label(ScreenPaths.LevelFailedPanelReason));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// A strike takes four steps, about 0.07 seconds. The strikes land near 1.1, 5.2, 8.2 and 10.3
    /// seconds: the first is too close to the start, the second counts, the third comes 3 seconds
    /// after it, and the fourth 5.1 after it. Had the uncounted third blow restarted the cooldown,
    /// the fourth would not count. Two hits leave 100 - 20 = 80 health and 500 - 60 = 440 coins.
    /// </summary>
    [Fact]
    public void Hits_count_once_in_five_seconds_of_game_time_from_the_start_and_from_the_last_counted_one()
    {
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = 500 });
        var health = MissionScene.Vehicle.GetComponent<HealthConsumption>()!;
        var cone = Obstacle(ContentTags.StreetLights);
        Strike(game, cone);
        Assert.Equal(0, health.totalCrashed);
        game.Seconds(4);
        Strike(game, cone);
        Assert.Equal(1, health.totalCrashed);
        game.Seconds(3);
        Strike(game, cone);
        Assert.Equal(1, health.totalCrashed);
        game.Seconds(2);
        Strike(game, cone);
        Assert.Equal(2, health.totalCrashed);
        Assert.Equal(80f, game.Get<Slider>(Health).value);
        Assert.Equal(440, MissionScene.Coins);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void Touching_grass_fails_the_mission_at_once_even_in_the_cooldown()
    {
        // Load is used instead of Started to strike about 0.2 seconds in, deep inside the opening
        // cooldown.
        using var game = MissionScene.Load(0);
        game.Seconds(0.2);
        Strike(game, Obstacle(ContentTags.GrassTouch));
        Assert.True(game.IsActive(ScreenPaths.LevelFailedPanel));
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void A_fire_drum_blows_the_vehicle_away_costs_a_hit_and_is_gone()
    {
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = 100 });
        game.Seconds(4);
        var drum = Obstacle(ContentTags.Fire_Drum);
        var explosion = MissionScene.Vehicle.GetComponent<AudioSource>()!;
        // The blast's direction is drawn at random and may slam the vehicle into the road, which
        // soaks it up a step later: the kick is read as the fastest the body moves meanwhile.
        var fastest = 0f;
        // Strike is not used here because the speed has to be read after every single step.
        drum.transform.position = MissionScene.Vehicle.transform.position + new Vector3(0f, 0.8f, 0f);
        drum.SetActive(true);
        for (var i = 0; i < 4; i++)
        {
            game.Step();
            fastest = MathF.Max(fastest, MissionScene.Body.velocity.Length());
        }
        Assert.True(drum.IsDestroyed);
        Assert.True(fastest > 10f, $"fastest {fastest}");
        // The sound is matched to the vehicle's own source, which outlasts the destroyed drum.
        Assert.Contains(game.Audio.Events, e => e.Source == explosion && e.Kind == AudioEventKind.Play && e.ClipName == SoundKeys.Explosion);
        Assert.Equal(90f, game.Get<Slider>(Health).value);
        Assert.Equal(70, MissionScene.Coins);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void A_struck_pedestrian_falls_cries_out_and_is_gone_five_seconds_later()
    {
        using var game = MissionScene.Started(0);
        game.Seconds(4);
        var walker = EngineObject.FindFirstOfType<TrafficSystem>()!.Pedestrians[0];
        // The agent is stopped so that it does not walk the pedestrian off the spot before the
        // contact is made.
        walker.agent!.isStopped = true;
        walker.transform.position = MissionScene.Vehicle.transform.position;
        game.Step(3);
        // Moved 30 units off so that the fallen body does not go on touching the vehicle.
        walker.transform.position += new Vector3(0f, 0f, 30f);
        Assert.True(walker.animator!.GetBool(PedestrianMotions.IsDead));
        Assert.True(walker.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Contains(game.Audio.Events, e => e.Kind == AudioEventKind.OneShot && e.ClipName == SoundKeys.PedestrianCry);
        Assert.Equal(1, MissionScene.Vehicle.GetComponent<HealthConsumption>()!.totalCrashed);
        // With the three steps above, this looks at about 4.85 seconds after the blow and then at
        // 5.15, one on either side of the five.
        game.Seconds(4.8);
        Assert.True(walker.gameObject.activeSelf);
        game.Seconds(0.3);
        Assert.False(walker.gameObject.activeSelf);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void A_pause_does_not_run_down_a_struck_pedestrians_cooldown_or_its_five_seconds()
    {
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = 500 });
        game.Seconds(4);
        var walkers = EngineObject.FindFirstOfType<TrafficSystem>()!.Pedestrians;
        var health = MissionScene.Vehicle.GetComponent<HealthConsumption>()!;
        // Inside this test the local function hides the class's Strike. It moves a pedestrian onto
        // the vehicle and away again instead of switching a box on and off.
        void Strike(Pedestrian walker)
        {
            walker.agent!.isStopped = true;
            walker.transform.position = MissionScene.Vehicle.transform.position;
            game.Step(3);
            walker.transform.position += new Vector3(0f, 0f, 30f);
            game.Step();
        }

        Strike(walkers[0]);
        Assert.Equal(1, health.totalCrashed);
        game.Seconds(3);
        game.Click(ScreenPaths.PauseSlotPauseBtn);
        // Ten seconds would outlast both five-second waits if they ran on while the game is
        // paused.
        game.Seconds(10);
        Assert.True(walkers[0].gameObject.activeSelf);
        game.Click(ScreenPaths.PausePanelResumeBtn);

        // About three seconds of play since the blow: the next one does not count yet.
        Strike(walkers[1]);
        Assert.Equal(1, health.totalCrashed);
        Assert.Equal(90f, game.Get<Slider>(Health).value);
        Assert.Equal(470, MissionScene.Coins);
        Assert.True(walkers[0].gameObject.activeSelf);
        // Brings the time played since the first blow to a little over five seconds, so the first
        // pedestrian goes now although the second blow was not counted.
        game.Seconds(2);
        Assert.False(walkers[0].gameObject.activeSelf);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// The rows are a repair capped at full (90 + 20 gives 100), one from nothing (250 - 100 leaves
    /// 150 coins), one refused at full health, and one refused for being a single coin short. A
    /// refusal takes no coins.
    /// </summary>
    [Theory]
    [InlineData(90f, 100, 100f, 0)]
    [InlineData(0f, 250, 20f, 150)]
    [InlineData(100f, 500, 100f, 500)]
    [InlineData(50f, 99, 50f, 99)]
    public void A_coin_repair_adds_20_health_for_100_coins_up_to_full(float health, int coins, float after, int coinsAfter)
    {
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = coins });
        game.Get<Slider>(Health).value = health;
        game.Step();
        // At 0 health the panel has already opened by itself during the step above, so the meter's
        // button is pressed just in the other cases.
        if (!game.IsActive(Panel))
        {
            game.Click(ScreenPaths.MetersHealthMeterHealthBtn);
        }
        Assert.True(game.IsActive(Panel));
        Assert.Equal(0f, Time.timeScale);
        game.Click($"{Panel}/BuyBtn");
        Assert.Equal(after, game.Get<Slider>(Health).value);
        Assert.Equal(coinsAfter, MissionScene.Coins);
        // The panel closes a moment after a paid repair, even with the time scale at 0. After a
        // refusal health is unchanged and the panel must still be open, which is what the
        // comparison below says.
        game.Seconds(0.6);
        Assert.Equal(after == health, game.IsActive(Panel));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void At_0_health_the_panel_opens_paused_and_closing_it_unrepaired_fails_the_mission()
    {
        using var game = MissionScene.Started(0);
        game.Get<Slider>(Health).value = 0f;
        game.Step();
        Assert.True(game.IsActive(Panel));
        Assert.Equal(0f, Time.timeScale);
        game.Click($"{Panel}/CloseBtn");
        Assert.True(game.IsActive(ScreenPaths.LevelFailedPanel));
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(MissionScene.Exceptions(game));
    }
}
