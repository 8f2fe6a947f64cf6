using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Platform.Vehicles;

/// <summary>
/// The on-screen driving controls, on their own canvas: it shows the widgets of the current
/// scheme while the input mode is mobile and hands the driver what they press. On a desktop they
/// step aside while the player drives by keyboard or gamepad and come back at a mouse press.
/// Each activation registers it with the vehicle settings and shows the current scheme.
/// </summary>
public sealed class MobileControls : Behaviour
{
    /// <summary>Tilt inside this share of full lock counts as level.</summary>
    private const float TiltDeadZone = 0.05f;

    public GameObject? pedals;
    public GameObject? steerButtons;
    public GameObject? steeringWheelGroup;
    public GameObject? joystickGroup;
    public HoldButton? throttleButton;
    public HoldButton? brakeButton;
    public HoldButton? leftButton;
    public HoldButton? rightButton;
    public SteeringWheelControl? steeringWheel;
    public JoystickControl? joystick;

    [NotCloned] private VehicleSettings? _settings;

    protected override void OnEnable()
    {
        _settings = VehicleSettings.Instance;
        _settings.controls = this;
        Show();
    }

    protected override void OnDisable()
    {
        if (_settings is not null && _settings.controls == this)
        {
            _settings.controls = null;
        }
    }

    protected override void Update()
    {
        Notice(GameRuntime.Current.GetSystem<InputState>());
        Show();
    }

    private void Notice(InputState input)
    {
        if (_settings is null)
        {
            return;
        }
        if (input.GetPointerButton(PointerButton.Left))
        {
            _settings.touchShown = true;
            return;
        }
        // Steering by key or stick is what a keyboard or gamepad driver does within seconds; a pedal
        // key alone may go with a finger on the screen.
        var keys = GameRuntime.Current.GetSystem<DesktopSettings>().Keys;
        if (input.leftStick.X != 0f || PlayerControls.Held(keys, input, ControlAction.SteerLeft) || PlayerControls.Held(keys, input, ControlAction.SteerRight))
        {
            _settings.touchShown = false;
        }
    }

    /// <summary>Adds the pressed widgets of the current scheme to what keyboard and gamepad give.</summary>
    internal void AddInput(ref DriveInput d, VehicleSettings settings, InputState input)
    {
        var scheme = settings.mobileScheme;
        if (scheme == MobileScheme.Joystick)
        {
            var v = joystick is not null ? joystick.value : default;
            d.steer += v.X;
            d.throttle += MathF.Max(v.Y, 0f);
            d.brake += MathF.Max(-v.Y, 0f);
            return;
        }
        d.throttle += Pressed(throttleButton);
        d.brake += Pressed(brakeButton);
        d.steer += scheme switch
        {
            MobileScheme.TouchButtons => Pressed(rightButton) - Pressed(leftButton),
            MobileScheme.Tilt => Tilt(settings, input),
            _ => steeringWheel is not null ? steeringWheel.value : 0f,
        };
    }

    /// <summary>The phone's tilt stands in as the pointer's offset from the screen's middle, or the right stick.</summary>
    private static float Tilt(VehicleSettings settings, InputState input)
    {
        var stick = input.rightStick.X;
        var tilt = stick != 0f ? stick : (input.pointerPosition.X - (input.screenWidth * 0.5f)) / (input.screenWidth * 0.5f);
        var steer = Math.Clamp(tilt * settings.gyroSensitivity, -1f, 1f);
        return MathF.Abs(steer) < TiltDeadZone ? 0f : steer;
    }

    private static float Pressed(HoldButton? button) => button is not null && button.isPressed ? 1f : 0f;

    private void Show()
    {
        var settings = _settings;
        if (settings is null)
        {
            return;
        }
        var mobile = settings.inputMode == VehicleInputMode.Mobile && settings.touchShown;
        var scheme = settings.mobileScheme;
        pedals?.SetActive(mobile && scheme != MobileScheme.Joystick);
        steerButtons?.SetActive(mobile && scheme == MobileScheme.TouchButtons);
        steeringWheelGroup?.SetActive(mobile && scheme == MobileScheme.SteeringWheel);
        joystickGroup?.SetActive(mobile && scheme == MobileScheme.Joystick);
    }
}
