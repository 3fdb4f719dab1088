/*
 * Drives the gun selector, the timed equip and the trigger through a running gameplay scene and
 * checks what the robot ends up holding, firing and hitting. War builds a started war-mode level,
 * and Selector, Items and InHand read the live components from it. A press changes the selector's
 * index at once, but the gun reaches the hand only after EquipWeapon.EquipDelay, so the tests
 * advance simulated time before looking at the hand. Most expectations index the gun catalogue
 * with the selector's own index.
 */
using System.Numerics;
using Ironshift.Combat;
using Ironshift.Content;
using Ironshift.Enemies;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes.GamePlay;
using Ironshift.State;
using Ironshift.Tests.Gameplay;

namespace Ironshift.Tests.Combat;

public class WeaponTests
{
    /// <summary>
    /// Kept in catalogue order, so the id at index i is the gun expected when the selector's
    /// currentWeapon is i.
    /// </summary>
    static readonly int[] Ids = GameCatalog.Guns.Select(g => g.id).ToArray();

    /// <summary>A war-mode level whose selection screen carried <paramref name="carried"/> as its counter.</summary>
    static GamePlayFixture War(int carried = 0)
    {
        // The fixture is created unstarted so that the counter is already in place when Start
        // runs; the selector takes its first index from it.
        var f = new GamePlayFixture(mode: GameModes.War, started: false);
        SelectionState.AircraftCounter.Value = carried;
        f.Start();
        return f;
    }

    static WeaponSelectorTPS Selector(GamePlayFixture f) =>
        f.Host.Scenes.FindObjectsOfType<WeaponSelectorTPS>(true).Single();

    static ItemManager Items(GamePlayFixture f) => f.M.Robot!.GetComponent<ItemManager>()!;

    /// <summary>
    /// Gives null while the hand area is empty, which lets a test tell "no gun yet" from a wrong
    /// gun.
    /// </summary>
    static int? InHand(GamePlayFixture f) => Items(f).GetEquipped(GamePlayWeapons.HandArea)?.definition.id;

    [Theory]
    // carried counter, presses ('n' next, 'p' previous), the index after each press
    [InlineData(0, "nnnnn", new[] { 1, 2, 3, 4, 0 })]
    [InlineData(0, "pp", new[] { 4, 3 })]
    [InlineData(2, "npp", new[] { 3, 2, 1 })]
    [InlineData(9, "n", new[] { 0 })]   // a carried counter past the list starts at its last gun
    [InlineData(-3, "p", new[] { 4 })]  // and one below it at the first
    public void The_selector_starts_inside_the_list_and_wraps_at_both_ends(int carried, string presses, int[] after)
    {
        using var f = War(carried);
        var s = Selector(f);
        f.Seconds(EquipWeapon.EquipDelay + 0.1f);
        // The same clamp the selector must apply: with five guns, 9 becomes 4, so one next wraps
        // to 0, and -3 becomes 0, so one previous wraps to 4.
        int start = Math.Clamp(carried, 0, Ids.Length - 1);
        Assert.Equal(start, s.currentWeapon);
        Assert.Equal(Ids[start], InHand(f));
        for (int i = 0; i < presses.Length; i++)
        {
            if (presses[i] == 'n') s.NextWeapon(); else s.PreviousWeapon();
            Assert.Equal(after[i], s.currentWeapon);
            Assert.Null(InHand(f)); // the old gun leaves the hand at once
            f.Seconds(EquipWeapon.EquipDelay + 0.1f);
            Assert.Equal(Ids[after[i]], InHand(f));
            Assert.True(s.gunImage[after[i]].gameObject.activeSelf);
            // Together with the line above, this proves that the picture of the previous gun was
            // switched off, not just the new one switched on.
            Assert.Single(s.gunImage, g => g.gameObject.activeSelf);
        }
    }

