using System.Numerics;
using Ironshift.Content;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Vehicles;

namespace Ironshift.Tests.Scenarios;

/// <summary>The wild dragons in the real city: set down by the spawner at their points, flying their loops, crying, dying and coming back.</summary>
public class DragonSkyScenarioTests
{
    const float Step = 0.05f;

    [Fact]
    public void Dragons_come_to_the_park_fly_their_loops_high_over_the_city_and_a_killed_one_is_replaced_and_paid()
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
        var reached = new HashSet<int>();
        follower.WaypointReached += i => reached.Add(i);
        float travelled = 0f, lowest = float.PositiveInfinity, widest = 0f;
        var last = dragon.transform.position;

        s.Host.RunUntil(() =>
        {
            s.RobotLife.HP = 100;
            Assert.InRange(manager.currentDragons, 0, manager.maxDragons);
            Assert.Equal(Component.FindObjectsOfType<DestroyWhenFar>(true).Count(d => d.dragon), manager.currentDragons);
            var p = dragon.transform.position;
            travelled += Vector3.Distance(p, last);
            last = p;
            lowest = MathF.Min(lowest, p.Y - city.GroundHeight(p.X, p.Z));
            widest = MathF.Max(widest, CityPopulation.Flat(p, root));
            return reached.Count >= 5;
        }, 60f, "five waypoints of the loop", Step);

        Assert.True(travelled > 100f, $"flew {travelled} m");
        Assert.True(lowest > CreatureTemplates.SwoopHeight - 1f, $"came down to {lowest} m over the ground");
        Assert.True(widest <= CreatureTemplates.RouteMaxRadius + 1f, $"strayed {widest} m from its point");
        // The robot stood in the flight's airspace: its dragon cried out.
        Assert.True(flight.airspace!.cries >= 1);

        int points = s.M.pointsScored;
        dragon.GetComponent<DamageManager>()!.ApplyDamage(CreatureTemplates.WildDragonHP);
        s.Host.RunFrames(2, Step);
        Assert.True(dragon.IsDestroyed);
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
}
