using System.Numerics;
using Curbside.Engine;
using static Curbside.Desktop.Art.Painter;

namespace Curbside.Desktop.Art;

/// <summary>The game's icon: a pick-up pin over a road running into the distance, painted at any size.</summary>
internal static class GameIcon
{
    public static Painter Paint(int size)
    {
        var p = new Painter(size, size);
        // Drawn on a 100-unit square, scaled to the size asked for.
        var s = size / 100f;
        Vector2 V(float x, float y) => new(x * s, y * s);

        p.Fill(RoundRect(V(2, 2), V(98, 98), 20 * s), Vertical(Color.FromRgb(0x5FB4F0), Palette.Blue, 2 * s, 98 * s));
        var tile = RoundRect(V(2, 2), V(98, 98), 20 * s);
        p.Fill(Intersect(tile, Polygon(V(42, 52), V(58, 52), V(98, 98), V(2, 98))), Color.FromRgb(0x3A3F4B));
        p.Fill(Intersect(tile, Polygon(V(39, 52), V(42, 52), V(6, 98), V(0, 98))), Palette.Cream);
        p.Fill(Intersect(tile, Polygon(V(58, 52), V(61, 52), V(100, 98), V(94, 98))), Palette.Cream);
        p.Fill(Polygon(V(49.3f, 60), V(50.7f, 60), V(51.5f, 70), V(48.5f, 70)), Palette.Cream);
        p.Fill(Polygon(V(48, 78), V(52, 78), V(53, 94), V(47, 94)), Palette.Cream);

        var pin = Union(Circle(V(50, 30), 20 * s), Polygon(V(33, 39), V(67, 39), V(50, 66)));
        p.Fill(Shift(pin, V(0, 2.5f)), new Color(0, 0, 0, 0.3f), 3 * s);
        p.Fill(pin, Vertical(Color.FromRgb(0xFFE27A), Palette.Gold, 10 * s, 66 * s));
        p.Fill(Circle(V(50, 30), 8 * s), Palette.Ink);
        return p;
    }
}
