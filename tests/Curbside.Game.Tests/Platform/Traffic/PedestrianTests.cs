/*
 * Runs walkers in a small traffic world without cars and checks where they go, when they wait and
 * what happens once they are struck. The player's vehicle is a bare rigidbody made known through
 * ActiveVehicle, so each test sets its place and speed directly. Kerb finds a spot on a sidewalk
 * beside a crossing together with the direction across, and the waiting tests lay out their
 * positions from that pair. OnFoot decides whether a point counts as walkable.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.Traffic;

namespace Curbside.Game.Tests.Platform.Traffic;

/// <summary>Walkers keep to sidewalks and crossings, and carry what the game's collision handling needs.</summary>
public class PedestrianTests
{
    [Fact]
    public void Pedestrians_walk_the_sidewalks_and_cross_at_crossings()
    {
        using var world = new TrafficWorld(cars: 0, pedestrians: 20, seed: 11);
        var walkers = world.System.Pedestrians.ToList();
        Assert.Equal(20, walkers.Count);
        var city = TrafficWorld.City;
        var last = walkers.Select(p => p.transform.position).ToArray();
        var walked = new float[walkers.Count];
        var crossed = 0;
        var frame = 0;

        world.Run(60, () =>
        {
            // Samples every tenth frame; the other frames just run.
            if (++frame % 10 != 0)
            {
                return;
            }

            for (var i = 0; i < walkers.Count; i++)
            {
                var at = walkers[i].transform.position;
                // Adds up the path between samples, so a walker who turns back still gains
                // distance.
                walked[i] += Vector3.Distance(at, last[i]);
                last[i] = at;
                Assert.True(OnFoot(city, at), $"walker {i} at {at} is on {city.SurfaceAt(at.X, at.Z)}");
                // Counts samples taken on a crossing, not separate crossings; one is enough for
                // the check below.
                crossed += city.SurfaceAt(at.X, at.Z) == Surface.Crossing ? 1 : 0;
            }
        });

        for (var i = 0; i < walkers.Count; i++)
        {
            // 25 m in 60 seconds is about 0.4 m/s, so waiting at times is allowed but standing
            // about is not.
            Assert.True(walked[i] > 25f, $"walker {i} went only {walked[i]} m");
        }

        Assert.True(crossed > 0, "nobody used a crossing");
        Assert.Empty(world.Log.Lines);
    }

    // The player's vehicle placed along the street through a crossing, metres before the spot
    // the walker would step on (negative: past it), and off to the side; its speed toward it.
    [Theory]
    [InlineData("at the kerb, a car 15 m off at 10 m/s", true, 15f, 0f, 10f, true)]
    [InlineData("at the kerb, a car 25 m off at 12 m/s", true, 25f, 0f, 12f, true)]
    [InlineData("at the kerb, the car stands still", true, 15f, 0f, 0f, false)]
    [InlineData("at the kerb, the car is past and moving away", true, -6f, 0f, 10f, false)]
    [InlineData("at the kerb, the car is 60 m off", true, 60f, 0f, 10f, false)]
    [InlineData("at the kerb, the car is on a street 20 m aside", true, 15f, 20f, 10f, false)]
    [InlineData("already on the crossing", false, 15f, 0f, 10f, false)]
    [InlineData("at the kerb, the car stands on the crossing in the way", true, 0f, 0f, 0f, true)]
    [InlineData("on the crossing, the car stands a stride ahead", false, 0f, 3f, 0f, true)]
    [InlineData("on the crossing, the car creeps up 2.5 m off", false, 2.5f, 3.2f, 2f, true)]
    [InlineData("on the crossing, the car stands 2.5 m off", false, 2.5f, 3.2f, 0f, false)]
    public void A_walker_waits_at_the_kerb_only_for_a_car_coming_at_it_and_anywhere_for_one_standing_in_its_way(string why, bool atKerb, float before, float aside, float speed, bool waits)
    {
        using var world = new TrafficWorld(cars: 0, pedestrians: 0);
        var (kerb, across) = Kerb(TrafficWorld.City);
        // The way across turned by a quarter: across (0, 0, 1) gives a street along (1, 0, 0).
        var street = new Vector3(across.Z, 0f, -across.X);
        // One metre on from the kerb point, which itself lies half a metre back on the sidewalk,
        // so the spot is about half a metre onto the crossing.
        var spot = kerb + across;
        var driver = new GameObject("Player");
        var body = driver.AddComponent<Rigidbody>();
        body.useGravity = false;
        // With 15 the vehicle is 15 m short of the spot and drives toward it; with -6 it is 6 m
        // past and drives away. Aside shifts it along the walker's way.
        body.position = spot - (street * before) + (across * aside);
        body.velocity = street * speed;
        new GameObject("Vehicles").AddComponent<ActiveVehicle>().activePlayer = driver;

        // A walker already crossing starts 3 m along. A vehicle with aside 3 is then at 4 m, since
        // the spot itself is at 1 m, and so stands one metre ahead.
        var from = atKerb ? kerb : kerb + (across * 3f);
        Assert.True(waits == world.System.CarComing(from, from + (across * 10f)), why);
    }

    [Fact]
    public void A_walker_at_the_kerb_lets_the_car_pass_then_crosses()
    {
        using var world = new TrafficWorld(cars: 0, pedestrians: 1);
        var city = TrafficWorld.City;
        var (kerb, across) = Kerb(city);
        var street = new Vector3(across.Z, 0f, -across.X);
        var walker = world.System.Pedestrians[0];
        var agent = walker.agent!;
        // Kerb returns a point at height 0, so the walker is lifted to the height of the sidewalk.
        walker.transform.position = kerb with { Y = city.Grid.KerbHeight };
        Assert.True(agent.SetDestination(kerb + (across * 12f)));
        var driver = new GameObject("Player");
        var body = driver.AddComponent<Rigidbody>();
        body.useGravity = false;
        // 20 m away at 10 m/s, the car is still about 10 m short of the spot after the first
        // second, so the walker must be waiting then.
        body.position = kerb + across - (street * 20f);
        body.velocity = street * 10f;
        new GameObject("Vehicles").AddComponent<ActiveVehicle>().activePlayer = driver;

        world.Run(1);
        var waited = walker.transform.position;
        Assert.Equal(Surface.Sidewalk, city.SurfaceAt(waited.X, waited.Z));
        Assert.False(walker.animator!.GetBool(PedestrianMotions.IsWalking));

        // The car has gone by: the walker goes.
        body.velocity = Vector3.Zero;
        // Moved 30 m past the spot and stopped, so it neither approaches nor stands in the way.
        body.position = kerb + across + (street * 30f);
        world.Run(2);
        var now = walker.transform.position;
        Assert.Equal(Surface.Crossing, city.SurfaceAt(now.X, now.Z));
        Assert.True(walker.animator.GetBool(PedestrianMotions.IsWalking));
    }

    [Fact]
    public void A_walker_held_long_by_a_vehicle_standing_in_its_way_goes_elsewhere()
    {
        using var world = new TrafficWorld(cars: 0, pedestrians: 1);
        var city = TrafficWorld.City;
        var (kerb, across) = Kerb(city);
        var walker = world.System.Pedestrians[0];
        var agent = walker.agent!;
        walker.transform.position = kerb with { Y = city.Grid.KerbHeight };
        var over = kerb + (across * 12f);
        Assert.True(agent.SetDestination(over));
        // Stopped on the crossing where the walker steps, and waiting there for the walker to go.
        var driver = new GameObject("Player");
        var body = driver.AddComponent<Rigidbody>();
        body.useGravity = false;
        // Kinematic and without speed, so nothing pushes it off the crossing during the test.
        body.isKinematic = true;
        body.position = kerb + across;
        new GameObject("Vehicles").AddComponent<ActiveVehicle>().activePlayer = driver;

        world.Run(3);
        Assert.False(walker.animator!.GetBool(PedestrianMotions.IsWalking));
        // After 3 seconds the walker still waits for its first goal; by 6 seconds it must have
        // chosen another. The patience under test ends between the two.
        Assert.Equal(over, agent.destination);

        world.Run(3);
        Assert.NotEqual(over, agent.destination);
    }

    // A spot on a sidewalk a stride short of a crossing, and the way across it.
    private static (Vector3 Kerb, Vector3 Across) Kerb(City city)
    {
        // The area's centre is a flat point: its Y is the world's Z.
        var c = city.Crossings[0].Area.Center;
        foreach (var way in (Vector3[])[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ])
        {
            // Walks outward from the middle of the crossing in steps of 5 cm, for at most 30 m in
            // each of the four directions.
            for (var d = 0f; d < 30f; d += 0.05f)
            {
                var at = new Vector3(c.X, 0f, c.Y) + (way * d);
                if (city.SurfaceAt(at.X, at.Z) == Surface.Sidewalk)
                {
                    // Half a metre further on, so the spot is clear of the border, with the
                    // direction turned round to point back over the crossing.
                    return (at + (way * 0.5f), -way);
                }
                // Another surface before any sidewalk means this direction leaves along the
                // street, so the next one is tried.
                if (city.SurfaceAt(at.X, at.Z) != Surface.Crossing)
                {
                    break;
                }
            }
        }
        throw new InvalidOperationException("no crossing meets a sidewalk");
    }

    [Fact]
    public void A_struck_pedestrian_has_what_the_game_sets_and_stops_walking()
    {
        using var world = new TrafficWorld(cars: 0, pedestrians: 3);
        world.Run(1);
        var walker = world.System.Pedestrians[0];
        var go = walker.gameObject;
        // Walkers carry the same tag as cars, which is how the collision handling recognises them.
        Assert.True(go.CompareTag(TrafficTags.TrafficCar));
        Assert.NotNull(go.GetComponent<Animation>());
        var body = go.GetComponent<Rigidbody>()!;
        Assert.True(body.isKinematic);
        Assert.NotNull(go.GetComponent<Collider>());
        var animator = go.GetComponent<Animator>()!;
        Assert.Equal(PedestrianMotions.Walk, animator.GetCurrentStateInfo(0).name);

        // What the vehicle's collision handling does to a struck walker.
        animator.SetBool("IsDead", true);
        body.isKinematic = true;
        // A short run lets the walker come to rest before its place is noted; the 3 seconds after
        // that must not move it at all.
        world.Run(0.2);
        var at = go.transform.position;
        world.Run(3);

        Assert.Equal(at, go.transform.position);
        Assert.Equal(PedestrianMotions.Dead, animator.GetCurrentStateInfo(0).name);
        Assert.Empty(world.Log.Lines);
    }

    /// <summary>
    /// True when the point or one of its four neighbours is sidewalk, crossing or driveway, so a
    /// walker may stray up to 10 cm over a border.
    /// </summary>
    private static bool OnFoot(City city, Vector3 at)
    {
        // A point on the border between two surfaces may read as either; look a hand's width around.
        const float reach = 0.1f;
        foreach (var (dx, dz) in ((float, float)[])[(0, 0), (reach, 0), (-reach, 0), (0, reach), (0, -reach)])
        {
            if (city.SurfaceAt(at.X + dx, at.Z + dz) is Surface.Sidewalk or Surface.Crossing or Surface.Driveway)
            {
                return true;
            }
        }

        return false;
    }
}
