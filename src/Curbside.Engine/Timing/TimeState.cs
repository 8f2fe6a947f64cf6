namespace Curbside.Engine;

/// <summary>The runtime's clock: frame time, game time and real time, advanced only by the host.</summary>
public sealed class TimeState
{
    /// <summary>Longer frames are cut to this, so a stall never becomes one huge physics jump.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>
    /// Frame times are single precision, so a sum of frames can fall a hair short of a due time
    /// it should meet; anything due within this much counts as due, so a wait does not slip a frame.
    /// </summary>
    public const double DueTolerance = 1e-5;

    private float _timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double TimeAsDouble { get; private set; }
    public double UnscaledTime { get; private set; }
    public double RealtimeSinceStartup { get; private set; }
    public int FrameCount { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    internal bool InFixedStep { get; set; }
    internal double FixedAccumulator { get; set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Local wall-clock date and time at the runtime's start; real time moves it on.</summary>
    public DateTime WallClockOrigin { get; set; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public DateTime Now => WallClockOrigin.AddSeconds(RealtimeSinceStartup);

    internal void BeginFrame(double realDelta)
    {
        if (!double.IsFinite(realDelta) || realDelta < 0)
        {
            realDelta = 0;
        }
        RealtimeSinceStartup += realDelta;
        UnscaledDeltaTime = (float)Math.Min(realDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        TimeAsDouble += DeltaTime;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }
}
