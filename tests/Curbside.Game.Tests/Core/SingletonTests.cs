/*
 * Checks the life of the GameController record: created on first access, kept across scene loads,
 * and replaced only with a new runtime. Each test builds its own GameRuntime, because the shared
 * instance lasts as long as the runtime does.
 */
using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Tests.Core;

public class SingletonTests
{
    [Fact]
    public void First_access_creates_one_host_and_one_record_and_later_accesses_return_it()
    {
        using var rt = new GameRuntime();
        var first = GameController.Instance;
        Assert.Same(first, GameController.Instance);
        Assert.Equal("-SingletonManager", first.gameObject.name);
        var roots = rt.Objects.AllRoots().Where(r => r.name == "-SingletonManager").ToList();
        Assert.Single(roots);
        var records = new List<GameController>();
        // Collects every record on the host, so a duplicate component on the same object would be
        // noticed too.
        roots[0].GetComponents(records);
        Assert.Single(records);
    }

    [Fact]
    public void Hand_off_values_survive_a_scene_load()
    {
        using var rt = new GameRuntime();
        rt.Scenes.Registry.Register("A", () => new GameObject("a"));
        rt.Scenes.Registry.Register("B", () => new GameObject("b"));
        rt.Scenes.Load("A");
        rt.Step(0.02);
        var record = GameController.Instance;
        record.levelNum = 6;
        record.activePanel = "LevelSelection";
        record.switchScreen = 1;
        SceneManager.LoadScene("B");
        rt.Step(0.02);
        // The object from scene A is gone after the load while the record is still alive, so its
        // host is not part of the scene that was replaced.
        Assert.True(record);
        Assert.Same(record, GameController.Instance);
        Assert.Equal((6, "LevelSelection", 1), (record.levelNum, record.activePanel, record.switchScreen));
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void A_destroyed_record_is_still_returned_and_a_new_runtime_starts_afresh()
    {
        using (var rt = new GameRuntime())
        {
            var record = GameController.Instance;
            EngineObject.Destroy(record.gameObject);
            rt.Step(0.02);
            // A destroyed engine object tests false although the reference remains. Instance goes
            // on handing out that same dead record, and callers in this runtime do not get a new
            // one.
            Assert.False(record);
            Assert.Same(record, GameController.Instance);
        }
        using var next = new GameRuntime();
        Assert.True(GameController.Instance);
        Assert.Null(GameController.Instance.activePanel);
    }
}
