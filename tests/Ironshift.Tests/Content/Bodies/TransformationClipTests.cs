/*
 * Plays the transformation rigs, the robot's own moves and the flying car's clips in simulated
 * time, and checks the poses they reach and the events they raise. Each test builds its subject in
 * an entered headless host, binds counters or lists to the animation events, advances the host,
 * and then reads transforms or the current state name. Events must be bound before the time in
 * which they fire is run. The rig test also builds a separate reference body, so the final pose is
 * compared with what the body's builder makes.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Content.Animations;
using Ironshift.Content.Bodies;
using Ironshift.Platform;

namespace Ironshift.Tests.Content.Bodies;

public class TransformationClipTests
{
    static GameHost NewHost() => new(new HostOptions { Headless = true, RethrowErrors = true });

    /// <summary>
    /// Each row pairs a rig with the event it must raise. The names don't always match: the jet
    /// rigs complete with the Bus events.
    /// </summary>
    [Theory]
    [InlineData("robotToMonsterTruck", "CompleteRobotToCar")]
    [InlineData("monsterTruckToRobot", "CompleteCarToRobot")]
    [InlineData("robotToCar", "CompleteRobotToCarTwo")]
    [InlineData("carToRobot", "CompleteCarTwoToRobot")]
    [InlineData("robotToOctopus", "CompleteRobotToOctopus")]
    [InlineData("octopusToRobot", "CompleteOctopusToRobot")]
    [InlineData("robotToJet", "CompleteRobotToBus")]
    [InlineData("jetToRobot", "CompleteBusToRobot")]
    public void Each_rig_ends_with_its_completion_event_once_and_the_target_body_whole(string objectName, string completion)
    {
        using var host = NewHost();
        using var _ = host.Enter();
        var rig = TransformationRig.Build(host, objectName, 2);
        Assert.Equal(completion, rig.completionEvent);
        // Hidden before the events are bound and shown again afterwards, so the run being measured
        // starts from the beginning with the listeners in place.
        rig.gameObject.SetActive(false);
        host.RunFrames(1);

        var fired = new List<float>();
        var flashes = 0;
        // Records the clip time of each firing, so the test can check the moment as well as the
        // count.
        rig.animator!.BindEvent(completion, () => fired.Add(rig.animator.stateTime));
        rig.animator.BindEvent(TransformationRig.FlashEvent, () => flashes++);
        rig.gameObject.SetActive(true);
        float length = rig.animator.GetState(TransformationRig.StateName)!.length;
        Assert.InRange(length, 1f, 1.5f);

        host.RunSeconds(length * 0.5f);
        Assert.Empty(fired);
        // Brings the total to one and a half lengths: a 1.2 s clip is looked at after 0.6 s and
        // again at 1.8 s, well past its end, where a repeated event would show.
        host.RunSeconds(length);
        Assert.Single(fired);
        Assert.InRange(fired[0], length - 1e-3f, length + 1e-3f);
        Assert.Equal(1, flashes);

        // The target body stands exactly as its own builder makes it; the old one has shrunk away.
        var target = rig.plan!.ToRobot ? rig.robot! : rig.form!;
        var old = rig.plan.ToRobot ? rig.form! : rig.robot!;
        var reference = rig.plan.ToRobot
            ? RobotModel.Build(host, "reference", SkinMaterials.Robot(2))
            : TransformationRig.BuildForm(host, rig.plan.Form, "reference", 2);
        var placed = target.GetComponentsInChildren<MeshRenderer>();
        var expected = reference.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(expected.Count, placed.Count);
        // The rig's own placement is taken out, so its parts can be compared with a reference body
        // that stands outside the rig.
        var toRig = rig.transform.worldToLocalMatrix;
        // Parts are paired by index, so both bodies must list their renderers in the same order;
        // the name check catches a shift.
        for (int i = 0; i < placed.Count; i++)
        {
            Assert.Equal(expected[i].gameObject.name, placed[i].gameObject.name);
            var a = placed[i].transform.localToWorldMatrix * toRig;
            var e = expected[i].transform.localToWorldMatrix;
            // Walks the sixteen matrix entries row by row: k = 6 is row 1, column 2.
            for (int k = 0; k < 16; k++)
                Assert.True(MathF.Abs(a[k / 4, k % 4] - e[k / 4, k % 4]) < 1e-3f, $"{placed[i].gameObject.name} is not in its rest pose");
        }
        foreach (var r in old.GetComponentsInChildren<MeshRenderer>())
        {
            // The mesh box is taken through the part's full transform, so shrinking any parent
            // counts as well as shrinking the part itself.
            var size = r.mesh!.bounds.Transformed(r.transform.localToWorldMatrix).size;
            Assert.True(size.Length() < 0.02f, $"{r.gameObject.name} of the old body should have shrunk away, it spans {size}");
        }
        var flash = rig.transform.Find("Flash")!;
        Assert.True(flash.localScale.X < 0.01f, "the flash has faded by the end");

        // Shown again, the rig plays again from the start.
        rig.gameObject.SetActive(false);
        host.RunFrames(1);
        rig.gameObject.SetActive(true);
        // The list still holds the first firing, so a second play brings it to two.
        host.RunSeconds(length + 0.2f);
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void Halfway_through_the_parts_are_apart()
    {
        using var host = NewHost();
        using var _ = host.Enter();
        var rig = TransformationRig.Build(host, "robotToCar", 0);
        var leg = rig.robot!.transform.Find(RobotModel.LegL)!;
        // Vector3 is a value type, so this keeps the starting position while the leg moves on.
        var rest = leg.localPosition;
        // The clips last between 1 and 1.5 s, so 0.45 s falls shortly before the middle, when the
        // flash must be large.
        host.RunSeconds(0.45f);
        Assert.True(Vector3.Distance(rest, leg.localPosition) > 0.3f, "the robot's leg should have flown off");
        Assert.True(rig.transform.Find("Flash")!.localScale.X > 0.5f, "the flash covers the swap");
    }

    [Fact]
    public void Every_transformation_object_is_known_by_its_scene_name()
    {
        // Compares the sequence, so the order of the plans matters as well as their names.
        Assert.Equal(
            ["robotToMonsterTruck", "monsterTruckToRobot", "robotToCar", "carToRobot", "robotToOctopus", "octopusToRobot", "robotToJet", "jetToRobot"],
            TransformationRig.Plans.Select(s => s.ObjectName));
        Assert.Throws<ArgumentException>(() => TransformationRig.PlanFor("robotToBoat"));
    }

    [Theory]
    [InlineData(RobotAnimations.ToCarState, RobotAnimations.CarEvent)]
    [InlineData(RobotAnimations.ToHeliState, RobotAnimations.HeliEvent)]
    [InlineData(RobotAnimations.ToBikeState, RobotAnimations.BikeEvent)]
    public void The_robots_own_transformation_moves_end_with_their_events(string state, string eventName)
    {
        using var host = NewHost();
        using var _ = host.Enter();
        var robot = RobotModel.Build(host, "Robot", SkinMaterials.Robot(0));
        var animator = RobotAnimations.Install(robot);
        var fired = new List<string>();
        // Listens to every custom move's event, not just the expected one, so a move that raises
        // another's event fails the final comparison.
        foreach (var (_, ev) in RobotAnimations.CustomMoves) animator.BindEvent(ev, () => fired.Add(ev));
        host.RunFrames(2);
        animator.Play(state);
        // At 0.8 of the length nothing may have fired; the next run ends at 1.8 lengths, by when
        // the event must have come exactly once.
        host.RunSeconds(RobotAnimations.CustomLength * 0.8f);
        Assert.Empty(fired);
        host.RunSeconds(RobotAnimations.CustomLength);
        Assert.Equal([eventName], fired);
    }

    [Fact]
    public void Locomotion_follows_speed_grounded_and_jump()
    {
        using var host = NewHost();
        using var _ = host.Enter();
        var robot = RobotModel.Build(host, "Robot", SkinMaterials.Robot(0));
        var a = RobotAnimations.Install(robot);
        host.RunFrames(2);
        Assert.Equal(RobotAnimations.Idle, a.currentStateName);

        // Speed alone moves the state here: 2 must settle in Walk, 7 in Run and 0 back in Idle,
        // each after time for the blend.
        a.SetFloat(RobotAnimations.SpeedParam, 2f);
        host.RunSeconds(0.5f);
        Assert.Equal(RobotAnimations.Walk, a.currentStateName);
        a.SetFloat(RobotAnimations.SpeedParam, 7f);
        host.RunSeconds(0.5f);
        Assert.Equal(RobotAnimations.Run, a.currentStateName);
        a.SetFloat(RobotAnimations.SpeedParam, 0f);
        host.RunSeconds(1f);
        Assert.Equal(RobotAnimations.Idle, a.currentStateName);

        a.SetTrigger(RobotAnimations.JumpTrigger);
        // The trigger comes together with leaving the ground, which must give Jump first and Fall
        // only later; without the trigger, as at the end of this test, the robot goes to Fall.
        a.SetBool(RobotAnimations.GroundedParam, false);
        host.RunFrames(2);
        Assert.Equal(RobotAnimations.Jump, a.currentStateName);
        host.RunSeconds(1f);
        Assert.Equal(RobotAnimations.Fall, a.currentStateName);
        a.SetBool(RobotAnimations.GroundedParam, true);
        host.RunSeconds(0.5f);
        Assert.Equal(RobotAnimations.Idle, a.currentStateName);

        // Walking off a ledge falls without a jump.
        a.SetFloat(RobotAnimations.SpeedParam, 2f);
        host.RunSeconds(0.5f);
        a.SetBool(RobotAnimations.GroundedParam, false);
        host.RunSeconds(0.5f);
        Assert.Equal(RobotAnimations.Fall, a.currentStateName);
    }

    [Fact]
    public void Walking_keeps_the_feet_near_the_ground()
    {
        using var host = NewHost();
        using var _ = host.Enter();
        var robot = RobotModel.Build(host, "Robot", SkinMaterials.Robot(0));
        var a = RobotAnimations.Install(robot);
        a.SetFloat(RobotAnimations.SpeedParam, 2f);
        // Checked after every frame, so a single bad pose fails. The speed is set before the first
        // frame, so the change into the walk is covered too.
        for (int i = 0; i < 90; i++)
        {
            host.RunFrames(1);
            float low = BodyMeasure.LocalBounds(robot).min.Y;
            Assert.InRange(low, -0.15f, 0.15f);
        }
    }

    [Fact]
    public void The_flying_car_folds_its_rotors_and_raises_the_landing_event_once()
    {
        using var host = NewHost();
        using var _ = host.Enter();
        var car = FlyingCarModel.Build(host, "flyingCar", SkinMaterials.FlyingCar());
        var a = FlyingCarAnimations.Install(car);
        int landed = 0;
        a.BindEvent(FlyingCarAnimations.LandedEvent, () => landed++);
        a.Play(FlyingCarAnimations.TakeOff);
        host.RunSeconds(1.5f);
        Assert.Equal(FlyingCarAnimations.Hover, a.currentStateName);
        var rotor = car.transform.Find(FlyingCarModel.Rotor(0))!;
        // Quaternion is a value type, so this is a snapshot to measure the spin of the next five
        // frames against.
        var before = rotor.localRotation;
        host.RunFrames(5);
        Assert.True(Rotations.Angle(before, rotor.localRotation) > 10f, "the rotors spin while hovering");
        var arm = car.transform.Find(FlyingCarModel.ArmPath(0))!;
        Assert.True(Rotations.Angle(arm.localRotation, Rotations.Euler(0, FlyingCarModel.ArmOutYaw[0], 0)) < 1f);
        // Taking off and hovering must not raise the landing event; only the Land clip below may
        // bring the count to one.
        Assert.Equal(0, landed);

        a.Play(FlyingCarAnimations.Land);
        host.RunSeconds(1.5f);
        Assert.Equal(1, landed);
        Assert.True(Rotations.Angle(arm.localRotation, Rotations.Euler(0, FlyingCarModel.ArmFoldedYaw[0], 0)) < 1f);
    }
}
