/*
 * Adds five power moves to an animator that RobotAnimations has already set up, since every move
 * returns to that class's Idle state and the landing events go on its super jump clip. Install
 * builds each clip and passes it to Add, which makes the state, its way back to Idle and its
 * trigger. The clips displace the hips and limbs and bring them back to rest by the end, so no key
 * here moves the robot's root. Gameplay is driven only through the named events, placed at the
 * shared hit-time constants so that pose and effect stay together.
 */
using System.Numerics;
using Ironshift.Content.Bodies;
using Ironshift.Platform;

namespace Ironshift.Content.Animations;

/// <summary>
/// The robot's power moves, added to its animator: the super kick, the spin, the fly hit, the pick-up
/// and throw, and the hammer. Each is entered from any state by its trigger and raises events named
/// after the power controller's operations at its hit frames; the super jump gets its landing events.
/// </summary>
public static class PowerAnimations
{
    /// <summary>
    /// Each value serves as clip name, state name and trigger name at once, because Add uses the
    /// one string for state and trigger. Whoever fires a move must set a trigger with exactly this
    /// text.
    /// </summary>
    public const string SuperKick = "JumpAttack", Spin = "SpinAttack", FlyHit = "SuperFlyHit", PickUp = "PickUp", Hammer = "HammerPower";

    // Event names; the scene binds each to the operation of the same name (the grab pair to ___Pick).
    public const string SuperKickCollider = "SuperKickCollider", SuperJumpCollider = "SuperJumpCollider", SuperCharge = "SuperCharge",
        HammerMagnet = "hammerMagnet", HammerPowerCollider = "HammerPowerCollider", SuperSpinCollider = "SuperSpinCollider",
        OnCompleteSuperKick = "OnCompleteSuperKick", PlayAudio = "PlayAudio", PickOn = "___Pick(true)", PickOff = "___Pick(false)",
        PowerLanding = "PerformParticleEffectOnPowerLanding", KickSound = "KickSound";

    /// <summary>Paths (from the robot's root) of the pieces the moves animate besides the body.</summary>
    public const string TornadoPath = "Tornado", CarGrabPath = RobotModel.Chest + "/CarParent", EnemyGrabPath = RobotModel.Chest + "/RoboParent",
        HammerPath = RobotModel.ForeArmR + "/Hammer";

    /// <summary>Hit frames, in seconds into each move.</summary>
    public const float KickHit = 0.5f, KickLength = 1.0f, SpinLength = 1.1f, FlyHitHit = 0.95f, FlyHitLength = 1.5f,
        PickReach = 0.35f, PickThrow = 1.35f, PickLength = 1.8f, MagnetAt = 0.3f, HammerHit = 1.25f, HammerLength = 1.8f;

    /// <summary>The robot's super jump lands here, counted from the start of its clip.</summary>
    public const float SuperJumpLanding = 0.78f;

    /// <summary>
    /// Has to equal the HipsRest in RobotAnimations: the moves start and end on it, and a different
    /// height would make the body shift while blending to and from locomotion.
    /// </summary>
    static readonly Vector3 HipsRest = new(0, 1.35f, 0);
    /// <summary>
    /// Position, relative to the chest, at which both grab points start and end the pick-up.
    /// </summary>
    public static readonly Vector3 GrabRest = new(0, 0.7f, 1.7f);

    public static void Install(Animator a)
    {
        Add(a, SuperKick, KickClip());
        Add(a, Spin, SpinClip());
        Add(a, FlyHit, FlyHitClip());
        Add(a, PickUp, PickClip());
        Add(a, Hammer, HammerClip());
        // The super jump belongs to RobotAnimations, so its existing clip is extended here instead
        // of adding a state. If the state or its clip is missing, the landing events are skipped
        // silently. At 0.78 s they fall just inside that clip's 0.8 s length.
        var jump = a.GetState(RobotAnimations.SuperPower)?.clip;
        if (jump != null)
        {
            jump.AddEvent(SuperJumpLanding, SuperJumpCollider);
            jump.AddEvent(SuperJumpLanding, PowerLanding);
        }
    }

