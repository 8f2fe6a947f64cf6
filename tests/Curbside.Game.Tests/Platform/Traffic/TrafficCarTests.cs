/*
 * Steps a simulated city frame by frame and checks how cars behave at lights, in queues, around
 * bodies and walkers, on a long drive and on removal. Each test builds its own TrafficWorld. Most
 * take the northbound approach to junction (4, 4), set its controller's clock, then spawn cars at
 * chosen distances along the lane. The clock must be set before the run whose phase it decides.
 * Run calls a watcher after each frame, so a brief violation is caught as well as a wrong end
 * state. A car's Distance is that of its middle, so Half is added to reach its front.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Platform.Traffic;

namespace Curbside.Game.Tests.Platform.Traffic;

/// <summary>Cars queue at a light that is not green, keep their gap, and go on when it turns green.</summary>
public class TrafficCarTests
{
    private const float Half = TrafficCar.Length * 0.5f;

    // N/S phases with an 8 s green: red runs from 10 s (with a 2 s yellow), yellow from 8 s.
    [Theory]
    [InlineData(10f, 2f, SignalColour.Red)]
    [InlineData(8f, 30f, SignalColour.Yellow)]
    public void Cars_stop_at_a_light_that_is_not_green_and_go_on_green(float startAt, float yellow, SignalColour held)
    {
        using var world = new TrafficWorld(cars: 0, pedestrians: 0);
        var (_, lane, controller) = world.Approach(4, 4, Heading.North);
        controller.yellowTime = yellow;
        // Starts the clock inside the phase under test, and the 9 s run stays within it: red holds
        // from 10 s to 22 s, and a 30 s yellow from 8 s to 38 s.
        controller.cycleTime = startAt;
        var car = TrafficBuilder.SpawnCar(world.System, lane, 8f, 9f);

        var passedLine = false;
        // The flag latches, so one bad frame fails the test even if the car later looks right.
        // Leaving the lane also counts as passing, and 0.01 m allows for rounding.
        world.Run(9, () => passedLine |= car.Segment != lane || car.Distance + Half > lane.StopAt + 0.01f);

        Assert.Equal(held, lane.Light!.colour);
        Assert.False(passedLine, "the car ran the light");
        Assert.Equal(0f, car.Speed);
        Assert.InRange(lane.StopAt - (car.Distance + Half), 0f, 0.5f);

        // Back to the start of the north-south green, whose 8 s outlast the 5 s run.
        controller.cycleTime = 0f;
        world.Run(5);
        Assert.NotSame(lane, car.Segment);
        Assert.True(car.Speed > 3f, $"speed {car.Speed}");
    }

    [Fact]
    public void A_car_stops_behind_the_car_ahead_and_both_go_on_in_order()
    {
        using var world = new TrafficWorld(cars: 0, pedestrians: 0);
        var (_, lane, controller) = world.Approach(4, 4, Heading.North);
        controller.cycleTime = 10f;
        var leader = TrafficBuilder.SpawnCar(world.System, lane, 20f, 7f);
        var follower = TrafficBuilder.SpawnCar(world.System, lane, 6f, 10f);

        var closest = float.MaxValue;
        world.Run(10, () =>
        {
            // Distance is measured along a car's own segment, so the two values compare only while
            // both cars share one.
            if (leader.Segment == follower.Segment)
            {
                closest = MathF.Min(closest, leader.Distance - follower.Distance - TrafficCar.Length);
            }
        });

        Assert.Equal(0f, leader.Speed);
        Assert.Equal(0f, follower.Speed);
        Assert.Same(lane, follower.Segment);
        // Middle to middle less one length, half from each car, leaves the clear space between
        // bumpers.
        var gap = leader.Distance - follower.Distance - TrafficCar.Length;
        Assert.InRange(gap, 2f, 3.5f);
        Assert.True(closest >= 2f, $"closed to {closest} m");

        controller.cycleTime = 0f;
        var swapped = false;
        // Six seconds fit in the 8 s green, time enough for the follower to clear the lane as
        // well.
        world.Run(6, () => swapped |= leader.Segment == follower.Segment && follower.Distance >= leader.Distance);
        Assert.False(swapped);
        Assert.NotSame(lane, follower.Segment);
    }

    [Fact]
    public void A_queue_keeps_its_gaps_as_cars_join_it_from_behind_and_leave_it_from_the_middle()
    {
        using var world = new TrafficWorld(cars: 0, pedestrians: 0);
        var (_, lane, controller) = world.Approach(4, 4, Heading.North);
        controller.cycleTime = 10f;
        // Ordered front to back. The gap checks subtract each car from the one before it, so a car
        // must be added or removed at its true place.
        var queue = new List<TrafficCar>
        {
            TrafficBuilder.SpawnCar(world.System, lane, 30f, 8f),
            TrafficBuilder.SpawnCar(world.System, lane, 20f, 8f),
            TrafficBuilder.SpawnCar(world.System, lane, 10f, 8f),
        };

        var closest = float.MaxValue;
        // Reads the list as it stands on each call, so after a car joins or leaves, the new
        // neighbours are the ones compared.
        void Watch()
        {
            for (var i = 1; i < queue.Count; i++)
            {
                closest = MathF.Min(closest, queue[i - 1].Distance - queue[i].Distance - TrafficCar.Length);
            }
        }

        // Held red throughout: the light's red lasts 12 s from here.
        world.Run(6, Watch);
        queue.Add(TrafficBuilder.SpawnCar(world.System, lane, 4f, 8f));
        // Winds the red back to its start. The three runs add up to 20 s, more than the 12 s of
        // red, so without this the queue would drive off.
        controller.cycleTime = 10f;
        world.Run(6, Watch);
        // The car from 10 m leaves the traffic and the list together, making the cars that started
        // at 20 m and 4 m neighbours.
        queue[2].enabled = false;
        queue.RemoveAt(2);
        controller.cycleTime = 10f;
        world.Run(8, Watch);

        Assert.All(queue, c => Assert.Same(lane, c.Segment));
        Assert.All(queue, c => Assert.Equal(0f, c.Speed));
        Assert.True(closest >= 2f, $"closed to {closest} m");
        // The car behind the one that left moved up to the one ahead of it.
        Assert.InRange(queue[0].Distance - queue[1].Distance - TrafficCar.Length, 2f, 3.5f);
        Assert.InRange(queue[1].Distance - queue[2].Distance - TrafficCar.Length, 2f, 3.5f);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(42)]
    [InlineData(1234)]
    public void Cars_drive_the_city_turning_at_junctions_on_the_road_without_meeting(int seed)
    {
        using var world = new TrafficWorld(cars: 24, pedestrians: 40, seed);
        // A fixed copy, so that index i means the same car in each of the arrays below.
        var cars = world.System.Cars.ToList();
        Assert.Equal(24, cars.Count);
        var city = TrafficWorld.City;
        var last = cars.Select(c => c.transform.position).ToArray();
        var travelled = new float[cars.Count];
        var junctionsCrossed = new int[cars.Count];
        var wasOnPath = new bool[cars.Count];
        var turnsSeen = new HashSet<TurnKind>();
        var frame = 0;

        world.Run(120, () =>
        {
            // Samples every sixth frame, ten times a second, or 1200 times over the 120 s.
            if (++frame % 6 != 0)
            {
                return;
            }

            for (var i = 0; i < cars.Count; i++)
            {
                var car = cars[i];
                var at = car.transform.position;
                travelled[i] += Vector3.Distance(at, last[i]);
                last[i] = at;
                var surface = city.SurfaceAt(at.X, at.Z);
                Assert.True(surface is Surface.Road or Surface.Junction or Surface.Crossing, $"car {i} at {at} is on {surface}");
                Assert.InRange(car.Speed, 0f, TrafficBuilder.MaxCruise);
                var onPath = car.Segment!.IsTurn;
                // Counts only the change from lane to turn path, so a car that spends many samples
                // in one junction adds one crossing.
                if (onPath && !wasOnPath[i])
                {
                    junctionsCrossed[i]++;
                    turnsSeen.Add(car.Segment.Turn);
                }

                wasOnPath[i] = onPath;
                // Stopping below i compares each pair once per sample.
                for (var k = 0; k < i; k++)
                {
                    var apart = Vector3.Distance(at, cars[k].transform.position);
                    Assert.True(apart > 3f, $"cars {k} and {i} met at {at}");
                }
            }
        });

        // Order sorts by enum value, so the expected list has to follow that order. Each of the
        // three kinds must have been seen at least once among the cars.
        Assert.Equal([TurnKind.Straight, TurnKind.Right, TurnKind.Left], turnsSeen.Order());
        for (var i = 0; i < cars.Count; i++)
        {
            // Over 120 s this asks for an average of just over 2 m/s, so a car stuck for most of
            // the run fails.
            Assert.True(travelled[i] > 250f, $"car {i} went only {travelled[i]} m");
            Assert.True(junctionsCrossed[i] >= 4, $"car {i} crossed {junctionsCrossed[i]} junctions");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_in_front_holds_a_car_and_a_hard_knock_stalls_it(bool inCity)
    {
        using var world = new TrafficWorld(cars: 0, pedestrians: 0, inCity: inCity);
        var (_, lane, controller) = world.Approach(4, 4, Heading.North);
        controller.cycleTime = 0f;
        // The runs total 9.3 s, longer than the usual 8 s green. With 60 s the light cannot be
        // what holds the car.
        controller.greenTime = 60f;
        var car = TrafficBuilder.SpawnCar(world.System, lane, 6f, 8f);
        var ahead = lane.PointAt(26f, out _) + new Vector3(0, 0.6f, 0);
        var box = Body("Box", ahead);

        world.Run(6);
        Assert.Equal(0f, car.Speed);
        var front = car.Distance + Half;
        // The box is 1 m long, so its near face is at 25.5 m, and the car must halt 0.3 to 4.5 m
        // before it.
        Assert.InRange(26f - 0.5f - front, 0.3f, 4.5f);

        Destroy(box.gameObject);
        world.Run(2);
        Assert.True(car.Speed > 1f, "the car did not go on");

        // Set 6 m ahead and sent back towards the car, the ram covers 3.6 m in the 0.3 s run while
        // the car closes in too.
        var ram = Body("Ram", car.transform.position + new Vector3(0, 0.6f, 6f));
        ram.velocity = new Vector3(0, 0, -12f);
        world.Run(0.3);
        Assert.True(car.StallTime > 0f, "a knock at 12 m/s did not stall the car");
        var held = car.Distance;
        world.Run(1);
        // Compared exactly: a stalled car must not creep at all during the second.
        Assert.Equal(held, car.Distance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_waits_for_a_walker_on_the_crossing_but_not_for_one_on_the_sidewalk(bool inCity)
    {
        using var world = new TrafficWorld(cars: 0, pedestrians: 1, inCity: inCity);
        var (_, lane, controller) = world.Approach(4, 4, Heading.North);
        controller.cycleTime = 0f;
        controller.greenTime = 60f;
        var walker = world.System.Pedestrians[0];
        // Stops the agent from walking off, so the walker stays where the test puts it.
        walker.agent!.isStopped = true;
        var grid = TrafficWorld.City.Grid;
        // On the zebra in front of the junction, in the car's lane.
        var crossing = lane.PointAt(lane.Length - grid.CrossingWidth * 0.5f, out _);
        walker.transform.position = crossing;
        var car = TrafficBuilder.SpawnCar(world.System, lane, 15f, 8f);

        world.Run(8);
        Assert.Same(lane, car.Segment);
        Assert.Equal(0f, car.Speed);
        // The walker stands at the middle of the crossing, and the car's front must stay more than
        // 0.3 m short of that.
        Assert.True(car.Distance + Half < lane.Length - grid.CrossingWidth * 0.5f - 0.3f);

        // Up on the kerb beside the lane the walker is no obstacle.
        walker.transform.position = crossing + new Vector3(grid.HalfRoad, grid.KerbHeight, 0);
        world.Run(3);
        Assert.NotSame(lane, car.Segment);
    }

    /// <summary>
    /// Makes a one-metre cube with gravity off, so it keeps the height it is given and moves only
    /// by a set velocity or a hit.
    /// </summary>
    private static Rigidbody Body(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
        return body;
    }

    private static void Destroy(GameObject go) => EngineObject.Destroy(go);

    [Fact]
    public void Every_car_is_a_tagged_kinematic_body_the_player_can_hit()
    {
        using var world = new TrafficWorld(cars: 20, pedestrians: 0);
        foreach (var car in world.System.Cars)
        {
            Assert.True(car.gameObject.CompareTag(TrafficTags.TrafficCar));
            // Kinematic bodies are moved by code and not pushed by physics, while the solid
            // collider checked below still gives others something to hit.
            Assert.True(car.GetComponent<Rigidbody>()!.isKinematic);
            var shell = car.GetComponent<BoxCollider>()!;
            Assert.False(shell.isTrigger);
            Assert.InRange(car.cruiseSpeed, TrafficBuilder.MinCruise, TrafficBuilder.MaxCruise);
        }
    }

    [Fact]
    public void Destroy_all_clones_removes_every_car_and_walker_at_the_end_of_the_frame()
    {
        using var world = new TrafficWorld(cars: 24, pedestrians: 10);
        world.Run(2);
        var car = world.System.Cars[0];

        world.System.DestroyAllClones();
        // Destruction waits for the end of the frame, so the reference must still test as alive
        // here. The single frame stepped next carries it out.
        Assert.True(car, "destroyed before the frame ended");
        world.Run(TrafficWorld.Frame);

        Assert.Empty(GameObject.FindGameObjectsWithTag(TrafficTags.TrafficCar));
        Assert.Empty(world.System.Cars);
        Assert.Empty(world.System.Pedestrians);
        // Segments keep their own lists of cars. An entry left behind would still count as traffic
        // on that stretch.
        Assert.All(world.System.Graph.Lanes.Concat(world.System.Graph.Paths), s => Assert.Empty(s.Cars));
        // The bound is inclusive because a row of n blocks has n + 1 lines, and junctions lie on
        // the lines.
        for (var x = 0; x <= TrafficWorld.City.Grid.BlocksX; x++)
        {
            for (var z = 0; z <= TrafficWorld.City.Grid.BlocksZ; z++)
            {
                Assert.Equal(0, world.System.Graph.JunctionAt(x, z).CarsInside);
            }
        }

        world.Run(1);
        Assert.Empty(world.Log.Lines);
    }
}
