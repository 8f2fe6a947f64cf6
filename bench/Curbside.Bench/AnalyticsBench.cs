using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Game.Platform.Analytics;
using Curbside.Game.Services;

namespace Curbside.Bench;

/// <summary>
/// A burst of 10,000 analytics events in one frame, as the game sends them, and the frame's end that
/// hands them to the background writer. The whole burst should cost the frame well under 1 ms and
/// allocate nothing beyond the events (which live in the queue's own slots).
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBench
{
    public const int Burst = 10_000;

    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-bench-analytics-").FullName;
    private readonly string[] _names = ["Level_1_Started", "Level_1_Paused", "Level_1_Paused_Closed", "GamePlay_Revive_Panel_Yes_BtnClick"];
    private GameRuntime _runtime = null!;
    private AnalyticsService _service = null!;
    private FbAnalytics _analytics = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { DataDirectory = _folder });
        _service = _runtime.GetSystem<AnalyticsService>();
        _analytics = FbAnalytics.Instance;
    }

    /// <summary>Each burst starts with the writer caught up, as it is between bursts in play.</summary>
    [IterationSetup]
    public void CatchUp()
    {
        _runtime.MakeCurrent();
        _service.Flush();
    }

    [Benchmark]
    public void BurstOf10000Events()
    {
        for (var i = 0; i < Burst; i++)
        {
            _analytics.LogEvent(_names[i & 3]);
        }
        ((IEngineSystem)_service).AfterLateUpdate();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _service.Flush();
        _runtime.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
