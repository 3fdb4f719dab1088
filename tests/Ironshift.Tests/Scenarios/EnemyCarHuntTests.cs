using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Tests.Scenarios;

/// <summary>The enemy cars of the real city, hunting the robot in war mode from where they are parked.</summary>
public class EnemyCarHuntTests
{
    [Fact]
    public void In_war_mode_the_parked_cars_set_off_after_the_grace_time_and_one_reaches_the_robot_and_burns_the_laser_bar()
    {
        using var c = new CityPopulation(GameModes.War);
        var cars = c.M.enemyCars;
        Assert.NotEmpty(cars);
        foreach (var car in cars)
            Assert.True(CityPopulation.Flat(car.transform.position, c.Robot.transform.position) > 60f, "a car is parked beside the landing spot");
        // The robot is kept alive against the enemies on foot: here only the cars count.
        void Hold() => c.RobotLife.HP = 100;
        for (float t = 0; t < MainManager.EnemyCarGraceSeconds - 1f; t += 1f) { Hold(); c.T.Seconds(1f); }
        Assert.All(cars, car => Assert.False(car.activeSelf));
        c.T.Seconds(1.5f);
        Assert.True(cars[0].activeSelf);
        float waited = 0f;
        while (c.M.carHealth >= 100f && waited < 60f)
        {
            Hold();
            c.T.Seconds(0.5f);
            waited += 0.5f;
        }
        Assert.True(c.M.carHealth < 100f, $"no car reached the robot in {waited} s; nearest at " +
            cars.Where(g => g.activeSelf).Select(g => CityPopulation.Flat(g.transform.position, c.Robot.transform.position)).DefaultIfEmpty(-1f).Min());
    }
}
