using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Game.Menus;

/// <summary>
/// The main menu panel: play, exit, more games, rate, the reward panel, and the very first launch.
/// Each activation marks it the active panel and, a tenth of a second later, runs its first-launch checks.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public const string PanelName = "MainMenu";

    public GameObject? mainMenu;
    public GameObject? vehiclesSelection;
    public GameObject? vehicleSelection2;
    public GameObject? bikes;
    public GameObject? exitMenu;
    public GameObject? rewardedPanel;
    public GameObject? userShowProfile;
    public GameObject? userInputProfile;
    [SceneOptional] public GameObject? controlls;
    public GameObject? settingPanel;

    protected override void Awake()
    {
        Time.timeScale = 1f;
        // On the very first launch the player is asked for a profile and offered the reward panel.
        if (Preferences.GetString(PrefKeys.FirstTimeGameLoad, "True") == "True")
        {
            // The flag is stored as text and a missing key reads "True". Writing "False" keeps the
            // next Awake from opening these panels again.
            Preferences.SetString(PrefKeys.FirstTimeGameLoad, "False");
            userShowProfile?.SetActive(true);
            userInputProfile?.SetActive(true);
            rewardedPanel?.SetActive(true);
        }
    }

    protected override void OnEnable()
    {
        GameController.Instance.activePanel = PanelName;
        CallLater(nameof(Delay), 0.1f);
    }

    public void Delay()
    {
        // When switchScreen is 1, Start has given the back button its showroom look, and setting
        // look 1 here would replace it.
        if (GameController.Instance.switchScreen != 1)
        {
            GameController.Instance.ref_TopBar?.ShowBackLook(1);
        }
    }

    protected override void Start()
    {
        // Back from the mission selection: the showroom opens at once.
        if (GameController.Instance.switchScreen == 1)
        {
            mainMenu?.SetActive(false);
            ShowShowroom();
            GameController.Instance.ref_TopBar?.ShowBackLook(0);
        }
        CallLater(nameof(Delay2), 0.5f);
    }

    /// <summary>
    /// Start schedules this half a second ahead, so ref_MainMenu does not point to this panel
    /// before then.
    /// </summary>
    public void Delay2() => GameController.Instance.ref_MainMenu = this;

    public void Play()
    {
        MenuActions.Click();
        mainMenu?.SetActive(false);
        ShowShowroom();
    }

    public void Exit()
    {
        MenuActions.Click();
        mainMenu?.SetActive(false);
        exitMenu?.SetActive(true);
    }

    public void More()
    {
        MenuActions.Click();
        Application.OpenURL(StoreLinks.MakerGames);
    }

    public void Rate()
    {
        MenuActions.Click();
        Application.OpenURL(StoreLinks.GamePage);
    }

    public void ReawrdedBtn() => rewardedPanel?.SetActive(true);

    public void PlayButtonClickSound() => MenuActions.Click();

    private void ShowShowroom()
    {
        bikes?.SetActive(true);
        vehiclesSelection?.SetActive(true);
        vehicleSelection2?.SetActive(true);
    }
}
