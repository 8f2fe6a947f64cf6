/*
 * Checks the draw list that the minimap builds from its target, roads, markers and route. A small
 * rig sets up a runtime with one map and one target; a test places things in the world, calls Draw
 * and compares the list with positions worked out by hand. Map positions run from -1 to 1 on both
 * axes, with the target at the centre and its heading pointing up. Later tests carry this on to
 * screen pixels and to the spawner that gives the map its target.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.MiniMaps;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Platform.MiniMaps;

public class MiniMapTests
{
    /// <summary>
    /// World distance from the map's centre to its edge, so a point 40 m ahead of the target lies
    /// at 40 / 80 = 0.5.
    /// </summary>
    private const float Range = 80f;

    /// <summary>
    /// The runtime comes from a field initializer, so it exists before the constructor body creates
    /// the first game objects. Disposing the rig ends that runtime.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameRuntime Runtime = new(new RuntimeOptions { Log = new MemoryLogSink() });
        public readonly MiniMap Map;
        public readonly Transform Target;
        /// <summary>
        /// One list serves all draws of a rig, so a result returned earlier changes with the next
        /// Draw; copy what must be kept.
        /// </summary>
        public readonly MiniMapDrawList List = new();

        public Rig()
        {
            Target = new GameObject("Vehicle").transform;
            Map = new GameObject("MiniMap").AddComponent<MiniMap>();
            Map.range = Range;
            Map.target = Target;
        }

        public MiniMapMarker Marker(string name, Vector3 at, MiniMapMarkerKind kind = MiniMapMarkerKind.Pickup)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            var marker = go.AddComponent<MiniMapMarker>();
            marker.kind = kind;
            return marker;
        }

        public MiniMapDrawList Draw()
        {
            Map.CollectDrawList(List);
            return List;
        }

        public void Dispose() => Runtime.Dispose();
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Single throws when the marker is missing or listed twice, so the lookup is a check in
    /// itself.
    /// </summary>
    private static Vector2 MarkerAt(MiniMapDrawList list, MiniMapMarker marker) => list.Markers.Single(m => m.Marker == marker).Position;

    [Fact]
    public void The_route_line_is_drawn_turned_with_the_target_and_goes_when_the_line_is_hidden()
    {
        using var rig = new Rig();
        rig.Target.rotation = Euler.FromEuler(0f, 90f, 0f);
        var line = new GameObject("Route").AddComponent<LineRenderer>();
        line.positionCount = 2;
        // 40 m east over a range of 80 m is 0.5, and a target turned 90 degrees faces east, so
        // that end comes out straight up.
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(40, 0, 0)]);
        rig.Map.route = line;
        var route = rig.Draw().Route;
        Assert.Equal(2, route.Count);
        // Facing east, a point 40 m east is half way up the map.
        AssertNear(new Vector2(0f, 0.5f), route[1]);

        // The points stay in the line; switching off the renderer alone must empty the route.
        line.enabled = false;
        Assert.Empty(rig.Draw().Route);
    }

    [Fact]
    public void A_marker_switched_off_or_on_a_deactivated_object_is_not_listed_until_switched_on_again()
    {
        using var rig = new Rig();
        var pickup = rig.Marker("Pickup", new Vector3(10, 0, 10));
        var drop = rig.Marker("Drop", new Vector3(-10, 0, 10), MiniMapMarkerKind.DropOff);
        var station = rig.Marker("Station", new Vector3(0, 0, -10), MiniMapMarkerKind.Station);
        Assert.Equal(3, rig.Draw().Markers.Count);

        // Two different ways to go missing: the marker component is disabled on one object, and
        // the whole object is deactivated on the other.
        pickup.enabled = false;
        drop.gameObject.SetActive(false);
        Assert.Equal([station], rig.Draw().Markers.Select(m => m.Marker));

        pickup.enabled = true;
        drop.gameObject.SetActive(true);
        Assert.Equal(3, rig.Draw().Markers.Count);
    }

    [Fact]
    public void Markers_and_roads_move_with_the_target()
    {
        using var rig = new Rig();
        rig.Map.roads.Add(new GroundRect(-5, -20, 5, 20));
        var marker = rig.Marker("Pickup", new Vector3(10, 0, 20));
        var list = rig.Draw();
        AssertNear(new Vector2(10, 20) / Range, MarkerAt(list, marker));
        // Copied, because the next Draw refills the same list.
        var before = list.Vertices.ToArray();

        rig.Target.position = new Vector3(10, 0, -8);
        list = rig.Draw();
        // The marker's offset from the target is now (10 - 10, 20 + 8) = (0, 28), divided by the
        // range.
        AssertNear(new Vector2(0, 28) / Range, MarkerAt(list, marker));
        Assert.Equal(before.Length, list.Vertices.Count);
        for (var i = 0; i < before.Length; i++)
        {
            // The road shifts against the target's move of (10, -8). It stays well inside the 80 m
            // range, so no clipping changes its corners and they can be compared one by one.
            AssertNear(before[i] + new Vector2(-10, 8) / Range, list.Vertices[i]);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void The_target_heading_points_up_and_its_right_hand_to_the_right(float yaw)
    {
        using var rig = new Rig();
        rig.Target.position = new Vector3(100, 0, 50);
        rig.Target.rotation = Euler.FromEuler(0, yaw, 0);
        // Placed along the target's own axes, so the expected positions, 40 / 80 and 20 / 80, are
        // the same for each yaw.
        var ahead = rig.Marker("Ahead", rig.Target.position + rig.Target.forward * 40);
        var right = rig.Marker("Right", rig.Target.position + rig.Target.right * 20);
        var list = rig.Draw();

        AssertNear(new Vector2(0, 0.5f), MarkerAt(list, ahead));
        AssertNear(new Vector2(0.25f, 0), MarkerAt(list, right));
        Assert.Equal(Vector2.UnitY, MiniMapDrawList.ArrowDirection);
        var radians = yaw * MathF.PI / 180f;
        // North turns against the heading: at a yaw of 90 degrees it is (-1, 0), to the left of a
        // target that faces east.
        AssertNear(new Vector2(-MathF.Sin(radians), MathF.Cos(radians)), list.North);
    }

    [Fact]
    public void Roads_are_clipped_to_the_map_and_a_far_marker_is_held_at_its_edge()
    {
        using var rig = new Rig();
        // A road across the whole map, one beyond it, one inside it.
        rig.Map.roads.Add(new GroundRect(-500, -5, 500, 5));
        // Starts 200 m out on both axes, past the 80 m range, so it must be left out and two roads
        // remain.
        rig.Map.roads.Add(new GroundRect(200, 200, 210, 300));
        rig.Map.roads.Add(new GroundRect(-8, 20, 8, 40));
        var far = rig.Marker("Far", new Vector3(400, 0, 200));
        var list = rig.Draw();

        Assert.Equal(2, list.Roads.Count);
        Assert.All(list.Vertices, v => Assert.True(MathF.Abs(v.X) <= 1.0001f && MathF.Abs(v.Y) <= 1.0001f, $"{v} is off the map"));
        var across = list.Roads[0];
        // A road owns a run of the shared vertex list, given by its start and count.
        var xs = Enumerable.Range(across.Start, across.Count).Select(i => list.Vertices[i].X).ToArray();
        // The ends at -500 and 500 are cut back to -80 and 80, which are -1 and 1 on the map.
        Assert.Equal(-1f, xs.Min(), 4);
        Assert.Equal(1f, xs.Max(), 4);
        Assert.Equal(4, list.Roads[1].Count);

        var icon = list.Markers.Single();
        Assert.True(icon.OnEdge);
        // (400, 200) / 80 is (5, 2.5). Dividing both by 5 brings it to the edge at (1, 0.5) and
        // keeps its direction.
        AssertNear(new Vector2(1f, 0.5f), icon.Position);
    }

    [Fact]
    public void The_map_is_placed_in_its_rect_on_the_screen()
    {
        using var rig = new Rig();
        rig.Runtime.GetSystem<InputState>().SetScreenSize(1280, 720);
        var canvas = new GameObject(ScreenPaths.Canvas).AddComponent<Canvas>();
        canvas.gameObject.AddComponent<UIRect>();
        rig.Map.transform.SetParent(canvas.transform, false);
        var rect = rig.Map.gameObject.AddComponent<UIRect>();
        // The top-right corner, 200 units square, 20 from each edge.
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.One;
        // Negative y moves the rect down from the top anchor, but the screen rect counts y from
        // the top: x is 1280 - 20 - 200 = 1060 and y is 20.
        rect.anchoredPosition = new Vector2(-20, -20);
        rect.sizeDelta = new Vector2(200, 200);

        var list = rig.Draw();
        Assert.Equal(new Rect(1060, 20, 200, 200), list.ScreenRect);
        AssertNear(new Vector2(1160, 120), list.ToScreen(Vector2.Zero));
        // Map y points up and screen y down, so map (-1, 1) is the top left corner of the rect.
        AssertNear(new Vector2(1060, 20), list.ToScreen(new Vector2(-1, 1)));
        AssertNear(new Vector2(1260, 220), list.ToScreen(new Vector2(1, -1)));
    }

    [Fact]
    public void The_vehicle_spawner_hands_the_shown_vehicle_to_the_minimap()
    {
        using var rig = new Rig();
        var container = new GameObject("Vehicles");
        for (var i = 0; i < 2; i++)
        {
            var vehicle = new GameObject($"Vehicle{i}");
            vehicle.transform.SetParent(container.transform, false);
            vehicle.SetActive(false);
        }

        Preferences.SetInt(PrefKeys.CharacterSelected, 1);
        var spawner = new GameObject("Spawner");
        // Kept inactive until its container is set, so that the component does not start up
        // without one.
        spawner.SetActive(false);
        spawner.AddComponent<ActiveVehicle>().player = container;
        spawner.SetActive(true);

        // The rig began with another target, so a match proves that the spawner replaced it with
        // child 1, the stored choice.
        Assert.Same(container.transform.GetChild(1), rig.Map.target);
    }
}
