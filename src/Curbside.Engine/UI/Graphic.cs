namespace Curbside.Engine;

/// <summary>
/// Something drawn in a canvas rectangle. Only graphics catch the pointer, and only when
/// <see cref="raycastTarget"/> is set: a plain panel image in front of a button blocks it.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>Tint from a selectable's pressed or disabled look; white otherwise.</summary>
    [NotCloned] internal Color tint = Color.white;

    /// <summary>The colour to draw with: own colour times the state tint.</summary>
    public Color drawColor => color * tint;

    /// <summary>The graphic's rectangle, added on first use so inactive scene objects can be laid out too.</summary>
    public UIRect uiRect => GetComponent<UIRect>() ?? gameObject.AddComponent<UIRect>();

    protected internal override void Awake() => _ = uiRect;
}
