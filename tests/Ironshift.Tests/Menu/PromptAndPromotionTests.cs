/*
 * Clicks through the menu's yes/no prompt and its promotion icon, and judges them by the visible
 * texts, the addresses gathered in f.Opened and the host's quit request. The callback given to
 * MenuFixture takes effect before the menu shows its icon, which is how a test plants link
 * settings or a stored promotion index. That stored index names the promotion to show next:
 * showing one moves it on, and it wraps to 0 after the last.
 */
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.State;

namespace Ironshift.Tests.Menu;

public class PromptAndPromotionTests
{
    [Theory]
    [InlineData("RATE", "RATE US", "DO YOU WANT TO RATE THIS GAME?")]
    [InlineData("MORE GAMES", "MORE GAMES", "DO YOU WANT TO VISIT OUR MORE GAMES")]
    [InlineData("PRIVACY", "PRIVACY POLICY", "DO YOU WANT TO VISIT OUR PRIVACY POLICY?")]
    [InlineData("EXIT", "EXIT GAME", "DO YOU WANT TO QUIT THE GAME?")]
    public void Each_menu_button_opens_the_prompt_with_its_texts(string button, string heading, string description)
    {
        using var f = new MenuFixture();
        f.Click(button);
        f.Settle();
        var texts = f.VisibleTexts();
        Assert.Contains(heading, texts);
        Assert.Contains(description, texts);
    }

    [Fact]
    public void Answering_no_to_rate_then_yes_to_exit_quits_without_opening_the_store()
    {
        using var f = new MenuFixture();
        f.Click("RATE");
        f.Click("no");
        f.Settle();
        Assert.DoesNotContain("RATE US", f.VisibleTexts());
        // The same prompt now serves a second request. A rate handler left on its yes button would
        // put the store's address into f.Opened and fail the last check.
        f.Click("EXIT");
        f.Click("yes");
        Assert.True(f.Host.QuitRequested);
        Assert.Empty(f.Opened);
    }

    [Theory]
    [InlineData("RATE", nameof(LinkSettings.StorePage))]
    [InlineData("MORE GAMES", nameof(LinkSettings.MakerPage))]
    [InlineData("PRIVACY", nameof(LinkSettings.PrivacyPolicy))]
    public void Yes_opens_the_requests_link_once_and_leaves_yes_unbound(string button, string link)
    {
        using var f = new MenuFixture();
        // Reads the address by property name from a default LinkSettings, so the expectation
        // follows a changed default without an edit here.
        var expected = (string)typeof(LinkSettings).GetProperty(link)!.GetValue(new LinkSettings())!;
        f.Click(button);
        // Held from before the click, so the checks below examine this same button once the prompt
        // has closed.
        var yes = f.Find("yes");
        f.Click("yes");
        f.Settle();
        Assert.Equal([new Uri(expected)], f.Opened);
        Assert.False(UiQueries.IsVisible(yes));
        // A handler left behind would run again on the next prompt's yes, so one answer could
        // carry out two requests.
        Assert.Equal(0, yes.onClick.Count);
        Assert.False(f.Host.QuitRequested);
    }

    [Fact]
    public void Links_come_from_the_settings()
    {
        using var f = new MenuFixture(() => GameHost.Current.AddService(new GameSettings
        {
            Links = new LinkSettings { PrivacyPolicy = "https://privacy.example.org/ironshift" },
        }));
        f.Click("PRIVACY");
        f.Click("yes");
        Assert.Equal([new Uri("https://privacy.example.org/ironshift")], f.Opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData(null)]
    public void Only_web_addresses_reach_the_opener(string? link)
    {
        using var f = new MenuFixture();
        // A refusal shows twice, in the false result and in the empty list. The valid address that
        // follows proves the list does record, so its emptiness means something.
        Assert.False(f.Host.GetService<MenuLinkOpener>().Open(link));
        Assert.Empty(f.Opened);
        Assert.True(f.Host.GetService<MenuLinkOpener>().Open("https://example.com/a?b=c"));
        Assert.Equal([new Uri("https://example.com/a?b=c")], f.Opened);
    }

    [Fact]
    public void The_promotion_rotates_each_time_the_main_menu_shows_and_a_tap_opens_the_one_shown()
    {
        // With no index stored, the rotation has to begin at 0; the callback checks this before
        // the menu can write one.
        using var f = new MenuFixture(() => Assert.False(PlayerPrefs.HasKey(ProgressKeys.CurrentIconAd)));
        var icon = f.Host.Scenes.FindObjectOfType<IconAdScrpt>(false)!;
        // A different address for each index lets the opened link tell which promotion was tapped.
        icon.links = ["https://example.com/promo0", "https://example.com/promo1", "https://example.com/promo2"];
        var shown = new List<int> { icon.iconAdCounter };
        var titles = new List<string> { icon.iconTitle!.text };
        for (int i = 0; i < 3; i++)
        {
            // Going to the garage and back shows the main menu again, which is what advances the
            // icon.
            f.Click("PLAY");
            f.Click("BACK");
            shown.Add(icon.iconAdCounter);
            titles.Add(icon.iconTitle.text);
            // The first return has just brought up promotion 1, so this tap must open promo1 and
            // not the promo0 seen at the start.
            if (i == 0) f.Click("IconAd");
        }
        Assert.Equal([0, 1, 2, 0], shown);
        Assert.Equal(icon.IconAdSprites.Select(s => s.title).Append(icon.IconAdSprites[0].title), titles);
        Assert.Equal([new Uri("https://example.com/promo1")], f.Opened);
        // Four showings ran 0, 1, 2, 0, so the next one due is 1.
        Assert.Equal(1, PlayerPrefHandler.GetCurrentIconAd());
    }

    /// <summary>
    /// With three promotions the valid indexes are 0 to 2. Stored 7, 3 and -2 fall outside, so 0
    /// shows and 1 is stored; stored 2 is the last valid one, so it shows and the next wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 1)]
    [InlineData(3, 0, 1)]
    [InlineData(-2, 0, 1)]
    [InlineData(2, 2, 0)]
    public void A_stored_promotion_out_of_range_shows_the_first_and_the_rotation_goes_on(int stored, int shown, int next)
    {
        using var f = new MenuFixture(() => PlayerPrefHandler.SetCurrentIconAd(stored));
        var icon = f.Host.Scenes.FindObjectOfType<IconAdScrpt>(false)!;
        Assert.Equal(shown, icon.iconAdCounter);
        Assert.Equal(next, PlayerPrefHandler.GetCurrentIconAd());
        f.Click("IconAd");
        Assert.Single(f.Opened);
    }

    [Fact]
    public void The_rotation_keeper_outlives_scene_loads_and_only_the_first_copy_stays()
    {
        using var f = new MenuFixture();
        var first = IconAdHandler.instance;
        Assert.NotNull(first);
        SceneManager.LoadScene(SceneNames.GamePlay);
        f.Host.RunFrames(2);
        Assert.Same(first, IconAdHandler.instance);
        SceneManager.LoadScene(SceneNames.MainMenu);
        f.Host.RunFrames(2);
        Assert.Same(first, IconAdHandler.instance);
        Assert.Single(f.Host.Scenes.FindObjectsOfType<IconAdHandler>(true));
        // The first menu shows 0 and stores 1, the second shows 1 and stores 2; the gameplay scene
        // between them must not advance it.
        Assert.Equal(2, PlayerPrefHandler.GetCurrentIconAd());
    }
}
