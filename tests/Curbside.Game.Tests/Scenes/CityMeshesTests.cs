using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Scenes;

// The shipped city's meshes are made on worker threads at start-up and handed to the first runtime
// that builds that city: they must be that city's, log what a build logs, and belong to one runtime.
public class CityMeshesTests
{
    private static readonly City Shipped = GameContent.LoadShipped().City;

    private static City WithPolygons(IReadOnlyList<NavMeshPolygon> polygons) => new(
        Shipped.Grid, Shipped.Roads, Shipped.Crossings, Shipped.Junctions, Shipped.Sidewalks, Shipped.Kerbs, Shipped.Markings,
        Shipped.Parks, Shipped.Buildings, Shipped.Props, Shipped.Spinners, Shipped.Stations, polygons);

    private static Vector3 At(GroundRect r) => new(r.Center.X, 0f, r.Center.Y);

    // A walk across the city, as corner bits: two meshes that route it alike give the same list.
    private static List<(int, int, int)> Route(NavMesh mesh)
    {
        var path = new NavMeshPath();
        mesh.CalculatePath(At(Shipped.Sidewalks[0]), At(Shipped.Sidewalks[^1]), -1, path);
        var corners = new List<(int, int, int)> { ((int)path.Status, 0, 0) };
        foreach (var c in path.Corners)
        {
            corners.Add((BitConverter.SingleToInt32Bits(c.X), BitConverter.SingleToInt32Bits(c.Y), BitConverter.SingleToInt32Bits(c.Z)));
        }
        return corners;
    }

    private static (NavMesh Navigation, NavMesh Guide) BuildIn(City city, MemoryLogSink? log = null)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Log = log ?? new MemoryLogSink() });
        return rt.GetSystem<CityMeshes>().For(city);
    }

    [Fact]
    public void Prebuilt_meshes_are_the_citys_own_log_like_a_build_and_go_to_one_runtime()
    {
        var expected = Route(Shipped.BuildNavMesh());
        Assert.True(expected.Count > 2, "the walk across the city found no route");

        // Made for another city, they are not handed over.
        CityMeshes.Prebuild(WithPolygons(Shipped.NavPolygons.Take(Shipped.NavPolygons.Count / 3).ToList()));
        Assert.Equal(expected, Route(BuildIn(Shipped).Navigation));

        CityMeshes.Prebuild(Shipped);
        var first = BuildIn(Shipped);
        var second = BuildIn(Shipped);
        Assert.Equal(expected, Route(first.Navigation));
        Assert.NotSame(first.Navigation, second.Navigation);
        Assert.NotSame(first.Guide, second.Guide);

        var broken = WithPolygons([.. Shipped.NavPolygons, new NavMeshPolygon([Vector3.Zero, Vector3.UnitX], NavArea.Road)]);
        var built = new MemoryLogSink();
        BuildIn(broken, built);
        var taken = new MemoryLogSink();
        CityMeshes.Prebuild(broken);
        BuildIn(broken, taken);
        Assert.Contains(built.Lines, l => l.StartsWith("NavMesh: polygon", StringComparison.Ordinal));
        Assert.Equal(built.Lines, taken.Lines);
    }
}
