using System.Numerics;
using Curbside.Game.Content;

namespace Curbside.Game.Platform.Traffic;

/// <summary>
/// A piece of a car's way as a line of points: either one lane of a road between two junctions,
/// or a path through a junction from one lane into the next. Cars on it are kept rear first.
/// </summary>
public sealed class LaneSegment
{
    private readonly Vector3[] points;
    private readonly float[] lengthTo;

    internal LaneSegment(Vector3[] points, Heading heading, TurnKind turn, bool isTurn)
    {
        this.points = points;
        lengthTo = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
        {
            lengthTo[i] = lengthTo[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }

        Heading = heading;
        Turn = turn;
        IsTurn = isTurn;
        var run = End - Start;
        var chord = MathF.Sqrt((run.X * run.X) + (run.Z * run.Z));
        Chord = chord > 1e-5f ? new Vector2(run.X / chord, run.Z / chord) : Vector2.UnitY;
    }

    /// <summary>The ground direction from the first point to the last: a road lane's own, since it runs straight.</summary>
    internal Vector2 Chord { get; }

    /// <summary>Travel direction on a road lane; the direction of entry on a junction path.</summary>
    public Heading Heading { get; }

    public TurnKind Turn { get; }

    public bool IsTurn { get; }

    public float Length => lengthTo[^1];

    public Vector3 Start => points[0];

    public Vector3 End => points[^1];

    /// <summary>The junction a road lane runs into, or the one a junction path crosses.</summary>
    public LaneJunction Junction { get; internal set; } = null!;

    /// <summary>Paths through the junction at a road lane's end; empty on a junction path.</summary>
    public List<LaneSegment> Turns { get; } = [];

    /// <summary>The road lane a junction path leads into; null on a road lane.</summary>
    public LaneSegment? Exit { get; internal set; }

    /// <summary>On a road lane: how far along a car's front must halt when it may not go on.</summary>
    public float StopAt { get; internal set; }

    /// <summary>The light a road lane's traffic obeys, if its junction is signalled.</summary>
    public TrafficLight? Light { get; internal set; }

    // Room for a queue from the start, so cars reaching a lane for the first time allocate nothing.
    internal List<TrafficCar> Cars { get; } = new(8);

    /// <summary>Where a point <paramref name="distance"/> along the segment lies, and which way the segment runs there.</summary>
    public Vector3 PointAt(float distance, out Vector3 direction)
    {
        var d = Math.Clamp(distance, 0f, Length);
        var i = 1;
        while (i < points.Length - 1 && lengthTo[i] < d)
        {
            i++;
        }

        var span = lengthTo[i] - lengthTo[i - 1];
        direction = span > 1e-5f ? (points[i] - points[i - 1]) / span : Vector3.UnitZ;
        var t = span > 1e-5f ? (d - lengthTo[i - 1]) / span : 0f;
        return Vector3.Lerp(points[i - 1], points[i], t);
    }

    /// <summary>Puts a car into the rear-first order by its distance along.</summary>
    internal void Enter(TrafficCar car)
    {
        var i = 0;
        while (i < Cars.Count && Cars[i].Distance <= car.Distance)
        {
            i++;
        }

        Cars.Insert(i, car);
    }

    internal void Leave(TrafficCar car) => Cars.Remove(car);
}
