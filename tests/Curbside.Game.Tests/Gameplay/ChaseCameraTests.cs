/*
 * Drives the vehicle beside walls and into them, and checks frame by frame how the chase camera
 * behaves. Each test loads mission 0, places the vehicle, feeds keys through the game's input and
 * steps the scene, since the camera moves as frames run. AssertClearView is shared by the two
 * drive tests and works on the list from StaticBoxes, gathered once before the drive. Pitch and
 * Yaw turn the camera's and vehicle's directions into degrees, which the crash test compares with
 * the frame before. Smaller tests cover the shake setting and the distance kept in the open.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Gameplay;

public class ChaseCameraTests
{
    /// <summary>A drive as a player stuck by a wall makes it: scrape along it, back into it, turn off it.</summary>
    private static readonly (Key[] Keys, double Seconds)[] Scrape =
    [
        ([Key.UpArrow, Key.RightArrow], 2.5),
        ([Key.DownArrow], 1.5),
        ([Key.DownArrow, Key.LeftArrow], 2),
        ([Key.UpArrow, Key.LeftArrow], 2),
        ([Key.DownArrow, Key.RightArrow], 2.5),
    ];

    [Theory]
    // Along a building's west face in block 0,0, the wall to the right.
    [InlineData(8.4f, 12f, 0f, false)]
    [InlineData(8.4f, 12f, 0f, true)]
    // On the ring road with its back to the city's west wall.
    [InlineData(-4f, 30f, 90f, false)]
    // Nose into the corner of a building, then backing away round it.
    [InlineData(7.5f, 7.5f, 45f, false)]
    public void Along_a_recorded_drive_beside_walls_the_camera_stays_out_of_them_and_sees_the_vehicle(float x, float z, float yaw, bool overhead)
    {
        using var game = MissionScene.Load(0);
        var camera = ScenePath.Find("MainCamera")!.GetComponent<ChaseCamera>()!;
        camera.overhead = overhead;
        MissionScene.Place(new Vector3(x, 0f, z), yaw);
        // Boxes with a rigidbody are left out, so this list can be gathered once and used for the
        // whole drive.
        var walls = StaticBoxes();
        var frames = 0;
        foreach (var (keys, seconds) in Scrape)
        {
            foreach (var k in keys)
            {
                game.Input.SetKey(k, true);
            }
            // A leg's seconds become frames, rounded up: 2.5 s at 0.02 s a frame is 125 steps.
            for (var f = 0; f < seconds / game.FrameSeconds; f++)
            {
                game.Step();
                frames++;
                AssertClearView(camera, walls, $"frame {frames}");
            }
            // The leg's keys must be let go here, or they would still be down in the next leg and
            // mix with its own.
            foreach (var k in keys)
            {
                game.Input.SetKey(k, false);
            }
        }
        // It did drive: the run was not spent standing still.
        Assert.True(Vector3.Distance(MissionScene.Vehicle.transform.position, new Vector3(x, 0f, z)) > 1f);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bump_shakes_the_standing_camera_only_with_camera_shake_on(bool shakeOn)
    {
        using var game = MissionScene.Load(0);
        game.Runtime.GetSystem<DesktopSettings>().SetCameraShake(shakeOn);
        var camera = ScenePath.Find("MainCamera")!.GetComponent<ChaseCamera>()!;
        // The camera needs time to settle first, or its own easing into place would count as
        // shaking.
        game.Seconds(2);
        var still = camera.transform.position;

        camera.Shake(0.2f);
        var moved = 0f;
        for (var i = 0; i < 10; i++)
        {
            game.Step();
            // The largest offset over ten frames is kept, because a shake can pass close to the
            // resting place in any single frame.
            moved = MathF.Max(moved, Vector3.Distance(camera.transform.position, still));
        }

        // One comparison serves both cases: over 1 cm of movement is required with the setting on
        // and forbidden with it off.
        Assert.Equal(shakeOn, moved > 0.01f);
    }

    [Fact]
    public void In_the_open_it_sits_back_at_its_full_distance_and_eases_out_again_after_a_wall()
    {
        using var game = MissionScene.Load(0);
        var camera = ScenePath.Find("MainCamera")!.GetComponent<ChaseCamera>()!;
        // Heading 90° faces +X, so the city's west wall is behind the vehicle, where the camera
        // would otherwise sit.
        MissionScene.Place(new Vector3(-4f, 0f, 30f), 90f);
        game.Seconds(0.5);
        var vehicle = MissionScene.Vehicle.transform;
        var pulled = Vector3.Distance(camera.transform.position, vehicle.position);
        Assert.True(pulled < camera.distance * 0.8f, $"still {pulled} m back with the wall behind");

        MissionScene.Place(new Vector3(30f, 0f, 0f), 90f);
        game.Seconds(2);
        // Measured from the focus point above the vehicle, not from its origin, to match how the
        // wanted distance is worked out.
        var full = Vector3.Distance(camera.transform.position, vehicle.position + (Vector3.UnitY * ChaseCamera.FocusHeight));
        // The full distance is the slant from focus to camera: a distance of 8 and a height 6
        // above the focus would give 10.
        var wanted = new Vector2(camera.distance, camera.height - ChaseCamera.FocusHeight).Length();
        Assert.Equal(wanted, full, 0.1f);
    }

    /// <summary>Drives that end in knocks: flat out into a facade and off it, along the ring road into its wall, backed into the wall.</summary>
    public static TheoryData<int, float, float, float, string> Crashes() => new()
    {
        { 6, -2.5f, 30f, 90f, "U3 D1.5 DL1.5 UR2 U2" },
        { 0, -2.5f, 30f, 90f, "U3 D1.5 DL1.5 UR2 U2" },
        { 6, -2.5f, 20f, 0f, "U2 UL1.5 DR1.5 UL2 D1" },
        { 3, -3f, 30f, 90f, "D2 U0.4 D1 UL1 DR1.5" },
        { 6, 8.4f, 12f, 0f, "UR2.5 D1.5 DL2 UL2 DR2.5" },
    };

    [Theory]
    [MemberData(nameof(Crashes))]
    public void Along_a_drive_with_crashes_the_chase_view_keeps_its_angle_and_follows_the_turns_without_overswinging(int vehicle, float x, float z, float yaw, string drive)
    {
        using var game = MissionScene.Load(0, new() { [PrefKeys.CharacterSelected] = vehicle });
        var camera = ScenePath.Find("MainCamera")!.GetComponent<ChaseCamera>()!;
        game.Seconds(1.1);
        MissionScene.Place(new Vector3(x, 0f, z), yaw);
        game.Seconds(0.5);
        var body = MissionScene.Vehicle.transform;
        var walls = StaticBoxes();
        var bump = MissionScene.Vehicle.GetComponent<BumpFeedback>()!;
        // A few tenths of a second: after that long with the vehicle on its wheels and no longer turning, the view has caught up.
        var frames = (int)(0.4 / game.FrameSeconds);
        // Holds the number of the last frame in which the vehicle leaned over, so the catching-up
        // check can wait until it has stood upright for long enough.
        var lastTipped = 0;
        var vehicleYaws = new List<float>();
        // From here on cameraYaw and pitch hold the previous frame's view, so they must be read
        // after the placing above has settled.
        var cameraYaw = Yaw(camera.transform.forward);
        var pitch = Pitch(camera.transform.forward);
        var (vehicleTurned, cameraTurned) = (0f, 0f);
        var frame = 0;
        foreach (var step in drive.Split(' '))
        {
            // A step is letters for the keys held together, then the seconds: "DL1.5" holds down
            // and left for 1.5 s. Each letter gives one key, so keys.Length is also where the
            // number starts. A letter other than U, D or L counts as right.
            var keys = step.TakeWhile(char.IsLetter).Select(c => c switch { 'U' => Key.UpArrow, 'D' => Key.DownArrow, 'L' => Key.LeftArrow, _ => Key.RightArrow }).ToArray();
            // The invariant culture keeps "1.5" readable on a machine whose decimal sign is a
            // comma.
            var seconds = double.Parse(step[keys.Length..], System.Globalization.CultureInfo.InvariantCulture);
            foreach (var k in keys)
            {
                game.Input.SetKey(k, true);
            }
            for (var f = 0; f < seconds / game.FrameSeconds; f++)
            {
                game.Step();
                frame++;
                var at = $"frame {frame} ({step}), vehicle at {body.position} up {body.up}";
                var look = camera.transform.forward;
                var nowPitch = Pitch(look);
                // Looking down more steeply over a wall behind, but never from overhead.
                Assert.True(nowPitch is > 5f and < 55f, $"{at}: the view looks {nowPitch:0.0}° down");
                // A jump of more than 4° in one frame would be seen as a jolt, even with both
                // angles inside the allowed range.
                Assert.True(MathF.Abs(nowPitch - pitch) <= 4f, $"{at}: the view tipped from {pitch:0.0}° to {nowPitch:0.0}° down in a frame");
                pitch = nowPitch;
                AssertClearView(camera, walls, at);

                var nowCamera = Yaw(look);
                var vehicleYaw = Yaw(body.forward);
                // Adding 180 before the wrap and taking it off after gives the shortest signed
                // turn. With the camera at 170° and the vehicle at -170°, -340 + 180 wraps to 200,
                // which leaves 20° and not -340°.
                var gap = Euler.Wrap(vehicleYaw - cameraYaw + 180f) - 180f;
                var swung = Euler.Wrap(nowCamera - cameraYaw + 180f) - 180f;
                // The swing must go towards the vehicle's heading and not past it. With a gap of
                // 10°, a swing of 6° passes, 12° overshoots, and -1° makes the product negative
                // and fails. The 0.01 allows for rounding.
                Assert.True(swung * gap >= -0.01f && MathF.Abs(swung) <= MathF.Abs(gap) + 0.01f,
                    $"{at}: the camera swung {swung:0.00}° from {cameraYaw:0.0}° with the vehicle's heading at {vehicleYaw:0.0}°");
                // What is left of the gap once the camera has moved this frame, used by the
                // catching-up check below.
                var after = MathF.Abs(Euler.Wrap(vehicleYaw - nowCamera + 180f) - 180f);
                // The first frame has no earlier heading to compare with, so it adds nothing to
                // the vehicle's total.
                if (vehicleYaws.Count > 0)
                {
                    vehicleTurned += MathF.Abs(Euler.Wrap(vehicleYaw - vehicleYaws[^1] + 180f) - 180f);
                }
                cameraTurned += MathF.Abs(Euler.Wrap(nowCamera - cameraYaw + 180f) - 180f);
                cameraYaw = nowCamera;
                // Added after the comparison above, so that the last entry there is still the
                // previous frame's heading.
                vehicleYaws.Add(vehicleYaw);
                // An up vector with Y below 0.9 means a lean of more than about 26°.
                lastTipped = body.up.Y < 0.9f ? frame : lastTipped;
                // More headings than the window holds are needed, because the sum below also reads
                // the one just before the window.
                if (vehicleYaws.Count > frames && frame - lastTipped > frames)
                {
                    // Turns are summed without their sign, so swaying left and right does not pass
                    // for standing still.
                    var recent = 0f;
                    for (var i = vehicleYaws.Count - frames; i < vehicleYaws.Count; i++)
                    {
                        recent += MathF.Abs(Euler.Wrap(vehicleYaws[i] - vehicleYaws[i - 1] + 180f) - 180f);
                    }
                    // With at most 1° of turning in the window, the camera must be within 2° of
                    // the heading. A vehicle still turning is let off, since the camera may then
                    // lag.
                    Assert.True(recent > 1f || after <= 2f, $"{at}: {after:0.0}° behind the vehicle's heading 0.4 s after it stopped turning");
                }
            }
            foreach (var k in keys)
            {
                game.Input.SetKey(k, false);
            }
        }
        // Guards the test itself: without a bump, the drive would prove nothing about crashes.
        Assert.True(bump.bumps > 0, "the drive never crashed");
        // Swinging out and back would add to the camera's total and not to the vehicle's, so this
        // catches small wobbles that pass frame by frame.
        Assert.True(cameraTurned <= vehicleTurned + 0.5f, $"the camera turned {cameraTurned:0}°, the vehicle {vehicleTurned:0}°");
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>The camera stands out of every wall and nothing of the city's stands between it and the vehicle.</summary>
    private static void AssertClearView(ChaseCamera camera, List<BoxCollider> walls, string when)
    {
        var at = camera.transform.position;
        // The margin is less than half of the camera's own clearance, so slight dips into that
        // clearance are allowed.
        var inside = walls.FirstOrDefault(w => Inside(w, at, ChaseCamera.Clearance * 0.4f));
        Assert.True(inside is null, $"{when}: camera at {at} inside {inside?.name}");
        var focus = MissionScene.Vehicle.transform.position + (Vector3.UnitY * ChaseCamera.FocusHeight);
        var look = focus - at;
        var hit = default(RaycastHit);
        // The length check comes first because normalising a zero vector gives NaN. The ray stops
        // at the focus and tests the scenery layer alone, so the vehicle or traffic on another
        // layer cannot block it.
        var blocked = look.Length() > 0.01f && Physics.Raycast(at, Vector3.Normalize(look), out hit, look.Length(), 1 << SceneLayers.Scenery);
        Assert.False(blocked, $"{when}: {hit.collider?.name} between the camera at {at} and the vehicle at {focus}");
    }

    /// <summary>
    /// Positive is downwards: a forward Y of -0.5 gives 30°. The clamp keeps a length slightly over
    /// 1 from turning the arcsine into NaN.
    /// </summary>
    private static float Pitch(Vector3 forward) => MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * (180f / MathF.PI);

    /// <summary>
    /// Zero faces +Z and 90° faces +X, the same sense as the headings the tests place the vehicle
    /// with.
    /// </summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);

    private static List<BoxCollider> StaticBoxes()
    {
        var all = new List<BoxCollider>();
        ScenePath.Find("City")!.GetComponentsInChildren(all);
        // Triggers do not stop anything, and boxes on a rigidbody can move, so neither counts as a
        // wall.
        all.RemoveAll(b => b.isTrigger || b.attachedRigidbody is not null);
        return all;
    }

    private static bool Inside(BoxCollider box, Vector3 world, float margin)
    {
        // Working in the box's own space handles turned boxes. Its scale is put back below, so the
        // margin stays in world units.
        var local = box.transform.InverseTransformPoint(world) - box.center;
        var scale = box.transform.lossyScale;
        var half = box.size * 0.5f;
        // Within the margin of the box's nearest point: past an edge that is the distance to the edge itself.
        var outside = new Vector3(
            MathF.Max(0f, MathF.Abs(local.X * scale.X) - (half.X * scale.X)),
            MathF.Max(0f, MathF.Abs(local.Y * scale.Y) - (half.Y * scale.Y)),
            MathF.Max(0f, MathF.Abs(local.Z * scale.Z) - (half.Z * scale.Z)));
        // A point within the box has zero on all three axes and so counts as inside. One that is
        // 0.3 past a side and 0.4 past another is 0.5 away.
        return outside.Length() < margin;
    }
}
