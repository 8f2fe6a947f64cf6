namespace Curbside.Engine;

/// <summary>Scene loads by name on the current runtime, as the game calls them.</summary>
public static class SceneManager
{
    /// <summary>Replaces the current scene at the start of the next frame.</summary>
    public static void LoadScene(string name) => GameRuntime.Current.Scenes.Load(name);

    /// <summary>Builds the scene over the next frames; null when no such scene exists.</summary>
    public static SceneLoad? LoadSceneAsync(string name) => GameRuntime.Current.Scenes.LoadAsync(name);

    public static string ActiveSceneName => GameRuntime.Current.Scenes.ActiveSceneName;
}
