using System.Numerics;
using Ironshift.Content.Bodies;
using Ironshift.Platform;

namespace Ironshift.Content.Animations;

/// <summary>
/// The robot's own animator: locomotion (Idle breathing, Walk, Run, Jump, Fall) switched by the
/// character controller's "Speed" (m/s), "Grounded" and "Jump" parameters, and the three
/// transformation moves that <c>TransformCustom</c> plays by state name, each ending with the event
/// that hands over to the car, the flying car or the bike.
/// </summary>
public static class RobotAnimations
{
    public const string Idle = "Idle", Walk = "Walk", Run = "Run", Jump = "Jump", Fall = "Fall";
    public const string SpeedParam = "Speed", GroundedParam = "Grounded", JumpTrigger = "Jump";
    /// <summary>Speeds (m/s) above which the robot walks and runs.</summary>
    public const float WalkSpeed = 0.2f, RunSpeed = 4.5f;

    /// <summary>The states <c>TransformCustom</c> plays, with the event each one ends with.</summary>
    public const string ToCarState = "RobotToCarCustom", ToHeliState = "RobotToHeliCustom", ToBikeState = "RobotToBikeCustom";
    public const string CarEvent = "ShowCarFromZorvy", HeliEvent = "ShowHeliFromZorvy", BikeEvent = "ShowBikeFromZorvy";
    public const float CustomLength = 1.1f;

    /// <summary>The super jump (a trigger) and the fireball throw (a state played by name).</summary>
    public const string SuperPowerTrigger = "SuperPower", SuperPower = "SuperPower", FireBall = "Attack7";

    public static readonly (string State, string Event)[] CustomMoves = [(ToCarState, CarEvent), (ToHeliState, HeliEvent), (ToBikeState, BikeEvent)];

    const float HipsY = 1.35f;
    static readonly Vector3 HipsRest = new(0, HipsY, 0), ChestRest = new(0, 0.15f, 0);

    /// <summary>Adds the robot's animator with every state and transition; Idle is the default.</summary>
    public static Animator Install(GameObject robot)
    {
        var a = robot.AddComponent<Animator>();
        a.AddState(Idle, IdleClip(), loop: true);
        a.AddState(Walk, StrideClip(Walk, 1.0f, 28f, 22f, 4f), loop: true);
        a.AddState(Run, StrideClip(Run, 0.62f, 48f, 50f, 14f), loop: true);
        a.AddState(Jump, JumpClip());
        a.AddState(Fall, FallClip(), loop: true);
        foreach (var (state, ev) in CustomMoves) a.AddState(state, CustomClip(state, ev));
        a.AddState(SuperPower, SuperJumpClip()).AddTransition(Fall).WithDuration(0.2f);
        a.AddState(FireBall, ThrowClip()).AddTransition(Idle).WithDuration(0.2f);
        a.AddAnyStateTransition(SuperPower).WhenTrigger(SuperPowerTrigger).WithDuration(0.08f);
        a.SetBool(GroundedParam, true);

        foreach (var from in new[] { Idle, Walk, Run })
        {
            a.GetState(from)!.AddTransition(Jump).WhenTrigger(JumpTrigger).WithDuration(0.08f);
            a.GetState(from)!.AddTransition(Fall).WhenBool(GroundedParam, false).WithDuration(0.2f);
        }
        a.GetState(Idle)!.AddTransition(Walk).WhenFloatGreater(SpeedParam, WalkSpeed).WithDuration(0.2f);
        a.GetState(Walk)!.AddTransition(Idle).WhenFloatLess(SpeedParam, WalkSpeed).WithDuration(0.25f);
        a.GetState(Walk)!.AddTransition(Run).WhenFloatGreater(SpeedParam, RunSpeed).WithDuration(0.2f);
        a.GetState(Run)!.AddTransition(Walk).WhenFloatLess(SpeedParam, RunSpeed).WithDuration(0.2f);
        // A short hop lands before the jump clip ends; a long one goes on falling.
        a.GetState(Jump)!.AddTransition(Idle).WhenBool(GroundedParam, true).WithExitTime(0.6f).WithDuration(0.15f);
        a.GetState(Jump)!.AddTransition(Fall).WithDuration(0.15f);
        a.GetState(Fall)!.AddTransition(Idle).WhenBool(GroundedParam, true).WithDuration(0.15f);
        return a;
    }

