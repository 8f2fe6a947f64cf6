using Curbside.Game.Gameplay;
using Curbside.Game.Menus;

namespace Curbside.Game.Core;

/// <summary>
/// The game-wide record: references the live components of the current scene register
/// themselves in, and the hand-off values that carry a decision into the next scene.
/// </summary>
public sealed class GameController : Singleton<GameController>
{
    public Constants? ref_Constants;
    public SoundController? ref_SoundController;
    public VehicleSelection? ref_VehicleSelection;
    public LevelSelection? ref_LevelSelection;
    public SubVehicleSelection? ref_SubVehicleSelection;
    public TopBar? ref_TopBar;
    public LevelManager? ref_LevelManager;
    public ActiveVehicle? ref_activeVehicle;
    public SignalScript? ref_SignalScript;
    public MainMenu? ref_MainMenu;
    public PathUtils? ref_PathUtils;
    public Controller? ref_Controller;

    /// <summary>1 = the main-menu scene opens directly on the showroom.</summary>
    public int switchScreen;

    /// <summary>"MainMenu", "VehicleSelection" or "LevelSelection": the menu screen last shown.</summary>
    public string? activePanel;

    /// <summary>The current mission, 0 to 14.</summary>
    public int levelNum;

    /// <summary>The stored control scheme has been given to the vehicle controller in this run.</summary>
    public bool storedSchemeApplied;
}
