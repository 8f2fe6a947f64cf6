/*
 * Turns each presented frame into lists that outlive it, so a test can query them afterwards.
 * Events pile up from frame to frame, while the voices are replaced by those of the newest frame.
 */
namespace Curbside.Engine;

/// <summary>A sound device for tests: keeps every event and what played in the last frame.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<AudioEvent> _events = [];
    private readonly List<AudioVoice> _playing = [];

    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>The voices of the last frame presented.</summary>
    public IReadOnlyList<AudioVoice> Playing => _playing;

    public int Frames { get; private set; }

    public void Present(in AudioFrame frame)
    {
        Frames++;
        foreach (var e in frame.Events)
        {
            // Copied one by one because the frame's spans are valid only during this call.
            _events.Add(e);
        }
        _playing.Clear();
        foreach (var v in frame.Voices)
        {
            _playing.Add(v);
        }
    }

    public bool IsPlaying(string clipName)
    {
        foreach (var v in _playing)
        {
            // The match is exact and case-sensitive, and it finds one-shots too, unlike
            // AudioSource.isPlaying.
            if (v.Clip.name == clipName)
            {
                return true;
            }
        }
        return false;
    }

    public int Count(AudioEventKind kind, string clipName)
    {
        var n = 0;
        foreach (var e in _events)
        {
            if (e.Kind == kind && e.Clip.name == clipName)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Empties the events alone; Playing and Frames keep their values.
    /// </summary>
    public void Clear() => _events.Clear();
}
