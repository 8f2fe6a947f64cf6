/*
 * Holds a body's mass settings, velocities and accumulated forces, and turns the calls made on it
 * into state for a fixed step to use. Lasting pushes gather in Force, Torque and SpinAcceleration,
 * while impulses and velocity changes alter V and W at once; a kinematic body stores a target pose
 * instead. Mass centre, inverse inertia and reach are cached and worked out from the solid
 * colliders when MassDirty is set, so code reading those fields directly must call
 * EnsureMassProperties first. Enabling adds the body to the physics world, and disabling removes
 * it.
 */
using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Makes its object move under the fixed step: gravity, forces, drag and contacts. A kinematic
/// body moves only where it is told (<see cref="MovePosition"/>) and pushes dynamic ones aside.
/// Colliders on its object and on its children belong to it.
/// </summary>
public sealed class Rigidbody : Component
{
    private const float MaxAngularSpeed = 50f;

    private float _mass = 1f;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _centerOfMass;
    /// <summary>
    /// Tells a centre chosen by the caller from the default, since any vector, zero included, is a
    /// valid choice.
    /// </summary>
    private bool _centerOfMassSet;

    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;

    // Working state of the physics world.
    [NotCloned] internal PhysicsWorld? World;
    [NotCloned] internal int Slot = -1;
    [NotCloned] internal readonly List<Collider> Colliders = [];
    [NotCloned] internal Vector3 V;
    [NotCloned] internal Vector3 W;
    [NotCloned] internal Vector3 PseudoV;
    [NotCloned] internal Vector3 PseudoW;
    [NotCloned] internal Vector3 Force;
    [NotCloned] internal Vector3 Torque;
    [NotCloned] internal Vector3 SpinAcceleration;
    /// <summary>
    /// The step's own pose, kept apart from the transform: WorldCom reads this pair, while the
    /// public position and rotation read the transform.
    /// </summary>
    [NotCloned] internal Vector3 Position;
    [NotCloned] internal Quaternion Rotation = Quaternion.Identity;
    [NotCloned] internal Vector3 ComLocal;
    [NotCloned] internal Vector3 InvInertiaLocal = Vector3.One;
    [NotCloned] internal float InvMass;
    [NotCloned] internal float Reach = 0.5f;
    [NotCloned] internal float Travel;
    [NotCloned] internal Vector3 BoundsMin;
    [NotCloned] internal Vector3 BoundsMax;
    [NotCloned] internal Vector3 SweptMin;
    [NotCloned] internal Vector3 SweptMax;
    [NotCloned] internal int SolverStamp;
    [NotCloned] internal int SolverSlot;
    /// <summary>
    /// Starts true so the first read computes the cache. Anything that alters the mass, the chosen
    /// centre or the solid colliders has to set it, or the old inertia stays in use.
    /// </summary>
    [NotCloned] internal bool MassDirty = true;
    [NotCloned] internal uint TouchMask;
    [NotCloned] internal int TouchVersion = -1;
    [NotCloned] internal bool HasTargetPosition;
    [NotCloned] internal bool HasTargetRotation;
    [NotCloned] internal Vector3 TargetPosition;
    [NotCloned] internal Quaternion TargetRotation = Quaternion.Identity;

    public float mass
    {
        get => _mass;
        set
        {
            // The floor of 1e-4 keeps the divisions by mass finite: 0 or a negative value becomes
            // 0.0001, and NaN or infinity becomes 1.
            _mass = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 1f;
            MassDirty = true;
        }
    }

