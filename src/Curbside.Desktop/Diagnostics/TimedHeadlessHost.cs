/*
 * Wraps a headless host and marks each frame's phases on the shared stats: frame and update start
 * on either side of the inner BeginFrame, draw and present around the inner EndFrame.
 */
using Curbside.Engine;

namespace Curbside.Desktop.Diagnostics;

/// <summary>The headless host, with its frames timed like the window's.</summary>
internal sealed class TimedHeadlessHost(FrameStats stats) : IFrameHost
{
    private readonly HeadlessHost _inner = new();

    public bool ShouldClose => _inner.ShouldClose;

    public double BeginFrame(GameRuntime runtime)
    {
        stats.BeginFrame();
        var dt = _inner.BeginFrame(runtime);
        stats.BeginUpdate();
        return dt;
    }

    public void EndFrame(GameRuntime runtime)
    {
        stats.BeginDraw();
        _inner.EndFrame(runtime);
        stats.BeginPresent();
    }
}
