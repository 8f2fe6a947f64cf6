using Curbside.Engine;
using StbImageSharp;

namespace Curbside.Game.Platform.PhoneServices;

/// <summary>
/// Reads pictures with a decoder written in C#, never a native one. Only plain files are read,
/// never more than 32 MB of them, and pictures over 8192 pixels a side are refused before
/// decoding: a small file can claim a huge picture. A thumbnail decodes at most a quarter of that.
/// </summary>
public static class PictureFile
{
    public const long MaxFileBytes = 32L * 1024 * 1024;
    public const int MaxSide = 8192;
    public const long MaxThumbnailPixels = 4096L * 4096;

    /// <summary>The file's bytes; throws IOException when it is not a plain file or is over <see cref="MaxFileBytes"/>.</summary>
    public static byte[] Read(string path) => PlainFile.ReadAll(path, MaxFileBytes);

    /// <summary>The picture's size from its header and the turn its camera recorded, or zeros when the file is not a picture this can read.</summary>
    public static (int Width, int Height, int Orientation) Probe(string path)
    {
        try
        {
            using var stream = PlainFile.OpenRead(path);
            if (ImageInfo.FromStream(stream) is not { } info)
            {
                return (0, 0, 0);
            }
            stream.Position = 0;
            return (info.Width, info.Height, ExifOrientation.Read(stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            return (0, 0, 0);
        }
    }

    /// <summary>Decodes the bytes to RGBA, top row first; null with the reason when they are not a picture it will take.</summary>
    public static ImageResult? Decode(byte[] bytes, out string? problem) => Decode(bytes, (long)MaxSide * MaxSide, out problem);

    private static ImageResult? Decode(byte[] bytes, long maxPixels, out string? problem)
    {
        problem = null;
        if (bytes.Length > MaxFileBytes)
        {
            problem = $"the file is {bytes.Length / (1024 * 1024)} MB, over the {MaxFileBytes / (1024 * 1024)} MB limit";
            return null;
        }
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes, false));
            if (info is not { } i)
            {
                problem = "not a picture";
                return null;
            }
            if (i.Width <= 0 || i.Height <= 0 || i.Width > MaxSide || i.Height > MaxSide)
            {
                problem = $"the picture is {i.Width}x{i.Height}, over {MaxSide}x{MaxSide}";
                return null;
            }
            if ((long)i.Width * i.Height > maxPixels)
            {
                problem = $"the picture is {i.Width}x{i.Height}, over {maxPixels} pixels";
                return null;
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Data is null || image.Data.Length != image.Width * image.Height * 4)
            {
                problem = "the picture's data is cut short";
                return null;
            }
            return image;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder throws plain exceptions of several kinds on damaged data.
            problem = $"damaged picture ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// The picture in a file made small enough to fit <paramref name="maxWidth"/> × <paramref name="maxHeight"/>
    /// (never enlarged), or null when it cannot be read or is over <see cref="MaxThumbnailPixels"/>.
    /// </summary>
    public static ScreenImage? Thumbnail(string path, int maxWidth, int maxHeight)
    {
        byte[] bytes;
        try
        {
            bytes = Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
        if (bytes.Length == 0 || Decode(bytes, MaxThumbnailPixels, out _) is not { } image)
        {
            return null;
        }
        var scale = Math.Min(1.0, Math.Min((double)maxWidth / image.Width, (double)maxHeight / image.Height));
        var width = Math.Max(1, (int)(image.Width * scale));
        var height = Math.Max(1, (int)(image.Height * scale));
        return new ScreenImage(width, height, Shrink(image.Data, image.Width, image.Height, width, height));
    }

    // Each small pixel is the average of the block of large ones it covers.
    private static byte[] Shrink(byte[] rgba, int width, int height, int toWidth, int toHeight)
    {
        var result = new byte[toWidth * toHeight * 4];
        for (var y = 0; y < toHeight; y++)
        {
            var y0 = y * height / toHeight;
            var y1 = Math.Max(y0 + 1, (y + 1) * height / toHeight);
            for (var x = 0; x < toWidth; x++)
            {
                var x0 = x * width / toWidth;
                var x1 = Math.Max(x0 + 1, (x + 1) * width / toWidth);
                long r = 0, g = 0, b = 0, a = 0;
                for (var sy = y0; sy < y1; sy++)
                {
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var i = ((sy * width) + sx) * 4;
                        r += rgba[i];
                        g += rgba[i + 1];
                        b += rgba[i + 2];
                        a += rgba[i + 3];
                    }
                }
                var n = (x1 - x0) * (y1 - y0);
                var o = ((y * toWidth) + x) * 4;
                result[o] = (byte)(r / n);
                result[o + 1] = (byte)(g / n);
                result[o + 2] = (byte)(b / n);
                result[o + 3] = (byte)(a / n);
            }
        }
        return result;
    }
}
