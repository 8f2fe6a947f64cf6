/*
 * Moves components through awake, enabled, started and disabled, and makes the per-frame calls.
 * The Ensure methods test a component's state flags and do nothing when a step is already done or
 * not yet allowed, so callers may repeat them. Enabling puts a component in the pending list;
 * RunStarts calls its Start and then registers it in the call lists its type needs. Disabling
 * takes it out of all of these. The component stores its own slot numbers, so leaving a list needs
 * no search, and lists keep their slots fixed during a pass by leaving holes. Exceptions from
 * hooks are logged and do not stop the engine.
 */
using System.Collections.Concurrent;

namespace Curbside.Engine;

internal enum LifecycleCall
{
    Awake,
    OnEnable,
    Start,
    OnDisable,
    OnDestroy,
}

/// <summary>
/// Drives the lifecycle calls and keeps the lists of started components that want
/// frame, late-frame and fixed-step calls. Only components that override a call are listed.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameRuntime _runtime;
    /// <summary>
    /// Entries are set to null instead of removed, because each waiting component's StartSlot is an
    /// index into this list.
    /// </summary>
    private readonly List<Component?> _pendingStart = [];
    internal readonly CallList UpdateList = new(CallKind.Update);
    internal readonly CallList LateUpdateList = new(CallKind.LateUpdate);
    internal readonly CallList FixedUpdateList = new(CallKind.FixedUpdate);

    internal Lifecycle(GameRuntime runtime) => _runtime = runtime;

    /// <summary>
    /// Objects in a staging scene are held back even when active; ActivateTree wakes them once the
    /// scene is no longer staging.
    /// </summary>
    private static bool Runs(Component c) => !c.IsDestroyed && c.gameObject.activeInHierarchy && !c.gameObject.scene.IsStaging;

    internal void EnsureAwake(Component c)
    {
        if (c.Awoken || !Runs(c))
        {
            return;
        }
        // Set before the call, so that an Awake which leads back here does not run a second time.
        // It stays set if Awake throws.
        c.Awoken = true;
        Invoke(c, LifecycleCall.Awake);
    }

    internal void EnsureEnabled(Component c)
    {
        if (!c.Awoken || c.EnabledState || !c.EnabledFlag || !Runs(c))
        {
            return;
        }
        c.EnabledState = true;
        Invoke(c, LifecycleCall.OnEnable);
        // OnEnable may have disabled the component again. EnsureDisabled has then finished its
        // work, and going on would list a component that is off.
        if (!c.EnabledState)
        {
            return;
        }
        // A component started earlier returns straight to the call lists, as Start runs once.
        // Others queue, and the slot test keeps one from being queued twice.
        if (c.Started)
        {
            Register(c);
        }
        else if (c.StartSlot < 0)
        {
            c.StartSlot = _pendingStart.Count;
            _pendingStart.Add(c);
        }
    }

    internal void EnsureDisabled(Component c)
    {
        if (!c.EnabledState)
        {
            return;
        }
        c.EnabledState = false;
        // Leaves the lists before OnDisable runs, so a pass in progress finds a hole and makes no
        // further call on it.
        Unregister(c);
        if (c.StartSlot >= 0)
        {
            _pendingStart[c.StartSlot] = null;
            c.StartSlot = -1;
        }
        Invoke(c, LifecycleCall.OnDisable);
    }

    internal void ActivateComponents(GameObject go)
    {
        var list = go.Components;
        // The count and the active flag are read again at each step: an Awake may add components,
        // or switch the object off and so end the loop.
        for (var i = 0; i < list.Count && go.activeInHierarchy; i++)
        {
            EnsureAwake(list[i]);
            EnsureEnabled(list[i]);
        }
    }

    internal void DeactivateComponents(GameObject go)
    {
        var list = go.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            EnsureDisabled(c);
            // Timed sequences end with their object's activity; delayed calls do not.
            if (c is Behaviour b)
            {
                // Runs even for a behaviour that was already disabled, where EnsureDisabled
                // returned without doing anything.
                _runtime.Sequences.StopAll(b);
            }
        }
    }

    /// <summary>Walks a freshly activated scene: created, then enabled, object by object in hierarchy order.</summary>
    internal void ActivateTree(GameObject go)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        // Called directly because the object's active flag was already true while staging, and
        // SetHierarchyActive returns when the flag does not change.
        ActivateComponents(go);
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ActivateTree(children[i].gameObject);
        }
    }

    /// <summary>Start for every component enabled since the last frame, including those enabled by another's Start.</summary>
    internal void RunStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c is null)
            {
                continue;
            }
            // The slot is given up before Start runs, so that disabling from inside Start does not
            // write to a list position the component no longer owns.
            c.StartSlot = -1;
            _pendingStart[i] = null;
            if (!c.EnabledState || c.Started)
            {
                continue;
            }
            c.Started = true;
            Invoke(c, LifecycleCall.Start);
            // Registration comes after Start and only if the component is still enabled, so no
            // frame call arrives before Start.
            if (c.EnabledState)
            {
                Register(c);
            }
        }
        _pendingStart.Clear();
    }

    private void Register(Component c)
    {
        var flags = CallFlags.Of(c.GetType());
        if (flags.Update)
        {
            c.UpdateSlot = UpdateList.Add(c);
        }
        if (flags.LateUpdate)
        {
            c.LateUpdateSlot = LateUpdateList.Add(c);
        }
        if (flags.FixedUpdate)
        {
            c.FixedUpdateSlot = FixedUpdateList.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        if (c.UpdateSlot >= 0)
        {
            UpdateList.Remove(c.UpdateSlot);
            c.UpdateSlot = -1;
        }
        if (c.LateUpdateSlot >= 0)
        {
            LateUpdateList.Remove(c.LateUpdateSlot);
            c.LateUpdateSlot = -1;
        }
        if (c.FixedUpdateSlot >= 0)
        {
            FixedUpdateList.Remove(c.FixedUpdateSlot);
            c.FixedUpdateSlot = -1;
        }
    }

    internal void RunUpdates() => Run(UpdateList);

    internal void RunLateUpdates() => Run(LateUpdateList);

    internal void RunFixedUpdates() => Run(FixedUpdateList);

    private void Run(CallList list)
    {
        // Components registered during this pass get their first call next frame.
        var count = list.Count;
        var kind = list.Kind;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            // Disabled earlier, perhaps by another component in this same pass.
            if (c is null)
            {
                continue;
            }
            // Inside the loop, so that a component that throws loses only its own call and the
            // rest still run.
            try
            {
                // A plain virtual call: through a delegate every one of the hundreds a frame costs an extra jump.
                switch (kind)
                {
                    case CallKind.Update: c.Update(); break;
                    case CallKind.LateUpdate: c.LateUpdate(); break;
                    case CallKind.FixedUpdate: c.FixedUpdate(); break;
                }
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e, c);
            }
        }
        // Only after the loop, because compaction moves entries and would make the pass skip some
        // of them.
        list.CompactIfSparse();
    }

    internal void Invoke(Component c, LifecycleCall call)
    {
        // Callers do not learn of a failure: a component whose OnEnable throws still counts as
        // enabled and goes on to its Start.
        try
        {
            switch (call)
            {
                case LifecycleCall.Awake: c.Awake(); break;
                case LifecycleCall.OnEnable: c.OnEnable(); break;
                case LifecycleCall.Start: c.Start(); break;
                case LifecycleCall.OnDisable: c.OnDisable(); break;
                case LifecycleCall.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            _runtime.Log.Exception(e, c);
        }
    }

    /// <summary>Which per-frame calls a component type overrides, looked up once per type.</summary>
    private readonly record struct CallFlags(bool Update, bool LateUpdate, bool FixedUpdate)
    {
        private static readonly ConcurrentDictionary<Type, CallFlags> Cache = new();

        /// <summary>
        /// Asks Overrides about each hook the first time a type is registered; later components of
        /// that type reuse the stored flags.
        /// </summary>
        public static CallFlags Of(Type type) => Cache.GetOrAdd(type, static t => new CallFlags(
            Overrides.Hook(t, typeof(Component), nameof(Component.Update)),
            Overrides.Hook(t, typeof(Component), nameof(Component.LateUpdate)),
            Overrides.Hook(t, typeof(Component), nameof(Component.FixedUpdate))));
    }
}

