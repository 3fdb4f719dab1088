/*
 * Starts the game on a temporary folder holding broken settings or progress, or makes a save fail
 * during play, and checks what survives and what the player is told. Start repeats the
 * application's order: the host opens the progress store, balances are mended, settings are read
 * and the menu is loaded. The store and the settings file report to the host's DataNotices, and
 * DataNoticeOverlay shows the result as a card on the menu or a banner in play. The tests close
 * the card with pad or keyboard and go on using the menu.
 */
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.State;

namespace Ironshift.Tests.State;

/// <summary>
/// A data folder a player (or a crash, or a full disk) has damaged: the game starts on the menu with
/// everything that could be read, tells the player once on a card they can close with any device,
/// and saves nothing over what it could not read.
/// </summary>
public class DamagedDataTests
{
    /// <summary>A run's start as the application does it: store, settings from the folder, the real menu.</summary>
    static (HeadlessHost Host, SettingsService Settings) Start(TempFolder dir)
    {
        var h = new HeadlessHost(dataFolder: dir.Path);
        // Has to come before the menu loads, because the menu shows the balance it finds: a stored
        // -400 must already read as 0.
        BalanceGuard.MendNegativeBalances(h.Host.GetService<ProgressStore>(), h.Host.Log);
        // Passing the host's notices is what lets a settings problem reach the card; the log alone
        // would not show it to the player.
        var file = new SettingsFile<GameSettings>(dir.Path, GameSettings.FileName, h.Host.Log, notices: h.Host.GetService<DataNotices>());
        var settings = SettingsService.Install(h.Host, file);
        GameScenes.Register(h.Host);
        SceneManager.LoadScene(SceneNames.MainMenu);
        h.Host.RunFrames(3);
        // The caller takes over the host and must dispose it, hence the using (h) in each test.
        return (h, settings);
    }

    static DataNoticeOverlay Overlay(HeadlessHost h) => h.Host.GetService<DataNoticeOverlay>();

    [Fact]
    public void A_mistyped_setting_loses_only_itself_and_the_menu_says_so_once()
    {
        using var dir = new TempFolder();
        // Mixes good and bad values at three depths: text where a number belongs in masterVolume
        // and ads.fillRate, and a number where a list belongs in SuperKick. Their neighbours are
        // valid and must be kept.
        const string content = """
            { "masterVolume": "loud", "musicVolume": 0.3, "fieldOfView": 80, "uiScale": 1.2, "highContrast": true,
              "ads": { "fillRate": "full", "videoSeconds": 9 },
              "controls": { "Jump": { "keys": ["G"] }, "SuperKick": { "keys": 5 } } }
            """;
        File.WriteAllText(dir.File(GameSettings.FileName), content);

        var (h, service) = Start(dir);
        using (h)
        {
            var s = service.Current;
            // masterVolume falls back to 1 while the four values beside it come from the file.
            Assert.Equal((1f, 0.3f, 80f, 1.2f, true), (s.MasterVolume, s.MusicVolume, s.FieldOfView, s.UiScale, s.HighContrast));
            Assert.Equal((1f, 9f), (s.Ads.FillRate, s.Ads.VideoSeconds));
            Assert.True(GameControls.Of(h.Host).TryGet(GameControls.Jump, out var jump));
            Assert.Equal([Key.G], jump.keys);
            Assert.True(GameControls.Of(h.Host).TryGet("SuperKick", out var kick));
            // K is the key SuperKick has without the file, so the bad entry changed nothing, while
            // Jump above did take G.
            Assert.Equal([Key.K], kick.keys);

            var shown = Overlay(h).shown;
            Assert.NotNull(shown);
            Assert.Contains("Part of your settings could not be read: masterVolume, ads.fillRate, controls.SuperKick.", shown);
            Assert.Contains(UiQueries.VisibleTexts(h.Host), t => t.text == "SAVED DATA");
            // The damaged text is kept under another name, so a later save of the settings cannot
            // destroy it.
            Assert.Contains(Directory.GetFiles(dir.Path), p => Path.GetFileName(p).StartsWith(GameSettings.FileName + ".damaged-", StringComparison.Ordinal));

            // The pad's A closes the card, and nothing more is said.
            h.Host.Input.SetPadButton(PadButton.A, true);
            // The button is held for one frame and then released, so the game sees a complete
            // press.
            h.Host.RunFrames(1);
            h.Host.Input.SetPadButton(PadButton.A, false);
            h.Host.RunFrames(3);
            Assert.Null(Overlay(h).shown);
            Assert.True(MainMenuManager.instance!.MainMenu!.activeInHierarchy);
        }
    }

