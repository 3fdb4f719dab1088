/*
 * Covers input bindings and the settings around them: conflicts, rebinding, export and import,
 * copying, button glyphs, look and dead-zone options, and interface scale. The binding tests work
 * on plain InputBindings objects without a host, changing them with Rebind or Import and reading
 * back conflicts, keys and pad buttons. An axis direction is addressed like an action, by the axis
 * name followed by + or -. The later classes use a HeadlessHost, where device input is set and a
 * frame run before the result is read.
 */
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.InputTests;

public class BindingTests
{
    [Fact]
    public void Defaults_have_no_conflicts_even_where_menus_and_play_share_a_pad_button()
    {
        var b = InputBindings.Defaults();
        Assert.Empty(b.Conflicts());
        // Proves that the button really is shared, so the empty conflict list above means sharing
        // is allowed here and not that there was none.
        Assert.Contains(PadButton.A, b.actions.Single(a => a.action == "Submit").padButtons);
        Assert.Contains(PadButton.A, b.actions.Single(a => a.action == "Jump").padButtons);
    }

    [Fact]
    public void Rebinding_onto_a_used_key_is_reported_with_both_uses()
    {
        var b = InputBindings.Defaults();
        // The number is the place in the action's list, and the type of the last argument picks
        // the list: keys here, pad buttons on the next line.
        b.Rebind("Jump", 0, Key.W);
        b.Rebind("Fire2", 1, PadButton.RightTrigger);
        var conflicts = b.Conflicts();
        Assert.Contains(new BindingConflict("key W", "Vertical+", "Jump"), conflicts);
        Assert.Contains(new BindingConflict("pad RightTrigger", "Fire1", "Fire2"), conflicts);
        Assert.Equal(2, conflicts.Count);
        // Rebinding an unknown action throws, unlike Import, which skips unknown names and reports
        // them.
        Assert.Throws<KeyNotFoundException>(() => b.Rebind("Nope", 0, Key.Q));
    }
}

public class BindingGroupTests
{
    /// <summary>
    /// Holds one clash from the start: Up and Exit share E and the chair group. The other shared
    /// inputs, K and X between foot and octopus and Escape between play and menu, must not count.
    /// Tests therefore ask for the conflicts of one action and not of the whole table.
    /// </summary>
    static InputBindings Table()
    {
        var b = new InputBindings();
        b.Axis("Vertical", [Key.W], [Key.S]);
        b.Action("Kick", InputContext.Gameplay, [Key.K], [PadButton.X], groups: ["foot"]);
        b.Action("Slam", InputContext.Gameplay, [Key.K], [PadButton.X], groups: ["octopus"]);
        b.Action("Up", InputContext.Gameplay, [Key.E], groups: ["flying", "chair"]);
        b.Action("Exit", InputContext.Gameplay, [Key.E], groups: ["chair"]);
        b.Action("Pause", InputContext.Gameplay, [Key.Escape]);
        b.Action("Back", InputContext.Menu, [Key.Escape]);
        b.Action("Shot", InputContext.Global, [Key.F12]);
        return b;
    }

    /// <summary>
    /// Some rows rebind an action to the key it already has, which checks the table as built. Pause
    /// on K meets both Kick and Slam because an action without a group is read alongside any group,
    /// while those two still do not clash with each other.
    /// </summary>
    [Theory]
    [InlineData("Kick", "K", "", "actions in different groups share a key")]
    [InlineData("Slam", "W", "key W:Vertical+", "a grouped action clashes with the axis read everywhere")]
    [InlineData("Exit", "E", "key E:Up", "groups that meet clash")]
    [InlineData("Pause", "K", "key K:Kick,key K:Slam", "an action with no group clashes with every group")]
    [InlineData("Back", "K", "", "menu and play never clash")]
    [InlineData("Kick", "F12", "key F12:Shot", "a window key clashes everywhere")]
    public void Clashes_follow_context_and_groups(string action, string key, string expected, string why)
    {
        var b = Table();
        b.Rebind(action, 0, Enum.Parse<Key>(key));
        // The action may stand on either side of a conflict, so the other side is picked out, and
        // sorting makes the joined text independent of the order found.
        var seen = b.ConflictsOf(action).Select(c => $"{c.input}:{(c.first == action ? c.second : c.first)}").Order();
        Assert.True(string.Join(",", seen) == expected, $"{why}: got {string.Join(",", seen)}");
    }

