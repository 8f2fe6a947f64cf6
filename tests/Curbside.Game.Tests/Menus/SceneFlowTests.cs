/*
 * Follows the game across whole scenes: consent and first loading, the way from the showroom to
 * the missions and back, Escape on each screen, and the focus inside a mission. The tests load
 * real scenes, click or tap keys, step frames and then look at the active scene and panels. Values
 * that must outlive a scene load are read from GameController.Instance, which the scenes share.
 * Tap presses and releases a key with enough frames for a screen change to finish before the next
 * check.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;
using static Curbside.Game.Tests.Menus.MenuScenes;

namespace Curbside.Game.Tests.Menus;

public class SceneFlowTests
{
    [Fact]
    public void The_first_scene_asks_for_consent_then_its_loading_screen_opens_the_main_menu_on_the_500th_frame()
    {
        using var game = Load(SceneNames.FirstScene);
        // The loading screen has to stay off until consent is given, because its frame count
        // starts once it is shown.
        Assert.True(game.IsActive(ScreenPaths.PrivacyPolicyPanel));
        Assert.False(game.IsActive(ScreenPaths.FirstLoadingScreen));
        game.Click(ScreenPaths.PrivacyPolicyPanelWindowAgreeBtn);
        Assert.True(game.IsActive(ScreenPaths.FirstLoadingScreen));
        var slider = game.Get<Slider>(ScreenPaths.FirstLoadingScreenLoadingSlider);
        Assert.Equal(100f, slider.maxValue);
        // The screen came on in the click's release frame; it counts from the next.
        var framesRun = 0;
        // The limit of 600 ends the loop if the menu never comes; the count below then fails
        // instead of the test hanging.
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
        // One frame is enough for the new scene to take over after the click.
        game.Step();
        Assert.Equal(SceneNames.LevelSelectionScene, SceneManager.ActiveSceneName);
        Assert.Equal("LevelSelection", GameController.Instance.activePanel);
        game.Click($"{Missions}/BackBtn");
        game.Step();
        Assert.Equal(SceneNames.MainMenuScene, SceneManager.ActiveSceneName);
        // Back from the missions leads to the showroom and not to the main menu, and these two
        // values carry that across the load.
        Assert.Equal(1, GameController.Instance.switchScreen);
        Assert.Equal("VehicleSelection", GameController.Instance.activePanel);
        // Each menu scene may bring its own Constants holder; after two loads exactly one must be
        // left, or values could be read from the wrong one.
        var holders = new List<Constants>();
        EngineObject.FindAllOfType(holders);
        Assert.Single(holders);
        Assert.Empty(Exceptions(game));
    }

    private static void Tap(Harness.GameHarness game, Key key)
    {
        game.Input.SetKey(key, true);
        game.Step();
        game.Input.SetKey(key, false);
        // Two frames after the release, since a key may start a scene load that only takes over in
        // the following frame.
        game.Step(2);
    }

    [Fact]
    public void Escape_goes_back_one_screen_at_a_time_and_on_the_main_menu_opens_the_exit_panel()
    {
        using var game = Load(SceneNames.LevelSelectionScene);
        game.Runtime.GetSystem<ShortcutSystem>();
        // Escape steps from the missions to the showroom, then to the main menu, then opens the
        // exit panel, and a fourth press closes that again.
        Tap(game, Key.Escape);
        Assert.Equal(SceneNames.MainMenuScene, SceneManager.ActiveSceneName);
        Assert.True(game.IsActive(Showroom));
        Tap(game, Key.Escape);
        Assert.True(game.IsActive(MainMenuPanel));
        Assert.False(game.IsActive(Showroom));
        Tap(game, Key.Escape);
        Assert.True(game.IsActive(ExitPanel));
        Tap(game, Key.Escape);
        Assert.False(game.IsActive(ExitPanel));
        // With the exit panel gone, Enter acts on the main menu and goes on to the showroom.
        Tap(game, Key.Enter);
        Assert.True(game.IsActive(Showroom));
    }

    [Fact]
    public void Escape_on_the_loading_screen_leaves_the_load_alone()
    {
        using var game = Load(SceneNames.LevelSelectionScene);
        game.Runtime.GetSystem<ShortcutSystem>();
        game.Click($"{Missions}/PlayBtn");
        // Escape would normally lead back to the menu from here; once loading has begun it must
        // neither leave the scene nor cancel the load.
        Tap(game, Key.Escape);
        Assert.Equal(SceneNames.LevelSelectionScene, SceneManager.ActiveSceneName);
        Assert.True(game.Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlayScene, 10));
    }

    [Fact]
    public void In_a_mission_the_arrows_drive_and_move_the_focus_only_while_paused()
    {
        using var game = Gameplay.MissionScene.Load(0);
        var navigator = game.Runtime.GetSystem<ShortcutSystem>().navigator;
        // While the mission runs the arrow belongs to the car, so no control gets the focus.
        Tap(game, Key.DownArrow);
        Assert.Null(navigator.focused);
        Tap(game, Key.P);
        Assert.True(game.IsActive(ScreenPaths.PausePanel));
        Assert.Equal(0f, Time.timeScale);
        // The same key moves the focus now, even though time is stopped.
        Tap(game, Key.DownArrow);
        Assert.NotNull(navigator.focused);
        // The focus has to land inside the pause panel and not on a control of the mission behind
        // it.
        Assert.True(navigator.focused!.transform.IsChildOf(game.Object(ScreenPaths.PausePanel).transform));
    }
}
