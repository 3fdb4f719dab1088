using Ironshift.Combat;
using Ironshift.Platform;

namespace Ironshift.Tests.Scenarios;

/// <summary>The city fights back: the spawner's enemies find the robot, and its powers beat them.</summary>
public class CityFightScenarioTests
{
    [Fact]
    public void An_idle_robot_is_found_and_beaten_by_the_enemies_and_the_failed_panel_comes_up()
    {
        using var s = new CityPopulation();
        s.WithoutEnemyCars();
        Assert.False(s.M.isFailed);
        s.T.RunUntil(() => s.Manager.currentHumans > 0, 30f, "the first pedestrian");
        s.T.RunUntil(() => s.RobotLife.HP < 100, 180f, "an enemy landing a blow on the robot");
        s.T.RunUntil(() => s.M.failedPanel!.activeInHierarchy, 300f, "the failed panel");
        Assert.True(s.RobotLife.HP <= 0, $"the robot still has {s.RobotLife.HP} HP");
        Assert.True(s.M.isFailed);
        Assert.Equal(0, s.M.pointsScored);
        Assert.Equal(0f, s.Host.Time.timeScale);
        // The enemies beat it, not the enemy cars' lasers.
        Assert.Equal(100f, s.M.carHealth);
    }

    const double KickEvery = 2.5;

    [Fact]
    public void A_robot_kicking_when_enemies_come_close_scores_kills_and_completes_the_career_level()
    {
        using var s = new CityPopulation();
        s.WithoutEnemyCars();
        int kicks = 0;
        double lastKick = double.NegativeInfinity;
        s.T.RunUntil(() =>
        {
            if (s.M.isPlayed || s.M.isFailed) return true;
            // A player presses the button when the enemies are on the robot, and not again while the kick plays.
            if (s.NearestEnemy() < PowersHandler.AreaRadius * 0.5f && s.Host.Time.time - lastKick > KickEvery)
            {
                s.Host.Input.TapKey(Key.K);
                lastKick = s.Host.Time.time;
                kicks++;
            }
            return false;
        }, 300f, "the level's end");
        Assert.False(s.M.isFailed, $"the robot died at {s.Host.Time.time:0} s after {kicks} kicks with {s.M.pointsScored} points");
        Assert.True(s.M.pointsScored >= s.M.TargetPoints, $"{s.M.pointsScored} points");
        s.T.RunUntil(() => s.M.CompletedPanel!.activeInHierarchy, 15f, "the complete panel");
        Assert.True(s.M.isCompleted);
        // The win stops the spawner and clears the streets.
        Assert.False(s.M.AiCreateScript!.createHumans);
        Assert.False(s.M.AiCreateScript.createVehicles);
        Assert.Empty(s.Enemies());
    }
}
