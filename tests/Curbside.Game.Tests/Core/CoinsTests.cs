/*
 * Pins down the coin arithmetic and its bookkeeping: Coins.Add keeps a sum in range, while Credit
 * and Grant store the result and raise Changed.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Core;

public class CoinsTests
{
    /// <summary>
    /// A plain int sum of the second case would wrap round to a negative number. In the last case
    /// -40 and 100 give 60, so a negative balance is not lifted to 0 before adding.
    /// </summary>
    [Theory]
    [InlineData(500, 100, 600)]
    [InlineData(int.MaxValue - 40, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(300, -500, 0)]
    [InlineData(0, int.MinValue, 0)]
    [InlineData(-40, 100, 60)]
    public void A_sum_stays_within_0_and_the_largest_integer(int balance, int amount, int expected) =>
        Assert.Equal(expected, Coins.Add(balance, amount));

    [Fact]
    public void A_credit_stores_the_held_sum()
    {
        using var game = new GameHarness(new Dictionary<string, object> { [PrefKeys.CoinsAmount] = int.MaxValue - 1 });

        Assert.Equal(int.MaxValue, Coins.Credit(100));
        Assert.Equal(int.MaxValue, game.Prefs.GetInt(PrefKeys.CoinsAmount));
    }

    [Fact]
    public void Each_change_is_stored_at_once_and_told_once_with_the_new_balance()
    {
        using var game = new GameHarness(new Dictionary<string, object> { [PrefKeys.CoinsAmount] = 250 });
        var told = new List<int>();
        Coins.Changed += told.Add;

        // 250 less 300 stops at 0. The credit of 0 changes nothing and is not told, so four calls
        // give three entries.
        Coins.Credit(-300);
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.CoinsAmount));
        Coins.Credit(0);
        Coins.Grant(2000);
        Coins.Credit(40);

        Assert.Equal([0, 2000, 2040], told);
        Assert.Equal(2040, game.Prefs.GetInt(PrefKeys.CoinsAmount));
    }
}
