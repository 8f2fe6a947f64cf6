using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Walkable and drivable ground as convex polygons, with path queries between points on it.
/// Built once; queries reuse scratch buffers owned by the mesh, so they do not allocate but must
/// all run on one thread.
/// </summary>
public sealed partial class NavMesh
{
    // Path ends are snapped to the ground within this reach: the car's pivot and a pick-up marker
    // sit a little above the surface and a little beside the kerb, but a point well away from the
    // streets has no route.
    private const float SnapHorizontal = 2f;
    private const float SnapVertical = 4f;

    private readonly Vector3[] _vertices;
    private readonly int[] _polygonFirstVertex;
    private readonly int[] _polygonArea;
    private readonly XZBounds[] _polygonBounds;
    private readonly NavMeshGrid _grid;
    private readonly int[] _polygonFirstLink;
    private readonly NavMeshLink[] _links;

    private readonly int[] _visitStamp;
    private int _visitId;

    /// <summary>
    /// Builds the mesh. Polygons that cannot be used (fewer than three corners, an area outside
    /// 0..31, non-finite or repeated corners, no area, not convex) are skipped and reported
    /// through <paramref name="log"/>; the rest still form a working mesh.
    /// </summary>
    public NavMesh(IReadOnlyList<NavMeshPolygon> polygons, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(polygons);
        var kept = new List<Vector3>();
        var first = new List<int> { 0 };
        var areas = new List<int>();
        var bounds = new List<XZBounds>();
        for (var i = 0; i < polygons.Count; i++)
        {
            var corners = polygons[i].Vertices?.ToArray() ?? [];
            var problem = Validate(corners, polygons[i].Area);
            if (problem is not null)
            {
                log?.Invoke($"NavMesh: polygon {i} skipped: {problem}");
                continue;
            }

            var bound = new XZBounds(corners[0].X, corners[0].Z, corners[0].X, corners[0].Z);
            foreach (var c in corners)
            {
                bound = bound.Union(new XZBounds(c.X, c.Z, c.X, c.Z));
            }

            kept.AddRange(corners);
            first.Add(kept.Count);
            areas.Add(polygons[i].Area);
            bounds.Add(bound);
        }

        _vertices = [.. kept];
        _polygonFirstVertex = [.. first];
        _polygonArea = [.. areas];
        _polygonBounds = [.. bounds];
        _grid = new NavMeshGrid(_polygonBounds);
        _visitStamp = new int[PolygonCount];
        (_polygonFirstLink, _links) = BuildLinks();

        _heap = new PolygonHeap(PolygonCount);
        _nodeStamp = new int[PolygonCount];
        _closedStamp = new int[PolygonCount];
        _nodeCost = new float[PolygonCount];
        _nodePosition = new Vector3[PolygonCount];
        _nodeParent = new int[PolygonCount];
        _nodeParentLink = new int[PolygonCount];
        _routeLinks = new int[PolygonCount];
    }

    public int PolygonCount => _polygonArea.Length;

    // Per-area price of a metre; 1 everywhere unless set. Never below 1, so the straight-line
    // estimate of the search stays a lower bound.
    private readonly float[] _areaCost = [.. Enumerable.Repeat(1f, 32)];

    /// <summary>How much a metre through polygons of <paramref name="area"/> counts, at least 1: routes avoid dear areas where they can.</summary>
    public void SetAreaCost(int area, float cost)
    {
        if (area is < 0 or > 31 || !float.IsFinite(cost))
        {
            throw new ArgumentOutOfRangeException(nameof(area), $"area {area} with cost {cost}");
        }
        _areaCost[area] = Math.Max(1f, cost);
    }

    /// <summary>
    /// Nearest point on a polygon whose area is in <paramref name="areaMask"/>, at most
    /// <paramref name="maxDistance"/> away. <paramref name="hit"/> is zero when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out Vector3 hit)
    {
        if (!(maxDistance >= 0f) || !FindNearest(point, maxDistance, maxDistance, areaMask, out _, out hit)
            || Vector3.DistanceSquared(point, hit) > maxDistance * maxDistance)
        {
            hit = default;
            return false;
        }

        return true;
    }

