/*
 * Builds the navigation mesh from the shipped city once and queries it from all tests. They check
 * that no polygon was lost, that vehicles and walkers are confined to their own surfaces, and that
 * each mission can be followed from its start through all its rides. OnMesh, Base and Ground turn
 * content positions into points the mesh can be asked about.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;

namespace Curbside.Game.Tests.Content;

/// <summary>The streets form one mesh, and every mission can be driven and walked on it.</summary>
public class CityNavigationTests
{
    private static readonly GameContent Content = GameContent.LoadShipped();
    /// <summary>
    /// Static fields initialise from top to bottom, so the content and this log must stay above
    /// Mesh, whose build uses both.
    /// </summary>
    private static readonly List<string> BuildLog = [];
    private static readonly NavMesh Mesh = Content.City.BuildNavMesh(BuildLog.Add);

    public static TheoryData<int> MissionNumbers => [.. Enumerable.Range(0, MissionData.MissionCount)];

    [Fact]
    public void Every_polygon_is_kept_and_every_junction_and_sidewalk_is_reachable()
    {
        Assert.Empty(BuildLog);
        Assert.Equal(Content.City.NavPolygons.Count, Mesh.PolygonCount);
        var path = new NavMeshPath();
        // All junctions are tested from this one, which is enough to show they are connected; the
        // sidewalks below are done likewise, at kerb height.
        var firstJunction = Ground(Content.City.Junctions[0].Area.Center, 0);
        foreach (var junction in Content.City.Junctions)
        {
            Assert.True(Mesh.CalculatePath(firstJunction, Ground(junction.Area.Center, 0), NavArea.VehicleMask, path), $"junction {junction.LineX},{junction.LineZ}");
        }

        var kerb = Content.City.Grid.KerbHeight;
        var firstSidewalk = Ground(Content.City.Sidewalks[0].Center, kerb);
        foreach (var sidewalk in Content.City.Sidewalks)
        {
            Assert.True(Mesh.CalculatePath(firstSidewalk, Ground(sidewalk.Center, kerb), NavArea.WalkerMask, path), $"sidewalk at {sidewalk}");
        }
    }

    [Fact]
    public void Vehicles_keep_off_the_sidewalk_and_walkers_off_the_road()
    {
        var city = Content.City;
        var road = Ground(city.Roads[0].Area.Center, 0);
        var sidewalk = Ground(city.Sidewalks[0].Center, city.Grid.KerbHeight);

        Assert.False(Mesh.SamplePosition(sidewalk, 0.1f, NavArea.VehicleMask, out _));
        Assert.False(Mesh.SamplePosition(road, 0.1f, NavArea.WalkerMask, out _));
        // The same two points are found with the matching mask, so the refusals above come from
        // the area type and not from points off the mesh.
        Assert.True(Mesh.SamplePosition(road, 0.1f, NavArea.VehicleMask, out _));
        Assert.True(Mesh.SamplePosition(sidewalk, 0.1f, NavArea.WalkerMask, out _));
    }

    [Theory]
    [MemberData(nameof(MissionNumbers))]
    public void Every_ride_can_be_driven_and_walked(int number)
    {
        var mission = Content.Missions[number];
        var path = new NavMeshPath();
        var at = OnMesh(mission.Start.Position, NavArea.VehicleMask);
        var pad = Content.City.Stations[mission.Station].Pad;
        Assert.True(Mesh.CalculatePath(at, Base(pad), NavArea.VehicleMask, path), "station");
        foreach (var ride in mission.Rides)
        {
            var pickup = OnMesh(Base(ride.PickupZone), NavArea.VehicleMask);
            var drop = OnMesh(Base(ride.DropZone), NavArea.VehicleMask);
            Assert.True(Mesh.CalculatePath(at, pickup, NavArea.VehicleMask, path), "to the pick-up");
            Assert.True(Mesh.CalculatePath(pickup, drop, NavArea.VehicleMask, path), "to the drop-off");

            // The passenger steps off the kerb to the vehicle, and after the ride walks away along the sidewalk.
            Assert.True(Mesh.CalculatePath(OnMesh(ride.WaitingSpot, NavArea.WalkerMask), pickup, Navigation.AllAreas, path), "boarding");
            Assert.True(Mesh.CalculatePath(OnMesh(ride.AlightSpot, NavArea.WalkerMask), OnMesh(ride.WalkTo, NavArea.WalkerMask), NavArea.WalkerMask, path), "walking off");
            // The next ride sets out from this drop-off, so the legs form one continuous drive.
            at = drop;
        }
    }

    /// <summary>
    /// The small radius accepts only points practically on the mesh and fails the test otherwise,
    /// so later path checks start from the snapped point.
    /// </summary>
    private static Vector3 OnMesh(Vector3 point, int mask)
    {
        Assert.True(Mesh.SamplePosition(point, 0.05f, mask, out var hit), $"{point} is off the mesh");
        return hit;
    }

    /// <summary>
    /// Zones are centred above the ground: a box with centre height 1 and height 2 has its base at
    /// 0.
    /// </summary>
    private static Vector3 Base(TriggerBox box) => box.Center with { Y = box.Center.Y - box.Size.Y * 0.5f };

    /// <summary>
    /// Plan coordinates hold world Z in their Y.
    /// </summary>
    private static Vector3 Ground(Vector2 xz, float y) => new(xz.X, y, xz.Y);
}
