/*
 * Checks the enemy car's firing rhythm, its beam on the player, its release from parking and its
 * destruction, along with the player's laser that burns it. CarBehindRobot places a car from the
 * game's template at a chosen distance, and the fixture then steps the host by frames or seconds.
 * Timing checks sit a little to either side of each expected change, so one frame more or less
 * does not matter. Where a test needs a car to hold still, it switches the car's agent off. Health
 * and score are shared through the fixture's manager, so a test that lets the beam run on raises
 * carHealth first.
 */
using System.Numerics;
using Ironshift.Combat;
using Ironshift.Enemies;
using Ironshift.Platform;
using Ironshift.Scenes.GamePlay;
using Ironshift.Tests.Gameplay;

namespace Ironshift.Tests.Enemies;

public class EnemyCarTests
{
    /// <summary>An enemy car <paramref name="distance"/> behind the robot, nose toward it.</summary>
    static EnemyCar CarBehindRobot(GamePlayFixture f, float distance)
    {
        var robot = f.M.Robot!.transform;
        var at = robot.position - robot.forward * distance;
        // Puts the car on the ground whatever height the robot's own origin has.
        at.Y = 0;
        // Behind the robot, facing the way the robot faces is the same as facing the robot.
        var go = GamePlayEnemyCars.Template().Instantiate(at, Rotations.LookRotation(robot.forward));
        return go.GetComponent<EnemyCar>()!;
    }

    [Fact]
    public void Within_range_a_car_fires_a_two_second_burst_every_four_seconds()
    {
        using var f = new GamePlayFixture();
        var car = CarBehindRobot(f, 12f);
        f.M.carHealth = 1e6f; // the beam drains the bar; here only its rhythm counts
        var firing = new List<bool>();
        // Eleven seconds at 60 frames a second, enough to cover the latest sample at 10.2 s, which
        // is entry 612 of 660.
        for (int i = 0; i < 60 * 11; i++)
        {
            f.Host.RunFrames(1);
            firing.Add(car.canFire);
        }
        // Turns seconds into an index: 0.5 s reads entry 30 of the recorded frames.
        bool At(float s) => firing[(int)(s * 60f)];
        // Bursts start at 0, 4 and 8 s. The samples lie shortly after each start and just before
        // each end, and the quiet ones lie in the gaps between.
        foreach (float s in new[] { 0.5f, 1.9f, 4.5f, 5.9f, 8.5f, 9.9f }) Assert.True(At(s), $"firing at {s} s");
        foreach (float s in new[] { 2.2f, 3.8f, 6.2f, 7.8f, 10.2f }) Assert.False(At(s), $"quiet at {s} s");
        Assert.True(car.laser!.activeSelf == car.canFire);
    }

    [Fact]
    public void The_beam_names_what_it_touches_once_a_burst_and_the_cycle_says_calling_once()
    {
        using var f = new GamePlayFixture();
        var car = CarBehindRobot(f, 12f);
        f.M.carHealth = 1e6f;
        f.Seconds(9f); // bursts at 0, 4 and 8 s
        int Count(string s) => f.Log.Lines.Count(l => l.Line.Contains(s, StringComparison.Ordinal));
        // The line is written once per burst and not on every frame of contact, so three bursts
        // give three lines.
        Assert.Equal(3, Count($"{car.name}: laser on "));
        Assert.Equal(1, Count("calling"));
        // The beam's sparks reach the robot: noted, and no more than the beam itself drained.
        Assert.InRange(Count("the player is hitting by particles"), 1, 9);
    }

