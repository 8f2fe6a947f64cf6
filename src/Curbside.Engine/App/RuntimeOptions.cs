namespace Curbside.Engine;

/// <summary>What a runtime is started with; the host fills it from the command line, tests by hand.</summary>
public sealed class RuntimeOptions
{
    public IPreferenceStore? Preferences { get; init; }
    public ILogSink? Log { get; init; }
    public IPageOpener? PageOpener { get; init; }
    public bool DevelopmentRun { get; init; }
    public DateTime? WallClockOrigin { get; init; }
    public int Seed { get; init; }
    /// <summary>The data folder (preferences, screenshots, logs), when there is one.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>Go straight into this mission (counted from 0) with the stored vehicle, when set.</summary>
    public int? Mission { get; init; }
}
