using Curbside.Engine;

namespace Curbside.Game.Platform.Ads;

/// <summary>
/// The local house-ad network behind the ad objects. Loads finish after <see cref="LoadSeconds"/>
/// of real time (or fail, when told to); a rewarded card reports its reward after
/// <see cref="RewardSeconds"/> of real time on screen. Notifications go out through
/// <see cref="Deliver"/>: by default on the network's own thread, as the SDKs on phones raise them.
/// </summary>
public sealed class HouseAdNetwork : IEngineSystem
{
    public const float NormalLoadSeconds = 0.5f;
    public const float SlowLoadSeconds = 6f;
    public const string FailureMessage = "No fill: the house network was told to fail every load";

    private struct PendingLoad
    {
        public object Ad;
        public double Due;
    }

    private readonly List<PendingLoad> _loads = [];
    private readonly List<object> _due = [];
    private readonly List<BannerView> _banners = [];
    private readonly BannerStrips _strips = new();
    private AdCard? _card;
    private double _shownAt;
    private bool _rewardReported;
    private float _timeScaleBeforeShow = 1f;
    private bool _timeScaleOwed;

    /// <summary>Whether this run has an ad network at all; the host switches it on.</summary>
    public bool Enabled { get; private set; }

    public float LoadSeconds { get; set; } = NormalLoadSeconds;
    public bool FailLoads { get; set; }
    public float RewardSeconds { get; set; } = 5f;

    /// <summary>Where notifications are raised; tests put them on a thread of their choosing.</summary>
    public Action<Action> Deliver { get; set; } = AdEventThread.Shared.Post;

    /// <summary>Stop game time while a full-screen ad covers the game.</summary>
    public bool PauseWhileFullScreen { get; set; }

    public bool Initialized { get; private set; }

    public MediationPartner[] Partners { get; } = [new("Northside"), new("Harbour"), new("Uptown"), new("Riverside")];

    /// <summary>The full-screen ad on screen, if any.</summary>
    public FullScreenAd? Showing { get; private set; }

    // Before the main-thread queue, where the payouts of a closed ad run.
    int IEngineSystem.Order => -110;

    internal static HouseAdNetwork Current => GameRuntime.Current.GetSystem<HouseAdNetwork>();

    public void Configure(AdNetworkMode mode)
    {
        Enabled = mode != AdNetworkMode.Off;
        LoadSeconds = mode == AdNetworkMode.Slow ? SlowLoadSeconds : NormalLoadSeconds;
        FailLoads = mode == AdNetworkMode.Fail;
    }

    public void Initialize(Action? done)
    {
        Initialized = true;
        if (done is not null)
        {
            Raise(done);
        }
    }

    internal void Raise(Action notification) => Deliver(notification);

    internal void StartLoad(object ad)
    {
        if (ad is BannerView banner)
        {
            _banners.Add(banner);
        }
        _loads.Add(new PendingLoad { Ad = ad, Due = Now + LoadSeconds });
    }

    internal void Forget(object ad)
    {
        for (var i = _loads.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_loads[i].Ad, ad))
            {
                _loads.RemoveAt(i);
            }
        }
        if (ad is BannerView banner)
        {
            _banners.Remove(banner);
            _strips.Remove(banner);
        }
    }

    internal void BannersChanged() => _strips.Sync(_banners);

    internal bool Show(FullScreenAd ad, string kind)
    {
        if (Showing is not null)
        {
            return false;
        }
        Showing = ad;
        _shownAt = Now;
        _rewardReported = false;
        _card = AdCard.Build(kind, ad.PaysReward ? RewardSeconds : 0f, Close);
        if (PauseWhileFullScreen)
        {
            // Shown again before the last card's time scale went back: that one is still the game's.
            if (!_timeScaleOwed)
            {
                _timeScaleBeforeShow = Time.timeScale;
            }
            _timeScaleOwed = false;
            Time.timeScale = 0f;
        }
        return true;
    }

    /// <summary>
    /// The card's close button: the card goes and the close is reported. Game time comes back at
    /// the start of the next frame, so the key that closed the card is not also taken by the game
    /// (Escape would pause a mission), and before any payout of that frame sets a time scale.
    /// </summary>
    public void Close()
    {
        if (Showing is not { } ad)
        {
            return;
        }
        Showing = null;
        EngineObject.Destroy(_card?.gameObject);
        _card = null;
        _timeScaleOwed = PauseWhileFullScreen;
        ad.RaiseClosed();
    }

    private static double Now => GameRuntime.Current.Time.UnscaledTime;

    void IEngineSystem.BeforeUpdate()
    {
        if (_timeScaleOwed)
        {
            _timeScaleOwed = false;
            Time.timeScale = _timeScaleBeforeShow;
        }
        if (_loads.Count > 0)
        {
            FinishDueLoads();
        }
        if (Showing is { PaysReward: true } ad && !_rewardReported)
        {
            var left = RewardSeconds - (Now - _shownAt);
            _card?.ShowSecondsLeft(left);
            if (left <= TimeState.DueTolerance)
            {
                _rewardReported = true;
                _card?.RewardEarned();
                ad.RewardTimeReached();
            }
        }
    }

    private void FinishDueLoads()
    {
        var now = Now + TimeState.DueTolerance;
        _due.Clear();
        for (var i = 0; i < _loads.Count; i++)
        {
            if (_loads[i].Due <= now)
            {
                _due.Add(_loads[i].Ad);
                _loads.RemoveAt(i--);
            }
        }
        var failure = FailLoads ? FailureMessage : null;
        foreach (var ad in _due)
        {
            switch (ad)
            {
                case BannerView banner:
                    banner.FinishLoad(failure);
                    break;
                case FullScreenAd full:
                    full.FinishLoad(failure);
                    break;
            }
        }
    }
}
