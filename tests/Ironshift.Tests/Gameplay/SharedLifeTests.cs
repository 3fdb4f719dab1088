/*
 * Tests how damage is shared between the forms the player can take. A body carries two records,
 * the float CharacterHealth and the whole-number HP of its DamageManager, and a hit entered in one
 * must show in the other and in the bodies that share the life. The tests hit one body, read the
 * records of the others, and check whose health the HUD bar follows. The last two run the robot's
 * hit points and the separate laser bar down to nothing, which fails the level.
 */
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Tests.Gameplay;

/// <summary>The one life of the player's bodies, on the gameplay scene's own bodies.</summary>
public class SharedLifeTests
{
    static CharacterHealth Health(GameObject body) => body.GetComponent<CharacterHealth>()!;
    static DamageManager Damage(GameObject body) => body.GetComponent<DamageManager>()!;
    /// <summary>
    /// The bar is held by the robot's HealthManager even while it shows another body's health.
    /// </summary>
    static HealthBar Hud(MainManager m) => m.Robot!.GetComponent<HealthManager>()!.hud!;

    [Fact]
    public void Damage_taken_as_the_robot_and_then_as_the_car_is_what_the_robot_has_when_it_comes_back()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        var robot = m.Robot!;
        var car = m.CarTwo[0];
        Damage(robot).ApplyDamage(new DamagePack(40, null));
        Assert.Equal(60f, Health(robot).currentHealth);
        // The car has not come out yet, so the blow has to reach its record while it is still
        // inactive.
        Assert.Equal(60, Damage(car).HP);

        m.TransformToCarTwo();
        f.AnimationEnds();
        Assert.Equal(playerstate.car, m.currentState);
        Assert.Equal(60f, Health(car).currentHealth);
        Damage(car).ApplyDamage(20);
        Assert.Equal(40f, Health(car).currentHealth);

