using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>Saves what the window shows as a PNG.</summary>
internal static class Screenshots
{
    /// <summary>Reads the frame drawn so far; call before the frame is presented.</summary>
    public static bool Save(string path, Action<string> log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Screenshot: cannot make the folder for {path} ({e.Message})");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        log(saved ? $"Screenshot saved to {path}" : $"Screenshot: could not write {path}");
        return saved;
    }

}
