/*
 * Checks that each form can be driven and left with the inputs its canvas offers. The movement
 * tests change form through the manager, wait out the animation, hold a key for two seconds and
 * measure how far the body went. The canvas test reads the buttons of the form canvases without
 * pressing any, and requires a binding and a visible hint on each.
 */
using System.Numerics;
using Ironshift.Content.Animations;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Tests.Gameplay;

/// <summary>Each form moves under its own controls once the player has turned into it.</summary>
public class FormControlTests
{
    [Fact]
    public void The_dragon_takes_off_from_its_canvas_and_flies_forward()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        m.TransformToDragon();
        f.AnimationEnds();
        var takeOff = UiQueries.FindButton(f.Host, "TakeOffButton");
        Assert.NotNull(takeOff);
        Assert.True(UiQueries.Click(f.Host, takeOff!, out var why), why);
        // Flight is checked only after two seconds, and the starting position is taken after that,
        // so the climb is not counted as forward movement.
        f.Seconds(2f);
        var flight = m.dragon!.GetComponent<DragonFlightController>()!;
        Assert.True(flight.isFlying);
        var from = m.dragon.transform.position;
        f.Host.Input.HoldKey(Key.LeftShift, true);
        f.Seconds(2f);
        f.Host.Input.HoldKey(Key.LeftShift, false);
        Assert.True(Vector3.Distance(from, m.dragon.transform.position) > 5f);
        Assert.Equal("dragonCamera", f.DrawingCamera);
    }

    [Theory]
    [InlineData(nameof(MainManager.TransformToOctopus))]
    [InlineData(RobotAnimations.ToBikeState)]
    [InlineData(RobotAnimations.ToHeliState)]
    [InlineData(nameof(MainManager.TransformToCar))]
    public void The_form_moves_forward_on_W_and_can_be_left_from_its_robot_button(string starter)
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        // The theory's string serves two purposes: a method name selects a direct call, and
        // anything else is passed on as the animation state to play.
        if (starter == nameof(MainManager.TransformToOctopus)) m.TransformToOctopus();
        else if (starter == nameof(MainManager.TransformToCar)) m.TransformToCar();
        else m.TransformCustom(starter);
        // The new body is measured only once the change has ended; the wait is 1.6 seconds, or 96
        // frames.
        f.AnimationEnds();
        var body = starter switch
        {
            nameof(MainManager.TransformToOctopus) => m.octopus!,
            nameof(MainManager.TransformToCar) => m.Car[0],
            RobotAnimations.ToBikeState => m.bike!,
            _ => m.flyingCar!,
        };
        var from = body.transform.position;
        f.Host.Input.HoldKey(Key.W, true);
        f.Seconds(2f);
        f.Host.Input.HoldKey(Key.W, false);
        var moved = body.transform.position - from;
        // Only X and Z count, so a body that merely falls or rises does not pass: a move of (0,
        // -3, 1) has length 1 and fails.
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 2f, $"{body.name} moved only {moved}");

        var back = UiQueries.VisibleTexts(f.Host).Select(t => t.text).ToList();
        Assert.Contains("ROBOT", back);
        // The button is looked up by its visible label here, not by an object name.
        var button = UiQueries.FindButton(f.Host, "ROBOT");
        Assert.True(UiQueries.Click(f.Host, button!, out var why), why);
        f.AnimationEnds();
        Assert.Equal(playerstate.robot, m.currentState);
        Assert.True(m.Robot!.activeInHierarchy);
    }
}

public class FormCanvasBindingTests
{
    [Fact]
    public void Every_button_of_every_form_canvas_has_a_key_or_pad_button_and_shows_it()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        var canvases = new[] { m.robotCanvas!, m.carCanvas!, m.dragonCanvas!, m.octopusControls!, m.bikeControls!, m.flyingCarCanvas! };
        // Passing true includes inactive children, which is needed because the canvases of the
        // other forms are hidden while the player is a robot.
        var buttons = canvases.SelectMany(c => c.GetComponentsInChildren<Button>(true)).ToList();
        // An empty list would satisfy the check on all buttons, so a minimum count comes first.
        Assert.True(buttons.Count >= 20);
        Assert.All(buttons, b =>
        {
            // A key or pad button of its own, or those of the rebindable action it follows.
            string? keyGlyph = b.BindingGlyph(InputDevice.KeyboardMouse);
            Assert.True(keyGlyph != null || b.BindingGlyph(InputDevice.Gamepad) != null, $"{b.name} has neither a key nor a pad button");
            // T and Y are read by the controller itself: their buttons name the key in the label.
            bool labelled = b.gameObject.GetComponentsInChildren<Text>(true).Any(t => t.text.Contains('['));
            Assert.True((b.showBindingGlyph && keyGlyph != null) || labelled, $"{b.name} does not show its key");
        });
    }
}
