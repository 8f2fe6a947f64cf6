using System.Numerics;

namespace Curbside.Game.Content;

/// <summary>A compass direction along the street grid; also names the side of a road.</summary>
public enum Heading
{
    North,
    East,
    South,
    West,
}

public static class HeadingExtensions
{
    /// <summary>Rotation about the vertical axis that turns +z (north) to this heading, in degrees.</summary>
    public static float Yaw(this Heading heading) => (int)heading * 90f;

    /// <summary>Unit step on the ground as (x, z).</summary>
    public static Vector2 Step(this Heading heading) => heading switch
    {
        Heading.North => new Vector2(0, 1),
        Heading.East => new Vector2(1, 0),
        Heading.South => new Vector2(0, -1),
        _ => new Vector2(-1, 0),
    };

    public static Heading Opposite(this Heading heading) => (Heading)(((int)heading + 2) % 4);

    /// <summary>The side a driver has on the right: traffic keeps to it.</summary>
    public static Heading RightHand(this Heading heading) => (Heading)(((int)heading + 1) % 4);

    public static bool RunsAlongX(this Heading heading) => heading is Heading.East or Heading.West;
}
