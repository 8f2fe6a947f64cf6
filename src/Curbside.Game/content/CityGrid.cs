namespace Curbside.Game.Content;

/// <summary>
/// The street grid's measures. Road lines are numbered 0..BlocksX west to east (north-south roads)
/// and 0..BlocksZ south to north (east-west roads); line 0 of each runs through the origin. Block
/// (bx, bz) lies between lines bx and bx + 1 and lines bz and bz + 1, sidewalks included.
/// </summary>
public sealed record CityGrid(
    int BlocksX,
    int BlocksZ,
    float BlockSize,
    float RoadWidth,
    float SidewalkWidth,
    float CrossingWidth,
    float KerbHeight)
{
    public float Pitch => BlockSize + RoadWidth;

    public float HalfRoad => RoadWidth * 0.5f;

    /// <summary>Distance of a lane's middle from the road's centre line.</summary>
    public float LaneOffset => RoadWidth * 0.25f;

    public float Line(int index) => index * Pitch;

    public GroundRect Block(int bx, int bz) =>
        new(Line(bx) + HalfRoad, Line(bz) + HalfRoad, Line(bx + 1) - HalfRoad, Line(bz + 1) - HalfRoad);

    /// <summary>The paved area, from the outer edge of the ring roads.</summary>
    public GroundRect Bounds => new(-HalfRoad, -HalfRoad, Line(BlocksX) + HalfRoad, Line(BlocksZ) + HalfRoad);

    /// <summary>
    /// A rectangle inside block (bx, bz) measured from its <paramref name="side"/>: along that side from
    /// its west or south end, and inwards from the block's edge on that side.
    /// </summary>
    public GroundRect BlockPart(int bx, int bz, Heading side, float alongFrom, float alongTo, float inFrom, float inTo)
    {
        var r = Block(bx, bz);
        return side switch
        {
            Heading.South => new(r.MinX + alongFrom, r.MinZ + inFrom, r.MinX + alongTo, r.MinZ + inTo),
            Heading.North => new(r.MinX + alongFrom, r.MaxZ - inTo, r.MinX + alongTo, r.MaxZ - inFrom),
            Heading.West => new(r.MinX + inFrom, r.MinZ + alongFrom, r.MinX + inTo, r.MinZ + alongTo),
            _ => new(r.MaxX - inTo, r.MinZ + alongFrom, r.MaxX - inFrom, r.MinZ + alongTo),
        };
    }
}
