using Curbside.Engine;
using Curbside.Game.Content;

namespace Curbside.Game.Scenes;

/// <summary>
/// The navigation and route-line meshes of the last city built in this runtime. Every mission
/// is played in the same city and its meshes come out the same each time, so a mission loaded
/// after another takes them over instead of building them again.
/// </summary>
public sealed class CityMeshes : IEngineSystem
{
    // The shipped city's meshes, made on worker threads at start-up (see Prebuild); the first
    // runtime to build that city takes them, so no two runtimes ever share a mesh.
    private static Prebuilt? _prebuilt;

    private City? _city;
    private NavMesh? _navigation;
    private NavMesh? _guide;

    public (NavMesh Navigation, NavMesh Guide) For(City city)
    {
        if (!ReferenceEquals(city, _city) || _navigation is null || _guide is null)
        {
            if (!TakePrebuilt(city))
            {
                _navigation = city.BuildNavMesh(DebugLog.Write);
                _guide = city.BuildGuideMesh(DebugLog.Write);
            }
            _city = city;
        }
        return (_navigation!, _guide!);
    }

    /// <summary>Starts making a city's meshes on two worker threads; a runtime that builds the city later waits for them.</summary>
    public static void Prebuild(City city) => _prebuilt = new Prebuilt(
        city,
        Task.Run(() => Logged(log => city.BuildNavMesh(log))),
        Task.Run(() => Logged(log => city.BuildGuideMesh(log))));

    private bool TakePrebuilt(City city)
    {
        var taken = Interlocked.Exchange(ref _prebuilt, null);
        if (taken is null || !ReferenceEquals(taken.City, city))
        {
            return false;
        }
        // A load, not a frame, waits here, and for less time than making the meshes itself would take.
        var (navigation, navigationLog) = taken.Navigation.GetAwaiter().GetResult();
        var (guide, guideLog) = taken.Guide.GetAwaiter().GetResult();
        // The lines a build would have logged here, in the same order.
        navigationLog.ForEach(DebugLog.Write);
        guideLog.ForEach(DebugLog.Write);
        _navigation = navigation;
        _guide = guide;
        return true;
    }

    // Off the game thread there is no runtime to log to: the lines wait for the one that takes the mesh.
    private static (NavMesh Mesh, List<string> Log) Logged(Func<Action<string>, NavMesh> build)
    {
        var lines = new List<string>();
        return (build(lines.Add), lines);
    }

    private sealed record Prebuilt(City City, Task<(NavMesh Mesh, List<string> Log)> Navigation, Task<(NavMesh Mesh, List<string> Log)> Guide);
}
