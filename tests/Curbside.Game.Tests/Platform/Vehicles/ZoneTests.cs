/*
 * Drives a built vehicle into a trigger box, stops it there and drives it out, counting the wheels
 * that enter and leave. The counter sits on the zone and sorts colliders by tag, while the test
 * works the keys through the rig and reads the counts between moves.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Tests.Platform.Vehicles;

public class ZoneTests
{
    /// <summary>Counts wheels in and out as the pick-up and drop-off points do, and who else comes by.</summary>
    private sealed class WheelCounter : Behaviour
    {
        public int wheels;
        public int most;
        public int players;
        public int others;

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag("Wheel"))
            {
                // The count goes up before the comparison, so the peak includes the wheel that has
                // just entered.
                most = Math.Max(most, ++wheels);
            }
            else if (other.CompareTag("Player"))
            {
                players++;
            }
            else
            {
                others++;
            }
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (other.CompareTag("Wheel"))
            {
                wheels--;
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Driving_into_a_zone_and_stopping_there_counts_four_wheels_and_driving_on_counts_them_out(int index)
    {
        using var rig = new VehicleRig(index);
        // The zone covers z from 7.5 to 11.5 and y from 0 to 2, so its floor is level with the
        // ground.
        var zone = VehicleRig.Box("PickUp", new Vector3(0f, 1f, 9.5f), new Vector3(4f, 2f, 4f), trigger: true).gameObject.AddComponent<WheelCounter>();
        rig.Input.SetKey(Key.UpArrow, true);
        // A vehicle that does not move fails here instead of hanging the run.
        for (var t = 0.0; rig.Position.Z < 7f; t += VehicleRig.Frame)
        {
            Assert.True(t < 10, $"the vehicle has not reached the zone after 10 s; it is at {rig.Position}");
            rig.Run(VehicleRig.Frame);
        }
        rig.Input.SetKey(Key.UpArrow, false);
        rig.Hold(Key.Space, 2);
        // The vehicle must stop well inside the zone, or the wheel count below would depend on an
        // axle near its edge.
        Assert.InRange(rig.Position.Z, 8.2f, 10.3f);
        Assert.Equal(4, zone.wheels);
        Assert.Equal(1, zone.players);

        rig.Hold(Key.UpArrow, 3);
        Assert.Equal(0, zone.wheels);
        // Read after the whole drive, the peak shows that no wheel was counted twice on the way in
        // or out.
        Assert.Equal(4, zone.most);
    }
}
