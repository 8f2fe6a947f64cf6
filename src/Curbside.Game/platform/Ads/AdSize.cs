namespace Curbside.Game.Platform.Ads;

/// <summary>A banner's size in canvas units; a width of 0 spans the whole screen.</summary>
public readonly record struct AdSize(string Name, float Width, float Height)
{
    public static readonly AdSize Banner = new("banner", 320f, 50f);
    public static readonly AdSize MediumRectangle = new("medium rectangle", 300f, 250f);

    /// <summary>Full width; the network picks the height.</summary>
    public static readonly AdSize SmartBanner = new("smart banner", 0f, 50f);

    public bool IsFullWidth => Width <= 0f;

    /// <summary>The anchored adaptive banner for a landscape screen of this width.</summary>
    public static AdSize LandscapeAnchoredAdaptive(float width) => new("landscape anchored adaptive", width, Math.Clamp(width * 0.045f, 50f, 90f));
}
