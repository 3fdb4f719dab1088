/*
 * Checks which widget receives a pointer press and what turns a press into a click. Buttons are
 * stacked or set side by side on canvases, the mouse is moved and pressed through the test kit,
 * and listeners append to a log whose order and length are compared. The log is never cleared
 * within a test, so each expected list also proves that the steps before it added nothing extra.
 * The last test sends scripted clicks through UiQueries and reads the refusal reasons.
 */
using System.Numerics;
using Ironshift.Platform;
using static Ironshift.Platform.Tests.UI.UiTestKit;

namespace Ironshift.Platform.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Lies inside the buttons placed at (100, 100), so overlapping ones compete for the same
    /// point.
    /// </summary>
    static readonly Vector2 At = new(150, 150);

    [Fact]
    public void Higher_canvas_sort_order_wins_even_when_created_first()
    {
        using var t = new HeadlessHost();
        var log = new List<string>();
        // Created first on purpose: if creation order decided, Bottom would be on top and take the
        // click.
        var top = UiFactory.Canvas(t.Host, "Top", sortOrder: 5);
        var bottom = UiFactory.Canvas(t.Host, "Bottom", sortOrder: 1);
        Record(ButtonAt(top.transform, "Upper", 100, 100), log);
        Record(ButtonAt(bottom.transform, "Lower", 100, 100), log);

        ClickAt(t, At);
        Assert.Equal(["Upper"], log);

        // Dropping from 5 to 0 puts this canvas below Bottom's 1. The new order must count at the
        // next click, without rebuilding anything.
        top.sortOrder = 0;
        ClickAt(t, At);
        Assert.Equal(["Upper", "Lower"], log);
    }

    [Fact]
    public void Later_sibling_is_on_top_and_a_panel_blocks_what_is_under_it()
    {
        using var t = new HeadlessHost();
        var log = new List<string>();
        var c = UiFactory.Canvas(t.Host, "Canvas");
        Record(ButtonAt(c.transform, "First", 100, 100), log);
        Record(ButtonAt(c.transform, "Second", 100, 100), log);
        ClickAt(t, At);
        Assert.Equal(["Second"], log);

        // The backdrop has no click handler, yet as the latest sibling it takes the hit, so the
        // log must not grow.
        var blocker = UiFactory.FullScreen(c.transform, "Popup Backdrop", new Color(0, 0, 0, 0.5f));
        ClickAt(t, At);
        Assert.Equal(["Second"], log);

        blocker.raycastTarget = false; // "ignore touches"
        ClickAt(t, At);
        Assert.Equal(["Second", "Second"], log);
    }

    [Fact]
    public void Ignoring_touches_and_inactive_widgets_let_the_click_through()
    {
        using var t = new HeadlessHost();
        var log = new List<string>();
        var c = UiFactory.Canvas(t.Host, "Canvas");
        Record(ButtonAt(c.transform, "Under", 100, 100), log);
        var over = ButtonAt(c.transform, "Over", 100, 100).gameObject;
        Record(over.GetComponent<Button>()!, log);

        // Hits are taken by the button's Image. Turning off its raycastTarget makes the whole
        // button transparent to the pointer, though it stays active.
        over.GetComponent<Image>()!.raycastTarget = false;
        ClickAt(t, At);
        Assert.Equal(["Under"], log);

        over.GetComponent<Image>()!.raycastTarget = true;
        over.SetActive(false);
        ClickAt(t, At);
        Assert.Equal(["Under", "Under"], log);

        over.SetActive(true);
        ClickAt(t, At);
        Assert.Equal(["Under", "Under", "Over"], log);
    }

    [Fact]
    public void Click_needs_press_and_release_on_the_same_widget()
    {
        using var t = new HeadlessHost();
        var log = new List<string>();
        var c = UiFactory.Canvas(t.Host, "Canvas");
        Record(ButtonAt(c.transform, "A", 100, 100), log);
        Record(ButtonAt(c.transform, "B", 400, 100), log);

        // Pressed on A and released on B: neither may click, as each saw only half of the gesture.
        PointerDown(t, new(150, 150));
        PointerUp(t, new(450, 150));
        Assert.Empty(log);

        PointerDown(t, new(450, 150));
        t.Host.Input.SetMouse(new(900, 900)); t.Frames(1); // wander off while held
        // The release point differs from the press point. What counts is the widget under it, not
        // the exact position or the path in between.
        PointerUp(t, new(460, 160));
        Assert.Equal(["B"], log);
    }

    [Fact]
    public void Held_button_reports_press_and_release_and_stays_pressed_between()
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "Canvas");
        var gas = ButtonAt(c.transform, "Gas", 100, 100);
        var events = new List<string>();
        gas.onPress.AddListener(() => events.Add("press"));
        gas.onRelease.AddListener(() => events.Add("release"));
        gas.onClick.AddListener(() => events.Add("click"));

        PointerDown(t, At);
        // Ten held frames must not add further press events; onPress fires once per press.
        t.Frames(10);
        Assert.True(gas.isPressed);
        Assert.Equal(["press"], events);

        PointerUp(t, At);
        Assert.False(gas.isPressed);
        // The release comes before the click, so a handler that stops a held action runs ahead of
        // the click handler.
        Assert.Equal(["press", "release", "click"], events);
    }

    [Fact]
    public void Hiding_a_held_button_releases_it_without_a_click()
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "Canvas");
        var fire = ButtonAt(c.transform, "Fire", 100, 100);
        var events = new List<string>();
        fire.onRelease.AddListener(() => events.Add("release"));
        fire.onClick.AddListener(() => events.Add("click"));

        PointerDown(t, At);
        fire.gameObject.SetActive(false);
        // This frame lets the UI notice that the pressed button is gone and send its release. The
        // later pointer up must then add neither a second release nor a click.
        t.Frames(1);
        PointerUp(t, At);
        Assert.Equal(["release"], events);
        Assert.False(fire.isPressed);
    }

    [Fact]
    public void Non_interactable_button_takes_the_hit_but_does_not_click()
    {
        using var t = new HeadlessHost();
        var log = new List<string>();
        var c = UiFactory.Canvas(t.Host, "Canvas");
        // Shares the spot with Locked and would log a click if a disabled button let the hit pass
        // through.
        Record(ButtonAt(c.transform, "Under", 100, 100), log);
        var locked = ButtonAt(c.transform, "Locked", 100, 100);
        Record(locked, log);
        locked.interactable = false;
        ClickAt(t, At);
        Assert.Empty(log);
        Assert.False(locked.isPressed);
    }

    [Fact]
    public void Scripted_click_goes_through_the_pointer_path_and_is_refused_with_a_reason()
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "Canvas");
        var play = ButtonAt(c.transform, "Play", 100, 100);
        var events = new List<string>();
        play.onPress.AddListener(() => events.Add("press"));
        play.onRelease.AddListener(() => events.Add("release"));
        play.onClick.AddListener(() => events.Add("click"));

        // Passing the reason as the assertion message shows why the click was refused if this
        // fails.
        Assert.True(UiQueries.Click(t.Host, play, out var why), why);
        Assert.Equal(["press", "release", "click"], events);

        // Anchored at the top-left corner and 600 units on each side, the panel covers Play, and
        // the refusal has to name what is in the way.
        var popup = UiFactory.Panel(c.transform, "Insufficient Cash", new(0, 0), new(600, 600));
        Assert.False(UiQueries.Click(t.Host, play, out why));
        Assert.Contains("Insufficient Cash", why);

        // The popup has to go first, or it would still block the button and could hide the reason
        // under test.
        popup.gameObject.SetActive(false);
        play.interactable = false;
        Assert.False(UiQueries.Click(t.Host, play, out why));
        Assert.Contains("not interactable", why);

        c.enabled = false;
        Assert.False(UiQueries.Click(t.Host, play, out why));
        // The button is still not interactable here, so this also fixes the order of reasons:
        // invisibility is reported first.
        Assert.Contains("not visible", why);
        // Only the first click raised its three events; the refused ones raised none.
        Assert.Equal(3, events.Count);
    }
}
