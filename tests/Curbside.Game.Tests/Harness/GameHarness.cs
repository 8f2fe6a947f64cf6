using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Tests.Harness;

/// <summary>
/// Plays the game headlessly as a player would: preset preferences, load a scene, step
/// frames or seconds, click buttons and hold keys through the real input path, read what
/// the screen shows.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public GameHarness(IReadOnlyDictionary<string, object>? prefs = null, Action<SceneRegistry>? scenes = null, double frameSeconds = 1.0 / 60.0, bool developmentRun = false, string? dataDirectory = null)
    {
        FrameSeconds = frameSeconds;
        Prefs = new MemoryPreferenceStore(prefs);
        Runtime = new GameRuntime(new RuntimeOptions { Preferences = Prefs, Log = Log, DevelopmentRun = developmentRun, DataDirectory = dataDirectory });
        Runtime.GetSystem<AudioSystem>().Output = Audio;
        Input = Runtime.GetSystem<InputState>();
        Runtime.GetSystem<UISystem>();
        scenes?.Invoke(Runtime.Scenes.Registry);
    }

    public GameRuntime Runtime { get; }
    public MemoryPreferenceStore Prefs { get; }
    public MemoryLogSink Log { get; } = new();
    public RecordingAudioOutput Audio { get; } = new();
    public InputState Input { get; }
    public double FrameSeconds { get; }

    /// <summary>Loads a scene and runs the frame in which it activates.</summary>
    public void Load(string scene)
    {
        Runtime.MakeCurrent();
        SceneManager.LoadScene(scene);
        Step();
    }

    public void Step(int frames = 1)
    {
        Runtime.MakeCurrent();
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(FrameSeconds);
            FailOnDroppedScene();
        }
    }

    // A scene whose build threw (a builder that left scene data unset among them) fails the test with the log's words.
    private int _logRead;

    private void FailOnDroppedScene()
    {
        var lines = Log.Lines;
        for (; _logRead < lines.Count; _logRead++)
        {
            if (lines[_logRead].StartsWith("Exception while building scene", StringComparison.Ordinal))
            {
                throw new InvalidOperationException(lines[_logRead]);
            }
        }
    }

    /// <summary>Runs frames until this many seconds of real time have passed.</summary>
    public void Seconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    /// <summary>Runs frames until the condition holds; false when it has not after the limit.</summary>
    public bool Until(Func<bool> condition, double limitSeconds)
    {
        var frames = (int)Math.Ceiling(limitSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>Presses and releases the pointer over the object's centre, as a mouse click.</summary>
    public void Click(string path)
    {
        var centre = CentreOf(path);
        Input.SetPointerPosition(centre);
        Input.SetPointerButton(PointerButton.Left, true);
        Step();
        Input.SetPointerButton(PointerButton.Left, false);
        Step();
    }

    /// <summary>Holds a key for this many seconds of frames, then lets it go.</summary>
    public void Hold(Key key, double seconds)
    {
        Input.SetKey(key, true);
        Seconds(seconds);
        Input.SetKey(key, false);
        Step();
    }

    public GameObject Object(string path) => ScenePath.Find(path) ?? throw new InvalidOperationException($"no object at '{path}'");

    public bool IsActive(string path) => ScenePath.Find(path)?.activeInHierarchy ?? false;

    public string Label(string path) => Object(path).GetComponent<Text>()?.text ?? throw new InvalidOperationException($"'{path}' has no text label");

    public T Get<T>(string path) where T : class => Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    private Vector2 CentreOf(string path)
    {
        var go = Object(path);
        if (!go.activeInHierarchy)
        {
            throw new InvalidOperationException($"'{path}' is not on screen");
        }
        var rect = go.GetComponent<UIRect>() ?? throw new InvalidOperationException($"'{path}' has no screen rectangle");
        var r = rect.screenRect;
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    public void Dispose() => Runtime.Dispose();
}
