/*
 * Plays through the main menu scene: the first-launch grant, the top bar, the exit panel, the
 * showroom, rewarded videos and the way back from mission selection. The tests load a scene
 * through MenuScenes with chosen preferences, click widgets by path, and read the result from
 * active objects, labels and stored preferences. Much of the navigation goes through
 * GameController.Instance, whose activePanel drives the top bar's back button and whose
 * switchScreen picks the screen the menu opens on, so some tests set those fields directly.
 * Loading another scene takes effect in later frames, hence the steps after such clicks.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Menus;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using static Curbside.Game.Tests.Menus.MenuScenes;

namespace Curbside.Game.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// These open together on a first launch and must all stay shut on later ones.
    /// </summary>
    private static readonly string[] FirstLaunchPanels = [ScreenPaths.UserShowProfile, ScreenPaths.UserInputProfile, ScreenPaths.RewardedPanel];

    [Fact]
    public void The_first_launch_grants_2000_coins_and_asks_for_a_profile_once_and_the_second_keeps_the_balance()
    {
        Dictionary<string, object> saved;
        // The block ends the first game before the second is loaded, as closing and restarting
        // would.
        using (var first = Load(SceneNames.MainMenuScene, returning: false))
        {
            Assert.Equal(2000, Coins(first));
            Assert.Equal(1, first.Prefs.GetInt(PrefKeys.FirstTimeCoins));
            Assert.Equal("False", first.Prefs.GetString(PrefKeys.FirstTimeGameLoad));
            Assert.All(FirstLaunchPanels, p => Assert.True(first.IsActive(p), p));
            Assert.Equal("2000", first.Label($"{Bar}/CoinBox/Coins"));
            // Carries over the flags the first launch really wrote but puts 350 in place of its
            // balance, so a second grant would show up as 2000.
            saved = new()
            {
                [PrefKeys.FirstTimeCoins] = first.Prefs.GetInt(PrefKeys.FirstTimeCoins),
                [PrefKeys.FirstTimeGameLoad] = first.Prefs.GetString(PrefKeys.FirstTimeGameLoad),
                [PrefKeys.CoinsAmount] = 350,
            };
        }
        // Leaving out the usual returning-player flags makes the saved ones alone decide that this
        // is a later launch.
        using var second = Load(SceneNames.MainMenuScene, saved, returning: false);
        Assert.Equal(350, Coins(second));
        Assert.All(FirstLaunchPanels, p => Assert.False(second.IsActive(p), p));
        Assert.True(second.IsActive(MainMenuPanel));
    }

    /// <summary>
    /// The grant is set, not added. Adding would turn 350 into 2350 and would overflow on
    /// int.MaxValue, while both cases must end at exactly 2000.
    /// </summary>
    [Theory]
    [InlineData(350)]
    [InlineData(int.MaxValue)]
    public void The_first_launch_grant_replaces_a_balance_already_in_the_store(int stored)
    {
        using var game = Load(SceneNames.MainMenuScene, new() { [PrefKeys.CoinsAmount] = stored }, returning: false);
        Assert.Equal(2000, Coins(game));
        Assert.Equal("2000", game.Label($"{Bar}/CoinBox/Coins"));
    }

    [Fact]
    public void The_top_bar_back_button_opens_the_exit_panel_over_the_menu_and_its_back_brings_the_bar_back()
    {
        using var game = Load(SceneNames.MainMenuScene);
        game.Seconds(0.2);
        // This recorded name is what the bar's back button goes by; with it cleared, the button
        // does nothing.
        Assert.Equal("MainMenu", GameController.Instance.activePanel);
        Assert.Equal(ArtKeys.ButtonPressed, game.Get<Image>($"{Bar}/BackBtn").sprite);
        game.Click($"{Bar}/BackBtn");
        Assert.True(game.IsActive(ExitPanel));
        // The bar is hidden while the exit panel is up, so the way back is the panel's own button.
        Assert.False(game.IsActive(Bar));
        game.Click($"{ExitPanel}/Window/BackBtn");
        Assert.False(game.IsActive(ExitPanel));
        Assert.True(game.IsActive(Bar));
        Assert.True(game.IsActive(MainMenuPanel));
    }

    [Fact]
    public void The_exit_panel_hides_the_menu_behind_it_and_keeps_its_buttons_apart()
    {
        using var game = Load(SceneNames.MainMenuScene);
        game.Click($"{MainMenuPanel}/ExitBtn");
        var window = game.Object($"{ExitPanel}/Window");
        var buttons = new List<Rect>();
        // Looks at direct children of the window alone, so a button nested deeper would not be
        // counted among the four.
        for (var i = 0; i < window.transform.childCount; i++)
        {
            var child = window.transform.GetChild(i).gameObject;
            if (child.GetComponent<Button>() is not null)
            {
                buttons.Add(child.GetComponent<UIRect>()!.screenRect);
            }
        }

        // Full opacity is what keeps the menu from showing through the window.
        Assert.Equal(1f, window.GetComponent<Image>()!.color.a);
        Assert.Equal(4, buttons.Count);
        const float Gap = 12f;
        for (var a = 0; a < buttons.Count; a++)
        {
            // Starting at a + 1 compares each pair once, six pairs for four buttons.
            for (var b = a + 1; b < buttons.Count; b++)
            {
                var (p, q) = (buttons[a], buttons[b]);
                // Two buttons are far enough apart if one clear gap exists on either axis. With p
                // ending at x = 100, q may start at 112 or later, whatever their heights; buttons
                // in one column pass on the vertical terms instead.
                Assert.True(p.xMax + Gap <= q.x || q.xMax + Gap <= p.x || p.yMax + Gap <= q.y || q.yMax + Gap <= p.y, $"{p} and {q} are closer than {Gap} px");
            }
        }
    }

    [Fact]
    public void With_no_screen_recorded_the_top_bar_back_button_does_nothing()
    {
        using var game = Load(SceneNames.MainMenuScene);
        // Clears the recorded screen by hand, after loading has set it.
        GameController.Instance.activePanel = null;
        game.Click($"{Bar}/BackBtn");
        game.Step();
        Assert.False(game.IsActive(ExitPanel));
        Assert.True(game.IsActive(MainMenuPanel));
        Assert.Equal(SceneNames.MainMenuScene, SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_top_bar_settings_button_opens_the_settings_and_hides_the_bar_over_the_menu_and_the_showroom(bool showroom)
    {
        using var game = showroom ? OpenShowroom() : Load(SceneNames.MainMenuScene);
        game.Click($"{Bar}/SettingBtn");
        Assert.True(game.IsActive(ScreenPaths.SettingPanel));
        Assert.False(game.IsActive(Bar));
        // Settings open as a panel within the scene, with no scene change.
        Assert.Equal(SceneNames.MainMenuScene, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_profile_button_over_the_showroom_hides_the_showroom_and_shows_the_profile()
    {
        using var game = OpenShowroom();
        game.Click($"{Bar}/ProfileBtn");
        Assert.True(game.IsActive(ScreenPaths.UserShowProfile));
        // The vehicles stand under their own root object, apart from the showroom panel, so both
        // have to be hidden.
        Assert.False(game.IsActive("Bikes"));
        Assert.False(game.IsActive(Showroom));
    }

    [Fact]
    public void A_video_on_the_exit_panel_pays_500_and_its_label_shows_the_balance_at_once()
    {
        var game = Load(SceneNames.MainMenuScene, new() { [PrefKeys.CoinsAmount] = 40 });
        using var _ = game;
        // The facade is added by hand, and the step that follows gives the scene a frame to take
        // notice of it before the exit panel is used.
        var ads = new GameObject("Ads").AddComponent<AdsPlugin>();
        game.Step();
        game.Click($"{MainMenuPanel}/ExitBtn");
        Assert.False(game.IsActive(MainMenuPanel));
        Assert.Equal("40", game.Label($"{ExitPanel}/Window/CoinBox/Coins"));
        // Raises the completion callback directly in place of a played video. With no subscriber
        // the call would quietly do nothing, and the balance would stay at 40 instead of 40 + 500
        // = 540.
        ads.onCompleteRewardedVideo?.Invoke();
        Assert.Equal(540, Coins(game));
        // Read with no step in between, so the label has to be refreshed by the payment itself.
        Assert.Equal("540", game.Label($"{ExitPanel}/Window/CoinBox/Coins"));
        game.Click($"{ExitPanel}/Window/QuitBtn");
        Assert.True(Application.QuitRequested);
    }

    /// <summary>
    /// Without a facade a normal run stays at 40 through both clicks. A development run gets 500
    /// per click: 540 after the showroom's button, 1040 after the exit panel's.
    /// </summary>
    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 540)]
    public void Without_the_ad_facade_the_video_buttons_do_nothing_and_a_development_run_pays_at_once(bool developmentRun, int coins)
    {
        using var game = Load(SceneNames.MainMenuScene, new() { [PrefKeys.CoinsAmount] = 40 }, developmentRun: developmentRun);
        game.Click($"{MainMenuPanel}/PlayBtn");
        game.Step();
        game.Click($"{Showroom}/WatchVideoBtn");
        Assert.Equal(coins, Coins(game));
        game.Click($"{Showroom}/BackBtn");
        game.Click($"{MainMenuPanel}/ExitBtn");
        game.Click($"{ExitPanel}/Window/WatchVideoBtn");
        Assert.Equal(developmentRun ? coins + 500 : coins, Coins(game));
        // Goes through CoinText.Of so that the expected text follows the game's own coin format.
        Assert.Equal(CoinText.Of(Coins(game)), game.Label($"{ExitPanel}/Window/CoinBox/Coins"));
        Assert.Empty(Exceptions(game));
    }

    [Fact]
    public void Back_from_the_missions_by_their_own_button_opens_the_menu_on_the_showroom()
    {
        using var game = Load(SceneNames.LevelSelectionScene);
        game.Click($"{Missions}/BackBtn");
        game.Step(2);
        Assert.Equal(SceneNames.MainMenuScene, SceneManager.ActiveSceneName);
        // The missions' own back button sets this to 1, which makes the menu open on the showroom
        // instead of the main panel.
        Assert.Equal(1, GameController.Instance.switchScreen);
        Assert.True(game.IsActive(Showroom));
        Assert.True(game.IsActive("Bikes"));
        Assert.False(game.IsActive(MainMenuPanel));
        game.Seconds(0.6);
        Assert.Equal(ArtKeys.Button, game.Get<Image>($"{Bar}/BackBtn").sprite);
        // The controller must refer to the MainMenu of the scene just loaded, or calls made
        // through it would miss the menu on screen.
        Assert.Same(game.Object(ScreenPaths.MainMenuPanel).GetComponent<MainMenu>(), GameController.Instance.ref_MainMenu);
    }

    /// <summary>
    /// The button must leave switchScreen as it finds it: 0 lands on the main panel and 1 on the
    /// showroom.
    /// </summary>
    [Theory]
    [InlineData("SettingBtn", 0, false)]
    [InlineData("SettingBtn", 1, true)]
    public void The_top_bar_of_the_missions_loads_the_menu_without_choosing_the_showroom(string button, int switchScreen, bool onShowroom)
    {
        using var game = Load(SceneNames.LevelSelectionScene);
        GameController.Instance.switchScreen = switchScreen;
        game.Click($"{Bar}/{button}");
        game.Step(2);
        Assert.Equal(SceneNames.MainMenuScene, SceneManager.ActiveSceneName);
        Assert.Equal(switchScreen, GameController.Instance.switchScreen);
        Assert.Equal(onShowroom, game.IsActive(Showroom));
        Assert.Equal(!onShowroom, game.IsActive(MainMenuPanel));
    }
}
