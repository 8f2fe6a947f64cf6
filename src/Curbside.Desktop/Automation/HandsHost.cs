using Curbside.Engine;

namespace Curbside.Desktop.Automation;

/// <summary>A host whose frames take the automation's hands on top of what the host read.</summary>
internal sealed class HandsHost(IFrameHost inner, PlayerHands hands, Action<GameRuntime>? beforeStep = null) : IFrameHost
{
    public bool ShouldClose => inner.ShouldClose;

    public double BeginFrame(GameRuntime runtime)
    {
        var dt = inner.BeginFrame(runtime);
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
