/*
 * Checks that BumpFeedback counts a collision once, springs the vehicle back, and stays quiet
 * under rough driving without contact. Two tests drive a VehicleRig by holding keys while frames
 * run, and the third drives the mission scene into a lamp post. The run-up has to come before the
 * wall is placed, because the wall's position and the expected rebound depend on the vehicle's
 * state at that moment.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Gameplay;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Gameplay;

namespace Curbside.Game.Tests.Platform.Vehicles;

public class BumpTests
{
    [Theory]
    // vehicle, seconds of throttle before the wall goes up
    [InlineData(6, 8)]
    [InlineData(0, 3)]
    [InlineData(0, 1.5)]
    public void Into_a_wall_it_springs_back_by_a_share_of_its_speed_once(int index, double seconds)
    {
        using var rig = new VehicleRig(index);
        var bump = rig.Vehicle.gameObject.AddComponent<BumpFeedback>();
        rig.Hold(Key.UpArrow, seconds);
        // A wall put up 3 m ahead of its nose, coasted into.
        var wallZ = rig.Position.Z + 4.5f;
        VehicleRig.Box("Wall", new Vector3(0f, 1.5f, wallZ), new Vector3(10f, 3f, 0.5f));
        var fastest = rig.Vehicle.speed;
        var back = 0f;
        for (var t = 0.0; t < 1.5; t += VehicleRig.Frame)
        {
            rig.Run(VehicleRig.Frame);
            // Speed is negative when rolling backwards, so the minimum keeps the strongest
            // rebound, and stays 0 if there is none.
            back = MathF.Min(back, rig.Vehicle.speed);
        }
        Assert.Equal(1, bump.bumps);
        Assert.InRange(bump.lastImpact, fastest * 0.7f, fastest * 1.1f);
        // The rebound grows with the impact but is capped at 3 m/s, so the faster run-ups may all
        // expect the same bounce.
        var bounce = MathF.Min(bump.lastImpact * BumpFeedback.Springback, 3f);
        Assert.InRange(-back, bounce * 0.7f, bounce * 1.1f);
        Assert.True(rig.Position.Z < wallZ - 1f);
    }

    [Fact]
    public void Hard_braking_a_handbrake_turn_and_a_reset_are_no_knocks()
    {
        using var rig = new VehicleRig(2);
        var bump = rig.Vehicle.gameObject.AddComponent<BumpFeedback>();
        rig.Hold(Key.UpArrow, 5);
        // SetKey leaves the arrow down while Hold steps the frames, so steering and handbrake act
        // together.
        rig.Input.SetKey(Key.RightArrow, true);
        rig.Hold(Key.Space, 1);
        rig.Input.SetKey(Key.RightArrow, false);
        rig.Hold(Key.DownArrow, 2);
        rig.Hold(Key.UpArrow, 3);
        // A jump in position and a sudden stop change the motion sharply without touching
        // anything, which must not count as a knock.
        rig.Vehicle.transform.position += new Vector3(0f, 2f, 5f);
        rig.Body.velocity = Vector3.Zero;
        rig.Run(1);
        Assert.Equal(0, bump.bumps);
    }

    [Fact]
    public void In_the_city_a_knock_on_a_lamp_post_still_reaches_the_hit_volume_and_shakes_the_camera()
    {
        using var game = MissionScene.Load(0);
        var vehicle = MissionScene.Vehicle;
        var bump = vehicle.GetComponent<BumpFeedback>()!;
        // Added before the drive so that it is listening when the post enters the volume.
        var hits = vehicle.transform.Find("HitVolume")!.gameObject.AddComponent<TagCount>();
        // A post on a block's west sidewalk, run into from 12 m south along the sidewalk.
        var lamp = GamePlayScene.Content.City.PropsOf(Curbside.Game.Content.PropKind.LampPost).First(p => p.Yaw == 270f && p.Position.Z > 100f);
        MissionScene.Place(lamp.Position - new Vector3(0f, 0f, 12f), 0f);
        game.Step();
        var camera = ScenePath.Find("MainCamera")!.transform;
        game.Input.SetKey(Key.UpArrow, true);
        var shook = false;
        Vector3? steady = null;
        Assert.True(game.Until(() => bump.bumps > 0, 6), $"no knock; stopped at {vehicle.transform.position}, post at {lamp.Position}");
        game.Input.SetKey(Key.UpArrow, false);
        for (var f = 0; f < 10; f++)
        {
            // Taking the camera relative to the vehicle cancels their shared movement, so a change
            // above 2 cm in one frame counts as shake.
            var before = camera.position - vehicle.transform.position;
            game.Step();
            var after = camera.position - vehicle.transform.position;
            steady ??= before;
            shook |= Vector3.Distance(before, after) > 0.02f;
        }
        Assert.True(shook, "the camera did not shake");
        Assert.Contains("StreetLights", hits.tags);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// Keeps the tag of each collider that enters, repeats included, so the test asks only whether
    /// the post's tag is among them.
    /// </summary>
    private sealed class TagCount : Behaviour
    {
        public readonly List<string> tags = [];

        protected override void OnTriggerEnter(Collider other) => tags.Add(other.gameObject.tag);
    }
}
