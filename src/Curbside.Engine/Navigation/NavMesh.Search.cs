/*
 * Finds the chain of polygon crossings between two points for the funnel step to straighten.
 * FindRoute expands polygons in order of cost plus straight-line estimate, Open records how each
 * was reached, and CollectRoute walks those records back into routeLinks. The per-polygon arrays
 * are shared by all searches, so a result lasts only until the next one.
 */
using System.Numerics;

namespace Curbside.Engine;

public sealed partial class NavMesh
{
    private readonly PolygonHeap heap;
    /// <summary>
    /// An entry counts only when its stamp equals the current search id, so nothing needs clearing
    /// between searches.
    /// </summary>
    private readonly int[] nodeStamp;
    private readonly int[] closedStamp;
    private readonly float[] nodeCost;
    private readonly Vector3[] nodePosition;
    private readonly int[] nodeParent;
    private readonly int[] nodeParentLink;
    /// <summary>
    /// A route enters a polygon at most once, so one slot per polygon is enough.
    /// </summary>
    private readonly int[] routeLinks;
    private int searchId;

    /// <summary>
    /// A* over polygons. A polygon is reached at the middle of the crossing it was entered by, which
    /// is what costs are measured between. On success <see cref="routeLinks"/> holds the crossings
    /// from start to end.
    /// </summary>
    private bool FindRoute(int startPolygon, Vector3 start, int endPolygon, Vector3 end, int areaMask, out int linkCount)
    {
        linkCount = 0;
        var search = NextSearch();
        // A search that succeeds can leave entries queued, so they are dropped here.
        heap.Clear();
        Open(search, startPolygon, start, 0f, -1, -1);
        heap.PushOrUpdate(startPolygon, Vector3.Distance(start, end));
        while (heap.TryPop(out var current))
        {
            if (current == endPolygon)
            {
                linkCount = CollectRoute(startPolygon, endPolygon);
                return true;
            }

            closedStamp[current] = search;
            var here = nodePosition[current];
            var costHere = nodeCost[current];
            var price = areaCost[polygonArea[current]];
            for (var l = polygonFirstLink[current]; l < polygonFirstLink[current + 1]; l++)
            {
                ref readonly var link = ref links[l];
                var next = link.Neighbor;
                if (closedStamp[next] == search || !Allowed(next, areaMask))
                {
                    continue;
                }

                var middle = link.Middle;
                // This leg lies inside the current polygon, so that polygon's price applies: 2 m
                // at price 3 adds 6.
                var cost = costHere + (Vector3.Distance(here, middle) * price);
                if (next == endPolygon)
                {
                    // The last leg is included so that different ways into the end polygon compare
                    // by whole-route cost; its heap key then needs no estimate.
                    cost += Vector3.Distance(middle, end) * areaCost[polygonArea[next]];
                }

                if (nodeStamp[next] == search && cost >= nodeCost[next])
                {
                    continue;
                }

                Open(search, next, middle, cost, current, l);
                heap.PushOrUpdate(next, next == endPolygon ? cost : cost + Vector3.Distance(middle, end));
            }
        }

        return false;
    }

    private int NextSearch()
    {
        // Ids start at 1, so zeroed stamps never match; before ids run out, the stamps are wiped
        // and counting restarts.
        if (++searchId == int.MaxValue)
        {
            Array.Clear(nodeStamp);
            Array.Clear(closedStamp);
            searchId = 1;
        }

        return searchId;
    }

    private void Open(int search, int polygon, Vector3 position, float cost, int parent, int parentLink)
    {
        nodeStamp[polygon] = search;
        nodePosition[polygon] = position;
        nodeCost[polygon] = cost;
        nodeParent[polygon] = parent;
        nodeParentLink[polygon] = parentLink;
    }

    private int CollectRoute(int startPolygon, int endPolygon)
    {
        var count = 0;
        for (var p = endPolygon; p != startPolygon; p = nodeParent[p])
        {
            count++;
        }

        // Parents lead from end to start, so slots fill backwards: three crossings go into 2, 1,
        // 0.
        var at = count;
        for (var p = endPolygon; p != startPolygon; p = nodeParent[p])
        {
            routeLinks[--at] = nodeParentLink[p];
        }

        return count;
    }
}
