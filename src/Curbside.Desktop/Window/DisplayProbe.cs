using System.Runtime.InteropServices;

namespace Curbside.Desktop.Window;

/// <summary>
/// Whether a window can be opened. On Linux the drawing library talks to an X server, and when
/// it cannot reach one it crashes inside its window call instead of returning, so ask first.
/// </summary>
internal sealed class DisplayProbe : IDisposable
{
    private nint _display;

    private DisplayProbe(nint display) => _display = display;

    /// <summary>
    /// Null when there is no display. Keep it until the window is open: an X server with no
    /// client left resets itself, and the window's own connection would wait for that.
    /// </summary>
    public static DisplayProbe? Connect()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayProbe(0);
        }
        try
        {
            var display = XOpenDisplay(0);
            return display == 0 ? null : new DisplayProbe(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The library loads the same X client library; without it no window opens either.
            return null;
        }
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            _ = XCloseDisplay(_display);
            _display = 0;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
