/*
 * Loads the city once for each quality level and checks that the traffic system holds the number
 * of cars and pedestrians expected for it, the highest level using the scene's own full counts.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.Traffic;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Gameplay;

public class QualityTrafficTests
{
    [Theory]
    [InlineData(0, 12, 15)]
    [InlineData(1, 18, 22)]
    [InlineData(2, GamePlayScene.TrafficCars, GamePlayScene.Pedestrians)]
    public void The_quality_chosen_sets_how_much_traffic_the_city_has(int quality, int cars, int walkers)
    {
        using var game = new Harness.GameHarness(scenes: GameScenes.Register);
        game.Runtime.MakeCurrent();
        var settings = game.Runtime.GetSystem<DesktopSettings>();
        settings.Use(new MemoryPreferenceStore());
        // Chosen before the scene loads, since the counts are read only one step after loading.
        settings.SetQuality(quality);
        GameController.Instance.levelNum = 0;
        game.Load(SceneNames.GamePlayScene);
        game.Step();

        var traffic = EngineObject.FindFirstOfType<TrafficSystem>()!;
        Assert.Equal((cars, walkers), (traffic.Cars.Count, traffic.Pedestrians.Count));
    }
}
