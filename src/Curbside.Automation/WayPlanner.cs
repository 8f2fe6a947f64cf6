using System.Numerics;
using Curbside.Game.Content;

namespace Curbside.Automation;

/// <summary>
/// Chooses the junctions to drive through to a zone by time, not by length: the grid offers
/// many ways of one length, and a driver who knows when each light is green takes the one whose
/// lights it meets on green, or none at all. Turns, turning round and a zone on the far kerb
/// cost their time too. It plans from a block, never from inside a junction.
/// </summary>
internal sealed class WayPlanner
{
    // The stop line stands this far short of a junction's middle.
    private const float StopLineGap = 1.25f;

    // What slowing down costs: a turn is taken at walking pace; turning round, with a look for
    // cars first, takes longer. A zone on the far kerb is reached slowly over the other lane and
    // left facing the cars in it, so it counts for more than the seconds of its slow crossing.
    private const float TurnSpeed = 3f;
    private const float TurnArc = 8f;
    private const float TurnRound = 8f;
    private const float TurnRoundSpeed = 2f;
    private const float FarKerb = 6f;

    private readonly CityGrid _grid;
    private readonly LightTimes _lights;
    private readonly int _across;
    private readonly float[] _time;
    private readonly int[] _from;
    private readonly bool[] _done;

    public WayPlanner(CityGrid grid, LightTimes lights)
    {
        _grid = grid;
        _lights = lights;
        _across = grid.BlocksX + 1;
        var states = _across * (grid.BlocksZ + 1) * 4;
        _time = new float[states];
        _from = new int[states];
        _done = new bool[states];
    }

    /// <summary>
    /// Which block the car drives along and which way, as one number, or -1 inside a junction or
    /// off the streets: the plan is made afresh on each new block.
    /// </summary>
    public int BlockKey(Vector3 car, Vector3 forward)
    {
        if (!OnBlock(car, out var alongX, out var line, out var segment))
        {
            return -1;
        }
        var positive = (alongX ? forward.X : forward.Z) >= 0f;
        return (((((line * (alongX ? _grid.BlocksX : _grid.BlocksZ)) + segment) * 2) + (alongX ? 1 : 0)) * 2) + (positive ? 1 : 0);
    }

    /// <summary>
    /// Fills <paramref name="way"/> with the junctions of the quickest way from the car to
    /// <paramref name="end"/>, in order (none when the zone lies along the car's own block).
    /// False when the car or the end is not on a block.
    /// </summary>
    public bool Plan(Vector3 car, Vector3 forward, Vector3 end, float speed, float cruise, float accel, float brake, List<(int X, int Z)> way)
    {
        way.Clear();
        if (!OnBlock(car, out var alongX, out var line, out var segment) || !OnBlock(end, out var endAlongX, out var endLine, out var endSegment))
        {
            return false;
        }
        var pitch = _grid.Pitch;
        var stopBack = _grid.HalfRoad + _grid.CrossingWidth + StopLineGap;
        var turn = Slowing(cruise, TurnSpeed, accel, brake) + (TurnArc / TurnSpeed) - (TurnArc / cruise);
        var restart = cruise / (2f * accel);
        var stop = cruise / (2f * brake);
        Array.Fill(_time, float.PositiveInfinity);
        Array.Fill(_from, -1);
        Array.Clear(_done);

        var positive = (alongX ? forward.X : forward.Z) >= 0f;
        var heading = Along(alongX, positive);
        var here = alongX ? car.X : car.Z;
        var ahead = positive ? segment + 1 : segment;
        var behind = positive ? segment : segment + 1;
        Start(alongX, line, ahead, heading, Reach(MathF.Abs(_grid.Line(ahead) - here) - stopBack, speed, cruise, accel));
        // Only from a near standstill, at a zone or a start, does it turn round; on the move it drives on.
        var mayTurnRound = speed < TurnRoundSpeed;
        if (mayTurnRound)
        {
            Start(alongX, line, behind, heading.Opposite(), TurnRound + Reach(MathF.Abs(_grid.Line(behind) - here) - stopBack, 0f, cruise, accel));
        }

        // The zone on the car's own block is driven to straight, or after turning round.
        var best = float.PositiveInfinity;
        var last = -1;
        if (endAlongX == alongX && endLine == line && endSegment == segment)
        {
            var toEnd = (endAlongX ? end.X : end.Z) - here;
            var forth = (toEnd >= 0f) == positive;
            var go = forth ? heading : heading.Opposite();
            if (forth || mayTurnRound)
            {
                best = (forth ? 0f : TurnRound) + Reach(MathF.Abs(toEnd), forth ? speed : 0f, cruise, accel) + (IsFarKerb(end, go) ? FarKerb : 0f);
            }
        }

        while (true)
        {
            var state = -1;
            var soonest = best;
            for (var s = 0; s < _time.Length; s++)
            {
                if (!_done[s] && _time[s] < soonest)
                {
                    soonest = _time[s];
                    state = s;
                }
            }
            if (state < 0)
            {
                break;
            }
            _done[state] = true;
            var (x, z, h) = Unpack(state);
            var pass = _lights.PassFrom(x, z, h.RunsAlongX(), soonest);
            var over = pass + (pass > soonest ? restart : 0f);
            foreach (var go in (ReadOnlySpan<Heading>)[h, h.RightHand(), h.RightHand().Opposite()])
            {
                var t = over + (go == h ? 0f : turn);
                var step = go.Step();
                var goAlongX = go.RunsAlongX();
                var from = goAlongX ? x : z;
                var onEndBlock = goAlongX == endAlongX && (goAlongX ? z : x) == endLine && (step.X + step.Y > 0 ? from : from - 1) == endSegment;
                if (onEndBlock)
                {
                    var toEnd = MathF.Abs((endAlongX ? end.X : end.Z) - _grid.Line(from));
                    var arrive = t + ((stopBack + toEnd) / cruise) + stop + (IsFarKerb(end, go) ? FarKerb : 0f);
                    if (arrive < best)
                    {
                        best = arrive;
                        last = state;
                    }
                }
                var nx = x + (int)step.X;
                var nz = z + (int)step.Y;
                if (nx >= 0 && nz >= 0 && nx <= _grid.BlocksX && nz <= _grid.BlocksZ)
                {
                    var next = Pack(nx, nz, go);
                    var at = t + (pitch / cruise);
                    if (at < _time[next])
                    {
                        _time[next] = at;
                        _from[next] = state;
                    }
                }
            }
        }
        for (var s = last; s >= 0; s = _from[s])
        {
            var (x, z, _) = Unpack(s);
            way.Add((x, z));
        }
        way.Reverse();
        return float.IsFinite(best);
    }

