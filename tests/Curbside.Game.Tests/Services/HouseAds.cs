using Curbside.Engine;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Services;

/// <summary>The house ad network as a run with ads has it, and a rewarded video watched through a real button.</summary>
internal static class HouseAds
{
    public const string Card = ScreenPaths.AdCanvasCard;

    /// <summary>Switches the network on before a scene loads; its notifications arrive at once.</summary>
    public static void SwitchOn(GameHarness game)
    {
        var network = game.Runtime.GetSystem<HouseAdNetwork>();
        network.Configure(AdNetworkMode.Normal);
        network.Deliver = static notification => notification();
    }

    /// <summary>
    /// Presses the button once a video has loaded, waits for the card, sits out its countdown and
    /// closes it, then runs the frame in which the payouts run.
    /// </summary>
    public static void Watch(GameHarness game, string button)
    {
        var network = game.Runtime.GetSystem<HouseAdNetwork>();
        Assert.True(game.Until(KestroAdsHelperClass.IsRewardedAvailable, network.LoadSeconds + 0.5), "no video loaded");
        game.Click(button);
        Assert.True(game.Until(() => game.IsActive(Card), 0.5), $"{button} showed no video");
        game.Seconds(network.RewardSeconds + 0.1);
        game.Click($"{Card}/CloseBtn");
        game.Step();
        Assert.False(game.IsActive(Card));
    }
}
