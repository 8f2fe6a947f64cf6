using System.Runtime.InteropServices;

namespace Curbside.Desktop.Window;

/// <summary>
/// Whether a window can be opened. On Linux the drawing library talks to an X server, and when
/// it cannot reach one it crashes inside its window call instead of returning, so ask first.
/// </summary>
internal static class DisplayProbe
{
    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return false;
            }
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The library loads the same X client library; without it no window opens either.
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
