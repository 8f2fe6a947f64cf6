using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Placement of a widget inside its parent's rectangle. Layout values are in canvas units
/// with y up, as designers think: anchors (0,0) is the parent's bottom-left corner, (1,1)
/// its top-right; the pivot is the point of this rectangle that sits at the anchored
/// position. The object's transform scale (x, y) scales the rectangle about its pivot.
/// <see cref="screenRect"/> gives the result in screen pixels for drawing and hit tests.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point (or from the pivot's place inside stretched anchors).</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size on top of what the anchors span: the plain size when both anchors meet.</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Anchors and offsets that fill the parent: the usual set-up for panels and backgrounds.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>Where this rectangle is on the screen now, in pixels (top-left origin).</summary>
    public Rect screenRect
    {
        get
        {
            var screen = ScreenSize();
            return ComputeBox(screen).ToScreen(screen.Y);
        }
    }

    /// <summary>The rectangle's own size in canvas units, before any scale.</summary>
    public Vector2 rectSize => ComputeBox(ScreenSize()).Size;

    private static Vector2 ScreenSize()
    {
        var input = GameRuntime.Current.GetSystem<InputState>();
        return new Vector2(input.screenWidth, input.screenHeight);
    }

    internal LayoutBox ComputeBox(Vector2 screen)
    {
        var canvas = gameObject.GetComponent<Canvas>();
        return canvas is not null && canvas.isRootCanvas ? LayoutBox.ForCanvas(canvas, screen) : Place(ParentBox(transform, screen));
    }

    /// <summary>
    /// The box a child of <paramref name="t"/>'s parent is laid out in: the nearest root canvas or
    /// rectangle above; plain objects in between pass theirs through. Outside any canvas the
    /// screen itself is the parent, one unit to a pixel.
    /// </summary>
    private static LayoutBox ParentBox(Transform t, Vector2 screen)
    {
        for (var p = t.parent; p is not null; p = p.parent)
        {
            var canvas = p.gameObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.isRootCanvas)
            {
                return LayoutBox.ForCanvas(canvas, screen);
            }
            var rect = p.gameObject.GetComponent<UIRect>();
            if (rect is not null)
            {
                return rect.ComputeBox(screen);
            }
        }
        return new LayoutBox(Vector2.Zero, screen, Vector2.One);
    }

    internal LayoutBox Place(in LayoutBox parent)
    {
        var anchorLow = anchorMin * parent.Size;
        var anchorSpan = (anchorMax - anchorMin) * parent.Size;
        var size = anchorSpan + sizeDelta;
        var pivotInParent = anchorLow + anchorSpan * pivot + anchoredPosition;
        var own = transform.localScale;
        var scale = parent.Scale * new Vector2(own.X, own.Y);
        var origin = parent.Origin + pivotInParent * parent.Scale - size * pivot * scale;
        return new LayoutBox(origin, size, scale);
    }
}

/// <summary>
/// A laid-out rectangle: its bottom-left corner in screen pixels measured upwards from the
/// bottom of the screen, its own size in canvas units and the scale from canvas units to pixels.
/// </summary>
internal readonly record struct LayoutBox(Vector2 Origin, Vector2 Size, Vector2 Scale)
{
    public static LayoutBox ForCanvas(Canvas canvas, Vector2 screen)
    {
        var factor = canvas.ScaleFor(screen);
        return new LayoutBox(Vector2.Zero, screen / factor, new Vector2(factor));
    }

    public Rect ToScreen(float screenHeight)
    {
        var pixels = Size * Scale;
        var w = MathF.Abs(pixels.X);
        var h = MathF.Abs(pixels.Y);
        var left = MathF.Min(Origin.X, Origin.X + pixels.X);
        var top = MathF.Max(Origin.Y, Origin.Y + pixels.Y);
        return new Rect(left, screenHeight - top, w, h);
    }

    /// <summary>Hit test against a point in the same upward pixel space.</summary>
    public bool Contains(Vector2 upPoint)
    {
        var pixels = Size * Scale;
        var x0 = MathF.Min(Origin.X, Origin.X + pixels.X);
        var x1 = MathF.Max(Origin.X, Origin.X + pixels.X);
        var y0 = MathF.Min(Origin.Y, Origin.Y + pixels.Y);
        var y1 = MathF.Max(Origin.Y, Origin.Y + pixels.Y);
        return upPoint.X >= x0 && upPoint.X <= x1 && upPoint.Y >= y0 && upPoint.Y <= y1;
    }
}
