using Curbside.Engine;

namespace Curbside.Game.Scenes;

/// <summary>
/// Object layers of the gameplay scene. Traffic minds only moving bodies (the player, walkers,
/// other cars), so its layer ignores the scenery's, the city's and the missions' fixed objects:
/// no trigger tests of every car and walker against each slab, kerb and zone it passes.
/// </summary>
public static class SceneLayers
{
    public const int Scenery = 8;
    public const int Traffic = 9;

    /// <summary>Puts the scenery and the traffic on their layers and keeps the two apart.</summary>
    public static void Apply(IEnumerable<GameObject> scenery, GameObject traffic)
    {
        ArgumentNullException.ThrowIfNull(scenery);
        ArgumentNullException.ThrowIfNull(traffic);
        foreach (var root in scenery)
        {
            Set(root.transform, Scenery);
        }
        Set(traffic.transform, Traffic);
        Physics.IgnoreLayerCollision(Traffic, Scenery);
    }

    private static void Set(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (var i = 0; i < t.childCount; i++)
        {
            Set(t.GetChild(i), layer);
        }
    }
}
