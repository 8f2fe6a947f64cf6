using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.Vehicles;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Pauses and resumes the mission, restarts it or leaves it, and is where a mission fails: the
/// failed panel offers a restart, the main menu and a video worth 500 coins.
/// </summary>
public sealed class PausePanel : Behaviour
{
    private const int VideoReward = 500;

    public const string OutOfFuel = "Out of fuel";
    public const string HealthGone = "Health gone";
    public const string TimeUp = "Time up";
    public const string OnTheGrass = "On the grass";

    public Text? mainCoins;
    public GameObject[] allDisableObjects = [];
    public GameObject? levelFailedPanel;

    /// <summary>Why the mission failed, on the failed panel.</summary>
    public Text? failReason;
    public GameObject? pausePanel;
    public GameObject? fuelRefillPanel;
    public EventList fbGameWinCompleteLog = new();

    [NotCloned] private Action? _payout;
    [NotCloned] private readonly CoinLabel _coinsShown = new();

    protected override void Awake() => _payout = ShowRewardedVideo5;

    protected override void OnEnable()
    {
        RewardedVideo.Subscribe(_payout!);
        _coinsShown.Listen(mainCoins);
    }

    protected override void OnDisable()
    {
        RewardedVideo.Unsubscribe(_payout!);
        _coinsShown.Stop();
    }

    protected override void Start() => CallLater(nameof(Delay), 0.1f);

    private void Delay()
    {
        // Registers only if the manager exists when the delay ends; there is no second try.
        if (GameManager.instance)
        {
            GameManager.instance!.ref_pausePanel = this;
        }
    }

    public void PauseBtn() => Pause(click: true);

    /// <summary>The pause button's work; losing the window's focus pauses the same way, without the click.</summary>
    internal void Pause(bool click)
    {
        GameController.Instance.ref_SoundController?.StopBG_Music();
        if (click)
        {
            Click();
        }
        DisableObjects();
        Time.timeScale = 0f;
        pausePanel?.SetActive(true);
    }

    public void ResumeBtn()
    {
        GameController.Instance.ref_SoundController?.Play_backGroundMusic();
        Click();
        Time.timeScale = 1f;
        EnableObjects();
        pausePanel?.SetActive(false);
    }

    public void RestartBtn()
    {
        Click();
        SceneManager.LoadScene(SceneNames.GamePlayScene);
    }

    public void MainMenu()
    {
        Click();
        SceneManager.LoadScene(SceneNames.MainMenuScene);
    }

    public void MainMenuGameWinBtn()
    {
        Click();
        fbGameWinCompleteLog.Invoke();
        SceneManager.LoadScene(SceneNames.MainMenuScene);
    }

    public void NextLevel() => Click();

    /// <summary>Ends the mission as failed, saying <paramref name="why"/> (nothing when not given); a later call keeps the first reason.</summary>
    public void LevelFailed(string why = "")
    {
        if (!LevelManager.MissionFailed && failReason is not null)
        {
            failReason.text = why;
        }
        var level = GameController.Instance.ref_LevelManager;
        if (level is not null)
        {
            level.GameOver = true;
        }
        // The mission is over: the driver lets go, a tip still counting in is not paid and the rating is not asked for.
        var vehicle = GameController.Instance.ref_activeVehicle?.activePlayer?.GetComponent<VehicleController>();
        if (vehicle is not null)
        {
            vehicle.canControl = false;
        }
        var drop = GameManager.instance?.ref_dropDestination;
        drop?.coinsIncrementPanel?.SetActive(false);
        drop?.rateUsPanel?.SetActive(false);
        GameController.Instance.ref_SoundController?.StopBG_Music();
        fuelRefillPanel?.SetActive(false);
        DisableObjects();
        levelFailedPanel?.SetActive(true);
    }

    public void WatchVideoFailedPanel()
    {
        Click();
        // Nothing is credited here; the coins are added when the payout delegate is called.
        RewardedVideo.Request(_payout!);
    }

    private void ShowRewardedVideo5()
    {
        Coins.Credit(VideoReward);
        GameController.Instance.ref_SoundController?.PlayRewardedSound();
    }

    public void DisableObjects() => TimeCounter.SetAll(allDisableObjects, false);

    public void EnableObjects() => TimeCounter.SetAll(allDisableObjects, true);

    private static void Click() => GameController.Instance.ref_SoundController?._BtnSound();
}
