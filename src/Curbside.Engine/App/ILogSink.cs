namespace Curbside.Engine;

/// <summary>Where the debug log goes: one line per message, no levels.</summary>
public interface ILogSink
{
    void Write(string line);
}
