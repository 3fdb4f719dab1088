/*
 * Checks getting into, flying and leaving the flying chair in the gameplay scene. Each test builds
 * a GamePlayFixture, finds the chair's handler and uses WalkUp to bring the robot into its
 * trigger, which is what shows the enter button and gives it its click action. Sitting down swaps
 * robot and parked chair for the flying one, and the exit button swaps them back at the place it
 * reached. PowersHandler.isUsingFlyingChair is static state that the seat sets and clears.
 */
using System.Numerics;
using Ironshift.Activities;
using Ironshift.Combat;
using Ironshift.Platform;
using Ironshift.Tests.Gameplay;

namespace Ironshift.Tests.Vehicles;

public class FlyingChairTests
{
    static FlyingChairHandler Chair(GamePlayFixture f) => f.Host.Scenes.FindObjectOfType<FlyingChairHandler>(true)!;

    static Button Enter(FlyingChairHandler c) => c.enterChairBtn!;

    /// <summary>The robot walks into the chair's trigger (put beside the chair and stepped).</summary>
    static void WalkUp(GamePlayFixture f, FlyingChairHandler chair)
    {
        // 1.2 m to the side is inside the trigger. Moving the transform is not enough: the frames
        // after it let physics report the contact.
        f.M.Robot!.transform.position = chair.transform.position + new Vector3(1.2f, 0.05f, 0);
        f.Host.RunFrames(3);
    }

    [Fact]
    public void The_robot_on_foot_is_offered_a_seat_and_leaving_the_trigger_takes_it_away()
    {
        using var f = new GamePlayFixture();
        var chair = Chair(f);
        Assert.False(Enter(chair).gameObject.activeSelf);
        WalkUp(f, chair);
        Assert.True(Enter(chair).gameObject.activeSelf);
        // Exactly one listener, even after several frames in the trigger. A second would run the
        // sitting code twice on one press.
        Assert.Equal(1, Enter(chair).onClick.Count);
        f.M.Robot!.transform.position = chair.transform.position + new Vector3(12f, 0.05f, 0);
        f.Host.RunFrames(3);
        Assert.False(Enter(chair).gameObject.activeSelf);
        // Leaving must drop the listener as well as hide the button, or the next visit would stack
        // another on top.
        Assert.Equal(0, Enter(chair).onClick.Count);
        Assert.Equal(0, chair.exitChairBtn!.onClick.Count);
    }

    [Fact]
    public void Another_form_or_a_player_already_seated_gets_no_seat()
    {
        using var f = new GamePlayFixture();
        var chair = Chair(f);
        // Pretends the player is already seated, without going through the chair. The flag is
        // static, so it is cleared again before the second case.
        PowersHandler.isUsingFlyingChair = true;
        WalkUp(f, chair);
        Assert.False(Enter(chair).gameObject.activeSelf);
        PowersHandler.isUsingFlyingChair = false;
        // The robot goes far off first, so that the bike alone decides whether the seat is
        // offered.
        f.M.Robot!.transform.position = new Vector3(-100, 0.05f, -100);
        f.Host.RunFrames(3);

        // The bike carries the shared life but not the third-person one.
        f.M.ShowBikeCustom();
        f.Host.RunFrames(2);
        f.M.bike!.transform.position = chair.transform.position + new Vector3(1.5f, 0.1f, 0);
        f.Host.RunFrames(4);
        Assert.False(Enter(chair).gameObject.activeSelf);
    }

