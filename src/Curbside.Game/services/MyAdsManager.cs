/*
 * Puts a check for the ad facade in front of the KestroAdsHelperClass calls, because the helper
 * uses the facade without checking it. The check is repeated on each call, so an event fired
 * before the facade exists is dropped, not queued.
 */
using Curbside.Engine;

namespace Curbside.Game.Services;

/// <summary>The ad calls a scene binds to its events; each does nothing in a run without a facade.</summary>
public sealed class MyAdsManager : Behaviour
{
    protected override void Start()
    {
        // Showing hides the other banners as well, so a rectangle left up goes down when this
        // component starts.
        hideSmartBanner();
        showSmartBanner();
    }

    public void hideSmartBanner()
    {
        if (AdsPlugin.Instance)
        {
            KestroAdsHelperClass.HideSmartBanner();
        }
    }

    public void showSmartBanner()
    {
        if (AdsPlugin.Instance)
        {
            KestroAdsHelperClass.ShowSmartBanner();
        }
    }

    public void showInterstial()
    {
        if (AdsPlugin.Instance)
        {
            KestroAdsHelperClass.ShowVideoAd();
        }
    }

    public void showRectBAnner()
    {
        if (AdsPlugin.Instance)
        {
            KestroAdsHelperClass.ShowRectBanner();
        }
    }

    public void hideRectBAnner()
    {
        if (AdsPlugin.Instance)
        {
            KestroAdsHelperClass.HideRectangleAd();
        }
    }

    public void LoadRect()
    {
        if (AdsPlugin.Instance)
        {
            KestroAdsHelperClass.LoadRectBanner();
        }
    }
}
