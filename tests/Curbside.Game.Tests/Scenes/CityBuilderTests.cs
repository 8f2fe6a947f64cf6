/*
 * Builds the shipped city in a live runtime and checks the result against the city data it came
 * from. Some tests compare tags, positions, static flags and colliders directly. Others run the
 * simulation: boxes are dropped on each kind of ground, moved through signal zones or pushed at
 * the outer wall, and spinners are stepped frame by frame. Each test makes its own Rig, which
 * builds the city and steps once, so the world is already one frame old when a test first looks at
 * it. The loaded content is shared by the tests.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Scenes;

public class CityBuilderTests
{
    private const double Step = 0.02;

    /// <summary>
    /// Loaded once for the class. The theory data below reads it too, so it must be available
    /// without a Rig.
    /// </summary>
    private static readonly GameContent Content = GameContent.LoadShipped();

    private static City City => Content.City;

    /// <summary>
    /// Records entries as grandparent/parent/own name, so it must sit on an object at least two
    /// levels below a root. The list is static so that several zones write to one sequence, which
    /// lets a test compare the order between them; a test must clear it before use.
    /// </summary>
    private sealed class TriggerLog : Behaviour
    {
        public static readonly List<string> Entered = [];

        protected override void OnTriggerEnter(Collider other) => Entered.Add($"{transform.parent!.parent!.name}/{transform.parent!.name}/{name}");
    }

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The initializer runs ahead of the constructor body, so the runtime exists before the
        /// city's objects are made.
        /// </summary>
        public readonly GameRuntime Runtime = new(new RuntimeOptions { Log = new MemoryLogSink() });
        public readonly CityObjects City;

        public Rig()
        {
            City = CityBuilder.Build(CityBuilderTests.City);
            // This step already turns the spinners once, which the angle checks below have to
            // count.
            Runtime.Step(Step);
        }

        public void Run(double seconds, Action? eachStep = null)
        {
            for (var t = 0.0; t < seconds - 1e-9; t += Step)
            {
                // The callback runs before the step, so a velocity or move it sets takes effect in
                // that same step.
                eachStep?.Invoke();
                Runtime.Step(Step);
            }
        }

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>
    /// The position is the box's centre, so a box at rest has it half its height above the ground.
    /// </summary>
    private static Rigidbody DropBox(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Probe");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        return go.AddComponent<Rigidbody>();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    public static TheoryData<string, int> TagCounts => new()
    {
        { ContentTags.GrassTouch, City.Parks.Count },
        { ContentTags.StreetLights, City.PropsOf(PropKind.LampPost).Count() },
        { ContentTags.Fire_Drum, City.PropsOf(PropKind.FireDrum).Count() },
        // Barriers, cones, benches and both arms of every spinner.
        { ContentTags.HitAble, City.Props.Count(p => p.Tag == ContentTags.HitAble) + 2 * City.Spinners.Count },
        { ContentTags.SinalController, City.SignalApproaches.Count() },
    };

    [Theory]
    [MemberData(nameof(TagCounts))]
    public void Each_tag_is_on_as_many_objects_as_the_city_has_things_of_that_kind(string tag, int expected)
    {
        using var rig = new Rig();
        var tagged = GameObject.FindGameObjectsWithTag(tag);
        // An expected count of zero would let the checks below pass on an empty list.
        Assert.True(expected > 0);
        Assert.Equal(expected, tagged.Length);
        // The grass and the signal zones are volumes to pass into; everything else is struck.
        var triggers = tag is ContentTags.GrassTouch or ContentTags.SinalController;
        Assert.All(tagged, go => Assert.Equal(triggers, go.GetComponent<BoxCollider>()!.isTrigger));
        Assert.All(tagged, go => Assert.True(go.transform.IsChildOf(rig.City.Root.transform)));
    }

    [Fact]
    public void The_builder_returns_every_approach_station_and_spinner_with_their_parts()
    {
        using var rig = new Rig();
        var objects = rig.City;
        Assert.Equal(City.SignalApproaches.Count(), objects.Approaches.Count);
        foreach (var a in objects.Approaches)
        {
            Assert.True(a.Zone.CompareTag(ContentTags.SinalController));
            Assert.True(a.Zone.GetComponent<BoxCollider>()!.isTrigger);
            Assert.True(a.StopLine.GetComponent<BoxCollider>()!.isTrigger);
            AssertNear(a.Data.LightPosition, a.LightAnchor.transform.position);
            AssertNear(a.Data.SignalPoint, a.SignalPoint.transform.position);
            AssertNear(a.Data.StopLine.Center, a.StopLine.GetComponent<BoxCollider>()!.bounds.center);
            AssertNear(a.Data.ApproachZone.Size, a.Zone.GetComponent<BoxCollider>()!.bounds.size);
        }

        Assert.Equal(City.Stations.Count, objects.Stations.Count);
        foreach (var s in objects.Stations)
        {
            var pad = s.Pad.GetComponent<BoxCollider>()!;
            Assert.True(pad.isTrigger);
            AssertNear(s.Data.Pad.Center, pad.bounds.center);
            // The marker has to be the pad's first child, not merely somewhere beneath it.
            Assert.Same(s.Marker.transform, s.Pad.transform.GetChild(0));
        }

        Assert.Equal(City.Spinners.Count, objects.Spinners.Count);
    }

    [Fact]
    public void Everything_is_drawn_static_except_the_spinning_arms_and_the_fire_drums()
    {
        using var rig = new Rig();
        var renderers = new List<MeshRenderer>();
        rig.City.Root.GetComponentsInChildren(renderers);
        // Collects the objects that must stay out of the static set: both arms of each spinner,
        // then the drums.
        var moving = rig.City.Spinners.SelectMany(s => (GameObject[])[s.circle_1!, s.circle_2!]).ToHashSet();
        // A struck drum is destroyed, so it must not be merged into the static meshes.
        moving.UnionWith(renderers.Where(r => r.CompareTag(ContentTags.Fire_Drum)).Select(r => r.gameObject));
        Assert.Contains(moving, m => m.CompareTag(ContentTags.Fire_Drum));
        Assert.All(renderers, r => Assert.Equal(!moving.Contains(r.gameObject), r.isStatic));
        // The check above looks at renderers alone and would miss an arm that has none. Matching
        // the counts catches that.
        Assert.Equal(moving.Count, renderers.Count(r => !r.isStatic));
        // Every solid thing the car can meet is drawn, the signal and grass volumes are not.
        var colliders = new List<BoxCollider>();
        rig.City.Root.GetComponentsInChildren(colliders);
        // This holds in both directions: a solid box without a mesh fails, and so does a trigger
        // box with one.
        Assert.All(colliders, c => Assert.Equal(!c.isTrigger, c.GetComponent<MeshRenderer>() is not null));
    }

    [Fact]
    public void A_spinner_turns_its_own_speed_every_frame_even_while_the_game_is_paused()
    {
        using var rig = new Rig();
        var spinner = rig.City.Spinners[0];
        var arm = spinner.circle_1!.transform;
        var before = arm.eulerAngles.Y;
        // With time stopped, an arm that turned by scaled time would stay still. The expected
        // angles rely on speed being degrees per frame, whatever the step length.
        Time.timeScale = 0f;
        for (var i = 0; i < 10; i++)
        {
            rig.Runtime.Step(1 / 30.0);
        }

        // The starting angle was read after the rig's own step, so ten turns are expected here.
        // The second arm is measured from its built angle of 90 and needs eleven: at a speed of 2
        // it would stand at 90 + 22 = 112.
        Assert.Equal(Euler.Wrap(before + 10 * spinner.speed), arm.eulerAngles.Y, 2);
        Assert.Equal(Euler.Wrap(90f + 11 * spinner.speed), spinner.circle_2!.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void A_spinner_given_a_new_speed_turns_at_the_new_speed_from_the_next_frame()
    {
        using var rig = new Rig();
        var spinner = rig.City.Spinners[0];
        var arm = spinner.circle_1!.transform;
        var before = arm.eulerAngles.Y;
        var first = spinner.speed;
        for (var i = 0; i < 5; i++)
        {
            rig.Runtime.Step(1 / 30.0);
        }

        // Reversing as well as tripling the speed makes a wrong result easy to tell apart. Five
        // frames at the first speed and five at minus three times it give 5 - 15 = -10 times the
        // first speed.
        spinner.speed = -3f * first;
        for (var i = 0; i < 5; i++)
        {
            rig.Runtime.Step(1 / 30.0);
        }

        // With a speed of zero the angle check below would hold without any turning.
        Assert.NotEqual(0f, first);
        Assert.Equal(Euler.Wrap(before + 5 * first - 15 * first), arm.eulerAngles.Y, 2);
    }

    /// <summary>
    /// Each row is a name, a world x and z, and the surface height expected there. Areas are flat
    /// rectangles whose Y is the world z, while a pad's centre is a 3D point and gives its Z. The
    /// driveway rows expect an even ramp: a fifth of the way up it, a fifth of the kerb height.
    /// </summary>
    public static TheoryData<string, float, float, float> Grounds => new()
    {
        { "road", City.Roads[0].Area.Center.X, City.Roads[0].Area.Center.Y, 0f },
        { "junction", City.Junctions[10].Area.Center.X, City.Junctions[10].Area.Center.Y, 0f },
        { "sidewalk", City.Sidewalks[5].Center.X, City.Sidewalks[5].Center.Y, City.Grid.KerbHeight },
        { "driveway near the road", Driveway(0, 0.2f).X, Driveway(0, 0.2f).Y, City.Grid.KerbHeight * 0.2f },
        { "driveway near the forecourt", Driveway(2, 0.8f).X, Driveway(2, 0.8f).Y, City.Grid.KerbHeight * 0.8f },
        { "forecourt", City.Stations[1].Pad.Center.X, City.Stations[1].Pad.Center.Z, City.Grid.KerbHeight },
    };

    // A point on a station's driveway, the given share of the way from the road to the forecourt.
    private static Vector2 Driveway(int station, float share)
    {
        var s = City.Stations[station];
        var r = s.Driveway;
        // The station's side points from the forecourt to the road, so half the driveway's length
        // that way from its centre is the road edge. The length is the width or the depth,
        // depending on which axis the side runs along. For a driveway 10 long and a share of 0.2,
        // the point is 5 out and 2 back, 3 from the centre on the road side.
        var roadEdge = r.Center + s.Side.Step() * (s.Side.RunsAlongX() ? r.Width : r.Depth) * 0.5f;
        return roadEdge - s.Side.Step() * (s.Side.RunsAlongX() ? r.Width : r.Depth) * share;
    }

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_box_dropped_on_the_ground_comes_to_rest_on_its_surface(string where, float x, float z, float surface)
    {
        using var rig = new Rig();
        var box = DropBox(new Vector3(x, 2f, z), new Vector3(0.4f, 0.5f, 0.4f));
        rig.Run(3);
        // The box is 0.5 high, so its centre should settle 0.25 above the surface.
        Assert.True(MathF.Abs(box.position.Y - (surface + 0.25f)) < 0.03f, $"{where}: rests at {box.position.Y}, surface {surface}");
        Assert.True(box.velocity.Length() < 0.05f, $"{where}: still moving at {box.velocity}");
    }

    [Fact]
    public void A_body_driven_along_a_signalled_lane_enters_the_approach_zone_then_its_stop_line()
    {
        using var rig = new Rig();
        // The body below is moved towards +z, so the approach has to be one for northbound
        // traffic.
        var approach = rig.City.Approaches.First(a => a.Data.Travel == Heading.North);
        foreach (var go in (GameObject[])[approach.Zone, approach.StopLine])
        {
            go.AddComponent<TriggerLog>();
        }

        TriggerLog.Entered.Clear();
        var zone = approach.Data.ApproachZone.Center;
        // Starting a full zone length before the zone's centre puts the box half a length short of
        // its near edge, so the entry happens during the run.
        var wheel = DropBox(new Vector3(zone.X, 0.3f, zone.Z - approach.Data.ApproachZone.Size.Z), new Vector3(0.4f, 0.6f, 0.4f));
        // A kinematic body goes just where MovePosition puts it, so gravity and contacts cannot
        // push it off the lane.
        wheel.isKinematic = true;
        var at = wheel.position;
        rig.Run(3, () =>
        {
            // At 10 units a second this is 0.2 a step, or 30 units over the 3 seconds.
            at += new Vector3(0f, 0f, 10f * (float)Step);
            wheel.MovePosition(at);
        });

        var way = $"{approach.Zone.transform.parent!.parent!.name}/Approach North";
        // Comparing the whole list checks the order and also that each volume was entered exactly
        // once.
        Assert.Equal([$"{way}/Zone", $"{way}/StopLine"], TriggerLog.Entered);
    }

    [Fact]
    public void The_scene_gets_the_streets_mesh_and_every_first_pick_up_can_be_reached_from_its_start()
    {
        using var rig = new Rig();
        Assert.NotNull(rig.Runtime.GetSystem<NavigationSystem>().Mesh);
        var path = new NavMeshPath();
        foreach (var mission in Content.Missions)
        {
            var pickup = mission.Rides[0].PickupZone;
            // The route must end on the ground, so the target is the middle of the pick-up box's
            // floor: centre height less half the box's height.
            var to = pickup.Center with { Y = pickup.Center.Y - pickup.Size.Y * 0.5f };
            Assert.True(Navigation.CalculatePath(mission.Start.Position, to, NavArea.VehicleMask, path), $"mission {mission.Number}");
            Assert.True(path.CornerCount >= 2);
        }
    }

    public static TheoryData<Heading> Headings => [Heading.North, Heading.East, Heading.South, Heading.West];

    [Theory]
    [MemberData(nameof(Headings))]
    public void The_wall_keeps_a_body_driven_at_it_inside_the_city(Heading heading)
    {
        using var rig = new Rig();
        var g = City.Grid;
        var bounds = g.Bounds;
        var step = heading.Step();
        // On the ring road at the middle of a block's length, a few metres from the edge it drives at.
        var middle = g.Line(3) + g.Pitch * 0.5f;
        // Grid points are flat, with Y as the world z. Each start is 8 units inside the edge,
        // which at 25 units a second leaves most of the 2 seconds for pushing against the wall.
        var start = heading switch
        {
            Heading.North => new Vector2(middle, bounds.MaxZ - 8),
            Heading.South => new Vector2(middle, bounds.MinZ + 8),
            Heading.East => new Vector2(bounds.MaxX - 8, middle),
            _ => new Vector2(bounds.MinX + 8, middle),
        };
        var body = DropBox(new Vector3(start.X, 0.6f, start.Y), new Vector3(1.5f, 1f, 2.5f));
        // Setting the speed again before each step keeps up the push after the wall has stopped
        // the body. The vertical part is kept, so falling or climbing still shows in the height
        // check.
        rig.Run(2, () => body.velocity = new Vector3(step.X * 25f, body.velocity.Y, step.Y * 25f));

        var p = body.position;
        Assert.True(bounds.Contains(p.X, p.Z), $"{heading}: ended at {p}, outside {bounds}");
        Assert.True(p.Y > 0f && p.Y < 1.5f, $"{heading}: went over or under the wall, at {p}");
    }
}
