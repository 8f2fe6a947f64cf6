/*
 * Follows a passenger's drop-off from parking in the zone to what comes after, for rides that lead
 * to another and for the one that ends the mission. Each test boards through MissionScene, lets
 * seven seconds pass, parks in the drop zone and then waits on conditions with time limits. Times
 * are measured from the moment the body turns kinematic, which marks the vehicle as held. Coins
 * are read from the stored preferences and the counter on screen.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Gameplay;

public class DropOffTests
{
    private const string NextRide = ScreenPaths.CoinsIncrementPanelBodyNextRideBtn;
    private const string Bonus = ScreenPaths.CoinsIncrementPanel;
    private const string Rewards = ScreenPaths.LevelRewardPanel;

    [Fact]
    public void A_ride_ending_drop_off_lets_the_passenger_out_after_a_second_pays_the_tip_and_the_next_ride_button_switches_on_the_next_pick_up()
    {
        using var game = MissionScene.Load(4, new() { [PrefKeys.CoinsAmount] = 500 });
        var drop = MissionScene.Drop(4, 0);
        var nextPick = MissionScene.Pick(4, 1);
        // The passenger in the seat and the one who walks away are two objects, so the test
        // follows both and expects them to swap.
        var seated = MissionScene.Vehicle.transform.Find("Seats")!.GetChild(4).gameObject;
        var route = GameController.Instance.ref_PathUtils!;
        var music = SoundController._instance!.ref_AudioSourceBG!;
        MissionScene.Board(game, 4, 0);
        game.Seconds(7);
        var alighting = drop.passenger!;
        Assert.False(alighting.activeSelf);
        Assert.True(music.isPlaying);

        MissionScene.Park(drop);
        Assert.True(game.Until(() => MissionScene.Body.isKinematic, 0.2), "four wheels in the zone did not hold the vehicle");
        // The delays below are measured from this moment, when the vehicle is held, and not from
        // the parking.
        var stopped = Time.time;
        Assert.Null(route.destination);
        Assert.False(music.isPlaying);
        Assert.False(drop.particles!.activeSelf);

        // Just short of the second, nothing may have happened yet. The wait that follows then
        // finds the panel between 1 and 1.05 s.
        game.Seconds(0.9);
        Assert.False(game.IsActive(Bonus));
        Assert.False(game.IsActive(ScreenPaths.FadeCanvasFadeOverlay));
        Assert.True(seated.activeSelf);
        Assert.True(game.Until(() => game.IsActive(Bonus), 0.2), "no bonus panel");
        var reached = Time.time;
        Assert.InRange(reached - stopped, 1f, 1.05f);
        Assert.True(game.IsActive(ScreenPaths.FadeCanvasFadeOverlay));
        Assert.False(seated.activeSelf);
        Assert.True(alighting.activeSelf);
        Assert.True(alighting.GetComponent<Animator>()!.GetBool("IsWalking"));
        Assert.False(game.IsActive(ScreenPaths.ResetBtn));

        Assert.True(game.Until(() => game.IsActive(NextRide), 6), "no next-ride button");
        // The button must not come early: the tip's coins need this time to reach the counter.
        Assert.True(Time.time - reached >= 4.1f, $"next ride offered {Time.time - reached} s after arrival");
        // The 500 coins from the start plus a tip of 100.
        Assert.Equal(600, Preferences.GetInt(PrefKeys.CoinsAmount));
        Assert.Equal("600", game.Label(ScreenPaths.CoinBoxCoins));
        Assert.Equal(drop.popupText, game.Label(ScreenPaths.ObjectiveText));
        var coins = game.Object(ScreenPaths.CoinsIncrementPanelBodyCoin).transform;
        Assert.Equal(11, coins.childCount);
        Assert.True(coins.GetChild(0).gameObject.activeInHierarchy);
        // Centres are compared because the coin and the counter's picture may differ in size.
        Assert.True(Vector2.Distance(Centre(coins.GetChild(0)), Centre(game.Object(ScreenPaths.CoinBoxCoinImg).transform)) < 2f, "the first coin has not reached the counter");

        game.Click(NextRide);
        Assert.False(game.IsActive(Bonus));
        Assert.True(nextPick.gameObject.activeSelf);
        Assert.False(drop.gameObject.activeSelf);
        Assert.False(MissionScene.Body.isKinematic);
        // The route was cleared on stopping and must now lead to the next pick-up.
        Assert.Same(nextPick.transform, route.destination);
        Assert.True(game.IsActive(ScreenPaths.ResetBtn));
        Assert.True(music.isPlaying);

        Assert.True(game.Until(() => alighting.IsDestroyed, 6), "the alighting passenger stayed");
        // The walking passenger is removed 9 s after getting out, even though the next ride has
        // already begun.
        Assert.InRange(Time.time - reached, 9f, 9.05f);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void Every_ride_of_a_three_ride_mission_shows_the_next_ride_button_only_after_its_tip_is_paid()
    {
        using var game = MissionScene.Load(9);
        // Two of the three rides are played, as the last one ends the mission and offers no next
        // ride.
        for (var ride = 0; ride < 2; ride++)
        {
            game.Step();
            MissionScene.Board(game, 9, ride);
            game.Seconds(7);
            MissionScene.Park(MissionScene.Drop(9, ride));
            Assert.True(game.Until(() => game.IsActive(Bonus), 1.2), $"no bonus panel on ride {ride}");
            // On the second ride this catches a button left showing from the first.
            Assert.False(game.IsActive(NextRide), $"next-ride button on screen as the panel opens on ride {ride}");

            Assert.True(game.Until(() => game.IsActive(NextRide), 5), $"no next-ride button on ride {ride}");
            // The balance starts at 0 here, so it reads 100 after the first ride and 200 after the
            // second.
            Assert.Equal(100 * (ride + 1), Preferences.GetInt(PrefKeys.CoinsAmount));
            game.Click(NextRide);
        }
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void A_tip_on_a_balance_near_the_largest_integer_stops_there_and_the_next_start_keeps_it()
    {
        int stored;
        // A tip of 100 does not fit in the 40 left. Plain addition would wrap round to a negative
        // balance, so the sum has to stop at the largest integer. The block ends this game before
        // the next one is loaded.
        using (var game = MissionScene.Load(0, new() { [PrefKeys.CoinsAmount] = int.MaxValue - 40 }))
        {
            MissionScene.Board(game, 0, 0);
            game.Seconds(7);
            MissionScene.Park(MissionScene.Drop(0, 0));
            // Parked by hand, the vehicle may knock something first; the tip still stops at the largest balance.
            Assert.True(game.Until(() => Preferences.GetInt(PrefKeys.CoinsAmount) == int.MaxValue, 6), "no tip paid");
            stored = Preferences.GetInt(PrefKeys.CoinsAmount);
            Assert.Equal(int.MaxValue, stored);
            Assert.Equal("2147483647", game.Label(ScreenPaths.CoinBoxCoins));
        }

        // A second load with the stored value shows that reading it back at the start does not
        // change it.
        using var restarted = MissionScene.Load(0, new() { [PrefKeys.CoinsAmount] = stored });
        Assert.Equal(int.MaxValue, Preferences.GetInt(PrefKeys.CoinsAmount));
        Assert.Equal("2147483647", restarted.Label(ScreenPaths.CoinBoxCoins));
    }

    [Theory]
    [InlineData("yes", true)]
    [InlineData("Yes", false)]
    [InlineData(null, false)]
    public void The_mission_ending_drop_off_stops_the_clock_and_nine_seconds_after_stopping_goes_to_the_rewards_or_the_rating(string? rated, bool toRewards)
    {
        // Null stands for a player with no such entry stored, which is a different case from a
        // stored word that does not match.
        var prefs = rated is null ? null : new Dictionary<string, object> { [PrefKeys.IsRateBtnClick] = rated };
        using var game = MissionScene.Load(0, prefs);
        var level = GameController.Instance.ref_LevelManager!;
        MissionScene.Board(game, 0, 0);
        game.Seconds(7);
        MissionScene.Park(MissionScene.Drop(0, 0));
        Assert.True(game.Until(() => MissionScene.Body.isKinematic, 0.2), "four wheels in the zone did not hold the vehicle");
        var stopped = Time.time;
        // The flag is static, so this also shows that it is not left over from before; it should
        // be raised a second after stopping.
        Assert.False(DropDestination.timeStop);

        Assert.True(game.Until(() => DropDestination.timeStop, 1.1), "the clock was not stopped");
        Assert.InRange(Time.time - stopped, 1f, 1.05f);
        // Brings the time since stopping to about 8.9 s, just before the end, to show that nothing
        // has switched over early.
        game.Seconds(7.85);
        Assert.True(game.IsActive(Bonus));
        Assert.False(game.IsActive(NextRide));
        Assert.False(level.GameWin);
        Assert.Equal(100, Preferences.GetInt(PrefKeys.CoinsAmount));
        Assert.False(game.IsActive(Rewards));

        Assert.True(game.Until(() => level.GameWin, 0.2), "the level never counted as won");
        Assert.InRange(Time.time - stopped, 9f, 9.05f);
        Assert.False(game.IsActive(Bonus));
        Assert.Equal(toRewards, game.IsActive(Rewards));
        // Exactly one of the two panels opens. The match is case-sensitive, so "Yes" still leads
        // to the rating.
        Assert.Equal(!toRewards, game.IsActive(ScreenPaths.RateUsPanel));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    private static Vector2 Centre(Transform t)
    {
        // The rectangle on screen gives elements under different parents a common measure.
        var r = t.gameObject.GetComponent<UIRect>()!.screenRect;
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

}
