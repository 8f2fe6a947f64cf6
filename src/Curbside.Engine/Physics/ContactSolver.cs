using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Curbside.Engine;

/// <summary>
/// Resolves one sub-step's contacts by sequential impulses: velocities first (no bounce, with
/// friction), then a separate pseudo-velocity pass that pushes overlapping shapes apart
/// without adding energy, so a resting body neither jitters nor sinks.
/// </summary>
internal sealed class ContactSolver
{
    private const int VelocityIterations = 8;
    private const int PositionIterations = 4;
    private const float Friction = 0.5f;
    private const float Slop = 0.004f;
    private const float Correction = 0.6f;
    private const float MaxCorrectionSpeed = 10f;

    /// <summary>An iteration that changes no contact speed by more than this ends the pass.</summary>
    private const float Converged = 1e-3f;

    /// <summary>How far a point may have slid on its body, and how far the normal may have turned, to inherit its last push.</summary>
    private const float SameSpotSq = 0.1f * 0.1f;
    private const float SameNormal = 0.9f;

    /// <summary>One contact point with its lever arms and the body responses to a unit impulse worked out once.</summary>
    private struct Contact
    {
        public int A;
        public int B;
        public float InvMassA;
        public float InvMassB;
        public Row Normal;
        public Row Tangent1;
        public Row Tangent2;
        public float Depth;
        public float NormalImpulse;
        public float TangentImpulse1;
        public float TangentImpulse2;
        public float PseudoImpulse;
        public Vector4 WarmTangent;
        public int Cached;
    }

    /// <summary>One direction of a contact: lever arms crossed with it, spin per unit impulse, and its mass.</summary>
    private struct Row
    {
        public Vector4 Axis;
        public Vector4 ArmA;
        public Vector4 ArmB;
        public Vector4 SpinA;
        public Vector4 SpinB;
        public float Mass;
    }

    /// <summary>A body's velocities while the solver works on them; slot 0 is the immovable world.</summary>
    private struct Motion
    {
        public Vector4 V;
        public Vector4 W;
        public Vector4 PseudoV;
        public Vector4 PseudoW;
    }

    // Room for a busy street from the start: growing mid-drive, the first time many cars touch at
    // once, would be the one garbage a frame of play makes.
    private const int Room = 256;

    private readonly ContactCache _cache;
    private readonly List<Contact> _contacts = new(Room);
    private readonly List<int> _deep = new(Room);
    private Motion[] _motion = new Motion[33];
    private Rigidbody[] _owners = new Rigidbody[33];
    private int[] _root = [];
    private int[] _start = [];
    private int[] _island = new int[Room];
    private int[] _order = new int[Room];
    private int _bodyCount = 1;
    private int _stamp;

    public ContactSolver(ContactCache cache) => _cache = cache;

    public void Clear()
    {
        _contacts.Clear();
        Array.Clear(_owners, 0, _bodyCount);
        _bodyCount = 1;
        _stamp++;
    }

