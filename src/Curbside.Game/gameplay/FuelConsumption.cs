/*
 * Copies the vehicle's fuel level onto the gauge each LateUpdate and runs the refill panel. The
 * panel opens from an empty tank, from the station's trigger or from FuelRefillBtn, and is paid
 * for with coins or a video. Both payments raise v3.fuelLevel and start PanelClose, which ends in
 * Exit; Exit resumes the game or, with the gauge at 0, fails the mission. The tank is the source
 * and the gauge its copy, so a refill that changed only the slider would be overwritten.
 */
using System.Collections;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Scenes;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The fuel gauge and the mission's fuel station in one: the gauge follows the vehicle's tank,
/// an empty tank freezes the vehicle, and driving onto the station's pad (or pressing the
/// gauge's button) opens the refill panel: 20 fuel for 100 coins, a full tank for a video.
/// </summary>
public sealed class FuelConsumption : Behaviour
{
    public const string PlayerTag = "Player";
    private const float CoinRefill = 20f;
    private const int RefusedFrom = 95;
    private const float Full = 100f;

    public Text? fuelTextValue;
    /// <summary>
    /// Order matters: the station's trigger reaches entries 1 and 4 by position.
    /// </summary>
    public GameObject[] disableUI = [];
    public GameObject? healthRefilPanel;
    public Slider? fuelSlider;
    [SceneOptional] public VehicleController? v3;
    public GameObject? fuelRefillPanel;
    [SceneOptional] public GameObject? player;
    /// <summary>
    /// False from a station visit until two seconds after a trigger exit, so the panel does not
    /// reopen at once if the vehicle rolls back in.
    /// </summary>
    private bool IsMeshTrue = true;
    private int availableCoins;
    private bool isFuelSliderZero = true;
    private bool isSoundPlay = true;

    [NotCloned] private Action? _payout;

    /// <summary>
    /// Awake must run before OnEnable, which uses _payout unchecked; the same delegate then serves
    /// Subscribe, Unsubscribe and WatchVideo.
    /// </summary>
    protected override void Awake() => _payout = ShowRewardedVideo3;

    protected override void OnEnable() => RewardedVideo.Subscribe(_payout!);

    protected override void OnDisable()
    {
        RewardedVideo.Unsubscribe(_payout!);
        isSoundPlay = true;
    }

    protected override void Start()
    {
        CallLater(nameof(DelayFunc), 1f);
        if (fuelSlider is not null)
        {
            fuelSlider.value = Full;
        }
        TakeVehicle();
    }

    private void DelayFunc()
    {
        if (GameManager.instance)
        {
            GameManager.instance!.ref_fuelConsumption = this;
        }
    }

    /// <summary>
    /// Looks the vehicle up afresh, so FuelRefillBtn works on the one active now. With none, both
    /// fields become null and LateUpdate leaves the gauge alone.
    /// </summary>
    private void TakeVehicle()
    {
        player = GameController.Instance.ref_activeVehicle?.activePlayer;
        v3 = player?.GetComponent<VehicleController>();
    }

