/*
 * Drives the menu scene on a headless host and checks three things against each other: what the
 * screen shows, what MainMenuManager holds and what PlayerPrefs stores. A test that needs saved
 * progress or carried state passes a callback to MenuFixture, which runs it before the menu loads;
 * the test then walks the screens with clicks and key taps and asserts after the frames have run.
 * MenuFirstFrameTests builds its host by hand instead, because the fixture's constructor already
 * runs two frames and would hide a label that is filled in late.
 */
using Ironshift.Gameplay;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.State;

namespace Ironshift.Tests.Menu;

/// <summary>
/// modeIndex and LevelNum are read through the MainMenuManager type, not an instance, so they can
/// still be checked after the gameplay scene has replaced the menu.
/// </summary>
public class MainMenuFlowTests
{
    [Fact]
    public void A_fresh_store_shows_500_and_0_everywhere_and_opens_only_the_first_level_on_page_0()
    {
        using var f = new MenuFixture();
        var m = f.M;
        Assert.Contains("500", f.VisibleTexts());
        Assert.Contains("0", f.VisibleTexts());
        Text?[] coins = [m.cashText, m.cashearnedLevelTxt, m.cashTextMainMenu, m.cashPlayerSelection, m.shopCashText, .. m.monsterTruckCashTexts];
        Text?[] diamonds = [m.diamondsText, m.diamondsTextMainMenu, m.diamondEarnedLevelTxt, m.diamondPlayerSelection, m.shopDiamondText, .. m.monsterTruckDiamondTexts];
        // Five single labels plus the monster truck ones must make 8, so three of those are
        // expected. The count matters because an empty array would add nothing to the check below
        // and still pass.
        Assert.Equal(8, coins.Length);
        Assert.All(coins, t => Assert.Equal("500", t!.text));
        Assert.All(diamonds, t => Assert.Equal("0", t!.text));

        f.GoToLevels(0);
        Assert.Equal([0], f.OpenLevels());
        Assert.False(m.lockImages[0]!.gameObject.activeSelf);
        Assert.All(m.lockImages.Skip(1), l => Assert.True(l!.gameObject.activeSelf));
        Assert.Equal(0, MainMenuManager.LevelNum);
        // Child 1 of a level button is the mark of the selected level, and child 0 holds its
        // number. Reordering the children breaks these lookups.
        Assert.True(m.levelButtons[0]!.transform.GetChild(1).gameObject.activeSelf);
        var pages = FindContent(f);
        Assert.Equal(0, pages.tempContent);
        Assert.Equal([0], ActivePages(pages));
        Assert.Contains("PLAY LEVEL 1", f.VisibleTexts());
        // The 500 on the labels is a default for a missing key; showing it must not write it to
        // the store.
        Assert.False(PlayerPrefs.HasKey(ProgressKeys.CashEarned));
    }

    /// <summary>
    /// A stored count of 7 opens indexes 0 to 7 and preselects 7. The expected pages fit four
    /// levels to a page: 7 / 4 gives page 1 and 49 / 4 gives page 12. Counts outside the range are
    /// clamped, so int.MaxValue must end at 49 without overflowing and -3 must behave like 0.
    /// </summary>
    [Theory]
    [InlineData(0, ProgressKeys.LevelsCompleted, 7, 7, 1)]
    [InlineData(3, ProgressKeys.LevelsCompleted1, 7, 7, 1)]
    [InlineData(3, ProgressKeys.LevelsCompleted, 7, 0, 0)]   // war mode counts its own key only
    [InlineData(0, ProgressKeys.LevelsCompleted, 50, 49, 12)] // every level done: all open, the last preselected
    [InlineData(0, ProgressKeys.LevelsCompleted, int.MaxValue, 49, 12)]
    [InlineData(0, ProgressKeys.LevelsCompleted, -3, 0, 0)]
    public void The_grid_opens_levels_up_to_the_mode_count_and_preselects_the_next_one(int mode, string key, int stored, int lastOpen, int page)
    {
        using var f = new MenuFixture(() => PlayerPrefs.SetInt(key, stored));
        f.GoToLevels(mode);
        var m = f.M;
        Assert.Equal(Enumerable.Range(0, lastOpen + 1).ToArray(), f.OpenLevels());
        for (int i = 0; i < m.lockImages.Length; i++) Assert.Equal(i > lastOpen, m.lockImages[i]!.gameObject.activeSelf);
        // A lock image lies with its button, so it must not take pointer hits itself, whether it
        // is shown or hidden.
        Assert.All(m.lockImages, l => Assert.False(l!.raycastTarget));
        Assert.Equal(lastOpen, MainMenuManager.LevelNum);
        for (int i = 0; i < m.levelButtons.Length; i++)
        {
            Assert.Equal(i == lastOpen, m.levelButtons[i]!.transform.GetChild(1).gameObject.activeSelf);
            // Labels count from one while indexes count from zero, so index 4 reads "5".
            Assert.Equal((i + 1).ToString(), m.levelButtons[i]!.transform.GetChild(0).gameObject.GetComponent<Text>()!.text);
        }
        Assert.Equal([page], ActivePages(FindContent(f)));
        // The loop above runs over however many buttons exist; this pins the number, which the
        // clamp to index 49 relies on.
        Assert.Equal(50, m.levelButtons.Length);
    }

