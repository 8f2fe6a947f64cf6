/*
 * Opens and closes the settings, daily bonus and profile panels inside the real menu scenes and
 * checks which screen comes back and what was stored. A test loads a scene through MenuScenes,
 * lets it run for a moment, clicks through a panel by its path, then reads active objects, labels
 * and preferences. Control schemes live both in the preferences and in VehicleSettings.Instance,
 * so those tests look at the two together. The same settings and profile panels are used from the
 * main menu and from mission selection, and closing them has to lead back to, or on from, the
 * screen they were opened over.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Menus;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using static Curbside.Game.Tests.Menus.MenuScenes;

namespace Curbside.Game.Tests.Menus;

/// <summary>The settings, bonus and profile panels as the real menu scenes open and close them.</summary>
public class MenuPanelsInSceneTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Settings_back_brings_back_the_top_bar_and_the_screen_below(bool showroom)
    {
        using var game = showroom ? OpenShowroom() : Load(SceneNames.MainMenuScene);
        game.Seconds(0.2);
        // The mouse brought up the on-screen controls in a mission.
        VehicleSettings.Instance.touchShown = true;
        game.Click($"{Bar}/SettingBtn");
        // The vehicles must be gone behind the settings whether or not the showroom was open.
        Assert.False(game.IsActive("Bikes"));
        game.Click(ScreenPaths.SettingPanelPanelScheme2);
        // The choice is stored by the click on the scheme itself, before the panel is left.
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.CarControl));

        game.Click(ScreenPaths.SettingPanelPanelBackBtn);
        Assert.False(game.IsActive(ScreenPaths.SettingPanel));
        Assert.True(game.IsActive(Bar));
        // Back must restore exactly the screen that was open: showroom and vehicles together, or
        // the main panel, but not both.
        Assert.Equal(showroom, game.IsActive(Showroom));
        Assert.Equal(showroom, game.IsActive("Bikes"));
        Assert.Equal(!showroom, game.IsActive(MainMenuPanel));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void After_a_restart_the_settings_show_and_keep_the_stored_scheme(int stored)
    {
        using var game = Load(SceneNames.MainMenuScene, new() { [PrefKeys.CarControl] = stored });
        game.Seconds(0.2);
        game.Click($"{Bar}/SettingBtn");
        game.Step();

        // Opening the panel must read the stored scheme without writing a default over it.
        Assert.Equal(stored, game.Prefs.GetInt(PrefKeys.CarControl));
        Assert.Equal((MobileScheme)stored, VehicleSettings.Instance.mobileScheme);
        // Scheme 2 is marked with its selected picture, while scheme 3 keeps its plain one even
        // when it is the stored choice.
        Assert.Equal(stored < 3 ? ArtKeys.ControlSchemeSelected(stored) : ArtKeys.ControlScheme(stored), game.Get<Image>($"Canvas/SettingPanel/Panel/Scheme{stored}").sprite);
        // Scheme 0 must look unselected, which shows that the mark follows the stored value and
        // not the first button.
        Assert.Equal(ArtKeys.ControlScheme(0), game.Get<Image>(ScreenPaths.SettingPanelPanelScheme0).sprite);
    }

    [Fact]
    public void The_first_launch_profile_saves_a_guest_and_done_then_back_on_the_bonus_leave_the_main_menu()
    {
        using var game = Load(SceneNames.MainMenuScene, returning: false);
        game.Seconds(0.2);
        // No name has been typed, so OK falls back to Guest, which is both stored and shown in the
        // profile view.
        game.Click(ScreenPaths.UserInputProfilePanelOKBtn);
        game.Seconds(0.2);
        Assert.Equal("Guest", game.Prefs.GetString(PrefKeys.UserName));
        Assert.Equal("Guest", game.Label(ScreenPaths.UserShowProfilePanelName));
        game.Click(ScreenPaths.UserShowProfilePanelDoneBtn);
        game.Seconds(0.2);
        Assert.False(game.IsActive(ScreenPaths.UserShowProfile));

        game.Click(ScreenPaths.RewardedPanelPanelDay0);
        // The first launch grants 2000 coins and the first day's bonus adds 100.
        Assert.Equal(2100, Coins(game));
        // The reward dialog lies over the calendar, so it is dismissed before the calendar's own
        // back button is used.
        game.Click(ScreenPaths.RewardedPanelRewardDialogPanelOKBtn);
        game.Seconds(0.2);
        game.Click(ScreenPaths.RewardedPanelPanelBackBtn);
        game.Seconds(0.2);
        Assert.False(game.IsActive(ScreenPaths.RewardedPanel));
        Assert.True(game.IsActive(MainMenuPanel));
        Assert.Equal("2100", game.Label($"{Bar}/CoinBox/Coins"));
        Assert.Empty(Exceptions(game));
    }

    [Fact]
    public void The_menus_daily_bonus_button_opens_the_calendar_counting_down_after_a_claim()
    {
        using var game = Load(SceneNames.MainMenuScene, new() { [PrefKeys.FutureDate] = BonusDate.Format(ClockStart().AddHours(3).AddSeconds(30)) });
        game.Click($"{MainMenuPanel}/RewardBtn");
        game.Step();
        Assert.True(game.IsActive(ScreenPaths.RewardedPanel));
        // The bonus is due 3 hours and 30 seconds after the clock's start. The few frames run
        // since then leave a little under 30 seconds, which is cut down to 29, and the parts are
        // written without leading zeros.
        Assert.Equal("3:0:29", game.Label(ScreenPaths.RewardedPanelPanelTimer));
    }

    // The harness's clock starts at the runtime's default origin.
    private static DateTime ClockStart() => new TimeState().WallClockOrigin;

    [Fact]
    public void In_the_mission_selection_settings_next_goes_on_to_the_loading_screen()
    {
        using var game = Load(SceneNames.LevelSelectionScene);
        game.Seconds(0.2);
        game.Click($"{Missions}/SettingBtn");
        // Here Next leads on towards the mission, where Back in the main menu returns to the
        // screen below.
        game.Click(ScreenPaths.SettingPanelPanelNextBtn);
        game.Seconds(0.2);
        Assert.False(game.IsActive(ScreenPaths.SettingPanel));
        Assert.True(game.IsActive(Loading));
    }

    [Fact]
    public void Profile_done_in_the_mission_selection_brings_back_the_missions()
    {
        using var game = Load(SceneNames.LevelSelectionScene);
        game.Seconds(0.2);
        game.Click($"{Missions}/ProfileBtn");
        // The missions have to be hidden first, or finding them active at the end would say
        // nothing about the Done button.
        Assert.False(game.IsActive(Missions));
        game.Click(ScreenPaths.UserShowProfilePanelDoneBtn);
        game.Seconds(0.2);
        Assert.False(game.IsActive(ScreenPaths.UserShowProfile));
        Assert.True(game.IsActive(Missions));
    }

    [Theory]
    [InlineData(SceneNames.MainMenuScene)]
    [InlineData(SceneNames.LevelSelectionScene)]
    public void The_profile_view_has_one_photo_button_over_one_gallery(string scene)
    {
        using var game = Load(scene);
        var view = game.Object(ScreenPaths.UserShowProfilePanel).transform;
        var photos = 0;
        // Counts by name among the panel's direct children, since a lookup by path would not
        // reveal a second button of the same name.
        for (var i = 0; i < view.childCount; i++)
        {
            photos += view.GetChild(i).gameObject.name == "PhotoBtn" ? 1 : 0;
        }
        var managers = new List<SS_Manager>();
        // Searches the whole scene, so a second gallery manager outside the profile panel would be
        // found too.
        EngineObject.FindAllOfType(managers);

        Assert.Equal(1, photos);
        Assert.Single(managers);
    }

    /// <summary>
    /// Enter acts as OK and stores the default name; Escape closes the input with no name saved.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, "Guest")]
    [InlineData(Key.Escape, "")]
    public void On_the_first_launch_enter_and_escape_answer_the_profile_input_on_top(Key key, string saved)
    {
        using var game = Load(SceneNames.MainMenuScene, returning: false);
        game.Seconds(0.2);
        game.Hold(key, 0.05);
        game.Seconds(0.2);
        Assert.False(game.IsActive(ScreenPaths.UserInputProfile));
        // One key press answers just the panel in front; the bonus panel waiting behind it must
        // stay open.
        Assert.True(game.IsActive(ScreenPaths.RewardedPanel));
        Assert.Equal(saved, game.Prefs.GetString(PrefKeys.UserName));
    }
}