        m.TransformToRobot();
        f.AnimationEnds();
        Assert.True(robot.activeInHierarchy);
        Assert.Equal(40f, Health(robot).currentHealth);
        Assert.Equal(40, Damage(robot).HP);
        // The bar must be back on the robot's own record, not on one with an equal value; 40 of
        // 100 then reads 0.4 in both the fraction and the slider.
        Assert.Same(Health(robot), Hud(m).health);
        Assert.Equal(0.4f, Hud(m).displayedFraction, 3);
        Assert.Equal(0.4f, Hud(m).slider!.normalizedValue, 3);
    }

    /// <summary>
    /// The bodies start at 100, so 70 marks one that shares the blow and 100 one that it does not
    /// reach. Sharing and the HUD are separate matters: the octopus does both, the truck takes the
    /// HUD without sharing, and the bike does neither.
    /// </summary>
    public static TheoryData<string, int, int, bool> Bodies => new()
    {
        // body hit by a blow of 30: the robot's health after, the car's HP after, and whether the HUD follows the hit body
        { "robot", 70, 70, false },
        { "car", 70, 70, false },
        { "octopus", 70, 70, true },
        { "truck", 100, 100, true },
        { "dragon", 100, 100, true },
        { "bike", 100, 100, false },
        // The flying car passes on its health record's losses, not its hit points'.
        { "flyingCar", 100, 100, false },
    };

    /// <summary>
    /// Any name without an arm gives the flying car, so a new row in Bodies needs its own arm here.
    /// </summary>
    static GameObject Body(MainManager m, string name) => name switch
    {
        "robot" => m.Robot!,
        "car" => m.CarTwo[0],
        "truck" => m.Car[0],
        "dragon" => m.dragon!,
        "octopus" => m.octopus!,
        "bike" => m.bike!,
        _ => m.flyingCar!,
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_blow_on_one_body_reaches_the_bodies_that_share_its_life(string name, int robotAfter, int carAfter, bool hudOnBody)
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        var body = Body(m, name);
        // The body is switched on directly, without a transformation, so that only the blow can
        // carry health from one body to another.
        body.SetActive(true);
        f.Host.RunFrames(1);
        Damage(body).ApplyDamage(new DamagePack(30, null));
        Assert.Equal(70, Damage(body).HP);
        Assert.Equal(robotAfter, (int)Health(m.Robot!).currentHealth);
        Assert.Equal(robotAfter, Damage(m.Robot!).HP);
        Assert.Equal(carAfter, Damage(m.CarTwo[0]).HP);
        Assert.Same(hudOnBody ? Health(body) : Health(m.Robot!), Hud(m).health);
    }

    [Fact]
    public void The_flying_cars_health_record_losses_are_shared_with_the_robot_car_and_bike()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        m.flyingCar!.SetActive(true);
        f.Host.RunFrames(1);
        // This hit enters through the health record, where the theory above goes through the
        // DamageManager. From here 100 - 25 = 75 does reach the other bodies.
        Health(m.flyingCar).TakeDamage(new DamageRecord(25f, default));
        Assert.Equal(75, Damage(m.flyingCar).HP);
        foreach (var other in new[] { m.Robot!, m.CarTwo[0], m.bike! })
        {
            Assert.Equal(75f, Health(other).currentHealth);
            Assert.Equal(75, Damage(other).HP);
        }
    }

    [Fact]
    public void The_octopus_comes_out_with_the_shared_life_so_its_hits_never_give_health_back()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        Damage(m.Robot!).ApplyDamage(50);
        m.TransformToOctopus();
        f.AnimationEnds();
        // Had the octopus come out with 100, a hit of 10 would pass on 90 and raise the robot from
        // 50. Starting from 50, it passes on 40.
        Assert.Equal(50f, Health(m.octopus!).currentHealth);
        Damage(m.octopus!).ApplyDamage(10);
        Assert.Equal(40f, Health(m.Robot!).currentHealth);
        Assert.Same(Health(m.octopus!), Hud(m).health);
    }

    [Fact]
    public void Shots_are_counted_once_on_a_body_with_both_records()
    {
        using var f = new GamePlayFixture();
        var robot = f.M.Robot!;
        // The message can reach both records of the robot; if each passed the loss to the other,
        // 15 would count twice and leave 70.
        robot.SendMessageUpwards<IDamageable>(d => d.TakeDamage(new DamageRecord(15f, default)));
        Assert.Equal(85, Damage(robot).HP);
        Assert.Equal(85f, Health(robot).currentHealth);
    }

    [Fact]
    public void The_robot_running_out_of_hit_points_fails_the_level_once_and_it_burns()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        var robot = m.Robot!;
        // Ten blows of 10 use up the 100 hit points; the last two land on a robot that has none
        // left.
        for (int i = 0; i < 12; i++) Damage(robot).ApplyDamage(new DamagePack(10, null));
        Assert.True(m.isFailed);
        Assert.True(Damage(robot).fire!.activeInHierarchy);
        f.Seconds(3.2f);
        Assert.True(m.failedPanel!.activeInHierarchy);
        Assert.True(robot.IsAlive());
    }

    [Fact]
    public void Two_hundred_frames_of_a_laser_empty_the_laser_bar_and_fail_the_level_once()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        var bar = m.PlayerHealthObj!;
        Assert.False(bar.gameObject.activeInHierarchy);
        // 199 calls take 99.5 and leave 0.5, so the single call after the checks is the one that
        // empties the bar.
        for (int i = 0; i < 199; i++) m.ReducePlayerHealth(0.5f);
        Assert.True(bar.gameObject.activeInHierarchy);
        Assert.False(m.isFailed);
        Assert.Equal(0.5f, m.carHealth, 4);
        m.ReducePlayerHealth(0.5f);
        Assert.Equal(0f, m.carHealth);
        Assert.Equal(0f, bar.value);
        Assert.True(m.isFailed);
        // Calls at zero must not push the value below it or record another failure; the Single
        // check at the end counts the Fail events.
        for (int i = 0; i < 10; i++) m.ReducePlayerHealth(0.5f);
        Assert.Equal(0f, m.carHealth);
        f.Seconds(3.2f);
        Assert.True(m.failedPanel!.activeInHierarchy);
        Assert.Single(f.Host.GetService<AnalyticsService>().events, e => e.Status == ProgressionStatus.Fail);
    }
}
