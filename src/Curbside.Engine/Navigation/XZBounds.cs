/*
 * Ground rectangle as a value; the arithmetic expects each Min to be at most its Max.
 */
namespace Curbside.Engine;

/// <summary>An axis-aligned rectangle on the ground plane.</summary>
internal readonly record struct XZBounds(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public XZBounds Expand(float amount) => new(MinX - amount, MinZ - amount, MaxX + amount, MaxZ + amount);

    public XZBounds Union(XZBounds other) => new(
        MathF.Min(MinX, other.MinX), MathF.Min(MinZ, other.MinZ),
        MathF.Max(MaxX, other.MaxX), MathF.Max(MaxZ, other.MaxZ));

    public float DistanceSquaredTo(float x, float z)
    {
        // Zero within the span, else the gap to the nearer edge: for MinX 2, MaxX 5, x = 7 gives
        // 2.
        var dx = MathF.Max(MathF.Max(MinX - x, 0f), x - MaxX);
        var dz = MathF.Max(MathF.Max(MinZ - z, 0f), z - MaxZ);
        return dx * dx + dz * dz;
    }
}
