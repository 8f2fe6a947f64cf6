/*
 * Loads real missions headlessly and checks the help a driver gets at a ride's pick-up and
 * drop-off zones. One test moves the vehicle from far away, to astride the edge, to parked inside,
 * and reads the hint, the wheel marks and the minimap at each stage. The other compares the drawn
 * zone with its trigger box. Both reach the scene through MissionScene, which needs a loaded game
 * first, so the game is created before any point is looked up.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.MiniMaps;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Gameplay;

public class ArrivalHelpTests
{
    private const string Hint = ScreenPaths.ZoneHint;

    [Fact]
    public void Partly_in_the_zone_a_hint_says_stop_inside_it_and_the_minimap_has_stepped_aside()
    {
        using var game = MissionScene.Load(0);
        var pick = MissionScene.Pick(0, 0);
        var zone = pick.GetComponent<BoxCollider>()!;
        var map = game.Get<MiniMap>(ScreenPaths.MiniMap);
        // No traffic to nudge the vehicle along the zone's edge.
        game.Object("Signals").SetActive(false);
        // One frame far from the zone gives the baseline, without which the later checks could
        // pass on a hint that was never hidden.
        game.Step();
        Assert.False(game.IsActive(Hint));
        Assert.True(map.isActiveAndEnabled, "the minimap is away far from the zone");

        // Astride the zone's west edge facing north: the left-hand wheels outside.
        MissionScene.Place(pick.transform.position - new Vector3(zone.size.X * 0.5f, 0f, 0f), 0f);
        // The hint gets 0.3 s to appear and the minimap to go.
        game.Seconds(0.3);
        Assert.True(game.IsActive(Hint));
        Assert.Equal("Stop inside the zone", game.Label(Hint + "/Text"));
        // Front left and rear left outside, the right-hand pair in.
        var marks = Enumerable.Range(0, 4).Select(i => game.Get<Image>($"{Hint}/Wheel{i}").color).ToArray();
        Assert.Equal(new[] { ZoneHint.Out, ZoneHint.In, ZoneHint.Out, ZoneHint.In }, marks);
        Assert.False(map.isActiveAndEnabled);

        MissionScene.Park(pick);
        game.Step(3);
        Assert.True(MissionScene.Body.isKinematic);
        Assert.False(game.IsActive(Hint));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    // The marker and the pad are drawn at their renderer's size over the point: the trigger's own rectangle.
    [Theory]
    [InlineData(0)]
    [InlineData(14)]
    public void Every_zone_is_drawn_the_size_and_place_of_its_trigger(int mission)
    {
        using var game = MissionScene.Load(mission);
        // Each ride gives two points, so a mission of two rides has four zones checked.
        var points = Enumerable.Range(0, GamePlayScene.Content.Missions[mission].Rides.Count)
            .SelectMany(r => new Component[] { MissionScene.Pick(mission, r), MissionScene.Drop(mission, r) });
        foreach (var point in points)
        {
            var trigger = point.GetComponent<BoxCollider>()!.bounds;
            foreach (var part in new[] { "Marker", "Pad" })
            {
                var drawn = point.transform.Find(part)!;
                // Local size times scale gives the drawn size in world units, measured along the
                // part's own axes.
                var size = drawn.GetComponent<MeshRenderer>()!.size * drawn.lossyScale;
                Assert.Equal(trigger.size.X, size.X, 3);
                Assert.Equal(trigger.size.Z, size.Z, 3);
                Assert.Equal(trigger.center.X, drawn.position.X, 3);
                Assert.Equal(trigger.center.Z, drawn.position.Z, 3);
            }
        }
    }
}
