/*
 * Holds a fixed table of vehicles with a colour and a literal model key in each row; the driving
 * figures are the same as in VehicleLineup, but the two tables are separate, so editing one leaves
 * the other unchanged.
 */
using Curbside.Engine;

namespace Curbside.Game.Vehicles;

/// <summary>The seven vehicles in showroom order: the free scooter first, the fastest cab last.</summary>
public static class VehicleSpecs
{
    public const int Count = 7;

    public static IReadOnlyList<VehicleSpec> All { get; } =
    [
        new("City Scooter", VehicleBody.Scooter, "vehicle0", Rgb(0xE84A4A), 12f, 3.0f, 7.0f, 32f, 1.2f, 0.30f),
        new("Commuter", VehicleBody.Scooter, "vehicle1", Rgb(0x3C8DDE), 13f, 3.3f, 7.5f, 32f, 1.2f, 0.32f),
        new("Sport Scooter", VehicleBody.Scooter, "vehicle2", Rgb(0xFFC93C), 16f, 4.2f, 8.0f, 30f, 1.3f, 0.40f),
        new("Courier", VehicleBody.Scooter, "vehicle3", Rgb(0x3CBF6B), 14f, 3.4f, 8.0f, 30f, 1.25f, 0.34f),
        new("Rickshaw", VehicleBody.Rickshaw, "vehicle4", Rgb(0xFFD23F), 15f, 3.6f, 8.5f, 28f, 1.25f, 0.36f),
        new("Night Cab", VehicleBody.Rickshaw, "vehicle5", Rgb(0x2B2D42), 17f, 4.0f, 9.0f, 28f, 1.3f, 0.40f),
        new("Express Cab", VehicleBody.Rickshaw, "vehicle6", Rgb(0x3C8DDE), 20f, 4.6f, 9.5f, 27f, 1.35f, 0.45f),
    ];

    /// <summary>
    /// Each cast keeps the low eight bits of the shifted value: 0xE84A4A gives red 232, green 74
    /// and blue 74.
    /// </summary>
    private static Color Rgb(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
