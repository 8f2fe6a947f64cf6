/*
 * Puts the preference files into the states a crash, damage or a failed write can leave, then
 * checks which values load and which files remain. Most tests begin with SaveTwice, which leaves
 * 200 in the main file and 100 in the backup, so the number read back tells which file it came
 * from. Opening a store does the recovery: it drops a leftover temp file, moves a damaged file
 * aside and falls back to the backup, then to defaults. Flush writes a temp file, keeps the old
 * main file as backup and puts the new one in place, calling OnFlushStep on the way.
 */
namespace Curbside.Engine.Tests;

public class FilePreferenceRecoveryTests : FileStoreTestBase
{
    /// <summary>
    /// The suffix comes from the clock value Now that the store is given, so it has to change along
    /// with it.
    /// </summary>
    private const string DamagedName = "prefs.json.damaged-20261223-101500";

    [Theory]
    [InlineData(nameof(FlushStep.TempWritten))]
    [InlineData(nameof(FlushStep.BackupKept))]
    public void A_kill_in_the_middle_of_a_write_leaves_the_old_values_loadable(string step)
    {
        var killedAt = Enum.Parse<FlushStep>(step);
        SaveTwice(previous: 100, current: 200);
        using var crashed = new TempFolder();
        var store = Open();
        // Copying the folder at the chosen step freezes what a restart after a kill would find,
        // while the real write runs on to its end. The lambda's step is the store's FlushStep and
        // hides the string parameter, hence killedAt.
        store.OnFlushStep = step =>
        {
            if (step == killedAt)
                Folder.CopyTo(crashed);
        };
        store.SetInt("CoinsAmount", 300);
        store.Flush();

        Log.Clear();
        var afterCrash = Open(crashed);

        Assert.Equal(200, afterCrash.GetInt("CoinsAmount"));
        // The main file was whole all along: nothing falls back to the backup.
        Assert.DoesNotContain(Log, line => line.Contains("backup", StringComparison.Ordinal));
        Assert.DoesNotContain("prefs.json.tmp", crashed.FileNames());
        // The write that was not interrupted finished normally.
        Assert.Equal(300, Open().GetInt("CoinsAmount"));
        Assert.Equal(200, ReadBackup());
    }

