/*
 * Checks how a settings object is saved to and loaded from a JSON file, including what happens to
 * bad content. Load starts from the defaults in the class and takes over what it can read. A
 * mistyped field costs only itself and leaves a copy of the file, while content that is no
 * complete object is moved aside and the backup or the defaults are used. The tests save or write
 * raw text first, then load and look at the values, the folder, the log and the player's notices.
 */
using System.Text.RegularExpressions;

namespace Ironshift.Platform.Tests.Persistence;

public class SettingsFileTests
{
    /// <summary>
    /// The initial values matter: a field that is missing or unreadable is expected to come back
    /// with exactly these, such as 1280 for the width.
    /// </summary>
    public sealed class Sample
    {
        public int Width { get; set; } = 1280;
        public float Volume { get; set; } = 0.7f;
        public Inner Nested { get; set; } = new();
    }

    public sealed class Inner
    {
        public bool On { get; set; } = true;
        public string Link { get; set; } = "https://example.com/a";
    }

    const string Name = "settings.json";

    /// <summary>
    /// Returns the memory log with the file so a test can count the lines. No notices are attached;
    /// tests that check them build their own instance.
    /// </summary>
    static (SettingsFile<Sample> File, MemoryLogSink Log) Open(TempFolder dir)
    {
        var log = new MemoryLogSink();
        var logger = new Logger();
        logger.AddSink(log);
        return (new SettingsFile<Sample>(dir.Path, Name, logger), log);
    }

