/*
 * Turns a painted picture into PNG bytes by handing its pixels to Raylib's in-memory export, then
 * copying the native result into a managed array.
 */
using Raylib_cs;

namespace Curbside.Desktop.Art;

/// <summary>A painted picture as PNG bytes, encoded by the graphics library without a window.</summary>
internal static class IconPng
{
    public static unsafe byte[] Encode(Painter picture)
    {
        var rgba = picture.ToRgba();
        // The native side reads the file type as a C string, so the closing zero is needed.
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        var length = 0;
        byte* encoded;
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            encoded = Raylib.ExportImageToMemory(image, type, &length);
        }
        if (encoded is null || length <= 0)
        {
            throw new InvalidOperationException($"The {picture.Width}x{picture.Height} icon could not be encoded as PNG");
        }
        var png = new ReadOnlySpan<byte>(encoded, length).ToArray();
        // The garbage collector does not manage this buffer; free it only after the copy.
        Raylib.MemFree(encoded);
        return png;
    }
}
