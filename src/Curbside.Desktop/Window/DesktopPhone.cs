using System.Runtime.InteropServices;
using Curbside.Game.Platform.PhoneServices;
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>The window's clipboard, file drops and back buffer, as the phone services ask for them.</summary>
internal sealed class DesktopPhone : IClipboard, IFileDrop, IScreenCapture
{
    public static void Attach(PhonePlugin plugin)
    {
        var phone = new DesktopPhone();
        plugin.Clipboard = phone;
        plugin.FileDrop = phone;
        plugin.ScreenCapture = phone;
    }

    public void SetText(string text) => Raylib.SetClipboardText(text);

    public unsafe void TakeDropped(List<string> into)
    {
        if (!Raylib.IsFileDropped())
        {
            return;
        }
        var files = Raylib.LoadDroppedFiles();
        try
        {
            for (var i = 0; i < files.Count; i++)
            {
                if (Marshal.PtrToStringUTF8((nint)files.Paths[i]) is { Length: > 0 } path)
                {
                    into.Add(path);
                }
            }
        }
        finally
        {
            Raylib.UnloadDroppedFiles(files);
        }
    }

    /// <summary>Reads the frame drawn so far; the host calls for it before presenting.</summary>
    public unsafe ScreenImage Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                throw new InvalidOperationException($"the screen could not be read ({image.Width}x{image.Height}, {image.Format})");
            }
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            // The back buffer's alpha is whatever blending left there; a screenshot is opaque.
            for (var i = 3; i < rgba.Length; i += 4)
            {
                rgba[i] = 255;
            }
            return new ScreenImage(image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
