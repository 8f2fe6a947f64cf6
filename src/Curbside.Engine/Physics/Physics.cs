using System.Numerics;

namespace Curbside.Engine;

/// <summary>Queries against the current runtime's physics world.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    private static PhysicsWorld World => GameRuntime.Current.GetSystem<PhysicsWorld>();

    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    /// <summary>Stops contacts and trigger calls between objects on these two layers (0 to 31), or lets them meet again.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>The nearest solid collider along the ray. Triggers are not hit, nor a collider the ray starts inside.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => World.Raycast(origin, direction, maxDistance, layerMask, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => World.Raycast(origin, direction, maxDistance, layerMask, out _);
}
