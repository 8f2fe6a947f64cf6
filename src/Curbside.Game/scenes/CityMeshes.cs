using Curbside.Engine;
using Curbside.Game.Content;

namespace Curbside.Game;

/// <summary>
/// The navigation and route-line meshes of the last city built in this runtime. Every mission
/// is played in the same city and its meshes come out the same each time, so a mission loaded
/// after another takes them over instead of building them again.
/// </summary>
public sealed class CityMeshes : IEngineSystem
{
    private City? _city;
    private NavMesh? _navigation;
    private NavMesh? _guide;

    public (NavMesh Navigation, NavMesh Guide) For(City city)
    {
        if (!ReferenceEquals(city, _city) || _navigation is null || _guide is null)
        {
            _navigation = city.BuildNavMesh(DebugLog.Write);
            _guide = city.BuildGuideMesh(DebugLog.Write);
            _city = city;
        }
        return (_navigation, _guide);
    }
}
