using StbImageSharp;

namespace Curbside.Game.PhoneServices;

/// <summary>
/// Reads pictures with a decoder written in C#, never a native one. Files over 32 MB and pictures
/// over 8192 pixels a side are refused before decoding: a small file can claim a huge picture.
/// </summary>
public static class PictureFile
{
    public const long MaxFileBytes = 32L * 1024 * 1024;
    public const int MaxSide = 8192;

    /// <summary>The picture's size from its header and the turn its camera recorded, or zeros when the file is not a picture this can read.</summary>
    public static (int Width, int Height, int Orientation) Probe(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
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
    public static ImageResult? Decode(byte[] bytes, out string? problem)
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
}
