using Curbside.Game.Core;

namespace Curbside.Game.Menus;

/// <summary>What each showroom vehicle costs; vehicle 0 is free and always owned.</summary>
public static class VehicleCatalogue
{
    public const int Count = 7;

    private static readonly int[] Costs = [0, 1000, 2000, 4000, 5000, 6000, 8000];
    private static readonly string[] PriceTexts = [" ", "Price: 1000$", "Price: 2000$", "Price: 4000$", "Price: 5000$", "Price: 6000$", "Price: 8000$"];

    public const string Purchased = "Purchased";

    public static int Cost(int index) => Costs[index];

    public static string PriceText(int index) => PriceTexts[index];

    /// <summary>Owned only when its key holds exactly 1; vehicle 0 needs no key.</summary>
    public static bool Owned(int index) => index == 0 || Engine.Preferences.GetInt(PrefKeys.SelectedVehicle(index)) == 1;
}