    [Fact]
    public void A_half_written_temp_file_from_a_crash_is_ignored_and_removed()
    {
        SaveTwice(previous: 100, current: 200);
        // The text breaks off inside the number, so using it could not give a whole value; the
        // intact main file must win.
        File.WriteAllText(Folder.File("prefs.json.tmp"), "{\"CoinsAmount\": 3");

        var store = Open();

        Assert.Equal(200, store.GetInt("CoinsAmount"));
        Assert.False(File.Exists(Folder.File("prefs.json.tmp")));
        Assert.Contains(Log, line => line.Contains("prefs.json.tmp", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("{\n  \"CoinsAmount\": 20")]
    [InlineData("{\"CoinsAmount\": 200,")]
    [InlineData("not json at all")]
    [InlineData("[200]")]
    [InlineData("\"CoinsAmount\"")]
    [InlineData("{\"CoinsAmount\": 200} trailing")]
    // A bad literal is quoted whole by the parser's message.
    [InlineData("f", 'a', 100_000)]
    // Well formed, but too big to be real: refused unread.
    [InlineData("{\"CoinsAmount\": 200}", ' ', (int)FilePreferenceStore.MaxFileBytes)]
    public void A_damaged_main_file_is_moved_aside_and_the_backup_loads(string damaged, char padding = ' ', int padded = 0)
    {
        // Long content is described by one character and a count, which keeps the test data short.
        // The last case has 20 characters of JSON before the padding, so it ends up 20 bytes over
        // MaxFileBytes.
        damaged += new string(padding, padded);
        SaveTwice(previous: 100, current: 200);
        File.WriteAllText(MainFile, damaged);

        var store = Open();

        Assert.Equal(100, store.GetInt("CoinsAmount"));
        // Loading leaves no prefs.json behind; the main file comes back with the next flush.
        Assert.Equal(["prefs.json.bak", DamagedName], Folder.FileNames());
        Assert.Equal(damaged, File.ReadAllText(Folder.File(DamagedName)));
        Assert.Single(Log, line => line.Contains(DamagedName, StringComparison.Ordinal) && !line.Contains('\n', StringComparison.Ordinal));
        // Caps the quoted part of a message, so the 100,001-character literal cannot end up whole
        // in the log.
        Assert.All(Log, line => Assert.InRange(line.Length, 0, LogText.MaxQuoted + 300));
    }

    [Fact]
    public void An_unreadable_main_file_is_moved_aside_and_never_rotated_onto_the_backup()
    {
        SaveTwice(previous: 100, current: 200);
        // What a file the player cannot read looks like; the tests run as root, who can read anything.
        var store = new FilePreferenceStore(Folder.Path, Log.Add, () => Now, path =>
            path == MainFile ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : File.ReadAllBytes(path));

        Assert.Equal(100, store.GetInt("CoinsAmount"));
        Assert.Equal(["prefs.json.bak", DamagedName], Folder.FileNames());
        Assert.Single(Log, line => line.Contains(DamagedName, StringComparison.Ordinal) && line.Contains("denied", StringComparison.Ordinal));

        // With the main file moved aside, this flush has nothing to rotate, so the backup keeps
        // 100. Moving the set-aside file back then shows that its 200 survived untouched.
        store.SetInt("CoinsAmount", 150);
        store.Flush();

        Assert.Equal(100, ReadBackup());
        Assert.Equal(150, Open().GetInt("CoinsAmount"));
        File.Move(Folder.File(DamagedName), MainFile, overwrite: true);
        Assert.Equal(200, Open().GetInt("CoinsAmount"));
    }

    [Fact]
    public void After_loading_the_backup_the_next_flush_writes_a_whole_main_file()
    {
        SaveTwice(previous: 100, current: 200);
        File.WriteAllText(MainFile, "{\"Coins");
        var store = Open();
        store.SetInt("CoinsAmount", 150);
        store.Flush();

        Log.Clear();
        Assert.Equal(150, Open().GetInt("CoinsAmount"));
        Assert.Empty(Log);
        // A backup still at 100 shows that the damaged file was not rotated onto it.
        Assert.Equal(100, ReadBackup());
    }

    [Fact]
    public void With_no_good_copy_the_store_starts_from_defaults()
    {
        SaveTwice(previous: 100, current: 200);
        File.WriteAllText(MainFile, "{");
        // An empty backup counts as damaged too and is moved aside under its own name.
        File.WriteAllText(BackupFile, "");

        var store = Open();

        Assert.Equal(0, store.GetInt("CoinsAmount"));
        // GetInt gives 0 for a missing key as well, so HasKey is what shows that nothing was
        // loaded.
        Assert.False(store.HasKey("CoinsAmount"));
        Assert.Equal(["prefs.json.bak.damaged-20261223-101500", DamagedName], Folder.FileNames());
        Assert.Contains(Log, line => line.Contains("defaults", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_main_file_without_a_backup_reads_defaults()
    {
        File.WriteAllText(MainFile, "{\"CoinsAmount\": 5");

        Assert.Equal(0, Open().GetInt("CoinsAmount"));
        Assert.Equal([DamagedName], Folder.FileNames());
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_overwrite_the_first()
    {
        File.WriteAllText(MainFile, "first");
        // Opening is enough to move the file aside. Both opens see the same clock value, so the
        // second file needs the -2 ending to keep its own name.
        Open();
        File.WriteAllText(MainFile, "second");
        Open();

        Assert.Equal("first", File.ReadAllText(Folder.File(DamagedName)));
        Assert.Equal("second", File.ReadAllText(Folder.File(DamagedName + "-2")));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_logs_once_and_retries_after_the_next_change()
    {
        SaveTwice(previous: 100, current: 200);
        var store = Open();
        var attempts = 0;
        // Fails the write once the temp file exists, and counts how often the store gets that far.
        store.OnFlushStep = step =>
        {
            if (step != FlushStep.TempWritten)
                return;
            attempts++;
            throw new IOException("No space left on device");
        };

        store.SetInt("CoinsAmount", 300);
        // One failure holds back the retries: five flushes make one attempt and one log line,
        // while the value stays in memory and the store stays dirty.
        for (var frame = 0; frame < 5; frame++)
            store.Flush();

        Assert.Equal(1, attempts);
        Assert.True(store.IsDirty);
        Assert.Equal(300, store.GetInt("CoinsAmount"));
        Assert.Contains("No space left on device", Assert.Single(Log), StringComparison.Ordinal);
        Assert.Equal(["prefs.json", "prefs.json.bak"], Folder.FileNames());
        Assert.Equal(200, Open().GetInt("CoinsAmount"));

        store.OnFlushStep = null;
        // A new change is what allows another attempt, now that the fault is gone.
        store.SetInt("CoinsAmount", 310);
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal(310, Open().GetInt("CoinsAmount"));
    }

    [Fact]
    public void A_folder_that_refuses_the_temp_file_does_not_stop_play()
    {
        SaveTwice(previous: 100, current: 200);
        // A directory squatting on the temp name makes every write fail, whoever runs the tests.
        Directory.CreateDirectory(Folder.File("prefs.json.tmp"));
        var store = Open();
        // Drops what opening logged about the temp name, so that the count below covers the two
        // flushes alone.
        Log.Clear();

        store.SetInt("CoinsAmount", 300);
        store.Flush();
        store.Flush();

        Assert.True(store.IsDirty);
        Assert.Single(Log);
        Assert.Equal(200, Open().GetInt("CoinsAmount"));

        Directory.Delete(Folder.File("prefs.json.tmp"));
        store.SetInt("CoinsAmount", 301);
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal(301, Open().GetInt("CoinsAmount"));
    }

    /// <summary>
    /// Reads the backup by copying it into a fresh folder as the main file. Opening a store in
    /// Folder itself would read the main file first and could move or remove files under test.
    /// </summary>
    private int ReadBackup()
    {
        using var folder = new TempFolder();
        File.Copy(BackupFile, folder.File("prefs.json"));
        return Open(folder).GetInt("CoinsAmount");
    }
}
