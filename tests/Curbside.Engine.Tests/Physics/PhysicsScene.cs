using System.Numerics;

namespace Curbside.Engine.Tests;

/// <summary>Builders for the physics tests: ground, boxes, a taxi-like car and trigger recorders.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    /// <summary>A ground slab whose top is at y = 0.</summary>
    public static BoxCollider Ground() => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.rotation = rotation ?? Quaternion.Identity;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>
    /// A car facing +z: body box tagged "Player" from 0.3 to 1.3 above its origin, four wheels
    /// tagged "Wheel" whose bottoms touch y = 0, and a trigger hit volume round the body.
    /// </summary>
    public static Rigidbody Car(Vector3 position, bool wheelTriggers, float yaw = 0f)
    {
        var go = new GameObject("Car") { tag = "Player" };
        go.transform.position = position;
        go.transform.rotation = Euler.FromEuler(0f, yaw, 0f);
        var body = go.AddComponent<BoxCollider>();
        body.size = new Vector3(1.8f, 1f, 4f);
        body.center = new Vector3(0f, 0.8f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1000f;
        var i = 0;
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            foreach (var z in new[] { -1.4f, 1.4f })
            {
                var wheel = new GameObject($"Wheel{i++}") { tag = "Wheel" };
                wheel.transform.SetParent(go.transform, false);
                wheel.transform.localPosition = new Vector3(x, 0.35f, z);
                var sphere = wheel.AddComponent<SphereCollider>();
                sphere.radius = 0.35f;
                sphere.isTrigger = wheelTriggers;
            }
        }
        var hit = new GameObject("HitVolume");
        hit.transform.SetParent(go.transform, false);
        var volume = hit.AddComponent<BoxCollider>();
        volume.size = new Vector3(2f, 1.2f, 4.3f);
        volume.center = new Vector3(0f, 0.8f, 0f);
        volume.isTrigger = true;
        return rb;
    }

    public static void Run(GameRuntime rt, float seconds, float frame = Step)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += frame)
        {
            rt.Step(frame);
        }
    }
}

/// <summary>Writes down every trigger call it gets.</summary>
internal sealed class TriggerRecorder : Behaviour
{
    public readonly List<(string Kind, Collider Other)> Calls = [];

    public int Count(string kind, string? tag = null)
    {
        var n = 0;
        foreach (var (k, other) in Calls)
        {
            if (k == kind && (tag is null || other.CompareTag(tag)))
            {
                n++;
            }
        }
        return n;
    }

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add(("enter", other));

    protected internal override void OnTriggerStay(Collider other) => Calls.Add(("stay", other));

    protected internal override void OnTriggerExit(Collider other) => Calls.Add(("exit", other));
}

/// <summary>Drives like the vehicle controller will: sets the forward speed every fixed step.</summary>
internal sealed class Cruise : Behaviour
{
    public float speed;
    public int fixedSteps;

    protected internal override void FixedUpdate()
    {
        fixedSteps++;
        var rb = GetComponent<Rigidbody>()!;
        var forward = transform.forward;
        var v = rb.velocity;
        rb.velocity = new Vector3(forward.X * speed, v.Y, forward.Z * speed);
    }
}
