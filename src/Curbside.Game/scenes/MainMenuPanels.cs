using Curbside.Engine;

namespace Curbside.Game;

/// <summary>The main menu scene's settings, daily bonus and profile panels, each built inactive.</summary>
public sealed record MainMenuPanels(GameObject Settings, GameObject Reward, GameObject ProfileInput, GameObject ProfileView);

/// <summary>
/// Builds the panels the main menu opens, in the order they stack: settings, the daily bonus,
/// the profile view and the profile input over it. The scene then points their components
/// (<see cref="Controller"/>, <see cref="Daily_Reward"/>, <see cref="UserShowProfile"/>) at the
/// screens they return to and at the menu's daily-bonus button.
/// </summary>
public static class MainMenuPanelsBuilder
{
    public static MainMenuPanels Build(Transform canvas)
    {
        var settings = SettingsPanelBuilder.Build(canvas, Controller.SCENE_TYPE.MainMenu);
        var reward = DailyRewardBuilder.Build(canvas);
        var (view, input) = ProfilePanelsBuilder.Build(canvas);
        ProfilePictureBuilder.Build(view);
        return new MainMenuPanels(settings.gameObject, reward.gameObject, input.gameObject, view.gameObject);
    }
}
