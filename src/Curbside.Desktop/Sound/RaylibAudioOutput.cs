/*
 * Turns each audio frame into calls on raylib's sound device, matching voices to playing sounds by
 * id. Present starts an alias for an id it does not hold yet, updates volume and pitch for one it
 * does, and stops and unloads those whose ids are missing from the frame. Base converts a clip to
 * a 16-bit sound on first use and keeps it until Dispose, because the aliases share its samples.
 * While _ready is false, Present and Dispose return at once.
 */
using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop.Sound;

/// <summary>
/// Plays the engine's voices on the sound device: each clip becomes one sound, each voice an
/// alias of it, so the same clip can overlap itself. With no device everything stays silent.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Raylib_cs.Sound> _sounds = [];
    private readonly Dictionary<long, Raylib_cs.Sound> _voices = [];
    /// <summary>
    /// Scratch collections for Present, kept as fields so that their storage is reused from frame
    /// to frame.
    /// </summary>
    private readonly HashSet<long> _heard = [];
    private readonly List<long> _gone = [];
    private readonly bool _ready;
    private SoundGains _gains = SoundGains.Full;

    public RaylibAudioOutput(Action<string> log)
    {
        if (NoDeviceToTry())
        {
            log("Sound: no sound card or sound server here; playing silently");
            return;
        }
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
        {
            log("Sound: no audio device opened; playing silently");
        }
    }

    // Asking the native backends on a machine with nothing to open fills standard error with their complaints.
    private static bool NoDeviceToTry()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var server = Environment.GetEnvironmentVariable("PULSE_SERVER") is not null
            || (runtimeDir is not null && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))));
        try
        {
            var cards = File.Exists("/proc/asound/cards") ? File.ReadAllText("/proc/asound/cards") : "";
            // A missing or empty card list counts as no card, but a sound server alone is reason
            // enough to try the device.
            return !server && (cards.Length == 0 || cards.Contains("no soundcards", StringComparison.Ordinal));
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>The player's volumes, from the next frame on.</summary>
    public void SetGains(SoundGains gains) => _gains = gains;

    public void Present(in AudioFrame frame)
    {
        if (!_ready)
        {
            return;
        }
        _heard.Clear();
        foreach (var voice in frame.Voices)
        {
            _heard.Add(voice.Id);
            if (!_voices.TryGetValue(voice.Id, out var sound))
            {
                // An empty clip gets no entry in _voices, so its voice comes back to this check
                // each frame.
                if (voice.Clip.samples == 0)
                {
                    continue;
                }
                sound = Raylib.LoadSoundAlias(Base(voice.Clip));
                _voices[voice.Id] = sound;
                Raylib.SetSoundVolume(sound, _gains.Of(voice));
                Raylib.SetSoundPitch(sound, voice.Pitch);
                Raylib.PlaySound(sound);
                continue;
            }
            Raylib.SetSoundVolume(sound, _gains.Of(voice));
            Raylib.SetSoundPitch(sound, voice.Pitch);
            // An alias plays once through, so a looping voice is started again when found stopped.
            // A finished one-shot stays silent but keeps its entry while the frame lists it, which
            // stops it from being taken for new.
            if (voice.Loop && !Raylib.IsSoundPlaying(sound))
            {
                Raylib.PlaySound(sound);
            }
        }
        foreach (var id in _voices.Keys)
        {
            if (!_heard.Contains(id))
            {
                _gone.Add(id);
            }
        }
        foreach (var id in _gone)
        {
            var sound = _voices[id];
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
            _voices.Remove(id);
        }
        _gone.Clear();
    }

    private unsafe Raylib_cs.Sound Base(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        var data = clip.data;
        var pcm = new short[data.Length];
        for (var i = 0; i < data.Length; i++)
        {
            // Clamping keeps the cast in range: 1.5 becomes 32767 and -1 becomes -32767, where 1.5
            // unclamped would not fit a short.
            pcm[i] = (short)(Math.Clamp(data[i], -1f, 1f) * short.MaxValue);
        }
        fixed (short* p = pcm)
        {
            // The pointer holds only inside the fixed block; raylib copies the samples into its
            // own buffer before the load returns.
            var wave = new Wave { SampleCount = (uint)clip.samples, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = (uint)clip.channels, Data = p };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!_ready)
        {
            return;
        }
        // Aliases go before the sounds whose samples they share, and the device closes last.
        foreach (var s in _voices.Values)
        {
            Raylib.StopSound(s);
            Raylib.UnloadSoundAlias(s);
        }
        foreach (var s in _sounds.Values)
        {
            Raylib.UnloadSound(s);
        }
        Raylib.CloseAudioDevice();
    }
}
