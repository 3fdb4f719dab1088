/*
 * Pins down the game's default settings, how a partial JSON file is merged over them, and which
 * strings count as web links. The defaults test reads a fresh GameSettings, and the file test
 * sends one through SettingsFile and back inside a temporary folder it deletes afterwards. The
 * link test feeds single strings to LinkSettings.IsWebLink.
 */
using Ironshift.Platform;
using Ironshift.State;

namespace Ironshift.Tests.State;

public class GameSettingsTests
{
    [Fact]
    public void Defaults_are_a_720p_window_with_vsync_and_full_volume()
    {
        var s = new GameSettings();
        Assert.Equal((1280, 720, false, true), (s.Width, s.Height, s.Fullscreen, s.Vsync));
        Assert.Equal((1f, 0.7f, 1f, 1f, true), (s.MasterVolume, s.MusicVolume, s.EffectsVolume, s.RenderScale, s.AnalyticsEnabled));
        Assert.Equal((true, 1.5f, 1f, 5f, false), (s.Ads.Available, s.Ads.LoadSeconds, s.Ads.FillRate, s.Ads.VideoSeconds, s.Ads.NoAds));
        Assert.All([s.Links.StorePage, s.Links.MakerPage, s.Links.PrivacyPolicy], l =>
        {
            Assert.StartsWith("https://example.com/ironshift/", l);
            Assert.True(LinkSettings.IsWebLink(l));
        });
    }

    [Fact]
    public void A_hand_edited_file_changes_only_what_it_names()
    {
        // The Guid gives each run its own folder, so parallel or aborted runs cannot see each
        // other's settings.
        var dir = Path.Combine(Path.GetTempPath(), "ironshift-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The text holds a comment and an unknown key on purpose: the load must tolerate both.
            File.WriteAllText(Path.Combine(dir, GameSettings.FileName),
                """
                {
                  // a developer's test setup
                  "fullscreen": true,
                  "ads": { "fillRate": 0.25, "noAds": true },
                  "oldOption": 3
                }
                """);
            var file = new SettingsFile<GameSettings>(dir, GameSettings.FileName, new Logger());
            var loaded = file.Load();
            // Everything the file leaves out, such as VideoSeconds inside the partly given ads
            // block, must keep its default. The two sides are separate objects, so this needs
            // equality by value, nested Ads included.
            Assert.Equal(new GameSettings { Fullscreen = true, Ads = new AdsSettings { FillRate = 0.25f, NoAds = true } }, loaded);

            loaded.MusicVolume = 0.3f;
            Assert.True(file.Save(loaded));
            Assert.Equal(loaded, file.Load());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("https://example.com/ironshift/store", true)]
    [InlineData("http://example.com/page", true)]
    [InlineData("file:///usr/bin/xterm", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("steam://run/1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_count_as_links(string? link, bool ok) => Assert.Equal(ok, LinkSettings.IsWebLink(link));
}
