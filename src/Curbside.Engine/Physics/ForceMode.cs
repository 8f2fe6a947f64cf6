namespace Curbside.Engine;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>Continuous force over the next fixed step, scaled by mass.</summary>
    Force,

    /// <summary>Continuous acceleration over the next fixed step, regardless of mass.</summary>
    Acceleration,

    /// <summary>An instant kick, scaled by mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, regardless of mass.</summary>
    VelocityChange,
}
