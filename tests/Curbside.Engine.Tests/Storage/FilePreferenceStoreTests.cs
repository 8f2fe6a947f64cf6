/*
 * Checks the everyday contract of the preference store: when it writes, what the JSON looks like,
 * how values convert on reading and what is kept as it was. Tests set values, flush and open a
 * second store on the same folder, so the results come from disk and not from memory. Others write
 * prefs.json by hand first, to cover forms the store would not write itself. The shared Log shows
 * whether a reading was accepted quietly or with a warning.
 */
using System.Text.Json;

namespace Curbside.Engine.Tests;

public class FilePreferenceStoreTests : FileStoreTestBase
{
    [Fact]
    public void A_fresh_folder_logs_nothing_and_stays_empty_until_a_change()
    {
        var store = Open();
        // Nothing has been set, so this flush must not create a file, not even an empty object.
        store.Flush();

        Assert.Equal(0, store.GetInt("CoinsAmount"));
        Assert.Empty(Folder.FileNames());
        Assert.Empty(Log);
        Assert.Null(store.SetAsideNotice);
        Assert.Null(store.SaveProblem);
    }

    [Fact]
    public void Values_reach_the_disk_only_on_flush()
    {
        var store = Open();
        store.SetInt("CoinsAmount", 2000);

        Assert.False(File.Exists(MainFile));
        Assert.True(store.IsDirty);

        store.Flush();

        Assert.True(File.Exists(MainFile));
        Assert.False(store.IsDirty);
        // The first write has no earlier main file to keep, so no backup appears yet, and the temp
        // file is gone.
        Assert.Equal(["prefs.json"], Folder.FileNames());
    }

    [Fact]
    public void Values_round_trip_exactly_through_a_new_store()
    {
        // Keys are as awkward as values here, since both pass through JSON escaping: quotes, line
        // breaks, a zero character, non-Latin letters and a character made of a surrogate pair.
        var texts = new Dictionary<string, string>
        {
            ["UserName"] = "Guest",
            ["empty"] = "",
            ["quote \" and \\ backslash"] = "say \"hi\" \\ there",
            ["line\nbreak\r\n\ttab"] = "first\nsecond\r\nthird\t\0end",
            ["Ünïcødé ключ 鍵"] = "Zoë – 東京 🚕 \u2028 \u00a0 <&'>",
            ["   "] = "   ",
        };
        var numbers = new Dictionary<string, int>
        {
            ["CoinsAmount"] = 2000,
            ["min"] = int.MinValue,
            ["max"] = int.MaxValue,
            ["negative"] = -1,
            ["zero"] = 0,
        };
        var store = Open();
        foreach (var (key, value) in texts)
            store.SetString(key, value);
        foreach (var (key, value) in numbers)
            store.SetInt(key, value);
        store.Flush();

        var reopened = Open();

        // The defaults "absent" and 12345 match none of the stored values, so a lost key cannot
        // pass for an empty text or a zero.
        foreach (var (key, value) in texts)
            Assert.Equal(value, reopened.GetString(key, "absent"));
        foreach (var (key, value) in numbers)
            Assert.Equal(value, reopened.GetInt(key, 12345));
        Assert.False(reopened.IsDirty);
        Assert.Empty(Log);
    }

    [Fact]
    public void The_file_is_json_with_integers_as_numbers_and_strings_as_strings()
    {
        var store = Open();
        store.SetInt("CoinsAmount", 5);
        store.SetString("CoinsText", "5");
        store.Flush();

        using var document = JsonDocument.Parse(File.ReadAllBytes(MainFile));
        Assert.Equal(JsonValueKind.Number, document.RootElement.GetProperty("CoinsAmount").ValueKind);
        Assert.Equal(JsonValueKind.String, document.RootElement.GetProperty("CoinsText").ValueKind);

        var reopened = Open();
        Assert.Equal(5, reopened.GetInt("CoinsAmount"));
        // Conversion works one way: the text "5" is read as a number, but a stored number is not
        // read as text and gives the empty default.
        Assert.Equal(5, reopened.GetInt("CoinsText"));
        Assert.Equal("", reopened.GetString("CoinsAmount"));
    }

    /// <summary>
    /// The first argument is raw JSON, so quotes inside it make the value a text. For example,
    /// 33.7E2 is 3370 exactly, while 5000000000 is above 2147483647 and is held there.
    /// </summary>
    [Theory]
    // Hand-edited whole numbers: as text, with a zero fraction or an exponent, or beyond the range and so held at its end.
    [InlineData("\"3370\"", 3370)]
    [InlineData("\" -12 \"", -12)]
    [InlineData("3370.0", 3370)]
    [InlineData("1e3", 1000)]
    [InlineData("33.7E2", 3370)]
    [InlineData("5000000000", int.MaxValue)]
    [InlineData("\"5000000000\"", int.MaxValue)]
    [InlineData("-2147483649", int.MinValue)]
    [InlineData("123456789012345678901234567890", int.MaxValue)]
    [InlineData("-1e40", int.MinValue)]
    public void A_whole_number_in_another_form_reads_as_that_number_and_is_kept_as_written(string json, int expected)
    {
        File.WriteAllText(MainFile, $"{{\"CoinsAmount\": {json}, \"UserAge\": 30}}");
        var store = Open();

        Assert.Equal(expected, store.GetInt("CoinsAmount"));
        // A default of -5 that is not returned shows that the number came from the file. Reading
        // it twice must still leave one warning, as checked below.
        Assert.Equal(expected, store.GetInt("CoinsAmount", -5));
        Assert.Equal(30, store.GetInt("UserAge"));
        Assert.Contains("\"CoinsAmount\"", Assert.Single(Log), StringComparison.Ordinal);

        // Another change rewrites the file: the hand-edited value stays as it was until it is set.
        store.SetInt("UserAge", 31);
        store.Flush();
        // The raw text is compared, so 1e3 must still be 1e3 after the rewrite and not 1000.
        Assert.Equal(json, Open().StoredJson("CoinsAmount"));
        store.SetInt("CoinsAmount", Coins(expected) + 50);
        store.Flush();
        Assert.Equal(Coins(expected) + 50, Open().GetInt("CoinsAmount"));
    }

