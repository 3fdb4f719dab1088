/*
 * Checks that progression events reach a file as one JSON object per line, and that they are kept
 * in memory when no file can be used. The tests with a data folder make a temporary one, run a
 * headless host on it and send events through the static calls or the service. Tests that read the
 * file dispose the host first, so they see what a finished run leaves behind.
 */
using System.Text.Json;
using Ironshift.Platform.Tests.Persistence;

namespace Ironshift.Platform.Tests.Analytics;

public class AnalyticsTests
{
    static readonly DateTimeOffset Noon = new(2025, 3, 4, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void Progression_events_are_json_lines_with_the_exact_texts_status_and_timestamp()
    {
        using var dir = new TempFolder();
        using (var t = new HeadlessHost(dataFolder: dir.Path))
        {
            var a = t.Host.GetService<AnalyticsService>();
            // The clock stands still, so the timestamps can be compared exactly. The session
            // seconds still reach 1.5, so they are not taken from this clock.
            a.clock = () => Noon;
            // The full name is needed because inside this namespace the short name Analytics means
            // the namespace, not the class.
            Ironshift.Platform.Analytics.Initialize();
            Ironshift.Platform.Analytics.NewProgressionEvent(ProgressionStatus.Start, "Level Based 0 Started");
            t.Seconds(1.5f);
            Ironshift.Platform.Analytics.NewProgressionEvent(ProgressionStatus.Complete, "Level 0 Completed");
            Ironshift.Platform.Analytics.NewProgressionEvent(ProgressionStatus.Fail, "Mode 1 Failed \"quoted\" & <b>");
        }

        var lines = File.ReadAllLines(dir.File(AnalyticsService.FileName));
        Assert.Equal(3, lines.Length);
        var parsed = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["start", "complete", "fail"], parsed.Select(p => p.GetProperty("status").GetString()));
        Assert.Equal(["Level Based 0 Started", "Level 0 Completed", "Mode 1 Failed \"quoted\" & <b>"], parsed.Select(p => p.GetProperty("text").GetString()));
        Assert.All(parsed, p => Assert.Equal("2025-03-04T12:00:00.000Z", p.GetProperty("timestamp").GetString()));
        Assert.All(parsed, p => Assert.Equal("progression", p.GetProperty("event").GetString()));
        Assert.Equal(1.5, parsed[1].GetProperty("sessionSeconds").GetDouble(), 2);
    }

    [Fact]
    public void A_later_run_appends_after_a_line_cut_short_by_a_crash()
    {
        using var dir = new TempFolder();
        // The line has no closing quote, brace or line break. Appending straight after it would
        // spoil the new event too, so the writer must begin a new line first.
        File.WriteAllText(dir.File(AnalyticsService.FileName), "{\"event\":\"progression\",\"status\":\"start\",\"text\":\"Level 1 Com");
        using (var t = new HeadlessHost(dataFolder: dir.Path))
            Ironshift.Platform.Analytics.NewProgressionEvent(ProgressionStatus.Start, "Main Menu");

        var lines = File.ReadAllLines(dir.File(AnalyticsService.FileName));
        Assert.Equal(2, lines.Length);
        Assert.Equal("Main Menu", JsonDocument.Parse(lines[1]).RootElement.GetProperty("text").GetString());
    }

    [Fact]
    public void Switched_off_it_records_and_writes_nothing()
    {
        using var dir = new TempFolder();
        using (var t = new HeadlessHost(dataFolder: dir.Path))
        {
            var a = t.Host.GetService<AnalyticsService>();
            a.enabled = false;
            a.NewProgressionEvent(ProgressionStatus.Start, "Main Menu");
            Assert.Empty(a.events);
        }
        Assert.False(File.Exists(dir.File(AnalyticsService.FileName)));
    }

    [Fact]
    public void Without_a_data_folder_events_are_kept_in_memory_in_order()
    {
        using var t = new HeadlessHost();
        var a = t.Host.GetService<AnalyticsService>();
        Assert.Null(a.filePath);
        a.NewProgressionEvent(ProgressionStatus.Start, "Level War Mode 3 Started");
        a.NewProgressionEvent(ProgressionStatus.Fail, "Mode 3 Failed");
        Assert.Equal([(ProgressionStatus.Start, "Level War Mode 3 Started"), (ProgressionStatus.Fail, "Mode 3 Failed")],
            a.events.Select(e => (e.Status, e.Text)));
    }

    [Fact]
    public void An_unwritable_file_is_reported_once_and_events_stay_in_memory()
    {
        using var dir = new TempFolder();
        // A folder with the file's name makes opening the file for writing fail.
        Directory.CreateDirectory(dir.File(AnalyticsService.FileName));
        using var t = new HeadlessHost(dataFolder: dir.Path);
        var a = t.Host.GetService<AnalyticsService>();
        a.NewProgressionEvent(ProgressionStatus.Start, "one");
        a.NewProgressionEvent(ProgressionStatus.Start, "two");
        Assert.Equal(2, a.events.Count);
        // Two events were sent but one line is logged, so a lasting failure does not fill the log.
        Assert.Single(t.Log.Lines, l => l.Line.Contains("analytics: cannot write"));
    }
}
