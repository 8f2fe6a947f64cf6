using System.Text.Json;
using Curbside.Game.Platform.Analytics;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Services;

/// <summary>A runtime with a data folder of its own, and the events file read back.</summary>
internal sealed class AnalyticsRig : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-analytics-").FullName;

    public AnalyticsRig(Dictionary<string, object>? prefs = null, Action<Engine.SceneRegistry>? scenes = null)
    {
        Game = new GameHarness(prefs, scenes, dataDirectory: _folder);
        Service = Game.Runtime.GetSystem<AnalyticsService>();
        // The real check probes the folder from a pool thread, which would race the folder's removal.
        Service.DependencyCheck = static _ => Task.FromResult(DependencyStatus.Available);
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
        // Whatever the background writer still holds is written before the folder goes.
        Service.Flush();
        Game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
