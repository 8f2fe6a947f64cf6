using Curbside.Engine;

namespace Curbside.Game;

/// <summary>
/// Object layers of the gameplay scene. Traffic minds only moving bodies (the player, walkers,
/// other cars), so its layer ignores the city's: no trigger tests of every car against every
/// road slab, kerb and signal zone it drives over.
/// </summary>
public static class SceneLayers
{
    public const int City = 8;
    public const int Traffic = 9;

    /// <summary>Puts the city and the traffic on their layers and keeps the two apart.</summary>
    public static void Apply(GameObject city, GameObject traffic)
    {
        ArgumentNullException.ThrowIfNull(city);
        ArgumentNullException.ThrowIfNull(traffic);
        Set(city.transform, City);
        Set(traffic.transform, Traffic);
        Physics.IgnoreLayerCollision(Traffic, City);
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
