/*
 * Late in each frame, eases the camera towards a point behind and above the target, then aims it
 * slightly above the target's origin.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Desktop.Demo;

/// <summary>Follows behind and above its target, easing round corners.</summary>
internal sealed class ChaseCamera : Behaviour
{
    public Transform? target;
    public float distance = 7f;
    public float height = 3.2f;

    protected override void LateUpdate()
    {
        if (!target)
        {
            return;
        }
        var wanted = target!.position - (target.forward * distance) + (Vector3.UnitY * height);
        // The exponential closes the same share of the gap per second at any frame rate; at 60
        // frames a second each frame closes about 6%.
        var ease = 1f - MathF.Exp(-4f * Time.deltaTime);
        transform.position = Time.frameCount <= 1 ? wanted : Vector3.Lerp(transform.position, wanted, ease);
        transform.LookAt(target.position + (Vector3.UnitY * 1.2f));
    }
}
