using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Platform.Vehicles;

// The driving model: a ray-cast spring under each wheel, and tyres that push along their
// heading and hold against side slip up to what their load allows.
public sealed partial class VehicleController
{
    /// <summary>The suspension ray starts this far above the wheel centre, inside the body box.</summary>
    public const float RayLift = 0.3f;

    /// <summary>How far a wheel may hang below its resting place before it leaves the ground.</summary>
    private const float Droop = 0.15f;

    private const float SpringHz = 2f;
    private const float DampingRatio = 0.6f;

    /// <summary>Share of a wheel's side slip its tyre takes out per step; well under 1 keeps yaw steady.</summary>
    private const float SideCatch = 0.3f;

    private const float RollingResistance = 0.6f;
    private const float ReverseShare = 0.35f;
    /// <summary>Share of what the tyres hold sideways that full lock asks for at speed: a held turn never slides.</summary>
    private const float CorneringShare = 0.55f;

    /// <summary>Rear tyres hold harder than the front ones, so a turn at speed runs wide instead of spinning.</summary>
    private const float RearGrip = 1.4f;
    /// <summary>Share of the gap between the body's turn rate and the front wheels' rate taken out per step.</summary>
    private const float YawCatch = 0.7f;
    private const float HandbrakeRearGrip = 0.35f;
    private const float PedalSwapSpeed = 0.5f;

    private void Drive(Rigidbody rb, in DriveInput input, bool upright, float dt)
    {
        var t = transform;
        var up = t.up;
        var forward = t.forward;
        var share = rb.mass / 4f;
        var omega = 2f * MathF.PI * SpringHz;
        var k = share * omega * omega;
        var c = 2f * DampingRatio * share * omega;
        var rest = RayLift + (Physics.gravity.Length() / (omega * omega));

        var grounded = 0;
        for (var i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var origin = w.transform.position + (up * RayLift);
            if (Physics.Raycast(origin, -up, out var hit, RayLift + w.radius + Droop))
            {
                var length = hit.distance - w.radius;
                var stretch = Vector3.Dot(rb.GetPointVelocity(origin), up);
                var force = MathF.Max(0f, (k * (rest - length)) - (c * stretch));
                rb.AddForceAtPosition(up * force, origin);
                w.grounded = true;
                w.load = force;
                w.GroundNormal = hit.normal;
                grounded++;
            }
            else
            {
                w.grounded = false;
                w.load = 0f;
            }
        }
        groundedWheels = grounded;

        // The wheel is where the key, the stick or the on-screen control puts it, this step.
        steerAngle = input.steer * SteerLimit(speed);
        if (!upright || grounded == 0)
        {
            return;
        }

        var (drive, brake) = Pedals(input);
        var turn = Quaternion.CreateFromAxisAngle(up, steerAngle * (MathF.PI / 180f));
        var com = rb.worldCenterOfMass;
        for (var i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (!w.grounded)
            {
                continue;
            }
            var n = w.GroundNormal;
            var heading = w.isFront ? Vector3.Transform(forward, turn) : forward;
            heading -= n * Vector3.Dot(heading, n);
            if (heading.LengthSquared() < 1e-6f)
            {
                continue;
            }
            heading = Vector3.Normalize(heading);
            var side = Vector3.Cross(n, heading);
            // Pushed at the height of the centre of mass, so cornering and braking do not tip it.
            var centre = w.transform.position;
            var at = centre + (up * Vector3.Dot(com - centre, up));
            var v = rb.GetPointVelocity(at);
            var along = Vector3.Dot(v, heading);
            var across = Vector3.Dot(v, side);
            var rear = !w.isFront;
            var limit = grip * (rear ? RearGrip : 1f) * w.load;

            var stop = MathF.Abs(along) * share / dt;
            var braking = brake * rb.mass / grounded;
            if (input.handbrake && rear)
            {
                // The locked rear pair alone stops it about as hard as the brake pedal.
                braking += this.braking * share * 2f;
            }
            var push = (drive * rb.mass / grounded) - (MathF.Sign(along) * MathF.Min(braking, stop));
            var hold = -across * SideCatch * share / dt;
            push = Math.Clamp(push, -limit, limit);
            var sideLimit = input.handbrake && rear ? limit * HandbrakeRearGrip : limit;
            hold = Math.Clamp(hold, -sideLimit, sideLimit);
            rb.AddForceAtPosition((heading * push) + (side * hold), at);
        }

        // The heading answers the wheel at once: the body's turn rate is drawn to the rate the
        // front wheels' angle makes at this speed, so a tap turns it while held and stops on release.
        var wanted = speed * MathF.Tan(steerAngle * (MathF.PI / 180f)) / wheelBase;
        var spin = Vector3.Dot(rb.angularVelocity, up);
        rb.angularVelocity += up * ((wanted - spin) * YawCatch * grounded / wheels.Length);
    }

    /// <summary>
    /// Full lock at this speed, degrees: the vehicle's own lock while slow, and above that the angle
    /// whose turn asks the tyres for a fixed share of their grip, so the turn rate falls as speed rises.
    /// </summary>
    public float SteerLimit(float atSpeed)
    {
        var v = MathF.Max(MathF.Abs(atSpeed), 0.1f);
        var sideways = grip * CorneringShare * Physics.gravity.Length();
        var angle = MathF.Atan(wheelBase * sideways / (v * v)) * (180f / MathF.PI);
        return MathF.Min(maxSteerAngle, angle);
    }

    /// <summary>From the rear axle to the front one, m.</summary>
    public float wheelBase
    {
        get
        {
            var (front, rear) = (0f, 0f);
            for (var i = 0; i < wheels.Length; i++)
            {
                var z = wheels[i].transform.localPosition.Z;
                (front, rear) = wheels[i].isFront ? (MathF.Max(front, z), rear) : (front, MathF.Min(rear, z));
            }
            return MathF.Max(front - rear, 0.5f);
        }
    }

    /// <summary>Drive and braking as accelerations: the brake pedal reverses from a standstill, the throttle brakes a reversing vehicle.</summary>
    private (float Drive, float Brake) Pedals(in DriveInput input)
    {
        var drive = 0f;
        var brake = 0f;
        if (input.throttle > 0f)
        {
            if (speed < -PedalSwapSpeed)
            {
                brake = braking * input.throttle;
            }
            else if (speed < topSpeed)
            {
                drive = acceleration * input.throttle;
            }
        }
        if (input.brake > 0f)
        {
            if (speed > PedalSwapSpeed)
            {
                brake = MathF.Max(brake, braking * input.brake);
            }
            else if (engineRunning && speed > -topSpeed * ReverseShare)
            {
                drive -= acceleration * input.brake;
            }
        }
        if (drive == 0f && brake == 0f)
        {
            brake = RollingResistance;
        }
        return (drive, brake);
    }
}
