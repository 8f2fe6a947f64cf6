namespace Curbside.Game.Platform.Vehicles;

/// <summary>The two body shapes the showroom's vehicles come in.</summary>
public enum VehicleBody
{
    /// <summary>Narrow, with small side wheels that keep it standing.</summary>
    Scooter,

    /// <summary>Three-wheeled cab, wider and longer.</summary>
    Rickshaw,
}

/// <summary>
/// How one vehicle looks (its art model) and drives. Speeds in m/s, acceleration and braking in m/s²,
/// steering as the front wheels' full lock in degrees, fuel rate in tank percent per second
/// with the engine at full revs.
/// </summary>
public sealed record VehicleModel(
    string Name,
    VehicleBody Body,
    string ModelKey,
    float TopSpeed,
    float Acceleration,
    float Braking,
    float Steering,
    float Grip,
    float FuelRate);
