/*
 * Checks the robot's powers at two levels: through keys and pad buttons with the animator running,
 * and by calling PowersHandler's methods directly. BodyNear() and BrainNear() place targets
 * relative to the robot and return something that records what was done to them, either pushes or
 * damage values. Tests usually run a few frames after placing targets, so that the scene has taken
 * them in before a power looks for them. Near and far targets bracket the reach of a power, and
 * waits just before and just after a limit bracket its duration.
 */
using System.Numerics;
using Ironshift.Combat;
using Ironshift.Content.Animations;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.State;
using Ironshift.Tests.Gameplay;

namespace Ironshift.Tests.Combat;

/// <summary>The robot's power controller in the gameplay scene (built on a flat yard).</summary>
public class PowersHandlerTests
{
    static PowersHandler Powers(GamePlayFixture f) => f.M.Robot!.GetComponent<PowersHandler>()!;

    /// <summary>A body tagged for the powers, standing at a distance in front of or beside the robot.</summary>
    static Pushed BodyNear(GamePlayFixture f, string tag, Vector3 offset, int layer = 0, string name = "Target")
    {
        var go = new GameObject(f.Host, name) { tag = tag, layer = layer };
        go.transform.position = f.M.Robot!.transform.position + offset;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, 1, 0);
        go.AddComponent<Rigidbody>().freezeRotation = true;
        // Returning the recorder gives callers both its forces and its kicks, which different
        // powers fill: the super charge is checked through forces, the hammer through kicks.
        return go.AddComponent<Pushed>();
    }

    /// <summary>An enemy with the character package's melee brain; the list collects the damage it is dealt.</summary>
    static List<float> BrainNear(GamePlayFixture f, Vector3 offset, string name)
    {
        var body = BodyNear(f, Catching.EnemyTag, offset, name: name);
        var ai = body.gameObject.AddComponent<EnemyMeleeAI>();
        ai.sightRange = 0f;
        ai.toppleOnDeath = false;
        var got = new List<float>();
        // Collecting each value as it arrives shows how many blows landed and how strong each was,
        // which remaining health alone would not.
        ai.onDamaged += (_, d) => got.Add(d.value);
        return got;
    }

    /// <summary>
    /// Two powers, each started once by key and once by pad. Key.None in a row selects the pad
    /// branch below. The button name is used only to check that the button exists, not to press it.
    /// </summary>
    [Theory]
    [InlineData(Key.K, PadButton.None, "SuperKickButton")]
    [InlineData(Key.None, PadButton.X, "SuperKickButton")]
    [InlineData(Key.J, PadButton.None, "HighJumpButton")]
    [InlineData(Key.None, PadButton.DpadUp, "HighJumpButton")]
    public void The_area_blow_lands_at_its_hit_frame_on_what_is_in_reach_and_not_beyond(Key key, PadButton pad, string button)
    {
        using var f = new GamePlayFixture();
        var near = BrainNear(f, new Vector3(0, 0, 10f), "Near");
        var far = BrainNear(f, new Vector3(0, 0, 20f), "Far");
        f.Host.RunFrames(2);
        Assert.NotNull(UiQueries.FindButton(f.Host, button));
        if (key != Key.None) f.Host.Input.TapKey(key);
        else
        {
            f.Host.Input.SetPadButton(pad, true);
            f.Host.RunFrames(1);
            f.Host.Input.SetPadButton(pad, false);
        }
        f.Host.RunFrames(8);
        // Before the hit frame nothing has been struck.
        Assert.Empty(near);
        f.Seconds(1f);
        // Comparing the whole list demands exactly one blow of this amount, so a hit that lands
        // twice fails too.
        Assert.Equal([PowersHandler.AreaDamageAmount], near);
        Assert.Empty(far);
    }

    /// <summary>
    /// Five powers with two rows each, one for the key and one for the pad. The last value is the
    /// animator state that the power must enter.
    /// </summary>
    [Theory]
    [InlineData(Key.N, PadButton.None, "SpinButton", PowerAnimations.Spin)]
    [InlineData(Key.None, PadButton.LeftBumper, "SpinButton", PowerAnimations.Spin)]
    [InlineData(Key.I, PadButton.None, "FlyHitButton", PowerAnimations.FlyHit)]
    [InlineData(Key.None, PadButton.LeftTrigger, "FlyHitButton", PowerAnimations.FlyHit)]
    [InlineData(Key.Z, PadButton.None, "HammerButton", PowerAnimations.Hammer)]
    [InlineData(Key.None, PadButton.DpadLeft, "HammerButton", PowerAnimations.Hammer)]
    [InlineData(Key.Q, PadButton.None, "PickUpButton", PowerAnimations.PickUp)]
    [InlineData(Key.None, PadButton.DpadRight, "PickUpButton", PowerAnimations.PickUp)]
    [InlineData(Key.F, PadButton.None, "FireBallButton", RobotAnimations.FireBall)]
    [InlineData(Key.None, PadButton.DpadDown, "FireBallButton", RobotAnimations.FireBall)]
    public void Every_power_starts_from_its_key_and_its_pad_button_as_from_its_button(Key key, PadButton pad, string button, string state)
    {
        using var f = new GamePlayFixture();
        var animator = f.M.Robot!.GetComponent<Animator>()!;
        f.Host.RunFrames(2);
        Assert.NotNull(UiQueries.FindButton(f.Host, button));
        // If the robot were already in this state, the check after the input would prove nothing.
        Assert.NotEqual(state, animator.currentStateName);
        if (key != Key.None) f.Host.Input.TapKey(key);
        else
        {
            f.Host.Input.SetPadButton(pad, true);
            f.Host.RunFrames(1);
            f.Host.Input.SetPadButton(pad, false);
        }
        // The input has to be read and the animator has to change state before the name can be
        // compared.
        f.Host.RunFrames(6);
        Assert.Equal(state, animator.currentStateName);
        Assert.True(f.M.fadePanel!.activeInHierarchy, "the power's fade panel is not up");
    }

    /// <summary>
    /// The blow methods are called directly, without their animations, so the damage can be checked
    /// at once. The name only selects which of the two is called.
    /// </summary>
    [Theory]
    [InlineData(nameof(PowersHandler.SuperKickCollider))]
    [InlineData(nameof(PowersHandler.SuperJumpCollider))]
    public void The_area_blow_takes_500_from_damage_receivers_in_reach_but_never_from_the_player(string blow)
    {
        using var f = new GamePlayFixture();
        var p = Powers(f);
        DamageManager Receiver(Vector3 offset, string name)
        {
            var d = BodyNear(f, Catching.EnemyTag, offset, name: name).gameObject.AddComponent<DamageManager>();
            d.HP = 2000;
            d.isEnemy = true;
            return d;
        }
        // The offset (8, 0, 8) is about 11.3 metres away on the diagonal and the far one is 16, so
        // the edge of the reach must lie between them.
        var near = Receiver(new Vector3(8, 0, 8), "Near");
        var far = Receiver(new Vector3(0, 0, 16), "Far");
        // The robot carries a damage receiver too and stands at the centre of its own blow, so its
        // health is noted first to show that it is left out.
        var player = f.M.Robot!.GetComponent<DamageManager>()!;
        int playerHp = player.HP;
        f.Host.RunFrames(2);
        if (blow == nameof(PowersHandler.SuperKickCollider)) p.SuperKickCollider(); else p.SuperJumpCollider();
        Assert.Equal(1500, near.HP);
        Assert.Equal(2000, far.HP);
        Assert.Equal(playerHp, player.HP);
    }

    [Fact]
    public void An_enemy_killed_by_the_area_blow_is_reported_once_and_bursts()
    {
        using var f = new GamePlayFixture();
        var body = BodyNear(f, Catching.EnemyTag, new Vector3(0, 0, 5), name: "Victim");
        var d = body.gameObject.AddComponent<DamageManager>();
        d.isEnemy = true;
        Catchable.Fit(body.gameObject, body.GetComponent<CapsuleCollider>()!, keepColliderOn: true);
        f.Host.RunFrames(2);
        int before = f.M.pointsScored;
        Powers(f).SuperKickCollider();
        // The second blow strikes a body that is already dead. The score below may still rise by
        // 500 only once.
        Powers(f).SuperKickCollider();
        Assert.True(d.isDead);
        Assert.Equal(before + 500, f.M.pointsScored);
        // The burst is recognised by names: a particle system starting with "Flash" under a parent
        // called "KillFlash". Renaming either in the effect breaks this check.
        Assert.Contains(f.Host.Scenes.FindObjectsOfType<ParticleSystem>(false), ps => ps.gameObject.name.StartsWith("Flash") && ps.transform.parent?.name == "KillFlash");
    }

    [Fact]
    public void The_open_mini_gun_fires_at_the_nearest_enemy_in_front_and_not_at_one_behind()
    {
        using var f = new GamePlayFixture();
        var p = Powers(f);
        DamageManager Enemy(Vector3 offset, string name)
        {
            var d = BodyNear(f, Catching.EnemyTag, offset, name: name).gameObject.AddComponent<DamageManager>();
            d.HP = 1000;
            d.isEnemy = true;
            return d;
        }
        var robot = f.M.Robot!.transform;
        var ahead = Enemy(robot.forward * 12f, "Ahead");
        // This enemy is nearer, at 6 metres against 12, so leaving it unharmed shows that facing
        // is considered before distance.
        var behind = Enemy(-robot.forward * 6f, "Behind");
        f.Host.RunFrames(2);
        p.Open();
        f.Seconds(1f);
        // One second of fire must cost between 96 and 144 health, leaving 856 to 904. The range
        // allows for small differences in when the first and last shots fall.
        Assert.InRange(ahead.HP, 1000 - 12 * 12, 1000 - 12 * 8);
        Assert.Equal(1000, behind.HP);
        p.Close();
        // Health is read after Close(), so a single further shot in the next half second would
        // show.
        int hp = ahead.HP;
        f.Seconds(0.5f);
        Assert.Equal(hp, ahead.HP);
    }

    [Fact]
    public void The_super_charge_throws_what_is_tagged_in_reach_forward_even_a_car_with_two_colliders_once()
    {
        using var f = new GamePlayFixture();
        var p = Powers(f);
        var robot = f.M.Robot!.transform;
        var enemy = BodyNear(f, Catching.EnemyTag, new Vector3(3, 0, 3), name: "Enemy");
        var car = BodyNear(f, Catching.VehicleTag, new Vector3(-4, 0, 2), name: "Car");
        // The roof carries the vehicle tag and its own collider under the same body, so a search
        // by collider can meet the car twice. The single force checked below shows that it is
        // thrown once.
        var second = new GameObject(f.Host, "CarRoof") { tag = Catching.VehicleTag };
        second.transform.SetParent(car.transform, false);
        second.transform.localPosition = new Vector3(0, 2.5f, 0);
        second.AddComponent<BoxCollider>();
        var outside = BodyNear(f, Catching.EnemyTag, new Vector3(0, 0, 25), name: "Outside");
        f.Host.RunFrames(3);

        p.SuperCharge();
        // The throw follows the robot's facing, not the line from robot to target: the enemy
        // stands at (3, 0, 3) and the car at (-4, 0, 2), yet both are pushed the same way.
        var forward = Vector3.Normalize(robot.forward);
        Assert.Equal(forward * 75f, Assert.Single(enemy.forces));
        Assert.Equal(forward * 100f, Assert.Single(car.forces));
        Assert.Empty(outside.forces);
        // The list is already empty when SuperCharge() returns, so no catch is left over for the
        // next use.
        Assert.Empty(p.caught);
        Assert.True(p.electricSparksVfx2!.activeSelf);
        Assert.False(p.electricSparksVfx!.activeSelf);
    }

    [Fact]
    public void A_city_brawler_caught_by_the_super_charge_bursts_in_sparks_flies_off_and_dies_in_its_kill_burst()
    {
        using var f = new GamePlayFixture();
        var robot = f.M.Robot!.transform;
        var brawler = Ironshift.Content.EnemyTemplates.EnemyRobot(Ironshift.Content.EnemyTemplates.Brawler)
            .Instantiate(robot.position + robot.forward * 6f, Quaternion.Identity);
        f.Host.RunFrames(3);
        int before = f.M.pointsScored;
        Powers(f).SuperCharge();
        // The sparks are attached to the brawler as children within the call itself, before
        // another frame has run.
        Assert.Equal(6, brawler.transform.Children.Count(c => c.name == "ImpactSparks"));
        f.Seconds(0.5f);
        // It started 6 metres ahead, so a distance above 10 after half a second can't be its
        // starting position.
        Assert.True(Vector3.Distance(robot.position, brawler.transform.position) > 10f, "the brawler was not thrown");

        f.Seconds(3.8f);
        // Death is checked 4.3 seconds after the charge, the sum of both waits, and must bring the
        // same 500 points as other kills.
        Assert.False(brawler.IsAlive());
        Assert.Equal(before + 500, f.M.pointsScored);
        Assert.Contains(f.Host.Scenes.FindObjectsOfType<ParticleSystem>(false), ps => ps.transform.parent?.name == "KillFlash");
    }

    [Fact]
    public void The_super_charge_with_nothing_in_reach_still_swaps_the_sparks_and_shakes_the_camera()
    {
        using var f = new GamePlayFixture();
        var p = Powers(f);
        // The first sparks are switched on by hand, or their being off afterwards would show
        // nothing.
        p.electricSparksVfx!.SetActive(true);
        p.SuperCharge();
        Assert.False(p.electricSparksVfx.activeSelf);
        Assert.True(p.electricSparksVfx2!.activeSelf);
        Assert.True(f.Host.GetService<CameraShake>().IsShaking);
    }

    /// <summary>
    /// One row uses an ordinary layer and one the ignored layer. Enemy and traffic car share the
    /// row's layer, so both must be reached or both passed over.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(PowersHandler.HammerIgnoredLayer, false)]
    public void The_hammer_reaches_enemies_on_every_layer_but_the_eighth(int layer, bool reached)
    {
        using var f = new GamePlayFixture();
        var p = Powers(f);
        var enemy = BodyNear(f, Catching.EnemyTag, new Vector3(0, 0, 18), layer);
        var car = BodyNear(f, Catching.TrafficTag, new Vector3(6, 0, 16), layer, "Traffic");
        f.Host.RunFrames(2);

        p.hammerMagnet();
        // The magnet marks a target by adding this component to it, so its presence tells whether
        // the target was chosen.
        Assert.Equal(reached, enemy.GetComponent<TranslateTowardsRobot>() != null);
        Assert.Equal(reached, car.GetComponent<TranslateTowardsRobot>() != null);
        if (reached) Assert.Same(p.MagnetPos, enemy.GetComponent<TranslateTowardsRobot>()!.TargetPos);

        // No frame runs between magnet and kick, so the bodies are still where they were placed
        // and both searches face the same scene.
        p.HammerPowerCollider();
        var kick = f.M.Robot!.transform.forward * PowersHandler.HammerKick;
        Assert.Equal(reached ? [kick] : [], enemy.kicks);
        Assert.Equal(reached ? [kick] : [], car.kicks);
    }

    [Fact]
    public void The_hammer_passes_over_an_enemy_without_its_own_body_and_anything_untagged()
    {
        using var f = new GamePlayFixture();
        var p = Powers(f);
        // The two bodies fail one condition each: this one has the enemy tag and a collider but no
        // Rigidbody, while the other has a Rigidbody but no fitting tag.
        var loose = new GameObject(f.Host, "Loose") { tag = Catching.EnemyTag };
        loose.transform.position = f.M.Robot!.transform.position + new Vector3(0, 1, 15);
        loose.AddComponent<BoxCollider>();
        var plain = BodyNear(f, "Untagged", new Vector3(2, 0, 15));
        f.Host.RunFrames(2);
        p.hammerMagnet();
        p.HammerPowerCollider();
        Assert.Null(loose.GetComponent<TranslateTowardsRobot>());
        Assert.Null(plain.GetComponent<TranslateTowardsRobot>());
        Assert.Empty(plain.kicks);
    }

    /// <summary>
    /// The clip column is the expected currentPower: 0 for the spin, 1 for both the fly hit and the
    /// pick-up, which also share their sparks and their duration.
    /// </summary>
    [Theory]
    [InlineData(PowersHandler.SpinAttack, 0, PowersHandler.SpinSeconds)]
    [InlineData(PowersHandler.SuperFlyHit, 1, PowersHandler.ChargeSeconds)]
    [InlineData(PowersHandler.PickUp, 1, PowersHandler.ChargeSeconds)]
    public void A_timed_power_shows_its_effect_and_ends_after_its_time(string power, int clip, float seconds)
    {
        using var f = new GamePlayFixture();
        var p = Powers(f);
        var vfx = power == PowersHandler.SpinAttack ? p.swurlParticlesVfx! : p.electricSparksVfx!;
        // Without the moves' own events, only the power's timer can end it.
        f.M.Robot!.GetComponent<Animator>()!.enabled = false;
        p.TriggerSuperPower(power);
        Assert.Equal(clip, p.currentPower);
        Assert.True(vfx.activeSelf);
        Assert.True(f.M.fadePanel!.activeSelf);
        // The effect must still be on 0.1 seconds before the limit and off 0.1 seconds after it.
        f.Seconds(seconds - 0.1f);
        Assert.True(vfx.activeSelf);
        f.Seconds(0.2f);
        Assert.False(vfx.activeSelf);
    }

    [Fact]
    public void An_unknown_power_name_sets_its_trigger_and_the_fade_panel_and_starts_no_timed_end()
    {
        using var f = new GamePlayFixture();
        var p = Powers(f);
        var animator = f.M.Robot!.GetComponent<Animator>()!;
        // The swirl serves as a marker: a timed end of the spin would switch it off, so its
        // survival shows that none was started.
        p.swurlParticlesVfx!.SetActive(true);
        p.TriggerSuperPower("NoSuchPower");
        Assert.True(animator.GetTrigger("NoSuchPower"));
        Assert.True(f.M.fadePanel!.activeSelf);
        f.Seconds(3f);
        // No timed end ran: the spin's swirl shown by hand is still there.
        Assert.True(p.swurlParticlesVfx.activeSelf);
    }

    [Fact]
    public void A_second_spin_within_its_time_is_ended_by_the_first_ones_timer()
    {
        using var f = new GamePlayFixture();
        var p = Powers(f);
        p.TriggerSuperPower(PowersHandler.SpinAttack);
        f.Seconds(0.6f);
        p.TriggerSuperPower(PowersHandler.SpinAttack);
        f.Seconds(0.6f);
        // This is 1.2 seconds after the first spin but only 0.6 after the second, so starting
        // again does not extend the effect.
        Assert.False(p.swurlParticlesVfx!.activeSelf);
    }

    [Fact]
    public void The_spin_catches_a_nearby_enemy_carries_it_and_flings_it_when_the_power_ends()
    {
        using var f = new GamePlayFixture();
        var enemy = BodyNear(f, Catching.EnemyTag, new Vector3(2.5f, 0, 1.5f));
        f.Host.RunFrames(3);
        f.Host.Input.TapKey(Key.N);
        f.Seconds(0.4f);
        var tornado = f.M.Robot!.GetComponentInChildren<Tornado>()!;
        Assert.Contains(enemy.transform, tornado.caught);
        // While carried, the enemy is a child of the tornado and moves with it. The end of the
        // power must undo this, hence the null parent checked last.
        Assert.Same(tornado.transform, enemy.transform.parent);
        f.Seconds(1f);
        Assert.False(tornado.enabled);
        Assert.Single(enemy.forces);
        Assert.Null(enemy.transform.parent);
    }

    [Fact]
    public void In_war_mode_the_arm_guns_and_shoulder_weapon_go_and_the_power_buttons_stay_as_they_are()
    {
        // The mode is given to the fixture's constructor because the weapons must already be
        // hidden when the first checks run, with no call in between.
        using var f = new GamePlayFixture(mode: GameModes.War);
        var p = Powers(f);
        Assert.False(p.playerMiniGunLeft!.activeSelf);
        Assert.False(p.playerMiniGunRight!.activeSelf);
        Assert.False(p.shoulderWeapon!.activeSelf);
        Assert.Contains(f.Log.Lines, l => l.Line.Contains("In the power Handler"));
        // ToArray() takes a snapshot. Without it the query would run again at the comparison and
        // read the later states, so the check could not fail.
        var before = p.robotPowerBtns.Select(b => b.activeSelf).ToArray();
        // Asking for the opposite of the first button's state means that obeying the call would
        // change the snapshot.
        p.PowerBtnStatus(!before[0]);
        Assert.Equal(before, p.robotPowerBtns.Select(b => b.activeSelf).ToArray());
    }

    [Fact]
    public void Outside_war_mode_the_power_buttons_follow_their_status_and_can_be_made_non_interactable()
    {
        using var f = new GamePlayFixture();
        var p = Powers(f);
        Assert.True(p.shoulderWeapon!.activeSelf);
        p.PowerBtnStatus(false);
        Assert.All(p.robotPowerBtns, b => Assert.False(b.activeSelf));
        p.PowerBtnStatus(true);
        // The buttons are shown again first, so this step concerns only whether they can be
        // pressed, not whether they are visible.
        p.DisablePowerBtns();
        Assert.All(p.robotPowerBtns, b => Assert.False(b.GetComponent<Button>()!.interactable));
        p.EnablePowerBtns();
        // Both conditions are checked, as visible buttons that stayed non-interactable would still
        // be of no use.
        Assert.All(p.robotPowerBtns, b => Assert.True(b.activeSelf && b.GetComponent<Button>()!.interactable));
    }

    [Fact]
    public void The_flying_chair_flag_belongs_to_the_host_that_set_it()
    {
        // The block disposes the first fixture before the second is created. The flag is read
        // through a static member, so a value kept for the whole process would leak into the
        // second one.
        using (var a = new GamePlayFixture())
        {
            PowersHandler.isUsingFlyingChair = true;
            Assert.True(PowersHandler.isUsingFlyingChair);
        }
        using var b = new GamePlayFixture();
        Assert.False(PowersHandler.isUsingFlyingChair);
    }
}
