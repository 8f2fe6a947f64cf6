using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.Traffic;
using Curbside.Game.Tests.Gameplay;

namespace Curbside.Game.Tests.Platform.Traffic;

/// <summary>Traffic crosses a pick-up or drop-off zone but never stands in it, and keeps clear of the player's vehicle.</summary>
public class ZoneTrafficTests
{
    private const float Half = TrafficCar.Length * 0.5f;

    [Fact]
    public void A_queue_at_a_red_light_stops_short_of_an_active_zone_and_crosses_it_on_green()
    {
        using var world = new TrafficWorld(cars: 0, pedestrians: 0);
        var (_, lane, controller) = world.Approach(4, 4, Heading.North);
        controller.cycleTime = 10f;
        // A zone 15 to 20 m short of the stop point: the third car of the queue would stand in it.
        var (from, to) = (lane.StopAt - 20f, lane.StopAt - 15f);
        var zone = Zone(lane, from, to);
        var queue = new[] { 36f, 16f, 6f }.Select(d => TrafficBuilder.SpawnCar(world.System, lane, d, 8f)).ToArray();

        var stoodInZone = "";
        void Watch()
        {
            foreach (var car in queue)
            {
                if (zone.activeSelf && car.Segment == lane && car.Speed == 0f && car.Distance + Half > from && car.Distance - Half < to)
                {
                    stoodInZone = $"a car stood at {car.Distance:0.0} m in the zone from {from:0.0} to {to:0.0} m";
                }
            }
        }

        world.Run(9, Watch);
        Assert.Equal("", stoodInZone);
        Assert.All(queue, c => Assert.Equal(0f, c.Speed));
        Assert.InRange(from - (queue[2].Distance + Half), 0f, 0.5f);

        // Once the zone is done with, the car closes up to the queue.
        zone.SetActive(false);
        world.Run(4);
        Assert.InRange(queue[1].Distance - queue[2].Distance - TrafficCar.Length, 2f, 3.5f);

        zone.SetActive(true);
        controller.cycleTime = 0f;
        world.Run(8, Watch);
        Assert.Equal("", stoodInZone);
        Assert.All(queue, c => Assert.NotSame(lane, c.Segment));
    }

    [Fact]
    public void A_car_held_short_of_a_zone_that_reaches_its_stop_line_goes_through_on_green()
    {
        using var world = new TrafficWorld(cars: 0, pedestrians: 0);
        var (_, lane, controller) = world.Approach(4, 4, Heading.North);
        controller.cycleTime = 0f;
        controller.greenTime = 60f;
        // A car standing at the line would stand in the zone, so it cannot wait there for its turn.
        var (from, to) = (lane.StopAt - 6f, lane.StopAt - 1f);
        var zone = Zone(lane, from, to);
        var car = TrafficBuilder.SpawnCar(world.System, lane, 10f, 8f);

        var stoodInZone = false;
        world.Run(8, () => stoodInZone |= car.Segment == lane && car.Speed == 0f && car.Distance + Half > from && car.Distance - Half < to);

        Assert.False(stoodInZone);
        Assert.NotSame(lane, car.Segment);
        Assert.True(zone.activeSelf);
    }

