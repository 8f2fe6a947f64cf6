using System.Numerics;

namespace Curbside.Game.Content;

/// <summary>An axis-aligned rectangle on the ground (x east, z north), in metres.</summary>
public readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    public static GroundRect Around(float x, float z, float halfX, float halfZ) => new(x - halfX, z - halfZ, x + halfX, z + halfZ);

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    public bool Overlaps(GroundRect other) =>
        MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;

    public GroundRect Inset(float by) => new(MinX + by, MinZ + by, MaxX - by, MaxZ - by);

    /// <summary>Corners counter-clockwise seen from above, all at <paramref name="y"/>.</summary>
    public Vector3[] Corners(float y) =>
        [new(MinX, y, MinZ), new(MaxX, y, MinZ), new(MaxX, y, MaxZ), new(MinX, y, MaxZ)];
}
