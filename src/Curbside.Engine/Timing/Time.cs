namespace Curbside.Engine;

/// <summary>The current runtime's clock, as the game reads it.</summary>
public static class Time
{
    private static TimeState State => GameRuntime.Current.Time;

    /// <summary>Game seconds since the last frame; the fixed step inside fixed-step calls.</summary>
    public static float deltaTime
    {
        get
        {
            var s = State;
            return s.InFixedStep ? s.FixedDeltaTime : s.DeltaTime;
        }
    }

    public static float unscaledDeltaTime => State.UnscaledDeltaTime;

    public static float time => (float)State.TimeAsDouble;

    public static double timeAsDouble => State.TimeAsDouble;

    public static float unscaledTime => (float)State.UnscaledTime;

    public static float realtimeSinceStartup => (float)State.RealtimeSinceStartup;

    public static float fixedDeltaTime => State.FixedDeltaTime;

    public static int frameCount => State.FrameCount;

    /// <summary>0 stops game time, waits in game time and fixed steps; that is how the game pauses.</summary>
    public static float timeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    /// <summary>Local wall-clock date and time, from the runtime's injected clock.</summary>
    public static DateTime Now => State.Now;
}
