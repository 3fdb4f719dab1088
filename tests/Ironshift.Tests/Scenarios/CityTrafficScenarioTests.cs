using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Vehicles;

namespace Ironshift.Tests.Scenarios;

/// <summary>The living city over a long stretch of play: traffic and pedestrians fill up and never pass their caps.</summary>
public class CityTrafficScenarioTests
{
    /// <summary>Frames of 0.08 s: four physics steps each, so ten minutes of play step quickly.</summary>
    const float Step = 0.08f;

    /// <summary>How long the robot stays on one street before it moves on; the people come and go meanwhile.</summary>
    const float MoveEvery = 120f;

    [Fact]
    public void After_the_objective_closes_traffic_and_pedestrians_reach_their_caps_within_a_minute_and_stay_within_them_for_ten_minutes()
    {
        using var s = new CityPopulation();
        s.WithoutEnemyCars();
        var manager = s.Manager;
        var city = Component.FindObjectOfType<City>()!;
        // The robot moves between streets well inside the city: at its far corners only a quarter of the
        // ring the spawner draws from is walkable, and the people fill up there slowly or not at all.
        var inland = city.nodes.Where(n => Inland(city, n.transform.position)).ToList();
        Assert.True(inland.Count > 20, $"only {inland.Count} road nodes well inside the city");
        var robot = s.Robot.transform;
        int moves = 0;
        bool fullSinceMove = false;
        var seen = new HashSet<DestroyWhenFar>(ReferenceEqualityComparer.Instance);
        double nextMove = s.Host.Time.time + MoveEvery;

        void Tick()
        {
            // The robot shrugs the blows off: this is about the streets, not the fight.
            s.RobotLife.HP = 100;
            Assert.False(s.M.isFailed);
            Assert.InRange(manager.currentHumans, 0, manager.maxHumans);
            Assert.InRange(manager.currentVehicles, 0, manager.maxVehicles);
            // Every count the manager holds is a live object that holds it, and the other way round.
            var markers = Component.FindObjectsOfType<DestroyWhenFar>(true);
            Assert.Equal(markers.Count(d => d.human), manager.currentHumans);
            Assert.Equal(markers.Count(d => d.vehicle), manager.currentVehicles);
            seen.UnionWith(markers);
            fullSinceMove |= manager.currentHumans == manager.maxHumans && manager.currentVehicles == manager.maxVehicles;
        }

        float took = s.Host.RunUntil(() => { Tick(); return manager.currentHumans == manager.maxHumans && manager.currentVehicles == manager.maxVehicles; },
            60f, "both caps full", Step);
        Assert.True(took <= 60f);

        // Caps full, the robot is beaten up if it stays put: it moves on every two minutes, and the population follows.
        double end = s.Host.Time.time + 600f;
        while (s.Host.Time.time < end)
        {
            s.Host.RunFrames(1, Step);
            Tick();
            if (s.Host.Time.time < nextMove) continue;
            Assert.True(fullSinceMove, $"the streets did not fill again after move {moves}: {manager.currentHumans} people, {manager.currentVehicles} cars");
            fullSinceMove = false;
            // The robot is somewhere else across the city: what it left behind goes, the new streets fill.
            var node = inland[(moves * 37 + 11) % inland.Count].transform.position;
            robot.position = node with { Y = city.GroundHeight(node.X, node.Z) + 0.05f };
            moves++;
            nextMove = s.Host.Time.time + MoveEvery;
        }
        Assert.True(moves >= 4);
        // The streets left behind were cleared and new ones filled: many more came and went than the caps hold.
        Assert.True(seen.Count(d => d.human) > 3 * manager.maxHumans, $"{seen.Count(d => d.human)} pedestrians in all");
        Assert.True(seen.Count(d => d.vehicle) > 3 * manager.maxVehicles, $"{seen.Count(d => d.vehicle)} cars in all");
    }

    /// <summary>At least a spawner's reach (100 m) and a margin in from every edge of the city.</summary>
    static bool Inland(City city, System.Numerics.Vector3 p)
    {
        const float Margin = 150f;
        return p.X > city.bounds.min.X + Margin && p.X < city.bounds.max.X - Margin &&
               p.Z > city.bounds.min.Z + Margin && p.Z < city.bounds.max.Z - Margin;
    }
}
