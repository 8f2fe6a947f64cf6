using Curbside.Engine;

namespace Curbside.Game;

/// <summary>Leaving a mission for another scene.</summary>
internal static class SceneLinks
{
    /// <summary>
    /// Loads <paramref name="scene"/>; a build without that scene logs one line and plays the
    /// current mission again rather than leaving the button dead.
    /// </summary>
    public static void Load(string scene)
    {
        if (GameRuntime.Current.Scenes.Registry.Contains(scene))
        {
            SceneManager.LoadScene(scene);
            return;
        }
        DebugLog.Write($"No scene '{scene}' in this build; playing mission {GameController.Instance.levelNum} again");
        SceneManager.LoadScene(SceneNames.GamePlayScene);
    }
}
