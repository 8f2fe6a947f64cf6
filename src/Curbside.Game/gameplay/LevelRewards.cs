/*
 * Turns a finished mission into saved progress, coins, stars and a record, then presents them on
 * the reward panel. LevelComplete drives it all: it advances the mission number, works out the
 * time, fuel and crash rewards into fields, and only then totals them, fills the stars and offers
 * the record. That order matters, because the total, the star count and the record read what the
 * earlier steps left in those fields. The closing sequence only displays the results and reveals
 * the buttons.
 */
using System.Collections;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.Traffic;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The level-complete reward: opens the next mission, pays coins for speed, fuel left and a
/// clean drive, fills one to three stars and counts the reward in before its buttons show.
/// </summary>
public sealed class LevelRewards : Behaviour
{
    public const int LastMission = LevelManager.MissionCount - 1;
    /// <summary>
    /// The loop leaves on its 101st pass without waiting, so it waits 100 times; with the wait
    /// before it, that makes 101 waits of 0.01 s after the opening 0.4 s, or at least 1.41 s before
    /// the buttons show.
    /// </summary>
    private const int CountSteps = 101;
    private static readonly WaitSeconds BeforeCount = new(0.4f);
    private static readonly WaitSeconds CountStep = new(0.01f);

    public Image[] starImgEmpty = [];
    public string? starFillImg;
    public GameObject[] allDisableObjects = [];
    private int timeReward;
    private int crashedReward;
    private int fuelReward;
    private int totalReward;
    public Text? remainingFuel;
    public Text? consumedTime;
    public Text? crashedAmountText;
    public Text? totalRewardAmount;
    public Text? mainCoins;
    public GameObject? levelRewardPanel;
    private int availableMissions;
    public GameObject? canvasObj;
    private bool isEligibleforStar1;
    private bool isEligibleforStar2;
    public GameObject? btnContainer;
    public GameObject? newBest;

    [NotCloned] private readonly CoinLabel _coinsShown = new();

    protected override void Start() => CallLater(nameof(DelayFunc), 1f);

    /// <summary>
    /// Ends the balance display that the reward sequence starts listening with, so the label is not
    /// left subscribed once the panel is off.
    /// </summary>
    protected override void OnDisable() => _coinsShown.Stop();

    private void DelayFunc()
    {
        // Registration happens one second after Start, and is skipped if there is no GameManager
        // by then.
        if (GameManager.instance)
        {
            GameManager.instance!.ref_levelRewards = this;
        }
    }

    public void LevelComplete()
    {
        var manager = GameManager.instance;
        manager?.ref_dropDestination?.rateUsPanel?.SetActive(false);

        var game = GameController.Instance;
        // Taken before levelNum moves on below, so that the record is filed under the mission just
        // driven and not the next one.
        var played = game.levelNum;
        availableMissions = OpenMissions.Highest();
        // Finishing the newest open mission opens the next: with 4 open and 4 played, 5 is saved
        // and levelNum becomes 5. Replaying 3 with 7 open only moves levelNum to 4. The saved
        // value is capped at LastMission.
        if (availableMissions == game.levelNum)
        {
            availableMissions = Math.Min(availableMissions + 1, LastMission);
            Preferences.SetInt(PrefKeys.UnlockedMissions, availableMissions);
            game.levelNum++;
        }
        else if (availableMissions > game.levelNum)
        {
            game.levelNum++;
        }

        TimeCounter.SetAll(allDisableObjects, false);
        levelRewardPanel?.SetActive(true);

        TimeRewardCalculation();
        FuelRewardCalculation();
        CrashedRewardCalculation();
        TotalRewardCalculation();
        StarFillCalculation();
        KeepRecord(played);
        StartSequence(RewardedCoinsIncrement());
    }

