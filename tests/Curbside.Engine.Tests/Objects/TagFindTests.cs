/*
 * Checks the tag lookup by comparing two public queries: FindWithTag must return the very object
 * that comes first in FindGameObjectsWithTag. One test drives a single runtime through a chain of
 * changes to tags, activity, parents, clones and loaded scenes, and compares the two answers after
 * each. Scene builders registered up front also capture what the lookups return while a scene is
 * still being built, and those captures are checked at the end.
 */
using Curbside.Engine;

namespace Curbside.Engine.Tests;

// A find by tag looks among the objects that carry it; it must answer as the walk over the whole
// hierarchy does (the first active match, depth first) after every kind of change.
public class TagFindTests
{
    private const string Tag = "Player";

    private static void AssertAnswersAsTheWalk(string step)
    {
        var walk = GameObject.FindGameObjectsWithTag(Tag).FirstOrDefault();
        // Compares references, so a destroyed object returned by one query cannot pass as equal to
        // null from the other.
        Assert.True(ReferenceEquals(walk, GameObject.FindWithTag(Tag)), $"after {step}: expected {walk?.name ?? "none"}, got {GameObject.FindWithTag(Tag)?.name ?? "none"}");
    }

    [Fact]
    public void A_find_by_tag_follows_tags_activity_order_clones_destroys_and_loads()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Log = new MemoryLogSink() });
        GameObject? built = null;
        (GameObject? Find, GameObject? Walk) whileBuilding = default;
        rt.Scenes.Registry.Register("Next", () =>
        {
            built = new GameObject("built") { tag = Tag };
            // An object of a scene still being built is not found yet.
            whileBuilding = (GameObject.FindWithTag(Tag), GameObject.FindGameObjectsWithTag(Tag).FirstOrDefault());
        });
        rt.Scenes.Registry.Register("Empty", () => { });
        var foundWhileAlone = new List<GameObject?>();
        rt.Scenes.Registry.Register("Alone", () =>
        {
            _ = new GameObject("alone") { tag = Tag };
            foundWhileAlone.Add(GameObject.FindWithTag(Tag));
        });
        var first = new GameObject("first");
        var holder = new GameObject("holder");
        var late = new GameObject("late") { tag = Tag };
        late.transform.SetParent(holder.transform);
        Assert.Same(late, GameObject.FindWithTag(Tag));

        // The order matters, since a step starts from the state the previous ones left. For
        // example, the retag of the later object leaves the clone as the only match, which is how
        // the next step can find it and destroy it.
        var steps = new (string Name, Action Change)[]
        {
            ("an earlier object taking the tag", () => first.tag = Tag),
            ("the earlier one turned off", () => first.SetActive(false)),
            ("the later one's parent turned off", () => holder.SetActive(false)),
            ("both on again", () => { first.SetActive(true); holder.SetActive(true); }),
            ("the earlier one's tag cleared", () => first.tag = ""),
            ("a clone of the tagged one", () => EngineObject.Instantiate(late, first.transform)),
            ("a retag of the later one", () => late.tag = "Other"),
            ("the clone destroyed", () => { EngineObject.Destroy(GameObject.FindWithTag(Tag)); rt.Step(0.02); }),
            ("a kept object tagged", () => { late.tag = Tag; EngineObject.KeepAcrossLoads(holder); }),
            ("a load that builds another", () => { SceneManager.LoadScene("Next"); rt.Step(0.02); }),
            ("the kept one destroyed", () => { EngineObject.Destroy(holder); rt.Step(0.02); }),
            ("a load that builds none", () => { SceneManager.LoadScene("Empty"); rt.Step(0.02); }),
            ("a load that builds the only tagged object", () => { SceneManager.LoadScene("Alone"); rt.Step(0.02); }),
        };
        foreach (var (name, change) in steps)
        {
            change();
            AssertAnswersAsTheWalk(name);
        }
        // The kept holder carried its child across the load, so both lookups made inside the
        // builder give that child and not the object just created.
        Assert.Same(late, whileBuilding.Walk);
        Assert.Same(late, whileBuilding.Find);
        // Loading "Empty" destroyed this object; the variable still holds a reference, but it
        // tests as false.
        Assert.False(built);
        // One null entry shows that the builder ran once and that its own object was hidden from
        // it until the load finished.
        Assert.Equal([null], foundWhileAlone);
        Assert.Equal("alone", GameObject.FindWithTag(Tag)?.name);
    }
}
