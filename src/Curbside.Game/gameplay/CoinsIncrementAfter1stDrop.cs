/*
 * Runs a bonus panel as one timed sequence, started each time the panel is enabled. OnEnable reads
 * the balance and switches the listed objects off; CoinsIncrease then counts up, launches the
 * coins and only at the end stores the new balance. Unless the current drop-off ends the mission,
 * the next-ride button then appears. nextPassengerPickBtn switches objects back on and hands over
 * to DropDestination.LevelContinue, which closes its bonus panel.
 */
using System.Collections;
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game;

/// <summary>
/// The bonus panel after a drop-off: counts 0 to 100, sends eleven coins flying and pays a
/// 100-coin tip on the balance read when the panel opened.
/// </summary>
public sealed class CoinsIncrementAfter1stDrop : Behaviour
{
    private const int Tip = 100;
    private static readonly WaitSeconds BeforeCount = new(2f);
    private static readonly WaitSeconds CountStep = new(0.01f);
    private static readonly WaitSeconds CoinStep = new(0.1f);
    private static readonly string[] Counts = BuildCounts();

    public GameObject[] allDisableObjects = [];
    public Text? coinText;
    public Text? mainCoins;
    private int availableCoins;
    public Image? coinMover_Prefab;
    public Transform? GoldImg;
#pragma warning disable IDE0052 // the flying coin created last, kept as the panel declares it
    private Image? coin_Clone;
#pragma warning restore IDE0052
    public GameObject? nextRideBtn;

    protected override void OnEnable()
    {
        availableCoins = Preferences.GetInt(PrefKeys.CoinsAmount);
        // Still on from the previous ride: offered now, it would cut this ride's tip short.
        nextRideBtn?.SetActive(false);
        foreach (var o in allDisableObjects)
        {
            o?.SetActive(false);
        }
        DebugLog.Write("Disabled Control");
        StartSequence(CoinsIncrease());
    }

    private IEnumerator CoinsIncrease()
    {
        yield return BeforeCount;
        var counter = 0;
        yield return CountStep;
        while (true)
        {
            // Shows first, then counts: counter runs 0 to 100 through Counts, and the break at 101
            // comes before another lookup, which would be past the array's 101 entries.
            if (coinText is not null)
            {
                coinText.text = Counts[counter];
            }
            counter++;
            if (counter > Tip)
            {
                break;
            }
            yield return CountStep;
        }
        counter = 0;
        do
        {
            coin_Clone = LaunchCoin();
            yield return CoinStep;
            counter++;
        }
        while (counter <= 10);

        // Paid once, after both loops: nominally 2 + 101 × 0.01 + 11 × 0.1 = 4.11 s after opening,
        // ahead of the 8 s at which a mission-ending DropDestination hides the panel.
        availableCoins = Coins.Add(availableCoins, Tip);
        Preferences.SetInt(PrefKeys.CoinsAmount, availableCoins);
        if (mainCoins is not null)
        {
            mainCoins.text = CoinText.Of(availableCoins);
        }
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
