using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// A crossing from one polygon into <paramref name="Neighbor"/>, through the stretch of shared edge
/// between <paramref name="Right"/> and <paramref name="Left"/> as seen when walking across it.
/// </summary>
internal readonly record struct NavMeshLink(int Neighbor, Vector3 Left, Vector3 Right)
{
    public Vector3 Middle => (Left + Right) * 0.5f;
}
