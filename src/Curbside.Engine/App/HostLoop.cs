namespace Curbside.Engine;

/// <summary>The one loop every host runs: begin frame, step the game, end frame, until told to stop.</summary>
public static class HostLoop
{
    /// <summary>Runs until the host closes, the game quits or <paramref name="maxFrames"/> frames have run; then shuts down.</summary>
    public static int Run(GameRuntime runtime, IFrameHost host, int? maxFrames = null, Action<GameRuntime>? afterFrame = null)
    {
        var frames = 0;
        try
        {
            while (!host.ShouldClose && !runtime.QuitRequested && (maxFrames is null || frames < maxFrames))
            {
                var dt = host.BeginFrame(runtime);
                runtime.Step(dt);
                host.EndFrame(runtime);
                afterFrame?.Invoke(runtime);
                frames++;
            }
        }
        finally
        {
            runtime.Shutdown();
        }
        return frames;
    }
}
