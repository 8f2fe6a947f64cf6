using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Scenes;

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
        KeepPlaying();
        _rt.Step(1.0 / 60.0);
    }

    // Over thousands of frames the clock, the tank or the bumps would end the drive on a panel:
    // keep all three away from their end, so every frame is one of play with the clock ticking.
    private static void KeepPlaying()
    {
        if (TimeCounter.timeLeft < 60f)
        {
            TimeCounter.timeLeft = 170f;
        }
        var manager = GameManager.instance;
        if (manager?.ref_fuelConsumption?.v3 is { fuelLevel: < 50f } tank)
        {
            tank.fuelLevel = 100f;
        }
        if (manager?.ref_healthConsumption?.healthSlider is { value: < 50f } health)
        {
            health.value = 100f;
        }
    }
}
