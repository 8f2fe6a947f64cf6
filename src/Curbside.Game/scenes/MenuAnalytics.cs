/*
 * Connects one analytics listener per call to widgets that a scene has already built. Widgets are
 * found by name below a root, so each Bind method must run after the building, and the names must
 * match those the builders give. Panels report both opening and closing, buttons their clicks.
 */
using Curbside.Engine;
using Curbside.Game.Gameplay;
using Curbside.Game.Services;

namespace Curbside.Game.Scenes;

/// <summary>The analytics of the consent panel and the menu scenes' screens, panels and buttons.</summary>
public static class MenuAnalytics
{
    public static void BindConsent(Transform consentPanel)
    {
        var listener = consentPanel.gameObject.AddComponent<FireBaseListener>();
        var events = consentPanel.gameObject.AddComponent<EnableDisableScript>();
        // The value is discarded: the property is read for what its getter does, ahead of the
        // events bound below.
        _ = FbAnalytics.Instance;
        // The listener is passed as the target and the lambdas are static, so they capture
        // nothing.
        events.whenIEnable.AddListener(listener, static l => l.UserConsent_Panel_Opened());
        events.whenIDisable.AddListener(listener, static l => l.UserConsent_Panel_Closed());
        SceneServices.BindButton(consentPanel, "AgreeBtn", listener, static l => l.UserConsentYes_BtnClick());
        SceneServices.BindButton(consentPanel, "WithdrawBtn", listener, static l => l.UserConsentNo_BtnClick());
        SceneServices.BindButton(consentPanel, "PrivacyBtn", listener, static l => l.PrivacyBtnClick());
    }

    public static void BindMainMenu(Canvas canvas)
    {
        var listener = SceneServices.AddListener();
        var root = canvas.transform;
        SceneServices.BindPanel(root, "MainMenuPanel", listener, static l => l.MenuScreenOpen(), static l => l.MenuScreenClose());
        SceneServices.BindButton(root, "RateBtn", listener, static l => l.RateUs_BtnClick());
        SceneServices.BindButton(root, "MoreBtn", listener, static l => l.MoreApps_BtnClick());
        // The showroom's two screens open and close together: one of them reports the visit.
        SceneServices.BindPanel(root, "VehicleSelectionPanel", listener, static l => l.TruckSelectionOpen(), static l => l.TruckSelectionClose());
        // The exit buttons are searched from the panel, not from the root, because the top bar and
        // the showroom also have a BackBtn and a search of the whole canvas could bind the wrong
        // one. Without an exit panel this part is skipped.
        if (SceneServices.Named(root, "ExitPanel") is { } exit)
        {
            SceneServices.BindPanel(root, "ExitPanel", listener, static l => l.Exit_Panel_Opened(), static l => l.Exit_Panel_Closed());
            SceneServices.BindButton(exit, "QuitBtn", listener, static l => l.Exit_Panel_Yes_BtnClick());
            SceneServices.BindButton(exit, "BackBtn", listener, static l => l.Exit_Panel_No_BtnClick());
        }
    }

    public static void BindLevelSelection(Canvas canvas)
    {
        var listener = SceneServices.AddListener();
        var root = canvas.transform;
        SceneServices.BindPanel(root, "LevelSelectionPanel", listener, static l => l.LevelSelectionOpen(), static l => l.LevelSelectionClose());
        SceneServices.BindPanel(root, "LoadingScreenPanel", listener, static l => l.GamePlayLoading_Screen_Opened(), static l => l.GamePlayLoading_Screen_Closed());
    }
}
