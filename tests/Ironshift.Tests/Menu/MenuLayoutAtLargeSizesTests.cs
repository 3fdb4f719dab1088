/*
 * Walks the menu from the main screen to the garage and the shop, then in a second fixture to the
 * modes and the levels, and checks the buttons of each screen for overlap. Window size and
 * interface scale come from the theory's rows and are set before the fixture settles, so the
 * rectangles compared are those of that layout. AssertApart does the check: it takes the buttons
 * from VisibleButtons and lets Nested excuse a pair where one sits inside the other.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Tests.Menu;

/// <summary>The menu's screens keep their buttons apart at every interface size and window size.</summary>
public class MenuLayoutAtLargeSizesTests
{
    /// <summary>The buttons a screen shows (those of screens it covers are not in its way).</summary>
    static IEnumerable<(Button Button, string Name, UiRect Rect)> VisibleButtons(GameObject screen) =>
        screen.GetComponentsInChildren<Button>().Where(UiQueries.IsVisible)
            .Select(b => (b, b.name, b.GetComponent<RectTransform>()!.GetScreenRect()));

    /// <summary>A button placed on another (a card's own unlock button) is meant to sit on it.</summary>
    static bool Nested(Button a, Button b)
    {
        // Climbs from the parent up to the root, so nesting counts at any depth; the second loop
        // covers the pair given the other way round.
        for (var t = a.transform.parent; t != null; t = t.parent) if (t == b.transform) return true;
        for (var t = b.transform.parent; t != null; t = t.parent) if (t == a.transform) return true;
        return false;
    }

    static void AssertApart(GameObject? root, string screen)
    {
        Assert.NotNull(root);
        Assert.True(root!.activeInHierarchy, $"{screen} is not open");
        var buttons = VisibleButtons(root).ToList();
        // With no buttons the loop below would compare nothing and pass, so an empty screen has to
        // fail here.
        Assert.True(buttons.Count > 0, $"{screen} shows no button");
        // Starting j at i + 1 compares each pair once and no button with itself: four buttons make
        // six comparisons.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                Assert.False(!Nested(buttons[i].Button, buttons[j].Button) && buttons[i].Rect.Overlaps(buttons[j].Rect),
                    $"{screen}: {buttons[i].Name} {buttons[i].Rect} runs into {buttons[j].Name} {buttons[j].Rect}");
    }

    [Theory]
    [InlineData(1280, 720, 1.25f)]
    [InlineData(1920, 1080, 1.25f)]
    [InlineData(1280, 720, 0.75f)]
    [InlineData(1280, 1024, 1.25f)]
    [InlineData(2560, 1080, 1.25f)]
    public void No_two_buttons_of_a_menu_screen_overlap(int width, int height, float uiScale)
    {
        using var f = new MenuFixture(() => { });
        f.Host.Input.screenSize = new Vector2(width, height);
        f.Host.GetService<UiSettings>().scale = uiScale;
        f.Settle();
        AssertApart(f.M.MainMenu, "main menu");
        f.Click("PLAY");
        f.Settle();
        AssertApart(f.M.PlayerSelectionPanel, "garage");
        f.Click("SHOP");
        f.Settle();
        AssertApart(f.M.shopPanel, "shop");

        // A second fixture starts again from a fresh menu instead of backing out of the shop; it
        // has its own host, so size and scale must be set again.
        using var g = new MenuFixture(() => { });
        g.Host.Input.screenSize = new Vector2(width, height);
        g.Host.GetService<UiSettings>().scale = uiScale;
        g.GoToModes();
        g.Settle();
        AssertApart(g.M.ModeSelection, "modes");
        g.Click("ModeCard0");
        g.Click("SELECT");
        g.Settle();
        AssertApart(g.M.levelPanel, "levels");
    }
}
