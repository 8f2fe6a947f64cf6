using System.Globalization;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The texts the meters and the clock show, made once each so that a label rewritten every
/// frame allocates nothing.
/// </summary>
internal static class MeterText
{
    public const string TimeOver = "00:00";

    private const int CachedSeconds = 100 * 60;

    private static readonly string[] Fuel = Percent("Fuel ");
    private static readonly string[] Health = Percent("Health ");
    private static readonly string?[] Clocks = new string?[CachedSeconds];

    /// <summary>The whole percent a fuel label shows for <paramref name="level"/>: rounded, 94.5 shows as 95.</summary>
    public static int FuelPercent(float level) => (int)MathF.Round(level, MidpointRounding.AwayFromZero);

    /// <summary>"Fuel 37%": <see cref="FuelPercent"/> of the level.</summary>
    public static string FuelOf(float level)
    {
        var whole = FuelPercent(level);
        return whole is >= 0 and <= 100 ? Fuel[whole] : string.Create(CultureInfo.InvariantCulture, $"Fuel {whole}%");
    }

    /// <summary>"Health 90%": whole values without decimals, others as they are.</summary>
    public static string HealthOf(float value)
    {
        var whole = (int)value;
        return whole == value && whole is >= 0 and <= 100 ? Health[whole] : string.Create(CultureInfo.InvariantCulture, $"Health {value}%");
    }

    /// <summary>"03:00": minutes and seconds of the whole seconds in <paramref name="seconds"/>.</summary>
    public static string ClockOf(float seconds)
    {
        var whole = (int)MathF.Max(seconds, 0f);
        if (whole >= CachedSeconds)
        {
            return Format(whole);
        }
        return Clocks[whole] ??= Format(whole);
    }

    /// <summary>Makes the clock texts up to <paramref name="seconds"/> ahead of play.</summary>
    public static void WarmClock(float seconds)
    {
        var top = Math.Min((int)MathF.Max(seconds, 0f), CachedSeconds - 1);
        for (var s = 0; s <= top; s++)
        {
            Clocks[s] ??= Format(s);
        }
    }

    private static string Format(int whole) => string.Create(CultureInfo.InvariantCulture, $"{whole / 60:00}:{whole % 60:00}");

    private static string[] Percent(string prefix)
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++)
        {
            texts[i] = string.Create(CultureInfo.InvariantCulture, $"{prefix}{i}%");
        }
        return texts;
    }
}
