/*
 * Decides whether boxes and spheres overlap, produces the contact points the solver pushes on, and
 * intersects rays with a single shape. Overlaps and Collide both reject on bounds first and then
 * branch on the two shape kinds, with two boxes going through the separating-axis search. The
 * feature number that search reports decides how BoxBox builds contacts: an edge pair goes to
 * EdgeContact, while a face goes to FaceContact, whose clipped patch Reduce cuts to MaxPoints.
 * Contact points lie midway between the two surfaces along the normal, and shapes that merely
 * touch count as overlapping with depth zero. No state is kept between calls, and results go into
 * spans the caller owns.
 */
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
/// separating-axis test; on a face axis their contact points are the other box's nearest face
/// clipped to that face, thinned to four; on an edge axis, the one point where the edges cross.
/// </summary>
internal static class Narrowphase
{
    /// <summary>
    /// ContactSolver also uses this as the stride of its cache numbering, slot times MaxPoints plus
    /// point index, so it fixes the cache layout as well as the size callers must give the points
    /// span.
    /// </summary>
    public const int MaxPoints = 4;
    /// <summary>
    /// Slack in world units: clipping widens the reference face by this much, and corners this far
    /// above the face still count, so rounding does not drop points of faces that line up exactly.
    /// </summary>
    private const float Tolerance = 1e-4f;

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
        // The normal means something only when the returned count is above zero; two spheres that
        // miss still leave a direction in it. The points span needs room for MaxPoints entries.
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
            // BoxSphere answers with a normal from box to sphere, which here is b to a, so it is
            // turned round to keep the a-to-b promise.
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
        // Coincident centres give no direction to divide out, so straight up is used as the way
        // apart.
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        if (depth < 0f)
        {
            return 0;
        }
        // Radii 1 and 1 with centres 1.5 apart give depth 0.5 and a point 0.75 from a's centre,
        // halfway between a's surface at 1 and b's at 0.5.
        points[0] = new ContactPoint { Point = a.Center + (normal * (a.Radius - (depth * 0.5f))), Depth = depth };
        return 1;
    }

    private static bool SphereTouchesBox(in Shape box, in Shape sphere)
    {
        var local = box.ToLocal(sphere.Center);
        // Clamping in the box's own axes gives the box's closest point to the sphere's centre. A
        // centre inside the box clamps to itself, so the distance is zero and the test passes.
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
        // The limit is a squared length, so it means a distance of a millionth. Closer than that,
        // the offset is too short to give a reliable direction and the centre is handled as
        // inside.
        if (distSq > 1e-12f)
        {
            if (distSq > r * r)
            {
                normal = default;
                return 0;
            }
            var dist = MathF.Sqrt(distSq);
            // The offset is measured along the box's axes, so it is rebuilt from the world axes;
            // dividing by its length makes it a unit normal.
            normal = ((box.AxisX * offset.X) + (box.AxisY * offset.Y) + (box.AxisZ * offset.Z)) / dist;
            var surface = box.ToWorld(q);
            var depth = r - dist;
            points[0] = new ContactPoint { Point = surface - (normal * (depth * 0.5f)), Depth = depth };
            return 1;
        }
        // The centre is inside the box: leave through the nearest face.
        var axis = 0;
        // Distance from the centre to the nearest face, starting with the x pair; the loop tries y
        // and z and keeps the smaller.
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
        // To get out, the centre travels the gap to the face and then a whole radius more. With
        // half size 1, centre at 0.8 and radius 0.5, the depth is 0.7 and the point sits at 0.65,
        // midway between the face at 1 and the sphere's far side at 0.3.
        var inside = r + gap;
        points[0] = new ContactPoint { Point = sphere.Center + (normal * (gap - (inside * 0.5f))), Depth = inside };
        return 1;
    }

    /// <summary>Separating-axis test of two boxes; when they overlap, the axis of least overlap (a to b) and its depth.</summary>
    internal static bool SeparatingAxis(in Shape a, in Shape b, out Vector3 normal, out float depth)
        => SeparatingAxis(a, b, out normal, out depth, out _);

    /// <summary>
    /// The same test worked in a's axes: <paramref name="feature"/> is 0-2 for a face of a, 3-5 for
    /// a face of b and 6 + 3i + j for the edge pair a.i x b.j. Stops at the first separating axis.
    /// </summary>
    private static bool SeparatingAxis(in Shape a, in Shape b, out Vector3 normal, out float depth, out int feature)
    {
        normal = default;
        depth = 0f;
        feature = 0;
        // Row i, column j holds the dot product of a's axis i and b's axis j. Row i is therefore
        // a's axis seen from b, and column j is b's axis seen from a.
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            for (var j = 0; j < 3; j++)
            {
                var d = Vector3.Dot(ai, b.Axis(j));
                r[(i * 3) + j] = d;
                abs[(i * 3) + j] = MathF.Abs(d);
            }
        }
        var t = b.Center - a.Center;
        var ta = a.ToLocal(b.Center);
        var ha = a.Half;
        var hb = b.Half;
        var faceDepth = float.MaxValue;
        var faceAxis = 0;
        var faceSign = 1f;
        for (var i = 0; i < 3; i++)
        {
            var d = Component(ta, i);
            // Overlap along a's axis: both boxes' reach minus the distance between centres.
            // Aligned boxes of half size 1 with centres 1.5 apart give 0.5; a negative value is a
            // gap, which proves them apart.
            var o = HalfOf(ha, i) + (hb.X * abs[i * 3]) + (hb.Y * abs[(i * 3) + 1]) + (hb.Z * abs[(i * 3) + 2]) - MathF.Abs(d);
            if (o < 0f)
            {
                return false;
            }
            // The strict comparison leaves ties with the earlier axis, so a's faces win over b's
            // when equally deep.
            if (o < faceDepth)
            {
                faceDepth = o;
                faceAxis = i;
                // The sign turns the axis towards b, so the final normal runs from a to b.
                faceSign = d < 0f ? -1f : 1f;
            }
        }
        for (var j = 0; j < 3; j++)
        {
            var d = Vector3.Dot(t, b.Axis(j));
            var o = (ha.X * abs[j]) + (ha.Y * abs[3 + j]) + (ha.Z * abs[6 + j]) + HalfOf(hb, j) - MathF.Abs(d);
            if (o < 0f)
            {
                return false;
            }
            if (o < faceDepth)
            {
                faceDepth = o;
                faceAxis = 3 + j;
                faceSign = d < 0f ? -1f : 1f;
            }
        }
        // Edge axes a.i x b.j worked in a's axes from the same table: b's axis j there is column j.
        var edgeDepth = float.MaxValue;
        // Only a placeholder: if the edge pairs are all skipped as parallel, edgeDepth stays at
        // its maximum and the face axis wins.
        var edgeFeature = 6;
        var edgeSign = 1f;
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(Unit(i), new Vector3(r[j], r[3 + j], r[6 + j]));
                var len = axis.Length();
                // Nearly parallel edges have a cross product close to zero, which gives no usable
                // direction and would blow up the division by its length.
                if (len < 1e-4f)
                {
                    continue;
                }
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var d = Vector3.Dot(ta, axis);
                // The axis is perpendicular to a's edge i and b's edge j, so those two half sizes
                // add nothing and only the other two of each box count. For a's axis i1, its dot
                // with the cross product reduces to the table entry in row i2, which is why the
                // indices look swapped.
                var reach = (HalfOf(ha, i1) * abs[(i2 * 3) + j]) + (HalfOf(ha, i2) * abs[(i1 * 3) + j])
                    + (HalfOf(hb, j1) * abs[(i * 3) + j2]) + (HalfOf(hb, j2) * abs[(i * 3) + j1]);
                // The axis was not normalised, so reach and centre distance are both scaled by its
                // length. Dividing by it makes this depth comparable with the face depths.
                var o = (reach - MathF.Abs(d)) / len;
                if (o < 0f)
                {
                    return false;
                }
                if (o < edgeDepth)
                {
                    edgeDepth = o;
                    edgeFeature = 6 + (i * 3) + j;
                    edgeSign = d < 0f ? -1f : 1f;
                }
            }
        }
        // Face contacts are steadier; an edge axis wins only when clearly shallower.
        if (edgeDepth < (faceDepth * 0.95f) - 0.01f)
        {
            // Undoes the 6 + 3i + j numbering: feature 10 gives e = 4, hence i = 1 and j = 1. With
            // a face depth of 0.2, an edge gets here only below 0.18.
            var e = edgeFeature - 6;
            normal = Vector3.Normalize(Vector3.Cross(a.Axis(e / 3), b.Axis(e % 3))) * edgeSign;
            depth = edgeDepth;
            feature = edgeFeature;
        }
        else
        {
            normal = (faceAxis < 3 ? a.Axis(faceAxis) : b.Axis(faceAxis - 3)) * faceSign;
            depth = faceDepth;
            feature = faceAxis;
        }
        return true;
    }

    private static int BoxBox(in Shape a, in Shape b, Span<ContactPoint> points, out Vector3 normal)
    {
        if (!SeparatingAxis(a, b, out normal, out var depth, out var feature))
        {
            return 0;
        }
        if (feature >= 6)
        {
            points[0] = EdgeContact(a, b, normal, depth, (feature - 6) / 3, (feature - 6) % 3);
            return 1;
        }
        // Clipping a four-cornered face by four planes adds at most one corner per plane, so eight
        // places are enough.
        Span<ContactPoint> found = stackalloc ContactPoint[8];
        // The box that owns the face is the reference. For a face of b the boxes swap and the
        // normal flips, because b's outward face looks back towards a.
        var count = feature < 3
            ? FaceContact(a, b, feature, normal, depth, found)
            : FaceContact(b, a, feature - 3, -normal, depth, found);
        if (count == 0)
        {
            // Clipping can leave no corner although the boxes overlap. A single point is then
            // placed on the line through b's centre, half the depth inside b's surface, so an
            // overlapping pair still gets a contact.
            points[0] = new ContactPoint { Point = b.Center - (normal * (b.ProjectedRadius(normal) - (depth * 0.5f))), Depth = depth };
            return 1;
        }
        return Reduce(found[..count], points);
    }

    /// <summary>
    /// The other box's face that most faces <paramref name="reference"/>'s face <paramref name="axis"/>,
    /// clipped to that face's sides; the corners of the patch that lie below the face, each placed
    /// midway between the two surfaces. <paramref name="up"/> is the face's outward normal.
    /// </summary>
    private static int FaceContact(in Shape reference, in Shape incident, int axis, Vector3 up, float maxDepth, Span<ContactPoint> found)
    {
        var k = 0;
        var best = -1f;
        for (var i = 0; i < 3; i++)
        {
            var d = MathF.Abs(Vector3.Dot(incident.Axis(i), up));
            if (d > best)
            {
                best = d;
                k = i;
            }
        }
        // The axis most parallel to the reference normal has two faces; this picks the one looking
        // against it.
        var faceNormal = incident.Axis(k) * (Vector3.Dot(incident.Axis(k), up) > 0f ? -1f : 1f);
        var u = incident.Axis((k + 1) % 3) * incident.HalfOf((k + 1) % 3);
        var v = incident.Axis((k + 2) % 3) * incident.HalfOf((k + 2) % 3);
        var centre = incident.Center + (faceNormal * incident.HalfOf(k));
        Span<Vector3> poly = stackalloc Vector3[8];
        Span<Vector3> next = stackalloc Vector3[8];
        // The corners run round the face in order, since ClipPlane treats neighbours in the list
        // as edges.
        poly[0] = centre - u - v;
        poly[1] = centre + u - v;
        poly[2] = centre + u + v;
        poly[3] = centre - u + v;
        var n = 4;
        for (var side = 1; side < 3 && n > 0; side++)
        {
            var s = (axis + side) % 3;
            var dir = reference.Axis(s);
            var offset = Vector3.Dot(reference.Center, dir);
            var half = reference.HalfOf(s) + Tolerance;
            // Two clips per axis keep the slab between offset - half and offset + half; the second
            // states the lower bound with the direction negated. The buffers alternate, so the
            // result is back in poly before the next axis.
            n = ClipPlane(poly[..n], next, dir, offset + half);
            n = ClipPlane(next[..n], poly, -dir, half - offset);
        }
        var plane = Vector3.Dot(reference.Center, up) + reference.HalfOf(axis);
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            var below = plane - Vector3.Dot(poly[i], up);
            if (below < -Tolerance)
            {
                continue;
            }
            // Corners within the tolerance above the face become depth zero, and none may exceed
            // the overlap the axis test found.
            var depth = Math.Clamp(below, 0f, maxDepth);
            found[count++] = new ContactPoint { Point = poly[i] + (up * (depth * 0.5f)), Depth = depth };
        }
        return count;
    }

    /// <summary>Keeps the part of the polygon where dot(p, dir) is at most <paramref name="limit"/>.</summary>
    private static int ClipPlane(ReadOnlySpan<Vector3> poly, Span<Vector3> into, Vector3 dir, float limit)
    {
        var count = 0;
        for (var i = 0; i < poly.Length; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Length];
            var dp = Vector3.Dot(p, dir) - limit;
            var dq = Vector3.Dot(q, dir) - limit;
            // A corner exactly on the plane is kept here and is not treated as a crossing below,
            // so it is not added twice.
            if (dp <= 0f)
            {
                into[count++] = p;
            }
            if ((dp < 0f && dq > 0f) || (dp > 0f && dq < 0f))
            {
                // Signed distances of -1 and 3 give a fraction of 0.25, a quarter of the way from
                // p to q, where the plane is crossed.
                into[count++] = Vector3.Lerp(p, q, dp / (dp - dq));
            }
        }
        return count;
    }

    /// <summary>Where the edge of a along axis i nearest b comes closest to the edge of b along axis j nearest a.</summary>
    private static ContactPoint EdgeContact(in Shape a, in Shape b, Vector3 normal, float depth, int i, int j)
    {
        var pa = a.Center;
        var pb = b.Center;
        // From each centre, step along the two axes other than the edge's own, a's along the
        // normal and b's against it. That ends at the midpoint of the edge facing the other box.
        for (var k = 0; k < 3; k++)
        {
            if (k != i)
            {
                pa += a.Axis(k) * (Vector3.Dot(a.Axis(k), normal) > 0f ? a.HalfOf(k) : -a.HalfOf(k));
            }
            if (k != j)
            {
                pb += b.Axis(k) * (Vector3.Dot(b.Axis(k), normal) > 0f ? -b.HalfOf(k) : b.HalfOf(k));
            }
        }
        var da = a.Axis(i);
        var db = b.Axis(j);
        var w = pa - pb;
        var ab = Vector3.Dot(da, db);
        var denominator = 1f - (ab * ab);
        var sa = 0f;
        var sb = 0f;
        // This is the squared sine of the angle between unit edges. The axis search accepts
        // slightly smaller angles than this limit, and for those the two edge midpoints are used.
        if (denominator > 1e-6f)
        {
            var d = Vector3.Dot(da, w);
            var e = Vector3.Dot(db, w);
            sa = Math.Clamp(((ab * e) - d) / denominator, -a.HalfOf(i), a.HalfOf(i));
            // Computed from the already clamped sa, so it is the nearest place on b's edge to the
            // point really used on a's.
            sb = Math.Clamp(Vector3.Dot(db, w + (da * sa)), -b.HalfOf(j), b.HalfOf(j));
        }
        var mid = ((pa + (da * sa)) + (pb + (db * sb))) * 0.5f;
        return new ContactPoint { Point = mid, Depth = depth };
    }

    /// <summary>Keeps the deepest point and the three that spread the patch widest.</summary>
    private static int Reduce(Span<ContactPoint> found, Span<ContactPoint> points)
    {
        if (found.Length <= MaxPoints)
        {
            found.CopyTo(points);
            return found.Length;
        }
        // The deepest point is chosen first because it needs the strongest push; on a tie the
        // earlier one stays.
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
            // A squared distance, so points within about 1e-4 of a chosen one are passed over as
            // duplicates. Chosen points score zero and cannot be picked again, and the result may
            // hold fewer than MaxPoints.
            var bestScore = 1e-8f;
            for (var i = 0; i < found.Length; i++)
            {
                // A candidate scores by its distance to the closest point already chosen, and the
                // highest score wins. Along a line, with 0 chosen and 1 and 3 left, 3 is taken
                // next.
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

    private static float HalfOf(Vector3 half, int i) => Component(half, i);

    private static Vector3 Unit(int i) => i switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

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
            // The quadratic here leaves out the direction's squared length, so the direction must
            // be a unit vector.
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
            // The smaller root is the entry point. A ray from x = -3 along +x at a unit sphere on
            // the origin has b = -3, c = 8 and disc = 1, so it hits at 2.
            distance = -b - MathF.Sqrt(disc);
            normal = Vector3.Normalize(origin + (direction * distance) - s.Center);
            return distance <= maxDistance;
        }
        var o = s.ToLocal(origin);
        // A direction is only turned into the box's axes; the box's position must not enter into
        // it.
        var d = new Vector3(Vector3.Dot(direction, s.AxisX), Vector3.Dot(direction, s.AxisY), Vector3.Dot(direction, s.AxisZ));
        // The ray is inside the box where it is between all three pairs of faces at once: from the
        // latest entry to the earliest exit.
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var face = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            var oi = Component(o, i);
            var di = Component(d, i);
            var h = s.HalfOf(i);
            // A ray parallel to this pair of faces would divide by almost zero. It misses if it
            // runs outside them; otherwise the pair sets no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > h)
                {
                    return false;
                }
                continue;
            }
            // With h = 1, start -3 and direction 1, the faces are met at 2 and 4, entering through
            // the low side, so the normal is minus the axis. Coming from +3 the two values arrive
            // reversed, and the swap also flips the normal.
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
        // A negative entry means the start is inside or the box lies behind. A zero direction
        // leaves entry at minus infinity and is turned away here too.
        if (enter < 0f || enter > maxDistance)
        {
            return false;
        }
        distance = enter;
        normal = face;
        return true;
    }
}
