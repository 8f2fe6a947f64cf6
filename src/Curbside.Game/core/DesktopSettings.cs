using Curbside.Engine;

namespace Curbside.Game.Core;

/// <summary>
/// The desktop's own display, sound, key and accessibility settings, kept in a store of their own (settings.json
/// beside the save) so the save's keys stay as they are. Each change is written at once and
/// counted in <see cref="Version"/>, which the window and the sound output watch. Until
/// <see cref="Use"/> is called they are kept in memory only.
/// </summary>
public sealed class DesktopSettings : IEngineSystem
{
    public const string FileName = "settings.json";
    public const int DefaultWindowSize = 1;
    public const int DefaultFrameCap = 1;
    public const int DefaultQuality = 2;
    public const int MaxVolume = 100;
    public const int VolumeStep = 10;

    /// <summary>The window sizes offered, smallest first.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1024, 576), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>The frame-rate caps offered; 0 is none.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    /// <summary>The quality presets, lowest first.</summary>
    public static readonly string[] Qualities = ["Low", "Medium", "High"];

    private const string WindowSizeKey = "display.windowSize";
    private const string FullScreenKey = "display.fullScreen";
    private const string VSyncKey = "display.vsync";
    private const string FrameCapKey = "display.frameCap";
    private const string QualityKey = "display.quality";
    private const string MasterKey = "sound.master";
    private const string MusicKey = "sound.music";
    private const string EffectsKey = "sound.effects";
    private const string ColourBlindKey = "access.colourBlind";
    private const string CameraShakeKey = "access.cameraShake";
    private const string TextSizeKey = "access.textSize";

    /// <summary>The text sizes offered, in per cent of the designed size.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    private IPreferenceStore _store = new MemoryPreferenceStore();

    /// <summary>Counts the changes, so a watcher applies them once.</summary>
    public int Version { get; private set; }

    /// <summary>An index into <see cref="WindowSizes"/>.</summary>
    public int WindowSize { get; private set; } = DefaultWindowSize;

    /// <summary>Borderless full screen rather than a window.</summary>
    public bool FullScreen { get; private set; }

    public bool VSync { get; private set; } = true;

    /// <summary>An index into <see cref="FrameCaps"/>.</summary>
    public int FrameCap { get; private set; } = DefaultFrameCap;

    /// <summary>An index into <see cref="Qualities"/>.</summary>
    public int Quality { get; private set; } = DefaultQuality;

    /// <summary>Volumes from 0 to <see cref="MaxVolume"/>.</summary>
    public int MasterVolume { get; private set; } = MaxVolume;

    public int MusicVolume { get; private set; } = MaxVolume;

    public int EffectsVolume { get; private set; } = MaxVolume;

    /// <summary>The keys and pad buttons of each action in play.</summary>
    public ControlBindings Keys { get; } = new();

    /// <summary>The route, zones, minimap and warnings in colours told apart without red and green.</summary>
    public bool ColourBlind { get; private set; }

    /// <summary>Whether the chase camera shakes at a bump.</summary>
    public bool CameraShake { get; private set; } = true;

    /// <summary>An index into <see cref="TextSizes"/>.</summary>
    public int TextSize { get; private set; }

    /// <summary>Every label's size is multiplied by this at draw time.</summary>
    public float TextScale => TextSizes[TextSize] / 100f;

    /// <summary>The master volume as a factor from 0 to 1.</summary>
    public float MasterGain => MasterVolume / (float)MaxVolume;

    /// <summary>The music volume as a factor; the settings panel's music switch off means 0.</summary>
    public float MusicGain => Constants.MusicOn ? MusicVolume / (float)MaxVolume : 0f;

    /// <summary>The effects volume as a factor; the settings panel's sound switch off means 0.</summary>
    public float EffectsGain => Constants.SoundOn ? EffectsVolume / (float)MaxVolume : 0f;

    /// <summary>Keeps the settings in <paramref name="store"/> from now on, reading what it already holds.</summary>
    public void Use(IPreferenceStore store)
    {
        _store = store;
        WindowSize = Read(WindowSizeKey, DefaultWindowSize, WindowSizes.Length - 1);
        FullScreen = Read(FullScreenKey, 0, 1) == 1;
        VSync = Read(VSyncKey, 1, 1) == 1;
        FrameCap = Read(FrameCapKey, DefaultFrameCap, FrameCaps.Length - 1);
        Quality = Read(QualityKey, DefaultQuality, Qualities.Length - 1);
        MasterVolume = Read(MasterKey, MaxVolume, MaxVolume);
        MusicVolume = Read(MusicKey, MaxVolume, MaxVolume);
        EffectsVolume = Read(EffectsKey, MaxVolume, MaxVolume);
        ColourBlind = Read(ColourBlindKey, 0, 1) == 1;
        CameraShake = Read(CameraShakeKey, 1, 1) == 1;
        TextSize = Read(TextSizeKey, 0, TextSizes.Length - 1);
        Keys.Use(store);
        Version++;
    }

    // A write that failed is tried again as the store allows, every few seconds.
    void IEngineSystem.AfterLateUpdate()
    {
        if (_store.IsDirty)
        {
            _store.Flush();
        }
    }

    public void SetWindowSize(int index) => WindowSize = Write(WindowSizeKey, Math.Clamp(index, 0, WindowSizes.Length - 1));

    public void SetFullScreen(bool on) => FullScreen = Write(FullScreenKey, on ? 1 : 0) == 1;

    public void SetVSync(bool on) => VSync = Write(VSyncKey, on ? 1 : 0) == 1;

    public void SetFrameCap(int index) => FrameCap = Write(FrameCapKey, Math.Clamp(index, 0, FrameCaps.Length - 1));

    public void SetQuality(int index) => Quality = Write(QualityKey, Math.Clamp(index, 0, Qualities.Length - 1));

    public void SetMasterVolume(int volume) => MasterVolume = Write(MasterKey, Math.Clamp(volume, 0, MaxVolume));

    public void SetMusicVolume(int volume) => MusicVolume = Write(MusicKey, Math.Clamp(volume, 0, MaxVolume));

    public void SetEffectsVolume(int volume) => EffectsVolume = Write(EffectsKey, Math.Clamp(volume, 0, MaxVolume));

    public void SetColourBlind(bool on) => ColourBlind = Write(ColourBlindKey, on ? 1 : 0) == 1;

    public void SetCameraShake(bool on) => CameraShake = Write(CameraShakeKey, on ? 1 : 0) == 1;

    public void SetTextSize(int index) => TextSize = Write(TextSizeKey, Math.Clamp(index, 0, TextSizes.Length - 1));

    private int Read(string key, int fallback, int max)
    {
        if (!_store.HasKey(key))
        {
            return fallback;
        }
        var value = _store.GetInt(key, int.MinValue);
        if (value < 0 || value > max)
        {
            DebugLog.Write($"Settings: {key} holds {_store.StoredJson(key)}, not a number from 0 to {max}; using {fallback}");
            return fallback;
        }
        return value;
    }

    private int Write(string key, int value)
    {
        _store.SetInt(key, value);
        // Written at once: settings change only while the player works the settings screen.
        _store.Flush();
        Version++;
        return value;
    }
}
