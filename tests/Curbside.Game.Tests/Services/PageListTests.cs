/*
 * Drives each row of Pages through one theory: load the scene, let it settle for a second, click
 * the buttons in order and compare the address that RecordingPageOpener holds with the StoreLinks
 * value. Because exactly one opened page is allowed, the clicks that only lead to the last button
 * must open none.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Services;

/// <summary>Every page the menus open is the configured one and goes through the engine's opener.</summary>
public class PageListTests
{
    /// <summary>
    /// Scene, clicks and expected page. The order of clicks matters, since earlier ones bring up
    /// the panel that holds the next button.
    /// </summary>
    public static TheoryData<string, string[], string> Pages => new()
    {
        { SceneNames.MainMenuScene, [ScreenPaths.MainMenuPanelRateBtn], StoreLinks.GamePage },
        { SceneNames.MainMenuScene, [ScreenPaths.MainMenuPanelMoreBtn], StoreLinks.MakerGames },
        { SceneNames.LevelSelectionScene, [ScreenPaths.LevelSelectionPanelProfileBtn, ScreenPaths.UserShowProfilePanelPrivacyBtn, ScreenPaths.UserShowProfilePrivacyPolicyPanelWindowPrivacyBtn], StoreLinks.PrivacyPolicy },
        { SceneNames.FirstScene, [ScreenPaths.PrivacyPolicyPanelWindowAgreeBtn, ScreenPaths.FirstLoadingScreenHotGamesHotGame2], StoreLinks.Pages.HotGames[2].Link },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_button_opens_its_configured_page(string scene, string[] clicks, string page)
    {
        using var game = new GameHarness(new Dictionary<string, object> { [PrefKeys.FirstTimeGameLoad] = "False", [PrefKeys.FirstTimeCoins] = 1 }, GameScenes.Register);
        game.Load(scene);
        game.Seconds(1);
        foreach (var path in clicks)
        {
            game.Click(path);
            // Gives a panel time to open before the next path is clicked, and the last click time
            // to open its page.
            game.Seconds(0.3);
        }
        var opened = ((RecordingPageOpener)game.Runtime.PageOpener).Opened;
        Assert.Equal(page, Assert.Single(opened).OriginalString);
    }
}
