namespace Curbside.Engine;

/// <summary>The runtime's debug log.</summary>
public sealed class GameLog(ILogSink sink)
{
    public void Write(string line) => sink.Write(line);

    internal void Exception(Exception e, EngineObject? context)
    {
        var where = context is null ? "" : $" in {context.GetType().Name} on '{context.name}'";
        sink.Write($"Exception{where}: {e}");
    }
}

/// <summary>The game's one-line debug log, as the game writes it.</summary>
public static class DebugLog
{
    public static void Write(string line) => GameRuntime.Current.Log.Write(line);
}
