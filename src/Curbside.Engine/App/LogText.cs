namespace Curbside.Engine;

/// <summary>
/// Outside data quoted in a log line (a damaged file, a stored value, a key), cut short and
/// kept on one line, so a bad input cannot flood standard error and the log file.
/// </summary>
public static class LogText
{
    public const int MaxQuoted = 200;

    public static string Clip(string text)
    {
        var cut = text.Length <= MaxQuoted ? text.Length : MaxQuoted;
        // Never split a surrogate pair: half of one would show as a replacement character.
        if (cut < text.Length && char.IsHighSurrogate(text[cut - 1]))
        {
            cut--;
        }
        var kept = text.AsSpan(0, cut);
        var oneLine = kept.IndexOfAny('\r', '\n') < 0 ? kept.ToString() : kept.ToString().ReplaceLineEndings(" ");
        return cut == text.Length ? oneLine : $"{oneLine}… ({text.Length} characters in all)";
    }
}
