using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;

namespace Curbside.Automation;

/// <summary>
/// The way the car takes along the route line: where the car stands along it, the point some
/// metres further on and how fast the bends ahead may be taken.
/// </summary>
internal sealed class RouteLine
{
    private const float BendStep = 3f;
    private const float KeepWithin = 6f;
    private const float BendHorizon = 45f;
    private const float MinBendSpeed = 3f;

    // Cosine of 0.0173 rad, safely under the 0.02 rad a step must turn to count as a bend.
    private const float StraightOn = 0.99985f;

    private readonly LanePath _lanes;
    private readonly WayPlanner _planner;
    private readonly List<(int X, int Z)> _way = [];
    private readonly float _cruise;
    private readonly float _accel;
    private readonly float _brake;
    private int _plannedOn = -1;
    private Vector3[] _line = new Vector3[32];

    private Vector3[] _corners = new Vector3[32];
    private float[] _at = new float[32];
    private int _count;
    private int _segment;
    private float _along;

    /// <summary>A way for a car that cruises at <paramref name="cruise"/>, speeds up at <paramref name="accel"/> and brakes at <paramref name="brake"/>.</summary>
    public RouteLine(CityGrid grid, WayPlanner planner, float cruise, float accel, float brake)
    {
        _lanes = new LanePath(grid);
        _planner = planner;
        _cruise = cruise;
        _accel = accel;
        _brake = brake;
    }

    /// <summary>Metres of line from the car to its end.</summary>
    public float Remaining { get; private set; }

    /// <summary>The block the way was last planned from (see <see cref="WayPlanner.BlockKey"/>).</summary>
    public int PlannedOn => _plannedOn;

    /// <summary>Where the way ends: the zone the line leads to.</summary>
    public Vector3 End => _count > 0 ? _corners[_count - 1] : default;

    /// <summary>
    /// Reads the line; false when none is drawn. The line says where to go; the way there is the
    /// planner's, chosen by the lights, made afresh on each new block while the line leads to the
    /// same place and the car keeps to the way (near a tie the line itself flips between two ways
    /// at every step). Where the planner cannot plan, the line's own junctions are taken.
    /// </summary>
    public bool Read(LineRenderer line, Vector3 car, Vector3 heading, float speed)
    {
        var n = line.positionCount;
        if (!line.enabled || n < 2)
        {
            _count = 0;
            return false;
        }
        var flat = new Vector3(car.X, 0f, car.Z);
        var end = line.GetPosition(n - 1);
        end.Y = 0f;
        var same = _count > 0 && Vector3.DistanceSquared(end, _corners[_count - 1]) < 0.25f;
        var block = _planner.BlockKey(flat, heading);
        if (same && Project(flat) < KeepWithin * KeepWithin && (block < 0 || block == _plannedOn))
        {
            Remaining = _at[_count - 1] - _along;
            return true;
        }
        if (_line.Length < n)
        {
            _line = new Vector3[n * 2];
        }
        for (var i = 0; i < n; i++)
        {
            var c = line.GetPosition(i);
            c.Y = 0f;
            _line[i] = c;
        }
        _plannedOn = block;
        if (_planner.Plan(flat, heading, end, speed, _cruise, _accel, _brake, _way))
        {
            _lanes.Build(flat, heading, _way, end);
        }
        else
        {
            _lanes.Build(flat, heading, _line.AsSpan(0, n));
        }
        var points = _lanes.Points;
        _count = points.Count;
        if (_corners.Length < _count)
        {
            _corners = new Vector3[_count * 2];
            _at = new float[_count * 2];
        }
        var total = 0f;
        for (var i = 0; i < _count; i++)
        {
            _corners[i] = points[i];
            total += i > 0 ? Vector3.Distance(_corners[i - 1], _corners[i]) : 0f;
            _at[i] = total;
        }
        Project(flat);
        Remaining = _at[_count - 1] - _along;
        return true;
    }

    // The nearest point of the line to the car: the line is drawn from where the car stood a moment ago.
    private float Project(Vector3 car)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < _count; i++)
        {
            var a = _corners[i];
            var ab = _corners[i + 1] - a;
            var len2 = ab.LengthSquared();
            var u = len2 > 1e-6f ? Math.Clamp(Vector3.Dot(car - a, ab) / len2, 0f, 1f) : 0f;
            var d = Vector3.DistanceSquared(car, a + (ab * u));
            if (d < best)
            {
                best = d;
                _segment = i;
                _along = _at[i] + (u * MathF.Sqrt(len2));
            }
        }
        return best;
    }

    /// <summary>The point of the way this far past the car, or its end.</summary>
    public Vector3 PointAhead(float metres)
    {
        var from = _segment;
        return PointAhead(metres, ref from);
    }

    /// <summary>Points of the way from <paramref name="first"/> metres past the car, <paramref name="step"/> apart.</summary>
    public void PointsAhead(Span<Vector3> into, float first, float step)
    {
        var from = _segment;
        for (var i = 0; i < into.Length; i++)
        {
            into[i] = PointAhead(first + (i * step), ref from);
        }
    }

    // The search for the piece the point lies on starts at <paramref name="from"/> and leaves it
    // there: asked for points further and further on, it never looks at a piece twice.
    private Vector3 PointAhead(float metres, ref int from)
    {
        var s = _along + metres;
        for (var i = from; i + 1 < _count; i++)
        {
            if (_at[i + 1] >= s)
            {
                from = i;
                var len = _at[i + 1] - _at[i];
                var u = len > 1e-6f ? (s - _at[i]) / len : 0f;
                return Vector3.Lerp(_corners[i], _corners[i + 1], u);
            }
        }
        from = Math.Max(_segment, _count - 1);
        return _corners[_count - 1];
    }

    /// <summary>
    /// The fastest speed now that still lets every bend of the way ahead, as it will be driven,
    /// be taken without more than <paramref name="sideAccel"/> of sideways pull.
    /// </summary>
    public float SpeedLimit(float cruise, float sideAccel, float brake)
    {
        var limit = cruise;
        var piece = _segment;
        var previous = PointAhead(0f, ref piece);
        var here = PointAhead(BendStep, ref piece);
        var inDir = Vector3.Normalize(here - previous + new Vector3(1e-6f, 0f, 0f));
        for (var d = BendStep; d < BendHorizon; d += BendStep)
        {
            var next = PointAhead(d + BendStep, ref piece);
            var step = next - here;
            if (step.LengthSquared() < 1e-4f)
            {
                break;
            }
            var outDir = Vector3.Normalize(step);
            var cos = Math.Clamp(Vector3.Dot(inDir, outDir), -1f, 1f);
            // Straight on, the usual case, the step turns too little to count without measuring the angle.
            var turn = cos < StraightOn ? MathF.Acos(cos) : 0f;
            if (turn > 0.02f)
            {
                var radius = BendStep / turn;
                var bend = MathF.Max(MinBendSpeed, MathF.Sqrt(sideAccel * radius));
                limit = MathF.Min(limit, MathF.Sqrt((bend * bend) + (2f * brake * d)));
            }
            inDir = outDir;
            here = next;
        }
        return limit;
    }
}
