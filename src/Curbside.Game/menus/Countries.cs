namespace Curbside.Game.Menus;

/// <summary>The profile's countries, by stored index; the list offers them in this order and the flags follow it.</summary>
public static class Countries
{
    public static readonly string[] Names =
    [
        "Pakistan", "China", "Australia", "Brazil", "England", "France", "Germany",
        "Italy", "Japan", "Russia", "Spain", "USA", "India",
    ];
}
