using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// The loaded scene's navigation mesh. A scene builder sets it while it builds; the mesh belongs
/// to the scene being built, so it takes over once that scene is activated and goes with it.
/// </summary>
public sealed class NavigationSystem : IEngineSystem
{
    private NavMesh? _mesh;
    private Scene? _owner;

    public NavMesh? Mesh
    {
        get => _owner is not null && _owner == GameRuntime.Current.Objects.ActiveScene ? _mesh : null;
        set
        {
            _mesh = value;
            _owner = GameRuntime.Current.Objects.CreationScene;
        }
    }

    void IEngineSystem.SceneChanged()
    {
        if (_owner != GameRuntime.Current.Objects.ActiveScene)
        {
            _mesh = null;
            _owner = null;
        }
    }
}

/// <summary>Path queries on the loaded scene's mesh, as the game calls them.</summary>
public static class Navigation
{
    public const int AllAreas = -1;

    /// <summary>A path over the areas in <paramref name="areaMask"/>; false with no corners when there is none or no mesh.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        var mesh = GameRuntime.Current.FindSystem<NavigationSystem>()?.Mesh;
        if (mesh is null)
        {
            path.Clear();
            return false;
        }
        return mesh.CalculatePath(from, to, areaMask, path);
    }
}