    [Fact]
    public void A_car_coming_up_behind_the_player_held_at_the_drop_off_stops_short_of_the_zone_without_a_hit()
    {
        using var game = MissionScene.Load(0);
        var traffic = TrafficAlone();
        MissionScene.Board(game, 0, 0);
        var (drop, zone, lane, direction, zoneFrom) = DropOnItsLane(traffic);
        // Facing the way the lane goes, so the car comes up behind it.
        MissionScene.Place(drop.transform.position, MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI);
        Assert.True(game.Until(() => MissionScene.Body.isKinematic, 2), "the vehicle was not held in the zone");

        var car = TrafficBuilder.SpawnCar(traffic, lane, zoneFrom - 25f, 9f);
        var health = MissionScene.Vehicle.GetComponent<HealthConsumption>()!;

        game.Seconds(6);

        Assert.Same(lane, car.Segment);
        Assert.Equal(0f, car.Speed);
        // Short of the zone, and its gap behind the vehicle.
        Assert.InRange(zoneFrom - (car.Distance + Half), 0f, 3f);
        Assert.Equal(0, health.totalCrashed);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void A_car_waits_short_of_a_zone_while_the_player_stands_half_in_it_beside_the_lane_and_crosses_it_once_the_player_is_gone()
    {
        using var game = MissionScene.Load(0);
        var traffic = TrafficAlone();
        MissionScene.Board(game, 0, 0);
        var (drop, zone, lane, direction, zoneFrom) = DropOnItsLane(traffic);
        // Out of the car's way in the other lane, with a wheel or two over the line into the zone, about to turn in or just out.
        var over = new Vector3(-direction.Z, 0f, direction.X) * 2.6f;
        var yaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        MissionScene.Place(drop.transform.position + over, yaw);
        var car = TrafficBuilder.SpawnCar(traffic, lane, zoneFrom - 25f, 9f);

        game.Seconds(6);
        Assert.Same(lane, car.Segment);
        Assert.Equal(0f, car.Speed);
        Assert.InRange(zoneFrom - (car.Distance + Half), 0f, 1f);
        Assert.Equal(0, MissionScene.Vehicle.GetComponent<HealthConsumption>()!.totalCrashed);

        MissionScene.Place(drop.transform.position + over - (direction * 40f), yaw);
        game.Seconds(3);
        Assert.True(car.Distance - Half > zoneFrom + zone.size.X || car.Segment != lane, "the car did not cross the zone once the player had gone");
        Assert.Equal(0, MissionScene.Vehicle.GetComponent<HealthConsumption>()!.totalCrashed);
    }

    [Fact]
    public void A_car_just_into_a_zone_when_the_player_drives_in_facing_it_backs_out_of_the_zone()
    {
        using var game = MissionScene.Load(0);
        var traffic = TrafficAlone();
        MissionScene.Board(game, 0, 0);
        var (drop, zone, lane, direction, zoneFrom) = DropOnItsLane(traffic);
        // The car's nose half a metre into the zone, the vehicle coming into the zone from its far side, face to face.
        var car = TrafficBuilder.SpawnCar(traffic, lane, zoneFrom + 0.5f - Half, 8f);
        MissionScene.Place(lane.PointAt(zoneFrom + 6f, out _), MathF.Atan2(-direction.X, -direction.Z) * 180f / MathF.PI);

        game.Seconds(3);
        Assert.Same(lane, car.Segment);
        Assert.Equal(0f, car.Speed);
        Assert.InRange(zoneFrom - (car.Distance + Half), 0f, 0.5f);
        Assert.Equal(0, MissionScene.Vehicle.GetComponent<HealthConsumption>()!.totalCrashed);
    }

    // On the junction, or standing at the edge of its crossing facing it, about to go over.
    [Theory]
    [InlineData(2f, 0f, 90f)]
    [InlineData(-10f, -2.5f, 90f)]
    public void A_car_waits_at_a_junction_the_player_is_on_or_about_to_cross_and_goes_once_it_is_clear(float east, float north, float yaw)
    {
        using var game = MissionScene.Load(0);
        var traffic = TrafficAlone();
        // An unsignalled junction: only the cars sharing it keep each other out.
        var grid = TrafficWorld.City.Grid;
        var lane = traffic.Graph.LaneInto(3, 2, Heading.North)!;
        Assert.Null(lane.Light);
        MissionScene.Place(new Vector3(grid.Line(3) + east, 0f, grid.Line(2) + north), yaw);
        var car = TrafficBuilder.SpawnCar(traffic, lane, lane.StopAt - 20f, 8f);

        game.Seconds(6);
        Assert.Same(lane, car.Segment);
        Assert.Equal(0f, car.Speed);
        Assert.InRange(lane.StopAt - (car.Distance + Half), 0f, 0.5f);

        MissionScene.Place(new Vector3(grid.Line(3) + 2f, 0f, grid.Line(2) - 40f), 0f);
        game.Seconds(3);
        Assert.NotSame(lane, car.Segment);
        Assert.Equal(0, MissionScene.Vehicle.GetComponent<HealthConsumption>()!.totalCrashed);
    }

    [Fact]
    public void A_car_at_the_line_waits_for_the_player_coming_fast_from_its_left_until_it_is_over()
    {
        using var game = MissionScene.Load(0);
        var traffic = TrafficAlone();
        // Whichever way the car goes on, it crosses or joins the lane the player drives along.
        var grid = TrafficWorld.City.Grid;
        var lane = traffic.Graph.LaneInto(3, 2, Heading.North)!;
        var (x, z) = (grid.Line(3), grid.Line(2));
        var reach = grid.HalfRoad + grid.CrossingWidth;
        var car = TrafficBuilder.SpawnCar(traffic, lane, lane.StopAt - Half, 8f);
        // Over two seconds out at 9 m/s, and over the junction well before a car starting from the line is.
        MissionScene.Place(new Vector3(x - reach - 22f, 0f, z - 2.5f), 90f);
        var body = MissionScene.Body;

        var early = "";
        game.Until(() =>
        {
            body.velocity = new Vector3(9f, 0f, 0f);
            if (car.Segment != lane && body.position.X < x + reach && early == "")
            {
                early = $"the car went in with the vehicle {x - body.position.X:0.0} m short of the middle";
            }
            return body.position.X > x + reach + 10f;
        }, 6);
        game.Seconds(5);

        Assert.Equal("", early);
        Assert.NotSame(lane, car.Segment);
        Assert.Equal(0, MissionScene.Vehicle.GetComponent<HealthConsumption>()!.totalCrashed);
    }

    // Standing in the car's lane the way it goes, or face to face with it, as after a zone on the far side of the road.
    [Theory]
    [InlineData(0f, 5f, 8f)]
    [InlineData(180f, 11f, 15f)]
    public void A_car_stops_behind_a_standing_player_and_face_to_face_leaves_it_room_to_pull_out(float yaw, float nearest, float farthest)
    {
        using var game = MissionScene.Load(0);
        var traffic = TrafficAlone();
        var lane = traffic.Graph.LaneInto(3, 2, Heading.North)!;
        var standing = lane.StopAt - 12f;
        MissionScene.Place(lane.PointAt(standing, out _), yaw);
        var car = TrafficBuilder.SpawnCar(traffic, lane, standing - 40f, 8f);

        game.Seconds(8);
        Assert.Same(lane, car.Segment);
        Assert.Equal(0f, car.Speed);
        Assert.InRange(standing - car.Distance, nearest, farthest);

        // Driven off down the other lane: the car goes on.
        MissionScene.Place(lane.PointAt(standing - 50f, out _) + new Vector3(-5f, 0f, 0f), 180f);
        game.Seconds(8);
        Assert.NotSame(lane, car.Segment);
        Assert.Equal(0, MissionScene.Vehicle.GetComponent<HealthConsumption>()!.totalCrashed);
    }

    [Fact]
    public void A_car_stops_for_the_nose_of_a_player_turning_into_its_lane_from_the_kerb()
    {
        using var game = MissionScene.Load(0);
        var traffic = TrafficAlone();
        var lane = traffic.Graph.LaneInto(3, 2, Heading.North)!;
        var standing = lane.StopAt - 12f;
        // Held with its middle out of the car's line and its nose over it.
        var at = lane.PointAt(standing, out _) + new Vector3(2.3f, 0f, 0f);
        var car = TrafficBuilder.SpawnCar(traffic, lane, standing - 40f, 8f);

        game.Until(() =>
        {
            MissionScene.Place(at, -60f);
            return false;
        }, 8);
        Assert.Equal(0, MissionScene.Vehicle.GetComponent<HealthConsumption>()!.totalCrashed);
        Assert.Same(lane, car.Segment);
        Assert.Equal(0f, car.Speed);
        Assert.InRange(standing - car.Distance, 3f, 8f);
    }

    /// <summary>The scene's traffic with every car of its own parked out of the way.</summary>
    private static TrafficSystem TrafficAlone()
    {
        var traffic = EngineObject.FindFirstOfType<TrafficSystem>()!;
        foreach (var other in traffic.Cars.ToList())
        {
            other.gameObject.SetActive(false);
        }
        return traffic;
    }

    /// <summary>Mission 0's first drop-off, the lane it lies on, and how far along that lane the zone begins.</summary>
    private static (DropDestination Drop, Bounds Zone, LaneSegment Lane, Vector3 Direction, float ZoneFrom) DropOnItsLane(TrafficSystem traffic)
    {
        var drop = MissionScene.Drop(0, 0);
        var zone = drop.GetComponent<BoxCollider>()!.bounds;
        var lane = traffic.Graph.Lanes.Single(l => Across(l, drop.transform.position) < 0.5f);
        var direction = Direction(lane);
        var zoneFrom = Along(lane, zone.center) - (MathF.Abs(direction.X) * zone.extents.X) - (MathF.Abs(direction.Z) * zone.extents.Z);
        return (drop, zone, lane, direction, zoneFrom);
    }

    /// <summary>An active zone on <paramref name="lane"/> from <paramref name="from"/> to <paramref name="to"/> metres along it.</summary>
    private static GameObject Zone(LaneSegment lane, float from, float to)
    {
        var go = new GameObject("Zone");
        var a = lane.PointAt(from, out _);
        var b = lane.PointAt(to, out _);
        go.transform.position = (a + b) * 0.5f;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var run = Vector3.Abs(b - a);
        box.size = new Vector3(MathF.Max(run.X, 4f), 2f, MathF.Max(run.Z, 4f));
        go.AddComponent<KeepClearZone>();
        return go;
    }

    private static Vector3 Direction(LaneSegment lane) => Vector3.Normalize(lane.End - lane.Start);

    private static float Along(LaneSegment lane, Vector3 at) => Vector3.Dot(Flat(at - lane.Start), Direction(lane));

    private static float Across(LaneSegment lane, Vector3 at)
    {
        var along = Along(lane, at);
        return along < 0f || along > lane.Length ? float.MaxValue : Vector3.Distance(Flat(at), Flat(lane.Start + Direction(lane) * along));
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
