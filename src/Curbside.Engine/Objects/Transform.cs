using System.Numerics;
using System.Runtime.CompilerServices;

namespace Curbside.Engine;

/// <summary>
/// Placement of an object: local position, rotation and scale relative to its parent,
/// with world values cached and recomputed only after a change up the chain.
/// Axes: x right, y up, z forward.
/// </summary>
/// <remarks>
/// The world position and the world rotation (with the scale) go stale apart: a moved object
/// keeps its world rotation, and the many cars and walkers that move without turning keep theirs.
/// A stale position means every descendant's is stale too; a stale rotation means every
/// descendant's position and rotation are.
/// </remarks>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = [];

    private Stale _stale = Stale.Position | Stale.Rotation;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    /// <summary>
    /// Counts recomputations, not assignments: two sets with no read between them raise it by one.
    /// Compare it only for equality.
    /// </summary>
    private int _placementVersion;

    // The world rotation's inverse, made when first asked for after the rotation changed: a
    // container's children are placed through it every frame while it stands still.
    private Quaternion _inverseRotation;
    private bool _inverseStale = true;

    // Few transforms have any: created on the first watcher.
    private List<ITransformWatcher>? _watchers;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// The live list, not a copy. Editing it changes neither the child's parent nor any cached
    /// placement.
    /// </summary>
    internal List<Transform> Children => _children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            // Setting a value to the very bits it has changes nothing below.
            if (Bits.Same(value, _localPosition))
            {
                return;
            }
            _localPosition = value;
            MarkStale(Stale.Position);
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            if (Bits.Same(normalized, _localRotation))
            {
                return;
            }
            _localRotation = normalized;
            MarkStale(Stale.Rotation);
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (Bits.Same(value, _localScale))
            {
                return;
            }
            _localScale = value;
            MarkStale(Stale.Rotation);
        }
    }

    public Vector3 position
    {
        get
        {
            RefreshPosition();
            return _position;
        }
        // With an unrotated parent at x = 10 and scale 2, a world x of 14 is stored as local x =
        // 2. On an axis where the parent's scale is 0 the local value becomes 0.
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            RefreshRotation();
            return _rotation;
        }
        set => localRotation = _parent is null ? value : _parent.InverseRotation * value;
    }

    private Quaternion InverseRotation
    {
        get
        {
            RefreshRotation();
            if (_inverseStale)
            {
                _inverseRotation = Quaternion.Inverse(_rotation);
                _inverseStale = false;
            }
            return _inverseRotation;
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            RefreshRotation();
            return _lossyScale;
        }
    }

    /// <summary>Hears from now on whenever this transform's world placement may have changed.</summary>
    internal void AddWatcher(ITransformWatcher watcher) => (_watchers ??= []).Add(watcher);

    internal void RemoveWatcher(ITransformWatcher watcher) => _watchers?.Remove(watcher);

    /// <summary>
    /// Changes whenever the world placement may have changed (this transform's or an ancestor's
    /// local placement was set, or it was re-parented), so a watcher can skip comparing poses.
    /// </summary>
    internal int placementVersion
    {
        // Reading refreshes the cache, which also re-arms the watchers: MarkDirty is silent while
        // the transform is still dirty.
        get
        {
            Refresh();
            return _placementVersion;
        }
    }

    public Vector3 eulerAngles
    {
        get => Euler.ToEuler(rotation);
        set => rotation = Euler.FromEuler(value);
    }

    public Vector3 localEulerAngles
    {
        get => Euler.ToEuler(_localRotation);
        set => localRotation = Euler.FromEuler(value);
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        // Either order gives the same result, because both conversions depend on the parent alone.
        rotation = worldRotation;
        position = worldPosition;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        // Scale, then rotate, then move: at x = 1 with scale 2 and no rotation, local x = 3
        // becomes 7. InverseTransformPoint undoes the steps in reverse.
        return _position + Vector3.Transform(local * _lossyScale, _rotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var local = Vector3.Transform(world - _position, InverseRotation);
        return SafeDivide(local, _lossyScale);
    }

    /// <summary>
    /// Rotation only: position and scale are left out, so the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, InverseRotation);

    /// <summary>Moves along the object's own axes (or the world's when <paramref name="selfSpace"/> is false).</summary>
    public void Translate(Vector3 translation, bool selfSpace = true)
    {
        position += selfSpace ? Vector3.Transform(translation, rotation) : translation;
    }

    /// <summary>Rotates by Euler degrees about the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool selfSpace = true)
    {
        var delta = Euler.FromEuler(eulerDegrees);
        if (selfSpace)
        {
            // On the right, delta is applied before the existing rotation and so turns about the
            // object's own axes; on the left, as below, it turns about the world's.
            localRotation = _localRotation * delta;
        }
        else
        {
            rotation = delta * rotation;
        }
    }

    public void LookAt(Vector3 worldTarget)
    {
        var dir = worldTarget - position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() > 1e-12f)
        {
            rotation = Euler.LookRotation(dir, Vector3.UnitY);
        }
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
        {
            return;
        }
        for (var p = newParent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent {name} under its own descendant {newParent!.name}");
            }
        }
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        var objects = GameRuntime.Current.Objects;
        if (_parent is null)
        {
            objects.RemoveRoot(gameObject);
        }
        else
        {
            ByReference.Remove(_parent._children, this);
        }
        _parent = newParent;
        if (newParent is null)
        {
            objects.AddRoot(gameObject, gameObject.scene);
        }
        else
        {
            newParent._children.Add(this);
            if (gameObject.scene != newParent.gameObject.scene)
            {
                ObjectRegistry.SetSceneRecursive(gameObject, newParent.gameObject.scene);
            }
        }

        if (worldPositionStays)
        {
            _localRotation = newParent is null ? worldRot : Quaternion.Normalize(newParent.InverseRotation * worldRot);
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            _localScale = newParent is null ? worldScale : SafeDivide(worldScale, newParent.lossyScale);
        }
        MarkStale(Stale.Position | Stale.Rotation);
        gameObject.OnParentChanged();
    }

    public int GetSiblingIndex()
    {
        return _parent is null ? ByReference.IndexOf(gameObject.scene.Roots, gameObject) : ByReference.IndexOf(_parent._children, this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            var roots = gameObject.scene.Roots;
            ByReference.Remove(roots, gameObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), gameObject);
            return;
        }
        var siblings = _parent._children;
        ByReference.Remove(siblings, this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    /// <summary>
    /// Starts at the children, one level per part, inactive ones included. The first child with a
    /// matching name is followed without backtracking: if only the second of two children named "A"
    /// has a "B", "A/B" gives null.
    /// </summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.gameObject.name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Counts a transform as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void MarkStale(Stale what)
    {
        // What is stale here is stale in the whole subtree already.
        if ((_stale & what) != what)
        {
            MarkTreeStale(what);
        }
    }

    private void MarkTreeStale(Stale what)
    {
        _stale |= what;
        if (_watchers is { Count: > 0 } watchers)
        {
            for (var i = 0; i < watchers.Count; i++)
            {
                watchers[i].PlacementChanged();
            }
        }
        // Below a moved parent only positions go stale; below a turned or scaled one, both.
        var below = (what & Stale.Rotation) != 0 ? Stale.Position | Stale.Rotation : Stale.Position;
        var children = _children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkStale(below);
        }
    }

    // Inlined into every getter: most reads find the cached values current.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Refresh()
    {
        if (_stale != 0)
        {
            Recompute();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RefreshPosition()
    {
        if ((_stale & Stale.Position) != 0)
        {
            RecomputePosition();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RefreshRotation()
    {
        if ((_stale & Stale.Rotation) != 0)
        {
            RecomputeRotation();
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Recompute()
    {
        RefreshRotation();
        RefreshPosition();
    }

    // The world position needs the parent's whole placement; the world rotation and scale only the parent's rotation and scale.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RecomputePosition()
    {
        if (_parent is null)
        {
            _position = _localPosition;
        }
        else
        {
            _parent.Refresh();
            _position = _parent._position + Vector3.Transform(_localPosition * _parent._lossyScale, _parent._rotation);
        }
        _stale &= ~Stale.Position;
        _placementVersion++;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RecomputeRotation()
    {
        if (_parent is null)
        {
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.RefreshRotation();
            _rotation = Quaternion.Normalize(_parent._rotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _stale &= ~Stale.Rotation;
        _inverseStale = true;
        _placementVersion++;
    }

    [Flags]
    private enum Stale : byte
    {
        Position = 1,
        Rotation = 2,
    }

    // Nearly every parent has unit scale, and a division by one changes nothing, to the bit.
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => b == Vector3.One ? a : new(
        b.X == 0 ? 0 : a.X / b.X,
        b.Y == 0 ? 0 : a.Y / b.Y,
        b.Z == 0 ? 0 : a.Z / b.Z);
}
