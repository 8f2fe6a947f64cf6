/*
 * Runs listeners synchronously in the order they were added; one that throws is logged and the
 * rest still run.
 */
using Curbside.Engine;

namespace Curbside.Game.Platform.PhoneServices;

/// <summary>A report of the phone services, bound to scene objects; listeners whose object is gone are dropped.</summary>
public sealed class PluginEvent<T>
{
    private readonly List<(EngineObject Target, Action<T> Call)> _listeners = [];

    public void AddListener<TTarget>(TTarget target, Action<TTarget, T> call) where TTarget : EngineObject
        => _listeners.Add((target, value => call(target, value)));

    public void Invoke(T value)
    {
        _listeners.RemoveAll(static l => !l.Target);
        // With 2 listeners, one added during a call lands at index 2 and waits for the next
        // Invoke; the loop's second bound covers a nested Invoke or Prune shrinking the list.
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i].Call(value);
            }
            catch (Exception e)
            {
                GameRuntime.CurrentOrNull?.Log.Write($"Phone services: a listener failed: {e}");
            }
        }
    }

    /// <summary>
    /// Lets go of dead targets even when no report comes.
    /// </summary>
    public void Prune() => _listeners.RemoveAll(static l => !l.Target);
}
