/*
 * Drives UI buttons from simulated keys and pad buttons, covering keys bound directly to a button
 * and focus navigation with arrows. Tests build a canvas, place buttons, set input state on the
 * host and advance frames so that the change is processed. Clicks are collected in a counter or in
 * a shared log of button names, and the focus is read from the host's EventSystem. A press and its
 * release need separate frames, since clicks come on release.
 */
using System.Numerics;
using Ironshift.Platform;
using static Ironshift.Platform.Tests.UI.UiTestKit;

namespace Ironshift.Platform.Tests.UI;

public class KeyboardAndFocusTests
{
    [Theory]
    [InlineData("visible", true)]
    [InlineData("hidden", false)]
    [InlineData("not interactable", false)]
    [InlineData("zero alpha", false)]
    [InlineData("canvas off", false)]
    [InlineData("off screen", false)]
    public void Bound_key_clicks_only_a_visible_interactable_button(string state, bool clicks)
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "Canvas");
        var b = ButtonAt(c.transform, "Transform", 100, 100);
        b.key = Key.T;
        int clicked = 0;
        b.onClick.AddListener(() => clicked++);
        // Each case breaks one condition and leaves the rest intact; "visible" changes nothing and
        // is the control.
        switch (state)
        {
            case "hidden": b.gameObject.SetActive(false); break;
            case "not interactable": b.interactable = false; break;
            // The alpha is set on the canvas object and not on the button, so it has to take
            // effect through the parent.
            case "zero alpha": c.gameObject.AddComponent<CanvasGroup>().alpha = 0f; break;
            case "canvas off": c.enabled = false; break;
            case "off screen": b.rectTransform.anchoredPosition = new Vector2(5000, 100); break;
        }
        Tap(t, Key.T);
        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Fact]
    public void Key_holds_a_button_until_released_and_the_top_canvas_takes_a_shared_key()
    {
        using var t = new HeadlessHost();
        var hud = UiFactory.Canvas(t.Host, "HUD", sortOrder: 0);
        var pause = UiFactory.Canvas(t.Host, "Pause Menu", sortOrder: 10);
        var jump = ButtonAt(hud.transform, "Jump", 100, 100);
        var resume = ButtonAt(pause.transform, "Resume", 700, 500);
        jump.key = Key.Space;
        resume.key = Key.Space;
        var log = new List<string>();
        Record(jump, log);
        Record(resume, log);

        // Both buttons want Space. Pause has sort order 10 against 0, so Resume alone is pressed,
        // and the log stays empty until the key goes up.
        t.Host.Input.SetKey(Key.Space, true);
        t.Frames(3);
        Assert.True(resume.isPressed);
        Assert.False(jump.isPressed);
        Assert.Empty(log);
        t.Host.Input.SetKey(Key.Space, false);
        t.Frames(1);
        Assert.Equal(["Resume"], log);

        // With the upper canvas hidden, the same key must fall through to Jump. Otherwise a closed
        // menu would keep the key to itself.
        pause.gameObject.SetActive(false);
        Tap(t, Key.Space);
        Assert.Equal(["Resume", "Jump"], log);
    }

    [Fact]
    public void Action_binding_presses_its_button_and_follows_a_rebind()
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "HUD");
        var jump = ButtonAt(c.transform, "Jump", 100, 100);
        jump.action = "Jump";
        int n = 0;
        jump.onClick.AddListener(() => n++);
        // Only the action name was set on the button, so Space and the pad's A come from the
        // default bindings of "Jump".
        Tap(t, Key.Space);
        Assert.Equal(1, n);
        Assert.Equal("[Space]", jump.BindingGlyph(InputDevice.KeyboardMouse));
        Assert.Equal("(A)", jump.BindingGlyph(InputDevice.Gamepad));

        // The change goes to the shared bindings and not to the button. Presses and the glyph must
        // both follow without the button being touched again.
        t.Host.GetService<InputSystem>().bindings.Rebind("Jump", 0, Key.J);
        Tap(t, Key.Space);
        Tap(t, Key.J);
        // The count goes from 1 to 2 through J alone; a 3 would mean that the old Space binding
        // still worked.
        Assert.Equal(2, n);
        Assert.Equal("[J]", jump.BindingGlyph(InputDevice.KeyboardMouse));
    }

    [Theory]
    [InlineData(Key.Right, PadButton.None)]
    [InlineData(Key.None, PadButton.DpadRight)]
    public void An_arrow_bound_to_a_button_clicks_it_and_leaves_the_focus_where_it_was(Key key, PadButton pad)
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "Garage");
        var log = new List<string>();
        var buy = ButtonAt(c.transform, "Buy", 400, 500);
        var next = ButtonAt(c.transform, "Next", 900, 500);
        var browse = ButtonAt(c.transform, "BrowseRight", 1400, 200);
        foreach (var b in new[] { buy, next, browse }) Record(b, log);
        browse.key = key;
        browse.padButton = pad;
        var es = t.Host.GetService<EventSystem>();
        // Next lies to the right of Buy on the same row, so a right arrow that leaked into
        // navigation would visibly move the focus there.
        es.SetFocus(buy);

        // Two long holds must give exactly two clicks. The repeat that moves focus while a
        // direction is held must neither click again nor navigate.
        for (int i = 0; i < 2; i++)
        {
            // Each data row fills in either the key or the pad button and sets the other to None,
            // so one body serves both devices.
            if (key != Key.None) t.Host.Input.SetKey(key, true); else t.Host.Input.SetPadButton(pad, true);
            t.Frames(40); // long enough for the held-direction repeat to kick in
            if (key != Key.None) t.Host.Input.SetKey(key, false); else t.Host.Input.SetPadButton(pad, false);
            t.Frames(1);
        }
        Assert.Equal(["BrowseRight", "BrowseRight"], log);
        Assert.Same(buy, es.focused);

        es.SetFocus(next);
        Tap(t, Key.Left); // an arrow no button takes still navigates
        Assert.Equal("Buy", es.focused?.name);
    }

    [Fact]
    public void Arrow_keys_move_focus_and_enter_clicks_the_focused_button()
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "Menu");
        var log = new List<string>();
        var play = Record(ButtonAt(c.transform, "Play", 800, 300), log);
        Record(ButtonAt(c.transform, "Garage", 800, 500), log);
        Record(ButtonAt(c.transform, "Settings", 800, 700), log);
        // Shop shares Garage's row, which makes it the target for Right. Play, Garage and Settings
        // form a column for Up and Down.
        Record(ButtonAt(c.transform, "Shop", 1200, 500), log);
        var es = t.Host.GetService<EventSystem>();

        Tap(t, Key.Down); // nothing focused yet: the first (top-left) widget takes the focus
        Assert.Equal("Play", es.focused?.name);
        Tap(t, Key.Down);
        Assert.Equal("Garage", es.focused?.name);
        Tap(t, Key.Right);
        Assert.Equal("Shop", es.focused?.name);
        Tap(t, Key.Right); // nothing further right: focus stays
        Assert.Equal("Shop", es.focused?.name);
        // Left returns from Shop to Garage, and Down then goes on to Settings.
        Tap(t, Key.Left);
        Tap(t, Key.Down);
        Assert.Equal("Settings", es.focused?.name);
        Tap(t, Key.Enter);
        Assert.Equal(["Settings"], log);
        Assert.True(es.focusVisible);
    }

    [Fact]
    public void Focus_stays_on_the_popup_over_the_screen_and_skips_locked_buttons()
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "Menu");
        var log = new List<string>();
        Record(ButtonAt(c.transform, "Behind", 100, 100), log);
        // Created after Behind and covering the full screen, the backdrop puts that button out of
        // reach for navigation.
        var backdrop = UiFactory.FullScreen(c.transform, "Unlock Backdrop", new Color(0, 0, 0, 0.5f));
        var popup = UiFactory.Panel(backdrop.transform, "Unlock Panel", new(0.5f, 0.5f), new(800, 500));
        var yes = UiFactory.Button(popup.transform, "Yes", "Yes", new(0.25f, 0.8f), new(200, 80));
        var no = UiFactory.Button(popup.transform, "No", "No", new(0.75f, 0.8f), new(200, 80));
        // The locked button sits at 0.3 of the panel height, above Yes and No at 0.8. Up from Yes
        // would find it if locked buttons could take the focus.
        var locked = UiFactory.Button(popup.transform, "Locked", "Locked", new(0.5f, 0.3f), new(200, 80));
        locked.interactable = false;
        Record(yes, log);
        Record(no, log);
        var es = t.Host.GetService<EventSystem>();

        Tap(t, Key.Down);
        Assert.Equal("Yes", es.focused?.name);
        Tap(t, Key.Up);
        Assert.Equal("Yes", es.focused?.name);
        Tap(t, Key.Right);
        // Pad A clicks the focused button just as Enter does, and needs a frame down and a frame
        // up.
        t.Host.Input.SetPadButton(PadButton.A, true); t.Frames(1);
        t.Host.Input.SetPadButton(PadButton.A, false); t.Frames(1);
        Assert.Equal(["No"], log);
    }

    [Fact]
    public void Pad_user_gets_a_focus_without_pressing_a_direction()
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "Menu");
        var ok = ButtonAt(c.transform, "OK", 800, 500);
        // Start is no direction, so the focus comes from the pad being used at all.
        t.Host.Input.SetPadButton(PadButton.Start, true); t.Frames(1);
        t.Host.Input.SetPadButton(PadButton.Start, false); t.Frames(1);
        Assert.Same(ok, t.Host.GetService<EventSystem>().focused);
    }

    [Fact]
    public void Held_arrow_repeats_after_a_delay()
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "Menu");
        for (int i = 0; i < 6; i++) ButtonAt(c.transform, "Row" + i, 800, 100 + 150 * i);
        var es = t.Host.GetService<EventSystem>();
        t.Host.Input.SetKey(Key.Down, true);
        t.Frames(1);
        Assert.Equal("Row0", es.focused?.name);
        // The first press only gives Row0 the focus. After 0.3 s the repeat must not have begun,
        // so a slightly long press doesn't skip rows.
        t.Seconds(0.3f);
        Assert.Equal("Row0", es.focused?.name);
        t.Seconds(0.4f);
        Assert.NotEqual("Row0", es.focused?.name);
        // About 0.7 s into the hold the focus must be past Row1, which takes at least two repeats.
        // The bounds leave the exact delay and rate open.
        Assert.NotEqual("Row1", es.focused?.name);
    }
}
