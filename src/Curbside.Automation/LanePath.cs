using System.Numerics;
using Curbside.Game.Content;

namespace Curbside.Automation;

/// <summary>
/// Turns the route line into the way a driver takes it: the line hugs kerbs and cuts corners,
/// but it shows which junctions to go through; the driver keeps to the right-hand lane between
/// them, turns from lane to lane in each and leaves the lane only for the zone at the end.
/// </summary>
internal sealed class LanePath(CityGrid grid)
{
    private const float SampleStep = 2f;
    private const float FinalApproach = 14f;
    private const float MergeWithin = 8f;
    private const float HeadingAlong = 0.5f;

    private readonly List<(int X, int Z)> _junctions = [];
    private readonly List<Vector3> _points = [];

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Builds the lane path from the car, heading along <paramref name="heading"/>, along the given route line corners.</summary>
    public void Build(Vector3 car, Vector3 heading, ReadOnlySpan<Vector3> line)
    {
        FindJunctions(line);
        Lay(car, heading, line[^1]);
    }

    /// <summary>Builds the lane path from the car through the given junctions, in order, to <paramref name="end"/>.</summary>
    public void Build(Vector3 car, Vector3 heading, List<(int X, int Z)> junctions, Vector3 end)
    {
        _junctions.Clear();
        _junctions.AddRange(junctions);
        Lay(car, heading, end);
    }

    private void Lay(Vector3 car, Vector3 heading, Vector3 end)
    {
        _points.Clear();
        _points.Add(car);
        var from = car;
        if (_junctions.Count > 0)
        {
            // Mid-block, say just out of a zone on the far kerb, it first gets into its own lane, a few
            // metres on; only heading that way already: turning round, the turn itself takes it there.
            var centre = Centre(_junctions[0]);
            var dir = Axis(centre - car);
            var toEntry = Vector3.Dot(centre - Flat(car), dir) - grid.HalfRoad;
            if (toEntry > MergeWithin + grid.CrossingWidth && Vector3.Dot(Flat(heading), dir) > HeadingAlong)
            {
                var across = Vector3.Dot(Flat(car) - centre, Right(dir));
                _points.Add(Flat(car) + (dir * MergeWithin) + (Right(dir) * (grid.LaneOffset - across)));
            }
        }
        for (var k = 0; k < _junctions.Count; k++)
        {
            var centre = Centre(_junctions[k]);
            var inDir = Axis(centre - from);
            var next = k + 1 < _junctions.Count ? Centre(_junctions[k + 1]) : end;
            var outDir = Axis(next - centre);
            var exit = centre + (outDir * grid.HalfRoad) + (Right(outDir) * grid.LaneOffset);
            var inside = k == 0 && Vector3.Distance(Flat(car), centre) < grid.HalfRoad + grid.SidewalkWidth;
            if (!inside)
            {
                _points.Add(centre - (inDir * grid.HalfRoad) + (Right(inDir) * grid.LaneOffset));
            }
            if (!inside && Vector3.Dot(inDir, outDir) < 0.5f)
            {
                // Where the two lanes cross: the turn's corner, inside for a right turn, past the middle for a left.
                _points.Add(centre + (Right(inDir) * grid.LaneOffset) + (Right(outDir) * grid.LaneOffset));
            }
            _points.Add(exit);
            from = centre;
        }
        if (_junctions.Count > 0)
        {
            var centre = Centre(_junctions[^1]);
            var dir = Axis(end - centre);
            var along = Vector3.Dot(end - centre, dir) - FinalApproach;
            if (along > grid.HalfRoad)
            {
                _points.Add(centre + (dir * along) + (Right(dir) * grid.LaneOffset));
            }
        }
        _points.Add(end);
    }

    // The junctions the line goes through, in order; where it cuts across a block (a park, a
    // station's forecourt) the junctions round it fill the gap.
    private void FindJunctions(ReadOnlySpan<Vector3> line)
    {
        _junctions.Clear();
        var band = grid.HalfRoad + grid.SidewalkWidth + 1f;
        for (var i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            var length = Vector3.Distance(a, b);
            var steps = Math.Max(1, (int)(length / SampleStep));
            for (var s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(a, b, s / (float)steps);
                var jx = (int)MathF.Round(p.X / grid.Pitch);
                var jz = (int)MathF.Round(p.Z / grid.Pitch);
                if (MathF.Abs(p.X - grid.Line(jx)) <= band && MathF.Abs(p.Z - grid.Line(jz)) <= band)
                {
                    Visit((jx, jz));
                }
            }
        }
    }

    private void Visit((int X, int Z) j)
    {
        if (_junctions.Count > 0)
        {
            var last = _junctions[^1];
            if (last == j)
            {
                return;
            }
            if (_junctions.Count > 1 && _junctions[^2] == j)
            {
                // Touched a junction's corner and came back: it was not gone through.
                _junctions.RemoveAt(_junctions.Count - 1);
                return;
            }
            // Round the block, along x first, so each step is to a neighbouring junction.
            while (Math.Abs(j.X - last.X) + Math.Abs(j.Z - last.Z) > 1)
            {
                last = j.X != last.X ? (last.X + Math.Sign(j.X - last.X), last.Z) : (last.X, last.Z + Math.Sign(j.Z - last.Z));
                _junctions.Add(last);
            }
        }
        _junctions.Add(j);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private Vector3 Centre((int X, int Z) j) => new(grid.Line(j.X), 0f, grid.Line(j.Z));

    /// <summary>The street direction nearest to <paramref name="v"/>.</summary>
    private static Vector3 Axis(Vector3 v) =>
        MathF.Abs(v.X) >= MathF.Abs(v.Z) ? new Vector3(MathF.Sign(v.X) is 0 ? 1 : MathF.Sign(v.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(v.Z));

    /// <summary>The right-hand side of a heading on the ground (x right, z forward).</summary>
    private static Vector3 Right(Vector3 dir) => new(dir.Z, 0f, -dir.X);
}
