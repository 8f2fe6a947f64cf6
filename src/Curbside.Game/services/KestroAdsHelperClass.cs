namespace Curbside.Game;

/// <summary>One call per ad kind and action; the game calls this, not the facade.</summary>
public static class KestroAdsHelperClass
{
    /// <summary>Shows a rewarded video; a given <paramref name="action"/> joins the completion broadcast for good.</summary>
    public static void ShowRewardedVideo(Action? action = null)
    {
        var ads = AdsPlugin.Instance!;
        if (action is not null)
        {
            ads.onCompleteRewardedVideo += action;
        }
        ads.ShowRewardedVideo(MediationSettings.rewardedAdUnitId);
    }
}
