/*
 * Gives the vehicle tests a small world to drive in: a runtime, a ground slab, one vehicle and the
 * keyboard state that steers it. The constructor builds them in that order and steps once. A test
 * then sets keys on Input and advances time through Run or Hold. Disposing the rig disposes the
 * runtime.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Platform.Vehicles;

namespace Curbside.Game.Tests.Platform.Vehicles;

/// <summary>A runtime with a ground slab (top at y = 0) and one built vehicle standing on it, facing +z.</summary>
internal sealed class VehicleRig : IDisposable
{
    public const double Frame = 0.02;

    public readonly GameRuntime Runtime;
    /// <summary>
    /// Field initializers run before the constructor body, so the log exists when the runtime
    /// options take it.
    /// </summary>
    public readonly MemoryLogSink Log = new();
    public readonly InputState Input;
    public readonly VehicleController Vehicle;
    public readonly Rigidbody Body;

    public VehicleRig(int index = 0, Vector3? at = null)
    {
        Runtime = new GameRuntime(new RuntimeOptions { Log = Log });
        Input = Runtime.GetSystem<InputState>();
        // Centred at y = -0.5 and 1 high, the slab has its top at 0. It reaches 200 units each way
        // from the origin.
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));
        Vehicle = VehicleFactory.Build(index);
        Vehicle.transform.position = at ?? Vector3.Zero;
        Body = Vehicle.GetComponent<Rigidbody>()!;
        Runtime.Step(Frame);
    }

    public VehicleSettings Settings => VehicleSettings.Instance;

    public Vector3 Position => Vehicle.transform.position;

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public void Run(double seconds)
    {
        // The small margin stops rounding in the summed time from adding a step: 0.02 s gives one
        // step and 2 s gives 100. Zero or less gives none.
        for (var t = 0.0; t < seconds - 1e-9; t += Frame)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>Holds a key down for a while, then lets it go.</summary>
    public void Hold(Key key, double seconds)
    {
        Input.SetKey(key, true);
        Run(seconds);
        Input.SetKey(key, false);
    }

    public void Dispose() => Runtime.Dispose();
}