    private void Start(bool alongX, int line, int at, Heading heading, float time)
    {
        var state = alongX ? Pack(at, line, heading) : Pack(line, at, heading);
        _time[state] = time;
    }

    // On a road between two junctions, its crossings included: along which axis, the road's line and the block it passes.
    private bool OnBlock(Vector3 p, out bool alongX, out int line, out int segment)
    {
        var g = _grid;
        var ix = (int)MathF.Round(p.X / g.Pitch);
        var iz = (int)MathF.Round(p.Z / g.Pitch);
        var nearX = MathF.Abs(p.X - g.Line(ix)) <= g.HalfRoad + g.SidewalkWidth;
        var nearZ = MathF.Abs(p.Z - g.Line(iz)) <= g.HalfRoad + g.SidewalkWidth;
        alongX = nearZ && MathF.Abs(p.X - g.Line(ix)) > g.HalfRoad;
        var alongZ = nearX && MathF.Abs(p.Z - g.Line(iz)) > g.HalfRoad;
        line = alongX ? iz : ix;
        segment = (int)MathF.Floor((alongX ? p.X : p.Z) / g.Pitch);
        var blocks = alongX ? g.BlocksX : g.BlocksZ;
        var lines = alongX ? g.BlocksZ : g.BlocksX;
        return (alongX || alongZ) && segment >= 0 && segment < blocks && line >= 0 && line <= lines;
    }

    // The zone lies beyond the middle of its road, seen along the way the car drives to it.
    private bool IsFarKerb(Vector3 end, Heading going)
    {
        var alongX = going.RunsAlongX();
        var across = alongX ? end.Z : end.X;
        var offset = across - (MathF.Round(across / _grid.Pitch) * _grid.Pitch);
        var right = going.RightHand().Step();
        return offset * (alongX ? right.Y : right.X) < 0f;
    }

    // Seconds to cover some metres from a speed, speeding up to the cruise.
    private static float Reach(float metres, float speed, float cruise, float accel)
    {
        metres = MathF.Max(metres, 0f);
        speed = Math.Clamp(speed, 0f, cruise);
        var rise = (cruise - speed) / accel;
        var rising = (speed + cruise) * 0.5f * rise;
        return rising >= metres ? (MathF.Sqrt((speed * speed) + (2f * accel * metres)) - speed) / accel : rise + ((metres - rising) / cruise);
    }

    // Seconds lost slowing from the cruise to a speed and speeding up again, against keeping on at the cruise.
    private static float Slowing(float cruise, float speed, float accel, float brake)
    {
        var drop = MathF.Max(cruise - speed, 0f);
        return (drop * drop / (2f * cruise)) * ((1f / brake) + (1f / accel));
    }

    private static Heading Along(bool alongX, bool positive) => alongX ? (positive ? Heading.East : Heading.West) : (positive ? Heading.North : Heading.South);

    private int Pack(int x, int z, Heading h) => (((z * _across) + x) * 4) + (int)h;

    private (int X, int Z, Heading H) Unpack(int state) => ((state / 4) % _across, state / 4 / _across, (Heading)(state % 4));
}
