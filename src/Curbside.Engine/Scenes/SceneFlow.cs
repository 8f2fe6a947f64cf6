namespace Curbside.Engine;

/// <summary>
/// Loads scenes at the start of a frame: the old scene's objects get their disable and
/// destroy calls, survivors stay, the new scene's objects are created then enabled.
/// </summary>
public sealed class SceneFlow
{
    private readonly GameRuntime _runtime;
    private string? _requested;
    private SceneLoad? _async;

    internal SceneFlow(GameRuntime runtime) => _runtime = runtime;

    public SceneRegistry Registry { get; } = new();

    public string ActiveSceneName => _runtime.Objects.ActiveScene.name;

    /// <summary>Raised after a scene has been activated, with its name.</summary>
    public event Action<string>? Loaded;

    public bool LoadPending => _requested is not null || _async is not null;

    public void Load(string name)
    {
        if (!Known(name))
        {
            return;
        }
        _requested = name;
    }

    public SceneLoad? LoadAsync(string name)
    {
        if (!Known(name))
        {
            return null;
        }
        _requested = null;
        _async?.Steps.Dispose();
        var staging = new Scene(name, SceneKind.Staging);
        Registry.TryGet(name, out var builder);
        _async = new SceneLoad(name, builder().GetEnumerator(), staging);
        return _async;
    }

    private bool Known(string name)
    {
        if (Registry.Contains(name))
        {
            return true;
        }
        _runtime.Log.Write($"Scene load refused: no scene named '{LogText.Clip(name)}'; staying in '{ActiveSceneName}'");
        return false;
    }

    /// <summary>Frame step 1: a requested load happens now; an asynchronous one does its next chunk of work.</summary>
    internal void ProcessPending()
    {
        if (_requested is { } name)
        {
            _requested = null;
            LoadNow(name);
            return;
        }
        if (_async is { } op)
        {
            Continue(op);
        }
    }

    private void LoadNow(string name)
    {
        _async?.Steps.Dispose();
        _async = null;
        Registry.TryGet(name, out var builder);
        var staging = new Scene(name, SceneKind.Staging);
        using var steps = builder().GetEnumerator();
        while (BuildStep(staging, steps))
        {
        }
        Activate(staging);
    }

    private void Continue(SceneLoad op)
    {
        if (op.Built)
        {
            _async = null;
            op.Steps.Dispose();
            Activate(op.Staging);
            op.progress = 1f;
            op.isDone = true;
            return;
        }
        if (BuildStep(op.Staging, op.Steps))
        {
            op.progress = Math.Clamp(op.Steps.Current, op.progress, 0.9f);
        }
        else
        {
            op.Built = true;
            op.progress = 0.9f;
        }
    }

    /// <summary>Runs the builder up to its next report of progress, with new objects joining the scene being built.</summary>
    private bool BuildStep(Scene staging, IEnumerator<float> steps)
    {
        var objects = _runtime.Objects;
        var previous = objects.CreationScene;
        objects.CreationScene = staging;
        try
        {
            return steps.MoveNext();
        }
        catch (Exception e)
        {
            _runtime.Log.Exception(e, null);
            return false;
        }
        finally
        {
            objects.CreationScene = previous;
        }
    }

    private void Activate(Scene staging)
    {
        var objects = _runtime.Objects;
        var old = objects.ActiveScene;
        objects.DestroyScene(old);
        staging.Kind = SceneKind.Loaded;
        objects.SetActiveScene(staging);
        objects.CreationScene = staging;
        _runtime.NotifySceneChanged();
        // Snapshot: objects created by these calls get their own calls as they are made.
        var roots = staging.Roots.ToArray();
        foreach (var root in roots)
        {
            _runtime.Lifecycle.ActivateTree(root);
        }
        Loaded?.Invoke(staging.name);
    }
}
