/*
 * Checks which typed characters a text field keeps and when it holds the focus. Each test builds a
 * UiScene, gives the field's object an Image so that a click has something to hit, clicks to focus
 * the field and then types. UiScene runs one frame per action, so the asserts read the state after
 * the field has handled that frame's input. Text typed without a focused field is lost, while
 * assigning text directly needs no focus.
 */
using Curbside.Engine;

namespace Curbside.Engine.Tests;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit. Backspace removes the last character and does nothing on empty
    /// text, so "4\b\b-" empties the field and the minus is then accepted as the first character; a
    /// minus anywhere later is dropped. The emoji counts as two toward the limit: with limit 3,
    /// "ab" leaves room for one, so the whole emoji is dropped, while limit 4 keeps it and then
    /// refuses "c".
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 0, "Ali Khan", "Ali Khan")]
    [InlineData(ContentType.Standard, 5, "Hello World", "Hello")]
    [InlineData(ContentType.Standard, 0, "ab\bc\n", "ac")]
    [InlineData(ContentType.IntegerNumber, 0, "-12a3-", "-123")]
    [InlineData(ContentType.IntegerNumber, 0, "a-3", "-3")]
    [InlineData(ContentType.IntegerNumber, 2, "12345", "12")]
    [InlineData(ContentType.IntegerNumber, 0, "4\b\b-", "-")]
    [InlineData(ContentType.Standard, 3, "ab\U0001F600", "ab")]
    [InlineData(ContentType.Standard, 4, "ab\U0001F600c", "ab\U0001F600")]
    [InlineData(ContentType.Standard, 0, "a\U0001F600\b", "a")]
    [InlineData(ContentType.IntegerNumber, 0, "1\U0001F6002", "12")]
    public void Typed_characters_follow_the_limit_and_content_type(ContentType type, int limit, string typed, string expected)
    {
        using var ui = new UiScene();
        var field = ui.Add<InputField>("Age", ui.Canvas(), 0, 0, 300, 50);
        field.gameObject.AddComponent<Image>();
        field.contentType = type;
        field.characterLimit = limit;

        ui.Click(150, 25);
        ui.Type(typed);

        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void Lone_halves_of_two_part_characters_are_dropped_and_the_limit_never_splits_one()
    {
        using var ui = new UiScene();
        var field = ui.Add<InputField>("Name", ui.Canvas(), 0, 0, 300, 50);
        field.gameObject.AddComponent<Image>();
        ui.Click(150, 25);
        // Built here: a test table would replace the lone halves before the test sees them.
        ui.Type(new string(['a', '\uD83D', 'b', '\uDE00']));
        Assert.Equal("ab", field.text);

        // Assigning text goes through the limit as typing does: "ab" leaves one place of three,
        // and the pair needs two.
        field.characterLimit = 3;
        field.text = "ab\U0001F600";
        Assert.Equal("ab", field.text);
    }

    [Fact]
    public void Typing_goes_only_to_the_focused_field_and_each_frame_once()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var name = ui.Add<Image>("Name", canvas, 0, 0, 300, 50).gameObject.AddComponent<InputField>();
        var age = ui.Add<Image>("Age", canvas, 0, 100, 300, 50).gameObject.AddComponent<InputField>();
        var label = ui.Add<Text>("Label", name, 0, 0, 300, 50);
        name.textComponent = label;

        // No field has the focus yet, so this "x" must reach neither of them.
        ui.Type("x");
        ui.Click(150, 25);
        // Two separate frames: text read twice, or kept over from the frame before, would show up
        // as repeated letters in "Sam".
        ui.Type("Sa");
        ui.Type("m");
        ui.Click(150, 125);
        ui.Type("7");

        Assert.Equal("Sam", name.text);
        Assert.Equal("Sam", label.text);
        Assert.Equal("7", age.text);
        Assert.True(age.isFocused);
    }

    [Fact]
    public void Losing_the_focus_ends_the_edit()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var field = ui.Add<Image>("Name", canvas, 0, 0, 300, 50).gameObject.AddComponent<InputField>();
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        ui.Click(150, 25);
        ui.Type("Guest");
        Assert.Empty(ended);
        // This point is outside the 300×50 field, so the press takes the focus away and the
        // listener hears the final text once.
        ui.Click(900, 600);

        Assert.Equal(["Guest"], ended);
        Assert.False(field.isFocused);
        ui.Type("more");
        Assert.Equal("Guest", field.text);
    }

    [Fact]
    public void A_field_that_is_not_interactable_takes_no_focus()
    {
        using var ui = new UiScene();
        var field = ui.Add<Image>("Name", ui.Canvas(), 0, 0, 300, 50).gameObject.AddComponent<InputField>();
        field.interactable = false;

        ui.Click(150, 25);
        ui.Type("abc");

        Assert.False(field.isFocused);
        Assert.Equal("", field.text);
    }
}