    private void TimeRewardCalculation()
    {
        var clock = GameManager.instance?.ref_timeCounter;
        var allowance = clock?.startTime ?? 0f;
        var used = clock?.consumedTime ?? 0f;
        // The bands are fractions of the allowed time: with 180 s allowed, up to 60 s pays 200
        // coins, over 60 and up to 90 s pays 100, and anything slower pays 80.
        if (used <= allowance * 0.5f && used > allowance / 3f)
        {
            timeReward = 100;
            isEligibleforStar1 = true;
        }
        else
        {
            timeReward = used <= allowance / 3f ? 200 : 80;
        }
    }

    private void FuelRewardCalculation()
    {
        // The lower edge of a band belongs to it: a gauge of 50 pays 190 and 49.9 pays 90. A
        // missing gauge reads as 0 and pays 50.
        var gauge = GameManager.instance?.ref_fuelConsumption?.fuelSlider?.value ?? 0f;
        fuelReward = gauge is >= 50f and < 100f ? 190 : gauge is >= 20f and < 50f ? 90 : 50;
    }

    private void CrashedRewardCalculation()
    {
        // A missing crash counter counts as no crashes, which pays the clean-drive reward of 120
        // and meets one of the two star conditions.
        var crashes = GameManager.instance?.ref_healthConsumption?.totalCrashed ?? 0;
        if (crashes == 0)
        {
            crashedReward = 120;
            isEligibleforStar2 = true;
        }
        else
        {
            crashedReward = crashes is >= 2 and <= 4 ? 60 : 25;
        }
    }

    private void TotalRewardCalculation()
    {
        // For example, 100 for time, 120 for a clean drive and 190 for fuel make 410. The coins
        // are credited here, before the display sequence starts, so cutting that sequence short
        // does not change the payment.
        totalReward = timeReward + crashedReward + fuelReward;
        Coins.Credit(totalReward);
    }

    /// <summary>
    /// One star is given for finishing, a second for meeting either condition and a third for
    /// meeting both, so the result is from 1 to 3. It reads flags set by the time and crash
    /// calculations, which must have run first.
    /// </summary>
    private int StarCount() => 1 + (isEligibleforStar1 || isEligibleforStar2 ? 1 : 0) + (isEligibleforStar1 && isEligibleforStar2 ? 1 : 0);

    private void StarFillCalculation()
    {
        for (var star = 0; star < StarCount(); star++)
        {
            Fill(star);
        }
    }

    // Apart from the payout: the record only reads what the mission paid.
    private void KeepRecord(int mission)
    {
        var used = GameManager.instance?.ref_timeCounter?.consumedTime ?? 0f;
        var beaten = GameRuntime.Current.GetSystem<MissionRecords>().Offer(mission, new MissionRecord(StarCount(), used, totalReward));
        newBest?.SetActive(beaten);
    }

    private void Fill(int star)
    {
        // A panel with fewer star images than stars earned, or with an empty slot, fills the ones
        // it has.
        if (star < starImgEmpty.Length && starImgEmpty[star] is { } image)
        {
            image.sprite = starFillImg;
        }
    }

    private IEnumerator RewardedCoinsIncrement()
    {
        Show(consumedTime, timeReward);
        Show(remainingFuel, fuelReward);
        Show(crashedAmountText, crashedReward);
        yield return BeforeCount;
        var step = 0;
        yield return CountStep;
        while (true)
        {
            Show(totalRewardAmount, totalReward);
            step++;
            if (step >= CountSteps)
            {
                break;
            }
            yield return CountStep;
        }
        btnContainer?.SetActive(true);
        // From the end of the count-in the panel shows the balance as it is, and as it changes.
        _coinsShown.Listen(mainCoins);
    }

    /// <summary>Destroys the ambient traffic (every object tagged "TrafficCar") before leaving the mission.</summary>
    public void DestroyAllClones()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag(TrafficTags.TrafficCar))
        {
            Destroy(go);
        }
    }

    /// <summary>Lets the reward panel's canvas be drawn by the camera instead of over the screen.</summary>
    public void ChangeCanvasMode()
    {
        if (canvasObj?.GetComponent<Canvas>() is { } canvas)
        {
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
        }
    }

    private static void Show(Text? label, int number)
    {
        if (label is not null)
        {
            label.text = CoinText.Of(number);
        }
    }
}
