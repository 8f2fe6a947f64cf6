/*
 * Drives a simulated vehicle through its controls and checks the motion that results: top speed,
 * steering, braking, coasting, collision and being held still. A test builds a VehicleRig for an
 * index into the lineup, sets keys, triggers or sticks, and runs simulated time before reading
 * speed, position or heading. A key set with SetKey stays down until changed, while Hold lets go
 * of its key at the end. Several limits come from the model's own TopSpeed and Braking, so
 * retuning those moves the limits too.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Platform.Vehicles;

namespace Curbside.Game.Tests.Platform.Vehicles;

public class DrivingTests
{
    /// <summary>
    /// Indexes into VehicleLineup.All, written out by hand: a vehicle added to the lineup is not
    /// covered until its index is added here.
    /// </summary>
    public static TheoryData<int> AllVehicles() => [0, 1, 2, 3, 4, 5, 6];

    [Theory]
    [MemberData(nameof(AllVehicles))]
    public void Each_vehicle_settles_on_its_wheels_drives_straight_to_its_top_speed_and_no_further(int index)
    {
        using var rig = new VehicleRig(index);
        rig.Run(1);
        Assert.Equal(4, rig.Vehicle.groundedWheels);
        Assert.True(rig.Vehicle.isUpright);
        Assert.InRange(rig.Position.Y, -0.1f, 0.05f);

        var top = VehicleLineup.All[index].TopSpeed;
        rig.Hold(Key.UpArrow, 10);
        Assert.InRange(rig.Vehicle.speed, top * 0.97f, top * 1.02f);
        Assert.InRange(rig.Position.X, -0.1f, 0.1f);
        Assert.True(rig.Position.Z > top * 4f, $"only reached {rig.Position}");
        Assert.Equal(4, rig.Vehicle.groundedWheels);
    }

    [Theory]
    [InlineData(Key.RightArrow, 1)]
    [InlineData(Key.D, 1)]
    [InlineData(Key.LeftArrow, -1)]
    [InlineData(Key.A, -1)]
    public void Steering_turns_it_the_way_pressed_and_it_stays_on_its_wheels(Key key, int side)
    {
        using var rig = new VehicleRig(4);
        rig.Input.SetKey(Key.W, true);
        rig.Run(2);
        rig.Hold(key, 1.5);
        // Yaw is folded into -180 to 180 so that left comes out negative: 330 becomes 510, wraps
        // to 150, and ends as -30. Multiplying by side then lets one range serve both directions.
        var heading = Euler.Wrap(rig.Vehicle.transform.eulerAngles.Y + 180f) - 180f;
        Assert.InRange(heading * side, 30f, 170f);
        Assert.True(rig.Position.X * side > 1f, $"at {rig.Position}");
        Assert.True(rig.Vehicle.isUpright);
        Assert.Equal(4, rig.Vehicle.groundedWheels);
    }

    [Theory]
    // vehicle, speed held, least and most degrees one second of full keyboard steering turns it
    [InlineData(0, 3f, 60f, 200f)]
    [InlineData(0, 10.6f, 25f, 50f)]
    [InlineData(2, 14f, 15f, 40f)]
    [InlineData(3, 13.5f, 15f, 40f)]
    [InlineData(4, 8f, 30f, 70f)]
    [InlineData(4, 14f, 15f, 40f)]
    [InlineData(5, 14f, 15f, 40f)]
    [InlineData(6, 14f, 15f, 40f)]
    [InlineData(6, 18f, 10f, 35f)]
    public void A_second_of_full_keyboard_steering_turns_less_the_faster_it_goes(int index, float speed, float least, float most)
    {
        using var rig = new VehicleRig(index);
        var t = 0.0;
        // The 15 second cap ends the loop if the vehicle cannot reach the speed, so the speed
        // check at the end can fail instead of the test hanging.
        while (rig.Vehicle.speed < speed && t < 15)
        {
            rig.Hold(Key.UpArrow, VehicleRig.Frame);
            t += VehicleRig.Frame;
        }
        var before = rig.Vehicle.transform.eulerAngles.Y;
        rig.Input.SetKey(Key.RightArrow, true);
        for (var f = 0; f < 1 / VehicleRig.Frame; f++)
        {
            // Keeping its speed as a driver would, on and off the throttle.
            rig.Input.SetKey(Key.UpArrow, rig.Vehicle.speed < speed);
            rig.Run(VehicleRig.Frame);
        }
        // The turn is to the right, so a plain wrap is enough even across north: from 350 to 20
        // gives -330, which wraps to 30.
        var turned = Euler.Wrap(rig.Vehicle.transform.eulerAngles.Y - before);
        Assert.InRange(rig.Vehicle.speed, speed * 0.85f, speed * 1.05f);
        Assert.InRange(turned, least, most);
        Assert.True(rig.Vehicle.isUpright);
    }

    [Fact]
    public void A_tap_at_speed_is_a_lane_change_and_the_wheel_comes_back_to_the_middle()
    {
        using var rig = new VehicleRig(1);
        rig.Hold(Key.UpArrow, 4);
        rig.Input.SetKey(Key.UpArrow, true);
        var before = rig.Vehicle.transform.eulerAngles.Y;
        rig.Hold(Key.LeftArrow, 0.16);
        // At speed even the key's full lock is the gentle angle that speed allows.
        Assert.Equal(-rig.Vehicle.SteerLimit(rig.Vehicle.speed), rig.Vehicle.steerAngle, 0.01f);
        Assert.InRange(rig.Vehicle.steerAngle, -6f, -0.1f);
        rig.Run(0.2);
        Assert.Equal(0f, rig.Vehicle.steerAngle, 0.01f);
        // The operands are swapped because a left turn lowers the yaw: going from 0 to 357 gives
        // -357, which wraps to 3.
        var turned = Euler.Wrap(before - rig.Vehicle.transform.eulerAngles.Y);
        Assert.InRange(turned, 0.5f, 8f);
    }

    [Fact]
    public void The_brake_stops_it_within_its_braking_distance_and_held_on_it_reverses_slowly()
    {
        using var rig = new VehicleRig(1);
        rig.Hold(Key.UpArrow, 3);
        var v = rig.Vehicle.speed;
        Assert.True(v > 8f);
        var from = rig.Position.Z;
        var model = VehicleLineup.All[1];

        rig.Input.SetKey(Key.DownArrow, true);
        var t = 0.0;
        while (rig.Vehicle.speed > 0.5f && t < 5)
        {
            rig.Run(VehicleRig.Frame);
            t += VehicleRig.Frame;
        }
        // Constant braking from v takes v / Braking seconds and v² / (2 × Braking) units. At 10
        // with a Braking of 8 that is 1.25 s and 6.25 units, so the accepted ranges are 1.0 to
        // 1.55 s and 5.0 to 7.75 units.
        Assert.InRange(t, (v / model.Braking) * 0.8, (v / model.Braking) + 0.3);
        Assert.InRange(rig.Position.Z - from, v * v / (2 * model.Braking) * 0.8f, (v * v / (2 * model.Braking)) + 1.5f);

        rig.Run(3);
        Assert.InRange(rig.Vehicle.speed, -model.TopSpeed * 0.37f, -model.TopSpeed * 0.3f);
        Assert.True(rig.Position.Z < from + (v * v / (2 * model.Braking)), "it went backwards");
    }

    [Fact]
    public void The_handbrake_stops_it_and_letting_go_of_everything_lets_it_roll_to_a_stop()
    {
        using var rig = new VehicleRig(2);
        rig.Hold(Key.UpArrow, 3);
        rig.Hold(Key.Space, 2);
        Assert.InRange(rig.Vehicle.speed, -0.3f, 0.3f);

        rig.Hold(Key.UpArrow, 2);
        var rolling = rig.Vehicle.speed;
        rig.Run(1);
        Assert.InRange(rig.Vehicle.speed, rolling - 1.5f, rolling - 0.3f);
        rig.Run(30);
        Assert.InRange(rig.Vehicle.speed, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(VehicleInputMode.Keyboard)]
    [InlineData(VehicleInputMode.Mobile)]
    public void A_gamepad_drives_in_either_input_mode(VehicleInputMode mode)
    {
        using var rig = new VehicleRig(0);
        rig.Settings.inputMode = mode;
        // The second trigger is the throttle and the first the brake, which reverses once the
        // vehicle has stopped.
        rig.Input.SetTriggers(0f, 1f);
        rig.Input.SetSticks(new Vector2(-1f, 0f), Vector2.Zero);
        rig.Run(3);
        Assert.True(rig.Vehicle.speed > 5f);
        Assert.True(rig.Position.X < -1f, $"at {rig.Position}");

        rig.Input.SetTriggers(1f, 0f);
        rig.Input.SetSticks(Vector2.Zero, Vector2.Zero);
        rig.Run(2);
        Assert.True(rig.Vehicle.speed < 0f);
    }

    [Fact]
    public void At_top_speed_it_stops_at_a_thin_wall_instead_of_passing_through()
    {
        using var rig = new VehicleRig(6);
        // The wall is 0.2 thick, and at 15 units a second a vehicle covers 0.25 in a sixtieth of a
        // second, so a check of positions alone could miss it. Stopping between 36 and 40 leaves
        // room for the nose ahead of the vehicle's position.
        VehicleRig.Box("Wall", new Vector3(0f, 1.5f, 40f), new Vector3(10f, 3f, 0.2f));
        rig.Hold(Key.UpArrow, 8);
        Assert.True(rig.Position.Z < 40f, $"through the wall to {rig.Position}");
        Assert.True(rig.Position.Z > 36f, $"stopped early at {rig.Position}");
        Assert.InRange(rig.Vehicle.speed, -1f, 1f);
    }

    [Fact]
    public void Held_kinematic_or_frozen_it_does_not_drive_and_released_it_does()
    {
        using var rig = new VehicleRig(0);
        rig.Body.isKinematic = true;
        rig.Hold(Key.UpArrow, 1);
        // Kinematic is cleared before the freeze, so the second hold tests the constraints alone;
        // one position check then covers both holds.
        rig.Body.isKinematic = false;
        rig.Body.constraints = RigidbodyConstraints.FreezeAll;
        rig.Hold(Key.UpArrow, 1);
        Assert.InRange(rig.Position.Z, -0.05f, 0.05f);

        rig.Body.constraints = RigidbodyConstraints.None;
        rig.Hold(Key.UpArrow, 1);
        Assert.True(rig.Position.Z > 1f);
    }
}
