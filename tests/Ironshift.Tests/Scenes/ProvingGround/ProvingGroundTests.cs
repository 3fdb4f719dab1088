/*
 * Drives the proving ground through key input and simulated time, checking that control passes
 * between bodies, that the chaser finds its way, and that the crates rest steadily. Load builds
 * the host and scene for each test and returns the scene's control object, through which the
 * bodies and cameras are reached.
 */
using System.Numerics;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.Scenes.ProvingGround;

namespace Ironshift.Tests.Scenes.ProvingGround;

/// <summary>The proving ground driven as a person would: each body answers its controls.</summary>
public class ProvingGroundTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it; one simulated second passes first so
    /// the scene can settle.
    /// </summary>
    static (HeadlessHost Fixture, ProvingGroundControl Control) Load()
    {
        var t = new HeadlessHost();
        GameScenes.Register(t.Host);
        SceneManager.LoadScene(SceneNames.ProvingGround);
        t.Seconds(1f);
        return (t, Component.FindObjectOfType<ProvingGroundControl>()!);
    }

    [Fact]
    public void Each_body_moves_under_its_own_controls_while_the_others_stay_put()
    {
        var (t, control) = Load();
        using var _ = t;
        var host = t.Host;
        var robotStart = control.robot!.transform.position;
        var carStart = control.car!.transform.position;

        host.Input.HoldKey(Key.W, true);
        host.RunSeconds(2f);
        host.Input.HoldKey(Key.W, false);
        Assert.True(Vector3.Distance(robotStart, control.robot.transform.position) > 3f, "the robot walks");
        Assert.True(Vector3.Distance(carStart, control.car.transform.position) < 0.2f, "the parked car stays");

        // Key 2 hands control to the car. The robot's position is taken again afterwards, because
        // it has already walked and only movement from here on counts.
        host.Input.TapKey(Key.Alpha2);
        host.RunFrames(2);
        Assert.Equal(ProvingGroundControl.Body.Car, control.current);
        var robotParked = control.robot.transform.position;
        host.Input.HoldKey(Key.W, true);
        host.RunSeconds(3f);
        host.Input.HoldKey(Key.W, false);
        Assert.True(control.car.speed > 20f, $"the car accelerates, at {control.car.speed} km/h");
        Assert.True(Vector3.Distance(robotParked, control.robot.transform.position) < 0.2f, "the robot waits");
        Assert.Same(control.car, control.vehicleCam!.playerCar);

        host.Input.TapKey(Key.Alpha4);
        host.RunFrames(2);
        // Space is a single tap, so the dragon must take off and still be above 2 m after two
        // seconds without a held key.
        host.Input.TapKey(Key.Space);
        host.RunSeconds(2f);
        Assert.NotEqual(DragonFlightState.Grounded, control.dragon!.state);
        Assert.True(control.dragon.transform.position.Y > 2f, "the dragon leaves the ground");
        Assert.True(control.dragonCamera!.gameObject.activeInHierarchy);
        Assert.False(control.robotCam!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_chaser_paths_around_the_pillars_to_the_robot()
    {
        var (t, control) = Load();
        using var _ = t;
        var host = t.Host;
        var chaser = GameObject.Find("Chaser")!;
        float before = Vector3.Distance(chaser.transform.position, control.robot!.transform.position);
        host.RunSeconds(12f);
        float after = Vector3.Distance(chaser.transform.position, control.robot.transform.position);
        // The gap must more than halve: from 20 m, say, to under 10 m. Ending on a walkable cell
        // is checked too, so closeness gained inside a blocked cell fails.
        Assert.True(after < before * 0.5f, $"closed in from {before:0.0} m to {after:0.0} m");
        var grid = host.GetService<NavigationSystem>().grid!;
        Assert.True(grid.IsWalkable(chaser.transform.position));
    }

    [Fact]
    public void The_crate_stack_stands_until_pushed()
    {
        var (t, _) = Load();
        using var h = t;
        var host = t.Host;
        var crates = GameObject.FindGameObjectsWithTag("Untagged").Where(g => g.name == "Crate").ToList();
        Assert.Equal(10, crates.Count);
        // Only the highest crate is followed; its height must agree to one decimal after three
        // seconds, so a stack that sinks or topples from the top is caught.
        float top = crates.Max(c => c.transform.position.Y);
        host.RunSeconds(3f);
        Assert.Equal(top, crates.Max(c => c.transform.position.Y), 1);
    }
}
