namespace Curbside.Engine;

public enum AudioEventKind
{
    /// <summary>The source's clip started from its beginning.</summary>
    Play,

    /// <summary>The source was stopped, by a call or because it was switched off.</summary>
    Stop,

    /// <summary>A clip that does not loop reached its end.</summary>
    End,

    /// <summary>A one-shot started on the source.</summary>
    OneShot,
}

/// <summary>Something that happened to a source this frame; <see cref="Volume"/> is what was audible then (0 when muted).</summary>
public readonly record struct AudioEvent(int Frame, AudioEventKind Kind, AudioSource Source, AudioClip Clip, float Volume)
{
    public string ClipName => Clip.name;

    public string SourceName => Source.name;
}