    [Fact]
    public void Clicking_an_open_level_selects_it_and_a_locked_one_cannot_be_clicked()
    {
        // Two levels done open indexes 0, 1 and 2 with 2 preselected. Clicking 1 is therefore a
        // real change of selection, and 3 is the first locked button.
        using var f = new MenuFixture(() => PlayerPrefs.SetInt(ProgressKeys.LevelsCompleted, 2));
        f.GoToLevels(0);
        f.Click("levelButtons1");
        Assert.Equal(1, MainMenuManager.LevelNum);
        Assert.True(f.M.levelButtons[1]!.transform.GetChild(1).gameObject.activeSelf);
        Assert.False(f.M.levelButtons[2]!.transform.GetChild(1).gameObject.activeSelf);
        // Calls UiQueries.Click directly because the fixture's Click asserts success, while here
        // the refusal and its reason are the expected result.
        Assert.False(UiQueries.Click(f.Host, f.M.levelButtons[3]!, out var why));
        Assert.Contains("not interactable", why);
        Assert.Equal(1, MainMenuManager.LevelNum);
    }

    [Fact]
    public void Paging_wraps_from_the_first_page_to_the_last_and_back()
    {
        using var f = new MenuFixture();
        f.GoToLevels(0);
        var pages = FindContent(f);
        // There are 13 pages, 0 to 12. Going back from 0 lands on 12, and one page forward from
        // there returns to 0. The label is one-based, so page 1 reads "PAGE 2 / 13".
        f.Click("LevelPrevPage");
        Assert.Equal(12, pages.tempContent);
        Assert.Equal([12], ActivePages(pages));
        Assert.True(f.Log.Contains("Temp Content : 12"));
        f.Tap(Key.PageDown);
        Assert.Equal(0, pages.tempContent);
        Assert.Equal([0], ActivePages(pages));
        f.Tap(Key.PageDown);
        Assert.Equal([1], ActivePages(pages));
        Assert.Contains("PAGE 2 / 13", f.VisibleTexts());
    }

