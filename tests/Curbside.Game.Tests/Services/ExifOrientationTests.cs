/*
 * Checks that ExifOrientation.Read turns a JPEG's orientation tag into degrees, and gives 0 when
 * it finds no usable tag. Jpeg builds the smallest file that has such a tag, in either byte order,
 * and can cut bytes off its end.
 */
using Curbside.Game.Platform.PhoneServices;

namespace Curbside.Game.Tests.Services;

public class ExifOrientationTests
{
    // SOI, an APP0 to skip, an APP1 Exif block whose first directory holds the orientation, then SOS.
    private static byte[] Jpeg(bool little, ushort orientation, int cut = 0)
    {
        var tiff = new List<byte>();
        void U16(int v) => tiff.AddRange(little ? [(byte)v, (byte)(v >> 8)] : [(byte)(v >> 8), (byte)v]);
        // A 32-bit value is two halves in the chosen order: 8 becomes 08 00 00 00 or 00 00 00 08.
        void U32(int v) { if (little) { U16(v & 0xFFFF); U16(v >> 16); } else { U16(v >> 16); U16(v & 0xFFFF); } }
        tiff.AddRange(little ? "II"u8.ToArray() : "MM"u8.ToArray());
        U16(42);
        // The directory starts at offset 8, right after this header of 2 + 2 + 4 bytes.
        U32(8);
        U16(2);
        U16(0x010F); U16(2); U32(4); U32(0);
        // A short value sits at the front of its four-byte field in both byte orders, so the
        // padding comes after it.
        U16(0x0112); U16(3); U32(1); U16(orientation); U16(0);
        U32(0);
        var exif = "Exif\0\0"u8.ToArray().Concat(tiff).ToArray();
        // A segment's length includes its own two bytes, hence the + 2.
        var bytes = new List<byte> { 0xFF, 0xD8, 0xFF, 0xE0, 0, 6, 1, 2, 3, 4, 0xFF, 0xE1, (byte)((exif.Length + 2) >> 8), (byte)(exif.Length + 2) };
        bytes.AddRange(exif);
        bytes.AddRange([0xFF, 0xDA, 0, 2]);
        return bytes.Take(bytes.Count - cut).ToArray();
    }

    /// <summary>
    /// Mirrored orientations give only their turn: 2 reads as 0 and 7 as 270.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(true, 3, 180)]
    [InlineData(true, 6, 90)]
    [InlineData(false, 8, 270)]
    [InlineData(false, 6, 90)]
    [InlineData(false, 2, 0)]
    [InlineData(true, 7, 270)]
    public void The_cameras_turn_is_read_in_either_byte_order(bool little, ushort orientation, int degrees)
        => Assert.Equal(degrees, ExifOrientation.Read(new MemoryStream(Jpeg(little, orientation))));

    [Fact]
    public void A_cut_block_or_a_file_that_is_no_jpeg_reads_upright()
    {
        // The whole file has 62 bytes. Cutting 20 leaves 42, which ends just where the orientation
        // entry would begin.
        Assert.Equal(0, ExifOrientation.Read(new MemoryStream(Jpeg(true, 6, cut: 20))));
        Assert.Equal(0, ExifOrientation.Read(new MemoryStream([0x89, 0x50, 0x4E, 0x47, 1, 2, 3, 4])));
        Assert.Equal(0, ExifOrientation.Read(new MemoryStream([])));
    }
}
