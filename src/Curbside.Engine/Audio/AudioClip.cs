namespace Curbside.Engine;

/// <summary>Sound data: interleaved float samples from -1 to 1, made by code or read from a WAV file.</summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    private AudioClip(string name, float[] data, int frequency, int channels)
    {
        this.name = name;
        _data = data;
        this.frequency = frequency;
        this.channels = channels;
    }

    public string name { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    public int channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples => _data.Length / channels;

    public float length => (float)samples / frequency;

    /// <summary>The interleaved samples, for the host that plays them.</summary>
    public ReadOnlySpan<float> data => _data;

    /// <summary>A clip over the given samples, which it keeps (not copied).</summary>
    public static AudioClip Create(string name, float[] samples, int frequency, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels", nameof(samples));
        }
        return new AudioClip(name ?? "", samples, frequency, channels);
    }

    /// <summary>A mono clip of <paramref name="seconds"/> whose sample at each time comes from <paramref name="wave"/>.</summary>
    public static AudioClip Generate(string name, float seconds, int frequency, Func<double, float> wave)
    {
        ArgumentNullException.ThrowIfNull(wave);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip lasts 0 s or more");
        }
        var data = new float[(int)Math.Round(seconds * (double)frequency)];
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = Math.Clamp(wave(i / (double)frequency), -1f, 1f);
        }
        return new AudioClip(name ?? "", data, frequency, 1);
    }

    /// <summary>
    /// A clip from the bytes of a WAV file (8, 16, 24 or 32-bit integer PCM, or 32-bit float).
    /// A file it cannot read is logged and gives a silent clip of no length, so the game plays on.
    /// </summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> bytes)
    {
        if (WavReader.TryRead(bytes, out var data, out var frequency, out var channels, out var problem))
        {
            return new AudioClip(name ?? "", data, frequency, channels);
        }
        DebugLog.Write($"Sound '{name}' cannot be read ({problem}); it stays silent");
        return new AudioClip(name ?? "", [], 44100, 1);
    }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
