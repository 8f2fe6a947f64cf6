/*
 * Measures the physics world's fixed step on its own, with many static boxes and a grid of
 * compound cars. Setup builds the ground, the blocks and the cars, then steps the whole runtime so
 * the cars settle. The benchmarks call FixedStep on the world directly, leaving out the rest of a
 * frame. RestingStep steps the cars as they are, while DrivingStep first overwrites their
 * velocities.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Curbside.Engine;

namespace Curbside.Bench;

/// <summary>
/// One fixed step of a city: 3,000 static colliders (buildings, props, 50 trigger zones) on a
/// ground slab and 100 cars, each a body box, four wheels and a trigger hit volume.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const int Cars = 100;
    private const int Statics = 3000;

    private GameRuntime _rt = null!;
    private PhysicsWorld _world = null!;
    private readonly Rigidbody[] _cars = new Rigidbody[Cars];

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime();
        _world = _rt.GetSystem<PhysicsWorld>();
        // The fixed seed gives the same building heights on each run.
        var random = new Random(7);
        // Centred half a metre down and one metre thick, the slab has its top face at y = 0.
        StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(1000f, 1f, 1000f), false);
        // Blocks every 12 m with 4 m roads between them; every 60th is a trigger zone.
        const int side = 55;
        for (var i = 0; i < Statics; i++)
        {
            // Column and row come from the remainder and the integer quotient of i. Both run from
            // 0 to 54, so centres span -324 to 324; i = 56 gives column 1, row 1, at (-312, -312).
            var x = ((i % side) - (side / 2)) * 12f;
            var z = ((i / side) - (side / 2)) * 12f;
            var h = 2f + (float)random.NextDouble() * 20f;
            // Lifting the centre by half the height rests the block's base on the ground.
            StaticBox(new Vector3(x, h * 0.5f, z), new Vector3(8f, h, 8f), i % 60 == 0);
        }
        for (var i = 0; i < Cars; i++)
        {
            // On the roads: cell centres shifted half a block.
            var x = ((i % 10) - 5) * 12f + 6f;
            // Ten rows of ten cars span -54 to 54 on both axes. Blocks reach 4 m from their
            // centres, so the 6 m shift lands midway across the 4 m gap.
            var z = ((i / 10) - 5) * 12f + 6f;
            _cars[i] = Car(new Vector3(x, 0.05f, z), i * 37f);
        }
        for (var i = 0; i < 100; i++)
        {
            _rt.Step(0.02);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark]
    public void RestingStep()
    {
        _rt.MakeCurrent();
        _world.FixedStep(0.02f);
    }

    /// <summary>Every car driven round a circle at 10 m/s, as a controller would.</summary>
    [Benchmark]
    public void DrivingStep()
    {
        _rt.MakeCurrent();
        for (var i = 0; i < _cars.Length; i++)
        {
            var rb = _cars[i];
            // The heading is read afresh before each step, so the velocity follows the turn made
            // by the previous one.
            var forward = rb.transform.forward;
            // Keeping the vertical speed leaves falling and ground contact to the physics step. At
            // 10 m/s and 0.5 rad/s the circle has a radius of 20 m.
            rb.velocity = new Vector3(forward.X * 10f, rb.velocity.Y, forward.Z * 10f);
            rb.angularVelocity = new Vector3(0f, 0.5f, 0f);
        }
        _world.FixedStep(0.02f);
    }

    private static void StaticBox(Vector3 position, Vector3 size, bool trigger)
    {
        var go = new GameObject("Static");
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
    }

    private static Rigidbody Car(Vector3 position, float yaw)
    {
        var go = new GameObject("Car") { tag = "Player" };
        go.transform.position = position;
        go.transform.rotation = Euler.FromEuler(0f, yaw, 0f);
        var body = go.AddComponent<BoxCollider>();
        body.size = new Vector3(1.8f, 1f, 4f);
        body.center = new Vector3(0f, 0.8f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1000f;
        for (var w = 0; w < 4; w++)
        {
            var wheel = new GameObject("Wheel") { tag = "Wheel" };
            wheel.transform.SetParent(go.transform, false);
            // Bit arithmetic on w covers the four corners: 0 and 1 lie on the left, 2 and 3 on the
            // right, with even values at the back. A centre height equal to the radius puts the
            // wheel's lowest point at the car's origin.
            wheel.transform.localPosition = new Vector3(w < 2 ? -0.8f : 0.8f, 0.35f, w % 2 == 0 ? -1.4f : 1.4f);
            wheel.AddComponent<SphereCollider>().radius = 0.35f;
        }
        var hit = new GameObject("HitVolume");
        hit.transform.SetParent(go.transform, false);
        var volume = hit.AddComponent<BoxCollider>();
        // Slightly larger than the body box and sharing its centre, so the trigger encloses it on
        // all sides.
        volume.size = new Vector3(2f, 1.2f, 4.3f);
        volume.center = new Vector3(0f, 0.8f, 0f);
        volume.isTrigger = true;
        return rb;
    }
}
