/*
 * Knocks a vehicle over with one impulse and checks that it lies there unable to drive, that
 * resetTimer counts the time it lies over, and that it drives again once stood up. Clearing the
 * timer only restarts the count while the vehicle is still over; standing it up is what keeps it
 * at zero.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Tests.Platform.Vehicles;

public class OverturnTests
{
    /// <summary>A hard knock low on one side and upwards, as an exploding drum gives.</summary>
    private static void Knock(VehicleRig rig)
    {
        var t = rig.Vehicle.transform;
        // Normalizing leaves about 6364 to the left and 6364 upwards. Struck 0.4 to the right of
        // and 0.3 above the vehicle's position, both parts turn it the same way, so they add up to
        // a roll.
        var impulse = Vector3.Normalize(new Vector3(-1f, 1f, 0f)) * 9000f;
        rig.Body.AddForceAtPosition(impulse, t.position + (t.right * 0.4f) + (t.up * 0.3f), ForceMode.Impulse);
    }

    [Fact]
    public void A_strong_impulse_lifts_and_rolls_it_and_lying_over_it_cannot_drive()
    {
        using var rig = new VehicleRig(0);
        rig.Run(0.5);
        Knock(rig);
        rig.Run(0.3);
        Assert.True(rig.Position.Y > 0.5f, $"not lifted: {rig.Position}");
        rig.Run(4);
        Assert.False(rig.Vehicle.isUpright, $"still upright: up {rig.Vehicle.transform.up}");

        var lying = rig.Position;
        rig.Hold(Key.UpArrow, 2);
        Assert.True(Vector3.Distance(lying, rig.Position) < 0.5f, $"drove from {lying} to {rig.Position}");
    }

    [Fact]
    public void The_reset_timer_counts_while_it_lies_over_clears_on_demand_and_stays_clear_once_it_is_upright()
    {
        using var rig = new VehicleRig(0);
        rig.Run(0.5);
        Assert.Equal(0f, rig.Vehicle.resetTimer);
        Knock(rig);
        rig.Run(5);
        // Less than 5, because the vehicle is not yet over for the first part of the five seconds.
        Assert.InRange(rig.Vehicle.resetTimer, 2f, 5f);

        rig.Vehicle.resetTimer = 0f;
        Assert.Equal(0f, rig.Vehicle.resetTimer);
        rig.Run(1);
        Assert.InRange(rig.Vehicle.resetTimer, 0.9f, 1.1f);

        // Stood back up as the game's reset does: heading kept, two units higher.
        var t = rig.Vehicle.transform;
        t.rotation = Euler.FromEuler(0f, t.eulerAngles.Y, 0f);
        t.position += new Vector3(0f, 2f, 0f);
        rig.Vehicle.resetTimer = 0f;
        rig.Run(3);
        Assert.Equal(0f, rig.Vehicle.resetTimer);
        Assert.True(rig.Vehicle.isUpright);
        Assert.Equal(4, rig.Vehicle.groundedWheels);
        var from = rig.Position;
        rig.Hold(Key.UpArrow, 1.5);
        Assert.True(Vector3.Distance(from, rig.Position) > 1.5f);
    }
}
