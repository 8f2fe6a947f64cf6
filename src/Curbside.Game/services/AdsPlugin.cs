/*
 * Keeps banners, interstitials and rewarded videos in three static dictionaries keyed by ad unit
 * id, which the load, show, hide and destroy methods use to find an ad. initiliazePlugin comes
 * first, because each request built afterwards reads the consent it records. A load enters a new
 * ad in its dictionary and a show looks it up there. When a full-screen ad closes, the handler
 * posts work to the main thread, which loads the remembered unit again. For a rewarded video, that
 * work first pays the subscribers if the reward was earned.
 */
using Curbside.Engine;
using Curbside.Game.Platform;
using Curbside.Game.Platform.Ads;

namespace Curbside.Game.Services;

/// <summary>
/// The game's one door to advertising: at most one ad object per unit for each kind, loaded,
/// shown, hidden and replaced after a full-screen ad closes. Rewarded-video payouts subscribe to
/// <see cref="onCompleteRewardedVideo"/> while they are active; one watched video pays them all.
/// The network's notifications come on its own thread and are acted on here on the main thread.
/// </summary>
public sealed class AdsPlugin : Behaviour
{
    /// <summary>
    /// The three dictionaries are static, so their ads outlive any one component. They have no
    /// lock, which is why network handlers must post their work instead of touching them directly.
    /// </summary>
    internal static readonly Dictionary<string, BannerView> _bannerPluginsDict = [];
    internal static readonly Dictionary<string, InterstitialAd> _interstitialPluginsDict = [];
    internal static readonly Dictionary<string, RewardedAd> _rewardedPluginsDict = [];
    private static AdsPlugin? _instance;

    /// <summary>Raised once for each rewarded video watched to its reward and then closed.</summary>
    public Action? onCompleteRewardedVideo;

    /// <summary>
    /// Set by UserEarnedReward and consumed by RewardedAdClosed. It carries the fact that the
    /// reward was earned from one notification to the next.
    /// </summary>
    private bool _IsRewardedComplete;
    /// <summary>
    /// The close handlers pass no unit id on, so the id of the ad last shown is kept here and below
    /// for the reload.
    /// </summary>
    private string _tempInterId = "";
    private string _tempRewardedId = "";
    // Made on the main thread with the component; the network's thread only posts to it.
    private readonly MainThreadQueue _mainThread = GameRuntime.Current.GetSystem<MainThreadQueue>();

    /// <summary>
    /// Static state would otherwise carry over when the runtime is reset. The dictionaries are
    /// readonly, so they are emptied in place.
    /// </summary>
    static AdsPlugin() => GameRuntime.RegisterStaticReset(static () =>
    {
        _instance = null;
        _bannerPluginsDict.Clear();
        _interstitialPluginsDict.Clear();
        _rewardedPluginsDict.Clear();
    });

    /// <summary>The live facade, or null in a scene set that holds none; never creates one.</summary>
    public static AdsPlugin? Instance
    {
        get
        {
            // The object's own truth test is used, not a comparison with null, so an instance that
            // tests false is searched for again.
            if (!_instance)
            {
                _instance = FindFirstOfType<AdsPlugin>();
                if (_instance)
                {
                    KeepAcrossLoads(_instance!.gameObject);
                }
            }
            // Turns a reference that tests false into a plain null, so callers can rely on an
            // ordinary null check.
            return _instance ? _instance : null;
        }
    }

    /// <summary>
    /// The first component to wake becomes the instance and survives scene loads. A later one
    /// destroys its whole game object, so nothing else that must live on should share that object.
    /// </summary>
    protected override void Awake()
    {
        if (!_instance)
        {
            _instance = this;
            KeepAcrossLoads(gameObject);
        }
        else if (_instance != this)
        {
            Destroy(gameObject);
        }
        _IsRewardedComplete = false;
    }

