using System.Numerics;
using Curbside.Engine;
using Curbside.Game;

namespace Curbside.Game.Tests.Gameplay;

public class ArrivalHelpTests
{
    private const string Hint = ScreenPaths.ZoneHint;

    [Fact]
    public void Partly_in_the_zone_a_hint_says_all_four_wheels_and_the_minimap_has_stepped_aside()
    {
        using var game = MissionScene.Load(0);
        var pick = MissionScene.Pick(0, 0);
        var zone = pick.GetComponent<BoxCollider>()!;
        var map = game.Get<MiniMap>(ScreenPaths.MiniMap);
        // No traffic to nudge the vehicle along the zone's edge.
        game.Object("Signals").SetActive(false);
        game.Step();
        Assert.False(game.IsActive(Hint));
        Assert.True(map.isActiveAndEnabled, "the minimap is away far from the zone");

        // Astride the zone's west edge facing north: the left-hand wheels outside.
        MissionScene.Place(pick.transform.position - new Vector3(zone.size.X * 0.5f, 0f, 0f), 0f);
        game.Seconds(0.3);
        Assert.True(game.IsActive(Hint));
        Assert.Equal(ZoneHint.Message, game.Label(Hint + "/Text"));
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
}
