/*
 * Plays mission 0 from start to finish through key presses alone, as a check that the route,
 * passenger, clock, payment and closing panel work together. DriveToRouteEnd is a small autopilot:
 * in every frame it reads the route line and the vehicle's state, sets the arrow keys and the
 * brake, and steps the game. The test calls it once for the pick-up and once for the drop-off,
 * waiting between them for boarding and the dialogue to finish, since the route then leads to the
 * next point.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Gameplay;

public class MissionPlayTests
{
    /// <summary>
    /// A player on the keyboard: follows the route line, slows for bends and for the point it
    /// leads to, and brakes to a stop on that point.
    /// </summary>
    private static bool DriveToRouteEnd(GameHarness game, double limitSeconds)
    {
        var route = GameController.Instance.ref_PathUtils!;
        var line = route.lineRenderer!;
        var vehicle = MissionScene.Vehicle.transform;
        var controller = vehicle.gameObject.GetComponent<VehicleController>()!;
        var goal = route.destination;
        // Turns the limit into a frame count: 60 seconds at 60 frames a second is 3600 steps.
        var frames = (int)(limitSeconds / game.FrameSeconds);
        var stuck = 0;
        var reversing = 0;
        // The body turning kinematic is the sign that the vehicle has stopped on the point and is
        // being held there; otherwise the frame limit ends the drive.
        for (var f = 0; f < frames && !MissionScene.Body.isKinematic; f++)
        {
            var at = Flat(vehicle.position);
            var toGoal = goal is null ? float.MaxValue : Vector2.Distance(at, Flat(goal.position));
            var aim = goal is null ? at : Flat(goal.position);
            if (line.enabled)
            {
                var corners = line.Positions;
                // Starts at the second corner and takes the first one more than 6 units away, so
                // the aim does not jump about on corners being passed. If none is that far, the
                // last corner stays as the aim.
                for (var i = 1; i < corners.Length; i++)
                {
                    aim = Flat(corners[i]);
                    if (Vector2.Distance(at, aim) > 6f)
                    {
                        break;
                    }
                }
            }
            var forward = Vector2.Normalize(Flat(vehicle.forward));
            var towards = aim - at;
            // Signed angle in degrees from the nose to the aim, positive to the right: facing (0,
            // 1) with the aim at (1, 0) gives 90. An aim practically underfoot has no useful
            // direction and counts as straight ahead.
            var angle = towards.LengthSquared() < 1e-4f ? 0f : MathF.Atan2((forward.Y * towards.X) - (forward.X * towards.Y), Vector2.Dot(forward, towards)) * 180f / MathF.PI;
            // Wanted speed: 0 within 2 units of the goal, 4 within 15 units or when more than 30
            // degrees off course, and 11 otherwise.
            var wanted = toGoal < 2f ? 0f : toGoal < 15f || MathF.Abs(angle) > 30f ? 4f : 11f;
            // Blocked by a car or a kerb for a second and a half: back off a second, steering the other way.
            stuck = wanted > 0f && MathF.Abs(controller.speed) < 0.5f ? stuck + 1 : 0;
            if (stuck * game.FrameSeconds > 1.5)
            {
                reversing = (int)(1 / game.FrameSeconds);
                stuck = 0;
            }
            // The counter gives about one second of reversing frames and then runs on below zero,
            // where it has no effect.
            var back = reversing-- > 0;
            game.Input.SetKey(Key.RightArrow, back ? angle < -3f : angle > 3f);
            game.Input.SetKey(Key.LeftArrow, back ? angle > 3f : angle < -3f);
            game.Input.SetKey(Key.UpArrow, !back && controller.speed < wanted - 0.5f);
            game.Input.SetKey(Key.DownArrow, back || controller.speed > wanted + 1f);
            game.Input.SetKey(Key.Space, toGoal < 2f);
            game.Step();
        }
        // Keys stay down until released, so they are let go here or they would carry over into
        // whatever the test does next.
        foreach (var key in new[] { Key.RightArrow, Key.LeftArrow, Key.UpArrow, Key.DownArrow, Key.Space })
        {
            game.Input.SetKey(key, false);
        }
        return MissionScene.Body.isKinematic;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void Mission_0_driven_on_the_keyboard_picks_up_delivers_pays_the_tip_and_ends_on_the_rating_panel()
    {
        using var game = MissionScene.Load(0);
        var pick = MissionScene.Pick(0, 0);
        var drop = MissionScene.Drop(0, 0);
        var seated = MissionScene.Vehicle.transform.Find("Seats")!.GetChild(0).gameObject;
        var level = GameController.Instance.ref_LevelManager!;
        game.Seconds(0.6);

        Assert.True(DriveToRouteEnd(game, 60), $"never stopped on the pick-up; vehicle at {MissionScene.Vehicle.transform.position}, point at {pick.transform.position}");
        Assert.True(game.Until(() => seated.activeSelf, 10), "the passenger never boarded");
        Assert.True(drop.gameObject.activeSelf);
        Assert.True(game.Until(() => !pick.gameObject.activeSelf, 8), "the dialogue never ended");
        // Gives the route line and the distance label time to change over to the drop-off before
        // they are compared.
        game.Step(2);
        // "To go" is the way along the route line.
        var line = MissionScene.Vehicle.GetComponent<LineRenderer>()!;
        var toDrop = 0f;
        for (var i = 1; i < line.positionCount; i++)
        {
            toDrop += Vector3.Distance(line.GetPosition(i - 1), line.GetPosition(i));
        }
        Assert.Equal($"{MathF.Round(toDrop):0}m", game.Label(ScreenPaths.DistanceBoxDistance));

        Assert.True(DriveToRouteEnd(game, 120), $"never stopped on the drop-off; vehicle at {MissionScene.Vehicle.transform.position}, point at {drop.transform.position}");
        Assert.True(game.Until(() => level.GameWin, 9.5), "the mission never counted as won");
        Assert.False(seated.activeSelf);
        // The clock froze at the delivery and kept the time used.
        Assert.Equal(0, TimeCounter.value);
        // Some time was used, but less than the 180-second allowance.
        Assert.InRange(GameManager.instance!.ref_timeCounter!.consumedTime, 1f, 179f);
        Assert.Equal(100, Preferences.GetInt(PrefKeys.CoinsAmount));
        Assert.True(game.IsActive(ScreenPaths.RateUsPanel));
        Assert.Empty(MissionScene.Exceptions(game));
    }
}
