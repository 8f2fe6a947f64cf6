/*
 * Gives the navigation tests flat axis-aligned rectangles, a mesh built from them, and a point
 * comparison that forgives float error below 0.001.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Engine.Tests;

internal static class Ground
{
    /// <summary>
    /// The corners go round the rectangle in order, all at height y.
    /// </summary>
    public static NavMeshPolygon Rect(float x0, float z0, float x1, float z1, int area = 0, float y = 0f) =>
        new([new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1)], area);

    public static NavMesh Mesh(params NavMeshPolygon[] polygons) => new(polygons);

    public static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
