using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// A shape that takes part in contacts; a trigger reports overlaps instead of pushing back.
/// It belongs to the nearest rigid body on its object or above it; without one it is static.
/// </summary>
public abstract class Collider : Behaviour, ITransformWatcher
{
    private bool _isTrigger;
    private Vector3 _center;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            ShapeChanged();
        }
    }

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    // Working state of the physics world, never copied with the object.
    [NotCloned] internal PhysicsWorld? World;
    [NotCloned] internal Rigidbody? Body;
    [NotCloned] internal int Id;
    [NotCloned] internal int Slot = -1;
    [NotCloned] internal Shape Shape;
    [NotCloned] internal ShapeKey Key;
    [NotCloned] internal Vector3 RelCenter;
    [NotCloned] internal Quaternion RelRotation = Quaternion.Identity;
    [NotCloned] internal int QueryStamp;
    [NotCloned] internal Vector3 SweptMin;
    [NotCloned] internal Vector3 SweptMax;
    [NotCloned] internal Transform? Cached;
    [NotCloned] internal bool Queued;

    // The transform's placement version when a body collider's shape was last built from it;
    // -1 once its size, centre or flag changed, or the physics step placed the shape itself.
    [NotCloned] internal int BuiltPlacement = -1;

    // The object's layer, kept here while registered: the step and the rays read it for every
    // collider they look at, and the object itself is one more memory access away.
    [NotCloned] internal int Layer;

    public Rigidbody? attachedRigidbody => World is not null ? Body : gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>The world box around the collider as its transform stands now.</summary>
    public Bounds bounds
    {
        get
        {
            var s = BuildShape();
            return Bounds.FromMinMax(s.Min, s.Max);
        }
    }

    /// <summary>Size for a box, radius in X for a sphere: what change detection compares.</summary>
    internal abstract Vector3 Dimensions { get; }

    /// <summary>The collider in world space from its transform.</summary>
    internal abstract Shape BuildShape();

    /// <summary>
    /// <see cref="Shape"/> made what <see cref="BuildShape"/> would give, reusing the axes when
    /// the collider moved without turning, as most bodies do from step to step.
    /// </summary>
    internal abstract void Refit();

    // The centre turned into the world, and what it was turned from.
    [NotCloned] private bool _offsetKept;
    [NotCloned] private Vector3 _offsetFrom;
    [NotCloned] private Quaternion _offsetTurn;
    [NotCloned] private Vector3 _offset;

    /// <summary>The centre in world space, as the transform's TransformPoint would give it.</summary>
    private protected Vector3 WorldCenter(Transform t, Vector3 scale, Quaternion rotation)
    {
        var local = center * scale;
        if (!_offsetKept || !Bits.Same(local, _offsetFrom) || !Bits.Same(rotation, _offsetTurn))
        {
            _offsetKept = true;
            _offsetFrom = local;
            _offsetTurn = rotation;
            _offset = Vector3.Transform(local, rotation);
        }
        return t.position + _offset;
    }

    /// <summary>
    /// The shape, placement, flag or layer may have changed: a static collider asks to be looked
    /// at next step, a body collider to be seen by rays as it now is.
    /// </summary>
    internal void ShapeChanged()
    {
        BuiltPlacement = -1;
        if (World is null)
        {
            return;
        }
        if (Body is not null)
        {
            World.BodyColliderChanged();
        }
        else if (!Queued)
        {
            Queued = true;
            World.QueueStatic(this);
        }
    }

    void ITransformWatcher.PlacementChanged() => ShapeChanged();

    internal void LayerChanged(int layer)
    {
        Layer = layer;
        ShapeChanged();
    }

    internal ShapeKey CurrentKey()
    {
        var t = Cached ??= transform;
        return new ShapeKey(t.placementVersion, center, Dimensions, isTrigger, gameObject.layer);
    }

    /// <summary>Whether the collider still stands as <see cref="Key"/> recorded.</summary>
    internal bool Unchanged()
    {
        var t = Cached ??= transform;
        var k = Key;
        return t.placementVersion == k.Placement && center == k.Center && isTrigger == k.Trigger && Dimensions == k.Dimensions
            && gameObject.layer == k.Layer;
    }

    protected internal sealed override void OnEnable()
    {
        Layer = gameObject.layer;
        GameRuntime.Current.GetSystem<PhysicsWorld>().Add(this);
    }

    protected internal sealed override void OnDisable() => World?.Remove(this);
}

/// <summary>Everything a static collider is filed by: its transform's placement by version, its shape and its layer.</summary>
internal readonly record struct ShapeKey(int Placement, Vector3 Center, Vector3 Dimensions, bool Trigger, int Layer);
