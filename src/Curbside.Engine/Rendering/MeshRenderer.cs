using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Draws a shape ("box", "sphere", "cylinder", "plane") or a model the art library knows,
/// scaled by <see cref="size"/> and the object's transform.
/// </summary>
public class MeshRenderer : Behaviour, IRenderSlot
{
    public string mesh = "box";
    public Vector3 size = Vector3.One;
    public Color color = Color.white;
    public string? textureKey;

    /// <summary>Never moves after the scene loads; the renderer merges such objects into a few big meshes.</summary>
    public bool isStatic;

    /// <summary>Radius of the soft round shadow drawn on the ground beneath it; 0 for none.</summary>
    public float shadowRadius;

    [NotCloned] private int _renderSlot = -1;

    int IRenderSlot.Slot { get => _renderSlot; set => _renderSlot = value; }

    protected internal override void OnEnable() => GameRuntime.Current.GetSystem<RenderWorld>().Add(this);

    protected internal override void OnDisable() => GameRuntime.Current.GetSystem<RenderWorld>().Remove(this);
}
