using System.Runtime.InteropServices;

namespace Curbside.Engine;

/// <summary>
/// Gathers, after each frame, every sound that plays and what changed, and hands it to the
/// host's <see cref="Output"/>. Sound runs on real time: a time scale of 0 pauses the game,
/// not its music, so the pause screen keeps its sound and clicks.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly List<AudioSource> _sources = [];
    // Room for a busy frame from the start, so a new busiest one in play does not grow them.
    private readonly List<AudioEvent> _events = new(64);
    private readonly List<AudioVoice> _voices = new(64);
    private long _lastVoiceId;

    /// <summary>After the other services, so it hears everything the frame did.</summary>
    public int Order => 1000;

    /// <summary>The sound device; with none the sources keep time and nothing is heard.</summary>
    public IAudioOutput? Output { get; set; }

    public void AfterLateUpdate()
    {
        var time = GameRuntime.Current.Time;
        var dt = time.UnscaledDeltaTime;
        _voices.Clear();
        for (var i = 0; i < _sources.Count; i++)
        {
            _sources[i].Advance(dt, _voices);
        }
        try
        {
            Output?.Present(new AudioFrame(time.FrameCount, dt, CollectionsMarshal.AsSpan(_voices), CollectionsMarshal.AsSpan(_events)));
        }
        catch (Exception e)
        {
            // A failing device must not stop the game: it plays on without sound.
            DebugLog.Write($"Sound output failed and is switched off: {e.Message}");
            Output = null;
        }
        _events.Clear();
    }

    internal void Register(AudioSource source)
    {
        source.SystemSlot = _sources.Count;
        _sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        var slot = source.SystemSlot;
        if (slot < 0 || slot >= _sources.Count || !ReferenceEquals(_sources[slot], source))
        {
            return;
        }
        var last = _sources[^1];
        _sources[slot] = last;
        last.SystemSlot = slot;
        _sources.RemoveAt(_sources.Count - 1);
        source.SystemSlot = -1;
    }

    internal long NextVoiceId() => ++_lastVoiceId;

    internal void Record(AudioEventKind kind, AudioSource source, AudioClip clip, float volume)
        => _events.Add(new AudioEvent(Time.frameCount, kind, source, clip, volume));
}
