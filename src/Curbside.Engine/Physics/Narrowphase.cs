using System.Numerics;

namespace Curbside.Engine;

/// <summary>A point where two shapes touch and how deep they overlap there.</summary>
internal struct ContactPoint
{
    public Vector3 Point;
    public float Depth;
}

/// <summary>
/// Exact overlap tests and contact points between oriented boxes and spheres. Boxes use the
/// separating-axis test; their contact points are the corners of each box inside the other
/// and the places where one box's edges pierce the other's faces, thinned to four.
/// </summary>
internal static class Narrowphase
{
    public const int MaxPoints = 4;
    private const int Scratch = 48;
    private const float Tolerance = 1e-4f;

    // Room for the points of one box pair before thinning; per thread, as engine tests run in parallel.
    [ThreadStatic] private static ContactPoint[]? _scratch;

    public static bool Overlaps(in Shape a, in Shape b)
    {
        if (!a.BoundsOverlap(b))
        {
            return false;
        }
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
        {
            var r = a.Radius + b.Radius;
            return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.Kind == ShapeKind.Sphere)
        {
            return SphereTouchesBox(b, a);
        }
        if (b.Kind == ShapeKind.Sphere)
        {
            return SphereTouchesBox(a, b);
        }
        return SeparatingAxis(a, b, out _, out _);
    }

    /// <summary>Contact points of two overlapping shapes; <paramref name="normal"/> points from a to b.</summary>
    public static int Collide(in Shape a, in Shape b, Span<ContactPoint> points, out Vector3 normal)
    {
        normal = default;
        if (!a.BoundsOverlap(b))
        {
            return 0;
        }
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
        {
            return SphereSphere(a, b, points, out normal);
        }
        if (b.Kind == ShapeKind.Sphere)
        {
            return BoxSphere(a, b, points, out normal);
        }
        if (a.Kind == ShapeKind.Sphere)
        {
            var n = BoxSphere(b, a, points, out normal);
            normal = -normal;
            return n;
        }
        return BoxBox(a, b, points, out normal);
    }

    private static int SphereSphere(in Shape a, in Shape b, Span<ContactPoint> points, out Vector3 normal)
    {
        var d = b.Center - a.Center;
        var dist = d.Length();
        var depth = a.Radius + b.Radius - dist;
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        if (depth < 0f)
        {
            return 0;
        }
        points[0] = new ContactPoint { Point = a.Center + (normal * (a.Radius - (depth * 0.5f))), Depth = depth };
        return 1;
    }

    private static bool SphereTouchesBox(in Shape box, in Shape sphere)
    {
        var local = box.ToLocal(sphere.Center);
        var q = Vector3.Clamp(local, -box.Half, box.Half);
        return Vector3.DistanceSquared(local, q) <= sphere.Radius * sphere.Radius;
    }

    private static int BoxSphere(in Shape box, in Shape sphere, Span<ContactPoint> points, out Vector3 normal)
    {
        var local = box.ToLocal(sphere.Center);
        var h = box.Half;
        var q = Vector3.Clamp(local, -h, h);
        var r = sphere.Radius;
        var offset = local - q;
        var distSq = offset.LengthSquared();
        if (distSq > 1e-12f)
        {
            if (distSq > r * r)
            {
                normal = default;
                return 0;
            }
            var dist = MathF.Sqrt(distSq);
            normal = ((box.AxisX * offset.X) + (box.AxisY * offset.Y) + (box.AxisZ * offset.Z)) / dist;
            var surface = box.ToWorld(q);
            var depth = r - dist;
            points[0] = new ContactPoint { Point = surface - (normal * (depth * 0.5f)), Depth = depth };
            return 1;
        }
        // The centre is inside the box: leave through the nearest face.
        var axis = 0;
        var gap = h.X - MathF.Abs(local.X);
        for (var i = 1; i < 3; i++)
        {
            var g = box.HalfOf(i) - MathF.Abs(Component(local, i));
            if (g < gap)
            {
                gap = g;
                axis = i;
            }
        }
        normal = box.Axis(axis) * (Component(local, axis) >= 0f ? 1f : -1f);
        var inside = r + gap;
        points[0] = new ContactPoint { Point = sphere.Center + (normal * (gap - (inside * 0.5f))), Depth = inside };
        return 1;
    }

