namespace Curbside.Engine;

/// <summary>
/// Min-priority queue of polygon indices for the path search, with decrease-key. Sized for the
/// whole mesh up front so a search never allocates.
/// </summary>
internal sealed class PolygonHeap
{
    private readonly int[] items;
    private readonly float[] priority;
    private readonly int[] slot;
    private int count;

    public PolygonHeap(int capacity)
    {
        items = new int[capacity];
        priority = new float[capacity];
        slot = new int[capacity];
        Array.Fill(slot, -1);
    }

    public void Clear()
    {
        for (var i = 0; i < count; i++)
        {
            slot[items[i]] = -1;
        }

        count = 0;
    }

    /// <summary>Adds <paramref name="polygon"/>, or lowers its priority if it is already queued.</summary>
    public void PushOrDecrease(int polygon, float key)
    {
        var at = slot[polygon];
        if (at < 0)
        {
            at = count++;
            items[at] = polygon;
            slot[polygon] = at;
        }

        priority[polygon] = key;
        SiftUp(at);
    }

    public bool TryPop(out int polygon)
    {
        if (count == 0)
        {
            polygon = -1;
            return false;
        }

        polygon = items[0];
        slot[polygon] = -1;
        count--;
        if (count > 0)
        {
            items[0] = items[count];
            slot[items[0]] = 0;
            SiftDown(0);
        }

        return true;
    }

    private void SiftUp(int at)
    {
        var polygon = items[at];
        var key = priority[polygon];
        while (at > 0)
        {
            var parent = (at - 1) / 2;
            if (priority[items[parent]] <= key)
            {
                break;
            }

            Place(items[parent], at);
            at = parent;
        }

        Place(polygon, at);
    }

    private void SiftDown(int at)
    {
        var polygon = items[at];
        var key = priority[polygon];
        while (true)
        {
            var child = at * 2 + 1;
            if (child >= count)
            {
                break;
            }

            if (child + 1 < count && priority[items[child + 1]] < priority[items[child]])
            {
                child++;
            }

            if (priority[items[child]] >= key)
            {
                break;
            }

            Place(items[child], at);
            at = child;
        }

        Place(polygon, at);
    }

    private void Place(int polygon, int at)
    {
        items[at] = polygon;
        slot[polygon] = at;
    }
}
