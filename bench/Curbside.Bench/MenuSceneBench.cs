using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Menus;
using Curbside.Game.Scenes;

namespace Curbside.Bench;

/// <summary>
/// One steady frame (1/60 s) of each menu screen, headless: the showroom with its turning
/// vehicle and the top bar's coin read-out, and the mission selection. Logic only, nothing drawn.
/// </summary>
[MemoryDiagnoser]
public class MenuSceneBench
{
    private GameRuntime _rt = null!;

    [Params(SceneNames.MainMenuScene, SceneNames.LevelSelectionScene)]
    public string Scene { get; set; } = SceneNames.MainMenuScene;

    [GlobalSetup]
    public void Setup()
    {
        var prefs = new MemoryPreferenceStore(new Dictionary<string, object> { ["1stTimeGameLoad"] = "False", ["FirstTimeCoins"] = 1, ["CoinsAmount"] = 2500 });
        _rt = new GameRuntime(new RuntimeOptions { Preferences = prefs });
        GameScenes.Register(_rt.Scenes.Registry);
        _rt.GetSystem<UISystem>();
        _rt.GetSystem<ShortcutSystem>();
        SceneManager.LoadScene(Scene);
        for (var i = 0; i < 10; i++)
        {
            _rt.Step(1.0 / 60.0);
        }
        EngineObject.FindFirstOfType<MainMenu>()?.Play();
        for (var i = 0; i < 120; i++)
        {
            _rt.Step(1.0 / 60.0);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark]
    public void SteadyFrame()
    {
        _rt.MakeCurrent();
        _rt.Step(1.0 / 60.0);
    }
}
