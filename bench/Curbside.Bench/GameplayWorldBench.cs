using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Game;

namespace Curbside.Bench;

/// <summary>
/// One steady frame (1/60 s) of the real gameplay scene, headless: mission 0 with the whole
/// city, full traffic and pedestrians, the vehicle driving under the throttle key, the route
/// line, the screen and the minimap. Logic and physics, nothing drawn.
/// </summary>
[MemoryDiagnoser]
public class GameplayWorldBench
{
    private GameRuntime _rt = null!;
    private InputState _input = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime(new RuntimeOptions { Seed = 3 });
        GameScenes.Register(_rt.Scenes.Registry);
        GameController.Instance.levelNum = 0;
        SceneManager.LoadScene(SceneNames.GamePlayScene);
        _input = _rt.GetSystem<InputState>();
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark]
    public void SteadyFrame() => Frame();

    // Throttle on and off so the vehicle keeps moving at a town pace instead of hitting a wall.
    private void Frame()
    {
        _rt.MakeCurrent();
        _input.SetKey(Key.UpArrow, Time.frameCount % 240 < 120);
        _rt.Step(1.0 / 60.0);
    }
}
