using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The route line's course for the scene: the path over the roads' middle band from the vehicle
/// to its destination, its corners rounded into bends that show before the junction, lifted
/// just off the road so it never flickers against the paint or a zone.
/// </summary>
public sealed class RouteGuide : IEngineSystem
{
    /// <summary>Height of the line above the ground it lies on, m.</summary>
    public const float Lift = 0.06f;

    /// <summary>How far before and after a corner its bend starts and ends, m.</summary>
    public const float Bend = 4.5f;

    // How far off the band the vehicle or the destination may be and still be joined to it.
    private const float Reach = 15f;
    private const int BendPoints = 5;

    private readonly NavMeshPath _path = new();
    private Vector3[] _points = new Vector3[256];
    private Vector3[] _corners = new Vector3[64];

    /// <summary>The roads' middle band; the gameplay scene's city sets it.</summary>
    public NavMesh? Mesh { get; set; }

    /// <summary>The street grid whose right-hand lanes the straight legs keep to; none keeps the path as found.</summary>
    public CityGrid? Grid { get; set; }

    /// <summary>The line's points from the last <see cref="Route"/>.</summary>
    public ReadOnlySpan<Vector3> Points => _points.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>Corners of the path the bends were made from, the two ends included.</summary>
    public int Corners { get; private set; }

    /// <summary>Finds the course; false, with no points, when either end is nowhere near a road.</summary>
    public bool Route(Vector3 origin, Vector3 to)
    {
        Count = 0;
        Corners = 0;
        if (Mesh is null
            || !Mesh.SamplePosition(origin, Reach, Navigation.AllAreas, out var start)
            || !Mesh.SamplePosition(to, Reach, Navigation.AllAreas, out var end)
            || !Mesh.CalculatePath(start, end, Navigation.AllAreas, _path))
        {
            return false;
        }
        if (_corners.Length < _path.CornerCount)
        {
            Array.Resize(ref _corners, _path.CornerCount * 2);
        }
        var corners = _corners.AsSpan(0, _path.GetCorners(_corners));
        if (Grid is not null)
        {
            RouteLanes.KeepRight(corners, Grid);
        }
        Corners = corners.Length;
        // The ends at the height of the road beside them: a zone's middle is up in its box.
        Add(origin with { Y = start.Y });
        for (var i = 1; i < corners.Length - 1; i++)
        {
            Round(corners[i - 1], corners[i], corners[i + 1]);
        }
        Add(corners[^1]);
        Add(to with { Y = end.Y });
        return true;
    }

    // A corner as a curve from Bend before it to Bend after it, or less where the legs are short.
    private void Round(Vector3 before, Vector3 corner, Vector3 after)
    {
        var inLeg = corner - before;
        var outLeg = after - corner;
        var cut = MathF.Min(Bend, MathF.Min(inLeg.Length(), outLeg.Length()) * 0.5f);
        if (cut < 0.05f)
        {
            Add(corner);
            return;
        }
        var a = corner - (Vector3.Normalize(inLeg) * cut);
        var b = corner + (Vector3.Normalize(outLeg) * cut);
        // Pulled out so the curve's middle passes just inside the corner: with the corners in the
        // lanes' middles it keeps off the kerb inside the turn and barely swings out of the lane.
        var pull = (corner * 1.5f) - ((a + b) * 0.25f);
        for (var k = 0; k <= BendPoints; k++)
        {
            var t = k / (float)BendPoints;
            var u = 1f - t;
            Add((a * (u * u)) + (pull * (2f * u * t)) + (b * (t * t)));
        }
    }

    private void Add(Vector3 p)
    {
        var lifted = p with { Y = p.Y + Lift };
        // The vehicle or the zone may stand on the band itself: no step back and forth at the ends.
        if (Count > 0 && Vector3.DistanceSquared(_points[Count - 1], lifted) < 0.01f)
        {
            return;
        }
        if (Count == _points.Length)
        {
            Array.Resize(ref _points, _points.Length * 2);
        }
        _points[Count++] = lifted;
    }
}
