using Curbside.Engine;

namespace Curbside.Automation;

/// <summary>A host whose frames take the automation's hands on top of what the host read.</summary>
internal sealed class HandsHost(IFrameHost inner, PlayerHands hands, Action<GameRuntime>? beforeStep = null) : IFrameHost
{
    private const double NominalFrame = 1.0 / 60.0;
    private int _afterWait;

    public bool ShouldClose => inner.ShouldClose;

    /// <summary>
    /// The game waited outside its frames (the driver reading a command). A window reports each
    /// frame's time a frame late, so the next two frames count at most one nominal frame each.
    /// </summary>
    public void AfterWait() => _afterWait = 2;

    public double BeginFrame(GameRuntime runtime)
    {
        var dt = inner.BeginFrame(runtime);
        if (_afterWait > 0)
        {
            _afterWait--;
            dt = Math.Min(dt, NominalFrame);
        }
        beforeStep?.Invoke(runtime);
        hands.Apply(runtime.GetSystem<InputState>());
        return dt;
    }

    public void EndFrame(GameRuntime runtime) => inner.EndFrame(runtime);

    /// <summary>Runs one whole frame; returns its frame time in seconds.</summary>
    public double Frame(GameRuntime runtime)
    {
        var dt = BeginFrame(runtime);
        runtime.Step(dt);
        EndFrame(runtime);
        return dt;
    }
}
