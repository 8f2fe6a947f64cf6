using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game;

/// <summary>The main menu's settings, reward and profile panels, each built hidden on the menu canvas.</summary>
public sealed record MainMenuPanels(GameObject Settings, GameObject Reward, GameObject ProfileInput, GameObject ProfileView);

/// <summary>Plain panels with a title and a close button until the real ones are built.</summary>
public static class MainMenuPanelsBuilder
{
    public static MainMenuPanels Build(Transform canvas) => new(
        Panel(canvas, "SettingPanel", "Settings"),
        Panel(canvas, "RewardedPanel", "Daily bonus"),
        Panel(canvas, "UserInputProfile", "Your profile"),
        Panel(canvas, "UserShowProfile", "Profile"));

    private static GameObject Panel(Transform canvas, string name, string title)
    {
        var parent = canvas.gameObject.GetComponent<Canvas>()!;
        var panel = UiKit.Panel(name, parent, UiKit.Centre, Vector2.Zero, new Vector2(640, 400));
        UiKit.Label("Title", panel, UiKit.TopCentre, new Vector2(0, -30), new Vector2(560, 50), title, 34);
        var go = panel.gameObject;
        UiKit.Button("CloseBtn", panel, UiKit.BottomCentre, new Vector2(0, 30), new Vector2(200, 60), "Close", () => go.SetActive(false), ShortcutRole.Back);
        go.SetActive(false);
        return go;
    }
}
