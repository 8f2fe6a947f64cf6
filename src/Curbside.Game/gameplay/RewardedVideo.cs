using Curbside.Engine;
using Curbside.Game.Services;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The video buttons of the gameplay panels. A watched video pays through the facade's broadcast,
/// so every payout subscribed at that moment runs, whichever panel asked for it.
/// </summary>
internal static class RewardedVideo
{
    /// <summary>
    /// Asks the facade for a video with no callback of its own; a development run pays
    /// <paramref name="payout"/> at once instead, and without a facade nothing happens.
    /// </summary>
    public static void Request(Action payout)
    {
        if (Application.isDevelopmentRun)
        {
            payout();
            return;
        }
        if (AdsPlugin.Instance is not null)
        {
            KestroAdsHelperClass.ShowRewardedVideo(null);
        }
    }

    public static void Subscribe(Action payout)
    {
        var ads = AdsPlugin.Instance;
        if (ads is not null)
        {
            ads.onCompleteRewardedVideo += payout;
        }
    }

    public static void Unsubscribe(Action payout)
    {
        var ads = AdsPlugin.Instance;
        if (ads is not null)
        {
            ads.onCompleteRewardedVideo -= payout;
        }
    }
}