    static void Add(Animator a, string state, AnimationClip clip)
    {
        // With no condition on it, this transition is taken when the clip has run out, so a move
        // needs no second trigger to end.
        a.AddState(state, clip).AddTransition(RobotAnimations.Idle).WithDuration(0.2f);
        // Being an any-state transition, it lets a move start from locomotion, a jump or another
        // move; the short 0.06 s blend keeps the early keys of the clip visible.
        a.AddAnyStateTransition(state).WhenTrigger(state).WithDuration(0.06f);
    }

    /// <summary>
    /// Side is -1 for the left limbs and 1 for the right. Multiplying a Z angle by it mirrors the
    /// pose: 50 * Side gives -50 on the left arm and 50 on the right.
    /// </summary>
    static IEnumerable<(string Leg, string Shin, string Arm, string Fore, float Side)> Limbs() =>
    [
        (RobotModel.LegL, RobotModel.ShinL, RobotModel.ArmL, RobotModel.ForeArmL, -1f),
        (RobotModel.LegR, RobotModel.ShinR, RobotModel.ArmR, RobotModel.ForeArmR, 1f),
    ];

    /// <summary>A hop, a flying front kick with the right leg, a heavy landing.</summary>
    static AnimationClip KickClip()
    {
        var c = new AnimationClip(SuperKick) { length = KickLength };
        // The hips carry the whole leap: down 0.35, up 1.4, then 1.2 forward at the hit. In the
        // 0.62 s key the subtracted offset has a negative Z, so the hips drop 0.4 but stay 1.2
        // ahead (1.35 - 0.4 = 0.95 high). Only the last key draws them back over the root.
        c.Track(RobotModel.Hips).Position(0, HipsRest).Position(0.15f, HipsRest - new Vector3(0, 0.35f, 0), Ease.OutQuad)
            .Position(0.35f, HipsRest + new Vector3(0, 1.4f, 0.6f), Ease.OutQuad).Position(KickHit, HipsRest + new Vector3(0, 0.2f, 1.2f), Ease.InQuad)
            .Position(0.62f, HipsRest - new Vector3(0, 0.4f, -1.2f), Ease.OutQuad).Position(KickLength, HipsRest, Ease.InOutQuad);
        // Negative X swings a leg forward. The thigh rises with the knee folded to 100 degrees,
        // then the shin snaps straight at 0.42 s, so the leg is already extended shortly before
        // the KickHit event at 0.5 s.
        c.Track(RobotModel.LegR).Euler(0, Vector3.Zero).Euler(0.3f, new Vector3(-60, 0, 0)).Euler(0.42f, new Vector3(-100, 0, 0), Ease.OutBack)
            .Euler(0.7f, new Vector3(-20, 0, 0)).Euler(KickLength, Vector3.Zero);
        c.Track(RobotModel.ShinR).Euler(0, Vector3.Zero).Euler(0.3f, new Vector3(100, 0, 0)).Euler(0.42f, new Vector3(0, 0, 0), Ease.OutQuad)
            .Euler(0.7f, new Vector3(40, 0, 0)).Euler(KickLength, Vector3.Zero);
        // The left leg trails backwards (positive X) while the right one kicks, then comes forward
        // with a bent knee to take the landing.
        c.Track(RobotModel.LegL).Euler(0, Vector3.Zero).Euler(0.3f, new Vector3(-20, 0, 0)).Euler(0.42f, new Vector3(30, 0, 0)).Euler(0.7f, new Vector3(-40, 0, 0)).Euler(KickLength, Vector3.Zero);
        c.Track(RobotModel.ShinL).Euler(0, Vector3.Zero).Euler(0.42f, new Vector3(60, 0, 0)).Euler(0.7f, new Vector3(70, 0, 0)).Euler(KickLength, Vector3.Zero);
        foreach (var l in Limbs())
            c.Track(l.Arm).Euler(0, Vector3.Zero).Euler(0.3f, new Vector3(-40, 0, 50 * l.Side)).Euler(0.5f, new Vector3(30, 0, 70 * l.Side)).Euler(KickLength, Vector3.Zero, Ease.InOutQuad);
        c.Track(RobotModel.Chest).Euler(0, Vector3.Zero).Euler(0.42f, new Vector3(-25, 0, 0)).Euler(0.62f, new Vector3(25, 0, 0)).Euler(KickLength, Vector3.Zero);
        c.AddEvent(0.05f, KickSound);
        c.AddEvent(KickHit, SuperKickCollider);
        c.AddEvent(KickLength, OnCompleteSuperKick);
        return c;
    }

