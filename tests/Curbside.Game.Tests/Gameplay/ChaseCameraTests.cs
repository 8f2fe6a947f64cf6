/*
 * Tests the chase camera in the loaded gameplay scene, with real key input and the city's own
 * colliders. One test replays a fixed drive beside walls and checks on every frame that the camera
 * is outside each solid box and has a clear line to the vehicle. The other compares its distance
 * with a wall behind the vehicle and in the open. StaticBoxes collects the walls and Inside does
 * the containment test.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game;
using Curbside.Game.Tests.Harness;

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

    /// <summary>
    /// Each case sets a start position and a yaw in degrees, then plays the same 10.5 s of key
    /// presses.
    /// </summary>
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
        var walls = StaticBoxes();
        var frames = 0;
        foreach (var (keys, seconds) in Scrape)
        {
            foreach (var k in keys)
            {
                game.Input.SetKey(k, true);
            }
            // Turns a leg's seconds into frames, so the checks run once per simulated frame and a
            // single bad frame fails the test.
            for (var f = 0; f < seconds / game.FrameSeconds; f++)
            {
                game.Step();
                frames++;
                var at = camera.transform.position;
                // The camera must keep 40 % of its nominal clearance from each box, not merely
                // stay out of it.
                var inside = walls.FirstOrDefault(w => Inside(w, at, ChaseCamera.Clearance * 0.4f));
                Assert.True(inside is null, $"frame {frames}: camera at {at} inside {inside?.name}");
                var focus = MissionScene.Vehicle.transform.position + (Vector3.UnitY * ChaseCamera.FocusHeight);
                var look = focus - at;
                var hit = default(RaycastHit);
                // The length guard avoids normalising a near-zero vector, which would give NaN.
                // The mask limits the ray to the scenery layer, so the vehicle's own colliders do
                // not count as an obstruction.
                var blocked = look.Length() > 0.01f && Physics.Raycast(at, Vector3.Normalize(look), out hit, look.Length(), 1 << SceneLayers.Scenery);
                Assert.False(blocked, $"frame {frames}: {hit.collider?.name} between the camera at {at} and the vehicle at {focus}");
            }
            foreach (var k in keys)
            {
                game.Input.SetKey(k, false);
            }
        }
        // It did drive: the run was not spent standing still.
        Assert.True(Vector3.Distance(MissionScene.Vehicle.transform.position, new Vector3(x, 0f, z)) > 1f);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void In_the_open_it_sits_back_at_its_full_distance_and_eases_out_again_after_a_wall()
    {
        using var game = MissionScene.Load(0);
        var camera = ScenePath.Find("MainCamera")!.GetComponent<ChaseCamera>()!;
        MissionScene.Place(new Vector3(-4f, 0f, 30f), 90f);
        game.Seconds(0.5);
        var vehicle = MissionScene.Vehicle.transform;
        var pulled = Vector3.Distance(camera.transform.position, vehicle.position);
        Assert.True(pulled < camera.distance * 0.8f, $"still {pulled} m back with the wall behind");

        // Moved to open road, the camera gets two seconds because it eases out instead of jumping
        // to its full distance.
        MissionScene.Place(new Vector3(30f, 0f, 0f), 90f);
        game.Seconds(2);
        var full = Vector3.Distance(camera.transform.position, vehicle.position + (Vector3.UnitY * ChaseCamera.FocusHeight));
        // The straight-line distance from the focus point: 4 m back and 3 m above it would give 5
        // m.
        var wanted = new Vector2(camera.distance, camera.height - ChaseCamera.FocusHeight).Length();
        Assert.Equal(wanted, full, 0.1f);
    }

    private static List<BoxCollider> StaticBoxes()
    {
        var all = new List<BoxCollider>();
        ScenePath.Find("City")!.GetComponentsInChildren(all);
        // Triggers and boxes on a rigidbody are dropped, since the camera may overlap those; what
        // is left is fixed walls.
        all.RemoveAll(b => b.isTrigger || b.attachedRigidbody is not null);
        return all;
    }

    private static bool Inside(BoxCollider box, Vector3 world, float margin)
    {
        // The inverse transform removes rotation and scale, so offsets are multiplied by the scale
        // again to keep the margin in world units. For a box of size 1 scaled by 10 with a margin
        // of 0.2, a local offset of 0.51 becomes 5.1, which is under 5.2 and counts as inside.
        var local = box.transform.InverseTransformPoint(world) - box.center;
        var scale = box.transform.lossyScale;
        var half = box.size * 0.5f;
        return MathF.Abs(local.X * scale.X) < (half.X * scale.X) + margin
            && MathF.Abs(local.Y * scale.Y) < (half.Y * scale.Y) + margin
            && MathF.Abs(local.Z * scale.Z) < (half.Z * scale.Z) + margin;
    }
}
