using System.Collections;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Core;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The mission's clock: counts the allowance down in game time, warns and ticks near the end,
/// and opens the time-over panel, where more time is bought with coins or a video. The
/// mission-ending drop-off freezes it and it records the time used.
/// </summary>
public sealed class TimeCounter : Behaviour
{
    public GameObject[] disableUI = [];
    private int availableCoins;
    public GameObject? timeIncreasePanel;
    public GameObject? healthRefillPanel;
    public GameObject? fuelRefillPanel;
    /// <summary>
    /// True while coins may buy time; a purchase clears it until Exit, so a second press during the
    /// closing delay is not charged.
    /// </summary>
    private bool isTimeIncrease = true;
    public Text? timerText;

    /// <summary>Seconds left in the current mission; outlives the scene.</summary>
    public static float timeLeft;

    public int tickSeconds = 10;
    public Color lastSecondsColor = new(1f, 0.25f, 0.2f);
    public Color allSecondsColor = Color.white;
    private bool colorChanged;
    public float startTime;

    /// <summary>1 while the clock runs, 0 once the drop-off has frozen it.</summary>
    public static int value;

    public float consumedTime;
    private AudioSource? timerSound;
#pragma warning disable IDE0052 // the mission the allowance was taken for, kept as the scene declares it
    private int levelNumber;
#pragma warning restore IDE0052
    /// <summary>
    /// True ends the chain of tick sounds; the countdown clears it on frames spent below
    /// tickSeconds.
    /// </summary>
    private bool isTimeGiven;
    public Text? timeOverPanelCoins;
    public Text? timeOverTime;
    private bool isSoundPlay = true;

    [NotCloned] private Sequence? _countdown;
    [NotCloned] private int _shownSecond = -1;
    [NotCloned] private Action? _payout;
    [NotCloned] private readonly CoinLabel _panelCoinsShown = new();

    static TimeCounter() => GameRuntime.RegisterStaticReset(static () =>
    {
        timeLeft = 0f;
        value = 0;
    });

    protected override void Awake()
    {
        // Set in Awake because OnEnable and OnDisable hand this field to RewardedVideo.
        _payout = ShowRewardedVideo4;
        value = 1;
        levelNumber = GameController.Instance.levelNum;
        timerSound = timerText?.GetComponent<AudioSource>();
        // A level without an allowance keeps whatever timeLeft already held, and startTime then
        // takes that as the refill amount.
        if (TimeAllowance.TryGet(levelNumber, out var allowance))
        {
            timeLeft = allowance;
        }
        startTime = timeLeft;
        MeterText.WarmClock(startTime);
        WriteClock();
    }

    protected override void OnEnable()
    {
        RewardedVideo.Subscribe(_payout!);
        _panelCoinsShown.Listen(timeOverPanelCoins);
    }

    protected override void OnDisable()
    {
        RewardedVideo.Unsubscribe(_payout!);
        _panelCoinsShown.Stop();
    }

    protected override void Start()
    {
        StartCountdown();
        CallLater(nameof(Delay), 0.1f);
    }

    private void Delay()
    {
        if (GameManager.instance)
        {
            GameManager.instance!.ref_timeCounter = this;
        }
    }

    protected override void Update()
    {
        if (!DropDestination.timeStop)
        {
            return;
        }
        WriteClock();
        // Both ends are cut to whole seconds before subtracting: 90 at the start and 37.6 left
        // give 90 - 37 = 53.
        consumedTime = (int)startTime - (int)timeLeft;
        value = 0;
        DropDestination.timeStop = false;
    }

    private void StartCountdown()
    {
        // Ends the running countdown first; two at once would each subtract the frame's time and
        // the clock would run double.
        StopSequence(_countdown);
        _countdown = StartSequence(CountdownCoroutine());
    }

    private IEnumerator CountdownCoroutine()
    {
        while (timeLeft - Time.deltaTime > 0f)
        {
            // A failed mission's clock stands: it cannot run out behind the failed panel.
            if (value == 1 && !LevelManager.MissionFailed)
            {
                timeLeft -= Time.deltaTime;
            }
            if ((int)timeLeft < tickSeconds)
            {
                isTimeGiven = false;
                if (!colorChanged)
                {
                    ChangedColor();
                    playTickSounds();
                }
            }
            WriteClock();
            yield return null;
        }
        TimeOver();
    }

