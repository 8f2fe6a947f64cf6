using Curbside.Engine;

namespace Curbside.Game.Vehicles;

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
    /// Keyboard and gamepad always count; in mobile mode the on-screen controls add theirs.
    /// Arrows or WASD and the left stick steer and work the pedals, the triggers are pedals
    /// too, Space or the pad's south button pulls the handbrake.
    /// </summary>
    public static DriveInput Read(VehicleSettings settings, InputState input)
    {
        var vertical = input.GetAxis(Axis.Vertical);
        var d = new DriveInput
        {
            throttle = MathF.Max(vertical, 0f) + input.rightTrigger,
            brake = MathF.Max(-vertical, 0f) + input.leftTrigger,
            steer = input.GetAxis(Axis.Horizontal),
            handbrake = input.GetKey(Key.Space) || input.GetGamepadButton(GamepadButton.South),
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
