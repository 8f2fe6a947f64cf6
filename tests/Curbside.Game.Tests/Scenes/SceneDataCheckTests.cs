using Curbside.Engine;
using Curbside.Game.Gameplay;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Scenes;

// The check is built into debug builds only, where scenes are checked as they load.
#if DEBUG
public class SceneDataCheckTests
{
    [Fact]
    public void A_builder_that_leaves_a_field_unset_fails_naming_it()
    {
        using var game = new GameHarness(scenes: static s => s.Register("Forgetful", SceneDataCheck.Checked(static () =>
            new GameObject("Readout").AddComponent<SpeedReadout>())));
        var e = Assert.Throws<InvalidOperationException>(() => game.Load("Forgetful"));
        Assert.Contains("SpeedReadout.label on 'Readout'", e.Message);
    }
}
#endif
