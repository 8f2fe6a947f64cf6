namespace Curbside.Engine;

/// <summary>A set of root objects: the loaded scene, the survivors of loads, or one being built.</summary>
public sealed class Scene
{
    internal Scene(string name, SceneKind kind)
    {
        this.name = name;
        Kind = kind;
    }

    public string name { get; internal set; }

    internal SceneKind Kind { get; set; }

    /// <summary>Objects of a scene still being built get no lifecycle calls until it is activated.</summary>
    internal bool IsStaging => Kind == SceneKind.Staging;

    public List<GameObject> Roots { get; } = [];

    public override string ToString() => name;
}

internal enum SceneKind
{
    Loaded,
    Survivors,
    Staging,
}
