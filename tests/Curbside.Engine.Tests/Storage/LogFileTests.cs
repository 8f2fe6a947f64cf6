/*
 * Tests the file log and the plain-file reader with full logs, links, FIFOs, devices and folders.
 * Each test that needs files makes its own temp folder and closes the log before reading what it
 * wrote. The paths /dev/full and /dev/zero and the mkfifo command tie these tests to Linux.
 */
namespace Curbside.Engine.Tests;

public class LogFileTests
{
    [Fact]
    public void A_full_log_becomes_the_one_older_file_and_no_line_is_lost_between_them()
    {
        using var folder = new TempFolder();
        var path = folder.File("curbside.log");
        using (var log = new FileLogSink(path, cap: 200))
        {
            // Each line takes 8 bytes with its line break, so 30 lines make 240 and must pass the
            // cap of 200.
            for (var i = 0; i < 30; i++)
            {
                log.Write($"line {i:D2}");
            }
        }

        Assert.True(new FileInfo(path).Length <= 200);
        Assert.True(new FileInfo(folder.File("curbside.1.log")).Length <= 200);
        var kept = File.ReadAllLines(folder.File("curbside.1.log")).Concat(File.ReadAllLines(path)).ToList();
        Assert.Equal(Enumerable.Range(30 - kept.Count, kept.Count).Select(i => $"line {i:D2}"), kept);
    }

    [Fact]
    public void A_link_planted_as_the_log_is_not_followed()
    {
        using var folder = new TempFolder();
        var outside = folder.File("outside.txt");
        File.WriteAllText(outside, "theirs\n");
        File.CreateSymbolicLink(folder.File("curbside.log"), outside);

        using (var log = new FileLogSink(folder.File("curbside.log")))
        {
            log.Write("planted");
        }

        Assert.Equal("theirs\n", File.ReadAllText(outside));
    }

    [Fact]
    public void A_log_on_a_full_device_neither_stops_a_write_nor_the_close()
    {
        // Every write to /dev/full fails for lack of space, so the test passes if neither Write
        // nor Dispose throws.
        var log = new FileLogSink("/dev/full");
        log.Write("no room");
        log.Dispose();
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("folder")]
    public void A_FIFO_a_device_or_a_folder_is_refused_before_it_is_read(string odd)
    {
        using var folder = new TempFolder();
        var path = odd switch
        {
            "fifo" => folder.File("picture.png"),
            "folder" => folder.File("inside"),
            _ => odd,
        };
        if (odd == "fifo")
        {
            MakeFifo(path);
        }
        if (odd == "folder")
        {
            Directory.CreateDirectory(path);
        }

        // ThrowsAny also accepts types derived from IOException, so the message is checked to tell
        // this refusal from another read error.
        var refused = Assert.ThrowsAny<IOException>(() => PlainFile.ReadAll(path, 1024));
        Assert.Contains("not a plain file", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_plain_file_over_the_limit_is_refused_and_one_within_it_read_whole()
    {
        using var folder = new TempFolder();
        var path = folder.File("picture.png");
        File.WriteAllBytes(path, new byte[1025]);
        var link = folder.File("linked.png");
        File.CreateSymbolicLink(link, path);

        // The limit is inclusive: 1025 bytes are refused at 1024 and read at 1025. The second read
        // goes through a link, which is accepted because it leads to a plain file.
        Assert.Throws<IOException>(() => PlainFile.ReadAll(path, 1024));
        Assert.Equal(1025, PlainFile.ReadAll(link, 1025).Length);
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
