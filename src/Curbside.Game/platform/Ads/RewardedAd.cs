namespace Curbside.Game.Platform.Ads;

/// <summary>
/// A full-screen card with a countdown of real time; when it runs out the reward is reported.
/// Closing earlier reports the close alone.
/// </summary>
public sealed class RewardedAd(string adUnitId) : FullScreenAd(adUnitId)
{
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    public void Show()
    {
        if (!TryShow("Watch to earn your reward"))
        {
            var why = IsLoaded() ? "another ad is on screen" : "the ad is not loaded";
            Network.Raise(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(why)));
        }
    }

    internal override bool PaysReward => true;

    internal override void RewardTimeReached() => Network.Raise(() => OnUserEarnedReward?.Invoke(this, new Reward("reward", 1)));
}
