using Curbside.Engine;
using Curbside.Game.Scenes;

namespace Curbside.Automation;

/// <summary>
/// How the autopilot shops in the showroom, from what it shows: on the first visit it browses to
/// the last vehicle reading each price, then goes to the best one it owns or can pay for, buys it
/// if need be and selects it. It remembers the prices for the next visits.
/// </summary>
internal sealed class ShowroomShopper
{
    public const string Panel = ScreenPaths.VehicleSelectionPanel;
    private const string Purchased = "Purchased";
    private const int MostVehicles = 32;

    // Per vehicle: null while unseen, 0 when owned, else its price.
    private readonly int?[] _prices = new int?[MostVehicles];
    private int _count = -1;
    private int _pressedRightAt = -1;

    /// <summary>The vehicle the showroom has on display, by the price box it shows; -1 when none.</summary>
    public static int OnDisplay()
    {
        for (var k = 0; k < MostVehicles; k++)
        {
            if (ScreenView.Shows($"{Panel}/Price{k}"))
            {
                return k;
            }
        }
        return -1;
    }

    /// <summary>The coins the wallet label shows, or null when it is not on screen.</summary>
    public static int? Wallet() => ScreenView.Number($"{Panel}/CoinBox/Coins");

    /// <summary>The best vehicle owned so far, by what the showroom showed.</summary>
    public int BestOwned()
    {
        var best = 0;
        for (var k = 0; k < MostVehicles; k++)
        {
            best = _prices[k] == 0 ? k : best;
        }
        return best;
    }

    /// <summary>Whether <paramref name="coins"/> would buy a vehicle better than any owned, by the prices seen.</summary>
    public bool CouldUpgrade(int coins) => Target(coins) > BestOwned();

    /// <summary>The button to press next and what it is for; null while waiting for the screen.</summary>
    public (Component Target, string Doing)? Next()
    {
        var shown = OnDisplay();
        if (shown < 0 || Wallet() is not { } coins)
        {
            return null;
        }
        Read(shown);
        var right = ScreenView.Reachable($"{Panel}/RightBtn");
        if (_count < 0)
        {
            if (_pressedRightAt == shown || right is null)
            {
                // Pressing right no longer moves on: this is the last vehicle.
                _count = shown + 1;
            }
            else
            {
                _pressedRightAt = shown;
                return (right, "browsing the showroom's vehicles and prices");
            }
        }
        var target = Target(coins);
        if (shown < target)
        {
            return right is null ? null : (right, $"going to vehicle {target}");
        }
        if (shown > target)
        {
            return ScreenView.Reachable($"{Panel}/LeftBtn") is { } left ? (left, $"going to vehicle {target}") : null;
        }
        if (_prices[shown] != 0)
        {
            return ScreenView.Reachable($"{Panel}/BuyBtn{shown}") is { } buy ? (buy, $"buying vehicle {shown}") : null;
        }
        var select = ScreenView.Reachable($"{Panel}/SelectBtn") ?? ScreenView.Reachable($"{Panel}/ConfirmBtn");
        return select is null ? null : (select, $"selecting vehicle {shown}");
    }

    private void Read(int shown)
    {
        var label = ScreenView.Label($"{Panel}/Price{shown}/Text") ?? "";
        if (shown == 0 || label == Purchased)
        {
            _prices[shown] = 0;
        }
        else if (ScreenView.Number($"{Panel}/Price{shown}/Text") is { } price)
        {
            _prices[shown] = price;
        }
    }

    // The best vehicle that is owned or affordable; vehicles further along cost more and are better.
    private int Target(int coins)
    {
        var best = 0;
        for (var k = 0; k < MostVehicles; k++)
        {
            if (_prices[k] is { } price && price <= coins)
            {
                best = k;
            }
        }
        return best;
    }
}
