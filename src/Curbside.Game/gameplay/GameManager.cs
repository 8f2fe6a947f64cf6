/*
 * Gives the gameplay scene one shared access point, instance, whose fields other components fill
 * in and read. Awake settles which object is the instance and selects the input mode; OnEnable and
 * OnDisable connect and disconnect the two coin labels. FuelConsumption and HealthConsumption
 * register only a second after their Start, so a reader must allow for null.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Scenes;

namespace Curbside.Game.Gameplay;

/// <summary>The gameplay scene's registry: its components register here; it owns the coin label.</summary>
public sealed class GameManager : Behaviour
{
    public enum VehicleControl
    {
        Mobile = 0,
        Keyboard = 1,
    }

    public VehicleControl controlType;
    public static GameManager? instance;
    [SceneOptional] public TimeCounter? ref_timeCounter;
    [SceneOptional] public FuelConsumption? ref_fuelConsumption;
    [SceneOptional] public HealthConsumption? ref_healthConsumption;
    [SceneOptional] public SignalsController? ref_signalsController;
    [SceneOptional] public LevelRewards? ref_levelRewards;
    [SceneOptional] public PausePanel? ref_pausePanel;
    [SceneOptional] public DropDestination? ref_dropDestination;
    [SceneOptional] public RatePanel? ref_RatePanel;
    public Text? fuelRefilPanilCoins;
    public Slider? fuelRefilSlider;
    public Text? fuelRefilSliderText;
    public Text? coins;

    [NotCloned] private readonly CoinLabel _coinsShown = new();
    [NotCloned] private readonly CoinLabel _fuelPanelCoinsShown = new();

    /// <summary>
    /// Registers the clearing of instance, since a static field keeps its value when its scene
    /// object goes.
    /// </summary>
    static GameManager() => GameRuntime.RegisterStaticReset(static () => instance = null);

    protected override void Awake()
    {
        // The first live instance stays; a second one finds the field taken and destroys its own
        // object.
        if (!instance)
        {
            instance = this;
        }
        else if (instance != this)
        {
            Destroy(gameObject);
        }
        var settings = VehicleSettings.Instance;
        settings.inputMode = VehicleInputMode.Mobile;
        // Mobile is set first and stands unless both conditions hold, so Keyboard chosen in the
        // scene has no effect outside a development run.
        if (Application.isDevelopmentRun && controlType == VehicleControl.Keyboard)
        {
            settings.inputMode = VehicleInputMode.Keyboard;
        }
    }

    protected override void OnEnable()
    {
        _coinsShown.Listen(coins);
        _fuelPanelCoinsShown.Listen(fuelRefilPanilCoins);
    }

    protected override void OnDisable()
    {
        _coinsShown.Stop();
        _fuelPanelCoinsShown.Stop();
    }

    // A negative stored balance (hand-edited, or from an old overflow) is stored as the 0 it shows.
    protected override void Start() => Coins.Credit(0);
}
