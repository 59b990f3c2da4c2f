/*
 * Exercises the Analytics event log, which appends one JSON object per line to a file. The tests
 * write real files in temporary folders and read them back to check concurrent writes, the size
 * cap with its single older file, and failures, which must reach the logger and not the caller.
 */
using System.Text.Json;
using Kelmira.Engine.Diagnostics;
using Kelmira.Online.Analytics;

namespace Kelmira.Game.Tests.LevelPlay;

public class AnalyticsTests
{
    [Fact]
    public void Events_from_many_threads_are_whole_json_lines_with_time_and_kind()
    {
        var directory = Directory.CreateTempSubdirectory("kelmira-analytics-").FullName;
        try
        {
            var analytics = new Analytics(directory, new Logger());
            // Parallel calls share one instance, so lines would mix or go missing if writes were
            // not serialised.
            Parallel.For(0, 200, i => analytics.Design("Design " + i, i));
            analytics.Resource("source", "Sarmaye", 8, "AfterGame", "old starfinished");
            var lines = File.ReadAllLines(analytics.FilePath);
            Assert.Equal(201, lines.Length);
            var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.All(events, e => Assert.True(DateTimeOffset.TryParse(e.GetProperty("time").GetString(), out _)));
            Assert.Equal(200, events.Count(e => e.GetProperty("kind").GetString() == "design"));
            // The resource event was written after the loop ended, so the first 200 lines are the
            // design events; 200 distinct names show that none was lost or doubled.
            Assert.Equal(200, events.Take(200).Select(e => e.GetProperty("name").GetString()).Distinct().Count());
            Assert.Equal("old starfinished", events[^1].GetProperty("itemId").GetString());
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left behind.
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void A_full_file_becomes_the_one_older_file_and_a_new_one_begins()
    {
        using var folder = new TempFolder("kelmira-analytics-");
        var analytics = new Analytics(folder.Path, new Logger(), maxBytes: 1000);
        for (int i = 0; i < 100; i++) analytics.Design("Design " + i, i);

        // Whole lines only, the newest last, no file past the cap and at most one older file.
        var current = File.ReadAllLines(analytics.FilePath);
        var older = File.ReadAllLines(analytics.OldFilePath);
        Assert.InRange(new FileInfo(analytics.FilePath).Length, 1, 1000);
        Assert.InRange(new FileInfo(analytics.OldFilePath).Length, 1, 1000);
        Assert.Equal(["analytics.jsonl", "analytics.jsonl.1"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        var names = older.Concat(current).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        // Earlier events are dropped with the replaced older files, but the survivors must be an
        // unbroken run to the end: 20 lines left would have to be Design 80 to Design 99.
        Assert.Equal(Enumerable.Range(100 - names.Count, names.Count).Select(i => "Design " + i), names);
    }

    [Fact]
    public void A_pipe_in_the_files_place_is_not_opened_and_said_once()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder("kelmira-analytics-");
        using var log = new LogCapture();
        var analytics = new Analytics(folder.Path, log.Log);
        // Opening a pipe for writing blocks until something reads it, so an Analytics that tried
        // would hang this test.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [analytics.FilePath])) mkfifo.WaitForExit();

        analytics.Design("first");
        analytics.Design("second");

        // Single also proves that the second event added no further error.
        Assert.Contains("is a pipe, not a regular file", Assert.Single(log.Errors));
    }

    [Fact]
    public void A_failure_to_write_is_logged_and_not_thrown()
    {
        // The parent folder is missing too, and the Guid keeps the path from existing by chance.
        var missing = Path.Combine(Path.GetTempPath(), "kelmira-no-such-dir-" + Guid.NewGuid(), "deeper");
        using var log = new LogCapture();
        var analytics = new Analytics(missing, log.Log);
        analytics.Error("backend down");
        Assert.Contains(log.Errors, l => l.Contains("analytics event error not recorded"));
        Assert.False(File.Exists(analytics.FilePath));
    }
}