    static AnimationClip IdleClip()
    {
        var c = new AnimationClip(Idle);
        const float t = 2.4f;
        c.Track(RobotModel.Chest).Position(0, ChestRest).Position(t / 2, ChestRest + new Vector3(0, 0.025f, 0), Ease.InOutQuad).Position(t, ChestRest, Ease.InOutQuad)
            .Scale(0, Vector3.One).Scale(t / 2, new Vector3(1.02f, 1.01f, 1.03f), Ease.InOutQuad).Scale(t, Vector3.One, Ease.InOutQuad);
        c.Track(RobotModel.Head).Euler(0, new Vector3(2, -4, 0)).Euler(t / 2, new Vector3(-2, 4, 0), Ease.InOutQuad).Euler(t, new Vector3(2, -4, 0), Ease.InOutQuad);
        foreach (var (arm, side) in new[] { (RobotModel.ArmL, -1f), (RobotModel.ArmR, 1f) })
            c.Track(arm).Euler(0, new Vector3(0, 0, 4 * side)).Euler(t / 2, new Vector3(0, 0, 7 * side), Ease.InOutQuad).Euler(t, new Vector3(0, 0, 4 * side), Ease.InOutQuad);
        return c;
    }

    /// <summary>A stride: legs swing opposite, arms counter-swing, the body dips as the legs spread and leans into the pace.</summary>
    static AnimationClip StrideClip(string name, float cycle, float legSwing, float armSwing, float lean)
    {
        var c = new AnimationClip(name);
        float q = cycle / 4f;
        // The hips dip by what the swung legs lose in height, so the planted foot stays on the ground.
        float dip = 0.66f * 2f * (1f - MathF.Cos(legSwing * 0.5f * Mathf.Deg2Rad));
        var hips = c.Track(RobotModel.Hips);
        for (int i = 0; i <= 4; i++)
            hips.Position(i * q, HipsRest + new Vector3(0, i % 2 == 0 ? -dip : 0f, 0), Ease.InOutQuad);
        c.Track(RobotModel.Chest).Euler(0, new Vector3(lean, 0, 0));
        foreach (var (leg, shin, arm, fore, phase) in new[]
                 {
                     (RobotModel.LegL, RobotModel.ShinL, RobotModel.ArmL, RobotModel.ForeArmL, 1f),
                     (RobotModel.LegR, RobotModel.ShinR, RobotModel.ArmR, RobotModel.ForeArmR, -1f),
                 })
        {
            var lt = c.Track(leg);
            var st = c.Track(shin);
            var at = c.Track(arm);
            var ft = c.Track(fore);
            for (int i = 0; i <= 4; i++)
            {
                // Quarter steps: forward extreme, passing, back extreme, passing, forward again.
                float swing = (i % 4) switch { 0 => 1f, 1 => 0f, 2 => -1f, 3 => 0f, _ => 1f } * phase;
                bool passingWithLift = (i % 4 == 1 && phase > 0) || (i % 4 == 3 && phase < 0);
                lt.Euler(i * q, new Vector3(-legSwing * 0.5f * swing, 0, 0), Ease.InOutQuad);
                st.Euler(i * q, new Vector3(passingWithLift ? legSwing * 1.1f : MathF.Max(0, -swing) * legSwing * 0.3f, 0, 0), Ease.InOutQuad);
                at.Euler(i * q, new Vector3(armSwing * 0.5f * swing, 0, 0), Ease.InOutQuad);
                ft.Euler(i * q, new Vector3(-armSwing * 0.6f - 10f, 0, 0), Ease.InOutQuad);
            }
        }
        return c;
    }

