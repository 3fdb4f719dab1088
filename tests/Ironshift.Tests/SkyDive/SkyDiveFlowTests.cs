/*
 * Plays the gameplay scene's opening frame by frame: the flight, the jump by button or by trigger,
 * the fall, the landing and the start of the level. Each test builds its own Run, which registers
 * the scenes, loads one and steps its host. Tests then click real buttons or tap keys and wait on
 * a state with Until, whose time limit turns a stuck sequence into a named failure. The managers
 * are reached through static instances, so they are looked up again on each access and exist only
 * once the scene has built them.
 */
using System.Numerics;
using Ironshift.Content.Animations;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.Scenes.GamePlay;
using Ironshift.SkyDive;

namespace Ironshift.Tests.SkyDive;

/// <summary>The level's opening on a headless host: from the aircraft to the level's start.</summary>
public sealed class SkyDiveFlowTests
{
    /// <summary>
    /// Owns the headless host for one test and disposes it with the run. It loads the scene by
    /// name, so the city and flight path are those the scene itself builds.
    /// </summary>
    sealed class Run : IDisposable
    {
        readonly HeadlessHost _headless = new();
        public GameHost Host => _headless.Host;

        public Run(string scene, Action? before = null)
        {
            GameScenes.Register(Host);
            // Runs once the host exists but before the scene is built, so whatever it stores is
            // there when the scene reads it.
            before?.Invoke();
            SceneManager.LoadScene(scene);
            Host.RunFrames(2);
        }

        public SkyDiveManager Sky => SkyDiveManager.instance ?? throw new InvalidOperationException("no sky-dive manager");
        public MainManager M => MainManager.instance ?? throw new InvalidOperationException("no controller");
        /// <summary>
        /// Null is a valid answer here, unlike for the two managers above: the robot is inactive
        /// while aboard, so there may be no parachute yet.
        /// </summary>
        public ParachuteController? P => ParachuteController.instance;
        public GameObject Robot => M.Robot!;

        /// <summary>Steps frames until the condition holds; fails naming it after the given seconds.</summary>
        public float Until(Func<bool> condition, float seconds, string what) => Host.RunUntil(condition, seconds, what);

        public void Dispose() => _headless.Dispose();
    }

    [Fact]
    public void Aboard_the_aircraft_the_robot_waits_and_the_dive_button_comes_at_the_trigger()
    {
        using var run = new Run(SceneNames.GamePlay);
        var sky = run.Sky;
        Assert.False(run.Robot.activeSelf);
        Assert.True(sky.airplane!.activeInHierarchy);
        Assert.True(sky.airplaneCanvas!.activeInHierarchy);
        Assert.True(sky.boostSpeedBtn!.activeInHierarchy);
        Assert.False(sky.diveBtn!.activeSelf);
        Assert.False(sky.generalCanvas!.activeSelf);
        var start = sky.airplane.transform.position;
        run.Host.RunSeconds(2f);
        // Two seconds at FlightSpeed should cover twice that number of metres; the range allows a
        // fifth either way. The length is the straight line between the two positions, so a
        // sharply curving path would also fall short.
        var moved = sky.airplane.transform.position - start;
        // It flies its path at cruising speed, level, towards the landing spot.
        Assert.InRange(moved.Length(), SkyDiveBuilder.FlightSpeed * 1.6f, SkyDiveBuilder.FlightSpeed * 2.4f);
        Assert.InRange(sky.airplane.transform.position.Y, 290f, 310f);

        float t = run.Until(() => sky.diveBtn.activeSelf, 20f, "the dive button");
        // The wait is counted from after the two seconds already flown, so the trigger is reached
        // about 7 to 14 seconds into the flight.
        Assert.InRange(t, 5f, 12f);
        Assert.False(run.Robot.activeSelf);
    }

    [Fact]
    public void Without_a_jump_the_aircraft_pushes_the_robot_out_at_the_auto_jump_trigger()
    {
        using var run = new Run(SceneNames.GamePlay);
        var sky = run.Sky;
        // Nothing is clicked. The robot is inactive aboard, so its becoming active marks the jump.
        run.Until(() => run.Robot.activeSelf, 40f, "the automatic jump");
        Assert.False(sky.airplane!.activeSelf);
        Assert.True(sky.joystick!.activeSelf);
        Assert.False(sky.diveBtn!.activeSelf);
        Assert.False(sky.boostSpeedBtn!.activeSelf);
        Assert.True(run.P!.robotAnimator!.GetBool(SkyDiveAnimations.SkydiveParam));
        Assert.Equal(SkyDiveManager.SkyFarClip, sky.tpsCamera!.GetComponent<Camera>()!.farClipPlane);
        // The automatic trigger is used up; the robot leaves from the aircraft's door, high over the city.
        Assert.InRange(run.Robot.transform.position.Y, 280f, 320f);
    }

