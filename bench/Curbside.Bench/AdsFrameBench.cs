using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Scenes;
using Curbside.Game.Services;

namespace Curbside.Bench;

/// <summary>
/// One steady gameplay frame with the ad network on (every ad loaded, the smart banner up) and the
/// analytics service writing to a data folder, driving as <see cref="GameplayWorldBench"/> does:
/// what the ads and analytics add to a frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AdsFrameBench
{
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-bench-ads-").FullName;
    private GameRuntime _rt = null!;
    private InputState _input = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime(new RuntimeOptions { Seed = 3, DataDirectory = _folder });
        _rt.GetSystem<HouseAdNetwork>().Configure(AdNetworkMode.Normal);
        GameScenes.Register(_rt.Scenes.Registry);
        GameController.Instance.levelNum = 0;
        SceneManager.LoadScene(SceneNames.GamePlayScene);
        _input = _rt.GetSystem<InputState>();
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
        KestroAdsHelperClass.ShowSmartBanner();
        for (var i = 0; i < 60; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _rt.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void SteadyFrameWithAds() => Frame();

    // Throttle on and off, as the plain gameplay frame bench drives, so the two compare.
    private void Frame()
    {
        _rt.MakeCurrent();
        _input.SetKey(Key.UpArrow, Time.frameCount % 240 < 120);
        _rt.Step(1.0 / 60.0);
    }
}
