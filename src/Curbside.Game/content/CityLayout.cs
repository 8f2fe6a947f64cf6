namespace Curbside.Game.Content;

/// <summary>The city file as read: the few numbers and lists the geometry is expanded from.</summary>
internal sealed record CityLayout(
    CityGrid Grid,
    SignalPlan Signals,
    IReadOnlyList<(int X, int Z)> Parks,
    BuildingRules Buildings,
    float LampSpacing,
    IReadOnlyList<StationSite> Stations,
    IReadOnlyList<PropSite> Props,
    IReadOnlyList<SpinnerSite> Spinners);

internal sealed record SignalPlan(float StopLineGap, float StopLineDepth, float ApproachLength, IReadOnlyList<(int X, int Z)> Junctions);

internal sealed record BuildingRules(int LotsPerSide, float Gap, float Setback, float MinHeight, float MaxHeight);

/// <summary><paramref name="Along"/> is the driveway's middle, from the west or south end of the block side.</summary>
internal sealed record StationSite(string Path, int BlockX, int BlockZ, Heading Side, float Along, float Width, float Depth);

internal sealed record PropSite(string Path, PropKind Kind, int BlockX, int BlockZ, float LocalX, float LocalZ, float Yaw);

internal sealed record SpinnerSite(string Path, int BlockX, int BlockZ, float LocalX, float LocalZ, float Radius, float Speed);
