using System.Numerics;

namespace Curbside.Engine;

public sealed partial class NavMesh
{
    // Edges closer than this count as touching; sized for hand- or tool-placed city pieces.
    private const float EdgeTolerance = 0.01f;

    // A larger height gap across a touching edge is a kerb or a bridge, not a crossing.
    private const float StepTolerance = 0.5f;

    /// <summary>
    /// Links every pair of polygons whose edges run along each other in opposite directions, over
    /// the stretch where they overlap. Edges need not match end to end: a long sidewalk strip meeting
    /// several shorter pieces (a T-junction) gets one crossing per piece.
    /// </summary>
    private (int[] First, NavMeshLink[] Links) BuildLinks()
    {
        var first = new int[PolygonCount + 1];
        var found = new List<NavMeshLink>();
        for (var polygon = 0; polygon < PolygonCount; polygon++)
        {
            var corners = Corners(polygon);
            for (var e = 0; e < corners.Length; e++)
            {
                AddLinksAlong(polygon, corners[e], corners[(e + 1) % corners.Length], found);
            }

            first[polygon + 1] = found.Count;
        }

        return (first, [.. found]);
    }

    private void AddLinksAlong(int polygon, Vector3 a, Vector3 b, List<NavMeshLink> found)
    {
        var edgeBounds = new XZBounds(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z))
            .Expand(EdgeTolerance);
        if (!_grid.TryGetCellRange(edgeBounds, out var c0, out var r0, out var c1, out var r1))
        {
            return;
        }

        var length = MathF.Sqrt(GroundGeometry.DistanceSquared(a, b));
        var ux = (b.X - a.X) / length;
        var uz = (b.Z - a.Z) / length;
        var visit = NextVisit();
        _visitStamp[polygon] = visit;
        for (var r = r0; r <= r1; r++)
        {
            for (var cell = c0; cell <= c1; cell++)
            {
                foreach (var other in _grid.Items(cell, r))
                {
                    if (_visitStamp[other] == visit)
                    {
                        continue;
                    }

                    _visitStamp[other] = visit;
                    var corners = Corners(other);
                    for (var e = 0; e < corners.Length; e++)
                    {
                        var c = corners[e];
                        var d = corners[(e + 1) % corners.Length];
                        if (MathF.Abs(GroundGeometry.Cross(a, b, c)) > EdgeTolerance * length
                            || MathF.Abs(GroundGeometry.Cross(a, b, d)) > EdgeTolerance * length)
                        {
                            continue;
                        }

                        var tc = (c.X - a.X) * ux + (c.Z - a.Z) * uz;
                        var td = (d.X - a.X) * ux + (d.Z - a.Z) * uz;
                        if (tc <= td)
                        {
                            continue; // same direction: the other polygon lies on this side
                        }

                        var t0 = MathF.Max(0f, td);
                        var t1 = MathF.Min(length, tc);
                        if (t1 - t0 <= EdgeTolerance)
                        {
                            continue;
                        }

                        var right = Vector3.Lerp(a, b, t0 / length);
                        var left = Vector3.Lerp(a, b, t1 / length);
                        var otherRightY = d.Y + (c.Y - d.Y) * (t0 - td) / (tc - td);
                        var otherLeftY = d.Y + (c.Y - d.Y) * (t1 - td) / (tc - td);
                        if (MathF.Abs(right.Y - otherRightY) <= StepTolerance && MathF.Abs(left.Y - otherLeftY) <= StepTolerance)
                        {
                            found.Add(new NavMeshLink(other, left, right));
                        }
                    }
                }
            }
        }
    }
}
