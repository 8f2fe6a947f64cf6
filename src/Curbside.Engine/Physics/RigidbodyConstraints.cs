namespace Curbside.Engine;

/// <summary>Which motion the physics step may give a rigid body.</summary>
public enum RigidbodyConstraints
{
    None,

    /// <summary>No movement and no rotation: the body holds still and others bump into it as into a wall.</summary>
    FreezeAll,
}