    static AnimationClip JumpClip()
    {
        var c = new AnimationClip(Jump);
        // Crouch, spring up with the arms thrown high, tuck the legs at the top.
        c.Track(RobotModel.Hips).Position(0, HipsRest).Position(0.1f, HipsRest - new Vector3(0, 0.25f, 0), Ease.OutQuad).Position(0.25f, HipsRest, Ease.OutQuad).Position(0.6f, HipsRest);
        foreach (var (leg, shin, arm, side) in new[] { (RobotModel.LegL, RobotModel.ShinL, RobotModel.ArmL, -1f), (RobotModel.LegR, RobotModel.ShinR, RobotModel.ArmR, 1f) })
        {
            c.Track(leg).Euler(0, Vector3.Zero).Euler(0.1f, new Vector3(-40, 0, 0)).Euler(0.25f, new Vector3(5, 0, 0)).Euler(0.6f, new Vector3(-35, 0, 0), Ease.InOutQuad);
            c.Track(shin).Euler(0, Vector3.Zero).Euler(0.1f, new Vector3(70, 0, 0)).Euler(0.25f, new Vector3(5, 0, 0)).Euler(0.6f, new Vector3(60, 0, 0), Ease.InOutQuad);
            c.Track(arm).Euler(0, Vector3.Zero).Euler(0.1f, new Vector3(30, 0, 10 * side)).Euler(0.3f, new Vector3(-150, 0, 15 * side), Ease.OutQuad).Euler(0.6f, new Vector3(-100, 0, 30 * side), Ease.InOutQuad);
        }
        c.Track(RobotModel.Chest).Euler(0, Vector3.Zero).Euler(0.1f, new Vector3(20, 0, 0)).Euler(0.3f, new Vector3(-8, 0, 0)).Euler(0.6f, Vector3.Zero);
        return c;
    }

    /// <summary>A deep crouch and a launch with both fists up.</summary>
    static AnimationClip SuperJumpClip()
    {
        var c = new AnimationClip(SuperPower) { length = 0.8f };
        c.Track(RobotModel.Hips).Position(0, HipsRest).Position(0.25f, HipsRest - new Vector3(0, 0.45f, 0), Ease.OutQuad).Position(0.45f, HipsRest, Ease.OutBack).Position(0.8f, HipsRest);
        foreach (var (leg, shin, arm, side) in new[] { (RobotModel.LegL, RobotModel.ShinL, RobotModel.ArmL, -1f), (RobotModel.LegR, RobotModel.ShinR, RobotModel.ArmR, 1f) })
        {
            c.Track(leg).Euler(0, Vector3.Zero).Euler(0.25f, new Vector3(-60, 0, 0)).Euler(0.45f, new Vector3(5, 0, 0)).Euler(0.8f, new Vector3(-20, 0, 0), Ease.InOutQuad);
            c.Track(shin).Euler(0, Vector3.Zero).Euler(0.25f, new Vector3(100, 0, 0)).Euler(0.45f, new Vector3(5, 0, 0)).Euler(0.8f, new Vector3(30, 0, 0), Ease.InOutQuad);
            c.Track(arm).Euler(0, Vector3.Zero).Euler(0.25f, new Vector3(40, 0, 15 * side)).Euler(0.45f, new Vector3(-175, 0, 5 * side), Ease.OutQuad).Euler(0.8f, new Vector3(-170, 0, 10 * side));
        }
        c.Track(RobotModel.Chest).Euler(0, Vector3.Zero).Euler(0.25f, new Vector3(30, 0, 0)).Euler(0.45f, new Vector3(-10, 0, 0)).Euler(0.8f, Vector3.Zero);
        return c;
    }

    /// <summary>The right arm winds back and hurls forward and up.</summary>
    static AnimationClip ThrowClip()
    {
        var c = new AnimationClip(FireBall) { length = 0.7f };
        c.Track(RobotModel.ArmR).Euler(0, Vector3.Zero).Euler(0.25f, new Vector3(50, 0, 30)).Euler(0.4f, new Vector3(-140, 0, 0), Ease.OutQuad).Euler(0.7f, Vector3.Zero, Ease.InOutQuad);
        c.Track(RobotModel.ForeArmR).Euler(0, Vector3.Zero).Euler(0.25f, new Vector3(-90, 0, 0)).Euler(0.4f, Vector3.Zero, Ease.OutQuad).Euler(0.7f, Vector3.Zero);
        c.Track(RobotModel.Chest).Euler(0, Vector3.Zero).Euler(0.25f, new Vector3(0, -35, 0)).Euler(0.4f, new Vector3(15, 25, 0), Ease.OutQuad).Euler(0.7f, Vector3.Zero, Ease.InOutQuad);
        return c;
    }

