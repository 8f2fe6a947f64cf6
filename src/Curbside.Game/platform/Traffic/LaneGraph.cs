using System.Numerics;
using Curbside.Game.Content;

namespace Curbside.Game.Platform.Traffic;

/// <summary>
/// The city's drivable ways: one lane each way along every road between two junctions, kept to
/// the right, and at each junction a path from every lane into each road going on (ahead, right
/// or left; never back).
/// </summary>
public sealed class LaneGraph
{
    private const int CurvePoints = 9;

    // A car's front halts this far short of the junction-side edge of the stop line.
    private const float StopMargin = 0.3f;

    private readonly CityGrid grid;
    private readonly Dictionary<(int X, int Z, Heading Travel), LaneSegment> lanesFrom = [];
    private readonly List<LaneSegment> lanes = [];
    private readonly List<LaneSegment> paths = [];
    private readonly LaneJunction[,] junctions;
    private readonly Dictionary<SignalApproach, LaneSegment> stops = [];

    public LaneGraph(City city)
    {
        ArgumentNullException.ThrowIfNull(city);
        grid = city.Grid;
        junctions = new LaneJunction[grid.BlocksX + 1, grid.BlocksZ + 1];
        for (var x = 0; x <= grid.BlocksX; x++)
        {
            for (var z = 0; z <= grid.BlocksZ; z++)
            {
                junctions[x, z] = new LaneJunction(x, z);
            }
        }

        AddLanes();
        AddPaths();
        foreach (var junction in city.Junctions)
        {
            foreach (var approach in junction.Approaches)
            {
                stops.Add(approach, LaneInto(junction.LineX, junction.LineZ, approach.Travel)!);
            }
        }
    }

    /// <summary>Road lanes, each one way between two neighbouring junctions.</summary>
    public IReadOnlyList<LaneSegment> Lanes => lanes;

    /// <summary>Paths through junctions.</summary>
    public IReadOnlyList<LaneSegment> Paths => paths;

    /// <summary>For every signalled approach, the lane whose traffic it stops.</summary>
    public IReadOnlyDictionary<SignalApproach, LaneSegment> Stops => stops;

    public LaneJunction JunctionAt(int lineX, int lineZ) => junctions[lineX, lineZ];

    /// <summary>The lane that reaches junction (x, z) travelling <paramref name="travel"/>, if a road comes from there.</summary>
    public LaneSegment? LaneInto(int lineX, int lineZ, Heading travel)
    {
        var step = travel.Step();
        return lanesFrom.GetValueOrDefault((lineX - (int)step.X, lineZ - (int)step.Y, travel));
    }

    private void AddLanes()
    {
        for (var x = 0; x <= grid.BlocksX; x++)
        {
            for (var z = 0; z <= grid.BlocksZ; z++)
            {
                foreach (var travel in (Heading[])[Heading.North, Heading.East, Heading.South, Heading.West])
                {
                    var step = travel.Step();
                    var (tx, tz) = (x + (int)step.X, z + (int)step.Y);
                    if (tx < 0 || tz < 0 || tx > grid.BlocksX || tz > grid.BlocksZ)
                    {
                        continue;
                    }

                    var f = Flat(step);
                    var side = Flat(travel.RightHand().Step()) * grid.LaneOffset;
                    var from = Centre(x, z) + f * grid.HalfRoad + side;
                    var to = Centre(tx, tz) - f * grid.HalfRoad + side;
                    var lane = new LaneSegment([from, to], travel, TurnKind.Straight, isTurn: false)
                    {
                        Junction = junctions[tx, tz],
                    };
                    lane.StopAt = lane.Length - (grid.CrossingWidth + 1f + StopMargin);
                    lanesFrom[(x, z, travel)] = lane;
                    lanes.Add(lane);
                }
            }
        }
    }

    private void AddPaths()
    {
        foreach (var lane in lanes)
        {
            var j = lane.Junction;
            foreach (var turn in (TurnKind[])[TurnKind.Straight, TurnKind.Right, TurnKind.Left])
            {
                var heading = turn switch
                {
                    TurnKind.Right => lane.Heading.RightHand(),
                    TurnKind.Left => lane.Heading.RightHand().Opposite(),
                    _ => lane.Heading,
                };
                if (!lanesFrom.TryGetValue((j.LineX, j.LineZ, heading), out var exit))
                {
                    continue;
                }

                var path = new LaneSegment(Curve(lane.End, Flat(lane.Heading.Step()), exit.Start, turn), lane.Heading, turn, isTurn: true)
                {
                    Junction = j,
                    Exit = exit,
                };
                lane.Turns.Add(path);
                paths.Add(path);
            }
        }
    }

    internal void UseStopLine(SignalApproach approach, TrafficLight light)
    {
        var lane = stops[approach];
        lane.Light = light;
        // The halt point sits behind the painted line, whatever the file's gap and depth.
        var f = Flat(approach.Travel.Step());
        var middle = Vector3.Dot(approach.StopLine.Center - lane.Start, f);
        var depth = approach.Travel.RunsAlongX() ? approach.StopLine.Size.X : approach.StopLine.Size.Z;
        lane.StopAt = middle - depth * 0.5f - StopMargin;
    }

    // Through a junction: a straight line, or a quadratic curve whose corner is where the two lane lines meet.
    private static Vector3[] Curve(Vector3 from, Vector3 forward, Vector3 to, TurnKind turn)
    {
        if (turn == TurnKind.Straight)
        {
            return [from, to];
        }

        var corner = from + forward * Vector3.Dot(to - from, forward);
        var curve = new Vector3[CurvePoints];
        for (var i = 0; i < CurvePoints; i++)
        {
            var t = i / (float)(CurvePoints - 1);
            var u = 1 - t;
            curve[i] = u * u * from + 2 * u * t * corner + t * t * to;
        }

        return curve;
    }

    private Vector3 Centre(int x, int z) => new(grid.Line(x), 0, grid.Line(z));

    private static Vector3 Flat(Vector2 step) => new(step.X, 0, step.Y);
}