    private void TimeOver()
    {
        if (timerText is not null)
        {
            timerText.text = MeterText.TimeOver;
        }
        timerSound?.Stop();
        SetVehicleConstraints(RigidbodyConstraints.FreezeAll);
        healthRefillPanel?.SetActive(false);
        fuelRefillPanel?.SetActive(false);
        timeIncreasePanel?.SetActive(true);
        GameController.Instance.ref_SoundController?.ref_AudioSourceBG?.Stop();
        ShowPanelLabels();
        Time.timeScale = 0f;
        SetAll(disableUI, false);
    }

    private void ChangedColor()
    {
        timerSound?.Play();
        if (timerText is not null)
        {
            timerText.color = lastSecondsColor;
        }
        colorChanged = true;
    }

    /// <summary>
    /// Calls itself again after a second until RestoreAllowance sets isTimeGiven, which ends the
    /// chain at its next turn.
    /// </summary>
    private void playTickSounds()
    {
        if (isTimeGiven)
        {
            return;
        }
        timerSound?.Play();
        CallLater(nameof(playTickSounds), 1f);
    }

    public void timeIncreaseSpentCoins()
    {
        // A refused press (too few coins, or the panel still closing after a purchase) changes
        // nothing but the labels: stopping the clock here would stop the one that purchase restarted.
        if (RefillPanel.Buy(ref availableCoins, isTimeIncrease, BuyAllowance))
        {
            isTimeIncrease = false;
            StartSequence(PanelClose());
        }
        ShowPanelLabels();
    }

    private void BuyAllowance()
    {
        Time.timeScale = 0f;
        RestoreAllowance();
    }

    public void timeIncreaseWatchVideo() => RefillPanel.WatchVideo(_payout!);

    private void ShowRewardedVideo4()
    {
        timerSound?.Stop();
        RestoreAllowance();
        ShowPanelLabels();
        RefillPanel.Rewarded();
        StartSequence(PanelClose());
    }

    // Back to the full allowance in the normal colour, the tick silenced and the clock running.
    private void RestoreAllowance()
    {
        isTimeGiven = true;
        if (timerText is not null)
        {
            timerText.color = allSecondsColor;
        }
        colorChanged = false;
        // Set before StartCountdown, because the loop tests timeLeft first and the old remainder
        // would lead straight back to TimeOver.
        timeLeft = startTime;
        StartCountdown();
    }

    private IEnumerator PanelClose()
    {
        yield return RefillPanel.CloseDelay;
        isSoundPlay = false;
        Exit();
    }

    public void Exit()
    {
        if (isSoundPlay)
        {
            RefillPanel.Click();
        }
        isSoundPlay = true;
        GameController.Instance.ref_SoundController?.Play_backGroundMusic();
        Time.timeScale = 1f;
        isTimeIncrease = true;
        if (timeLeft < 1f)
        {
            timeIncreasePanel?.SetActive(false);
            GameManager.instance?.ref_pausePanel?.LevelFailed(PausePanel.TimeUp);
            return;
        }
        SetVehicleConstraints(RigidbodyConstraints.None);
        timeIncreasePanel?.SetActive(false);
        // A video watched on the failed panel resets the clock but leaves the mission failed.
        if (!LevelManager.MissionFailed)
        {
            SetAll(disableUI, true);
        }
    }

    private void ShowPanelLabels()
    {
        if (timeOverTime is not null && timerText is not null)
        {
            timeOverTime.text = timerText.text;
        }
    }

    // The label changes only when its second does.
    private void WriteClock()
    {
        var second = (int)MathF.Max(timeLeft, 0f);
        if (timerText is not null && second != _shownSecond)
        {
            _shownSecond = second;
            timerText.text = MeterText.ClockOf(timeLeft);
        }
    }

    /// <summary>
    /// None clears every constraint on the body rather than bringing back earlier ones; without a
    /// vehicle or a body nothing happens.
    /// </summary>
    private static void SetVehicleConstraints(RigidbodyConstraints constraints)
    {
        var body = GameController.Instance.ref_activeVehicle?.activePlayer?.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.constraints = constraints;
        }
    }

    internal static void SetAll(GameObject[] objects, bool active)
    {
        foreach (var o in objects)
        {
            o?.SetActive(active);
        }
    }
}
