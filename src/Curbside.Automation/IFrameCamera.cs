namespace Curbside.Automation;

/// <summary>A window that can save the frame it draws next as a PNG.</summary>
public interface IFrameCamera
{
    void SaveNextFrame(string path);

    /// <summary>Whether the frame asked for last was written.</summary>
    bool LastShotSaved { get; }
}
