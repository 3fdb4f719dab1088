using System.Numerics;
using Ironshift.Combat;
using Ironshift.Content;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Vehicles;

namespace Ironshift.Tests.Scenarios;

/// <summary>The wild dragons in the real city: set down by the spawner at their points, flying their loops, diving at the player, crying, dying and coming back.</summary>
public class DragonSkyScenarioTests
{
    const float Step = 0.05f;

    [Fact]
    public void Dragons_come_to_the_park_fly_their_loops_dive_at_the_robot_and_one_kicked_down_is_replaced_and_paid()
    {
        using var s = new CityPopulation();
        s.WithoutEnemyCars();
        var manager = s.Manager;
        var city = Component.FindObjectOfType<City>()!;
        var point = Component.FindObjectsOfType<DragonPoint>().First();
        // A little way off the park's point, so the spawner sets a flight down there.
        var stand = point.transform.position + new Vector3(45f, 0, 0);
        s.Robot.transform.position = stand with { Y = city.GroundHeight(stand.X, stand.Z) + 0.05f };

        s.Host.RunUntil(() => { s.RobotLife.HP = 100; return manager.currentDragons > 0; }, 20f, "a dragon flight", Step);
        s.Host.RunFrames(2, Step);
        var flight = Component.FindObjectsOfType<DragonSpawner>().First();
        var dragon = flight.currentDragon!;
        var root = flight.transform.position;
        var follower = dragon.GetComponent<PathFollower>()!;
        var swoop = dragon.GetComponent<DragonSwoop>()!;
        var reached = new HashSet<int>();
        follower.WaypointReached += i => reached.Add(i);
        float travelled = 0f, lowest = float.PositiveInfinity, widest = 0f, closest = float.PositiveInfinity;
        var last = dragon.transform.position;
        bool backOnLoop = false;

        // The dragon flies its loop, then comes down at the robot standing under it, and goes back up to its loop.
        s.Host.RunUntil(() =>
        {
            s.RobotLife.HP = 100;
            Assert.InRange(manager.currentDragons, 0, manager.maxDragons);
            Assert.Equal(Component.FindObjectsOfType<DestroyWhenFar>(true).Count(d => d.dragon), manager.currentDragons);
            var p = dragon.transform.position;
            travelled += Vector3.Distance(p, last);
            last = p;
            if (swoop.state == SwoopState.Cruising && swoop.passes == 0)
            {
                lowest = MathF.Min(lowest, p.Y - city.GroundHeight(p.X, p.Z));
                widest = MathF.Max(widest, CityPopulation.Flat(p, root));
            }
            closest = MathF.Min(closest, Vector3.Distance(p, s.Robot.transform.position));
            backOnLoop |= swoop.passes > 0 && swoop.state == SwoopState.Cruising && !follower.isPaused;
            return reached.Count >= 3 && backOnLoop;
        }, 90f, "three waypoints of the loop and a pass at the robot", Step);

        Assert.True(travelled > 100f, $"flew {travelled} m");
        Assert.True(lowest > CreatureTemplates.SwoopHeight - 1f, $"came down to {lowest} m over the ground on its loop");
        Assert.True(widest <= CreatureTemplates.RouteMaxRadius + 1f, $"strayed {widest} m from its point");
        Assert.True(closest < PowersHandler.AreaRadius, $"its pass came within {closest} m of the robot");
        // The robot stood in the flight's airspace: its dragon cried out.
        Assert.True(flight.airspace!.cries >= 1);

        // The next pass is met with the robot's super kick as the dragon comes over.
        int points = s.M.pointsScored;
        var powers = s.Robot.GetComponent<PowersHandler>()!;
        s.Host.RunUntil(() =>
        {
            s.RobotLife.HP = 100;
            if (!dragon.IsDestroyed && Vector3.Distance(dragon.transform.position, s.Robot.transform.position) < PowersHandler.AreaRadius - 3f)
                powers.SuperKickCollider();
            return dragon.IsDestroyed;
        }, 60f, "the dragon's next pass and the kick that downs it", Step);
        s.Host.RunFrames(2, Step);
        Assert.True(s.M.pointsScored > points, "the kill paid");
        var next = flight.currentDragon;
        Assert.NotNull(next);
        Assert.NotSame(dragon, next);
        Assert.False(next!.IsDestroyed);
        Assert.Same(flight, next.GetComponent<DeadDragon>()!.dragonSpawner);

        // Clearing the city (the robot turning into a bike, say) takes the flights and their dragons, and the counts.
        s.M.DestroyAllCars();
        s.Host.RunFrames(2, Step);
        Assert.True(next.IsDestroyed);
        Assert.Equal(0, manager.currentDragons);
    }

    [Fact]
    public void The_gulls_over_the_quay_call_as_the_robot_walks_down_to_the_water()
    {
        using var s = new CityPopulation();
        s.WithoutEnemyCars();
        var flocks = Component.FindObjectsOfType<FlyingAnimalHandler>().Where(h => h.gameObject.name.StartsWith("GullFlock")).ToList();
        Assert.True(flocks.Count >= 2, $"{flocks.Count} gull flocks");
        var flock = flocks[0];
        Assert.Equal(0, flock.cries);
        var at = flock.transform.position;
        s.Robot.transform.position = at + new Vector3(0, 0.3f, -CreatureTemplates.FlockCallRadius + 6f);
        s.Host.RunUntil(() => { s.RobotLife.HP = 100; return flock.cries > 0; }, 5f, "the gulls' call", Step);
        Assert.True(flock.animalSound!.isPlaying);
        // The birds are on the wing over the water, not sitting on the quay.
        var gull = flock.transform.Find("Gull0")!;
        var from = gull.position;
        s.Host.RunFrames(20, Step);
        Assert.True(Vector3.Distance(from, gull.position) > 3f);
        Assert.True(gull.position.Y > at.Y + 5f);
    }

    [Fact]
    public void The_houndmen_in_the_park_turn_into_dogs_that_come_for_the_robot()
    {
        using var s = new CityPopulation();
        s.WithoutEnemyCars();
        var men = Component.FindObjectsOfType<HowlWhenNear>();
        Assert.Equal(Ironshift.Scenes.GamePlay.GamePlayCreatures.HoundmenInPark, men.Count);
        var den = men[0].transform.position;
        s.Robot.transform.position = den + new Vector3(0, 0.05f, -12f);
        s.Host.RunUntil(() => { s.RobotLife.HP = 100; return Dogs().Count == men.Count; }, 10f, "every hound-man a dog", Step);
        Assert.All(men, m => Assert.True(m.gameObject.IsDestroyed));
        // The dogs hunt the robot: within a few seconds one is at its heels.
        s.Host.RunUntil(() => { s.RobotLife.HP = 100; return Dogs().Any(d => CityPopulation.Flat(d.transform.position, s.Robot.transform.position) < 3f); },
            15f, "a dog at the robot", Step);
    }

    static List<TransformEnemyToDog> Dogs() => Component.FindObjectsOfType<TransformEnemyToDog>().Where(t => t.isDog).ToList();
}
