/*
 * Exercises the slider, toggle group, joystick and the UiQueries visibility checks through
 * simulated input. Widgets are placed by their top-left corner, so pointer positions in the tests
 * can be worked out from position plus size. The UiTestKit helpers set the mouse or key state and
 * then advance frames, since the widgets react when the host runs a frame and not when the input
 * is set.
 */
using System.Numerics;
using Ironshift.Platform;
using static Ironshift.Platform.Tests.UI.UiTestKit;

namespace Ironshift.Platform.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Out-of-range values stop at the nearest limit, so 12 gives 10 and -3 gives 0. With whole
    /// numbers 6.5 must become 7, which rounding halves to even would turn into 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 6.5f, 7f)]
    [InlineData(0f, 10f, true, 6.49f, 6f)]
    [InlineData(1f, 7f, true, 0.2f, 1f)]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    public void Slider_clamps_and_rounds(float min, float max, bool whole, float set, float expected)
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "Canvas");
        var s = UiFactory.Slider(c.transform, "Sensitivity", TopLeft, new(400, 40), default, min, max, min);
        s.wholeNumbers = whole;
        s.value = set;
        Assert.Equal(expected, s.value, 4);
    }

    [Fact]
    public void Slider_notifies_only_real_changes_and_follows_drag_and_focused_arrows()
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "Canvas");
        var s = UiFactory.Slider(c.transform, "Sensitivity", TopLeft, new(400, 40), new(100, 100), 0f, 10f, 4f);
        s.wholeNumbers = true;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        // Assigning the value the slider already holds must not raise the event.
        s.value = 4f;
        Assert.Empty(seen);

        // 300 of 400 units is 0.75, or 7.5 on a range of 10, which rounds to 8.
        PointerDown(t, new(100 + 300, 120)); // three quarters along
        Assert.Equal(8f, s.value);
        // The button is still down, so this move is a drag: 40 of 400 units is 0.1 of the range,
        // giving 1.
        t.Host.Input.SetMouse(new(100 + 40, 120)); t.Frames(1);
        Assert.Equal(1f, s.value);
        PointerUp(t, new(100 + 40, 120));

        Tap(t, Key.Down); // focus it
        Assert.True(s.isFocused);
        Tap(t, Key.Right);
        Tap(t, Key.Right);
        Assert.Equal(3f, s.value);
        // The log holds one entry per change: two from the pointer, then one step of 1 for each
        // Right tap. Focusing with Down added nothing.
        Assert.Equal([8f, 1f, 2f, 3f], seen);
    }

    [Fact]
    public void Toggle_flips_on_click_and_a_group_keeps_one_choice()
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "Canvas");
        var group = c.gameObject.AddComponent<ToggleGroup>();
        var wheel = UiFactory.Toggle(c.transform, "Wheel", "Wheel", TopLeft, new(300, 60), new(100, 100), isOn: true);
        var buttons = UiFactory.Toggle(c.transform, "Buttons", "Buttons", TopLeft, new(300, 60), new(100, 300));
        wheel.group = group;
        buttons.group = group;
        var log = new List<string>();
        wheel.onValueChanged.AddListener(v => log.Add("wheel " + v));
        buttons.onValueChanged.AddListener(v => log.Add("buttons " + v));

        // The point lies inside the second toggle, which spans 100 to 400 across and 300 to 360
        // down.
        ClickAt(t, new(150, 330));
        Assert.True(buttons.isOn);
        Assert.False(wheel.isOn);
        ClickAt(t, new(150, 330)); // the only choice cannot be cleared
        Assert.True(buttons.isOn);
        // The order matters: the old choice reports off before the new one reports on. The second
        // click changed nothing and so logged nothing.
        Assert.Equal(["wheel False", "buttons True"], log);
    }

    [Fact]
    public void Joystick_drives_the_movement_axes_while_held()
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "Controls");
        var stick = UiFactory.Joystick(c.transform, "Joystick", TopLeft, 300, new(100, 600));
        // The stick is 300 wide with its corner at (100, 600), so its centre is 150 further along
        // both axes. That radius of 150 turns the 120 offset below into 120 / 150 = 0.8.
        var centre = new Vector2(250, 750);

        PointerDown(t, centre + new Vector2(120, 0));
        Assert.Equal(0.8f, stick.Horizontal, 3);
        Assert.Equal(0.8f, Input.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, Input.GetAxis("Vertical"), 3);

        // The vertical axis is flipped relative to the screen, so -75 / 150 reads as +0.5.
        t.Host.Input.SetMouse(centre + new Vector2(0, -75)); // up half-way (screen y grows down)
        t.Frames(1);
        Assert.Equal(0.5f, Input.GetAxis("Vertical"), 3);
        Assert.Equal(0f, Input.GetAxis("Horizontal"), 3);

        t.Host.Input.SetMouse(centre + new Vector2(-900, 0)); // far outside: clamped to the rim
        t.Frames(1);
        Assert.Equal(-1f, Input.GetAxis("Horizontal"), 3);

        PointerUp(t, centre);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.Equal(0f, stick.Vertical);
    }

    [Fact]
    public void Visibility_counts_canvas_alpha_and_screen_bounds()
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "Canvas");
        var label = UiFactory.Label(c.transform, "Coins", "500", TopLeft, new(200, 50), new(10, 10));
        var play = ButtonAt(c.transform, "PlayButton", 300, 300);
        // The button has to count as visible and findable through its label, although its own
        // image is fully transparent.
        play.GetComponent<Image>()!.color = Color.clear; // an invisible hit area over a visible label
        Assert.True(UiQueries.IsVisible(label));
        Assert.True(UiQueries.IsVisible(play));
        Assert.Same(play, UiQueries.FindButton(t.Host, "PlayButton"));
        Assert.Contains(UiQueries.VisibleTexts(t.Host), x => x.text == "500");

        label.color = Color.white.WithAlpha(0f);
        Assert.False(UiQueries.IsVisible(label));
        label.color = Color.white;
        // At 200 wide the label now spans -400 to -200, wholly left of the screen, while its
        // colour is opaque again, so only the bounds can hide it.
        label.rectTransform.anchoredPosition = new(-400, 10);
        Assert.False(UiQueries.IsVisible(label));
        label.rectTransform.anchoredPosition = new(10, 10);

        c.gameObject.SetActive(false);
        Assert.False(UiQueries.IsVisible(label));
        Assert.Null(UiQueries.FindButton(t.Host, "PlayButton"));
        c.gameObject.SetActive(true);

        // Text without a canvas above it is never drawn, so it must not be reported as visible
        // even though its object is active.
        var loose = new GameObject("Not On A Canvas").AddComponent<Text>();
        Assert.False(UiQueries.IsVisible(loose));
    }
}