    /// <summary>
    /// The presses come at 0 s and 0.2 s. At 0.55 s only the first gun may have arrived, and by
    /// 0.85 s both must have, so the second press neither cancels the first timer nor restarts it.
    /// These checks hold only for an equip delay of roughly 0.35 to 0.55 s.
    /// </summary>
    [Fact]
    public void Two_quick_presses_start_two_timed_equips_each_of_the_gun_current_at_its_press()
    {
        using var f = War(0);
        var s = Selector(f);
        var items = Items(f);
        f.Seconds(1f);
        var seen = new List<int>();
        // Subscribed after the first second, so the equip of the starting gun is not recorded.
        items.onItemEquipped += (item, _) => seen.Add(item.definition.id);
        s.NextWeapon();
        f.Seconds(0.2f);
        s.NextWeapon();
        f.Seconds(0.35f);
        Assert.Equal([Ids[1]], seen);
        f.Seconds(0.3f);
        Assert.Equal([Ids[1], Ids[2]], seen);
        Assert.Equal(Ids[2], InHand(f));
    }

    [Fact]
    public void A_test_weapon_replaces_every_equip()
    {
        using var f = War(0);
        var equip = f.M.Robot!.GetComponent<EquipWeapon>()!;
        equip.useTestWeapon = true;
        equip.testWeaponNum = Ids[3];
        // The selector steps to index 1, yet the gun at index 3 must arrive, because the test
        // weapon overrides the selector's choice.
        Selector(f).NextWeapon();
        f.Seconds(EquipWeapon.EquipDelay + 0.1f);
        Assert.Equal(Ids[3], InHand(f));
    }

    [Theory]
    [InlineData(true)]  // stepped while the dragon flies
    [InlineData(false)] // stepped, then the robot becomes the dragon before the gun arrives
    public void A_gun_chosen_around_a_transformation_is_in_hand_when_the_robot_comes_back(bool awayFirst)
    {
        using var f = War(0);
        var s = Selector(f);
        f.Seconds(1f);
        if (awayFirst) { f.M.TransformToDragon(); f.AnimationEnds(); }
        s.NextWeapon();
        // A tenth of a second is shorter than the equip delay, so the gun is still on its way when
        // the robot changes.
        if (!awayFirst) { f.Seconds(0.1f); f.M.TransformToDragon(); f.AnimationEnds(); }
        f.Seconds(1f);
        // The equip timer runs out while the dragon is out; that must not log an error.
        Assert.DoesNotContain(f.Log.Lines, l => l.Level == LogLevel.Error);
        f.M.TransformToRobot();
        f.AnimationEnds();
        f.Seconds(0.2f);
        Assert.Equal(Ids[1], InHand(f));
    }

    [Fact]
    public void Each_gun_sounds_its_own_report_with_its_rounds_and_the_shoulder_gun_rattle_stays_silent()
    {
        using var f = War(0);
        var s = Selector(f);
        var fire = f.M.roboShootingBtns.Select(b => b.GetComponent<Button>()).First(b => b?.name == "MiniGunButton")!;
        var trigger = f.M.Robot!.GetComponent<GunTrigger>()!;
        var mixer = f.Host.GetService<AudioMixer>();
        var reports = new HashSet<string>();
        for (int g = 0; g < Ids.Length; g++)
        {
            f.Seconds(EquipWeapon.EquipDelay + 0.1f);
            int before = trigger.shots;
            fire.onPress.Invoke();
            // One frame is enough for the press to fire, and keeps the voices limited to this
            // gun's first shots.
            f.Host.RunFrames(1);
            var heard = mixer.Voices.Where(v => v.isOneShot).Select(v => v.clip.name).ToList();
            Assert.Equal(trigger.shots - before, heard.Count);
            Assert.All(heard, name => Assert.Equal(Sounds.GunShots[g], name));
            Assert.False(f.M.miniGunSound!.isPlaying, "the shoulder gun's rattle plays for the gun in hand");
            // Assert.Single also fails when nothing was heard, so a gun that never fired cannot
            // pass on the empty checks above.
            reports.Add(Assert.Single(heard.Distinct()));
            fire.onRelease.Invoke();
            f.Seconds(1.5f); // the last report dies away
            s.NextWeapon();
        }
        // The set drops repeated names, so equal counts mean that no two guns share a report.
        Assert.Equal(Ids.Length, reports.Count);
    }

