namespace Curbside.Game.Platform.Ads;

/// <summary>
/// An interstitial or rewarded ad of one unit: it loads once and shows once. The loading flag is
/// set when a load is asked for and cleared when the load has finished or failed.
/// </summary>
public abstract class FullScreenAd
{
    private protected FullScreenAd(string adUnitId)
    {
        AdUnitId = adUnitId;
        Network = HouseAdNetwork.Current;
    }

    public string AdUnitId { get; }
    public AdRequest? Request { get; private set; }
    public bool isLoading { get; private set; }
    public bool IsShown { get; private set; }
    public bool IsDestroyed { get; private set; }
    internal HouseAdNetwork Network { get; }
    private bool _loaded;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    public bool IsLoaded() => _loaded;

    /// <summary>Starts the one load this ad gets; later calls do nothing.</summary>
    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed || Request is not null)
        {
            return;
        }
        Request = request;
        isLoading = true;
        Network.StartLoad(this);
    }

    public void Destroy()
    {
        IsDestroyed = true;
        isLoading = false;
        _loaded = false;
        Network.Forget(this);
    }

    internal void FinishLoad(string? failure)
    {
        isLoading = false;
        if (failure is not null)
        {
            Network.Raise(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure)));
            return;
        }
        _loaded = true;
        Network.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
        AfterLoaded();
    }

    private protected virtual void AfterLoaded() { }

    /// <summary>True when the card went up.</summary>
    private protected bool TryShow(string title)
    {
        if (!_loaded || IsShown || IsDestroyed || !Network.Show(this, title))
        {
            return false;
        }
        _loaded = false;
        IsShown = true;
        Network.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
        return true;
    }

    internal void RaiseClosed() => Network.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));

    internal virtual void RewardTimeReached() { }

    internal virtual bool PaysReward => false;
}
