/*
 * Exercises the on-screen controls end to end: a simulated pointer presses or drags a widget, and
 * the test reads the widget's value, the vehicle's motion, or both. The nested Rig builds a
 * vehicle with the controls and puts them in Mobile mode with a scheme chosen. Input and
 * visibility take effect as frames run, so a frame has to pass between a change and its check.
 * Screen y grows downwards, so a negative offset points up.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Platform.Vehicles;

namespace Curbside.Game.Tests.Platform.Vehicles;

public class MobileControlsTests
{
    /// <summary>
    /// Adds the on-screen controls and a one-pointer hand to a VehicleRig. It owns that rig and
    /// disposes it, so a test needs only one using.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly VehicleRig Drive;
        public readonly MobileControls Controls;

        public Rig(MobileScheme scheme, int vehicle = 0)
        {
            Drive = new VehicleRig(vehicle);
            Controls = MobileControlsBuilder.Build();
            Drive.Settings.inputMode = VehicleInputMode.Mobile;
            Drive.Settings.SetMobileScheme((int)scheme);
            // As a player who has the on-screen controls up.
            Drive.Settings.touchShown = true;
            // Tilt steers by the pointer's distance from x 640, so starting there keeps the wheels
            // straight.
            Drive.Input.SetPointerPosition(new Vector2(640f, 360f));
            Drive.Run(VehicleRig.Frame);
        }

        public VehicleController Vehicle => Drive.Vehicle;

        public static Vector2 Centre(Component widget) => widget.GetComponent<UIRect>()!.screenRect.center;

        /// <summary>
        /// Moves the pointer before the button goes down, so the press lands on the target. The
        /// button stays down until Release, which lets a test run on with a pedal held.
        /// </summary>
        public void Press(Vector2 at)
        {
            Drive.Input.SetPointerPosition(at);
            Drive.Input.SetPointerButton(PointerButton.Left, true);
            Drive.Run(VehicleRig.Frame);
        }

        public void DragTo(Vector2 at)
        {
            Drive.Input.SetPointerPosition(at);
            Drive.Run(VehicleRig.Frame);
        }

        public void Release()
        {
            Drive.Input.SetPointerButton(PointerButton.Left, false);
            Drive.Run(VehicleRig.Frame);
        }

        public void Dispose() => Drive.Dispose();
    }

    [Theory]
    [InlineData(VehicleInputMode.Mobile, MobileScheme.TouchButtons, true, true, false, false)]
    [InlineData(VehicleInputMode.Mobile, MobileScheme.Tilt, true, false, false, false)]
    [InlineData(VehicleInputMode.Mobile, MobileScheme.SteeringWheel, true, false, true, false)]
    [InlineData(VehicleInputMode.Mobile, MobileScheme.Joystick, false, false, false, true)]
    [InlineData(VehicleInputMode.Keyboard, MobileScheme.TouchButtons, false, false, false, false)]
    [InlineData(VehicleInputMode.Keyboard, MobileScheme.Joystick, false, false, false, false)]
    public void Only_the_current_schemes_widgets_show_and_none_in_keyboard_mode(VehicleInputMode mode, MobileScheme scheme, bool pedals, bool buttons, bool wheel, bool stick)
    {
        // The rig starts on Joystick in Mobile mode, so the rows for other schemes prove that a
        // switch hides the old widgets as well as showing the new ones.
        using var rig = new Rig(MobileScheme.Joystick);
        rig.Drive.Settings.inputMode = mode;
        rig.Drive.Settings.SetMobileScheme((int)scheme);
        rig.Drive.Run(VehicleRig.Frame);
        var c = rig.Controls;
        Assert.Equal(pedals, c.pedals!.activeInHierarchy);
        Assert.Equal(buttons, c.steerButtons!.activeInHierarchy);
        Assert.Equal(wheel, c.steeringWheelGroup!.activeInHierarchy);
        Assert.Equal(stick, c.joystickGroup!.activeInHierarchy);
    }

    [Fact]
    public void Holding_the_throttle_button_with_the_pointer_drives_and_letting_go_stops_the_push()
    {
        using var rig = new Rig(MobileScheme.TouchButtons);
        rig.Press(Rig.Centre(rig.Controls.throttleButton!));
        Assert.True(rig.Controls.throttleButton!.isPressed);
        rig.Drive.Run(2);
        var v = rig.Vehicle.speed;
        Assert.True(v > 4f, $"speed {v}");

        rig.Release();
        rig.Drive.Run(1);
        Assert.True(rig.Vehicle.speed < v, "still accelerating after release");
        Assert.InRange(rig.Drive.Position.X, -0.1f, 0.1f);
    }

    [Fact]
    public void With_the_controls_taken_away_the_on_screen_throttle_and_the_keys_move_nothing()
    {
        using var rig = new Rig(MobileScheme.TouchButtons);
        rig.Vehicle.canControl = false;
        rig.Press(Rig.Centre(rig.Controls.throttleButton!));
        rig.Drive.Input.SetKey(Key.LeftArrow, true);
        rig.Drive.Run(2);
        // The press did land, so the standstill comes from canControl and not from a missed
        // button.
        Assert.True(rig.Controls.throttleButton!.isPressed);
        Assert.InRange(rig.Vehicle.speed, -0.05f, 0.05f);
        Assert.Equal(0f, rig.Vehicle.steerAngle);
    }

    [Fact]
    public void The_steer_buttons_turn_it_and_the_brake_button_reverses_it()
    {
        using var rig = new Rig(MobileScheme.TouchButtons);
        rig.Press(Rig.Centre(rig.Controls.brakeButton!));
        rig.Drive.Run(2);
        Assert.True(rig.Vehicle.speed < -1f);
        rig.Release();

        // The single pointer is needed for the steer button, so the throttle is held by key. A
        // pedal key leaves the on-screen controls up; a steering key would put them away.
        rig.Drive.Input.SetKey(Key.UpArrow, true);
        rig.Drive.Run(2);
        rig.Press(Rig.Centre(rig.Controls.leftButton!));
        rig.Drive.Run(1);
        Assert.True(rig.Vehicle.steerAngle < -5f);
        Assert.True(rig.Drive.Position.X < -0.5f, $"at {rig.Drive.Position}");
    }

    [Fact]
    public void On_a_desktop_the_on_screen_controls_wait_for_the_mouse_and_steering_by_keyboard_puts_them_away()
    {
        using var rig = new Rig(MobileScheme.TouchButtons);
        var pedals = rig.Controls.pedals!;
        var steer = rig.Controls.steerButtons!;
        // A fresh start that never picked a scheme: hidden until the mouse is used.
        rig.Drive.Settings.touchShown = false;
        rig.Drive.Run(VehicleRig.Frame);
        Assert.False(pedals.activeSelf || steer.activeSelf);
        rig.Press(new Vector2(640f, 600f));
        rig.Drive.Run(VehicleRig.Frame);
        rig.Release();
        Assert.True(pedals.activeSelf && steer.activeSelf);

        // Picking another scheme brings its widgets up as well.
        rig.Drive.Settings.touchShown = false;
        rig.Drive.Settings.SetMobileScheme((int)MobileScheme.Joystick);
        rig.Drive.Run(VehicleRig.Frame);
        Assert.True(rig.Controls.joystickGroup!.activeSelf);
        rig.Drive.Settings.SetMobileScheme((int)MobileScheme.TouchButtons);
        rig.Drive.Run(VehicleRig.Frame);
        // Up stays held from here to the end, so what hides the controls next is the steering key,
        // and the mouse brings them back even with a pedal key down.
        rig.Drive.Input.SetKey(Key.UpArrow, true);
        rig.Drive.Run(0.5);
        Assert.True(pedals.activeSelf, "a pedal key alone put them away");
        rig.Drive.Hold(Key.LeftArrow, 0.3);
        rig.Drive.Run(VehicleRig.Frame);
        Assert.False(pedals.activeSelf || steer.activeSelf);

        rig.Press(new Vector2(640f, 600f));
        rig.Drive.Run(VehicleRig.Frame);
        rig.Release();
        Assert.True(pedals.activeSelf && steer.activeSelf);
    }

    [Fact]
    public void In_keyboard_mode_the_same_press_does_nothing()
    {
        using var rig = new Rig(MobileScheme.TouchButtons);
        // The spot is read while the button is still showing, before keyboard mode hides it.
        var at = Rig.Centre(rig.Controls.throttleButton!);
        rig.Drive.Settings.inputMode = VehicleInputMode.Keyboard;
        rig.Drive.Run(VehicleRig.Frame);
        rig.Press(at);
        rig.Drive.Run(1);
        Assert.InRange(rig.Vehicle.speed, -0.05f, 0.05f);
    }

    [Fact]
    public void Hiding_the_controls_mid_press_lets_go_of_the_pedal()
    {
        using var rig = new Rig(MobileScheme.TouchButtons);
        rig.Press(Rig.Centre(rig.Controls.throttleButton!));
        rig.Drive.Run(1);
        // The pointer is still down here. Hiding the controls has to end the press by itself, and
        // v is read a frame later so that the release has reached the vehicle.
        rig.Controls.gameObject.SetActive(false);
        rig.Drive.Run(VehicleRig.Frame);
        var v = rig.Vehicle.speed;
        rig.Drive.Run(1);
        Assert.True(rig.Vehicle.speed < v);

        rig.Controls.gameObject.SetActive(true);
        rig.Drive.Run(VehicleRig.Frame);
        // Showing the controls again must not resume the old press, though the pointer button was
        // not let go in between.
        Assert.False(rig.Controls.throttleButton!.isPressed);
    }

    [Fact]
    public void Dragging_the_joystick_up_and_right_drives_and_steers_right_and_it_recentres_when_let_go()
    {
        using var rig = new Rig(MobileScheme.Joystick);
        var stick = rig.Controls.joystick!;
        var centre = Rig.Centre(stick);
        var radius = stick.GetComponent<UIRect>()!.screenRect.width / 2f;
        rig.Press(centre);
        Assert.Equal(Vector2.Zero, stick.value);
        // The offset is about 2.02 radii long, so it is scaled back to length 1: (0.3, 2) / 2.02
        // gives about (0.15, 0.99), with y flipped so that up is positive. Clamping the axes
        // separately would give (0.3, 1), which is longer than 1 and fails the length check.
        rig.DragTo(centre + new Vector2(radius * 0.3f, -radius * 2f));
        Assert.True(stick.value.Y > 0.9f && stick.value.X is > 0.1f and < 0.4f, $"value {stick.value}");
        Assert.True(stick.value.Length() <= 1.0001f);
        rig.Drive.Run(2.5);
        Assert.True(rig.Vehicle.speed > 4f);
        Assert.True(rig.Drive.Position.X > 0.3f, $"at {rig.Drive.Position}");

        rig.Release();
        Assert.Equal(Vector2.Zero, stick.value);
        Assert.Equal(Vector2.Zero, stick.knob!.anchoredPosition);
    }

    [Fact]
    public void Turning_the_steering_wheel_clockwise_steers_right_and_it_springs_back_when_let_go()
    {
        using var rig = new Rig(MobileScheme.SteeringWheel);
        var wheel = rig.Controls.steeringWheel!;
        var centre = Rig.Centre(wheel);
        rig.Press(centre + new Vector2(0f, -100f));
        // A quarter turn clockwise on screen: from the top to the right-hand side.
        rig.DragTo(centre + new Vector2(70f, -70f));
        rig.DragTo(centre + new Vector2(100f, 0f));
        Assert.Equal(90f / wheel.maxAngle, wheel.value, 0.01f);

        rig.Drive.Input.SetKey(Key.UpArrow, true);
        rig.Drive.Run(2);
        Assert.True(rig.Vehicle.steerAngle > 5f);
        Assert.True(rig.Drive.Position.X > 0.3f, $"at {rig.Drive.Position}");

        // Goes back by way of the top: the wheel unwinds 90° to zero and then turns 90° to the
        // left. A straight jump from right to left would be 180°, which has no clear direction.
        rig.DragTo(centre + new Vector2(0f, -100f));
        rig.DragTo(centre + new Vector2(-100f, 0f));
        Assert.Equal(-90f / wheel.maxAngle, wheel.value, 0.01f);

        rig.Release();
        // Unlike the joystick, which is back at zero within the frame of the release, the wheel is
        // given half a second to spring back.
        rig.Drive.Run(0.5);
        Assert.Equal(0f, wheel.value);
    }

    /// <summary>
    /// Steer is (x - 640) / 640 times the sensitivity: 800 gives 0.25 × 2 = 0.5, and 320 gives -0.5
    /// × 1 = -0.5. At 650 the product is only about 0.03 and counts as zero, so a pointer near the
    /// middle does not steer.
    /// </summary>
    [Theory]
    [InlineData(960f, 2f, 1f)]
    [InlineData(800f, 2f, 0.5f)]
    [InlineData(320f, 1f, -0.5f)]
    [InlineData(960f, 0f, 0f)]
    [InlineData(650f, 2f, 0f)]
    public void Tilt_steers_by_the_pointers_offset_from_the_middle_times_the_sensitivity(float pointerX, float sensitivity, float steer)
    {
        using var rig = new Rig(MobileScheme.Tilt);
        rig.Drive.Settings.gyroSensitivity = sensitivity;
        rig.Drive.Input.SetPointerPosition(new Vector2(pointerX, 100f));
        rig.Drive.Run(1);
        Assert.Equal(steer * rig.Vehicle.maxSteerAngle, rig.Vehicle.steerAngle, 0.1f);
    }

    /// <summary>
    /// The setter takes a plain int, so values outside the enum can arrive; they are refused and
    /// logged, and the current scheme stays.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_scheme_outside_zero_to_three_is_logged_and_changes_nothing(int scheme)
    {
        using var rig = new Rig(MobileScheme.SteeringWheel);
        rig.Drive.Settings.SetMobileScheme(scheme);
        Assert.Equal(MobileScheme.SteeringWheel, rig.Drive.Settings.mobileScheme);
        Assert.Contains(rig.Drive.Log.Lines, l => l.Contains($"no control scheme {scheme}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Unlike a bad scheme, a sensitivity out of range is pulled to the nearer bound: -1 becomes 0
    /// and 9 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(9f, 4f)]
    public void Gyro_sensitivity_is_held_between_zero_and_four(float set, float held)
    {
        using var rig = new Rig(MobileScheme.Tilt);
        rig.Drive.Settings.gyroSensitivity = set;
        Assert.Equal(held, rig.Drive.Settings.gyroSensitivity);
    }
}

