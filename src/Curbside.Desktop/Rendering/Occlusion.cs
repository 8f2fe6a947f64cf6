using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// A coarse depth picture of the big buildings near the camera, to leave out the merged meshes
/// wholly behind them: from a street, the blocks behind its facades cost the software renderer
/// as much as the facades themselves, one triangle at a time, before the depth test hides them.
/// Every step errs towards drawing: a building fills only the cells it covers whole, at its
/// furthest depth, and a mesh is left out only if every cell round it is nearer.
/// </summary>
internal sealed class Occlusion
{
    private const int Width = 160;
    private const int Height = 90;

    // Buildings further off than this hide too little of the screen to be worth drawing in.
    private const float Reach = 220f;

    // Nothing this close to the eye, or behind it, is drawn in or left out.
    private const float Near = 0.5f;

    private readonly float[] _depth = new float[Width * Height];
    private Matrix4x4 _viewProjection;

    /// <summary>Draws the boxes of <paramref name="occluders"/> near <paramref name="eye"/> into a fresh picture.</summary>
    public void Draw(in Matrix4x4 viewProjection, Vector3 eye, IReadOnlyList<(Vector3 Min, Vector3 Max)> occluders)
    {
        _viewProjection = viewProjection;
        Array.Fill(_depth, float.PositiveInfinity);
        Span<Vector2> corners = stackalloc Vector2[8];
        Span<Vector2> hull = stackalloc Vector2[16];
        for (var i = 0; i < occluders.Count; i++)
        {
            var (min, max) = occluders[i];
            if (Vector3.Distance(eye, Vector3.Clamp(eye, min, max)) > Reach || !Project(min, max, corners, out _, out var far))
            {
                continue;
            }
            Fill(Hull(corners, hull), far);
        }
    }

    /// <summary>True when the box lies wholly behind what the picture holds.</summary>
    public bool Hides(Vector3 min, Vector3 max)
    {
        Span<Vector2> corners = stackalloc Vector2[8];
        if (!Project(min, max, corners, out var near, out _))
        {
            return false;
        }
        var (x0, x1, y0, y1) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        foreach (var c in corners)
        {
            (x0, x1, y0, y1) = (MathF.Min(x0, c.X), MathF.Max(x1, c.X), MathF.Min(y0, c.Y), MathF.Max(y1, c.Y));
        }
        var (left, right) = (Math.Max(0, (int)MathF.Floor(x0)), Math.Min(Width, (int)MathF.Ceiling(x1)));
        var (top, bottom) = (Math.Max(0, (int)MathF.Floor(y0)), Math.Min(Height, (int)MathF.Ceiling(y1)));
        if (left >= right || top >= bottom)
        {
            return false;
        }
        for (var y = top; y < bottom; y++)
        {
            var row = y * Width;
            for (var x = left; x < right; x++)
            {
                if (_depth[row + x] >= near)
                {
                    return false;
                }
            }
        }
        return true;
    }

    // The box's corners in picture cells, and its nearest and furthest depths; false if any corner is not well in front of the eye.
    private bool Project(Vector3 min, Vector3 max, Span<Vector2> corners, out float near, out float far)
    {
        near = float.MaxValue;
        far = 0f;
        for (var i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(p, 1f), _viewProjection);
            if (clip.W < Near)
            {
                return false;
            }
            near = MathF.Min(near, clip.W);
            far = MathF.Max(far, clip.W);
            corners[i] = new Vector2(((clip.X / clip.W) + 1f) * 0.5f * Width, (1f - (clip.Y / clip.W)) * 0.5f * Height);
        }
        return true;
    }

    // The convex outline of the points, anticlockwise (monotone chain).
    private static Span<Vector2> Hull(Span<Vector2> points, Span<Vector2> hull)
    {
        for (var i = 1; i < points.Length; i++)
        {
            var p = points[i];
            var j = i - 1;
            for (; j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y)); j--)
            {
                points[j + 1] = points[j];
            }
            points[j + 1] = p;
        }
        var k = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0)
            {
                k--;
            }
            hull[k++] = points[i];
        }
        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0)
            {
                k--;
            }
            hull[k++] = points[i];
        }
        return hull[..(k - 1)];
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));

    // The cells the outline covers whole take its depth where they held a further one. Across a
    // row's band a convex outline's left edge is furthest in at one of the band's two lines, and
    // its right edge likewise, so the span both lines share is covered throughout.
    private void Fill(Span<Vector2> outline, float depth)
    {
        if (outline.Length < 3)
        {
            return;
        }
        var (top, bottom) = (float.MaxValue, float.MinValue);
        foreach (var p in outline)
        {
            (top, bottom) = (MathF.Min(top, p.Y), MathF.Max(bottom, p.Y));
        }
        for (var y = Math.Max(0, (int)MathF.Ceiling(top)); y + 1 <= Math.Min(Height, (int)MathF.Floor(bottom)); y++)
        {
            if (!Span(outline, y, out var l0, out var r0) || !Span(outline, y + 1, out var l1, out var r1))
            {
                continue;
            }
            var left = Math.Max(0, (int)MathF.Ceiling(MathF.Max(l0, l1)));
            var right = Math.Min(Width, (int)MathF.Floor(MathF.Min(r0, r1)));
            var row = y * Width;
            for (var x = left; x < right; x++)
            {
                _depth[row + x] = MathF.Min(_depth[row + x], depth);
            }
        }
    }

    // Where the line at height y crosses the outline.
    private static bool Span(Span<Vector2> outline, float y, out float left, out float right)
    {
        (left, right) = (float.MaxValue, float.MinValue);
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            if ((a.Y - y) * (b.Y - y) > 0 || a.Y == b.Y)
            {
                continue;
            }
            var x = a.X + ((y - a.Y) * (b.X - a.X) / (b.Y - a.Y));
            (left, right) = (MathF.Min(left, x), MathF.Max(right, x));
        }
        return left <= right;
    }
}
