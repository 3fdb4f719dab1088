using System.Numerics;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Tests.Gameplay;

/// <summary>The deadly volumes: the player touching one, on foot or in a vehicle, loses the level once.</summary>
public class DeadlyVolumeTests
{
    /// <summary>
    /// A slab across the way ahead of <paramref name="body"/>: waist high for the robot, whose capsule rides
    /// above its feet; low for a vehicle, so its wheels reach it while its body rides above.
    /// </summary>
    static gameOverScript SlabAhead(GamePlayFixture f, GameObject body, float distance)
    {
        var t = body.transform;
        // The robot walks where the camera looks; a vehicle drives where it points.
        var look = body == f.M.Robot ? f.Host.Scenes.MainCamera()!.transform.forward : t.forward;
        var ahead = Vector3.Normalize(look with { Y = 0 });
        var go = new GameObject(f.Host, "Hazard");
        float height = body == f.M.Robot ? 2f : 0.4f;
        go.transform.SetPositionAndRotation(new Vector3(t.position.X, height * 0.5f - 0.05f, t.position.Z) + ahead * distance, Rotations.LookRotation(ahead, Vectors.Up));
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(14f, height, 4f);
        box.isTrigger = true;
        return go.AddComponent<gameOverScript>();
    }

    static int FailEvents(GamePlayFixture f) =>
        f.Host.GetService<AnalyticsService>().events.Count(e => e.Status == ProgressionStatus.Fail);

    [Theory]
    [InlineData("robot")]
    [InlineData("truck")]
    [InlineData("car")]
    [InlineData("bike")]
    public void Walking_or_driving_into_a_deadly_volume_fails_the_level_once(string form)
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        switch (form)
        {
            case "truck": m.TransformToCar(); break;
            case "car": m.TransformToCarTwo(); break;
            case "bike": m.ShowBikeCustom(); break;
        }
        f.AnimationEnds();
        var body = form switch { "truck" => m.Car[0], "car" => m.CarTwo[0], "bike" => m.bike!, _ => m.Robot! };
        SlabAhead(f, body, 10f);
        f.Host.RunFrames(5);
        Assert.False(m.isFailed);

        f.Host.Input.HoldKey(Key.W, true);
        f.RunUntil(() => m.isFailed, 8f, $"the {form} reaching the volume");
        // Driving on through it and back over it reports again; the level still fails once.
        f.Seconds(1.5f);
        f.Host.Input.HoldKey(Key.W, false);
        Assert.False(m.failedPanel!.activeInHierarchy);
        f.Seconds(3.2f);
        Assert.True(m.failedPanel.activeInHierarchy);
        Assert.Equal(1, FailEvents(f));
    }

    [Fact]
    public void A_wheel_of_the_players_vehicle_touching_it_is_enough()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        m.TransformToCar();
        f.AnimationEnds();
        var wheel = m.Car[0].GetComponentsInChildren<WheelCollider>()[0];
        var go = new GameObject(f.Host, "Hazard");
        go.transform.position = wheel.transform.position - new Vector3(0, wheel.radius + wheel.suspensionDistance, 0);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.3f, 0.3f, 0.3f);
        box.isTrigger = true;
        go.AddComponent<gameOverScript>();
        f.Host.RunFrames(3);
        Assert.True(m.isFailed);
        Assert.True(f.Log.Contains(wheel.gameObject.name), "the wheel is named in the log");
    }

    [Fact]
    public void Anything_else_falling_into_it_fails_nothing_and_a_wheel_hit_does()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        var deadly = SlabAhead(f, m.Robot!, 20f);
        var crate = new GameObject(f.Host, "Crate") { tag = "Enemy" };
        crate.transform.position = deadly.transform.position + new Vector3(0, 3f, 0);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        f.Seconds(2f);
        Assert.True(crate.transform.position.Y < 1.5f, "the crate fell through the volume");
        Assert.False(m.isFailed);

        deadly.OnWheelHit();
        Assert.True(m.isFailed);
    }
}
