namespace Curbside.Engine;

public enum ImageType
{
    Simple,
    Filled,
}

/// <summary>How a filled image reveals itself; the numbers are the ones scene data stores.</summary>
public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    Radial90 = 2,
    Radial180 = 3,
    Radial360 = 4,
}

/// <summary>
/// A sprite drawn in its rectangle, whole or partly filled. Fill origins, by method:
/// horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 90° 0 bottom-left,
/// 1 top-left, 2 top-right, 3 bottom-right; radial 180° 0 bottom, 1 left, 2 top, 3 right;
/// radial 360° 0 bottom, 1 right, 2 top, 3 left. <see cref="ImageFill"/> turns these into
/// the shape to draw.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Key of the sprite in the renderer's sprite set; none draws a plain rectangle.</summary>
    public string? sprite;

    public ImageType type;
    public FillMethod fillMethod = FillMethod.Radial360;
    public int fillOrigin;
    public bool fillClockwise = true;

    private float _fillAmount = 1f;

    /// <summary>Sprite shown instead of <see cref="sprite"/> for a selectable's pressed or disabled look.</summary>
    [NotCloned] internal string? overrideSprite;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The sprite to draw now.</summary>
    public string? activeSprite => overrideSprite ?? sprite;
}
