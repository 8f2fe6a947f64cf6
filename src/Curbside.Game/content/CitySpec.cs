namespace Curbside.Game.Content;

/// <summary>The city file as read: the few numbers and lists the geometry is expanded from.</summary>
internal sealed record CitySpec(
    CityGrid Grid,
    SignalSpec Signals,
    IReadOnlyList<(int X, int Z)> Parks,
    BuildingSpec Buildings,
    float LampSpacing,
    IReadOnlyList<StationSpec> Stations,
    IReadOnlyList<PropSpec> Props,
    IReadOnlyList<SpinnerSpec> Spinners);

internal sealed record SignalSpec(float StopLineGap, float StopLineDepth, float ApproachLength, IReadOnlyList<(int X, int Z)> Junctions);

internal sealed record BuildingSpec(int LotsPerSide, float Gap, float Setback, float MinHeight, float MaxHeight);

/// <summary><paramref name="Along"/> is the driveway's middle, from the west or south end of the block side.</summary>
internal sealed record StationSpec(string Path, int BlockX, int BlockZ, Heading Side, float Along, float Width, float Depth);

internal sealed record PropSpec(string Path, PropKind Kind, int BlockX, int BlockZ, float LocalX, float LocalZ, float Yaw);

internal sealed record SpinnerSpec(string Path, int BlockX, int BlockZ, float LocalX, float LocalZ, float Radius, float Speed);
