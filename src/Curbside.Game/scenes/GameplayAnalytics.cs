/*
 * Connects the gameplay HUD's panels and buttons to analytics events. Bind registers a listener
 * for the scene's own opening and closing, then passes it to each binding, where a static lambda
 * picks the event to send. Panels and buttons are looked up by name under the canvas, so renaming
 * an object in the scene breaks its link here.
 */
using Curbside.Engine;

namespace Curbside.Game.Scenes;

/// <summary>The gameplay scene's analytics: the scene itself and its panels and buttons.</summary>
public static class GameplayAnalytics
{
    /// <summary>
    /// Three panels reported through the same revive events, so the events alone do not tell which
    /// one opened.
    /// </summary>
    private static readonly string[] RevivePanels = ["FuelRefillPanel", "HealthRefillPanel", "TimeOverPanel"];

    /// <summary>
    /// Call after the panels stand under the canvas: a revive or rating panel not found by name is
    /// skipped and gets no binding later.
    /// </summary>
    public static void Bind(Canvas hud)
    {
        var listener = SceneServices.AddListener(static l => l.GamePlay_Scene_Opened(), static l => l.GamePlay_Scene_Closed());
        var root = hud.transform;
        SceneServices.BindButton(root, "PauseBtn", listener, static l => l.Gameplay_Pause_BtnClick());
        SceneServices.BindPanel(root, "PausePanel", listener, static l => l.Pause_Panel_Opened(), static l => l.Pause_Panel_Closed());
        SceneServices.BindPanel(root, "LevelRewardPanel", listener, static l => l.LevelComplete_Panel_Opened(), static l => l.LevelComplete_Panel_Closed());
        SceneServices.BindPanel(root, "LevelFailedPanel", listener, static l => l.LevelFailed_Panel_Opened(), static l => l.LevelFailed_Panel_Closed());
        foreach (var name in RevivePanels)
        {
            // The button search starts from this panel because all three use the name VideoBtn.
            if (SceneServices.Named(root, name) is { } panel)
            {
                SceneServices.BindPanel(root, name, listener, static l => l.Revive_Panel_Opened(), static l => l.Revive_Panel_Closed());
                SceneServices.BindButton(panel, "VideoBtn", listener, static l => l.Revive_Panel_Yes_BtnClick());
            }
        }
        if (SceneServices.Named(root, "RateUsPanel") is { } rate)
        {
            SceneServices.BindPanel(root, "RateUsPanel", listener, static l => l.RateUs_Panel_Opened(), static l => l.RateUs_Panel_Closed());
            SceneServices.BindButton(rate, "RateBtn", listener, static l => l.RateUs_Panel_Yes_BtnClick());
            SceneServices.BindButton(rate, "LaterBtn", listener, static l => l.RateUs_Panel_Cancel_BtnClick());
        }
    }
}
