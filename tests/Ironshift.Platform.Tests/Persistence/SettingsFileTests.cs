using System.Text.RegularExpressions;

namespace Ironshift.Platform.Tests.Persistence;

public class SettingsFileTests
{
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

        File.WriteAllText(dir.File(Name), "{ \"Volume\": 0.5, \"futureOption\": [1, 2], \"nested\": { \"extra\": 3 }, }");
        var partial = file.Load();
        Assert.Equal((1280, 0.5f, true, "https://example.com/a"), (partial.Width, partial.Volume, partial.Nested.On, partial.Nested.Link));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("truncated", "{\"width\": 19")]
    [InlineData("wrong type", "{\"width\": \"wide\"}")]
    [InlineData("null sub-object", "{\"nested\": null}")]
    [InlineData("null text", "{\"nested\": {\"link\": null}}")]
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
        File.Delete(dir.File(Name + ".bak"));
        Assert.Equal(1280, file.Load().Width);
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
        Assert.Equal(800, file.Load().Width);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Without_a_folder_settings_are_defaults_and_saving_touches_no_disk()
    {
        var file = new SettingsFile<Sample>(null, Name, new Logger());
        Assert.Null(file.File);
        Assert.True(file.Save(new Sample()));
        Assert.Equal(1280, file.Load().Width);
    }
}
