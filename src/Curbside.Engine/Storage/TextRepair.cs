using System.Text;
using System.Text.Unicode;

namespace Curbside.Engine;

/// <summary>
/// Makes a hand-edited or damaged file's text readable before it is parsed: bytes that are not
/// UTF-8 and escaped halves of a surrogate pair become U+FFFD, so one bad character costs only
/// itself instead of the whole file. The writer stores U+FFFD for a lone surrogate too.
/// </summary>
internal static class TextRepair
{
    private static readonly byte[] Replacement = "\\uFFFD"u8.ToArray();

    /// <summary>The bytes to parse: <paramref name="json"/> itself when nothing needed mending.</summary>
    public static ReadOnlyMemory<byte> Mend(ReadOnlyMemory<byte> json, out bool mended)
    {
        mended = false;
        if (!Utf8.IsValid(json.Span))
        {
            json = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(json.Span));
            mended = true;
        }
        if (MendLoneSurrogates(json.Span) is { } escaped)
        {
            json = escaped;
            mended = true;
        }
        return json;
    }

    // Looks inside strings only, where an escape may stand; each mended escape keeps its six bytes.
    private static byte[]? MendLoneSurrogates(ReadOnlySpan<byte> json)
    {
        byte[]? copy = null;
        var inString = false;
        for (var i = 0; i < json.Length; i++)
        {
            var b = json[i];
            if (!inString || b == '"')
            {
                inString ^= b == '"';
                continue;
            }
            if (b != '\\' || i + 1 >= json.Length)
                continue;
            if (json[i + 1] != 'u' || !TryHex(json, i + 2, out var unit))
            {
                i++;
                continue;
            }
            if (char.IsHighSurrogate(unit) && i + 7 < json.Length && json[i + 6] == '\\' && json[i + 7] == 'u'
                && TryHex(json, i + 8, out var low) && char.IsLowSurrogate(low))
            {
                i += 11;
                continue;
            }
            if (char.IsSurrogate(unit))
            {
                copy ??= json.ToArray();
                Replacement.CopyTo(copy, i);
            }
            i += 5;
        }
        return copy;
    }

    private static bool TryHex(ReadOnlySpan<byte> json, int start, out char unit)
    {
        unit = '\0';
        if (start + 4 > json.Length)
            return false;
        var value = 0;
        foreach (var b in json.Slice(start, 4))
        {
            var digit = b switch
            {
                >= (byte)'0' and <= (byte)'9' => b - '0',
                >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
                >= (byte)'A' and <= (byte)'F' => b - 'A' + 10,
                _ => -1,
            };
            if (digit < 0)
                return false;
            value = value * 16 + digit;
        }
        unit = (char)value;
        return true;
    }
}
