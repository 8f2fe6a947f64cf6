/*
 * Paints one small flag for each country index by filling flat shapes into a fresh Painter. Paint
 * picks the case, lays down the field first and the emblems after it, since each Fill blends over
 * what is already there, and ends with a faint frame shared by all the flags. Striped flags go
 * through Bands, and the Australian canton through UnionCanton. The caller gets the Painter
 * itself, not bytes, so it can still paint on it or convert it with ToRgba.
 */
using System.Numerics;
using Curbside.Engine;
using static Curbside.Desktop.Art.Painter;

namespace Curbside.Desktop.Art;

/// <summary>The thirteen countries' flags, by the profile's country index, simplified to flat shapes.</summary>
internal static class Flags
{
    /// <summary>
    /// The coordinates below are pixels of this 96 by 64 canvas, with y growing downwards from the
    /// top left. Most emblem positions are literals fitted to this size and would not follow a
    /// change to it.
    /// </summary>
    private const int W = 96;
    private const int H = 64;

    private static Vector2 V(float x, float y) => new(x, y);

    private static Color C(uint rgb) => Color.FromRgb(rgb);

    /// <summary>
    /// Splits the canvas into equal stripes, left to right when vertical, otherwise top to bottom.
    /// Each stripe runs half a pixel into the next, because two soft edges meeting inside a pixel
    /// would leave it partly clear: at 64 / 3 = 21.33 the shared row gets an alpha of about 0.94
    /// with the overlap, but 0.78 without.
    /// </summary>
    private static void Bands(Painter p, bool vertical, params uint[] colours)
    {
        for (var i = 0; i < colours.Length; i++)
        {
            var a = i * (vertical ? W : H) / (float)colours.Length;
            var b = (i + 1) * (vertical ? W : H) / (float)colours.Length;
            p.Fill(vertical ? Rect(V(a, 0), V(b + 0.5f, H)) : Rect(V(0, a), V(W, b + 0.5f)), C(colours[i]));
        }
    }

