using System.Diagnostics;
using Curbside.Game.Platform.PhoneServices;

namespace Curbside.Desktop.UI;

/// <summary>
/// The font files fontconfig names for the game: a Latin one, a Chinese one, a Japanese one and a
/// Korean one, any of them missing. Fonts made for Chinese seldom carry Hangul, nor always kana.
/// </summary>
internal sealed record FontFiles(string? Main, string? Han, string? Hangul, string? Kana)
{
    /// <summary>Whether a font here covers the language's texts; Latin ones the built-in font draws at worst.</summary>
    public bool Covers(PhoneLanguage language) => language switch
    {
        PhoneLanguage.ChineseSimplified => Han is not null,
        PhoneLanguage.Japanese => Kana is not null,
        PhoneLanguage.Korean => Hangul is not null,
        _ => true,
    };

    /// <summary>
    /// Asks on another thread: each answer is a program run, and the models and sprites are made
    /// on this one meanwhile.
    /// </summary>
    public static Task<FontFiles> Find(Action<string> log)
        => Task.Run(() => new FontFiles(
            Ask("fc-match", "DejaVu Sans", log) ?? Ask("fc-match", "sans-serif", log),
            ForLanguage("zh", log),
            ForLanguage("ko", log),
            ForLanguage("ja", log)));

    // fontconfig's best sans-serif match when it covers the language, else any font that does;
    // the best match alone falls back on a Latin font.
    private static string? ForLanguage(string language, Action<string> log)
    {
        var covering = AskAll("fc-list", $":lang={language}", log);
        var best = Ask("fc-match", $"sans-serif:lang={language}", log);
        return best is not null && covering.Contains(best) ? best : covering.FirstOrDefault();
    }

    private static string? Ask(string tool, string pattern, Action<string> log) => AskAll(tool, pattern, log).FirstOrDefault();

    // The TrueType and OpenType files fontconfig names for the pattern (collections cannot be loaded).
    private static List<string> AskAll(string tool, string pattern, Action<string> log)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}\n");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process is null)
            {
                return [];
            }
            var lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            process.WaitForExit();
            return [.. lines.Where(p => Path.GetExtension(p).ToUpperInvariant() is ".TTF" or ".OTF" && File.Exists(p))];
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log($"Fonts: {tool} could not be asked for '{pattern}' ({e.Message})");
            return [];
        }
    }
}
