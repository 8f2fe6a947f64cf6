/*
 * Rebuilds each navigation polygon with extra vertices where corners touch its edges. Conform
 * first files all corners in a grid of square cells, then walks each polygon's edges, and
 * CollectOnEdge looks up only the cells an edge passes near. The input polygons are left as they
 * are, and the result keeps their order and areas.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Content;

/// <summary>
/// Splits polygon edges wherever another polygon's corner lies on them, so that neighbours share
/// whole edges: a long sidewalk strip beside a road, its crossings and a driveway meet vertex to vertex.
/// </summary>
internal static class NavConformer
{
    private const float Tolerance = 0.005f;
    private const float CellSize = 8;

    public static List<NavMeshPolygon> Conform(IReadOnlyList<NavMeshPolygon> pieces)
    {
        var cells = new Dictionary<(int, int), List<Vector3>>();
        foreach (var piece in pieces)
        {
            foreach (var v in piece.Vertices)
            {
                var key = Cell(v.X, v.Z);
                if (!cells.TryGetValue(key, out var list))
                {
                    cells[key] = list = [];
                }

                list.Add(v);
            }
        }

        var result = new List<NavMeshPolygon>(pieces.Count);
        var onEdge = new List<(float T, Vector3 Point)>();
        foreach (var piece in pieces)
        {
            var corners = piece.Vertices;
            var split = new List<Vector3>(corners.Count * 2);
            for (var e = 0; e < corners.Count; e++)
            {
                var a = corners[e];
                var b = corners[(e + 1) % corners.Count];
                split.Add(a);
                onEdge.Clear();
                CollectOnEdge(a, b, cells, onEdge);
                // Corners are found in grid order, not along the edge: going west from x = 20 to
                // 0, x = 4 (t = 0.8) turns up before x = 12 (t = 0.4). Unsorted, the outline would
                // double back.
                onEdge.Sort((p, q) => p.T.CompareTo(q.T));
                foreach (var (_, point) in onEdge)
                {
                    if (Vector3.DistanceSquared(split[^1], point) > Tolerance * Tolerance)
                    {
                        split.Add(point);
                    }
                }
            }

            result.Add(new NavMeshPolygon(split, piece.Area));
        }

        return result;
    }

    private static void CollectOnEdge(Vector3 a, Vector3 b, Dictionary<(int, int), List<Vector3>> cells, List<(float, Vector3)> found)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var length = MathF.Sqrt(dx * dx + dz * dz);
        // Widened by the tolerance because a matching corner may sit in the next cell: for an edge
        // on z = 8, one at z = 7.997 is filed a cell lower.
        var (c0x, c0z) = Cell(MathF.Min(a.X, b.X) - Tolerance, MathF.Min(a.Z, b.Z) - Tolerance);
        var (c1x, c1z) = Cell(MathF.Max(a.X, b.X) + Tolerance, MathF.Max(a.Z, b.Z) + Tolerance);
        for (var cz = c0z; cz <= c1z; cz++)
        {
            for (var cx = c0x; cx <= c1x; cx++)
            {
                if (!cells.TryGetValue((cx, cz), out var list))
                {
                    continue;
                }

                foreach (var v in list)
                {
                    // t is the corner's fraction along the edge and off its sideways distance,
                    // both on the ground plane, so height plays no part in matching. On an edge
                    // with no ground length both are NaN and nothing matches.
                    var t = ((v.X - a.X) * dx + (v.Z - a.Z) * dz) / (length * length);
                    var off = MathF.Abs((v.X - a.X) * dz - (v.Z - a.Z) * dx) / length;
                    if (off <= Tolerance && t * length > Tolerance && (1 - t) * length > Tolerance)
                    {
                        // The split point keeps this edge's own height, so a ramp stays a ramp.
                        var point = Vector3.Lerp(a, b, t);
                        // Polygons sharing a corner each filed a copy, so a split already found
                        // within 5 mm is not repeated.
                        if (!found.Exists(f => MathF.Abs(f.Item1 - t) * length <= Tolerance))
                        {
                            found.Add((t, point));
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Floor rather than a bare cast, which would put x = -0.5 in cell 0 instead of -1.
    /// </summary>
    private static (int, int) Cell(float x, float z) => ((int)MathF.Floor(x / CellSize), (int)MathF.Floor(z / CellSize));
}
