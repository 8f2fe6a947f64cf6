using System.Collections;
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The bonus panel after a drop-off: counts 0 to 100, sends eleven coins flying and then adds the
/// 100-coin tip to the balance as it is at that moment.
/// Activation starts all of it: the drop-off only shows the panel (the gameplay HUD's builder puts
/// this component on it), and each showing hides the driving controls and pays one tip.
/// </summary>
public sealed class CoinsIncrementAfter1stDrop : Behaviour
{
    private const int Tip = 100;
    private static readonly WaitSeconds BeforeCount = new(2f);
    private const float CountStepSeconds = 0.01f;
    private static readonly WaitSeconds CountStep = new(CountStepSeconds);
    private static readonly WaitSeconds CoinStep = new(0.1f);
    private static readonly string[] Counts = BuildCounts();

    public GameObject[] allDisableObjects = [];
    public Text? coinText;
    public Text? mainCoins;
    public Image? coinMover_Prefab;
    public Transform? GoldImg;
#pragma warning disable IDE0052 // the flying coin created last, kept as the panel declares it
    private Image? coin_Clone;
#pragma warning restore IDE0052
    public GameObject? nextRideBtn;

    [NotCloned] private readonly CoinLabel _coinsShown = new();

    protected override void OnEnable()
    {
        _coinsShown.Listen(mainCoins);
        // Still on from the previous ride: offered now, it would cut this ride's tip short.
        nextRideBtn?.SetActive(false);
        foreach (var o in allDisableObjects)
        {
            o?.SetActive(false);
        }
        DebugLog.Write("Disabled Control");
        StartSequence(CoinsIncrease());
    }

    protected override void OnDisable() => _coinsShown.Stop();

    private IEnumerator CoinsIncrease()
    {
        yield return BeforeCount;
        yield return CountStep;
        // One step of the read-out per 0.01 s of game time, however long the frames are: one step
        // a frame made the count outlast a mission-ending drop-off's 8 s below about 22 frames a
        // second, and the tip was never paid.
        var elapsed = 0f;
        while (true)
        {
            var shown = Math.Min((int)(elapsed / CountStepSeconds), Tip);
            if (coinText is not null)
            {
                coinText.text = Counts[shown];
            }
            if (shown == Tip)
            {
                break;
            }
            yield return null;
            elapsed += Time.deltaTime;
        }
        var counter = 0;
        do
        {
            coin_Clone = LaunchCoin();
            yield return CoinStep;
            counter++;
        }
        while (counter <= 10);

        Coins.Credit(Tip);
        var drop = GameManager.instance?.ref_dropDestination;
        if (drop is not null && !drop.IsLevelComplete)
        {
            nextRideBtn?.SetActive(true);
        }
    }

    private Image? LaunchCoin()
    {
        if (coinMover_Prefab is null || GoldImg is null)
        {
            return null;
        }
        var coin = Instantiate(coinMover_Prefab, GoldImg.position, Quaternion.Identity);
        coin.transform.SetParent(GoldImg, false);
        var rect = coin.GetComponent<UIRect>();
        if (rect is not null)
        {
            rect.anchoredPosition = Vector2.Zero;
        }
        coin.gameObject.SetActive(true);
        return coin;
    }

    public void nextPassengerPickBtn()
    {
        GameController.Instance.ref_SoundController?._BtnSound();
        // At most the first 13 objects come back on; entries from index 13 stay off, and a shorter
        // array ends the loop early.
        for (var i = 0; i <= 12 && i < allDisableObjects.Length; i++)
        {
            allDisableObjects[i]?.SetActive(true);
        }
        GameManager.instance?.ref_dropDestination?.LevelContinue();
    }

    private static string[] BuildCounts()
    {
        var counts = new string[Tip + 1];
        for (var i = 0; i <= Tip; i++)
        {
            counts[i] = CoinText.Of(i);
        }
        return counts;
    }
}
