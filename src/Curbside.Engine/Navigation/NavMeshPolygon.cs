using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// One convex piece of walkable or drivable ground handed to <see cref="NavMesh"/>.
/// Vertices lie on the XZ plane with their own height in Y; either winding is accepted.
/// <paramref name="Area"/> is 0..31 and is matched against a query's mask as <c>1 &lt;&lt; Area</c>.
/// </summary>
public readonly record struct NavMeshPolygon(IReadOnlyList<Vector3> Vertices, int Area);
