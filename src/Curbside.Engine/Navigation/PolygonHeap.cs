namespace Curbside.Engine;

/// <summary>
/// Min-priority queue of polygon indices for the path search, with decrease-key. Sized for the
/// whole mesh up front so a search never allocates. Keys sit beside the entries so sifting reads
/// one array.
/// </summary>
internal sealed class PolygonHeap
{
    private readonly Entry[] _entries;
    private readonly int[] _slot;
    private int _count;

    public PolygonHeap(int capacity)
    {
        _entries = new Entry[capacity];
        _slot = new int[capacity];
        Array.Fill(_slot, -1);
    }

    public void Clear()
    {
        for (var i = 0; i < _count; i++)
        {
            _slot[_entries[i].Polygon] = -1;
        }

        _count = 0;
    }

    /// <summary>
    /// Adds <paramref name="polygon"/>, or moves it to its new priority if it is already queued.
    /// A cheaper way into a polygon can still raise its priority, because the estimate is taken
    /// from the crossing it was entered by.
    /// </summary>
    public void PushOrUpdate(int polygon, float key)
    {
        var at = _slot[polygon];
        if (at < 0)
        {
            SiftUp(_count++, new Entry(polygon, key));
        }
        else if (key > _entries[at].Key)
        {
            SiftDown(at, new Entry(polygon, key));
        }
        else
        {
            SiftUp(at, new Entry(polygon, key));
        }
    }

    public bool TryPop(out int polygon)
    {
        if (_count == 0)
        {
            polygon = -1;
            return false;
        }

        polygon = _entries[0].Polygon;
        _slot[polygon] = -1;
        _count--;
        if (_count > 0)
        {
            SiftDown(0, _entries[_count]);
        }

        return true;
    }

    private void SiftUp(int at, Entry entry)
    {
        while (at > 0)
        {
            var parent = (at - 1) / 2;
            if (_entries[parent].Key <= entry.Key)
            {
                break;
            }

            Place(_entries[parent], at);
            at = parent;
        }

        Place(entry, at);
    }

    private void SiftDown(int at, Entry entry)
    {
        while (true)
        {
            var child = at * 2 + 1;
            if (child >= _count)
            {
                break;
            }

            if (child + 1 < _count)
            {
                // Chosen without a jump: which child is smaller is anyone's guess.
                child += _entries[child + 1].Key < _entries[child].Key ? 1 : 0;
            }

            if (_entries[child].Key >= entry.Key)
            {
                break;
            }

            Place(_entries[child], at);
            at = child;
        }

        Place(entry, at);
    }

    private void Place(Entry entry, int at)
    {
        _entries[at] = entry;
        _slot[entry.Polygon] = at;
    }

    private readonly record struct Entry(int Polygon, float Key);
}
