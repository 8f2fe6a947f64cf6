using System.Numerics;

namespace Curbside.Engine;

/// <summary>The loaded scene's navigation mesh; a scene builder sets it, a scene change drops it.</summary>
public sealed class NavigationSystem : IEngineSystem
{
    public NavMesh? Mesh { get; set; }

    void IEngineSystem.SceneChanged() => Mesh = null;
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
