/*
 * Damages, blocks or interrupts the save at chosen points and checks which values survive, what is
 * moved aside and what is reported. Most tests start from SaveTwice, which leaves 200 in the main
 * file and 100 in the backup, so the number read after reopening tells which copy was used. Faults
 * are raised inside a flush through OnFlushStep, or by the read function given to the constructor,
 * and retries are timed by setting Milliseconds. Log is shared by all stores a test opens, so it
 * is cleared where earlier lines would blur a check.
 */
namespace Curbside.Engine.Tests;

public class FilePreferenceRecoveryTests : FileStoreTestBase
{
    /// <summary>
    /// The ending is the base class's fixed time, 2026-12-23 10:15:00, so the name can be known in
    /// advance.
    /// </summary>
    private const string DamagedName = "prefs.json.damaged-20261223-101500";

    [Theory]
    [InlineData(nameof(FlushStep.TempWritten))]
    [InlineData(nameof(FlushStep.BackupKept))]
    public void A_kill_in_the_middle_of_a_write_leaves_the_old_values_loadable(string step)
    {
        // The callback below has its own step parameter, which hides the test's text, so the
        // chosen step is parsed into another name first.
        var killedAt = Enum.Parse<FlushStep>(step);
        SaveTwice(previous: 100, current: 200);
        using var crashed = new TempFolder();
        var store = Open();
        // Copying the folder in mid-flush captures the disk as a kill at that step would leave it,
        // while the real store runs on and finishes its write.
        store.OnFlushStep = step =>
        {
            if (step == killedAt)
                Folder.CopyTo(crashed);
        };
        store.SetInt("CoinsAmount", 300);
        store.Flush();

        Log.Clear();
        var afterCrash = Open(crashed);

        // At both steps the main file has not been replaced yet, so the copy still holds 200 and
        // not the 300 being written.
        Assert.Equal(200, afterCrash.GetInt("CoinsAmount"));
        // The main file was whole all along: nothing falls back to the backup.
        Assert.DoesNotContain(Log, line => line.Contains("backup", StringComparison.Ordinal));
        Assert.DoesNotContain("prefs.json.tmp", crashed.FileNames());
        // The write that was not interrupted finished normally.
        Assert.Equal(300, Open().GetInt("CoinsAmount"));
        // A finished flush keeps the former main file as the backup, so 200 has taken the place of
        // 100.
        Assert.Equal(200, ReadBackup());
    }

    [Fact]
    public void A_half_written_temp_file_from_a_crash_is_ignored_and_removed()
    {
        // The temp file is unclosed JSON beside two good copies, so 200 shows that the main file
        // was read and the leftover did not disturb it.
        SaveTwice(previous: 100, current: 200);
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
        // Long inputs are built here to keep them out of the attributes. The last case is 20 bytes
        // of good JSON followed by as many spaces as the limit allows bytes, so it is 20 bytes
        // over.
        damaged += new string(padding, padded);
        SaveTwice(previous: 100, current: 200);
        File.WriteAllText(MainFile, damaged);

        var store = Open();

        Assert.Equal(100, store.GetInt("CoinsAmount"));
        Assert.Equal(["prefs.json.bak", DamagedName], Folder.FileNames());
        // The moved file must still hold the damaged text unchanged, so that nothing the player
        // had is lost.
        Assert.Equal(damaged, File.ReadAllText(Folder.File(DamagedName)));
        Assert.Contains(Folder.File(DamagedName), store.SetAsideNotice, StringComparison.Ordinal);
        Assert.Contains("backup", store.SetAsideNotice, StringComparison.Ordinal);
        // One line names the moved file, and it must hold no line break even where the damaged
        // text does.
        Assert.Single(Log, line => line.Contains(DamagedName, StringComparison.Ordinal) && !line.Contains('\n', StringComparison.Ordinal));
        // Quoted text is cut to MaxQuoted, with 300 characters allowed for the words around it.
        // Without the cut, the case of 100,000 letters would flood the log.
        Assert.All(Log, line => Assert.InRange(line.Length, 0, LogText.MaxQuoted + 300));
    }

    /// <summary>
    /// The injected read function refuses the main file alone, so the backup loads normally. Moving
    /// a file does not need its content to be read, which is why it can still be set aside.
    /// </summary>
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

        store.SetInt("CoinsAmount", 150);
        store.Flush();

        // The main file was moved away before this flush, so there was nothing to rotate and the
        // good backup keeps its 100.
        Assert.Equal(100, ReadBackup());
        Assert.Equal(150, Open().GetInt("CoinsAmount"));
        // Putting the moved file back and reading it with the ordinary reader shows that its 200
        // was intact all along.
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

