using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// The runtime's physics: colliders and bodies register themselves when enabled. Each fixed
/// step moves kinematic bodies to where they were sent, advances dynamic bodies in sub-steps
/// short enough that a fast car cannot pass through a thin wall, pushes them out of what they
/// hit, then reports trigger overlaps.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem
{
    /// <summary>Farthest a dynamic body may travel in one sub-step: well under the thinnest wall's half.</summary>
    private const float MaxTravel = 0.12f;
    /// <summary>
    /// Caps the cost of a step. A travel of 1 needs ceiling(1 / 0.12) = 9 sub-steps; a travel of 3
    /// would need 25, gets 12, and so covers 0.25 in each.
    /// </summary>
    private const int MaxSubsteps = 12;
    /// <summary>
    /// Added to the travel on each side of a swept box, so that even a body at rest finds what lies
    /// just beside it.
    /// </summary>
    private const float SweepMargin = 0.02f;

    public Vector3 gravity = new(0f, -9.81f, 0f);

    private readonly List<Rigidbody> _bodies = [];
    // This step's bodies that move themselves, in body order: most of a city's bodies are pushed by the game.
    private readonly List<Rigidbody> _dynamic = new(16);
    private readonly List<Collider> _moving = [];
    private readonly StaticGrid _statics = new();
    private readonly StaticGrid _zones = new();
    private readonly BodySweep _sweep = new();
    private readonly ContactCache _cache = new();
    private readonly ContactSolver _solver;
    private readonly TriggerPairs _triggers = new();
    private readonly LayerMatrix _layers = new();
    // Sized for a city's full traffic, so that a new busiest moment in play does not grow them.
    private readonly List<(Collider A, Collider B, int Slot)> _candidates = new(256);
    private readonly List<(Rigidbody A, Rigidbody B)> _pairs = new(256);
    private readonly List<Collider> _found = new(256);
    private readonly List<Collider> _rebind = [];
    private readonly List<Collider> _queued = [];
    private readonly List<Collider> _queuedSolids = [];
    private readonly List<Collider> _queuedZones = [];
    private readonly RayGrid _movingRays = new(8f);
    private readonly RayGrid _largeRays = new(64f);
    private readonly List<int> _near = [];
    private int _nextId;

    // Bumped whenever a body collider is added or removed or its flags change, so rays know their
    // grid is old; and whenever the step moves them, so rays know to file again those that moved.
    private int _movingVersion;
    private int _movingPlacing;

    // Bumped whenever what a body's colliders meet may have changed: one joined or left it, a
    // layer or flag changed, or two layers were told to ignore each other or meet again.
    private int _touchVersion;

    /// <summary>
    /// The solver works on the same cache from which FindContactCandidates takes the slots later
    /// handed to it.
    /// </summary>
    public PhysicsWorld() => _solver = new ContactSolver(_cache);


    /// <summary>Stops contacts and trigger calls between objects on these two layers, or lets them meet again.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        _layers.Ignore(layer1, layer2, ignore);
        _touchVersion++;
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => _layers.Ignores(layer1, layer2);

    // ---- registration

    internal void Add(Collider c)
    {
        if (c.World == this)
        {
            return;
        }
        c.World = this;
        c.Id = ++_nextId;
        var body = FindBody(c);
        c.Body = body;
        if (body is null)
        {
            (c.isTrigger ? _zones : _statics).Add(c);
            return;
        }
        body.Colliders.Add(c);
        body.MassDirty = true;
        c.Slot = _moving.Count;
        _moving.Add(c);
        _movingVersion++;
        _touchVersion++;
        c.Shape = c.BuildShape();
        c.BuiltPlacement = -1;
        c.SweptMin = c.Shape.Min;
        c.SweptMax = c.Shape.Max;
    }

    internal void Remove(Collider c)
    {
        if (c.World != this)
        {
            return;
        }
        if (c.Body is { } body)
        {
            body.Colliders.Remove(c);
            body.MassDirty = true;
            var last = _moving[^1];
            _moving[c.Slot] = last;
            last.Slot = c.Slot;
            _moving.RemoveAt(_moving.Count - 1);
            c.Slot = -1;
            _movingVersion++;
            _touchVersion++;
        }
        else
        {
            (c.Key.Trigger ? _zones : _statics).Remove(c);
        }
        c.World = null;
        c.Body = null;
    }

    internal void Add(Rigidbody b)
    {
        if (b.World == this)
        {
            return;
        }
        b.World = this;
        b.Slot = _bodies.Count;
        _bodies.Add(b);
        _sweep.Add(b);
        b.MassDirty = true;
        b.TouchVersion = -1;
        b.BoundsMin = b.SweptMin = new Vector3(float.MaxValue);
        b.BoundsMax = b.SweptMax = new Vector3(float.MinValue);
        // Colliders already registered below it now belong to it.
        b.gameObject.GetComponentsInChildren(_rebind);
        for (var i = 0; i < _rebind.Count; i++)
        {
            var c = _rebind[i];
            if (c.World == this && FindBody(c) != c.Body)
            {
                Remove(c);
                Add(c);
            }
        }
        _rebind.Clear();
    }

    internal void Remove(Rigidbody b)
    {
        if (b.World != this)
        {
            return;
        }
        var last = _bodies[^1];
        _bodies[b.Slot] = last;
        last.Slot = b.Slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        _sweep.Remove(b);
        // Must be cleared before the colliders are added again, or FindBody would hand them
        // straight back to this body.
        b.World = null;
        b.Slot = -1;
        b.Stop();
        // Its colliders fall to the next body up, or become static.
        _rebind.Clear();
        // Works on a copy, because Remove takes each collider out of b.Colliders during the loop.
        _rebind.AddRange(b.Colliders);
        for (var i = 0; i < _rebind.Count; i++)
        {
            Remove(_rebind[i]);
            Add(_rebind[i]);
        }
        _rebind.Clear();
    }

    /// <summary>
    /// Climbs from the collider's own object to the root and returns the nearest registered body.
    /// Null means the collider is static.
    /// </summary>
    private Rigidbody? FindBody(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var body = t.gameObject.GetComponent<Rigidbody>();
            if (body is not null && body.World == this)
            {
                return body;
            }
        }
        return null;
    }

    // ---- the fixed step

    public void FixedStep(float dt)
    {
        // Comes first so that contacts and trigger tests see statics where they now are. Raycast
        // does not empty this queue itself.
        RefreshStatics();
        if (_bodies.Count > 0)
        {
            Simulate(dt);
        }
        FindTriggerOverlaps();
        _triggers.Update(GameRuntime.Current.Log);
    }

    public void SceneChanged() => _triggers.Clear();

    /// <summary>A body collider turned solid or trigger, or changed layer: rays must see it as it now is.</summary>
    internal void BodyColliderChanged()
    {
        _movingVersion++;
        _touchVersion++;
    }

    /// <summary>A static collider's transform or shape may have changed: look at it next step.</summary>
    internal void QueueStatic(Collider c) => _queued.Add(c);

    private void RefreshStatics()
    {
        if (_queued.Count == 0)
        {
            return;
        }
        for (var i = 0; i < _queued.Count; i++)
        {
            var c = _queued[i];
            // Cleared even for colliders skipped below, so that they can be queued again later.
            c.Queued = false;
            // Between queueing and now the collider may have been removed or may have gained a
            // body.
            if (c.World == this && c.Body is null)
            {
                (c.Key.Trigger ? _queuedZones : _queuedSolids).Add(c);
            }
        }
        _queued.Clear();
        // In grid order, so cells fill as if every static were looked at in turn.
        _queuedSolids.Sort(BySlot);
        _queuedZones.Sort(BySlot);
        _rebind.Clear();
        _statics.Refresh(_queuedSolids, false, _rebind);
        _zones.Refresh(_queuedZones, true, _rebind);
        _queuedSolids.Clear();
        _queuedZones.Clear();
        // A static collider switched between trigger and solid changes grids.
        for (var i = 0; i < _rebind.Count; i++)
        {
            // Remove goes by Key.Trigger and Add by isTrigger, which together carry the collider
            // from its old grid to its new one. Key.Trigger must therefore still name the old grid
            // here.
            Remove(_rebind[i]);
            Add(_rebind[i]);
        }
        _rebind.Clear();
    }

    private void Simulate(float dt)
    {
        _movingPlacing++;
        var substeps = PrepareBodies(dt);
        PrepareColliders();
        FindContactCandidates();

        var h = dt / substeps;
        Span<ContactPoint> points = stackalloc ContactPoint[Narrowphase.MaxPoints];
        for (var step = 0; step < substeps; step++)
        {
            for (var i = 0; i < _dynamic.Count; i++)
            {
                IntegrateVelocity(_dynamic[i], h);
            }
            _solver.Clear();
            for (var i = 0; i < _candidates.Count; i++)
            {
                var (a, b, slot) = _candidates[i];
                var count = Narrowphase.Collide(a.Shape, b.Shape, points, out var normal);
                _solver.Add(a.Body, b.Body, normal, points[..count], slot);
            }
            _solver.Solve(h);
            for (var i = 0; i < _dynamic.Count; i++)
            {
                IntegratePose(_dynamic[i], h);
            }
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.Force = b.Torque = b.SpinAcceleration = Vector3.Zero;
            if (b.Moves)
            {
                b.transform.SetPositionAndRotation(b.Position, b.Rotation);
                b.BoundsMin = new Vector3(float.MaxValue);
                b.BoundsMax = new Vector3(float.MinValue);
                for (var k = 0; k < b.Colliders.Count; k++)
                {
                    b.BoundsMin = Vector3.Min(b.BoundsMin, b.Colliders[k].Shape.Min);
                    b.BoundsMax = Vector3.Max(b.BoundsMax, b.Colliders[k].Shape.Max);
                }
            }
        }
    }

    /// <summary>Reads every body's pose, moves kinematic ones; returns how many sub-steps the fastest needs.</summary>
    private int PrepareBodies(float dt)
    {
        var substeps = 1;
        var g = gravity.Length();
        _dynamic.Clear();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.EnsureMassProperties();
            var t = b.transform;
            if (b.isKinematic)
            {
                MoveKinematic(b, t, dt);
            }
            else if (!b.Moves)
            {
                b.V = b.W = Vector3.Zero;
            }
            b.Position = t.position;
            b.Rotation = t.rotation;
            b.PseudoV = b.PseudoW = Vector3.Zero;
            b.InvMass = b.Moves ? 1f / b.mass : 0f;
            b.Travel = 0f;
            if (!b.Moves)
            {
                continue;
            }
            _dynamic.Add(b);
            var accel = (b.useGravity ? g : 0f) + (b.Force.Length() * b.InvMass);
            b.Travel = ((b.V.Length() + (b.W.Length() * b.Reach)) * dt) + (accel * dt * dt);
            substeps = Math.Max(substeps, (int)MathF.Ceiling(b.Travel / MaxTravel));
        }
        return Math.Min(substeps, MaxSubsteps);
    }

    private static void MoveKinematic(Rigidbody b, Transform t, float dt)
    {
        b.V = b.W = Vector3.Zero;
        // Read before the move: moving first would have the unchanged rotation worked out again.
        var from = b.HasTargetRotation ? t.rotation : Quaternion.Identity;
        if (b.HasTargetPosition)
        {
            b.V = (b.TargetPosition - t.position) / dt;
            t.position = b.TargetPosition;
        }
        if (b.HasTargetRotation)
        {
            var delta = b.TargetRotation * Quaternion.Conjugate(from);
            if (delta.W < 0f)
            {
                delta = -delta;
            }
            var s = MathF.Sqrt(MathF.Max(0f, 1f - (delta.W * delta.W)));
            if (s > 1e-6f)
            {
                var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                b.W = new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt);
            }
            t.rotation = b.TargetRotation;
        }
        b.HasTargetPosition = b.HasTargetRotation = false;
    }

    /// <summary>Each body collider's pose relative to its body, its world shape and its box swept over the step.</summary>
    private void PrepareColliders()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.BoundsMin = b.SweptMin = new Vector3(float.MaxValue);
            b.BoundsMax = b.SweptMax = new Vector3(float.MinValue);
        }
        for (var i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            var b = c.Body!;
            // A walker pausing or a car held at a light stands where it stood: its shapes still hold.
            var placement = (c.Cached ??= c.transform).placementVersion;
            if (placement != c.BuiltPlacement)
            {
                c.Refit();
                c.BuiltPlacement = placement;
            }
            ref readonly var s = ref c.Shape;
            // Only a body that moves itself places its colliders from their pose on it.
            if (b.Moves)
            {
                var inverse = Quaternion.Conjugate(b.Rotation);
                c.RelCenter = Vector3.Transform(s.Center - b.Position, inverse);
                c.RelRotation = inverse * s.Rotation;
            }
            var margin = new Vector3(b.Travel + SweepMargin);
            c.SweptMin = s.Min - margin;
            c.SweptMax = s.Max + margin;
            b.BoundsMin = Vector3.Min(b.BoundsMin, s.Min);
            b.BoundsMax = Vector3.Max(b.BoundsMax, s.Max);
            b.SweptMin = Vector3.Min(b.SweptMin, c.SweptMin);
            b.SweptMax = Vector3.Max(b.SweptMax, c.SweptMax);
        }
    }

    private void FindContactCandidates()
    {
        _candidates.Clear();
        for (var i = 0; i < _dynamic.Count; i++)
        {
            var b = _dynamic[i];
            _found.Clear();
            if ((Touches(b) & _statics.Layers) != 0)
            {
                _statics.Query(b.SweptMin, b.SweptMax, _found);
            }
            var colliders = b.Colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.isTrigger)
                {
                    continue;
                }
                var touches = _layers.Of(c);
                for (var f = 0; f < _found.Count; f++)
                {
                    var s = _found[f];
                    if (LayerMatrix.Meet(touches, s) && Shape.Overlap(c.SweptMin, c.SweptMax, s.Shape.Min, s.Shape.Max))
                    {
                        _candidates.Add((c, s, _cache.SlotOf(c, s)));
                    }
                }
            }
        }
        _pairs.Clear();
        _sweep.Pairs(true, _pairs);
        for (var i = 0; i < _pairs.Count; i++)
        {
            var (p, q) = _pairs[i];
            if (!p.Moves && !q.Moves)
            {
                continue;
            }
            for (var k = 0; k < p.Colliders.Count; k++)
            {
                var a = p.Colliders[k];
                if (a.isTrigger)
                {
                    continue;
                }
                var touches = _layers.Of(a);
                for (var m = 0; m < q.Colliders.Count; m++)
                {
                    var b = q.Colliders[m];
                    if (!b.isTrigger && LayerMatrix.Meet(touches, b) && Shape.Overlap(a.SweptMin, a.SweptMax, b.SweptMin, b.SweptMax))
                    {
                        _candidates.Add((a, b, _cache.SlotOf(a, b)));
                    }
                }
            }
        }
        _cache.EndStep();
    }

    private void IntegrateVelocity(Rigidbody b, float h)
    {
        var accel = (b.useGravity ? gravity : Vector3.Zero) + (b.Force * b.InvMass);
        b.V += accel * h;
        b.W += (b.ApplyInvInertia(b.Torque, b.Rotation) + b.SpinAcceleration) * h;
        if (b.drag > 0f)
        {
            // Dividing by 1 + drag * h slows the body without ever reversing it, however large the
            // drag. With drag 2 and h 0.02 the speed keeps 1 / 1.04, about 96 percent.
            b.V *= 1f / (1f + (b.drag * h));
        }
        if (b.angularDrag > 0f)
        {
            b.W *= 1f / (1f + (b.angularDrag * h));
        }
        b.W = Rigidbody.ClampSpin(b.W);
    }

    private static void IntegratePose(Rigidbody b, float h)
    {
        var com = b.WorldCom() + ((b.V + b.PseudoV) * h);
        var w = b.W + b.PseudoW;
        var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * b.Rotation;
        b.Rotation = Quaternion.Normalize(new Quaternion(
            b.Rotation.X + (0.5f * h * spin.X),
            b.Rotation.Y + (0.5f * h * spin.Y),
            b.Rotation.Z + (0.5f * h * spin.Z),
            b.Rotation.W + (0.5f * h * spin.W)));
        b.Position = com - Vector3.Transform(b.ComLocal, b.Rotation);
        b.PseudoV = b.PseudoW = Vector3.Zero;
        var colliders = b.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.BuiltPlacement = -1;
            c.Shape.Place(b.Position + Vector3.Transform(c.RelCenter, b.Rotation), b.Rotation * c.RelRotation);
        }
    }

    /// <summary>
    /// Every search starts from a body, so a static trigger and a static solid are not reported to
    /// each other. Unlike contacts, pairs of bodies that do not move themselves are tested too.
    /// </summary>
    private void FindTriggerOverlaps()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            _found.Clear();
            var reach = Touches(b);
            if ((reach & _zones.Layers) != 0)
            {
                _zones.Query(b.BoundsMin, b.BoundsMax, _found);
            }
            // Static solids matter only to a body that has a trigger, since one side of the pair
            // must be one.
            if ((reach & _statics.Layers) != 0 && b.HasTrigger())
            {
                _statics.Query(b.BoundsMin, b.BoundsMax, _found);
            }
            // Most bodies stand in no zone: nothing to weigh their colliders against.
            var colliders = b.Colliders;
            for (var k = 0; k < colliders.Count && _found.Count > 0; k++)
            {
                var c = colliders[k];
                var heard = Heard(c);
                var touches = _layers.Of(c);
                for (var f = 0; f < _found.Count; f++)
                {
                    var s = _found[f];
                    // The cheap tests stand first, so the exact overlap runs only for pairs with a
                    // trigger, a listener and layers that meet.
                    if ((c.isTrigger || s.isTrigger) && (heard || Heard(s)) && LayerMatrix.Meet(touches, s) && Narrowphase.Overlaps(c.Shape, s.Shape))
                    {
                        _triggers.Found(c, s);
                    }
                }
            }
        }
        _pairs.Clear();
        _sweep.Pairs(false, _pairs);
        for (var i = 0; i < _pairs.Count; i++)
        {
            var (p, q) = _pairs[i];
            for (var k = 0; k < p.Colliders.Count; k++)
            {
                var a = p.Colliders[k];
                var heard = Heard(a);
                var touches = _layers.Of(a);
                for (var m = 0; m < q.Colliders.Count; m++)
                {
                    var b = q.Colliders[m];
                    if ((a.isTrigger || b.isTrigger) && (heard || Heard(b)) && LayerMatrix.Meet(touches, b) && Narrowphase.Overlaps(a.Shape, b.Shape))
                    {
                        _triggers.Found(a, b);
                    }
                }
            }
        }
    }

    /// <summary>The layers any of the body's colliders meets, worked out again only after a change that could alter it.</summary>
    private uint Touches(Rigidbody b)
    {
        if (b.TouchVersion != _touchVersion)
        {
            var mask = 0u;
            for (var i = 0; i < b.Colliders.Count; i++)
            {
                mask |= _layers.Of(b.Colliders[i]);
            }
            b.TouchMask = mask;
            b.TouchVersion = _touchVersion;
        }
        return b.TouchMask;
    }

    // Calls go to the collider's object and its body's. A listener added while already inside
    // therefore starts with an enter rather than a stay.
    private static bool Heard(Collider c) =>
        c.gameObject.TriggerListeners > 0 || (c.Body is { } body && body.gameObject.TriggerListeners > 0);

    // A delegate made once: sorting with a comparer object wraps it in a new one on every call.
    private static readonly Comparison<Collider> BySlot = static (a, b) => a.Slot.CompareTo(b.Slot);

    // ---- queries

    /// <summary>The nearest solid collider the ray enters within <paramref name="maxDistance"/>; triggers are not hit.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-9f || !float.IsFinite(len) || !(maxDistance > 0f))
        {
            return false;
        }
        var dir = direction / len;
        var probe = new RayProbe(origin, dir, maxDistance, layerMask);
        // A short ray tries only the colliders near it, still in list order so that of two
        // equally near the same one wins as when every one is tried.
        // The probe's box before any hit shortens it: the one the grids are asked with.
        var (rayMin, rayMax) = (probe.Min, probe.Max);
        var finite = float.IsFinite(maxDistance);
        if (_movingRays.BuiltFor != _movingVersion)
        {
            _movingRays.Build(_moving, _movingVersion, _movingPlacing, skipTriggers: true);
        }
        else if (_movingRays.PlacedFor != _movingPlacing)
        {
            _movingRays.Replace(_moving, _movingPlacing);
        }
        // The camera's rays look for scenery only, which no body carries.
        if ((layerMask & _movingRays.Layers) != 0)
        {
            TryAll(_moving, _movingRays, finite, rayMin, rayMax, ref probe);
        }
        var stamp = _statics.NextStamp();
        if (_largeRays.BuiltFor != _statics.LargeVersion)
        {
            _largeRays.Build(_statics.Large, _statics.LargeVersion, 0, skipTriggers: false);
        }
        TryAll(_statics.Large, _largeRays, finite, rayMin, rayMax, ref probe);
        WalkCells(stamp, ref probe);
        hit = probe.Hit;
        return hit.collider is not null;
    }

    private void TryAll(List<Collider> colliders, RayGrid grid, bool finite, Vector3 rayMin, Vector3 rayMax, ref RayProbe probe)
    {
        if (finite && grid.Query(rayMin, rayMax, _near))
        {
            for (var i = 0; i < _near.Count; i++)
            {
                probe.Try(colliders[_near[i]]);
            }
            return;
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            probe.Try(colliders[i]);
        }
    }

    /// <summary>Visits the grid columns under the ray in order, stopping once a hit is nearer than the next column.</summary>
    private void WalkCells(int stamp, ref RayProbe probe)
    {
        if (!_statics.HasCells)
        {
            return;
        }
        var origin = probe.Origin;
        var dir = probe.Direction;
        var size = StaticGrid.Size;
        var x = StaticGrid.CellOf(origin.X);
        var z = StaticGrid.CellOf(origin.Z);
        var stepX = dir.X > 0f ? 1 : dir.X < 0f ? -1 : 0;
        var stepZ = dir.Z > 0f ? 1 : dir.Z < 0f ? -1 : 0;
        var nextX = stepX == 0 ? float.PositiveInfinity : (StaticGrid.CellEdge(x + (stepX > 0 ? 1 : 0)) - origin.X) / dir.X;
        var nextZ = stepZ == 0 ? float.PositiveInfinity : (StaticGrid.CellEdge(z + (stepZ > 0 ? 1 : 0)) - origin.Z) / dir.Z;
        var deltaX = stepX == 0 ? float.PositiveInfinity : size / MathF.Abs(dir.X);
        var deltaZ = stepZ == 0 ? float.PositiveInfinity : size / MathF.Abs(dir.Z);
        for (var guard = 0; guard < 100_000; guard++)
        {
            var cell = _statics.Cell(x, z);
            if (cell is not null)
            {
                for (var i = 0; i < cell.Count; i++)
                {
                    var c = cell[i];
                    if (c.QueryStamp != stamp)
                    {
                        c.QueryStamp = stamp;
                        probe.Try(c);
                    }
                }
            }
            var leave = MathF.Min(nextX, nextZ);
            if (leave >= probe.Best)
            {
                return;
            }
            if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
            if (Beyond(x, stepX, _statics.MinX, _statics.MaxX) || Beyond(z, stepZ, _statics.MinZ, _statics.MaxZ))
            {
                return;
            }
        }
    }

    /// <summary>
    /// True once the ray can no longer enter the filled range. With cells 0 to 5, a ray at -3
    /// stepping up goes on, one at 6 stepping up ends, and one at -3 with no step on that axis
    /// ends.
    /// </summary>
    private static bool Beyond(int cell, int step, int min, int max)
        => (step > 0 && cell > max) || (step < 0 && cell < min) || (step == 0 && (cell < min || cell > max));
}
