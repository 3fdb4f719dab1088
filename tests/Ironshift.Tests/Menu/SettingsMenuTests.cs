/*
 * Opens the settings screen from the main menu and works it with clicks, keys and pad buttons,
 * then compares what shows with the live services and with SettingsService.Current. Controls are
 * found by object names made of a prefix and the row's label or index, such as "SliderText size",
 * so a changed label breaks the lookup. Rebinding runs through menu.capturing, which holds the
 * action while the menu waits for input and is null otherwise. Buttons set by hand on the host's
 * input stay down until released, so frames are run after the press and after the release.
 */
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.State;

namespace Ironshift.Tests.Menu;

/// <summary>The settings screen in the real menu, driven by clicks and keys as a player would.</summary>
public class SettingsMenuTests
{
    /// <summary>
    /// Single throws unless the scenes hold exactly one settings menu, so a missing or doubled
    /// screen fails the test at once.
    /// </summary>
    static SettingsMenu Menu(MenuFixture f) => f.Host.Scenes.FindObjectsOfType<SettingsMenu>(true).Single();

    [Fact]
    public void The_main_menu_opens_the_settings_a_tab_changes_a_value_at_once_and_Esc_goes_back()
    {
        using var f = new MenuFixture();
        f.Click("SettingsButton");
        var menu = Menu(f);
        Assert.True(menu.isOpen);
        Assert.Contains("SETTINGS", f.VisibleTexts());

        f.Click("SettingsTabCAMERA");
        Assert.Equal(3, menu.tab);
        var invert = f.Host.Scenes.FindObjectsOfType<Toggle>(false).Single(t => t.name == "ToggleInvert mouse X");
        // When the click cannot be made, Click returns false and leaves its reason in why, which
        // becomes the failure message.
        Assert.True(UiQueries.Click(f.Host, invert, out var why), why);
        f.Host.RunFrames(1);
        // The input system's own copy must change as well as the kept settings; checking only the
        // latter would miss a value that is stored but not applied.
        Assert.True(f.Host.GetService<InputSystem>().settings.invertMouseX);
        Assert.True(f.Host.GetService<SettingsService>().Current.InvertMouseX);
        Assert.Contains("ON", f.VisibleTexts());

        // Page Down and the right bumper leaf on; the cancel key closes the screen, over the menu's own exit.
        f.Tap(Key.PageDown);
        Assert.Equal(SettingsMenu.ControlsTab, menu.tab);
        f.Tap(Key.Escape);
        Assert.False(menu.isOpen);
        Assert.True(f.M.MainMenu!.activeInHierarchy);
        Assert.False(f.Host.QuitRequested);
    }

    [Fact]
    public void The_window_sizes_are_those_of_the_monitor_and_stop_at_its_size()
    {
        using var f = new MenuFixture();
        var display = f.Host.GetService<DisplaySettings>();
        // A fake 1600 x 1000 display, as the desktop backend reports it.
        display.monitorWidth = 1600;
        display.monitorHeight = 1000;
        f.Click("SettingsButton");
        f.Click("SettingsTabDISPLAY");
        var shown = new List<string>();
        // Notes the text after each click, so the checks below can ask about the whole run of
        // choices: the monitor's own 1600 x 1000 must turn up, while 1920 x 1080, too big both
        // ways, must not.
        for (int i = 0; i < 12; i++)
        {
            f.Click("MoreWindow size");
            shown.Add(f.Host.Scenes.FindObjectsOfType<Text>(false).Single(t => t.name == "ChoiceWindow size").text);
        }
        Assert.Contains("1600 x 1000", shown);
        Assert.Contains("1280 x 720", shown);
        Assert.DoesNotContain("1920 x 1080", shown);
        var s = f.Host.GetService<SettingsService>().Current;
        Assert.True(s.Width <= 1600 && s.Height <= 1000);
        // Ties the stored size to a text the player has seen, whichever choice the clicks ended
        // on.
        Assert.Contains($"{s.Width} x {s.Height}", shown);
    }

    [Fact]
    public void A_slider_moved_by_the_arrow_keys_applies_each_step()
    {
        using var f = new MenuFixture();
        f.Click("SettingsButton");
        f.Click("SettingsTabINTERFACE");
        var slider = f.Host.Scenes.FindObjectsOfType<Slider>(false).Single(s => s.name == "SliderText size");
        // Arrow keys act on the focused control, so the slider is given the focus directly instead
        // of being reached row by row.
        f.Host.GetService<EventSystem>().SetFocus(slider);
        f.Tap(Key.Right);
        f.Tap(Key.Right);
        // Compared to three decimals because float steps need not add up to exactly 1.1; the label
        // gives the same value as a percentage.
        Assert.Equal(1.1f, f.Host.GetService<UiSettings>().textScale, 3);
        Assert.Contains("110 %", f.VisibleTexts());
    }

