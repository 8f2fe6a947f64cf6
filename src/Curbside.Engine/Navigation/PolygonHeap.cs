namespace Curbside.Engine;

/// <summary>
/// Min-priority queue of polygon indices for the path search, with decrease-key. Sized for the
/// whole mesh up front so a search never allocates. Keys sit beside the entries so sifting reads
/// one array.
/// </summary>
internal sealed class PolygonHeap
{
    private readonly Entry[] entries;
    private readonly int[] slot;
    private int count;

    public PolygonHeap(int capacity)
    {
        entries = new Entry[capacity];
        slot = new int[capacity];
        Array.Fill(slot, -1);
    }

    public void Clear()
    {
        for (var i = 0; i < count; i++)
        {
            slot[entries[i].Polygon] = -1;
        }

        count = 0;
    }

    /// <summary>
    /// Adds <paramref name="polygon"/>, or moves it to its new priority if it is already queued.
    /// A cheaper way into a polygon can still raise its priority, because the estimate is taken
    /// from the crossing it was entered by.
    /// </summary>
    public void PushOrUpdate(int polygon, float key)
    {
        var at = slot[polygon];
        if (at < 0)
        {
            SiftUp(count++, new Entry(polygon, key));
        }
        else if (key > entries[at].Key)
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
        if (count == 0)
        {
            polygon = -1;
            return false;
        }

        polygon = entries[0].Polygon;
        slot[polygon] = -1;
        count--;
        if (count > 0)
        {
            SiftDown(0, entries[count]);
        }

        return true;
    }

    private void SiftUp(int at, Entry entry)
    {
        while (at > 0)
        {
            var parent = (at - 1) / 2;
            if (entries[parent].Key <= entry.Key)
            {
                break;
            }

            Place(entries[parent], at);
            at = parent;
        }

        Place(entry, at);
    }

    private void SiftDown(int at, Entry entry)
    {
        while (true)
        {
            var child = at * 2 + 1;
            if (child >= count)
            {
                break;
            }

            if (child + 1 < count)
            {
                // Chosen without a jump: which child is smaller is anyone's guess.
                child += entries[child + 1].Key < entries[child].Key ? 1 : 0;
            }

            if (entries[child].Key >= entry.Key)
            {
                break;
            }

            Place(entries[child], at);
            at = child;
        }

        Place(entry, at);
    }

    private void Place(Entry entry, int at)
    {
        entries[at] = entry;
        slot[entry.Polygon] = at;
    }

    private readonly record struct Entry(int Polygon, float Key);
}