    /// <summary>
    /// Shortest corner path over polygons in <paramref name="areaMask"/> (-1 for all), written into
    /// <paramref name="path"/>: first corner the start and last corner the end, both snapped onto the
    /// mesh. When either end is off the mesh or the end cannot be reached, the path is left with no
    /// corners and an invalid status and the call returns false.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!FindNearest(from, SnapHorizontal, SnapVertical, areaMask, out var startPolygon, out var start)
            || !FindNearest(to, SnapHorizontal, SnapVertical, areaMask, out var endPolygon, out var end)
            || !FindRoute(startPolygon, start, endPolygon, end, areaMask, out var linkCount))
        {
            return false;
        }

        StringPull(start, end, linkCount, path);
        path.Complete();
        return true;
    }

    private ReadOnlySpan<Vector3> Corners(int polygon) =>
        _vertices.AsSpan(_polygonFirstVertex[polygon], _polygonFirstVertex[polygon + 1] - _polygonFirstVertex[polygon]);

    private bool Allowed(int polygon, int areaMask) => (areaMask & (1 << _polygonArea[polygon])) != 0;

    private int NextVisit()
    {
        if (++_visitId == int.MaxValue)
        {
            Array.Clear(_visitStamp);
            _visitId = 1;
        }

        return _visitId;
    }

    private bool FindNearest(Vector3 point, float horizontal, float vertical, int areaMask, out int polygon, out Vector3 nearest)
    {
        polygon = -1;
        nearest = default;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)
            || !_grid.TryGetCellRange(new XZBounds(point.X, point.Z, point.X, point.Z).Expand(horizontal), out var c0, out var r0, out var c1, out var r1))
        {
            return false;
        }

        var visit = NextVisit();
        var bestDistance = float.MaxValue;
        var horizontalSquared = horizontal * horizontal;
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                foreach (var candidate in _grid.Items(c, r))
                {
                    if (_visitStamp[candidate] == visit)
                    {
                        continue;
                    }

                    _visitStamp[candidate] = visit;
                    if (!Allowed(candidate, areaMask) || _polygonBounds[candidate].DistanceSquaredTo(point.X, point.Z) > horizontalSquared)
                    {
                        continue;
                    }

                    var q = GroundGeometry.ClosestOnPolygon(point, Corners(candidate));
                    var distance = Vector3.DistanceSquared(point, q);
                    if (distance < bestDistance && GroundGeometry.DistanceSquared(point, q) <= horizontalSquared && MathF.Abs(q.Y - point.Y) <= vertical)
                    {
                        bestDistance = distance;
                        polygon = candidate;
                        nearest = q;
                    }
                }
            }
        }

        return polygon >= 0;
    }

    private static string? Validate(Vector3[] corners, int area)
    {
        if (area is < 0 or > 31)
        {
            return $"area {area} is outside 0..31";
        }

        if (corners.Length < 3)
        {
            return $"{corners.Length} vertices, needs at least 3";
        }

        foreach (var c in corners)
        {
            if (!float.IsFinite(c.X) || !float.IsFinite(c.Y) || !float.IsFinite(c.Z))
            {
                return "a vertex is not a finite number";
            }
        }

        var signedArea = GroundGeometry.SignedArea(corners);
        if (MathF.Abs(signedArea) < EdgeTolerance * EdgeTolerance)
        {
            return "it has no area";
        }

        if (signedArea < 0f)
        {
            Array.Reverse(corners);
        }

        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var c = corners[(i + 2) % corners.Length];
            var ab = MathF.Sqrt(GroundGeometry.DistanceSquared(a, b));
            if (ab < EdgeTolerance)
            {
                return $"vertices {i} and {(i + 1) % corners.Length} coincide";
            }

            // Straight runs are fine (builders split long edges this way); a turn the wrong way is not.
            var bc = MathF.Sqrt(GroundGeometry.DistanceSquared(b, c));
            if (GroundGeometry.Cross(a, b, c) < -1e-4f * ab * bc)
            {
                return "it is not convex";
            }
        }

        return null;
    }
}
