/*
 * Runs SaveNotice against a real file store in a temporary folder and reads its strip from the
 * scene by path. One test makes writing fail and then work again; the other starts from a file
 * that cannot be parsed. xUnit builds a new instance for each test, so each has a folder of its
 * own, created in the constructor and removed by Dispose.
 */
using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Tests.Core;

/// <summary>What the player is told on screen when the save cannot be written or was found damaged.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private const string Label = SaveNotice.CanvasName + "/Strip/Text";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "curbside-notice-" + Guid.NewGuid().ToString("N"));

    public SaveNoticeTests() => Directory.CreateDirectory(_folder);

    private GameRuntime Start(FilePreferenceStore store)
    {
        var runtime = new GameRuntime(new RuntimeOptions { Preferences = store, Log = new MemoryLogSink() });
        // Asking for the system here puts it in place before the first step. The extra scene
        // registered below is what the scene-load check switches to.
        runtime.GetSystem<SaveNotice>();
        runtime.Scenes.Registry.Register("Other", () => new GameObject("Thing"));
        return runtime;
    }

    /// <summary>
    /// False both when the strip was never created and when it exists but is hidden, so it suits
    /// the checks before and after a notice.
    /// </summary>
    private static bool Shown() => ScenePath.Find(Label) is { activeInHierarchy: true };

    private static string Text() => ScenePath.Find(Label)!.GetComponent<Text>()!.text;

    [Fact]
    public void While_saving_fails_a_strip_names_the_folder_and_the_problem_across_scene_loads_and_goes_once_it_works()
    {
        var data = Path.Combine(_folder, "data");
        // A file occupies the path where the store needs a folder, so its writes fail until the
        // file is deleted.
        File.WriteAllText(data, "a file where the data folder should be");
        var store = new FilePreferenceStore(data, _ => { }, () => DateTime.Now);
        using var runtime = Start(store);
        runtime.Step(0.02);
        Assert.Null(ScenePath.Find(SaveNotice.CanvasName));

        Preferences.SetInt(PrefKeys.UnlockedMissions, 3);
        // The write fails as the frame ends; the strip shows from the next.
        runtime.Step(0.02);
        runtime.Step(0.02);

        Assert.True(Shown());
        Assert.Contains(data, Text(), StringComparison.Ordinal);
        Assert.Contains("not being saved", Text(), StringComparison.Ordinal);
        SceneManager.LoadScene("Other");
        runtime.Step(0.02);
        Assert.True(Shown());

        File.Delete(data);
        // Writes the pending value straight away, now that the path is free; the strip is then
        // gone within two steps.
        store.FlushAtQuit();
        runtime.Step(0.02);
        runtime.Step(0.02);

        Assert.False(Shown());
        // A second store has only the file to read from, so getting 3 back shows that the value
        // reached the disk and was not merely kept in memory.
        Assert.Equal(3, new FilePreferenceStore(data, _ => { }, () => DateTime.Now).GetInt(PrefKeys.UnlockedMissions));
    }

    [Fact]
    public void A_damaged_save_set_aside_is_told_once_with_where_it_went()
    {
        // The JSON stops before its closing brace, so it cannot be parsed.
        File.WriteAllText(Path.Combine(_folder, FilePreferenceStore.FileName), "{\"CoinsAmount\": 33");
        using var runtime = Start(new FilePreferenceStore(_folder, _ => { }, () => DateTime.Now));

        runtime.Step(0.02);

        Assert.True(Shown());
        var aside = Assert.Single(Directory.GetFiles(_folder, "prefs.json.damaged-*"));
        Assert.Contains(aside, Text(), StringComparison.Ordinal);

        // These whole seconds come on top of the step already taken, which carries the clock past
        // the notice's display time.
        for (var second = 0; second < SaveNotice.SetAsideSeconds; second++)
        {
            runtime.Step(1.0);
        }
        Assert.False(Shown());
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
