/*
 * Opens each outcome panel in a running mission, presses its main or back button by key or
 * gamepad, and checks the result that button alone would bring. Open brings a panel up, by play or
 * by its button where that is simple and directly otherwise, and steps once so that it is ready
 * for input. Press then sends a single short press, and the switch in the test checks coins,
 * panels, time scale or the active scene.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>Every outcome panel answers Enter (its main button) and Escape (its back or close button), on the keyboard and the gamepad.</summary>
public class PanelKeysTests
{
    public enum Panel
    {
        TimeOver,
        Fuel,
        Health,
        Failed,
        Pause,
        Reward,
        Rating,
    }

    /// <summary>
    /// Enter and Escape are split between the two devices, so each panel is worked once by keyboard
    /// and once by gamepad without running all four combinations.
    /// </summary>
    [Theory]
    [InlineData(Panel.TimeOver, true, false)]
    [InlineData(Panel.TimeOver, false, true)]
    [InlineData(Panel.Fuel, true, false)]
    [InlineData(Panel.Fuel, false, true)]
    [InlineData(Panel.Health, true, true)]
    [InlineData(Panel.Health, false, false)]
    [InlineData(Panel.Failed, true, false)]
    [InlineData(Panel.Failed, false, true)]
    [InlineData(Panel.Pause, true, true)]
    [InlineData(Panel.Pause, false, false)]
    [InlineData(Panel.Reward, true, false)]
    [InlineData(Panel.Reward, false, true)]
    [InlineData(Panel.Rating, true, true)]
    [InlineData(Panel.Rating, false, false)]
    public void Enter_presses_the_main_button_and_Escape_the_back_button(Panel panel, bool enter, bool gamepad)
    {
        // Enough for one purchase of 100 with coins to spare, so a balance of 200 proves one
        // payment and 300 proves none.
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = 300 });
        Open(game, panel);
        Press(game, enter, gamepad);
        var coins = MissionScene.Coins;
        switch (panel, enter)
        {
            case (Panel.TimeOver, true): Assert.Equal(200, coins); Assert.Equal(180f, TimeCounter.timeLeft); break;
            case (Panel.TimeOver, false): Assert.True(game.IsActive(ScreenPaths.LevelFailedPanel)); break;
            case (Panel.Fuel, true): Assert.Equal(200, coins); break;
            case (Panel.Fuel, false): Assert.False(game.IsActive(ScreenPaths.FuelRefillPanel)); Assert.Equal(1f, Time.timeScale); break;
            // One repair of 20 on the 50 that Open set.
            case (Panel.Health, true): Assert.Equal(200, coins); Assert.Equal(70f, game.Get<Slider>(ScreenPaths.MetersHealthMeterHealthSlider).value); break;
            case (Panel.Health, false): Assert.False(game.IsActive(ScreenPaths.HealthRefillPanel)); Assert.Equal(300, coins); break;
            // The scene change is not complete when the press returns, so two more steps run
            // before the active scene is read. Retrying keeps the same scene name, so the vanished
            // panel is what shows that it was loaded again.
            case (Panel.Failed, true): game.Step(2); Assert.False(game.IsActive(ScreenPaths.LevelFailedPanel)); Assert.Equal(SceneNames.GamePlayScene, SceneManager.ActiveSceneName); break;
            case (Panel.Failed, false): game.Step(2); Assert.Equal(SceneNames.MainMenuScene, SceneManager.ActiveSceneName); break;
            case (Panel.Pause, _): Assert.False(game.IsActive(ScreenPaths.PausePanel)); Assert.Equal(1f, Time.timeScale); break;
            case (Panel.Reward, true): game.Step(2); Assert.Equal(SceneNames.LevelSelectionScene, SceneManager.ActiveSceneName); break;
            case (Panel.Reward, false): game.Step(2); Assert.Equal(SceneNames.MainMenuScene, SceneManager.ActiveSceneName); break;
            // Both buttons lead on to the reward panel; what tells them apart is the saved answer,
            // written by the main button and left empty by the other.
            case (Panel.Rating, _):
                Assert.True(game.IsActive(ScreenPaths.LevelRewardPanel));
                Assert.Equal(enter ? "yes" : "", Preferences.GetString(PrefKeys.IsRateBtnClick));
                break;
        }
        Assert.Empty(MissionScene.Exceptions(game));
    }

    internal static void Open(GameHarness game, Panel panel)
    {
        switch (panel)
        {
            case Panel.TimeOver:
                // Leaves half a second on the clock so that the panel opens by the time running
                // out, well within the one second allowed below.
                TimeCounter.timeLeft = 0.5f;
                Assert.True(game.Until(() => game.IsActive(ScreenPaths.TimeOverPanel), 1));
                break;
            case Panel.Fuel:
                MissionScene.Vehicle.GetComponent<Curbside.Game.Platform.Vehicles.VehicleController>()!.fuelLevel = 50f;
                game.Click(ScreenPaths.MetersFuelMeterFuelBtn);
                break;
            case Panel.Health:
                // Health must be below full, or the repair would be refused and Enter would change
                // nothing.
                game.Get<Slider>(ScreenPaths.MetersHealthMeterHealthSlider).value = 50f;
                game.Click(ScreenPaths.MetersHealthMeterHealthBtn);
                break;
            case Panel.Failed:
                MissionScene.Manager.ref_pausePanel!.LevelFailed(PausePanel.OnTheGrass);
                break;
            case Panel.Pause:
                game.Click(ScreenPaths.PauseSlotPauseBtn);
                break;
            case Panel.Reward:
                MissionScene.Manager.ref_levelRewards!.LevelComplete();
                // The reward panel's buttons appear some time after the panel's start, and a press
                // before then would have nothing to act on.
                Assert.True(game.Until(() => game.IsActive(ScreenPaths.LevelRewardPanelButtons), 4));
                break;
            case Panel.Rating:
                // Switched on directly, which spares this case from winning a whole mission first.
                game.Object(ScreenPaths.RateUsPanel).SetActive(true);
                break;
        }
        game.Step();
    }

    private static void Press(GameHarness game, bool enter, bool gamepad)
    {
        if (gamepad)
        {
            var button = enter ? GamepadButton.South : GamepadButton.East;
            // The button is down for one step and up for the next, so that the game sees both the
            // press and the release.
            game.Input.SetGamepadButton(button, true);
            game.Step();
            game.Input.SetGamepadButton(button, false);
            game.Step();
            return;
        }
        // 0.02 seconds is slightly longer than one frame of 1/60, enough for the key to be noticed
        // without being held for long.
        game.Hold(enter ? Key.Enter : Key.Escape, 0.02);
    }
}
