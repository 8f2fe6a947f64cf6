using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Menus;
using Curbside.Game.Scenes;

namespace Curbside.Bench;

/// <summary>
/// One steady frame of the main menu scene with the daily bonus counting down, and one with the
/// settings open. The countdown rebuilds its label only when its second changes, so a frame
/// should allocate nothing but that one short text once a second.
/// </summary>
[MemoryDiagnoser]
public class MenuPanelsBench
{
    private GameRuntime _runtime = null!;

    [Params("RewardedPanel", "SettingPanel")]
    public string Panel { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var origin = new TimeState().WallClockOrigin;
        var prefs = new MemoryPreferenceStore(new Dictionary<string, object>
        {
            [PrefKeys.FirstTimeGameLoad] = "False",
            [PrefKeys.FirstTimeCoins] = 1,
            [PrefKeys.FutureDate] = BonusDate.Format(origin.AddHours(5)),
        });
        _runtime = new GameRuntime(new RuntimeOptions { Preferences = prefs });
        GameScenes.Register(_runtime.Scenes.Registry);
        SceneManager.LoadScene(SceneNames.MainMenuScene);
        Frames(10);
        ScenePath.Find($"Canvas/{Panel}")!.SetActive(true);
        Frames(120);
        var timer = ScenePath.Find(ScreenPaths.RewardedPanelPanelTimer)?.GetComponent<Text>()?.text;
        if (Panel == "RewardedPanel" && timer?.StartsWith("4:59:", StringComparison.Ordinal) != true)
        {
            throw new InvalidOperationException($"the countdown is not running: '{timer}'");
        }
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _runtime.Step(1 / 60.0);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void Frame() => _runtime.Step(1 / 60.0);
}
