using Curbside.Engine;

namespace Curbside.Game.Platform.Analytics;

/// <summary>
/// The analytics package: events go into a bounded queue on the frame's side and a background
/// writer appends them to analytics.jsonl in the data folder, so a frame never waits on the disk.
/// A run without a data folder keeps no events. The dependency check runs as a background task.
/// </summary>
public sealed class AnalyticsService : IEngineSystem
{
    public const string FileName = "analytics.jsonl";
    public const int QueueCapacity = 16384;

    public const string EventLogin = "login";
    public const string EventPostScore = "post_score";
    public const string EventJoinGroup = "join_group";
    public const string EventLevelUp = "level_up";
    public const string ParameterScore = "score";
    public const string ParameterGroupId = "group_id";
    public const string ParameterLevel = "level";
    public const string ParameterCharacter = "character";

    private readonly EventQueue _queue = new(QueueCapacity);
    private readonly EventFile? _file;
    private readonly string? _dataFolder;
    private readonly TimeState _time;
    private bool _dropping;
    private int _stampFrame = -1;
    private DateTime _stamp;

    public AnalyticsService()
    {
        var rt = GameRuntime.Current;
        _time = rt.Time;
        _dataFolder = rt.Options.DataDirectory;
        var main = rt.GetSystem<MainThreadQueue>();
        if (_dataFolder is not null)
        {
            _file = new EventFile(Path.Combine(_dataFolder, FileName), _queue, line => main.Post(() => GameRuntime.Current.Log.Write(line)));
        }
        DependencyCheck = static folder => Task.Run(() => CheckDataFolder(folder));
    }

    /// <summary>The check behind <see cref="CheckAndFixDependenciesAsync"/>; tests hold it open.</summary>
    public Func<string?, Task<DependencyStatus>> DependencyCheck { get; set; }

    public bool CollectionEnabled { get; private set; } = true;

    /// <summary>The events file, or null in a run without a data folder.</summary>
    public string? FilePath => _file?.Path;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => DependencyCheck(_dataFolder);

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name) => Add(name, null);

    public void LogEvent(string name, params Parameter[] parameters) => Add(name, parameters);

    /// <summary>Forgets every event kept so far: the queue and the file.</summary>
    public void ResetAnalyticsData() => _file?.Reset();

    /// <summary>Writes what is queued on the calling thread: at quit, and for tests.</summary>
    public void Flush() => _file?.WriteQueued();

    private void Add(string name, Parameter[]? parameters)
    {
        if (_file is null || !CollectionEnabled)
        {
            return;
        }
        if (_queue.Add(new AnalyticsEvent(Stamp(), name, parameters)))
        {
            if (!_dropping)
            {
                _dropping = true;
                GameRuntime.Current.Log.Write($"Analytics: the event queue is full ({QueueCapacity} events); the oldest are dropped until the writer catches up");
            }
        }
        else
        {
            _dropping = false;
        }
    }

    // The runtime's clock moves once a frame, so a burst of events shares one reading.
    private DateTime Stamp()
    {
        if (_time.FrameCount != _stampFrame)
        {
            _stampFrame = _time.FrameCount;
            _stamp = _time.Now;
        }
        return _stamp;
    }

    void IEngineSystem.AfterLateUpdate()
    {
        if (_file is not null && _queue.Count > 0)
        {
            _file.WriteSoon();
        }
    }

    private static DependencyStatus CheckDataFolder(string? folder)
    {
        if (folder is null)
        {
            return DependencyStatus.UnavailableOther;
        }
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".analytics-probe");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
    }
}
