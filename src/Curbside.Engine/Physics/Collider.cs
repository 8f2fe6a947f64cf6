using System.Numerics;

namespace Curbside.Engine;

/// <summary>A shape that takes part in contacts; a trigger reports overlaps instead of pushing back.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
    public Vector3 center;
}
