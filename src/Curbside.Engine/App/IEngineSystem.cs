namespace Curbside.Engine;

/// <summary>
/// A world service that takes part in the frame: input routing before the frame calls,
/// a fixed step after the fixed-step calls, work after the late frame calls.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first within each stage.</summary>
    int Order => 0;

    void BeforeUpdate() { }

    void FixedStep(float dt) { }

    void AfterLateUpdate() { }

    /// <summary>The loaded scene was replaced; drop what belonged to the old one.</summary>
    void SceneChanged() { }
}