    /// <summary>Separating-axis test of two boxes; when they overlap, the axis of least overlap (a to b) and its depth.</summary>
    internal static bool SeparatingAxis(in Shape a, in Shape b, out Vector3 normal, out float depth)
    {
        var t = b.Center - a.Center;
        var faceDepth = float.MaxValue;
        var faceNormal = Vector3.UnitY;
        for (var i = 0; i < 3; i++)
        {
            if (!TestAxis(a, b, t, a.Axis(i), ref faceDepth, ref faceNormal)
                || !TestAxis(a, b, t, b.Axis(i), ref faceDepth, ref faceNormal))
            {
                normal = default;
                depth = 0f;
                return false;
            }
        }
        var edgeDepth = float.MaxValue;
        var edgeNormal = Vector3.UnitY;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                var len = axis.Length();
                if (len < 1e-4f)
                {
                    continue;
                }
                if (!TestAxis(a, b, t, axis / len, ref edgeDepth, ref edgeNormal))
                {
                    normal = default;
                    depth = 0f;
                    return false;
                }
            }
        }
        // Face contacts are steadier; an edge axis wins only when clearly shallower.
        if (edgeDepth < (faceDepth * 0.95f) - 0.01f)
        {
            normal = edgeNormal;
            depth = edgeDepth;
        }
        else
        {
            normal = faceNormal;
            depth = faceDepth;
        }
        return true;
    }

    private static bool TestAxis(in Shape a, in Shape b, Vector3 t, Vector3 axis, ref float best, ref Vector3 bestAxis)
    {
        var d = Vector3.Dot(t, axis);
        var overlap = a.ProjectedRadius(axis) + b.ProjectedRadius(axis) - MathF.Abs(d);
        if (overlap < 0f)
        {
            return false;
        }
        if (overlap < best)
        {
            best = overlap;
            bestAxis = d < 0f ? -axis : axis;
        }
        return true;
    }

    private static int BoxBox(in Shape a, in Shape b, Span<ContactPoint> points, out Vector3 normal)
    {
        if (!SeparatingAxis(a, b, out normal, out var depth))
        {
            return 0;
        }
        var found = _scratch ??= new ContactPoint[Scratch];
        var count = 0;
        // Depth of a point of b below a's far face along the normal, and of a point of a above b's near face.
        var topA = Vector3.Dot(a.Center, normal) + a.ProjectedRadius(normal);
        var bottomB = Vector3.Dot(b.Center, normal) - b.ProjectedRadius(normal);
        Gather(b, a, normal, topA, depth, +1f, found, ref count);
        Gather(a, b, normal, bottomB, depth, -1f, found, ref count);
        if (count == 0)
        {
            found[0] = new ContactPoint { Point = b.Center - (normal * (b.ProjectedRadius(normal) - (depth * 0.5f))), Depth = depth };
            count = 1;
        }
        return Reduce(found.AsSpan(0, count), points);
    }

    /// <summary>Corners of <paramref name="from"/> inside <paramref name="into"/> and its edges' entry and exit points.</summary>
    private static void Gather(in Shape from, in Shape into, Vector3 normal, float plane, float maxDepth, float side, ContactPoint[] found, ref int count)
    {
        Span<Vector3> local = stackalloc Vector3[8];
        var h = into.Half;
        var expanded = h + new Vector3(Tolerance);
        var inside = 0;
        for (var v = 0; v < 8; v++)
        {
            var p = Corner(from, v);
            var l = into.ToLocal(p);
            local[v] = l;
            if (MathF.Abs(l.X) <= expanded.X && MathF.Abs(l.Y) <= expanded.Y && MathF.Abs(l.Z) <= expanded.Z)
            {
                Add(p, normal, plane, maxDepth, side, found, ref count);
                inside++;
            }
        }
        if (inside >= 4)
        {
            // A whole face is in: its corners already span the patch.
            return;
        }
        // The 12 edges join corners that differ in one bit of their index.
        for (var axis = 0; axis < 3; axis++)
        {
            var bit = 1 << axis;
            for (var v = 0; v < 8; v++)
            {
                if ((v & bit) != 0 || !Clip(h, local[v], local[v | bit], out var t0, out var t1))
                {
                    continue;
                }
                if (t0 > 1e-4f)
                {
                    Add(into.ToWorld(Vector3.Lerp(local[v], local[v | bit], t0)), normal, plane, maxDepth, side, found, ref count);
                }
                if (t1 < 1f - 1e-4f)
                {
                    Add(into.ToWorld(Vector3.Lerp(local[v], local[v | bit], t1)), normal, plane, maxDepth, side, found, ref count);
                }
            }
        }
    }

    private static void Add(Vector3 p, Vector3 normal, float plane, float maxDepth, float side, ContactPoint[] found, ref int count)
    {
        if (count == found.Length)
        {
            return;
        }
        var depth = Math.Clamp(side * (plane - Vector3.Dot(p, normal)), 0f, maxDepth);
        found[count++] = new ContactPoint { Point = p + (normal * (side * depth * 0.5f)), Depth = depth };
    }

    private static Vector3 Corner(in Shape s, int index)
        => s.Center
            + (s.AxisX * ((index & 1) == 0 ? -s.Half.X : s.Half.X))
            + (s.AxisY * ((index & 2) == 0 ? -s.Half.Y : s.Half.Y))
            + (s.AxisZ * ((index & 4) == 0 ? -s.Half.Z : s.Half.Z));

    /// <summary>The part of the segment o-e (in the box's own axes) inside a box of half extents h.</summary>
    private static bool Clip(Vector3 h, Vector3 o, Vector3 e, out float t0, out float t1)
    {
        var d = e - o;
        t0 = 0f;
        t1 = 1f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Component(o, i);
            var di = Component(d, i);
            var hi = Component(h, i);
            if (MathF.Abs(di) < 1e-9f)
            {
                if (MathF.Abs(oi) > hi)
                {
                    return false;
                }
                continue;
            }
            var ta = (-hi - oi) / di;
            var tb = (hi - oi) / di;
            if (ta > tb)
            {
                (ta, tb) = (tb, ta);
            }
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Keeps the deepest point and the three that spread the patch widest.</summary>
    private static int Reduce(Span<ContactPoint> found, Span<ContactPoint> points)
    {
        if (found.Length <= MaxPoints)
        {
            found.CopyTo(points);
            return found.Length;
        }
        var first = 0;
        for (var i = 1; i < found.Length; i++)
        {
            if (found[i].Depth > found[first].Depth)
            {
                first = i;
            }
        }
        points[0] = found[first];
        var chosen = 1;
        while (chosen < MaxPoints)
        {
            var best = -1;
            var bestScore = 1e-8f;
            for (var i = 0; i < found.Length; i++)
            {
                var score = float.MaxValue;
                for (var k = 0; k < chosen; k++)
                {
                    score = MathF.Min(score, Vector3.DistanceSquared(found[i].Point, points[k].Point));
                }
                if (score > bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
            if (best < 0)
            {
                break;
            }
            points[chosen++] = found[best];
        }
        return chosen;
    }

    private static float Component(Vector3 v, int i) => i switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    /// <summary>Where a ray entering the shape first meets it; a ray starting inside does not hit it.</summary>
    public static bool Ray(in Shape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (s.Kind == ShapeKind.Sphere)
        {
            var m = origin - s.Center;
            var b = Vector3.Dot(m, direction);
            var c = m.LengthSquared() - (s.Radius * s.Radius);
            if (c < 0f || b > 0f)
            {
                return false;
            }
            var disc = (b * b) - c;
            if (disc < 0f)
            {
                return false;
            }
            distance = -b - MathF.Sqrt(disc);
            normal = Vector3.Normalize(origin + (direction * distance) - s.Center);
            return distance <= maxDistance;
        }
        var o = s.ToLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, s.AxisX), Vector3.Dot(direction, s.AxisY), Vector3.Dot(direction, s.AxisZ));
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var face = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            var oi = Component(o, i);
            var di = Component(d, i);
            var h = s.HalfOf(i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > h)
                {
                    return false;
                }
                continue;
            }
            var ta = (-h - oi) / di;
            var tb = (h - oi) / di;
            var sign = -1f;
            if (ta > tb)
            {
                (ta, tb) = (tb, ta);
                sign = 1f;
            }
            if (ta > enter)
            {
                enter = ta;
                face = s.Axis(i) * sign;
            }
            exit = MathF.Min(exit, tb);
            if (enter > exit)
            {
                return false;
            }
        }
        if (enter < 0f || enter > maxDistance)
        {
            return false;
        }
        distance = enter;
        normal = face;
        return true;
    }
}
