/*
 * Forwards each ad action to the current AdsPlugin instance, with the ad units taken from
 * MediationSettings. Loading or showing a smart, simple or adaptive banner first runs
 * HideAllBannerAds, which is how one banner replaces another. Interstitial and rewarded calls pass
 * straight through and leave the banners alone. The class keeps no state of its own, so the plugin
 * has to exist before a call; MyAdsManager checks that for the scene events it serves.
 */
using Curbside.Game.Platform.Ads;

namespace Curbside.Game.Services;

/// <summary>
/// One call per ad kind and action; the game calls this, not the facade. Every call expects a
/// facade to exist. At most one of the smart, simple and adaptive banners is up after any call;
/// the rectangle comes and goes on its own.
/// </summary>
public static class KestroAdsHelperClass
{
    /// <summary>
    /// Read afresh on each use, so a replaced facade is picked up at once. The null-forgiving mark
    /// checks nothing at run time.
    /// </summary>
    private static AdsPlugin Ads => AdsPlugin.Instance!;

    public static void LoadAllAds()
    {
        Ads.LoadInterstitialAd(MediationSettings.cpInterstial);
        Ads.LoadInterstitialAd(MediationSettings.videoInterstial);
        LoadSmartBanner();
        LoadRewardedVideo();
    }

    /// <summary>
    /// Takes the rectangle down too, so loading or showing any other banner also hides a rectangle
    /// that was up; ShowRectBanner has to be called again to bring it back.
    /// </summary>
    public static void HideAllBannerAds()
    {
        HideRectangleAd();
        HideAdaptiveBanner();
        HideSimpleBanner();
        HideSmartBanner();
    }

    public static void LoadSmartBanner()
    {
        HideAllBannerAds();
        LoadBanner(MediationSettings.smartBannerAdUnitId, AdSize.SmartBanner, AdPosition.Top);
    }

    public static void LoadSimpleBanner()
    {
        HideAllBannerAds();
        LoadBanner(MediationSettings.simpleBannerAdUnitId, AdSize.Banner, AdPosition.Top);
    }

    public static void LoadAdpativeBanner()
    {
        HideAllBannerAds();
        Ads.LoadAdaptiveBanner(MediationSettings.adaptiveBannerAdUnit, MediationSettings.adaptiveBannerAdPosition);
    }

    public static void LoadRectBanner() => Ads.requestRectangleAd(AdPosition.BottomRight);

    public static void ShowSmartBanner()
    {
        HideAllBannerAds();
        ShowBanner(MediationSettings.smartBannerAdUnitId);
    }

    public static void ShowSimpleBanner()
    {
        HideAllBannerAds();
        ShowBanner(MediationSettings.simpleBannerAdUnitId);
    }

    public static void ShowAdaptiveBanner()
    {
        HideAllBannerAds();
        ShowBanner(MediationSettings.adaptiveBannerAdUnit);
    }

    public static void ShowRectBanner() => Ads.showRectangleAd();

    public static void HideSmartBanner() => HideBanner(MediationSettings.smartBannerAdUnitId);

    public static void HideSimpleBanner() => HideBanner(MediationSettings.simpleBannerAdUnitId);

    /// <summary>
    /// The adaptive unit starts out equal to the simple banner's, so until one of the two settings
    /// is changed this addresses the same unit as HideSimpleBanner.
    /// </summary>
    public static void HideAdaptiveBanner() => HideBanner(MediationSettings.adaptiveBannerAdUnit);

    public static void HideRectangleAd() => Ads.hideRectangleAd();

    public static void ShowVideoAd() => Ads.showInterstitialAd(MediationSettings.videoInterstial, false);

    public static void ShowCpAd() => Ads.showInterstitialAd(MediationSettings.cpInterstial, false);

    public static void LoadRewardedVideo() => Ads.LoadRewardedAd(MediationSettings.rewardedAdUnitId);

    public static bool IsRewardedAvailable() => Ads.IsRewardedAdAvailable(MediationSettings.rewardedAdUnitId);

    /// <summary>Shows a rewarded video; a given <paramref name="action"/> joins the completion broadcast for good.</summary>
    public static void ShowRewardedVideo(Action? action = null)
    {
        var ads = Ads;
        if (action is not null)
        {
            // Joined before the show, so a completion raised during that call already reaches the
            // action.
            ads.onCompleteRewardedVideo += action;
        }
        ads.ShowRewardedVideo(MediationSettings.rewardedAdUnitId);
    }

    private static void LoadBanner(string bannerAdUnit, AdSize adSize, AdPosition position)
    {
        HideAllBannerAds();
        Ads.loadBannerAd(bannerAdUnit, adSize, position);
    }

    private static void ShowBanner(string bannerAdUnit)
    {
        HideAllBannerAds();
        Ads.ShowBanner(bannerAdUnit);
    }

    private static void HideBanner(string adUnit) => Ads.HideBanner(adUnit);
}
