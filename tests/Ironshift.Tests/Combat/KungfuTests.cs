/*
 * Checks the kung-fu mode from the pickup's offer to the push that each strike gives.
 * KungfuOfferTests runs the gameplay scene: entering the stick's volume opens the offer, a watched
 * video starts the mode, and the fighting buttons play moves that switch strike colliders on and
 * off. StrikeTests needs no level: its Yard builds a robot with one strike, moves a target into it
 * and reads the pushes from a PushRecorder. Many checks sit just before and just after a time
 * limit, so the waits ahead of them, frames included, must be added up before changing any.
 */
using System.Numerics;
using Ironshift.Combat;
using Ironshift.Content.Animations;
using Ironshift.Enemies;
using Ironshift.Platform;
using Ironshift.Platform.Ads;
using Ironshift.Tests.Util;

namespace Ironshift.Tests.Combat;

public class KungfuOfferTests
{
    [Fact]
    public void A_watched_video_springs_the_robot_into_kung_fu_with_the_stick_and_the_exit_and_rearms_the_pickup()
    {
        using var f = new FightingFixture();
        var k = f.Kungfu;
        // The volume appears 40 m from the robot, so the offer comes from the Enter below and not
        // from being created around it.
        var (box, _) = f.Offer(KickBoxingHandler.StickTag);
        f.Enter(box);
        Assert.True(FightingFixture.Active(k.rewardedPanelForKungfuStick));
        // The pickup switches its own box off as it offers, so a robot that stays inside is not
        // asked again.
        Assert.False(box.enabled);

        k.OnKungfuStickYesClick();
        Assert.Equal("A", f.Host.GetService<AdSimulation>().current?.network);
        // The video plays for one second; the extra 0.2 s lets its reward reach the handler.
        f.F.Seconds(1.2f);
        Assert.True(k.isKungfuMode);
        // The waiting reward is used up, so a later video cannot hand it out again.
        Assert.Empty(f.Broker.successCallBack);
        Assert.False(FightingFixture.Active(k.rewardedPanelForKungfuStick));
        // The spring jump's event brings out the stick and the fighting buttons.
        f.F.Seconds(0.8f);
        Assert.True(FightingFixture.Active(k.kungfuStick));
        Assert.True(FightingFixture.Active(k.kungfuControls));
        Assert.True(FightingFixture.Active(k.exitKungfuModeBtn));
        Assert.False(FightingFixture.Active(k.tpsControls));

        // With the waits above, about 6.5 s have passed since the pickup went off, beyond the 5 s
        // it takes to come back.
        f.F.Seconds(4.5f);
        Assert.True(box.enabled);
        // In kung-fu mode the pickup offers nothing.
        f.Leave(box);
        // Checks both the closed panel and the box that stays on: in this mode an entry is ignored
        // and does not even use up the pickup.
        f.Enter(box);
        Assert.False(FightingFixture.Active(k.rewardedPanelForKungfuStick));
        Assert.True(box.enabled);

        k.ExitKungfuMode();
        Assert.False(k.isKungfuMode);
        Assert.False(FightingFixture.Active(k.kungfuControls));
        Assert.True(FightingFixture.Active(k.tpsControls));
    }

