namespace Curbside.Engine;

/// <summary>What the host loop runs on: a window, or nothing at all for headless runs.</summary>
public interface IFrameHost
{
    /// <summary>The window was closed, or the host wants to stop.</summary>
    bool ShouldClose { get; }

    /// <summary>Starts a frame: fills the runtime's input and returns the real seconds since the last frame.</summary>
    double BeginFrame(GameRuntime runtime);

    /// <summary>Ends a frame after the game has stepped: draws, presents, plays sound.</summary>
    void EndFrame(GameRuntime runtime);
}
