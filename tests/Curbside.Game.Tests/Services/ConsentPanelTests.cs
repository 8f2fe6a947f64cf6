/*
 * Clicks through the privacy panel and checks what each button does to the consent, the ads, the
 * loading screen and the scene. Scene builds a small first scene holding the ads facade, the panel
 * and a hidden loading screen; the tests then click by path and read the log, MediationSettings or
 * the active objects. The test of the kept answer uses AnalyticsRig for its data folder, and the
 * last one loads the game's registered scenes. Ads must be configured before the scene is loaded,
 * and a reload needs a Step before it shows.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Services;

public class ConsentPanelTests
{
    private const string Panel = ScreenPaths.PrivacyPolicyPanel;

    /// <summary>
    /// The build count is handed out as a function because it goes on changing: the scene's builder
    /// raises it at each load, so a test reads it after the click that may cause a reload.
    /// </summary>
    private static GameHarness Scene(out Func<int> firstSceneBuilds, AdNetworkMode ads = AdNetworkMode.Normal)
    {
        var builds = 0;
        firstSceneBuilds = () => builds;
        var game = new GameHarness(scenes: r => r.Register(SceneNames.FirstScene, () =>
        {
            builds++;
            SceneServices.AddAdsFacade();
            var canvas = UiKit.Canvas(ScreenPaths.Canvas);
            var loading = new GameObject("FirstLoadingScreen");
            // Hidden from the start, so finding it active later proves that the button showed it.
            loading.SetActive(false);
            ConsentPanelBuilder.Build(canvas.transform, loading);
        }));
        // Set before Load, whose builder adds the ads facade that uses this network.
        game.Runtime.GetSystem<HouseAdNetwork>().Configure(ads);
        game.Load(SceneNames.FirstScene);
        return game;
    }

    [Fact]
    public void Agreeing_logs_the_consent_read_before_it_changes_and_shows_the_loading_screen()
    {
        using var game = Scene(out _);
        game.Click($"{Panel}/Window/AgreeBtn");

        // The line holds the consent from before the click, so a first agreement reads False.
        Assert.Contains("***** Setting User Consent For Vezidiv: False *****", game.Log.Lines);
        Assert.True(game.IsActive("FirstLoadingScreen"));
        Assert.False(game.IsActive(Panel));
    }

    [Fact]
    public void The_first_agreement_logs_false_and_starts_the_ads_with_consent_a_second_logs_true()
    {
        using var game = Scene(out _);
        game.Click($"{Panel}/Window/AgreeBtn");
        Assert.True(MediationSettings.userConsent);
        // An entry for the rewarded unit shows that agreeing started the ads as well as storing
        // the answer.
        Assert.NotNull(AdsPlugin._rewardedPluginsDict.GetValueOrDefault(MediationSettings.rewardedAdUnitId));

        game.Runtime.MakeCurrent();
        // The consent outlives the reload, so the second click finds it already true and logs
        // True.
        SceneManager.LoadScene(SceneNames.FirstScene);
        game.Step();
        game.Click($"{Panel}/Window/AgreeBtn");
        Assert.Equal(
            ["***** Setting User Consent For Vezidiv: False *****", "***** Setting User Consent For Vezidiv: True *****"],
            game.Log.Lines.Where(l => l.Contains("User Consent", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The answer is written for yes and for no alike, as plain text with no line break after it.
    /// </summary>
    [Theory]
    [InlineData("AgreeBtn", "yes")]
    [InlineData("WithdrawBtn", "no")]
    public void The_answer_is_kept_beside_the_save_for_runs_that_start_past_the_panel(string button, string kept)
    {
        using var rig = new AnalyticsRig(scenes: static r => r.Register(SceneNames.FirstScene, static () =>
        {
            SceneServices.AddAdsFacade();
            // The builder takes a null loading screen, and both buttons must work without one.
            ConsentPanelBuilder.Build(UiKit.Canvas(ScreenPaths.Canvas).transform, null);
        }));
        var folder = rig.Game.Runtime.Options.DataDirectory!;
        rig.Game.Runtime.GetSystem<HouseAdNetwork>().Configure(AdNetworkMode.Normal);
        rig.Game.Load(SceneNames.FirstScene);
        rig.Game.Step();
        rig.Game.Click($"{Panel}/Window/{button}");

        Assert.Equal(kept, File.ReadAllText(Path.Combine(folder, ConsentRecord.FileName)));
        // Exactly one file name begins with "consent", so the write leaves no temporary copy
        // beside it.
        Assert.Equal([ConsentRecord.FileName], Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => n!.StartsWith("consent", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_ads_agreeing_still_shows_the_loading_screen()
    {
        using var game = Scene(out _, AdNetworkMode.Off);
        game.Click($"{Panel}/Window/AgreeBtn");
        // With the ads off there is nothing to pass the consent to, so the setting stays false,
        // yet the player still gets on to the loading screen.
        Assert.False(MediationSettings.userConsent);
        Assert.True(game.IsActive("FirstLoadingScreen"));
        Assert.Contains("Consent: there is no ad service in this run; nothing to start", game.Log.Lines);
    }

    [Fact]
    public void Privacy_opens_the_configured_page_and_back_closes_the_panel()
    {
        using var game = Scene(out _);
        game.Click($"{Panel}/Window/PrivacyBtn");
        Assert.Equal(StoreLinks.PrivacyPolicy, Assert.Single(((RecordingPageOpener)game.Runtime.PageOpener).Opened).OriginalString);
        Assert.True(game.IsActive(Panel));

        game.Click($"{Panel}/Window/BackBtn");
        Assert.False(game.IsActive(Panel));
        Assert.False(game.IsActive("FirstLoadingScreen"));
    }

    [Fact]
    public void Withdrawing_loads_the_first_scene_again()
    {
        using var game = Scene(out var builds);
        game.Click($"{Panel}/Window/WithdrawBtn");
        game.Step();
        // The first build comes from Load and the second from the withdrawal, whose reload happens
        // in the Step above.
        Assert.Equal(2, builds());
        Assert.True(game.IsActive(Panel));
    }

    [Fact]
    public void On_the_first_screen_back_leaves_the_game_and_agreeing_does_not()
    {
        using var game = new GameHarness(scenes: GameScenes.Register);
        game.Load(SceneNames.FirstScene);
        game.Click(ScreenPaths.PrivacyPolicyPanelWindowBackBtn);
        Assert.True(Application.QuitRequested);

        // A second game is needed because the first one has already asked to quit.
        using var other = new GameHarness(scenes: GameScenes.Register);
        other.Load(SceneNames.FirstScene);
        other.Click(ScreenPaths.PrivacyPolicyPanelWindowAgreeBtn);
        Assert.False(Application.QuitRequested);
        Assert.True(other.IsActive(ScreenPaths.FirstLoadingScreen));
    }
}
