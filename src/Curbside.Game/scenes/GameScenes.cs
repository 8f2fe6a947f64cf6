using Curbside.Engine;

namespace Curbside.Game.Scenes;

/// <summary>Registers every scene of the game with the runtime.</summary>
public static class GameScenes
{
    public static void Register(SceneRegistry scenes)
    {
        FirstScene.Register(scenes);
        MainMenuScene.Register(scenes);
        LevelSelectionScene.Register(scenes);
        GamePlayScene.Register(scenes);
    }
}
