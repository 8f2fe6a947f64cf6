using Curbside.Engine;

namespace Curbside.Game.Content;

/// <summary>The city expanded from its data file: everything a scene needs to build the streets.</summary>
public sealed class City
{
    internal City(
        CityGrid grid,
        IReadOnlyList<RoadPiece> roads,
        IReadOnlyList<Crossing> crossings,
        IReadOnlyList<Junction> junctions,
        IReadOnlyList<GroundRect> sidewalks,
        IReadOnlyList<Kerb> kerbs,
        IReadOnlyList<RoadMarking> markings,
        IReadOnlyList<Park> parks,
        IReadOnlyList<Building> buildings,
        IReadOnlyList<Prop> props,
        IReadOnlyList<Spinner> spinners,
        IReadOnlyList<FuelStation> stations,
        IReadOnlyList<NavMeshPolygon> navPolygons)
    {
        Grid = grid;
        Roads = roads;
        Crossings = crossings;
        Junctions = junctions;
        Sidewalks = sidewalks;
        Kerbs = kerbs;
        Markings = markings;
        Parks = parks;
        Buildings = buildings;
        Props = props;
        Spinners = spinners;
        Stations = stations;
        NavPolygons = navPolygons;
    }

    public CityGrid Grid { get; }

    /// <summary>Road between crossings; junction squares and crossings are listed apart.</summary>
    public IReadOnlyList<RoadPiece> Roads { get; }

    public IReadOnlyList<Crossing> Crossings { get; }

    /// <summary>Every junction, signalled or not, west to east within south to north.</summary>
    public IReadOnlyList<Junction> Junctions { get; }

    /// <summary>Sidewalk pieces, raised by the kerb height; driveways are not included.</summary>
    public IReadOnlyList<GroundRect> Sidewalks { get; }

    public IReadOnlyList<Kerb> Kerbs { get; }

    public IReadOnlyList<RoadMarking> Markings { get; }

    public IReadOnlyList<Park> Parks { get; }

    /// <summary>Buildings, the stations' kiosks included.</summary>
    public IReadOnlyList<Building> Buildings { get; }

    /// <summary>Barriers, cones, benches, lamp posts and fire drums; each carries its tag.</summary>
    public IReadOnlyList<Prop> Props { get; }

    public IReadOnlyList<Spinner> Spinners { get; }

    public IReadOnlyList<FuelStation> Stations { get; }

    /// <summary>Convex ground polygons with <see cref="NavArea"/> types; edges meet vertex to vertex.</summary>
    public IReadOnlyList<NavMeshPolygon> NavPolygons { get; }

    /// <summary>The navigation mesh of the streets, for the scene's <see cref="NavigationSystem"/>.</summary>
    /// <summary>
    /// The navigation mesh over roads, sidewalks, crossings and forecourts. A metre of sidewalk or
    /// forecourt counts triple, so a route over all areas keeps to the road and only steps onto the
    /// kerb or into a station at its ends.
    /// </summary>
    public NavMesh BuildNavMesh(Action<string>? log = null)
    {
        var mesh = new NavMesh(NavPolygons, log);
        mesh.SetAreaCost(NavArea.Sidewalk, NavArea.SidewalkCost);
        mesh.SetAreaCost(NavArea.Forecourt, NavArea.ForecourtCost);
        return mesh;
    }

    public IEnumerable<Prop> PropsOf(PropKind kind) => Props.Where(p => p.Kind == kind);

    public IEnumerable<SignalApproach> SignalApproaches => Junctions.SelectMany(j => j.Approaches);

    /// <summary>What the ground is at (x, z). Points on a border between two surfaces may read as either.</summary>
    public Surface SurfaceAt(float x, float z)
    {
        var g = Grid;
        if (!g.Bounds.Contains(x, z))
        {
            return Surface.Outside;
        }

        var lineX = (int)MathF.Round(x / g.Pitch);
        var lineZ = (int)MathF.Round(z / g.Pitch);
        var onRoadX = MathF.Abs(x - g.Line(lineX)) <= g.HalfRoad;
        var onRoadZ = MathF.Abs(z - g.Line(lineZ)) <= g.HalfRoad;
        if (onRoadX && onRoadZ)
        {
            return Surface.Junction;
        }

        if (onRoadX || onRoadZ)
        {
            var along = onRoadX ? z : x;
            var fromJunction = MathF.Abs(along - g.Line((int)MathF.Round(along / g.Pitch))) - g.HalfRoad;
            return fromJunction < g.CrossingWidth ? Surface.Crossing : Surface.Road;
        }

        var bx = Math.Clamp((int)MathF.Floor(x / g.Pitch), 0, g.BlocksX - 1);
        var bz = Math.Clamp((int)MathF.Floor(z / g.Pitch), 0, g.BlocksZ - 1);
        // Walkers ask every frame: plain loops, as an interface's enumerator or a lambda would allocate.
        for (var i = 0; i < Stations.Count; i++)
        {
            var station = Stations[i];
            if (station.Driveway.Contains(x, z))
            {
                return Surface.Driveway;
            }

            if (station.Forecourt.Contains(x, z))
            {
                return Surface.Forecourt;
            }
        }

        var inner = g.Block(bx, bz).Inset(g.SidewalkWidth);
        if (!inner.Contains(x, z))
        {
            return Surface.Sidewalk;
        }

        for (var i = 0; i < Parks.Count; i++)
        {
            if (Parks[i].BlockX == bx && Parks[i].BlockZ == bz)
            {
                return Surface.Grass;
            }
        }

        return Surface.Lot;
    }
}