    protected override void LateUpdate()
    {
        if (fuelSlider is null || v3 is null)
        {
            return;
        }
        fuelSlider.value = v3.fuelLevel;
        if (fuelTextValue is not null)
        {
            fuelTextValue.text = MeterText.FuelOf(fuelSlider.value);
        }
        if (fuelSlider.value != 0f || LevelManager.MissionFailed)
        {
            return;
        }
        // Repeated each frame while the gauge is at exactly 0, though isFuelSliderZero keeps the
        // panel from being opened again each time. This freeze uses constraints whereas the
        // station uses isKinematic, so the refills lift the one and Exit the other.
        SetVehicleConstraints(RigidbodyConstraints.FreezeAll);
        ShowPanelFuel();
        if (isFuelSliderZero)
        {
            isFuelSliderZero = false;
            fuelRefillPanel?.SetActive(true);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || !IsMeshTrue || LevelManager.MissionFailed)
        {
            return;
        }
        ShowPanelFuel();
        var body = player?.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.isKinematic = true;
        }
        // The station keeps the meters in view and hides only the pause button and the driving controls.
        SetElement(1, false);
        SetElement(4, false);
        fuelRefillPanel?.SetActive(true);
        GameController.Instance.ref_SoundController?.StopBG_Music();
        Time.timeScale = 0f;
        Marker()?.SetActive(false);
        IsMeshTrue = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        CallLater(nameof(AssignDelay), 2f);
        Marker()?.SetActive(true);
    }

    private void AssignDelay() => IsMeshTrue = true;

    public void FuelRefillBtn()
    {
        TakeVehicle();
        GameController.Instance.ref_SoundController?.StopBG_Music();
        ShowPanelFuel();
        TimeCounter.SetAll(disableUI, false);
        healthRefilPanel?.SetActive(false);
        fuelRefillPanel?.SetActive(true);
        Time.timeScale = 0f;
    }

    public void FuelRefillSpentCoins()
    {
        // A missing gauge passes false here; the fuelSlider! in AddCoinRefill relies on Buy
        // running the action only when this condition holds.
        if (RefillPanel.Buy(ref availableCoins, fuelSlider is not null && SellsRefillAt(fuelSlider.value), AddCoinRefill))
        {
            StartSequence(PanelClose());
        }
        ShowPanelFuel();
    }

    private void AddCoinRefill()
    {
        SetVehicleConstraints(RigidbodyConstraints.None);
        // Gauge and tank rise together, because Exit tests the gauge and LateUpdate copies the
        // tank. From empty both go from 0 to 20, so the next LateUpdate does not freeze the
        // vehicle again.
        fuelSlider!.value += CoinRefill;
        if (v3 is not null)
        {
            v3.fuelLevel += CoinRefill;
            v3.StartEngine();
        }
    }

    /// <summary>A coin refill is sold while the gauge's label reads below 95%: a label showing 95% never sells one.</summary>
    public static bool SellsRefillAt(float gauge) => MeterText.FuelPercent(gauge) < RefusedFrom;

    public void FuelRefillWatchVideo() => RefillPanel.WatchVideo(_payout!);

    private void ShowRewardedVideo3()
    {
        SetVehicleConstraints(RigidbodyConstraints.None);
        if (v3 is not null)
        {
            // Only the tank is filled here; the gauge catches up in LateUpdate, which has to run
            // before the delayed Exit tests it for 0.
            v3.fuelLevel = Full;
            v3.StartEngine();
        }
        ShowPanelFuel();
        RefillPanel.Rewarded();
        StartSequence(PanelClose());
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
        GameController.Instance.ref_SoundController?.Play_backGroundMusic();
        // Closing with an empty gauge fails the mission and returns early, so this method leaves
        // the time scale, the held body and disableUI untouched.
        if (fuelSlider is not null && fuelSlider.value == 0f)
        {
            fuelRefillPanel?.SetActive(false);
            GameManager.instance?.ref_pausePanel?.LevelFailed(PausePanel.OutOfFuel);
            return;
        }
        Time.timeScale = 1f;
        var body = player?.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.isKinematic = false;
        }
        fuelRefillPanel?.SetActive(false);
        // A video watched on the failed panel fills the tank but leaves the mission failed.
        if (!LevelManager.MissionFailed)
        {
            TimeCounter.SetAll(disableUI, true);
        }
    }

    private void ShowPanelFuel()
    {
        var manager = GameManager.instance;
        // Reads the tank, not the gauge, so the panel is current even before LateUpdate has copied
        // the level; no vehicle shows as 0.
        var level = v3?.fuelLevel ?? 0f;
        if (manager?.fuelRefilSlider is { } slider)
        {
            slider.value = level;
        }
        if (manager?.fuelRefilSliderText is { } text)
        {
            text.text = MeterText.FuelOf(level);
        }
    }

    private GameObject? Marker() => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;

    private void SetElement(int index, bool active)
    {
        if (index < disableUI.Length)
        {
            disableUI[index]?.SetActive(active);
        }
    }

    private static void SetVehicleConstraints(RigidbodyConstraints constraints)
    {
        // Asks for the active vehicle instead of using player. Passing None clears every
        // constraint on the body, not just those the freeze added.
        var body = GameController.Instance.ref_activeVehicle?.activePlayer?.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.constraints = constraints;
        }
    }
}