    [Theory]
    [InlineData(null, 5000, false)]
    [InlineData(null, 500, true)]    // an absent balance is the 500 the labels show, here as in every other purchase
    [InlineData(4999, 5000, false)]
    [InlineData(5000, 5000, true)]
    [InlineData(7000, 5000, true)]
    public void Survival_is_bought_only_with_enough_stored_coins(int? stored, int price, bool bought)
    {
        // A null row leaves the key unset instead of storing 0, which is what lets the starting
        // balance of 500 apply.
        using var f = new MenuFixture(() => { if (stored is int s) PlayerPrefs.SetInt(ProgressKeys.CashEarned, s); });
        // The price is changed after the menu has loaded, so the purchase has to read the field
        // when it happens.
        f.M.survivalModePrice = price;
        f.GoToModes();
        f.Click("ModeCard1");
        // Clicking the locked card only opens the offer; the mode stays 0 until the purchase goes
        // through.
        Assert.Equal(0, MainMenuManager.modeIndex);
        Assert.True(f.M.unlockModePanel!.activeSelf);
        f.Click("UNLOCK");
        // Panels animate in real time, so the closing one may still be active right after the
        // click. Settle runs 0.4 seconds before the state is checked.
        f.Settle();
        Assert.False(f.M.unlockModePanel.activeSelf);
        if (bought)
        {
            // 7000 stored at a price of 5000 leaves 2000; no stored balance at a price of 500
            // leaves 0. Reading back with a default of -1 keeps a missing key from passing as that
            // 0.
            int left = (stored ?? GameCatalog.StartingCoins) - price;
            Assert.Equal(left, PlayerPrefs.GetInt(ProgressKeys.CashEarned, -1));
            Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.UnlockSurvivalMode, 0));
            Assert.Equal(1, MainMenuManager.modeIndex);
            Assert.True(f.M.purchasedSuccessfully!.activeSelf);
            Assert.False(f.M.insufficientCash!.activeSelf);
            Assert.Equal(left.ToString(), f.M.cashText!.text);
            Assert.False(f.M.survivalLockBadge!.activeSelf);
        }
        else
        {
            // Compares as a nullable, so a refused purchase must leave a missing key missing as
            // well as leave a stored balance unchanged.
            Assert.Equal(stored, PlayerPrefs.HasKey(ProgressKeys.CashEarned) ? PlayerPrefs.GetInt(ProgressKeys.CashEarned) : null);
            Assert.False(PlayerPrefs.HasKey(ProgressKeys.UnlockSurvivalMode));
            Assert.Equal(0, MainMenuManager.modeIndex);
            Assert.True(f.M.insufficientCash!.activeSelf);
            Assert.False(f.M.purchasedSuccessfully!.activeSelf);
        }
    }

    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void The_monster_truck_mode_is_bought_with_diamonds(int diamonds, bool bought)
    {
        using var f = new MenuFixture(() => PlayerPrefs.SetInt(ProgressKeys.DiamondsEarned, diamonds));
        Assert.Equal(50, f.M.missionModePrice);
        f.GoToModes();
        f.Click("monsterTruckUnlockButton");
        f.Click("UNLOCK");
        f.Settle();
        // Exactly 50 is enough and leaves 0, while 49 is refused and stays 49.
        Assert.Equal(bought ? 0 : diamonds, PlayerPrefs.GetInt(ProgressKeys.DiamondsEarned, -1));
        Assert.Equal(bought, PlayerPrefs.HasKey(ProgressKeys.UnlockMonsterTruckMode));
        Assert.Equal(bought ? 2 : 0, MainMenuManager.modeIndex);
        Assert.Equal(!bought, f.M.insufficientCash!.activeSelf);
        Assert.Equal(bought ? "0" : diamonds.ToString(), f.M.diamondsText!.text);
        Assert.Equal(!bought, f.M.monsterTruckUnlockButton!.activeSelf);
    }

    [Fact]
    public void A_refused_survival_choice_keeps_the_previous_mode_and_select_opens_that_modes_levels()
    {
        using var f = new MenuFixture();
        f.GoToModes();
        // Picks mode 3 first, so that the mode kept after the refusal can be told apart from the
        // default 0.
        f.Click("ModeCard3");
        Assert.Equal(3, MainMenuManager.modeIndex);
        f.M.onSelectMode(1);
        Assert.Equal(3, MainMenuManager.modeIndex);
        Assert.True(f.M.unlockModePanel!.activeSelf);
        Assert.False(f.M.selectModeBtn!.activeSelf);
        // The highlight follows the refused choice to card 1 although modeIndex is still 3; the
        // two may differ while the offer is open.
        Assert.Equal([false, true, false, false], f.M.modeHighligters.Select(h => h!.activeSelf));
        Assert.True(f.Sent("Mode 1Selected"));
        f.Click("NOT NOW");
        f.Settle();
        Assert.False(f.M.unlockModePanel.activeSelf);
        // SelectMode goes by modeIndex, not by the highlighted card, so the war grid of mode 3
        // opens.
        f.M.SelectMode();
        f.Host.RunFrames(1);
        Assert.True(f.M.levelPanel!.activeSelf);
        Assert.Contains("WAR LEVELS", f.VisibleTexts());
        Assert.True(f.Sent("Heavy War Selection"));
    }

    [Fact]
    public void Monster_truck_mode_is_free_to_pick_and_its_start_loads_the_gameplay_scene_in_mode_2()
    {
        // No unlock key is stored, yet clicking the card itself picks mode 2. Only coins are
        // seeded, to give the panel's labels a value other than the default.
        using var f = new MenuFixture(() => PlayerPrefs.SetInt(ProgressKeys.CashEarned, 1234));
        f.GoToModes();
        f.Click("ModeCard2");
        Assert.Equal(2, MainMenuManager.modeIndex);
        f.Click("SELECT");
        Assert.True(f.M.monsterTruckModePanel!.activeInHierarchy);
        Assert.All(f.M.monsterTruckCashTexts, t => Assert.Equal("1234", t!.text));
        Assert.True(f.Sent("Monster Truck Mode"));
        f.Click("START");
        Assert.True(f.M.loading!.activeInHierarchy);
        f.Host.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.GamePlay, 4f, "the gameplay scene to load");
        Assert.Equal(2, MainMenuManager.modeIndex);
        Assert.NotNull(MainManager.instance);
    }

    [Fact]
    public void The_track_selection_flag_opens_the_monster_truck_panel_once()
    {
        using var f = new MenuFixture(() => RacingTemplate.returnToTrackSelection = true);
        // Loading the menu consumes the flag. If it stayed set, each later load would open the
        // track panel again.
        Assert.False(RacingTemplate.returnToTrackSelection);
        Assert.False(f.M.MainMenu!.activeSelf);
        Assert.True(f.M.ModeSelection!.activeSelf);
        Assert.True(f.M.monsterTruckModePanel!.activeSelf);
        f.Click("MonsterTruckBack");
        Assert.False(f.M.monsterTruckModePanel.activeSelf);
        Assert.True(f.M.ModeSelection.activeSelf);
    }

    [Fact]
    public void Escape_walks_back_one_screen_at_a_time_and_on_the_main_menu_asks_to_quit()
    {
        using var f = new MenuFixture();
        f.GoToLevels(0);
        var m = f.M;
        f.Tap(Key.Escape);
        Assert.False(m.levelPanel!.activeSelf);
        Assert.True(m.ModeSelection!.activeSelf);
        f.Tap(Key.Escape);
        Assert.False(m.ModeSelection.activeSelf);
        Assert.True(m.parachuteSelectionSection[0]!.activeInHierarchy);
        Assert.True(m.garage!.activeSelf);
        f.Tap(Key.Escape);
        Assert.True(m.aircraftSelectionSection[0]!.activeInHierarchy);
        f.Tap(Key.Escape);
        Assert.True(m.robotSelectionSection[0]!.activeInHierarchy);
        f.Tap(Key.Escape);
        Assert.True(m.MainMenu!.activeSelf);
        Assert.False(m.PlayerSelectionPanel!.activeSelf);
        Assert.False(m.garage.activeSelf);
        // From the main menu Escape opens the exit question, and a second Escape dismisses it.
        // Settle lets the dialog finish its animation before its text is looked for.
        f.Tap(Key.Escape);
        f.Settle();
        Assert.Contains("EXIT GAME", f.VisibleTexts());
        f.Tap(Key.Escape);
        f.Settle();
        Assert.DoesNotContain("EXIT GAME", f.VisibleTexts());
        Assert.False(f.Host.QuitRequested);
    }

    [Fact]
    public void Enter_presses_the_button_each_screen_opens_with()
    {
        using var f = new MenuFixture(() => PlayerPrefs.SetInt(ProgressKeys.LevelsCompleted, 3));
        f.Tap(Key.Enter);
        Assert.True(f.M.robotSelectionSection[0]!.activeInHierarchy);
        // Three presses go through the remaining garage sections and on to mode selection. The
        // next one opens the grid with level 3 preselected, and the last starts it.
        f.Tap(Key.Enter);
        f.Tap(Key.Enter);
        f.Tap(Key.Enter);
        Assert.True(f.M.ModeSelection!.activeSelf);
        f.Tap(Key.Enter);
        Assert.True(f.M.levelPanel!.activeSelf);
        Assert.Equal(3, MainMenuManager.LevelNum);
        f.Tap(Key.Enter);
        Assert.True(f.M.loading!.activeSelf);
    }

    [Fact]
    public void The_gameplay_scene_loads_with_a_moving_bar_for_the_selected_level_and_home_keeps_the_mode()
    {
        using var f = new MenuFixture(() => PlayerPrefs.SetInt(ProgressKeys.LevelsCompleted1, 5));
        f.GoToLevels(3);
        // Five levels done in mode 3 open indexes 0 to 5 with 5 preselected. Index 4 is chosen on
        // purpose, so the test shows that the clicked level is loaded and not the preselected one.
        f.Click("levelButtons4");
        f.Click("PLAY LEVEL 5");
        var bar = f.M.loadingBar!;
        var seen = new List<float>();
        // Steps one frame at a time to sample the bar on its way. The limit of 200 frames ends the
        // loop if the scene never loads, and the assertion after it then fails.
        for (int i = 0; i < 200 && SceneManager.GetActiveScene().name != SceneNames.GamePlay; i++)
        {
            f.Host.RunFrames(1);
            if (SceneManager.GetActiveScene().name == SceneNames.MainMenu) seen.Add(bar.value);
        }
        Assert.Equal(SceneNames.GamePlay, SceneManager.GetActiveScene().name);
        Assert.True(seen.Distinct().Count() >= 2, $"the bar should move while loading, saw {string.Join(", ", seen)}");
        Assert.Equal((3, 4), (MainMenuManager.modeIndex, MainMenuManager.LevelNum));

        // Esc pauses the level; the pause panel's Home leaves it.
        f.Tap(Key.Escape);
        f.Tap(Key.H);
        f.Host.RunFrames(2);
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().name);
        // The mode is kept; the grid preselects the next level to play again, the one after the five done.
        Assert.Equal((3, 5), (MainMenuManager.modeIndex, MainMenuManager.LevelNum));
        // f.M looks up the current instance on each use, so this reads the reloaded menu and not
        // the one that was left.
        Assert.True(f.M.modeHighligters[3]!.activeSelf);
        Assert.Single(f.M.modeHighligters, h => h!.activeSelf);
    }

    /// <summary>
    /// The share is completed / total * 100: 10 of 50 gives "20%". A total of 0 must give "0%", not
    /// the result of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(1, 30, "3.333333%")]
    [InlineData(10, 50, "20%")]
    [InlineData(0, 50, "0%")]
    [InlineData(50, 50, "100%")]
    [InlineData(3, 0, "0%")]
    public void A_mode_card_shows_its_share_of_levels_done(int completed, int total, string text)
    {
        using var f = new MenuFixture(() => PlayerPrefs.SetInt(ProgressKeys.LevelsCompleted1, completed));
        var war = f.Host.Scenes.FindObjectsOfType<ModesProgressManager>(true).Single(p => p.isGunShootingMode);
        war.totalLevels = total;
        // totalLevels was changed after the menu had loaded, so the card has to be recomputed by
        // hand before its text is read.
        war.UpdateProgressStatus();
        Assert.Equal(text, war.progressPercentageText!.text);
        Assert.Equal(war.progress, war.progressSlider!.value);
        // The career card counts under a different key, so progress stored for war mode must leave
        // it at "0%".
        var career = f.Host.Scenes.FindObjectsOfType<ModesProgressManager>(true).Single(p => p.isRobotWarMode);
        career.UpdateProgressStatus();
        Assert.Equal("0%", career.progressPercentageText!.text);
    }

    [Fact]
    public void The_menu_sends_its_progression_texts()
    {
        using var f = new MenuFixture();
        Assert.True(f.Sent("Main Menu"));
        f.GoToLevels(0);
        Assert.True(f.Sent("Mode 0Selected"));
        Assert.True(f.Sent("Level Selection"));
        Assert.True(f.Log.Contains("clicked"));
    }

    static ContentHandler FindContent(MenuFixture f) => f.Host.Scenes.FindObjectOfType<ContentHandler>(true)!;

    /// <summary>
    /// Returns the indexes of all active pages, so comparing with a one-element array also proves
    /// that no second page is showing.
    /// </summary>
    static int[] ActivePages(ContentHandler c) =>
        Enumerable.Range(0, c.contents.Length).Where(i => c.contents[i]!.activeSelf).ToArray();
}

public class MenuFirstFrameTests
{
    [Theory]
    [InlineData(null, null, "500", "0")]
    [InlineData(1234, 56, "1234", "56")]
    public void The_balances_are_filled_in_as_soon_as_the_menu_has_loaded_before_any_frame(int? coins, int? diamonds, string coinText, string diamondText)
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        GameScenes.Register(host);
        if (coins is int c) PlayerPrefs.SetInt(ProgressKeys.CashEarned, c);
        if (diamonds is int d) PlayerPrefs.SetInt(ProgressKeys.DiamondsEarned, d);
        // No frames are run after this call, so the instance and its label texts must be in place
        // when LoadScene returns.
        SceneManager.LoadScene(SceneNames.MainMenu);

        var m = MainMenuManager.instance!;
        Assert.Equal((coinText, diamondText), (m.cashTextMainMenu!.text, m.diamondsTextMainMenu!.text));
        Assert.Contains(coinText, UiQueries.VisibleTexts(host).Select(t => t.text));
    }
}