    /// <summary>Setting it either way stops the body: a held vehicle does not drift off when released.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            // Writing the same value again must not reach Stop, which would wipe the velocity and
            // any pending target.
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            Stop();
        }
    }

    /// <summary>
    /// Any value but None makes Moves false, so a single constraint freezes the whole body, not
    /// just one axis.
    /// </summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value)
            {
                return;
            }
            _constraints = value;
            Stop();
        }
    }

    /// <summary>
    /// Writes are silently dropped while the body is kinematic or frozen, and so are non-finite
    /// values, which would otherwise spread through later sums.
    /// </summary>
    public Vector3 velocity
    {
        get => V;
        set
        {
            if (Moves && IsFinite(value))
            {
                V = value;
            }
        }
    }

    public Vector3 angularVelocity
    {
        get => W;
        set
        {
            if (Moves && IsFinite(value))
            {
                W = ClampSpin(value);
            }
        }
    }

    /// <summary>Centre of mass in the body's own axes; by default the middle of its solid colliders.</summary>
    public Vector3 centerOfMass
    {
        get
        {
            EnsureMassProperties();
            return ComLocal;
        }
        set
        {
            _centerOfMass = value;
            _centerOfMassSet = true;
            // Reach is measured from the centre of mass, so it has to be worked out again along
            // with ComLocal.
            MassDirty = true;
        }
    }

    public Vector3 worldCenterOfMass => transform.position + Vector3.Transform(centerOfMass, transform.rotation);

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>False for kinematic and frozen bodies: the step neither pushes nor turns them.</summary>
    internal bool Moves => !_isKinematic && _constraints == RigidbodyConstraints.None;

    /// <summary>
    /// Force and Acceleration add up until cleared, the latter scaled by the mass at the time of
    /// the call. Impulse and VelocityChange act on V immediately: an impulse of 10 on a mass of 2
    /// adds 5 to the velocity.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Moves || !IsFinite(force))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: Force += force; break;
            case ForceMode.Acceleration: Force += force * _mass; break;
            case ForceMode.Impulse: V += force / _mass; break;
            case ForceMode.VelocityChange: V += force; break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(force, transform.rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Moves || !IsFinite(torque))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: Torque += torque; break;
            // Kept apart from Torque because it is already an angular acceleration and needs no
            // inertia.
            case ForceMode.Acceleration: SpinAcceleration += torque; break;
            case ForceMode.Impulse:
                // The inverse inertia may be stale or still at its initial value, and the next
                // line depends on it.
                EnsureMassProperties();
                W = ClampSpin(W + ApplyInvInertia(torque, transform.rotation));
                break;
            case ForceMode.VelocityChange: W = ClampSpin(W + torque); break;
        }
    }

    /// <summary>A force at a world point: it pushes and, off the centre of mass, turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        // Checked before either half is applied, so a bad point cannot leave the push in place
        // without its turn.
        if (!Moves || !IsFinite(force) || !IsFinite(worldPoint))
        {
            return;
        }
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - worldCenterOfMass, force), mode);
    }

    /// <summary>Velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => V + Vector3.Cross(W, worldPoint - worldCenterOfMass);

    /// <summary>Moves a kinematic body there over the next fixed step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!IsFinite(target))
        {
            return;
        }
        // Without kinematic control the move is an immediate jump of the transform; otherwise the
        // target waits, and a later call replaces it.
        if (!_isKinematic)
        {
            transform.position = target;
            return;
        }
        TargetPosition = target;
        HasTargetPosition = true;
    }

    public void MoveRotation(Quaternion target)
    {
        if (!_isKinematic)
        {
            transform.rotation = target;
            return;
        }
        TargetRotation = Quaternion.Normalize(target);
        HasTargetRotation = true;
    }

    protected internal override void OnEnable() => GameRuntime.Current.GetSystem<PhysicsWorld>().Add(this);

    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>
    /// Clears motion, gathered forces and pending targets, so nothing asked for under the old mode
    /// acts under the new one. The pose is left alone.
    /// </summary>
    internal void Stop()
    {
        V = W = Force = Torque = SpinAcceleration = Vector3.Zero;
        HasTargetPosition = HasTargetRotation = false;
    }

    /// <summary>
    /// The inertia is stored per body axis, so the vector is turned into those axes, scaled, and
    /// turned back. The conjugate undoes the rotation only if the quaternion has unit length.
    /// </summary>
    internal Vector3 ApplyInvInertia(Vector3 v, Quaternion rotation)
    {
        var local = Vector3.Transform(v, Quaternion.Conjugate(rotation)) * InvInertiaLocal;
        return Vector3.Transform(local, rotation);
    }

    internal bool HasTrigger()
    {
        for (var i = 0; i < Colliders.Count; i++)
        {
            if (Colliders[i].isTrigger)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Centre of mass in the world at the step's current pose.</summary>
    internal Vector3 WorldCom() => Position + Vector3.Transform(ComLocal, Rotation);

    /// <summary>
    /// Shortens the vector but keeps its axis: a spin of length 100 is scaled by 50 / 100 and comes
    /// out at 50.
    /// </summary>
    internal static Vector3 ClampSpin(Vector3 w)
    {
        var s = w.Length();
        return s > MaxAngularSpeed ? w * (MaxAngularSpeed / s) : w;
    }

    /// <summary>Mass centre and a box inertia from the solid colliders, in the body's own axes.</summary>
    internal void EnsureMassProperties()
    {
        if (MassDirty)
        {
            ComputeMassProperties();
        }
    }

    private void ComputeMassProperties()
    {
        MassDirty = false;
        var t = transform;
        var bodyPos = t.position;
        var inverse = Quaternion.Conjugate(t.rotation);
        // Starting inside out lets the first solid collider set both corners, and leaves min above
        // max if there is none.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.isTrigger)
            {
                continue;
            }
            var s = c.BuildShape();
            var localCenter = Vector3.Transform(s.Center - bodyPos, inverse);
            Vector3 extent;
            if (s.Kind == ShapeKind.Sphere)
            {
                extent = new Vector3(s.Radius);
            }
            else
            {
                // Takes the shape's axes into the body's. Summing the absolute axes, each times
                // its half size, gives the enclosing box: halves (1, 2, 3) turned 90 degrees about
                // Z give (2, 1, 3).
                var r = inverse * s.Rotation;
                extent = (Vector3.Abs(Vector3.Transform(Vector3.UnitX, r)) * s.Half.X)
                    + (Vector3.Abs(Vector3.Transform(Vector3.UnitY, r)) * s.Half.Y)
                    + (Vector3.Abs(Vector3.Transform(Vector3.UnitZ, r)) * s.Half.Z);
            }
            min = Vector3.Min(min, localCenter - extent);
            max = Vector3.Max(max, localCenter + extent);
        }
        // No solid collider was found, so a unit cube round the body's origin stands in.
        if (min.X > max.X)
        {
            min = new Vector3(-0.5f);
            max = new Vector3(0.5f);
        }
        ComLocal = _centerOfMassSet ? _centerOfMass : (min + max) * 0.5f;
        // A minimum thickness keeps a flat or tiny shape from giving a zero divisor below.
        var size = Vector3.Max(max - min, new Vector3(0.05f));
        var sq = size * size;
        var k = _mass / 12f;
        // Inverse of a solid box's inertia, m / 12 times the sum of the other two sides squared.
        // Mass 12 with unit sides gives k = 1 and 1 / 2 on each axis. A chosen centre of mass does
        // not change it.
        InvInertiaLocal = new Vector3(1f / (k * (sq.Y + sq.Z)), 1f / (k * (sq.X + sq.Z)), 1f / (k * (sq.X + sq.Y)));
        Reach = MathF.Max(Vector3.Distance(ComLocal, min), Vector3.Distance(ComLocal, max));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