    /// <summary>Arms out, three whole turns of the body with the catch volume going round with it.</summary>
    static AnimationClip SpinClip()
    {
        var c = new AnimationClip(Spin) { length = SpinLength };
        // The 1080 degrees are three full turns, so the body ends on the heading it started with
        // and blends to Idle without unwinding. The 0.2 crouch is held from 0.15 s until 0.1 s
        // before the end.
        c.Track(RobotModel.Hips).Position(0, HipsRest).Position(0.15f, HipsRest - new Vector3(0, 0.2f, 0)).Position(SpinLength - 0.1f, HipsRest - new Vector3(0, 0.2f, 0)).Position(SpinLength, HipsRest)
            .Euler(0, Vector3.Zero).Euler(SpinLength, new Vector3(0, 1080, 0), Ease.InOutQuad);
        foreach (var l in Limbs())
        {
            c.Track(l.Arm).Euler(0, Vector3.Zero).Euler(0.15f, new Vector3(0, 0, 88 * l.Side), Ease.OutBack).Euler(SpinLength - 0.1f, new Vector3(0, 0, 88 * l.Side)).Euler(SpinLength, Vector3.Zero);
            c.Track(l.Leg).Euler(0, Vector3.Zero).Euler(0.15f, new Vector3(0, 0, 10 * l.Side)).Euler(SpinLength, Vector3.Zero);
        }
        // The catch volume has its own path from the robot's root, so it needs its own turn; equal
        // angle, length and easing keep it level with the hips.
        c.Track(TornadoPath).Euler(0, Vector3.Zero).Euler(SpinLength, new Vector3(0, 1080, 0), Ease.InOutQuad);
        c.AddEvent(0f, PlayAudio);
        c.AddEvent(0.08f, SuperSpinCollider);
        return c;
    }