    [Fact]
    public void A_mouse_button_takes_the_first_keys_place_and_a_key_takes_it_back()
    {
        var b = InputBindings.Defaults();
        b.Rebind("Pause", MouseButton.Middle);
        Assert.True(b.TryGet("Pause", out var pause));
        Assert.Equal([Key.P], pause.keys);
        Assert.Equal([MouseButton.Middle], pause.mouseButtons);
        // The key goes to the front in place of the mouse button, so [P] becomes [Tab, P] and P is
        // not overwritten.
        b.RebindPrimary("Pause", Key.Tab);
        Assert.Equal([Key.Tab, Key.P], pause.keys);
        Assert.Empty(pause.mouseButtons);
        // The first key is replaced; a key the action already lists moves there rather than showing twice.
        b.RebindPrimary("Pause", Key.P);
        Assert.Equal([Key.P], pause.keys);
    }

    [Fact]
    public void Exported_bindings_import_back_and_unknown_names_are_skipped_and_said()
    {
        var b = InputBindings.Defaults();
        b.Rebind("Jump", 0, Key.J);
        b.Rebind("Jump", 0, PadButton.Y);
        b.Rebind("Vertical+", 0, Key.I);
        b.Rebind("Fire1", MouseButton.Right);
        var saved = b.Export();

        var back = InputBindings.Defaults();
        // Import returns the entries it could not use, so an empty result means the whole export
        // was understood.
        Assert.Empty(back.Import(saved));
        // Lists inside a tuple could compare by reference, so they are joined into strings to
        // compare their contents.
        Assert.Equal(b.Export().Select(kv => (kv.Key, string.Join(",", kv.Value.Keys), string.Join(",", kv.Value.Mouse), string.Join(",", kv.Value.Pad))),
            back.Export().Select(kv => (kv.Key, string.Join(",", kv.Value.Keys), string.Join(",", kv.Value.Mouse), string.Join(",", kv.Value.Pad))));

        var odd = new Dictionary<string, InputBindingData>
        {
            ["Jump"] = new() { Keys = ["K", "NoSuchKey", "65", ""], Pad = ["B", "Paddle"] },
            ["Teleport"] = new() { Keys = ["T"] },
        };
        var skipped = back.Import(odd);
        Assert.True(back.TryGet("Jump", out var jump));
        Assert.Equal([Key.K], jump.keys);
        Assert.Equal([PadButton.B], jump.padButtons);
        // Four names under Jump (NoSuchKey, 65, the empty one and Paddle) and the unknown action
        // Teleport. The number counts as a bad name even though Enum.Parse would accept it.
        Assert.Equal(5, skipped.Count);
        Assert.Contains(skipped, s => s.Contains("Teleport"));
    }

