/*
 * Checks the sky dive piece by piece on SkyDiveFixture: the trigger volumes, the manager with its
 * aircraft, buttons and cut scene, and the parachute from free fall to the canopy on the ground. A
 * test usually puts the robot out with Jump, opens the canopy with Open or waits for it, and then
 * steps frames until the drop. The drop begins a wait in real time that ends in the level start,
 * which the fixture counts in levelStarts. Many checks sit just before and just after a timed
 * change, so the seconds run between them belong together.
 */
using System.Numerics;
using Ironshift.Content.Animations;
using Ironshift.Content.Bodies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Scenes.GamePlay;
using Ironshift.SkyDive;
using Ironshift.State;

namespace Ironshift.Tests.SkyDive;

public sealed class TriggerHandlerTests
{
    /// <summary>
    /// The tag decides which flags count. An Airplane visitor obeys autoJump and diveButton and
    /// ignores open; a Player visitor obeys open alone. A volume that makes the robot jump or opens
    /// the canopy is switched off, while one that merely shows the dive button stays: compare the
    /// first row, where the volume is gone, with the third, where it is left.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool, bool, bool, bool> Cases => new()
    {
        // tag, autoJump, diveButton, open, robot out first | jumped, dive button shown, opened, volume still there
        { "Airplane", true, false, false, false, true, false, false, false },
        { "Airplane", true, true, false, false, true, true, false, false },
        { "Airplane", false, true, false, false, false, true, false, true },
        { "Airplane", false, false, false, false, false, false, false, true },
        { "Airplane", false, false, true, true, true, false, false, true },
        { "Player", false, false, true, true, true, false, true, false },
        { "Player", false, false, false, true, true, false, false, true },
        { "Player", true, true, false, false, false, false, false, true },
        { "Untagged", true, true, true, true, true, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_volume_acts_only_for_its_visitor_and_flags(string tag, bool autoJump, bool diveButton, bool open, bool outFirst,
        bool jumped, bool diveShown, bool opened, bool volumeLeft)
    {
        using var f = new SkyDiveFixture();
        // Rows with the robot out first start from a finished jump, so their expected "jumped" is
        // true whatever the volume does.
        if (outFirst) f.Jump();
        var trigger = f.Trigger(new Vector3(0, 600f, 0), autoJump, diveButton, open);
        f.Enter(trigger, tag);
        Assert.Equal(jumped, f.Sky.hasJumped);
        Assert.Equal(jumped, f.Robot.activeSelf);
        Assert.Equal(diveShown, f.Sky.diveBtn!.activeSelf);
        // While the robot is still aboard there may be no parachute instance, and that counts as
        // not opened.
        Assert.Equal(opened, ParachuteController.instance?.opened ?? false);
        Assert.Equal(volumeLeft, trigger.gameObject.activeSelf);
        // This holds for the rows in which the volume itself caused the jump; in the others the
        // fixture's Jump did it.
        if (jumped && !outFirst) Assert.True(f.P.robotAnimator!.GetBool(SkyDiveAnimations.SkydiveParam), "the automatic jump starts the free fall too");
    }
}

public sealed class SkyDiveManagerTests
{
    [Fact]
    public void The_boost_button_works_once_and_goes()
    {
        using var f = new SkyDiveFixture();
        var boost = f.Sky.boostSpeedBtn!.GetComponent<Button>()!;
        var start = f.Sky.airplane!.transform.position;
        Assert.True(UiQueries.Click(f.Host, boost, out var why), why);
        f.Host.RunFrames(1);
        Assert.Equal(SkyDiveManager.BoostSpeed, f.Sky.airplaneAnimator!.speed);
        Assert.False(f.Sky.boostSpeedBtn.activeSelf);
        // The button has hidden itself, so a second click must be refused; a boost therefore can't
        // be applied twice from the screen.
        Assert.False(UiQueries.Click(f.Host, boost, out _));
        f.Host.RunSeconds(1f);
        float flown = Vector3.Distance(start, f.Sky.airplane.transform.position);
        // One second of boosted flight is expected to cover 2.5 × FlightSpeed, within 10%. The
        // start was taken one frame before that second, which adds about 1.7% and stays inside the
        // margin.
        Assert.InRange(flown, SkyDiveBuilder.FlightSpeed * 2.5f * 0.9f, SkyDiveBuilder.FlightSpeed * 2.5f * 1.1f);
    }

    [Fact]
    public void The_jump_puts_the_robot_at_the_door_hides_the_aircraft_and_shows_the_stick()
    {
        using var f = new SkyDiveFixture();
        f.Host.RunSeconds(1f);
        // The door moves with the aircraft, so its position is read right before the jump, with no
        // frame in between; that is why a tolerance of 1 cm is enough.
        var door = f.Sky.playerSpawnpoint!.position;
        f.Sky.PerformPlaneJump();
        Assert.True(f.Robot.activeSelf);
        Assert.True(Vector3.Distance(door, f.Robot.transform.position) < 0.01f);
        Assert.False(f.Sky.airplane!.activeSelf);
        Assert.Equal(SkyDiveManager.SkyFarClip, f.Camera.targetCamera!.farClipPlane);
        Assert.False(f.Sky.diveBtn!.activeSelf);
        Assert.False(f.Sky.boostSpeedBtn!.activeSelf);
        Assert.True(f.Sky.joystick!.activeSelf);
        Assert.Same(f.Robot.transform, f.Camera.target);
    }

    [Fact]
    public void Escape_pauses_in_the_sky_and_resuming_puts_the_hud_away_again()
    {
        using var f = new SkyDiveFixture();
        f.Host.Input.TapKey(Key.Escape);
        f.Host.RunFrames(2);
        // The host goes on stepping frames while the game is paused, so the second Escape can
        // still be read.
        Assert.Equal(MainManager.PausedTimeScale, f.Host.Time.timeScale);
        Assert.True(f.Manager.pausePanel!.activeInHierarchy, "the pause panel is on screen");
        f.Host.Input.TapKey(Key.Escape);
        f.Host.RunFrames(3);
        Assert.Equal(1f, f.Host.Time.timeScale);
        // Resuming must not bring up the level's own canvas, because the robot is still aboard and
        // the level has not begun.
        Assert.False(f.Sky.generalCanvas!.activeSelf);
        Assert.True(f.Sky.airplane!.activeInHierarchy);
    }

    [Fact]
    public void The_fog_keeps_pace_with_the_far_clip_so_the_city_shows_from_the_sky()
    {
        using var f = new SkyDiveFixture();
        var cam = f.Camera.targetCamera!;
        f.Host.RunFrames(2);
        // The fog's end is a fixed share of the far clip: 350 gives 330, and a farther clip moves
        // it out in proportion. If the clip grew without the fog, the city would vanish in it from
        // this height.
        Assert.Equal(SkyDiveManager.SkyFarClip * 330f / 350f, cam.fogEnd, 0.5f);
        Assert.True(cam.fogStart > 300f, "the city below the aircraft is not lost in fog");
        // Changing the clip by hand shows that the fog is worked out again while running, not once
        // at the start.
        cam.farClipPlane = SkyDiveManager.CityFarClip;
        f.Host.RunFrames(1);
        Assert.Equal((120f, 330f), (MathF.Round(cam.fogStart), MathF.Round(cam.fogEnd)));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void After_the_landing_the_props_show_except_the_fourth_in_war_mode(int mode, bool fourthShown)
    {
        using var f = new SkyDiveFixture(() => SelectionState.ModeIndex.Value = mode);
        Assert.All(f.Sky.props, p => Assert.False(p.activeSelf));
        Assert.True(f.Sky.clouds!.activeSelf);
        f.Sky.EnableProps();
        // The count is checked before the indexing below, which relies on exactly four props in a
        // fixed order: the first three show in every mode tested, and the last depends on the
        // mode.
        Assert.Equal(4, f.Sky.props.Count);
        for (int i = 0; i < 3; i++) Assert.True(f.Sky.props[i].activeSelf);
        Assert.Equal(fourthShown, f.Sky.props[3].activeSelf);
        Assert.False(f.Sky.clouds.activeSelf);
    }

    [Fact]
    public void Play_proper_opens_the_squid_arenas()
    {
        using var f = new SkyDiveFixture();
        // Assert.All passes on an empty list, so the list must be shown to hold something first.
        Assert.NotEmpty(f.Sky.squidFightingAreas);
        Assert.All(f.Sky.squidFightingAreas, a => Assert.False(a.activeSelf));
        f.Manager.DisableObjectivePanel();
        Assert.All(f.Sky.squidFightingAreas, a => Assert.True(a.activeSelf));
    }

    /// <summary>
    /// The chosen item is used when it is owned and exists; otherwise item 0 is. Counter 2 with
    /// item 1 owned falls back to 0, and so does counter 9 although it is marked as owned, because
    /// owning an item is not enough without an aircraft at that index. A counter of -1 must not
    /// fail either.
    /// </summary>
    public static TheoryData<int, int[], int> Choices => new()
    {
        // the garage's counter, items owned besides the first | the item flown
        { 0, [], 0 },
        { 2, [2], 2 },
        { 2, [1], 0 },
        { 1, [1, 2], 1 },
        { 9, [9], 0 },
        { -1, [], 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_garage_choice_is_flown_and_worn_when_it_is_owned(int counter, int[] owned, int expected)
    {
        using var f = new SkyDiveFixture(() =>
        {
            SelectionState.AircraftCounter.Value = counter;
            SelectionState.ParachuteCounter.Value = counter;
            // Aircraft and parachute get the same counter and the same owned items, so one
            // expected index serves for both.
            foreach (var i in owned) { PlayerPrefHandler.SetAircraftStatus(i, 1); PlayerPrefHandler.SetParachuteStatus(i, 1); }
        });
        // Exactly one aircraft may show, so the loop also checks that the others are off.
        for (int i = 0; i < f.Sky.aircrafts.Count; i++) Assert.Equal(i == expected, f.Sky.aircrafts[i].activeSelf);
        Assert.True(f.Sky.playerSpawnpoint!.IsChildOf(f.Sky.aircrafts[expected].transform), "the robot leaves from the door of the aircraft shown");
        var colours = ParachuteModel.Materials(expected).Select(m => m.color).ToArray();
        Assert.Equal(2, f.Sky.parachuteMeshRenderer.Count);
        // The comparison is by colour and in order, so the renderers need not hold the very same
        // material objects.
        foreach (var r in f.Sky.parachuteMeshRenderer) Assert.Equal(colours, r.materials.Select(m => m.color).ToArray());
    }

    [Fact]
    public void The_city_intro_hides_the_city_behind_it_and_its_end_starts_the_level()
    {
        using var f = new SkyDiveFixture();
        // The cut scene is started without a jump, while the robot is still inactive. That the
        // robot is active at the end is therefore the work of the hand-over to play.
        f.Sky.StartCityIntroCutscene();
        Assert.True(f.Sky.introCutscene!.activeSelf);
        Assert.False(f.Sky.airplaneCanvas!.activeSelf);
        Assert.False(f.Sky.airplane!.activeSelf);
        Assert.Equal(SkyDiveManager.CutsceneFarClip, f.Camera.targetCamera!.farClipPlane);
        Assert.Equal(0, f.levelStarts);
        // Its camera flies to the street and the clip's last event hands over to play.
        f.Until(() => f.levelStarts == 1, 10f, "the end of the intro");
        Assert.False(f.Sky.introCutscene.activeSelf);
        Assert.Equal(SkyDiveManager.CityFarClip, f.Camera.targetCamera.farClipPlane);
        Assert.True(f.Sky.generalCanvas!.activeSelf);
        Assert.True(f.Robot.activeSelf);
        Assert.True(f.Manager.objectivePanel!.activeSelf);
    }
}

public sealed class ParachuteTests
{
    /// <summary>
    /// Turns an extra gravity constant of the parachute into the figure the controller holds under
    /// a gravity of 9.81. The expected values go through the same conversion as the code, so the
    /// tests that use it check which constant is in force, not the conversion.
    /// </summary>
    static float Mapped(float packageValue) => ParachuteController.ControllerExtraGravity(packageValue, 9.81f);

    /// <summary>
    /// Measures the camera from the robot's feet: the distance over the ground, as a length without
    /// direction, and the height. The same tolerance applies to both.
    /// </summary>
    static void AssertCameraPlace(SkyDiveFixture f, float behind, float above, float tolerance)
    {
        var feet = f.Robot.transform.position;
        var cam = f.Camera.transform.position;
        float flat = new Vector2(cam.X - feet.X, cam.Z - feet.Z).Length();
        Assert.InRange(flat, behind - tolerance, behind + tolerance);
        Assert.InRange(cam.Y - feet.Y, above - tolerance, above + tolerance);
        var look = Vector3.Normalize(feet + new Vector3(0, 1.5f, 0) - cam);
        // The dot product of two unit vectors is the cosine of the angle between them, so a value
        // above cos 28° (about 0.88) puts a point 1.5 m above the feet within 28° of the view's
        // axis.
        Assert.True(Vector3.Dot(look, f.Camera.transform.forward) > MathF.Cos(28f * Mathf.Deg2Rad), "the robot is in view");
    }

    [Fact]
    public void The_dive_sets_the_free_fall_pose_and_view()
    {
        using var f = new SkyDiveFixture();
        var p = f.Jump();
        Assert.True(p.robotAnimator!.GetBool(SkyDiveAnimations.SkydiveParam));
        Assert.Equal(0f, p.robotAnimator.GetFloat(SkyDiveAnimations.StuntParam));
        Assert.Equal(ParachuteController.FreeFallState, f.Camera.currentStateName);
        Assert.Equal(50f, f.Camera.currentState.yawOffset);
        // The camera needs some time to reach its new place after the state changes, so its
        // position is checked a second later.
        f.Host.RunSeconds(1f);
        // The camera rides high above and to the side, and sees the robot below it.
        var toRobot = f.Robot.transform.position - f.Camera.transform.position;
        Assert.True(f.Camera.transform.position.Y > f.Robot.transform.position.Y + 5f);
        Assert.True(Vector3.Dot(Vector3.Normalize(toRobot), f.Camera.transform.forward) > MathF.Cos(25f * Mathf.Deg2Rad), "the robot is near the middle of the view");
    }

    [Fact]
    public void The_canopy_opens_in_two_stages_and_the_glide_settles_once()
    {
        using var f = new SkyDiveFixture();
        var p = f.Jump();
        f.Host.RunSeconds(2f);
        var controller = p._thirdPersonController!;
        // Kept as the yardstick for the braking checked after the opening.
        float before = -controller.velocity.Y;
        Assert.True(before > 25f, $"falling at {before} m/s");
        Assert.False(p.skRend1!.gameObject.activeSelf);
        Assert.False(p.skRend2!.gameObject.activeSelf);

        Assert.False(p.parachuteOpenAudio!.isPlaying);
        // No frame runs between this call and the checks that follow it, so they see what Open
        // does at once: sound, first canopy mesh, gravity, pose, button and camera.
        p.Open();
        Assert.True(p.opened);
        Assert.True(p.parachuteOpenAudio.isPlaying, "the opening's sound");
        Assert.False(p.parachuteAirAudio!.isPlaying);
        Assert.True(p.skRend1.gameObject.activeSelf);
        Assert.False(p.skRend2.gameObject.activeSelf);
        Assert.Equal(Mapped(ParachuteController.OpeningExtraGravity), controller.extraGravity);
        Assert.False(p.robotAnimator!.GetBool(SkyDiveAnimations.SkydiveParam));
        Assert.True(p.robotAnimator.GetBool(SkyDiveAnimations.GlideParam));
        Assert.False(f.Sky.openParachuteBtn!.activeSelf);
        Assert.Equal(ParachuteController.CanopyState, f.Camera.currentStateName);
        Assert.False(f.Camera.targetCamera!.effects.radialBlur);
        Assert.False(f.Camera.targetCamera.effects.focusBlur);
        // The canopy's animator enters its state when it is next updated, so this check needs a
        // frame.
        f.Host.RunFrames(1);
        Assert.Equal(SkyDiveAnimations.Opening, p.animator!.currentStateName);

        // The first mesh is still there at about 0.9 s and gone at about 1.1 s, which pins the
        // change to the second stage between those times. The cloth starts with a damping of 0.7
        // and has dropped to 0.4 a second later.
        f.Host.RunSeconds(0.9f);
        Assert.True(p.skRend1.gameObject.activeSelf);
        f.Host.RunSeconds(0.2f);
        Assert.False(p.skRend1.gameObject.activeSelf);
        Assert.True(p.skRend2.gameObject.activeSelf);
        Assert.Equal(Mapped(ParachuteController.GlideExtraGravity), controller.extraGravity);
        Assert.Equal(0.7f, p.cloth!.settings.damping);
        Assert.True(p.parachuteAirAudio!.isPlaying, "the wind of the glide");
        Assert.True(p.parachuteAirAudio.loop);
        Assert.True(-controller.velocity.Y < before * 0.5f, "the opening brakes the fall");
        f.Host.RunSeconds(1f);
        Assert.Equal(0.4f, p.cloth.settings.damping);

        // Opening again changes nothing: no second opening sequence.
        p.Open();
        f.Host.RunFrames(2);
        Assert.False(p.skRend1.gameObject.activeSelf);
        Assert.True(p.skRend2.gameObject.activeSelf);
        f.Host.RunSeconds(3f);
        Assert.InRange(-controller.velocity.Y, p.canopySpeed - 1f, p.canopySpeed + 1f);
        // The camera rides 6 m above the feet and 15 m behind (a little behind the descent it follows).
        AssertCameraPlace(f, 15f, 6f, 1.5f);
        // The cloth canopy billows but keeps its shape, pinned along its skirt.
        var cloth = p.cloth;
        // Without a single pinned particle the cloth would have nothing to hold it to the robot's
        // lines, so at least one is required.
        Assert.Contains(Enumerable.Range(0, cloth.particleCount), cloth.IsPinned);
        for (int i = 0; i < cloth.particleCount; i++)
        {
            // The particle is brought into the cloth's own space before it is compared with its
            // rest position, so the robot's fall and turning don't count as stretching.
            var local = cloth.transform.InverseTransformPoint(cloth.GetParticle(i));
            Assert.True(Vector3.Distance(local, cloth.GetRestPosition(i)) < 1.2f, $"particle {i} at {local}, rest {cloth.GetRestPosition(i)}");
        }
    }

    [Fact]
    public void The_stick_steers_the_fall_and_the_glide_and_the_walk_is_given_back_on_landing()
    {
        using var f = new SkyDiveFixture();
        var controller = f.Robot.GetComponent<ThirdPersonController>()!;
        // Read before the jump, because the fall and the glide put their own move speeds in place;
        // the last check needs the values from before.
        float walk = controller.walkSpeed, run = controller.runSpeed;
        var p = f.Jump();
        f.Host.Input.SetAxisOverride("Horizontal", 1f);
        f.Host.RunSeconds(2f);
        var v = controller.velocity;
        // The vertical part is left out, since the fall would swamp it. The robot may still be up
        // to 1 m/s short of the set speed but hardly above it.
        Assert.InRange(new Vector2(v.X, v.Z).Length(), p.freeFallMoveSpeed - 1f, p.freeFallMoveSpeed + 0.1f);
        p.Open();
        f.Host.RunSeconds(2f);
        v = controller.velocity;
        Assert.InRange(new Vector2(v.X, v.Z).Length(), p.canopyMoveSpeed - 1f, p.canopyMoveSpeed + 0.1f);
        f.Host.Input.SetAxisOverride("Horizontal", float.NaN);
        f.Until(() => p.dropped, 60f, "the landing");
        Assert.Equal((walk, run), (controller.walkSpeed, controller.runSpeed));
    }

    [Fact]
    public void A_dive_that_never_opens_gets_its_canopy_before_the_ground()
    {
        using var f = new SkyDiveFixture();
        var p = f.Jump();
        f.Until(() => p.opened, 20f, "the canopy opening by itself");
        float height = f.Robot.transform.position.Y;
        // The robot drops some way between frames, so the opening is seen a little below
        // autoOpenHeight. The tight upper bound catches a canopy that opens too early.
        Assert.InRange(height, p.autoOpenHeight - 20f, p.autoOpenHeight + 1f);
        f.Until(() => p.dropped, 30f, "the landing");
        Assert.True(p._thirdPersonController!.isGrounded);
    }

    [Fact]
    public void On_landing_the_canopy_tumbles_away_behind_and_drapes_on_the_ground()
    {
        using var f = new SkyDiveFixture();
        var p = f.Jump();
        p.Open();
        f.Until(() => p.dropped, 60f, "the landing");
        // The landing's own clip lets go, early in the crouch.
        Assert.Equal(SkyDiveAnimations.Land, p.robotAnimator!.currentStateName);
        // The drop is noticed at the end of a frame, so the clip may have run slightly past
        // DropTime.
        Assert.InRange(p.robotAnimator.stateTime, SkyDiveAnimations.DropTime - 0.01f, SkyDiveAnimations.DropTime + 0.05f);
        var robot = f.Robot.transform;
        // On the drop the parachute is cut loose: it has no parent, its body is moved by physics,
        // and its bag no longer collides.
        Assert.Null(p.transform.parent);
        Assert.False(p.rBody!.isKinematic);
        Assert.False(p.bagCollider!.enabled);
        Assert.False(p.robotAnimator!.GetBool(SkyDiveAnimations.GlideParam));
        Assert.Equal(Mapped(ParachuteController.WalkingExtraGravity), p._thirdPersonController!.extraGravity);
        Assert.Equal(ParachuteController.GroundState, f.Camera.currentStateName);
        Assert.False(f.Sky.joystick!.activeSelf);
        Assert.False(f.Sky.airplaneCanvas!.activeSelf);
        Assert.False(p.parachuteAirAudio!.isPlaying);
        // The robot's own capsule must be among the cloth's colliders, so that the falling canopy
        // is stopped by the robot instead of passing through it.
        Assert.Contains(f.Robot.GetComponent<CapsuleCollider>()!, p.cloth!.capsuleColliders);
        var s = p.cloth.settings;
        // The falling cloth is set up differently from the gliding one: no damping, no influence
        // from its transform's movement, and no random push, just a steady downward acceleration
        // of 10.
        Assert.Equal((1f, 0.7f, 0f, 0f, 0f), (s.stretchingStiffness, s.bendingStiffness, s.worldVelocityScale, s.worldAccelerationScale, s.damping));
        Assert.Equal(new Vector3(0, -10f, 0), s.externalAcceleration);
        Assert.Equal(Vector3.Zero, s.randomAcceleration);

        // Three seconds give the canopy time to settle, yet stay below the four after which the
        // level starts and the parachute is switched off; a longer wait would leave nothing to
        // measure.
        f.Host.RunSeconds(3f);
        Assert.Equal(SkyDiveManager.CityFarClip, f.Camera.targetCamera!.farClipPlane);
        AssertCameraPlace(f, 7.73f, 5.36f, 0.3f);
        Assert.True(p.isResting);
        var cloth = p.cloth;
        var centre = Vector3.Zero;
        for (int i = 0; i < cloth.particleCount; i++) centre += cloth.GetParticle(i);
        centre /= cloth.particleCount;
        var back = centre - robot.position;
        // The dot product with the facing gives metres along it, so below -0.5 means that the
        // middle of the canopy lies more than half a metre behind the robot.
        Assert.True(Vector3.Dot(back, robot.forward) < -0.5f, $"the canopy lies at {back} from the robot, facing {robot.forward}");
        float highest = Enumerable.Range(0, cloth.particleCount).Max(i => cloth.GetParticle(i).Y);
        Assert.True(highest < robot.position.Y + 3.5f, $"the canopy still stands {highest - robot.position.Y} m high");
        // The robot's feet serve as ground level, with 1 cm allowed for rounding.
        float lowest = Enumerable.Range(0, cloth.particleCount).Min(i => cloth.GetParticle(i).Y);
        Assert.True(lowest >= robot.position.Y - 0.01f, $"the canopy lies {robot.position.Y - lowest} m under the ground");
    }

    [Fact]
    public void The_level_starts_four_seconds_of_real_time_after_the_drop_even_while_paused()
    {
        using var f = new SkyDiveFixture();
        var p = f.Jump();
        p.Open();
        f.Until(() => p.dropped, 60f, "the landing");
        // With the time scale at 0 a wait in game time would never end. The level still starts
        // between 3.9 and 4.1 s, so the wait must run on real time.
        f.Host.Time.timeScale = 0f;
        f.Host.RunSeconds(3.9f);
        Assert.Equal(0, f.levelStarts);
        Assert.False(f.Sky.generalCanvas!.activeSelf);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(1, f.levelStarts);
        Assert.True(f.Sky.generalCanvas.activeSelf);
        Assert.False(p.gameObject.activeSelf);
        Assert.Null(p.transform.parent);
        Assert.Equal(playerstate.robot, f.Manager.currentState);

        // A second drop changes nothing and starts nothing.
        p.Drop();
        f.Host.Time.timeScale = 1f;
        // Five seconds at normal speed outlast the four-second wait, so a second start would have
        // been counted by now, whichever clock it ran on.
        f.Host.RunSeconds(5f);
        Assert.Equal(1, f.levelStarts);
    }

    [Fact]
    public void The_intro_sequence_starts_the_cut_scene_after_four_seconds_of_real_time()
    {
        using var f = new SkyDiveFixture();
        // The robot is switched on directly, without the jump, since the parachute must be active
        // before its sequence can be started.
        f.Robot.SetActive(true);
        var p = f.P;
        p.InitIntroCutScene();
        f.Host.Time.timeScale = 0f;
        f.Host.RunSeconds(3.9f);
        Assert.False(f.Sky.introCutscene!.activeSelf);
        f.Host.RunSeconds(0.2f);
        Assert.True(f.Sky.introCutscene.activeSelf);
        // The parachute is detached and put away when the cut scene begins, as it is when the
        // level starts without one.
        Assert.False(p.gameObject.activeSelf);
        Assert.Null(p.transform.parent);
    }

    /// <summary>
    /// The mask must be the bit of exactly one layer. 1 &lt;&lt; 5 is 32 and matches layer 5,
    /// whereas 1 &lt;&lt; 0 | 1 &lt;&lt; 5 is 33, which is no single layer's bit, so even a capsule
    /// on layer 0 is not collected.
    /// </summary>
    [Theory]
    [InlineData(1 << 0, 0, true, true)]            // the mask's single layer, a capsule
    [InlineData(1 << 5, 5, true, true)]            // another single layer, a capsule on it
    [InlineData(1 << 5, 0, true, false)]           // a capsule on a layer outside the mask
    [InlineData(1 << 0, 0, false, false)]          // the layer, but not a capsule
    [InlineData(1 << 0 | 1 << 5, 0, true, false)]  // a mask of two layers collects nothing
    public void Only_capsules_of_the_masks_single_layer_are_collected(int mask, int layer, bool capsule, bool collected)
    {
        using var f = new SkyDiveFixture();
        var p = f.Jump();
        p.colliderLayerMask = mask;
        var go = new GameObject(f.Host, "Bystander") { layer = layer };
        go.transform.position = f.Robot.transform.position + new Vector3(2f, 0, 0);
        var rb = go.AddComponent<Rigidbody>();
        // A kinematic body stays where the test puts it, while the robot goes on falling.
        rb.isKinematic = true;
        Collider c = capsule ? go.AddComponent<CapsuleCollider>() : go.AddComponent<BoxCollider>();
        f.Host.RunFrames(2);
        // Keep it beside the falling robot while the volume looks.
        go.transform.position = f.Robot.transform.position + new Vector3(2f, 0, 0);
        f.Host.RunFrames(2);
        // For a box the cast gives null, and a new capsule that no list holds takes its place, so
        // Contains answers false.
        Assert.Equal(collected, p.colliderList.Contains(c as CapsuleCollider ?? new CapsuleCollider()));
        // Moving 500 m away takes the bystander out of the volume, and leaving must remove it from
        // the list again.
        go.transform.position += new Vector3(500f, 0, 0);
        f.Host.RunFrames(3);
        Assert.DoesNotContain(c as CapsuleCollider ?? new CapsuleCollider(), p.colliderList);
        p.UpdateClothColliders();
        // The cloth has to get a list of its own; if it shared this one, capsules entering or
        // leaving would change the cloth's colliders between updates.
        Assert.NotSame(p.colliderList, p.cloth!.capsuleColliders);
    }
}
