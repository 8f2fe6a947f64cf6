using System.Numerics;

namespace Curbside.Engine;

/// <summary>Where a radial fill pivots, where it starts and how far it turns (degrees, negative is clockwise).</summary>
public readonly record struct RadialFill(Vector2 center, float startDegrees, float sweepDegrees);

/// <summary>
/// The visible part of a filled image, in unit coordinates of its rectangle: (0,0) bottom-left,
/// (1,1) top-right; angles in degrees counter-clockwise from the right, as on a y-up page.
/// The renderer draws the shape; tests pin the origin numbering through it.
/// </summary>
public static class ImageFill
{
    /// <summary>Most points <see cref="Shape(FillMethod, int, bool, float, Span{Vector2})"/> writes.</summary>
    public const int MaxShapePoints = 7;

    private const float Epsilon = 1e-4f;

    private static readonly Vector2[] Radial90Centers = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
    private static readonly Vector2[] Radial180Centers = [new(0.5f, 0f), new(0f, 0.5f), new(0.5f, 1f), new(1f, 0.5f)];
    private static readonly Vector2[] Corners = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];

    public static bool IsRadial(FillMethod method) => method is FillMethod.Radial90 or FillMethod.Radial180 or FillMethod.Radial360;

    /// <summary>The pivot, start and signed sweep of a radial fill. A quarter or half fill grows from one edge of its range, so the start edge depends on the direction.</summary>
    public static RadialFill Radial(FillMethod method, int origin, bool clockwise, float amount)
    {
        var o = Math.Clamp(origin, 0, 3);
        var a = Math.Clamp(float.IsNaN(amount) ? 0f : amount, 0f, 1f);
        var sign = clockwise ? -1f : 1f;
        return method switch
        {
            FillMethod.Radial90 => new RadialFill(Radial90Centers[o], clockwise ? 90f - 90f * o : -90f * o, sign * 90f * a),
            FillMethod.Radial180 => new RadialFill(Radial180Centers[o], clockwise ? 180f - 90f * o : -90f * o, sign * 180f * a),
            _ => new RadialFill(new Vector2(0.5f, 0.5f), -90f + 90f * o, sign * 360f * a),
        };
    }

    /// <summary>The filled part of a horizontal or vertical fill, as its lower and upper corners.</summary>
    public static (Vector2 min, Vector2 max) Linear(FillMethod method, int origin, float amount)
    {
        var a = Math.Clamp(float.IsNaN(amount) ? 0f : amount, 0f, 1f);
        var fromFar = Math.Clamp(origin, 0, 1) == 1;
        return method == FillMethod.Vertical
            ? fromFar ? (new Vector2(0f, 1f - a), Vector2.One) : (Vector2.Zero, new Vector2(1f, a))
            : fromFar ? (new Vector2(1f - a, 0f), Vector2.One) : (Vector2.Zero, new Vector2(a, 1f));
    }

    /// <summary>
    /// Writes the outline of the filled part and returns how many points it has (0 when empty).
    /// Linear fills give the four corners of a rectangle; radial fills give a fan whose first
    /// point is the pivot, then the boundary points in the order of the sweep.
    /// </summary>
    public static int Shape(FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (points.Length < MaxShapePoints)
        {
            throw new ArgumentException($"Needs room for {MaxShapePoints} points", nameof(points));
        }
        if (!(amount > 0f))
        {
            return 0;
        }
        if (!IsRadial(method))
        {
            var (min, max) = Linear(method, origin, amount);
            points[0] = min;
            points[1] = new Vector2(max.X, min.Y);
            points[2] = max;
            points[3] = new Vector2(min.X, max.Y);
            return 4;
        }
        var fill = Radial(method, origin, clockwise, amount);
        var sweep = MathF.Abs(fill.sweepDegrees);
        var sign = clockwise ? -1f : 1f;
        var count = 0;
        points[count++] = fill.center;
        points[count++] = Boundary(fill.center, fill.startDegrees);

        // Corners strictly inside the sweep, in sweep order.
        Span<float> along = stackalloc float[4];
        var first = count;
        foreach (var corner in Corners)
        {
            var v = corner - fill.center;
            if (v.LengthSquared() < Epsilon)
            {
                continue;
            }
            var s = Wrap((MathF.Atan2(v.Y, v.X) * (180f / MathF.PI) - fill.startDegrees) * sign);
            if (s <= Epsilon || s >= sweep - Epsilon)
            {
                continue;
            }
            var at = count++ - first;
            while (at > 0 && along[at - 1] > s)
            {
                along[at] = along[at - 1];
                points[first + at] = points[first + at - 1];
                at--;
            }
            along[at] = s;
            points[first + at] = corner;
        }
        points[count++] = Boundary(fill.center, fill.startDegrees + fill.sweepDegrees);
        return count;
    }

    /// <summary>The shape of <paramref name="image"/>: the whole rectangle unless it is filled.</summary>
    public static int Shape(Image image, Span<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(image);
        return image.type == ImageType.Filled
            ? Shape(image.fillMethod, image.fillOrigin, image.fillClockwise, image.fillAmount, points)
            : Shape(FillMethod.Horizontal, 0, true, 1f, points);
    }

    /// <summary>A unit point of <paramref name="rect"/> in screen pixels.</summary>
    public static Vector2 ToScreen(Rect rect, Vector2 unit) => new(rect.x + unit.X * rect.width, rect.y + (1f - unit.Y) * rect.height);

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    /// <summary>Where a ray from <paramref name="center"/> (inside or on the unit square) leaves it.</summary>
    private static Vector2 Boundary(Vector2 center, float degrees)
    {
        var rad = degrees * (MathF.PI / 180f);
        var dx = MathF.Cos(rad);
        var dy = MathF.Sin(rad);
        if (MathF.Abs(dx) < Epsilon)
        {
            dx = 0f;
        }
        if (MathF.Abs(dy) < Epsilon)
        {
            dy = 0f;
        }
        var t = float.PositiveInfinity;
        if (dx > 0f)
        {
            t = MathF.Min(t, (1f - center.X) / dx);
        }
        else if (dx < 0f)
        {
            t = MathF.Min(t, -center.X / dx);
        }
        if (dy > 0f)
        {
            t = MathF.Min(t, (1f - center.Y) / dy);
        }
        else if (dy < 0f)
        {
            t = MathF.Min(t, -center.Y / dy);
        }
        return new Vector2(Math.Clamp(center.X + dx * t, 0f, 1f), Math.Clamp(center.Y + dy * t, 0f, 1f));
    }
}
