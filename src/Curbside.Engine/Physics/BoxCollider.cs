/*
 * Turns a local size and centre into a world-space box: BuildShape returns a fresh one from the
 * transform, Refit updates the stored Shape, and a new size is announced through ShapeChanged.
 */
using System.Numerics;

namespace Curbside.Engine;

/// <summary>A box collider, <see cref="size"/> in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override Vector3 Dimensions => size;

    internal override Shape BuildShape()
    {
        var t = transform;
        // Abs keeps half extents positive under a mirrored scale: size 2 at scale -3 gives 3.
        var half = Vector3.Abs(size * t.lossyScale) * 0.5f;
        return Shape.Box(t.TransformPoint(center), t.rotation, half);
    }

    internal override void Refit()
    {
        var t = transform;
        var scale = t.lossyScale;
        var rotation = t.rotation;
        var half = Vector3.Abs(size * scale) * 0.5f;
        var at = WorldCenter(t, scale, rotation);
        // MoveTo takes only a centre, so turning or resizing needs a new box.
        if (Shape.TurnedAs(rotation, half))
        {
            Shape.MoveTo(at);
        }
        else
        {
            Shape = Shape.Box(at, rotation, half);
        }
    }
}
