using System.Globalization;

namespace Curbside.Game.Menus;

/// <summary>
/// The stored next-claim moment. It is written in the invariant round-trip form, so a change of
/// the system's culture cannot make it read as another moment; text written by older builds in
/// the culture's general format is still understood, so no one's calendar is reset.
/// </summary>
public static class BonusDate
{
    public static string Format(DateTime moment) => moment.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>The stored moment, or the earliest possible one (a claim is due) when the text is empty or unreadable.</summary>
    public static DateTime Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return DateTime.MinValue;
        }
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var moment))
        {
            return moment;
        }
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out moment) ? moment : DateTime.MinValue;
    }
}
