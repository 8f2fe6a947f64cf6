namespace Curbside.Game.Platform.Ads;

/// <summary>A full-screen card with a close button.</summary>
public sealed class InterstitialAd(string adUnitId) : FullScreenAd(adUnitId)
{
    /// <summary>When set as the load finishes, the ad shows itself right after its loaded notification.</summary>
    public bool showWhenLoaded { get; set; }

    /// <summary>House ads open no page, so this network never raises it.</summary>
    public event EventHandler<EventArgs>? OnAdLeavingApplication
    {
        add { }
        remove { }
    }

    public void Show() => TryShow("Advertisement");

    private protected override void AfterLoaded()
    {
        if (showWhenLoaded)
        {
            Show();
        }
    }
}
