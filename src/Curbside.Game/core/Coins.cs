using Curbside.Engine;

namespace Curbside.Game.Core;

/// <summary>
/// The one owner of the coin balance. Every change is a delta applied at the moment it happens,
/// held within 0 and int.MaxValue and stored at once, and <see cref="Changed"/> tells every label
/// that shows the balance. Nobody else writes "CoinsAmount", so no payer can put back a balance it
/// read before someone else's change.
/// </summary>
public static class Coins
{
    static Coins() => GameRuntime.RegisterStaticReset(static () => Changed = null);

    /// <summary>Raised once for each change, with the new balance.</summary>
    public static event Action<int>? Changed;

    /// <summary>The stored balance, a negative stored one read as 0.</summary>
    public static int Balance => Add(Preferences.GetInt(PrefKeys.CoinsAmount), 0);

    /// <summary>The balance after adding <paramref name="amount"/> (negative to spend), held within 0 and int.MaxValue.</summary>
    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, int.MaxValue);

    /// <summary>Adds <paramref name="amount"/> (negative to spend) to the balance now and returns the new balance.</summary>
    public static int Credit(int amount) => Store(Add(Preferences.GetInt(PrefKeys.CoinsAmount), amount));

    /// <summary>The first launch's starting coins: they replace whatever the store held.</summary>
    public static void Grant(int startingCoins) => Store(Add(startingCoins, 0));

    private static int Store(int balance)
    {
        if (Preferences.GetInt(PrefKeys.CoinsAmount) == balance)
        {
            return balance;
        }
        Preferences.SetInt(PrefKeys.CoinsAmount, balance);
        Changed?.Invoke(balance);
        return balance;
    }
}
