namespace Curbside.Engine;

/// <summary>
/// Outcome of the last path query. There is no partial result: a route line that stops short
/// of the destination would send the player the wrong way, so an unreachable end is invalid.
/// </summary>
public enum NavMeshPathStatus
{
    Invalid = 0,
    Complete = 1,
}