    [Theory]
    // reachable, a video ready, the answer: then the notice shows, and the pickup is back after 5 s
    [InlineData(false, true, true, true)]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, false, false)]
    public void A_refused_or_impossible_offer_leaves_the_controls_and_offers_itself_again_after_five_seconds(bool reachable, bool ready, bool yes, bool notice)
    {
        using var f = new FightingFixture(reachable, ready);
        var k = f.Kungfu;
        var (box, _) = f.Offer(KickBoxingHandler.StickTag);
        f.Enter(box);
        if (yes) k.OnKungfuStickYesClick(); else k.OnKungfuStickNoClick();
        f.Leave(box); // standing in it, the re-armed pickup would offer itself again at once
        f.F.Seconds(0.5f);
        Assert.Equal(notice, FightingFixture.Active(k.videoNotAvailablePanel));
        Assert.False(FightingFixture.Active(k.rewardedPanelForKungfuStick));
        Assert.False(f.Host.GetService<AdSimulation>().isShowing);
        Assert.False(k.isKungfuMode);
        Assert.False(FightingFixture.Active(k.kungfuControls));
        // With the 0.5 s above and the few frames of leaving, this stops about 4.9 s after the
        // offer, just before the pickup is due; the next 0.4 s takes it past 5 s.
        f.F.Seconds(4.3f);
        Assert.False(box.enabled);
        f.F.Seconds(0.4f);
        Assert.True(box.enabled);
    }

    [Fact]
    public void The_arena_enters_the_fight_without_the_mode_and_without_the_exit_and_leaving_restores_the_controls()
    {
        using var f = new FightingFixture();
        var k = f.Kungfu;
        // The argument marks the arena's entry: the fighting buttons replace the normal ones at
        // once, but the mode flag stays off and there is no exit button.
        k.EnterKungfuMode(true);
        Assert.False(k.isKungfuMode);
        Assert.True(FightingFixture.Active(k.kungfuControls));
        Assert.False(FightingFixture.Active(k.exitKungfuModeBtn));
        Assert.False(FightingFixture.Active(k.tpsControls));
        k.ExitKungfuMode();
        Assert.True(FightingFixture.Active(k.tpsControls));
        Assert.False(FightingFixture.Active(k.kungfuStick));
    }

    /// <summary>
    /// The slower scales tell real time from game time: at 0.5 a timer on game time would take 4 s,
    /// and at 0 it would not end at all.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_fighting_button_rests_every_fighting_button_for_two_seconds_of_real_time(float timeScale)
    {
        using var f = new FightingFixture();
        var k = f.Kungfu;
        k.EnterKungfuMode(false);
        f.Host.Time.timeScale = timeScale;
        var punch = k.fightingControls[0];
        Assert.All(k.fightingControls, b => Assert.True(b.interactable));
        // One button is pressed through its key, yet the checks look at the whole set, since the
        // rest is shared by all of them.
        f.Host.Input.TapKey(StrikeTests.KeyOf(f.Host, punch));
        f.Host.RunFrames(2); // pressed, then let go: the click
        Assert.All(k.fightingControls, b => Assert.False(b.interactable));
        // The two frames and 1.85 s come to about 1.88 s, still inside the two-second rest; 0.2 s
        // more brings it to 2.08 s.
        f.Host.RunSeconds(1.85f);   // real seconds: the headless frame is 1/60 s of real time whatever the scale
        Assert.All(k.fightingControls, b => Assert.False(b.interactable));
        f.Host.RunSeconds(0.2f);
        Assert.All(k.fightingControls, b => Assert.True(b.interactable));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_fighting_button_plays_its_own_move_from_its_key_and_from_its_pad_button(bool pad)
    {
        using var f = new FightingFixture();
        var k = f.Kungfu;
        k.EnterKungfuMode(false);
        var played = new List<string>();
        foreach (var b in k.fightingControls)
        {
            // Each move follows a rebindable action: its key and pad button are the action's.
            var key = StrikeTests.KeyOf(f.Host, b);
            var padButton = StrikeTests.PadOf(f.Host, b);
            Assert.NotEqual(Key.None, key);
            Assert.NotEqual(PadButton.None, padButton);
            // A tapped key lets go by itself, while a pad button stays down until it is released,
            // hence the second call after one frame.
            if (pad) f.Host.Input.SetPadButton(padButton, true); else f.Host.Input.TapKey(key);
            f.Host.RunFrames(1);
            if (pad) f.Host.Input.SetPadButton(padButton, false);
            f.Host.RunFrames(2);
            // Read a few frames after the press, while the move is still the current state. The
            // fallback text makes a missing state show up as a readable mismatch.
            played.Add(k.tpsAnimator!.currentStateName ?? "none");
            // The rest covers the whole set of buttons, so without this wait the next press would
            // play nothing.
            f.Host.RunSeconds(KickBoxingHandler.CoolDownSeconds + 0.1f);
        }
        // Both lists are sorted, so the buttons may stand in any order, but a move played twice or
        // left out fails the check.
        Assert.Equal(FightAnimations.Moves.Select(m => m.State).Order(), played.Order());
    }

    [Fact]
    public void A_second_press_within_the_rest_plays_nothing()
    {
        using var f = new FightingFixture();
        var k = f.Kungfu;
        k.EnterKungfuMode(false);
        var anim = k.tpsAnimator!;
        // Calling the click directly goes round the button's interactable state, so the repeat
        // further down tests the handler's own refusal.
        k.fightingControls[0].onClick.Invoke();
        // By 0.7 s the move is over and the robot idles, yet the two-second rest still runs; an
        // idle robot is therefore no sign that it may strike again.
        f.Host.RunSeconds(0.7f);
        Assert.Equal(RobotAnimations.Idle, anim.currentStateName);
        k.fightingControls[0].onClick.Invoke();
        // The other way in: a key press on a different button, which the same rest must stop as
        // well.
        f.Host.Input.TapKey(StrikeTests.KeyOf(f.Host, k.fightingControls[1]));
        f.Host.RunFrames(2);
        Assert.NotEqual(FightAnimations.PowerKick, anim.currentStateName);
    }

    /// <summary>
    /// Two stick moves share one strike object, so five moves use four strikes.
    /// </summary>
    [Theory]
    [InlineData(FightAnimations.Punch, "PowerPunch")]
    [InlineData(FightAnimations.PowerKick, "PowerKick")]
    [InlineData(FightAnimations.StickShot, "PowerStick")]
    [InlineData(FightAnimations.RollStickShot, "PowerStick")]
    [InlineData(FightAnimations.FlyingKick, "FlyingKickStrike")]
    public void Each_fighting_move_switches_its_strike_on_for_a_moment_and_off_again(string state, string strike)
    {
        using var f = new FightingFixture();
        var k = f.Kungfu;
        var move = FightAnimations.Moves.Single(m => m.State == state);
        var strikeObj = f.Robot.transform.Find(strike)!.gameObject;
        var collider = strikeObj.GetComponent<Collider>()!;
        f.Host.RunFrames(2);
        Assert.False(collider.enabled);
        // Played straight on the animator, without a button, so whatever switches the collider
        // comes from the move itself.
        k.tpsAnimator!.Play(state);
        // Halfway between the move's on and off times, the point furthest from both edges, so
        // frame rounding cannot spoil the check.
        f.Host.RunSeconds((move.OnAt + move.OffAt) / 2f);
        Assert.True(collider.enabled, "live in the middle of the move");
        // A full move length on top of the time already played is sure to be past the end.
        f.Host.RunSeconds(move.Length);
        Assert.False(collider.enabled, "off once the move is over");
        // The shot flags must be cleared too, because the stick picks its push by them and a
        // leftover flag would let it push outside a shot.
        Assert.False(k.isSimpleStickShot || k.isRollStickShot);
    }
}

