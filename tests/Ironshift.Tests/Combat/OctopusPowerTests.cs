/*
 * Checks the octopus form's slam, spin and camera view by driving a running gameplay scene with
 * simulated input. Octopus() transforms the player and lets the change finish, and Enemy() then
 * places a 2000 HP target relative to the octopus, so it can only be called after the
 * transformation. The tests press a key or pad button, step time, and read health, the tornado's
 * catches or the camera state.
 */
using System.Numerics;
using Ironshift.Combat;
using Ironshift.Enemies;
using Ironshift.Platform;
using Ironshift.Tests.Gameplay;

namespace Ironshift.Tests.Combat;

/// <summary>The octopus form's powers and view in the gameplay scene.</summary>
public class OctopusPowerTests
{
    static (GamePlayFixture F, OctopusPowerHandler Handler) Octopus()
    {
        var f = new GamePlayFixture();
        f.M.TransformToOctopus();
        f.AnimationEnds();
        return (f, f.M.octopus!.GetComponent<OctopusPowerHandler>()!);
    }

    static DamageManager Enemy(GamePlayFixture f, Vector3 offset, string name)
    {
        var go = new GameObject(f.Host, name) { tag = Catching.EnemyTag };
        go.transform.position = f.M.octopus!.transform.position + offset;
        go.AddComponent<CapsuleCollider>().center = new Vector3(0, 1, 0);
        go.AddComponent<Rigidbody>().freezeRotation = true;
        // The spin test reads this component's list of forces to see that the enemy was flung.
        go.AddComponent<Pushed>();
        var d = go.AddComponent<DamageManager>();
        d.isEnemy = true;
        d.HP = 2000;
        return d;
    }

    [Fact]
    public void The_slam_from_its_key_lands_500_on_enemies_within_15_metres_when_the_jump_comes_down()
    {
        var (f, _) = Octopus();
        // Octopus() hands the fixture over undisposed inside a tuple, so each test takes ownership
        // with this second variable.
        using var _f = f;
        var near = Enemy(f, new Vector3(10, 0, 0), "Near");
        var far = Enemy(f, new Vector3(0, 0, 17), "Far");
        f.Host.RunFrames(2);
        f.Host.Input.TapKey(Key.K);
        f.Seconds(0.5f);
        // Half a second after the key the health is untouched, which ties the damage to the
        // landing and not to the press.
        Assert.Equal(2000, near.HP);
        f.Seconds(1f);
        Assert.Equal(1500, near.HP);
        Assert.Equal(2000, far.HP);
    }

    [Fact]
    public void The_spin_from_its_pad_button_catches_a_close_enemy_and_flings_it_when_it_ends()
    {
        var (f, handler) = Octopus();
        using var _f = f;
        var enemy = Enemy(f, new Vector3(3, 0, 2), "Close");
        f.Host.RunFrames(2);
        // One frame down and then up makes this a press and not a hold.
        f.Host.Input.SetPadButton(PadButton.LeftBumper, true);
        f.Host.RunFrames(1);
        f.Host.Input.SetPadButton(PadButton.LeftBumper, false);
        f.Seconds(0.4f);
        Assert.Contains(enemy.transform, handler._tornado!.caught);
        f.Seconds(1.4f);
        Assert.False(handler._tornado.enabled);
        // Exactly one recorded force: the end of the spin must fling the enemy once, not on
        // several frames.
        Assert.Single(enemy.GetComponent<Pushed>()!.forces);
    }

    [Fact]
    public void The_camera_takes_the_octopus_view_while_it_is_played_and_the_robot_view_after()
    {
        var (f, _) = Octopus();
        using var _f = f;
        f.Host.RunFrames(2);
        Assert.Equal(OctopusPowerHandler.CameraState, f.M.robotCam!.currentStateName);
        f.M.TransformToRobot();
        f.AnimationEnds();
        Assert.Equal(OctopusPowerHandler.RobotCameraState, f.M.robotCam.currentStateName);
    }
}
