/*
 * Builds, from code alone, the animator that moves an enemy's or person's body. Install attaches
 * it, adds one looping state per private clip builder, joins the states with bool conditions and
 * returns the animator; the bools themselves are left for the caller to drive. The builders share
 * no state: each writes keyframes on tracks named by EnemyParts, working from the hip position and
 * chest lean it is given. In each clip the last key of a moving track repeats its first, which
 * keeps the loop from jumping.
 */
using System.Numerics;
using Ironshift.Content.Bodies;
using Ironshift.Platform;

namespace Ironshift.Content.Animations;

/// <summary>
/// The clips of the enemies and the people: idle, run, and the attack loop switched by the bools "Run" and
/// "Attack". A brawler's attack is a two-handed slam whose event "Attack" lands the blow; a gunner's raises both
/// guns and fires left then right with the events "ShootHandGunLeft" and "ShootHandGunRight". The events reach
/// the enemy's behaviour by name.
/// </summary>
public static class EnemyAnimations
{
    /// <summary>
    /// These name both the states and their clips. "Run" and "Attack" also appear below as a
    /// parameter and an event, held in separate constants, so changing one does not change the
    /// others.
    /// </summary>
    public const string Idle = "Idle", Run = "Run", Attack = "Attack";
    public const string RunParam = "Run", AttackParam = "Attack";
    public const string AttackEvent = "Attack", ShootLeftEvent = "ShootHandGunLeft", ShootRightEvent = "ShootHandGunRight";
    /// <summary>Seconds of one attack loop: one slam, or one shot from each gun.</summary>
    public const float BrawlerAttackLength = 1.3f, GunnerAttackLength = 1.1f;

    /// <param name="hipsHeight">The model's hip pivot height (robots and people differ).</param>
    /// <param name="lean">The chest's forward lean at rest, in degrees.</param>
    public static Animator Install(GameObject body, float hipsHeight, float lean, bool gunner)
    {
        var a = body.AddComponent<Animator>();
        // Hip tracks key whole positions, not offsets, so each clip adds its movement to this
        // point; a height that doesn't fit the model would lift or sink the body in all three
        // states.
        var hips = new Vector3(0, hipsHeight, 0);
        a.AddState(Idle, IdleClip(hips, lean), loop: true);
        a.AddState(Run, RunClip(hips, lean, hipsHeight), loop: true);
        a.AddState(Attack, gunner ? GunnerClip(hips, lean) : BrawlerClip(hips, lean), loop: true);
        // The states must be added before this, since the lookups below assume that they exist.
        foreach (var from in new[] { Idle, Run })
            a.GetState(from)!.AddTransition(Attack).WhenBool(AttackParam, true).WithDuration(0.15f);
        a.GetState(Idle)!.AddTransition(Run).WhenBool(RunParam, true).WithDuration(0.2f);
        a.GetState(Run)!.AddTransition(Idle).WhenBool(RunParam, false).WithDuration(0.2f);
        // With Attack false and Run true, this transition and the next both have their conditions
        // met, because the next never looks at Run. Only the order in which they are added sets
        // them apart, so keep the narrower one first.
        a.GetState(Attack)!.AddTransition(Run).WhenBool(AttackParam, false).WhenBool(RunParam, true).WithDuration(0.2f);
        a.GetState(Attack)!.AddTransition(Idle).WhenBool(AttackParam, false).WithDuration(0.25f);
        return a;
    }

    static AnimationClip IdleClip(Vector3 hips, float lean)
    {
        var c = new AnimationClip(Idle);
        const float t = 1.8f;
        c.Track(EnemyParts.Hips).Position(0, hips).Position(t / 2, hips - new Vector3(0, 0.03f, 0), Ease.InOutQuad).Position(t, hips, Ease.InOutQuad);
        c.Track(EnemyParts.Chest).Euler(0, new Vector3(lean, 0, 0)).Euler(t / 2, new Vector3(lean + 3, 0, 0), Ease.InOutQuad).Euler(t, new Vector3(lean, 0, 0), Ease.InOutQuad);
        // The head's pitch is the chest's resting lean negated: a lean of 10 gives 10 on the chest
        // and -10 on the head. The yaw looks 10 degrees to either side over one loop.
        c.Track(EnemyParts.Head).Euler(0, new Vector3(-lean, -10, 0)).Euler(t / 2, new Vector3(-lean, 10, 0), Ease.InOutQuad).Euler(t, new Vector3(-lean, -10, 0), Ease.InOutQuad);
        foreach (var (arm, side) in new[] { (EnemyParts.ArmL, -1f), (EnemyParts.ArmR, 1f) })
            c.Track(arm).Euler(0, new Vector3(-8, 0, 8 * side)).Euler(t / 2, new Vector3(-12, 0, 12 * side), Ease.InOutQuad).Euler(t, new Vector3(-8, 0, 8 * side), Ease.InOutQuad);
        return c;
    }

