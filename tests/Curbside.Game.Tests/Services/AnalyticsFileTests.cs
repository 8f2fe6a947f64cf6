using Curbside.Game.Analytics;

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
                file.WriteQueued();
            }

            var older = File.ReadAllLines(file.OlderPath);
            var newer = File.ReadAllLines(file.Path);
            Assert.True(new FileInfo(file.Path).Length <= 300);
            Assert.True(new FileInfo(file.OlderPath).Length <= 300);
            // Nothing between the two files is lost or doubled, and the newest line is last.
            var names = older.Concat(newer).Select(l => l[(l.IndexOf("event", StringComparison.Ordinal))..][..7]).ToList();
            Assert.Equal(Enumerable.Range(12 - names.Count, names.Count).Select(i => $"event{i:D2}"), names);
            Assert.True(names.Count < 12);
            Assert.Empty(logged);

            file.Reset();
            Assert.Equal(0, new FileInfo(file.Path).Length);
            Assert.False(File.Exists(file.OlderPath));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
