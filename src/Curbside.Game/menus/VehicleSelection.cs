using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Menus;

/// <summary>
/// The showroom: browse the vehicles one at a time, buy a locked one with coins, earn coins with a
/// rewarded video, and confirm the one to drive. Sits on the stage object whose children are the vehicles.
/// Each activation marks it the active panel, turns the top bar's back button to its look and subscribes its video payout.
/// </summary>
public sealed class VehicleSelection : Behaviour
{
    public const string PanelName = "VehicleSelection";
    private const float PopupSeconds = 8f;
    private const int VideoCoins = 500;

    public Text[] vehiclePricesText = [];
    public GameObject[] vehiclePriceGameObject = [];
    public GameObject? vehicleSelection;
    public GameObject? vehicleSelection2;
    public GameObject? bikes;
    public GameObject? mainMenu;
    /// <summary>
    /// The children in sibling order; a child's position is its vehicle number, so reordering the
    /// children changes which price and ownership key each one gets.
    /// </summary>
    private GameObject[] characterList = [];
    public int index;
    public GameObject? confButton;

    /// <summary>[k] for k of 1 or more buys vehicle k; [0] is the select control shown for every owned vehicle.</summary>
    public GameObject[] buyBtns = [];
    public GameObject? leftButton;
    public GameObject? rightButton;
    public Text? availableCoins;
    /// <summary>
    /// A working copy that only Buy fills; the balance that counts is the one in Preferences.
    /// </summary>
    private int coinsAmount;
    public GameObject? popupPanel;
    public string popupText = "";
    public ObjectiveTextTyping? ref_objectiveTextTyping;

    private Action? _payout;
    [NotCloned] private readonly CoinLabel _coinsShown = new();

    protected override void OnEnable()
    {
        _coinsShown.Listen(availableCoins);
        GameController.Instance.activePanel = PanelName;
        GameController.Instance.ref_TopBar?.ShowBackLook(0);
        _payout ??= ShowRewardedVideo;
        RewardedVideo.Subscribe(_payout);
    }

    protected override void OnDisable()
    {
        _coinsShown.Stop();
        if (_payout is not null)
        {
            RewardedVideo.Unsubscribe(_payout);
        }
    }

    protected override void Start()
    {
        GameController.Instance.ref_VehicleSelection = this;
        Time.timeScale = 1f;
        characterList = new GameObject[transform.childCount];
        for (var i = 0; i < characterList.Length; i++)
        {
            characterList[i] = transform.GetChild(i).gameObject;
            characterList[i].SetActive(false);
        }
        index = Preferences.GetInt(PrefKeys.CharacterSelected);
        if (index < 0 || index >= characterList.Length)
        {
            GameRuntime.Current.Log.Write($"Showroom: stored vehicle {index} is not on display; showing vehicle 0");
            index = 0;
        }
        GameController.Instance.ref_SubVehicleSelection?.VehicleEnable(index);
        if (characterList.Length > 0)
        {
            characterList[index].SetActive(true);
        }
        for (var k = 1; k < VehicleCatalogue.Count; k++)
        {
            if (Preferences.GetInt(PrefKeys.SelectedVehicle(k)) == 1)
            {
                Purchased(k);
            }
        }
        if (index == 0)
        {
            HidePrices();
            ShowPrice(0, "");
            confButton?.SetActive(true);
        }
    }

    /// <summary>
    /// Both directions stop at the ends instead of wrapping: from 0 left stays at 0, and with 7
    /// vehicles right from 6 gives min(7, 6) = 6.
    /// </summary>
    public void TuggleLeft() => Browse(Math.Max(index - 1, 0), left: true);

    public void TuggleRight() => Browse(Math.Min(index + 1, characterList.Length - 1), left: false);

    private void Browse(int next, bool left)
    {
        MenuActions.Click();
        PopupDisable();
        // With no vehicles TuggleRight passes -1, so this must return before next is stored or
        // used as an index.
        if (characterList.Length == 0)
        {
            return;
        }
        characterList[index].SetActive(false);
        index = next;
        GameController.Instance.ref_SubVehicleSelection?.VehicleEnable(index);
        characterList[index].SetActive(true);
        confButton?.SetActive(false);
        foreach (var b in buyBtns)
        {
            b.SetActive(false);
        }
        // Slot 0 is the select control and the others are buy buttons, so a locked vehicle shows
        // its own button; for an owned one Purchased swaps it for slot 0 below.
        if (index < buyBtns.Length)
        {
            buyBtns[index].SetActive(true);
        }
        HidePrices();
        if (index == 0)
        {
            // A move to the right lands on vehicle 0 only when it is the sole vehicle on display.
            if (left)
            {
                confButton?.SetActive(true);
            }
            ShowPrice(0, " ");
            return;
        }
        // The catalogue has entries 0 to 6, so every child needs an entry there; a higher index
        // would throw.
        ShowPrice(index, VehicleCatalogue.PriceText(index));
        if (VehicleCatalogue.Owned(index))
        {
            Purchased(index);
        }
    }

