/*
 * Tracks root objects by scene, indexes tagged objects and carries out destruction. Only roots are
 * listed in a scene; the rest are reached through their parents' transforms. A destroy request is
 * queued, or kept with a due time, and FlushDestroys later runs the teardown: disable calls first,
 * then destroy calls from the leaves up, then the destroyed flag. Finds walk the active scene and
 * then the survivors depth first, and a find for a single tag tries the index before it walks.
 */
namespace Curbside.Engine;

/// <summary>Where the runtime's objects live: the loaded scene, the survivors, destroys pending.</summary>
public sealed class ObjectRegistry
{
    private readonly GameRuntime _runtime;
    private readonly List<EngineObject> _destroyQueue = [];
    /// <summary>
    /// Due is an absolute game time, fixed when the request is made.
    /// </summary>
    private readonly List<(EngineObject Obj, double Due)> _delayedDestroys = [];

    // The objects of each tag but the default, in no order: a find by tag looks for one object among thousands.
    private readonly Dictionary<string, List<GameObject>> _tagged = new(StringComparer.Ordinal);

    internal ObjectRegistry(GameRuntime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene("", SceneKind.Loaded);
        Survivors = new Scene("KeepAcrossLoads", SceneKind.Survivors);
        CreationScene = ActiveScene;
    }

    public Scene ActiveScene { get; internal set; }

    public Scene Survivors { get; }

    /// <summary>The scene that newly created objects join: the one being built while a builder runs.</summary>
    public Scene CreationScene { get; internal set; }

    /// <summary>
    /// Sets the scene of the root alone and does not take it off any former list: a caller moving a
    /// tree removes it first and updates the descendants itself.
    /// </summary>
    internal void AddRoot(GameObject go, Scene scene)
    {
        go.scene = scene;
        scene.Roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => go.scene.Roots.Remove(go);

    internal void MarkSurvivor(GameObject go)
    {
        // Marking any object in a tree carries over the whole tree, since scenes hold only roots.
        var root = go.transform.root.gameObject;
        if (root.scene == Survivors)
        {
            return;
        }
        // Must come before AddRoot, which overwrites the scene that tells where to remove from.
        root.scene.Roots.Remove(root);
        AddRoot(root, Survivors);
        SetSceneRecursive(root, Survivors);
    }

    internal static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.scene = scene;
        foreach (var child in go.transform.Children)
        {
            SetSceneRecursive(child.gameObject, scene);
        }
    }

