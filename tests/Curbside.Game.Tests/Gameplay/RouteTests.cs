/*
 * Checks the route line that PathUtils draws from the vehicle to its destination, and the swing of
 * the Arrow component. The route tests share Rig, which builds a runtime with a small L-shaped
 * navigation mesh, a vehicle carrying the line, and a pick-up point. A test sets or moves the
 * destination or the vehicle, runs frames of 0.1 s and reads the line's points. The arrow test
 * needs only a bare runtime.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Gameplay;

public class RouteTests
{
    /// <summary>
    /// Callers pass the lower corner first, which keeps the winding the same for every square.
    /// Neighbouring squares repeat the same edge coordinates, such as x = 10 from z = 0 to 10.
    /// </summary>
    private static NavMeshPolygon Rect(float x0, float z0, float x1, float z1) =>
        new([new Vector3(x0, 0, z0), new Vector3(x1, 0, z0), new Vector3(x1, 0, z1), new Vector3(x0, 0, z1)], 0);

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field initialisers run in the order written, so the runtime exists before the material
        /// and the scene objects.
        /// </summary>
        public readonly GameRuntime Runtime = new();
        public readonly PathUtils Route;
        public readonly LineRenderer Line;
        public readonly Material Material = new();
        public readonly Transform Pickup;

        public Rig()
        {
            // An L of three squares: a route round it has one inner corner.
            Runtime.GetSystem<NavigationSystem>().Mesh = new NavMesh([Rect(0, 0, 10, 10), Rect(10, 0, 20, 10), Rect(10, 10, 20, 20)]);
            var vehicle = new GameObject("Vehicle");
            vehicle.transform.position = new Vector3(2, 0, 5);
            Line = vehicle.AddComponent<LineRenderer>();
            Route = vehicle.AddComponent<PathUtils>();
            Route.lineRenderer = Line;
            Route.lineMat = Material;
            Pickup = new GameObject("Pickup").transform;
            Pickup.position = new Vector3(15, 0, 18);
            // Runs one frame with no destination, so the tests begin with the components already
            // started.
            Runtime.Step(0.1);
        }

        public void Frames(int n, double dt = 0.1)
        {
            for (var i = 0; i < n; i++)
            {
                Runtime.Step(dt);
            }
        }

        public void Dispose() => Runtime.Dispose();
    }

    [Fact]
    public void The_route_line_appears_after_half_a_second_of_frame_time_and_repeats_its_texture_by_corners()
    {
        using var rig = new Rig();
        Assert.Same(rig.Route, GameController.Instance.ref_PathUtils);
        rig.Route.destination = rig.Pickup;
        // Four frames make 0.4 s since the destination was set, so the line is still off; the
        // fifth reaches 0.5 s.
        rig.Frames(4);
        Assert.False(rig.Line.enabled);
        rig.Frames(1);
        Assert.True(rig.Line.enabled);
        // The points are the vehicle, the inner corner at (10, 0, 10) and the pick-up, as a
        // straight line from (2, 5) to (15, 18) would leave the mesh.
        Assert.Equal(3, rig.Line.positionCount);
        Assert.Equal(new Vector2(45, 1), rig.Material.mainTextureScale);
        Assert.Equal(new Vector3(10, 0, 10), rig.Line.GetPosition(1));
    }

    [Fact]
    public void Clearing_the_destination_hides_the_line_in_the_same_frame_and_a_pause_keeps_it_as_it_was()
    {
        using var rig = new Rig();
        rig.Route.destination = rig.Pickup;
        rig.Frames(6);
        Assert.True(rig.Line.enabled);

        Time.timeScale = 0f;
        // This point is off the mesh, so a route worked out during the pause would lose the line.
        rig.Route.transform.position = new Vector3(50, 0, 50);
        rig.Frames(5);
        Assert.True(rig.Line.enabled);
        Time.timeScale = 1f;

        rig.Route.destination = null;
        rig.Frames(1);
        Assert.False(rig.Line.enabled);
    }

    [Fact]
    public void The_line_follows_a_moved_destination_or_vehicle_and_stays_while_both_stand()
    {
        using var rig = new Rig();
        rig.Route.destination = rig.Pickup;
        rig.Frames(6);
        Assert.Equal(new Vector3(2, 0, 5), rig.Line.GetPosition(0));

        rig.Pickup.position = new Vector3(18, 0, 15);
        rig.Frames(1);
        // Indexed from the end because the count may change: the straight line from (2, 5) to (18,
        // 15) just touches the inner corner at (10, 10).
        Assert.Equal(new Vector3(18, 0, 15), rig.Line.GetPosition(rig.Line.positionCount - 1));

        rig.Route.transform.position = new Vector3(3, 0, 5);
        rig.Frames(1);
        Assert.Equal(new Vector3(3, 0, 5), rig.Line.GetPosition(0));

        // A vehicle rocking on its springs keeps the line it has.
        rig.Route.transform.position = new Vector3(3.01f, 0, 5);
        // A shift of 0.01 must not redraw the line, while the shift of 1 above must.
        rig.Frames(2);
        Assert.Equal(new Vector3(3, 0, 5), rig.Line.GetPosition(0));
    }

    [Fact]
    public void An_unreachable_destination_hides_the_line()
    {
        using var rig = new Rig();
        rig.Pickup.position = new Vector3(100, 0, 100);
        rig.Route.destination = rig.Pickup;
        // A full second is well past the half-second delay, so the line is hidden for want of a
        // route and not because it is early.
        rig.Frames(10);
        Assert.False(rig.Line.enabled);
        Assert.Equal(0, rig.Line.positionCount);
    }

    /// <summary>
    /// Each moving frame of 0.3 s shifts the arrow by 0.6: left to -0.6, back through 0 to 0.6. The
    /// fourth frame passes one second and rests at 0.6, and the fifth moves left again to 0.
    /// </summary>
    [Theory]
    [InlineData(1, -0.6f)]
    [InlineData(2, 0f)]
    [InlineData(3, 0.6f)]
    [InlineData(4, 0.6f)]
    [InlineData(5, 0f)]
    public void The_arrow_swings_left_then_right_and_rests_a_frame_after_a_second(int frames, float x)
    {
        using var rt = new GameRuntime();
        var arrow = new GameObject("Arrow").AddComponent<Arrow>();
        for (var i = 0; i < frames; i++)
        {
            rt.Step(0.3);
        }
        Assert.Equal(x, arrow.transform.position.X, 4);
    }
}
