/*
 * Puts obstacles where the game expects ordinary files and checks that loading, saving, logging
 * and script parsing carry on or refuse with a clear reason. PlaceHostile creates the obstacle,
 * usually before a HeadlessHost opens the folder, and the tests then read the files and log lines
 * that result. Some tests skip the host and call AtomicFile, RegularFile, ScriptParser or
 * FileLogSink directly. Tests that need pipes or device files return early where the platform
 * lacks them. A second class checks how script errors are worded for display.
 */
using System.Diagnostics;
using Ironshift.Platform.Scripting;
using Ironshift.Platform.Testing;

namespace Ironshift.Platform.Tests.Persistence;

/// <summary>
/// Files that are not what the game wrote: pipes, devices and folders in place of its data files,
/// a full disk under its writers. The game must start, keep the player's progress and say once what it did.
/// </summary>
public class HostileFilesTests
{
    /// <summary>
    /// The backup and temporary files share this name with .bak or .tmp appended, and files moved
    /// aside add a further suffix.
    /// </summary>
    const string Name = ProgressStore.FileName;

    /// <summary>Puts something other than a regular file at <paramref name="path"/>.</summary>
    internal static void PlaceHostile(string kind, string path)
    {
        // Each kind fails a plain read differently: a pipe with no writer blocks on opening,
        // /dev/zero never ends, and a folder cannot be read as a file. The folder gets a child so
        // that it is not empty and a plain, non-recursive delete cannot remove it.
        switch (kind)
        {
            case "pipe":
                using (var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!) p.WaitForExit();
                Assert.True(File.Exists(path), "mkfifo made no pipe");
                break;
            case "endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// Each name must match a case in PlaceHostile, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "pipe", "endless device", "folder" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Something_in_place_of_the_progress_file_is_moved_aside_and_play_goes_on_from_the_backup(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(Name + ".bak"), "{ \"CashEarned\": 900 }");
        PlaceHostile(kind, dir.File(Name));

        // Both files must be in place before this line, because the host loads the progress as it
        // starts.
        using var t = new HeadlessHost(dataFolder: dir.Path);
        Assert.Equal(900, PlayerPrefs.GetInt("CashEarned"));
        Assert.Contains(dir.Names(), n => n.StartsWith(Name + ".unreadable-", StringComparison.Ordinal));
        // The wording depends on the kind, so either phrase counts, but exactly one line may
        // match.
        Assert.Single(t.Log.Lines, l => l.Line.Contains("not a regular file") || l.Line.Contains("is a folder"));

        PlayerPrefs.SetInt("CashEarned", 950);
        t.Frames(1);
        // Reading the saved value back under the original name shows that a regular file stands
        // there again.
        Assert.Equal(950, ProgressStore.Parse(File.ReadAllBytes(dir.File(Name)))["CashEarned"]);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Something_in_place_of_the_backup_is_moved_aside_and_saving_keeps_working(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(Name), "{ \"CashEarned\": 700 }");
        PlaceHostile(kind, dir.File(Name + ".bak"));

        using var t = new HeadlessHost(dataFolder: dir.Path);
        Assert.Equal(700, PlayerPrefs.GetInt("CashEarned"));
        // One frame per value makes each a save of its own. Every save turns the previous file
        // into the backup, so after 701, 702 and 703 the file holds 703 and the backup 702.
        for (int i = 1; i <= 3; i++)
        {
            PlayerPrefs.SetInt("CashEarned", 700 + i);
            t.Frames(1);
        }
        Assert.Equal(703, ProgressStore.Parse(File.ReadAllBytes(dir.File(Name)))["CashEarned"]);
        Assert.Equal(702, ProgressStore.Parse(File.ReadAllBytes(dir.File(Name + ".bak")))["CashEarned"]);
        Assert.DoesNotContain(t.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(".tmp")]
    [InlineData(".bak")]
    public void A_folder_appearing_in_the_way_of_a_save_is_moved_aside_once_and_said_so(string suffix)
    {
        using var dir = new TempFolder();
        using var t = new HeadlessHost(dataFolder: dir.Path);
        // This first save has no earlier file to back up and leaves neither a .tmp nor a .bak file
        // behind; CreateDirectory below would throw if a file had that name.
        PlayerPrefs.SetInt("CashEarned", 1);
        t.Frames(1);
        Directory.CreateDirectory(dir.File(Name + suffix));

        // Three saves follow but only one message is expected: once the folder has been moved
        // aside, later saves find the way clear.
        for (int i = 2; i <= 4; i++)
        {
            PlayerPrefs.SetInt("CashEarned", i);
            t.Frames(1);
        }
        Assert.Equal(4, ProgressStore.Parse(File.ReadAllBytes(dir.File(Name)))["CashEarned"]);
        Assert.Contains(dir.Names(), n => n.StartsWith(Name + suffix + ".in-the-way-", StringComparison.Ordinal));
        Assert.Single(t.Log.Lines, l => l.Line.Contains("in the way"));
        Assert.DoesNotContain(t.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_folder_in_the_way_that_cannot_be_moved_is_worked_around()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        var log = new MemoryLogSink();
        var logger = new Logger();
        logger.AddSink(log);
        // The fixed clock makes the name chosen for the moved folder predictable, so the test can
        // occupy it beforehand.
        var now = new DateTime(2026, 12, 24, 17, 0, 0);
        var file = new AtomicFile(dir.File(Name), logger) { Clock = () => now };
        Assert.True(file.Write("{}"u8));
        // A name already taken for every attempt to move the folder aside stands in for a folder
        // that refuses to move (a mount point, a folder owned by someone else).
        Directory.CreateDirectory(dir.File(Name + ".tmp"));
        var blocker = dir.File($"{Name}.tmp.in-the-way-20261224-170000");
        File.WriteAllText(blocker, "");
        // Together with the unnumbered name this takes 999 names, the last ending in -999.
        for (int n = 2; n < 1000; n++) File.WriteAllText($"{blocker}-{n}", "");

        Assert.True(file.Write("{ \"a\": 1 }"u8));
        Assert.Equal("{ \"a\": 1 }", File.ReadAllText(dir.File(Name)));
        // The folder is still there, so the write succeeded by another route and not by removing
        // it.
        Assert.True(Directory.Exists(dir.File(Name + ".tmp")));
        Assert.Single(log.Lines, l => l.Line.Contains("saving through"));
    }

    [Fact]
    public void Reading_an_endless_device_stops_at_the_size_limit()
    {
        if (OperatingSystem.IsWindows()) return;
        // The limit is 1024 bytes, yet the reason asserted below is the kind of file. missing
        // stays false, which keeps "refused" apart from "not there".
        var bytes = RegularFile.TryRead("/dev/zero", 1024, out bool missing, out var reason);
        Assert.Null(bytes);
        Assert.False(missing);
        Assert.Contains("not a regular file", reason);
        Assert.Equal(FileKind.Other, RegularFile.KindOf("/dev/null"));
        Assert.Equal(FileKind.Directory, RegularFile.KindOf("/tmp"));
        Assert.Equal(FileKind.Missing, RegularFile.KindOf("/tmp/ironshift-no-such-file-" + Guid.NewGuid()));
    }

    [Fact]
    public void A_regular_file_over_the_limit_is_refused_whatever_its_reported_size()
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("big"), new byte[2048]);
        // The limit is inclusive: 2048 bytes are refused at 2047 and returned whole at 2048.
        Assert.Null(RegularFile.TryRead(dir.File("big"), 2047, out _, out var reason));
        Assert.Contains("more than the 2047 bytes", reason);
        Assert.Equal(2048, RegularFile.TryRead(dir.File("big"), 2048, out _, out _)!.Length);
    }

    [Fact]
    public void A_script_that_is_a_pipe_is_refused_without_blocking()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        PlaceHostile("pipe", dir.File("run.txt"));
        // Opening a pipe that nobody writes to would wait forever, so a parser that opened it
        // first would hang here and not fail.
        var e = Assert.Throws<IOException>(() => ScriptParser.ParseFile(dir.File("run.txt")));
        Assert.Contains("not a regular file", e.Message);
    }

