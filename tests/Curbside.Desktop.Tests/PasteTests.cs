/*
 * Tests how clipboard text is cleaned and shortened before it counts as typing; a null clipboard
 * gives an empty string.
 */
using Curbside.Desktop.Input;

namespace Curbside.Desktop.Tests;

public class PasteTests
{
    [Theory]
    [InlineData(null, "")]
    [InlineData("Ann", "Ann")]
    [InlineData("An\bn\r\n\t", "Ann")]
    public void Pasted_text_keeps_only_printable_characters(string? clipboard, string typed)
        => Assert.Equal(typed, InputMapper.Pasted(clipboard));

    [Fact]
    public void A_huge_clipboard_is_cut_without_splitting_a_character()
    {
        Assert.Equal(InputMapper.PasteLimit, InputMapper.Pasted(new string('x', 100_000)).Length);
        // The emoji takes two chars, so a cut at the limit would leave half of it; both must go.
        var emoji = new string('x', InputMapper.PasteLimit - 1) + "\U0001F600";
        Assert.Equal(new string('x', InputMapper.PasteLimit - 1), InputMapper.Pasted(emoji));
    }
}
