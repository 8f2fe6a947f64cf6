/*
 * Checks the services that scenes start when they load: the ad facade with its stored consent, and
 * the analytics events. Each test builds an AnalyticsRig, loads real scenes, presses buttons or
 * calls menu methods, and reads the event names back in order through rig.Names(). Tests with ads
 * configure HouseAdNetwork and set Deliver before the first load, because the scene starts the
 * facade from them. Name lists are filtered by prefix, so an event with another prefix does not
 * disturb them.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Menus;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using Curbside.Game.Tests.Gameplay;

namespace Curbside.Game.Tests.Services;

public class SceneServicesTests
{
    /// <summary>
    /// Only "yes" counts as consent. No file, an empty file and an unknown word are all treated
    /// like "no".
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("yes", true)]
    [InlineData("no", false)]
    [InlineData("maybe", false)]
    [InlineData("", false)]
    public void A_run_started_in_a_mission_gets_one_facade_started_with_the_stored_consent_kept_across_reloads_and_sends_the_scene_events(string? stored, bool consent)
    {
        using var rig = new AnalyticsRig(scenes: GameScenes.Register);
        var record = Path.Combine(rig.Game.Runtime.Options.DataDirectory!, "consent.txt");
        if (stored is not null)
        {
            // Must be written before the scene loads, since the facade is started with the answer
            // found then.
            File.WriteAllText(record, stored);
        }
        var network = rig.Game.Runtime.GetSystem<HouseAdNetwork>();
        network.Configure(AdNetworkMode.Normal);
        // Runs each notification inside the call that raises it, so no test step has to wait for
        // another thread.
        network.Deliver = static notification => notification();
        // Counts from zero, so the start event below is for level 3.
        GameController.Instance.levelNum = 2;

        rig.Game.Load(SceneNames.GamePlayScene);
        rig.Game.Step(2);
        var facade = AdsPlugin.Instance;
        Assert.NotNull(facade);
        Assert.True(network.Initialized);
        Assert.Equal(consent, MediationSettings.userConsent);
        // Ad requests carry the opposite of the consent: "npa" is "1" when it was not given. The
        // partner's consent string below uses "1" for given.
        Assert.All(AdsPlugin._rewardedPluginsDict.Values, r => Assert.Equal(consent ? "0" : "1", r.Request!.Extras["npa"]));
        Assert.Equal(consent ? "1" : "0", network.Partners[3].ConsentString);
        // Going past the panel answers nothing: what was stored stays, and no answer stays none.
        Assert.Equal(stored, File.Exists(record) ? File.ReadAllText(record) : null);
        // The second load closes the first mission and would add a second facade if the first were
        // not kept.
        rig.Game.Load(SceneNames.GamePlayScene);
        rig.Game.Step(2);

        var all = new List<AdsPlugin>();
        EngineObject.FindAllOfType(all);
        Assert.Equal([facade!], all);
        // The start events count from one and the closing event gives the stored number, so the
        // same mission appears as 3 and as 2.
        Assert.Equal(["Level_3_Started", "GamePlay_Scene_Closed: Level No 2", "Level_3_Started"], rig.Names().Where(n => n.StartsWith("Level_", StringComparison.Ordinal) || n.StartsWith("GamePlay_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Opening a fifo that has no writer blocks, and /dev/zero never ends. An attempt to read
    /// either as a normal file would hang the load, so the test finishing is part of what it
    /// proves.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stored_answer_that_is_a_device_or_a_fifo_is_not_read_and_counts_as_not_given(bool fifo)
    {
        using var rig = new AnalyticsRig(scenes: GameScenes.Register);
        var record = Path.Combine(rig.Game.Runtime.Options.DataDirectory!, ConsentRecord.FileName);
        if (fifo)
        {
            // Waits for the command to end, so that the fifo exists before the scene looks for the
            // record.
            System.Diagnostics.Process.Start("mkfifo", record).WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(record, "/dev/zero");
        }
        var network = rig.Game.Runtime.GetSystem<HouseAdNetwork>();
        network.Configure(AdNetworkMode.Normal);
        network.Deliver = static notification => notification();

        rig.Game.Load(SceneNames.GamePlayScene);
        rig.Game.Step(2);

        // The unreadable answer does not stop the network from starting; it starts without consent
        // and leaves a log line.
        Assert.True(network.Initialized);
        Assert.False(MediationSettings.userConsent);
        Assert.Contains(rig.Game.Log.Lines, l => l.StartsWith("Consent: cannot read ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_scene_holds_a_facade_that_waits_for_consent_and_the_menu_keeps_that_one_started()
    {
        using var rig = new AnalyticsRig(scenes: GameScenes.Register);
        var network = rig.Game.Runtime.GetSystem<HouseAdNetwork>();
        network.Configure(AdNetworkMode.Normal);
        network.Deliver = static notification => notification();

        rig.Game.Load(SceneNames.FirstScene);
        rig.Game.Step(2);
        var facade = AdsPlugin.Instance;
        Assert.NotNull(facade);
        // In the first scene the facade exists but has neither started the network nor made any
        // rewarded video. Both wait until the menu is loaded.
        Assert.False(network.Initialized);
        Assert.Empty(AdsPlugin._rewardedPluginsDict);

        rig.Game.Load(SceneNames.MainMenuScene);
        rig.Game.Step(5);

        Assert.True(network.Initialized);
        var all = new List<AdsPlugin>();
        EngineObject.FindAllOfType(all);
        // The menu must go on with the facade of the first scene, so the search finds that one
        // object and no second.
        Assert.Equal([facade!], all);
    }

    [Fact]
    public void A_run_with_the_network_off_has_no_facade()
    {
        // The network is not configured in this test, which leaves it off, and the mission then
        // loads without a facade.
        using var rig = new AnalyticsRig(scenes: GameScenes.Register);

        rig.Game.Load(SceneNames.GamePlayScene);
        rig.Game.Step(2);

        Assert.Null(AdsPlugin.Instance);
    }

    [Theory]
    [InlineData(SceneNames.MainMenuScene, "MainMenu_Screen_Opened")]
    [InlineData(SceneNames.LevelSelectionScene, "LevelSelection_Screen_Opened")]
    public void A_menu_scene_sends_its_screen_opened_event(string scene, string name)
    {
        using var rig = new AnalyticsRig(scenes: GameScenes.Register);

        rig.Game.Load(scene);
        rig.Game.Step(5);

        Assert.Contains(name, rig.Names());
    }

    [Fact]
    public void The_main_menu_reports_each_showroom_visit_once_and_the_exit_panel_as_they_open_and_close()
    {
        using var rig = new AnalyticsRig(scenes: GameScenes.Register);
        rig.Game.Load(SceneNames.MainMenuScene);
        rig.Game.Step(5);
        var menu = rig.Game.Get<MainMenu>(ScreenPaths.MainMenuPanel);
        var showroom = rig.Game.Get<VehicleSelection>("Bikes/Vehicles");

        // Play closes the menu and opens the showroom, Back does the reverse, and Exit closes the
        // menu again before its panel opens. Two frames after each call let the events be sent.
        menu.Play();
        rig.Game.Step(2);
        showroom.Back();
        rig.Game.Step(2);
        menu.Exit();
        rig.Game.Step(2);

        // The whole list is compared, so a visit reported twice or a close sent after the next
        // open fails here.
        Assert.Equal(
            ["MainMenu_Screen_Opened", "MainMenu_Screen_Closed", "TruckSelection_Screen_Opened", "TruckSelection_Screen_Closed", "MainMenu_Screen_Opened", "MainMenu_Screen_Closed", "MainMenu_Exit_Panel_Opened"],
            rig.Names().Where(n => n.StartsWith("MainMenu_", StringComparison.Ordinal) || n.StartsWith("TruckSelection_", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_privacy_page_button_of_the_consent_panel_sends_its_click_and_the_profiles_privacy_button_does_not()
    {
        // The stored preferences describe a player for whom the first load is over; the first
        // scene still shows its consent panel.
        using var rig = new AnalyticsRig(new() { [PrefKeys.FirstTimeGameLoad] = "False", [PrefKeys.FirstTimeCoins] = 1 }, GameScenes.Register);
        rig.Game.Load(SceneNames.FirstScene);
        rig.Game.Click(ScreenPaths.PrivacyPolicyPanelWindowPrivacyBtn);
        // The count is taken three times: 1 after the panel's own button, still 1 after the
        // profile's button, which only opens a consent panel, and 2 after the button inside that
        // panel.
        Assert.Equal(1, rig.Names().Count(n => n == "MainMenu_PrivacyPolicy_BtnClick"));

        rig.Game.Load(SceneNames.MainMenuScene);
        rig.Game.Seconds(1);
        rig.Game.Click(ScreenPaths.TopBarProfileBtn);
        // The profile does not open within the click itself, so the test waits up to a second
        // before it presses a button inside it.
        Assert.True(rig.Game.Until(() => rig.Game.IsActive(ScreenPaths.UserShowProfile), 1), "no profile");
        rig.Game.Click(ScreenPaths.UserShowProfilePanelPrivacyBtn);
        Assert.True(rig.Game.Until(() => rig.Game.IsActive(ScreenPaths.UserShowProfilePrivacyPolicyPanel), 1), "the profile's privacy button opened no consent panel");
        Assert.Equal(1, rig.Names().Count(n => n == "MainMenu_PrivacyPolicy_BtnClick"));
        rig.Game.Click(ScreenPaths.UserShowProfilePrivacyPolicyPanelWindowPrivacyBtn);
        Assert.Equal(2, rig.Names().Count(n => n == "MainMenu_PrivacyPolicy_BtnClick"));
    }

    [Fact]
    public void The_consent_panel_sends_its_answer_and_its_closing()
    {
        // A scene with the consent panel and its canvas alone, so that no menu adds events of its
        // own. The "login" event is still sent and is filtered out below.
        using var rig = new AnalyticsRig(scenes: static s => s.Register("Consent", static () => ConsentPanelBuilder.Build(UiKit.Canvas(ScreenPaths.Canvas).transform, null)));
        rig.Game.Load("Consent");

        rig.Game.Click(ScreenPaths.PrivacyPolicyPanelWindowAgreeBtn);

        // The panel closes itself before the button's next listener hears the click.
        Assert.Equal(["UserConsent_Panel_Opened", "UserConsent_Panel_Closed", "UserConsent_Panel_Yes_BtnClick"], rig.Names().Where(n => n != "login"));
    }

    [Fact]
    public void The_pause_button_and_panel_send_their_events_in_the_mission()
    {
        using var rig = new AnalyticsRig(scenes: GameScenes.Register);
        rig.Game.Load(SceneNames.GamePlayScene);
        rig.Game.Seconds(1);

        rig.Game.Click(ScreenPaths.PauseSlotPauseBtn);
        rig.Game.Seconds(0.5);
        rig.Game.Click(ScreenPaths.PausePanelResumeBtn);
        rig.Game.Seconds(0.5);

        // The panel reports the pause before the button's own click event is sent. Resuming adds
        // only the closing event under these prefixes.
        Assert.Equal(
            ["Level_1_Started", "Level_1_Paused", "GamePlay_Scene_Pause_BtnClick: Level No 1", "Level_1_Paused_Closed"],
            rig.Names().Where(n => n.StartsWith("Level_", StringComparison.Ordinal) || n.StartsWith("GamePlay_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_mission_played_to_its_end_writes_its_start_completion_and_the_reward_panels_closing()
    {
        // Sets the stored progress to the first mission before the scene reads it.
        using var rig = new AnalyticsRig(new() { [PrefKeys.UnlockedMissions] = 0 }, GameScenes.Register);
        var game = rig.Game;
        game.Load(SceneNames.GamePlayScene);
        game.Seconds(1.1);
        // Boards first and parks at the drop seven seconds later; the pair of zeros picks the same
        // mission stop in both calls.
        MissionScene.Board(game, 0, 0);
        game.Seconds(7);
        MissionScene.Park(MissionScene.Drop(0, 0));
        // The time is an upper limit, and the message tells which panel never came.
        Assert.True(game.Until(() => game.IsActive(ScreenPaths.RateUsPanel), 12), "no rating panel");
        game.Click(ScreenPaths.RateUsPanelLaterBtn);
        Assert.True(game.Until(() => game.IsActive(ScreenPaths.LevelRewardPanelButtons), 4), "no reward buttons");
        game.Click(ScreenPaths.LevelRewardPanelButtonsNextBtn);
        game.Seconds(0.5);

        // The reward advances the mission before its panel opens: mission 0 completes as "Level_1".
        // "Later" runs the reward before the click's analytics listener hears it.
        Assert.Equal(
            ["Level_1_Started", "GameOver_RateUs_Panel_Opened", "GameOver_RateUs_Panel_Closed", "Level_1_Complete", "GameOver_RateUs_Panel_Cancel_BtnClick", "Level_1_Complete_Panel_Close"],
            rig.Names().Where(n => n.StartsWith("Level_", StringComparison.Ordinal) || n.StartsWith("GameOver_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_mission_failed_on_the_grass_and_restarted_writes_its_failure_and_the_failed_panels_closing()
    {
        using var rig = new AnalyticsRig(scenes: GameScenes.Register);
        var game = rig.Game;
        game.Load(SceneNames.GamePlayScene);
        game.Seconds(1.1);
        // Puts the vehicle on the first object tagged as grass, which fails the mission without
        // any driving.
        MissionScene.Place(GameObject.FindGameObjectsWithTag(Curbside.Game.Content.ContentTags.GrassTouch)[0].transform.position, 0f);
        Assert.True(game.Until(() => game.IsActive(ScreenPaths.LevelFailedPanel), 1), "the mission did not fail");
        game.Click(ScreenPaths.LevelFailedPanelRestartBtn);
        game.Seconds(0.5);

        // Restart closes the failed panel and loads the same mission, so Level_1_Started stands at
        // both ends of the list.
        Assert.Equal(
            ["Level_1_Started", "Level_1_Failed", "Level_1_Fail_Panel_Close", "Level_1_Started"],
            rig.Names().Where(n => n.StartsWith("Level_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Escape_that_closes_a_video_asked_for_while_driving_does_not_also_pause_the_mission()
    {
        using var rig = new AnalyticsRig(scenes: GameScenes.Register);
        var network = rig.Game.Runtime.GetSystem<HouseAdNetwork>();
        network.Configure(AdNetworkMode.Normal);
        network.Deliver = static notification => notification();
        rig.Game.Load(SceneNames.GamePlayScene);
        rig.Game.Seconds(2);

        rig.Game.Click(ScreenPaths.ChangeVehicleControlsWatchVideoBtn);
        rig.Game.Seconds(1);
        // The card has to be up before Escape is pressed, or the key would go to the mission and
        // the test would prove nothing.
        Assert.True(rig.Game.IsActive(ScreenPaths.AdCanvasCard));
        rig.Game.Hold(Key.Escape, 0.02);
        // Leaves time for a pause panel to appear if the same key press had also reached the
        // mission.
        rig.Game.Seconds(0.5);

        Assert.False(rig.Game.IsActive(ScreenPaths.AdCanvasCard));
        Assert.False(rig.Game.IsActive(ScreenPaths.PausePanel));
        // The card stops time while it is shown, so a value of 1 means that closing it released
        // time and no pause took hold of it.
        Assert.Equal(1f, Time.timeScale);
    }
}
