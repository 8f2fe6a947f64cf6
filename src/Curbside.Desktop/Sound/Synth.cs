namespace Curbside.Desktop.Sound;

/// <summary>Small building blocks for sounds made by code: tones, noise and envelopes.</summary>
internal static class Synth
{
    public const int Rate = 22050;

    public static double Sine(double hz, double t) => Math.Sin(2 * Math.PI * hz * t);

    /// <summary>A soft square: the first odd harmonics only, so it buzzes without aliasing.</summary>
    public static double Square(double hz, double t)
        => (Sine(hz, t) + (Sine(3 * hz, t) / 3) + (Sine(5 * hz, t) / 5) + (Sine(7 * hz, t) / 7)) * 0.9;

    public static double Saw(double hz, double t)
    {
        var s = 0.0;
        for (var k = 1; k <= 8; k++)
        {
            s += Sine(k * hz, t) / k;
        }
        return s * 0.6;
    }

    /// <summary>Rises over <paramref name="attack"/> seconds, then falls away with the given decay rate.</summary>
    public static double Pluck(double t, double attack, double decay) => t < attack ? t / attack : Math.Exp(-(t - attack) * decay);

    /// <summary>1 inside the window, easing in and out at its ends.</summary>
    public static double Gate(double t, double length, double fade = 0.01)
        => t < 0 || t > length ? 0 : Math.Min(1, Math.Min(t / fade, (length - t) / fade));

    /// <summary>Noise that is the same on every run.</summary>
    public sealed class Noise(int seed)
    {
        private uint _state = (uint)seed * 2654435761u | 1u;
        private double _low;

        public double White()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (double)uint.MaxValue * 2) - 1;
        }

        /// <summary>White noise through a one-pole low pass; <paramref name="amount"/> near 1 is darker.</summary>
        public double Low(double amount)
        {
            _low = (_low * amount) + (White() * (1 - amount));
            return _low;
        }
    }

    /// <summary>A voiced vowel: a pulse at <paramref name="pitch"/> shaped by two formants.</summary>
    public static double Vowel(double pitch, double t, double f1, double f2)
    {
        var s = 0.0;
        for (var k = 1; k * pitch < 4000; k++)
        {
            var f = k * pitch;
            var gain = Formant(f, f1, 90) + (0.6 * Formant(f, f2, 120));
            s += gain * Sine(f, t);
        }
        return s * 0.35;
    }

    private static double Formant(double f, double centre, double width) => 1 / (1 + (((f - centre) / width) * ((f - centre) / width)));

    public static double Note(int semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12.0);
}
