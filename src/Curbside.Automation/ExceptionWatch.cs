using Curbside.Engine;

namespace Curbside.Automation;

/// <summary>Passes log lines on and keeps the first one that reports an exception the engine caught.</summary>
internal sealed class ExceptionWatch(ILogSink inner) : ILogSink
{
    /// <summary>The first exception line logged, or null while there was none.</summary>
    public string? First { get; private set; }

    public void Write(string line)
    {
        if (First is null && line.StartsWith("Exception", StringComparison.Ordinal))
        {
            First = line;
        }
        inner.Write(line);
    }
}
