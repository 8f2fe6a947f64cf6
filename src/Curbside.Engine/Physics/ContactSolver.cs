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

    private struct Contact
    {
        public Rigidbody? A;
        public Rigidbody? B;
        public Vector3 Normal;
        public Vector3 Tangent1;
        public Vector3 Tangent2;
        public Vector3 Ra;
        public Vector3 Rb;
        public float Depth;
        public float NormalMass;
        public float TangentMass1;
        public float TangentMass2;
        public float NormalImpulse;
        public float TangentImpulse1;
        public float TangentImpulse2;
        public float PseudoImpulse;
    }

    private readonly List<Contact> _contacts = [];

    public int Count => _contacts.Count;

    public void Clear() => _contacts.Clear();

    /// <summary>Adds a touching pair's points; a null, kinematic or frozen body is an immovable side.</summary>
    public void Add(Rigidbody? a, Rigidbody? b, Vector3 normal, ReadOnlySpan<ContactPoint> points)
    {
        var t1 = MathF.Abs(normal.X) > 0.57f
            ? Vector3.Normalize(new Vector3(normal.Y, -normal.X, 0f))
            : Vector3.Normalize(new Vector3(0f, normal.Z, -normal.Y));
        var t2 = Vector3.Cross(normal, t1);
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i].Point;
            var c = new Contact
            {
                A = a,
                B = b,
                Normal = normal,
                Tangent1 = t1,
                Tangent2 = t2,
                Ra = a is null ? default : p - a.WorldCom(),
                Rb = b is null ? default : p - b.WorldCom(),
                Depth = points[i].Depth,
            };
            c.NormalMass = InverseOf(EffectiveMass(c, normal));
            c.TangentMass1 = InverseOf(EffectiveMass(c, t1));
            c.TangentMass2 = InverseOf(EffectiveMass(c, t2));
            _contacts.Add(c);
        }
    }

    public void Solve(float h)
    {
        var contacts = CollectionsMarshal.AsSpan(_contacts);
        for (var it = 0; it < VelocityIterations; it++)
        {
            for (var i = 0; i < contacts.Length; i++)
            {
                SolveVelocity(ref contacts[i]);
            }
        }
        for (var it = 0; it < PositionIterations; it++)
        {
            for (var i = 0; i < contacts.Length; i++)
            {
                SolvePosition(ref contacts[i], h);
            }
        }
    }

    private static void SolveVelocity(ref Contact c)
    {
        var dv = RelativeVelocity(c);
        var lambda = -Vector3.Dot(dv, c.Normal) * c.NormalMass;
        var old = c.NormalImpulse;
        c.NormalImpulse = MathF.Max(old + lambda, 0f);
        Apply(c, c.Normal * (c.NormalImpulse - old));

        var limit = Friction * c.NormalImpulse;
        dv = RelativeVelocity(c);
        lambda = -Vector3.Dot(dv, c.Tangent1) * c.TangentMass1;
        old = c.TangentImpulse1;
        c.TangentImpulse1 = Math.Clamp(old + lambda, -limit, limit);
        Apply(c, c.Tangent1 * (c.TangentImpulse1 - old));

        dv = RelativeVelocity(c);
        lambda = -Vector3.Dot(dv, c.Tangent2) * c.TangentMass2;
        old = c.TangentImpulse2;
        c.TangentImpulse2 = Math.Clamp(old + lambda, -limit, limit);
        Apply(c, c.Tangent2 * (c.TangentImpulse2 - old));
    }

    private static void SolvePosition(ref Contact c, float h)
    {
        var excess = c.Depth - Slop;
        if (excess <= 0f)
        {
            return;
        }
        var bias = MathF.Min(Correction * excess / h, MaxCorrectionSpeed);
        var dv = Vector3.Zero;
        if (c.B is { } b && b.InvMass > 0f)
        {
            dv += b.PseudoV + Vector3.Cross(b.PseudoW, c.Rb);
        }
        if (c.A is { } a && a.InvMass > 0f)
        {
            dv -= a.PseudoV + Vector3.Cross(a.PseudoW, c.Ra);
        }
        var lambda = (bias - Vector3.Dot(dv, c.Normal)) * c.NormalMass;
        var old = c.PseudoImpulse;
        c.PseudoImpulse = MathF.Max(old + lambda, 0f);
        var p = c.Normal * (c.PseudoImpulse - old);
        if (c.A is { } ma && ma.InvMass > 0f)
        {
            ma.PseudoV -= p * ma.InvMass;
            ma.PseudoW -= ma.ApplyInvInertia(Vector3.Cross(c.Ra, p), ma.Rotation);
        }
        if (c.B is { } mb && mb.InvMass > 0f)
        {
            mb.PseudoV += p * mb.InvMass;
            mb.PseudoW += mb.ApplyInvInertia(Vector3.Cross(c.Rb, p), mb.Rotation);
        }
    }

    private static Vector3 RelativeVelocity(in Contact c)
    {
        var dv = Vector3.Zero;
        if (c.B is { } b)
        {
            dv += b.V + Vector3.Cross(b.W, c.Rb);
        }
        if (c.A is { } a)
        {
            dv -= a.V + Vector3.Cross(a.W, c.Ra);
        }
        return dv;
    }

    private static void Apply(in Contact c, Vector3 impulse)
    {
        if (c.A is { } a && a.InvMass > 0f)
        {
            a.V -= impulse * a.InvMass;
            a.W -= a.ApplyInvInertia(Vector3.Cross(c.Ra, impulse), a.Rotation);
        }
        if (c.B is { } b && b.InvMass > 0f)
        {
            b.V += impulse * b.InvMass;
            b.W += b.ApplyInvInertia(Vector3.Cross(c.Rb, impulse), b.Rotation);
        }
    }

    private static float EffectiveMass(in Contact c, Vector3 axis)
    {
        var k = 0f;
        if (c.A is { } a && a.InvMass > 0f)
        {
            var rn = Vector3.Cross(c.Ra, axis);
            k += a.InvMass + Vector3.Dot(rn, a.ApplyInvInertia(rn, a.Rotation));
        }
        if (c.B is { } b && b.InvMass > 0f)
        {
            var rn = Vector3.Cross(c.Rb, axis);
            k += b.InvMass + Vector3.Dot(rn, b.ApplyInvInertia(rn, b.Rotation));
        }
        return k;
    }

    private static float InverseOf(float k) => k > 1e-9f ? 1f / k : 0f;
}
