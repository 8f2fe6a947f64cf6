/*
 * Populates a city with moving traffic and returns the system that runs it. Build makes sure a
 * navigation mesh exists, hands the city to a new TrafficSystem, then adds lights, cars and
 * walkers in that order, registering each with the system as it is made. SpawnCar also works on
 * its own, to add a car to an existing system. Random choices draw on the runtime's shared Random,
 * so reordering steps changes what each one rolls.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Scenes;

namespace Curbside.Game.Platform.Traffic;

/// <summary>Builds the city's traffic under one root: lights at every signalled approach, cars on the lanes, pedestrians on the sidewalks.</summary>
public static class TrafficBuilder
{
    /// <summary>
    /// Both bounds lie above the turn speeds in TrafficCar (4 right, 5.5 left), so even the slowest
    /// car built here brakes for a turn.
    /// </summary>
    public const float MinCruise = 6f;
    public const float MaxCruise = 10f;

    // Cars start apart and short of any stop point, so none begins inside another or past a line.
    private const float SpawnSpacing = 12f;
    private const float SpawnShortOfStop = 12f;
    /// <summary>
    /// Caps the search, so a city too small or too full for the cars asked for still finishes
    /// building.
    /// </summary>
    private const int SpawnTriesPerCar = 20;

    private static readonly uint[] Paints = [0xD7263D, 0x1B998B, 0xF46036, 0x2E294E, 0xC5D86D, 0xE8E9EB, 0x3F88C5, 0x44355B];

    /// <param name="clearOf">Spots no car starts on, such as where the player's vehicle is put down.</param>
    public static TrafficSystem Build(City city, Transform? parent, int cars, int pedestrians, IReadOnlyList<Vector3>? clearOf = null)
    {
        ArgumentNullException.ThrowIfNull(city);
        var navigation = GameRuntime.Current.GetSystem<NavigationSystem>();
        // A mesh already in place is kept; one is built from the city only when there is none.
        navigation.Mesh ??= city.BuildNavMesh(DebugLog.Write);

        var root = new GameObject("Traffic");
        root.transform.SetParent(parent, false);
        var system = root.AddComponent<TrafficSystem>();
        // Comes before the steps below, which read the system's Graph and Sidewalks.
        system.Use(city);
        // Lights precede cars because cars are placed by their lane's StopAt, which
        // LaneGraph.UseStopLine moves when a lane gets its light.
        AddLights(city, system);
        AddCars(system, cars, clearOf ?? []);
        AddPedestrians(system, pedestrians);
        return system;
    }

    /// <summary>A car on <paramref name="lane"/>, its middle <paramref name="distance"/> along it.</summary>
    public static TrafficCar SpawnCar(TrafficSystem system, LaneSegment lane, float distance, float cruiseSpeed)
    {
        ArgumentNullException.ThrowIfNull(system);
        // A car spawned later joins the layer its system was put on. Numbered, so each has a path of its own.
        var go = new GameObject($"TrafficCar {system.Cars.Count}") { tag = TrafficTags.TrafficCar, layer = system.gameObject.layer };
        go.transform.SetParent(Container(system, "Cars"), false);
        var body = go.AddComponent<Rigidbody>();
        // TrafficCar moves the body itself with MovePosition and MoveRotation, so forces and
        // gravity must not.
        body.isKinematic = true;
        body.useGravity = false;
        var shell = go.AddComponent<BoxCollider>();
        shell.size = new Vector3(TrafficCar.Width, TrafficCar.Height, TrafficCar.Length);
        // Raised by half its height, so the box stands on the lane point instead of being sunk
        // halfway into the road.
        shell.center = new Vector3(0, TrafficCar.Height * 0.5f, 0);

        // What drives into this box from ahead holds the car; untagged, so touching it is no crash.
        var sensor = new GameObject("Sensor") { layer = go.layer };
        sensor.transform.SetParent(go.transform, false);
        var zone = sensor.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        // With a car 4.2 long the zone is 8.2 long and centred 2 ahead: it runs from the rear
        // bumper at -2.1 to 6.1, 4 past the front one. That matches SensorReach in TrafficCar, so
        // change both together.
        zone.size = new Vector3(TrafficCar.Width + 0.2f, TrafficCar.Height, TrafficCar.Length + 4f);
        zone.center = new Vector3(0, TrafficCar.Height * 0.5f, 2f);

        var model = go.AddComponent<MeshRenderer>();
        model.mesh = ArtKeys.TrafficCar;
        model.color = Color.FromRgb(Paints[GameRuntime.Current.Random.Next(Paints.Length)]);
        model.shadowRadius = 2.2f;

        var car = go.AddComponent<TrafficCar>();
        car.cruiseSpeed = cruiseSpeed;
        // Last, because TrafficCar.Place looks up the Rigidbody on the object and needs it there
        // already.
        system.AddCar(car, lane, distance);
        return car;
    }

    private static void AddLights(City city, TrafficSystem system)
    {
        var random = GameRuntime.Current.Random;
        foreach (var junction in city.Junctions)
        {
            if (!junction.IsSignalled)
            {
                continue;
            }

            var host = new GameObject($"Signals {junction.LineX},{junction.LineZ}");
            host.transform.SetParent(system.transform, false);
            var controller = host.AddComponent<TrafficLightController>();
            // A random point in the cycle, so junctions do not all change together.
            controller.cycleTime = (float)random.NextDouble() * controller.cycleLength;
            foreach (var approach in junction.Approaches)
            {
                var go = new GameObject($"Light {approach.Travel}");
                go.transform.SetParent(host.transform, false);
                go.transform.SetPositionAndRotation(approach.LightPosition, Euler.FromEuler(0, approach.LightYaw, 0));
                var light = go.AddComponent<TrafficLight>();
                light.travel = approach.Travel;
                light.lamp = go.AddComponent<MeshRenderer>();
                light.lamp.mesh = ArtKeys.TrafficLight;
                (approach.Travel.RunsAlongX() ? controller.alongX : controller.alongZ).Add(light);
                system.AddLight(approach, light);
            }
        }
    }

    private static void AddCars(TrafficSystem system, int count, IReadOnlyList<Vector3> clearOf)
    {
        var random = GameRuntime.Current.Random;
        var lanes = system.Graph.Lanes;
        // Skipped lanes and refused spots use up tries too: 10 cars get at most 200 draws, and
        // fewer may end up placed. A count of zero or less places none.
        for (int placed = 0, tries = 0; placed < count && tries < count * SpawnTriesPerCar; tries++)
        {
            var lane = lanes[random.Next(lanes.Count)];
            var from = TrafficCar.Length;
            // With StopAt at 80, middles fall between 4.2 and 68, so the front bumper starts at
            // least 9.9 short of the stop point. A lane with StopAt at 16 gives 4, under 4.2, and
            // is skipped.
            var to = lane.StopAt - SpawnShortOfStop;
            if (to <= from)
            {
                continue;
            }

            var distance = from + (float)random.NextDouble() * (to - from);
            if (IsClear(system, lane, distance, clearOf))
            {
                SpawnCar(system, lane, distance, MinCruise + (float)random.NextDouble() * (MaxCruise - MinCruise));
                placed++;
            }
        }
    }

    /// <summary>
    /// Spacing between cars is checked along the same lane only. It is measured middle to middle,
    /// so 12 leaves 7.8 between bumpers.
    /// </summary>
    private static bool IsClear(TrafficSystem system, LaneSegment lane, float distance, IReadOnlyList<Vector3> clearOf)
    {
        foreach (var car in system.Cars)
        {
            if (car.Segment == lane && MathF.Abs(car.Distance - distance) < SpawnSpacing)
            {
                return false;
            }
        }
        var at = lane.PointAt(distance, out _);
        foreach (var spot in clearOf)
        {
            // Compared on the ground plane, so a spot's height does not matter.
            if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(spot.X, spot.Z)) < SpawnSpacing)
            {
                return false;
            }
        }

        return true;
    }

    private static void AddPedestrians(TrafficSystem system, int count)
    {
        var random = GameRuntime.Current.Random;
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject($"Pedestrian {i}") { tag = TrafficTags.TrafficCar };
            go.transform.SetParent(Container(system, "Pedestrians"), false);
            // Spots come at kerb height; TrafficCar takes a walker below 0.05 to be on the road,
            // so the height matters to cars.
            go.transform.position = system.Sidewalks.Anywhere(random);
            // Needed though nothing pushes it: TrafficCar finds a walker through the collider's
            // attachedRigidbody.
            var body = go.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            // A trigger: a car that strikes a walker is not stopped dead by it.
            var shape = go.AddComponent<BoxCollider>();
            shape.isTrigger = true;
            shape.size = new Vector3(0.6f, 1.8f, 0.6f);
            shape.center = new Vector3(0, 0.9f, 0);
            var model = go.AddComponent<MeshRenderer>();
            model.mesh = ArtKeys.Pedestrian;
            model.shadowRadius = 0.4f;
            var agent = go.AddComponent<NavAgent>();
            // Between 1.1 and 1.6, so walkers do not move in step.
            agent.speed = 1.1f + (float)random.NextDouble() * 0.5f;
            agent.areaMask = NavArea.WalkerMask;
            var animator = go.AddComponent<Animator>();
            animator.controller = PedestrianMotions.Controller;
            var motion = go.AddComponent<Animation>();
            motion.clip = PedestrianMotions.Walk;
            motion.length = 1f;
            var pedestrian = go.AddComponent<Pedestrian>();
            // Pedestrian.Update does nothing until its agent, animator and sidewalk picker are all
            // set.
            pedestrian.agent = agent;
            pedestrian.animator = animator;
            system.AddPedestrian(pedestrian);
        }
    }

    /// <summary>
    /// Finds the named child or makes it on first use, so cars spawned later join the same parent
    /// as the first ones.
    /// </summary>
    private static Transform Container(TrafficSystem system, string name)
    {
        var existing = system.transform.Find(name);
        if (existing is not null)
        {
            return existing;
        }

        var go = new GameObject(name) { layer = system.gameObject.layer };
        go.transform.SetParent(system.transform, false);
        return go.transform;
    }
}
