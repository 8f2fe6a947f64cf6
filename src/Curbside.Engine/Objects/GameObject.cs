/*
 * Ties a scene object's tag, layer and active state to the systems that depend on them. The
 * constructor puts the transform in as the first component and registers the object as a root of
 * the current creation scene. Activity is cached per object: a change of the object's own flag or
 * of its parent recomputes the cached value, runs the lifecycle calls of its components and then
 * goes down to the children. Adding a component attaches it first and only then wakes and enables
 * it. Lookups scan the component list in order of addition and pass over destroyed entries, which
 * can stay in the list.
 */
using System.Runtime.CompilerServices;

namespace Curbside.Engine;

/// <summary>A scene object: a name, a tag, an active flag, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private int _layer;
    private bool _activeSelf = true;
    /// <summary>
    /// The object's own flag combined with its parent's cached value, so that a read needs no
    /// climb. SetHierarchyActive is its one writer and keeps the children in step.
    /// </summary>
    private bool _activeInHierarchy = true;
    private string _tag = Untagged;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        var rt = GameRuntime.Current;
        transform = new Transform();
        // Attach copies the owner's transform into the component, so the property has to be
        // assigned before this call.
        transform.Attach(this);
        _components.Add(transform);
        scene = rt.Objects.CreationScene;
        rt.Objects.AddRoot(this, scene);
    }

    /// <summary>
    /// Types are added one by one, so unless the creation scene is staging, the Awake of an earlier
    /// type runs before the later ones exist.
    /// </summary>
    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var type in components)
        {
            AddComponent(type);
        }
    }

    public Transform transform { get; }

    public Scene scene { get; internal set; }

    public string tag
    {
        get => _tag;
        set
        {
            var now = string.IsNullOrEmpty(value) ? Untagged : value;
            if (now == _tag)
            {
                return;
            }
            var objects = GameRuntime.Current.Objects;
            // Untag finds the list by the object's present tag, so it must run before the field
            // changes; afterwards the object would stay filed under its old tag.
            objects.Untag(this);
            _tag = now;
            // A destroyed object may change its tag but is not filed again, since its teardown has
            // already taken it out of the index.
            if (!IsDestroyed)
            {
                objects.IndexTag(this);
            }
        }
    }

    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value)
            {
                return;
            }
            _layer = value;
            // Static colliders are filed by layer.
            foreach (var c in _components)
            {
                (c as Collider)?.LayerChanged(value);
            }
        }
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy;

    public GameObject gameObject => this;

    internal List<Component> Components => _components;

    /// <summary>How many components here answer trigger calls: an overlap nobody hears is not worth testing.</summary>
    internal int TriggerListeners { get; private set; }

    /// <summary>
    /// Set by the registry when the object is queued for destruction, so that a further request
    /// returns at once without searching the queue.
    /// </summary>
    internal bool PendingDestroy;

    public bool CompareTag(string value) => _tag == value;

    public void SetActive(bool value)
    {
        // Under an inactive parent this changes only the object's own flag: the hierarchy value
        // stays false and no hook runs until the parent becomes active.
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        _activeSelf = value;
        UpdateHierarchyActive();
    }

    internal void OnParentChanged() => UpdateHierarchyActive();

    private void UpdateHierarchyActive()
    {
        var parent = transform.parent;
        var now = _activeSelf && (parent is null || parent.gameObject._activeInHierarchy);
        SetHierarchyActive(now);
    }

    internal void SetHierarchyActive(bool now)
    {
        if (_activeInHierarchy == now)
        {
            return;
        }
        // Written before the hooks run, because Lifecycle tests this flag to decide whether a
        // component may wake or be enabled.
        _activeInHierarchy = now;
        var life = GameRuntime.Current.Lifecycle;
        if (now)
        {
            life.ActivateComponents(this);
        }
        else
        {
            life.DeactivateComponents(this);
        }
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // Compares with the field, not with the argument, because a hook above may have
            // switched the object again. If an OnEnable calls SetActive(false), the field is false
            // by now and the children, still inactive, are left alone. A child switched off by
            // itself stays inactive either way.
            if (child._activeSelf && child._activeInHierarchy != _activeInHierarchy)
            {
                child.SetHierarchyActive(_activeInHierarchy);
            }
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // The transform is refused because the constructor has already made the object's only one.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        }
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object {name}");
        }
        c.Attach(this);
        _components.Add(c);
        // Kept on the component and counted on the object; DetachComponent takes the count down
        // again when the component leaves the list.
        c.HearsTriggerCalls = Behaviour.HearsTriggers(c.GetType());
        if (c.HearsTriggerCalls)
        {
            TriggerListeners++;
        }
        var life = GameRuntime.Current.Lifecycle;
        // The order matters: EnsureEnabled does nothing for a component that has not been woken.
        // Start does not run here but waits for the next RunStarts.
        life.EnsureAwake(c);
        life.EnsureEnabled(c);
    }

    internal void DetachComponent(Component c)
    {
        if (_components.Remove(c) && Behaviour.HearsTriggers(c.GetType()))
        {
            TriggerListeners--;
        }
    }

    public T? GetComponent<T>() where T : class
    {
        var components = _components;
        // A sealed type is matched by its exact type: a generic type test costs a helper call per component.
        if (SealedType<T>.Is)
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.GetType() == typeof(T) && !c.IsDestroyed)
                {
                    // The exact type match has proved the cast, so the runtime check is skipped.
                    return Unsafe.As<T>(c);
                }
            }
            return null;
        }
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// Asks reflection once per T and keeps the answer. Interfaces and open classes give false and
    /// take the slower type test.
    /// </summary>
    private static class SealedType<T>
    {
        public static readonly bool Is = typeof(T).IsSealed;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // Null when the result is false, in spite of the non-nullable parameter.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public int componentCount => _components.Count;

    public Component GetComponentAtIndex(int index) => _components[index];

    /// <summary>This object's component of type T, else the first in its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // One test ends the whole branch, since nothing below an inactive object is active in the
        // hierarchy.
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // Indexed: the game's one-of-a-kind behaviours are found by walking the whole scene this way.
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Cleared here and not in Collect, which calls itself for each child and has to append.
        results.Clear();
        Collect(this, results, includeInactive);

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go._activeInHierarchy)
            {
                return;
            }
            var components = go._components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if ((SealedType<T>.Is ? c.GetType() == typeof(T) : c is T) && !c.IsDestroyed)
                {
                    into.Add(Unsafe.As<T>(c));
                }
            }
            foreach (var child in go.transform.Children)
            {
                Collect(child.gameObject, into, inactive);
            }
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and takes no account of activity, so inactive ancestors
        // are searched too.
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>An active object by name, or by a path of names from a root ("Canvas/PausePanel").</summary>
    public static GameObject? Find(string nameOrPath) => GameRuntime.Current.Objects.Find(nameOrPath);

    /// <summary>The first active object with the tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => GameRuntime.Current.Objects.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        GameRuntime.Current.Objects.FindAllWithTag(tag, list);
        return [.. list];
    }
}