    [Fact]
    public void From_the_aircraft_to_the_landing_the_level_starts_four_seconds_after_the_drop()
    {
        using var run = new Run(SceneNames.GamePlay);
        var sky = run.Sky;
        var m = run.M;
        bool initialized = false;
        // The scene's own handler is kept and called after the flag is set. Replacing it outright
        // would drop the level's set-up, which the checks after the landing depend on.
        var levelStart = sky.levelStarted;
        sky.levelStarted = () => { initialized = true; levelStart?.Invoke(); };

        // Boost, then jump as soon as the dive button shows.
        Assert.True(UiQueries.Click(run.Host, sky.boostSpeedBtn!.GetComponent<Button>()!, out var why), why);
        run.Host.RunFrames(1);
        Assert.Equal(SkyDiveManager.BoostSpeed, sky.airplaneAnimator!.speed);
        Assert.False(sky.boostSpeedBtn.activeSelf);
        run.Until(() => sky.diveBtn!.activeSelf, 12f, "the dive button");
        Assert.True(UiQueries.Click(run.Host, sky.diveBtn!.GetComponent<Button>()!, out why), why);
        run.Host.RunFrames(1);
        Assert.True(run.Robot.activeSelf);
        var p = run.P!;
        var anim = p.robotAnimator!;
        Assert.True(anim.GetBool(SkyDiveAnimations.SkydiveParam));
        Assert.True(sky.openParachuteBtn!.activeSelf);

        // Free fall: the stunts come at 1.5 s and 3.5 s; the fall is held at its speed.
        run.Host.RunSeconds(1.6f);
        // 1.6 s is just past the first stunt. Another 2.1 s makes 3.7 s, just past the second, and
        // the parameter goes from 0.5 to 1.
        Assert.Equal(0.5f, anim.GetFloat(SkyDiveAnimations.StuntParam));
        run.Host.RunSeconds(2.1f);
        Assert.Equal(1f, anim.GetFloat(SkyDiveAnimations.StuntParam));
        Assert.Equal(SkyDiveAnimations.Dive, anim.currentStateName);
        // Falling gives a negative Y velocity, so it is negated to compare as a speed. The lower
        // bound shows the robot has really picked up speed, the upper one that the fall is capped.
        float fall = -p._thirdPersonController!.velocity.Y;
        Assert.InRange(fall, 35f, p.freeFallSpeed + 1f);

        // The open button is never pressed here, so the canopy has to open by itself on the way
        // down.
        run.Until(() => p.opened, 20f, "the parachute opening");
        Assert.False(sky.openParachuteBtn.activeSelf);
        run.Host.RunSeconds(5f);
        Assert.True(p.skRend2!.gameObject.activeInHierarchy);
        Assert.Equal(SkyDiveAnimations.Glide, anim.currentStateName);
        // Measured five seconds after the opening, when the fall has had time to slow to the
        // canopy's speed.
        Assert.InRange(-p._thirdPersonController.velocity.Y, p.canopySpeed - 1.5f, p.canopySpeed + 1.5f);

        run.Until(() => p.dropped, 60f, "the landing and drop");
        Assert.True(p._thirdPersonController.isGrounded);
        Assert.Null(p.transform.parent);
        Assert.False(sky.joystick!.activeSelf);
        Assert.False(sky.airplaneCanvas!.activeSelf);
        Assert.False(sky.clouds!.activeSelf);
        Assert.All(sky.props, o => Assert.True(o.activeSelf));
        // Must still be false at the drop, or the wait measured next would be zero and say nothing
        // about the delay.
        Assert.False(initialized);

        // The clock starts at the drop. The 6 s limit is looser than the range below, so a start
        // at 5 s is reported with its measured time.
        float wait = run.Until(() => initialized, 6f, "the level start");
        Assert.InRange(wait, 3.9f, 4.1f);
        Assert.True(sky.generalCanvas!.activeSelf);
        Assert.False(p.gameObject.activeSelf);
        Assert.True(m.objectivePanel!.activeSelf);
        Assert.Equal(playerstate.robot, m.currentState);

        // Play proper opens the arenas.
        m.DisableObjectivePanel();
        Assert.All(sky.squidFightingAreas, a => Assert.True(a.activeSelf));
    }

