/*
 * Checks the analytics path from the game's calls to the lines in the events file.
 * FireBaseListener operations and FbAnalytics calls go through AnalyticsService, which queues
 * events, and the rig's Lines and Names flush that queue before reading the file back. The startup
 * tests replace DependencyCheck before the service is stepped, because its result is taken up
 * during a frame. The last test builds its own runtime, since it needs the real check to fail on
 * an unusable data folder.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform;
using Curbside.Game.Platform.Analytics;
using Curbside.Game.Services;

namespace Curbside.Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// With mission 0 and no stored level, an offset shows up in the name: Level_1_Started counts
    /// from levelNum + 1, while Level_0_Complete uses levelNum as it is. The two train operations
    /// send the same names as the truck ones.
    /// </summary>
    [Theory]
    [InlineData("UserConsent_Panel_Opened", "UserConsent_Panel_Opened")]
    [InlineData("UserConsent_Panel_Closed", "UserConsent_Panel_Closed")]
    [InlineData("UserConsentYes_BtnClick", "UserConsent_Panel_Yes_BtnClick")]
    [InlineData("UserConsentNo_BtnClick", "UserConsent_Panel_No_BtnClick")]
    [InlineData("MoreApps_BtnClick", "MainMenu_MoreApps_BtnClick")]
    [InlineData("RateUs_BtnClick", "MainMenu_RateUs_BtnClick")]
    [InlineData("PrivacyBtnClick", "MainMenu_PrivacyPolicy_BtnClick")]
    [InlineData("MenuScreenOpen", "MainMenu_Screen_Opened")]
    [InlineData("MenuScreenClose", "MainMenu_Screen_Closed")]
    [InlineData("Exit_Panel_Opened", "MainMenu_Exit_Panel_Opened")]
    [InlineData("Exit_Panel_Closed", "MainMenu_Exit_Panel_Closed")]
    [InlineData("Exit_Panel_Yes_BtnClick", "MainMenu_Exit_Panel_Yes_BtnClick")]
    [InlineData("Exit_Panel_No_BtnClick", "MainMenu_Exit_Panel_No_BtnClick")]
    [InlineData("TruckSelectionOpen", "TruckSelection_Screen_Opened")]
    [InlineData("TruckSelectionClose", "TruckSelection_Screen_Closed")]
    [InlineData("HeliSelectionOpen", "HeliSelection_Screen_Opened")]
    [InlineData("HeliSelectionClose", "HeliSelection_Screen_Closed")]
    [InlineData("RoboSelectionOpen", "RoboSelection_Screen_Opened")]
    [InlineData("RoboSelectionClose", "RoboSelection_Screen_Closed")]
    [InlineData("LevelSelectionOpen", "LevelSelection_Screen_Opened")]
    [InlineData("LevelSelectionClose", "LevelSelection_Screen_Closed")]
    [InlineData("TrainSelectionOpen", "TruckSelection_Screen_Opened")]
    [InlineData("TrainSelectionClose", "TruckSelection_Screen_Closed")]
    [InlineData("ShopSceenOpen", "Shop_Screen_Opened")]
    [InlineData("ShopSceenClose", "Shop_Screen_Closed")]
    [InlineData("Revive_Panel_Yes_BtnClick", "GamePlay_Revive_Panel_Yes_BtnClick")]
    [InlineData("Revive_Panel_Timeup", "GamePlay_Revive_Panel_TimeUp")]
    [InlineData("DoubleReward_Panel_Opened", "GameOver_DoubleReward_Panel_Opened")]
    [InlineData("DoubleReward_Panel_Closed", "GameOver_DoubleReward_Panel_Closed")]
    [InlineData("DoubleReward_Panel_Yes_BtnClick", "GameOver_DoubleReward_Yes_BtnClick")]
    [InlineData("DoubleReward_Panel_Timeup", "GameOver_DoubleReward_TimeUp")]
    [InlineData("RateUs_Panel_Opened", "GameOver_RateUs_Panel_Opened")]
    [InlineData("RateUs_Panel_Closed", "GameOver_RateUs_Panel_Closed")]
    [InlineData("RateUs_Panel_Yes_BtnClick", "GameOver_RateUs_Panel_Rate_BtnClick")]
    [InlineData("RateUs_Panel_Cancel_BtnClick", "GameOver_RateUs_Panel_Cancel_BtnClick")]
    [InlineData("GamePlayLoading_Screen_Opened", "GamePlay_Loading_Panel_Opened: Level No 0")]
    [InlineData("GamePlayLoading_Screen_Closed", "GamePlay_Loading_Panel_Closed: Level No 0")]
    [InlineData("GamePlay_Scene_Opened", "Level_1_Started")]
    [InlineData("GamePlay_Scene_Closed", "GamePlay_Scene_Closed: Level No 0")]
    [InlineData("Gameplay_Pause_BtnClick", "GamePlay_Scene_Pause_BtnClick: Level No 1")]
    [InlineData("Pause_Panel_Opened", "Level_1_Paused")]
    [InlineData("Pause_Panel_Closed", "Level_1_Paused_Closed")]
    [InlineData("LevelComplete_Panel_Opened", "Level_0_Complete")]
    [InlineData("LevelComplete_Panel_Closed", "Level_0_Complete_Panel_Close")]
    [InlineData("LevelFailed_Panel_Opened", "Level_1_Failed")]
    [InlineData("LevelFailed_Panel_Closed", "Level_1_Fail_Panel_Close")]
    [InlineData("Revive_Panel_Opened", "GamePlay_Revive_Panel_Opened: Level No 0")]
    [InlineData("Revive_Panel_Closed", "GamePlay_Revive_Panel_Closed: Level No 0")]
    public void Each_listener_operation_sends_its_name_with_mission_0_and_no_stored_level(string operation, string name)
        => Assert.Equal([name], Send(operation, levelNum: 0, storedLevel: null, initSuccessful: true));

    /// <summary>
    /// The numbers tell the sources apart. Mission 11 starts as Level_12 but closes as Level No 11,
    /// and a stored level of 7 wins over mission 3 in the revive name. In the last three rows
    /// InitSuccessful is false: the revive event still goes out, while the two game-over events
    /// send nothing, which a null name stands for.
    /// </summary>
    [Theory]
    [InlineData("GamePlay_Scene_Opened", 11, null, true, "Level_12_Started")]
    [InlineData("GamePlay_Scene_Closed", 11, null, true, "GamePlay_Scene_Closed: Level No 11")]
    [InlineData("LevelComplete_Panel_Opened", 14, null, true, "Level_14_Complete")]
    [InlineData("Revive_Panel_Opened", 3, 7, true, "GamePlay_Revive_Panel_Opened: Level No 7")]
    [InlineData("GamePlayLoading_Screen_Opened", 3, 12, true, "GamePlay_Loading_Panel_Opened: Level No 12")]
    [InlineData("Revive_Panel_Opened", 0, null, false, "GamePlay_Revive_Panel_Opened: Level No 0")]
    [InlineData("RateUs_Panel_Opened", 0, null, false, null)]
    [InlineData("DoubleReward_Panel_Timeup", 0, null, false, null)]
    public void Numbered_names_read_the_mission_or_the_stored_level_and_game_over_events_need_init_successful(string operation, int levelNum, int? storedLevel, bool initSuccessful, string? name)
        => Assert.Equal(name is null ? [] : [name], Send(operation, levelNum, storedLevel, initSuccessful));

    /// <summary>
    /// Runs one listener operation in a fresh runtime and returns the names that reached the file.
    /// Comparing the whole list, not just looking for a name, also catches an operation that sends
    /// twice or sends something extra.
    /// </summary>
    private static List<string> Send(string operation, int levelNum, int? storedLevel, bool initSuccessful)
    {
        // A null storedLevel leaves the key out of the prefs altogether, which is a different case
        // from storing 0.
        using var rig = new AnalyticsRig(storedLevel is { } level ? new() { [PrefKeys.Level] = level } : null);
        GameController.Instance.levelNum = levelNum;
        var listener = new GameObject("Listener").AddComponent<FireBaseListener>();
        listener.InitSuccessful = initSuccessful;
        // Adding the component is enough to make it the static instance; no frame has been stepped
        // yet.
        Assert.Same(listener, FireBaseListener.FireBaseListener_ins);

        // The operation is found by its name, so renaming a listener method breaks its row at run
        // time and not at compile time.
        typeof(FireBaseListener).GetMethod(operation)!.Invoke(listener, null);

        return rig.Names();
    }

    [Fact]
    public void An_event_sent_before_the_dependency_check_ends_is_written_and_the_service_starts_when_it_ends()
    {
        using var rig = new AnalyticsRig();
        var check = new TaskCompletionSource<DependencyStatus>();
        // The pending task has to replace the rig's ready answer before the first step, or the
        // service could finish starting before the early event is sent.
        rig.Service.DependencyCheck = _ => check.Task;
        var service = FbAnalytics.Instance;
        rig.Game.Step();

        service.LogEvent("Early");
        rig.Game.Step(3);
        Assert.False(service.firebaseInitialized);
        // Names flushes the queue, so the event is on disk although the service has not started.
        Assert.Equal(["Early"], rig.Names());

        check.SetResult(DependencyStatus.Available);
        // Completing the task changes nothing by itself. The flag turns true only in the next
        // Step, so code that needs a started service must let a frame pass.
        Assert.False(service.firebaseInitialized);
        rig.Game.Step();

        Assert.True(service.firebaseInitialized);
        Assert.Equal(DependencyStatus.Available, service.dependencyStatus);
        // Startup sends the login event itself, and it lands after the event that was logged
        // earlier.
        Assert.Equal(["Early", "login"], rig.Names());
        Assert.Contains("Enabling data collection.", rig.Game.Log.Lines);
    }

    [Fact]
    public void A_failed_dependency_check_logs_one_error_and_events_still_go_out()
    {
        using var rig = new AnalyticsRig();
        rig.Service.DependencyCheck = _ => Task.FromResult(DependencyStatus.UnavailablePermission);
        var service = FbAnalytics.Instance;
        rig.Game.Step(2);
        service.LogEvent("After");

        Assert.False(service.firebaseInitialized);
        Assert.Equal(DependencyStatus.UnavailablePermission, service.dependencyStatus);
        // Two frames were stepped after the failure, yet the error is logged once and not once per
        // frame.
        Assert.Single(rig.Game.Log.Lines, l => l == "Could not resolve all analytics dependencies: UnavailablePermission");
        // There is no login event here, because that one belongs to a successful start.
        Assert.Equal(["After"], rig.Names());
    }

    [Fact]
    public void A_full_queue_drops_the_oldest_events_with_one_log_line()
    {
        using var rig = new AnalyticsRig();
        // Three events more than the queue holds, so e0, e1 and e2 are the ones to go.
        var names = Enumerable.Range(0, AnalyticsService.QueueCapacity + 3).Select(i => $"e{i}").ToArray();

        foreach (var name in names)
        {
            rig.Service.LogEvent(name);
        }

        var written = rig.Names();
        Assert.Equal(AnalyticsService.QueueCapacity, written.Count);
        // The slice starts at e3 and runs to the last name, which checks both which events were
        // dropped and that the rest kept their order.
        Assert.Equal(names[3..], written);
        // Three events were dropped, but the log mentions it once, so a long overflow does not
        // flood the log.
        Assert.Single(rig.Game.Log.Lines, l => l.Contains("queue is full", StringComparison.Ordinal));
    }

    [Fact]
    public void Lines_hold_time_name_and_typed_parameters_and_reset_empties_the_file()
    {
        using var rig = new AnalyticsRig();
        FbAnalytics.Instance.AnalyticsLevelUp();

        // No frame has been stepped, so the level-up event stands alone, without the login event
        // of a finished startup.
        var line = Assert.Single(rig.Lines());
        Assert.Equal(Time.Now, line.GetProperty("time").GetDateTime(), TimeSpan.FromSeconds(1));
        Assert.Equal("level_up", line.GetProperty("name").GetString());
        var parameters = line.GetProperty("parameters");
        Assert.Equal(5, parameters.GetProperty("level").GetInt64());
        Assert.Equal("mrspoon", parameters.GetProperty("character").GetString());
        // Compared to five decimals, so a value that passed through single precision still
        // matches.
        Assert.Equal(3.14, parameters.GetProperty("hit_accuracy").GetDouble(), 5);

        FbAnalytics.Instance.ResetAnalyticsData();
        // Lines flushes before it reads, so this also shows that nothing queued earlier is written
        // back after the reset.
        Assert.Empty(rig.Lines());
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_written_fails_the_check_and_loses_events_with_one_log_line()
    {
        // GetTempFileName creates a real file. A folder cannot be made beneath a file, so the data
        // directory fails whatever rights the user running the tests has.
        var blocker = Path.GetTempFileName();
        try
        {
            var log = new MemoryLogSink();
            // Built without AnalyticsRig, which would replace the dependency check with one that
            // succeeds.
            using var runtime = new GameRuntime(new RuntimeOptions { DataDirectory = Path.Combine(blocker, "data"), Log = log });
            var service = runtime.GetSystem<AnalyticsService>();

            Assert.Equal(DependencyStatus.UnavailablePermission, await service.CheckAndFixDependenciesAsync());
            // The test may resume on another thread after the await, so the runtime is made
            // current before the calls that follow.
            runtime.MakeCurrent();
            service.LogEvent("Lost");
            service.Flush();
            service.LogEvent("Lost too");
            service.Flush();
            // No frame runs in this test, so whatever the flushes posted to the main thread is run
            // by hand before the log is read.
            runtime.GetSystem<MainThreadQueue>().RunPosted();

            // Both flushes failed, and only the first failure is reported.
            Assert.Single(log.Lines, l => l.StartsWith("Analytics: cannot append", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
