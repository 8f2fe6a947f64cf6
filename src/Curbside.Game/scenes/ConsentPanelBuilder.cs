/*
 * Puts together the consent window: a dimming fill over the canvas, the policy component on that
 * fill, and a window with four buttons that call the component. The loading screen is handed to
 * the component before any button is wired, and the component is returned to the caller.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Services;

namespace Curbside.Game.Scenes;

/// <summary>Builds the advertising consent panel on a canvas; agreeing shows <paramref name="loadingScreen"/>.</summary>
public static class ConsentPanelBuilder
{
    public static PricacyPolicy Build(Transform canvas, GameObject? loadingScreen)
    {
        // The canvas object may lack a UIRect; one is added then, so the fill has a parent to hang
        // from.
        var host = canvas.gameObject.GetComponent<UIRect>() ?? canvas.gameObject.AddComponent<UIRect>();
        var back = UiKit.Fill("PrivacyPolicyPanel", host, UiKit.DimColor);
        var policy = back.gameObject.AddComponent<PricacyPolicy>();
        policy.loadingScreen = loadingScreen;

        // FirstScene finds "Window/BackBtn" by path to add its quit listener, and skips it
        // silently if either name changes.
        var panel = UiKit.Panel("Window", back, UiKit.Centre, Vector2.Zero, new Vector2(720, 440));
        UiKit.Title(panel, 720, "Your privacy");
        UiKit.Label("Message", panel, UiKit.TopCentre, new Vector2(0, -95), new Vector2(640, 150),
            "Curbside is free because it shows ads. Agree to let the ads be chosen for you, "
            + "or read how your data is used first.", 22).wordWrap = true;
        var size = UiKit.WideButton;
        // Two rows of two: the lower sits at the margin, this one a RowStep above.
        var upper = UiKit.Margin.Y + UiKit.RowStep;
        UiKit.Button("AgreeBtn", panel, UiKit.BottomCentre, new Vector2(-160, upper), size, "Agree", shortcut: ShortcutRole.Primary)
            .onClick.AddListener(policy, p => p.AgreeBtn());
        UiKit.Button("PrivacyBtn", panel, UiKit.BottomCentre, new Vector2(160, upper), size, "Privacy policy")
            .onClick.AddListener(policy, p => p.PrivacyBtn());
        UiKit.Button("WithdrawBtn", panel, UiKit.BottomCentre, new Vector2(-160, UiKit.Margin.Y), size, "Withdraw")
            .onClick.AddListener(policy, p => p.WithdrawBtn());
        UiKit.Button("BackBtn", panel, UiKit.BottomCentre, new Vector2(160, UiKit.Margin.Y), size, "Back", shortcut: ShortcutRole.Back)
            .onClick.AddListener(policy, p => p.BackBtn());
        MenuAnalytics.BindConsent(back.transform);
        return policy;
    }
}
