using System.Diagnostics;

namespace Curbside.Engine;

/// <summary>Starts the desktop's opener with the address as its one argument, never through a shell.</summary>
public sealed class SystemPageOpener(GameLog log) : IPageOpener
{
    public void Open(Uri address)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(address.AbsoluteUri);
            using var _ = Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Write($"Open page: {opener} could not be started for {address.AbsoluteUri} ({e.Message})");
        }
    }
}

/// <summary>Records the pages asked for; tests and headless runs use it.</summary>
public sealed class RecordingPageOpener : IPageOpener
{
    private readonly List<Uri> _opened = [];

    public IReadOnlyList<Uri> Opened => _opened;

    public void Open(Uri address) => _opened.Add(address);
}
