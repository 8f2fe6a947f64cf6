using System.Globalization;

namespace Curbside.Game.Gameplay;

/// <summary>Coin balances as the labels show them: a plain decimal number.</summary>
internal static class CoinText
{
    public static string Of(int coins) => coins.ToString(CultureInfo.InvariantCulture);
}