    /// <summary>Records the consent, starts the network and asks for the first ads.</summary>
    public void initiliazePlugin(bool userConsent)
    {
        // Must precede the first ad request: CreateAdRequest reads this setting each time it
        // builds one.
        MediationSettings.userConsent = userConsent;
        var network = HouseAdNetwork.Current;
        network.PauseWhileFullScreen = true;
        var partners = network.Partners;
        // Partners are addressed by position, so the list needs at least four entries and
        // reordering it would send these calls to the wrong ones. The last takes its consent as
        // text: "1" for yes, "0" for no.
        partners[0].Initialize();
        partners[0].SetConsent(userConsent);
        partners[1].SetConsent(userConsent);
        partners[2].SetConsent(userConsent);
        partners[3].ConsentRulesApply = true;
        partners[3].SetConsentString(userConsent ? "1" : "0");
        network.Initialize(static () => { });
        // Comes last, so the first requests are made after the consent is recorded and the network
        // has been told to start.
        KestroAdsHelperClass.LoadAllAds();
    }

    /// <summary>
    /// Builds a fresh request for each load, so a changed consent takes effect from the next load
    /// on. The "npa" flag is the inverse of consent: true gives "0" and false gives "1".
    /// </summary>
    private static AdRequest CreateAdRequest()
    {
        var request = new AdRequest();
        request.TestDevices.Add("SIMULATOR");
        request.TestDevices.Add(MediationSettings.testDeviceIDForAdmob);
        request.Keywords.Add("game");
        request.Extras["npa"] = MediationSettings.userConsent ? "0" : "1";
        return request;
    }

    // Banners

    public void loadBannerAd(string adUnitId, AdSize adSize, AdPosition position) => requestBannerAd(adUnitId, adSize, position);

    public void LoadAdaptiveBanner(string adUnitId, AdPosition position) => RequestAdaptiveBanner(adUnitId, position);

    /// <summary>
    /// The unit, size and position are read from the settings at the time of the call.
    /// </summary>
    public void requestBannerAd() => requestBannerAd(MediationSettings.smartBannerAdUnitId, MediationSettings.bannerSize, MediationSettings.bannerPosition);

    public void ShowBanner(string adUnit) => showBannerAd(adUnit);

    public void HideBanner(string adsUnit) => hideBannerAd(adsUnit);

    public void destroyBannerAd() => destroyBannerAd(MediationSettings.smartBannerAdUnitId);

    /// <summary>
    /// A rectangle is an ordinary banner under its own unit id, so it shares the banner dictionary
    /// and the show, hide and destroy helpers.
    /// </summary>
    public void requestRectangleAd(AdPosition position) => requestBannerAd(MediationSettings.rectangleAdUnitId, AdSize.MediumRectangle, position);

    public void showRectangleAd() => showBannerAd(MediationSettings.rectangleAdUnitId);

    public void hideRectangleAd() => hideBannerAd(MediationSettings.rectangleAdUnitId);

    public void destroyRectangleAd() => destroyBannerAd(MediationSettings.rectangleAdUnitId);

    private void requestBannerAd(string adUnitId, AdSize adSize, AdPosition position)
    {
        // The unit id alone decides: a second request for a known unit returns here even if its
        // size or position differs. To change either, destroy the banner first.
        if (_bannerPluginsDict.ContainsKey(adUnitId))
        {
            return;
        }
        var banner = CreateBannerAd(adUnitId, adSize, position);
        banner.LoadAd(CreateAdRequest());
        _bannerPluginsDict[adUnitId] = banner;
    }

    private void RequestAdaptiveBanner(string adUnitId, AdPosition position)
    {
        if (_bannerPluginsDict.ContainsKey(adUnitId))
        {
            return;
        }
        var banner = CreateAdaptiveBanner(adUnitId, position);
        banner.LoadAd(CreateAdRequest());
        _bannerPluginsDict[adUnitId] = banner;
    }

    /// <summary>
    /// Fixed and adaptive banners are both built here and differ only in the size passed in, so a
    /// handler added here covers both.
    /// </summary>
    private BannerView CreateBannerAd(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new BannerView(adUnitId, size, position);
        banner.OnAdLoaded += HandleAdLoaded;
        banner.OnAdFailedToLoad += HandleAdFailedToLoad;
        banner.OnAdOpening += HandleAdOpened;
        banner.OnAdClosed += HandleAdClosed;
        banner.OnAdLeavingApplication += HandleAdLeftApplication;
        return banner;
    }

    private BannerView CreateAdaptiveBanner(string adUnitId, AdPosition position)
        => CreateBannerAd(adUnitId, AdSize.LandscapeAnchoredAdaptive(CanvasWidth), position);

