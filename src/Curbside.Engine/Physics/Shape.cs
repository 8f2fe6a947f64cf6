using System.Numerics;

namespace Curbside.Engine;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
}

/// <summary>A collider as the physics step sees it: an oriented box or a sphere in world space.</summary>
internal struct Shape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    /// <summary>
    /// Place fills the three axes for a box only. On a sphere they stay zero, so Axis, ToLocal and
    /// ToWorld carry meaning for boxes alone.
    /// </summary>
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    /// <summary>Half extents of a box; a sphere keeps its radius in X.</summary>
    public Vector3 Half;

    public Vector3 Min;
    public Vector3 Max;

    /// <summary>Half the world box's size, kept so that a shape moved without turning keeps it.</summary>
    public Vector3 Extent;

    public readonly float Radius => Half.X;

    /// <summary>
    /// Any index other than 0 or 1 gives Z; HalfOf follows the same order, so the two can be paired
    /// by index.
    /// </summary>
    public readonly Vector3 Axis(int i) => i switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    public readonly float HalfOf(int i) => i switch
    {
        0 => Half.X,
        1 => Half.Y,
        _ => Half.Z,
    };

    public static Shape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        // Kind and Half must be set before Place, which reads both.
        var s = new Shape { Kind = ShapeKind.Box, Half = half };
        s.Place(center, rotation);
        return s;
    }

    public static Shape Sphere(Vector3 center, float radius)
    {
        var s = new Shape { Kind = ShapeKind.Sphere, Half = new Vector3(radius, 0f, 0f), Rotation = Quaternion.Identity };
        s.Place(center, Quaternion.Identity);
        return s;
    }

    /// <summary>Moves the shape and refreshes its axes and world box.</summary>
    public void Place(Vector3 center, Quaternion rotation)
    {
        if (Kind == ShapeKind.Sphere)
        {
            Extent = new Vector3(Half.X);
        }
        else
        {
            Rotation = rotation;
            AxisX = Vector3.Transform(Vector3.UnitX, rotation);
            AxisY = Vector3.Transform(Vector3.UnitY, rotation);
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
            Extent = (Vector3.Abs(AxisX) * Half.X) + (Vector3.Abs(AxisY) * Half.Y) + (Vector3.Abs(AxisZ) * Half.Z);
        }
        MoveTo(center);
    }

    /// <summary>Moves the shape without turning it: its axes and box size hold.</summary>
    public void MoveTo(Vector3 center)
    {
        Center = center;
        Min = center - Extent;
        Max = center + Extent;
    }

    /// <summary>
    /// Whether a box of these half extents turned so would have this shape's axes: the same
    /// numbers to the bit, so that keeping them gives what placing it anew would.
    /// </summary>
    public readonly bool TurnedAs(Quaternion rotation, Vector3 half)
        => Kind == ShapeKind.Box && Bits.Same(rotation, Rotation) && Bits.Same(half, Half);

    /// <summary>Half the length of the shape's shadow on a unit axis.</summary>
    public readonly float ProjectedRadius(Vector3 axis) => Kind == ShapeKind.Sphere
        ? Half.X
        : (Half.X * MathF.Abs(Vector3.Dot(AxisX, axis))) + (Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis))) + (Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis)));

    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        // The axes are unit length and at right angles, so three dot products undo the rotation;
        // ToWorld is the way back.
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public readonly bool BoundsOverlap(in Shape other) => Overlap(Min, Max, other.Min, other.Max);

    /// <summary>
    /// Touching counts as overlap: 0 to 1 and 1 to 2 meet on an axis. A gap on one axis is enough
    /// for false.
    /// </summary>
    public static bool Overlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB)
        => minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;
}
