using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// One ray being cast: the nearest hit so far, and the box round what is left of the ray, worked
/// out again only when a hit shortens it rather than for every collider tried.
/// </summary>
internal struct RayProbe
{
    private static readonly Vector3 Slack = new(1e-3f);

    public readonly Vector3 Origin;
    public readonly Vector3 Direction;
    private readonly int _layerMask;
    private bool _bounded;
    private Vector3 _min;
    private Vector3 _max;

    /// <summary>How far the ray still reaches: the nearest hit's distance once there is one.</summary>
    public float Best;

    public RaycastHit Hit;

    /// <summary>The box round what is left of the ray, a little wider every way; unset for an endless ray.</summary>
    public readonly Vector3 Min => _min;

    public readonly Vector3 Max => _max;

    public RayProbe(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        Origin = origin;
        Direction = direction;
        _layerMask = layerMask;
        Reach(maxDistance);
    }

    /// <summary>Takes the collider's surface as the hit if the ray enters it nearer than any so far; triggers are not hit.</summary>
    public void Try(Collider c)
    {
        // Most colliders are nowhere near a short ray: their boxes tell without the exact test.
        if (_bounded && !Shape.Overlap(_min, _max, c.Shape.Min, c.Shape.Max))
        {
            return;
        }
        if (c.isTrigger || (_layerMask & (1 << (c.Layer & 31))) == 0)
        {
            return;
        }
        if (Narrowphase.Ray(c.Shape, Origin, Direction, Best, out var distance, out var normal) && (Hit.collider is null || distance < Best))
        {
            Reach(distance);
            Hit = new RaycastHit { point = Origin + (Direction * distance), normal = normal, distance = distance, collider = c };
        }
    }

    private void Reach(float distance)
    {
        Best = distance;
        _bounded = float.IsFinite(distance);
        if (_bounded)
        {
            var end = Origin + (Direction * distance);
            _min = Vector3.Min(Origin, end) - Slack;
            _max = Vector3.Max(Origin, end) + Slack;
        }
    }
}
