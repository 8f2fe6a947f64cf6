namespace Curbside.Engine;

/// <summary>The sound device, implemented by the host. It hears once per frame what plays and what changed.</summary>
public interface IAudioOutput
{
    void Present(in AudioFrame frame);
}

/// <summary>A frame's sound: what plays now and this frame's events in order. Valid only during the call.</summary>
public readonly ref struct AudioFrame(int frame, float deltaSeconds, ReadOnlySpan<AudioVoice> voices, ReadOnlySpan<AudioEvent> events)
{
    public int Frame { get; } = frame;

    /// <summary>Real seconds this frame moved the voices on.</summary>
    public float DeltaSeconds { get; } = deltaSeconds;

    public ReadOnlySpan<AudioVoice> Voices { get; } = voices;

    public ReadOnlySpan<AudioEvent> Events { get; } = events;
}
