using System.Collections;
using System.Collections.Concurrent;

namespace Curbside.Engine;

/// <summary>
/// A component that can be switched on and off, receives trigger contacts and owns
/// delayed calls and timed sequences, which die with it.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            var rt = GameRuntime.CurrentOrNull;
            if (rt is null || !Awoken)
            {
                return;
            }
            if (value)
            {
                rt.Lifecycle.EnsureEnabled(this);
            }
            else
            {
                rt.Lifecycle.EnsureDisabled(this);
            }
        }
    }

    public bool isActiveAndEnabled => EnabledState;

    internal override bool EnabledFlag => _enabled;

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationQuit() { }

    private static readonly ConcurrentDictionary<Type, bool> Hearing = new();

    /// <summary>Whether components of this type override any of the trigger calls, looked up once per type.</summary>
    internal static bool HearsTriggers(Type type) => Hearing.GetOrAdd(type, static t =>
        typeof(Behaviour).IsAssignableFrom(t)
        && (Overrides.Hook(t, typeof(Behaviour), nameof(OnTriggerEnter), typeof(Collider))
            || Overrides.Hook(t, typeof(Behaviour), nameof(OnTriggerStay), typeof(Collider))
            || Overrides.Hook(t, typeof(Behaviour), nameof(OnTriggerExit), typeof(Collider))));

    /// <summary>Calls this component's parameterless operation <paramref name="operation"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void CallLater(string operation, float delay) => GameRuntime.Current.Calls.Schedule(this, operation, delay, -1f);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void CallRepeating(string operation, float delay, float repeatRate) => GameRuntime.Current.Calls.Schedule(this, operation, delay, repeatRate);

    public void CancelCalls() => GameRuntime.Current.Calls.CancelAll(this);

    public void CancelCall(string operation) => GameRuntime.Current.Calls.Cancel(this, operation);

    public bool IsCallPending(string operation) => GameRuntime.Current.Calls.IsPending(this, operation);

    public bool IsCallPending() => GameRuntime.Current.Calls.IsPending(this, null);

    /// <summary>Starts a timed sequence on this component. It runs up to its first wait at once.</summary>
    public Sequence StartSequence(IEnumerator routine) => GameRuntime.Current.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => GameRuntime.Current.Sequences.StopAll(this);
}
