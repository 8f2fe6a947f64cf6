using Curbside.Engine;

namespace Curbside.Automation;

/// <summary>For runs that press buttons at random: a page the game opens is only written to the log.</summary>
internal sealed class LoggedPageOpener(ILogSink log) : IPageOpener
{
    public void Open(Uri address) => log.Write($"Page not opened in this run: {address}");
}
