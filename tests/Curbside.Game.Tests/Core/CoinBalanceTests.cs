/*
 * Plays the coin balance through real scenes: missions driven by MissionScene and menus driven by
 * MenuScenes, with videos watched through HouseAds. Each test seeds the stored coins with a known
 * number, sets off payouts and charges, and then compares both the stored balance and the
 * on-screen labels with the sum worked out by hand. Several tests land a payout in the middle of a
 * running count, so the moment at which each step happens matters as much as the amounts. Most
 * tests finish by requiring that the scene logged no exceptions.
 */
using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Gameplay;
using Curbside.Game.Tests.Harness;
using Curbside.Game.Tests.Menus;
using Curbside.Game.Tests.Services;

namespace Curbside.Game.Tests.Core;

/// <summary>
/// The balance played through: every payer changes it as it happens, nobody writes back a balance
/// it read earlier, and every coin label on screen shows what is stored.
/// </summary>
public class CoinBalanceTests
{
    private const string Counter = ScreenPaths.CoinBoxCoins;
    private const string Bonus = ScreenPaths.CoinsIncrementPanel;
    private const string ControlVideo = ScreenPaths.ChangeVehicleControlsWatchVideoBtn;

    /// <summary>
    /// The video theory reads these labels whether or not their panels are open, so each has to be
    /// up to date before it is ever shown.
    /// </summary>
    private static readonly string[] GameplayLabels =
    [
        Counter, ScreenPaths.LevelFailedPanelCoins, ScreenPaths.FuelRefillPanelCoins, ScreenPaths.HealthRefillPanelCoins, ScreenPaths.TimeOverPanelCoins,
    ];

    /// <summary>
    /// These sit on different menu screens and are not all visible together, so they go through
    /// AssertLabelsShowTheBalance, which skips the inactive ones.
    /// </summary>
    private static readonly string[] MenuLabels =
    [
        $"{MenuScenes.Bar}/CoinBox/Coins", $"{MenuScenes.Showroom}/CoinBox/Coins", $"{MenuScenes.ExitPanel}/Window/CoinBox/Coins",
    ];

    /// <summary>
    /// The invariant culture keeps the expected digits the same on a machine with another regional
    /// setting.
    /// </summary>
    private static string Text(int coins) => coins.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Compares only the labels that are active, and counts them. Without the count, a wrong path
    /// or a closed screen would let the check pass having compared nothing.
    /// </summary>
    private static void AssertLabelsShowTheBalance(GameHarness game, string[] labels, int balance)
    {
        var shown = 0;
        foreach (var label in labels)
        {
            if (game.IsActive(label))
            {
                Assert.True(Text(balance) == game.Label(label), $"{label} shows {game.Label(label)}, the balance is {balance}");
                shown++;
            }
        }
        Assert.True(shown > 0, "no coin label on screen");
    }

    /// <summary>
    /// The step that brings the video button into view before it is clicked. None is for the
    /// control switch, whose button is reachable as soon as the mission has started.
    /// </summary>
    public enum Opener
    {
        None,
        FuelButton,
        HealthButton,
        TimeOver,
        Failure,
    }