    // Screens are laid out 1280 canvas units across, whatever the window's size.
    private const float CanvasWidth = 1280f;

    /// <summary>
    /// A unit that was never requested, or has been destroyed, is ignored, so callers need not
    /// check first. Hiding and destroying follow the same rule.
    /// </summary>
    private static void showBannerAd(string adUnitId)
    {
        if (_bannerPluginsDict.TryGetValue(adUnitId, out var banner))
        {
            banner.Show();
        }
    }

    private static void hideBannerAd(string adUnitId)
    {
        if (_bannerPluginsDict.TryGetValue(adUnitId, out var banner))
        {
            banner.Hide();
        }
    }

    private static void destroyBannerAd(string adUnitId)
    {
        // Removing the entry and fetching the banner in one step frees the unit id, so a later
        // request builds a new banner instead of returning early.
        if (_bannerPluginsDict.Remove(adUnitId, out var banner))
        {
            banner.Destroy();
        }
    }

    // Interstitials

    public void LoadInterstitialAd(string adUnitId)
    {
        if (_interstitialPluginsDict.TryGetValue(adUnitId, out var existing))
        {
            // An ad that is ready or on its way is kept, so repeated calls cost no extra request.
            // One that is neither, such as after a failed load, is destroyed and replaced below.
            if (existing.IsLoaded() || existing.isLoading)
            {
                return;
            }
            destroyInterstitialAd(adUnitId);
        }
        var ad = CreateInterstitialAd(adUnitId);
        // Entered before the load starts, so a lookup made while it is loading already finds this
        // ad.
        _interstitialPluginsDict[adUnitId] = ad;
        ad.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// Has three outcomes: a loaded ad is shown now, a loading one takes the caller's wish for
    /// later, and an unknown or failed one is left alone. No load is started here.
    /// </summary>
    public void showInterstitialAd(string adUnitId, bool shouldShowAfterLoading)
    {
        if (!_interstitialPluginsDict.TryGetValue(adUnitId, out var ad))
        {
            return;
        }
        if (ad.IsLoaded())
        {
            // InterstitialClosed reloads whichever unit is named here, so it is set before the ad
            // goes up.
            _tempInterId = adUnitId;
            ad.Show();
        }
        else if (ad.isLoading)
        {
            // Overwrites the earlier wish: a call with true followed by one with false, while the
            // ad is still loading, leaves it false.
            ad.showWhenLoaded = shouldShowAfterLoading;
        }
    }

    public bool IsInterstialAvailable(string adUnitId) => _interstitialPluginsDict.TryGetValue(adUnitId, out var ad) && ad.IsLoaded();

    public void destroyInterstitialAd(string adUnitId)
    {
        if (_interstitialPluginsDict.Remove(adUnitId, out var ad))
        {
            ad.Destroy();
        }
    }

    private InterstitialAd CreateInterstitialAd(string adUnitId)
    {
        var ad = new InterstitialAd(adUnitId);
        ad.OnAdLoaded += HandleInterstitialLoaded;
        ad.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        ad.OnAdOpening += HandleInterstitialOpened;
        ad.OnAdClosed += HandleInterstitialClosed;
        ad.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        return ad;
    }

    // Rewarded videos

    public void LoadRewardedAd(string adUnitId)
    {
        if (_rewardedPluginsDict.TryGetValue(adUnitId, out var existing))
        {
            // Same rule as for interstitials: keep an ad that is loaded or loading, replace any
            // other.
            if (existing.IsLoaded() || existing.isLoading)
            {
                return;
            }
            destroyRewardedAd(adUnitId);
        }
        var ad = CreateRewardedAd(adUnitId);
        _rewardedPluginsDict[adUnitId] = ad;
        ad.LoadAd(CreateAdRequest());
    }

    public bool IsRewardedAdAvailable(string adUnitId) => _rewardedPluginsDict.TryGetValue(adUnitId, out var ad) && ad.IsLoaded();

    /// <summary>Shows the rewarded video of the unit when one is loaded; otherwise nothing happens.</summary>
    public void ShowRewardedVideo(string adUnitId)
    {
        // Returns before touching the flag or the remembered id, so a refused call leaves the
        // state of the last shown video as it was.
        if (!_rewardedPluginsDict.TryGetValue(adUnitId, out var ad) || !ad.IsLoaded())
        {
            return;
        }
        // Cleared before the video goes up, so a reward can only count for the showing that earned
        // it.
        _IsRewardedComplete = false;
        _tempRewardedId = adUnitId;
        ad.Show();
    }

    /// <summary>
    /// Forgets the ad and detaches each handler that CreateRewardedAd attached, so a late
    /// notification from it cannot set the reward flag or start a reload. Unknown units are
    /// ignored.
    /// </summary>
    public void destroyRewardedAd(string adUnitId)
    {
        if (!_rewardedPluginsDict.Remove(adUnitId, out var ad))
        {
            return;
        }
        ad.OnAdLoaded -= HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad -= HandleRewardedAdFailedToLoad;
        ad.OnAdOpening -= HandleRewardedAdOpening;
        ad.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward -= HandleUserEarnedReward;
        ad.OnAdClosed -= HandleRewardedAdClosed;
    }

    /// <summary>
    /// Each handler attached here needs its matching removal in destroyRewardedAd.
    /// </summary>
    private RewardedAd CreateRewardedAd(string adUnitID)
    {
        var ad = new RewardedAd(adUnitID);
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += HandleRewardedAdClosed;
        return ad;
    }

    // The network's notifications. They may come on any thread; what acts on them is handed to
    // the main thread, where the payouts expect the broadcast.

    private void HandleAdLoaded(object? sender, EventArgs args) { }

    private void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) { }

