/*
 * Start brings the slider, the marked scheme button and the two switches in line with the live
 * vehicle settings and the stored preferences. After that the buttons drive it:
 * SetMobileController changes and saves the scheme, GyroSensitivity follows the slider, and
 * ButtonInput runs the named actions as a short delayed sequence. BackPress reads the game
 * controller's activePanel to decide what to show again before the panel hides itself. previousInd
 * and buttonIndex carry the marked button from one choice to the next.
 */
using System.Collections;
using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Scenes;

namespace Curbside.Game.Menus;

/// <summary>
/// The settings panel: the four control schemes, the tilt sensitivity, the sound and music
/// switches, back, and in the mission selection a button on to the loading screen.
/// Activated in the main menu, it hides the showroom stages behind it.
/// </summary>
public sealed class Controller : Behaviour
{
    public enum SCENE_TYPE
    {
        MainMenu = 0,
        LevelSelection = 1,
    }

    private static readonly WaitSeconds PressDelay = new(0.1f);

    public SCENE_TYPE sceneType;
    [SceneOptional] public Constants? ref_Constants;
    public Image?[] controlImg = [];
    public string?[] normalSprite = [];
    public string?[] clickedSprite = [];
    public Slider? sensitivity;
    public Text? sliderValue;
    public Image? sound;
    public Image? music;
    [SceneOptional] public GameObject? loadingScreen;
    [SceneOptional] public GameObject? mainMenu;
    [SceneOptional] public GameObject? topBar;
    [SceneOptional] public GameObject? vehicle_Selection;
    [SceneOptional] public GameObject? vehicle_Selection2;
    [SceneOptional] public GameObject? bikes;
    [SceneOptional] public GameObject? levelSelectionPanel;
    private int buttonIndex;
    private int previousInd;
    private int soundVal;
    private int musicVal;
    private VehicleSettings? _vehicleSettings;

    private VehicleSettings Settings => _vehicleSettings ??= VehicleSettings.Instance;

    /// <summary>
    /// Runs at each activation, not just the first. BackPress shows these objects again only when
    /// activePanel is "VehicleSelection"; going back to the main menu leaves them hidden.
    /// </summary>
    protected override void OnEnable()
    {
        if (sceneType == SCENE_TYPE.MainMenu)
        {
            bikes?.SetActive(false);
            vehicle_Selection?.SetActive(false);
            vehicle_Selection2?.SetActive(false);
        }
    }

    protected override void Start()
    {
        GameController.Instance.ref_Controller = this;
        if (sensitivity is not null)
        {
            sensitivity.value = Settings.gyroSensitivity;
            // The label follows the slider; a value the slider already had raised no change to show it.
            GyroSensitivity();
        }
        // After a restart the vehicle controller is on its own default: the stored choice goes first,
        // or opening the panel would save that default over it.
        var game = GameController.Instance;
        // The flag lives on the game controller, not on this panel, so a second panel with its own
        // Start does not load the stored choice over the scheme now in use.
        if (!game.storedSchemeApplied)
        {
            game.storedSchemeApplied = true;
            var stored = Preferences.GetInt(PrefKeys.CarControl);
            if (stored is >= 0 and <= 3)
            {
                Settings.SetMobileScheme(stored);
            }
        }
        // The panel shows, and saves, whatever scheme the vehicle controller has now; the joystick is left unmarked.
        var scheme = (int)Settings.mobileScheme;
        // Both indices are set together so that the first later choice takes the mark off the
        // right button. Scheme 3 is neither marked nor written here.
        if (scheme is >= 0 and <= 2)
        {
            previousInd = scheme;
            buttonIndex = scheme;
            SetLook(scheme, clickedSprite);
            Preferences.SetInt(PrefKeys.CarControl, scheme);
        }
        SetToggle_Status();
    }

