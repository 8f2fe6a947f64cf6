/*
 * Holds the city's palette: single colours for surfaces and props, and arrays for building fronts
 * and the far skyline. District picks one of the three building arrays by number, while Skyline is
 * read directly. The arrays are shared, and readonly protects only the reference, so writing to an
 * element would recolour it for every reader. Index by an array's own Length, since the building
 * arrays hold five colours and Skyline three.
 */
using Curbside.Engine;

namespace Curbside.Game.Scenes;

/// <summary>The colours the city is painted in.</summary>
internal static class CityColours
{
    public static readonly Color Asphalt = Color.FromRgb(0x3A3D42);
    public static readonly Color Paint = Color.FromRgb(0xEDEAE0);
    public static readonly Color Crossing = Color.FromRgb(0xB9B7AE);
    public static readonly Color Sidewalk = Color.FromRgb(0xA7A39A);
    public static readonly Color Kerb = Color.FromRgb(0xCFCBC1);
    public static readonly Color Lot = Color.FromRgb(0x8F8A7E);
    public static readonly Color Grass = Color.FromRgb(0x5E9E45);
    public static readonly Color Verge = Color.FromRgb(0x6F8F55);
    public static readonly Color Wall = Color.FromRgb(0xA86A4C);
    public static readonly Color WallPier = Color.FromRgb(0xD2C8B6);
    public static readonly Color Concrete = Color.FromRgb(0xC8C3B8);
    public static readonly Color Bench = Color.FromRgb(0x8B5A2B);
    public static readonly Color SpinnerArm = Color.FromRgb(0xE63946);
    public static readonly Color SpinnerHub = Color.FromRgb(0xF1FAEE);
    public static readonly Color PadMarker = Color.FromRgb(0xFFC93C);

    /// <summary>Building fronts downtown: glass and steel.</summary>
    public static readonly Color[] Downtown =
    [
        Color.FromRgb(0x8EACCD),
        Color.FromRgb(0x7D8FA3),
        Color.FromRgb(0xA9B8C6),
        Color.FromRgb(0x6F8296),
        Color.FromRgb(0xB8C4CE),
    ];

    /// <summary>Round downtown: brick and stone.</summary>
    public static readonly Color[] Midtown =
    [
        Color.FromRgb(0xB5838D),
        Color.FromRgb(0xA0674B),
        Color.FromRgb(0xC9ADA7),
        Color.FromRgb(0xB9895F),
        Color.FromRgb(0xD8C3A5),
    ];

    /// <summary>At the city's edge: pastel houses.</summary>
    public static readonly Color[] Edge =
    [
        Color.FromRgb(0xE9D8A6),
        Color.FromRgb(0x94A89A),
        Color.FromRgb(0xA3B18A),
        Color.FromRgb(0xE5B9A8),
        Color.FromRgb(0xC6D8D3),
    ];

    /// <summary>The far skyline, hazed towards the sky.</summary>
    public static readonly Color[] Skyline =
    [
        Color.FromRgb(0x8FA3B5),
        Color.FromRgb(0x9FB1C0),
        Color.FromRgb(0x7F93A6),
    ];

    /// <summary>
    /// Returns the shared array itself, not a copy. Numbers other than 0 and 1 fall through to
    /// Edge, so 2, 7 and -1 all give the pastel houses and no district number throws.
    /// </summary>
    public static Color[] District(int district) => district switch
    {
        0 => Downtown,
        1 => Midtown,
        _ => Edge,
    };
}
