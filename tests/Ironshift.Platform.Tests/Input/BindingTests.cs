/*
 * Checks that InputBindings reports a key or pad button given to two actions, starting from the
 * default set, which must be free of conflicts although Submit and Jump share pad A.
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
        Assert.Contains(PadButton.A, b.actions.Single(a => a.action == "Submit").padButtons);
        Assert.Contains(PadButton.A, b.actions.Single(a => a.action == "Jump").padButtons);
    }

    [Fact]
    public void Rebinding_onto_a_used_key_is_reported_with_both_uses()
    {
        var b = InputBindings.Defaults();
        b.Rebind("Jump", 0, Key.W);
        b.Rebind("Fire2", 1, PadButton.RightTrigger);
        // Each rebind collides with one default, W with Vertical+ and RightTrigger with Fire1, so
        // exactly two entries are expected; the existing use is named before the rebound one.
        var conflicts = b.Conflicts();
        Assert.Contains(new BindingConflict("key W", "Vertical+", "Jump"), conflicts);
        Assert.Contains(new BindingConflict("pad RightTrigger", "Fire1", "Fire2"), conflicts);
        Assert.Equal(2, conflicts.Count);
        Assert.Throws<KeyNotFoundException>(() => b.Rebind("Nope", 0, Key.Q));
    }
}
