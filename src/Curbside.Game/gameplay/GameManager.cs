/*
 * Awake makes the first manager the shared instance, through which gameplay components reach one
 * another, and picks the input mode; Start then shows the stored coin balance. FuelConsumption,
 * HealthConsumption and LevelRewards enter their references one second after their own Start, so
 * code that reads those fields must accept null.
 */
using Curbside.Engine;

namespace Curbside.Game;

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
    public TimeCounter? ref_timeCounter;
    public FuelConsumption? ref_fuelConsumption;
    public HealthConsumption? ref_healthConsumption;
    public SignalsController? ref_signalsController;
    public LevelRewards? ref_levelRewards;
    public PausePanel? ref_pausePanel;
    public DropDestination? ref_dropDestination;
    public RatePanel? ref_RatePanel;
    public Text? fuelRefilPanilCoins;
    public Slider? fuelRefilSlider;
    public Text? fuelRefilSliderText;
    public Text? coins;

    /// <summary>
    /// The reset drops the static reference, which would otherwise go on pointing at the manager of
    /// an earlier run.
    /// </summary>
    static GameManager() => GameRuntime.RegisterStaticReset(static () => instance = null);

    protected override void Awake()
    {
        if (!instance)
        {
            instance = this;
        }
        else if (instance != this)
        {
            Destroy(gameObject);
        }
        var settings = Vehicles.VehicleSettings.Instance;
        settings.inputMode = Vehicles.VehicleInputMode.Mobile;
        // Both conditions are needed: an ordinary run stays on Mobile even when controlType says
        // Keyboard.
        if (Application.isDevelopmentRun && controlType == VehicleControl.Keyboard)
        {
            settings.inputMode = Vehicles.VehicleInputMode.Keyboard;
        }
    }

    protected override void Start()
    {
        // A negative stored balance (hand-edited, or from an old overflow) shows and stays as 0.
        var stored = Preferences.GetInt(PrefKeys.CoinsAmount);
        var balance = Coins.Add(stored, 0);
        // Writes to the preferences only when adding 0 has changed the balance.
        if (balance != stored)
        {
            Preferences.SetInt(PrefKeys.CoinsAmount, balance);
        }
        if (coins is not null)
        {
            coins.text = CoinText.Of(balance);
        }
    }
}
