using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Result of <see cref="NavMesh.CalculatePath"/>, meant to be kept and reused: the corner buffer
/// only grows, so recomputing a route every few frames does not allocate once it is large enough.
/// <see cref="Corners"/> views the first <see cref="CornerCount"/> entries of that buffer and is
/// only valid until the next query into this path.
/// </summary>
public sealed class NavMeshPath
{
    // Room for a stroll across a few blocks: a walker picking its next spot should not grow it in play.
    private Vector3[] _corners = new Vector3[64];

    public NavMeshPathStatus Status { get; private set; }

    public int CornerCount { get; private set; }

    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    /// <summary>Copies as many corners as fit into <paramref name="destination"/> and returns how many were copied.</summary>
    public int GetCorners(Span<Vector3> destination)
    {
        var count = Math.Min(destination.Length, CornerCount);
        _corners.AsSpan(0, count).CopyTo(destination);
        return count;
    }

    internal void Clear()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.Invalid;
    }

    internal void Complete() => Status = NavMeshPathStatus.Complete;

    // Consecutive equal points add nothing to a line and would confuse a walker steering by corners.
    internal void AddCorner(Vector3 point)
    {
        if (CornerCount > 0 && Vector3.DistanceSquared(_corners[CornerCount - 1], point) < 1e-8f)
        {
            return;
        }

        if (CornerCount == _corners.Length)
        {
            Array.Resize(ref _corners, _corners.Length * 2);
        }

        _corners[CornerCount++] = point;
    }
}