    [Fact]
    public void An_axis_direction_keeps_pad_buttons_that_clash_only_where_they_are_read_and_survive_the_file()
    {
        // Builds a fresh table per call, so b and copy start equal but share nothing. The pad
        // buttons of the axis belong to the driving group, while its keys carry no group.
        static InputBindings Shipped()
        {
            var s = new InputBindings();
            s.Axis("Vertical", [Key.W], [Key.S], [PadButton.RightTrigger], [PadButton.LeftTrigger], ["driving"]);
            s.Action("Fire", InputContext.Gameplay, [Key.G], [PadButton.RightBumper], groups: ["shooting"]);
            s.Action("Nitro", InputContext.Gameplay, [Key.N], [PadButton.X], groups: ["driving"]);
            return s;
        }
        var b = Shipped();
        Assert.Empty(b.Conflicts());

        b.Rebind("Vertical+", 0, PadButton.RightBumper);
        Assert.Equal([PadButton.RightBumper], b.PadsOf("Vertical+"));
        Assert.Empty(b.Conflicts()); // the gun's bumper is read only while shooting
        b.Rebind("Vertical+", 0, PadButton.X);
        // Nitro is in the driving group too, so here both uses of X are read at the same time.
        Assert.Equal([new BindingConflict("pad X", "Vertical+", "Nitro")], b.Conflicts());

        var copy = Shipped();
        var saved = b.Export();
        Assert.Empty(copy.Import(saved));
        Assert.Equal([PadButton.X], copy.PadsOf("Vertical+"));
        Assert.Equal([PadButton.LeftTrigger], copy.PadsOf("Vertical-"));
        // A file from before the pedals had pad buttons names none: the shipped ones stay.
        copy.Import(new Dictionary<string, InputBindingData> { ["Vertical-"] = new() { Keys = ["Down"] } });
        // The keys given replace the old list, while pad buttons that are not mentioned stay as
        // they were.
        Assert.Equal([Key.Down], copy.KeysOf("Vertical-"));
        Assert.Equal([PadButton.LeftTrigger], copy.PadsOf("Vertical-"));
        Assert.Equal(["driving"], b.Clone().axes.Single().padGroups);
    }

    [Fact]
    public void A_reset_copies_the_defaults_back_and_the_copy_shares_nothing()
    {
        var defaults = InputBindings.Defaults();
        var b = InputBindings.Defaults();
        b.Rebind("Jump", 0, Key.W);
        Assert.NotEmpty(b.Conflicts());
        b.CopyFrom(defaults);
        Assert.Empty(b.Conflicts());
        // Edits b after the copy: had CopyFrom handed over the same lists, Q would now show up in
        // defaults as well.
        b.Rebind("Jump", 0, Key.Q);
        Assert.True(defaults.TryGet("Jump", out var untouched));
        Assert.Equal([Key.Space], untouched.keys);
        Assert.Equal(defaults.actions.Select(a => a.action), b.actions.Select(a => a.action));
    }
}

public class GlyphDeviceTests
{
    [Fact]
    public void A_button_shows_the_glyph_of_the_device_touched_last()
    {
        using var t = new HeadlessHost();
        var canvas = new GameObject(t.Host, "Canvas").AddComponent<Canvas>();
        var go = new GameObject(t.Host, "JumpButton");
        go.transform.SetParent(canvas.transform, false);
        var button = go.AddComponent<Button>();
        button.action = "Jump";
        var input = t.Host.Input;
        input.SetMouse(new System.Numerics.Vector2(100, 100));
        t.Frames(1);
        // Reads lastDevice on each call, so it follows the input as the test goes on.
        string Shown() => button.BindingGlyph(input.lastDevice)!;

        // Any pad button will do: B is pressed, yet the glyph is the one bound to Jump. Only the
        // kind of device matters, as with Q below.
        input.SetPadButton(PadButton.B, true);
        t.Frames(1);
        Assert.Equal("(A)", Shown());
        input.SetPadButton(PadButton.B, false);
        input.TapKey(Key.Q);
        t.Frames(1);
        Assert.Equal("[Space]", Shown());
        input.SetPadAxis(PadAxis.LeftX, 0.9f);
        t.Frames(1);
        Assert.Equal("(A)", Shown());
        // A mouse that moves counts as the keyboard and mouse; a jitter of a pixel does not.
        input.SetMouse(new System.Numerics.Vector2(101, 100));
        t.Frames(1);
        Assert.Equal("(A)", Shown());
        // The stick is still held at 0.9, so a steady push must not take the glyph back from a
        // mouse that has moved.
        input.SetMouse(new System.Numerics.Vector2(160, 130));
        t.Frames(1);
        Assert.Equal("[Space]", Shown());

        // A rebind shows at once, a mouse button as the mouse's glyph.
        t.Host.GetService<InputSystem>().bindings.Rebind("Jump", MouseButton.Left);
        // No frame is run after the rebind, so the glyph must be worked out from the bindings when
        // asked for.
        Assert.Equal("[LMB]", Shown());
    }
}

