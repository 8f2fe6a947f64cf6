using Curbside.Engine;
using Curbside.Game.Ads;

namespace Curbside.Game;

/// <summary>
/// The ad facade and the analytics service for scenes that a run can start in directly.
/// </summary>
public static class SceneServices
{
    /// <summary>
    /// The consent scene holds the facade and starts it when the player agrees. A run that starts
    /// straight in a mission (--mission, --scene, the autopilot and the driver) never passes the
    /// consent panel, so the first such scene adds a facade and starts it as if the player had
    /// agreed. A run whose network is off (--ads off, and every test that does not switch it on)
    /// gets no facade. Later scenes find the facade kept across loads.
    /// </summary>
    public static void EnsureAdsFacade()
    {
        if (!HouseAdNetwork.Current.Enabled || AdsPlugin.Instance)
        {
            return;
        }
        var facade = new GameObject("AdsPlugin");
        facade.AddComponent<AdsPlugin>();
        facade.AddComponent<AssumedConsent>();
    }

    /// <summary>
    /// A listener whose object lives with the scene: its opening and closing send the two events
    /// given. Returns it, for the scene's panels and buttons to bind to.
    /// </summary>
    public static FireBaseListener AddListener(string name, Action<FireBaseListener> opened, Action<FireBaseListener> closed)
    {
        _ = FbAnalytics.Instance;
        var go = new GameObject(name);
        var listener = go.AddComponent<FireBaseListener>();
        var events = go.AddComponent<EnableDisableScript>();
        events.whenIEnable.AddListener(listener, opened);
        events.whenIDisable.AddListener(listener, closed);
        return listener;
    }

    /// <summary>The panel at <paramref name="path"/> under <paramref name="root"/> sends these two events as it opens and closes.</summary>
    public static void BindPanel(Transform root, string path, FireBaseListener listener, Action<FireBaseListener> opened, Action<FireBaseListener> closed)
    {
        if (root.Find(path)?.gameObject is not { } panel)
        {
            return;
        }
        var events = panel.AddComponent<EnableDisableScript>();
        events.whenIEnable.AddListener(listener, opened);
        events.whenIDisable.AddListener(listener, closed);
    }

    /// <summary>The button at <paramref name="path"/> under <paramref name="root"/> sends this event when pressed.</summary>
    public static void BindButton(Transform root, string path, FireBaseListener listener, Action<FireBaseListener> clicked)
        => root.Find(path)?.gameObject.GetComponent<Button>()?.onClick.AddListener(listener, clicked);
}
