using System.Numerics;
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

    /// <summary>One contact point with its lever arms and the body responses to a unit impulse worked out once.</summary>
    private struct Contact
    {
        public Rigidbody? A;
        public Rigidbody? B;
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
    }

    /// <summary>One direction of a contact: lever arms crossed with it, spin per unit impulse, and its mass.</summary>
    private struct Row
    {
        public Vector3 Axis;
        public Vector3 ArmA;
        public Vector3 ArmB;
        public Vector3 SpinA;
        public Vector3 SpinB;
        public float Mass;
    }

    private readonly List<Contact> _contacts = [];

    public void Clear() => _contacts.Clear();

    /// <summary>Adds a touching pair's points; a null, kinematic or frozen body is an immovable side.</summary>
    public void Add(Rigidbody? a, Rigidbody? b, Vector3 normal, ReadOnlySpan<ContactPoint> points)
    {
        var t1 = MathF.Abs(normal.X) > 0.57f
            ? Vector3.Normalize(new Vector3(normal.Y, -normal.X, 0f))
            : Vector3.Normalize(new Vector3(0f, normal.Z, -normal.Y));
        var t2 = Vector3.Cross(normal, t1);
        var comA = a?.WorldCom() ?? default;
        var comB = b?.WorldCom() ?? default;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i].Point;
            var c = new Contact
            {
                A = a,
                B = b,
                InvMassA = a?.InvMass ?? 0f,
                InvMassB = b?.InvMass ?? 0f,
                Depth = points[i].Depth,
            };
            var ra = a is null ? default : p - comA;
            var rb = b is null ? default : p - comB;
            c.Normal = MakeRow(c, ra, rb, normal);
            c.Tangent1 = MakeRow(c, ra, rb, t1);
            c.Tangent2 = MakeRow(c, ra, rb, t2);
            _contacts.Add(c);
        }
    }

    public void Solve(float h)
    {
        var contacts = CollectionsMarshal.AsSpan(_contacts);
        for (var it = 0; it < VelocityIterations; it++)
        {
            var change = 0f;
            for (var i = 0; i < contacts.Length; i++)
            {
                ref var c = ref contacts[i];
                var old = c.NormalImpulse;
                c.NormalImpulse = MathF.Max(old - (Speed(c, c.Normal) * c.Normal.Mass), 0f);
                var total = MathF.Abs(c.NormalImpulse - old);
                Apply(c, c.Normal, c.NormalImpulse - old);

                var limit = Friction * c.NormalImpulse;
                old = c.TangentImpulse1;
                c.TangentImpulse1 = Math.Clamp(old - (Speed(c, c.Tangent1) * c.Tangent1.Mass), -limit, limit);
                total += MathF.Abs(c.TangentImpulse1 - old);
                Apply(c, c.Tangent1, c.TangentImpulse1 - old);

                old = c.TangentImpulse2;
                c.TangentImpulse2 = Math.Clamp(old - (Speed(c, c.Tangent2) * c.Tangent2.Mass), -limit, limit);
                total += MathF.Abs(c.TangentImpulse2 - old);
                Apply(c, c.Tangent2, c.TangentImpulse2 - old);
                change = MathF.Max(change, total * (c.InvMassA + c.InvMassB));
            }
            if (change < Converged)
            {
                break;
            }
        }
        var deep = false;
        for (var i = 0; i < contacts.Length && !deep; i++)
        {
            deep = contacts[i].Depth > Slop;
        }
        for (var it = 0; it < PositionIterations && deep; it++)
        {
            for (var i = 0; i < contacts.Length; i++)
            {
                ref var c = ref contacts[i];
                var excess = c.Depth - Slop;
                if (excess <= 0f)
                {
                    continue;
                }
                var bias = MathF.Min(Correction * excess / h, MaxCorrectionSpeed);
                var old = c.PseudoImpulse;
                c.PseudoImpulse = MathF.Max(old + ((bias - PseudoSpeed(c)) * c.Normal.Mass), 0f);
                var lambda = c.PseudoImpulse - old;
                if (c.InvMassA > 0f)
                {
                    c.A!.PseudoV -= c.Normal.Axis * (lambda * c.InvMassA);
                    c.A.PseudoW -= c.Normal.SpinA * lambda;
                }
                if (c.InvMassB > 0f)
                {
                    c.B!.PseudoV += c.Normal.Axis * (lambda * c.InvMassB);
                    c.B.PseudoW += c.Normal.SpinB * lambda;
                }
            }
        }
    }

    private static Row MakeRow(in Contact c, Vector3 ra, Vector3 rb, Vector3 axis)
    {
        var row = new Row { Axis = axis, ArmA = Vector3.Cross(ra, axis), ArmB = Vector3.Cross(rb, axis) };
        var k = c.InvMassA + c.InvMassB;
        if (c.InvMassA > 0f)
        {
            row.SpinA = c.A!.ApplyInvInertia(row.ArmA, c.A.Rotation);
            k += Vector3.Dot(row.ArmA, row.SpinA);
        }
        if (c.InvMassB > 0f)
        {
            row.SpinB = c.B!.ApplyInvInertia(row.ArmB, c.B.Rotation);
            k += Vector3.Dot(row.ArmB, row.SpinB);
        }
        row.Mass = InverseOf(k);
        return row;
    }

    /// <summary>How fast b moves away from a along the row at the contact.</summary>
    private static float Speed(in Contact c, in Row row)
    {
        var s = 0f;
        if (c.B is { } b)
        {
            s += Vector3.Dot(b.V, row.Axis) + Vector3.Dot(b.W, row.ArmB);
        }
        if (c.A is { } a)
        {
            s -= Vector3.Dot(a.V, row.Axis) + Vector3.Dot(a.W, row.ArmA);
        }
        return s;
    }

    private static float PseudoSpeed(in Contact c)
    {
        var s = 0f;
        if (c.InvMassB > 0f)
        {
            s += Vector3.Dot(c.B!.PseudoV, c.Normal.Axis) + Vector3.Dot(c.B.PseudoW, c.Normal.ArmB);
        }
        if (c.InvMassA > 0f)
        {
            s -= Vector3.Dot(c.A!.PseudoV, c.Normal.Axis) + Vector3.Dot(c.A.PseudoW, c.Normal.ArmA);
        }
        return s;
    }

    private static void Apply(in Contact c, in Row row, float lambda)
    {
        if (c.InvMassA > 0f)
        {
            c.A!.V -= row.Axis * (lambda * c.InvMassA);
            c.A.W -= row.SpinA * lambda;
        }
        if (c.InvMassB > 0f)
        {
            c.B!.V += row.Axis * (lambda * c.InvMassB);
            c.B.W += row.SpinB * lambda;
        }
    }

    private static float InverseOf(float k) => k > 1e-9f ? 1f / k : 0f;
}
