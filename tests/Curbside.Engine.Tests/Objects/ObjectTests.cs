/*
 * Checks placement, hierarchy, cloning and lookup of game objects. Each test that needs objects
 * makes its own runtime first, builds a small tree and disposes the runtime at the end, so nothing
 * is shared between tests. The placement tests compare world and local values as parents move and
 * turn, and the clone tests follow references into the copied tree. The lookup tests differ in
 * what they skip, inactive or destroyed objects, and in the order they search. Steps are run only
 * where a queued destruction or a first frame is needed.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Engine.Tests;

public class ObjectTests
{
    /// <summary>
    /// Holds the kinds of reference that a clone has to redirect: an object, a component, an array,
    /// a list and an event listener, beside a plain value.
    /// </summary>
    private sealed class Link : Behaviour
    {
        public GameObject? target;
        public Link? peer;
        public GameObject[] group = [];
        public List<Transform> points = [];
        public int value;
        public EventList onFire = new();
        public int fired;

        public void Fire() => fired++;
    }

    /// <summary>
    /// Rotations leave small float errors, so points count as equal when less than 0.0001 apart.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_the_parent_chain_and_set_parent_keeps_it_when_asked()
    {
        using var rt = new GameRuntime();
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.eulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("c");
        child.transform.position = new Vector3(10, 0, 5);

        child.transform.SetParent(parent.transform, true);
        AssertNear(new Vector3(10, 0, 5), child.transform.position);
        // The parent's yaw of 90 degrees turns local +Z into world +X and local -X into world +Z,
        // so an offset of 5 along world Z is -5 along local X.
        AssertNear(new Vector3(-5, 0, 0), child.transform.localPosition);

        var other = new GameObject("o");
        other.transform.localPosition = new Vector3(0, 0, 2);
        other.transform.SetParent(parent.transform, false);
        // Without keeping the world placement the local (0, 0, 2) stands, and the parent turns it
        // into 2 along X, which gives 10 + 2 = 12.
        AssertNear(new Vector3(12, 0, 0), other.transform.position);

        // Translate moves along the parent's own axes, so 1 along local Z becomes 1 along world X,
        // and the child is carried along.
        parent.transform.Translate(new Vector3(0, 0, 1));
        AssertNear(new Vector3(11, 0, 0), parent.transform.position);
        AssertNear(new Vector3(13, 0, 0), other.transform.position);
        AssertNear(new Vector3(1, 0, 0), parent.transform.forward);
    }

    // The world-to-local turn of a parent is kept between its moves: a turned parent must not place children by the old one.
    [Fact]
    public void A_child_placed_in_world_space_lands_there_each_time_its_parent_has_turned()
    {
        using var rt = new GameRuntime();
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(4, 0, 0);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        var facing = Euler.FromEuler(0, 45, 0);
        // The parent turns again on each pass after the child has been placed, so an inverse
        // rotation kept from the pass before would put the child in the wrong place.
        foreach (var yaw in new[] { 30f, 120f, 300f })
        {
            parent.transform.eulerAngles = new Vector3(0, yaw, 0);
            var at = new Vector3(3, 1, -2) * (yaw / 100f);
            child.transform.position = at;
            child.transform.rotation = facing;
            AssertNear(at, child.transform.position);
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped.
            Assert.True(MathF.Abs(Quaternion.Dot(facing, child.transform.rotation)) > 0.99999f, $"at {yaw}: {child.transform.rotation}");
            // The parent's own forward direction must read as local +Z whatever its yaw.
            AssertNear(new Vector3(0, 0, 1), parent.transform.InverseTransformDirection(parent.transform.forward));
        }
    }

    [Theory]
    [InlineData("own position")]
    [InlineData("own scale")]
    [InlineData("grandparent rotation")]
    [InlineData("re-parented")]
    public void Placement_version_moves_with_any_change_up_the_chain_and_not_with_reads(string change)
    {
        using var rt = new GameRuntime();
        var top = new GameObject("top");
        var middle = new GameObject("middle");
        middle.transform.SetParent(top.transform, false);
        var leaf = new GameObject("leaf");
        leaf.transform.SetParent(middle.transform, false);
        leaf.transform.localPosition = new Vector3(1, 0, 0);
        var other = new GameObject("other");
        other.transform.position = new Vector3(0, 5, 0);

        // Readers compare this number to learn whether the leaf may have moved, without comparing
        // positions.
        var before = leaf.transform.placementVersion;
        _ = leaf.transform.position;
        _ = top.transform.rotation;
        // Reading placements, of the leaf or of an ancestor, must not count as a change.
        Assert.Equal(before, leaf.transform.placementVersion);

        switch (change)
        {
            case "own position": leaf.transform.localPosition = new Vector3(2, 0, 0); break;
            case "own scale": leaf.transform.localScale = new Vector3(2, 2, 2); break;
            case "grandparent rotation": top.transform.eulerAngles = new Vector3(0, 90, 0); break;
            // The new parent sits 5 higher and the local placement is kept, so the leaf moves
            // although nothing was set on it.
            default: middle.transform.SetParent(other.transform, false); break;
        }
        // Read the world placement first, as a watcher may: the change must still show.
        _ = leaf.transform.position;
        Assert.NotEqual(before, leaf.transform.placementVersion);
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(-20, 200, 350)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Euler.FromEuler(x, y, z);
        var back = Euler.FromEuler(Euler.ToEuler(q));
        // The angles may come back in another form, such as 340 for -20, so the test compares the
        // rotations they stand for, ignoring the quaternion's sign.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{Euler.ToEuler(q)}");
    }

    [Fact]
    public void Sibling_order_can_be_set_first_last_and_by_index()
    {
        using var rt = new GameRuntime();
        var parent = new GameObject("p").transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names)
        {
            new GameObject(n).transform.SetParent(parent);
        }
        // Moving c to the front turns abc into cab.
        parent.GetChild(2).SetAsFirstSibling();
        Assert.Equal("cab", string.Concat(Enumerable.Range(0, 3).Select(i => parent.GetChild(i).gameObject.name)));
        // Sending c to the back restores abc, and moving a to index 1 then gives bac.
        parent.GetChild(0).SetAsLastSibling();
        parent.GetChild(0).SetSiblingIndex(1);
        Assert.Equal("bac", string.Concat(Enumerable.Range(0, 3).Select(i => parent.GetChild(i).gameObject.name)));
        Assert.Equal(2, parent.GetChild(2).GetSiblingIndex());
    }

    [Fact]
    public void A_clone_is_deep_and_references_inside_it_point_at_the_copies()
    {
        using var rt = new GameRuntime();
        var outside = new GameObject("outside");
        var root = new GameObject("coin");
        var child = new GameObject("shine");
        child.transform.SetParent(root.transform);
        var rootLink = root.AddComponent<Link>();
        var childLink = child.AddComponent<Link>();
        rootLink.target = child;
        rootLink.peer = childLink;
        // The array mixes one object inside the tree with one outside it, so both rules of cloning
        // are tested in a single field.
        rootLink.group = [child, outside];
        rootLink.points = [child.transform];
        rootLink.value = 42;
        // The listener's target is passed apart from the lambda, which captures nothing; a clone
        // can therefore swap the target and keep the lambda.
        rootLink.onFire.AddListener(childLink, l => l.Fire());
        childLink.target = outside;

        var parent = new GameObject("canvas");
        parent.transform.position = new Vector3(5, 0, 0);
        var copy = EngineObject.Instantiate(root, parent.transform);
        var copyLink = copy.GetComponent<Link>()!;
        var copyChild = copy.transform.GetChild(0).gameObject;

        Assert.NotSame(root, copy);
        Assert.Same(parent.transform, copy.transform.parent);
        // References to things within the cloned tree lead to their copies.
        Assert.Same(copyChild, copyLink.target);
        Assert.Same(copyChild.GetComponent<Link>(), copyLink.peer);
        Assert.Same(copyChild, copyLink.group[0]);
        // An object outside the tree isn't copied, so the clone points at the same one.
        Assert.Same(outside, copyLink.group[1]);
        Assert.Same(copyChild.transform, copyLink.points[0]);
        // The list itself must be new as well, or adding to the clone's points would change the
        // original's.
        Assert.NotSame(rootLink.points, copyLink.points);
        Assert.Equal(42, copyLink.value);
        Assert.Same(outside, copyChild.GetComponent<Link>()!.target);

        // Firing the clone's event must reach the copied child and leave the original child's
        // counter at zero.
        copyLink.onFire.Invoke();
        Assert.Equal(1, copyChild.GetComponent<Link>()!.fired);
        Assert.Equal(0, childLink.fired);
    }

    [Fact]
    public void A_clone_of_an_active_template_is_created_and_enabled_at_once()
    {
        using var rt = new GameRuntime();
        var template = new GameObject("t");
        template.AddComponent<Recorder>();
        rt.Step(0.02);
        // Given a component, Instantiate clones the object it sits on and returns the matching
        // component of the copy.
        var copy = EngineObject.Instantiate(template.GetComponent<Recorder>()!);
        // The copied journal can begin with the template's entries, so only its last two are
        // examined; no step has run since the clone was made.
        Assert.Equal(["r.Awake", "r.OnEnable"], copy.Journal.Skip(copy.Journal.Count - 2));
        Assert.NotSame(template.GetComponent<Recorder>()!.Journal, copy.Journal);
    }

    [Fact]
    public void Finds_see_active_objects_by_name_path_and_tag()
    {
        using var rt = new GameRuntime();
        var canvas = new GameObject("Canvas");
        var panel = new GameObject("PausePanel") { tag = "Panel" };
        panel.transform.SetParent(canvas.transform);
        var btn = new GameObject("ResumeBtn") { tag = "Player" };
        btn.transform.SetParent(panel.transform);
        var hidden = new GameObject("Hidden") { tag = "Player" };
        hidden.SetActive(false);

        Assert.Same(btn, GameObject.Find("Canvas/PausePanel/ResumeBtn"));
        Assert.Same(btn, GameObject.Find("ResumeBtn"));
        Assert.Same(btn, GameObject.FindWithTag("Player"));
        // Hidden has the same tag but is inactive, so only the button counts.
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Null(GameObject.Find("Hidden"));

        // The button's own flag stays set; an inactive parent is enough to hide it from searches
        // by name and tag.
        panel.SetActive(false);
        Assert.Null(GameObject.Find("ResumeBtn"));
        Assert.Null(GameObject.FindWithTag("Player"));
    }

    [Fact]
    public void Scene_paths_name_objects_from_the_root_and_find_inactive_ones()
    {
        using var rt = new GameRuntime();
        var canvas = new GameObject("Canvas");
        var panel = new GameObject("PausePanel");
        panel.transform.SetParent(canvas.transform);
        var btn = new GameObject("ResumeBtn");
        btn.transform.SetParent(panel.transform);
        panel.SetActive(false);

        Assert.Equal("Canvas/PausePanel/ResumeBtn", ScenePath.Of(btn));
        // Unlike GameObject.Find, this lookup reaches the button under its inactive panel.
        Assert.Same(btn, ScenePath.Find("Canvas/PausePanel/ResumeBtn"));
        Assert.Same(canvas, ScenePath.Find("Canvas"));
        Assert.Null(ScenePath.Find("Canvas/Nope"));
        // An empty path names no object and gives null instead of throwing.
        Assert.Null(ScenePath.Find(""));
    }

    [Fact]
    public void Get_component_in_children_finds_depth_first_and_skips_inactive_unless_asked()
    {
        using var rt = new GameRuntime();
        var root = new GameObject("root");
        var a = new GameObject("a");
        a.transform.SetParent(root.transform);
        a.SetActive(false);
        var inactive = a.AddComponent<Recorder>();
        var b = new GameObject("b");
        b.transform.SetParent(root.transform);
        var active = b.AddComponent<Recorder>();

        // The first child a is inactive, so the search passes over it and finds b's component;
        // with inactive objects included, a comes first.
        Assert.Same(active, root.GetComponentInChildren<Recorder>());
        Assert.Same(inactive, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Same(root.transform, active.GetComponentInParent<Transform>()!.root);
    }

    // Sealed types are matched by exact type, others by a type test: both must skip destroyed components.
    [Fact]
    public void Get_component_finds_by_exact_base_and_interface_type_and_skips_destroyed_ones()
    {
        using var rt = new GameRuntime();
        var go = new GameObject("box");
        var first = go.AddComponent<BoxCollider>();
        var second = go.AddComponent<BoxCollider>();
        var sphere = go.AddComponent<SphereCollider>();
        var link = go.AddComponent<Link>();

        // With two boxes on one object, the one added first is returned, whether asked for by its
        // own type, its base or an interface.
        Assert.Same(first, go.GetComponent<BoxCollider>());
        Assert.Same(first, go.GetComponent<Collider>());
        Assert.Same(first, go.GetComponent<ITransformWatcher>());
        Assert.Same(link, go.GetComponent<Link>());
        Assert.Same(go.transform, go.GetComponent<Transform>());
        // A type that isn't on the object gives null.
        Assert.Null(go.GetComponent<Rigidbody>());
        var boxes = new List<BoxCollider>();
        go.GetComponentsInChildren(boxes);
        Assert.Equal([first, second], boxes);
        var colliders = new List<Collider>();
        go.GetComponentsInChildren(colliders);
        Assert.Equal([first, second, sphere], colliders);

        EngineObject.Destroy(first);
        // Destruction is carried out at the end of a frame, so the lookups below need this step to
        // see the box gone.
        rt.Step(0.02);
        Assert.Same(second, go.GetComponent<BoxCollider>());
        Assert.Same(second, go.GetComponent<Collider>());
        EngineObject.Destroy(second);
        rt.Step(0.02);
        Assert.Null(go.GetComponent<BoxCollider>());
        Assert.Same(sphere, go.GetComponent<Collider>());
        Assert.Same(sphere, go.GetComponentInChildren<SphereCollider>());

        // A destroyed object keeps its list of destroyed components.
        EngineObject.Destroy(go);
        rt.Step(0.02);
        // The references to the destroyed object still work, and lookups on it find nothing rather
        // than throw.
        Assert.Null(go.GetComponent<SphereCollider>());
        Assert.Null(go.GetComponent<Collider>());
        // Both lists still hold colliders from the earlier calls, so their being empty afterwards
        // shows that the call clears the list it is given.
        go.GetComponentsInChildren(boxes, includeInactive: true);
        go.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.Empty(boxes);
        Assert.Empty(colliders);
    }

    [Fact]
    public void Find_first_of_type_searches_depth_first_over_the_roots_by_exact_and_base_type()
    {
        using var rt = new GameRuntime();
        var first = new GameObject("first");
        var hidden = new GameObject("hidden");
        hidden.transform.SetParent(first.transform);
        var hiddenBox = hidden.AddComponent<BoxCollider>();
        hidden.SetActive(false);
        var deep = new GameObject("deep");
        // deep starts as a root and moves under middle, which leaves the roots in the order first,
        // middle, second.
        deep.transform.SetParent(new GameObject("middle").transform);
        var deepBox = deep.AddComponent<BoxCollider>();
        var second = new GameObject("second").AddComponent<BoxCollider>();

        // The box under first is inactive and skipped, and middle's subtree is searched before
        // second, although deepBox lies a level lower.
        Assert.Same(deepBox, EngineObject.FindFirstOfType<BoxCollider>());
        Assert.Same(deepBox, EngineObject.FindFirstOfType<Collider>());
        // With inactive objects included, the box under first comes ahead of the others.
        Assert.Same(hiddenBox, EngineObject.FindFirstOfType<BoxCollider>(includeInactive: true));
        Assert.Same(hiddenBox, EngineObject.FindFirstOfType<Collider>(includeInactive: true));

        EngineObject.Destroy(deep);
        rt.Step(0.02);
        // With deep destroyed and hidden still inactive, the search goes on to the last root.
        Assert.Same(second, EngineObject.FindFirstOfType<BoxCollider>());
        Assert.Null(EngineObject.FindFirstOfType<SphereCollider>());
    }
}
