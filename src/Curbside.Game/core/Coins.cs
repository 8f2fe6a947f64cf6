using Curbside.Engine;

namespace Curbside.Game;

/// <summary>
/// Every change to the coin balance goes through here, so no reward, price or refund can wrap
/// the 32-bit balance past its largest value or drive it below 0.
/// </summary>
public static class Coins
{
    /// <summary>The balance after adding <paramref name="amount"/> (negative to spend), held within 0 and int.MaxValue.</summary>
    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, int.MaxValue);

    /// <summary>Adds <paramref name="amount"/> to the stored balance and returns what was stored.</summary>
    public static int Credit(int amount)
    {
        var balance = Add(Preferences.GetInt(PrefKeys.CoinsAmount), amount);
        Preferences.SetInt(PrefKeys.CoinsAmount, balance);
        return balance;
    }
}
