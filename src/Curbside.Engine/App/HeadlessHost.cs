namespace Curbside.Engine;

/// <summary>No window, no sound, a fixed frame time, as fast as the machine allows.</summary>
public sealed class HeadlessHost(double frameSeconds = 1.0 / 60.0) : IFrameHost
{
    public bool ShouldClose => false;

    public double BeginFrame(GameRuntime runtime) => frameSeconds;

    public void EndFrame(GameRuntime runtime) { }
}
