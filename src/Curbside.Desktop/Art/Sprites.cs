/*
 * Draws the game's pictures in code and hands them over as RGBA bytes under their keys. PaintAll
 * first lists a key and a paint function for each picture, then runs the functions in parallel and
 * gathers the results once they have finished. Each paint method here makes its own Painter and
 * fills it from back to front, so these jobs share no picture and the order of fills within a
 * method decides what covers what. Shapes are placed by fixed pixel positions, so changing a
 * picture's size means moving its shapes too.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Scenes;
using static Curbside.Desktop.Art.Painter;

namespace Curbside.Desktop.Art;

/// <summary>A painted picture, ready to become a texture.</summary>
public sealed record SpritePicture(int Width, int Height, byte[] Rgba);

/// <summary>Paints every sprite key at start-up.</summary>
internal static class Sprites
{
    // A few painters are done before the window, which opens meanwhile on the main thread, is
    // open; more only take the processor from it.
    private static readonly ParallelOptions Painters = new() { MaxDegreeOfParallelism = 3 };

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Every sprite, painted side by side on a few cores: start-up waits for them.</summary>
    public static Dictionary<string, SpritePicture> PaintAll()
    {
        // Nothing is painted while this list is built; the functions run only in the parallel loop
        // below.
        var jobs = new List<(string Key, Func<Painter> Paint)>
        {
            (ArtKeys.Star, () => Star(filled: true)),
            (ArtKeys.StarEmpty, () => Star(filled: false)),
            (ArtKeys.Coin, Coin),
            (ArtKeys.Lock, Lock),
            (ArtKeys.Fuel, Fuel),
            (ArtKeys.Heart, Heart),
            (ArtKeys.Clock, Clock),
        };
        for (var i = 0; i < ArtKeys.FlagCount; i++)
        {
            // A for loop has one variable for all its rounds, so a lambda capturing i would see
            // its final value, FlagCount, when the job runs. The copy gives each job its own
            // number; the loops below do the same.
            var flag = i;
            jobs.Add((ArtKeys.Flag(flag), () => Flags.Paint(flag)));
        }
        for (var i = 0; i < ArtKeys.PassengerCount; i++)
        {
            var passenger = i;
            jobs.Add((ArtKeys.Portrait(passenger), () => Portrait(Models.PassengerLooks[passenger], passenger)));
        }
        // Index 9 picks the last of the ten portrait backgrounds.
        jobs.Add((ArtKeys.PortraitDriver, () => Portrait(new Models.Looks(1, 0, 0xFFC93C, 0x2B2D42, false, true, false), 9)));
        for (var i = 0; i < ArtKeys.ControlSchemeCount; i++)
        {
            var scheme = i;
            jobs.Add((ArtKeys.ControlScheme(scheme), () => ControlIcon(scheme, selected: false)));
            jobs.Add((ArtKeys.ControlSchemeSelected(scheme), () => ControlIcon(scheme, selected: true)));
        }
        jobs.Add((ArtKeys.Button, () => Button(Color.FromRgb(0xFFB938), Color.FromRgb(0xF08A24), 0)));
        jobs.Add((ArtKeys.ButtonPressed, () => Button(Color.FromRgb(0xE89A22), Color.FromRgb(0xD07418), 3)));
        jobs.Add((ArtKeys.ButtonDone, () => Button(Color.FromRgb(0x7EDB6A), Color.FromRgb(0x38A84E), 0)));
        jobs.Add((ArtKeys.ButtonDisabled, () => Button(Color.FromRgb(0xB8BDC4), Color.FromRgb(0x9097A0), 0)));
        jobs.Add((ArtKeys.Panel, PanelPicture));
        jobs.Add((ArtKeys.White, () =>
        {
            var white = new Painter(4, 4);
            // A constant distance of -10 gives full cover at each pixel, so the picture is solid
            // white with no soft edge.
            white.Fill(_ => -10f, Color.white);
            return white;
        }));
        jobs.Add((ArtKeys.RouteArrow, RouteArrow));
        jobs.Add((ArtKeys.BlobShadow, BlobShadow));
        jobs.Add((ArtKeys.Logo, Logo));
        jobs.Add((Models.WindowBands, WindowBands));
        // These join the list before the results array is sized, so they are painted by the same
        // loop.
        jobs.AddRange(Facades.Pictures());

        // Each job writes only the slot of its own index, so the threads need no lock and the
        // order in which they finish doesn't matter.
        var pictures = new SpritePicture[jobs.Count];
        // Returns only when all jobs have ended; an exception in one comes out here, wrapped in an
        // AggregateException.
        Parallel.For(0, jobs.Count, Painters, i =>
        {
            var p = jobs[i].Paint();
            pictures[i] = new SpritePicture(p.Width, p.Height, p.ToRgba());
        });
        // Filled on one thread after the loop, because a Dictionary can't take concurrent writes.
        // Setting by index means that a key listed twice keeps the later picture instead of
        // throwing.
        var all = new Dictionary<string, SpritePicture>(StringComparer.Ordinal);
        for (var i = 0; i < jobs.Count; i++)
        {
            all[jobs[i].Key] = pictures[i];
        }
        return all;
    }

    /// <summary>
    /// The shadow goes first so that the shape covers all but its lower rim. Its softness of 5
    /// reaches 2.5 pixels past the shifted outline, so a shape needs drop + 2.5 pixels free below
    /// it.
    /// </summary>
    private static void Shadowed(Painter p, Func<Vector2, float> shape, Color colour, float drop = 4f)
    {
        p.Fill(Shift(shape, V(0, drop)), new Color(0, 0, 0, 0.28f), 5f);
        p.Fill(shape, colour);
    }

    private static Painter Star(bool filled)
    {
        var p = new Painter(128, 128);
        // The class name is needed: a bare Star means the method of this class, which hides the
        // one imported from Painter.
        var shape = Painter.Star(V(64, 66), 56, 24);
        if (filled)
        {
            Shadowed(p, shape, Palette.GoldDark);
            // Smaller and two pixels higher than the dark star, which leaves a rim that is thicker
            // below.
            p.Fill(Painter.Star(V(64, 64), 48, 20), Vertical(Color.FromRgb(0xFFE27A), Palette.Gold, 20, 100));
        }
        else
        {
            p.Fill(shape, new Color(0.2f, 0.22f, 0.3f, 0.55f));
            // Both layers are translucent and add up where they overlap: 0.5 + 0.55 * 0.5 gives an
            // alpha of 0.775 inside, against 0.55 on the rim.
            p.Fill(Painter.Star(V(64, 66), 44, 18), new Color(0.75f, 0.78f, 0.85f, 0.5f));
        }
        return p;
    }

    private static Painter Coin()
    {
        var p = new Painter(128, 128);
        Shadowed(p, Circle(V(64, 64), 56), Palette.GoldDark);
        // Radius 50 around y 60 inside radius 56 around y 64 leaves a dark rim of 2 pixels at the
        // top and 10 at the bottom, which reads as the coin's thickness.
        p.Fill(Circle(V(64, 60), 50), Vertical(Color.FromRgb(0xFFE27A), Palette.Gold, 10, 110));
        p.Fill(Ring(V(64, 60), 38, 5), Palette.GoldDark);
        p.Fill(Painter.Star(V(64, 62), 22, 10), Palette.GoldDark);
        return p;
    }

    private static Painter Lock()
    {
        var p = new Painter(128, 128);
        // The ring is cut at y 60 to leave an arch, and the two bars below lengthen its legs to y
        // 66. The body starts at y 58 and is painted afterwards, so it hides the cut ends.
        p.Fill(Intersect(Ring(V(64, 54), 26, 12), Rect(V(0, 0), V(128, 60))), Palette.Metal);
        p.Fill(Rect(V(34.5f, 54), V(45.5f, 66)), Palette.Metal);
        p.Fill(Rect(V(82.5f, 54), V(93.5f, 66)), Palette.Metal);
        Shadowed(p, RoundRect(V(24, 58), V(104, 116), 12), Palette.GoldDark);
        p.Fill(RoundRect(V(28, 60), V(100, 110), 10), Palette.Gold);
        p.Fill(Union(Circle(V(64, 80), 9), Rect(V(60, 82), V(68, 98))), Palette.Ink);
        return p;
    }

    private static Painter Fuel()
    {
        var p = new Painter(128, 128);
        var can = Polygon(V(28, 30), V(80, 30), V(96, 46), V(96, 116), V(28, 116));
        Shadowed(p, can, Color.FromRgb(0xB83232));
        p.Fill(Polygon(V(32, 34), V(78, 34), V(92, 48), V(92, 110), V(32, 110)), Palette.Red);
        p.Fill(RoundRect(V(40, 14), V(70, 32), 6), Palette.Ink);
        // A circle with a triangle standing in it makes the drop.
        p.Fill(Union(Circle(V(62, 84), 15), Polygon(V(62, 50), V(49, 78), V(75, 78))), Palette.Cream);
        p.Fill(Segment(V(80, 30), V(100, 14), 7), Palette.Ink);
        return p;
    }

    private static Painter Heart()
    {
        var p = new Painter(128, 128);
        // Two circles make the lobes and a triangle the point; its top edge lies inside the
        // circles' lower halves, so the union has no gap.
        var heart = Union(Union(Circle(V(44, 48), 26), Circle(V(84, 48), 26)), Polygon(V(20, 58), V(108, 58), V(64, 112)));
        Shadowed(p, heart, Color.FromRgb(0xB83232));
        p.Fill(Union(Union(Circle(V(44, 46), 22), Circle(V(84, 46), 22)), Polygon(V(24, 54), V(104, 54), V(64, 104))), Vertical(Color.FromRgb(0xFF7A7A), Palette.Red, 20, 100));
        p.Fill(Ellipse(V(40, 40), V(9, 6)), new Color(1, 1, 1, 0.6f));
        return p;
    }

    private static Painter Clock()
    {
        var p = new Painter(128, 128);
        Shadowed(p, Circle(V(64, 66), 54), Palette.Blue);
        p.Fill(Circle(V(64, 64), 44), Palette.Cream);
        for (var i = 0; i < 12; i++)
        {
            // Steps of 30 degrees, clockwise because y grows downwards, starting at three o'clock.
            // Each third tick is the wider one, which marks 3, 6, 9 and 12.
            var a = i * MathF.PI / 6;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            p.Fill(Segment(V(64, 64) + (dir * 34), V(64, 64) + (dir * 40), i % 3 == 0 ? 5 : 3), Palette.Ink);
        }
        p.Fill(Segment(V(64, 64), V(64, 34), 6), Palette.Ink);
        p.Fill(Segment(V(64, 64), V(86, 72), 5), Palette.Ink);
        // Painted after the hands to cover the place where they meet.
        p.Fill(Circle(V(64, 64), 5), Palette.Red);
        return p;
    }

    /// <summary>
    /// Layers run from the background through long hair, shirt, neck and face to the front hair,
    /// hat and features. Moving the long hair after the face would cover it.
    /// </summary>
    private static Painter Portrait(Models.Looks looks, int index)
    {
        var p = new Painter(128, 128);
        var backgrounds = new uint[] { 0x8ECAE6, 0xFFD6A5, 0xCAFFBF, 0xBDB2FF, 0xFFC6FF, 0xA0C4FF, 0xFDFFB6, 0xFFADAD, 0x9BF6FF, 0xFFE066 };
        var skin = Palette.Skin[looks.Skin];
        var hair = Palette.Hair[looks.Hair];
        var shirt = Color.FromRgb(looks.Shirt);
        var frame = Circle(V(64, 64), 62);
        // The remainder lets an index past the last background start again: 10 gives the first
        // colour.
        p.Fill(frame, Color.FromRgb(backgrounds[index % backgrounds.Length]));
        // Clips to radius 60, just inside the disc of 62, so that hair and shirt don't spill into
        // the clear corners. The cream ring painted last covers 59 to 63 and hides the clipped
        // edge.
        Func<Vector2, float> InFrame(Func<Vector2, float> s) => Intersect(s, Circle(V(64, 64), 60));
        if (looks.LongHair)
        {
            p.Fill(InFrame(RoundRect(V(30, 38), V(98, 112), 24)), hair);
        }
        p.Fill(InFrame(Ellipse(V(64, 128), V(50, 34))), shirt);
        p.Fill(InFrame(Rect(V(55, 78), V(73, 100))), Color.Lerp(skin, Palette.Ink, 0.1f));
        p.Fill(Ellipse(V(64, 62), V(28, 32)), skin);
        p.Fill(Ellipse(V(35, 64), V(6, 9)), skin);
        p.Fill(Ellipse(V(93, 64), V(6, 9)), skin);
        // Cutting the ellipse at y 50 keeps only a cap of hair, clear of the eyes, which start at
        // y 57.
        p.Fill(Intersect(Ellipse(V(64, 52), V(31, 28)), Rect(V(0, 0), V(128, 50))), hair);
        if (looks.Hat)
        {
            p.Fill(RoundRect(V(28, 30), V(100, 40), 5), shirt);
            p.Fill(RoundRect(V(40, 12), V(88, 34), 10), shirt);
        }
        p.Fill(Ellipse(V(53, 62), V(4, 5)), Palette.Ink);
        p.Fill(Ellipse(V(75, 62), V(4, 5)), Palette.Ink);
        // Only the part of the ring below y 74 is kept, which leaves a smile.
        p.Fill(Intersect(Ring(V(64, 70), 12, 4), Rect(V(0, 74), V(128, 128))), Color.Lerp(skin, Palette.Red, 0.5f));
        p.Fill(Ellipse(V(47, 74), V(6, 4)), new Color(1f, 0.5f, 0.5f, 0.25f));
        p.Fill(Ellipse(V(81, 74), V(6, 4)), new Color(1f, 0.5f, 0.5f, 0.25f));
        p.Fill(Ring(V(64, 64), 61, 4), Palette.Cream);
        return p;
    }

    private static Painter ControlIcon(int scheme, bool selected)
    {
        var p = new Painter(128, 128);
        Shadowed(p, RoundRect(V(6, 6), V(122, 122), 24), Palette.Panel);
        p.Fill(RoundRect(V(10, 8), V(118, 116), 20), Palette.PanelLight);
        var ink = Palette.Cream;
        switch (scheme)
        {
            case 0: // touch buttons: left, right, pedals
                p.Fill(Polygon(V(22, 64), V(46, 44), V(46, 84)), ink);
                p.Fill(Polygon(V(106, 64), V(82, 44), V(82, 84)), ink);
                p.Fill(RoundRect(V(54, 40), V(74, 88), 5), Palette.Gold);
                break;
            case 1: // tilt: a phone leaning, with arrows
                p.Fill(Shift(RoundRect(V(40, 30), V(88, 98), 8), V(0, 0)), ink);
                p.Fill(RoundRect(V(45, 38), V(83, 88), 4), Palette.Panel);
                // Only the top of the ring, above y 30, is kept: an arc over the phone, with the
                // two arrow heads at its ends.
                p.Fill(Intersect(Ring(V(64, 64), 48, 6), Rect(V(0, 0), V(128, 30))), Palette.Gold);
                p.Fill(Polygon(V(14, 40), V(28, 30), V(30, 46)), Palette.Gold);
                p.Fill(Polygon(V(114, 40), V(100, 30), V(98, 46)), Palette.Gold);
                break;
            case 2: // steering wheel
                p.Fill(Ring(V(64, 64), 38, 10), ink);
                p.Fill(Circle(V(64, 64), 10), ink);
                p.Fill(Segment(V(30, 64), V(98, 64), 8), ink);
                p.Fill(Segment(V(64, 64), V(64, 100), 8), ink);
                break;
            // Also catches any number without a case of its own, so a new scheme shows the
            // joystick until it gets one.
            default: // joystick
                p.Fill(Circle(V(64, 64), 42), new Color(1, 1, 1, 0.25f));
                p.Fill(Ring(V(64, 64), 42, 4), ink);
                p.Fill(Circle(V(76, 54), 18), Palette.Gold);
                break;
        }
        if (selected)
        {
            // Cutting the smaller box out of the larger leaves a gold frame, 8 pixels wide at the
            // top and 12 at the bottom. It comes last so that it lies over the panel's edge.
            p.Fill(Subtract(RoundRect(V(2, 2), V(126, 126), 26), RoundRect(V(12, 10), V(116, 114), 18)), Palette.Gold);
        }
        return p;
    }

    /// <summary>
    /// The press moves the top edges down while the dark side keeps its bottom at y 58. The face
    /// ends at 54 when press is 0 and at 55.5 when it is 3, so the visible lip shrinks from 4
    /// pixels to 2.5 and the button looks pushed in.
    /// </summary>
    private static Painter Button(Color top, Color bottom, float press)
    {
        var p = new Painter(128, 64);
        p.Fill(RoundRect(V(4, 8), V(124, 62), 18), new Color(0, 0, 0, 0.3f), 4f);
        p.Fill(RoundRect(V(4, 4 + press), V(124, 58), 18), Color.Lerp(bottom, Palette.Ink, 0.25f));
        p.Fill(RoundRect(V(4, 2 + press), V(124, 54 + (press * 0.5f)), 18), Vertical(top, bottom, 2, 54));
        p.Fill(RoundRect(V(14, 6 + press), V(114, 20 + press), 8), new Color(1, 1, 1, 0.22f));
        return p;
    }

    private static Painter PanelPicture()
    {
        const float R = UiKit.CornerRadius;
        var p = new Painter(128, 128);
        p.Fill(RoundRect(V(6, 10), V(122, 124), R), new Color(0, 0, 0, 0.35f), 6f);
        p.Fill(RoundRect(V(4, 4), V(124, 120), R), Vertical(Palette.PanelLight, Palette.Panel, 4, 120));
        // The inner box is 4 pixels in on each side and its radius 4 smaller, so the corners share
        // their centres and the light border keeps an even width round them.
        p.Fill(Subtract(RoundRect(V(4, 4), V(124, 120), R), RoundRect(V(8, 8), V(120, 116), R - 4)), new Color(1, 1, 1, 0.18f));
        return p;
    }

    // Points along +u; the texture repeats along the line, so the arrow fills its tile.
    private static Painter RouteArrow()
    {
        var p = new Painter(64, 64);
        // The band runs the full width, and the outermost pixel centres lie half a pixel inside
        // it, which gives cover 0.5 + 0.5 = 1. The tile's ends therefore don't fade, and no seam
        // shows where it repeats.
        p.Fill(Rect(V(0, 6), V(64, 58)), new Color(1, 1, 1, 0.35f));
        p.Fill(Polygon(V(10, 12), V(34, 12), V(56, 32), V(34, 52), V(10, 52), V(32, 32)), Color.white);
        return p;
    }

    // Opaque bands on a clear ground; the picture's top edge is the top of the band area.
    private static Painter WindowBands()
    {
        const int Height = 256;
        var p = new Painter(4, Height);
        var span = Models.BandsTop - Models.BandsBottom;
        for (var f = 0; f < 8; f++)
        {
            // Turns a height into a picture row, flipped because rows count downwards: BandsTop
            // lands on row 0 and BandsBottom on row 256.
            var centre = (Models.BandsTop - Models.BandCentre(f)) / span * Height;
            var half = Models.BandHeight / 2 / span * Height;
            // Runs a pixel past both sides of the 4-pixel picture, so the soft side edges fall
            // outside it and only the top and bottom of a band fade.
            p.Fill(Rect(V(-1, centre - half), V(5, centre + half)), Models.WindowColour);
        }
        return p;
    }

    // A taxi's roof sign with a chequered band, over a stretch of road with a scooter on it; the
    // word mark is set on the sign in the game's font. Few fills over a small picture: it is
    // painted while the first scene waits.
    private static Painter Logo()
    {
        var p = new Painter(384, 176);
        var sign = RoundRect(V(20, 8), V(364, 104), 30);
        // Each box here leaves room for its fade: the shifted shadow ends at y 109 and fades out
        // by 111.5, within the limit of 118.
        p.Fill(Shift(sign, V(0, 5)), new Color(0, 0, 0, 0.28f), V(10, 4), V(374, 118), 5f);
        p.Fill(sign, Palette.Ink, V(18, 6), V(366, 106));
        p.Fill(RoundRect(V(27, 13), V(357, 97), 24), Vertical(Color.FromRgb(0xFFE27A), Palette.Gold, 13, 97), V(25, 11), V(359, 99));
        // Cells are 10 by 5 pixels and take their colour from the parity of column plus row: x
        // 44.5 in the top row is 4 + 0, dark, x 50.5 is 5 + 0, light, and the second row swaps
        // them. Columns count from the picture's left edge, so the first one shows only 6 pixels.
        p.Fill(Rect(V(44, 84), V(340, 94)), q => ((int)(q.X / 10f) + (int)((q.Y - 84f) / 5f)) % 2 == 0 ? Palette.Ink : Palette.Cream, V(42, 82), V(342, 96));

        var road = RoundRect(V(8, 128), V(376, 166), 19);
        p.Fill(Shift(road, V(0, 3)), new Color(0, 0, 0, 0.3f), V(0, 120), V(384, 176), 4f);
        p.Fill(road, Palette.Tyre, V(6, 126), V(378, 168));
        // The gaps take the road's own colour, so only each second 18-pixel stretch shows as a
        // dash; the first full one runs from x 36 to 54.
        p.Fill(Rect(V(26, 145), V(358, 149)), q => (int)(q.X / 18f) % 2 == 0 ? Palette.Cream : Palette.Tyre, V(24, 143), V(360, 151));

        // The scooter and its rider, riding to the right along the road.
        var (low, high) = (V(270, 98), V(354, 166));
        // The fills from here on share one box, low to high, which must grow if a part moves
        // outside it. Wheels come first so that the body overlaps them, and the rider comes last.
        p.Fill(Union(Circle(V(292, 154), 9), Circle(V(340, 154), 9)), Palette.Metal, low, high);
        p.Fill(Union(Circle(V(292, 154), 5), Circle(V(340, 154), 5)), Palette.Ink, low, high);
        p.Fill(Union(Union(RoundRect(V(278, 132), V(308, 150), 8), Rect(V(300, 143), V(334, 150))), Segment(V(332, 148), V(340, 124), 7)), Palette.Red, low, high);
        p.Fill(Segment(V(336, 124), V(348, 121), 4), Palette.Ink, low, high);
        p.Fill(Segment(V(306, 134), V(320, 144), 6), Palette.Ink, low, high);
        p.Fill(Union(Segment(V(306, 132), V(313, 116), 11), Segment(V(312, 119), V(338, 123), 4)), Palette.Blue, low, high);
        p.Fill(Circle(V(316, 109), 7), Palette.Cream, low, high);
        return p;
    }

    private static Painter BlobShadow()
    {
        var p = new Painter(64, 64);
        // With radius 16 and softness 14 the shadow is at full strength out to 9 pixels and gone
        // at 23, well short of the picture's edge at 32, so no square outline shows.
        p.Fill(Circle(V(32, 32), 16), new Color(0, 0, 0, 0.55f), 14f);
        return p;
    }
}
