/*
 * Puts odd bytes, special files or oversized values where the preference store keeps its save,
 * then checks what the store reads and which files remain. The folder, the captured log and the
 * fixed clock come from the base class, and that clock gives moved files their 20261223-101500
 * ending. Tests with a FIFO or device open the store through OpenWithin, so a store that blocks
 * fails the test instead of hanging the run. They need a system with symbolic links, /dev/zero and
 * the mkfifo command.
 */
using System.Diagnostics;
using System.Text;

namespace Curbside.Engine.Tests;

/// <summary>Saves that are odd rather than cut short: a bad character, a FIFO or device in the file's place, a value too big to keep.</summary>
public class FilePreferenceOddInputTests : FileStoreTestBase
{
    /// <summary>
    /// The number of replacements follows the UTF-8 decoder: ED cannot be followed by A0, so each
    /// of its three bytes is replaced alone, while E6 9D is a valid start of one character and
    /// gives a single replacement.
    /// </summary>
    [Theory]
    // A byte that is no UTF-8, raw bytes of a lone surrogate, a cut multi-byte character, escaped halves of a pair.
    [InlineData(new byte[] { 0xFF }, "Ana\uFFFD")]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 }, "Ana\uFFFD\uFFFD\uFFFD")]
    [InlineData(new byte[] { 0xE6, 0x9D }, "Ana\uFFFD")]
    [InlineData(new byte[] { (byte)'\\', (byte)'u', (byte)'D', (byte)'8', (byte)'0', (byte)'0' }, "Ana\uFFFD")]
    [InlineData(new byte[] { (byte)'\\', (byte)'u', (byte)'d', (byte)'c', (byte)'0', (byte)'0', (byte)'x' }, "Ana\uFFFDx")]
    [InlineData(new byte[] { (byte)'\\', (byte)'u', (byte)'D', (byte)'8', (byte)'3', (byte)'D', (byte)'\\', (byte)'u', (byte)'0', (byte)'0', (byte)'4', (byte)'1' }, "Ana\uFFFDA")]
    // Kept whole: a real pair, and an escaped backslash before text that only looks like an escape.
    [InlineData(new byte[] { (byte)'\\', (byte)'u', (byte)'D', (byte)'8', (byte)'3', (byte)'D', (byte)'\\', (byte)'u', (byte)'D', (byte)'E', (byte)'9', (byte)'5' }, "Ana🚕")]
    [InlineData(new byte[] { (byte)'\\', (byte)'\\', (byte)'u', (byte)'D', (byte)'8', (byte)'0', (byte)'0' }, "Ana\\uD800")]
    public void A_bad_character_in_one_text_reads_as_the_replacement_and_the_rest_of_the_file_is_kept(byte[] inName, string expected)
    {
        // The file is built from bytes because a C# string written as UTF-8 could not hold the
        // invalid sequences.
        var file = new List<byte>();
        file.AddRange("{\"CoinsAmount\": 3370, \"UserName\": \"Ana"u8.ToArray());
        file.AddRange(inName);
        file.AddRange("\", \"UnlockedMissions\": 9}"u8.ToArray());
        File.WriteAllBytes(MainFile, [.. file]);

        var store = Open();

        Assert.Equal(expected, store.GetString("UserName"));
        Assert.Equal(3370, store.GetInt("CoinsAmount"));
        Assert.Equal(9, store.GetInt("UnlockedMissions"));
        Assert.Equal(["prefs.json"], Folder.FileNames());
        Assert.Null(store.SetAsideNotice);

        // Changing another value forces a rewrite, so the name read next comes from what the store
        // wrote and no longer from the bytes above.
        store.SetInt("CoinsAmount", 3400);
        store.Flush();
        Assert.Equal(expected, Open().GetString("UserName"));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("link to a fifo")]
    [InlineData("link to nowhere")]
    public async Task A_save_that_is_no_regular_file_is_moved_aside_unopened_and_the_backup_loads(string kind)
    {
        // The main file holds 200 and the backup 100, so reading 100 below proves that the backup
        // was used.
        SaveTwice(previous: 100, current: 200);
        // The name must be free first: neither mkfifo nor CreateSymbolicLink replaces an existing
        // file.
        File.Delete(MainFile);
        switch (kind)
        {
            case "fifo":
                MakeFifo(MainFile);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(MainFile, "/dev/zero");
                break;
            case "link to a fifo":
                MakeFifo(Folder.File("pipe"));
                File.CreateSymbolicLink(MainFile, Folder.File("pipe"));
                break;
            default:
                // The target is never created, so the link itself is there but leads to nothing.
                File.CreateSymbolicLink(MainFile, Folder.File("gone"));
                break;
        }

        // Opened as a file, a FIFO waits for a writer for good and /dev/zero never ends.
        var store = await OpenWithin();

        Assert.Equal(100, store.GetInt("CoinsAmount"));
        var aside = Folder.File("prefs.json.damaged-20261223-101500");
        Assert.Contains(aside, store.SetAsideNotice, StringComparison.Ordinal);
        Assert.Contains(Log, line => line.Contains(aside, StringComparison.Ordinal) && line.Contains("not a regular file", StringComparison.Ordinal));
        // The odd entry has left the name prefs.json, so this flush can put a regular file there
        // and the next open reads 150 from it.
        store.SetInt("CoinsAmount", 150);
        store.Flush();
        Assert.Equal(150, Open().GetInt("CoinsAmount"));
    }

    [Fact]
    public async Task A_backup_that_is_a_fifo_is_moved_aside_unopened()
    {
        SaveTwice(previous: 100, current: 200);
        // An unclosed brace makes the main file damaged, which sends the store on to the backup.
        // With both moved aside, the value falls to the default 0.
        File.WriteAllText(MainFile, "{");
        File.Delete(BackupFile);
        MakeFifo(BackupFile);

        var store = await OpenWithin();

        Assert.Equal(0, store.GetInt("CoinsAmount"));
        Assert.Equal(["prefs.json.bak.damaged-20261223-101500", "prefs.json.damaged-20261223-101500"], Folder.FileNames());
    }

    /// <summary>
    /// The second case is under the limit in memory but not on disk: each zero character is written
    /// as six bytes, so a fifth of the limit becomes six fifths of it. The last case leaves 4096
    /// bytes for the other keys and the JSON around them.
    /// </summary>
    [Theory]
    // Plain text, and text whose escapes make it six times longer in the file than in memory.
    [InlineData('a', FilePreferenceStore.MaxFileBytes + 1, false)]
    [InlineData('\0', FilePreferenceStore.MaxFileBytes / 5, false)]
    [InlineData('a', FilePreferenceStore.MaxFileBytes - 4096, true)]
    public void A_value_is_kept_only_while_the_file_stays_small_enough_to_be_read_back(char filler, long length, bool kept)
    {
        var store = Open();
        store.SetInt("CoinsAmount", 3370);
        store.SetString("UserName", "Ana");
        store.Flush();

        // A refused value must leave "Ana" in place and must not keep the next change from being
        // saved, hence the expected length 3 and the 14 below.
        store.SetString("UserName", new string(filler, (int)length));
        store.SetInt("UnlockedMissions", 14);
        store.Flush();

        var reopened = Open();
        Assert.Equal(3370, reopened.GetInt("CoinsAmount"));
        Assert.Equal(14, reopened.GetInt("UnlockedMissions"));
        Assert.Equal(kept ? length : 3, reopened.GetString("UserName").Length);
        Assert.Equal(["prefs.json", "prefs.json.bak"], Folder.FileNames());
        Assert.Equal(kept ? 0 : 1, Log.Count(line => line.Contains("\"UserName\" not changed", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Task.Run moves the blocking open to another thread, and WaitAsync throws TimeoutException
    /// after ten seconds. The open itself is not cancelled by that.
    /// </summary>
    private Task<FilePreferenceStore> OpenWithin() => Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(10));

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { RedirectStandardError = true })!;
        mkfifo.WaitForExit();
        // A failed mkfifo stops the test here, before a missing FIFO could be mistaken for a
        // result of the store.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
