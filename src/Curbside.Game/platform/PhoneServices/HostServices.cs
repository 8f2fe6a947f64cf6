namespace Curbside.Game.Platform.PhoneServices;

/// <summary>The desktop's clipboard.</summary>
public interface IClipboard
{
    void SetText(string text);
}

/// <summary>Files dropped on the window since the last frame.</summary>
public interface IFileDrop
{
    /// <summary>Adds the dropped paths to <paramref name="into"/>; adds nothing (and allocates nothing) when none were dropped.</summary>
    void TakeDropped(List<string> into);
}

/// <summary>What the window shows, read after the frame is drawn.</summary>
public interface IScreenCapture
{
    /// <summary>RGBA pixels, top row first.</summary>
    ScreenImage Capture();
}

public sealed record ScreenImage(int Width, int Height, byte[] Rgba);
