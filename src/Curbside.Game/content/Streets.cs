using System.Numerics;

namespace Curbside.Game.Content;

/// <summary>A stretch of two-lane road between the crossings of two junctions.</summary>
/// <param name="Axis">The direction the road runs: North for a north-south road, East for an east-west one.</param>
public sealed record RoadPiece(GroundRect Area, Heading Axis);

/// <summary>A zebra crossing at the end of a road; its stripes run along <paramref name="Axis"/>.</summary>
public sealed record Crossing(GroundRect Area, Heading Axis);

/// <summary>A kerb edge from <paramref name="From"/> to <paramref name="To"/>, standing <paramref name="Height"/> above the road.</summary>
public sealed record Kerb(Vector3 From, Vector3 To, float Height, KerbKind Kind);

public enum KerbKind
{
    /// <summary>Between a road and a sidewalk.</summary>
    Road,

    /// <summary>Between a sidewalk and a park's grass.</summary>
    Park,
}

/// <summary>A painted line on the road.</summary>
public sealed record RoadMarking(Vector3 From, Vector3 To, float Width, MarkingKind Kind);

public enum MarkingKind
{
    CentreDashed,
    StopLine,
}

/// <summary>A junction square where two roads cross; signalled when it has approaches.</summary>
public sealed record Junction(int LineX, int LineZ, GroundRect Area, IReadOnlyList<SignalApproach> Approaches)
{
    public bool IsSignalled => Approaches.Count > 0;
}

/// <summary>
/// One signalled way into a junction: traffic travelling <paramref name="Travel"/> passes the approach
/// zone, then the stop line, then the light standing on the corner to its right.
/// </summary>
/// <param name="SignalPoint">Where the vehicle's distance to the light is measured from (the stop line's middle).</param>
public sealed record SignalApproach(
    Heading Travel,
    TriggerBox ApproachZone,
    TriggerBox StopLine,
    Vector3 LightPosition,
    float LightYaw,
    Vector3 SignalPoint)
{
    public const string ApproachZoneTag = ContentTags.SinalController;
}
