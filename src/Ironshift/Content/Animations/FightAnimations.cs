/*
 * Extends an animator that already holds the robot's idle state with one-shot fighting moves and
 * two sets of board states. Install builds the clips, adds them as states, then attaches the
 * strike events listed in Moves to the finished clips. The fighting moves and the spring jump lead
 * back to idle, while a board's enter state leads to a looping ride that lasts until its bool goes
 * false. No transition here leads into the moves or the enter and exit states, so other code has
 * to start them. The clip builders share the hip rest position and the left and right limb list.
 */
using System.Numerics;
using Ironshift.Content.Bodies;
using Ironshift.Platform;

namespace Ironshift.Content.Animations;

/// <summary>
/// The robot's kung-fu and board moves, added to its animator: the spring jump that brings out the
/// stick, the five fighting moves with the events that switch their strikes on and off, and getting
/// on, riding and getting off each board.
/// </summary>
public static class FightAnimations
{
    /// <summary>
    /// Each name serves as both state and clip name, and Moves finds its state by it.
    /// </summary>
    public const string SpringJump = "Spring_Jump", Punch = "KungfuPunch", PowerKick = "KungfuKick",
        StickShot = "StickShot", RollStickShot = "RollStickShot", FlyingKick = "FlyingKick";
    public const string SkateEnter = "SkateBoardEnter", SkateRide = "SkateRide", SkateExit = "SkateExit";
    public const string HoverEnter = "HoverboardEnter", HoverRide = "HoverRide", HoverExit = "HoverboardExit";
    /// <summary>
    /// The ride states depend on these: a ride goes back to idle while its bool is false, and idle
    /// goes to the ride while it is true. The bool must therefore be true by the time the enter
    /// state hands over, or the robot drops straight back to idle.
    /// </summary>
    public const string SkateboardBool = "Skateboard", HoverboardBool = "Hoverboard";

    /// <summary>Event names; each is bound to the operation of the same name.</summary>
    public const string EnterKungfuModeForPickup = "EnterKungfuModeForPickup",
        EnablePowerPunch = "EnablePowerPunch", DisablePowerPunch = "DisablePowerPunch",
        EnablePowerKick = "EnablePowerKick", DisablePowerKick = "DisablePowerKick",
        EnablePowerStick = "EnablePowerStick", DisablePowerStick = "DisablePowerStick",
        EnableRollPowerStickShot = "EnableRollPowerStickShot", DisableRollPowerStickShot = "DisableRollPowerStickShot",
        EnableSlideTrail = "EnableSlideTrail", DisableSlideTrail = "DisableSlideTrail",
        EnableKick = "EnableKick", DisableKick = "DisableKick";

    /// <summary>The fighting moves, each with the moment its strike goes live and the moment it ends.</summary>
    public static readonly (string State, float Length, string On, float OnAt, string Off, float OffAt)[] Moves =
    [
        (Punch, 0.5f, EnablePowerPunch, 0.12f, DisablePowerPunch, 0.3f),
        (PowerKick, 0.6f, EnablePowerKick, 0.18f, DisablePowerKick, 0.4f),
        (StickShot, 0.6f, EnablePowerStick, 0.2f, DisablePowerStick, 0.42f),
        (RollStickShot, 0.8f, EnableRollPowerStickShot, 0.1f, DisableRollPowerStickShot, 0.65f),
        (FlyingKick, 0.7f, EnableKick, 0.22f, DisableKick, 0.48f),
    ];

    /// <summary>
    /// Hip keys are whole positions written as offsets from this point. The fighting moves start
    /// and end on it, so changing it shifts every clip in this class.
    /// </summary>
    static readonly Vector3 HipsRest = new(0, 1.35f, 0);

