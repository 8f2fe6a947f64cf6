/*
 * Checks the fine for crossing a stop line on red and the warning shown near a red light. Approach
 * finds a northbound junction entry in the running mission, stops its light from cycling and
 * clears the traffic, so a test decides the colour and where the vehicle is. Tests then set the
 * light, place the vehicle or roll it over the line, and read the coins, the notice and the
 * warning. Arming is state carried between crossings: passing through the approach zone arms the
 * fine and a green crossing disarms it, so the order of drives within a test matters.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.Traffic;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Gameplay;

public class SignalTests
{
    private const string Notice = ScreenPaths.RedLightCrossedText;
    private const string Warning = ScreenPaths.RedSignal;

    /// <summary>A northbound way into a junction with its light held at one colour, and no traffic about.</summary>
    private sealed class Approach
    {
        /// <summary>
        /// Needs a mission that is already running, since it searches the live scene; First throws
        /// when no stop faces north.
        /// </summary>
        public Approach(Harness.GameHarness game)
        {
            var stops = new List<ResetSignalCollider>();
            EngineObject.FindAllOfType(stops);
            Stop = stops.First(s => s.ref_tSTrafficLight!.travel == Heading.North);
            Zone = Stop.ref_signalsController!;
            Light = Stop.ref_tSTrafficLight!;
            // The controller sits on the light's parent. Left enabled, it could change the colour
            // that Show has set in the middle of a drive.
            Light.transform.parent!.gameObject.GetComponent<TrafficLightController>()!.enabled = false;
            EngineObject.FindFirstOfType<LevelRewards>()!.DestroyAllClones();
            game.Step();
        }

        public ResetSignalCollider Stop { get; }

        public SignalsController Zone { get; }

        public TrafficLight Light { get; }

        /// <summary>
        /// Worked out from the collider's centre on each read, so it is a world position even where
        /// the box is offset from its object.
        /// </summary>
        public Vector3 StopLine => Middle(Stop.gameObject);

        public Vector3 ZoneMiddle => Middle(Zone.gameObject);

        public void Show(SignalColour colour) => Light.colour = colour;

        /// <summary>Rolls the vehicle north from the zone's middle over the stop line, a little each frame, as driving does.</summary>
        public void DriveOver(Harness.GameHarness game)
        {
            // Steps of 0.25 let the wheels touch the trigger boxes instead of jumping them, and
            // running on to nearly 6 units past the line takes the rear wheels over too. Starting
            // in the zone's middle is what arms the fine.
            for (var z = ZoneMiddle.Z; z < StopLine.Z + 6f; z += 0.25f)
            {
                MissionScene.Place(new Vector3(StopLine.X, 0f, z), 0f);
                game.Step();
            }
        }

        private static Vector3 Middle(GameObject zone) => zone.transform.TransformPoint(zone.GetComponent<BoxCollider>()!.center);
    }

    /// <summary>
    /// The fine is the smaller of 50 and the balance: 120 leaves 70, and 35 leaves 0 with "- 35"
    /// shown. With no coins the notice still appears, but under the FollowRules title.
    /// </summary>
    [Theory]
    [InlineData(120, 70, ResetSignalCollider.Crossed, "- 50")]
    [InlineData(35, 0, ResetSignalCollider.Crossed, "- 35")]
    [InlineData(0, 0, ResetSignalCollider.FollowRules, "")]
    public void Crossing_on_red_from_the_approach_costs_up_to_50_coins_once_for_all_four_wheels(int coins, int after, string title, string amount)
    {
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = coins });
        var way = new Approach(game);
        way.Show(SignalColour.Red);
        way.DriveOver(game);
        // A charge for each wheel would have emptied the 120 coins; 70 left means one charge.
        Assert.Equal(after, MissionScene.Coins);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Label(ScreenPaths.CoinBoxCoins));
        Assert.True(game.IsActive(Notice));
        Assert.Equal(title, game.Label($"{Notice}/Title"));
        Assert.Equal(amount, game.Label($"{Notice}/Amount"));
        game.Seconds(1.6);
        Assert.False(game.IsActive(Notice));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void A_failed_mission_rolling_on_over_a_red_stop_line_is_not_fined()
    {
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = 120 });
        var way = new Approach(game);
        way.Show(SignalColour.Red);
        // The mission fails before the drive, with 120 coins in hand, so an unchanged balance
        // cannot come from having nothing to take.
        MissionScene.Manager.ref_pausePanel!.LevelFailed(PausePanel.OnTheGrass);
        way.DriveOver(game);
        Assert.Equal(120, MissionScene.Coins);
        Assert.False(game.IsActive(Notice));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void Crossing_on_green_disarms_the_zones_so_a_later_red_crossing_without_the_approach_is_not_fined()
    {
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = 200 });
        var way = new Approach(game);
        way.Show(SignalColour.Green);
        way.DriveOver(game);
        // True is the disarmed state here: the red crossing that follows costs nothing while it
        // holds.
        Assert.True(way.Zone.isEnter);
        Assert.False(game.IsActive(Notice));

        // Put down with the rear wheels on the line and clear of the zone behind it, as a car turning in would be.
        way.Show(SignalColour.Red);
        for (var i = 0; i < 20; i++)
        {
            // Runs from 1 to 5.75 units past the stop line, so the vehicle meets the line without
            // having entered the approach zone.
            MissionScene.Place(way.StopLine + new Vector3(0f, 0f, 1f + (0.25f * i)), 0f);
            game.Step();
        }
        Assert.Equal(200, MissionScene.Coins);
        Assert.False(game.IsActive(Notice));

        // Back through the approach zone: armed again, and the red crossing is fined.
        way.DriveOver(game);
        // The light is still red from the pass before, so the full fine applies: 200 - 50 = 150.
        Assert.Equal(150, MissionScene.Coins);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void The_red_signal_warning_shows_once_within_18_units_of_a_red_light_and_hides_itself_after_3_seconds()
    {
        using var game = MissionScene.Started(0);
        var way = new Approach(game);
        // Distances are measured from this point and not from the stop line, so the placements
        // below are offsets from its Z.
        var point = way.Zone.signalforDistance!.transform.position;
        way.Show(SignalColour.Red);
        // 19 units short and then 17 units short put the vehicle on either side of the 18-unit
        // limit.
        MissionScene.Place(way.ZoneMiddle with { Z = point.Z - 19f }, 0f);
        game.Step(2);
        Assert.False(game.IsActive(Warning));
        MissionScene.Place(way.ZoneMiddle with { Z = point.Z - 17f }, 0f);
        game.Step(2);
        Assert.True(game.IsActive(Warning));
        // 2.9 s and then 0.2 s more bracket the 3 seconds after which the warning hides.
        game.Seconds(2.9);
        Assert.True(game.IsActive(Warning));
        game.Seconds(0.2);
        Assert.False(game.IsActive(Warning));

        // Once per zone in a mission: leaving and coming back shows nothing.
        MissionScene.Place(way.ZoneMiddle with { Z = point.Z - 40f }, 0f);
        game.Step(2);
        MissionScene.Place(way.ZoneMiddle with { Z = point.Z - 15f }, 0f);
        game.Step(2);
        Assert.False(game.IsActive(Warning));

        // Shown, then the light turns: near it the warning goes at once.
        way.Zone.redSignal!.SetActive(true);
        way.Show(SignalColour.Green);
        game.Step();
        Assert.False(game.IsActive(Warning));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// Each case swaps one end of the measure while the vehicle stays 40 units away. The warning
    /// can appear only if the zone reads its fields afresh instead of keeping what it found at the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_zone_measures_from_the_signal_point_and_player_it_holds_now(bool newPoint)
    {
        using var game = MissionScene.Started(0);
        var way = new Approach(game);
        var point = way.Zone.signalforDistance!.transform.position;
        way.Show(SignalColour.Red);
        MissionScene.Place(way.ZoneMiddle with { Z = point.Z - 40f }, 0f);
        // Frames run before the swap, so that a reference cached early would be caught.
        game.Step(2);
        Assert.False(game.IsActive(Warning));

        // A stand-in next to the other end of the measure brings the two within reach.
        var standIn = new GameObject("Stand-in");
        if (newPoint)
        {
            standIn.transform.position = way.Zone.player!.transform.position;
            way.Zone.signalforDistance = standIn;
        }
        else
        {
            standIn.transform.position = point;
            way.Zone.player = standIn;
        }

        game.Step(2);
        Assert.True(game.IsActive(Warning));
        Assert.Empty(MissionScene.Exceptions(game));
    }
}
