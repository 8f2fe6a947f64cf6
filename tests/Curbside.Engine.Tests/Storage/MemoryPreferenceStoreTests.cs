/*
 * Checks how a MemoryPreferenceStore takes in the values passed to its constructor: they can be
 * read at once under their own types and do not count as unsaved changes.
 */
namespace Curbside.Engine.Tests;

public class MemoryPreferenceStoreTests
{
    [Fact]
    public void Preset_values_read_back_with_their_types_and_do_not_make_the_store_dirty()
    {
        var store = new MemoryPreferenceStore(new Dictionary<string, object>
        {
            ["CoinsAmount"] = 999,
            ["UserName"] = "Ana",
        });

        Assert.Equal(999, store.GetInt("CoinsAmount"));
        Assert.Equal("Ana", store.GetString("UserName"));
        // 999 is held as an int, so asking for text gives the default "" and not "999".
        Assert.Equal("", store.GetString("CoinsAmount"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_preset_of_another_type_is_refused()
    {
        var preset = new Dictionary<string, object> { ["Speed"] = 1.5f };

        // 1.5f is neither int nor string, so construction itself must fail.
        var error = Assert.Throws<ArgumentException>(() => new MemoryPreferenceStore(preset));
        Assert.Contains("Speed", error.Message, StringComparison.Ordinal);
    }
}
