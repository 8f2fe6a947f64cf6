/*
 * Builds a runtime over an in-memory store and log and registers the game's scenes without loading
 * one, so a test must load a scene before it looks for objects.
 */
using Curbside.Automation;
using Curbside.Engine;
using Curbside.Game.Scenes;

namespace Curbside.Automation.Tests;

/// <summary>A headless game with the real scenes and a preference store in memory.</summary>
internal sealed class Game : IDisposable
{
    public Game(IReadOnlyDictionary<string, object>? prefs = null, Func<ILogSink, ILogSink>? log = null)
    {
        Prefs = new MemoryPreferenceStore(prefs);
        // Log is filled by its initializer before this body runs, so a wrapper is handed the real
        // sink.
        Runtime = new GameRuntime(new RuntimeOptions { Preferences = Prefs, Log = log is null ? Log : log(Log), PageOpener = new LoggedPageOpener(Log) });
        Runtime.GetSystem<UISystem>();
        GameScenes.Register(Runtime.Scenes.Registry);
    }

    public GameRuntime Runtime { get; }
    public MemoryPreferenceStore Prefs { get; }
    public MemoryLogSink Log { get; } = new();

    public void Dispose() => Runtime.Dispose();
}
