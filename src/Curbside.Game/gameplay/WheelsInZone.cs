using Curbside.Engine;
using Curbside.Game.Platform.Vehicles;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Which of the vehicle's wheels stand inside a pick-up or drop-off zone, listening beside the
/// point's own count. Wheels are numbered as the vehicle lists them: front left, front right, rear left, rear right.
/// </summary>
public sealed class WheelsInZone : Behaviour
{
    public const int Wheels = 4;

    public int wheels;
    public readonly bool[] inside = new bool[Wheels];

    protected override void OnTriggerEnter(Collider other) => Mark(other, true);

    protected override void OnTriggerExit(Collider other) => Mark(other, false);

    protected override void OnDisable()
    {
        wheels = 0;
        Array.Clear(inside);
    }

    private void Mark(Collider other, bool entered)
    {
        if (!other.CompareTag(PickDestination.WheelTag))
        {
            return;
        }
        var wheel = other.GetComponent<VehicleWheel>();
        var vehicle = other.GetComponentInParent<VehicleController>();
        var index = wheel is null || vehicle is null ? -1 : Array.IndexOf(vehicle.wheels, wheel);
        if (index is >= 0 and < Wheels && inside[index] != entered)
        {
            inside[index] = entered;
            wheels += entered ? 1 : -1;
        }
    }
}
