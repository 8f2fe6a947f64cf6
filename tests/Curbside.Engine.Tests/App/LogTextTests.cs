/*
 * Checks that LogText.Clip turns text into one short line for the log, with line breaks made into
 * spaces and long text cut.
 */
using Curbside.Engine;

namespace Curbside.Engine.Tests;

public class LogTextTests
{
    [Theory]
    [InlineData("short", "short")]
    [InlineData("two\r\nlines\nhere", "two lines here")]
    public void Short_text_is_kept_on_one_line(string text, string expected) => Assert.Equal(expected, LogText.Clip(text));

    /// <summary>
    /// The emoji's two units sit at MaxQuoted - 1 and MaxQuoted for shift 0, and one place earlier
    /// for shift 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Long_text_is_cut_with_its_length_and_never_inside_a_surrogate_pair(int shift)
    {
        // A taxi emoji (two UTF-16 units) straddling the cut when shifted by one.
        var text = new string('a', LogText.MaxQuoted - 1 - shift) + "🚕" + new string('b', 10_000);

        var clipped = LogText.Clip(text);

        Assert.True(clipped.Length < LogText.MaxQuoted + 40, clipped);
        Assert.EndsWith($"({text.Length} characters in all)", clipped, StringComparison.Ordinal);
        Assert.DoesNotContain("\n", clipped, StringComparison.Ordinal);
        // The text itself has no ellipsis, so what stands before it is exactly the part that was
        // kept.
        var kept = clipped[..clipped.IndexOf('…', StringComparison.Ordinal)];
        Assert.StartsWith(kept, text, StringComparison.Ordinal);
        Assert.False(char.IsHighSurrogate(kept[^1]));
    }
}
