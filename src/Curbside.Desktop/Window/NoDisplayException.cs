namespace Curbside.Desktop.Window;

/// <summary>The window could not be opened: there is no display to put it on.</summary>
internal sealed class NoDisplayException()
    : Exception("Curbside: there is no display to open the window on; run with --headless (and without --window), or under xvfb-run: xvfb-run -a dotnet run --project src/Curbside.Desktop")
{
    public const int ExitCode = 1;
}