internal enum CallKind
{
    Update,
    LateUpdate,
    FixedUpdate,
}

/// <summary>A list of components with stable slots: removal leaves a hole, filled in by compaction after a pass.</summary>
internal sealed class CallList(CallKind kind)
{
    private Component?[] _items = new Component?[64];
    private int _holes;

    public CallKind Kind => kind;

    /// <summary>
    /// Counts holes as well, so it is the end of the used slots and not the number of live
    /// components.
    /// </summary>
    public int Count { get; private set; }

    public Component? this[int index] => _items[index];

    public int Add(Component c)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[Count] = c;
        // The slot is the count before the increment; the caller must store it, as removal goes by
        // slot.
        return Count++;
    }

    /// <summary>
    /// The caller must forget its slot afterwards, as Unregister does: a second removal would count
    /// the hole twice or clear another component's entry.
    /// </summary>
    public void Remove(int slot)
    {
        _items[slot] = null;
        _holes++;
    }

    public void CompactIfSparse()
    {
        // Waits until at least a quarter of the slots are holes. With 100 slots, 24 holes give 96
        // and nothing happens, while 25 give 100 and the list is compacted.
        if (_holes == 0 || _holes * 4 < Count)
        {
            return;
        }
        var w = 0;
        for (var r = 0; r < Count; r++)
        {
            var c = _items[r];
            if (c is null)
            {
                continue;
            }
            _items[w] = c;
            // The component has to learn its new slot, or its next removal would clear whatever
            // now sits at the old one.
            switch (kind)
            {
                case CallKind.Update: c.UpdateSlot = w; break;
                case CallKind.LateUpdate: c.LateUpdateSlot = w; break;
                case CallKind.FixedUpdate: c.FixedUpdateSlot = w; break;
            }
            w++;
        }
        // Clears the tail, so that the array does not keep references to components that have
        // moved or gone.
        Array.Clear(_items, w, Count - w);
        Count = w;
        _holes = 0;
    }
}
