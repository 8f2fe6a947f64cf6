using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Scenes;

namespace Curbside.Game.Platform.Ads;

/// <summary>The strips of the banners on screen, on a canvas of their own above the game's screens.</summary>
internal sealed class BannerStrips
{
    public const int SortingOrder = 50;

    private readonly Dictionary<BannerView, GameObject> _strips = [];
    private Canvas? _canvas;

    public void Sync(IReadOnlyList<BannerView> banners)
    {
        if (!_canvas)
        {
            _canvas = UiKit.Canvas("AdBanners", SortingOrder);
            EngineObject.KeepAcrossLoads(_canvas.gameObject);
            // Strips from an earlier canvas must be forgotten with it, or the lookup below would
            // return them instead of building new ones.
            _strips.Clear();
        }
        foreach (var banner in banners)
        {
            if (!_strips.TryGetValue(banner, out var strip))
            {
                // A strip is built only when its banner first becomes visible; after that, hiding
                // just deactivates it and showing reuses it.
                if (!banner.IsVisible)
                {
                    continue;
                }
                strip = Build(banner, _canvas!);
                _strips[banner] = strip;
            }
            strip.SetActive(banner.IsVisible);
        }
    }

    public void Remove(BannerView banner)
    {
        // A banner that was never visible has no strip, and then nothing happens. The network
        // drops the banner from its list first, so a later Sync does not build it again.
        if (_strips.Remove(banner, out var strip))
        {
            EngineObject.Destroy(strip);
        }
    }

    private static GameObject Build(BannerView banner, Canvas canvas)
    {
        var anchor = Anchor(banner.Position);
        var size = new Vector2(banner.Size.Width, banner.Size.Height);
        var strip = UiKit.Add<Image>($"Banner {banner.AdUnitId}", canvas, anchor, Vector2.Zero, size);
        strip.color = new Color(0.96f, 0.93f, 0.84f, 0.97f);
        if (banner.Size.IsFullWidth)
        {
            // With the anchors at both sides, sizeDelta.x is added to the canvas width, so 0 spans
            // it exactly; both anchors share one Y, so sizeDelta.y remains the plain height.
            strip.uiRect.anchorMin = new Vector2(0, anchor.Y);
            strip.uiRect.anchorMax = new Vector2(1, anchor.Y);
            strip.uiRect.sizeDelta = new Vector2(0, size.Y);
        }
        // At least 300 wide: a full-width size of 0 gives 300, a 320 banner keeps 320.
        var label = UiKit.Label("Text", strip, UiKit.Centre, Vector2.Zero, new Vector2(Math.Max(size.X, 300f), size.Y), "Ad · Curbside: new fares every day", 18);
        label.color = new Color(0.15f, 0.17f, 0.2f);
        if (banner.Size.IsFullWidth)
        {
            // The label stretches with the strip, replacing the fixed size it was created with.
            label.uiRect.anchorMin = Vector2.Zero;
            label.uiRect.anchorMax = Vector2.One;
            label.uiRect.sizeDelta = Vector2.Zero;
        }
        return strip.gameObject;
    }

    /// <summary>
    /// Any position without a case of its own ends up in the centre.
    /// </summary>
    private static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => UiKit.TopCentre,
        AdPosition.Bottom => UiKit.BottomCentre,
        AdPosition.TopLeft => UiKit.TopLeft,
        AdPosition.TopRight => UiKit.TopRight,
        AdPosition.BottomLeft => UiKit.BottomLeft,
        AdPosition.BottomRight => UiKit.BottomRight,
        _ => UiKit.Centre,
    };
}
