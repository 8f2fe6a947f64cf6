/*
 * Measures how quickly a vehicle's heading follows the steering keys, for seven vehicles at two
 * speeds. `Cruising` brings a new rig up to speed, `Keep` holds that speed while steering or not,
 * and `Yaw` is read before and after to get the angle turned. One test compares the turn during a
 * tap with what follows the release; the other times how soon a held key reaches its steady rate.
 */
using Curbside.Engine;

namespace Curbside.Game.Tests.Vehicles;

/// <summary>The heading answers the key held now: it turns at once on the press and stops turning on the release.</summary>
public class SteeringResponseTests
{
    /// <summary>
    /// Both speeds are in m/s: 10 km/h is about 2.78 and 40 km/h about 11.1.
    /// </summary>
    private const float Slow = 10f / 3.6f;
    private const float Brisk = 40f / 3.6f;

    public static TheoryData<int, float> VehiclesAtBothSpeeds()
    {
        var data = new TheoryData<int, float>();
        for (var i = 0; i < 7; i++)
        {
            data.Add(i, Slow);
            data.Add(i, Brisk);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(VehiclesAtBothSpeeds))]
    public void After_a_tap_the_heading_turns_on_by_at_most_a_fifth_of_what_it_turned_while_held(int index, float speed)
    {
        foreach (var tap in new[] { 0.1, 0.2, 0.3, 0.5 })
        {
            foreach (var key in new[] { Key.RightArrow, Key.LeftArrow })
            {
                // A new rig for each tap and key, so no turn carries over.
                using var rig = Cruising(index, speed);
                var start = Yaw(rig);
                Keep(rig, speed, tap, key);
                // Takes the shorter way round, so going from 359° to 1° counts as 2° and not
                // -358°.
                var held = Euler.Wrap(Yaw(rig) - start + 180f) - 180f;
                var released = Yaw(rig);
                Keep(rig, speed, 1.5);
                var after = Euler.Wrap(Yaw(rig) - released + 180f) - 180f;
                // Without this floor a vehicle that hardly steers would pass the next check.
                // There, 5° while held allows 1° afterwards.
                Assert.True(MathF.Abs(held) > 0.5f, $"a {tap} s tap of {key} at {speed:0.0} m/s turned only {held:0.00}°");
                Assert.True(MathF.Abs(after) <= MathF.Abs(held) / 5f,
                    $"a {tap} s tap of {key} at {speed:0.0} m/s: {held:0.00}° while held, {after:0.00}° more after the release");
            }
        }
    }

    [Theory]
    [MemberData(nameof(VehiclesAtBothSpeeds))]
    public void Held_the_turn_reaches_nine_tenths_of_its_steady_rate_within_0_15_s(int index, float speed)
    {
        using var rig = Cruising(index, speed);
        var rates = new List<float>();
        var last = Yaw(rig);
        for (var f = 0; f < 1.2 / VehicleRig.Frame; f++)
        {
            // One frame per call. The key goes up and down again between calls, but no frame runs
            // in between, so the vehicle is steered throughout.
            Keep(rig, speed, VehicleRig.Frame, Key.RightArrow);
            var now = Yaw(rig);
            // Degrees per frame, not per second; the messages divide by the frame length.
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
        // A positive mean also ensures that the search below finds a frame, since some rate in the
        // tail is at least the mean.
        Assert.True(steady > 0.1f, $"steady rate {steady / VehicleRig.Frame:0.0}°/s");
        var reached = rates.FindIndex(r => r >= steady * 0.9f);
        // Index 0 was measured after one full frame, hence the added one.
        var seconds = (reached + 1) * VehicleRig.Frame;
        Assert.True(seconds <= 0.15 + 1e-6, $"{seconds:0.00} s to nine tenths of {steady / VehicleRig.Frame:0.0}°/s");
    }

    /// <summary>The vehicle rolling straight at <paramref name="speed"/>.</summary>
    private static VehicleRig Cruising(int index, float speed)
    {
        var rig = new VehicleRig(index);
        var t = 0.0;
        // Gives up after 15 s, so a vehicle that can't reach the speed doesn't hang the test.
        while (rig.Vehicle.speed < speed && t < 15)
        {
            rig.Hold(Key.UpArrow, VehicleRig.Frame);
            t += VehicleRig.Frame;
        }
        // Half a second without steering lets the speed settle.
        Keep(rig, speed, 0.5);
        return rig;
    }

    // Keeps the speed as a driver would, on and off the throttle, with the steering key held if given.
    private static void Keep(VehicleRig rig, float speed, double seconds, Key? steer = null)
    {
        if (steer is { } down)
        {
            rig.Input.SetKey(down, true);
        }
        // The small margin stops rounding in the summed time from adding an extra frame.
        for (var t = 0.0; t < seconds - 1e-9; t += VehicleRig.Frame)
        {
            // Decided anew each frame: throttle below the target speed, coasting at or above it.
            rig.Input.SetKey(Key.UpArrow, rig.Vehicle.speed < speed);
            rig.Run(VehicleRig.Frame);
        }
        rig.Input.SetKey(Key.UpArrow, false);
        if (steer is { } up)
        {
            rig.Input.SetKey(up, false);
        }
    }

    private static float Yaw(VehicleRig rig) => rig.Vehicle.transform.eulerAngles.Y;
}
