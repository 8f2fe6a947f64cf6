/*
 * Checks how RenderWorld follows cameras and mesh renderers as they are enabled, disabled, cloned
 * and destroyed. Enabling and disabling show up in the world's properties at once, whereas the
 * tests run a step after EngineObject.Destroy before they look. The world comes from the runtime
 * through GetSystem, so a GameRuntime has to exist first.
 */
using System.Numerics;

namespace Curbside.Engine.Tests;

public class RenderWorldTests
{
    private static Camera MakeCamera(string name, float depth)
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        cam.depth = depth;
        return cam;
    }

    [Fact]
    public void ActiveCameraIsTheHighestDepthEnabledOneAndFallsBackWhenItGoes()
    {
        using var rt = new GameRuntime();
        var chase = MakeCamera("chase", 0);
        var top = MakeCamera("top", 5);
        rt.Step(1 / 60.0);
        var world = rt.GetSystem<RenderWorld>();
        Assert.Same(top, world.ActiveCamera);

        // No step runs between these changes and the checks, so ActiveCamera must be right
        // immediately, whether the component or its whole object is switched off.
        top.enabled = false;
        Assert.Same(chase, world.ActiveCamera);

        top.enabled = true;
        top.gameObject.SetActive(false);
        Assert.Same(chase, world.ActiveCamera);

        chase.gameObject.SetActive(false);
        Assert.Null(world.ActiveCamera);
    }

    [Fact]
    public void AmongEqualDepthsTheCameraEnabledLastWins()
    {
        using var rt = new GameRuntime();
        var a = MakeCamera("a", 1);
        var b = MakeCamera("b", 1);
        var world = rt.GetSystem<RenderWorld>();
        Assert.Same(b, world.ActiveCamera);
        // Off and on again makes a the latest to be enabled, so it overtakes b at the same depth.
        a.enabled = false;
        a.enabled = true;
        Assert.Same(a, world.ActiveCamera);
    }

    [Fact]
    public void DestroyingRenderersKeepsTheOthersListedOnceEach()
    {
        using var rt = new GameRuntime();
        var renderers = Enumerable.Range(0, 6).Select(i => new GameObject($"m{i}").AddComponent<MeshRenderer>()).ToList();
        var world = rt.GetSystem<RenderWorld>();
        EngineObject.Destroy(renderers[1].gameObject);
        EngineObject.Destroy(renderers[4].gameObject);
        renderers[2].enabled = false;
        rt.Step(1 / 60.0);

        var expected = new[] { renderers[0], renderers[3], renderers[5] };
        // Both sides are sorted by name, because the order of the list is not part of what is
        // tested; removal may reorder it.
        Assert.Equal(expected.OrderBy(r => r.name), world.MeshRenderers.OrderBy(r => r.name));

        // Setting enabled twice must not list the renderer twice: m0, m2, m3 and m5 make 4.
        renderers[2].enabled = true;
        renderers[2].enabled = true;
        Assert.Equal(4, world.MeshRenderers.Count);
    }

    [Fact]
    public void StaticVersionMovesOnlyWhenStaticRenderersComeOrGo()
    {
        using var rt = new GameRuntime();
        var world = rt.GetSystem<RenderWorld>();
        var moving = new GameObject("car").AddComponent<MeshRenderer>();
        var before = world.StaticVersion;
        moving.enabled = false;
        Assert.Equal(before, world.StaticVersion);

        var building = new GameObject("building");
        // The object is inactive while the renderer is added, so isStatic is already set when
        // activation brings the renderer into the world.
        building.SetActive(false);
        building.AddComponent<MeshRenderer>().isStatic = true;
        building.SetActive(true);
        var afterAdd = world.StaticVersion;
        Assert.NotEqual(before, afterAdd);
        EngineObject.Destroy(building);
        rt.Step(1 / 60.0);
        Assert.NotEqual(afterAdd, world.StaticVersion);
    }

    [Fact]
    public void ClonedRendererJoinsTheWorldOnItsOwn()
    {
        using var rt = new GameRuntime();
        var template = new GameObject("cone").AddComponent<MeshRenderer>();
        template.transform.position = new Vector3(1, 0, 2);
        var copy = EngineObject.Instantiate(template);
        var world = rt.GetSystem<RenderWorld>();
        // The clone is listed without a step or any further call, and it must outlive its
        // template.
        Assert.Equal(2, world.MeshRenderers.Count);
        EngineObject.Destroy(template.gameObject);
        rt.Step(1 / 60.0);
        Assert.Same(copy, Assert.Single(world.MeshRenderers));
    }
}
