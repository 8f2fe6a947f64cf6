using Curbside.Engine;
using static Curbside.Desktop.Sound.Synth;

namespace Curbside.Desktop.Sound;

/// <summary>
/// Every sound of the game, made by code at start-up, by clip name: "click", "reward",
/// "music0", "music1", "horn", "engine" (a loop), "tick", "typing", "callMale",
/// "callFemale", "crash", "explosion", "pedestrianCry", "bump".
/// </summary>
internal static class SoundBank
{
    /// <summary>
    /// Semitones above the chord's root: the root, its fifth, its octave and the major third above
    /// that.
    /// </summary>
    private static readonly int[] Arpeggio = [0, 7, 12, 16];

    /// <summary>Every clip, synthesized side by side on the machine's cores.</summary>
    public static AudioClip[] MakeAll()
    {
        // The engine clip lasts exactly 1 s and its tones run at 55, 110 and 8 Hz, whole cycles
        // that bring the end back to the start; a fractional frequency or length would click on
        // each loop.
        Func<AudioClip>[] jobs =
        [
            () => AudioClip.Generate("click", 0.06f, Rate, t => (float)(Sine(1700, t) * Pluck(t, 0.002, 70) * 0.6)),
            Reward,
            () => Music("music0", [0, 5, 7, 3], 112, 0),
            () => Music("music1", [0, -4, -7, -2], 96, 5),
            () => AudioClip.Generate("horn", 0.5f, Rate, t => (float)((Square(392, t) + Square(494, t)) * 0.22 * Gate(t, 0.5, 0.02))),
            () => AudioClip.Generate("engine", 1f, Rate, t => (float)((Saw(55, t) * 0.35) + (Square(110, t) * 0.08 * (1 + (0.3 * Sine(8, t)))))),
            () => AudioClip.Generate("tick", 0.05f, Rate, t => (float)(Sine(1000, t) * Pluck(t, 0.001, 90) * 0.5)),
            () =>
            {
                // The generator is created inside the job, so no other thread advances its state,
                // and the fixed seed repeats the same noise.
                var keys = new Noise(3);
                return AudioClip.Generate("typing", 0.03f, Rate, t => (float)(((keys.White() * 0.5) + (Sine(2400, t) * 0.3)) * Pluck(t, 0.001, 180)));
            },
            () => AudioClip.Generate("callMale", 0.45f, Rate, t => (float)(Vowel(130 - (40 * t), t, 700, 1200) * Gate(t, 0.45, 0.04))),
            () => AudioClip.Generate("callFemale", 0.45f, Rate, t => (float)(Vowel(250 - (60 * t), t, 850, 1600) * Gate(t, 0.45, 0.04))),
            () =>
            {
                var crash = new Noise(5);
                // Sine multiplies the falling pitch by t again, so the tone drops twice as fast as
                // the argument: at 0.25 s the argument is 52.5 Hz but the tone heard is 35 Hz.
                return AudioClip.Generate("crash", 0.7f, Rate, t => (float)(((crash.Low(0.6) * 1.6) + (Sine(70 * (1 - t), t) * 0.5)) * Pluck(t, 0.003, 6)));
            },
            () =>
            {
                var boom = new Noise(9);
                // Low(0.93) leaves roughly a fifth of the white noise's level, which the factor 5
                // makes up for.
                return AudioClip.Generate("explosion", 1.6f, Rate, t => (float)(((boom.Low(0.93) * 5) + (Sine(40, t) * 0.6 * Math.Exp(-t * 3))) * Pluck(t, 0.01, 2.2)));
            },
            () =>
            {
                // A dull knock: a falling low tone under a short burst of dark noise.
                var knock = new Noise(11);
                return AudioClip.Generate("bump", 0.25f, Rate, t => (float)(((Sine(95 * (1 - (t * 1.5)), t) * 0.8) + (knock.Low(0.8) * 1.2)) * Pluck(t, 0.002, 18)));
            },
            () => AudioClip.Generate("pedestrianCry", 0.55f, Rate, t => (float)(Vowel(420 - (180 * t), t, 900, 1400) * Gate(t, 0.55, 0.03))),
        ];
        var clips = new AudioClip[jobs.Length];
        // Each job writes only its own slot, so the clips come back in the order of the jobs,
        // whichever finishes first.
        Parallel.For(0, jobs.Length, i => clips[i] = jobs[i]());
        return clips;
    }

    // A clip whose samples depend on the time alone, made in slices on several cores: the music is long.
    private static AudioClip Spread(string name, float seconds, Func<double, float> wave)
    {
        var samples = new float[(int)Math.Round(seconds * (double)Rate)];
        const int Slice = 16384;
        // The slice count is rounded up and the last slice cut short: 24255 samples give 2 slices,
        // the second ending at 24255. Slices do not overlap, so the shared array needs no lock.
        Parallel.For(0, (samples.Length + Slice - 1) / Slice, s =>
        {
            var end = Math.Min(samples.Length, (s + 1) * Slice);
            for (var i = s * Slice; i < end; i++)
            {
                samples[i] = Math.Clamp(wave(i / (double)Rate), -1f, 1f);
            }
        });
        return AudioClip.Create(name, samples, Rate);
    }

    private static AudioClip Reward()
    {
        int[] melody = [3, 7, 10, 15];
        return Spread("reward", 1.1f, t =>
        {
            var s = 0.0;
            for (var i = 0; i < melody.Length; i++)
            {
                var start = i * 0.12;
                // Notes start 0.12 s apart and earlier ones ring on, so at 0.3 s three are summed.
                // The last decays at 3 instead of 7 and lingers.
                if (t >= start)
                {
                    var local = t - start;
                    var hz = Note(melody[i]);
                    s += ((Sine(hz, local) * 0.6) + (Sine(2 * hz, local) * 0.25)) * Pluck(local, 0.005, i == melody.Length - 1 ? 3 : 7);
                }
            }
            return (float)(s * 0.45);
        });
    }

    // Four bars of chords with a bass and an arpeggio; a whole number of beats, so it loops without a seam.
    private static AudioClip Music(string name, int[] roots, double bpm, int key)
    {
        var beat = 60 / bpm;
        var bar = beat * 4;
        var length = (float)(bar * roots.Length * 2);
        // Each bar's pitches, worked out once rather than for every sample: the bass, the chord's
        // three notes, then the arpeggio's four.
        var pitches = new double[roots.Length][];
        for (var b = 0; b < roots.Length; b++)
        {
            var root = roots[b] + key - 12;
            pitches[b] = [Note(root - 12), Note(root), Note(root + 4), Note(root + 7), .. Arpeggio.Select(step => Note(root + step))];
        }
        return Spread(name, length, t =>
        {
            var tones = pitches[(int)(t / bar) % roots.Length];
            var inBeat = t % beat;
            var beatIndex = (int)(t / beat) % 4;
            var bass = Sine(tones[0], t) * Pluck(inBeat, 0.01, 3) * 0.35;
            var pad = (Sine(tones[1], t) + Sine(tones[2], t) + Sine(tones[3], t)) * 0.06;
            var eighth = beat / 2;
            var step = (int)(t / eighth) % 4;
            var arpTone = Sine(tones[4 + step], t) * Pluck(t % eighth, 0.005, 10) * 0.14;
            var hat = beatIndex % 2 == 1 ? Math.Sin(t * 12345.678) * Pluck(inBeat, 0.001, 60) * 0.03 : 0;
            return (float)(bass + pad + arpTone + hat);
        });
    }
}