    [Theory]
    [InlineData(Ironshift.Rules.GameModes.Career, false)]
    [InlineData(Ironshift.Rules.GameModes.Survival, false)]
    [InlineData(Ironshift.Rules.GameModes.War, true)]
    public void Parked_cars_come_out_one_by_one_after_the_grace_time_in_the_modes_that_fight_them(int mode, bool hunts)
    {
        // The level is held back so the cars can be parked in the manager before Start begins the
        // grace time.
        using var f = new GamePlayFixture(mode: mode, started: false);
        var robot = f.M.Robot!.transform;
        var cars = new[] { 90f, 120f }.Select(d =>
        {
            var go = GamePlayEnemyCars.Template().Instantiate((robot.position + robot.forward * d) with { Y = 0 }, Quaternion.Identity);
            // Parked cars start inactive, and coming out means being switched on.
            go.SetActive(false);
            return go;
        }).ToArray();
        f.M.enemyCars = cars;
        f.Start();
        f.M.DisableObjectivePanel(); // a second close releases nothing twice
        // Stops half a second before the grace time ends. One more second goes half a second past
        // it, when the first car is due, and adding the stagger brings the same margin for the
        // second.
        f.Seconds(Ironshift.Gameplay.MainManager.EnemyCarGraceSeconds - 0.5f);
        Assert.All(cars, c => Assert.False(c.activeSelf));
        f.Seconds(1f);
        Assert.Equal(hunts, cars[0].activeSelf);
        Assert.False(cars[1].activeSelf);
        f.Seconds(Ironshift.Gameplay.MainManager.EnemyCarStagger);
        Assert.Equal(hunts, cars[1].activeSelf);
    }

    [Fact]
    public void A_car_leaving_range_mid_burst_finishes_the_burst_and_fires_no_more()
    {
        using var f = new GamePlayFixture();
        var car = CarBehindRobot(f, 12f);
        // One second in is the middle of the first two-second burst.
        f.Seconds(1f);
        Assert.True(car.canFire);
        car.transform.position += new Vector3(0, 0, -60f);
        // Without its agent the car cannot drive back into range and start a new burst.
        car.agent!.enabled = false;
        // Now at 1.8 s, still inside the burst. The next step reaches 2.2 s, just after its end,
        // and the last one 6.2 s, well past the 4 s mark where another burst would have begun.
        f.Seconds(0.8f);
        Assert.True(car.canFire, "the running burst goes on");
        Assert.False(car.called);
        f.Seconds(0.4f);
        Assert.False(car.canFire);
        f.Seconds(4f);
        Assert.False(car.canFire);
    }

    [Fact]
    public void Two_hundred_frames_of_beam_on_the_player_empty_the_laser_bar_and_fail_the_level_once()
    {
        using var f = new GamePlayFixture();
        var car = CarBehindRobot(f, 10f);
        int beamFrames = 0;
        while (f.M.carHealth > 0f && beamFrames < 400)
        {
            f.Host.RunFrames(1);
            // Counts frames in which the beam rests on an object with a LaserScript, which is the
            // player's robot. A burst lasts about 120 frames, so 200 of them take more than one
            // burst, and the quiet gaps are left out of the count.
            if (car.beamHit?.GetComponent<LaserScript>() != null) beamFrames++;
        }
        Assert.Equal(200, beamFrames);
        Assert.Equal(0f, f.M.carHealth);
        Assert.True(f.M.isFailed);
        // The bar must stay at exactly zero when the car has more time to fire, and not run below
        // it.
        f.Seconds(1f);
        Assert.Equal(0f, f.M.carHealth);
    }

    [Theory]
    [InlineData(new float[] { 60f, 39f }, 1f, false)]
    [InlineData(new float[] { 60f, 40f }, 0f, true)]
    [InlineData(new float[] { 99f, 0.5f, 0.7f }, -0.2f, true)] // two hits in one frame past zero: one kill
    [InlineData(new float[] { 100f, 10f, 10f }, -20f, true)]   // hits after death lower the bar and report nothing
    public void Damage_lowers_the_bar_and_the_first_blow_past_zero_reports_one_kill(float[] hits, float left, bool dead)
    {
        using var f = new GamePlayFixture();
        var car = CarBehindRobot(f, 80f);
        // The score is compared with its value before the hits, so only the points from this kill
        // count.
        int before = f.M.pointsScored;
        foreach (float h in hits) car.EnemyCarHealthHandler(h);
        Assert.Equal(left, car.currentHealth, 3);
        Assert.Equal(dead, car.isDead);
        // The shown bar is clamped although the health is not: -20 points still shows as 0, and 1
        // point as 0.01.
        Assert.Equal(Math.Clamp(left / 100f, 0f, 1f), car.health!.fillAmount, 3);
        Assert.Equal(dead ? before + Ironshift.Gameplay.MainManager.EnemyPoints : before, f.M.pointsScored);
    }