    [Fact]
    public void Rebinding_waits_for_a_key_warns_of_a_clash_cancels_on_Esc_and_resets()
    {
        using var f = new MenuFixture();
        f.Click("SettingsButton");
        f.Click("SettingsTabCONTROLS");
        var menu = Menu(f);
        var list = menu.controls!;
        // The row buttons are named by index, so the index is looked up from the list and the test
        // survives a reordering of the actions.
        int jumpRow = list.entries.IndexOf(GameControls.Jump);
        Assert.Equal(GameControls.Jump, list.EntryAt(jumpRow));

        f.Click("ControlKeys" + jumpRow);
        Assert.Equal(GameControls.Jump, menu.capturing);
        Assert.Contains(f.VisibleTexts(), t => t.StartsWith("Press a key or mouse button for"));
        // K also kicks on foot: the binding is made and the clash named.
        f.Tap(Key.K);
        Assert.Null(menu.capturing);
        Assert.True(GameControls.Of(f.Host).TryGet(GameControls.Jump, out var jump));
        // K takes the place of Space instead of joining it, so the list holds one key.
        Assert.Equal([Key.K], jump.keys);
        Assert.StartsWith("Conflict: K also does \"Super kick\"", menu.status!.text);
        Assert.Contains(f.VisibleTexts(), t => t.StartsWith("! Jump"));

        // Esc while waiting cancels the wait, not the screen.
        f.Click("ControlPad" + jumpRow);
        Assert.True(menu.capturingPad);
        f.Tap(Key.Escape);
        Assert.Null(menu.capturing);
        Assert.True(menu.isOpen);

        // A pad button goes to the pad binding, and nothing else on screen reacts to it.
        f.Click("ControlPad" + jumpRow);
        f.Host.RunFrames(1);
        // B also closes this screen, as the pad test below shows, so a press that leaked past the
        // capture would be noticed.
        f.Host.Input.SetPadButton(PadButton.B, true);
        f.Host.RunFrames(1);
        f.Host.Input.SetPadButton(PadButton.B, false);
        f.Host.RunFrames(1);
        // jump was fetched before this binding and still shows it, so binding changes the action
        // object in place.
        Assert.Equal([PadButton.B], jump.padButtons);
        Assert.True(menu.isOpen, "the pad's back button closed the screen while it was being bound");

        f.Click("ResetControls");
        // Fetched anew after the reset, so the checks hold whether the reset edits the actions or
        // replaces them.
        Assert.True(GameControls.Of(f.Host).TryGet(GameControls.Jump, out jump));
        Assert.Equal([Key.Space], jump.keys);
        Assert.Equal([PadButton.A], jump.padButtons);
        Assert.Empty(GameControls.Of(f.Host).Conflicts());
        // Null here means the settings keep no bindings of their own once the defaults are back.
        Assert.Null(f.Host.GetService<SettingsService>().Current.Controls);
    }

    [Fact]
    public void A_click_binds_a_mouse_button_and_a_wait_with_no_input_gives_up()
    {
        using var f = new MenuFixture();
        f.Click("SettingsButton");
        f.Click("SettingsTabCONTROLS");
        var menu = Menu(f);
        int row = menu.controls!.entries.IndexOf(GameControls.Pause);
        f.Click("ControlKeys" + row);
        f.Host.Input.SetMouseButton(MouseButton.Right, true);
        f.Host.RunFrames(1);
        f.Host.Input.SetMouseButton(MouseButton.Right, false);
        f.Host.RunFrames(1);
        Assert.True(GameControls.Of(f.Host).TryGet(GameControls.Pause, out var pause));
        Assert.Equal([MouseButton.Right], pause.mouseButtons);
        // P is still named next to the mouse button, so binding a mouse button leaves the key in
        // place.
        Assert.Contains("RMB / P", f.VisibleTexts());

        f.Click("ControlKeys" + row);
        // The extra half second carries the run clearly past the limit, so the result does not
        // hang on how the frames add up.
        f.Host.RunSeconds(SettingsMenu.CaptureSeconds + 0.5f);
        Assert.Null(menu.capturing);
        Assert.Equal([MouseButton.Right], pause.mouseButtons);
    }

    [Fact]
    public void Every_game_action_is_listed_once_and_the_defaults_clash_nowhere()
    {
        var defaults = GameControls.Defaults();
        Assert.Empty(defaults.Conflicts());
        var entries = ControlsList.AllEntries();
        Assert.Equal(entries.Count, entries.Distinct().Count());
        // An action missing from the list could not be rebound by the player, so each default
        // action needs a row.
        foreach (var a in defaults.actions) Assert.Contains(a.action, entries);
        Assert.All(GameControls.All, c => Assert.False(string.IsNullOrWhiteSpace(c.Label)));
    }

    [Fact]
    public void A_pad_alone_leafs_through_the_tabs_moves_to_a_slider_and_changes_it()
    {
        using var f = new MenuFixture();
        f.Click("SettingsButton");
        var menu = Menu(f);
        // Gives the press and the release a frame each, so that calling it twice counts as two
        // presses.
        void Pad(PadButton b)
        {
            f.Host.Input.SetPadButton(b, true);
            f.Host.RunFrames(1);
            f.Host.Input.SetPadButton(b, false);
            f.Host.RunFrames(1);
        }
        Pad(PadButton.RightBumper);
        Assert.Equal(1, menu.tab);
        var es = f.Host.GetService<EventSystem>();
        // A new tab on the pad puts the focus on its first row; down and up walk the rows.
        Assert.Equal("SliderInterface size", es.focused?.name);
        Pad(PadButton.DpadDown);
        Assert.Equal("SliderText size", es.focused?.name);
        Pad(PadButton.DpadUp);
        Assert.Equal("SliderInterface size", es.focused?.name);
        // The focus is back on the first row, so this step must change the interface size and not
        // the text size.
        Pad(PadButton.DpadRight);
        Assert.Equal(1.05f, f.Host.GetService<SettingsService>().Current.UiScale, 3);
        Assert.Equal(1.05f, f.Host.GetService<UiSettings>().scale, 3);
        Pad(PadButton.B);
        Assert.False(menu.isOpen);
    }
}
