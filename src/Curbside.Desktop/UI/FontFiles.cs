using System.Diagnostics;

namespace Curbside.Desktop.UI;

/// <summary>The font files fontconfig names for the game: a Latin one and a CJK one, either of them missing.</summary>
internal sealed record FontFiles(string? Main, string? Cjk)
{
    /// <summary>
    /// Asks on another thread: each answer is a program run, and the models and sprites are made
    /// on this one meanwhile.
    /// </summary>
    public static Task<FontFiles> Find(Action<string> log)
        => Task.Run(() => new FontFiles(
            Ask("fc-match", "DejaVu Sans", log) ?? Ask("fc-match", "sans-serif", log),
            Ask("fc-list", ":lang=zh", log)));

    // The first TrueType or OpenType file fontconfig names for the pattern (collections cannot be loaded).
    private static string? Ask(string tool, string pattern, Action<string> log)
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
                return null;
            }
            var lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            process.WaitForExit();
            return lines.FirstOrDefault(p => Path.GetExtension(p).ToUpperInvariant() is ".TTF" or ".OTF" && File.Exists(p));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log($"Fonts: {tool} could not be asked for '{pattern}' ({e.Message})");
            return null;
        }
    }
}
