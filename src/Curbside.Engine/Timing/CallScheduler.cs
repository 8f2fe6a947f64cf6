namespace Curbside.Engine;

/// <summary>
/// Delayed calls of a component's operation by name, in game time. They keep running
/// while their object is inactive and die with it when it is destroyed.
/// </summary>
public sealed class CallScheduler
{
    private struct Entry
    {
        public Behaviour Target;
        public string Name;
        public Action<Component> Call;
        public double Due;
        public float Repeat;
        public int AddedFrame;
        public long Order;
        public bool Dead;
    }

    private readonly GameRuntime _runtime;
    private Entry[] _entries = new Entry[32];
    private int _count;
    private long _nextOrder;
    // Sized up front: the first due call comes inside a frame.
    private readonly List<int> _due = new(32);
    private readonly Comparison<int> _byDue;
    // No live call is due before this: most frames have none to make and skip the list.
    private double _earliest = double.PositiveInfinity;
    private bool _running;

    internal CallScheduler(GameRuntime runtime)
    {
        _runtime = runtime;
        // Equal due times fall back to Order, so ties fire in the order they were scheduled;
        // List.Sort is not stable by itself.
        _byDue = (a, b) =>
        {
            var c = _entries[a].Due.CompareTo(_entries[b].Due);
            return c != 0 ? c : _entries[a].Order.CompareTo(_entries[b].Order);
        };
    }

    public int PendingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
            {
                if (!_entries[i].Dead)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal void Schedule(Behaviour target, string operation, float delay, float repeat)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        var call = OperationCache.Get(target.GetType(), operation);
        if (call is null)
        {
            _runtime.Log.Write($"Delayed call: {target.GetType().Name} on '{target.name}' has no operation named '{operation}'");
            return;
        }
        // Frames that make no call leave cancelled entries in place: they make room first.
        if (_count == _entries.Length && !_running)
        {
            Compact();
        }
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
        }
        var due = _runtime.Time.TimeAsDouble + Math.Max(0f, delay);
        _earliest = Math.Min(_earliest, due);
        _entries[_count++] = new Entry
        {
            Target = target,
            Name = operation,
            Call = call,
            Due = due,
            Repeat = repeat,
            AddedFrame = _runtime.Time.FrameCount,
            Order = _nextOrder++,
        };
    }

    internal void Cancel(Behaviour target, string operation)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Dead && ReferenceEquals(e.Target, target) && e.Name == operation)
            {
                // Removing the entry here would shift the indexes held in _due when a fired call
                // cancels another.
                e.Dead = true;
            }
        }
    }

    internal void CancelAll(Behaviour target)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Dead && ReferenceEquals(e.Target, target))
            {
                e.Dead = true;
            }
        }
    }

    internal bool IsPending(Behaviour target, string? operation)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Dead && ReferenceEquals(e.Target, target) && (operation is null || e.Name == operation))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Fires the calls that are due, earliest first; calls scheduled this frame wait for the next.</summary>
    internal void RunDue()
    {
        var now = _runtime.Time.TimeAsDouble + TimeState.DueTolerance;
        if (_earliest > now)
        {
            return;
        }
        var frame = _runtime.Time.FrameCount;
        _due.Clear();
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Dead && e.Due <= now && e.AddedFrame < frame)
            {
                _due.Add(i);
            }
        }
        if (_due.Count > 1)
        {
            _due.Sort(_byDue);
        }
        _running = true;
        foreach (var i in _due)
        {
            ref var e = ref _entries[i];
            if (e.Dead)
            {
                continue;
            }
            if (e.Target.IsDestroyed)
            {
                e.Dead = true;
                continue;
            }
            if (e.Repeat > 0f)
            {
                e.Due += e.Repeat;
            }
            else
            {
                e.Dead = true;
            }
            var target = e.Target;
            var call = e.Call;
            try
            {
                call(target);
            }
            catch (Exception ex)
            {
                _runtime.Log.Exception(ex, target);
            }
        }
        _running = false;
        Compact();
    }

    // A dead entry's slot takes the last entry: the list's order means nothing, as due calls are
    // sorted by time and then by when they were made, and the oldest are the ones that fall due.
    private void Compact()
    {
        var earliest = double.PositiveInfinity;
        var n = _count;
        var i = 0;
        while (i < n)
        {
            if (_entries[i].Dead)
            {
                n--;
                _entries[i] = _entries[n];
                continue;
            }
            earliest = Math.Min(earliest, _entries[i].Due);
            i++;
        }
        Array.Clear(_entries, n, _count - n);
        _count = n;
        _earliest = earliest;
    }
}