    public void SetMobileController(int index)
    {
        Click();
        buttonIndex = index;
        // An index outside 0 to 3 reaches neither the vehicle settings nor the preferences.
        if (index is >= 0 and <= 3)
        {
            Settings.SetMobileScheme(index);
            Preferences.SetInt(PrefKeys.CarControl, index);
        }
        ChangeSprite();
    }

    public void ChangeSprite()
    {
        // The old button is reset before the new one is marked. In the other order, choosing the
        // current scheme again would end with its normal sprite.
        SetLook(previousInd, normalSprite);
        SetLook(buttonIndex, clickedSprite);
        previousInd = buttonIndex;
    }

    /// <summary>
    /// The slider is the source here: its value goes to the vehicle settings and then to the label,
    /// so a slider at 2 stores 2 and reads "50%".
    /// </summary>
    public void GyroSensitivity()
    {
        if (sensitivity is null)
        {
            return;
        }
        Settings.gyroSensitivity = sensitivity.value;
        if (sliderValue is not null)
        {
            sliderValue.text = Percent(sensitivity.value);
        }
    }

    /// <summary>The slider's value as the label shows it: 4 reads "100%".</summary>
    public static string Percent(float value) => (value * 0.25f * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// A stored 0 shows the image and any other value hides it. Both values are read afresh from
    /// the preferences, so a switch has to be saved before this runs.
    /// </summary>
    public void SetToggle_Status()
    {
        soundVal = Preferences.GetInt(PrefKeys.SoundValue);
        musicVal = Preferences.GetInt(PrefKeys.MusicValue);
        sound?.gameObject.SetActive(soundVal == 0);
        music?.gameObject.SetActive(musicVal == 0);
    }

    public void ButtonInput(string data) => StartSequence(ButttonPress(data));

    private IEnumerator ButttonPress(string data)
    {
        // The click sounds at once and the action follows 0.1 s later. Text that matches no case
        // does nothing more.
        Click();
        yield return PressDelay;
        switch (data)
        {
            case "Next":
                loadingScreen?.SetActive(true);
                gameObject.SetActive(false);
                break;
            case "Sound":
                if (Holder() is { } soundHolder)
                {
                    // A true status is answered with 1 and a false one with 0, the same numbers
                    // SetToggle_Status tests.
                    soundHolder._Set_Sound_Status(soundHolder._Get_Sound_Status() ? 1 : 0);
                }
                SetToggle_Status();
                break;
            case "Music":
                if (Holder() is { } musicHolder)
                {
                    musicHolder._Set_Music_Status(musicHolder._Get_Music_Status() ? 1 : 0);
                }
                SetToggle_Status();
                break;
        }
    }

    public void BackPress()
    {
        Click();
        // With any other panel name nothing is shown again, yet this panel still closes.
        switch (GameController.Instance.activePanel)
        {
            case "MainMenu":
                mainMenu?.SetActive(true);
                topBar?.SetActive(true);
                break;
            case "VehicleSelection":
                vehicle_Selection?.SetActive(true);
                vehicle_Selection2?.SetActive(true);
                bikes?.SetActive(true);
                topBar?.SetActive(true);
                break;
            case "LevelSelection":
                levelSelectionPanel?.SetActive(true);
                break;
        }
        gameObject.SetActive(false);
    }

    /// <summary>
    /// The reference set in the scene wins; without one the game controller's is used, and if that
    /// is null too the switches change nothing.
    /// </summary>
    private Constants? Holder() => ref_Constants ? ref_Constants : GameController.Instance.ref_Constants;

    private void SetLook(int index, string?[] sprites)
    {
        // One unsigned compare per array covers negative and too large indices, so arrays of
        // different lengths or an empty image slot just leave the look unchanged.
        if ((uint)index < (uint)controlImg.Length && (uint)index < (uint)sprites.Length && controlImg[index] is { } image)
        {
            image.sprite = sprites[index];
        }
    }

    private static void Click() => GameController.Instance.ref_SoundController?._BtnSound();
}
