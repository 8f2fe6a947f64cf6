using System.Numerics;

namespace Curbside.Engine;

/// <summary>Small 2D helpers on the XZ plane; heights ride along untouched.</summary>
internal static class GroundGeometry
{
    /// <summary>Positive when <paramref name="b"/> lies to the left of the ray from <paramref name="o"/> through <paramref name="a"/>.</summary>
    public static float Cross(Vector3 o, Vector3 a, Vector3 b) =>
        (a.X - o.X) * (b.Z - o.Z) - (a.Z - o.Z) * (b.X - o.X);

    public static float DistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    /// <summary>Closest point of segment a-b to p, with the height interpolated along the segment.</summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ex = b.X - a.X;
        var ez = b.Z - a.Z;
        var lengthSquared = ex * ex + ez * ez;
        var t = lengthSquared > 0f ? Math.Clamp(((p.X - a.X) * ex + (p.Z - a.Z) * ez) / lengthSquared, 0f, 1f) : 0f;
        return Vector3.Lerp(a, b, t);
    }

    public static float SignedArea(ReadOnlySpan<Vector3> polygon)
    {
        var sum = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            sum += a.X * b.Z - b.X * a.Z;
        }

        return sum * 0.5f;
    }

    /// <summary>
    /// Nearest point of a counter-clockwise convex polygon to p on the ground plane, with the
    /// polygon's height there (interpolated over a triangle fan, so sloped pieces work).
    /// </summary>
    public static Vector3 ClosestOnPolygon(Vector3 p, ReadOnlySpan<Vector3> polygon)
    {
        var inside = true;
        for (var i = 0; i < polygon.Length && inside; i++)
        {
            inside = Cross(polygon[i], polygon[(i + 1) % polygon.Length], p) >= 0f;
        }

        if (inside)
        {
            return new Vector3(p.X, HeightInside(p, polygon), p.Z);
        }

        var best = polygon[0];
        var bestDistance = float.MaxValue;
        for (var i = 0; i < polygon.Length; i++)
        {
            var q = ClosestOnSegment(p, polygon[i], polygon[(i + 1) % polygon.Length]);
            var d = DistanceSquared(p, q);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
            }
        }

        return best;
    }

    private static float HeightInside(Vector3 p, ReadOnlySpan<Vector3> polygon)
    {
        var a = polygon[0];
        for (var i = 1; i + 1 < polygon.Length; i++)
        {
            var b = polygon[i];
            var c = polygon[i + 1];
            var area = Cross(a, b, c);
            if (area <= 0f)
            {
                continue;
            }

            var wa = Cross(b, c, p) / area;
            var wb = Cross(c, a, p) / area;
            var wc = 1f - wa - wb;
            const float Slack = -1e-4f;
            if (wa >= Slack && wb >= Slack && wc >= Slack)
            {
                return wa * a.Y + wb * b.Y + wc * c.Y;
            }
        }

        return a.Y;
    }
}
