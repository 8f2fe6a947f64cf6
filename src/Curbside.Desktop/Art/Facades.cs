using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Scenes;
using static Curbside.Desktop.Art.Painter;

namespace Curbside.Desktop.Art;

/// <summary>
/// What tells one building from the next: three kinds of window, shop fronts on the ground floor
/// where it faces the street, and things on the roof, chosen by where the building stands so a
/// street looks the same every visit. The building's own box keeps its size from the scene; what
/// is added here is in metres.
/// </summary>
internal static class Facades
{
    public const string WindowGrid = "windowGrid";
    public const string WindowStrips = "windowStrips";

    /// <summary>The building models that differ only in their windows, by the picture they wear.</summary>
    public static readonly (string Model, string Windows)[] Styles =
    [
        (ArtKeys.Building, Models.WindowBands),
        ("building.grid", WindowGrid),
        ("building.strips", WindowStrips),
    ];

    private static readonly (string Key, Color Awning, Color Sign)[] Shops =
    [
        ("shopRed", Color.FromRgb(0xD64545), Color.FromRgb(0xFFF2D6)),
        ("shopGreen", Color.FromRgb(0x2E8B57), Color.FromRgb(0xF4F4F4)),
        ("shopBlue", Color.FromRgb(0x2F6DB5), Color.FromRgb(0xFFE08A)),
        ("shopAmber", Color.FromRgb(0xE89A22), Color.FromRgb(0x2B2D42)),
    ];

    private const float ShopHeight = 3.8f;
    private const float ShopClearOfWindows = 0.06f;

    /// <summary>Below this height a building stands on the street and has shops; higher, it is an upper tier.</summary>
    private const float StreetLevel = 1f;

    private static Vector2 V(float x, float y) => new(x, y);

    public static IEnumerable<(string Key, Func<Painter> Paint)> Pictures()
    {
        yield return (WindowGrid, () => Windows(columns: 6, Color.FromRgb(0x3F5F7A), mullion: 3f));
        yield return (WindowStrips, () => Windows(columns: 10, Color.FromRgb(0x5B7F95), mullion: 1.5f, strips: true));
        foreach (var (key, awning, sign) in Shops)
        {
            yield return (key, () => Shop(awning, sign));
        }
    }

    /// <summary>A stable number for a building from where it stands.</summary>
    public static int Pick(Vector3 at) => Math.Abs(((int)MathF.Round(at.X) * 73856093) ^ ((int)MathF.Round(at.Z) * 19349663) ^ ((int)MathF.Round(at.Y * 4f) * 83492791));

    public static string StyleOf(int pick) => Styles[pick % Styles.Length].Model;

    /// <summary>Which of a building's walls face the street: a wall against the next building gets no shop.</summary>
    [Flags]
    public enum Walls
    {
        None = 0,
        East = 1,
        West = 2,
        North = 4,
        South = 8,
        All = East | West | North | South,
    }

    public static bool IsShop(string? texture) => Array.Exists(Shops, s => s.Key == texture);

    /// <summary>
    /// The shop fronts on the <paramref name="open"/> walls of a building of <paramref name="size"/>
    /// (full extents, in metres) whose foot is at <paramref name="baseY"/>: a model in metres about
    /// the middle of its foot, with no parts for an upper tier or a building too low for shops.
    /// </summary>
    public static Model ShopFronts(Vector3 size, float baseY, int pick, Walls open)
    {
        var b = new ModelBuilder();
        if (baseY < StreetLevel && size.Y > ShopHeight + 2f)
        {
            var shop = Shops[(pick / 3) % Shops.Length].Key;
            var (halfW, halfD) = (size.X / 2, size.Z / 2);
            // Just in front of the window panels, which stand off the wall in proportion to its width.
            var outX = halfW + (0.006f * size.X) + ShopClearOfWindows;
            var outZ = halfD + (0.006f * size.Z) + ShopClearOfWindows;
            var y = ShopHeight / 2;
            if (open.HasFlag(Walls.East))
            {
                b.Panel(new Vector3(outX, y, 0), Vector3.UnitX, size.Z - 1f, ShopHeight, null, shop);
            }
            if (open.HasFlag(Walls.West))
            {
                b.Panel(new Vector3(-outX, y, 0), -Vector3.UnitX, size.Z - 1f, ShopHeight, null, shop);
            }
            if (open.HasFlag(Walls.North))
            {
                b.Panel(new Vector3(0, y, outZ), Vector3.UnitZ, size.X - 1f, ShopHeight, null, shop);
            }
            if (open.HasFlag(Walls.South))
            {
                b.Panel(new Vector3(0, y, -outZ), -Vector3.UnitZ, size.X - 1f, ShopHeight, null, shop);
            }
        }
        return b.Build("building.shops");
    }

