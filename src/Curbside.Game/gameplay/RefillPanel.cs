using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Gameplay;

/// <summary>
/// What the fuel, health and time-over panels share: a refill bought for 100 coins, a refill
/// for a watched video, and the close half a second of real time after either, so the close
/// also ends while the game stands at time scale 0.
/// </summary>
internal static class RefillPanel
{
    public const int Price = 100;
    public static readonly WaitRealSeconds CloseDelay = new(0.5f);

    /// <summary>
    /// The buy button: the click, the balance read into <paramref name="availableCoins"/>, then,
    /// when the panel <paramref name="sells"/> and the balance covers the price, the refill and
    /// the price paid. True when it was bought, so the caller closes its panel.
    /// </summary>
    public static bool Buy(ref int availableCoins, bool sells, Action refill)
    {
        Click();
        availableCoins = Coins.Balance;
        if (!sells || availableCoins < Price)
        {
            return false;
        }
        refill();
        availableCoins = Coins.Credit(-Price);
        return true;
    }

    /// <summary>The video button: the click and a video asked for; the payout comes on the broadcast.</summary>
    public static void WatchVideo(Action payout)
    {
        Click();
        RewardedVideo.Request(payout);
    }

    /// <summary>After a video's payout: the reward sound.</summary>
    public static void Rewarded() => GameController.Instance.ref_SoundController?.PlayRewardedSound();

    public static void Click() => GameController.Instance.ref_SoundController?._BtnSound();
}
