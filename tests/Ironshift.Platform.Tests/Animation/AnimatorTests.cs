/*
 * Checks the animator by stepping a headless host and looking at state names, state time, fired
 * events and the pose of the animated objects. Most tests use Rig, whose first state, swing, plays
 * without a call to Play and moves the arm from 0 to 2 in one second. Others build their own
 * states for conditions, blending or procedural motion. Two tests sample tracks directly, without
 * a host. Transitions are set up first, then the trigger or value is given, and the frames that
 * follow carry it out.
 */
using System.Numerics;
using Ironshift.Platform;
using Xunit;

namespace Ironshift.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A robot with an arm, and an animator whose "swing" clip lasts 1 s.</summary>
    sealed class Rig
    {
        public readonly GameObject Robot = new("robot");
        public readonly Transform Arm;
        public readonly Animator Animator;
        public readonly AnimationClip Swing = new("swing") { length = 1f };
        public readonly List<(string Name, float StateTime)> Fired = new();

        /// <summary>
        /// Event times go both into the clip and into bindings with the same names. A handler
        /// records the state time when it runs, so a test can see how far playback had come.
        /// </summary>
        public Rig(bool loop = false, params float[] eventTimes)
        {
            Arm = new GameObject("arm").transform;
            // The track finds its target by the name arm below the robot, so the arm must be a
            // child of the object that carries the animator.
            Arm.SetParent(Robot.transform, false);
            Swing.Track("arm").Position(0f, Vector3.Zero).Position(1f, new Vector3(0, 2, 0));
            foreach (var t in eventTimes) Swing.AddEvent(t, $"at{t}");
            Animator = Robot.AddComponent<Animator>();
            Animator.AddState("swing", Swing, loop);
            Animator.AddState("idle", new AnimationClip("idle") { length = 1f }, loop: true);
            foreach (var t in eventTimes) { var n = $"at{t}"; Animator.BindEvent(n, () => Fired.Add((n, Animator.stateTime))); }
        }
    }

    [Theory]
    [InlineData(1f, 1f / 60f)]
    [InlineData(2f, 1f / 60f)]
    [InlineData(0.5f, 1f / 60f)]
    [InlineData(1f, 0.1f)]
    [InlineData(10f, 0.1f)]   // the whole clip in a single step
    public void An_event_fires_once_when_playback_passes_its_time(float speed, float frame)
    {
        using var t = new HeadlessHost();
        var rig = new Rig(false, 0.5f);
        rig.Animator.speed = speed;
        int completed = 0;
        rig.Animator.clipCompleted += (_, _) => completed++;
        float lastBefore = 0f;
        // Stops at the first event, so lastBefore holds the time just before the step that fired
        // it. The limit of 400 frames ends the loop if the event does not come; the slowest row
        // needs about 60.
        for (int i = 0; i < 400 && rig.Fired.Count == 0; i++)
        {
            lastBefore = rig.Animator.stateTime;
            t.Host.Frame(frame);
        }
        Assert.Single(rig.Fired);
        Assert.True(lastBefore < 0.5f, $"not fired early (time before the step {lastBefore})");
        // The handler may see the time at the end of the step, so up to one step beyond 0.5 is
        // allowed: at speed 10 and 0.1 s frames that is 1.5.
        Assert.InRange(rig.Fired[0].StateTime, 0.5f, 0.5f + speed * frame + 1e-4f);
        // Plays well past the end, so a second firing would show, and so the clip completes once
        // even at half speed.
        t.Host.RunSeconds(3f, frame);
        Assert.Single(rig.Fired);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Leaving_the_state_before_the_event_time_never_fires_it()
    {
        using var t = new HeadlessHost();
        var rig = new Rig(false, 0.5f);
        rig.Animator.GetState("swing")!.AddTransition("idle").WhenTrigger("Cancel");
        // Leaves at 0.3 s, before the event at 0.5 s. The 2 s that follow would reveal an event
        // still pending from the old state.
        t.Seconds(0.3f);
        rig.Animator.SetTrigger("Cancel");
        t.Seconds(2f);
        Assert.Equal("idle", rig.Animator.currentStateName);
        Assert.Empty(rig.Fired);
    }

    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(0.1f, 10f)]    // each step is a whole pass
    [InlineData(0.1f, 25f)]    // each step is two and a half passes
    public void A_looping_clip_fires_its_events_again_on_every_pass(float frame, float speed)
    {
        using var t = new HeadlessHost();
        var rig = new Rig(true, 0f, 0.25f);
        rig.Animator.speed = speed;
        int frames = 0;
        // The state time of a looping state runs on over the passes and does not return to zero,
        // which is why it can reach 3.5 with a clip of 1 s.
        while (rig.Animator.stateTime < 3.5f) { t.Host.Frame(frame); frames++; }
        float played = rig.Animator.stateTime;
        // An event at 0 fires at the start of a pass, the first included. With steps of 2.5 passes
        // the loop ends at 5.0, giving 6 firings at 0 and floor(4.75) + 1 = 5 at 0.25.
        int passesStarted = (int)MathF.Floor(played) + 1;
        int passedQuarter = (int)MathF.Floor(played - 0.25f) + 1;
        Assert.Equal(passesStarted, rig.Fired.Count(f => f.Name == "at0"));
        Assert.Equal(passedQuarter, rig.Fired.Count(f => f.Name == "at0.25"));
        Assert.True(frames > 1);
    }

    [Fact]
    public void Clip_complete_fires_once_per_play_through_both_hooks()
    {
        using var t = new HeadlessHost();
        var rig = new Rig();
        int stateHook = 0, animatorHook = 0;
        rig.Animator.OnStateComplete("swing", () => stateHook++);
        rig.Animator.clipCompleted += (_, s) => { Assert.Equal("swing", s.name); animatorHook++; };
        // Runs three clip lengths to show that a finished clip does not complete again while its
        // last pose is held.
        t.Seconds(3f);
        Assert.Equal((1, 1), (stateHook, animatorHook));
        Assert.Equal(new Vector3(0, 2, 0), rig.Arm.localPosition);
        // Play on the finished state starts it from the beginning, so it completes a second time:
        // not yet after 0.5 s, but after 1.5 s.
        rig.Animator.Play("swing");
        t.Seconds(0.5f);
        Assert.Equal(1, stateHook);
        t.Seconds(1f);
        Assert.Equal((2, 2), (stateHook, animatorHook));
    }

    [Fact]
    public void A_handler_that_changes_state_stops_the_rest_of_the_old_clips_events()
    {
        using var t = new HeadlessHost();
        var rig = new Rig(false, 0.2f, 0.4f);
        // Adds to the binding made by Rig and does not replace it, so at0.2 is still recorded in
        // Fired.
        rig.Animator.BindEvent("at0.2", () => rig.Animator.Play("idle"));
        rig.Animator.speed = 10f;
        // One step covers the whole clip and passes both events. The switch to idle at 0.2 must
        // drop the one at 0.4.
        t.Host.Frame(0.1f);
        Assert.Equal(["at0.2"], rig.Fired.Select(f => f.Name));
        Assert.Equal("idle", rig.Animator.currentStateName);
    }

    public enum Cond { Trigger, Bool, FloatGreater, FloatLess, Int }

    [Theory]
    [InlineData(Cond.Trigger)]
    [InlineData(Cond.Bool)]
    [InlineData(Cond.FloatGreater)]
    [InlineData(Cond.FloatLess)]
    [InlineData(Cond.Int)]
    public void Transitions_wait_for_their_condition(Cond cond)
    {
        using var t = new HeadlessHost();
        var go = new GameObject("chute");
        var an = go.AddComponent<Animator>();
        an.AddState("fall", new AnimationClip("fall") { length = 1f }, loop: true);
        an.AddState("glide", new AnimationClip("glide") { length = 1f }, loop: true);
        var tr = an.GetState("fall")!.AddTransition("glide");
        // Lies between the two limits, 1 and 10, so neither float condition holds at the start.
        an.SetFloat("Speed", 5f);
        switch (cond)
        {
            case Cond.Trigger: tr.WhenTrigger("Open"); break;
            case Cond.Bool: tr.WhenBool("Glide", true); break;
            case Cond.FloatGreater: tr.WhenFloatGreater("Speed", 10f); break;
            case Cond.FloatLess: tr.WhenFloatLess("Speed", 1f); break;
            case Cond.Int: tr.WhenInt("Stage", 2); break;
        }
        // Longer than the 1 s clip, so reaching its end is shown not to release a transition that
        // has a condition.
        t.Seconds(1.5f);
        Assert.Equal("fall", an.currentStateName);
        switch (cond)
        {
            case Cond.Trigger: an.SetTrigger("Open"); break;
            case Cond.Bool: an.SetBool("Glide", true); break;
            case Cond.FloatGreater: an.SetFloat("Speed", 12f); break;
            case Cond.FloatLess: an.SetFloat("Speed", 0.5f); break;
            case Cond.Int: an.SetInteger("Stage", 2); break;
        }
        t.Frames(1);
        Assert.Equal("glide", an.currentStateName);
        // Taking the transition uses up the trigger, so it cannot set off another one later.
        if (cond == Cond.Trigger) Assert.False(an.GetTrigger("Open"));
    }

    [Fact]
    public void Exit_time_holds_a_transition_until_the_source_has_played_that_far()
    {
        using var t = new HeadlessHost();
        var rig = new Rig();
        rig.Animator.GetState("swing")!.AddTransition("idle").WhenBool("Land", true).WithExitTime(0.75f);
        // The condition holds from the start, so only the exit time of 0.75 keeps the state; the
        // checks stand at 0.7 s and 0.8 s.
        rig.Animator.SetBool("Land", true);
        t.Seconds(0.7f);
        Assert.Equal("swing", rig.Animator.currentStateName);
        t.Seconds(0.1f);
        Assert.Equal("idle", rig.Animator.currentStateName);
    }

    [Fact]
    public void Any_state_transition_and_a_transition_without_conditions_leaves_at_the_end()
    {
        using var t = new HeadlessHost();
        var rig = new Rig();
        rig.Animator.AddState("hit", new AnimationClip("hit") { length = 0.5f });
        // Without condition or exit time the transition waits for the end of the source clip, 0.5
        // s here. The checks at about 0.45 s and 0.55 s lie on both sides.
        rig.Animator.GetState("hit")!.AddTransition("idle");
        rig.Animator.AddAnyStateTransition("hit").WhenTrigger("Hit");
        rig.Animator.Play("idle");
        t.Frames(2);
        rig.Animator.SetTrigger("Hit");
        t.Frames(1);
        Assert.Equal("hit", rig.Animator.currentStateName);
        t.Seconds(0.45f);
        Assert.Equal("hit", rig.Animator.currentStateName);
        t.Seconds(0.1f);
        Assert.Equal("idle", rig.Animator.currentStateName);
    }

    [Fact]
    public void Cross_fade_blends_position_and_rotation_halfway_at_half_the_duration()
    {
        using var t = new HeadlessHost();
        var rig = new Rig();
        var stand = new AnimationClip("stand") { length = 1f };
        // Both clips have a single key and so hold a fixed pose. Movement of the arm between them
        // can come only from the blend.
        stand.Track("arm").Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero);
        var reach = new AnimationClip("reach") { length = 1f };
        reach.Track("arm").Position(0f, new Vector3(10, 0, 0)).Euler(0f, new Vector3(0, 90, 0));
        rig.Animator.AddState("stand", stand, loop: true);
        rig.Animator.AddState("reach", reach, loop: true);
        rig.Animator.GetState("stand")!.AddTransition("reach").WhenTrigger("Reach").WithDuration(0.5f);
        rig.Animator.Play("stand");
        t.Frames(3);
        rig.Animator.SetTrigger("Reach");
        t.Frames(1);
        Assert.True(rig.Animator.IsInTransition);
        // 15 frames are 0.25 s, half of the 0.5 s blend, so X should be near 5 and the turn near
        // 45 degrees.
        t.Frames(15);
        Assert.InRange(rig.Arm.localPosition.X, 4.7f, 5.3f);
        Assert.InRange(rig.Arm.localEulerAngles.Y, 42f, 48f);
        t.Seconds(0.5f);
        Assert.False(rig.Animator.IsInTransition);
        Assert.Equal(10f, rig.Arm.localPosition.X, 4);
    }

    [Fact]
    public void Euler_keys_can_turn_past_half_a_turn_where_quaternion_keys_take_the_short_way()
    {
        // Euler keys blend the angles as numbers, so halfway to 270 is 135. Quaternion keys go the
        // 90 degrees the other way, and halfway there is -45, read as 315.
        var euler = new TransformTrack("a").Euler(0f, Vector3.Zero).Euler(1f, new Vector3(0, 270, 0));
        var quat = new TransformTrack("b").Rotation(0f, Quaternion.Identity).Rotation(1f, Rotations.Euler(0, 270, 0));
        Assert.Equal(135f, Rotations.ToEuler(euler.SampleRotation(0.5f)).Y, 2);
        Assert.Equal(315f, Rotations.ToEuler(quat.SampleRotation(0.5f)).Y, 2);
    }

    /// <summary>
    /// The ease belongs to the key being approached, so InQuad halfway to the key at 1 s gives 2 *
    /// 0.25 = 0.5. At 1.5 s the value is midway between 2 and 4, and after the last key it stays at
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 1.5f, 3f)]   // second segment
    [InlineData(Ease.Linear, 5f, 4f)]     // holds the last key
    public void Keys_are_eased_on_the_way_into_them(Ease ease, float time, float expectedY)
    {
        var track = new TransformTrack("p")
            .Position(0f, Vector3.Zero)
            .Position(1f, new Vector3(0, 2, 0), ease)
            .Position(2f, new Vector3(0, 4, 0));
        float y = track.SamplePosition(time).Y;
        Assert.Equal(ease == Ease.InQuad ? 2f * 0.25f : expectedY, y, 4);
    }

    [Fact]
    public void Speed_zero_freezes_and_unscaled_mode_plays_through_a_frozen_game()
    {
        using var t = new HeadlessHost();
        var frozen = new Rig();
        frozen.Animator.speed = 0f;
        var menu = new Rig();
        menu.Animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        var game = new Rig();
        // Of the three rigs only menu counts unscaled time. After 0.5 s its arm is halfway up, at
        // about 1, while the other two have not moved.
        t.Host.Time.timeScale = 0f;
        t.Seconds(0.5f);
        Assert.Equal(0f, frozen.Animator.stateTime);
        Assert.Equal(0f, game.Animator.stateTime);
        Assert.InRange(menu.Animator.stateTime, 0.49f, 0.52f);
        Assert.InRange(menu.Arm.localPosition.Y, 0.98f, 1.04f);
    }

    [Fact]
    public void Procedural_state_gets_the_time_in_the_state()
    {
        using var t = new HeadlessHost();
        var go = new GameObject("wheel");
        var an = go.AddComponent<Animator>();
        // The function gets the seconds spent in the state, so a quarter of a second gives 0.25 *
        // 360 = 90 degrees.
        an.AddState("spin", (a, time) => a.transform.localRotation = Rotations.Euler(time * 360f, 0, 0));
        t.Seconds(0.25f);
        Assert.Equal(90f, go.transform.localEulerAngles.X, 0);
        Assert.Equal(0.25f, an.stateTime, 2);
    }

    [Fact]
    public void Hidden_animator_is_not_stepped_and_plays_from_the_start_when_shown_again()
    {
        using var t = new HeadlessHost();
        var rig = new Rig(false, 0.9f);
        var system = t.Host.GetService<AnimationSystem>();
        t.Seconds(0.5f);
        rig.Robot.SetActive(false);
        // Deactivating the object takes its animator out of the system, so the next second passes
        // without playing the event at 0.9 s.
        Assert.Equal(0, system.Count);
        t.Seconds(1f);
        Assert.Empty(rig.Fired);
        rig.Robot.SetActive(true);
        t.Frames(1);
        // After one frame the time is about 0.017 s. Had playback gone on from where it was
        // hidden, it would be above 0.5.
        Assert.True(rig.Animator.stateTime < 0.05f);
        t.Seconds(1f);
        Assert.Single(rig.Fired);
    }

    sealed class Handler : Component, IAnimationEventReceiver
    {
        public readonly List<string> Got = new();
        public void OnAnimationEvent(string eventName) => Got.Add(eventName);
    }

    [Fact]
    public void Events_reach_receiver_components_and_direct_actions_run_in_place_of_bindings()
    {
        using var t = new HeadlessHost();
        var rig = new Rig(false, 0.1f);
        var h = rig.Robot.AddComponent<Handler>();
        bool direct = false;
        // The clip is already in use by the animator when this event is added, and it still fires.
        // Having its own action, it is not passed to the receiver, so Got holds only at0.1.
        rig.Swing.AddEvent(0.2f, "CompleteRobotToCar", () => direct = true);
        t.Seconds(0.5f);
        Assert.Equal(["at0.1"], h.Got);
        Assert.True(direct);
    }
}