    /// <summary>
    /// Keeps the sum with 50 inside the range of int: int.MaxValue becomes int.MaxValue - 50 and
    /// ends at int.MaxValue again, while -12 and int.MinValue become 0 and end at 50.
    /// </summary>
    private static int Coins(int read) => Math.Clamp(read, 0, int.MaxValue - 50);

    /// <summary>
    /// A null in the second argument means the value is no text either, so GetString must give its
    /// fallback. 1e-300 is here because it is tiny but not zero, and so no whole number.
    /// </summary>
    [Theory]
    [InlineData("\"12a\"", "12a")]
    [InlineData("\"\"", "")]
    [InlineData("\"1.5\"", "1.5")]
    [InlineData("3370.5", null)]
    [InlineData("1e-300", null)]
    [InlineData("true", null)]
    [InlineData("null", null)]
    [InlineData("[1, 2]", null)]
    [InlineData("{\"a\": 1}", null)]
    public void A_value_that_is_no_whole_number_reads_as_the_default_logs_once_and_stays_in_the_file(string json, string? asString)
    {
        File.WriteAllText(MainFile, $"{{\"CoinsAmount\": {json}, \"UserAge\": 30}}");
        var store = Open();

        Assert.Equal(0, store.GetInt("CoinsAmount"));
        Assert.Equal(-5, store.GetInt("CoinsAmount", -5));
        Assert.Equal(asString ?? "fallback", store.GetString("CoinsAmount", "fallback"));
        Assert.Equal(30, store.GetInt("UserAge"));
        // The key counts as present although its value cannot be read as a number.
        Assert.True(store.HasKey("CoinsAmount"));
        // Three reads of the bad value, two as a number and one as text, leave only one line.
        var warning = Assert.Single(Log);
        Assert.Contains("\"CoinsAmount\"", warning, StringComparison.Ordinal);

        store.SetInt("UserAge", 31);
        store.Flush();
        Assert.Equal(json, Open().StoredJson("CoinsAmount"));
    }

    [Theory]
    [InlineData("5")]
    [InlineData("\"Ada\"")]
    [InlineData("3000000000")]
    [InlineData("1.5")]
    [InlineData("true")]
    [InlineData("[1, 2]")]
    public void The_stored_json_is_each_value_as_kept_and_warns_of_nothing(string json)
    {
        // The cases include 3000000000 and 1.5, which draw a warning when read with GetInt.
        // StoredJson hands back the raw text without converting it, so the log stays empty.
        File.WriteAllText(MainFile, $"{{\"Value\": {json}}}");
        var store = Open();

        Assert.Equal(json, store.StoredJson("Value"));
        Assert.Null(store.StoredJson("Missing"));
        Assert.Empty(Log);
    }

    [Fact]
    public void An_unreadable_value_is_kept_when_the_file_is_rewritten()
    {
        File.WriteAllText(MainFile, "{\"Big\": 3000000000, \"Odd\": [true, {\"x\": null}]}");
        var store = Open();
        store.SetInt("CoinsAmount", 1);
        store.Flush();

        using var document = JsonDocument.Parse(File.ReadAllBytes(MainFile));
        // 3000000000 does not fit in an int, so it is read as a long.
        Assert.Equal(3000000000L, document.RootElement.GetProperty("Big").GetInt64());
        // GetRawText includes the spacing, so the nested value must come through the rewrite
        // character for character.
        Assert.Equal("[true, {\"x\": null}]", document.RootElement.GetProperty("Odd").GetRawText());
        Assert.Equal(1, document.RootElement.GetProperty("CoinsAmount").GetInt32());
    }

    [Fact]
    public void Writing_the_stored_value_again_does_not_rewrite_the_file()
    {
        var store = Open();
        store.SetInt("CoinsAmount", 100);
        store.Flush();
        var writes = 0;
        // The callback is set after the first flush and adds one per temp file written, so it
        // counts only what the repeated value causes.
        store.OnFlushStep = step => writes += step == FlushStep.TempWritten ? 1 : 0;

        store.SetInt("CoinsAmount", 100);
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal(0, writes);
    }

    [Fact]
    public void A_missing_folder_is_created_on_the_first_write()
    {
        // Two levels are missing, so the write has to create the parent folder as well.
        var nested = Path.Combine(Folder.Path, "data", "curbside");
        var store = new FilePreferenceStore(nested, Log.Add, () => Now);
        store.SetString("UserName", "Ana");
        store.Flush();

        Assert.Equal("Ana", new FilePreferenceStore(nested, Log.Add, () => Now).GetString("UserName"));
        Assert.Empty(Log);
    }
}
