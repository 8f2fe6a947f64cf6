namespace Curbside.Engine;

/// <summary>
/// One sound playing this frame. <see cref="Id"/> stays the same while it plays, so a host
/// keeps its own read position per voice; <see cref="Time"/> is where the game's clock says it is.
/// <see cref="IsNew"/> marks its first frame; <see cref="Pitch"/> is its source's playback speed.
/// </summary>
public readonly record struct AudioVoice(long Id, AudioSource Source, AudioClip Clip, double Time, float Volume, float Pitch, bool Loop, bool IsOneShot, bool IsNew);
