
/*
 * Holds the scene names as compile-time constants, so an assembly using them must be rebuilt after
 * a change.
 */
namespace Curbside.Game.Core;

/// <summary>The game's four scenes.</summary>
public static class SceneNames
{
    public const string FirstScene = "1stScene";
    public const string MainMenuScene = "MainMenuScene";
    public const string LevelSelectionScene = "LevelSelectionScene";
    public const string GamePlayScene = "GamePlayScene";
}
