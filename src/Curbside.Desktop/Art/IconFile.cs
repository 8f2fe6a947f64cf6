using System.Buffers.Binary;

namespace Curbside.Desktop.Art;

/// <summary>Writes a Windows icon file whose pictures are stored as PNG, each one square.</summary>
internal static class IconFile
{
    private const int HeaderBytes = 6;
    private const int EntryBytes = 16;

    /// <param name="pngs">Each picture's size in pixels (1 to 256) with its PNG bytes.</param>
    public static byte[] Make(IReadOnlyList<(int Size, byte[] Png)> pngs)
    {
        var total = HeaderBytes + (EntryBytes * pngs.Count);
        foreach (var (size, png) in pngs)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 256);
            total += png.Length;
        }
        var bytes = new byte[total];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pngs.Count);
        var offset = HeaderBytes + (EntryBytes * pngs.Count);
        for (var i = 0; i < pngs.Count; i++)
        {
            var (size, png) = pngs[i];
            var entry = span.Slice(HeaderBytes + (EntryBytes * i), EntryBytes);
            // 256 is stored as 0: the field is a byte.
            entry[0] = (byte)(size % 256);
            entry[1] = (byte)(size % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return bytes;
    }
}