/// <summary>Records the pushes an object is sent.</summary>
sealed class PushRecorder : Component, IApplyForce
{
    /// <summary>
    /// Keeps each push in the order it came, so a test can check the count as well as the
    /// direction.
    /// </summary>
    public readonly List<Vector3> pushes = new();
    public void ApplyForce(Vector3 direction) => pushes.Add(direction);
}

public class StrikeTests
{
    /// <summary>A robot facing +x with a strike in front of it, and a target to walk into the strike.</summary>
    sealed class Yard : IDisposable
    {
        public readonly EmptyHost H = new();
        public readonly GameObject Robot;
        public readonly KickBoxingHandler Handler;

        public Yard()
        {
            Robot = H.Make("Robot");
            // A quarter turn about y takes forward from +z to +x. A strike at local (0, 1, 1.5)
            // then sits at world (1.5, 1, 0), exactly where Touch puts the target.
            Robot.transform.rotation = Rotations.Euler(0, 90, 0);
            Robot.AddComponent<Rigidbody>().isKinematic = true;
            Handler = Robot.AddComponent<KickBoxingHandler>();
        }

        public T Strike<T>(Action<T, Collider> wire, bool capsule = false) where T : Component, new()
        {
            var go = H.Make(typeof(T).Name);
            go.transform.SetParent(Robot.transform, false);
            go.transform.localPosition = new Vector3(0, 1, 1.5f);
            Collider c = capsule ? go.AddComponent<CapsuleCollider>() : go.AddComponent<SphereCollider>();
            c.isTrigger = true;
            var s = go.AddComponent<T>();
            // The test hands the collider to the strike's own field here, before any frame has
            // run, so it is set by the time the strike starts up.
            wire(s, c);
            return s;
        }

