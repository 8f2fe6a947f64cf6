using System.Numerics;

namespace Curbside.Game.Content;

/// <summary>A block given over to grass, kept off the sidewalk by kerbs.</summary>
public sealed record Park(int BlockX, int BlockZ, GroundRect Grass, float GrassY)
{
    public const string GrassTag = ContentTags.GrassTouch;
}

/// <summary>A building: a box on the ground of its block.</summary>
public sealed record Building(GroundRect Footprint, float BaseY, float Height);

public enum PropKind
{
    Barrier,
    Cone,
    Bench,
    LampPost,
    FireDrum,
}

/// <summary>A small object standing on the sidewalk or in a park.</summary>
public sealed record Prop(PropKind Kind, Vector3 Position, float Yaw)
{
    public string Tag => TagOf(Kind);

    public static string TagOf(PropKind kind) => kind switch
    {
        PropKind.LampPost => ContentTags.StreetLights,
        PropKind.FireDrum => ContentTags.Fire_Drum,
        _ => ContentTags.HitAble,
    };
}

/// <summary>A turning obstacle of two parts; <paramref name="Speed"/> is degrees per frame.</summary>
public sealed record Spinner(Vector3 Position, float Radius, float Speed);

/// <summary>
/// A fuel station: a driveway across the sidewalk leads from the road at <paramref name="Side"/> of its
/// block onto a forecourt, in whose middle the pad's trigger opens the refill panel.
/// </summary>
public sealed record FuelStation(int BlockX, int BlockZ, Heading Side, GroundRect Driveway, GroundRect Forecourt, TriggerBox Pad)
{
    public Vector3 Position => new(Pad.Center.X, Pad.Center.Y - Pad.Size.Y * 0.5f, Pad.Center.Z);
}
