using System.Numerics;

namespace Curbside.Game.Content;

/// <summary>One of the fifteen missions: where the vehicle starts, the rides in order, and its fuel station.</summary>
public sealed record Mission(int Number, StartPoint Start, int Station, IReadOnlyList<Ride> Rides);

/// <summary>The vehicle's starting point, on a lane and facing along it.</summary>
public sealed record StartPoint(Vector3 Position, Heading Heading)
{
    public float Yaw => Heading.Yaw();
}

/// <summary>
/// One ride: the passenger waits on the sidewalk beside the pick-up zone, rides to the drop-off zone,
/// gets out at <paramref name="AlightSpot"/> and walks to <paramref name="WalkTo"/>.
/// </summary>
/// <param name="Passenger">Which of the nine passengers, 0 to 8.</param>
/// <param name="IsLast">The drop-off that ends the mission.</param>
public sealed record Ride(
    int Passenger,
    TriggerBox PickupZone,
    Vector3 WaitingSpot,
    float WaitingYaw,
    TriggerBox DropZone,
    Vector3 AlightSpot,
    float AlightYaw,
    Vector3 WalkTo,
    bool IsLast);
