/*
 * Walks a JPEG's segments from the stream's current position, skipping by seek those that are not
 * APP1, so the stream must be seekable. Read loads each APP1 payload and hands it to FromExif,
 * which searches the first TIFF directory for the orientation tag. The first block that holds the
 * tag settles the answer, and the scan gives up at the image data.
 */
using System.Buffers.Binary;

namespace Curbside.Game.Platform.PhoneServices;

/// <summary>
/// The turn a camera wrote into a JPEG's Exif block: degrees clockwise to stand the picture
/// upright (0, 90, 180, 270). Mirrored variants count as their turn. Anything else reads 0.
/// </summary>
public static class ExifOrientation
{
    private const int MaxSegment = 64 * 1024;

    public static int Read(Stream stream)
    {
        Span<byte> marker = stackalloc byte[4];
        if (stream.ReadAtLeast(marker[..2], 2, false) != 2 || marker[0] != 0xFF || marker[1] != 0xD8)
        {
            return 0;
        }
        while (stream.ReadAtLeast(marker, 4, false) == 4 && marker[0] == 0xFF)
        {
            // The length field counts its own two bytes: a stored 16 leaves 14 bytes of payload.
            var length = BinaryPrimitives.ReadUInt16BigEndian(marker[2..]) - 2;
            if (length < 0 || marker[1] is 0xDA or 0xD9)
            {
                return 0;
            }
            if (marker[1] != 0xE1 || length > MaxSegment)
            {
                stream.Seek(length, SeekOrigin.Current);
                continue;
            }
            var segment = new byte[length];
            if (stream.ReadAtLeast(segment, length, false) != length)
            {
                return 0;
            }
            // Only -1 moves on to the next segment, since APP1 can also carry other data; a found
            // 0 ends the search.
            if (FromExif(segment) is var turn and >= 0)
            {
                return turn;
            }
        }
        return 0;
    }

    /// <summary>-1 when the block is not Exif or holds no orientation.</summary>
    private static int FromExif(ReadOnlySpan<byte> block)
    {
        if (block.Length < 14 || !block[..6].SequenceEqual("Exif\0\0"u8))
        {
            return -1;
        }
        var tiff = block[6..];
        var little = tiff[0] == (byte)'I' && tiff[1] == (byte)'I';
        if (!little && !(tiff[0] == (byte)'M' && tiff[1] == (byte)'M'))
        {
            return -1;
        }
        // Directory offsets count from the TIFF header, not from the block's start.
        var ifd = (int)U32(tiff[4..], little);
        if (ifd < 8 || ifd + 2 > tiff.Length)
        {
            return -1;
        }
        int count = U16(tiff[ifd..], little);
        for (var i = 0; i < count; i++)
        {
            // Entries of 12 bytes follow the two-byte count: with the directory at 8, entry 1
            // starts at 22.
            var at = ifd + 2 + (i * 12);
            if (at + 12 > tiff.Length)
            {
                return -1;
            }
            if (U16(tiff[at..], little) == 0x0112)
            {
                // The value sits after the entry's tag (2 bytes), type (2) and count (4).
                return U16(tiff[(at + 8)..], little) switch
                {
                    3 or 4 => 180,
                    5 or 6 => 90,
                    7 or 8 => 270,
                    _ => 0,
                };
            }
        }
        return -1;
    }

    private static ushort U16(ReadOnlySpan<byte> b, bool little) => little ? BinaryPrimitives.ReadUInt16LittleEndian(b) : BinaryPrimitives.ReadUInt16BigEndian(b);

    private static uint U32(ReadOnlySpan<byte> b, bool little) => little ? BinaryPrimitives.ReadUInt32LittleEndian(b) : BinaryPrimitives.ReadUInt32BigEndian(b);
}
