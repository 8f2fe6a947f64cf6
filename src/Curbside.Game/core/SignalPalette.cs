using Curbside.Engine;

namespace Curbside.Game.Core;

/// <summary>What the player must tell apart at a glance in play.</summary>
public enum PaletteRole
{
    Route,
    Pickup,
    DropOff,
    Fuel,
    Warning,
}

/// <summary>
/// The colours of the route, the zones, the minimap's marks and the warnings: the game's own, or
/// ones told apart without red and green (blue, sky blue, vermillion and yellow).
/// </summary>
public static class SignalPalette
{
    private static readonly Color[] Standard =
    [
        new(0.2f, 0.6f, 1f),
        new(0.3f, 0.95f, 0.45f),
        new(1f, 0.6f, 0.2f),
        Color.FromRgb(0xFFC93C),
        new(0.75f, 0.12f, 0.1f),
    ];

    private static readonly Color[] Safe =
    [
        Color.FromRgb(0x1F4FD0),
        Color.FromRgb(0x56B4E9),
        Color.FromRgb(0xD55E00),
        Color.FromRgb(0xF0E442),
        Color.FromRgb(0xB8460B),
    ];

    public static Color Of(PaletteRole role, bool colourBlind) => (colourBlind ? Safe : Standard)[(int)role];

    /// <summary>The colour of <paramref name="role"/> as the player's settings have it, at <paramref name="alpha"/>.</summary>
    public static Color Of(PaletteRole role, float alpha = 1f) => Of(role, GameRuntime.Current.GetSystem<DesktopSettings>().ColourBlind) with { a = alpha };
}
