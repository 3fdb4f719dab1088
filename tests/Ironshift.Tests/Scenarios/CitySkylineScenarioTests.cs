using System.Numerics;
using Ironshift.Content;
using Ironshift.Platform;
using Ironshift.Scenes.GamePlay;
using Ironshift.Vehicles;

namespace Ironshift.Tests.Scenarios;

/// <summary>The real city's roofs: the flying car rides over all of them, and a robot set down on one walks off it.</summary>
public class CitySkylineScenarioTests
{
    const float Step = 0.05f;

    [Fact]
    public void Left_to_itself_the_flying_car_settles_over_the_tallest_roof_and_climbs_no_higher_than_its_headroom()
    {
        using var s = new CityPopulation();
        s.WithoutEnemyCars();
        var city = Component.FindObjectOfType<City>()!;
        float tallest = city.TallestTop();
        Assert.True(tallest > 60f, $"the city's highest point is only {tallest} m");
        s.M.ShowHeliCustom();
        var jet = s.M.flyingCar!.GetComponent<JetCustomControl>()!;
        var t = jet.transform;
        s.Host.RunUntil(() => { s.RobotLife.HP = 100; return t.position.Y > tallest + 1f; }, 60f, "the flying car rising over the highest roof", Step);
        // Settled: it cruises on over every roof, inside a band round its hover height, never bumping down.
        float low = float.PositiveInfinity, high = 0f;
        for (int i = 0; i < 20 * 20; i++)
        {
            s.RobotLife.HP = 100;
            s.Host.RunFrames(1, Step);
            if (i > 200) { low = MathF.Min(low, t.position.Y); high = MathF.Max(high, t.position.Y); }
        }
        Assert.True(low > tallest + 2f, $"sank to {low:0.0} m over roofs up to {tallest:0.0} m");
        Assert.True(high < jet.EffectiveHeight, $"rose to {high:0.0} m, ceiling {jet.EffectiveHeight:0.0} m (lowest {low:0.0} m)");

        // The ring course rides round that hover, where the car flies through it with a touch of climb or dive.
        float hover = jet.HoverHeight(JetCustomControl.CruiseEngineForce, 9.81f);
        foreach (var ring in Ironshift.Activities.FlyRingManager.instance!.flyRings)
            Assert.InRange(ring.transform.position.Y, hover - 25f, MathF.Min(hover + 5f, jet.EffectiveHeight));

        // Climbing still stops at the ceiling's headroom over the new hover.
        jet.UpButtonDown();
        s.Host.RunSeconds(40f, Step);
        Assert.Equal(jet.MaxEffectiveHeight, jet.EffectiveHeight, 1);
        Assert.True(t.position.Y <= jet.MaxEffectiveHeight + 0.5f, $"climbed to {t.position.Y:0.0} m past {jet.MaxEffectiveHeight:0.0} m");
    }

    [Fact]
    public void Landing_the_car_from_its_cruise_over_the_roofs_sets_it_down_on_something_solid()
    {
        using var s = new CityPopulation();
        s.WithoutEnemyCars();
        var city = Component.FindObjectOfType<City>()!;
        s.M.TransformToCarTwo();
        s.Host.RunSeconds(3f, Step);
        s.M.TransformToFlyingCar();
        var jet = s.M.flyingCar!.GetComponent<JetCustomControl>()!;
        s.Host.RunUntil(() => { s.RobotLife.HP = 100; return jet.transform.position.Y > city.TallestTop(); }, 60f, "the car's climb over the roofs", Step);
        s.M.TransformToNormalCar();
        var car = s.M.CarTwo[0].transform;
        s.Host.RunUntil(() => { s.RobotLife.HP = 100; return car.gameObject.activeInHierarchy; }, 10f, "the car back on its wheels", Step);
        // It drops from the cruise and comes to rest on a roof or the street, never through them.
        for (int i = 0; i < 20 * 12; i++) { s.RobotLife.HP = 100; s.Host.RunFrames(1, Step); }
        var rb = car.gameObject.GetComponent<Rigidbody>()!;
        Assert.True(car.position.Y > -0.5f, $"the car fell through to {car.position}");
        Assert.True(rb.velocity.Length() < 2f, $"the car is still moving at {rb.velocity}");
        Assert.False(city.IsInsideBuilding(car.position + new Vector3(0, 0.6f, 0)), $"the car ended inside a building at {car.position}");
    }

    [Fact]
    public void A_robot_set_down_on_a_roof_walks_off_its_edge_to_the_street()
    {
        using var s = new CityPopulation();
        s.WithoutEnemyCars();
        var city = Component.FindObjectOfType<City>()!;
        var spawn = city.spawnPoint.position;
        // The nearest plain roof to the landing spot, as an off-course landing would find it.
        var roof = city.buildings.Where(b => !b.glassTower && b.topHeight - b.size.Y < 4f)
            .OrderBy(b => Vector2.Distance(new(b.basePoint.X, b.basePoint.Z), new(spawn.X, spawn.Z))).First();
        var robot = s.Robot;
        var controller = robot.GetComponent<ThirdPersonController>()!;
        robot.GetComponent<ThirdPersonInput>()!.enabled = false;
        robot.transform.position = roof.basePoint + new Vector3(0, roof.size.Y + 0.2f, 0);
        s.Host.RunFrames(10, Step);
        Assert.True(robot.transform.position.Y > roof.size.Y - 0.5f, "the robot does not stand on the roof");

        // Toward the street nearest the roof, over its edge.
        var c = roof.basePoint;
        float nx = city.xLines.OrderBy(x => MathF.Abs(x - c.X)).First(), nz = city.zLines.OrderBy(z => MathF.Abs(z - c.Z)).First();
        var away = MathF.Abs(nx - c.X) - roof.size.X * 0.5f < MathF.Abs(nz - c.Z) - roof.size.Z * 0.5f
            ? new Vector3(MathF.Sign(nx - c.X), 0, 0) : new Vector3(0, 0, MathF.Sign(nz - c.Z));
        float? down = null;
        s.Host.RunUntil(() =>
        {
            controller.Move(away, run: true);
            if (controller.isGrounded && robot.transform.position.Y < 1f) down ??= robot.transform.position.Y;
            return down != null;
        }, 20f, "the robot walking off the roof down to the street", Step);
        Assert.False(s.RobotLife.isDead);
        Assert.False(city.IsInsideBuilding(robot.transform.position + new Vector3(0, 0.5f, 0)));
    }
}
