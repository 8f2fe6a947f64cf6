using System.Numerics;

namespace Curbside.Game.Content;

/// <summary>One convex navigation polygon of the city and its <see cref="NavArea"/> type.</summary>
public readonly record struct NavPiece(IReadOnlyList<Vector3> Vertices, int Area);
