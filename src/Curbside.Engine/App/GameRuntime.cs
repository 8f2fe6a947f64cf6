namespace Curbside.Engine;

/// <summary>
/// All run state of one game: objects, scenes, time, scheduling, world services, store and
/// log. The static-looking calls the game makes go to the runtime current on this thread,
/// so each test can run its own.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    [ThreadStatic] private static GameRuntime? _current;

    private static readonly List<Action> StaticResets = [];
    private static readonly Lock StaticResetsLock = new();

    private static int _systemTypes;

    private readonly List<IEngineSystem> _systems = [];
    // Indexed by each system type's slot: the physics, the input and the rest are looked up many
    // times a frame, and an array read is cheaper than hashing the type.
    private IEngineSystem?[] _systemsBySlot = new IEngineSystem?[16];
    private IEngineSystem[]? _stage;
    private bool _shutDown;

    public GameRuntime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        _current = this;
        Log = new GameLog(Options.Log ?? new MemoryLogSink());
        Time = new TimeState();
        if (Options.WallClockOrigin is { } origin)
        {
            Time.WallClockOrigin = origin;
        }
        Objects = new ObjectRegistry(this);
        Lifecycle = new Lifecycle(this);
        Calls = new CallScheduler(this);
        Sequences = new SequenceRunner(this);
        Scenes = new SceneFlow(this);
        Preferences = Options.Preferences ?? new MemoryPreferenceStore();
        PageOpener = Options.PageOpener ?? new RecordingPageOpener();
        Random = new Random(Options.Seed);
        Action[] resets;
        lock (StaticResetsLock)
        {
            resets = [.. StaticResets];
        }
        foreach (var reset in resets)
        {
            reset();
        }
    }

    public static GameRuntime Current => _current ?? NoneCurrent();

    public static GameRuntime? CurrentOrNull => _current;

    private static GameRuntime NoneCurrent() => throw new InvalidOperationException("No game runtime is running on this thread");

    /// <summary>Registers a reset of a game class's static state, run whenever a runtime starts.</summary>
    public static void RegisterStaticReset(Action reset)
    {
        lock (StaticResetsLock)
        {
            StaticResets.Add(reset);
        }
    }

    public RuntimeOptions Options { get; }
    public GameLog Log { get; }
    public TimeState Time { get; }
    public ObjectRegistry Objects { get; }
    internal Lifecycle Lifecycle { get; }
    public CallScheduler Calls { get; }
    public SequenceRunner Sequences { get; }
    public SceneFlow Scenes { get; }
    public IPreferenceStore Preferences { get; }
    public IPageOpener PageOpener { get; }
    public Random Random { get; }
    public bool QuitRequested { get; private set; }

    /// <summary>Makes this runtime the one the static calls reach on this thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>The world service of type T, created on first use.</summary>
    public T GetSystem<T>() where T : class, IEngineSystem, new() => FindSystem<T>() ?? AddSystem<T>();

    public T? FindSystem<T>() where T : class, IEngineSystem
    {
        var slot = SystemSlot<T>.Index;
        return slot < _systemsBySlot.Length ? (T?)_systemsBySlot[slot] : null;
    }

    private T AddSystem<T>() where T : class, IEngineSystem, new()
    {
        var slot = SystemSlot<T>.Index;
        if (slot >= _systemsBySlot.Length)
        {
            Array.Resize(ref _systemsBySlot, Math.Max(slot + 1, _systemsBySlot.Length * 2));
        }
        var system = new T();
        _systemsBySlot[slot] = system;
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _stage = null;
        return system;
    }

    // A system made during a stage (a button's press fetching one) joins at the next stage: sorted
    // in mid-loop it would shift the others and run one of them twice.
    private IEngineSystem[] Stage() => _stage ??= [.. _systems];

    /// <summary>A number for each system type, the same in every runtime.</summary>
    private static class SystemSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _systemTypes) - 1;
    }

    /// <summary>One frame, in the engine's fixed order.</summary>
    public void Step(double realDeltaSeconds)
    {
        _current = this;
        Time.BeginFrame(realDeltaSeconds);
        Scenes.ProcessPending();
        Lifecycle.RunStarts();
        RunFixedSteps();
        foreach (var system in Stage())
        {
            system.BeforeUpdate();
        }
        Lifecycle.RunUpdates();
        Calls.RunDue();
        Sequences.RunDue();
        Lifecycle.RunLateUpdates();
        foreach (var system in Stage())
        {
            system.AfterLateUpdate();
        }
        Objects.FlushDestroys();
        if (Preferences.IsDirty)
        {
            Preferences.Flush();
        }
    }

    private void RunFixedSteps()
    {
        var dt = Time.FixedDeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        // A step may pause the game (a trigger opening a panel): the steps still owed then wait.
        while (Time.TimeScale > 0f && Time.FixedAccumulator >= dt - 1e-7)
        {
            Time.FixedAccumulator -= dt;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                foreach (var system in Stage())
                {
                    system.FixedStep(dt);
                }
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    internal void NotifySceneChanged()
    {
        foreach (var system in Stage())
        {
            system.SceneChanged();
        }
    }

    /// <summary>The window gained or lost focus: every active behaviour hears of it.</summary>
    public void SetFocus(bool hasFocus)
    {
        _current = this;
        ForEachActiveBehaviour(b => b.OnApplicationFocus(hasFocus));
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Ends the game: quit calls, then the store is written.</summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }
        _shutDown = true;
        _current = this;
        ForEachActiveBehaviour(b => b.OnApplicationQuit());
        Preferences.FlushAtQuit();
    }

    private void ForEachActiveBehaviour(Action<Behaviour> call)
    {
        var found = new List<Behaviour>();
        Objects.FindAllOfType(found, false);
        foreach (var b in found)
        {
            if (!b.isActiveAndEnabled)
            {
                continue;
            }
            try
            {
                call(b);
            }
            catch (Exception e)
            {
                Log.Exception(e, b);
            }
        }
    }

    public void Dispose()
    {
        if (_current == this)
        {
            _current = null;
        }
    }
}