    static AnimationClip RunClip(Vector3 hips, float lean, float hipsHeight)
    {
        var c = new AnimationClip(Run);
        const float cycle = 0.6f, q = cycle / 4f;
        float bob = hipsHeight * 0.06f;
        var ht = c.Track(EnemyParts.Hips);
        // Five keys, 0.15 s apart, dip the hips at 0, 2 and 4 and raise them at 1 and 3, so the
        // body bobs twice a cycle. A hip height of 1 gives -0.06 and +0.03.
        for (int i = 0; i <= 4; i++) ht.Position(i * q, hips + new Vector3(0, i % 2 == 0 ? -bob : bob * 0.5f, 0), Ease.InOutQuad);
        c.Track(EnemyParts.Chest).Euler(0, new Vector3(lean + 10, 0, 0));
        c.Track(EnemyParts.Head).Euler(0, new Vector3(-lean - 6, 0, 0));
        foreach (var (leg, shin, arm, fore, phase) in new[]
                 {
                     (EnemyParts.LegL, EnemyParts.ShinL, EnemyParts.ArmL, EnemyParts.ForeArmL, 1f),
                     (EnemyParts.LegR, EnemyParts.ShinR, EnemyParts.ArmR, EnemyParts.ForeArmR, -1f),
                 })
        {
            var lt = c.Track(leg);
            var st = c.Track(shin);
            var at = c.Track(arm);
            var ft = c.Track(fore);
            for (int i = 0; i <= 4; i++)
            {
                // Runs 1, 0, -1, 0, 1 over the five keys for the left side and the negative of
                // that for the right; key 4 wraps round to key 0 to close the loop.
                float swing = (i % 4) switch { 0 => 1f, 1 => 0f, 2 => -1f, 3 => 0f, _ => 1f } * phase;
                bool lift = (i % 4 == 1 && phase > 0) || (i % 4 == 3 && phase < 0);
                lt.Euler(i * q, new Vector3(-26f * swing, 0, 0), Ease.InOutQuad);
                // The left shin's keys come out as 0, 60, 18, 0, 0 degrees and the right's as 18,
                // 0, 0, 60, 18.
                st.Euler(i * q, new Vector3(lift ? 60f : MathF.Max(0, -swing) * 18f, 0, 0), Ease.InOutQuad);
                // The sign is opposite to the leg's, so an arm swings against the leg on its own
                // side: at key 0 the left leg is at -26 and the left arm at 28.
                at.Euler(i * q, new Vector3(28f * swing, 0, 0), Ease.InOutQuad);
                ft.Euler(i * q, new Vector3(-40f, 0, 0), Ease.InOutQuad);
            }
        }
        return c;
    }

    /// <summary>Both fists up over the head, then down in a slam: the blow lands as the fists come down.</summary>
    static AnimationClip BrawlerClip(Vector3 hips, float lean)
    {
        var c = new AnimationClip(Attack);
        // The fists take 0.45 s to rise and only 0.17 s to fall, and the remaining 0.68 s is
        // recovery. Hips, chest, arms and event all use these times, so the pose and the blow move
        // together.
        const float t = BrawlerAttackLength, up = 0.45f, hit = 0.62f;
        c.Track(EnemyParts.Hips).Position(0, hips).Position(up, hips + new Vector3(0, 0.06f, 0), Ease.OutQuad)
            .Position(hit, hips - new Vector3(0, 0.18f, 0), Ease.InQuad).Position(t, hips, Ease.InOutQuad);
        c.Track(EnemyParts.Chest).Euler(0, new Vector3(lean, 0, 0)).Euler(up, new Vector3(lean - 18, 0, 0), Ease.OutQuad)
            .Euler(hit, new Vector3(lean + 30, 0, 0), Ease.InQuad).Euler(t, new Vector3(lean, 0, 0), Ease.InOutQuad);
        foreach (var (arm, fore, side) in new[] { (EnemyParts.ArmL, EnemyParts.ForeArmL, -1f), (EnemyParts.ArmR, EnemyParts.ForeArmR, 1f) })
        {
            c.Track(arm).Euler(0, new Vector3(-10, 0, 10 * side)).Euler(up, new Vector3(-165, 0, 12 * side), Ease.OutQuad)
                .Euler(hit, new Vector3(-55, 0, 6 * side), Ease.InQuad).Euler(t, new Vector3(-10, 0, 10 * side), Ease.InOutQuad);
            c.Track(fore).Euler(0, new Vector3(-20, 0, 0)).Euler(up, new Vector3(-40, 0, 0), Ease.OutQuad)
                .Euler(hit, new Vector3(-5, 0, 0), Ease.InQuad).Euler(t, new Vector3(-20, 0, 0), Ease.InOutQuad);
        }
        // The state loops, so the blow comes again every 1.3 s for as long as the attack goes on.
        c.AddEvent(hit, AttackEvent);
        return c;
    }

    /// <summary>Both guns held out at the target; each fires with a kick of its arm.</summary>
    static AnimationClip GunnerClip(Vector3 hips, float lean)
    {
        var c = new AnimationClip(Attack);
        // Each arm starts its kick at its own shot time, peaks 0.06 s later and is back on aim
        // after 0.3 s. The right arm settles at 1.05 s, just inside the 1.1 s loop; a shot later
        // than 0.8 s would put that key past the end.
        const float t = GunnerAttackLength, left = 0.25f, right = 0.75f;
        c.Track(EnemyParts.Hips).Position(0, hips);
        c.Track(EnemyParts.Chest).Euler(0, new Vector3(lean - 10, 0, 0));
        c.Track(EnemyParts.Head).Euler(0, new Vector3(-lean + 10, 0, 0));
        foreach (var (arm, fore, side, shot) in new[] { (EnemyParts.ArmL, EnemyParts.ForeArmL, -1f, left), (EnemyParts.ArmR, EnemyParts.ForeArmR, 1f, right) })
        {
            var aim = new Vector3(-78, 0, 4 * side);
            var kick = new Vector3(-96, 0, 4 * side);
            c.Track(arm).Euler(0, aim).Euler(shot, aim).Euler(shot + 0.06f, kick, Ease.OutQuad).Euler(shot + 0.3f, aim, Ease.InOutQuad).Euler(t, aim);
            c.Track(fore).Euler(0, new Vector3(-6, 0, 0));
        }
        // The events use the same times as the arm keys. Shots are 0.5 s apart within a loop and
        // 0.6 s apart across its seam, from 0.75 s to 1.35 s.
        c.AddEvent(left, ShootLeftEvent);
        c.AddEvent(right, ShootRightEvent);
        return c;
    }
}
