/*
 * Follows a rewarded video from its request to its payout through AdsRig, which joins a game
 * harness to the ad facade. The usual path is WaitForLoads, subscribe to onCompleteRewardedVideo,
 * ShowRewardedVideo, sit out the countdown, close the card and step one frame, in which the
 * payouts run. A closed video is replaced by a new one, so a second showing needs another
 * WaitForLoads. Other cases cover a video that is not loaded, one closed early, a payout that
 * throws and notifications from another thread.
 */
using Curbside.Engine;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Scenes;
using Curbside.Game.Services;

namespace Curbside.Game.Tests.Services;

public class RewardedVideoTests
{
    /// <summary>
    /// The rows are a network not initialised, one whose load has not been waited for, and one
    /// whose loads fail.
    /// </summary>
    [Theory]
    [InlineData(false, AdNetworkMode.Normal, false)]
    [InlineData(true, AdNetworkMode.Normal, false)]
    [InlineData(true, AdNetworkMode.Fail, true)]
    public void A_video_that_is_not_loaded_shows_nothing_pays_nothing_and_loads_nothing(bool initialised, AdNetworkMode mode, bool waitForLoads)
    {
        using var rig = new AdsRig(initialise: initialised, mode: mode);
        if (waitForLoads)
        {
            rig.WaitForLoads();
        }
        // Kept to show that the refused request did not swap in a new video. It may be null, and
        // Assert.Same then expects null again.
        var before = rig.Rewarded;
        var paid = 0;
        rig.Ads.onCompleteRewardedVideo += () => paid++;

        Assert.False(KestroAdsHelperClass.IsRewardedAvailable());
        KestroAdsHelperClass.ShowRewardedVideo();
        // Longer than the five second countdown, so a late card or payout would have shown itself.
        rig.Game.Seconds(6);

        Assert.False(rig.CardShown);
        Assert.Equal(0, paid);
        Assert.Same(before, rig.Rewarded);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_video_watched_to_its_reward_pays_every_subscriber_once_in_order_when_closed_then_loads_the_next()
    {
        using var rig = new AdsRig();
        rig.WaitForLoads();
        var calls = new List<string>();
        rig.Ads.onCompleteRewardedVideo += () => calls.Add("fuel");
        rig.Ads.onCompleteRewardedVideo += () => calls.Add("health");
        rig.Ads.onCompleteRewardedVideo += () => calls.Add("time");
        var shown = rig.Rewarded;

        KestroAdsHelperClass.ShowRewardedVideo();
        rig.Game.Step();
        Assert.True(rig.CardShown);
        Assert.Equal("Reward in 5 s", rig.Game.Label(ScreenPaths.AdCanvasCardCountdown));
        Assert.Equal(0f, Time.timeScale);

        // Game time stands still while the card is up; the countdown runs in real time.
        rig.Game.Seconds(5.1);
        Assert.Equal("Reward earned: close to collect", rig.Game.Label(ScreenPaths.AdCanvasCardCountdown));
        // The reward is earned at the end of the countdown but paid only after the card is closed.
        Assert.Empty(calls);
        rig.Game.Click(ScreenPaths.AdCanvasCardCloseBtn);
        rig.Game.Step();

        Assert.Equal(["fuel", "health", "time"], calls);
        Assert.False(rig.CardShown);
        Assert.Equal(1f, Time.timeScale);
        // A different object that is still loading: the next request starts on closing, without a
        // call from the test.
        Assert.NotSame(shown, rig.Rewarded);
        Assert.True(rig.Rewarded!.isLoading);
        rig.WaitForLoads();
        Assert.True(KestroAdsHelperClass.IsRewardedAvailable());
        // Still three after the new video has loaded, so loading does not pay again.
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_payout_that_throws_is_logged_once_and_the_other_payouts_and_the_next_video_still_happen()
    {
        using var rig = new AdsRig();
        rig.WaitForLoads();
        var calls = new List<string>();
        rig.Ads.onCompleteRewardedVideo += () => calls.Add("fuel");
        // Placed between two working payouts, so the one after it shows that the broadcast goes on
        // past the exception.
        rig.Ads.onCompleteRewardedVideo += static () => throw new InvalidOperationException("the payout broke");
        rig.Ads.onCompleteRewardedVideo += () => calls.Add("coins");

        for (var video = 1; video <= 2; video++)
        {
            KestroAdsHelperClass.ShowRewardedVideo();
            rig.Game.Step();
            Assert.True(rig.CardShown, $"video {video} was not shown");
            rig.Game.Seconds(5.1);
            rig.Game.Click(ScreenPaths.AdCanvasCardCloseBtn);
            rig.Game.Step();
            // Two of the three subscribers add an entry, which makes 2 after the first video and 4
            // after the second. The log gains one line for each video, so its count equals the
            // video number.
            Assert.Equal(video * 2, calls.Count);
            Assert.Equal(video, rig.Game.Log.Lines.Count(l => l.Contains("the payout broke", StringComparison.Ordinal)));
            rig.WaitForLoads();
        }
        Assert.Equal(["fuel", "coins", "fuel", "coins"], calls);
    }

    [Fact]
    public void A_video_closed_before_its_reward_pays_nothing_and_still_loads_the_next()
    {
        using var rig = new AdsRig();
        rig.WaitForLoads();
        var paid = 0;
        rig.Ads.onCompleteRewardedVideo += () => paid++;
        var shown = rig.Rewarded;

        KestroAdsHelperClass.ShowRewardedVideo();
        // Half a second short of the reward, so Escape closes the card with nothing earned.
        rig.Game.Seconds(4.5);
        rig.Game.Hold(Key.Escape, 0.05);
        rig.Game.Seconds(1);

        Assert.False(rig.CardShown);
        Assert.Equal(0, paid);
        Assert.NotSame(shown, rig.Rewarded);
        rig.WaitForLoads();
        Assert.True(KestroAdsHelperClass.IsRewardedAvailable());
    }

    [Fact]
    public void Notifications_raised_on_another_thread_reach_the_subscribers_on_the_main_thread()
    {
        var networkThreads = new List<int>();
        // Runs each notification on a thread of its own and notes that thread's id. Join holds the
        // network until the notification has returned, which keeps the order of events fixed while
        // the thread still differs.
        using var rig = new AdsRig(deliver: notification =>
        {
            var thread = new Thread(() =>
            {
                lock (networkThreads)
                {
                    networkThreads.Add(Environment.CurrentManagedThreadId);
                }
                notification();
            });
            thread.Start();
            thread.Join();
        });
        rig.WaitForLoads();
        var main = Environment.CurrentManagedThreadId;
        var paidOn = new List<int>();
        rig.Ads.onCompleteRewardedVideo += () => paidOn.Add(Environment.CurrentManagedThreadId);

        KestroAdsHelperClass.ShowRewardedVideo();
        rig.Game.Seconds(5.1);
        rig.Game.Click(ScreenPaths.AdCanvasCardCloseBtn);
        rig.Game.Step();

        // One payout, on the thread that steps the game. The check below proves that the
        // notifications really came from elsewhere, without which this one would mean little.
        Assert.Equal([main], paidOn);
        Assert.DoesNotContain(main, networkThreads);
    }

    [Fact]
    public void A_callback_given_with_the_request_joins_the_broadcast_for_good()
    {
        using var rig = new AdsRig();
        rig.WaitForLoads();
        var paid = 0;

        for (var video = 0; video < 2; video++)
        {
            // Only the first request brings the callback. The second passes null and is still
            // paid, which gives the total of 2; adding the callback to both requests would pay it
            // more than twice.
            KestroAdsHelperClass.ShowRewardedVideo(video == 0 ? () => paid++ : null);
            rig.Game.Seconds(5.1);
            // Enter closes the card here, in place of a click on its button.
            rig.Game.Hold(Key.Enter, 0.05);
            rig.WaitForLoads();
        }

        Assert.Equal(2, paid);
    }
}