    [Theory]
    // Each payout subscribed pays: the failure panel's 500 always, the control switch's 500 while it is in view.
    [InlineData(ControlVideo, Opener.None, 1000)]
    [InlineData(ScreenPaths.FuelRefillPanelVideoBtn, Opener.FuelButton, 500)]
    [InlineData(ScreenPaths.HealthRefillPanelVideoBtn, Opener.HealthButton, 500)]
    [InlineData(ScreenPaths.TimeOverPanelVideoBtn, Opener.TimeOver, 500)]
    [InlineData(ScreenPaths.LevelFailedPanelVideoBtn, Opener.Failure, 500)]
    public void After_a_video_from_any_gameplay_button_every_coin_label_shows_the_stored_balance(string button, Opener opener, int paid)
    {
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = 10 }, houseAds: true);
        switch (opener)
        {
            case Opener.FuelButton: game.Click(ScreenPaths.MetersFuelMeterFuelBtn); break;
            case Opener.HealthButton: game.Click(ScreenPaths.MetersHealthMeterHealthBtn); break;
            case Opener.TimeOver:
                // Half a unit on the clock is less than the wait of 1 below, so the panel is
                // opened by the countdown running out and not by a direct call.
                TimeCounter.timeLeft = 0.5f;
                Assert.True(game.Until(() => game.IsActive(ScreenPaths.TimeOverPanel), 1));
                break;
            case Opener.Failure:
                MissionScene.Manager.ref_pausePanel!.LevelFailed();
                game.Step();
                break;
        }

        HouseAds.Watch(game, button);

        // The seed is 10, so the control switch's case must end at 1010 and the others at 510.
        Assert.Equal(10 + paid, MissionScene.Coins);
        foreach (var label in GameplayLabels)
        {
            Assert.True(Text(10 + paid) == game.Label(label), $"{label} shows {game.Label(label)}");
        }
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Theory]
    [InlineData("PlayBtn", $"{MenuScenes.Showroom}/WatchVideoBtn")]
    [InlineData("ExitBtn", $"{MenuScenes.ExitPanel}/Window/WatchVideoBtn")]
    public void A_menu_video_button_shows_a_video_that_pays_500_once_and_every_coin_label_shows_it(string opens, string button)
    {
        // Starting from 40, one payment of 500 gives 540; a second payment for the same video
        // would give 1040.
        using var game = MenuScenes.Load(SceneNames.MainMenuScene, new() { [PrefKeys.CoinsAmount] = 40 }, houseAds: true);
        game.Click($"{MenuScenes.MainMenuPanel}/{opens}");

        HouseAds.Watch(game, button);

        Assert.Equal(540, MenuScenes.Coins(game));
        AssertLabelsShowTheBalance(game, MenuLabels, 540);
        Assert.Empty(MenuScenes.Exceptions(game));
    }

    [Fact]
    public void The_exit_panel_opened_a_second_time_pays_a_video_once()
    {
        using var game = MenuScenes.Load(SceneNames.MainMenuScene, new() { [PrefKeys.CoinsAmount] = 40 }, houseAds: true);
        // Two rounds of opening and closing come before the third opening below. If each opening
        // left a payout subscribed, the one video would pay three times, and 40 would become 1540
        // instead of 540.
        for (var opened = 0; opened < 2; opened++)
        {
            game.Click($"{MenuScenes.MainMenuPanel}/ExitBtn");
            game.Click($"{MenuScenes.ExitPanel}/Window/BackBtn");
        }
        game.Click($"{MenuScenes.MainMenuPanel}/ExitBtn");

        HouseAds.Watch(game, $"{MenuScenes.ExitPanel}/Window/WatchVideoBtn");

        Assert.Equal(540, MenuScenes.Coins(game));
        // The panel is closed first so that the top bar's label is read on the screen the player
        // returns to.
        game.Click($"{MenuScenes.ExitPanel}/Window/BackBtn");
        Assert.Equal("540", game.Label($"{MenuScenes.Bar}/CoinBox/Coins"));
    }

    [Fact]
    public void A_failed_missions_payout_ends_with_its_mission_and_a_video_in_the_showroom_pays_only_the_showrooms_500()
    {
        // Builds a new dictionary from the shared returning-player save, so setting the coins here
        // does not alter the save other tests start from.
        var prefs = new Dictionary<string, object>(MenuScenes.Returning) { [PrefKeys.CoinsAmount] = 40 };
        using var game = MissionScene.Started(0, prefs, houseAds: true);
        // Failing the mission brings in the failure panel's payout, and leaving by the menu button
        // must end it. If it outlived the scene, the showroom video would pay 1000 and leave 1040.
        MissionScene.Manager.ref_pausePanel!.LevelFailed();
        game.Step();
        game.Click(ScreenPaths.LevelFailedPanelMainMenuBtn);
        game.Step(3);
        Assert.Equal(SceneNames.MainMenuScene, SceneManager.ActiveSceneName);
        game.Click($"{MenuScenes.MainMenuPanel}/PlayBtn");

        HouseAds.Watch(game, $"{MenuScenes.Showroom}/WatchVideoBtn");

        Assert.Equal(540, MenuScenes.Coins(game));
        Assert.Empty(MenuScenes.Exceptions(game));
    }

    [Fact]
    public void A_video_and_a_hit_during_the_tips_count_keep_every_coin_and_the_tip_adds_to_them()
    {
        // The balance runs 500, then 1500 after the video, 1470 after the hit and 1570 after the
        // tip of 100. A count that wrote back the 500 it started from plus the tip would leave
        // 600, losing both changes.
        using var game = MissionScene.Load(4, new() { [PrefKeys.CoinsAmount] = 500 }, houseAds: true);
        MissionScene.Board(game, 4, 0);
        game.Seconds(7);
        MissionScene.Park(MissionScene.Drop(4, 0));
        Assert.True(game.Until(() => game.IsActive(Bonus), 1.2), "no bonus panel");
        Assert.True(game.Until(() => !game.IsActive(ScreenPaths.FadeCanvasFadeOverlay), 4), "the fade stayed");

        // The control switch stays in view over the bonus panel: its video pays with the failure panel's.
        HouseAds.Watch(game, ControlVideo);
        Assert.Equal(1500, MissionScene.Coins);
        HealthTests.Strike(game, HealthTests.Obstacle(ContentTags.HitAble));
        Assert.Equal(1470, MissionScene.Coins);
        // Guards the test itself: if the count had already finished, the payout and the hit would
        // have come after it and the overlap would go untested.
        Assert.False(game.IsActive($"{Bonus}/Body/NextRideBtn"), "the count ended before the test could land its payout and hit");

        // The next-ride button marks the end of the count, so the tip is looked for only once it
        // has appeared.
        Assert.True(game.Until(() => game.IsActive($"{Bonus}/Body/NextRideBtn"), 5), "no next-ride button");
        Assert.Equal(1570, MissionScene.Coins);
        Assert.Equal("1570", game.Label(Counter));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void A_payout_and_a_hit_during_the_rewards_count_keep_every_coin_and_the_panel_shows_the_balance_as_it_is()
    {
        const string panel = ScreenPaths.LevelRewardPanel;
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = 1000 }, ads: true);
        game.Seconds(4);
        var manager = MissionScene.Manager;
        // Sets the time used, the fuel left and the crash count by hand, so that the reward
        // LevelComplete works out is a known 155.
        manager.ref_timeCounter!.consumedTime = 100f;
        manager.ref_fuelConsumption!.fuelSlider!.value = 10f;
        manager.ref_healthConsumption!.totalCrashed = 1;
        manager.ref_levelRewards!.LevelComplete();
        // 80 for the time, 50 for the fuel, 25 for one crash.
        Assert.Equal(1155, MissionScene.Coins);
        // The balance was checked before this step, which shows that the reward is stored inside
        // LevelComplete and does not wait for the count-in on the panel.
        game.Step();

        MissionScene.VideoWatched();
        HealthTests.Strike(game, HealthTests.Obstacle(ContentTags.HitAble));
        Assert.False(game.IsActive($"{panel}/Buttons"), "the count-in ended before the test could land its payout and hit");
        // 1155 plus 500 for the video, less the 30 a hit costs.
        Assert.Equal(1625, MissionScene.Coins);

        Assert.True(game.Until(() => game.IsActive($"{panel}/Buttons"), 4));
        // Still 1625 once the buttons are in: the count-in changes what is displayed, and must
        // neither pay the reward again nor restore an older balance.
        Assert.Equal(1625, MissionScene.Coins);
        Assert.Equal("1625", game.Label($"{panel}/Coins"));
        Assert.Equal("1625", game.Label(Counter));
        // And from then on, as it changes.
        MissionScene.VideoWatched();
        // Compared with the stored balance and not with a fixed number, because the point here is
        // that the labels follow a change made after the count-in.
        Assert.Equal(Text(MissionScene.Coins), game.Label($"{panel}/Coins"));
        Assert.Equal(Text(MissionScene.Coins), game.Label(Counter));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// Frames of 0.05 and about 0.0167 seconds. The count advances over many frames, so its end
    /// value must not depend on how many there are.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    public void The_mission_ending_drop_off_counts_the_tip_in_and_pays_it_at_any_frame_rate(int framesPerSecond)
    {
        using var game = MissionScene.Load(0, frameSeconds: 1.0 / framesPerSecond);
        var level = GameController.Instance.ref_LevelManager!;
        MissionScene.Board(game, 0, 0);
        game.Seconds(7);
        MissionScene.Park(MissionScene.Drop(0, 0));
        Assert.True(game.Until(() => game.IsActive(Bonus), 1.2), "no bonus panel");

        // This drop-off ends the mission, so the wait is for GameWin and not for a next-ride
        // button. No coins were seeded, so the 100 stored afterwards is the tip alone.
        Assert.True(game.Until(() => level.GameWin, 8.2), "the level never counted as won");
        Assert.Equal("100", game.Label($"{Bonus}/Body/Count"));
        Assert.Equal(100, MissionScene.Coins);
        Assert.Equal("100", game.Label(Counter));
        Assert.Empty(MissionScene.Exceptions(game));
    }
}
