using Curbside.Engine;
using Curbside.Game;
using static Curbside.Game.Tests.Menus.MenuScenes;

namespace Curbside.Game.Tests.Menus;

public class SceneFlowTests
{
    [Fact]
    public void The_first_scene_asks_for_consent_then_its_loading_screen_opens_the_main_menu_on_the_500th_frame()
    {
        using var game = Load(SceneNames.FirstScene);
        Assert.True(game.IsActive("Canvas/PrivacyPolicyPanel"));
        Assert.False(game.IsActive("Canvas/FirstLoadingScreen"));
        game.Click("Canvas/PrivacyPolicyPanel/Window/AgreeBtn");
        Assert.True(game.IsActive("Canvas/FirstLoadingScreen"));
        var slider = game.Get<Slider>("Canvas/FirstLoadingScreen/LoadingSlider");
        Assert.Equal(100f, slider.maxValue);
        // The screen came on in the click's release frame; it counts from the next.
        var framesRun = 0;
        while (framesRun < 600 && SceneManager.ActiveSceneName == SceneNames.FirstScene)
        {
            game.Step();
            framesRun++;
        }
        // Asked for on the 500th frame of the count, the menu comes at the start of the next.
        Assert.Equal(501, framesRun);
        Assert.True(game.IsActive(MainMenuPanel));
    }

    [Fact]
    public void Hand_off_values_survive_the_loads_from_the_showroom_to_the_missions_and_back()
    {
        using var game = OpenShowroom();
        game.Click($"{Showroom}/ConfirmBtn");
        game.Step();
        Assert.Equal(SceneNames.LevelSelectionScene, SceneManager.ActiveSceneName);
        Assert.Equal("LevelSelection", GameController.Instance.activePanel);
        game.Click($"{Missions}/BackBtn");
        game.Step();
        Assert.Equal(SceneNames.MainMenuScene, SceneManager.ActiveSceneName);
        Assert.Equal(1, GameController.Instance.switchScreen);
        Assert.Equal("VehicleSelection", GameController.Instance.activePanel);
        var holders = new List<Constants>();
        EngineObject.FindAllOfType(holders);
        Assert.Single(holders);
        Assert.Empty(Exceptions(game));
    }
}
