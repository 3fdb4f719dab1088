/*
 * Checks that FieldNaming.Apply renames the objects referenced by components' fields after those
 * fields, by passing two components that share one object to a single call and reading the names
 * back.
 */
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Core;

public class FieldNamingTests
{
    sealed class Main : Component
    {
        public GameObject? Robot;
        public GameObject[] Car = [];
        public Camera? robotCam;
        public int notAReference = 3;
    }

    sealed class Other : Component { public GameObject? tpsPlayer; }

    [Fact]
    public void Objects_take_their_field_names_and_the_main_controller_wins()
    {
        using var t = new HeadlessHost();
        var robot = new GameObject("x");
        var cars = new[] { new GameObject("a"), new GameObject("b"), new GameObject("c") };
        var cam = new GameObject("cam").AddComponent<Camera>();
        var main = new GameObject("MainManager").AddComponent<Main>();
        main.Robot = robot; main.Car = cars; main.robotCam = cam;
        var other = new GameObject("o").AddComponent<Other>();
        other.tpsPlayer = robot;
        // robot is held by both other.tpsPlayer and main.Robot. main is the last argument, and its
        // field name is the one robot must end up with.
        FieldNaming.Apply(other, main);
        Assert.Equal("Robot", robot.name);
        Assert.Equal(["Car0", "Car1", "Car2"], cars.Select(c => c.name));
        Assert.Equal("robotCam", cam.name);
        Assert.Equal("MainManager", main.name);
    }
}