    /// <summary>
    /// The animator must already have the idle state, because the last two transitions are added to
    /// it by lookup.
    /// </summary>
    public static void Install(Animator a)
    {
        const string idle = RobotAnimations.Idle;
        a.AddState(SpringJump, SpringJumpClip()).AddTransition(idle).WithDuration(0.15f);
        a.AddState(Punch, PunchClip()).AddTransition(idle).WithDuration(0.12f);
        // The lengths passed to KickClip, here and for the flying kick, are also written in Moves,
        // as are those set inside the other move clips. Change both places together.
        a.AddState(PowerKick, KickClip(PowerKick, RobotModel.LegR, RobotModel.ShinR, 0.6f, high: false)).AddTransition(idle).WithDuration(0.12f);
        a.AddState(StickShot, StickClip()).AddTransition(idle).WithDuration(0.12f);
        a.AddState(RollStickShot, RollClip()).AddTransition(idle).WithDuration(0.12f);
        a.AddState(FlyingKick, KickClip(FlyingKick, RobotModel.LegL, RobotModel.ShinL, 0.7f, high: true)).AddTransition(idle).WithDuration(0.12f);
        // Runs after the states are added, since it looks each one up by name. The punch, for
        // example, gets its enable event at 0.12 s and its disable event at 0.3 s.
        foreach (var m in Moves)
        {
            var clip = a.GetState(m.State)!.clip!;
            clip.AddEvent(m.OnAt, m.On).AddEvent(m.OffAt, m.Off);
        }
        // These come on top of the two strike events from Moves: the trail starts with the strike
        // at 0.1 s and outlasts it by 0.05 s.
        a.GetState(RollStickShot)!.clip!.AddEvent(0.1f, EnableSlideTrail).AddEvent(0.7f, DisableSlideTrail);
        // Fires on the way down, between the top of the jump at 0.45 s and the end of the clip at
        // 0.9 s.
        a.GetState(SpringJump)!.clip!.AddEvent(0.6f, EnterKungfuModeForPickup);

        a.AddState(SkateEnter, StepOnClip(SkateEnter, 0.12f)).AddTransition(SkateRide).WithDuration(0.1f);
        // When the bool goes false the ride blends directly to idle; it does not pass through the
        // exit state, which has to be started separately.
        a.AddState(SkateRide, RideClip(SkateRide, crouch: 0.22f, armsOut: 55f), loop: true).AddTransition(idle).WhenBool(SkateboardBool, false).WithDuration(0.2f);
        a.AddState(SkateExit, StepOffClip(SkateExit)).AddTransition(idle).WithDuration(0.15f);
        a.AddState(HoverEnter, StepOnClip(HoverEnter, 0.45f)).AddTransition(HoverRide).WithDuration(0.1f);
        a.AddState(HoverRide, RideClip(HoverRide, crouch: 0.12f, armsOut: 30f), loop: true).AddTransition(idle).WhenBool(HoverboardBool, false).WithDuration(0.2f);
        a.AddState(HoverExit, StepOffClip(HoverExit)).AddTransition(idle).WithDuration(0.15f);
        // Back on the board after a hop.
        a.GetState(idle)!.AddTransition(SkateRide).WhenBool(SkateboardBool, true).WithDuration(0.15f);
        // If both bools were true, idle would meet the conditions of both rides, so only one
        // should be set at a time.
        a.GetState(idle)!.AddTransition(HoverRide).WhenBool(HoverboardBool, true).WithDuration(0.15f);
    }

    static AnimationClip SpringJumpClip()
    {
        var c = new AnimationClip(SpringJump) { length = 0.9f };
        // The hips drop 0.5, rise to 1.4 above rest at 0.45 s and come back down, while a full
        // backward turn runs from 0.2 s to 0.7 s. The turn is then held at -360, which is the same
        // orientation as 0; a last key of 0 would ask for a spin back.
        c.Track(RobotModel.Hips).Position(0, HipsRest).Position(0.2f, HipsRest - new Vector3(0, 0.5f, 0), Ease.OutQuad)
            .Position(0.45f, HipsRest + new Vector3(0, 1.4f, 0), Ease.OutQuad).Position(0.75f, HipsRest + new Vector3(0, 0.3f, 0), Ease.InQuad).Position(0.9f, HipsRest)
            .Euler(0, Vector3.Zero).Euler(0.2f, Vector3.Zero).Euler(0.7f, new Vector3(-360, 0, 0), Ease.InOutQuad).Euler(0.9f, new Vector3(-360, 0, 0));
        foreach (var (leg, shin, arm, side) in Limbs())
        {
            // The legs are tucked tightest at 0.45 s, just as the hips are highest, and open out
            // again for the landing.
            c.Track(leg).Euler(0, Vector3.Zero).Euler(0.2f, new Vector3(-60, 0, 0)).Euler(0.45f, new Vector3(-90, 0, 0)).Euler(0.9f, Vector3.Zero, Ease.InOutQuad);
            c.Track(shin).Euler(0, Vector3.Zero).Euler(0.2f, new Vector3(100, 0, 0)).Euler(0.45f, new Vector3(120, 0, 0)).Euler(0.9f, Vector3.Zero, Ease.InOutQuad);
            c.Track(arm).Euler(0, Vector3.Zero).Euler(0.2f, new Vector3(30, 0, 20 * side)).Euler(0.45f, new Vector3(-160, 0, 20 * side)).Euler(0.9f, Vector3.Zero, Ease.InOutQuad);
        }
        return c;
    }

