using Curbside.Engine;
using Curbside.Game.Content;
using Xunit.Abstractions;

namespace Curbside.Game.Tests.Content;

/// <summary>
/// Each mission's route, measured on the navigation mesh, against its countdown allowance: a good
/// driver lands in the middle speed band, a very fast one can reach the top band, a careless one runs out.
/// </summary>
public class RouteLengthTests(ITestOutputHelper output)
{
    // Time the clock runs while the vehicle stands: the passenger walking over and boarding, the tip
    // counting up before the next-ride button shows, and the second before the last drop-off stops the clock.
    private const float BoardingSeconds = 3;
    private const float RideEndSeconds = 6.5f;
    private const float LastDropSeconds = 1;

    private static readonly GameContent Content = GameContent.LoadShipped();
    private static readonly NavMesh Mesh = Content.City.BuildNavMesh();

    public static TheoryData<int> MissionNumbers => [.. Enumerable.Range(0, MissionData.MissionCount)];

    [Theory]
    [MemberData(nameof(MissionNumbers))]
    public void The_route_fits_the_allowance(int number)
    {
        var mission = Content.Missions[number];
        var length = RouteLength(mission);
        Assert.True(TimeAllowance.TryGet(number, out var seconds), $"mission {number} has no time allowance");
        float allowance = seconds;
        float Seconds(float metres, float speed) =>
            metres / speed + mission.Rides.Count * BoardingSeconds + (mission.Rides.Count - 1) * RideEndSeconds + LastDropSeconds;
        output.WriteLine($"mission {number}: {mission.Rides.Count} rides, {length:0} m, allowance {allowance} s, good driver {Seconds(length, 10):0}-{Seconds(length, 8):0} s");

        // A good driver averages 8 to 10 m/s with turns and stops, and uses a third to a half of the clock.
        Assert.InRange(Seconds(length, 10), allowance / 3, allowance / 2);
        Assert.InRange(Seconds(length, 8), allowance / 3, allowance / 2);

        // Flat out at 13 m/s the fastest band is in reach.
        Assert.True(Seconds(length, 13) <= allowance / 3, "the fastest band cannot be reached");

        // Half as fast again on a route half as long again, from wrong turns, runs out of time.
        Assert.True(Seconds(length * 1.5f, 5) > allowance, "a careless driver cannot run out of time");
    }

    private static float RouteLength(Mission mission)
    {
        var path = new NavMeshPath();
        var total = 0f;
        var at = mission.Start.Position;
        foreach (var ride in mission.Rides)
        {
            foreach (var zone in (TriggerBox[])[ride.PickupZone, ride.DropZone])
            {
                var to = zone.Center with { Y = 0 };
                Assert.True(Mesh.CalculatePath(at, to, NavArea.VehicleMask, path));
                var corners = path.Corners;
                for (var i = 1; i < corners.Length; i++)
                {
                    total += System.Numerics.Vector3.Distance(corners[i - 1], corners[i]);
                }

                at = to;
            }
        }

        return total;
    }
}
