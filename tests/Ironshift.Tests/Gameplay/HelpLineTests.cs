/*
 * Checks that help templates turn into text naming the inputs in use. The theory renders templates
 * directly from fresh bindings, with no scene, and covers rebinding, swapped sticks and actions
 * without a pad button. The level test then watches one real label follow a rebinding and a switch
 * between keyboard and pad.
 */
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Tests.Gameplay;

/// <summary>The lines of help under each form's controls name the player's own inputs, for the device in use.</summary>
public class HelpLineTests
{
    /// <summary>
    /// Each name in braces is replaced by the input bound to it, while the words and the line break
    /// stay as they are.
    /// </summary>
    const string OnFoot = "{Move} move   {Jump} jump\n{Fire3} run   {Look} look";

    /// <summary>A rebinding to make first ("" for none), the device, whether the sticks are swapped, and the line expected.</summary>
    public static TheoryData<string, string, InputDevice, bool, string> Cases => new()
    {
        { OnFoot, "", InputDevice.KeyboardMouse, false, "WASD move   Space jump\nL-Shift run   RMB look" },
        { OnFoot, "Jump=K", InputDevice.KeyboardMouse, false, "WASD move   K jump\nL-Shift run   RMB look" },
        { OnFoot, "Vertical+=Up", InputDevice.KeyboardMouse, false, "Up/A/S/D move   Space jump\nL-Shift run   RMB look" },
        { OnFoot, "", InputDevice.Gamepad, false, "L-stick move   (A) jump\n(LS) run   R-stick look" },
        { OnFoot, "", InputDevice.Gamepad, true, "R-stick move   (A) jump\n(LS) run   L-stick look" },
        { OnFoot, "Jump=pad:Y", InputDevice.Gamepad, false, "L-stick move   (Y) jump\n(LS) run   R-stick look" },
        // An action the pad has no button for leaves its words out rather than a bare "spin".
        { "{TurnMiniGun} spin   {Jump} jump", "", InputDevice.Gamepad, false, "(A) jump" },
        { "{TurnMiniGun} spin   {Jump} jump", "", InputDevice.KeyboardMouse, false, "M spin   Space jump" },
        { "{Throttle} glide   {Steer} turn   {BackToRobot} get off", "", InputDevice.KeyboardMouse, false, "W/S glide   A/D turn   X get off" },
        { "{Throttle} glide   {Steer} turn   {BackToRobot} get off", "", InputDevice.Gamepad, false, "L-stick glide   L-stick turn   (B) get off" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_help_line_names_the_bound_inputs_of_the_device_in_use(string template, string rebind, InputDevice device, bool swap, string expected)
    {
        // Each case starts from new defaults, so one row's rebinding cannot leak into the next.
        var bindings = GameControls.Defaults();
        if (rebind.Length > 0)
        {
            // The text before the equals sign is the action and the rest is the input:
            // "Vertical+=Up" gives "Vertical+" and "Up", and the arrow then replaces W in the
            // expected line.
            var (action, to) = (rebind.Split('=')[0], rebind.Split('=')[1]);
            // The prefix is four characters long, so "pad:Y" leaves "Y" to be read as a pad
            // button; without it the name is read as a key.
            if (to.StartsWith("pad:")) bindings.Rebind(action, 0, Enum.Parse<PadButton>(to[4..]));
            else bindings.Rebind(action, 0, Enum.Parse<Key>(to));
        }
        var settings = new InputSettings { swapSticks = swap };
        Assert.Equal(expected, BindingText.RenderHelp(template, bindings, settings, device));
    }

    [Fact]
    public void The_robots_help_line_follows_a_rebinding_and_the_pad_in_the_level()
    {
        using var f = new GamePlayFixture();
        var help = f.Host.Scenes.FindObjectsOfType<Text>(true).Single(t => t.name == "RobotHelp");
        f.Host.RunFrames(2);
        Assert.Equal("WASD move   Space jump\nL-Shift run   RMB look", help.text);
        GameControls.Of(f.Host).Rebind(GameControls.Jump, 0, Key.G);
        f.Host.RunFrames(1);
        Assert.StartsWith("WASD move   G jump", help.text);
        // Any pad input would do here; the press only makes the pad the device in use.
        f.Host.Input.SetPadButton(PadButton.DpadUp, true);
        f.Host.RunFrames(1);
        // Jump reads (A) although it was just rebound to G, because that changed the key and left
        // the pad button alone.
        Assert.Equal("L-stick move   (A) jump\n(LS) run   R-stick look", help.text);
        // The pad button is released first, so that the key tap is the only input left to decide
        // the device.
        f.Host.Input.SetPadButton(PadButton.DpadUp, false);
        f.Host.Input.TapKey(Key.W);
        f.Host.RunFrames(1);
        // Back on the keyboard, the line shows G again, so the rebinding outlived the switch of
        // device.
        Assert.StartsWith("WASD move   G jump", help.text);
    }
}
