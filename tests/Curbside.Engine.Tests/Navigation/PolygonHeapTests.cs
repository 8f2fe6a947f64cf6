/*
 * Checks that the heap returns polygons smallest key first and that clearing leaves nothing
 * behind. A dictionary with the last key given to each polygon is the model for the expected
 * order.
 */
using Curbside.Engine;

namespace Curbside.Engine.Tests;

public class PolygonHeapTests
{
    [Fact]
    public void Pops_in_key_order_after_keys_move_both_ways()
    {
        var random = new Random(7);
        var heap = new PolygonHeap(64);
        var keys = new Dictionary<int, float>();
        // With 400 pushes over 64 ids many ids repeat, so queued entries are moved to both higher
        // and lower keys.
        for (var step = 0; step < 400; step++)
        {
            var polygon = random.Next(64);
            var key = (float)random.NextDouble() * 100f;
            heap.PushOrUpdate(polygon, key);
            keys[polygon] = key;
        }

        var popped = new List<int>();
        while (heap.TryPop(out var polygon))
        {
            popped.Add(polygon);
        }

        Assert.Equal(keys.OrderBy(k => k.Value).Select(k => k.Key), popped);
    }

    [Fact]
    public void Clear_forgets_queued_polygons()
    {
        var heap = new PolygonHeap(4);
        heap.PushOrUpdate(1, 5f);
        heap.PushOrUpdate(2, 3f);
        heap.Clear();
        // Polygon 1 must go in afresh after Clear, and polygon 2 must not come back.
        heap.PushOrUpdate(1, 9f);

        Assert.True(heap.TryPop(out var polygon));
        Assert.Equal(1, polygon);
        Assert.False(heap.TryPop(out _));
    }
}
