/*
 * Exercises the ad facade through a rig that runs it against a test network. The tests call the
 * static helper or the facade itself, let loads finish with WaitForLoads, then read the facade's
 * dictionaries, which hold one banner, interstitial or rewarded ad per unit id. They cover consent
 * on requests, which banners may stand together, when an interstitial appears and is replaced, and
 * what happens to a second facade.
 */
using Curbside.Game.Platform.Ads;
using Curbside.Game.Scenes;
using Curbside.Game.Services;

namespace Curbside.Game.Tests.Services;

public class AdFacadeTests
{
    /// <summary>
    /// The npa value is the reverse of consent: consent given sends "0" and consent refused sends
    /// "1". The partner's consent string checked at the end runs the other way, with "1" for given.
    /// </summary>
    [Theory]
    [InlineData(true, "0")]
    [InlineData(false, "1")]
    public void Every_request_carries_the_consent_as_npa(bool consent, string npa)
    {
        using var rig = new AdsRig(consent);
        KestroAdsHelperClass.LoadRectBanner();

        var requests = AdsPlugin._bannerPluginsDict.Values.Select(b => b.Request)
            .Concat(AdsPlugin._interstitialPluginsDict.Values.Select(i => i.Request))
            .Concat(AdsPlugin._rewardedPluginsDict.Values.Select(r => r.Request))
            .ToList();

        // The exact count proves that all three kinds of ad contributed, and keeps the checks
        // below from passing on an empty list.
        Assert.Equal(5, requests.Count);
        Assert.All(requests, r =>
        {
            Assert.Equal(npa, r!.Extras["npa"]);
            Assert.Equal(["SIMULATOR", ""], r.TestDevices);
            Assert.Equal(["game"], r.Keywords);
        });
        Assert.Equal(consent, MediationSettings.userConsent);
        Assert.Equal(consent ? "1" : "0", rig.Network.Partners[3].ConsentString);
    }

    [Fact]
    public void A_second_request_for_a_banner_unit_keeps_the_first_view()
    {
        using var rig = new AdsRig();
        var first = AdsPlugin._bannerPluginsDict[MediationSettings.smartBannerAdUnitId];

        // The size and position differ from the first request on purpose, so the checks below can
        // tell which request the kept view belongs to.
        rig.Ads.loadBannerAd(MediationSettings.smartBannerAdUnitId, AdSize.Banner, AdPosition.Bottom);

        var kept = AdsPlugin._bannerPluginsDict[MediationSettings.smartBannerAdUnitId];
        Assert.Same(first, kept);
        Assert.Equal(AdSize.SmartBanner, kept.Size);
        Assert.Equal(AdPosition.Top, kept.Position);
    }

    [Fact]
    public void Smart_simple_and_adaptive_banners_replace_one_another_while_the_rectangle_stands_beside_them()
    {
        using var rig = new AdsRig();
        KestroAdsHelperClass.LoadAdpativeBanner();
        KestroAdsHelperClass.LoadRectBanner();
        rig.WaitForLoads();
        var smart = AdsPlugin._bannerPluginsDict[MediationSettings.smartBannerAdUnitId];
        var adaptive = AdsPlugin._bannerPluginsDict[MediationSettings.adaptiveBannerAdUnit];
        var rectangle = AdsPlugin._bannerPluginsDict[MediationSettings.rectangleAdUnitId];

        KestroAdsHelperClass.ShowAdaptiveBanner();
        Assert.True(adaptive.IsVisible);
        KestroAdsHelperClass.ShowSmartBanner();
        Assert.False(adaptive.IsVisible);
        Assert.True(smart.IsVisible);
        KestroAdsHelperClass.ShowRectBanner();
        // Showing the rectangle must leave the smart banner up, unlike the switch from adaptive to
        // smart above.
        Assert.True(smart.IsVisible);
        Assert.True(rectangle.IsVisible);
        Assert.True(rig.Game.IsActive($"AdBanners/Banner {MediationSettings.smartBannerAdUnitId}"));
        Assert.False(rig.Game.IsActive($"AdBanners/Banner {MediationSettings.adaptiveBannerAdUnit}"));

        KestroAdsHelperClass.HideAllBannerAds();
        Assert.DoesNotContain(AdsPlugin._bannerPluginsDict.Values, b => b.IsVisible);
    }

    [Fact]
    public void A_loading_screen_shows_the_smart_banner_while_it_is_up()
    {
        using var rig = new AdsRig();
        var screen = new Engine.GameObject("LoadingScreen");
        // Hidden before the banner is tied to it, so the later SetActive is the first time the
        // screen is shown.
        screen.SetActive(false);
        SceneServices.BannerWhileShown(screen);
        var smart = AdsPlugin._bannerPluginsDict[MediationSettings.smartBannerAdUnitId];
        rig.WaitForLoads();
        Assert.False(smart.IsVisible);

        screen.SetActive(true);
        rig.Game.Step(2);
        Assert.True(smart.IsVisible);
        Assert.True(rig.Game.IsActive($"AdBanners/Banner {MediationSettings.smartBannerAdUnitId}"));

        screen.SetActive(false);
        // No step comes between hiding the screen and this check, so the banner has to go down at
        // once.
        Assert.False(smart.IsVisible);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_interstitial_asked_for_while_loading_shows_when_loaded_only_if_asked_to(bool showAfterLoading, bool shown)
    {
        using var rig = new AdsRig();

        // The request comes before any load has finished, so no card may be up yet in either case.
        // The flag decides what happens once the load completes.
        rig.Ads.showInterstitialAd(MediationSettings.videoInterstial, showAfterLoading);
        Assert.False(rig.CardShown);
        rig.WaitForLoads();

        Assert.Equal(shown, rig.CardShown);
    }

    [Fact]
    public void A_closed_interstitial_is_replaced_by_a_fresh_load_of_its_unit()
    {
        using var rig = new AdsRig();
        rig.WaitForLoads();
        // Kept before the ad is shown, because closing it puts a new object under the same unit
        // id.
        var shown = AdsPlugin._interstitialPluginsDict[MediationSettings.cpInterstial];

        KestroAdsHelperClass.ShowCpAd();
        rig.Game.Step();
        Assert.True(rig.CardShown);
        rig.Game.Click(ScreenPaths.AdCanvasCardCloseBtn);
        rig.Game.Step();

        var next = AdsPlugin._interstitialPluginsDict[MediationSettings.cpInterstial];
        Assert.NotSame(shown, next);
        Assert.True(next.isLoading);
        Assert.True(shown.IsDestroyed);
    }

    [Fact]
    public void A_scene_with_a_facade_already_kept_removes_its_own_duplicate()
    {
        using var rig = new AdsRig();
        var second = new Engine.GameObject("AdsPlugin").AddComponent<AdsPlugin>();
        // The duplicate's removal is checked after a step, not straight after it is added.
        rig.Game.Step();

        Assert.Same(rig.Ads, AdsPlugin.Instance);
        // The variable still holds a reference after the object is destroyed. The engine's
        // conversion to bool is what reports it as gone, so a null check would not do here.
        Assert.False(second);
    }
}
