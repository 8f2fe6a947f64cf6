using Curbside.Engine;

namespace Curbside.Game;

/// <summary>The gameplay scene's analytics: the scene itself and the panels and buttons that exist.</summary>
public static class GameplayAnalytics
{
    public static void Bind(Canvas hud)
    {
        var listener = SceneServices.AddListener(static l => l.GamePlay_Scene_Opened(), static l => l.GamePlay_Scene_Closed());
        var root = hud.transform;
        SceneServices.BindPanel(root, "RateUsPanel", listener, static l => l.RateUs_Panel_Opened(), static l => l.RateUs_Panel_Closed());
    }
}
