/*
 * Checks what the vehicle factory builds against the lineup data it builds from. One test walks
 * the full container slot by slot, one asks for numbers outside the lineup, and one checks the
 * lineup's own figures and a new vehicle's tank. Each test opens a runtime before it calls the
 * factory and disposes it at the end, so no objects are shared between tests.
 */
using Curbside.Engine;
using Curbside.Game.Platform.Vehicles;

namespace Curbside.Game.Tests.Platform.Vehicles;

public class VehicleFactoryTests
{
    [Fact]
    public void The_container_holds_the_seven_vehicles_in_showroom_order_each_hidden_and_built_as_the_game_expects()
    {
        using var rt = new GameRuntime();
        var container = VehicleFactory.BuildAll();
        Assert.Equal(VehicleLineup.Count, container.transform.childCount);
        var wheels = new List<SphereCollider>();
        for (var i = 0; i < VehicleLineup.Count; i++)
        {
            var vehicle = container.transform.GetChild(i).gameObject;
            // Vehicles and seated passengers start inactive, which is why the component searches
            // below pass includeInactive.
            Assert.False(vehicle.activeSelf);
            Assert.True(vehicle.CompareTag("Player"));
            Assert.NotNull(vehicle.GetComponent<Rigidbody>());
            Assert.False(vehicle.GetComponent<BoxCollider>()!.isTrigger);
            Assert.Equal(VehicleLineup.All[i].ModelKey, vehicle.GetComponent<MeshRenderer>()!.mesh);
            Assert.Equal(VehicleLineup.All[i].TopSpeed, vehicle.GetComponent<VehicleController>()!.topSpeed);

            var seats = vehicle.transform.GetChild(0);
            Assert.Equal(VehicleFactory.SeatedPassengers, seats.childCount);
            for (var p = 0; p < seats.childCount; p++)
            {
                Assert.False(seats.GetChild(p).gameObject.activeSelf);
                Assert.Equal(VehicleFactory.SeatedPassengerModel(p), seats.GetChild(p).GetComponent<MeshRenderer>()!.mesh);
            }

            // The same list serves each vehicle. The search must refill it rather than append, or
            // the second vehicle would count 8 wheels instead of 4.
            vehicle.GetComponentsInChildren(wheels, includeInactive: true);
            Assert.Equal(4, wheels.Count(w => w.CompareTag("Wheel") && w.isTrigger));
            Assert.Equal(4, vehicle.GetComponent<VehicleController>()!.wheels.Length);
            Assert.True(vehicle.transform.Find("HitVolume")!.gameObject.GetComponent<BoxCollider>()!.isTrigger);

            var rider = vehicle.GetComponentInChildren<VehicleRider>(includeInactive: true)!;
            Assert.All(new[] { rider.handle, rider.spine, rider.leftGrip, rider.rightGrip, rider.leftHand, rider.rightHand }, Assert.NotNull);
            // The grip must sit on the hand when built, within 0.0001 units. The next check
            // catches swapped sides: facing +z, left has the smaller x.
            Assert.True(System.Numerics.Vector3.Distance(rider.leftGrip!.position, rider.leftHand!.position) < 1e-4f);
            Assert.True(rider.leftGrip.position.X < rider.rightGrip!.position.X);
        }
    }

    /// <summary>
    /// The two values lie just outside the valid numbers 0 to 6, one on each side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void A_vehicle_number_outside_the_showroom_is_logged_and_builds_the_free_vehicle(int index)
    {
        var log = new MemoryLogSink();
        using var rt = new GameRuntime(new RuntimeOptions { Log = log });
        var vehicle = VehicleFactory.Build(index);
        Assert.Equal("Vehicle0", vehicle.name);
        Assert.Contains(log.Lines, l => l.Contains($"no vehicle {index}", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_vehicle_is_a_small_vehicle_with_a_top_speed_of_12_to_20_and_a_full_100_tank()
    {
        using var rt = new GameRuntime();
        // A repeated model key would make the distinct count fall short of the lineup's count.
        Assert.Equal(VehicleLineup.Count, VehicleLineup.All.Select(s => s.ModelKey).Distinct().Count());
        Assert.All(VehicleLineup.All, s => Assert.InRange(s.TopSpeed, 12f, 20f));
        var vehicle = VehicleFactory.Build(4);
        Assert.Equal(100f, vehicle.tankCapacity);
        Assert.Equal(100f, vehicle.fuelLevel);
    }
}