    internal void Destroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            // Neither the pending flag nor the queue is touched, so an immediate destroy can still
            // overtake this one. The late entry then finds the object destroyed and does nothing.
            _delayedDestroys.Add((obj, _runtime.Time.TimeAsDouble + delay));
            return;
        }
        if (obj is GameObject go)
        {
            if (go.PendingDestroy)
            {
                return;
            }
            go.PendingDestroy = true;
        }
        // Components have no pending flag, so repeated requests for one are caught by this search.
        if (!_destroyQueue.Contains(obj))
        {
            _destroyQueue.Add(obj);
        }
    }

    /// <summary>End of frame: destroys whose time has come.</summary>
    internal void FlushDestroys()
    {
        // The tolerance widens the test, so a due time that rounding leaves just past the clock is
        // not held over to another flush.
        var now = _runtime.Time.TimeAsDouble + TimeState.DueTolerance;
        for (var i = 0; i < _delayedDestroys.Count; i++)
        {
            if (_delayedDestroys[i].Due <= now)
            {
                Destroy(_delayedDestroys[i].Obj, 0f);
                _delayedDestroys.RemoveAt(i);
                // The next entry has moved into this index. With two due entries at 0 and 1,
                // removing the first puts the second at 0, and without the step back it would be
                // passed over.
                i--;
            }
        }
        // Destroy calls made by the destroyed objects themselves join this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                break;
            // Tested before Component, which a transform also is. The request is only logged: the
            // transform stays alive and attached.
            case Transform t:
                _runtime.Log.Write($"Destroy: a transform cannot be destroyed alone ({t.gameObject.name})");
                break;
            case Component c:
                DestroyComponent(c);
                // Detached after its teardown, so its OnDestroy can still find it among the
                // object's components.
                c.gameObject.DetachComponent(c);
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        var life = _runtime.Lifecycle;
        if (go.activeInHierarchy)
        {
            // Switches off the whole tree first, so the disable calls of active objects run from
            // the top down before the first OnDestroy.
            go.SetHierarchyActive(false);
        }
        // Read after the disable calls, because one of them may have moved the object to another
        // parent.
        var parent = go.transform.parent;
        if (parent is null)
        {
            RemoveRoot(go);
        }
        else
        {
            parent.Children.Remove(go.transform);
        }
        // Only the top of the tree has been unlinked. The objects below keep their links to one
        // another, so hooks can still reach their parents.
        DestroyDetached(go, life);
    }

    private void DestroyDetached(GameObject go, Lifecycle life)
    {
        var children = go.transform.Children;
        // Children go before their parent, and below the components go last to first, which leaves
        // the transform, added first, until the end.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyDetached(children[i].gameObject, life);
        }
        var components = go.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            DestroyComponent(components[i]);
        }
        go.IsDestroyed = true;
        Untag(go);
    }

    private void DestroyComponent(Component c)
    {
        var life = _runtime.Lifecycle;
        // Does nothing if the component is already off; otherwise it makes sure that OnDisable
        // comes before OnDestroy.
        life.EnsureDisabled(c);
        if (c is Behaviour b)
        {
            // Delayed calls outlive deactivation, so they have to be cancelled here.
            _runtime.Calls.CancelAll(b);
            _runtime.Sequences.StopAll(b);
        }
        // A component that was not woken gets no OnDestroy, so the hook can count on Awake having
        // been called.
        if (c.Awoken)
        {
            life.Invoke(c, LifecycleCall.OnDestroy);
        }
        // Set last, so that during OnDestroy the component still tests as present.
        c.IsDestroyed = true;
    }

    /// <summary>Tears down every object of a scene, survivors excepted, with their disable and destroy calls.</summary>
    internal void DestroyScene(Scene scene)
    {
        var roots = scene.Roots;
        // All roots are switched off before any is destroyed, so disable calls can still reach
        // objects in other trees of the scene.
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].activeInHierarchy)
            {
                roots[i].SetHierarchyActive(false);
            }
        }
        var life = _runtime.Lifecycle;
        // The count is read again each time, so a root that a destroy call adds to this scene is
        // torn down too.
        while (roots.Count > 0)
        {
            var root = roots[^1];
            roots.RemoveAt(roots.Count - 1);
            DestroyDetached(root, life);
        }
        // Drops requests for objects that went with the scene; those for survivors and other
        // living objects stay queued.
        _destroyQueue.RemoveAll(static o => o.IsDestroyed);
        _delayedDestroys.RemoveAll(static d => d.Obj.IsDestroyed);
    }

    // ---- finds: the loaded scene, then the survivors; objects still being built are not found

    internal GameObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        // A slash in first place does not make a path: "/Panel" is looked up whole, as a name.
        // "Canvas/PausePanel" splits into the root "Canvas" and the rest "PausePanel".
        if (slash > 0)
        {
            var rootName = nameOrPath[..slash];
            var rest = nameOrPath[(slash + 1)..];
            foreach (var scene in SearchOrder())
            {
                foreach (var root in scene.Roots)
                {
                    if (root.name == rootName && root.activeInHierarchy)
                    {
                        var t = root.transform.Find(rest);
                        // A miss does not end the search: another root of the same name may hold
                        // the path.
                        if (t is not null && t.gameObject.activeInHierarchy)
                        {
                            return t.gameObject;
                        }
                    }
                }
            }
            return null;
        }
        foreach (var scene in SearchOrder())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindMatch(root, nameOrPath, byTag: false);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>Depth first, active objects only: the first whose name (or tag) equals <paramref name="value"/>.</summary>
    private static GameObject? FindMatch(GameObject go, string value, bool byTag)
    {
        if (!go.activeInHierarchy)
        {
            return null;
        }
        if (byTag ? go.CompareTag(value) : go.name == value)
        {
            return go;
        }
        foreach (var child in go.transform.Children)
        {
            var found = FindMatch(child.gameObject, value, byTag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal void IndexTag(GameObject go)
    {
        // Objects with the default tag are not filed, so a find for that tag has to walk the
        // scenes.
        if (go.tag == GameObject.Untagged)
        {
            return;
        }
        if (!_tagged.TryGetValue(go.tag, out var list))
        {
            _tagged[go.tag] = list = [];
        }
        // Adds without looking for a duplicate; the caller must have taken the object out of its
        // former list first.
        list.Add(go);
    }

    internal void Untag(GameObject go)
    {
        if (go.tag != GameObject.Untagged && _tagged.TryGetValue(go.tag, out var list))
        {
            list.Remove(go);
        }
    }

    internal GameObject? FindWithTag(string tag)
    {
        // One object a find can see carries the tag: the search would end on it.
        if (tag != GameObject.Untagged)
        {
            if (!_tagged.TryGetValue(tag, out var tagged))
            {
                return null;
            }
            GameObject? only = null;
            var seen = 0;
            // The index has no order, so it can settle the answer only when at most one visible
            // object has the tag. Counting stops at two, and the walk below then decides which
            // comes first in the hierarchy.
            for (var i = 0; i < tagged.Count && seen < 2; i++)
            {
                var go = tagged[i];
                if (go.activeInHierarchy && (go.scene == ActiveScene || go.scene == Survivors))
                {
                    only = go;
                    seen++;
                }
            }
            if (seen < 2)
            {
                return only;
            }
        }
        foreach (var scene in SearchOrder())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindMatch(root, tag, byTag: true);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it. It walks the scenes instead of using the index, so
    /// results come in hierarchy order.
    /// </summary>
    internal void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var scene in SearchOrder())
        {
            foreach (var root in scene.Roots)
            {
                CollectTag(root, tag, results);
            }
        }
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> results)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        if (go.CompareTag(tag))
        {
            results.Add(go);
        }
        foreach (var child in go.transform.Children)
        {
            CollectTag(child.gameObject, tag, results);
        }
    }

    internal T? FindFirstOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in SearchOrder())
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    internal void FindAllOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        results.Clear();
        // GetComponentsInChildren clears the list it is given, so passing the results directly
        // would keep only what the last root holds.
        var scratch = new List<T>();
        foreach (var scene in SearchOrder())
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(scratch, includeInactive);
                results.AddRange(scratch);
            }
        }
    }

    /// <summary>Every root of the loaded scene and the survivors, in order (for tools and renderers).</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        foreach (var scene in SearchOrder())
        {
            foreach (var root in scene.Roots)
            {
                yield return root;
            }
        }
    }

    /// <summary>
    /// Built on first use and kept, so that a find does not allocate an array each time.
    /// </summary>
    private Scene[] SearchOrder() => _searchOrder ??= [ActiveScene, Survivors];

    private Scene[]? _searchOrder;

    internal void SetActiveScene(Scene scene)
    {
        ActiveScene = scene;
        // The kept array still names the former scene. A change of active scene must go through
        // here, or finds would go on searching the old one.
        _searchOrder = null;
    }
}
