/*
 * Checks how the best result of each mission is kept, compared, read back and shown on the reward
 * panel and the mission tiles. Most tests finish a mission or preset stored numbers, then read the
 * outcome through a freshly opened store or from the screen. The tests that use files share a
 * temporary folder, which belongs to one test only because xUnit builds a new instance of the
 * class for each case and disposes it afterwards.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Harness;
using Curbside.Game.Tests.Menus;

namespace Curbside.Game.Tests.Gameplay;

public sealed class RecordTests : IDisposable
{
    private const string Panel = ScreenPaths.LevelRewardPanel;
    /// <summary>
    /// A fixed clock for the store, so nothing in these tests depends on the day they run.
    /// </summary>
    private static readonly DateTime Now = new(2027, 1, 3, 12, 0, 0);
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-records-").FullName;
    private readonly List<string> _log = [];

    private string RecordsFile => Path.Combine(_folder, MissionRecords.FileName);

    /// <summary>
    /// Opens a new store on the same file at each call, so a check made through it sees what
    /// reached the disk, not what another store holds in memory. Its messages go to _log.
    /// </summary>
    private FilePreferenceStore OpenRecords() => new(_folder, MissionRecords.FileName, _log.Add, () => Now);

    // In mission 0, 61 s of 180 with 70 fuel left and no crash fills three stars and pays 100 + 190 + 120.
    private static void FinishWith(float used, int crashes)
    {
        var manager = MissionScene.Manager;
        manager.ref_timeCounter!.consumedTime = used;
        manager.ref_fuelConsumption!.fuelSlider!.value = 70f;
        manager.ref_healthConsumption!.totalCrashed = crashes;
        // Called last, because the result is worked out from the time, fuel and crashes set above.
        manager.ref_levelRewards!.LevelComplete();
    }

    private GameHarness Play(float used, int crashes)
    {
        var game = MissionScene.Started(0, new() { [PrefKeys.UnlockedMissions] = 5 });
        // The store must be swapped before the mission is finished, or the result would not go to
        // this test's folder.
        game.Runtime.GetSystem<MissionRecords>().Use(OpenRecords());
        FinishWith(used, crashes);
        return game;
    }

    [Fact]
    public void A_completed_mission_writes_its_best_to_its_own_file_and_the_mission_tiles_show_its_stars()
    {
        using var game = Play(61f, 0);

        // A first completion has no earlier best to beat, so it is stored without the new best
        // sign.
        Assert.False(game.IsActive($"{Panel}/NewBest"));
        var kept = OpenRecords();
        Assert.Equal(3, kept.GetInt("mission.0.stars"));
        // Times are kept as whole milliseconds, so 61 s becomes 61,000.
        Assert.Equal(61_000, kept.GetInt("mission.0.milliseconds"));
        Assert.Equal(410, kept.GetInt("mission.0.coins"));
        // The game's own preferences must stay free of records.
        Assert.False(game.Prefs.HasKey("mission.0.stars"));

        // The buttons appear some time after the panel, so the test waits for them before it
        // clicks.
        Assert.True(game.Until(() => game.IsActive($"{Panel}/Buttons"), 4));
        game.Click($"{Panel}/Buttons/NextBtn");
        Assert.True(game.Until(() => SceneManager.ActiveSceneName == SceneNames.LevelSelectionScene, 2));
        game.Step(2);
        Assert.True(game.IsActive($"{MenuScenes.Missions}/Mission0/Best"));
        Assert.All(Enumerable.Range(0, 3), s => Assert.Equal(ArtKeys.Star, game.Get<Image>($"{MenuScenes.Missions}/Mission0/Best/Star{s}").sprite));
        Assert.False(game.IsActive($"{MenuScenes.Missions}/Mission1/Best"));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// Stars are compared first and time only between equal stars. Against three stars at 70,000 ms
    /// a run of 61 s wins; against 61,000 ms it ties, and a tie leaves the best alone.
    /// </summary>
    [Theory]
    [InlineData(2, 100_000, 300, 61f, 0, true)]   // more stars
    [InlineData(3, 70_000, 410, 61f, 0, true)]    // as many stars, sooner
    [InlineData(3, 50_000, 410, 61f, 0, false)]   // as many stars, later
    [InlineData(3, 61_000, 410, 61f, 0, false)]   // the same result again
    [InlineData(3, 120_000, 300, 100f, 1, false)] // fewer stars, though sooner
    public void A_better_result_replaces_the_best_and_says_new_best_and_a_worse_one_leaves_it(int stars, int milliseconds, int coins, float used, int crashes, bool beats)
    {
        var stored = OpenRecords();
        stored.SetInt("mission.0.stars", stars);
        stored.SetInt("mission.0.milliseconds", milliseconds);
        stored.SetInt("mission.0.coins", coins);
        // Written out now, so the separate store that Play opens on this file finds the earlier
        // best.
        stored.Flush();

        using var game = Play(used, crashes);

        Assert.Equal(beats, game.IsActive($"{Panel}/NewBest"));
        var kept = OpenRecords();
        // Each winning row finishes in 61 s with three stars, so those are the values expected
        // after a win; otherwise the preset must still be there.
        Assert.Equal(beats ? 61_000 : milliseconds, kept.GetInt("mission.0.milliseconds"));
        Assert.Equal(beats ? 3 : stars, kept.GetInt("mission.0.stars"));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// Three kinds of damage: JSON cut off in the middle, an empty file, and valid JSON that is a
    /// list instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"mission.0.stars\": 3, \"mission.0.millisec")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    public void A_damaged_records_file_is_moved_aside_and_the_game_starts_with_no_records(string damaged)
    {
        File.WriteAllText(RecordsFile, damaged);
        var records = new MissionRecords();

        records.Use(OpenRecords());

        Assert.All(Enumerable.Range(0, LevelManager.MissionCount), m => Assert.Null(records.Best(m)));
        // The damaged file is kept under a new name, and there is exactly one such copy.
        Assert.Single(Directory.GetFiles(_folder, "records.json.damaged-*"));
        Assert.Contains(_log, l => l.Contains("damaged", StringComparison.Ordinal));
        // Records must still work after the damage: a new result is accepted, returned, and found
        // on disk by another store.
        records.Offer(0, new MissionRecord(2, 90f, 300));
        Assert.Equal(new MissionRecord(2, 90f, 300), records.Best(0));
        Assert.Equal(2, OpenRecords().GetInt("mission.0.stars"));
    }

    /// <summary>
    /// Each row spoils one number and leaves the other two valid, so each check is tested alone.
    /// Zero stars is out of range just as seven is.
    /// </summary>
    [Theory]
    [InlineData(7, 61_000, 410)]
    [InlineData(0, 61_000, 410)]
    [InlineData(3, -5, 410)]
    [InlineData(3, 61_000, -1)]
    public void A_best_with_an_out_of_range_number_is_ignored_with_a_log_line(int stars, int milliseconds, int coins)
    {
        using var game = new GameHarness(MenuScenes.Returning, GameScenes.Register);
        var preset = new MemoryPreferenceStore(new Dictionary<string, object> { ["mission.4.stars"] = stars, ["mission.4.milliseconds"] = milliseconds, ["mission.4.coins"] = coins });
        game.Runtime.GetSystem<MissionRecords>().Use(preset);

        Assert.Null(game.Runtime.GetSystem<MissionRecords>().Best(4));
        // The keys count missions from 0 and the message from 1, so mission.4 is reported as
        // mission 5.
        Assert.Contains(game.Log.Lines, l => l.Contains("mission 5's best", StringComparison.Ordinal) && l.Contains("out of range", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_tile_shows_the_stars_of_its_best_and_a_mission_never_completed_shows_none()
    {
        // Copies the shared preferences before changing the unlocked count, so other tests still
        // see the dictionary unchanged.
        using var game = new GameHarness(new Dictionary<string, object>(MenuScenes.Returning) { [PrefKeys.UnlockedMissions] = 3 }, GameScenes.Register);
        game.Runtime.GetSystem<MissionRecords>().Use(new MemoryPreferenceStore(new Dictionary<string, object>
        {
            ["mission.0.stars"] = 1, ["mission.0.milliseconds"] = 150_000, ["mission.0.coins"] = 200,
            ["mission.1.stars"] = 2, ["mission.1.milliseconds"] = 90_000, ["mission.1.coins"] = 350,
        }));
        game.Load(SceneNames.LevelSelectionScene);
        game.Step(2);

        // Counts how many of a tile's three star images carry the filled sprite, which gives 0 to
        // 3.
        int Filled(int mission) => Enumerable.Range(0, 3).Count(s => game.Get<Image>($"{MenuScenes.Missions}/Mission{mission}/Best/Star{s}").sprite == ArtKeys.Star);
        Assert.Equal(1, Filled(0));
        Assert.Equal(2, Filled(1));
        // Mission 2 is unlocked but has no stored best, so its stars stay hidden.
        Assert.False(game.IsActive($"{MenuScenes.Missions}/Mission2/Best"));
        Assert.Equal(LevelSelectionScene.ChosenSprite, game.Get<Image>($"{MenuScenes.Missions}/Mission3/Picture").sprite);
    }

    /// <summary>
    /// Removes the folder with the records and damaged copies the test left in it.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }
}
