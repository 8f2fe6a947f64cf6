using Curbside.Engine;

namespace Curbside.Game;

/// <summary>Counts the vehicle's wheels inside a pick-up or drop-off zone, listening beside the point's own count.</summary>
public sealed class WheelsInZone : Behaviour
{
    public int wheels;

    protected override void OnTriggerEnter(Collider other) => wheels += other.CompareTag(PickDestination.WheelTag) ? 1 : 0;

    protected override void OnTriggerExit(Collider other) => wheels = Math.Max(0, wheels - (other.CompareTag(PickDestination.WheelTag) ? 1 : 0));

    protected override void OnDisable() => wheels = 0;
}
