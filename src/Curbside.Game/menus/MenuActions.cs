using Curbside.Engine;

namespace Curbside.Game;

/// <summary>What the menu buttons share: the click and the request for a rewarded video.</summary>
internal static class MenuActions
{
    public static void Click() => GameController.Instance.ref_SoundController?._BtnSound();

    /// <summary>
    /// Asks the ad facade for a video whose payout comes back through its broadcast. A development
    /// run has no ads to watch, so it pays at once; with no facade the button does nothing.
    /// </summary>
    public static void RequestVideo(Action payout)
    {
        if (Application.isDevelopmentRun)
        {
            payout();
            return;
        }
        if (AdsPlugin.Instance is not null)
        {
            KestroAdsHelperClass.ShowRewardedVideo();
        }
    }

    public static void Subscribe(Action payout)
    {
        if (AdsPlugin.Instance is { } ads)
        {
            ads.onCompleteRewardedVideo += payout;
        }
    }

    public static void Unsubscribe(Action payout)
    {
        if (AdsPlugin.Instance is { } ads)
        {
            ads.onCompleteRewardedVideo -= payout;
        }
    }
}
