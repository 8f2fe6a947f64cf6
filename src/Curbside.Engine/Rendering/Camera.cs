namespace Curbside.Engine;

/// <summary>A view into the world. The enabled camera with the highest <see cref="depth"/> is the one shown.</summary>
public class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = Color.FromRgb(0x9BD3F0);
    public float depth;

    protected internal override void OnEnable() => GameRuntime.Current.GetSystem<RenderWorld>().Add(this);

    protected internal override void OnDisable() => GameRuntime.Current.GetSystem<RenderWorld>().Remove(this);
}
