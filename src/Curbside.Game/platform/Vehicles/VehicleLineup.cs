/*
 * Fixes the table of vehicles, in which a vehicle's position is also the number in its art key, so
 * moving an entry means renumbering its key.
 */
using Curbside.Game.Scenes;

namespace Curbside.Game.Platform.Vehicles;

/// <summary>The seven vehicles in showroom order: the free scooter first, the fastest cab last.</summary>
public static class VehicleLineup
{
    /// <summary>
    /// Kept equal to the length of All by hand, as neither is derived from the other.
    /// </summary>
    public const int Count = 7;

    /// <summary>
    /// The first scooter, burning 0.30 percent a second, empties a full tank in about 333 seconds
    /// at full revs.
    /// </summary>
    public static IReadOnlyList<VehicleModel> All { get; } =
    [
        new("City Scooter", VehicleBody.Scooter, ArtKeys.Vehicle(0), 12f, 3.0f, 7.0f, 32f, 1.2f, 0.30f),
        new("Commuter", VehicleBody.Scooter, ArtKeys.Vehicle(1), 13f, 3.3f, 7.5f, 32f, 1.2f, 0.32f),
        new("Sport Scooter", VehicleBody.Scooter, ArtKeys.Vehicle(2), 16f, 4.2f, 8.0f, 30f, 1.3f, 0.40f),
        new("Courier", VehicleBody.Scooter, ArtKeys.Vehicle(3), 14f, 3.4f, 8.0f, 30f, 1.25f, 0.34f),
        new("Rickshaw", VehicleBody.Rickshaw, ArtKeys.Vehicle(4), 15f, 3.6f, 8.5f, 28f, 1.25f, 0.36f),
        new("Night Cab", VehicleBody.Rickshaw, ArtKeys.Vehicle(5), 17f, 4.0f, 9.0f, 28f, 1.3f, 0.40f),
        new("Express Cab", VehicleBody.Rickshaw, ArtKeys.Vehicle(6), 20f, 4.6f, 9.5f, 27f, 1.35f, 0.45f),
    ];
}