    static AnimationClip PunchClip()
    {
        var c = new AnimationClip(Punch) { length = 0.5f };
        // The arm draws back until 0.1 s and is level in front at 0.2 s, inside the strike's live
        // time of 0.12 to 0.3 s. Moving these keys means checking that window in Moves.
        c.Track(RobotModel.ArmR).Euler(0, Vector3.Zero).Euler(0.1f, new Vector3(30, 0, 10)).Euler(0.2f, new Vector3(-90, 0, 0), Ease.OutQuad).Euler(0.5f, Vector3.Zero, Ease.InOutQuad);
        // Folds during the wind-up and straightens by 0.2 s, so the fist shoots out as the upper
        // arm arrives.
        c.Track(RobotModel.ForeArmR).Euler(0, Vector3.Zero).Euler(0.1f, new Vector3(-100, 0, 0)).Euler(0.2f, Vector3.Zero, Ease.OutQuad).Euler(0.5f, Vector3.Zero);
        c.Track(RobotModel.ArmL).Euler(0, Vector3.Zero).Euler(0.2f, new Vector3(-40, 0, -20)).Euler(0.5f, Vector3.Zero, Ease.InOutQuad);
        c.Track(RobotModel.Chest).Euler(0, Vector3.Zero).Euler(0.1f, new Vector3(0, -30, 0)).Euler(0.22f, new Vector3(8, 25, 0), Ease.OutQuad).Euler(0.5f, Vector3.Zero, Ease.InOutQuad);
        return c;
    }

    /// <summary>
    /// Keys are fractions of the length, so a longer kick is the same kick slowed down. The leg is
    /// fully out at 35 percent: 0.21 s for the power kick and 0.245 s for the flying kick. The
    /// strike events in Moves are in plain seconds and do not scale, so a new length needs new
    /// event times.
    /// </summary>
    static AnimationClip KickClip(string name, string leg, string shin, float length, bool high)
    {
        var c = new AnimationClip(name) { length = length };
        float lift = high ? -110f : -85f;
        // The high kick lifts the whole body 0.6 and turns it 30 degrees; the low one barely rises
        // and does not turn.
        c.Track(RobotModel.Hips).Position(0, HipsRest).Position(length * 0.3f, HipsRest + new Vector3(0, high ? 0.6f : 0.05f, 0), Ease.OutQuad).Position(length, HipsRest, Ease.InQuad)
            .Euler(0, Vector3.Zero).Euler(length * 0.35f, new Vector3(-12, high ? 30 : 0, 0)).Euler(length, Vector3.Zero, Ease.InOutQuad);
        c.Track(leg).Euler(0, Vector3.Zero).Euler(length * 0.15f, new Vector3(-40, 0, 0)).Euler(length * 0.35f, new Vector3(lift, 0, 0), Ease.OutQuad).Euler(length, Vector3.Zero, Ease.InOutQuad);
        // The knee folds to 100 degrees first and then snaps almost straight as the thigh reaches
        // its height.
        c.Track(shin).Euler(0, Vector3.Zero).Euler(length * 0.15f, new Vector3(100, 0, 0)).Euler(length * 0.35f, new Vector3(5, 0, 0), Ease.OutQuad).Euler(length, Vector3.Zero, Ease.InOutQuad);
        foreach (var (_, _, arm, side) in Limbs())
            c.Track(arm).Euler(0, Vector3.Zero).Euler(length * 0.35f, new Vector3(-30, 0, 50 * side)).Euler(length, Vector3.Zero, Ease.InOutQuad);
        return c;
    }

    static AnimationClip StickClip()
    {
        // The stick is overhead at 0.15 s and down at 0.32 s; the live time in Moves, 0.2 to 0.42
        // s, covers most of the downswing and a moment after it.
        var c = new AnimationClip(StickShot) { length = 0.6f };
        // Both arms raise the stick overhead and bring it down in front.
        foreach (var (_, _, arm, side) in Limbs())
            c.Track(arm).Euler(0, Vector3.Zero).Euler(0.15f, new Vector3(-170, 0, 10 * side)).Euler(0.32f, new Vector3(-60, 0, 5 * side), Ease.OutQuad).Euler(0.6f, Vector3.Zero, Ease.InOutQuad);
        c.Track(RobotModel.Chest).Euler(0, Vector3.Zero).Euler(0.15f, new Vector3(-15, 0, 0)).Euler(0.32f, new Vector3(25, 0, 0), Ease.OutQuad).Euler(0.6f, Vector3.Zero, Ease.InOutQuad);
        return c;
    }

