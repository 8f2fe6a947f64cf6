/*
 * Holds one table of named rules and runs each against both the file store and the memory store.
 * Table pairs a store word with every key in Cases, and the theory uses that key to fetch the rule
 * and hand it the chosen store. The rules see only IPreferenceStore, so what they assert must hold
 * whichever class is behind it.
 */
namespace Curbside.Engine.Tests;

/// <summary>What the game may count on from any preference store, run over the file and the memory store alike.</summary>
public class PreferenceStoreContractTests : FileStoreTestBase
{
    private static readonly Dictionary<string, Action<IPreferenceStore>> Cases = new()
    {
        ["absent keys read the default"] = store =>
        {
            Assert.Equal(0, store.GetInt("CoinsAmount"));
            Assert.Equal(7, store.GetInt("CurrentItem", 7));
            Assert.Equal("", store.GetString("UserName"));
            Assert.Equal("True", store.GetString("1stTimeGameLoad", "True"));
            Assert.False(store.HasKey("CoinsAmount"));
            Assert.False(store.IsDirty);
        },
        ["values read back exactly"] = store =>
        {
            store.SetInt("max", int.MaxValue);
            store.SetInt("min", int.MinValue);
            store.SetString("UserName", "Zoë \"quoted\"\n🚕");
            store.SetString("empty", "");
            // The fallback differs from the stored number, so a lost value would show up as 5.
            Assert.Equal(int.MaxValue, store.GetInt("max", 5));
            Assert.Equal(int.MinValue, store.GetInt("min", 5));
            Assert.Equal("Zoë \"quoted\"\n🚕", store.GetString("UserName", "absent"));
            Assert.Equal("", store.GetString("empty", "absent"));
            Assert.True(store.HasKey("empty"));
        },
        ["the other type reads the default"] = store =>
        {
            store.SetInt("CoinsAmount", 130);
            store.SetString("UserName", "Ana");
            Assert.Equal("fallback", store.GetString("CoinsAmount", "fallback"));
            Assert.Equal(-1, store.GetInt("UserName", -1));
            // Digits as text read as their number (a hand-edited file), and stay text until set again.
            store.SetString("CoinsAmount", "130");
            Assert.Equal(130, store.GetInt("CoinsAmount"));
            Assert.Equal("130", store.GetString("CoinsAmount"));
        },
        ["only a change dirties, a flush cleans"] = store =>
        {
            store.SetInt("CoinsAmount", 100);
            Assert.True(store.IsDirty);
            store.Flush();
            Assert.False(store.IsDirty);
            // Setting the value already held must leave the flushed store clean; 101 on the next
            // set dirties it again.
            store.SetInt("CoinsAmount", 100);
            Assert.False(store.IsDirty);
            store.SetInt("CoinsAmount", 101);
            Assert.True(store.IsDirty);
            store.Flush();
            Assert.Equal(101, store.GetInt("CoinsAmount"));
        },
        ["a set the file could not hold is refused and the old value stays"] = store =>
        {
            store.SetString("UserName", "Ana");
            store.Flush();
            // Even at one byte a letter the text alone reaches the limit, leaving no room for its
            // key. The refusal does not throw, and the store stays as clean as the flush left it.
            store.SetString("UserName", new string('a', (int)FilePreferenceStore.MaxFileBytes));
            Assert.Equal("Ana", store.GetString("UserName"));
            Assert.False(store.IsDirty);
        },
        ["a null key or text is refused"] = store =>
        {
            Assert.Throws<ArgumentNullException>(() => store.SetString("UserName", null!));
            Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
            Assert.False(store.HasKey("UserName"));
            Assert.False(store.IsDirty);
        },
    };

    /// <summary>
    /// Six rules over two stores give twelve cases. Rows carry the rule's name and not its
    /// delegate, because xUnit can serialize strings and so list each case separately.
    /// </summary>
    public static TheoryData<string, string> Table()
    {
        var table = new TheoryData<string, string>();
        foreach (var store in new[] { "file", "memory" })
        {
            foreach (var name in Cases.Keys)
                table.Add(store, name);
        }
        return table;
    }

    /// <summary>
    /// Any store word other than "file" gets the memory store, so a third store needs a branch here
    /// as well as a word in Table.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Both_stores_keep_the_contract(string store, string rule) =>
        Cases[rule](store == "file" ? Open() : new MemoryPreferenceStore());
}
