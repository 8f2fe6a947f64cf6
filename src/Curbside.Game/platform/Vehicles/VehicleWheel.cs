using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Platform.Vehicles;

/// <summary>
/// One of the vehicle's four wheels: its object carries the "Wheel" trigger sphere that zones
/// count, and the controller casts its suspension ray from here each fixed step.
/// </summary>
public sealed class VehicleWheel : Component
{
    public bool isFront;
    public float radius = 0.26f;

    public bool grounded { get; internal set; }

    /// <summary>What the spring carries now, in newtons: the tyre's grip limit scales with it.</summary>
    public float load { get; internal set; }

    internal Vector3 GroundNormal;
}
