using Curbside.Engine;

namespace Curbside.Game.Platform.Vehicles;

/// <summary>
/// The driving settings of the running game, one per runtime, kept across scene loads:
/// where input comes from, which on-screen scheme shows, and how strongly tilt steers.
/// </summary>
public sealed class VehicleSettings : IEngineSystem
{
    public const float MaxGyroSensitivity = 4f;

    private float _gyroSensitivity = 2f;

    public static VehicleSettings Instance => GameRuntime.Current.GetSystem<VehicleSettings>();

    public VehicleInputMode inputMode { get; set; } = VehicleInputMode.Keyboard;

    public MobileScheme mobileScheme { get; private set; } = MobileScheme.TouchButtons;

    /// <summary>Tilt steering gain, 0 to 4: at 1 a tilt to the screen's edge is full lock.</summary>
    public float gyroSensitivity
    {
        get => _gyroSensitivity;
        set => _gyroSensitivity = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxGyroSensitivity) : _gyroSensitivity;
    }

    /// <summary>
    /// Whether the on-screen controls are wanted on a desktop: a mouse press or a newly picked
    /// scheme brings them up, driving by keyboard or gamepad puts them away.
    /// </summary>
    public bool touchShown { get; set; }

    /// <summary>The on-screen controls showing now, if any; they register themselves.</summary>
    public MobileControls? controls { get; internal set; }

    /// <summary>Picks scheme 0 to 3; any other number is logged and changes nothing.</summary>
    public void SetMobileScheme(int scheme)
    {
        if (scheme is < 0 or > 3)
        {
            GameRuntime.Current.Log.Write($"Vehicle controls: no control scheme {scheme}; keeping {(int)mobileScheme}");
            return;
        }
        touchShown |= mobileScheme != (MobileScheme)scheme;
        mobileScheme = (MobileScheme)scheme;
    }
}