    static AnimationClip RollClip()
    {
        var c = new AnimationClip(RollStickShot) { length = 0.8f };
        // A low spin with the stick held out flat: one full turn of the hips.
        c.Track(RobotModel.Hips).Position(0, HipsRest).Position(0.15f, HipsRest - new Vector3(0, 0.45f, 0), Ease.OutQuad).Position(0.65f, HipsRest - new Vector3(0, 0.45f, 0)).Position(0.8f, HipsRest, Ease.InOutQuad)
            .Euler(0, Vector3.Zero).Euler(0.1f, Vector3.Zero).Euler(0.65f, new Vector3(0, 360, 0), Ease.InOutQuad).Euler(0.8f, new Vector3(0, 360, 0));
        // The arm is out by 0.12 s and stays out until 0.65 s, when the turn is complete and the
        // strike is switched off.
        c.Track(RobotModel.ArmR).Euler(0, Vector3.Zero).Euler(0.12f, new Vector3(0, 0, 85)).Euler(0.65f, new Vector3(0, 0, 85)).Euler(0.8f, Vector3.Zero, Ease.InOutQuad);
        foreach (var (leg, shin, _, _) in Limbs())
        {
            // The bend is held for as long as the hips are 0.45 below rest, so the legs fold while
            // the body is low.
            c.Track(leg).Euler(0, Vector3.Zero).Euler(0.15f, new Vector3(-55, 0, 0)).Euler(0.65f, new Vector3(-55, 0, 0)).Euler(0.8f, Vector3.Zero, Ease.InOutQuad);
            c.Track(shin).Euler(0, Vector3.Zero).Euler(0.15f, new Vector3(90, 0, 0)).Euler(0.65f, new Vector3(90, 0, 0)).Euler(0.8f, Vector3.Zero, Ease.InOutQuad);
        }
        return c;
    }

    /// <summary>
    /// The hips hop to 0.3 above the given rise and settle 0.2 below it. For the skateboard's 0.12
    /// that is 0.42 and then -0.08 from rest, the height at which its ride clip begins.
    /// </summary>
    static AnimationClip StepOnClip(string name, float rise)
    {
        var c = new AnimationClip(name) { length = 0.35f };
        c.Track(RobotModel.Hips).Position(0, HipsRest).Position(0.15f, HipsRest + new Vector3(0, rise + 0.3f, 0), Ease.OutQuad).Position(0.35f, HipsRest + new Vector3(0, rise - 0.2f, 0), Ease.InQuad);
        return c;
    }

    static AnimationClip StepOffClip(string name)
    {
        // Both boards share this clip's shape: it starts 0.2 above rest, hops a little higher and
        // lands exactly on rest, ready for idle.
        var c = new AnimationClip(name) { length = 0.3f };
        c.Track(RobotModel.Hips).Position(0, HipsRest + new Vector3(0, 0.2f, 0)).Position(0.12f, HipsRest + new Vector3(0, 0.35f, 0), Ease.OutQuad).Position(0.3f, HipsRest, Ease.InQuad);
        return c;
    }

    /// <summary>The riding stance: standing on the deck sideways-ish, knees bent, arms out for balance, a slow sway.</summary>
    static AnimationClip RideClip(string name, float crouch, float armsOut)
    {
        var c = new AnimationClip(name);
        const float t = 1.6f;
        // A larger crouch value stands higher, not lower: 0.22 puts the hips 0.08 below rest and
        // 0.12 puts them 0.18 below.
        var low = HipsRest + new Vector3(0, crouch - 0.3f, 0);
        c.Track(RobotModel.Hips).Position(0, low).Position(t / 2, low + new Vector3(0, 0.05f, 0), Ease.InOutQuad).Position(t, low, Ease.InOutQuad)
            .Euler(0, new Vector3(0, 25, 0)).Euler(t / 2, new Vector3(0, 35, 0), Ease.InOutQuad).Euler(t, new Vector3(0, 25, 0), Ease.InOutQuad);
        foreach (var (leg, shin, arm, side) in Limbs())
        {
            // Two equal keys hold the legs still for the whole loop; the sway comes from the hips
            // and arms.
            c.Track(leg).Euler(0, new Vector3(-30, 0, 8 * side)).Euler(t, new Vector3(-30, 0, 8 * side));
            c.Track(shin).Euler(0, new Vector3(45, 0, 0)).Euler(t, new Vector3(45, 0, 0));
            c.Track(arm).Euler(0, new Vector3(0, 0, armsOut * side)).Euler(t / 2, new Vector3(-10, 0, (armsOut + 10) * side), Ease.InOutQuad).Euler(t, new Vector3(0, 0, armsOut * side), Ease.InOutQuad);
        }
        return c;
    }

    /// <summary>
    /// Side is -1 for left and 1 for right; multiplying a roll angle by it mirrors one pose onto
    /// both sides.
    /// </summary>
    static IEnumerable<(string Leg, string Shin, string Arm, float Side)> Limbs() =>
    [
        (RobotModel.LegL, RobotModel.ShinL, RobotModel.ArmL, -1f),
        (RobotModel.LegR, RobotModel.ShinR, RobotModel.ArmR, 1f),
    ];
}
