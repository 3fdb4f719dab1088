/*
 * Exercises a store of whole-number progress values through the static PlayerPrefs calls, using a
 * headless host over a temporary folder, and then inspects that folder. A set changes memory
 * first, and the end of a frame or the shutdown of the host writes the file and turns the previous
 * one into a ".bak". Loading has two failure paths: a file with some good entries is copied and
 * topped up from the backup, while one with none is moved aside and the backup takes over. Two
 * tests drive AtomicFile directly, because they need a fixed clock or a chosen exception. The
 * order of set, frame and check matters throughout, since disk lags behind memory until a frame
 * ends.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Ironshift.Platform.Tests.Persistence;

public class ProgressStoreTests
{
    /// <summary>
    /// Backup, damaged and unreadable names in these tests are built by adding a suffix to this
    /// constant, so they follow the store if its file name changes.
    /// </summary>
    const string Name = ProgressStore.FileName;

    /// <summary>
    /// Gives access to what PlayerPrefs does not show here: the snapshot, the unsaved flag and the
    /// backing file whose OpenTemp hook lets a test break the disk.
    /// </summary>
    static ProgressStore Store(HeadlessHost t) => t.Host.GetService<ProgressStore>();

    /// <summary>
    /// Reads through the store's own parser, so callers compare values and not layout; the exact
    /// text is pinned in the test on indentation and key order.
    /// </summary>
    static Dictionary<string, int> OnDisk(string path) => ProgressStore.Parse(File.ReadAllBytes(path));

    [Fact]
    public void Fresh_store_reads_absent_keys_as_the_callers_default_and_writes_nothing_until_a_change()
    {
        using var dir = new TempFolder();
        using var t = new HeadlessHost(dataFolder: dir.Path);
        Assert.False(PlayerPrefs.HasKey("CashEarned"));
        // The default belongs to the call and is not stored: the same absent key gives 500 here
        // and 0 on the next line, where no default is passed.
        Assert.Equal(500, PlayerPrefs.GetInt("CashEarned", 500));
        Assert.Equal(0, PlayerPrefs.GetInt("CashEarned"));
        // The reads above must not count as changes, so even after two frames the folder has no
        // file.
        t.Frames(2);
        Assert.Empty(dir.Names());

        PlayerPrefs.SetInt("CashEarned", 600);
        Assert.True(PlayerPrefs.HasKey("CashEarned"));
        Assert.Equal(600, PlayerPrefs.GetInt("CashEarned", 500));
        t.Frames(1);
        Assert.Equal([Name], dir.Names());
        Assert.Empty(t.Log.Lines);
    }

    [Fact]
    public void Values_written_in_a_frame_are_on_disk_at_its_end_and_a_new_host_reads_them()
    {
        using var dir = new TempFolder();
        using (var t = new HeadlessHost(dataFolder: dir.Path))
        {
            PlayerPrefs.SetInt("Player3", 1);
            PlayerPrefs.SetInt("CashEarned", -25);
            PlayerPrefs.SetInt("HighScore", int.MaxValue);
            t.Frames(1);
            Assert.Equal(new Dictionary<string, int> { ["CashEarned"] = -25, ["HighScore"] = int.MaxValue, ["Player3"] = 1 }, OnDisk(dir.File(Name)));
            PlayerPrefs.SetInt("DiamondsEarned", 7); // not yet flushed by a frame: shutdown saves it
        }
        // The first host has to be disposed before this one opens, because the value 7 reaches the
        // disk during that disposal and not in a frame.
        using var again = new HeadlessHost(dataFolder: dir.Path);
        Assert.Equal(new Dictionary<string, int> { ["CashEarned"] = -25, ["DiamondsEarned"] = 7, ["HighScore"] = int.MaxValue, ["Player3"] = 1 },
            Store(again).Snapshot());
    }

    [Fact]
    public void File_is_an_indented_object_with_keys_in_ordinal_order()
    {
        using var dir = new TempFolder();
        using var t = new HeadlessHost(dataFolder: dir.Path);
        // The keys are set as b, Z, a so that neither insertion order nor a culture-aware sort
        // gives the expected text. Ordinal order compares character codes, which puts "Z" (90)
        // before "a" (97).
        PlayerPrefs.SetInt("b", 2);
        PlayerPrefs.SetInt("Z", 26);
        PlayerPrefs.SetInt("a", 1);
        t.Frames(1);
        var text = File.ReadAllText(dir.File(Name));
        // Line endings are normalised so the check holds on each platform, but the indent of two
        // spaces and the final newline are part of the expected format.
        Assert.Equal("{\n  \"Z\": 26,\n  \"a\": 1,\n  \"b\": 2\n}\n", text.Replace("\r\n", "\n"));
    }

    [Fact]
    public void Each_save_replaces_the_file_whole_and_keeps_the_previous_generation_as_backup()
    {
        using var dir = new TempFolder();
        using var t = new HeadlessHost(dataFolder: dir.Path);
        PlayerPrefs.SetInt("CashEarned", 100);
        t.Frames(1);
        Assert.Equal([Name], dir.Names()); // first save: nothing to back up, no temp left

        // Three saves happen in all, holding 100, then 200, then 300. The backup is one generation
        // deep, so it ends with 200 and the 100 is gone.
        PlayerPrefs.SetInt("CashEarned", 200);
        t.Frames(1);
        PlayerPrefs.SetInt("CashEarned", 300);
        // Both sets of this frame must go out in one save. If each set saved by itself, the backup
        // would hold 300 instead of 200.
        PlayerPrefs.SetInt("LevelsCompleted", 1);
        t.Frames(1);

        Assert.Equal([Name, Name + ".bak"], dir.Names());
        Assert.Equal(new Dictionary<string, int> { ["CashEarned"] = 300, ["LevelsCompleted"] = 1 }, OnDisk(dir.File(Name)));
        Assert.Equal(new Dictionary<string, int> { ["CashEarned"] = 200 }, OnDisk(dir.File(Name + ".bak")));
    }

    [Fact]
    public void Setting_a_key_to_its_current_value_is_not_a_change()
    {
        using var dir = new TempFolder();
        using var t = new HeadlessHost(dataFolder: dir.Path);
        PlayerPrefs.SetInt("CashEarned", 100);
        t.Frames(1);
        var written = File.GetLastWriteTimeUtc(dir.File(Name));
        // The time stamp is moved back an hour because two writes in quick succession could
        // otherwise carry nearly the same time and hide a rewrite.
        File.SetLastWriteTimeUtc(dir.File(Name), written.AddHours(-1));

        PlayerPrefs.SetInt("CashEarned", 100);
        t.Frames(1);
        Assert.False(Store(t).HasUnsavedChanges);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(dir.File(Name)));
        Assert.Equal([Name], dir.Names()); // a rewrite would have made a backup
    }

    [Fact]
    public void Failed_save_keeps_the_old_file_logs_once_keeps_values_and_retries_on_the_next_change()
    {
        using var dir = new TempFolder();
        using var t = new HeadlessHost(dataFolder: dir.Path);
        PlayerPrefs.SetInt("CashEarned", 100);
        t.Frames(1);
        var good = File.ReadAllBytes(dir.File(Name));

        // The disk fills up: every write of the temporary file fails part way.
        bool full = true;
        // The lambda reads the local variable each time a temporary file is opened, so flipping it
        // later breaks or repairs the disk without setting the hook again. The failing stream
        // accepts 10 bytes, less than the smallest file with one of these keys.
        Store(t).BackingFile!.OpenTemp = p => full
            ? new DiskFullStream(new FileStream(p, FileMode.Create), 10)
            : new FileStream(p, FileMode.Create);
        // Five changes fail one after another, ending at 200 + 4 = 204. The extra frames give
        // repeated attempts a chance to show up as further log lines.
        for (int i = 0; i < 5; i++)
        {
            PlayerPrefs.SetInt("CashEarned", 200 + i);
            t.Frames(3);
        }
        // Shutting down while the disk still fails must neither throw nor drop the values, and it
        // must not add a second error to the log.
        Store(t).Shutdown();

        Assert.Equal(good, File.ReadAllBytes(dir.File(Name)));
        // The backup is made when a finished temporary file takes the place of the old one, so a
        // save that fails earlier leaves no backup behind.
        Assert.False(File.Exists(dir.File(Name + ".bak")));
        Assert.Equal(204, PlayerPrefs.GetInt("CashEarned"));
        Assert.True(Store(t).HasUnsavedChanges);
        var errors = t.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains(dir.File(Name), errors[0].Line);
        var notices = t.Host.GetService<DataNotices>();
        Assert.True(notices.TryTake(out var told));
        Assert.Contains("could not be saved", told);
        // Taking a notice removes it, so a second take that finds nothing proves the player was
        // told once for the whole run of failures.
        Assert.False(notices.TryTake(out _));

        // Space comes back: the next change saves everything held in memory, and says so.
        full = false;
        PlayerPrefs.SetInt("DiamondsEarned", 5);
        t.Frames(1);
        // The change was to DiamondsEarned alone, yet 204 is written too, because a save writes
        // the complete set in memory and not just the changed key.
        Assert.Equal(new Dictionary<string, int> { ["CashEarned"] = 204, ["DiamondsEarned"] = 5 }, OnDisk(dir.File(Name)));
        Assert.False(Store(t).HasUnsavedChanges);

        // A new failure after a success is reported again.
        full = true;
        PlayerPrefs.SetInt("DiamondsEarned", 6);
        t.Frames(1);
        Assert.Equal(2, t.Log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    /// <summary>
    /// The first two cases are both plain IOExceptions, so the wording has to come from the message
    /// text. The denied case is told by its exception type, and an unknown message is passed on to
    /// the player as it is.
    /// </summary>
    [Theory]
    [InlineData("full", "the disk is full")]
    [InlineData("read-only", "the data folder cannot be written to")]
    [InlineData("denied", "the data folder cannot be written to")]
    [InlineData("other", "the cable came loose")]
    public void A_failed_save_is_told_in_the_players_words(string kind, string reason)
    {
        using var dir = new TempFolder();
        var notices = new DataNotices();
        var file = new AtomicFile(dir.File(Name), new Logger()) { Notices = notices, Subject = "progress" };
        Exception e = kind switch
        {
            "full" => new IOException("No space left on device : '/x/progress.json.tmp'"),
            "read-only" => new IOException("Read-only file system : '/x/progress.json.tmp'"),
            "denied" => new UnauthorizedAccessException("Access to the path '/x/progress.json.tmp' is denied."),
            _ => new IOException("the cable came loose"),
        };
        // Throwing while the temporary file is being opened covers failure before the first byte.
        // Write has to turn the exception into a false result and a notice.
        file.OpenTemp = _ => throw e;
        Assert.False(file.Write("{}"u8));
        Assert.True(notices.TryTake(out var told));
        Assert.Equal($"Your progress could not be saved ({reason}). What was saved before is safe, and the game keeps trying as you play.", told);
    }

    [Fact]
    public void Disk_filling_up_in_the_middle_of_a_save_leaves_the_old_file_and_no_temporary_file()
    {
        using var dir = new TempFolder();
        using var t = new HeadlessHost(dataFolder: dir.Path);
        // Forty entries of a dozen or more bytes each come to several hundred bytes, so the
        // 64-byte limit below is hit in the middle of the content.
        for (int i = 0; i < 40; i++) PlayerPrefs.SetInt("Key" + i, i);
        t.Frames(1);
        var good = File.ReadAllBytes(dir.File(Name));

        Store(t).BackingFile!.OpenTemp = p => new DiskFullStream(new FileStream(p, FileMode.Create, FileAccess.Write), capacity: 64);
        PlayerPrefs.SetInt("Key0", 1000);
        t.Frames(2);

        Assert.Equal(good, File.ReadAllBytes(dir.File(Name)));
        // A single name proves two things: the half-written temporary file was removed, and the
        // old file was not rotated into a backup.
        Assert.Equal([Name], dir.Names());
        Assert.Contains(t.Log.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("No space left on device"));
    }

    /// <summary>
    /// None of these yields an entry to keep, which is what separates them from the damaged files
    /// below. The huge case is well-formed JSON of about 1.5 MB with 80,000 entries, so it must be
    /// turned down for its size or count and not for its syntax.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty", [] },
        { "garbage bytes", [0x00, 0x9C, 0xFF, 0x13, 0x37, 0x42, 0x00, 0x01] },
        { "invalid UTF-8 in a key", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        { "root array", "[1, 2, 3]"u8.ToArray() },
        { "root number", "42"u8.ToArray() },
        { "broken before the first key", "{ oops"u8.ToArray() },
        { "huge file", Encoding.UTF8.GetBytes("{" + string.Join(",", Enumerable.Range(0, 80_000).Select(i => $"\"Key{i:D6}\": {i}")) + "}") },
    };

    /// <summary>Files that break in one entry or part way: the coins in each case, with the backup holding 900.</summary>
    public static TheoryData<string, string, int> DamagedFiles => new()
    {
        { "string value", "{\"CashEarned\": \"600\", \"LevelsCompleted\": 5}", 900 },
        { "float value", "{\"LevelsCompleted\": 5, \"CashEarned\": 600.5}", 900 },
        { "nested object", "{\"CashEarned\": {\"v\": 1}, \"LevelsCompleted\": 5}", 900 },
        { "null value", "{\"CashEarned\": null, \"LevelsCompleted\": 5}", 900 },
        { "true value", "{\"UnlockSurvivalMode\": true, \"LevelsCompleted\": 5, \"CashEarned\": 40}", 40 },
        { "beyond 32 bits", "{\"CashEarned\": 99999999999, \"LevelsCompleted\": 5}", int.MaxValue },
        { "far below 32 bits", "{\"CashEarned\": -1e30, \"LevelsCompleted\": 5}", int.MinValue },
        { "truncated in a number", "{\n  \"LevelsCompleted\": 5,\n  \"CashEarned\": 12", 900 },
        { "truncated in a key", "{\n  \"LevelsCompleted\": 5,\n  \"CashEar", 900 },
        { "truncated after a comma", "{\n  \"LevelsCompleted\": 5,\n", 900 },
        { "two documents", "{\"LevelsCompleted\": 5} {\"CashEarned\": 2}", 900 },
    };

    /// <summary>
    /// The expected coins show the rule for each kind of damage. A value of the wrong type, or a
    /// fraction such as 600.5, is dropped and the backup's 900 is used. A number outside 32 bits is
    /// clamped, so 99999999999 becomes int.MaxValue. A number cut off at the end of the file, such
    /// as 12, is dropped because more digits may have followed. Entries in a second document are
    /// ignored.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_keeps_every_good_entry_fills_the_rest_from_the_backup_and_keeps_a_copy(string kind, string content, int coins)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(Name), content);
        // The backup differs from the file on purpose: LevelsCompleted is 2 here and 5 there, so
        // the merge must prefer the file, and Player1 exists only here, so it must be added.
        File.WriteAllText(dir.File(Name + ".bak"), "{\"CashEarned\": 900, \"LevelsCompleted\": 2, \"Player1\": 1}");

        using var t = new HeadlessHost(dataFolder: dir.Path);
        Assert.Equal(new Dictionary<string, int> { ["CashEarned"] = coins, ["LevelsCompleted"] = 5, ["Player1"] = 1 },
            Store(t).Snapshot().Where(p => p.Key != "UnlockSurvivalMode").ToDictionary());
        Assert.False(Store(t).HasKey("UnlockSurvivalMode"), kind); // neither copy holds a whole number for it

        // The predicate form returns the one matching name, so this also proves that exactly one
        // copy was made. The name ends in a stamp of eight and six digits.
        var copy = Assert.Single(dir.Names(), n => Regex.IsMatch(n, "^" + Regex.Escape(Name) + @"\.damaged-\d{8}-\d{6}$"));
        Assert.Equal(content, File.ReadAllText(dir.File(copy)));
        // One warning covers the whole load however many entries were bad, and it is not an error
        // because play goes on with the kept values.
        var line = Assert.Single(t.Log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(copy, line.Line);
        Assert.True(t.Host.GetService<DataNotices>().TryTake(out var told));
        Assert.Contains("Part of your progress could not be read", told);
        Assert.Contains(copy, told);

        // The next save writes what was kept; the good backup is not pushed out by the damaged file.
        PlayerPrefs.SetInt("DiamondsEarned", 3);
        t.Frames(1);
        Assert.Equal(3, OnDisk(dir.File(Name))["DiamondsEarned"]);
        Assert.Equal(5, OnDisk(dir.File(Name))["LevelsCompleted"]);
        Assert.Equal(900, OnDisk(dir.File(Name + ".bak"))["CashEarned"]);
        Assert.Equal(content, File.ReadAllText(dir.File(copy)));
    }

    [Fact]
    public void Damaged_file_without_a_backup_keeps_the_good_entries_and_the_reader_default_stands_for_the_bad_one()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(Name), "{\"CashEarned\": \"lots\", \"LevelsCompleted\": 7, \"Player3\": 1}");
        using var t = new HeadlessHost(dataFolder: dir.Path);
        // The bad key must be absent and not stored as 0, otherwise the caller's default of 500 on
        // the next line could not apply.
        Assert.Equal(new Dictionary<string, int> { ["LevelsCompleted"] = 7, ["Player3"] = 1 }, Store(t).Snapshot());
        Assert.Equal(500, PlayerPrefs.GetInt("CashEarned", 500));
        Assert.Contains("CashEarned", Assert.Single(t.Log.Lines).Line);
    }

    [Fact]
    public void Damaged_file_that_cannot_be_copied_is_never_saved_over()
    {
        using var dir = new TempFolder();
        const string content = "{\"CashEarned\": \"lots\", \"LevelsCompleted\": 7}";
        File.WriteAllText(dir.File(Name), content);
        var now = new DateTime(2026, 12, 24, 17, 0, 0);
        var notices = new DataNotices();
        // A fixed clock makes the stamp in the copy's name predictable, so the names it could take
        // can be occupied beforehand.
        var file = new AtomicFile(dir.File(Name), new Logger()) { Clock = () => now, Notices = notices, Subject = "progress" };
        // Every name a copy could take is taken, as in a folder that accepts no new file.
        var blocker = dir.File($"{Name}.damaged-20261224-170000");
        File.WriteAllText(blocker, "");
        // The unnumbered name counts as the first try and numbering starts at 2, so with the
        // blocker above, 999 names are in use.
        for (int n = 2; n < 1000; n++) File.WriteAllText($"{blocker}-{n}", "");

        // Load receives the reader and the function that merges in the backup. There is no backup
        // here, so just the one good entry comes back.
        var kept = file.Load(ProgressStore.Read, ProgressStore.FillFromBackup);
        Assert.Equal(new Dictionary<string, int> { ["LevelsCompleted"] = 7 }, kept);
        // Loading still succeeds, but the file closes itself to writing, because a save would
        // destroy the sole record of the damaged entry.
        Assert.False(file.CanWrite);
        Assert.False(file.Write("{}"u8));
        Assert.Equal(content, File.ReadAllText(dir.File(Name)));
        Assert.True(notices.TryTake(out var told));
        Assert.Contains("will not be saved over", told);
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void Unreadable_file_is_moved_aside_with_its_bytes_and_play_continues_from_the_backup(string kind, byte[] bad)
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File(Name), bad);
        File.WriteAllText(dir.File(Name + ".bak"), "{\"CashEarned\": 900, \"Player1\": 1}");

        using var t = new HeadlessHost(dataFolder: dir.Path);
        // Nothing is merged here: with no entry to keep from the bad file, the snapshot is the
        // content of the backup.
        Assert.Equal(new Dictionary<string, int> { ["CashEarned"] = 900, ["Player1"] = 1 }, Store(t).Snapshot());

        string aside = AssertMovedAside(dir, Name, bad);
        var line = Assert.Single(t.Log.Lines);
        // The log carries the full path of the moved file, while the player's notice is checked
        // for the bare file name.
        Assert.Contains(aside, line.Line);
        Assert.Contains("backup", line.Line);
        Assert.True(t.Host.GetService<DataNotices>().TryTake(out var told));
        Assert.Contains("goes on from its backup copy", told);
        Assert.Contains(Path.GetFileName(aside), told);
        // The parameter serves to label the case in the test results; the discard marks it as
        // used.
        _ = kind;

        // The next save starts a new file; the bad one stays where it was put.
        PlayerPrefs.SetInt("CashEarned", 950);
        t.Frames(1);
        Assert.Equal(950, OnDisk(dir.File(Name))["CashEarned"]);
        Assert.Equal(bad, File.ReadAllBytes(aside));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unreadable_file_without_a_good_backup_starts_fresh(bool badBackupToo)
    {
        using var dir = new TempFolder();
        byte[] bad = "[\"CashEarned\", 1.5]"u8.ToArray();
        byte[] badBackup = "not json"u8.ToArray();
        File.WriteAllBytes(dir.File(Name), bad);
        if (badBackupToo) File.WriteAllBytes(dir.File(Name + ".bak"), badBackup);

        using var t = new HeadlessHost(dataFolder: dir.Path);
        Assert.Empty(Store(t).Snapshot());
        Assert.Equal(500, PlayerPrefs.GetInt("CashEarned", 500));
        string aside = AssertMovedAside(dir, Name, bad);
        // The words differ from the case with a good backup, so a reader of the log can tell a
        // recovery from a loss.
        Assert.Contains(t.Log.Lines, l => l.Line.Contains(aside) && l.Line.Contains("starting fresh"));
        if (badBackupToo)
        {
            string backupAside = AssertMovedAside(dir, Name + ".bak", badBackup);
            Assert.Contains(t.Log.Lines, l => l.Line.Contains(backupAside));
        }
        // Each bad file gets one line of its own: one for the main file, and a second one when the
        // backup was bad too.
        Assert.Equal(badBackupToo ? 2 : 1, t.Log.Lines.Count);
    }

    [Fact]
    public void Missing_file_with_a_backup_continues_from_the_backup()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(Name + ".bak"), "{\"LevelsCompleted\": 7}");
        using var t = new HeadlessHost(dataFolder: dir.Path);
        Assert.Equal(7, PlayerPrefs.GetInt("LevelsCompleted"));
        // Reading from the backup neither moves it nor creates the main file; that waits for a
        // change.
        Assert.Equal([Name + ".bak"], dir.Names());
    }

    [Fact]
    public void Moving_aside_never_replaces_an_earlier_unreadable_copy()
    {
        using var dir = new TempFolder();
        // Occupy the names of this second and the next so the store must pick a numbered one.
        var now = DateTime.Now;
        // The stamp has a resolution of one second, so both this second and the next are occupied
        // in case the clock ticks before the host loads.
        var taken = new[] { now, now.AddSeconds(1) }.Select(d => dir.File($"{Name}.unreadable-{d:yyyyMMdd-HHmmss}")).ToArray();
        foreach (var f in taken) File.WriteAllText(f, "earlier");
        File.WriteAllText(dir.File(Name), "second");

        using var t = new HeadlessHost(dataFolder: dir.Path);
        // Asking for the store makes sure it exists, and so has loaded, before the folder is
        // examined.
        _ = Store(t);

        Assert.All(taken, f => Assert.Equal("earlier", File.ReadAllText(f)));
        var moved = Assert.Single(dir.Names(), n => n.EndsWith("-2", StringComparison.Ordinal));
        Assert.Equal("second", File.ReadAllText(dir.File(moved)));
    }

    [Fact]
    public void Store_without_a_data_folder_lives_in_memory()
    {
        // No folder is passed, so there is no backing file; the frame below must still run with a
        // changed value and nowhere to write it.
        using var t = new HeadlessHost();
        PlayerPrefs.SetInt("CashEarned", 1);
        t.Frames(1);
        Assert.Null(Store(t).BackingFile);
        Assert.Equal(1, PlayerPrefs.GetInt("CashEarned"));
    }

    /// <summary>
    /// Finds the one file moved aside for the given name, checks that its bytes are unchanged and
    /// returns its full path. The pattern is anchored and the name escaped, so a search for the
    /// main file does not match a moved ".bak" when both are present. The optional number covers
    /// names that were already taken.
    /// </summary>
    static string AssertMovedAside(TempFolder dir, string name, byte[] expectedBytes)
    {
        var pattern = new Regex("^" + Regex.Escape(name) + @"\.unreadable-\d{8}-\d{6}(-\d+)?$");
        var aside = Assert.Single(dir.Names(), n => pattern.IsMatch(n));
        Assert.Equal(expectedBytes, File.ReadAllBytes(dir.File(aside)));
        return dir.File(aside);
    }
}