    /// <summary>A crouch, a launch forward with the right fist first, and a crash down that lets the charge go.</summary>
    static AnimationClip FlyHitClip()
    {
        var c = new AnimationClip(FlyHit) { length = FlyHitLength };
        // Rises to 2.6 above rest by 0.6 s, then InCubic makes the drop accelerate until
        // FlyHitHit, when the hips are 0.3 below rest and 3 forward. The remaining 0.55 s slide
        // them back to the root. The 55 degree pitch at the peak tips the body into the flight.
        c.Track(RobotModel.Hips).Position(0, HipsRest).Position(0.25f, HipsRest - new Vector3(0, 0.45f, 0), Ease.OutQuad)
            .Position(0.6f, HipsRest + new Vector3(0, 2.6f, 1.5f), Ease.OutQuad).Position(FlyHitHit, HipsRest + new Vector3(0, -0.3f, 3f), Ease.InCubic)
            .Position(FlyHitLength, HipsRest, Ease.InOutQuad)
            .Euler(0, Vector3.Zero).Euler(0.6f, new Vector3(55, 0, 0)).Euler(FlyHitHit, new Vector3(20, 0, 0)).Euler(FlyHitLength, Vector3.Zero);
        // At -170 the right arm is almost straight overhead, so with the body pitched forward the
        // fist leads; the left arm is kept back until the crash.
        c.Track(RobotModel.ArmR).Euler(0, Vector3.Zero).Euler(0.25f, new Vector3(40, 0, 20)).Euler(0.6f, new Vector3(-170, 0, 0), Ease.OutQuad)
            .Euler(FlyHitHit, new Vector3(-120, 0, 0)).Euler(FlyHitLength, Vector3.Zero, Ease.InOutQuad);
        c.Track(RobotModel.ArmL).Euler(0, Vector3.Zero).Euler(0.6f, new Vector3(30, 0, -40)).Euler(FlyHitHit, new Vector3(-60, 0, -30)).Euler(FlyHitLength, Vector3.Zero);
        foreach (var l in Limbs())
        {
            // Both legs move alike, so Side is not used: bent for the crouch, stretched behind in
            // flight, and folded most deeply at the hit to absorb the crash.
            c.Track(l.Leg).Euler(0, Vector3.Zero).Euler(0.25f, new Vector3(-50, 0, 0)).Euler(0.6f, new Vector3(20, 0, 0)).Euler(FlyHitHit, new Vector3(-70, 0, 0)).Euler(FlyHitLength, Vector3.Zero);
            c.Track(l.Shin).Euler(0, Vector3.Zero).Euler(0.25f, new Vector3(90, 0, 0)).Euler(0.6f, new Vector3(30, 0, 0)).Euler(FlyHitHit, new Vector3(100, 0, 0)).Euler(FlyHitLength, Vector3.Zero);
        }
        c.AddEvent(0f, PlayAudio);
        // Both events share the time of the lowest hips key, so the charge and the landing effect
        // go off as the body strikes down.
        c.AddEvent(FlyHitHit, SuperCharge);
        c.AddEvent(FlyHitHit, PowerLanding);
        return c;
    }

    /// <summary>Bend down and grab what is in front, lift it overhead, hurl it forward.</summary>
    static AnimationClip PickClip()
    {
        var c = new AnimationClip(PickUp) { length = PickLength };
        c.Track(RobotModel.Hips).Position(0, HipsRest).Position(PickReach, HipsRest - new Vector3(0, 0.5f, 0), Ease.OutQuad).Position(0.9f, HipsRest, Ease.InOutQuad)
            .Position(PickThrow, HipsRest + new Vector3(0, 0, 0.4f)).Position(PickLength, HipsRest);
        // The chest leans back to -25 by 1.2 s and whips to 30 at PickThrow, 55 degrees in 0.15 s,
        // which gives the throw its snap. The arms and grab points have keys at the same times and
        // must be retimed with it.
        c.Track(RobotModel.Chest).Euler(0, Vector3.Zero).Euler(PickReach, new Vector3(55, 0, 0), Ease.OutQuad).Euler(0.9f, new Vector3(-15, 0, 0), Ease.InOutQuad)
            .Euler(1.2f, new Vector3(-25, 0, 0)).Euler(PickThrow, new Vector3(30, 0, 0), Ease.OutQuad).Euler(PickLength, Vector3.Zero);
        foreach (var l in Limbs())
        {
            c.Track(l.Arm).Euler(0, Vector3.Zero).Euler(PickReach, new Vector3(-80, 0, 10 * l.Side)).Euler(0.9f, new Vector3(-175, 0, 15 * l.Side), Ease.InOutQuad)
                .Euler(1.2f, new Vector3(-200, 0, 15 * l.Side)).Euler(PickThrow, new Vector3(-70, 0, 10 * l.Side), Ease.OutQuad).Euler(PickLength, Vector3.Zero);
            c.Track(l.Leg).Euler(0, Vector3.Zero).Euler(PickReach, new Vector3(-50, 0, 0)).Euler(0.9f, Vector3.Zero).Euler(PickLength, Vector3.Zero);
            c.Track(l.Shin).Euler(0, Vector3.Zero).Euler(PickReach, new Vector3(80, 0, 0)).Euler(0.9f, Vector3.Zero).Euler(PickLength, Vector3.Zero);
        }
        // The grab points ride with the hands: low in front to catch, overhead to carry, forward to throw.
        foreach (var grab in new[] { CarGrabPath, EnemyGrabPath })
            c.Track(grab).Position(0, GrabRest).Position(PickReach, new Vector3(0, 0.2f, 2.2f)).Position(0.9f, new Vector3(0, 3.2f, 0.2f), Ease.InOutQuad)
                .Position(1.2f, new Vector3(0, 3.4f, -0.4f)).Position(PickThrow, new Vector3(0, 2.4f, 2f), Ease.OutQuad).Position(PickLength, GrabRest);
        // The grab switches on at 0.2 s, while the grab points are still on their way to their
        // farthest reach at 0.35 s, and stays on through the lift. It switches off at PickThrow,
        // on the forward key, so the release matches the throwing pose.
        c.AddEvent(PickReach - 0.15f, PickOn);
        c.AddEvent(PickThrow, PickOff);
        return c;
    }

