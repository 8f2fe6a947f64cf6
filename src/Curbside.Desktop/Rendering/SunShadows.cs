using System.Collections.Concurrent;
using System.Numerics;
using Curbside.Desktop.Art;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Where the sun does not reach the street: the shadows of the city's standing things (buildings,
/// lamps, trees, props) cast along the sunlight onto the ground, painted once per level into a
/// picture of the ground seen from above. The ground's shader reads it, and moving things are
/// darkened by it where they stand. A sun that does not move makes this exact without a shadow
/// map redrawn every frame.
/// </summary>
internal sealed class SunShadows : IDisposable
{
    /// <summary>Metres of ground per texel at the finest: a lamp post's shadow is still a line.</summary>
    private const float FinestTexel = 0.25f;

    private const int MaxSide = 1448;

    // Below this height the shadows of anything taller land past its foot; the sun is never that low here.
    private const float LowestSun = 0.15f;

    /// <summary>Texels of the picture to one of the copy kept for <see cref="LitAt"/>: a moving thing needs no finer one.</summary>
    private const int CoarseStep = 4;

    // The full picture lives only from painting to upload; the coarse copy stays for the frame's look-ups.
    private byte[] _lit = [];
    private byte[] _coarse = [];
    private int _coarseSide;
    private int _side;
    private float _texel = FinestTexel;
    private Vector2 _min;
    private Texture2D _texture;

    /// <summary>The shadow picture: 255 in the sun, 0 in the shade. Id 0 until a level has been painted.</summary>
    public Texture2D Texture => _texture;

    /// <summary>The ground covered, for the shader: its lowest corner (x, z) and one over its size.</summary>
    public Vector4 Rect => new(_min.X, _min.Y, 1f / (_side * _texel), 1f / (_side * _texel));

    /// <summary>
    /// Paints the shadows of <paramref name="casters"/> (models placed in native space) falling
    /// along <paramref name="sun"/> over the ground from <paramref name="min"/> to
    /// <paramref name="max"/> (x and z), and uploads the picture.
    /// </summary>
    public void Rebuild(IReadOnlyList<StaticBatches.Placed> casters, Primitives primitives, Vector3 sun, Vector2 min, Vector2 max)
    {
        Unload();
        Paint(casters, primitives, sun, min, max);
        Upload();
        _lit = [];
    }

    /// <summary>The painting alone, without the upload.</summary>
    internal void Paint(IReadOnlyList<StaticBatches.Placed> casters, Primitives primitives, Vector3 sun, Vector2 min, Vector2 max)
    {
        var span = MathF.Max(max.X - min.X, max.Y - min.Y);
        _texel = MathF.Max(FinestTexel, span / MaxSide);
        _side = Math.Clamp((int)MathF.Ceiling(span / _texel), 1, MaxSide);
        _min = min;
        _lit = new byte[_side * _side];
        Array.Fill(_lit, (byte)255);
        if (-sun.Y >= LowestSun)
        {
            var along = new Vector2(sun.X, sun.Z) / -sun.Y;
            // Each shadow only clears texels, so casters painted side by side cannot spoil one another.
            Parallel.ForEach(
                Partitioner.Create(0, casters.Count),
                () => (Points: new List<Vector2>(), Hull: new List<Vector2>()),
                (range, _, lists) =>
                {
                    for (var c = range.Item1; c < range.Item2; c++)
                    {
                        Cast(casters[c], primitives, along, lists.Points, lists.Hull);
                    }
                    return lists;
                },
                _ => { });
            ClearBorder();
            Soften();
        }
        KeepCoarse();
    }

    private void Cast(StaticBatches.Placed caster, Primitives primitives, Vector2 along, List<Vector2> points, List<Vector2> hull)
    {
        foreach (var part in caster.Model.Parts)
        {
            if (part.Shape == PartShape.Plane)
            {
                continue;
            }
            var m = Mirror.Matrix(part.LocalMatrix * caster.Matrix);
            points.Clear();
            var top = float.MinValue;
            foreach (var v in primitives.Shape(part.Shape, Cut.Coarse).Vertices)
            {
                var p = Vector3.Transform(v.Position, m);
                top = MathF.Max(top, p.Y);
                points.Add(new Vector2(p.X, p.Z));
                points.Add(new Vector2(p.X, p.Z) + (along * MathF.Max(p.Y, 0f)));
            }
            if (top >= StaticBatches.GroundTop)
            {
                ConvexHull(points, hull);
                Fill(hull);
            }
        }
    }

    // A box blur three texels wide each way: the texel steps along a shadow's edge would show
    // as a staircase right in front of the camera.
    private void Soften()
    {
        var row = new byte[_side];
        for (var k = 0; k < _side; k++)
        {
            var at = k * _side;
            Array.Copy(_lit, at, row, 0, _side);
            for (var i = 1; i < _side - 1; i++)
            {
                _lit[at + i] = (byte)((row[i - 1] + row[i] + row[i + 1] + 1) / 3);
            }
        }
        // Down the columns a row at a time, keeping the row above as it was before the blur.
        var above = new byte[_side];
        Array.Copy(_lit, 0, above, 0, _side);
        for (var k = 1; k < _side - 1; k++)
        {
            var at = k * _side;
            Array.Copy(_lit, at, row, 0, _side);
            for (var i = 0; i < _side; i++)
            {
                _lit[at + i] = (byte)((above[i] + row[i] + _lit[at + _side + i] + 1) / 3);
            }
            (above, row) = (row, above);
        }
    }

