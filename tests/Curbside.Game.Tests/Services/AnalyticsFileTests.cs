/*
 * Checks how EventFile moves events from an EventQueue onto disk: rolling over at its size cap,
 * appending after a half-written line, and refusing a symbolic link. A test adds events to a
 * queue, calls WriteQueued itself and reads the files back, so no runtime or background writer
 * takes part. Problems reach the test through the log callback given to the constructor. Each test
 * works in its own temporary folder and deletes it in a finally block, even when an assertion
 * fails.
 */
using Curbside.Game.Platform.Analytics;

namespace Curbside.Game.Tests.Services;

public class AnalyticsFileTests
{
    [Fact]
    public void A_full_file_becomes_the_older_one_and_reset_removes_both()
    {
        var folder = Directory.CreateTempSubdirectory("curbside-analytics-file-").FullName;
        try
        {
            var queue = new EventQueue(64);
            var logged = new List<string>();
            var file = new EventFile(Path.Combine(folder, "analytics.jsonl"), queue, logged.Add, cap: 300);

            for (var i = 0; i < 12; i++)
            {
                queue.Add(new AnalyticsEvent(new DateTime(2027, 1, 1), $"event{i:D2}", null));
                // Writing after every event lets the file grow one line at a time, so the 300-byte
                // cap is reached between lines rather than inside one large batch.
                file.WriteQueued();
            }

            var older = File.ReadAllLines(file.OlderPath);
            var newer = File.ReadAllLines(file.Path);
            Assert.True(new FileInfo(file.Path).Length <= 300);
            Assert.True(new FileInfo(file.OlderPath).Length <= 300);
            // Nothing between the two files is lost or doubled, and the newest line is last.
            var names = older.Concat(newer).Select(l => l[(l.IndexOf("event", StringComparison.Ordinal))..][..7]).ToList();
            // Only the oldest events may be missing. If nine names survive, Range(3, 9) expects
            // event03 to event11 in that order.
            Assert.Equal(Enumerable.Range(12 - names.Count, names.Count).Select(i => $"event{i:D2}"), names);
            // Fewer than twelve names means an older file was itself replaced, so the run covered
            // more than one rollover.
            Assert.True(names.Count < 12);
            Assert.Empty(logged);

            file.Reset();
            // FileInfo.Length throws for a missing file, so this also requires that reset leaves
            // the current file in place, but empty.
            Assert.Equal(0, new FileInfo(file.Path).Length);
            Assert.False(File.Exists(file.OlderPath));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_line_cut_short_by_a_full_disk_is_ended_before_the_next_run_appends()
    {
        var folder = Directory.CreateTempSubdirectory("curbside-analytics-file-").FullName;
        try
        {
            var path = Path.Combine(folder, "analytics.jsonl");
            // One complete record, then one that stops inside a key with no newline after it.
            File.WriteAllText(path, "{\"time\":\"2027-01-01\",\"name\":\"whole\",\"parameters\":{}}\n{\"time\":\"2027-01-01\",\"na");
            var queue = new EventQueue(64);
            var file = new EventFile(path, queue, _ => { }, cap: 1 << 20);

            queue.Add(new AnalyticsEvent(new DateTime(2027, 1, 2), "next", null));
            file.WriteQueued();

            var lines = File.ReadAllLines(path);
            // The lines are the whole record, the fragment and the new event. Without a newline
            // written first, the new event would be glued to the fragment and only two lines would
            // be found.
            Assert.Equal(3, lines.Length);
            Assert.EndsWith("\"na", lines[1], StringComparison.Ordinal);
            Assert.Contains("\"name\":\"next\"", lines[2], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_link_planted_under_the_file_name_is_not_followed_out_of_the_folder()
    {
        var folder = Directory.CreateTempSubdirectory("curbside-analytics-file-").FullName;
        try
        {
            var outside = Path.Combine(folder, "outside.txt");
            File.WriteAllText(outside, "theirs\n");
            var path = Path.Combine(folder, "analytics.jsonl");
            File.CreateSymbolicLink(path, outside);
            var queue = new EventQueue(64);
            var logged = new List<string>();
            var file = new EventFile(path, queue, logged.Add);

            queue.Add(new AnalyticsEvent(new DateTime(2027, 1, 1), "planted", null));
            file.WriteQueued();

            Assert.Equal("theirs\n", File.ReadAllText(outside));
            // The refusal comes as a log line, not as an exception out of WriteQueued.
            Assert.Contains(logged, l => l.Contains("cannot append", StringComparison.Ordinal) && l.Contains("link", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