    /// <summary>The hammer appears in the right hand and is raised high (the magnet pulls), then smashed into the ground.</summary>
    static AnimationClip HammerClip()
    {
        var c = new AnimationClip(Hammer) { length = HammerLength };
        // The hammer is shown and hidden by scale alone: it is full size from 0.2 s, before the
        // magnet event at 0.3 s, until 1.6 s, and otherwise shrinks to a hundredth.
        c.Track(HammerPath).Scale(0, 0.01f).Scale(0.2f, 1f, Ease.OutBack).Scale(HammerLength - 0.2f, 1f).Scale(HammerLength, 0.01f);
        // Subtracting a negative Z moves the hips 0.3 forward as they drop 0.5, putting the body's
        // weight behind the blow.
        c.Track(RobotModel.Hips).Position(0, HipsRest).Position(1.0f, HipsRest + new Vector3(0, 0.3f, 0), Ease.OutQuad)
            .Position(HammerHit, HipsRest - new Vector3(0, 0.5f, -0.3f), Ease.InCubic).Position(HammerLength, HipsRest, Ease.InOutQuad);
        c.Track(RobotModel.Chest).Euler(0, Vector3.Zero).Euler(1.0f, new Vector3(-30, 0, 0)).Euler(HammerHit, new Vector3(45, 0, 0), Ease.InCubic).Euler(HammerLength, Vector3.Zero);
        foreach (var l in Limbs())
        {
            // Both arms rise to -170 by the magnet event, drift back to -200 by 1.0 s, then swing
            // 160 degrees down in the last 0.25 s before the hit. The hammer hangs from the right
            // forearm, so this swing is what moves it.
            c.Track(l.Arm).Euler(0, Vector3.Zero).Euler(MagnetAt, new Vector3(-170, 0, 10 * l.Side), Ease.OutQuad).Euler(1.0f, new Vector3(-200, 0, 5 * l.Side))
                .Euler(HammerHit, new Vector3(-40, 0, 5 * l.Side), Ease.InCubic).Euler(HammerLength, Vector3.Zero, Ease.InOutQuad);
            c.Track(l.Leg).Euler(0, Vector3.Zero).Euler(HammerHit, new Vector3(-40, 0, 8 * l.Side)).Euler(HammerLength, Vector3.Zero);
            c.Track(l.Shin).Euler(0, Vector3.Zero).Euler(HammerHit, new Vector3(60, 0, 0)).Euler(HammerLength, Vector3.Zero);
        }
        c.AddEvent(MagnetAt, HammerMagnet);
        c.AddEvent(HammerHit, HammerPowerCollider);
        // Raises the same completion event as the super kick, so whatever is bound to that name
        // has to suit both moves.
        c.AddEvent(HammerLength, OnCompleteSuperKick);
        return c;
    }
}
