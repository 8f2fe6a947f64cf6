/*
 * Holds named colours as fields built once from hex values, so that painters share one set of
 * tints instead of repeating numbers. Single colours are used by name, while skin and hair tones
 * sit in arrays picked by index. Changing a value here recolours whatever is painted with it.
 */
using Curbside.Engine;

namespace Curbside.Desktop.Art;

/// <summary>The game's colours: flat, warm and a little soft, shared by models and sprites.</summary>
internal static class Palette
{
    public static readonly Color Ink = Color.FromRgb(0x2B2D42);
    public static readonly Color Tyre = Color.FromRgb(0x26262B);
    public static readonly Color Metal = Color.FromRgb(0xA9B0B8);
    public static readonly Color Chrome = Color.FromRgb(0xD8DEE4);
    public static readonly Color Glass = Color.FromRgb(0x6FA8C8);
    public static readonly Color Seat = Color.FromRgb(0x3A3335);
    public static readonly Color Lamp = Color.FromRgb(0xFFF2B3);
    public static readonly Color Gold = Color.FromRgb(0xFFC93C);
    public static readonly Color GoldDark = Color.FromRgb(0xE59A1C);
    public static readonly Color Red = Color.FromRgb(0xE84A4A);
    public static readonly Color Green = Color.FromRgb(0x3CBF6B);
    public static readonly Color Blue = Color.FromRgb(0x3C8DDE);
    public static readonly Color Orange = Color.FromRgb(0xFF8A3C);
    public static readonly Color Cream = Color.FromRgb(0xFFF7E6);
    public static readonly Color Roof = Color.FromRgb(0x9C9A94);
    public static readonly Color Leaf = Color.FromRgb(0x4F9D4A);
    public static readonly Color LeafLight = Color.FromRgb(0x6DBB5A);
    public static readonly Color Bark = Color.FromRgb(0x7A5234);
    public static readonly Color Panel = Color.FromRgb(0x334E68);
    public static readonly Color PanelLight = Color.FromRgb(0x486581);

    /// <summary>
    /// Portraits index this array with a look's Skin number, so the order matters: moving an entry
    /// changes faces, and a number outside 0 to 5 throws. readonly protects the reference, not the
    /// elements.
    /// </summary>
    public static readonly Color[] Skin = [Color.FromRgb(0xF1C9A5), Color.FromRgb(0xD9A37A), Color.FromRgb(0xB07850), Color.FromRgb(0x8D5A3B), Color.FromRgb(0xE8B896), Color.FromRgb(0x6B4129)];
    /// <summary>
    /// Indexed by a look's Hair number under the same rule, 0 to 5.
    /// </summary>
    public static readonly Color[] Hair = [Color.FromRgb(0x2B1E16), Color.FromRgb(0x5A3A22), Color.FromRgb(0xC99A4B), Color.FromRgb(0x9A9A9A), Color.FromRgb(0x1A1A1A), Color.FromRgb(0x8C3B1F)];
}
