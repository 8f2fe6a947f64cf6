using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Platform.Ads;

namespace Curbside.Game.Services;

/// <summary>The ad units (configuration in ads.json), where the banners go, and the player's consent.</summary>
public static class MediationSettings
{
    private static readonly AdUnits Units = AdUnits.LoadShipped();

    /// <summary>The ad network's application identifier; the facade does not read it.</summary>
    public static string applicationId = Units.ApplicationId;
    public static string smartBannerAdUnitId = Units.SmartBanner;
    public static string simpleBannerAdUnitId = Units.SimpleBanner;
    public static string adaptiveBannerAdUnit = Units.SimpleBanner;
    public static string rectangleAdUnitId = Units.Rectangle;
    public static string rewardedAdUnitId = Units.Rewarded;

    /// <summary>Added to every ad request.</summary>
    public static string testDeviceIDForAdmob = "";
    public static string videoInterstial = Units.VideoInterstitial;
    public static string cpInterstial = Units.CpInterstitial;
    public static AdPosition adaptiveBannerAdPosition = AdPosition.Top;
    public static AdPosition bannerPosition = AdPosition.Top;
    public static AdSize bannerSize = AdSize.SmartBanner;

    /// <summary>Whether the player agreed to personalised ads; set each time the plugin starts, never stored.</summary>
    public static bool userConsent;

    static MediationSettings() => GameRuntime.RegisterStaticReset(static () => userConsent = false);
}
