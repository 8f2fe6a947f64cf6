/*
 * Puts the scene into a mission's opening state in a single pass of Start, then serves as the
 * shared record of how that mission ended. Start takes the vehicle and mission number from
 * GameController and registers itself there, which is how PausePanel, PauseShortcuts and
 * PickDestination reach the outcome flags and the objects held here. The starting positions and
 * the level objects are range-checked separately, so a number can be valid for one array and not
 * for the other.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Scenes;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Sets up the chosen mission when the scene starts: releases the vehicle at the mission's
/// starting point and leaves exactly that mission's level object active.
/// </summary>
public sealed partial class LevelManager : Behaviour
{
    public const int MissionCount = 15;

    public GameObject? rcc_Canves;
    public GameObject? miniMap;
#pragma warning disable CS0169, IDE0051 // kept as the level data declares it; nothing reads it
    private int availableMissions;
#pragma warning restore CS0169, IDE0051
    public Transform[] LevelStartingPosition = [];
    public GameObject[] AllLevels = [];
    public int levelNumber;
    [SceneOptional] public GameObject? vehicle;
    [SceneOptional] public GameObject? nextLevelPanel;
    public GameObject? allSignals;
    public GameObject? levelRewards;
    public Button? resetBtn;
    public EventList fbGameWinCompleteLog = new();
    private bool gameWin;
    private bool gameOver;

    public bool GameWin
    {
        get => gameWin;
        set => gameWin = value;
    }

    /// <summary>
    /// PausePanel.LevelFailed sets this; it then blocks pausing and, through MissionFailed, keeps a
    /// pick-up from boarding.
    /// </summary>
    public bool GameOver
    {
        get => gameOver;
        set => gameOver = value;
    }

    /// <summary>The mission being played has failed: from then on nothing drives, completes or pays until the scene is left.</summary>
    public static bool MissionFailed => GameController.Instance.ref_LevelManager is { } level && level && level.gameOver;

    public void ClickResetBtn() => vehicle?.GetComponent<VehicleController>()?.ResetVehicle();

    protected override void Start()
    {
        vehicle = GameController.Instance.ref_activeVehicle?.activePlayer;
        var body = vehicle?.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.constraints = RigidbodyConstraints.None;
        }
        // Pausing sets the time scale to 0, and restarting from the pause panel loads the scene
        // without restoring it, so a new mission must do so here.
        Time.timeScale = 1f;
        GameController.Instance.ref_LevelManager = this;
        levelNumber = GameController.Instance.levelNum;

        // Mission numbers count from 0, so 14 is the highest accepted; with only 10 starting
        // positions, 10 to 14 are refused as well and the vehicle stays where it is.
        var isMission = levelNumber >= 0 && levelNumber < MissionCount && levelNumber < LevelStartingPosition.Length;
        if (isMission && vehicle is not null)
        {
            var start = LevelStartingPosition[levelNumber];
            vehicle.transform.SetPositionAndRotation(start.position, start.rotation);
            vehicle.SetActive(true);
            allSignals?.SetActive(true);
            levelRewards?.SetActive(true);
        }
        // All levels go off before the chosen one goes on, so a level saved as active in the scene
        // cannot remain beside it.
        foreach (var level in AllLevels)
        {
            if (level is not null && level.activeSelf)
            {
                level.SetActive(false);
            }
        }
        if (levelNumber >= 0 && levelNumber < AllLevels.Length)
        {
            AllLevels[levelNumber]?.SetActive(true);
        }
        else
        {
            DebugLog.Write($"LevelManager: mission {levelNumber} does not exist; no level is active");
        }
    }
}