    static AnimationClip FallClip()
    {
        var c = new AnimationClip(Fall);
        const float t = 0.8f;
        foreach (var (leg, shin, arm, side) in new[] { (RobotModel.LegL, RobotModel.ShinL, RobotModel.ArmL, -1f), (RobotModel.LegR, RobotModel.ShinR, RobotModel.ArmR, 1f) })
        {
            c.Track(leg).Euler(0, new Vector3(-20, 0, 6 * side)).Euler(t / 2, new Vector3(-10, 0, 8 * side), Ease.InOutQuad).Euler(t, new Vector3(-20, 0, 6 * side), Ease.InOutQuad);
            c.Track(shin).Euler(0, new Vector3(30, 0, 0)).Euler(t / 2, new Vector3(20, 0, 0), Ease.InOutQuad).Euler(t, new Vector3(30, 0, 0), Ease.InOutQuad);
            c.Track(arm).Euler(0, new Vector3(0, 0, 70 * side)).Euler(t / 2, new Vector3(0, 0, 80 * side), Ease.InOutQuad).Euler(t, new Vector3(0, 0, 70 * side), Ease.InOutQuad);
        }
        return c;
    }

    /// <summary>
    /// The robot folds itself up: it crouches, tucks its arms, spins and shrinks into a bundle, and
    /// at the end raises the event that swaps in the other body. The bike move leans forward with
    /// the arms out to the bars; the flying car move spreads the arms like rotors and spins twice.
    /// </summary>
    static AnimationClip CustomClip(string state, string eventName)
    {
        var c = new AnimationClip(state) { length = CustomLength };
        bool heli = state == ToHeliState, bike = state == ToBikeState;
        float spin = heli ? 720f : 360f;
        const float crouch = 0.3f, fold = 0.55f;
        c.Track(RobotModel.Hips)
            .Position(0, HipsRest).Position(crouch, HipsRest - new Vector3(0, 0.38f, 0), Ease.OutQuad)
            .Position(fold, HipsRest - new Vector3(0, 0.5f, 0), Ease.InOutQuad).Position(CustomLength, HipsRest - new Vector3(0, 0.7f, 0), Ease.InQuad)
            .Euler(0, Vector3.Zero).Euler(crouch, Vector3.Zero).Euler(CustomLength, new Vector3(bike ? 30 : 0, spin, 0), Ease.InQuad)
            .Scale(0, Vector3.One).Scale(fold, Vector3.One).Scale(CustomLength, new Vector3(0.55f), Ease.InQuad);
        c.Track(RobotModel.Chest).Euler(0, Vector3.Zero).Euler(crouch, new Vector3(bike ? 45 : 30, 0, 0), Ease.OutQuad).Euler(CustomLength, new Vector3(bike ? 60 : 40, 0, 0));
        c.Track(RobotModel.Head).Euler(0, Vector3.Zero).Euler(fold, new Vector3(-20, 0, 0)).Euler(CustomLength, new Vector3(25, 0, 0));
        foreach (var (leg, shin, arm, fore, side) in new[]
                 {
                     (RobotModel.LegL, RobotModel.ShinL, RobotModel.ArmL, RobotModel.ForeArmL, -1f),
                     (RobotModel.LegR, RobotModel.ShinR, RobotModel.ArmR, RobotModel.ForeArmR, 1f),
                 })
        {
            c.Track(leg).Euler(0, Vector3.Zero).Euler(crouch, new Vector3(-45, 0, 0), Ease.OutQuad).Euler(CustomLength, new Vector3(-80, 0, 0), Ease.InOutQuad);
            c.Track(shin).Euler(0, Vector3.Zero).Euler(crouch, new Vector3(90, 0, 0), Ease.OutQuad).Euler(CustomLength, new Vector3(130, 0, 0), Ease.InOutQuad);
            var armEnd = heli ? new Vector3(0, 0, 90 * side) : bike ? new Vector3(-80, 0, 10 * side) : new Vector3(-30, 0, -20 * side);
            c.Track(arm).Euler(0, Vector3.Zero).Euler(crouch, new Vector3(20, 0, 20 * side), Ease.OutQuad).Euler(fold, armEnd, Ease.OutBack).Euler(CustomLength, armEnd);
            c.Track(fore).Euler(0, Vector3.Zero).Euler(fold, new Vector3(heli ? 0 : -90, 0, 0), Ease.OutQuad).Euler(CustomLength, new Vector3(heli ? 0 : -110, 0, 0));
        }
        c.AddEvent(CustomLength, eventName);
        return c;
    }
}
