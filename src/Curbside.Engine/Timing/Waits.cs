namespace Curbside.Engine;

/// <summary>Yielded from a timed sequence: resume after this many seconds of game time (stands still while paused).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded from a timed sequence: resume after this many seconds of real time (runs while paused).</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Something a timed sequence can wait on until it reports done.</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}

/// <summary>Yielded from a timed sequence: resume once the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IAwaitable
{
    public bool IsDone => condition();
}
