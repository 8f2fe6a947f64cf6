using System.Text.Json;
using Curbside.Game.Analytics;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Services;

/// <summary>A runtime with a data folder of its own, and the events file read back.</summary>
internal sealed class AnalyticsRig : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-analytics-").FullName;
    private readonly List<Task> _checks = [];

    public AnalyticsRig(Dictionary<string, object>? prefs = null, Action<Engine.SceneRegistry>? scenes = null)
    {
        Game = new GameHarness(prefs, scenes, dataDirectory: _folder);
        Service = Game.Runtime.GetSystem<AnalyticsService>();
        // The folder check runs on a pool thread and writes a probe file: keep hold of it, so the
        // folder is not removed under it.
        var check = Service.DependencyCheck;
        Service.DependencyCheck = folder =>
        {
            var task = check(folder);
            _checks.Add(task);
            return task;
        };
    }

    public GameHarness Game { get; }
    public AnalyticsService Service { get; }

    /// <summary>Every line written so far, after writing what is still queued.</summary>
    public List<JsonElement> Lines()
    {
        Service.Flush();
        var path = Service.FilePath!;
        return File.Exists(path) ? [.. File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone())] : [];
    }

    public List<string> Names() => [.. Lines().Select(l => l.GetProperty("name").GetString()!)];

    public void Dispose()
    {
        Game.Dispose();
        Task.WaitAll(_checks);
        // A pool write already under way finishes before this returns, and nothing is queued after it.
        Service.Flush();
        Directory.Delete(_folder, recursive: true);
    }
}
