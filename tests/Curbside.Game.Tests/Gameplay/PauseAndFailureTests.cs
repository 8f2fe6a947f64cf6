/*
 * Covers pausing, restarting, leaving and failing a mission, the look of the panels involved, and
 * what a rewarded video pays out. The tests drive a started mission through clicks, keys or a lost
 * window focus, then read the panels, labels, coins and time scale. Time scale is the thread
 * through them: 0 while paused, and back to 1 on the way out. The video tests rely on the ad
 * facade existing before the scene loads, because the payouts subscribe to it as the scene starts.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Gameplay;

public class PauseAndFailureTests
{
    private const string Pause = ScreenPaths.PausePanel;
    private const string Failed = ScreenPaths.LevelFailedPanel;

    public enum Way
    {
        Button,
        PKey,
        Escape,
    }

    /// <summary>
    /// The same way is used to pause and to resume: the button case clicks a different button each
    /// time, while P and Escape work as toggles.
    /// </summary>
    [Theory]
    [InlineData(Way.Button)]
    [InlineData(Way.PKey)]
    [InlineData(Way.Escape)]
    public void Pausing_stops_time_and_hides_the_controls_and_resuming_brings_both_back(Way way)
    {
        using var game = MissionScene.Started(0);
        var controls = GameController.Instance.ref_LevelManager!.rcc_Canves!;
        switch (way)
        {
            case Way.Button: game.Click(ScreenPaths.PauseSlotPauseBtn); break;
            case Way.PKey: game.Hold(Key.P, 0.02); break;
            case Way.Escape: game.Hold(Key.Escape, 0.02); break;
        }
        Assert.True(game.IsActive(Pause));
        Assert.Equal(0f, Time.timeScale);
        Assert.False(game.IsActive(ScreenPaths.Meters));
        Assert.False(controls.activeSelf);
        // The clock's text is kept while paused and compared straight after resuming, which shows
        // that the pause used up no time.
        var shown = game.Label(ScreenPaths.CountdownTimer);

        switch (way)
        {
            case Way.Button: game.Click($"{Pause}/ResumeBtn"); break;
            case Way.PKey: game.Hold(Key.P, 0.02); break;
            case Way.Escape: game.Hold(Key.Escape, 0.02); break;
        }
        Assert.False(game.IsActive(Pause));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(game.IsActive(ScreenPaths.Meters));
        Assert.True(controls.activeSelf);
        Assert.Equal(shown, game.Label(ScreenPaths.CountdownTimer));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void Losing_the_windows_focus_pauses_without_a_click_but_not_over_an_open_panel()
    {
        using var game = MissionScene.Started(0);
        // Counted beforehand because earlier clicks may already be in the log; an unchanged count
        // afterwards means the pause itself made no sound.
        var clicks = game.Audio.Events.Count(e => e.ClipName == SoundKeys.Click);
        game.Runtime.SetFocus(false);
        game.Step();
        Assert.True(game.IsActive(Pause));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(clicks, game.Audio.Events.Count(e => e.ClipName == SoundKeys.Click));
        game.Hold(Key.Escape, 0.02);
        Assert.False(game.IsActive(Pause));

        // With a refill panel open, losing focus must not bring up the pause panel on top of it or
        // behind it.
        game.Click(ScreenPaths.MetersFuelMeterFuelBtn);
        game.Runtime.SetFocus(false);
        game.Step();
        Assert.False(game.IsActive(Pause));
        // Escape closes the panel on top and does not pause behind it.
        game.Hold(Key.Escape, 0.02);
        Assert.False(game.IsActive(ScreenPaths.FuelRefillPanel));
        Assert.False(game.IsActive(Pause));
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// Mission 2 allows 320 seconds and Started has already used about one, so a full clock shows
    /// that it was reset. The check rounds to whole seconds, which absorbs the few frames run since
    /// the restart.
    /// </summary>
    [Fact]
    public void Restarting_from_the_pause_panel_plays_the_mission_afresh_at_time_scale_1()
    {
        using var game = MissionScene.Started(2);
        game.Click(ScreenPaths.PauseSlotPauseBtn);
        game.Click($"{Pause}/RestartBtn");
        game.Step(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(game.IsActive(Pause));
        Assert.Equal(320f, TimeCounter.timeLeft, 0);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void The_main_menu_button_leaves_the_paused_mission_for_the_main_menu()
    {
        using var game = MissionScene.Started(1);
        game.Click(ScreenPaths.PauseSlotPauseBtn);
        game.Click($"{Pause}/MainMenuBtn");
        // Lets the change of scene finish before the active scene is read.
        game.Step(3);
        Assert.Equal(SceneNames.MainMenuScene, SceneManager.ActiveSceneName);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Theory]
    [InlineData(Failed)]
    [InlineData(ScreenPaths.FuelRefillPanel)]
    [InlineData(ScreenPaths.HealthRefillPanel)]
    [InlineData(ScreenPaths.TimeOverPanel)]
    public void A_panels_coin_picture_stands_clear_of_its_balance(string panel)
    {
        using var game = MissionScene.Started(0);
        // The panel is switched on directly, since its layout is the subject and not the way it
        // opens; the step then gives it its screen rectangles.
        game.Object(panel).SetActive(true);
        game.Step();
        var icon = game.Get<UIRect>($"{panel}/CoinIcon").screenRect;
        var coins = game.Get<UIRect>($"{panel}/Coins").screenRect;
        // Measures the gap from the picture's right edge to the left edge of the balance, which
        // must be at least 6 units.
        Assert.True(coins.x - icon.xMax >= 6f, $"{icon} against {coins}");
    }

    [Theory]
    [InlineData(ScreenPaths.FuelRefillPanel)]
    [InlineData(ScreenPaths.HealthRefillPanel)]
    public void A_refill_panels_gauge_shows_its_empty_part_against_the_panel(string panel)
    {
        using var game = MissionScene.Started(0);
        // Weighted brightness of a colour, with green counting most and blue least. The weights
        // add up to 1, so black gives 0 and white gives 1.
        static float Light(Color c) => (0.2126f * c.r) + (0.7152f * c.g) + (0.0722f * c.b);
        var track = game.Get<Image>($"{panel}/Slider").color;
        var back = game.Get<Image>(panel).color;
        // The track must be brighter than the panel by 0.08, not merely different, so a darker
        // track fails as well.
        Assert.True(Light(track) - Light(back) >= 0.08f, $"track {track} on panel {back}");
    }

    /// <summary>
    /// The first row has an ad facade, where the click pays nothing until the video is reported
    /// watched. The second is a development run, where the click pays at once. Both end at 40 + 500
    /// = 540.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_video_on_the_failed_panel_pays_500_coins(bool ads, bool developmentRun)
    {
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = 40 }, ads, developmentRun);
        MissionScene.Manager.ref_pausePanel!.LevelFailed(PausePanel.OnTheGrass);
        game.Step();
        Assert.True(game.IsActive(Failed));
        Assert.Equal("40", game.Label($"{Failed}/Coins"));
        Assert.False(game.IsActive(ScreenPaths.Meters));

        game.Click($"{Failed}/VideoBtn");
        // The control switch is hidden under the panel, so the video pays the panel's 500 alone.
        const int expected = 540;
        if (ads)
        {
            Assert.Equal(40, MissionScene.Coins);
            MissionScene.VideoWatched();
        }
        Assert.Equal(expected, MissionScene.Coins);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Label($"{Failed}/Coins"));
        Assert.True(game.IsActive(Failed));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void One_watched_video_pays_every_payout_subscribed_the_tank_health_clock_and_500_coins()
    {
        // The facade has to be asked for here, at loading: payouts that found none at the start
        // would not be subscribed when the video is reported.
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = 10 }, ads: true);
        var tank = MissionScene.Vehicle.GetComponent<VehicleController>()!;
        // Tank, health and clock are all set below full so that each payout has something visible
        // to restore.
        tank.fuelLevel = 0f;
        game.Get<Slider>(ScreenPaths.MetersHealthMeterHealthSlider).value = 30f;
        TimeCounter.timeLeft = 50f;
        game.Step(2);
        // An empty tank holds the body fixed in place; the constraints are checked again at the
        // end to show that the refill released it.
        Assert.Equal(RigidbodyConstraints.FreezeAll, MissionScene.Body.constraints);

        // The empty tank opened the fuel panel; its video button asks, and the one video pays them all.
        Assert.True(game.IsActive(ScreenPaths.FuelRefillPanel));
        game.Click(ScreenPaths.FuelRefillPanelVideoBtn);
        MissionScene.VideoWatched();
        Assert.Equal(100f, tank.fuelLevel);
        Assert.Equal(100f, game.Get<Slider>(ScreenPaths.MetersHealthMeterHealthSlider).value);
        // Back to the full allowance (the clock runs on at once: the tank's panel does not pause).
        Assert.InRange(TimeCounter.timeLeft, 179.9f, 180f);
        // The failure panel's 500, and the control switch's 500: the tank's own panel leaves it in view.
        Assert.Equal(1010, MissionScene.Coins);
        // The refill panels close with a short delay after the payout, so they are looked at only
        // after this wait.
        game.Seconds(0.6);
        Assert.False(game.IsActive(ScreenPaths.HealthRefillPanel));
        Assert.False(game.IsActive(ScreenPaths.FuelRefillPanel));
        Assert.Equal(RigidbodyConstraints.None, MissionScene.Body.constraints);
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(MissionScene.Exceptions(game));
    }
}