    /// <summary>How the player leaves the aircraft, and how far from the spot (on the ground plane) the jump at least is.</summary>
    public static TheoryData<string, float> Jumps => new() { { "open at once", 100f }, { "never open", 100f }, { "pushed out", 10f } };

    /// <summary>Left alone after the jump, the descent comes down in the open square by the landing spot, never on a roof.</summary>
    [Theory]
    [MemberData(nameof(Jumps))]
    public void Left_alone_the_descent_lands_on_open_ground_by_the_spawn(string jump, float jumpedAtLeast)
    {
        using var run = new Run(SceneNames.GamePlay);
        var sky = run.Sky;
        var city = Component.FindObjectOfType<Ironshift.Content.City>()!;
        // Two of the cases leave by the dive button and the third waits aboard until the automatic
        // trigger. All of them have the robot active afterwards, which run.P needs.
        if (jump != "pushed out")
        {
            run.Until(() => sky.diveBtn!.activeSelf, 20f, "the dive button");
            Assert.True(UiQueries.Click(run.Host, sky.diveBtn!.GetComponent<Button>()!, out var why), why);
        }
        else run.Until(() => run.Robot.activeSelf, 40f, "the automatic jump");
        run.Host.RunFrames(1);
        var p = run.P!;
        var jumpedAt = run.Robot.transform.position;
        // Only this case opens the canopy by hand, one second into the fall. The other two leave
        // it to open by itself.
        if (jump == "open at once") { run.Host.RunSeconds(1f); p.Open(); }
        run.Until(() => p.dropped, 90f, "the landing and drop");

        var feet = run.Robot.transform.position;
        var spawn = city.spawnPoint.position;
        // Height is left out, so this is the distance on the ground: 3 m along X and 4 m along Z
        // give 5 m, which passes the 6 m limit.
        float off = new Vector2(feet.X - spawn.X, feet.Z - spawn.Z).Length();
        // Guards the test itself: a jump from right above the spot would land near it without any
        // steering.
        Assert.True(new Vector2(jumpedAt.X - spawn.X, jumpedAt.Z - spawn.Z).Length() > jumpedAtLeast, $"the jump was already over the spot ({jumpedAt})");
        Assert.True(off < 6f, $"landed {off:0.0} m from the spawn at {feet}");
        // The height check is what rules out a roof, since the distance alone would accept one
        // close to the spawn.
        Assert.InRange(feet.Y, spawn.Y - 0.3f, spawn.Y + 0.6f);
        Assert.True(p._thirdPersonController!.isGrounded);
    }

    [Fact]
    public void The_transformation_keys_wait_until_the_level_has_begun()
    {
        using var run = new Run(SceneNames.GamePlay);
        var sky = run.Sky;
        var m = run.M;
        run.Until(() => sky.diveBtn!.activeSelf, 12f, "the dive button");
        Assert.True(UiQueries.Click(run.Host, sky.diveBtn!.GetComponent<Button>()!, out var why), why);
        run.Host.RunSeconds(1f);

        // Falling: neither key turns the robot into anything.
        foreach (var key in new[] { Key.T, Key.Y })
        {
            run.Host.Input.TapKey(key);
            run.Host.RunFrames(2);
        }
        // The state and both objects are checked, because a transformation could show its object
        // without having changed the state yet.
        Assert.Equal(playerstate.robot, m.currentState);
        Assert.False(m.robotToMonsterTruck!.activeSelf);
        Assert.False(m.dragon!.activeSelf);

        // On the ground, in the seconds before the set-up, still nothing.
        var p = run.P!;
        // The drop comes about four seconds before the level begins, so the next tap falls into
        // that gap.
        run.Until(() => p.dropped, 60f, "the landing and drop");
        run.Host.Input.TapKey(Key.T);
        run.Host.RunFrames(2);
        Assert.Equal(playerstate.robot, m.currentState);
        Assert.False(m.robotToMonsterTruck.activeSelf);

        run.Until(() => sky.levelBegun, 6f, "the level start");
        // The same key now works, which proves that the earlier taps were held back and not merely
        // unbound.
        run.Host.Input.TapKey(Key.T);
        run.Host.RunFrames(2);
        Assert.Equal(playerstate.monsterTruck, m.currentState);
    }
}
