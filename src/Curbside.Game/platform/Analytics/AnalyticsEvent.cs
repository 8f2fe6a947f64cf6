namespace Curbside.Game.Platform.Analytics;

public enum ParameterKind
{
    Long,
    Double,
    Text,
}

/// <summary>One typed parameter of an event.</summary>
public readonly record struct Parameter(string Name, ParameterKind Kind, long LongValue, double DoubleValue, string? TextValue)
{
    public Parameter(string name, long value) : this(name, ParameterKind.Long, value, 0, null) { }

    public Parameter(string name, double value) : this(name, ParameterKind.Double, 0, value, null) { }

    public Parameter(string name, string value) : this(name, ParameterKind.Text, 0, 0, value) { }
}

/// <summary>An event as queued: when, what, and its parameters (most events have none).</summary>
public readonly record struct AnalyticsEvent(DateTime Time, string Name, Parameter[]? Parameters);
