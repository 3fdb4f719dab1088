/*
 * Plays the garage through its buttons, keys and pad and checks browsing, buying, selecting,
 * unlocking aircraft by video, the camera and the way back to the main menu. OpenAt starts a menu
 * scene and walks to one of three sections, numbered 0 to 2; Browse presses that section's arrows,
 * and the small switch helpers map the same number to its counter, price, store key and buy
 * button. Ownership and coins are kept in PlayerPrefs, while the choices are held in static fields
 * and SelectionState, so they outlive a scene load but not a restart. Panels and videos need the
 * host to run on before their result can be checked.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Platform.Ads;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.State;

namespace Ironshift.Tests.Menu;

/// <summary>The garage's three sections driven through their buttons on the real menu scene.</summary>
public class GarageTests
{
    /// <summary>
    /// Looked up on each use, so it follows the garage of the current scene after a reload. Without
    /// one it throws a clear error in place of a null reference.
    /// </summary>
    static PlayerSelection Garage => PlayerSelection.instance ?? throw new InvalidOperationException("no garage");

    /// <summary>
    /// Returns the indices of the models switched on, so comparing with a single-item array proves
    /// that exactly one is on. It uses activeSelf, which still works while the section or the whole
    /// garage is hidden.
    /// </summary>
    static int[] Shown(GameObject?[] models) => Enumerable.Range(0, models.Length).Where(i => models[i]!.activeSelf).ToArray();

    /// <summary>
    /// Looks at activeInHierarchy, so a button in a closed section counts as hidden even if it is
    /// itself switched on. Null counts as hidden as well.
    /// </summary>
    static bool Visible(GameObject? o) => o is { activeInHierarchy: true };

    /// <summary>Opens the garage at a section: 0 skins, 1 aircraft, 2 parachutes.</summary>
    static MenuFixture OpenAt(int section, Action? before = null)
    {
        // The before action seeds the store. The next buttons only show for an owned item, which
        // holds on the way in because the first item of each section is owned from the start.
        var f = new MenuFixture(before);
        f.Click("PLAY");
        if (section >= 1) f.Click("robotNextBtn");
        if (section >= 2) f.Click("aircraftNextBtn");
        return f;
    }

    /// <summary>
    /// Prefixes of the arrow button names, indexed by section: section 1 with '&gt;' gives
    /// "AIRCRAFTNextItem", and with '&lt;' gives "AIRCRAFTPrev".
    /// </summary>
    static readonly string[] Step = ["ROBOT", "AIRCRAFT", "PARACHUTE"];

    /// <summary>Presses a section's browse arrows: '>' the right arrow, '<' the left one.</summary>
    static void Browse(MenuFixture f, int section, string presses)
    {
        // Any character other than '>' presses the left arrow, and an empty string presses
        // nothing. No time is run on between presses beyond what Click itself does.
        foreach (var c in presses) f.Click(Step[section] + (c == '>' ? "NextItem" : "Prev"));
    }

    /// <summary>
    /// Index of the item on show. Skins keep it on the garage instance, so it starts again with a
    /// new scene; aircraft and parachutes keep it in static fields, which carry over.
    /// </summary>
    static int Shown(int section) => section switch
    {
        0 => Garage.tempSkinIndex,
        1 => PlayerSelection.aircraftCounter,
        _ => PlayerSelection.parachuteCounter,
    };

    static int Price(int section, int item) => section switch
    {
        0 => Garage.playerPrices[item],
        1 => Garage.aircraftPrices[item],
        _ => Garage.parachutePrices[item],
    };

    /// <summary>
    /// The store key that holds 1 once the item is owned. A locked item may have another value or
    /// no key at all, so tests compare with 1.
    /// </summary>
    static string OwnershipKey(int section, int item) => section switch
    {
        0 => ProgressKeys.Player(item),
        1 => ProgressKeys.Aircraft(item),
        _ => ProgressKeys.Parachute(item),
    };

    static string BuyButton(int section) => section switch { 0 => "buyButton", 1 => "buyAircraftBtn", _ => "buyParachuteBtn" };

    // ---- Browsing ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(">", 1)]
    [InlineData(">>>", 3)]
    [InlineData(">>>>", 0)]   // past the last skin: back to the first
    [InlineData("<", 3)]      // before the first: the last
    [InlineData("<<", 2)]
    [InlineData("><<", 3)]
    public void Skins_wrap_round_and_dress_the_robot_and_its_truck(string presses, int expected)
    {
        // Follows the index round four skins: "><<" goes 0, 1, 0 and then wraps to 3, while ">>>>"
        // passes 3 and comes back to 0.
        using var f = OpenAt(0);
        var g = Garage;
        // The expected indices and the "/ 4" label rest on there being four skins; adding one
        // means changing the test data as well.
        Assert.Equal(4, g.monsterTrucks.Length);
        Browse(f, 0, presses);
        Assert.Equal(expected, g.tempSkinIndex);
        Assert.Equal([expected], Shown(g.monsterTrucks));
        // Same requires the very array held in robotMats, not an equal copy. The colour check that
        // follows ties that array to the skin's definition.
        Assert.Same(g.robotMats[expected], g.robotMesh!.materials);
        Assert.Equal(SkinMaterials.Robot(expected)[SkinMaterials.Main].color, g.robotMesh.materials[SkinMaterials.Main].color);
        Assert.Equal(g.skinNames[expected], g.skinNameText!.text);
        Assert.Equal($"{expected + 1} / 4", g.skinCountText!.text);
    }

    [Theory]
    [InlineData(">", 1)]
    [InlineData(">>", 2)]
    [InlineData(">>>", 0)]
    [InlineData("<", 2)]
    [InlineData("<<<", 0)]
    [InlineData("<<>", 2)]
    public void Aircraft_wrap_round_and_the_one_shown_is_the_carried_choice(string presses, int expected)
    {
        using var f = OpenAt(1);
        var g = Garage;
        Assert.Equal([0], Shown(g.aircrafts));
        // Sizes are noted before any arrow is pressed, because the pop changes the scale of the
        // aircraft brought on. Taken later, they could hold a half-grown size.
        var rest = g.aircrafts.Select(a => a!.transform.localScale).ToArray();
        Browse(f, 1, presses);
        // The one brought on show pops into place and settles at its own size, however fast the presses came.
        f.Host.RunSeconds(0.5f);
        Assert.Equal(rest[expected], g.aircrafts[expected]!.transform.localScale);
        Assert.Equal(expected, PlayerSelection.aircraftCounter);
        // Browsing alone moves the carried choice; unlike skins, aircraft have no separate select
        // button to press.
        Assert.Equal(expected, SelectionState.AircraftCounter.Value);
        Assert.Equal([expected], Shown(g.aircrafts));
        Assert.Equal(g.aircraftNames[expected], g.aircraftNameText!.text);
    }

    [Theory]
    [InlineData(">", 1)]
    [InlineData(">>", 2)]
    [InlineData(">>>", 2)]    // the last one stays
    [InlineData(">>>>>", 2)]
    [InlineData("<", 0)]      // the first one stays
    [InlineData(">>>><", 1)]  // pressing past the end does not bank extra steps
    [InlineData("<<>", 1)]
    public void Parachutes_stop_at_both_ends(string presses, int expected)
    {
        using var f = OpenAt(2);
        var g = Garage;
        // Unlike the other two sections, the index is held at its ends: ">>>" goes 1, 2, 2 and
        // "<<>" goes 0, 0, 1.
        Browse(f, 2, presses);
        Assert.Equal(expected, PlayerSelection.parachuteCounter);
        Assert.Equal([expected], Shown(g.parachutes));
        Assert.Equal(g.parachuteNames[expected], g.parachuteNameText!.text);
    }

    [Fact]
    public void A_fresh_store_owns_the_first_item_of_each_section_and_shows_500_coins()
    {
        using var f = OpenAt(0);
        Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.Player(0), 0));
        Assert.Equal(1, PlayerPrefHandler.GetAircraftStatus(0));
        Assert.Equal(1, PlayerPrefHandler.GetParachuteStatus(0));
        // No balance is stored yet, although the label already shows 500. The starting sum is
        // filled in when the key is missing, so code that reads the key directly must allow for
        // that.
        Assert.False(PlayerPrefs.HasKey(ProgressKeys.CashEarned));
        Assert.Equal("500", f.M.cashPlayerSelection!.text);
        Assert.True(Visible(Garage.selectBtn));
        Assert.False(Visible(Garage.buyButton));
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
    }

    [Fact]
    public void Locked_items_show_their_price_and_hide_the_way_on()
    {
        using var f = OpenAt(1);
        var g = Garage;
        Assert.True(Visible(g.aircraftNextBtn));
        Assert.True(Visible(g.aircraftOwnedNote));
        Browse(f, 1, ">");
        Assert.False(Visible(g.aircraftNextBtn));
        Assert.False(Visible(g.aircraftOwnedNote));
        Assert.True(Visible(g.buyAircraftBtn));
        // N0 in the invariant culture groups thousands with a comma, so 1500 reads "1,500"
        // whatever the machine's regional settings are.
        Assert.Equal(g.aircraftPrices[1].ToString("N0", System.Globalization.CultureInfo.InvariantCulture), g.aircraftPriceText!.text);
        Assert.Equal("LOCKED", g.aircraftStatusText!.text);
        Browse(f, 1, "<");
        Assert.True(Visible(g.aircraftNextBtn));
        Assert.False(Visible(g.aircraftPriceBG));
    }

    /// <summary>
    /// Aircraft 2 can be reached by one step right from 1 or, through the wrap, one step left from
    /// 0. The stored 5 is neither 0 for locked nor 1 for owned, so the buttons must keep the state
    /// of the aircraft seen before.
    /// </summary>
    [Theory]
    [InlineData(1)] // reached from a locked aircraft: still locked-looking
    [InlineData(0)] // reached from an owned one: still owned-looking
    public void An_unknown_ownership_value_leaves_the_aircraft_buttons_as_they_were(int from)
    {
        using var f = OpenAt(1, () => PlayerPrefs.SetInt(ProgressKeys.Aircraft(2), 5));
        var g = Garage;
        Browse(f, 1, from == 1 ? ">" : "");
        bool nextBefore = Visible(g.aircraftNextBtn), buyBefore = Visible(g.buyAircraftBtn);
        // From 1 the arrow goes right to 2; from 0 it goes left and wraps to 2. Both routes end on
        // the same item, so any difference in the buttons comes from where the browsing began.
        Browse(f, 1, from == 1 ? ">" : "<");
        Assert.Equal(2, PlayerSelection.aircraftCounter);
        Assert.Equal(nextBefore, Visible(g.aircraftNextBtn));
        Assert.Equal(buyBefore, Visible(g.buyAircraftBtn));
        Assert.Equal(5, PlayerPrefHandler.GetAircraftStatus(2));
    }

    // ---- Buying -----------------------------------------------------------------------------------

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    public void One_coin_short_is_refused_and_changes_nothing(int section, int item)
    {
        using var f = OpenAt(section);
        int price = Price(section, item);
        // The balance is written after the garage is open, and the purchase must still use it: the
        // store is read when the button is pressed.
        PlayerPrefs.SetInt(ProgressKeys.CashEarned, price - 1);
        Browse(f, section, new string('>', item));
        f.Click(BuyButton(section));
        Assert.True(Visible(f.M.insufficientCash));
        Assert.Equal(price - 1, PlayerPrefs.GetInt(ProgressKeys.CashEarned, -1));
        // A locked item may have no key or a 0, so the test only rules out 1.
        Assert.NotEqual(1, PlayerPrefs.GetInt(OwnershipKey(section, item), 0));
        Assert.Equal(item, Shown(section));

        // OK (or Esc) closes the notice and the garage is as it was.
        f.Tap(Key.Escape);
        f.Settle();
        Assert.False(Visible(f.M.insufficientCash));
        Assert.True(Visible(f.M.PlayerSelectionPanel));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    public void Buying_with_exactly_the_price_owns_the_item_and_leaves_0_coins(int section, int item)
    {
        using var f = OpenAt(section);
        // The lowest balance that must be accepted: paying takes it to exactly 0. Together with
        // the test for one coin less, this fixes the limit on both sides.
        PlayerPrefs.SetInt(ProgressKeys.CashEarned, Price(section, item));
        Browse(f, section, new string('>', item));
        f.Click(BuyButton(section));
        var g = Garage;
        Assert.Equal(0, PlayerPrefs.GetInt(ProgressKeys.CashEarned, -1));
        Assert.Equal(1, PlayerPrefs.GetInt(OwnershipKey(section, item), 0));
        Assert.False(Visible(f.M.insufficientCash));
        Assert.Equal("0", f.M.cashPlayerSelection!.text);
        // Once the item is owned, each section offers a different way on: select for a skin, the
        // next button for an aircraft or a parachute.
        var wayOn = section switch { 0 => g.selectBtn, 1 => g.aircraftNextBtn, _ => g.parachuteNextBtn };
        Assert.True(Visible(wayOn));
        // Searches inactive objects too, because the button is expected to be hidden by now and a
        // search of active ones would not find it.
        Assert.False(Visible(f.Host.Scenes.FindObjectsOfType<Button>(true).First(b => b.name == BuyButton(section)).gameObject));

        // Owned for good: the buy button is gone, and a second purchase through code takes nothing.
        PlayerPrefs.SetInt(ProgressKeys.CashEarned, 10_000);
        // Calls the handlers directly because the hidden button can no longer be pressed. The
        // handler itself must check ownership, or the 10,000 coins would drop.
        if (section == 0) g.BuyCustom(); else if (section == 1) g.BuyAircraftBtnClick(); else g.BuyParachuteBtnClick();
        Assert.Equal(10_000, PlayerPrefs.GetInt(ProgressKeys.CashEarned, -1));
    }

    [Fact]
    public void The_short_notice_leads_to_the_shop_and_back_to_the_item()
    {
        using var f = OpenAt(1);
        // No balance is seeded, so only the starting 500 is there to pay for aircraft 2, which is
        // too little and brings up the notice.
        Browse(f, 1, ">>");
        f.Click("buyAircraftBtn");
        f.Settle();
        f.Click("GET MORE");
        f.Settle();
        Assert.True(Visible(f.M.shopPanel));
        Assert.False(Visible(f.M.insufficientCash));
        f.Tap(Key.Escape);
        f.Settle();
        Assert.False(Visible(f.M.shopPanel));
        Assert.True(Visible(f.M.aircraftSelectionSection[0]));
        // The detour through the shop must bring the player back to aircraft 2, not to the first
        // one.
        Assert.Equal(2, PlayerSelection.aircraftCounter);

        // Dismissed with Esc, the notice hands the focus back to the buy button: Enter tries again.
        f.Click("buyAircraftBtn");
        f.Settle();
        f.Tap(Key.Escape);
        f.Settle();
        Assert.False(Visible(f.M.insufficientCash));
        f.Tap(Key.Enter);
        f.Settle();
        Assert.True(Visible(f.M.insufficientCash));
    }

    [Fact]
    public void A_purchase_on_a_fresh_store_spends_from_the_500_on_screen()
    {
        using var f = OpenAt(2);
        int price = Garage.parachutePrices[1];
        // A precondition on the catalogue: if this parachute ever cost more than the starting
        // coins, the purchase below would be refused for a reason the test isn't about.
        Assert.True(price <= GameCatalog.StartingCoins);
        Browse(f, 2, ">");
        f.Click("buyParachuteBtn");
        // The first purchase writes the balance key: the starting coins less the price, not 0 less
        // the price.
        Assert.Equal(GameCatalog.StartingCoins - price, PlayerPrefs.GetInt(ProgressKeys.CashEarned, -1));
        Assert.Equal(1, PlayerPrefHandler.GetParachuteStatus(1));
    }

    // ---- Selection and carrying -------------------------------------------------------------------

    [Fact]
    public void Only_owned_skins_can_be_selected_and_the_choice_is_carried_not_stored()
    {
        // Skin 2 is owned from the start and skin 1 is not, so two steps right show first a locked
        // skin and then one that can be selected.
        using var f = OpenAt(0, () => PlayerPrefs.SetInt(ProgressKeys.Player(2), 1));
        var g = Garage;
        Browse(f, 0, ">");
        Assert.False(Visible(g.selectBtn));
        Browse(f, 0, ">");
        Assert.True(Visible(g.selectBtn));
        Assert.Equal("SELECT", g.selectBtnText!.text);
        f.Click("selectBtn");
        Assert.Equal(2, PlayerSelection.selectedSkinIndex);
        Assert.Equal(2, SelectionState.SelectedSkinIndex.Value);
        Assert.Equal("SELECTED", g.skinStatusText!.text);
        // Looks for the word in any key, in any letter case, so storing the selection under a new
        // name that contains it would fail as well.
        Assert.DoesNotContain(f.Host.GetService<ProgressStore>().Snapshot().Keys, k => k.Contains("Selected", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Purchases_stay_in_the_store_and_the_choices_reach_the_gameplay_scene()
    {
        using var f = OpenAt(0, () =>
        {
            // Enough coins for all three purchases. Each must succeed, since the next button stays
            // hidden on a locked item and the walk would stop there.
            PlayerPrefs.SetInt(ProgressKeys.CashEarned, 100_000);
        });
        Browse(f, 0, ">>>");
        f.Click("buyButton");
        f.Click("selectBtn");
        f.Click("robotNextBtn");
        Browse(f, 1, ">");
        f.Click("buyAircraftBtn");
        f.Click("aircraftNextBtn");
        Browse(f, 2, ">>");
        f.Click("buyParachuteBtn");
        f.Click("parachuteNextBtn");
        f.Click("ModeCard0");
        f.Click("SELECT");
        f.Click("selectBtnLevel");
        // The scene loads over several frames, so both the name and the end of loading are
        // awaited. The wait gives up after 10 s with the message given.
        f.Host.RunUntil(() => f.Host.Scenes.activeScene.name == SceneNames.GamePlay && !f.Host.Scenes.IsLoading, 10f, "the gameplay scene to load");

        // Skin 3 was selected by its button, while aircraft 1 and parachute 2 are carried simply
        // because they were on show.
        Assert.Equal((3, 1, 2), (SelectionState.SelectedSkinIndex.Value, SelectionState.AircraftCounter.Value, SelectionState.ParachuteCounter.Value));
        Assert.Equal(0, SelectionState.ModeIndex.Value);
        Assert.Equal(0, SelectionState.LevelNum.Value);

        // Home again: the purchases are still owned; the garage opens on its first skin as always,
        // while the carried choices hold.
        SceneManager.LoadScene(SceneNames.MainMenu);
        f.Host.RunFrames(2);
        foreach (var key in new[] { ProgressKeys.Player(3), ProgressKeys.Aircraft(1), ProgressKeys.Parachute(2) })
            Assert.Equal(1, PlayerPrefs.GetInt(key, 0));
        // The browsing index belongs to the new garage and starts at 0, while the selected index
        // is static and still 3. Code that needs the player's choice must read the second one.
        Assert.Equal(0, Garage.tempSkinIndex);
        Assert.Equal(3, PlayerSelection.selectedSkinIndex);
        Assert.Equal([1], Shown(Garage.aircrafts));
        Assert.Equal([2], Shown(Garage.parachutes));
        f.Click("PLAY");
        // One step left from skin 0 wraps to skin 3, the one bought and selected before the trip.
        Browse(f, 0, "<");
        Assert.True(Visible(Garage.selectBtn));
        Assert.Equal("SELECTED", Garage.skinStatusText!.text);
    }

    /// <summary>Plays a script through the real game without a window on a data folder; returns the exit code and output.</summary>
    static (int Code, string Output) RunGame(string dataDir, params string[] steps)
    {
        // The script lies in the data folder and is overwritten by each run, while the store saved
        // there stays for the next one.
        var script = Path.Combine(dataDir, "steps.script");
        File.WriteAllLines(script, steps);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The lookup returns null for each environment variable, so settings on the machine
        // running the tests can't change the result.
        var app = new Ironshift.App.GameApp(new Ironshift.App.AppOptions { Headless = true, DataDir = dataDir, ScriptPath = script },
            stdout, stderr, environment: _ => null);
        int code = app.Run();
        // Returns both output streams joined, so a failed run can show in the assertion message
        // which step went wrong.
        return (code, $"{stdout}\n{stderr}");
    }

    [Fact]
    public void A_purchase_outlives_a_restart_while_the_selection_starts_over()
    {
        // Both runs use this one folder, which is what makes the second a restart of the first. It
        // is deleted in the finally block even if a run fails.
        var data = Directory.CreateTempSubdirectory("ironshift-garage");
        try
        {
            // Seeds 5000 coins, buys and selects skin 1, and checks the selection before quitting,
            // so the second run can't pass merely because nothing was ever selected.
            var first = RunGame(data.FullName,
                "waitfor scene MAINMENU 5s",
                "set store CashEarned 5000",
                "click PLAY",
                "click ROBOTNextItem",
                "click buyButton",
                "click selectBtn",
                "expect field PlayerSelection.selectedSkinIndex 1",
                "quit");
            Assert.True(first.Code == 0, first.Output);

            // Expects the purchase and the remaining coins from the store but a selection of 0.
            // Both runs share one process, so the static selection has to be reset when a new game
            // starts, not just left out of the store.
            var second = RunGame(data.FullName,
                "waitfor scene MAINMENU 5s",
                $"expect store {ProgressKeys.Player(1)} 1",
                $"expect store CashEarned {5000 - GameCatalog.Skins[1].price}",
                "expect field PlayerSelection.selectedSkinIndex 0",
                "click PLAY",
                "click ROBOTNextItem",
                "expect active selectBtn",
                "expect inactive buyButton",
                "quit");
            Assert.True(second.Code == 0, second.Output);
        }
        finally { data.Delete(true); }
    }

    // ---- Aircraft for videos ----------------------------------------------------------------------

    const float VideoSeconds = 0.5f;

    /// <summary>
    /// Must run inside the fixture's setup callback, where GameHost.Current is already the new host
    /// and the broker has not yet begun its first loads.
    /// </summary>
    static void FastAds(bool reachable = true)
    {
        var host = GameHost.Current;
        host.GetService<AdSimulation>().settings = new AdSimulationSettings { loadSeconds = 0.1f, videoSeconds = VideoSeconds };
        host.GetService<NetworkReachability>().overrideReachable = reachable;
    }

    /// <summary>Lets the broker's first loads finish (it waits a little after the menu opens).</summary>
    static void LetAdsLoad(MenuFixture f) => f.Host.RunSeconds(Ironshift.Ads.AdsManagerCustom.FirstLoadDelay + 0.5f);

    static void WatchAircraftVideo(MenuFixture f)
    {
        // The offer takes two presses, one to open the confirmation panel and one to accept. The
        // host then runs 0.8 s, enough for the 0.5 s video and its success action.
        f.Click("watchVideoAircraftBtn");
        f.Settle();
        f.Click("watchVideoForUnlockingAircraftPanelYes");
        f.Host.RunSeconds(VideoSeconds + 0.3f);
        f.Settle();
    }

    [Fact]
    public void The_third_video_unlocks_the_aircraft_shown_and_each_later_one_unlocks_the_next_at_once()
    {
        using var f = OpenAt(1, () => FastAds());
        LetAdsLoad(f);
        var g = Garage;
        Assert.Equal(3, g.videosToWatchForAircraft);
        // Moves to the locked aircraft 1, since the video offer is for an aircraft not yet owned.
        Browse(f, 1, ">");

        Assert.Equal("3 VIDEOS", g.videoOfferAmountText!.text);
        WatchAircraftVideo(f);
        Assert.Equal("1", g.totalVideosWatchedText!.text);
        // The pill shows videos watched while the offer shows those left: after one video 1 and 2,
        // after two 2 and 1. Aircraft 1 stays locked until the third.
        Assert.Equal("2 VIDEOS", g.videoOfferAmountText.text);
        Assert.Equal(0, PlayerPrefHandler.GetAircraftStatus(1));
        WatchAircraftVideo(f);
        Assert.Equal("2", g.totalVideosWatchedText.text);
        Assert.Equal(0, PlayerPrefHandler.GetAircraftStatus(1));
        Assert.False(Visible(g.aircraftNextBtn));

        WatchAircraftVideo(f);
        Assert.Equal(1, PlayerPrefHandler.GetAircraftStatus(1));
        Assert.True(Visible(g.aircraftNextBtn));
        Assert.False(Visible(g.buyAircraftBtn));

        Browse(f, 1, ">");
        // The third video unlocked only the aircraft on show at the time; this one still needs its
        // own.
        Assert.Equal(0, PlayerPrefHandler.GetAircraftStatus(2));
        // Past the threshold the row no longer counts: one video is all the next aircraft takes.
        Assert.False(Visible(g.videoCountPill));
        Assert.Equal("OR WATCH 1 VIDEO", g.videoOfferText!.text);
        Assert.Equal("1 VIDEO", g.videoOfferAmountText.text);
        WatchAircraftVideo(f);
        // The total is shared by all the aircraft and isn't reset by an unlock, so it reads 4.
        // Being at or above 3, it unlocks aircraft 2 with this single video.
        Assert.Equal("4", g.totalVideosWatchedText.text);
        Assert.Equal(1, PlayerPrefHandler.GetAircraftStatus(2));
        Assert.True(Visible(g.aircraftNextBtn));
        // Videos paid coins nowhere and every success action has left the broker.
        Assert.False(PlayerPrefs.HasKey(ProgressKeys.CashEarned));
        Assert.Empty(Ironshift.Ads.AdsManagerCustom.instance!.successCallBack);
    }

    [Theory]
    [InlineData(false, true)]  // no network
    [InlineData(true, false)]  // network, but no video loaded yet
    public void Without_a_video_the_offer_says_so_and_counts_nothing(bool reachable, bool waitForLoads)
    {
        using var f = OpenAt(1, () => FastAds(reachable));
        // Skipped in the second case, so that the offer is pressed before the broker's first load;
        // in the first case the wait shows that time alone doesn't help without a network.
        if (waitForLoads) LetAdsLoad(f);
        var g = Garage;
        Browse(f, 1, ">");
        f.Click("watchVideoAircraftBtn");
        f.Settle();
        f.Click("watchVideoForUnlockingAircraftPanelYes");
        f.Settle();
        Assert.True(Visible(g.videoNotAvailablePanel));
        Assert.False(Visible(g.watchVideoForUnlockingAircraftPanel));
        // A failed attempt must leave the total at 0, or repeated presses without a video would
        // add up to an unlock.
        Assert.Equal(0, g.totalVideosWatchedForAircraft);
        Assert.Equal("0", g.totalVideosWatchedText!.text);
        f.Tap(Key.Escape);
        f.Settle();
        Assert.False(Visible(g.videoNotAvailablePanel));
        Assert.True(Visible(g.buyAircraftBtn));
    }

    // ---- Camera, keys and leaving -------------------------------------------------------------------

    [Fact]
    public void The_camera_glides_to_the_aircraft_view_and_back_to_the_showcase_motion()
    {
        using var f = OpenAt(0);
        var g = Garage;
        var cam = g.selectionCam!.transform;
        var animator = g.selectionCam.GetComponent<Animator>()!;
        var start = cam.position;
        // While the showcase plays, the animator drives the camera. It must be off during a glide,
        // or the two would both write to the same transform.
        Assert.True(animator.enabled);

        f.Click("robotNextBtn");
        f.Host.RunSeconds(0.1f);
        Assert.False(animator.enabled);
        Assert.True(g.shouldLerpCam);
        // Measured after only 0.1 s: being still more than 5 m away shows that the camera eases
        // over and doesn't jump.
        float early = Vector3.Distance(cam.position, g.carCustomizeCamPoint!.position);
        Assert.True(early > 5f, $"the camera jumped: {early} m from the aircraft view after 0.1 s");
        f.Host.RunSeconds(4f);
        Assert.False(g.shouldLerpCam);
        Assert.True(Vector3.Distance(cam.position, g.carCustomizeCamPoint.position) < 0.1f);
        // A rotation and its negated quaternion describe the same orientation, so a dot product
        // near 1 or near -1 both count as arrived.
        Assert.True(Quaternion.Dot(cam.rotation, g.carCustomizeCamPoint.rotation) is > 0.999f or < -0.999f);

        // Esc goes back one section, and the camera eases back to the showcase before its motion resumes.
        f.Tap(Key.Escape);
        Assert.True(Visible(f.M.robotSelectionSection[0]));
        // The section changes at once, but the animator stays off until the camera has eased back;
        // switching it on at the key press would make the view jump.
        Assert.False(animator.enabled);
        f.Host.RunSeconds(2f);
        Assert.True(animator.enabled);
        // Allows up to 1 m, because the resumed motion may already have moved the camera on from
        // where it started.
        Assert.True(Vector3.Distance(cam.position, start) < 1f);
    }

    [Fact]
    public void Esc_steps_back_one_screen_at_a_time_and_a_popup_first()
    {
        // Starts in the last section and goes back by Esc alone: parachutes, aircraft, skins, main
        // menu. The popup opened on the way takes one Esc for itself and leaves the section in
        // place.
        using var f = OpenAt(2);
        var m = f.M;
        Assert.True(Visible(m.parachuteSelectionSection[0]));
        f.Tap(Key.Escape);
        Assert.True(Visible(m.aircraftSelectionSection[0]));
        Browse(f, 1, ">");
        f.Click("watchVideoAircraftBtn");
        f.Settle();
        Assert.True(Visible(Garage.watchVideoForUnlockingAircraftPanel));
        f.Tap(Key.Escape);
        f.Settle();
        Assert.False(Visible(Garage.watchVideoForUnlockingAircraftPanel));
        Assert.True(Visible(m.aircraftSelectionSection[0]));
        f.Tap(Key.Escape);
        Assert.True(Visible(m.robotSelectionSection[0]));
        f.Tap(Key.Escape);
        f.Settle();
        Assert.True(Visible(m.MainMenu));
        Assert.False(Visible(m.PlayerSelectionPanel));
        // Leaving the first section closes both the selection panel and the garage, not just the
        // panel.
        Assert.False(Visible(m.garage));
    }

    [Fact]
    public void The_arrow_keys_browse_and_Enter_presses_the_focused_button()
    {
        // Coins enough for the skin, so that Enter on the buy button goes through.
        using var f = OpenAt(0, () => PlayerPrefs.SetInt(ProgressKeys.CashEarned, 1_000_000));
        f.Tap(Key.Right);
        Assert.Equal(1, Garage.tempSkinIndex);
        // Browsing puts the focus on the item's action: here its buy button.
        f.Tap(Key.Enter);
        Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.Player(1), 0));
        // After the purchase the focus has moved from the buy button to select, so the same key
        // now chooses the skin.
        f.Tap(Key.Enter);
        Assert.Equal(1, PlayerSelection.selectedSkinIndex);
        f.Tap(Key.Left);
        f.Tap(Key.Left);
        // Two steps left from skin 1 go to 0 and then wrap to 3, as with the arrow buttons.
        Assert.Equal(3, Garage.tempSkinIndex);
    }

    /// <summary>
    /// One full press: a frame with the button down, then two frames with it up. The release makes
    /// the next call a new press, so the same button can be used several times in a row.
    /// </summary>
    static void Pad(MenuFixture f, PadButton b)
    {
        f.Host.Input.SetPadButton(b, true);
        f.Host.RunFrames(1);
        f.Host.Input.SetPadButton(b, false);
        f.Host.RunFrames(2);
    }

    [Fact]
    public void A_pad_alone_goes_through_the_garage_buys_opens_the_shop_and_comes_back()
    {
        // The 10,000 coins must cover skin 1 and aircraft 2 together; the closing check subtracts
        // both prices from it.
        using var f = new MenuFixture(() => PlayerPrefs.SetInt(ProgressKeys.CashEarned, 10_000));
        var m = f.M;
        Pad(f, PadButton.A);                 // PLAY
        Assert.True(Visible(m.PlayerSelectionPanel));
        Pad(f, PadButton.DpadRight);          // skin 1
        Pad(f, PadButton.A);                  // buy it
        Pad(f, PadButton.A);                  // select it
        Assert.Equal(1, PlayerSelection.selectedSkinIndex);
        Pad(f, PadButton.A);                  // on to the aircraft
        Assert.True(Visible(m.aircraftSelectionSection[0]));
        Pad(f, PadButton.DpadLeft);           // the last aircraft
        Assert.Equal(2, PlayerSelection.aircraftCounter);
        Pad(f, PadButton.Y);                  // the shop
        f.Settle();
        Assert.True(Visible(m.shopPanel));
        Pad(f, PadButton.B);
        f.Settle();
        Assert.False(Visible(m.shopPanel));
        // Coming back from the shop must return the focus to the buy button, or A would press
        // something else here.
        Pad(f, PadButton.A);                  // buy the aircraft shown
        Assert.Equal(1, PlayerPrefHandler.GetAircraftStatus(2));
        Pad(f, PadButton.A);                  // on to the parachutes
        Assert.True(Visible(m.parachuteSelectionSection[0]));
        Pad(f, PadButton.A);                  // CHOOSE MODE
        Assert.True(Visible(m.ModeSelection));
        Pad(f, PadButton.B);                  // back into the garage's last section
        Assert.True(Visible(m.parachuteSelectionSection[0]));
        // Three presses go back through aircraft and skins to the main menu, one screen for each.
        Pad(f, PadButton.B);
        Pad(f, PadButton.B);
        Pad(f, PadButton.B);
        f.Settle();
        Assert.True(Visible(m.MainMenu));
        // Only the two purchases may have changed the balance; browsing, selecting and the visit
        // to the shop cost nothing.
        Assert.Equal(10_000 - Garage.playerPrices[1] - Garage.aircraftPrices[2], PlayerPrefs.GetInt(ProgressKeys.CashEarned, 0));
    }

    [Fact]
    public void The_arrows_rest_while_a_popup_covers_the_garage()
    {
        using var f = OpenAt(1);
        Browse(f, 1, ">");
        f.Click("watchVideoAircraftBtn");
        f.Settle();
        f.Tap(Key.Right);
        f.Tap(Key.Left);
        // The popup has to be open when the arrows are pressed, and it must still be open after
        // them, with aircraft 1 on show.
        Assert.Equal(1, PlayerSelection.aircraftCounter);
        Assert.True(Visible(Garage.watchVideoForUnlockingAircraftPanel));
        f.Click("watchVideoForUnlockingAircraftPanelNo");
        f.Settle();
        f.Tap(Key.Right);
        // With the popup closed, the arrow keys work again and one step moves from aircraft 1 to
        // 2.
        Assert.Equal(2, PlayerSelection.aircraftCounter);
    }

    [Fact]
    public void The_showcase_robot_wears_the_chosen_robots_material_when_enabled()
    {
        using var f = new MenuFixture();
        var store = f.Host.Scenes.FindObjectsOfType<StoreRobotHandler>(true).Single();
        Assert.Same(store.mat[0], store.body!.materials);
        // Puts another material set on the body first, so the last check can only pass if enabling
        // the object dresses it again.
        store.body.materials = SkinMaterials.Robot(2);
        // Off and on again, because the handler applies the material when its object is enabled,
        // not when the selection changes.
        store.gameObject.SetActive(false);
        store.gameObject.SetActive(true);
        // The material is picked by selectedPlayerIndex, which is a different field from the
        // selectedSkinIndex set by the select button.
        Assert.Same(store.mat[PlayerSelection.selectedPlayerIndex], store.body.materials);
    }
}
