using System.Globalization;

namespace Curbside.Engine;

/// <summary>
/// Reads a whole number however a hand-edited file spells it: "3370", 3370.0, 1e3. A number beyond
/// the 32-bit range is held at its nearer end; a fraction is no whole number.
/// </summary>
internal static class WholeNumber
{
    private const NumberStyles Style = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite
        | NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    public static bool TryRead(ReadOnlySpan<char> text, out int value)
    {
        value = 0;
        if (long.TryParse(text, Style & ~(NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent), CultureInfo.InvariantCulture, out var integer))
        {
            value = (int)Math.Clamp(integer, int.MinValue, int.MaxValue);
            return true;
        }
        if (decimal.TryParse(text, Style, CultureInfo.InvariantCulture, out var number))
        {
            // A decimal holds a tiny number such as 1e-300 as 0: no digit may be lost that way.
            if (number != decimal.Truncate(number) || (number == 0 && HasNonZeroDigit(text)))
                return false;
            value = (int)Math.Clamp(number, int.MinValue, int.MaxValue);
            return true;
        }
        // Too large for a decimal: whole, and beyond the range of any integer kept here.
        if (double.TryParse(text, Style, CultureInfo.InvariantCulture, out var large) && double.IsFinite(large) && Math.Abs(large) >= 1e28)
        {
            value = large > 0 ? int.MaxValue : int.MinValue;
            return true;
        }
        return false;
    }

    private static bool HasNonZeroDigit(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (c is 'e' or 'E')
                return false;
            if (c is >= '1' and <= '9')
                return true;
        }
        return false;
    }
}
