/*
 * Turns a radius and the transform's scale into a world-space sphere, which BuildShape returns and
 * Refit stores in Shape.
 */
using System.Numerics;

namespace Curbside.Engine;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override Vector3 Dimensions => new(radius, 0f, 0f);

    internal override Shape BuildShape()
    {
        var t = transform;
        var s = Vector3.Abs(t.lossyScale);
        // Radius 0.5 under scale (1, -3, 2) gives 0.5 * 3 = 1.5; the absolute values keep mirrored
        // scales and negative radii from shrinking or inverting it.
        return Shape.Sphere(t.TransformPoint(center), MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }

    internal override void Refit()
    {
        var t = transform;
        var scale = t.lossyScale;
        var s = Vector3.Abs(scale);
        // Keep this radius formula equal to BuildShape's, or the sphere's size would depend on
        // which method ran last.
        Shape = Shape.Sphere(WorldCenter(t, scale, t.rotation), MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