    /// <summary>
    /// The things on the roof of a building of <paramref name="size"/>: a model in metres about the
    /// middle of the roof. They keep within a metre and a half of the edge, clear of an upper tier
    /// set back from it.
    /// </summary>
    public static Model RoofThings(Vector3 size, int pick)
    {
        var b = new ModelBuilder();
        var corner = new Vector2((size.X / 2) - 1.4f, (size.Z / 2) - 1.4f);
        if (corner.X > 1f && corner.Y > 1f)
        {
            var sx = (pick & 1) == 0 ? 1f : -1f;
            var sz = (pick & 2) == 0 ? 1f : -1f;
            b.Box(new Vector3(sx * corner.X, 0.47f, sz * corner.Y), new Vector3(1.4f, 0.9f, 1.1f), Palette.Metal);
            if (pick % 5 < 2)
            {
                b.Box(new Vector3(-sx * corner.X, 1.62f, -sz * corner.Y), new Vector3(1.7f, 2.2f, 1.7f), Color.FromRgb(0x8A6A4F));
            }
            else
            {
                b.Box(new Vector3(-sx * corner.X, 1.22f, -sz * (corner.Y - 0.6f)), new Vector3(2.2f, 2.4f, 2.6f), Palette.Roof);
            }
        }
        return b.Build("building.roof");
    }

    // The same eight floors as the window bands, cut into panes; strips run floor to floor.
    private static Painter Windows(int columns, Color glass, float mullion, bool strips = false)
    {
        const int Width = 128;
        const int Height = 256;
        var p = new Painter(Width, Height);
        var span = Models.BandsTop - Models.BandsBottom;
        var cell = Width / (float)columns;
        for (var f = 0; f < 8; f++)
        {
            var centre = (Models.BandsTop - Models.BandCentre(f)) / span * Height;
            var half = (strips ? Models.BandHeight * 1.9f : Models.BandHeight * 1.3f) / 2 / span * Height;
            for (var c = 0; c < columns; c++)
            {
                var x0 = (c * cell) + (mullion / 2);
                var x1 = ((c + 1) * cell) - (mullion / 2);
                // A lit or curtained pane here and there.
                var shade = ((f * 7) + (c * 3)) % 11 == 0 ? Color.FromRgb(0xE8D9A8) : ((f * 5) + c) % 7 == 0 ? Color.FromRgb(0x2E3F50) : glass;
                p.Fill(Rect(V(x0, centre - half), V(x1, centre + half)), shade);
                p.Fill(Rect(V(x0, centre - half), V(x1, centre - half + 1.5f)), Color.FromRgb(0xD8DEE4));
            }
        }
        return p;
    }

    // An awning over a row of shop windows and a door; the piers between show the wall's colour.
    private static Painter Shop(Color awning, Color sign)
    {
        const int Width = 256;
        const int Height = 64;
        var p = new Painter(Width, Height);
        p.Fill(Rect(V(0, 0), V(Width, 12)), sign);
        for (var s = 0; s < Width; s += 16)
        {
            p.Fill(Rect(V(s, 12), V(s + 8, 22)), awning);
            p.Fill(Rect(V(s + 8, 12), V(s + 16, 22)), Color.FromRgb(0xF4F1EA));
        }
        p.Fill(Rect(V(0, 20), V(Width, 22)), new Color(0, 0, 0, 0.35f));
        for (var w = 0; w < 4; w++)
        {
            var x0 = 8 + (w * 62);
            if (w == 2)
            {
                p.Fill(Rect(V(x0 + 18, 26), V(x0 + 40, Height)), Color.FromRgb(0x4A3A2E));
                p.Fill(Rect(V(x0 + 21, 30), V(x0 + 37, 46)), Color.FromRgb(0x7FA7BF));
                continue;
            }
            p.Fill(Rect(V(x0, 26), V(x0 + 54, 58)), Color.FromRgb(0x385A73));
            p.Fill(Rect(V(x0 + 4, 30), V(x0 + 24, 44)), new Color(1, 1, 1, 0.18f));
            p.Fill(Rect(V(x0, 56), V(x0 + 54, 60)), Color.FromRgb(0x6B6B6B));
        }
        return p;
    }
}
