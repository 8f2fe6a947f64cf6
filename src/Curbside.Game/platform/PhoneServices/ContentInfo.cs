namespace Curbside.Game.Platform.PhoneServices;

/// <summary>A file as the media library knows it.</summary>
public class ContentInfo
{
    public string path = "";
    public string name = "";
    /// <summary>The library's address for the file ("content://curbside/media/7"); empty when it is not in the library.</summary>
    public string contentUri = "";
    public string fileUri = "";
    public string mimeType = "";
    public long size;
}

/// <summary>A picture picked from the gallery: its content record and what the picture is like (0 where unknown).</summary>
public sealed class GalleryPickInfo : ContentInfo
{
    public int width;
    public int height;
    /// <summary>Degrees the picture must be turned clockwise to stand upright.</summary>
    public int orientation;
}