    [Fact]
    public void The_log_file_on_a_full_disk_warns_once_and_closes_without_throwing()
    {
        // /dev/full accepts being opened but fails each write as if the disk had no space left.
        // Where it does not exist, the test passes without checking anything.
        if (!File.Exists("/dev/full")) return;
        var warnings = new StringWriter();
        var sink = new FileLogSink("/dev/full", warnings);
        for (int i = 0; i < 100; i++) sink.Write(LogLevel.Info, new string('x', 200));
        // Disposing comes before the checks, so a failure that shows only when the last text is
        // flushed is covered too.
        sink.Dispose();
        Assert.True(sink.Failed);
        Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot write the log file", warnings.ToString());
    }

    [Fact]
    public void Analytics_on_a_full_disk_warns_once_keeps_counting_and_shuts_down_cleanly()
    {
        if (!File.Exists("/dev/full")) return;
        using var dir = new TempFolder();
        // The link sends the analytics file to the full device, while the rest of the data folder
        // stays writable.
        File.CreateSymbolicLink(dir.File(AnalyticsService.FileName), "/dev/full");
        var t = new HeadlessHost(dataFolder: dir.Path);
        for (int i = 0; i < 5; i++) Ironshift.Platform.Analytics.NewProgressionEvent(ProgressionStatus.Start, $"Level {i}");
        // All five events are kept in memory although none could be written, and five failures
        // give one log line.
        Assert.Equal(5, t.Host.GetService<AnalyticsService>().events.Count);
        Assert.Single(t.Log.Lines, l => l.Line.Contains("analytics: cannot write"));
        // Part of the test: shutting down must not throw after the failed writes.
        t.Dispose();
    }
}