    [Fact]
    public void Hostile_progress_starts_the_menu_with_what_it_could_keep()
    {
        using var dir = new TempFolder();
        // Valid JSON with impossible contents: a negative balance, a number too large for an int,
        // a level count at the int limit and odd player keys. The last two entries are sound and
        // must come through.
        File.WriteAllText(dir.File(ProgressStore.FileName), """
            { "CashEarned": -400, "DiamondsEarned": 99999999999999, "LevelsCompleted": 2147483647,
              "Player99": 1, "Player-3": 1, "PlayerX": "yes", "HighScore": 1200, "UnlockSurvivalMode": 1 }
            """);
        var (h, _) = Start(dir);
        using (h)
        {
            Assert.Equal(0, Balances.Coins);
            // 99999999999999 is above the int limit of 2147483647, so the balance stops at that
            // limit and does not wrap.
            Assert.Equal(int.MaxValue, Balances.Diamonds);
            Assert.Equal(1200, PlayerPrefs.GetInt(ProgressKeys.HighScore));
            Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.UnlockSurvivalMode));
            Assert.Contains("Part of your progress could not be read", Overlay(h).shown);

            // Enter closes the card; the garage and the level grid open with the odd keys in the store.
            h.Host.Input.TapKey(Key.Enter);
            h.Host.RunFrames(3);
            Assert.Null(Overlay(h).shown);
            var menu = MainMenuManager.instance!;
            Assert.Equal("0", menu.cashText!.text);
            // Each label is searched for only after the previous click has had two frames to
            // change the screen, so the order matters.
            foreach (var step in new[] { "PLAY", "NEXT", "NEXT", "CHOOSE MODE" })
            {
                var b = UiQueries.FindButton(h.Host, step);
                Assert.NotNull(b);
                Assert.True(UiQueries.Click(h.Host, b!, out var why), why);
                h.Host.RunFrames(2);
            }
            Assert.True(menu.ModeSelection!.activeInHierarchy);
        }
    }

    [Fact]
    public void A_save_that_fails_in_play_is_a_banner_that_goes_by_itself()
    {
        using var dir = new TempFolder();
        var (h, _) = Start(dir);
        using (h)
        {
            Assert.Null(Overlay(h).shown);
            var store = h.Host.GetService<ProgressStore>();
            // From here each attempt to write the progress file fails as on a full disk. It is set
            // after the menu has started cleanly, so the only notice is the one raised in play.
            store.BackingFile!.OpenTemp = _ => throw new IOException("No space left on device");
            SceneManager.LoadScene(SceneNames.GamePlay);
            h.Host.RunFrames(2);
            PlayerPrefs.SetInt(ProgressKeys.CashEarned, 777);
            h.Host.RunFrames(2);

            var banner = Overlay(h).banner!;
            Assert.True(banner.activeInHierarchy);
            Assert.Contains("could not be saved (the disk is full)", Overlay(h).shown);
            Assert.False(Overlay(h).card!.activeSelf);
            // Half a second more than the banner's time, so its hiding is not missed by a frame.
            h.Host.RunSeconds(DataNoticeOverlay.BannerSeconds + 0.5f);
            Assert.False(banner.activeInHierarchy);
            // The failed write loses nothing in memory: the value still reads back, and the store
            // still counts it as unsaved.
            Assert.Equal(777, PlayerPrefs.GetInt(ProgressKeys.CashEarned));
            Assert.True(store.HasUnsavedChanges);
        }
    }
}