    /// <summary>
    /// Adds a touching pair's points; a null, kinematic or frozen body is an immovable side. Each
    /// point starts from the push of the pair's nearest point last time, if it is still there.
    /// </summary>
    public void Add(Rigidbody? a, Rigidbody? b, Vector3 normal, ReadOnlySpan<ContactPoint> points, int slot)
    {
        if (points.Length == 0)
        {
            _cache.Begin(slot, normal, 0);
            return;
        }
        Span<ContactCache.Point> last = stackalloc ContactCache.Point[Narrowphase.MaxPoints];
        var previous = _cache.Last(slot, out var lastNormal);
        previous.CopyTo(last);
        var lastCount = Vector3.Dot(lastNormal, normal) >= SameNormal ? previous.Length : 0;
        _cache.Begin(slot, normal, points.Length);
        var frame = a is null ? Quaternion.Identity : Quaternion.Conjugate(a.Rotation);
        var origin = a?.Position ?? default;

        var t1 = MathF.Abs(normal.X) > 0.57f
            ? Vector3.Normalize(new Vector3(normal.Y, -normal.X, 0f))
            : Vector3.Normalize(new Vector3(0f, normal.Z, -normal.Y));
        var t2 = Vector3.Cross(normal, t1);
        var comA = a?.WorldCom() ?? default;
        var comB = b?.WorldCom() ?? default;
        var ia = SlotOf(a);
        var ib = SlotOf(b);
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i].Point;
            var c = new Contact
            {
                A = ia,
                B = ib,
                InvMassA = a?.InvMass ?? 0f,
                InvMassB = b?.InvMass ?? 0f,
                Depth = points[i].Depth,
                Cached = (slot * Narrowphase.MaxPoints) + i,
            };
            var local = Vector3.Transform(p - origin, frame);
            var nearest = SameSpotSq;
            for (var k = 0; k < lastCount; k++)
            {
                var d = Vector3.DistanceSquared(local, last[k].Local);
                if (d < nearest)
                {
                    nearest = d;
                    c.NormalImpulse = last[k].Normal;
                    c.WarmTangent = Lanes(last[k].Tangent);
                }
            }
            _cache.At(slot, i).Local = local;
            var ra = a is null ? default : p - comA;
            var rb = b is null ? default : p - comB;
            c.Normal = MakeRow(c, a, b, ra, rb, normal);
            c.Tangent1 = MakeRow(c, a, b, ra, rb, t1);
            c.Tangent2 = MakeRow(c, a, b, ra, rb, t2);
            _contacts.Add(c);
        }
    }

    /// <summary>The body's slot in the velocity table, copying its velocities in on first use this sub-step.</summary>
    private int SlotOf(Rigidbody? b)
    {
        if (b is null)
        {
            return 0;
        }
        if (b.SolverStamp == _stamp)
        {
            return b.SolverSlot;
        }
        if (_bodyCount == _motion.Length)
        {
            Array.Resize(ref _motion, _bodyCount * 2);
            Array.Resize(ref _owners, _bodyCount * 2);
        }
        b.SolverStamp = _stamp;
        b.SolverSlot = _bodyCount;
        _motion[_bodyCount] = new Motion { V = Lanes(b.V), W = Lanes(b.W), PseudoV = Lanes(b.PseudoV), PseudoW = Lanes(b.PseudoW) };
        _owners[_bodyCount++] = b;
        return b.SolverSlot;
    }

    public void Solve(float h)
    {
        var contacts = CollectionsMarshal.AsSpan(_contacts);
        var motion = _motion.AsSpan(0, _bodyCount);
        WarmStart(contacts, motion, h);
        var order = GroupByIsland(contacts);
        for (var start = 0; start < order.Length;)
        {
            var end = start + 1;
            while (end < order.Length && _island[order[end]] == _island[order[start]])
            {
                end++;
            }
            SolveIsland(contacts, order[start..end], motion);
            start = end;
        }
        // Only contacts deeper than the slop take part in the push-out.
        _deep.Clear();
        for (var i = 0; i < contacts.Length; i++)
        {
            if (contacts[i].Depth > Slop)
            {
                _deep.Add(i);
            }
        }
        var deep = CollectionsMarshal.AsSpan(_deep);
        for (var it = 0; it < PositionIterations && deep.Length > 0; it++)
        {
            for (var d = 0; d < deep.Length; d++)
            {
                ref var c = ref contacts[deep[d]];
                var excess = c.Depth - Slop;
                var bias = MathF.Min(Correction * excess / h, MaxCorrectionSpeed);
                var old = c.PseudoImpulse;
                c.PseudoImpulse = MathF.Max(old + ((bias - PseudoSpeed(motion, c)) * c.Normal.Mass), 0f);
                var lambda = c.PseudoImpulse - old;
                ref var ma = ref motion[c.A];
                ma.PseudoV -= c.Normal.Axis * (lambda * c.InvMassA);
                ma.PseudoW -= c.Normal.SpinA * lambda;
                ref var mb = ref motion[c.B];
                mb.PseudoV += c.Normal.Axis * (lambda * c.InvMassB);
                mb.PseudoW += c.Normal.SpinB * lambda;
            }
        }
        for (var i = 0; i < contacts.Length; i++)
        {
            ref readonly var c = ref contacts[i];
            ref var kept = ref _cache.At(c.Cached / Narrowphase.MaxPoints, c.Cached % Narrowphase.MaxPoints);
            kept.Normal = c.NormalImpulse / h;
            kept.Tangent = Xyz(((c.Tangent1.Axis * c.TangentImpulse1) + (c.Tangent2.Axis * c.TangentImpulse2)) / h);
        }
        for (var i = 1; i < motion.Length; i++)
        {
            var b = _owners[i];
            if (b.InvMass > 0f)
            {
                b.V = Xyz(motion[i].V);
                b.W = Xyz(motion[i].W);
                b.PseudoV = Xyz(motion[i].PseudoV);
                b.PseudoW = Xyz(motion[i].PseudoW);
            }
        }
    }

    /// <summary>
    /// Contact indices ordered by island (bodies linked through moving bodies), each island's
    /// contacts in their original order. Islands share no moving body, so each one is solved
    /// exactly as if it were alone and stops as soon as it settles.
    /// </summary>
    private ReadOnlySpan<int> GroupByIsland(ReadOnlySpan<Contact> contacts)
    {
        if (_root.Length < _bodyCount)
        {
            _root = new int[_motion.Length];
            _start = new int[_motion.Length + 1];
        }
        if (_island.Length < contacts.Length)
        {
            _island = new int[Math.Max(contacts.Length, _island.Length * 2)];
            _order = new int[_island.Length];
        }
        for (var i = 0; i < _bodyCount; i++)
        {
            _root[i] = i;
        }
        for (var i = 0; i < contacts.Length; i++)
        {
            ref readonly var c = ref contacts[i];
            if (c.InvMassA > 0f && c.InvMassB > 0f)
            {
                var ra = Find(c.A);
                var rb = Find(c.B);
                if (ra != rb)
                {
                    _root[Math.Max(ra, rb)] = Math.Min(ra, rb);
                }
            }
        }
        Array.Clear(_start, 0, _bodyCount + 1);
        for (var i = 0; i < contacts.Length; i++)
        {
            ref readonly var c = ref contacts[i];
            var island = Find(c.InvMassA > 0f ? c.A : c.B);
            _island[i] = island;
            _start[island + 1]++;
        }
        for (var i = 0; i < _bodyCount; i++)
        {
            _start[i + 1] += _start[i];
        }
        for (var i = 0; i < contacts.Length; i++)
        {
            _order[_start[_island[i]]++] = i;
        }
        return _order.AsSpan(0, contacts.Length);
    }

    private int Find(int slot)
    {
        while (_root[slot] != slot)
        {
            _root[slot] = _root[_root[slot]];
            slot = _root[slot];
        }
        return slot;
    }

    /// <summary>Velocity iterations over one island until no contact in it changes by more than <see cref="Converged"/>.</summary>
    private static void SolveIsland(Span<Contact> contacts, ReadOnlySpan<int> island, Span<Motion> motion)
    {
        for (var it = 0; it < VelocityIterations; it++)
        {
            var change = 0f;
            for (var i = 0; i < island.Length; i++)
            {
                change = MathF.Max(change, SolveVelocity(ref contacts[island[i]], motion));
            }
            if (change < Converged)
            {
                return;
            }
        }
    }

    /// <summary>
    /// One pass over a contact's three rows; the two bodies' velocities stay in locals until the
    /// contact is done. Returns how much it changed their speeds.
    /// </summary>
    private static float SolveVelocity(ref Contact c, Span<Motion> motion)
    {
        ref var ma = ref motion[c.A];
        ref var mb = ref motion[c.B];
        var va = ma.V;
        var wa = ma.W;
        var vb = mb.V;
        var wb = mb.W;

        var old = c.NormalImpulse;
        var impulse = MathF.Max(old - (Speed(va, wa, vb, wb, c.Normal) * c.Normal.Mass), 0f);
        c.NormalImpulse = impulse;
        var lambda = impulse - old;
        var total = MathF.Abs(lambda);
        Apply(ref va, ref wa, ref vb, ref wb, c, c.Normal, lambda);

        var limit = Friction * impulse;
        old = c.TangentImpulse1;
        impulse = Math.Clamp(old - (Speed(va, wa, vb, wb, c.Tangent1) * c.Tangent1.Mass), -limit, limit);
        c.TangentImpulse1 = impulse;
        lambda = impulse - old;
        total += MathF.Abs(lambda);
        Apply(ref va, ref wa, ref vb, ref wb, c, c.Tangent1, lambda);

        old = c.TangentImpulse2;
        impulse = Math.Clamp(old - (Speed(va, wa, vb, wb, c.Tangent2) * c.Tangent2.Mass), -limit, limit);
        c.TangentImpulse2 = impulse;
        lambda = impulse - old;
        total += MathF.Abs(lambda);
        Apply(ref va, ref wa, ref vb, ref wb, c, c.Tangent2, lambda);

        ma.V = va;
        ma.W = wa;
        mb.V = vb;
        mb.W = wb;
        return total * (c.InvMassA + c.InvMassB);
    }

    /// <summary>Applies each point's inherited push, scaled to this sub-step and kept inside friction's reach.</summary>
    private static void WarmStart(Span<Contact> contacts, Span<Motion> motion, float h)
    {
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var c = ref contacts[i];
            if (c.NormalImpulse <= 0f)
            {
                continue;
            }
            c.NormalImpulse *= h;
            var limit = Friction * c.NormalImpulse;
            c.TangentImpulse1 = Math.Clamp(Vector4.Dot(c.WarmTangent, c.Tangent1.Axis) * h, -limit, limit);
            c.TangentImpulse2 = Math.Clamp(Vector4.Dot(c.WarmTangent, c.Tangent2.Axis) * h, -limit, limit);
            Apply(motion, c, c.Normal, c.NormalImpulse);
            Apply(motion, c, c.Tangent1, c.TangentImpulse1);
            Apply(motion, c, c.Tangent2, c.TangentImpulse2);
        }
    }

    private static Row MakeRow(in Contact c, Rigidbody? a, Rigidbody? b, Vector3 ra, Vector3 rb, Vector3 axis)
    {
        var armA = Vector3.Cross(ra, axis);
        var armB = Vector3.Cross(rb, axis);
        var spinA = Vector3.Zero;
        var spinB = Vector3.Zero;
        var k = c.InvMassA + c.InvMassB;
        if (c.InvMassA > 0f)
        {
            spinA = a!.ApplyInvInertia(armA, a.Rotation);
            k += Vector3.Dot(armA, spinA);
        }
        if (c.InvMassB > 0f)
        {
            spinB = b!.ApplyInvInertia(armB, b.Rotation);
            k += Vector3.Dot(armB, spinB);
        }
        return new Row
        {
            Axis = Lanes(axis),
            ArmA = Lanes(armA),
            ArmB = Lanes(armB),
            SpinA = Lanes(spinA),
            SpinB = Lanes(spinB),
            Mass = InverseOf(k),
        };
    }

    /// <summary>
    /// The solver works in four lanes with the last one zero: whole-register loads and dot
    /// products without masking, the same sums as in three.
    /// </summary>
    private static Vector4 Lanes(Vector3 v) => new(v, 0f);

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>How fast b moves away from a along the row at the contact; the world's slot stands still.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Speed(Vector4 va, Vector4 wa, Vector4 vb, Vector4 wb, in Row row)
        => Vector4.Dot(vb, row.Axis) + Vector4.Dot(wb, row.ArmB) - (Vector4.Dot(va, row.Axis) + Vector4.Dot(wa, row.ArmA));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Apply(ref Vector4 va, ref Vector4 wa, ref Vector4 vb, ref Vector4 wb, in Contact c, in Row row, float lambda)
    {
        va -= row.Axis * (lambda * c.InvMassA);
        wa -= row.SpinA * lambda;
        vb += row.Axis * (lambda * c.InvMassB);
        wb += row.SpinB * lambda;
    }

    private static float PseudoSpeed(ReadOnlySpan<Motion> motion, in Contact c)
    {
        ref readonly var a = ref motion[c.A];
        ref readonly var b = ref motion[c.B];
        return Vector4.Dot(b.PseudoV, c.Normal.Axis) + Vector4.Dot(b.PseudoW, c.Normal.ArmB)
            - (Vector4.Dot(a.PseudoV, c.Normal.Axis) + Vector4.Dot(a.PseudoW, c.Normal.ArmA));
    }

    /// <summary>A side that cannot move has no inverse mass and no spin response, so it is left as it was.</summary>
    private static void Apply(Span<Motion> motion, in Contact c, in Row row, float lambda)
    {
        ref var a = ref motion[c.A];
        a.V -= row.Axis * (lambda * c.InvMassA);
        a.W -= row.SpinA * lambda;
        ref var b = ref motion[c.B];
        b.V += row.Axis * (lambda * c.InvMassB);
        b.W += row.SpinB * lambda;
    }

    private static float InverseOf(float k) => k > 1e-9f ? 1f / k : 0f;
}
