/*
 * Tests the changes between the robot and its other forms: when a change is accepted, where the
 * new body is put, and which cameras, canvases and sounds go with it. A change sets currentState
 * when it is ordered, but with an animation the new body comes out only at the animation's end.
 * Tests therefore call f.AnimationEnds(), or raise the end event by hand with methods such as
 * ShowDragonFromRobot, before they look at the body or order another change. Bodies are often
 * moved in between, to show which one a landing is measured from.
 */
using System.Numerics;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.State;

namespace Ironshift.Tests.Gameplay;

public class TransformationEdgeTests
{
    [Theory]
    [InlineData("dragon")]
    [InlineData("car")]
    [InlineData("octopus")]
    [InlineData("bike")]
    public void A_change_ordered_before_the_level_sets_the_robot_down_is_refused_and_the_robot_is_the_only_body_out(string form)
    {
        // Leaves the level short of the point where the robot is set down; f.Start() takes it
        // there after the change has been ordered.
        using var f = new GamePlayFixture(started: false);
        var m = f.M;
        // The switch picks a delegate without calling it, so the same change can be ordered twice,
        // first too early and then in time. The bike's method takes an argument, hence the lambda.
        Action change = form switch
        {
            "dragon" => m.TransformToDragon,
            "car" => m.TransformToCarTwo,
            "octopus" => m.TransformToOctopus,
            _ => () => m.TransformCustom(Ironshift.Content.Animations.RobotAnimations.ToBikeState),
        };
        change();
        f.Start();
        f.AnimationEnds();
        Assert.Equal(playerstate.robot, m.currentState);
        Assert.True(m.Robot!.activeSelf);
        // Gathers the names of the other bodies that are out, skipping null ones, so a failure
        // prints which body it was.
        var others = new[] { m.dragon, m.octopus, m.bike, m.flyingCar }.Concat(m.CarTwo).Concat(m.Car).Where(b => b != null && b.activeSelf).Select(b => b!.name);
        Assert.Empty(others);
        Assert.Contains(f.Log.Lines, l => l.Line.Contains("ignored: the robot is not in the city yet", StringComparison.Ordinal));

        // Once it is down, the same change goes through.
        change();
        f.Seconds(4f);
        Assert.NotEqual(playerstate.robot, m.currentState);
        Assert.False(m.Robot.activeSelf);
    }