    public void buyButton1() => Buy(1);
    public void buyButton2() => Buy(2);
    public void buyButton3() => Buy(3);
    public void buyButton4() => Buy(4);
    public void buyButton5() => Buy(5);
    public void buyButton6() => Buy(6);

    private void Buy(int k)
    {
        MenuActions.Click();
        coinsAmount = Coins.Balance;
        var cost = VehicleCatalogue.Cost(k);
        if (coinsAmount < cost)
        {
            ShowPopup();
            return;
        }
        Preferences.SetInt(PrefKeys.SelectedVehicle(k), 1);
        coinsAmount = Coins.Credit(-cost);
        Purchased(k);
    }

    private void ShowPopup()
    {
        popupPanel?.SetActive(true);
        var typer = ref_objectiveTextTyping;
        if (typer is not null)
        {
            // Ends a text still being typed and clears the label, so a repeated refusal starts the
            // message from the beginning.
            typer.StopSequence(typer.typerRef);
            if (typer.instructionText is not null)
            {
                typer.instructionText.text = "";
            }
            typer.StartInstruction(popupText);
        }
        // A second refusal adds a second close: the first one then closes the popup early.
        CallLater(nameof(PopupDisable), PopupSeconds);
    }

    /// <summary>
    /// Called by name from the delayed call and directly on every browse, so it also runs when the
    /// popup is already closed.
    /// </summary>
    public void PopupDisable()
    {
        FindFirstOfType<ObjectiveTextTyping>()?.StopSound();
        popupPanel?.SetActive(false);
    }

    public void Vehicle1Purchased() => Purchased(1);
    public void Vehicle2Purchased() => Purchased(2);
    public void Vehicle3Purchased() => Purchased(3);
    public void Vehicle4Purchased() => Purchased(4);
    public void Vehicle5Purchased() => Purchased(5);
    public void Vehicle6Purchased() => Purchased(6);

    /// <summary>Shows vehicle k as owned when its key says so: "Purchased" and the select control instead of its buy button.</summary>
    private void Purchased(int k)
    {
        // The public Vehicle1Purchased to Vehicle6Purchased also come through here, so calling
        // them for a locked vehicle changes nothing on screen.
        if (Preferences.GetInt(PrefKeys.SelectedVehicle(k)) != 1)
        {
            return;
        }
        if (k < buyBtns.Length)
        {
            buyBtns[k].SetActive(false);
        }
        if (buyBtns.Length > 0)
        {
            buyBtns[0].SetActive(true);
        }
        HidePrices();
        ShowPrice(k, VehicleCatalogue.Purchased);
    }

    public void conformButton()
    {
        MenuActions.Click();
        // Saved before the scene changes; Start reads the same key to open on this vehicle next
        // time.
        Preferences.SetInt(PrefKeys.CharacterSelected, index);
        SceneManager.LoadScene(SceneNames.LevelSelectionScene);
    }

    public void Back()
    {
        MenuActions.Click();
        vehicleSelection?.SetActive(false);
        vehicleSelection2?.SetActive(false);
        bikes?.SetActive(false);
        mainMenu?.SetActive(true);
    }

    public void WatchVideoBtn()
    {
        MenuActions.Click();
        RewardedVideo.Request(_payout ??= ShowRewardedVideo);
    }

    /// <summary>The payout: every coin label, this one and the top bar's, shows the new balance at once.</summary>
    public void ShowRewardedVideo()
    {
        Coins.Credit(VideoCoins);
        GameController.Instance.ref_SoundController?.PlayRewardedSound();
    }

    private void HidePrices()
    {
        foreach (var p in vehiclePriceGameObject)
        {
            p.SetActive(false);
        }
    }

    private void ShowPrice(int k, string text)
    {
        // Each array has its own bounds check, so a vehicle may lack a price object or a label and
        // still be shown.
        if (k < vehiclePriceGameObject.Length)
        {
            vehiclePriceGameObject[k].SetActive(true);
        }
        if (k < vehiclePricesText.Length)
        {
            vehiclePricesText[k].text = text;
        }
    }
}