        // Lines about the damaged file are dropped here, so an empty log after the next open
        // proves that the new main file loads without complaint.
        Log.Clear();
        Assert.Equal(150, Open().GetInt("CoinsAmount"));
        Assert.Empty(Log);
        // Had the damaged file been rotated, the backup would no longer load as 100.
        Assert.Equal(100, ReadBackup());
    }

    [Fact]
    public void With_no_good_copy_the_store_starts_from_defaults()
    {
        SaveTwice(previous: 100, current: 200);
        File.WriteAllText(MainFile, "{");
        // An empty file counts as damaged too, so neither copy can be used and both are moved
        // aside.
        File.WriteAllText(BackupFile, "");

        var store = Open();

        Assert.Equal(0, store.GetInt("CoinsAmount"));
        // GetInt also gives 0 for a stored zero, so HasKey is needed to show that the key is
        // really absent.
        Assert.False(store.HasKey("CoinsAmount"));
        Assert.Equal(["prefs.json.bak.damaged-20261223-101500", DamagedName], Folder.FileNames());
        Assert.Contains(Log, line => line.Contains("defaults", StringComparison.Ordinal));
        Assert.Contains(Folder.File("prefs.json.bak.damaged-20261223-101500"), store.SetAsideNotice, StringComparison.Ordinal);
        Assert.Contains("afresh", store.SetAsideNotice, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_main_file_without_a_backup_reads_defaults()
    {
        File.WriteAllText(MainFile, "{\"CoinsAmount\": 5");

        Assert.Equal(0, Open().GetInt("CoinsAmount"));
        // Opening writes nothing by itself: the moved file is alone in the folder until a change
        // is flushed.
        Assert.Equal([DamagedName], Folder.FileNames());
    }

    /// <summary>
    /// The clock is fixed, so both files ask for the same name and the second gets "-2" added. The
    /// stores are opened only for the move they make while loading.
    /// </summary>
    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_overwrite_the_first()
    {
        File.WriteAllText(MainFile, "first");
        Open();
        File.WriteAllText(MainFile, "second");
        Open();

        Assert.Equal("first", File.ReadAllText(Folder.File(DamagedName)));
        Assert.Equal("second", File.ReadAllText(Folder.File(DamagedName + "-2")));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_logs_once_and_is_tried_again_every_few_seconds_without_a_change()
    {
        SaveTwice(previous: 100, current: 200);
        var store = Open();
        var now = 0L;
        // The callback reads the local variable on each call, so assigning now moves the store's
        // clock. Attempts are expected at 0, at RetryMilliseconds and at twice that.
        store.Milliseconds = () => now;
        var attempts = 0;
        var diskFull = true;
        store.OnFlushStep = step =>
        {
            // Other steps are passed over, so attempts goes up once per write.
            if (step != FlushStep.TempWritten)
                return;
            attempts++;
            if (diskFull)
                throw new IOException("No space left on device");
        };

        store.SetInt("CoinsAmount", 300);
        // The first flush fails and the other four fall inside the waiting time, as does the one a
        // millisecond before it ends, so attempts stays at 1.
        for (var frame = 0; frame < 5; frame++)
            store.Flush();
        now = FilePreferenceStore.RetryMilliseconds - 1;
        store.Flush();

        Assert.Equal(1, attempts);
        Assert.True(store.IsDirty);
        Assert.Equal(300, store.GetInt("CoinsAmount"));
        Assert.Contains("No space left on device", Assert.Single(Log), StringComparison.Ordinal);
        Assert.Contains(Folder.Path, store.SaveProblem, StringComparison.Ordinal);
        Assert.Contains("No space left on device", store.SaveProblem, StringComparison.Ordinal);
        // The failed write has removed its temp file, and both good copies are still in place.
        Assert.Equal(["prefs.json", "prefs.json.bak"], Folder.FileNames());
        Assert.Equal(200, Open().GetInt("CoinsAmount"));

        now = FilePreferenceStore.RetryMilliseconds;
        store.Flush();
        Assert.Equal(2, attempts);

        // The space comes back; nothing changes, and still the earned value reaches the disk.
        diskFull = false;
        // No value is set between the attempts: the store stays dirty after a failure, and that
        // alone makes this flush write 300.
        now += FilePreferenceStore.RetryMilliseconds;
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Null(store.SaveProblem);
        Assert.Equal(300, Open().GetInt("CoinsAmount"));
        Assert.Contains(Log, line => line.Contains("written again", StringComparison.Ordinal));
    }

    [Fact]
    public void A_write_that_failed_moments_before_the_quit_is_tried_again_as_the_game_ends()
    {
        SaveTwice(previous: 100, current: 200);
        var store = Open();
        // The clock stands still, so the waiting time after a failure never runs out and an
        // ordinary flush would not try again.
        store.Milliseconds = () => 0;
        var failures = 1;
        store.OnFlushStep = step =>
        {
            // The count drops only at TempWritten: the first write sees 1 and throws, the next
            // sees 0 and goes through.
            if (step == FlushStep.TempWritten && failures-- > 0)
                throw new IOException("No space left on device");
        };
        using var runtime = new GameRuntime(new RuntimeOptions { Preferences = store, Log = new MemoryLogSink() });
        var frames = 0;

        HostLoop.Run(runtime, new HeadlessHost(), maxFrames: 2, afterFrame: _ =>
        {
            if (frames++ == 0)
                Preferences.SetInt("UnlockedMissions", 5);
        });

        Assert.False(store.IsDirty);
        Assert.Equal(5, Open().GetInt("UnlockedMissions"));
    }

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("prefs.json.bak")]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json.bak.tmp")]
    public void A_folder_squatting_on_a_name_of_the_save_is_moved_aside_and_the_save_is_written(string name)
    {
        SaveTwice(previous: 100, current: 200);
        // The store is opened before the folder is put in place, so it is the flush that meets it
        // and not the load.
        var store = Open();
        var squatter = Folder.File(name);
        File.Delete(squatter);
        // The inner folder makes the squatter non-empty, and finding it again under the new name
        // shows that the whole tree was moved.
        Directory.CreateDirectory(Path.Combine(squatter, "inside"));

        store.SetInt("CoinsAmount", 300);
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Null(store.SaveProblem);
        Assert.Equal(300, Open().GetInt("CoinsAmount"));
        var aside = squatter + ".damaged-20261223-101500";
        Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        Assert.Contains(Log, line => line.Contains(aside, StringComparison.Ordinal) && line.Contains("folder", StringComparison.Ordinal));
    }

    [Fact]
    public void A_backup_that_cannot_be_refreshed_does_not_stop_the_main_file_being_replaced()
    {
        SaveTwice(previous: 100, current: 200);
        var store = Open();
        // The fault is raised in both flushes, so the main file moves on to 310 while the backup
        // stays at 100. The single log line checked at the end shows that the second failure is
        // not reported again.
        store.OnFlushStep = step =>
        {
            if (step == FlushStep.RefreshingBackup)
                throw new UnauthorizedAccessException("Access to the path 'prefs.json.bak.tmp' is denied.");
        };

        store.SetInt("CoinsAmount", 300);
        store.Flush();
        store.SetInt("CoinsAmount", 310);
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Null(store.SaveProblem);
        Assert.Equal(310, Open().GetInt("CoinsAmount"));
        Assert.Equal(100, ReadBackup());
        Assert.Equal(["prefs.json", "prefs.json.bak"], Folder.FileNames());
        Assert.Single(Log, line => line.Contains("backup", StringComparison.Ordinal) && line.Contains("denied", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_named_in_the_problem_until_writing_works_again()
    {
        var folder = Folder.File("data");
        File.WriteAllText(folder, "not a folder");
        // With the clock held at 0, the retry time cannot pass, so the later write depends on
        // FlushAtQuit not waiting for it.
        var store = new FilePreferenceStore(folder, Log.Add, () => Now) { Milliseconds = () => 0 };

        store.SetInt("CoinsAmount", 300);
        store.Flush();

        Assert.True(store.IsDirty);
        Assert.Contains(folder, store.SaveProblem, StringComparison.Ordinal);
        Assert.Single(Log);

        // With the file gone, the write can create a folder under that name.
        File.Delete(folder);
        store.FlushAtQuit();

        Assert.Null(store.SaveProblem);
        Assert.Equal(300, new FilePreferenceStore(folder, Log.Add, () => Now).GetInt("CoinsAmount"));
    }

    /// <summary>
    /// Copies the backup under the main file's name into a folder of its own and opens a store
    /// there. The folder under test is left untouched, though anything logged still lands in the
    /// shared Log.
    /// </summary>
    private int ReadBackup()
    {
        using var folder = new TempFolder();
        File.Copy(BackupFile, folder.File("prefs.json"));
        return Open(folder).GetInt("CoinsAmount");
    }
}
