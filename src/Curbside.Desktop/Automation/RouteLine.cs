using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;

namespace Curbside.Desktop.Automation;

/// <summary>
/// The route line as drawn: its corners on the ground, where the car stands along it, the
/// point some metres further on and how fast the corners ahead may be taken.
/// </summary>
internal sealed class RouteLine
{
    private const float RightTurnClearance = 3.5f;
    private const float LeftTurnClearance = 7f;

    /// <summary>Close to the end the car leaves its lane for the zone, wherever on the road it lies.</summary>
    private const float FinalApproach = 20f;
    // Between junctions a street only runs one way or the other: the line's slant across it says which.
    private const float Along = 0.25f;
    private const float KerbMargin = 1.5f;
    private const float BendStep = 3f;
    private const float BendHorizon = 45f;
    private const float MinBendSpeed = 3f;

    private readonly CityGrid _grid;

    private Vector3[] _corners = new Vector3[32];
    private float[] _at = new float[32];
    private int _count;
    private int _segment;
    private float _along;

    public RouteLine(CityGrid grid) => _grid = grid;

    /// <summary>Metres of line from the car to its end.</summary>
    public float Remaining { get; private set; }

    /// <summary>Reads the line; false when none is drawn.</summary>
    public bool Read(LineRenderer line, Vector3 car)
    {
        if (!line.enabled || line.positionCount < 2)
        {
            _count = 0;
            return false;
        }
        _count = line.positionCount;
        if (_corners.Length < _count)
        {
            _corners = new Vector3[_count * 2];
            _at = new float[_count * 2];
        }
        var total = 0f;
        for (var i = 0; i < _count; i++)
        {
            var c = line.GetPosition(i);
            c.Y = 0f;
            if (i > 0)
            {
                total += Vector3.Distance(_corners[i - 1], c);
            }
            _corners[i] = c;
            _at[i] = total;
        }
        KeepOffKerbs();
        Project(new Vector3(car.X, 0f, car.Z));
        Remaining = _at[_count - 1] - _along;
        return true;
    }

    /// <summary>
    /// The line bends round the kerb corners; a driver takes each bend some metres out from the
    /// corner, towards the middle of the road.
    /// </summary>
    private void KeepOffKerbs()
    {
        var previous = _corners[0];
        for (var i = 1; i + 1 < _count; i++)
        {
            var corner = _corners[i];
            var inDir = corner - previous;
            var outDir = _corners[i + 1] - corner;
            previous = corner;
            if (inDir.LengthSquared() < 1e-4f || outDir.LengthSquared() < 1e-4f)
            {
                continue;
            }
            var inside = Vector3.Normalize(outDir) - Vector3.Normalize(inDir);
            var bend = inside.Length();
            if (bend < 0.15f)
            {
                continue;
            }
            // Keeping right: a right turn hugs the corner, a left turn swings out past the middle of the junction.
            var right = (inDir.Z * outDir.X) - (inDir.X * outDir.Z) > 0f;
            var room = MathF.Min(right ? RightTurnClearance : LeftTurnClearance, 0.45f * MathF.Min(inDir.Length(), outDir.Length()));
            _corners[i] = corner - (inside / bend * room);
        }
        var total = 0f;
        for (var i = 1; i < _count; i++)
        {
            total += Vector3.Distance(_corners[i - 1], _corners[i]);
            _at[i] = total;
        }
    }

    // The nearest point of the line to the car: the line is drawn from where the car stood a moment ago.
    private void Project(Vector3 car)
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
    }

    /// <summary>The point of the line this far past the car, moved into the right-hand lane on a straight street; or the line's end.</summary>
    public Vector3 PointAhead(float metres)
    {
        var s = _along + metres;
        for (var i = _segment; i + 1 < _count; i++)
        {
            if (_at[i + 1] >= s)
            {
                var len = _at[i + 1] - _at[i];
                var u = len > 1e-6f ? (s - _at[i]) / len : 0f;
                var p = Vector3.Lerp(_corners[i], _corners[i + 1], u);
                return _at[_count - 1] - s > FinalApproach ? KeepRight(p, (_corners[i + 1] - _corners[i]) / MathF.Max(len, 1e-6f)) : p;
            }
        }
        return _corners[_count - 1];
    }

    // The line runs from corner to corner across the street and along the sidewalks' edges;
    // traffic keeps to the right of the middle, and inside the kerbs at junctions.
    private Vector3 KeepRight(Vector3 p, Vector3 dir)
    {
        var pitch = _grid.Pitch;
        var band = _grid.HalfRoad + _grid.SidewalkWidth + 1f;
        var inside = _grid.HalfRoad - KerbMargin;
        var lineX = _grid.Line((int)MathF.Round(p.X / pitch));
        var lineZ = _grid.Line((int)MathF.Round(p.Z / pitch));
        var onNorthSouth = MathF.Abs(p.X - lineX) <= band;
        var onEastWest = MathF.Abs(p.Z - lineZ) <= band;
        if (onNorthSouth && onEastWest)
        {
            p.X = Math.Clamp(p.X, lineX - inside, lineX + inside);
            p.Z = Math.Clamp(p.Z, lineZ - inside, lineZ + inside);
        }
        else if (onNorthSouth)
        {
            p.X = MathF.Abs(dir.Z) >= Along
                ? lineX + (dir.Z > 0f ? _grid.LaneOffset : -_grid.LaneOffset)
                : Math.Clamp(p.X, lineX - inside, lineX + inside);
        }
        else if (onEastWest)
        {
            p.Z = MathF.Abs(dir.X) >= Along
                ? lineZ + (dir.X > 0f ? -_grid.LaneOffset : _grid.LaneOffset)
                : Math.Clamp(p.Z, lineZ - inside, lineZ + inside);
        }
        return p;
    }

    /// <summary>
    /// The fastest speed now that still lets every bend of the way ahead, as it will be driven,
    /// be taken without more than <paramref name="sideAccel"/> of sideways pull.
    /// </summary>
    public float SpeedLimit(float cruise, float sideAccel, float brake)
    {
        var limit = cruise;
        var previous = PointAhead(0f);
        var here = PointAhead(BendStep);
        var inDir = Vector3.Normalize(here - previous + new Vector3(1e-6f, 0f, 0f));
        for (var d = BendStep; d < BendHorizon; d += BendStep)
        {
            var next = PointAhead(d + BendStep);
            var step = next - here;
            if (step.LengthSquared() < 1e-4f)
            {
                break;
            }
            var outDir = Vector3.Normalize(step);
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(inDir, outDir), -1f, 1f));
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
