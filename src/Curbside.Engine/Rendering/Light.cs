namespace Curbside.Engine;

/// <summary>Sunlight along the object's forward axis, plus the ambient light that fills the shade.</summary>
public class Light : Behaviour
{
    public Color color = Color.white;
    public float intensity = 1f;
    public Color ambientColor = new(0.45f, 0.47f, 0.52f);

    protected internal override void OnEnable() => GameRuntime.Current.GetSystem<RenderWorld>().Add(this);

    protected internal override void OnDisable() => GameRuntime.Current.GetSystem<RenderWorld>().Remove(this);
}
