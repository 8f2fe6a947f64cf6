/*
 * Builds a Windows icon from three painted sizes and walks its directory to check that every entry
 * points to a PNG of the stated size. The ICO header takes 6 bytes, followed by one 16-byte entry
 * per image.
 */
using System.Buffers.Binary;
using Curbside.Desktop.Art;

namespace Curbside.Desktop.Tests;

public class IconTests
{
    [Fact]
    public void The_windows_icon_holds_each_size_as_a_png_of_that_size()
    {
        int[] sizes = [16, 48, 256];
        var ico = IconFile.Make(sizes.Select(s => (s, IconPng.Encode(GameIcon.Paint(s)))).ToList());

        var end = 0;
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(sizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (var i = 0; i < sizes.Length; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i), 16);
            // The width is a single byte, so the format writes 256 as 0.
            var stated = entry[0] == 0 ? 256 : entry[0];
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            var png = ico.AsSpan(offset, length);

            Assert.Equal(sizes[i], stated);
            Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }));
            // After the 8-byte signature, a PNG's header chunk holds width at byte 16 and height
            // at byte 20, big-endian, unlike the icon's own fields.
            Assert.Equal(sizes[i], BinaryPrimitives.ReadInt32BigEndian(png[16..]));
            Assert.Equal(sizes[i], BinaryPrimitives.ReadInt32BigEndian(png[20..]));
            end = offset + length;
        }
        // The last image must end exactly where the file does, with no bytes left over.
        Assert.Equal(ico.Length, end);
    }
}
