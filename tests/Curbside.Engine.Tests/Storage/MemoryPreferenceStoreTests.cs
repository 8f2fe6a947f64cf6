namespace Curbside.Engine.Tests;

public class MemoryPreferenceStoreTests
{
    [Fact]
    public void Absent_keys_read_the_default_the_caller_passes()
    {
        var store = new MemoryPreferenceStore();

        Assert.Equal(0, store.GetInt("CoinsAmount"));
        Assert.Equal("", store.GetString("UserName"));
        Assert.Equal(7, store.GetInt("CurrentItem", 7));
        Assert.Equal("True", store.GetString("1stTimeGameLoad", "True"));
        Assert.False(store.HasKey("CoinsAmount"));
    }

    [Fact]
    public void Preset_values_read_back_and_the_wrong_type_reads_the_default()
    {
        var store = new MemoryPreferenceStore(new Dictionary<string, object>
        {
            ["CoinsAmount"] = 999,
            ["UserName"] = "Ana",
        });

        Assert.Equal(999, store.GetInt("CoinsAmount"));
        Assert.Equal("Ana", store.GetString("UserName"));
        Assert.Equal("", store.GetString("CoinsAmount"));
        Assert.Equal(-1, store.GetInt("UserName", -1));
        Assert.True(store.HasKey("UserName"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_preset_of_another_type_is_refused()
    {
        var preset = new Dictionary<string, object> { ["Speed"] = 1.5f };

        var error = Assert.Throws<ArgumentException>(() => new MemoryPreferenceStore(preset));
        Assert.Contains("Speed", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_a_real_change_makes_the_store_dirty()
    {
        var store = new MemoryPreferenceStore(new Dictionary<string, object> { ["CoinsAmount"] = 100, ["UserName"] = "Ana" });

        store.SetInt("CoinsAmount", 100);
        store.SetString("UserName", "Ana");
        Assert.False(store.IsDirty);

        store.SetInt("CoinsAmount", 130);
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(130, store.GetInt("CoinsAmount"));

        // The same digits as a string are a different value.
        store.SetString("CoinsAmount", "130");
        Assert.True(store.IsDirty);
        Assert.Equal(0, store.GetInt("CoinsAmount"));
    }
}