/// <summary>
/// Checks the text shown for bad script lines: DescribeErrors limits how many are listed, and
/// Printable makes each one fit for a terminal by escaping control characters and cutting long
/// text.
/// </summary>
public class ScriptErrorReportTests
{
    [Fact]
    public void Only_the_first_bad_lines_are_shown_with_control_characters_escaped_and_the_rest_counted()
    {
        // Each of the 40 lines carries an escape sequence, a bell and a Windows line ending, which
        // would act on a terminal if printed raw.
        var text = string.Concat(Enumerable.Range(0, 40).Select(i => $"bogus\u001b[31m{i}\u0007\r\n"));
        var parsed = ScriptParser.Parse(text, "evil.txt");
        var lines = ScriptParser.DescribeErrors("evil.txt", parsed.Errors);

        // One extra line holds the count of the rest. With 40 bad lines and 35 not shown, five are
        // listed.
        Assert.Equal(ScriptParser.ErrorsShown + 1, lines.Count);
        Assert.All(lines, l => Assert.DoesNotContain(l, char.IsControl));
        Assert.Contains("\\x1b[31m0\\x07", lines[0]);
        Assert.StartsWith("evil.txt:1:", lines[0]);
        Assert.Equal("evil.txt: 35 more bad line(s) not shown", lines[^1]);
    }

    /// <summary>
    /// A tab gets its short form, other control characters two hex digits, and U+2028 four. That
    /// last one is a line separator which char.IsControl does not report, so it needs its own
    /// handling; accented letters pass through.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("nul\0", "nul\\x00")]
    [InlineData("del\u007f", "del\\x7f")]
    [InlineData("sep\u2028", "sep\\u2028")]
    [InlineData("ünïcode", "ünïcode")]
    public void Printable_escapes_control_characters_and_keeps_the_rest(string text, string expected) =>
        Assert.Equal(expected, ScriptParser.Printable(text));

    /// <summary>
    /// 100,000 characters come back as 203, so one huge line cannot flood the report.
    /// </summary>
    [Fact]
    public void Printable_cuts_a_huge_line_short() =>
        Assert.Equal(203, ScriptParser.Printable(new string('a', 100_000)).Length);
}