    /// <summary>
    /// Heading about the vertical axis in degrees, from -180 to 180: forward is turned by q and its
    /// X and Z go to Atan2. A result along +Z gives 0 and one along +X gives 90.
    /// </summary>
    static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vectors.Forward, q);
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Signed turn from a to b, from -180 up to but not including 180. Adding 540 keeps the sum
    /// positive before the second remainder. From 170 to -170 the difference is -340, then 200,
    /// then 20: a short turn across the seam.
    /// </summary>
    static float AngleBetweenYaws(float a, float b) => ((b - a) % 360f + 540f) % 360f - 180f;

    [Fact]
    public void Car_is_put_one_unit_above_the_robot_and_the_robot_six_above_the_car_with_no_return_animation()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        var robotAt = m.Robot!.transform.position;
        m.TransformToCarTwo();
        // Checked before any animation has run, so the car is put in place when the change is
        // ordered, not when it ends.
        Assert.Equal(robotAt + new Vector3(0, 1, 0), m.CarTwo[0].transform.position);

        f.AnimationEnds();
        // Somewhere else, so the drop is measured from where the car is now.
        m.CarTwo[0].transform.position = new Vector3(40, 0.6f, -25);
        m.TransformToRobot();
        // The height is 0.6 + 6 = 6.6, with X and Z taken from the car.
        Assert.Equal(new Vector3(40, 6.6f, -25), m.Robot.transform.position);
        Assert.True(m.Robot.activeSelf);
        // No frame has run since the call: the robot is out at once, the car is gone, and the body
        // that would play the return stays off.
        Assert.False(m.carToRobot!.activeSelf);
        Assert.False(m.CarTwo[0].activeSelf);
        Assert.True(m.robotCanvas!.activeInHierarchy);
        Assert.Same(m.robotClip, m.mainAudioSource!.clip);
    }

    [Fact]
    public void Dragon_camera_turns_add_up_over_two_transformations_and_the_pointer_is_written_each_time()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        var cam = m.dragonCamera!.transform;
        float start = Yaw(cam.rotation);

        m.TransformToDragon();
        m.ShowDragonFromRobot();
        // A turn of 200 degrees comes out of AngleBetweenYaws as -160, hence the 360 taken off.
        Assert.Equal(200f - 360f, AngleBetweenYaws(start, Yaw(cam.rotation)), 2);
        Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.Pointer, 0));
        Assert.True(m.pointerFlyActivate!.activeInHierarchy && m.pointerFlyUp!.activeInHierarchy);
        // The dragon has been raised by DragonRaise by now; taking that off gives the point it
        // left from, which is where the camera must be.
        var under = m.dragon!.transform.position - new Vector3(0, MainManager.DragonRaise, 0);
        Assert.True(Vector3.Distance(under, cam.position) < 1e-3f, $"camera at {cam.position}, dragon took off from {under}");

        m.TransformToRobot();
        m.showRobotFromDragon();
        // Cleared so that the 1 read at the end can come only from the second change.
        PlayerPrefs.SetInt(ProgressKeys.Pointer, 0);
        m.TransformToDragon();
        m.ShowDragonFromRobot();
        // 400 degrees in all: 40 past where it started.
        Assert.Equal(40f, AngleBetweenYaws(start, Yaw(cam.rotation)), 2);
        Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.Pointer, 0));
    }

    [Fact]
    public void Monster_truck_stays_where_the_robot_got_out_parked()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        m.TransformToCar();
        f.AnimationEnds();
        var truck = m.Car[0];
        var car = truck.GetComponent<CarController>()!;
        Assert.True(car.isPlayerControlled);
        f.Seconds(0.5f);

        m.TransformToRobot();
        // Taken the moment the robot gets out. A truck that rolled on during the animation would
        // end up more than half a metre from here.
        var outAt = truck.transform.position;
        // Beside the truck, not inside its body.
        var side = m.Robot!.transform.position - outAt;
        // Measured over X and Z only, so a difference in height between the robot and the truck
        // does not count.
        Assert.InRange(new Vector2(side.X, side.Z).Length(), MainManager.TruckSideStep - 0.1f, MainManager.TruckSideStep + 0.1f);
        f.AnimationEnds();
        Assert.True(truck.activeInHierarchy, "the monster truck is left in the city");
        Assert.True(Vector3.Distance(outAt, truck.transform.position) < 0.5f, $"and stands where the robot got out, not {Vector3.Distance(outAt, truck.transform.position)} m away ({outAt} to {truck.transform.position})");
        Assert.False(car.isPlayerControlled);
        Assert.True(car.handbrakeInput);
        Assert.True(m.Robot.activeInHierarchy);
    }

    [Fact]
    public void Pressing_T_twice_turns_into_the_monster_truck_and_back()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        f.Host.Input.TapKey(Key.T);
        f.Host.RunFrames(2);
        // The state has changed already, while the truck itself is checked only once the animation
        // is over. The way back keeps the same order.
        Assert.Equal(playerstate.monsterTruck, m.currentState);
        Assert.True(m.robotToMonsterTruck!.activeSelf);
        f.AnimationEnds();
        Assert.True(m.Car[0].activeInHierarchy);

        // Pressed only after the animation has ended, because a change asked for while one plays
        // is ignored.
        f.Host.Input.TapKey(Key.T);
        f.Host.RunFrames(2);
        Assert.Equal(playerstate.robot, m.currentState);
        Assert.True(m.monsterTruckToRobot!.activeSelf);
        f.AnimationEnds();
        Assert.True(m.Robot!.activeInHierarchy);
        Assert.False(m.monsterTruckToRobot.activeSelf);
    }

    [Fact]
    public void A_second_change_asked_for_while_an_animation_plays_is_ignored()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        f.Host.Input.TapKey(Key.T);
        // Short enough to be still inside the animation, so both keys below arrive while it plays.
        f.Seconds(0.3f);
        f.Host.Input.TapKey(Key.T);
        f.Host.Input.TapKey(Key.Y);
        f.AnimationEnds();
        // One body, the truck, with its controls: no robot or dragon alongside it.
        Assert.Equal(playerstate.monsterTruck, m.currentState);
        Assert.True(m.Car[0].activeInHierarchy);
        Assert.False(m.Robot!.activeInHierarchy);
        Assert.False(m.dragon!.activeInHierarchy);
        Assert.False(m.monsterTruckToRobot!.activeSelf);
    }

    [Fact]
    public void Y_turns_into_the_dragon_and_back_and_neither_key_acts_from_another_form()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        f.Host.Input.TapKey(Key.Y);
        f.AnimationEnds();
        Assert.Equal(playerstate.dragon, m.currentState);
        Assert.True(m.dragon!.activeInHierarchy);
        // T from the dragon would drop a truck where the robot took off while the dragon flies on.
        f.Host.Input.TapKey(Key.T);
        f.AnimationEnds();
        Assert.Equal(playerstate.dragon, m.currentState);
        Assert.False(m.Car[0].activeInHierarchy);
        f.Host.Input.TapKey(Key.Y);
        f.AnimationEnds();
        Assert.Equal(playerstate.robot, m.currentState);
        Assert.True(m.Robot!.activeInHierarchy);
        Assert.True(m.dragon.activeInHierarchy, "the dragon is left where the robot got off");
    }

    [Fact]
    public void The_car_takes_off_lands_again_and_keeps_the_map_on_the_car()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        m.TransformToCarTwo();
        f.AnimationEnds();
        var car = m.CarTwo[0];
        m.TransformToFlyingCar();
        f.Host.RunFrames(2);
        // Flying is not a state of its own: currentState stays car, and the map and aiPlayer keep
        // the normal car's transform although that body is switched off.
        Assert.Equal(playerstate.car, m.currentState);
        Assert.False(car.activeSelf);
        Assert.True(m.flyingCar!.activeInHierarchy);
        Assert.Equal("flyingCarCamera", f.DrawingCamera);
        Assert.True(m.flyingCarCanvas!.activeInHierarchy);
        Assert.True(m.robotCanvas!.activeInHierarchy && !m.robotControls!.activeInHierarchy);
        Assert.Same(car.transform, m.minimap!.target);
        Assert.Same(car.transform, m.aiPlayer);

        // Moved far from the take-off point, so a car landing at its old place would fail the
        // distance check. The 15 units allowed there leave room for the fall from a height of 12.
        m.flyingCar.transform.position = new Vector3(-30, 12, 50);
        m.TransformToNormalCar();
        f.AnimationEnds();
        Assert.True(car.activeInHierarchy);
        Assert.False(m.flyingCar.activeSelf);
        Assert.True(Vector3.Distance(new Vector3(-30, 12, 50), car.transform.position) < 15f, $"the car lands where it flew to, not at {car.transform.position}");
        Assert.True(m.carCanvas!.activeInHierarchy);
        Assert.False(m.flyingCarCanvas.activeInHierarchy);
        Assert.True(m.vehicleCam!.isActiveAndEnabled);
    }

    [Fact]
    public void Back_to_the_robot_while_the_car_flies_lands_it_above_the_flying_car_in_the_robot_view()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        m.TransformToCarTwo();
        f.AnimationEnds();
        m.TransformToFlyingCar();
        f.Host.RunFrames(2);
        m.flyingCar!.transform.position = new Vector3(60, 20, -40);

        m.TransformToRobot();
        Assert.Equal(playerstate.robot, m.currentState);
        // The six units are added to the flying car's height, 20 + 6 = 26, so the landing is
        // measured from the body in the air and not from the hidden car.
        Assert.Equal(new Vector3(60, 26, -40), m.Robot!.transform.position);
        f.Host.RunFrames(2);
        Assert.True(m.Robot.activeInHierarchy);
        Assert.False(m.flyingCar.activeSelf);
        Assert.False(m.flyingCarCamera!.activeSelf);
        Assert.False(m.flyingCarCanvas!.activeInHierarchy);
        Assert.Same(m.robotCam!.gameObject, f.Host.Scenes.MainCamera()!.gameObject);
    }

    [Fact]
    public void The_robot_stands_up_again_after_its_own_bike_move()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        // This move is a state of the robot's own animator, so the robot's skeleton itself can be
        // left altered by it.
        m.TransformCustom(Ironshift.Content.Animations.RobotAnimations.ToBikeState);
        f.AnimationEnds();
        Assert.Equal(playerstate.bike, m.currentState);
        m.bike!.transform.position = new Vector3(-12, 0.4f, 8);
        m.TransformToRobot();
        Assert.Equal(new Vector3(-12, 6.4f, 8), m.Robot!.transform.position);
        f.Host.RunFrames(2);
        var animator = m.Robot.GetComponent<Animator>()!;
        Assert.DoesNotContain(animator.currentStateName, new[] { Ironshift.Content.Animations.RobotAnimations.ToBikeState });
        // The animator may have left the bike state while a bone keeps the scale that state gave
        // it, so the hips are measured as well.
        var hips = m.Robot.transform.FindDeep("Hips")!;
        Assert.True(Vector3.Distance(Vector3.One, hips.localScale) < 1e-3f, $"hips scaled {hips.localScale}, state {animator.currentStateName}");
    }

    [Fact]
    public void TransformFunction_covers_the_screen_for_half_a_second_and_toggles_robot_and_truck()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        m.TransformFunction();
        Assert.True(m.blackPanel!.activeSelf);
        Assert.Equal(playerstate.monsterTruck, m.currentState);
        // Just past the half second that the panel stays up.
        f.Seconds(0.6f);
        Assert.False(m.blackPanel.activeSelf);
        // The first change has to finish here, or the second call would be ignored and the truck
        // would stay.
        f.AnimationEnds();
        m.TransformFunction();
        Assert.Equal(playerstate.robot, m.currentState);
    }

    [Fact]
    public void Robot_actions_play_their_moves_cover_the_screen_and_switch_the_mini_gun_sound()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        var animator = m.Robot!.GetComponent<Animator>()!;
        m.highJump();
        f.Host.RunFrames(2);
        Assert.Equal(Ironshift.Content.Animations.RobotAnimations.SuperPower, animator.currentStateName);
        Assert.True(m.fadePanel!.activeSelf);
        // Time passes between the two moves so that the fireball is not asked for in the middle of
        // the jump.
        f.Seconds(1.5f);
        m.FireBallUp();
        f.Host.RunFrames(1);
        Assert.Equal(Ironshift.Content.Animations.RobotAnimations.FireBall, animator.currentStateName);
        m.PlayAudio(true);
        Assert.True(m.miniGunSound!.isPlaying);
        m.PlayAudio(false);
        Assert.False(m.miniGunSound.isPlaying);
    }

    [Fact]
    public void DestroyAllCars_clears_every_marked_object_and_only_those()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        var marked = Enumerable.Range(0, 3).Select(i => { var g = new GameObject(f.Host, "Traffic" + i); g.AddComponent<DestroyWhenFar>(); return g; }).ToList();
        var hidden = new GameObject(f.Host, "Parked");
        hidden.AddComponent<DestroyWhenFar>();
        // An inactive object with the marker must go too, so the search has to take in hidden
        // objects. The lamp has no marker and must stay.
        hidden.SetActive(false);
        var kept = new GameObject(f.Host, "Lamp");
        m.DestroyAllCars();
        // A frame runs before the check, so that destruction put off to the end of a frame has
        // been carried out.
        f.Host.RunFrames(1);
        Assert.All(marked, g => Assert.True(g.IsDestroyed));
        Assert.True(hidden.IsDestroyed);
        Assert.False(kept.IsDestroyed);
    }
}

public class RobotReturnTests
{
    [Fact]
    public void Back_to_the_robot_from_the_robot_keeps_its_camera_and_controls()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        // Ordered with the robot already out. A return puts the old form away and brings the
        // robot's view back, and here both are the same body, so nothing of the robot's may end up
        // switched off.
        m.TransformToRobot();
        f.Host.RunFrames(2);
        Assert.Same(m.robotCam!.gameObject, f.Host.Scenes.MainCamera()!.gameObject);
        Assert.True(m.robotControls!.activeInHierarchy);
        Assert.True(m.Robot!.activeInHierarchy);
    }
}
