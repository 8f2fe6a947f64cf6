namespace Curbside.Game.Platform.Vehicles;

/// <summary>Where the driver's input comes from; numbered as the gameplay manager's control choice.</summary>
public enum VehicleInputMode
{
    /// <summary>The on-screen controls of the current scheme, besides keyboard and gamepad.</summary>
    Mobile = 0,

    /// <summary>Keyboard and gamepad only.</summary>
    Keyboard = 1,
}

/// <summary>The on-screen control schemes, numbered as the stored control choice.</summary>
public enum MobileScheme
{
    TouchButtons = 0,
    Tilt = 1,
    SteeringWheel = 2,
    Joystick = 3,
}
