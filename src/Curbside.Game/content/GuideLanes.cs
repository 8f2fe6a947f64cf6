using Curbside.Engine;

namespace Curbside.Game.Content;

/// <summary>
/// The roads narrowed to a band down their middle, clear of the kerbs and the lamp posts beside
/// them: the ground the route line is found over, so that following it keeps a vehicle on the road.
/// </summary>
public static class GuideLanes
{
    /// <summary>How far the band keeps from a road's edge, m: both lanes' middles stay inside it.</summary>
    public const float Clearance = 2.2f;

    public static NavMesh BuildGuideMesh(this City city, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(city);
        var polygons = new List<NavMeshPolygon>(city.Roads.Count + city.Crossings.Count + city.Junctions.Count);
        foreach (var road in city.Roads)
        {
            polygons.Add(Band(road.Area, road.Axis));
        }
        foreach (var crossing in city.Crossings)
        {
            polygons.Add(Band(crossing.Area, crossing.Axis));
        }
        foreach (var junction in city.Junctions)
        {
            // A plus: the middle, and an arm out to each side's band.
            var a = junction.Area;
            var mid = a.Inset(Clearance);
            polygons.Add(new NavMeshPolygon(mid.Corners(0), NavArea.Road));
            polygons.Add(new NavMeshPolygon((mid with { MinZ = a.MinZ, MaxZ = mid.MinZ }).Corners(0), NavArea.Road));
            polygons.Add(new NavMeshPolygon((mid with { MinZ = mid.MaxZ, MaxZ = a.MaxZ }).Corners(0), NavArea.Road));
            polygons.Add(new NavMeshPolygon((mid with { MinX = a.MinX, MaxX = mid.MinX }).Corners(0), NavArea.Road));
            polygons.Add(new NavMeshPolygon((mid with { MinX = mid.MaxX, MaxX = a.MaxX }).Corners(0), NavArea.Road));
        }
        return new NavMesh(NavConformer.Conform(polygons), log);
    }

    // Narrowed across the road only, so pieces along it still meet end to end.
    private static NavMeshPolygon Band(GroundRect area, Heading axis)
    {
        var narrowed = axis.RunsAlongX()
            ? area with { MinZ = area.MinZ + Clearance, MaxZ = area.MaxZ - Clearance }
            : area with { MinX = area.MinX + Clearance, MaxX = area.MaxX - Clearance };
        return new NavMeshPolygon(narrowed.Corners(0), NavArea.Road);
    }
}