    private void HandleAdOpened(object? sender, EventArgs args) { }

    private void HandleAdClosed(object? sender, EventArgs args) { }

    private void HandleAdLeftApplication(object? sender, EventArgs args) { }

    private void HandleInterstitialLoaded(object? sender, EventArgs args) { }

    /// <summary>
    /// There is no retry here. The failed ad keeps its entry until the next LoadInterstitialAd for
    /// the unit replaces it; rewarded ads work the same way.
    /// </summary>
    private void HandleInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args) { }

    private void HandleInterstitialOpened(object? sender, EventArgs args) { }

    private void HandleInterstitialLeftApplication(object? sender, EventArgs args) { }

    private void HandleInterstitialClosed(object? sender, EventArgs args) => OnMainThread(InterstitialClosed);

    private void HandleRewardedAdLoaded(object? sender, EventArgs args) { }

    private void HandleRewardedAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) { }

    private void HandleRewardedAdOpening(object? sender, EventArgs args) { }

    private void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) { }

    /// <summary>
    /// This must run before the posted RewardedAdClosed for the payout to happen, since closing is
    /// when the flag is read.
    /// </summary>
    private void HandleUserEarnedReward(object? sender, Reward args) => OnMainThread(UserEarnedReward);

    private void HandleRewardedAdClosed(object? sender, EventArgs args) => OnMainThread(RewardedAdClosed);

    /// <summary>
    /// Handlers that change state go through here, because the flag, the ids and the dictionaries
    /// are used without locks on the main thread.
    /// </summary>
    private void OnMainThread(Action work) => _mainThread.Post(work);

    private void InterstitialClosed() => LoadInterstitialAd(_tempInterId);

    private void UserEarnedReward() => _IsRewardedComplete = true;

    /// <summary>
    /// Watched to the reward, the flag is true: the subscribers are paid once and the next video
    /// loads. Closed early, the flag is false: nothing is paid, but the next video still loads.
    /// </summary>
    private void RewardedAdClosed()
    {
        if (_IsRewardedComplete)
        {
            // Cleared before paying, so another close without a new reward pays nothing.
            _IsRewardedComplete = false;
            PayEach(onCompleteRewardedVideo);
        }
        LoadRewardedAd(_tempRewardedId);
    }

    // Each payout on its own: one that throws is logged, and the others and the next load still happen.
    private static void PayEach(Action? payouts)
    {
        // With no subscribers the list is empty and the loop does nothing. A payout may
        // unsubscribe while it runs, because delegates are immutable and this loop keeps the list
        // it started with.
        foreach (var payout in Delegate.EnumerateInvocationList(payouts))
        {
            try
            {
                payout();
            }
            catch (Exception e)
            {
                DebugLog.Write($"Exception in the rewarded-video payout {payout.Method.DeclaringType?.Name}.{payout.Method.Name}: {e}");
            }
        }
    }
}
