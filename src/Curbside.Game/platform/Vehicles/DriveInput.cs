using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Platform.Vehicles;

/// <summary>The driver's wishes for one step: pedals 0 to 1, steering -1 (left) to 1 (right).</summary>
public struct DriveInput
{
    public float throttle;
    public float brake;
    public float steer;
    public bool handbrake;

    /// <summary>Nobody at the controls: pedals and wheel let go, the handbrake on.</summary>
    public static DriveInput HandsOff => new() { handbrake = true };

    /// <summary>
    /// Keyboard and gamepad always count, as the player bound them; in mobile mode the on-screen
    /// controls add theirs. The left stick steers and works the pedals besides, a trigger bound to a
    /// pedal presses it as far as it is pulled.
    /// </summary>
    public static DriveInput Read(VehicleSettings settings, InputState input)
    {
        var keys = GameRuntime.Current.GetSystem<DesktopSettings>().Keys;
        var steerKeys = PlayerControls.Amount(keys, input, ControlAction.SteerRight) - PlayerControls.Amount(keys, input, ControlAction.SteerLeft);
        var d = new DriveInput
        {
            throttle = MathF.Max(input.leftStick.Y, 0f) + PlayerControls.Amount(keys, input, ControlAction.Throttle),
            brake = MathF.Max(-input.leftStick.Y, 0f) + PlayerControls.Amount(keys, input, ControlAction.Brake),
            steer = steerKeys != 0f ? steerKeys : input.leftStick.X,
            handbrake = PlayerControls.Held(keys, input, ControlAction.Handbrake),
        };
        var controls = settings.controls;
        if (settings.inputMode == VehicleInputMode.Mobile && controls is not null && controls.isActiveAndEnabled)
        {
            controls.AddInput(ref d, settings, input);
        }
        d.throttle = Math.Clamp(d.throttle, 0f, 1f);
        d.brake = Math.Clamp(d.brake, 0f, 1f);
        d.steer = Math.Clamp(d.steer, -1f, 1f);
        return d;
    }
}