    [Fact]
    public void Saved_settings_load_back_and_missing_or_unknown_fields_are_harmless()
    {
        using var dir = new TempFolder();
        var (file, log) = Open(dir);
        Assert.Equal(1280, file.Load().Width);
        Assert.Empty(dir.Names()); // loading defaults writes nothing

        Assert.True(file.Save(new Sample { Width = 1920, Volume = 0.25f, Nested = new Inner { On = false } }));
        var back = file.Load();
        Assert.Equal((1920, 0.25f, false), (back.Width, back.Volume, back.Nested.On));
        Assert.Contains("\"width\": 1920", File.ReadAllText(dir.File(Name)));

        // The text holds a capitalised name, unknown fields and a trailing comma, and all of them
        // must load without a log line. The missing width returns to 1280 and not to the 1920
        // saved before.
        File.WriteAllText(dir.File(Name), "{ \"Volume\": 0.5, \"futureOption\": [1, 2], \"nested\": { \"extra\": 3 }, }");
        var partial = file.Load();
        Assert.Equal((1280, 0.5f, true, "https://example.com/a"), (partial.Width, partial.Volume, partial.Nested.On, partial.Nested.Link));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Nullable members let a test tell an allowed null from one that has to be rejected.
    /// </summary>
    public sealed class WithMap
    {
        public int Width { get; set; } = 1280;
        public Dictionary<string, Inner>? Controls { get; set; }
        public bool? Forced { get; set; }
    }

    /// <summary>
    /// The reported path uses the spelling found in the file, so "Nested.On" keeps its capitals. A
    /// null object is replaced by a default one, which is why the flag is true in that row. A width
    /// of 1e40 falls back to 1280 and is not clamped.
    /// </summary>
    [Theory]
    [InlineData("wrong type", "{\"width\": \"wide\", \"volume\": 0.25, \"nested\": {\"on\": false}}", "width", 1280, 0.25f, false)]
    [InlineData("null sub-object", "{\"width\": 800, \"volume\": 0.25, \"nested\": null}", "nested", 800, 0.25f, true)]
    [InlineData("null text inside", "{\"width\": 800, \"nested\": {\"on\": false, \"link\": null}}", "nested.link", 800, 0.7f, false)]
    [InlineData("word in a nested flag", "{\"Width\": 800, \"Nested\": {\"On\": \"yes\", \"Link\": \"https://example.com/b\"}}", "Nested.On", 800, 0.7f, true)]
    [InlineData("number too big", "{\"width\": 1e40, \"volume\": 0.25}", "width", 1280, 0.25f, true)]
    public void A_mistyped_field_keeps_its_default_and_every_other_field_is_kept(string kind, string content, string bad, int width, float volume, bool on)
    {
        _ = kind;
        using var dir = new TempFolder();
        var notices = new DataNotices();
        var log = new MemoryLogSink();
        var logger = new Logger();
        logger.AddSink(log);
        var file = new SettingsFile<Sample>(dir.Path, Name, logger, notices: notices);
        File.WriteAllText(dir.File(Name), content);

        var read = file.Load();
        Assert.Equal((width, volume, on), (read.Width, read.Volume, read.Nested.On));
        Assert.NotNull(read.Nested.Link);
        var copy = Assert.Single(dir.Names(), n => Regex.IsMatch(n, @"^settings\.json\.damaged-\d{8}-\d{6}$"));
        Assert.Equal(content, File.ReadAllText(dir.File(copy)));
        Assert.Contains(bad, Assert.Single(log.Lines).Line);
        Assert.True(notices.TryTake(out var told));
        Assert.Contains($"Part of your settings could not be read: {bad}.", told);
        Assert.False(notices.TryTake(out _));

        // The next save writes the kept settings over the damaged file; the copy stays as it was found.
        Assert.True(file.Save(read));
        Assert.Equal(width, file.Load().Width);
        Assert.Equal(content, File.ReadAllText(dir.File(copy)));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_bad_entry_in_a_map_loses_only_that_entry_and_a_null_stays_where_it_may()
    {
        using var dir = new TempFolder();
        var file = new SettingsFile<WithMap>(dir.Path, Name, new Logger());
        // Kick is a number where an object belongs. Run is an object with a bad flag, and inside a
        // map that drops the whole entry instead of giving the flag its default.
        File.WriteAllText(dir.File(Name), "{\"width\": 900, \"forced\": null, \"controls\": {\"Jump\": {\"on\": false}, \"Kick\": 7, \"Run\": {\"on\": \"x\"}}}");
        var read = file.Load();
        Assert.Equal(900, read.Width);
        Assert.Null(read.Forced);
        Assert.Equal(["Jump"], read.Controls!.Keys);
        Assert.False(read.Controls["Jump"].On);
    }

    /// <summary>
    /// A cut-off file is not salvaged here, and a root of null is valid JSON but no object, so both
    /// take the same path as an array.
    /// </summary>
    [Theory]
    [InlineData("truncated", "{\"width\": 19")]
    [InlineData("root array", "[]")]
    [InlineData("root null", "null")]
    public void Unreadable_settings_are_moved_aside_and_the_backup_or_defaults_are_used(string kind, string content)
    {
        _ = kind;
        using var dir = new TempFolder();
        var (file, log) = Open(dir);
        file.Save(new Sample { Width = 800 });
        file.Save(new Sample { Width = 1024 }); // the backup now holds 800
        File.WriteAllText(dir.File(Name), content);

        Assert.Equal(800, file.Load().Width);
        var aside = Assert.Single(dir.Names(), n => Regex.IsMatch(n, @"^settings\.json\.unreadable-\d{8}-\d{6}$"));
        Assert.Equal(content, File.ReadAllText(dir.File(aside)));
        Assert.Contains(dir.File(aside), Assert.Single(log.Lines).Line);

        File.WriteAllText(dir.File(Name), content);
        // Without the backup the second load has nothing but defaults left. A new instance is used
        // so that notices can be attached.
        File.Delete(dir.File(Name + ".bak"));
        var notices = new DataNotices();
        var fresh = new SettingsFile<Sample>(dir.Path, Name, new Logger(), notices: notices);
        Assert.Equal(1280, fresh.Load().Width);
        Assert.True(notices.TryTake(out var told));
        Assert.StartsWith("Your settings file could not be read", told);
        Assert.Contains("Every setting is back to its default.", told);
    }

    [Fact]
    public void Failed_save_keeps_the_previous_settings_and_reports_once()
    {
        using var dir = new TempFolder();
        var (file, log) = Open(dir);
        Assert.True(file.Save(new Sample { Width = 800 }));
        file.File!.OpenTemp = p => new DiskFullStream(new FileStream(p, FileMode.Create), 10);
        Assert.False(file.Save(new Sample { Width = 900 }));
        Assert.False(file.Save(new Sample { Width = 1000 }));
        // Load reads the disk again, so 800 proves the old file survived both failed saves.
        Assert.Equal(800, file.Load().Width);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Without_a_folder_settings_are_defaults_and_saving_touches_no_disk()
    {
        // A null folder means no file at all. Save still returns true, so callers do not report a
        // failure.
        var file = new SettingsFile<Sample>(null, Name, new Logger());
        Assert.Null(file.File);
        Assert.True(file.Save(new Sample()));
        Assert.Equal(1280, file.Load().Width);
    }
}
