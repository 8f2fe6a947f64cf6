namespace Curbside.Game;

/// <summary>
/// The game-wide record: references the live components of the current scene register
/// themselves in, and the hand-off values that carry a decision into the next scene.
/// </summary>
public sealed class GameController : Singleton<GameController>
{
    public Constants? ref_Constants;
    public SoundController? ref_SoundController;
    public LevelManager? ref_LevelManager;
    public ActiveVehicle? ref_activeVehicle;
    public SignalScript? ref_SignalScript;
    public PathUtils? ref_PathUtils;

    /// <summary>1 = the main-menu scene opens directly on the showroom.</summary>
    public int switchScreen;

    /// <summary>"MainMenu", "VehicleSelection" or "LevelSelection": the menu screen last shown.</summary>
    public string? activePanel;

    /// <summary>The current mission, 0 to 14.</summary>
    public int levelNum;
}