    [Fact]
    public void Sitting_swaps_the_robot_for_the_flying_chair_and_getting_off_puts_both_where_it_flew()
    {
        using var f = new GamePlayFixture();
        var chair = Chair(f);
        WalkUp(f, chair);
        Enter(chair).onClick.Invoke();
        f.Host.RunFrames(2);
        Assert.True(PowersHandler.isUsingFlyingChair);
        Assert.True(chair.isControllable);
        Assert.False(f.M.Robot!.activeSelf);
        Assert.False(chair.playerCam!.activeSelf);
        Assert.True(chair.flyingChair!.activeSelf);
        Assert.True(chair.flyingChairCam!.activeSelf);
        Assert.True(chair.flyingChairControls!.activeSelf);
        Assert.False(chair.dummyChair!.activeSelf);
        // The trigger is off and the parked chair kinematic while the player flies, so it neither
        // offers a second seat nor moves under physics.
        Assert.False(chair.chairTrigger!.enabled);
        Assert.True(chair.chairRigidbody!.isKinematic);
        Assert.Equal(f.DrawingCamera, chair.flyingChairCam.name);

        // Fly off: forward and up for a while.
        f.Host.Input.SetAxisOverride("Vertical", 1f);
        chair.flyingChair.GetComponent<FlyingChairFlight>()!.UpPressed();
        f.Seconds(3f);
        f.Host.Input.SetAxisOverride("Vertical", float.NaN);
        // Taken before the exit, since this is the spot where both robot and parked chair have to
        // reappear.
        var flown = chair.flyingChair.transform.position;
        Assert.True(Vector3.Distance(flown, GamePlayFixture.ChairSpot) > 15f);
        Assert.True(flown.Y > 5f);

        chair.exitChairBtn!.onClick.Invoke();
        Assert.False(chair.flyingChair.activeSelf);
        Assert.True(f.M.Robot.activeSelf);
        Assert.True(chair.dummyChair.activeSelf);
        Assert.False(PowersHandler.isUsingFlyingChair);
        // No frame has run since the exit, so the positions can be compared exactly.
        Assert.Equal(flown, chair.chair!.transform.position);
        Assert.Equal(flown, f.M.Robot.transform.position);
        Assert.Equal(0, chair.exitChairBtn.onClick.Count);

        // Parked where it was left, still kinematic for three seconds of real time, then physical again.
        f.Seconds(2.8f);
        // At 2.8 s the chair must still hang in place, and 0.4 s later, at 3.2 s, it must be
        // physical. The two readings pin the switch to around three seconds.
        Assert.True(chair.chairRigidbody.isKinematic);
        Assert.False(chair.chairTrigger.enabled);
        Assert.Equal(flown.Y, chair.chair.transform.position.Y, 2);
        f.Seconds(0.4f);
        Assert.False(chair.chairRigidbody.isKinematic);
        Assert.True(chair.chairRigidbody.useGravity);
        Assert.True(chair.chairTrigger.enabled);
        Assert.True(chair.chairCollider!.enabled);
        f.Seconds(3f);
        // Having been left more than 5 m up, the chair has room to drop 2 m once gravity acts on
        // it.
        Assert.True(chair.chair.transform.position.Y < flown.Y - 2f, "the chair did not fall once physical");
    }

    [Fact]
    public void A_second_exit_or_an_exit_without_a_seat_does_nothing()
    {
        using var f = new GamePlayFixture();
        var chair = Chair(f);
        var start = chair.chair!.transform.position;
        // Nobody has sat down yet, so the exit must leave the chair where it is and the flying one
        // hidden.
        chair.ExitFlyingChair();
        Assert.Equal(start, chair.chair.transform.position);
        Assert.False(chair.flyingChair!.activeSelf);
        WalkUp(f, chair);
        Enter(chair).onClick.Invoke();
        chair.exitChairBtn!.onClick.Invoke();
        var robotAt = f.M.Robot!.transform.position;
        // The first press already removed the button's listener, so this one reaches nothing. The
        // direct call after it checks that ExitFlyingChair itself also ignores a player who is not
        // seated.
        chair.exitChairBtn.onClick.Invoke();
        chair.ExitFlyingChair();
        Assert.Equal(robotAt, f.M.Robot.transform.position);
        Assert.True(f.M.Robot.activeSelf);
    }
}
