/*
 * Walks the chunks of a WAV file held in memory until it meets the sample data, then turns that
 * into interleaved floats. TryRead keeps the format fields in locals and hands them to Decode, so
 * the format chunk has to come before the samples. Bad input is reported by a false result and a
 * short text, which AudioClip.FromWav logs.
 */
using System.Buffers.Binary;

namespace Curbside.Engine;

/// <summary>Reads the samples of a RIFF WAV file into floats; says what is wrong otherwise.</summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>
    /// On failure data is empty, but frequency and channels may already hold what the format chunk
    /// said.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> file, out float[] data, out int frequency, out int channels, out string problem)
    {
        data = [];
        frequency = 0;
        channels = 0;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            problem = "not a RIFF WAVE file";
            return false;
        }
        ushort format = 0, bits = 0;
        var haveFormat = false;
        var at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            var body = at + 8;
            // A truncated last chunk is read as far as it goes; many writers get the size wrong.
            var length = (int)Math.Min(size, (uint)(file.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (length < 16)
                {
                    problem = "format chunk too short";
                    return false;
                }
                var fmt = file.Slice(body, length);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                // Capped before the cast, so a huge unsigned rate cannot turn negative.
                frequency = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // The extensible form keeps the actual encoding in the first two bytes of its
                // sub-format field, at offset 24, hence the 26 bytes.
                if (format == FormatExtensible && length >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    problem = "sample data before the format";
                    return false;
                }
                return Decode(file.Slice(body, length), format, bits, channels, frequency, out data, out problem);
            }
            // Chunks are padded to an even length: a 5-byte body at 20 puts the next header at 26.
            at = body + length + (length & 1);
        }
        problem = haveFormat ? "no sample data" : "no format chunk";
        return false;
    }

    private static bool Decode(ReadOnlySpan<byte> bytes, ushort format, ushort bits, int channels, int frequency, out float[] data, out string problem)
    {
        data = [];
        if (channels < 1 || frequency < 1)
        {
            problem = $"{channels} channels at {frequency} Hz";
            return false;
        }
        var floats = format == FormatFloat && bits == 32;
        if (!floats && (format != FormatPcm || bits is not (8 or 16 or 24 or 32)))
        {
            problem = $"unsupported encoding {format} with {bits} bits";
            return false;
        }
        var width = bits / 8;
        // Rounds down to drop an incomplete last frame: 10 bytes of 16-bit stereo give 10 / 4 = 2
        // frames, so 4 samples.
        var frames = bytes.Length / (width * channels);
        data = new float[frames * channels];
        for (var i = 0; i < data.Length; i++)
        {
            var s = bytes.Slice(i * width, width);
            // Integers are divided by their negative full scale, so 16-bit -32768 gives -1. 8-bit
            // samples are unsigned with silence at 128. The 24-bit value is shifted up and back
            // down to extend its sign.
            data[i] = floats ? Sane(BinaryPrimitives.ReadSingleLittleEndian(s)) : bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        problem = "";
        return true;
    }

    /// <summary>
    /// NaN and infinities become silence, and the clamp keeps the range AudioClip describes.
    /// </summary>
    private static float Sane(float f) => float.IsFinite(f) ? Math.Clamp(f, -1f, 1f) : 0f;
}
