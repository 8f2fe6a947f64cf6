using System.Numerics;

namespace Curbside.Game.Platform.Vehicles;

/// <summary>
/// Where a body shape's parts sit, in the vehicle's own axes with the origin on the ground
/// under its middle. The scooter's outer pair of wheels are its stabilisers.
/// </summary>
internal sealed record VehicleLayout(
    float Mass,
    float ShadowRadius,
    Vector3 BodyCentre,
    Vector3 BodySize,
    float WheelRadius,
    Vector2 FrontWheel,
    Vector2 RearWheel,
    Vector3 Grip,
    Vector3 Seat,
    Vector3 PassengerSeat)
{
    public static readonly VehicleLayout Scooter = new(
        900f, 0.8f, new Vector3(0f, 0.8f, 0f), new Vector3(0.8f, 1f, 1.8f), 0.26f,
        new Vector2(0.3f, 0.65f), new Vector2(0.3f, -0.62f),
        new Vector3(0.32f, 1.32f, 0.62f), new Vector3(0f, 0.86f, -0.4f), new Vector3(0f, 0.9f, -0.95f));

    public static readonly VehicleLayout Rickshaw = new(
        1200f, 1.1f, new Vector3(0f, 0.9f, -0.05f), new Vector3(1.35f, 1.2f, 2.3f), 0.25f,
        new Vector2(0.35f, 0.95f), new Vector2(0.62f, -0.55f),
        new Vector3(0.3f, 1.28f, 0.46f), new Vector3(0f, 1.22f, -0.05f), new Vector3(0f, 1.08f, -0.72f));

    public static VehicleLayout For(VehicleBody body) => body == VehicleBody.Rickshaw ? Rickshaw : Scooter;

    /// <summary>Low, so that only a hard knock rolls it.</summary>
    public Vector3 CentreOfMass => new(0f, 0.4f, BodyCentre.Z);
}
