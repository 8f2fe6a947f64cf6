using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Desktop.Sound;

/// <summary>The player's master, music and effects volumes as factors on each voice.</summary>
internal readonly record struct SoundGains(float Master, float Music, float Effects)
{
    public static readonly SoundGains Full = new(1f, 1f, 1f);

    public static SoundGains From(DesktopSettings settings) => new(settings.MasterGain, settings.MusicGain, settings.EffectsGain);

    /// <summary>The voice's volume after the player's: a music source's own clip is music, everything else an effect.</summary>
    public float Of(in AudioVoice voice) => voice.Volume * Master * (voice.Source.music && !voice.IsOneShot ? Music : Effects);
}
