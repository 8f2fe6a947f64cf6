/*
 * Tests the panel that switches the touch control scheme and pays coins for a watched video. Four
 * tests load mission 0 through MissionScene with seeded preferences, press the panel's buttons by
 * path or raise the ad callback, then compare the live vehicle settings, the stored preferences
 * and what is drawn. The development-run test builds the component by itself in its own
 * GameRuntime, because it has to set that option before anything exists.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Menus;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using Curbside.Game.Tests.Gameplay;

namespace Curbside.Game.Tests.Menus;

public class ControlSwitchTests
{
    private const string Panel = ScreenPaths.ChangeVehicleControls;

    /// <summary>
    /// Each array lists the schemes expected after successive clicks: from 0 the cycle runs 1, 2
    /// and back to 0, and from 2 it wraps to 0 at once, so 3 does not come up in it.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2, 0 })]
    [InlineData(2, new[] { 0, 1 })]
    public void The_switch_cycles_buttons_tilt_and_wheel_storing_each_and_showing_its_icon(int stored, int[] after)
    {
        using var game = MissionScene.Load(0, new() { [PrefKeys.CarControl] = stored });
        Assert.Equal((MobileScheme)stored, VehicleSettings.Instance.mobileScheme);
        Assert.Equal(ArtKeys.ControlScheme(stored), game.Get<Image>($"{Panel}/SwitchBtn").sprite);
        foreach (var scheme in after)
        {
            game.Click($"{Panel}/SwitchBtn");
            Assert.Equal((MobileScheme)scheme, VehicleSettings.Instance.mobileScheme);
            Assert.Equal(scheme, game.Prefs.GetInt(PrefKeys.CarControl));
            Assert.Equal(ArtKeys.ControlScheme(scheme), game.Get<Image>($"{Panel}/SwitchBtn").sprite);
        }
    }

    [Fact]
    public void A_stored_joystick_is_not_applied_and_the_switch_does_nothing_while_the_joystick_is_current()
    {
        using var game = MissionScene.Load(0, new() { [PrefKeys.CarControl] = 3 });
        Assert.Equal(MobileScheme.TouchButtons, VehicleSettings.Instance.mobileScheme);
        // The joystick has to be set directly, because loading with a stored 3 leaves touch
        // buttons in force. The click must then leave both the live scheme and the stored 3 alone.
        VehicleSettings.Instance.SetMobileScheme(3);
        game.Click($"{Panel}/SwitchBtn");
        Assert.Equal(MobileScheme.Joystick, VehicleSettings.Instance.mobileScheme);
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.CarControl));
    }

    [Fact]
    public void A_watched_video_pays_500_coins_while_the_panel_is_on_screen_and_nothing_after()
    {
        using var game = MissionScene.Load(0, new() { [PrefKeys.CoinsAmount] = 120 });
        var ads = new GameObject("Ads").AddComponent<AdsPlugin>();
        var panel = game.Object(Panel);
        // The facade arrived after the panel opened: it joins the broadcast when shown again.
        panel.SetActive(false);
        panel.SetActive(true);
        game.Step();

        ads.onCompleteRewardedVideo?.Invoke();
        game.Step();
        // The 120 seeded coins plus the 500 reward.
        Assert.Equal(620, game.Prefs.GetInt(PrefKeys.CoinsAmount));
        Assert.Equal("620", game.Label(ScreenPaths.CoinBoxCoins));
        Assert.Equal(1, game.Audio.Count(AudioEventKind.OneShot, SoundKeys.Reward));

        // Hiding the panel must take it off the broadcast: the same callback is raised again, and
        // a panel still listening would bring the balance to 1120.
        panel.SetActive(false);
        ads.onCompleteRewardedVideo?.Invoke();
        Assert.Equal(620, game.Prefs.GetInt(PrefKeys.CoinsAmount));
    }

    [Fact]
    public void Without_an_ad_facade_the_video_button_pays_nothing()
    {
        using var game = MissionScene.Load(0, new() { [PrefKeys.CoinsAmount] = 120 });
        game.Click($"{Panel}/WatchVideoBtn");
        Assert.Equal(120, game.Prefs.GetInt(PrefKeys.CoinsAmount));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void In_a_development_run_the_video_button_pays_at_once()
    {
        using var runtime = new GameRuntime(new RuntimeOptions { DevelopmentRun = true });
        var controls = new GameObject("ChangeVehicleControls").AddComponent<ChangeVehicleControls>();
        runtime.Step(1 / 60.0);
        controls.WatchVideo();
        // No ad facade is created here and no frame runs after the call, so the 500 coins must be
        // paid inside WatchVideo itself.
        Assert.Equal(500, Preferences.GetInt(PrefKeys.CoinsAmount));
    }
}
