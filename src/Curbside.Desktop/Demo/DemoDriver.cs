/*
 * Keeps one running distance along a closed polyline and turns it into a position and heading each
 * frame. Update adds speed times frame time, wraps by the lap length, then walks the segments to
 * find the one holding that distance.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Desktop.Demo;

/// <summary>Moves its object round a closed path at a steady speed, facing the way it goes.</summary>
internal sealed class DemoDriver : Behaviour
{
    public Vector3[] path = [];
    public float speed = 10f;
    public float laneOffset;
    public float distance;

    /// <summary>Index of the corner the object is heading for.</summary>
    public int NextCorner { get; private set; }

    protected override void Update()
    {
        if (path.Length < 2)
        {
            return;
        }
        distance += speed * Time.deltaTime;
        var total = 0f;
        for (var i = 0; i < path.Length; i++)
        {
            total += Vector3.Distance(path[i], path[(i + 1) % path.Length]);
        }
        // The remainder keeps the value within one lap, so a start distance longer than the lap
        // also works.
        distance %= total;
        var d = distance;
        for (var i = 0; i < path.Length; i++)
        {
            var a = path[i];
            var b = path[(i + 1) % path.Length];
            var len = Vector3.Distance(a, b);
            // On sides of 100, a distance of 130 fails on the first side, leaves 30, and lands 30%
            // along the second.
            if (d <= len)
            {
                var dir = Vector3.Normalize(b - a);
                // For travel along +Z this gives +X, so a positive laneOffset shifts the object
                // that way.
                var side = Vector3.Cross(Vector3.UnitY, dir);
                transform.position = Vector3.Lerp(a, b, d / len) + (side * laneOffset);
                transform.rotation = Euler.LookRotation(dir, Vector3.UnitY);
                NextCorner = (i + 1) % path.Length;
                return;
            }
            d -= len;
        }
    }
}