    [Fact]
    public void A_destroyed_car_falls_apart_and_is_gone_five_seconds_later()
    {
        using var f = new GamePlayFixture();
        var car = CarBehindRobot(f, 80f);
        // Collected before the blow, because the pieces leave the car when it dies and could no
        // longer be found as its children.
        var pieces = car.GetComponentsInChildren<CarDestructionScript>(includeInactive: true);
        // Assert.All passes on an empty array, so without this the checks below could succeed with
        // no pieces at all.
        Assert.NotEmpty(pieces);
        car.EnemyCarHealthHandler(100f);
        Assert.All(pieces, p => Assert.Null(p.transform.parent));
        Assert.All(pieces, p => Assert.False(p.GetComponent<Rigidbody>()!.isKinematic));
        f.Seconds(CarDestructionScript.Lifetime + 0.1f);
        Assert.All(pieces, p => Assert.True(p.gameObject.IsDestroyed));
        Assert.False(car.gameObject.IsDestroyed);
        // Together with the earlier wait this comes to RemoveAfterDeath plus 0.1 s, since the
        // pieces go first and the car itself later.
        f.Seconds(EnemyCar.RemoveAfterDeath - CarDestructionScript.Lifetime);
        Assert.True(car.gameObject.IsDestroyed);
    }

    [Fact]
    public void The_players_laser_burns_the_car_it_rests_on_one_point_a_frame_and_nothing_while_off_target()
    {
        using var f = new GamePlayFixture();
        var robot = f.M.Robot!.transform;
        var laser = robot.gameObject.GetComponent<LaserScript>()!;
        var ahead = GamePlayEnemyCars.Template().Instantiate((robot.position + robot.forward * 15f) with { Y = 0 }, Quaternion.Identity).GetComponent<EnemyCar>()!;
        // Holds the car in the beam, as a moving one could leave it and lose fewer points.
        ahead.agent!.enabled = false;
        laser.fire();
        Assert.True(laser.laser!.activeSelf);
        f.Host.RunFrames(30);
        // Thirty frames at one point a frame take 100 down to 70.
        Assert.Equal(70f, ahead.currentHealth, 3);
        laser.NoFire();
        f.Host.RunFrames(30);
        Assert.Equal(70f, ahead.currentHealth, 3);
        Assert.False(laser.laser.activeSelf);

        // Turned away, the held beam touches no car.
        robot.rotation = Rotations.Euler(0, 180, 0) * robot.rotation;
        laser.fire();
        f.Host.RunFrames(30);
        // A beam that touches no car must also forget the last one, or the old target would go on
        // burning.
        Assert.Null(laser.burning);
        Assert.Equal(70f, ahead.currentHealth, 3);
    }

    [Fact]
    public void A_held_beam_flashes_on_the_car_every_frame_from_a_second_of_pooled_flashes()
    {
        using var f = new GamePlayFixture();
        var robot = f.M.Robot!.transform;
        var laser = robot.gameObject.GetComponent<LaserScript>()!;
        var ahead = GamePlayEnemyCars.Template().Instantiate((robot.position + robot.forward * 15f) with { Y = 0 }, Quaternion.Identity).GetComponent<EnemyCar>()!;
        ahead.agent!.enabled = false;
        // The pool is shared per prefab, so this is the one the laser itself draws from and its
        // counts show what the beam used.
        var flashes = ObjectPool.Shared(laser.effect!);
        laser.fire();
        f.Host.RunFrames(90);
        // One flash a frame, each for a second, each following the car: about a second's worth exist, not 90.
        Assert.InRange(flashes.ActiveCount, 55, 62);
        // Count includes resting flashes as well. Staying near 60 after 90 frames shows that
        // expired ones are used again.
        Assert.InRange(flashes.Count, 55, 62);
        int built = flashes.Count;
        laser.NoFire();
        f.Seconds(LaserScript.EffectLifetime + 0.1f);
        Assert.Equal(0, flashes.ActiveCount);

        laser.fire();
        f.Host.RunFrames(5);
        // The second burst finds the rested flashes in the pool, so the number built must not
        // grow.
        Assert.Equal(built, flashes.Count);
        Assert.InRange(flashes.ActiveCount, 4, 5);
    }
}
