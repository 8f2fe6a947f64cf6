/*
 * Keeps a picture as float colours and turns it into bytes at the end. The static methods build
 * distance functions, which can be nested and are evaluated by Fill at pixel centres, so the
 * shapes themselves hold no pixels. Fill blends over what is already there, so the order of calls
 * is the order of layers, back to front, and ToRgba comes after the last of them. Coordinates are
 * in pixels, with y growing downwards.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Desktop.Art;

/// <summary>
/// Paints anti-aliased shapes into an RGBA picture from signed distances (in pixels,
/// negative inside), so every sprite gets the same soft edges.
/// </summary>
internal sealed class Painter
{
    /// <summary>
    /// Row by row, with colour not multiplied by alpha; a new array is all zeros, so the picture
    /// starts out transparent.
    /// </summary>
    private readonly Vector4[] _pixels;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints <paramref name="colour"/> where <paramref name="distance"/> is inside; <paramref name="soft"/> widens the edge (for shadows).</summary>
    public void Fill(Func<Vector2, float> distance, Color colour, float soft = 1f) => Fill(distance, _ => colour, soft);

    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> colour, float soft = 1f)
        => Fill(distance, colour, Vector2.Zero, new Vector2(Width, Height), soft);

    /// <summary>Paints only within <paramref name="min"/> to <paramref name="max"/>: a small shape on a large picture costs only its own area.</summary>
    public void Fill(Func<Vector2, float> distance, Color colour, Vector2 min, Vector2 max, float soft = 1f) => Fill(distance, _ => colour, min, max, soft);

    /// <summary>
    /// The box is rounded outwards and clipped to the picture. It must leave half of soft around
    /// the shape, or the fade is cut off.
    /// </summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> colour, Vector2 min, Vector2 max, float soft = 1f)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(min.X));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(max.X));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(max.Y));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = distance(p);
                // Half cover on the outline, fading across soft pixels: with soft 5, d = -2.5
                // gives 1, d = 0 gives 0.5 and d = 2.5 gives 0.
                var cover = Math.Clamp(0.5f - (d / soft), 0f, 1f);
                if (cover <= 0f)
                {
                    continue;
                }
                var c = colour(p);
                Blend(ref _pixels[(y * Width) + x], new Vector4(c.r, c.g, c.b, c.a * cover));
            }
        }
    }

    /// <summary>
    /// Weights both colours by alpha and divides by the joint alpha, so half-clear red over an
    /// empty pixel stays pure red at alpha 0.5 instead of darkening.
    /// </summary>
    private static void Blend(ref Vector4 dst, Vector4 src)
    {
        var a = src.W + (dst.W * (1 - src.W));
        // Both layers are clear here, and dividing by a would give NaN.
        if (a <= 0f)
        {
            return;
        }
        var rgb = ((new Vector3(src.X, src.Y, src.Z) * src.W) + (new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1 - src.W))) / a;
        dst = new Vector4(rgb, a);
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var p = Vector4.Clamp(_pixels[i], Vector4.Zero, Vector4.One) * 255f;
            bytes[i * 4] = (byte)MathF.Round(p.X);
            bytes[(i * 4) + 1] = (byte)MathF.Round(p.Y);
            bytes[(i * 4) + 2] = (byte)MathF.Round(p.Z);
            bytes[(i * 4) + 3] = (byte)MathF.Round(p.W);
        }
        return bytes;
    }

    // ---- distances

    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>
    /// Exact on the outline only. With radii 50 and 34, one pixel past the long end gives 0.02 * 34
    /// = 0.68, so the edge is a little softer there.
    /// </summary>
    public static Func<Vector2, float> Ellipse(Vector2 centre, Vector2 radii)
        => p =>
        {
            var q = (p - centre) / radii;
            return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
        };

    public static Func<Vector2, float> RoundRect(Vector2 min, Vector2 max, float radius)
    {
        var centre = (min + max) / 2;
        // The box is shrunk by the radius here and the radius is taken off the distance below,
        // which is what rounds the corners.
        var half = ((max - min) / 2) - new Vector2(radius);
        return p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };
    }

    public static Func<Vector2, float> Rect(Vector2 min, Vector2 max) => RoundRect(min, max, 0f);

    /// <summary>
    /// The band straddles the radius: radius 38 with thickness 5 covers 35.5 to 40.5.
    /// </summary>
    public static Func<Vector2, float> Ring(Vector2 centre, float radius, float thickness)
        => p => MathF.Abs(Vector2.Distance(p, centre) - radius) - (thickness / 2);

    /// <summary>
    /// Clamping t to the ends gives round caps. The two points must differ, as their squared
    /// distance is a divisor.
    /// </summary>
    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float thickness)
        => p =>
        {
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + (ab * t)) - (thickness / 2);
        };

    /// <summary>A closed polygon, in any winding.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] points)
        => p =>
        {
            var d = float.MaxValue;
            var inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[j];
                var b = points[i];
                var ab = b - a;
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                d = MathF.Min(d, Vector2.Distance(p, a + (ab * t)));
                // Each edge crossed to the right of p flips inside, so an odd count means inside.
                // The first test also rules out level edges, whose height would be a zero divisor.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) / (b.Y - a.Y) * ab.X))
                {
                    inside = !inside;
                }
            }
            return inside ? -d : d;
        };

    public static Func<Vector2, float> Star(Vector2 centre, float outer, float inner, int points = 5, float turn = 0f)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // A quarter turn back puts the first outer point straight up; five points then step by
            // 36 degrees, alternating outer and inner.
            var angle = turn + (-MathF.PI / 2) + (i * MathF.PI / points);
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return Polygon(pts);
    }

    public static Func<Vector2, float> Union(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Min(a(p), b(p));

    public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> cut) => p => MathF.Max(a(p), -cut(p));

    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    /// <summary>
    /// Sampling at p - by moves the shape by +by: for (0, 4), the pixel at y 68 asks the shape
    /// about y 64.
    /// </summary>
    public static Func<Vector2, float> Shift(Func<Vector2, float> shape, Vector2 by) => p => shape(p - by);

    public static Func<Vector2, Color> Vertical(Color top, Color bottom, float y0, float y1)
        => p => Color.Lerp(top, bottom, (p.Y - y0) / (y1 - y0));
}
