using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Curbside.Desktop.Window;
using Curbside.Engine;
using Curbside.Game.Core;
using Raylib_cs;

namespace Curbside.Desktop.Diagnostics;

/// <summary>
/// The --bench-frames run: the gameplay view downtown with the full traffic, then, in the same
/// window and from the same camera, the bare loop drawing every renderer on its own. Both run
/// uncapped; it prints their median and 99th percentile frame times, the ratio, and how long the
/// process took to its first drawn frame.
/// </summary>
internal static class WindowFrameBench
{
    private const int WarmUpFrames = 30;

    // On the central north-south street, in the northbound lane, looking up it through the middle of the city.
    private static readonly Vector3 Downtown = new(242.5f, 0f, 150f);

    public static void Run(GameRuntime runtime, RaylibHost host, int frames, TextWriter output)
    {
        try
        {
            Measure(runtime, host, frames, output);
        }
        finally
        {
            runtime.Shutdown();
        }
    }

    private static void Measure(GameRuntime runtime, RaylibHost host, int frames, TextWriter output)
    {
        RunFrame(runtime, host);
        var firstFrame = host.FirstFrameSeconds;
        var firstScene = host.FirstSceneFrameSeconds;
        var view = MenuBench.Prepare(host, output, () => RunFrame(runtime, host));
        if (SceneManager.ActiveSceneName == SceneNames.GamePlayScene)
        {
            PlaceDowntown(output);
        }
        for (var i = 0; i < WarmUpFrames && !host.ShouldClose; i++)
        {
            RunFrame(runtime, host);
        }
        var ours = new double[frames];
        var process = Process.GetCurrentProcess();
        var oursCpu = process.TotalProcessorTime;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames && !host.ShouldClose; i++)
        {
            var start = Stopwatch.GetTimestamp();
            RunFrame(runtime, host);
            ours[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        process.Refresh();
        oursCpu = process.TotalProcessorTime - oursCpu;
        var world = runtime.GetSystem<RenderWorld>();
        var renderers = world.MeshRenderers.Count;
        var drawCalls = host.DrawCalls;
        using var loop = new BareLoop(world, host.Art);
        var bareCpu = process.TotalProcessorTime;
        var bare = world.ActiveCamera is { } camera ? loop.Run(camera, frames) : [double.NaN];
        process.Refresh();
        bareCpu = process.TotalProcessorTime - bareCpu;

        var inv = CultureInfo.InvariantCulture;
        var (oursMedian, oursP99) = (Percentile(ours, 0.5), Percentile(ours, 0.99));
        var (bareMedian, bareP99) = (Percentile(bare, 0.5), Percentile(bare, 0.99));
        output.WriteLine(string.Create(inv, $"{view}, {renderers} renderers, {drawCalls} draw calls: median {oursMedian:F2} ms, 99th percentile {oursP99:F2} ms over {frames} frames"));
        output.WriteLine(string.Create(inv, $"Bare loop, each renderer on its own, {loop.Draws} draw calls: median {bareMedian:F2} ms, 99th percentile {bareP99:F2} ms over {frames} frames"));
        output.WriteLine(string.Create(inv, $"Allocated on the game's thread: {allocated / (double)frames:F0} B per frame"));
        output.WriteLine(string.Create(inv, $"Bare loop / gameplay view: median {bareMedian / oursMedian:F2}x, 99th percentile {bareP99 / oursP99:F2}x"));
        // The renderer works on many threads: the processor time they all spent is steadier than the clock on a busy machine.
        output.WriteLine(string.Create(inv, $"Processor time per frame, all threads: gameplay view {oursCpu.TotalMilliseconds / frames:F2} ms, bare loop {bareCpu.TotalMilliseconds / frames:F2} ms"));
        output.WriteLine(string.Create(inv, $"First frame drawn {firstFrame:F3} s after process start (the sky while the city is built); first frame of the game {firstScene:F3} s"));
    }

    private static void RunFrame(GameRuntime runtime, RaylibHost host)
    {
        var dt = host.BeginFrame(runtime);
        runtime.Step(dt);
        host.EndFrame(runtime);
    }

    private static void PlaceDowntown(TextWriter output)
    {
        var vehicle = GameController.Instance.ref_activeVehicle?.activePlayer;
        if (vehicle is null)
        {
            output.WriteLine("Bench: no vehicle is shown; measuring the view as it starts");
            return;
        }
        vehicle.transform.SetPositionAndRotation(Downtown, Quaternion.Identity);
        if (vehicle.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }

    private static double Percentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
