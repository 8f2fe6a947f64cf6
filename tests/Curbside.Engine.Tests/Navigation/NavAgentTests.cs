/*
 * Walks an agent over a small L-shaped mesh and checks where it ends up and which way it faces;
 * the last test checks instead how long a mesh lives when scenes change. Walker builds the
 * runtime, mesh and agent, the test sets a destination, and Step then moves and turns the agent.
 * The test that receives the runtime disposes it through its using variable. Time.timeScale is
 * static, so the pause test sets it before stepping.
 */
using System.Numerics;
using Curbside.Engine;
using static Curbside.Engine.Tests.Ground;

namespace Curbside.Engine.Tests;

public class NavMeshAgentTests
{
    /// <summary>
    /// The mesh is in place before the agent exists, and the runtime is handed back so that the
    /// caller can step and dispose it.
    /// </summary>
    private static (GameRuntime, NavAgent) Walker(Vector3 start)
    {
        var rt = new GameRuntime();
        rt.GetSystem<NavigationSystem>().Mesh = Mesh(Rect(0, 0, 10, 10), Rect(10, 0, 20, 10), Rect(10, 10, 20, 20));
        var go = new GameObject("walker");
        go.transform.position = start;
        return (rt, go.AddComponent<NavAgent>());
    }

    [Fact]
    public void An_agent_walks_round_the_corner_reaches_its_destination_and_stops()
    {
        var (rt, agent) = Walker(new Vector3(2, 0, 5));
        using var _ = rt;
        agent.speed = 4f;
        Assert.True(agent.SetDestination(new Vector3(15, 0, 18)));
        var start = agent.remainingDistance;
        // The path bends at (10, 0, 10), giving two legs of about 9.43, or 18.87 in all, against
        // 18.38 for the straight line that leaves the mesh.
        Assert.True(start > Vector3.Distance(new Vector3(2, 0, 5), new Vector3(15, 0, 18)));

        // At speed 4 a step covers 0.2, so about 95 steps are enough; the limit of 600 only keeps
        // a stuck agent from looping for ever.
        for (var i = 0; i < 600 && agent.hasPath; i++)
        {
            rt.Step(0.05);
        }
        Assert.False(agent.hasPath);
        Assert.True(Vector3.Distance(new Vector3(15, 0, 18), agent.transform.position) < 0.01f);
        // The last leg runs from the bend (10, 0, 10) to (15, 0, 18), which is the direction (5,
        // 0, 8).
        Assert.True(Vector3.Dot(agent.transform.forward, Vector3.Normalize(new Vector3(5, 0, 8))) > 0.99f, $"facing {agent.transform.forward}");

        var rested = agent.transform.position;
        rt.Step(0.05);
        Assert.Equal(rested, agent.transform.position);
    }

    // Heading off the path, turn rate and what is left of the angle after one 0.05 s step: a turn
    // within the step's allowance snaps, a wider one goes at the turn rate, however small it is.
    [Theory]
    [InlineData(90f, 60f, 87f)]
    [InlineData(10f, 60f, 7f)]
    [InlineData(1.5f, 60f, 0f)]
    [InlineData(1.5f, 20f, 0.5f)]
    [InlineData(0.4f, 4f, 0.2f)]
    public void An_agent_turns_toward_its_path_at_its_turn_rate(float offDegrees, float degreesPerSecond, float leftDegrees)
    {
        var (rt, agent) = Walker(new Vector3(2, 0, 5));
        using var _ = rt;
        agent.angularSpeed = degreesPerSecond;
        // A yaw of 90 degrees faces +X, the direction of this path, so offDegrees is exactly the
        // angle still to turn.
        agent.transform.rotation = Euler.FromEuler(0f, 90f + offDegrees, 0f);
        Assert.True(agent.SetDestination(new Vector3(8, 0, 5)));

        rt.Step(0.05);

        // Rounding can push the dot product just past 1, where Acos gives NaN, hence the clamp.
        var left = MathF.Acos(Math.Clamp(Vector3.Dot(agent.transform.forward, Vector3.UnitX), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(left, leftDegrees - 0.05f, leftDegrees + 0.05f);
    }

    [Fact]
    public void An_agent_stands_still_while_paused_and_without_a_path()
    {
        var (rt, agent) = Walker(new Vector3(2, 0, 5));
        using var _ = rt;
        Assert.False(agent.SetDestination(new Vector3(50, 0, 50)));
        // Time has to run here, so that standing still can only come from the missing path.
        Time.timeScale = 1f;
        rt.Step(0.1);
        Assert.Equal(new Vector3(2, 0, 5), agent.transform.position);

        Assert.True(agent.SetDestination(new Vector3(8, 0, 5)));
        // Now there is a path but no game time, so the same position shows that the pause holds
        // the agent.
        Time.timeScale = 0f;
        rt.Step(0.1);
        Assert.Equal(new Vector3(2, 0, 5), agent.transform.position);
    }

    [Fact]
    public void An_agent_stops_at_its_stopping_distance()
    {
        var (rt, agent) = Walker(new Vector3(1, 0, 5));
        using var _ = rt;
        agent.stoppingDistance = 2f;
        agent.speed = 3f;
        agent.SetDestination(new Vector3(9, 0, 5));
        // A step covers 0.15, so 100 steps could go 15 units, well past the destination 8 units
        // away; only the stopping distance ends the walk near x = 9 - 2 = 7.
        for (var i = 0; i < 100; i++)
        {
            rt.Step(0.05);
        }
        Assert.InRange(agent.transform.position.X, 6.8f, 7.2f);
    }

    [Fact]
    public void A_mesh_set_while_a_scene_is_built_belongs_to_that_scene()
    {
        using var rt = new GameRuntime();
        var nav = rt.GetSystem<NavigationSystem>();
        // The factory sets the mesh while the scene is being built, which is what ties the mesh to
        // Town.
        rt.Scenes.Registry.Register("Town", () => nav.Mesh = Mesh(Rect(0, 0, 10, 10)));
        rt.Scenes.Registry.Register("Empty", () => new GameObject("nothing"));
        rt.Scenes.Load("Town");
        rt.Step(0.02);
        Assert.NotNull(nav.Mesh);
        Assert.True(Curbside.Engine.Navigation.CalculatePath(new Vector3(1, 0, 1), new Vector3(9, 0, 9), Curbside.Engine.Navigation.AllAreas, new NavMeshPath()));

        // The Empty factory sets no mesh, so a null afterwards means Town's mesh went away with
        // its scene.
        rt.Scenes.Load("Empty");
        rt.Step(0.02);
        Assert.Null(nav.Mesh);
    }
}
