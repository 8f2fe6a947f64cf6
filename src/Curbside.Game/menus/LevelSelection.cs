/*
 * Turns stored progress into open and locked mission buttons and keeps one of them marked as
 * chosen. Awake opens the missions and sets the starting choice; Start then draws it and passes
 * its index to GameController. A press on an open button starts a short sequence that updates
 * levelNum here and in GameController together, then redraws through ChangeSprite. The activePanel
 * value set on activation is what the top bar and the profile view read to decide how their
 * buttons act.
 */
using System.Collections;
using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Menus;

/// <summary>
/// The mission selection: missions 0 to the stored "UnlockedMissions" are open, the highest open
/// one is chosen on entry, an open mission's button makes it the chosen one and play loads it.
/// Each activation marks it the active panel.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    public const string PanelName = "LevelSelection";
    private static readonly WaitSeconds ClickWait = new(0.1f);

    public Mission_Meta[] ref_total_missions = [];
    public int totalUnlock;
    private int availableMissions;
    private int totalAvailable_Mission;
    private int levelNum;
    /// <summary>
    /// The mission last drawn as chosen, so that ChangeSprite knows whose picture to put back.
    /// </summary>
    private int previousInd;
    public GameObject? loadingScreenPanel;
    public GameObject? levelSelectionPanel;
    public GameObject? settingPanel;
    public Text? totalCoins;
    public GameObject? userShowProfilePanel;

    [NotCloned] private readonly CoinLabel _coinsShown = new();

    protected override void Awake()
    {
        var unlocked = StoredUnlocked();
        availableMissions = unlocked;
        levelNum = unlocked;
        if (ref_total_missions.Length < unlocked)
        {
            availableMissions = ref_total_missions.Length;
        }
        unlock_Mission();
    }

    private void unlock_Mission()
    {
        for (var k = 0; k < ref_total_missions.Length; k++)
        {
            var mission = ref_total_missions[k];
            // The limit is an index and is itself open: with 2 available out of five missions, 0,
            // 1 and 2 open, 3 and 4 stay locked, and totalUnlock ends at 3.
            if (k > availableMissions)
            {
                mission.is_Available = false;
                continue;
            }
            mission.is_Available = true;
            SetPicture(mission, mission.unlockSpriteImg);
            totalAvailable_Mission++;
            totalUnlock++;
        }
    }

    protected override void OnEnable()
    {
        _coinsShown.Listen(totalCoins);
        GameController.Instance.activePanel = PanelName;
    }

    protected override void OnDisable() => _coinsShown.Stop();

    protected override void Start()
    {
        ChangeSprite();
        if (ref_total_missions.Length < totalUnlock)
        {
            totalUnlock = ref_total_missions.Length;
        }
        else
        {
            // A count becomes an index here: 3 open missions give mission 2, the same one Awake
            // put in levelNum.
            GameController.Instance.levelNum = totalUnlock - 1;
        }
        GameController.Instance.ref_LevelSelection = this;
    }

    private void ChangeSprite()
    {
        if (ref_total_missions.Length == 0)
        {
            return;
        }
        // The old picture goes back before the new one is marked, so pressing the chosen mission
        // again still ends on the click look. With only mission 0 open there is no other choice to
        // undo.
        if (OpenMissions.Highest() > 0)
        {
            SetPicture(ref_total_missions[previousInd], ref_total_missions[previousInd].unlockSpriteImg);
        }
        SetPicture(ref_total_missions[levelNum], ref_total_missions[levelNum].clickSpriteImage);
        previousInd = levelNum;
    }

    public void ButtonClicked(int missionNO)
    {
        MenuActions.Click();
        if (missionNO >= 0 && missionNO < ref_total_missions.Length && ref_total_missions[missionNO].is_Available)
        {
            StartSequence(butttonClick(missionNO));
        }
    }

    private IEnumerator butttonClick(int missionNO)
    {
        yield return ClickWait;
        levelNum = missionNO;
        GameController.Instance.levelNum = missionNO;
        ChangeSprite();
    }

    public void SelectBtn()
    {
        MenuActions.Click();
        loadingScreenPanel?.SetActive(true);
        levelSelectionPanel?.SetActive(false);
    }

    public void Backbtn()
    {
        // MainMenu.Start takes 1 as a return from this screen and opens the showroom at once, so
        // it is set before the scene loads.
        GameController.Instance.switchScreen = 1;
        MenuActions.Click();
        SceneManager.LoadScene(SceneNames.MainMenuScene);
    }

    public void Setting()
    {
        MenuActions.Click();
        settingPanel?.SetActive(true);
    }

    public void AccountBtn()
    {
        MenuActions.Click();
        userShowProfilePanel?.SetActive(true);
        // Done in the profile view can show the selection again because activePanel still names
        // it.
        gameObject.SetActive(false);
    }

    // The highest open mission must be a button on show, even in a selection built with fewer.
    private int StoredUnlocked() => Math.Min(OpenMissions.Highest(), Math.Max(ref_total_missions.Length - 1, 0));

    private static void SetPicture(Mission_Meta mission, string? sprite)
    {
        if (mission.ref_lockImg?.GetComponent<Image>() is { } image)
        {
            image.sprite = sprite;
        }
    }
}
