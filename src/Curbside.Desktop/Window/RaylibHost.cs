using System.Diagnostics;
using Curbside.Automation;
using Curbside.Desktop.Art;
using Curbside.Desktop.Diagnostics;
using Curbside.Desktop.Input;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Sound;
using Curbside.Desktop.UI;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.PhoneServices;
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>The game in a window: input in, the world and the canvases out.</summary>
internal sealed class RaylibHost : IFrameHost, IFrameCamera, IDisposable
{
    private readonly LaunchSettings _settings;
    private readonly FrameStats _stats;
    private readonly Action<string> _log;
    private readonly ArtLibrary _art;
    private readonly WorldRenderer _world;
    private readonly FrameOverlay _overlay;
    private readonly CanvasRenderer _canvases;
    private readonly InputMapper _input = new();
    private readonly RaylibAudioOutput _audio;
    private readonly DisplaySettingsApplier _display;
    private int _frame;
    private readonly PhonePlugin _phone;
    private string? _nextFrameShot;
    private bool _focused;
    private bool _everFocused;

    public RaylibHost(OpenedWindow window, LaunchSettings settings, FrameStats stats, GameRuntime runtime)
    {
        _settings = settings;
        _stats = stats;
        _log = runtime.Log.Write;
        FirstFrameSeconds = window.FirstFrameSeconds;
        var fonts = FontFiles.Find(_log);
        _art = new ArtLibrary(_log, window.Painting.GetAwaiter().GetResult());
        _world = new WorldRenderer(_art, _log);
        var fontFiles = fonts.GetAwaiter().GetResult();
        _canvases = new CanvasRenderer(_art, fontFiles, _log);
        _overlay = new FrameOverlay(stats);
        _audio = new RaylibAudioOutput(_log);
        runtime.GetSystem<AudioSystem>().Output = _audio;
        _display = new DisplaySettingsApplier(_audio, _world, settings.BenchFrames is null, _log);
        _phone = runtime.GetSystem<PhonePlugin>();
        DesktopPhone.Attach(_phone);
        // Texts in a language no font here covers would show as question marks: they come in English.
        _phone.CanDraw = fontFiles.Covers;
        if (!fontFiles.Covers(_phone.Language))
        {
            _log($"Fonts: no font covers {_phone.Language}; the toast and share texts are in English");
        }
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    public bool LastShotSaved { get; private set; }

    public void SaveNextFrame(string path)
    {
        _nextFrameShot = path;
        LastShotSaved = false;
    }

    /// <summary>Seconds from the process's start to the end of its first drawn frame (the sky, before the scene is built).</summary>
    public double FirstFrameSeconds { get; }

    /// <summary>Seconds from the process's start to the end of the first frame with the game in it; 0 until then.</summary>
    public double FirstSceneFrameSeconds { get; private set; }

    // Only the first frame with the game in it is timed: asking for the process's start allocates.
    private void MarkFrameDrawn()
    {
        if (FirstSceneFrameSeconds == 0)
        {
            FirstSceneFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
    }

    /// <summary>The models and pictures the world is drawn with.</summary>
    public ArtLibrary Art => _art;

    /// <summary>The world's draw calls in the last frame.</summary>
    public int DrawCalls => _world.DrawCalls;

    public double BeginFrame(GameRuntime runtime)
    {
        _stats.BeginFrame();
        var display = runtime.GetSystem<DesktopSettings>();
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            _overlay.Visible = !_overlay.Visible;
        }
        TrackFocus(runtime);
        var input = runtime.GetSystem<InputState>();
        _input.Fill(input, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (PlayerControls.Down(display.Keys, input, ControlAction.FullScreen))
        {
            display.SetFullScreen(!display.FullScreen);
        }
        _display.Apply(display);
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
            LastShotSaved = Screenshots.Save(path, _log);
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
