/*
 * Finds the cheapest chain of polygon crossings between two snapped points and leaves it as link
 * indices in a scratch buffer. FindRoute takes a fresh id from NextSearch, seeds the heap with the
 * start through Open, then pops and expands polygons until the end comes out or the heap runs dry.
 * Per-polygon arrays are shared by all searches and count only where their stamp equals the
 * current id, so nothing is wiped between queries. CollectRoute must run before the next search
 * overwrites the parents.
 */
using System.Numerics;

namespace Curbside.Engine;

public sealed partial class NavMesh
{
    private readonly PolygonHeap _heap;
    private readonly int[] _nodeStamp;
    private readonly int[] _closedStamp;
    private readonly float[] _nodeCost;
    private readonly Vector3[] _nodePosition;
    private readonly int[] _nodeParent;
    private readonly int[] _nodeParentLink;
    private readonly int[] _routeLinks;
    private int _searchId;

    /// <summary>
    /// A* over polygons. A polygon is reached at the middle of the crossing it was entered by, which
    /// is what costs are measured between. On success <see cref="routeLinks"/> holds the crossings
    /// from start to end.
    /// </summary>
    private bool FindRoute(int startPolygon, Vector3 start, int endPolygon, Vector3 end, int areaMask, out int linkCount)
    {
        linkCount = 0;
        var search = NextSearch();
        _heap.Clear();
        Open(search, startPolygon, start, 0f, -1, -1);
        _heap.PushOrUpdate(startPolygon, Vector3.Distance(start, end));
        while (_heap.TryPop(out var current))
        {
            // When both ends share a polygon, the first pop lands here and the route has zero
            // links.
            if (current == endPolygon)
            {
                linkCount = CollectRoute(startPolygon, endPolygon);
                return true;
            }

            _closedStamp[current] = search;
            var here = _nodePosition[current];
            var costHere = _nodeCost[current];
            var price = _areaCost[_polygonArea[current]];
            for (var l = _polygonFirstLink[current]; l < _polygonFirstLink[current + 1]; l++)
            {
                ref readonly var link = ref _links[l];
                var next = link.Neighbor;
                if (_closedStamp[next] == search || !Allowed(next, areaMask))
                {
                    continue;
                }

                var middle = link.Middle;
                var cost = costHere + (Vector3.Distance(here, middle) * price);
                // The last leg is priced in, so entrances to the end polygon compare by full cost:
                // at price 1, 12 plus 1 left beats 10 plus 5.
                if (next == endPolygon)
                {
                    cost += Vector3.Distance(middle, end) * _areaCost[_polygonArea[next]];
                }

                if (_nodeStamp[next] == search && cost >= _nodeCost[next])
                {
                    continue;
                }

                Open(search, next, middle, cost, current, l);
                _heap.PushOrUpdate(next, next == endPolygon ? cost : cost + Vector3.Distance(middle, end));
            }
        }

        return false;
    }

    private int NextSearch()
    {
        // Stamps are cleared before ids restart at 1; otherwise old entries could match a reused
        // id.
        if (++_searchId == int.MaxValue)
        {
            Array.Clear(_nodeStamp);
            Array.Clear(_closedStamp);
            _searchId = 1;
        }

        return _searchId;
    }

    private void Open(int search, int polygon, Vector3 position, float cost, int parent, int parentLink)
    {
        _nodeStamp[polygon] = search;
        _nodePosition[polygon] = position;
        _nodeCost[polygon] = cost;
        _nodeParent[polygon] = parent;
        _nodeParentLink[polygon] = parentLink;
    }

    private int CollectRoute(int startPolygon, int endPolygon)
    {
        var count = 0;
        for (var p = endPolygon; p != startPolygon; p = _nodeParent[p])
        {
            count++;
        }

        // Parents run end to start, so slots fill from the back: three links go into 2, 1, 0.
        var at = count;
        for (var p = endPolygon; p != startPolygon; p = _nodeParent[p])
        {
            _routeLinks[--at] = _nodeParentLink[p];
        }

        return count;
    }
}
