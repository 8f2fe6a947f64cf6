/*
 * Tests the settings panel: control schemes, tilt sensitivity, sound and music switches, and the
 * way back to the screen it was opened over. Each test loads PanelsScene, sets VehicleSettings or
 * GameController first where the panel reads them on opening, then opens the panel and works its
 * controls. Outcomes are checked in two places, what the panel shows and what is stored or given
 * to the vehicle settings, since these have to stay in step.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Menus;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Menus;

public class SettingsTests
{
    private const string Panel = ScreenPaths.SettingPanelPanel;

    /// <summary>
    /// The sprite is what tells a selected scheme button from the others.
    /// </summary>
    private static string Sprite(Harness.GameHarness game, int scheme) => game.Get<Image>($"{Panel}/Scheme{scheme}").sprite!;

    /// <summary>
    /// Each row gives the buttons pressed in turn and the scheme left at the end. Pressing 0 after
    /// another scheme shows that the first can be chosen again.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, 2)]
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new[] { 2, 0 }, 0)]
    [InlineData(new[] { 3, 0 }, 0)]
    // Tilt needs a motion sensor, which a desktop lacks: its button does nothing.
    [InlineData(new[] { 1 }, 0)]
    [InlineData(new[] { 2, 1 }, 2)]
    public void A_scheme_button_selects_the_scheme_stores_it_and_moves_the_selected_look(int[] presses, int chosen)
    {
        using var game = PanelsScene.Load();
        // The mouse brought up the on-screen controls in a mission.
        VehicleSettings.Instance.touchShown = true;
        PanelsScene.Open(game, ScreenPaths.SettingPanel);
        foreach (var scheme in presses)
        {
            game.Click($"{Panel}/Scheme{scheme}");
        }
        Assert.Equal(chosen, game.Prefs.GetInt(PrefKeys.CarControl));
        // The stored number and the enum value are the same, so the cast compares them directly.
        Assert.Equal((MobileScheme)chosen, VehicleSettings.Instance.mobileScheme);
        // All four buttons are checked, so a previous selection that kept its look would be
        // noticed.
        for (var k = 0; k < 4; k++)
        {
            Assert.Equal(k == chosen ? ArtKeys.ControlSchemeSelected(k) : ArtKeys.ControlScheme(k), Sprite(game, k));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_schemes_are_offered_only_while_the_on_screen_controls_are_up_and_tilt_shows_as_unavailable(bool onScreen)
    {
        using var game = PanelsScene.Load();
        VehicleSettings.Instance.touchShown = onScreen;
        PanelsScene.Open(game, ScreenPaths.SettingPanel);
        game.Step();

        for (var k = 0; k < 4; k++)
        {
            Assert.Equal(onScreen, game.IsActive($"{Panel}/Scheme{k}"));
        }
        // The note takes the place of the scheme buttons, so exactly one of the two is visible.
        Assert.Equal(!onScreen, game.IsActive($"{Panel}/SchemesNote"));
        // Tilt stays disabled in both cases, even when its button is shown.
        Assert.False(game.Get<Button>($"{Panel}/Scheme1").interactable);
        Assert.Equal(TouchSchemesOffer.TiltCaption, game.Label($"{Panel}/Scheme1/Caption"));
        // The rest of the panel stays as it is.
        Assert.True(game.IsActive($"{Panel}/Sensitivity"));
        Assert.True(game.IsActive($"{Panel}/SoundBtn"));
    }

    /// <summary>
    /// Scheme 2 is shown as selected and saved. Scheme 3, the joystick, leaves the stored 1 alone
    /// and no button looks selected, since opening the panel saves only schemes below 3.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2)]
    [InlineData(3, 1, 1)]
    public void Opening_the_panel_shows_and_saves_the_controllers_scheme_except_the_joystick(int current, int stored, int expectedStored)
    {
        using var game = PanelsScene.Load(new() { [PrefKeys.CarControl] = stored });
        // Later in a run, once the stored choice has been given to the controller.
        GameController.Instance.storedSchemeApplied = true;
        // Set directly on the vehicle settings, so that in the second row the current scheme
        // differs from the stored one when the panel opens.
        VehicleSettings.Instance.SetMobileScheme(current);
        PanelsScene.Open(game, ScreenPaths.SettingPanel);
        Assert.Equal(expectedStored, game.Prefs.GetInt(PrefKeys.CarControl));
        for (var k = 0; k < 4; k++)
        {
            Assert.Equal(k == current && current < 3 ? ArtKeys.ControlSchemeSelected(k) : ArtKeys.ControlScheme(k), Sprite(game, k));
        }
    }

    /// <summary>
    /// The percentage is the value's share of the maximum of 4: 1.2 / 4 is 30%. A value of 9 is
    /// held at 4 and reads 100%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(1f, "25%")]
    [InlineData(1.2f, "30%")]
    [InlineData(4f, "100%")]
    [InlineData(9f, "100%")]
    public void The_slider_sets_the_tilt_sensitivity_and_reads_as_a_percentage(float value, string shown)
    {
        using var game = PanelsScene.Load();
        PanelsScene.Open(game, ScreenPaths.SettingPanel);
        game.Get<Slider>($"{Panel}/Sensitivity").value = value;
        Assert.Equal(shown, game.Label($"{Panel}/SliderValue"));
        // The limited value, not the raw one, must reach the vehicle settings.
        Assert.Equal(Math.Min(value, 4f), VehicleSettings.Instance.gyroSensitivity);
    }

    [Fact]
    public void The_slider_opens_on_the_controllers_sensitivity_and_follows_a_click()
    {
        using var game = PanelsScene.Load();
        // Set before opening, because the slider takes its starting position from here.
        VehicleSettings.Instance.gyroSensitivity = 1f;
        PanelsScene.Open(game, ScreenPaths.SettingPanel);
        Assert.Equal("25%", game.Label($"{Panel}/SliderValue"));
        // The click lands in the middle of the slider, so it gives half of 4, which is 2 or 50%.
        // The comparison below allows for a small rounding of the position.
        game.Click($"{Panel}/Sensitivity");
        Assert.Equal("50%", game.Label($"{Panel}/SliderValue"));
        Assert.Equal(2f, VehicleSettings.Instance.gyroSensitivity, 2);
    }

    [Fact]
    public void By_keys_the_slider_is_reached_from_back_and_moves_in_tenths_with_left_and_right_and_the_stick()
    {
        using var game = PanelsScene.Load();
        VehicleSettings.Instance.gyroSensitivity = 1f;
        PanelsScene.Open(game, ScreenPaths.SettingPanel);
        // Back, then up over the sound switches to the slider.
        game.Hold(Key.UpArrow, 0.02);
        game.Hold(Key.UpArrow, 0.02);
        Assert.Equal("Sensitivity", game.Runtime.GetSystem<ShortcutSystem>().navigator.focused?.name);
        // A step is a tenth of the range, 0.4: two of them take 1 to 1.8, which is 45%.
        game.Hold(Key.RightArrow, 0.02);
        game.Hold(Key.RightArrow, 0.02);
        Assert.Equal("45%", game.Label($"{Panel}/SliderValue"));
        // The stick is pushed left for one frame and then centred, which counts as a single step
        // back from 1.8 to 1.4.
        game.Input.SetSticks(new System.Numerics.Vector2(-1f, 0f), System.Numerics.Vector2.Zero);
        game.Step();
        game.Input.SetSticks(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        game.Step();
        Assert.Equal(1.4f, VehicleSettings.Instance.gyroSensitivity, 3);
        // Left and right change the value here and must not move the focus off the slider.
        Assert.Equal("Sensitivity", game.Runtime.GetSystem<ShortcutSystem>().navigator.focused?.name);
    }

    [Fact]
    public void Sound_switches_off_with_one_click_and_on_again_with_the_holders_click()
    {
        using var game = PanelsScene.Load();
        PanelsScene.Open(game, ScreenPaths.SettingPanel);
        Assert.True(game.IsActive($"{Panel}/SoundBtn/On"));

        PanelsScene.Press(game, $"{Panel}/SoundBtn");
        // The stored value is reversed from what one might expect: 1 means off and 0 means on.
        // Music uses the same rule.
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.SoundValue));
        Assert.False(game.IsActive($"{Panel}/SoundBtn/On"));
        // Switching off must still be heard, and just once.
        Assert.Equal(1, PanelsScene.Clicks(game));

        PanelsScene.Press(game, $"{Panel}/SoundBtn");
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.SoundValue));
        Assert.True(game.IsActive($"{Panel}/SoundBtn/On"));
        // One more click than before, so switching on does not play the sound twice.
        Assert.Equal(2, PanelsScene.Clicks(game));
    }

    [Fact]
    public void Music_switches_off_at_once_and_back_on_from_the_start()
    {
        using var game = PanelsScene.Load();
        PanelsScene.Open(game, ScreenPaths.SettingPanel);
        // The music has to be playing beforehand, or the check that it stops would prove nothing.
        Assert.True(game.Audio.IsPlaying("menuMusic"));

        PanelsScene.Press(game, $"{Panel}/MusicBtn");
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.MusicValue));
        Assert.False(game.Audio.IsPlaying("menuMusic"));
        Assert.False(game.IsActive($"{Panel}/MusicBtn/On"));

        PanelsScene.Press(game, $"{Panel}/MusicBtn");
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.MusicValue));
        Assert.True(game.Audio.IsPlaying("menuMusic"));
        Assert.True(game.IsActive($"{Panel}/MusicBtn/On"));
    }

    /// <summary>
    /// The recorded name decides what Back shows. The main menu returns with its top bar, the
    /// showroom needs four objects, the mission selection stands alone, and with no name recorded
    /// nothing is shown.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", new[] { "MainMenu", "TopBar" })]
    [InlineData("VehicleSelection", new[] { "TopBar", "Bikes", "VehicleSelection", "VehicleSelection2" })]
    [InlineData("LevelSelection", new[] { "LevelSelection" })]
    [InlineData(null, new string[0])]
    public void Back_brings_back_the_screen_the_panel_was_opened_over(string? activePanel, string[] shown)
    {
        using var game = PanelsScene.Load();
        // The showroom's parts are made visible first, so that the check after opening can tell
        // that the panel really hid them.
        if (activePanel == "VehicleSelection")
        {
            foreach (var name in new[] { "Bikes", "VehicleSelection", "VehicleSelection2" })
            {
                game.Object($"Screens/{name}").SetActive(true);
            }
        }
        GameController.Instance.activePanel = activePanel;
        PanelsScene.Open(game, ScreenPaths.SettingPanel);
        // Opened over the showroom, the panel hides its stage and panels first.
        Assert.False(game.IsActive("Screens/Bikes"));

        game.Click($"{Panel}/BackBtn");
        Assert.False(game.IsActive(ScreenPaths.SettingPanel));
        // Checks the screens that must stay hidden as well as those that return.
        foreach (var name in PanelsScene.Screens)
        {
            Assert.True(shown.Contains(name) == game.IsActive($"Screens/{name}"), $"{name} shown: {game.IsActive($"Screens/{name}")}");
        }
    }

    [Fact]
    public void Next_in_the_mission_selection_settings_shows_the_loading_screen()
    {
        using var game = PanelsScene.Load();
        PanelsScene.Open(game, "MissionCanvas/SettingPanel");
        PanelsScene.Press(game, "MissionCanvas/SettingPanel/Panel/NextBtn");
        Assert.True(game.IsActive("Screens/LoadingScreen"));
        Assert.False(game.IsActive("MissionCanvas/SettingPanel"));
        // The main menu's settings panel has no Next button; it exists only on the one built for
        // the mission selection.
        Assert.Null(ScenePath.Find(ScreenPaths.SettingPanelPanelNextBtn));
    }
}
