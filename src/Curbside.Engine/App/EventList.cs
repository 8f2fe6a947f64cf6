namespace Curbside.Engine;

/// <summary>
/// Listeners that scene data binds, called in the order added. A listener bound to a
/// scene object follows the copy when its template is cloned.
/// </summary>
public sealed class EventList
{
    private readonly List<Listener> _listeners = [];

    private readonly record struct Listener(EngineObject? Target, Action? Plain, Action<EngineObject>? Bound);

    public int Count => _listeners.Count;

    public void AddListener(Action call) => _listeners.Add(new Listener(null, call, null));

    /// <summary>Binds an operation of a scene object; skipped once the object is destroyed.</summary>
    public void AddListener<T>(T target, Action<T> call) where T : EngineObject
        => _listeners.Add(new Listener(target, null, o => call((T)o)));

    public void RemoveListener(Action call)
    {
        var i = _listeners.FindIndex(l => l.Plain is not null && l.Plain.Equals(call));
        if (i >= 0)
        {
            _listeners.RemoveAt(i);
        }
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // A listener may add or remove others; this call sees the list as it was.
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
        {
            var l = _listeners[i];
            try
            {
                if (l.Plain is not null)
                {
                    l.Plain();
                }
                else if (l.Target)
                {
                    l.Bound!(l.Target!);
                }
            }
            catch (Exception e)
            {
                GameRuntime.CurrentOrNull?.Log.Exception(e, l.Target);
            }
        }
    }

    internal EventList CloneRemapped(Func<EngineObject, EngineObject> remap)
    {
        var copy = new EventList();
        foreach (var l in _listeners)
        {
            copy._listeners.Add(l.Target is null ? l : l with { Target = remap(l.Target) });
        }
        return copy;
    }
}

/// <summary>An event list that a cloned component must not share with its template.</summary>
internal interface ICopiedOnClone
{
    object CopyForClone();
}

/// <summary>Listeners that take a value (a slider's new value, a dropdown's choice, typed text).</summary>
public sealed class EventList<T> : ICopiedOnClone
{
    private readonly List<Action<T>> _listeners = [];

    public int Count => _listeners.Count;

    public void AddListener(Action<T> call) => _listeners.Add(call);

    public void RemoveListener(Action<T> call) => _listeners.Remove(call);

    public void RemoveAllListeners() => _listeners.Clear();

    object ICopiedOnClone.CopyForClone()
    {
        var copy = new EventList<T>();
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    public void Invoke(T value)
    {
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i](value);
            }
            catch (Exception e)
            {
                GameRuntime.CurrentOrNull?.Log.Exception(e, null);
            }
        }
    }
}
