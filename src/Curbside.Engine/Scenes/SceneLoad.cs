namespace Curbside.Engine;

/// <summary>An asynchronous scene load: its progress rises as the scene is built and it activates by itself.</summary>
public sealed class SceneLoad : IAwaitable
{
    internal SceneLoad(string sceneName, IEnumerator<float> steps, Scene staging)
    {
        SceneName = sceneName;
        Steps = steps;
        Staging = staging;
    }

    public string SceneName { get; }

    /// <summary>0 to 1; 1 once the new scene is active.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    bool IAwaitable.IsDone => isDone;

    internal IEnumerator<float> Steps { get; }
    internal Scene Staging { get; }
    internal bool Built { get; set; }
}
