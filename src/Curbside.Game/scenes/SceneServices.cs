using Curbside.Engine;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Services;

namespace Curbside.Game.Scenes;

/// <summary>
/// The ad facade and the analytics service for scenes that a run can start in directly.
/// </summary>
public static class SceneServices
{
    /// <summary>
    /// The consent scene holds the facade and its agree button starts it. A run that starts past
    /// that scene (--scene, --mission, the autopilot, the driver) has no facade yet, so the first
    /// menu or gameplay scene adds one; and a facade nobody has started by then is started here,
    /// with the answer the player last gave on the panel, or as not given when there is none. A run
    /// whose network is off (--ads off, and every test that does not switch it on) gets no facade.
    /// </summary>
    public static void EnsureAdsFacade()
    {
        var ads = AdsPlugin.Instance ?? AddAdsFacade();
        if (ads && !HouseAdNetwork.Current.Initialized)
        {
            ads!.gameObject.AddComponent<AssumedConsent>();
        }
    }

    /// <summary>The consent scene's facade, unless the network is off: it waits for the agree button to start it.</summary>
    public static AdsPlugin? AddAdsFacade() => HouseAdNetwork.Current.Enabled ? new GameObject("AdsPlugin").AddComponent<AdsPlugin>() : null;

    /// <summary>
    /// The smart banner along the top of <paramref name="screen"/> while it is shown: a loading
    /// screen has the top of the screen free, the menus and the mission do not.
    /// </summary>
    public static void BannerWhileShown(GameObject screen)
    {
        var go = new GameObject("MyAdsManager");
        go.transform.SetParent(screen.transform, false);
        var ads = go.AddComponent<MyAdsManager>();
        go.AddComponent<EnableDisableScript>().whenIDisable.AddListener(ads, static a => a.hideSmartBanner());
    }

    /// <summary>
    /// A listener whose object lives with the scene, and the analytics service it sends to. When
    /// given, the scene's start and end send <paramref name="opened"/> and <paramref name="closed"/>.
    /// </summary>
    public static FireBaseListener AddListener(Action<FireBaseListener>? opened = null, Action<FireBaseListener>? closed = null)
    {
        _ = FbAnalytics.Instance;
        var go = new GameObject("FireBaseListener");
        var listener = go.AddComponent<FireBaseListener>();
        if (opened is not null && closed is not null)
        {
            var events = go.AddComponent<EnableDisableScript>();
            events.whenIEnable.AddListener(listener, opened);
            events.whenIDisable.AddListener(listener, closed);
        }
        return listener;
    }

    /// <summary>The first object named <paramref name="name"/> under <paramref name="root"/> sends these two events as it opens and closes.</summary>
    public static void BindPanel(Transform root, string name, FireBaseListener listener, Action<FireBaseListener> opened, Action<FireBaseListener> closed)
    {
        if (Named(root, name) is not { } panel)
        {
            return;
        }
        var events = panel.gameObject.AddComponent<EnableDisableScript>();
        events.whenIEnable.AddListener(listener, opened);
        events.whenIDisable.AddListener(listener, closed);
    }

    /// <summary>The first button named <paramref name="name"/> under <paramref name="root"/> sends this event when pressed.</summary>
    public static void BindButton(Transform root, string name, FireBaseListener listener, Action<FireBaseListener> clicked)
        => Named(root, name)?.gameObject.GetComponent<Button>()?.onClick.AddListener(listener, clicked);

    /// <summary>The first object named <paramref name="name"/> under <paramref name="root"/>, depth first.</summary>
    public static Transform? Named(Transform root, string name)
    {
        for (var i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.name == name)
            {
                return child;
            }
            if (Named(child, name) is { } deeper)
            {
                return deeper;
            }
        }
        return null;
    }
}
