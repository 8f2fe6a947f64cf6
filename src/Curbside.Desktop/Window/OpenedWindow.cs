using System.Diagnostics;
using Curbside.Desktop.Art;
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>
/// The window, open and showing the sky, before there is a game to show in it. It is opened on
/// the main thread while the game is built on another, so the player sees it sooner.
/// </summary>
internal sealed class OpenedWindow
{
    private const int StartWidth = 1280;
    private const int StartHeight = 720;

    private OpenedWindow(Task<Dictionary<string, SpritePicture>> painting, double firstFrameSeconds)
    {
        Painting = painting;
        FirstFrameSeconds = firstFrameSeconds;
    }

    /// <summary>The sprites, painted on another thread while the window opens.</summary>
    public Task<Dictionary<string, SpritePicture>> Painting { get; }

    /// <summary>Seconds from the process's start to the end of the sky frame.</summary>
    public double FirstFrameSeconds { get; }

    /// <exception cref="NoDisplayException">There is no display to open it on.</exception>
    public static OpenedWindow Open(LaunchSettings settings, Action<string> log)
    {
        var painting = Task.Run(Sprites.PaintAll);
        // A bench measures what a frame costs, so it runs with no cap and no wait for the display.
        var capped = settings.BenchFrames is null;
        using (DisplayProbe.Connect() ?? throw new NoDisplayException())
        {
            RaylibLog.Route(log);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(capped ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
            Raylib.InitWindow(StartWidth, StartHeight, "Curbside");
        }
        // A window the library could not open leaves it in a state where the next call crashes.
        if (!Raylib.IsWindowReady())
        {
            throw new NoDisplayException();
        }
        Raylib.SetWindowMinSize(480, 270);
        Raylib.SetExitKey(KeyboardKey.Null);
        // Show the sky at once rather than a blank window while the city is built.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(155, 211, 240, 255));
        Raylib.EndDrawing();
        var drawn = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        var cap = capped ? (refresh > 0 ? refresh : 60) : 0;
        Raylib.SetTargetFPS(cap);
        log(cap > 0 ? $"Window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, frame rate capped at {cap}" : $"Window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, frame rate not capped");
        return new OpenedWindow(painting, drawn);
    }
}
