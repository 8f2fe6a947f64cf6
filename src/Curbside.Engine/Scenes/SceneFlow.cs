namespace Curbside.Engine;

/// <summary>
/// Loads scenes at the start of a frame: the old scene's objects get their disable and
/// destroy calls, survivors stay, the new scene's objects are created then enabled.
/// A builder that throws leaves the old scene running and its half-built scene is dropped.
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
        _async = new SceneLoad(name, Steps(name), new Scene(name, SceneKind.Staging));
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
        var staging = new Scene(name, SceneKind.Staging);
        using var steps = Steps(name);
        var result = BuildResult.More;
        while (result == BuildResult.More)
        {
            result = BuildStep(staging, steps);
        }
        if (result == BuildResult.Done)
        {
            Activate(staging);
        }
    }

    // Calls the builder on the first step, so one that throws before its first yield is caught there too.
    private IEnumerator<float> Steps(string name)
    {
        Registry.TryGet(name, out var builder);
        foreach (var progress in builder())
        {
            yield return progress;
        }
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
        switch (BuildStep(op.Staging, op.Steps))
        {
            case BuildResult.More:
                op.progress = Math.Clamp(op.Steps.Current, op.progress, 0.9f);
                break;
            case BuildResult.Done:
                op.Built = true;
                op.progress = 0.9f;
                break;
            default:
                // Done, so whoever waits on it goes on; the old scene is still the active one.
                _async = null;
                op.Steps.Dispose();
                op.isDone = true;
                break;
        }
    }

    private enum BuildResult
    {
        More,
        Done,
        Failed,
    }

    /// <summary>Runs the builder up to its next report of progress, with new objects joining the scene being built.</summary>
    private BuildResult BuildStep(Scene staging, IEnumerator<float> steps)
    {
        var objects = _runtime.Objects;
        var previous = objects.CreationScene;
        objects.CreationScene = staging;
        try
        {
            return steps.MoveNext() ? BuildResult.More : BuildResult.Done;
        }
        catch (Exception e)
        {
            // Its objects never woke, so they go without a single lifecycle call.
            objects.DestroyScene(staging);
            var staying = ActiveSceneName.Length == 0 ? "no scene is loaded" : $"staying in '{ActiveSceneName}'";
            _runtime.Log.Write($"Exception while building scene '{staging.name}', which is dropped; {staying}: {e}");
            return BuildResult.Failed;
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
