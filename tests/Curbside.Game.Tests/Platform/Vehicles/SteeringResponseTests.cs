/*
 * Measures how quickly a vehicle's heading follows the steering, for the lineup at two speeds and
 * with keys, gamepad stick or screen buttons. Cruising brings a rig up to speed, Keep holds that
 * speed frame by frame while Steer applies the chosen input, and Yaw is sampled around those
 * calls. One test compares the turn during a tap with the turn after it, the other times how soon
 * the turn rate settles. Steering stays applied after Keep returns, so a release takes a further
 * Keep with side 0.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Platform.Vehicles;

namespace Curbside.Game.Tests.Platform.Vehicles;

/// <summary>The heading answers the steering held now: it turns at once on the press and stops turning on the release.</summary>
public class SteeringResponseTests
{
    public enum Steering
    {
        Keys,
        Stick,
        ScreenButtons,
    }

    /// <summary>
    /// Divided by 3.6 to turn km/h into m/s: about 2.8 here and 11.1 below.
    /// </summary>
    private const float Slow = 10f / 3.6f;
    private const float Brisk = 40f / 3.6f;

    /// <summary>
    /// Six rows a vehicle, three ways of steering at two speeds, counted from the lineup so that a
    /// new vehicle joins in by itself.
    /// </summary>
    public static TheoryData<int, float, Steering> VehiclesAtBothSpeeds()
    {
        var data = new TheoryData<int, float, Steering>();
        foreach (var steering in Enum.GetValues<Steering>())
        {
            for (var i = 0; i < VehicleLineup.Count; i++)
            {
                data.Add(i, Slow, steering);
                data.Add(i, Brisk, steering);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(VehiclesAtBothSpeeds))]
    public void After_a_tap_the_heading_turns_on_by_at_most_a_fifth_of_what_it_turned_while_held(int index, float speed, Steering steering)
    {
        foreach (var tap in new[] { 0.1, 0.2, 0.3, 0.5 })
        {
            foreach (var side in new[] { 1, -1 })
            {
                // A fresh rig for each of the eight taps, so no turn carries over into the next
                // one.
                using var rig = Cruising(index, speed, steering, out var controls);
                var start = Yaw(rig);
                Keep(rig, speed, tap, steering, controls, side);
                if (steering == Steering.ScreenButtons)
                {
                    // A button hears the pointer go up in the frame's interface pass, after that
                    // frame's physics: the release reaches the vehicle a frame later, as the press did.
                    Keep(rig, speed, VehicleRig.Frame, steering, controls, 0);
                }
                // Folded into -180 to 180, so a left turn is negative and a crossing of north does
                // no harm: 0 to 350 gives -10.
                var held = Euler.Wrap(Yaw(rig) - start + 180f) - 180f;
                var released = Yaw(rig);
                Keep(rig, speed, 1.5, steering, controls, 0);
                var after = Euler.Wrap(Yaw(rig) - released + 180f) - 180f;
                var what = $"a {tap} s tap {(side > 0 ? "right" : "left")} at {speed:0.0} m/s";
                Assert.True(held * side > 0.5f, $"{what} turned only {held:0.00}°");
                Assert.True(MathF.Abs(after) <= MathF.Abs(held) / 5f, $"{what}: {held:0.00}° while held, {after:0.00}° more after the release");
            }
        }
    }

    [Theory]
    [MemberData(nameof(VehiclesAtBothSpeeds))]
    public void Held_the_turn_reaches_nine_tenths_of_its_steady_rate_within_0_15_s(int index, float speed, Steering steering)
    {
        using var rig = Cruising(index, speed, steering, out var controls);
        var rates = new List<float>();
        var last = Yaw(rig);
        for (var f = 0; f < 1.2 / VehicleRig.Frame; f++)
        {
            Keep(rig, speed, VehicleRig.Frame, steering, controls, 1);
            var now = Yaw(rig);
            // Degrees turned in this one frame, not per second; the messages divide by the frame
            // time.
            rates.Add(Euler.Wrap(now - last + 180f) - 180f);
            last = now;
        }
        // Steady: the last 0.3 s of the hold.
        var tail = rates.Count - (int)(0.3 / VehicleRig.Frame);
        var steady = 0f;
        for (var f = tail; f < rates.Count; f++)
        {
            steady += rates[f] / (rates.Count - tail);
        }
        Assert.True(steady > 0.1f, $"steady rate {steady / VehicleRig.Frame:0.0}°/s");
        // Some frame is found, since a positive average cannot exceed its largest sample. Index 0
        // is the end of the first frame, hence the + 1 below.
        var reached = rates.FindIndex(r => r >= steady * 0.9f);
        var seconds = (reached + 1) * VehicleRig.Frame;
        Assert.True(seconds <= 0.15 + 1e-6, $"{seconds:0.00} s to nine tenths of {steady / VehicleRig.Frame:0.0}°/s");
    }

    /// <summary>The vehicle rolling straight at <paramref name="speed"/>, with the on-screen controls up when they steer.</summary>
    private static VehicleRig Cruising(int index, float speed, Steering steering, out MobileControls? controls)
    {
        // The caller owns the returned rig and disposes it.
        var rig = new VehicleRig(index);
        controls = null;
        if (steering == Steering.ScreenButtons)
        {
            controls = MobileControlsBuilder.Build();
            rig.Settings.inputMode = VehicleInputMode.Mobile;
            rig.Settings.SetMobileScheme((int)MobileScheme.TouchButtons);
            rig.Settings.touchShown = true;
            rig.Run(VehicleRig.Frame);
        }
        var t = 0.0;
        while (rig.Vehicle.speed < speed && t < 15)
        {
            Keep(rig, speed, VehicleRig.Frame, steering, controls, 0);
            t += VehicleRig.Frame;
        }
        Keep(rig, speed, 0.5, steering, controls, 0);
        return rig;
    }

    // Keeps the speed as a driver would, on and off the throttle trigger, steering right (1), left (-1) or not at all.
    private static void Keep(VehicleRig rig, float speed, double seconds, Steering steering, MobileControls? controls, int side)
    {
        // Adding up frame times can land a hair short of the total; the 1e-9 keeps that from
        // running one frame too many.
        for (var t = 0.0; t < seconds - 1e-9; t += VehicleRig.Frame)
        {
            Steer(rig, steering, controls, side);
            rig.Input.SetTriggers(0f, rig.Vehicle.speed < speed ? 1f : 0f);
            rig.Run(VehicleRig.Frame);
        }
        rig.Input.SetTriggers(0f, 0f);
    }

    private static void Steer(VehicleRig rig, Steering steering, MobileControls? controls, int side)
    {
        switch (steering)
        {
            case Steering.Keys:
                // Both keys are set on each call, so side 0 releases them and a change of side
                // cannot leave the other one down.
                rig.Input.SetKey(Key.RightArrow, side > 0);
                rig.Input.SetKey(Key.LeftArrow, side < 0);
                break;
            case Steering.Stick:
                rig.Input.SetSticks(new Vector2(side, 0f), Vector2.Zero);
                break;
            default:
                var button = side > 0 ? controls!.rightButton : controls!.leftButton;
                // With side 0 the pointer stays where it is and only its button goes up, so the
                // left button picked above goes unused.
                if (side != 0)
                {
                    rig.Input.SetPointerPosition(button!.GetComponent<UIRect>()!.screenRect.center);
                }
                rig.Input.SetPointerButton(PointerButton.Left, side != 0);
                break;
        }
    }

    private static float Yaw(VehicleRig rig) => rig.Vehicle.transform.eulerAngles.Y;
}