public class LookSettingsTests
{
    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, -1f)]
    [InlineData(false, true, 1f)]
    public void Mouse_and_stick_invert_each_axis_on_their_own(bool invertMouseX, bool invertStickX, float mouseSign)
    {
        using var t = new HeadlessHost();
        var s = t.Host.GetService<InputSystem>().settings;
        s.invertMouseX = invertMouseX;
        s.invertStickX = invertStickX;
        // With no look button set, mouse motion turns the view without anything being held.
        s.mouseLookButton = null;
        var input = t.Host.Input;
        input.SetMouse(new System.Numerics.Vector2(100, 100));
        t.Frames(1);
        input.SetMouse(new System.Numerics.Vector2(110, 100));
        t.Frames(1);
        Assert.Equal(mouseSign * 10 * s.mouseSensitivity, Input.GetAxis("Mouse X"), 4);
        // Lets the mouse motion drop out of the axis, so the next reading comes from the stick
        // alone.
        t.Frames(1);
        input.SetPadAxis(PadAxis.RightX, 1f);
        t.Frames(1);
        float stick = Input.GetAxis("Mouse X");
        Assert.Equal(invertStickX ? -1f : 1f, MathF.Sign(stick));
    }

    [Fact]
    public void The_dead_zone_hides_small_pushes_and_the_rest_starts_from_zero()
    {
        using var t = new HeadlessHost();
        var system = t.Host.GetService<InputSystem>();
        system.settings.stickDeadZone = 0.4f;
        t.Host.Input.SetPadAxis(PadAxis.LeftX, 0.35f);
        t.Frames(1);
        Assert.Equal(0f, system.LeftStick().X);
        t.Host.Input.SetPadAxis(PadAxis.LeftX, 0.7f);
        t.Frames(1);
        // What lies beyond the dead zone is stretched to the full range: (0.7 - 0.4) / (1 - 0.4) =
        // 0.5.
        Assert.Equal(0.5f, system.LeftStick().X, 3);
    }
}

public class UiScaleTests
{
    [Fact]
    public void The_interface_size_grows_every_canvas_within_its_range_and_a_capped_canvas_stops_at_its_cap()
    {
        using var t = new HeadlessHost();
        var hud = new GameObject(t.Host, "Hud").AddComponent<Canvas>();
        var settings = new GameObject(t.Host, "Settings").AddComponent<Canvas>();
        settings.maxPlayerScale = 1f;
        var screen = new System.Numerics.Vector2(1920, 1080);
        // At this screen size the factor is 1 before any change, so the later values show the
        // player's scale directly.
        Assert.Equal(1f, hud.ScaleFactor(screen), 4);
        var ui = t.Host.GetService<UiSettings>();
        ui.scale = 1.2f;
        Assert.Equal(1.2f, hud.ScaleFactor(screen), 4);
        Assert.Equal(1f, settings.ScaleFactor(screen), 4);
        ui.scale = 0.8f;
        // The cap limits growth only; a scale below it still shrinks the capped canvas.
        Assert.Equal(0.8f, settings.ScaleFactor(screen), 4);
        ui.scale = 40f;
        // Values past the range are pulled back to its end when set, not refused.
        Assert.Equal(UiSettings.MaxScale, ui.scale);
        ui.textScale = float.NaN;
        // NaN falls back to 1. It needs its own handling, since comparisons with NaN are false and
        // a plain clamp would let it through.
        Assert.Equal(1f, ui.textScale);
    }
}