    [Fact]
    public void Outside_the_war_mode_the_robot_carries_no_gun()
    {
        using var f = new GamePlayFixture(mode: GameModes.Career);
        f.Seconds(1f);
        Assert.Null(InHand(f));
    }

    [Fact]
    public void Held_fire_shoots_the_gun_in_hand_at_its_rate_hurting_an_enemy_and_burning_an_enemy_car_with_its_rounds()
    {
        using var f = War(0);
        f.Seconds(1f);
        var robot = f.M.Robot!.transform;
        var trigger = robot.gameObject.GetComponent<GunTrigger>()!;
        var fire = f.M.roboShootingBtns.Select(b => b.GetComponent<Button>()).First(b => b?.name == "MiniGunButton")!;

        var car = GamePlayEnemyCars.Template().Instantiate((robot.position + robot.forward * 25f) with { Y = 0 }, Rotations.LookRotation(robot.forward)).GetComponent<EnemyCar>()!;
        // With its agent off the car stays in the line of fire, 25 units ahead of the robot.
        car.agent!.enabled = false;
        f.M.carHealth = 1e6f;
        f.Host.RunFrames(2);
        fire.onPress.Invoke();
        f.Seconds(2f);
        fire.onRelease.Invoke();
        float rate = GameCatalog.Guns[0].roundsPerSecond;
        // One round of leeway either way covers where the first shot falls and frame rounding: 10
        // rounds a second would allow 19 to 21.
        Assert.InRange(trigger.shots, (int)(rate * 2f) - 1, (int)(rate * 2f) + 1);
        // Every round that reached the car burned 10 off it.
        Assert.True(car.currentHealth < 100f, $"car at {car.currentHealth}");
        Assert.Equal(0f, car.currentHealth % PlayerParticleCollision.DamagePerHit, 3);
        int shots = trigger.shots;
        f.Seconds(1f);
        Assert.Equal(shots, trigger.shots);
    }

    [Fact]
    public void The_gun_in_hand_hurts_an_enemy_robot_a_little_off_its_line_until_it_falls()
    {
        using var f = War(4); // the cannon: few heavy rounds
        f.Seconds(1f);
        var robot = f.M.Robot!.transform;
        var fire = f.M.roboShootingBtns.Select(b => b.GetComponent<Button>()).First(b => b?.name == "MiniGunButton")!;
        // 12 degrees off the robot's forward: inside the aim's lean.
        var off = Vector3.Transform(robot.forward, Rotations.Euler(0, 12f, 0));
        // At 18 units, 12 degrees puts the enemy about 3.7 units to the side (18 × sin 12°), so a
        // round sent straight ahead would miss it.
        var enemy = Ironshift.Content.EnemyTemplates.EnemyRobot(Ironshift.Content.EnemyTemplates.Brawler).Instantiate((robot.position + off * 18f) with { Y = 0 }, Quaternion.Identity);
        var life = enemy.GetComponent<DamageManager>()!;
        life.GetComponent<RobotEnemyAICustom>()!.enabled = false;
        int hp = life.HP;
        fire.onPress.Invoke();
        f.Host.RunFrames(3);
        // Exactly one round may have landed by now, so the loss equals the damage of a single
        // cannon round.
        Assert.Equal(hp - GameCatalog.Guns[4].damage, life.HP);
        f.Seconds(3f);
        fire.onRelease.Invoke();
        Assert.True(life.isDead);
    }
}
