using System.Diagnostics;
using Curbside.Desktop.Art;
using Curbside.Desktop.Automation;
using Curbside.Desktop.Diagnostics;
using Curbside.Desktop.Input;
using Curbside.Desktop.Sound;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.UI;
using Curbside.Engine;
using Curbside.Game.PhoneServices;
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>The game in a window: input in, the world and the canvases out.</summary>
internal sealed class RaylibHost : IFrameHost, IFrameCamera, IDisposable
{
    private const int StartWidth = 1280;
    private const int StartHeight = 720;

    private readonly LaunchSettings _settings;
    private readonly FrameStats _stats;
    private readonly Action<string> _log;
    private readonly ArtLibrary _art;
    private readonly WorldRenderer _world;
    private readonly FrameOverlay _overlay;
    private readonly CanvasRenderer _canvases;
    private readonly InputMapper _input = new();
    private readonly RaylibAudioOutput _audio;
    private int _frame;
    private readonly PhonePlugin _phone;
    private string? _nextFrameShot;
    private bool _focused;
    private bool _everFocused;

    public RaylibHost(LaunchSettings settings, FrameStats stats, GameRuntime runtime)
    {
        _settings = settings;
        _stats = stats;
        _log = runtime.Log.Write;
        // The sprites are painted while the window opens.
        var painting = Task.Run(Sprites.PaintAll);
        // A bench measures what a frame costs, so it runs with no cap and no wait for the display.
        var capped = settings.BenchFrames is null;
        using (DisplayProbe.Connect() ?? throw new NoDisplayException())
        {
            RaylibLog.Route(_log);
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
        MarkFrameDrawn();
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        var cap = capped ? (refresh > 0 ? refresh : 60) : 0;
        Raylib.SetTargetFPS(cap);
        _log(cap > 0 ? $"Window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, frame rate capped at {cap}" : $"Window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, frame rate not capped");
        _art = new ArtLibrary(_log, painting.GetAwaiter().GetResult());
        _world = new WorldRenderer(_art, _log);
        _canvases = new CanvasRenderer(_art, _log);
        _overlay = new FrameOverlay(stats);
        _audio = new RaylibAudioOutput(_log);
        runtime.GetSystem<AudioSystem>().Output = _audio;
        _phone = runtime.GetSystem<PhonePlugin>();
        DesktopPhone.Attach(_phone);
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    public bool LastShotSaved { get; private set; }

    public void SaveNextFrame(string path)
    {
        _nextFrameShot = path;
        LastShotSaved = false;
    }

    /// <summary>Seconds from the process's start to the end of its first drawn frame (the sky, before the scene is built).</summary>
    public double FirstFrameSeconds { get; private set; }

    /// <summary>Seconds from the process's start to the end of the first frame with the game in it; 0 until then.</summary>
    public double FirstSceneFrameSeconds { get; private set; }

    // Only the first two frames are timed: asking for the process's start allocates.
    private void MarkFrameDrawn()
    {
        if (FirstSceneFrameSeconds != 0)
        {
            return;
        }
        var since = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        if (FirstFrameSeconds == 0)
        {
            FirstFrameSeconds = since;
        }
        else if (FirstSceneFrameSeconds == 0)
        {
            FirstSceneFrameSeconds = since;
        }
    }

    /// <summary>The models and pictures the world is drawn with.</summary>
    public ArtLibrary Art => _art;

    /// <summary>The world's draw calls in the last frame.</summary>
    public int DrawCalls => _world.DrawCalls;

    public double BeginFrame(GameRuntime runtime)
    {
        _stats.BeginFrame();
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            _overlay.Visible = !_overlay.Visible;
        }
        TrackFocus(runtime);
        _input.Fill(runtime.GetSystem<InputState>(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        runtime.GetSystem<ShortcutSystem>();
        var dt = Raylib.GetFrameTime();
        _stats.BeginUpdate();
        return dt > 0f ? dt : 1.0 / 60.0;
    }

    // Only a focus the window once had can be lost: under a bare X server it never gets any.
    private void TrackFocus(GameRuntime runtime)
    {
        var focused = Raylib.IsWindowFocused();
        if (focused == _focused)
        {
            return;
        }
        _focused = focused;
        if (focused && !_everFocused)
        {
            _everFocused = true;
            return;
        }
        if (_everFocused)
        {
            runtime.SetFocus(focused);
        }
    }

    public void EndFrame(GameRuntime runtime)
    {
        _stats.BeginDraw();
        _frame++;
        Raylib.BeginDrawing();
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        _world.Draw(runtime, width, height);
        _canvases.Draw(runtime, Raylib.GetTime());
        _phone.OnFrameDrawn();
        if (_settings.ScreenshotPath is { } path && _frame == _settings.Frames)
        {
            Screenshots.Save(path, _log);
        }
        if (_nextFrameShot is { } shot)
        {
            _nextFrameShot = null;
            LastShotSaved = Screenshots.Save(shot, _log);
        }
        _overlay.Draw(Raylib.GetTime(), _world.DrawCalls);
        _stats.BeginPresent();
        Raylib.EndDrawing();
        MarkFrameDrawn();
    }

    public void Dispose()
    {
        _audio.Dispose();
        _canvases.Dispose();
        _world.Dispose();
        _art.Dispose();
        Raylib.CloseWindow();
    }
}