        public (GameObject Target, PushRecorder Pushes) Target(string tag, bool receiver = false)
        {
            var t = H.Make("Target");
            t.tag = tag;
            // Starts far from the strike, so that contact begins when Touch moves it.
            t.transform.position = new Vector3(30, 1, 0);
            t.AddComponent<BoxCollider>();
            var rb = t.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            if (receiver) t.AddComponent<DamageManager>();
            return (t, t.AddComponent<PushRecorder>());
        }

        public void Touch(GameObject target)
        {
            // Two frames with the target still where it was let new components start; then it is
            // moved onto the strike, and three more frames let the physics report the contact.
            H.Host.RunFrames(2);
            target.transform.position = new Vector3(1.5f, 1, 0);
            H.Host.RunFrames(3);
        }

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// The push is 15 along the robot's facing, and the simple shot adds a lift of three quarters
    /// of that, 11.25. With both flags set the simple shot wins.
    /// </summary>
    [Theory]
    // simple, roll, then the push an enemy gets (the robot faces +x)
    [InlineData(false, false, 0f, 0f)]
    [InlineData(true, false, 15f, 11.25f)]
    [InlineData(false, true, 15f, 0f)]
    [InlineData(true, true, 15f, 11.25f)]
    public void The_stick_lifts_with_the_simple_shot_sweeps_with_the_roll_and_does_nothing_without_a_shot(bool simple, bool roll, float x, float y)
    {
        using var y_ = new Yard();
        var stick = y_.Strike<PowerStick>((s, c) => s.capsuleCollider = (CapsuleCollider)c, capsule: true);
        stick.handler = y_.Handler;
        // The stick holds no shot state of its own: it reads these flags from the handler at the
        // moment of contact.
        y_.Handler.isSimpleStickShot = simple;
        y_.Handler.isRollStickShot = roll;
        var (target, pushes) = y_.Target("Enemy");
        y_.Touch(target);
        if (!simple && !roll) { Assert.Empty(pushes.pushes); return; }
        // Exactly one push, although the target stays in the strike for several frames.
        var p = Assert.Single(pushes.pushes);
        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 2);
        Assert.Equal(0f, p.Z, 2);
    }

    [Theory]
    [InlineData("Enemy", true)]
    [InlineData("Untagged", false)]
    public void A_punch_pushes_an_enemy_along_the_robots_facing_25_and_ignores_the_rest(string tag, bool pushed)
    {
        using var y = new Yard();
        y.Strike<PowerPunch>((s, c) => s._sphereCollider = (SphereCollider)c);
        var (target, pushes) = y.Target(tag);
        y.Touch(target);
        if (!pushed) { Assert.Empty(pushes.pushes); return; }
        var p = Assert.Single(pushes.pushes);
        Assert.Equal(new Vector3(25, 0, 0), p);
    }

