namespace Curbside.Game.Platform.Analytics;

/// <summary>
/// A fixed ring of events between the main thread and the writer. When it is full the oldest event
/// makes room for the newest.
/// </summary>
internal sealed class EventQueue(int capacity)
{
    private readonly AnalyticsEvent[] _ring = new AnalyticsEvent[capacity];
    private readonly Lock _lock = new();
    private int _head;
    private int _count;

    public int Capacity => _ring.Length;

    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _count;
            }
        }
    }

    /// <summary>True when the oldest event had to go to make room.</summary>
    public bool Add(in AnalyticsEvent e)
    {
        lock (_lock)
        {
            var dropped = _count == _ring.Length;
            if (dropped)
            {
                _head = Wrap(_head + 1);
                _count--;
            }
            _ring[Wrap(_head + _count)] = e;
            _count++;
            return dropped;
        }
    }

    /// <summary>Moves every queued event, oldest first, into <paramref name="into"/> (cleared first).</summary>
    public void TakeAll(List<AnalyticsEvent> into)
    {
        into.Clear();
        lock (_lock)
        {
            for (var i = 0; i < _count; i++)
            {
                var at = Wrap(_head + i);
                into.Add(_ring[at]);
                _ring[at] = default;
            }
            _head = 0;
            _count = 0;
        }
    }

    // Indexes stay below twice the length, so one subtraction wraps them (cheaper than a division).
    private int Wrap(int index) => index >= _ring.Length ? index - _ring.Length : index;

    public void Clear()
    {
        lock (_lock)
        {
            Array.Clear(_ring);
            _head = 0;
            _count = 0;
        }
    }
}
