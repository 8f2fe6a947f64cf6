/*
 * Exercises AudioClip through its three ways in: sampling a function, wrapping a float array and
 * reading WAV bytes. The WAV tests all start from the Wav helper, which writes a 44-byte header
 * followed by the samples. Tests that need an odd or broken file cut that result at byte 36, where
 * the data chunk begins.
 */
using System.Buffers.Binary;

namespace Curbside.Engine.Tests;

public sealed class AudioClipTests
{
    [Fact]
    public void Generated_clip_samples_the_wave_over_its_length()
    {
        // Sample i is taken at i / 100 s, so sample 1 is 0.01 * 4 = 0.04. Sample 49 would be 0.49
        // * 4 = 1.96 and must come back clamped to 1.
        var clip = AudioClip.Generate("ramp", 0.5f, 100, t => (float)(t * 4));
        Assert.Equal(50, clip.samples);
        Assert.Equal(0.5f, clip.length);
        Assert.Equal(0.04f, clip.data[1], 5);
        Assert.Equal(1f, clip.data[49]);
    }

    [Fact]
    public void Stereo_length_counts_frames_not_samples()
    {
        // 400 floats in 2 channels make 200 frames, and 200 / 100 Hz is 2 s. Three floats cannot
        // be split into stereo frames, so that array is refused.
        var clip = AudioClip.Create("stereo", new float[400], 100, 2);
        Assert.Equal(200, clip.samples);
        Assert.Equal(2f, clip.length);
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new float[3], 100, 2));
    }

    /// <summary>
    /// Samples are little-endian. 8-bit ones are unsigned around 0x80, so 0xC0 gives (192 - 128) /
    /// 128 = 0.5, while the wider integers are signed. Format 3 holds floats, and its second value
    /// is a NaN that must be read as 0.
    /// </summary>
    [Theory]
    [InlineData(1, 8, new byte[] { 0x00, 0x80, 0xC0 }, new[] { -1f, 0f, 0.5f })]
    [InlineData(1, 16, new byte[] { 0x00, 0x80, 0x00, 0x40 }, new[] { -1f, 0.5f })]
    [InlineData(1, 24, new byte[] { 0x00, 0x00, 0xC0, 0x00, 0x00, 0x40 }, new[] { -0.5f, 0.5f })]
    [InlineData(3, 32, new byte[] { 0x00, 0x00, 0x00, 0x3F, 0x00, 0x00, 0xC0, 0x7F }, new[] { 0.5f, 0f })]
    public void Reads_wav_samples(int format, int bits, byte[] sampleBytes, float[] expected)
    {
        var clip = AudioClip.FromWav("w", Wav(format, bits, 2, 8000, sampleBytes));
        Assert.Equal(2, clip.channels);
        Assert.Equal(8000, clip.frequency);
        // The file is stereo, so a last sample without a partner is dropped: three 8-bit samples
        // leave two.
        Assert.Equal(expected.Length - expected.Length % 2, clip.data.Length);
        for (var i = 0; i < clip.data.Length; i++)
        {
            Assert.Equal(expected[i], clip.data[i], 4);
        }
    }

    [Fact]
    public void Skips_unknown_chunks_before_the_samples()
    {
        var plain = Wav(1, 16, 1, 8000, [0x00, 0x40]);
        var withList = new List<byte>(plain[..36]);
        withList.AddRange("LIST"u8.ToArray());
        // The chunk declares 3 bytes but takes 4, because RIFF pads chunks to an even length. A
        // reader that skipped only 3 would look for the data chunk one byte too early.
        withList.AddRange(new byte[] { 3, 0, 0, 0, 1, 2, 3, 0 });
        withList.AddRange(plain[36..]);
        var clip = AudioClip.FromWav("w", withList.ToArray());
        Assert.Equal([0.5f], clip.data.ToArray());
    }

    public static TheoryData<byte[], string> Damaged() => new()
    {
        { [], "not a RIFF WAVE file" },
        { "RIFF\0\0\0\0WAVEdata\0\0\0\0"u8.ToArray(), "sample data before the format" },
        { Wav(2, 4, 1, 8000, [0, 0]), "unsupported encoding 2 with 4 bits" },
        { Wav(1, 16, 0, 8000, [0, 0]), "0 channels at 8000 Hz" },
        { Wav(1, 16, 1, 8000, [0, 0])[..36], "no sample data" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_logged_and_gives_a_silent_clip(byte[] file, string problem)
    {
        // FromWav takes no log, so the runtime that carries this one must exist before the call.
        var log = new MemoryLogSink();
        using var rt = new GameRuntime(new RuntimeOptions { Log = log });
        var clip = AudioClip.FromWav("horn", file);
        Assert.Equal("horn", clip.name);
        Assert.Equal(0f, clip.length);
        Assert.Contains(log.Lines, l => l.Contains("'horn'", StringComparison.Ordinal) && l.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes the values as given, without checking them, so that callers can build headers the
    /// reader must reject.
    /// </summary>
    private static byte[] Wav(int format, int bits, int channels, int rate, byte[] samples)
    {
        var file = new byte[44 + samples.Length];
        "RIFF"u8.CopyTo(file);
        // The RIFF size leaves out the 8 bytes of its own tag and size field: 44 - 8 = 36, plus
        // the samples.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), 36 + samples.Length);
        "WAVEfmt "u8.CopyTo(file.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(20), (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(28), rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(32), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(34), (short)bits);
        "data"u8.CopyTo(file.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(40), samples.Length);
        samples.CopyTo(file.AsSpan(44));
        return file;
    }
}