    [Fact]
    public void A_kick_on_a_vehicle_reaches_its_damage_receiver_and_a_vehicle_without_one_is_left_alone()
    {
        using var y = new Yard();
        y.Strike<PowerKick>((s, c) => s._sphereCollider = (SphereCollider)c);
        var (car, _) = y.Target("Vehicle", receiver: true);
        var rb = car.GetComponent<Rigidbody>()!;
        y.Touch(car);
        Assert.False(rb.isKinematic); // the receiver took the push: the body is thrown
        // This vehicle has a recorder but no damage receiver, so an empty list shows that the kick
        // looks for the receiver before it pushes a vehicle.
        var (bare, pushes) = y.Target("Vehicle");
        bare.transform.position = new Vector3(30, 1, 30);
        // The first car still stands in the strike; switching it off leaves the bare one as the
        // sole contact.
        car.SetActive(false);
        y.Touch(bare);
        Assert.Empty(pushes.pushes);
    }

    [Fact]
    public void The_plain_kick_is_off_until_switched_on_then_bursts_sparks_and_pushes_up_the_hierarchy()
    {
        using var y = new Yard();
        // The prefab builds a bare object with a known name, so the sparks can be counted by name
        // afterwards.
        var spark = new Prefab("Spark", h => new GameObject(h, "Spark"));
        var kick = y.Strike<Kick>((s, c) => { s._collider = c; s.impactEffect = spark; });
        var (target, pushes) = y.Target("Enemy");
        var parentPushes = y.H.Make("Squad").AddComponent<PushRecorder>();
        // Keeping the world position leaves the target at (30, 1, 0), outside the strike, when it
        // gains a parent.
        target.transform.SetParent(parentPushes.transform, true);
        // The first touch comes while the kick is still off, as its start-up leaves it, and must
        // do nothing.
        y.Touch(target);
        Assert.False(kick.enabled);
        Assert.Empty(pushes.pushes);

        // The target is moved out and the physics stepped, so that the second touch is a new
        // entry; the kick acts on entering, and a target already inside would not enter again.
        target.transform.position = new Vector3(30, 1, 0);
        y.H.Host.RunFrames(2);
        kick.enabled = true;
        y.Touch(target);
        var p = Assert.Single(pushes.pushes);
        // Checks the strength and leaves the direction open.
        Assert.Equal(75f, p.Length(), 1);
        // The parent holds its own recorder, so one push here shows that the kick also reaches up
        // from the object it hit.
        Assert.Single(parentPushes.pushes);
        Assert.Equal(Kick.Sparks, parentPushes.transform.Children.Count(t => t.name == "Spark"));
    }

    [Fact]
    public void The_plain_kick_bursts_what_it_hits_with_that_things_own_impact_effect()
    {
        using var y = new Yard();
        var kick = y.Strike<Kick>((s, c) => { s._collider = c; s.impactEffect = new Prefab("Spark", h => new GameObject(h, "Spark")); });
        var (target, _) = y.Target("Vehicle");
        var root = y.H.Make("Car");
        // The effect sits on the parent, not on the part that is hit, so finding it means
        // searching up the hierarchy. It must then replace the kick's own sparks entirely.
        root.AddComponent<Effects>().Effect = new Prefab("Glass", h => new GameObject(h, "Glass"));
        target.transform.SetParent(root.transform, true);
        y.H.Host.RunFrames(2);
        // Needed because the kick switches itself off in its first frames.
        kick.enabled = true;
        y.Touch(target);
        Assert.Equal(Kick.Sparks, root.transform.Children.Count(t => t.name == "Glass"));
        Assert.DoesNotContain(root.transform.Children, t => t.name == "Spark");
    }

    /// <summary>The key that presses a button: its own, or the first of the action it follows.</summary>
    internal static Key KeyOf(GameHost host, Button b) =>
        b.key != Key.None ? b.key : Ironshift.Rules.GameControls.Of(host).KeysOf(b.action!)![0];

    /// <summary>
    /// The button's own pad button comes first, then the first one bound to its action. With
    /// neither, or with an unknown action, the result is None, which the test that uses it rejects
    /// before pressing.
    /// </summary>
    internal static PadButton PadOf(GameHost host, Button b) =>
        b.padButton != PadButton.None ? b.padButton
        : Ironshift.Rules.GameControls.Of(host).TryGet(b.action!, out var binding) && binding.padButtons.Count > 0 ? binding.padButtons[0] : PadButton.None;
}
