using Curbside.Engine;
using Curbside.Game.Menus;

namespace Curbside.Game.Scenes;

/// <summary>The main menu scene's settings, daily bonus and profile panels, each built inactive.</summary>
public sealed record MainMenuPanels(GameObject Settings, GameObject Reward, GameObject ProfileInput, GameObject ProfileView)
{
    /// <summary>Points the panels at the screens their back and done buttons bring back, and at the menu's daily-bonus button.</summary>
    public void ReturnTo(GameObject mainMenu, GameObject topBar, GameObject stage, GameObject showroom, GameObject showroom2, GameObject rewardButton)
    {
        var settings = Settings.GetComponent<Controller>()!;
        settings.mainMenu = mainMenu;
        settings.topBar = topBar;
        settings.bikes = stage;
        settings.vehicle_Selection = showroom;
        settings.vehicle_Selection2 = showroom2;
        var view = ProfileView.GetComponent<UserShowProfile>()!;
        view.mainMenu = mainMenu;
        view.bikes = stage;
        view.vehiclesSelection = showroom;
        view.vehicleSelection2 = showroom2;
        Reward.GetComponent<Daily_Reward>()!.Daily_Reward_Button = rewardButton;
    }
}

/// <summary>
/// Builds the panels the main menu opens, in the order they stack: settings, the daily bonus,
/// the profile view and the profile input over it. The scene then points them at its screens
/// with <see cref="MainMenuPanels.ReturnTo"/>.
/// </summary>
public static class MainMenuPanelsBuilder
{
    public static MainMenuPanels Build(Transform canvas)
    {
        var settings = SettingsPanelBuilder.Build(canvas, Controller.SCENE_TYPE.MainMenu);
        var reward = DailyRewardBuilder.Build(canvas);
        var (view, input) = ProfilePanelsBuilder.Build(canvas);
        return new MainMenuPanels(settings.gameObject, reward.gameObject, input.gameObject, view.gameObject);
    }
}
