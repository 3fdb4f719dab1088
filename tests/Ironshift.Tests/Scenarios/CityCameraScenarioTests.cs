using System.Numerics;
using Ironshift.App;
using Ironshift.Content.Bodies;
using Ironshift.Platform;

namespace Ironshift.Tests.Scenarios;

/// <summary>
/// The player's camera against the real city's buildings: backed up to a wall or a corner, in every form, the
/// view never reaches into a building or shows a body from inside, and the robot's camera is back at its
/// distance within a second of the robot leaving the wall.
/// </summary>
public class CityCameraScenarioTests
{
    const float Step = 1f / 60f;

    /// <summary>The camera drawing now, the clearance that places it, and the body it follows; null while a transformation's own camera shows.</summary>
    static (Camera lens, CameraClearance clearance, Transform body)? Following()
    {
        var lens = Camera.main ?? throw new InvalidOperationException("no camera draws");
        var go = lens.gameObject;
        if (go.GetComponent<OrbitCamera>() is { isActiveAndEnabled: true, target: { } t } orbit) return (lens, orbit.clearance, t);
        if (go.GetComponent<VehicleChaseCamera>() is { isActiveAndEnabled: true, playerCar: { } car } chase) return (lens, chase.clearance, car.transform);
        if (go.GetComponent<DragonCamera>() is { isActiveAndEnabled: true, target: { } d } follow) return (lens, follow.clearance, d);
        return null;
    }

    /// <summary>False when no follow camera draws.</summary>
    static bool AssertClear(string what)
    {
        if (Following() is not var (lens, clearance, body)) return false;
        var eye = lens.transform.position;
        float reach = CameraClearance.LensReach(lens);
        var root = body.root;
        foreach (var c in Physics.OverlapSphere(eye, reach))
            Assert.True(c.isTrigger || c.transform.IsChildOf(root) || c is WheelCollider, $"{what}: the lens at {Vectors.Format(eye)} reaches into {c.name}");
        if (clearance.bodyHidden) return true;
        foreach (var r in body.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh == null || !r.isActiveAndEnabled) continue;
            float gap = CameraClearance.DistanceTo(r.worldBounds, eye);
            Assert.False(gap < reach, $"{what}: the camera at {Vectors.Format(eye)} is {gap:0.00} m from {r.name} of {body.name} at {Vectors.Format(body.position)}, which still shows (focus {Vectors.Format(clearance.focus)}, pulled in {clearance.pullIn:0.00} m, turned {clearance.lift:0.0} degrees)");
        }
        return true;
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("corner")]
    public void The_robot_backed_into_a_building_keeps_the_camera_out_of_it_and_its_head_and_gets_it_back_on_leaving(string place)
    {
        using var s = new CityPopulation();
        s.WithoutEnemyCars();
        var robot = s.Robot;
        robot.GetComponent<ThirdPersonInput>()!.enabled = false;
        Assert.StartsWith("the robot is at", DevPlaces.Goto(place));
        var cam = s.M.robotCam!;
        var head = robot.transform.Find(RobotModel.Head)!;
        for (int i = 0; i < 60; i++)
        {
            s.RobotLife.HP = 100;
            s.Host.RunFrames(1, Step);
            Assert.True(AssertClear($"{place}, frame {i}"), "the robot's camera does not draw");
            float toHead = Vector3.Distance(cam.transform.position, head.position);
            Assert.True(toHead >= cam.minDistance, $"{place}, frame {i}: the camera is {toHead:0.00} m from the robot's head");
        }
        Assert.False(cam.clearance.bodyHidden, "the robot was hidden with open sky above it");
        Assert.True(cam.currentDistance < cam.liveState.distance - 1f, $"not pulled in at the {place}: {cam.currentDistance:0.00} m");

        // Out into the street, away from the building: back at its own distance within a second.
        var outward = robot.transform.forward with { Y = 0 };
        robot.transform.position += Vector3.Normalize(outward) * (cam.liveState.distance + 6f);
        s.Host.RunSeconds(1f, Step);
        Assert.Equal(cam.liveState.distance, cam.currentDistance, 0.05f * cam.liveState.distance);
        Assert.Equal(0f, cam.clearance.lift, 1f);
    }

    [Theory]
    [InlineData("monster truck", Key.T)]
    [InlineData("car", Key.C)]
    [InlineData("dragon", Key.Y)]
    [InlineData("octopus", Key.O)]
    [InlineData("bike", Key.B)]
    [InlineData("flying car", Key.H)]
    public void Every_form_turned_into_against_a_wall_keeps_its_camera_out_of_the_building_and_its_body(string form, Key key)
    {
        using var s = new CityPopulation();
        s.WithoutEnemyCars();
        Assert.StartsWith("the robot is at", DevPlaces.Goto("wall"));
        s.Host.RunFrames(30, Step);
        s.Host.Input.SetKey(key, true);
        s.Host.RunFrames(2, Step);
        s.Host.Input.SetKey(key, false);
        // Through the transformation (its own camera watches that), then the form's camera follows it from the wall.
        int followed = 0;
        for (int i = 0; i < 6 * 60; i++)
        {
            s.RobotLife.HP = 100;
            s.Host.RunFrames(1, Step);
            if (AssertClear($"{form}, frame {i}")) followed++;
        }
        Assert.True(followed > 3 * 60, $"the {form}'s camera drew for only {followed} frames");
    }
}