    // Past its edges the picture repeats its border, which must be in the sun.
    private void ClearBorder()
    {
        Array.Fill(_lit, (byte)255, 0, _side);
        Array.Fill(_lit, (byte)255, (_side - 1) * _side, _side);
        for (var row = 0; row < _side; row++)
        {
            _lit[row * _side] = 255;
            _lit[(row * _side) + _side - 1] = 255;
        }
    }

    /// <summary>How much sun reaches the ground at (x, z) in native space: 1 in the sun, 0 in the shade.</summary>
    public float LitAt(float x, float z)
    {
        if (_coarseSide == 0)
        {
            return 1f;
        }
        var i = (int)((x - _min.X) / (_texel * CoarseStep));
        var k = (int)((z - _min.Y) / (_texel * CoarseStep));
        return (uint)i < (uint)_coarseSide && (uint)k < (uint)_coarseSide ? _coarse[(k * _coarseSide) + i] / 255f : 1f;
    }

    // Each coarse cell takes the texel at its middle.
    private void KeepCoarse()
    {
        _coarseSide = (_side + CoarseStep - 1) / CoarseStep;
        _coarse = new byte[_coarseSide * _coarseSide];
        for (var k = 0; k < _coarseSide; k++)
        {
            var row = Math.Min((k * CoarseStep) + (CoarseStep / 2), _side - 1);
            for (var i = 0; i < _coarseSide; i++)
            {
                _coarse[(k * _coarseSide) + i] = _lit[(row * _side) + Math.Min((i * CoarseStep) + (CoarseStep / 2), _side - 1)];
            }
        }
    }

    // Scanlines through the texel centres inside the polygon; the edges stay hard, and the
    // picture's filtering softens them by a texel.
    private void Fill(List<Vector2> polygon)
    {
        if (polygon.Count < 3)
        {
            return;
        }
        var low = float.MaxValue;
        var high = float.MinValue;
        foreach (var p in polygon)
        {
            low = MathF.Min(low, p.Y);
            high = MathF.Max(high, p.Y);
        }
        var first = Math.Max(0, (int)MathF.Ceiling(((low - _min.Y) / _texel) - 0.5f));
        var last = Math.Min(_side - 1, (int)MathF.Floor(((high - _min.Y) / _texel) - 0.5f));
        for (var row = first; row <= last; row++)
        {
            var z = _min.Y + ((row + 0.5f) * _texel);
            var left = float.MaxValue;
            var right = float.MinValue;
            for (int a = 0, b = polygon.Count - 1; a < polygon.Count; b = a++)
            {
                var (pa, pb) = (polygon[a], polygon[b]);
                if ((pa.Y <= z) == (pb.Y <= z))
                {
                    continue;
                }
                var x = pa.X + ((z - pa.Y) / (pb.Y - pa.Y) * (pb.X - pa.X));
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
            }
            var from = Math.Max(0, (int)MathF.Ceiling(((left - _min.X) / _texel) - 0.5f));
            var to = Math.Min(_side - 1, (int)MathF.Floor(((right - _min.X) / _texel) - 0.5f));
            if (from <= to)
            {
                Array.Clear(_lit, (row * _side) + from, to - from + 1);
            }
        }
    }

    /// <summary>The convex hull of <paramref name="points"/> (monotone chain), counter-clockwise, into <paramref name="hull"/>.</summary>
    internal static void ConvexHull(List<Vector2> points, List<Vector2> hull)
    {
        hull.Clear();
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        if (points.Count < 3)
        {
            hull.AddRange(points);
            return;
        }
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
        foreach (var p in points)
        {
            while (hull.Count >= 2 && Cross(hull[^2], hull[^1], p) <= 0)
            {
                hull.RemoveAt(hull.Count - 1);
            }
            hull.Add(p);
        }
        var lower = hull.Count + 1;
        for (var i = points.Count - 2; i >= 0; i--)
        {
            var p = points[i];
            while (hull.Count >= lower && Cross(hull[^2], hull[^1], p) <= 0)
            {
                hull.RemoveAt(hull.Count - 1);
            }
            hull.Add(p);
        }
        hull.RemoveAt(hull.Count - 1);
    }

    private unsafe void Upload()
    {
        fixed (byte* data = _lit)
        {
            var image = new Image { Data = data, Width = _side, Height = _side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    private void Unload()
    {
        if (_texture.Id != 0)
        {
            Raylib.UnloadTexture(_texture);
            _texture = default;
        }
    }

    public void Dispose() => Unload();
}
