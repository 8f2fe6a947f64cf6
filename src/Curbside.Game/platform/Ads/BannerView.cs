namespace Curbside.Game.Platform.Ads;

/// <summary>
/// A banner of one unit, size and place: a strip the network draws once it has loaded and while
/// it is shown. It starts hidden, so a loaded banner never covers a screen that did not ask for it.
/// </summary>
public sealed class BannerView
{
    private readonly HouseAdNetwork _network;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        _network = HouseAdNetwork.Current;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public AdRequest? Request { get; private set; }
    public bool IsLoaded { get; private set; }
    public bool IsHidden { get; private set; } = true;
    public bool IsDestroyed { get; private set; }

    /// <summary>On screen now: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    // House banners take no clicks, so these never come from this network.
    public event EventHandler<EventArgs>? OnAdOpening
    {
        add { }
        remove { }
    }

    public event EventHandler<EventArgs>? OnAdClosed
    {
        add { }
        remove { }
    }

    public event EventHandler<EventArgs>? OnAdLeavingApplication
    {
        add { }
        remove { }
    }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed || Request is not null)
        {
            return;
        }
        Request = request;
        _network.StartLoad(this);
    }

    public void Show()
    {
        IsHidden = false;
        _network.BannersChanged();
    }

    public void Hide()
    {
        IsHidden = true;
        _network.BannersChanged();
    }

    public void Destroy()
    {
        IsDestroyed = true;
        _network.Forget(this);
    }

    internal void FinishLoad(string? failure)
    {
        if (failure is not null)
        {
            _network.Raise(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure)));
            return;
        }
        IsLoaded = true;
        _network.BannersChanged();
        _network.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
    }
}
