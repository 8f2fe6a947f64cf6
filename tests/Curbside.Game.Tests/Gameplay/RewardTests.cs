/*
 * Checks what happens when a mission ends: the coins paid, the stars filled, the next mission
 * opened, and where the panel's buttons and the rating panel lead. The tests start a mission
 * through MissionScene with preset preferences, and most then call Finish, which puts a result
 * into the mission's components and completes it. They read the outcome from preferences, labels
 * and active objects. Tests that depend on the count-in or on a click step frames first, and each
 * one ends by checking that the game logged no exceptions.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Gameplay;

public class RewardTests
{
    private const string Panel = ScreenPaths.LevelRewardPanel;

    /// <summary>
    /// Writes the result straight into the components that LevelComplete reads, so the three values
    /// must be set before that call. No frame is stepped here, so a caller that needs animation
    /// must step the game itself.
    /// </summary>
    private static void Finish(float used, float fuel, int crashes)
    {
        var manager = MissionScene.Manager;
        manager.ref_timeCounter!.consumedTime = used;
        manager.ref_fuelConsumption!.fuelSlider!.value = fuel;
        manager.ref_healthConsumption!.totalCrashed = crashes;
        manager.ref_levelRewards!.LevelComplete();
    }

    /// <summary>
    /// Rows sit on both sides of the band edges: 60 s pays 200 but 61 s pays 100, 90 s pays 100 but
    /// 91 s pays 80, and fuel 20 pays 90 but 19.9 pays 50. Stars do not follow the total: 510 coins
    /// come with two stars in the first row, 410 with three in the second.
    /// </summary>
    [Theory]
    [InlineData(60f, 70f, 0, 200, 190, 120, 2)]
    [InlineData(61f, 70f, 0, 100, 190, 120, 3)]
    [InlineData(100f, 10f, 1, 80, 50, 25, 1)]
    [InlineData(90f, 50f, 2, 100, 190, 60, 2)]
    [InlineData(91f, 20f, 4, 80, 90, 60, 1)]
    [InlineData(30f, 19.9f, 5, 200, 50, 25, 1)]
    [InlineData(30f, 100f, 0, 200, 50, 120, 2)]
    public void The_reward_pays_by_band_and_fills_the_stars(float used, float fuel, int crashes, int time, int fuelCoins, int clean, int stars)
    {
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = 1000, [PrefKeys.UnlockedMissions] = 5 });
        Finish(used, fuel, crashes);
        var total = time + fuelCoins + clean;
        // The balance is already paid here, before any frame has run, so the payout does not wait
        // for the count-in.
        Assert.Equal(1000 + total, MissionScene.Coins);
        Assert.True(game.IsActive(Panel));
        Assert.False(game.IsActive(ScreenPaths.Meters));
        Assert.Equal(stars, Enumerable.Range(0, 3).Count(i => game.Get<Image>($"{Panel}/Star{i}").sprite == ArtKeys.Star));
        // The count above accepts any slot, so this pins the first star as one of those filled.
        Assert.Equal(ArtKeys.Star, game.Get<Image>($"{Panel}/Star0").sprite);
        // The amounts are read only once the buttons are up, when the count-in has finished.
        Assert.True(game.Until(() => game.IsActive($"{Panel}/Buttons"), 4));
        Assert.Equal(Text(time), game.Label($"{Panel}/ConsumedTime"));
        Assert.Equal(Text(fuelCoins), game.Label($"{Panel}/RemainingFuel"));
        Assert.Equal(Text(clean), game.Label($"{Panel}/Crashed"));
        if (crashes > 0)
        {
            Assert.DoesNotContain("No crash", game.Label($"{Panel}/CrashedCaption"), StringComparison.OrdinalIgnoreCase);
        }
        Assert.Equal(Text(total), game.Label($"{Panel}/Total"));
        Assert.Equal(Text(1000 + total), game.Label($"{Panel}/Coins"));
        Assert.Equal(Text(1000 + total), game.Label(ScreenPaths.CoinBoxCoins));
        Assert.False(game.IsActive(ScreenPaths.Objective));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// Finishing mission 3 with 3 stored opens 4, while replaying mission 1 with 5 stored keeps 5
    /// and only moves levelNum to 2. Mission 14 leaves the stored value at 14 though levelNum
    /// becomes 15, and mission 6 with 2 stored changes neither.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4, 4)]
    [InlineData(1, 5, 5, 2)]
    [InlineData(14, 14, 14, 15)]
    [InlineData(6, 2, 2, 6)]
    // A stored value out of range counts as its nearer end, as the mission selection shows it.
    [InlineData(0, -3, 1, 1)]
    [InlineData(0, int.MinValue, 1, 1)]
    [InlineData(14, 40, 14, 15)]
    public void Completing_the_highest_open_mission_opens_the_next(int mission, int unlocked, int stored, int next)
    {
        using var game = MissionScene.Started(mission, new() { [PrefKeys.UnlockedMissions] = unlocked });
        Finish(100f, 60f, 0);
        Assert.Equal(stored, Preferences.GetInt(PrefKeys.UnlockedMissions));
        Assert.Equal(next, GameController.Instance.levelNum);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void The_buttons_show_only_after_the_count_in_and_next_leads_to_the_mission_selection()
    {
        using var game = MissionScene.Started(0);
        Finish(100f, 60f, 0);
        // Taken before the first frame after completion, so the difference covers the whole wait
        // for the buttons.
        var started = Time.time;
        Assert.True(game.Until(() => game.IsActive($"{Panel}/Buttons"), 4));
        Assert.True(Time.time - started >= 1.41f, $"buttons after {Time.time - started} s");
        game.Click($"{Panel}/Buttons/NextBtn");
        game.Step(3);
        Assert.Equal(SceneNames.LevelSelectionScene, SceneManager.ActiveSceneName);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// RateBtn stores lower-case "yes" and opens one page; LaterBtn leaves the preset "Yes" and
    /// opens none.
    /// </summary>
    [Theory]
    [InlineData("RateBtn", "yes", 1)]
    [InlineData("LaterBtn", "", 0)]
    public void Either_answer_on_the_rating_panel_goes_on_to_the_reward(string button, string stored, int pages)
    {
        using var game = MissionScene.Started(0, new() { [PrefKeys.IsRateBtnClick] = "Yes" });
        var opened = ((RecordingPageOpener)game.Runtime.PageOpener).Opened;
        // As the mission's last drop-off shows it to a player who has not rated ("Yes" is not "yes").
        game.Object(ScreenPaths.RateUsPanel).SetActive(true);
        game.Step();
        game.Click($"Canvas/RateUsPanel/{button}");
        Assert.False(game.IsActive(ScreenPaths.RateUsPanel));
        Assert.True(game.IsActive(Panel));
        Assert.Equal(stored == "" ? "Yes" : stored, Preferences.GetString(PrefKeys.IsRateBtnClick));
        Assert.Equal(pages, opened.Count);
        // Assert.All passes on an empty list, so the count above is what proves that LaterBtn
        // opened nothing.
        Assert.All(opened, page => Assert.Equal(StoreLinks.GamePage, page.ToString()));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    private static string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