    public static Painter Paint(int country)
    {
        var p = new Painter(W, H);
        switch (country)
        {
            case 0: // Pakistan
                p.Fill(Rect(V(0, 0), V(W, H)), C(0x01411C));
                p.Fill(Rect(V(0, 0), V(24, H)), Color.white);
                // The crescent is a disc with a slightly smaller one, shifted right and up, cut
                // out of it.
                p.Fill(Subtract(Circle(V(58, 32), 17), Circle(V(63, 28), 15)), Color.white);
                p.Fill(Star(V(68, 24), 7, 3, 5, 0.6f), Color.white);
                break;
            case 1: // China
                p.Fill(Rect(V(0, 0), V(W, H)), C(0xDE2910));
                p.Fill(Star(V(16, 16), 9, 3.6f), C(0xFFDE00));
                foreach (var s in new[] { V(32, 6), V(38, 12), V(38, 21), V(32, 27) })
                {
                    p.Fill(Star(s, 3, 1.2f), C(0xFFDE00));
                }
                break;
            case 2: // Australia
                p.Fill(Rect(V(0, 0), V(W, H)), C(0x012169));
                UnionCanton(p, V(48, 32));
                p.Fill(Star(V(24, 48), 7, 3, 7), Color.white);
                foreach (var s in new[] { V(72, 12), V(62, 30), V(82, 28), V(72, 52), V(77, 38) })
                {
                    p.Fill(Star(s, 4, 1.7f, 7), Color.white);
                }
                break;
            case 3: // Brazil
                p.Fill(Rect(V(0, 0), V(W, H)), C(0x009C3B));
                p.Fill(Polygon(V(48, 6), V(88, 32), V(48, 58), V(8, 32)), C(0xFFDF00));
                p.Fill(Circle(V(48, 32), 15), C(0x002776));
                // Only the part of the large ring that lies within the blue disc is kept, which
                // leaves a curved band.
                p.Fill(Intersect(Ring(V(44, 46), 20, 3), Circle(V(48, 32), 15)), Color.white);
                break;
            case 4: // England
                p.Fill(Rect(V(0, 0), V(W, H)), Color.white);
                p.Fill(Rect(V(41, 0), V(55, H)), C(0xCE1124));
                p.Fill(Rect(V(0, 25), V(W, 39)), C(0xCE1124));
                break;
            case 5: // France
                Bands(p, true, 0x0055A4, 0xFFFFFF, 0xEF4135);
                break;
            case 6: // Germany
                Bands(p, false, 0x000000, 0xDD0000, 0xFFCE00);
                break;
            case 7: // Italy
                Bands(p, true, 0x009246, 0xFFFFFF, 0xCE2B37);
                break;
            case 8: // Japan
                p.Fill(Rect(V(0, 0), V(W, H)), Color.white);
                p.Fill(Circle(V(48, 32), 19), C(0xBC002D));
                break;
            case 9: // Russia
                Bands(p, false, 0xFFFFFF, 0x0039A6, 0xD52B1E);
                break;
            case 10: // Spain
                p.Fill(Rect(V(0, 0), V(W, H)), C(0xAA151B));
                p.Fill(Rect(V(0, 16), V(W, 48)), C(0xF1BF00));
                p.Fill(RoundRect(V(22, 24), V(34, 40), 3), C(0xAA151B));
                break;
            case 11: // USA
                for (var i = 0; i < 13; i++)
                {
                    // Even stripes are red, so the first and last of the thirteen are too. The
                    // canton below covers seven of them: 7 * 64 / 13 is about 34.5.
                    p.Fill(Rect(V(0, i * H / 13f), V(W, ((i + 1) * H / 13f) + 0.5f)), i % 2 == 0 ? C(0xB22234) : Color.white);
                }
                p.Fill(Rect(V(0, 0), V(40, 34.5f)), C(0x3C3B6E));
                for (var r = 0; r < 5; r++)
                {
                    for (var c = 0; c < 6; c++)
                    {
                        // Odd rows move right by 3.2, half the 6.4 between dots, to stagger the
                        // grid.
                        p.Fill(Circle(V(4 + (c * 6.4f) + (r % 2 * 3.2f), 4 + (r * 6.5f)), 1.3f), Color.white);
                    }
                }
                break;
            // Any index without a case of its own lands here as well, negative ones included.
            default: // India
                Bands(p, false, 0xFF9933, 0xFFFFFF, 0x138808);
                p.Fill(Ring(V(48, 32), 8, 2), C(0x000080));
                for (var i = 0; i < 12; i++)
                {
                    var a = i * MathF.PI / 6;
                    p.Fill(Segment(V(48, 32), V(48 + (MathF.Cos(a) * 8), 32 + (MathF.Sin(a) * 8)), 0.9f), C(0x000080));
                }
                break;
        }
        // Cutting a rectangle inset by one pixel leaves a frame exactly one pixel wide. It goes
        // last so that it darkens every flag's edge.
        p.Fill(Subtract(Rect(V(0, 0), V(W, H)), Rect(V(1, 1), V(W - 1, H - 1))), new Color(0, 0, 0, 0.25f));
        return p;
    }

    /// <summary>
    /// Draws the diagonals, then the upright cross over them, each in white first and in narrower
    /// red on top. The order matters: the white of the cross has to cover the red diagonals. Stroke
    /// widths are fixed in pixels and do not scale with the size.
    /// </summary>
    private static void UnionCanton(Painter p, Vector2 size)
    {
        var red = C(0xC8102E);
        p.Fill(Segment(V(0, 0), size, 7), Color.white);
        p.Fill(Segment(V(0, size.Y), V(size.X, 0), 7), Color.white);
        p.Fill(Segment(V(0, 0), size, 2.5f), red);
        p.Fill(Segment(V(0, size.Y), V(size.X, 0), 2.5f), red);
        p.Fill(Rect(V((size.X / 2) - 6, 0), V((size.X / 2) + 6, size.Y)), Color.white);
        p.Fill(Rect(V(0, (size.Y / 2) - 6), V(size.X, (size.Y / 2) + 6)), Color.white);
        p.Fill(Rect(V((size.X / 2) - 3.5f, 0), V((size.X / 2) + 3.5f, size.Y)), red);
        p.Fill(Rect(V(0, (size.Y / 2) - 3.5f), V(size.X, (size.Y / 2) + 3.5f)), red);
    }
}
