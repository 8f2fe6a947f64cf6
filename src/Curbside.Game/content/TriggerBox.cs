/*
 * Stores a box as centre and full size; OnGround lifts the centre by half the height, and
 * Footprint halves the size to get the ground rectangle back.
 */
using System.Numerics;

namespace Curbside.Game.Content;

/// <summary>An axis-aligned trigger volume standing on the ground.</summary>
public readonly record struct TriggerBox(Vector3 Center, Vector3 Size)
{
    public static TriggerBox OnGround(GroundRect footprint, float groundY, float height) =>
        new(new Vector3(footprint.Center.X, groundY + height * 0.5f, footprint.Center.Y), new Vector3(footprint.Width, height, footprint.Depth));

    public GroundRect Footprint => GroundRect.Around(Center.X, Center.Z, Size.X * 0.5f, Size.Z * 0.5f);
}
