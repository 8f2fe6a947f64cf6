namespace Curbside.Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. The lifecycle hooks are called by the
/// engine in the frame order: created, enabled, started, fixed step, frame, late frame,
/// disabled, destroyed.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private Transform? _transform;

    // The throw sits in its own method so that these two, read on every hot path, inline.
    public GameObject gameObject => _gameObject ?? NotAttached<GameObject>();

    public Transform transform => _transform ?? NotAttached<Transform>();

    public override string name
    {
        get => _gameObject?.name ?? "";
        set
        {
            if (_gameObject is not null)
            {
                _gameObject.name = value;
            }
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
        => gameObject.GetComponentsInChildren(results, includeInactive);

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        _transform = owner.transform;
    }

    private T NotAttached<T>() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    // Lifecycle state, kept explicit so the engine can assert the order it promises.
    internal bool Awoken;
    internal bool EnabledState;
    internal bool Started;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int StartSlot = -1;

    /// <summary>A behaviour that overrides a trigger call: the others have nothing to do on one.</summary>
    internal bool HearsTriggerCalls;

    /// <summary>Whether this component takes part in the lifecycle on its own account.</summary>
    internal virtual bool EnabledFlag => true;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Copy hook for <see cref="EngineObject.Instantiate{T}(T)"/>: fields are copied already.</summary>
    protected internal virtual void OnCloned(Component source) { }
}
