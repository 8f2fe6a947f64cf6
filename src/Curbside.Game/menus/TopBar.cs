using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Game.Menus;

/// <summary>
/// The bar over the menu screens: the coin balance (and the starting coins of a first start), and
/// back, settings and profile buttons that act on the screen last shown.
/// </summary>
public sealed class TopBar : Behaviour
{
    public GameObject? settingPanel;
    public int startingCoins = 2000;
    public Text? totalCoins;
    public Button? backBtn;

    /// <summary>[0] the back look over the showroom, [1] the look over the main menu.</summary>
    public string[] backBtnSprite = [];
    [SceneOptional] public GameObject? ExitPanel;
    [SceneOptional] public GameObject? mainMenu;
    [SceneOptional] public GameObject? rokBikes;
    [SceneOptional] public GameObject? vehicleSelection;
    [SceneOptional] public GameObject? vehicleSelection2;
    public GameObject? userShowProfilePanel;

    [NotCloned] private readonly CoinLabel _coinsShown = new();

    protected override void Awake() => GameController.Instance.ref_TopBar = this;

    // Any change of the balance anywhere shows at once.
    protected override void OnEnable() => _coinsShown.Listen(totalCoins);

    protected override void OnDisable() => _coinsShown.Stop();

    protected override void Start()
    {
        // Replaces the balance rather than adding to it, once per install.
        if (Preferences.GetInt(PrefKeys.FirstTimeCoins) == 0)
        {
            Coins.Grant(startingCoins);
            Preferences.SetInt(PrefKeys.FirstTimeCoins, 1);
        }
    }

    /// <summary>Gives the back button look <paramref name="look"/> of <see cref="backBtnSprite"/>.</summary>
    public void ShowBackLook(int look)
    {
        if (backBtn?.targetGraphic is Image image && look < backBtnSprite.Length)
        {
            image.sprite = backBtnSprite[look];
        }
    }

    public void Setting()
    {
        MenuActions.Click();
        if (GameController.Instance.activePanel == LevelSelection.PanelName)
        {
            SceneManager.LoadScene(SceneNames.MainMenuScene);
            return;
        }
        settingPanel?.SetActive(true);
        gameObject.SetActive(false);
    }

    public void BackBtn()
    {
        MenuActions.Click();
        switch (GameController.Instance.activePanel)
        {
            case MainMenu.PanelName:
                ExitPanel?.SetActive(true);
                break;
            case VehicleSelection.PanelName:
                HideShowroom();
                mainMenu?.SetActive(true);
                break;
            case LevelSelection.PanelName:
                SceneManager.LoadScene(SceneNames.MainMenuScene);
                break;
        }
    }

    public void AccountBtn()
    {
        if (GameController.Instance.activePanel == VehicleSelection.PanelName)
        {
            HideShowroom();
        }
        userShowProfilePanel?.SetActive(true);
    }

    private void HideShowroom()
    {
        rokBikes?.SetActive(false);
        vehicleSelection?.SetActive(false);
        vehicleSelection2?.SetActive(false);
    }
}
