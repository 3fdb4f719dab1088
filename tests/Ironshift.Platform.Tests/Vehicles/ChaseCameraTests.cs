/*
 * Checks how the chase camera follows a car, widens its view with speed, avoids walls and changes
 * target. Cam creates a camera object and hands it the car through SetPlayerCar, after the car has
 * settled. The tests then run the host and compare the camera's position or field of view with the
 * car's state.
 */
using System.Numerics;
using Xunit;

namespace Ironshift.Platform.Tests.Vehicles;

public class ChaseCameraTests
{
    /// <summary>
    /// Camera and chase component share one object, so moving the chase transform moves the view
    /// and a test can fetch the Camera from the returned component.
    /// </summary>
    static VehicleChaseCamera Cam(CarController car)
    {
        var go = new GameObject("VehicleCam");
        var cam = go.AddComponent<Camera>();
        var chase = go.AddComponent<VehicleChaseCamera>();
        chase.SetPlayerCar(car);
        return chase;
    }

    [Fact]
    public void Field_of_view_stays_in_range_and_widens_with_speed()
    {
        using var t = new HeadlessHost();
        var car = CarScene.Settled(t);
        var chase = Cam(car);
        var cam = chase.GetComponent<Camera>()!;
        t.Seconds(2f);
        Assert.Equal(chase.minimumFOV, cam.fieldOfView, 0.5f);
        t.Host.Input.SetKey(Key.W, true);
        float last = cam.fieldOfView;
        for (int i = 0; i < 20 * 6; i++)
        {
            t.Frames(10);
            // Checked throughout 20 s of acceleration, so an overshoot partway fails even if the
            // final value is in range.
            Assert.InRange(cam.fieldOfView, chase.minimumFOV, chase.maximumFOV);
        }
        // Requires at least 80 percent of the way from minimum to maximum; a range of 80 to 100
        // would need more than 96.
        Assert.True(cam.fieldOfView > chase.minimumFOV + 0.8f * (chase.maximumFOV - chase.minimumFOV), $"fov {cam.fieldOfView} at {car.speed}");
        Assert.True(cam.fieldOfView > last);
        // A boost widens the range; the camera eases into it and stays inside it.
        chase.minimumFOV = 80f; chase.maximumFOV = 100f;
        t.Seconds(3f);
        Assert.InRange(cam.fieldOfView, 80f, 100f);
    }

    [Fact]
    public void It_follows_behind_and_above_its_car()
    {
        using var t = new HeadlessHost();
        var car = CarScene.Settled(t);
        var chase = Cam(car);
        t.Host.Input.SetKey(Key.W, true);
        t.Seconds(6f);
        var rel = chase.transform.position - car.transform.position;
        // The offset projected on the car's forward axis is negative when the camera is behind,
        // here by more than 3.
        Assert.True(Vector3.Dot(rel, car.transform.forward) < -3f, Vectors.Format(rel));
        Assert.True(rel.Y > 1f);
        Assert.True(Vector3.Dot(chase.transform.forward, car.transform.position - chase.transform.position) > 0f);
    }

    [Fact]
    public void A_wall_behind_the_car_pulls_the_camera_in()
    {
        using var t = new HeadlessHost();
        var car = CarScene.Settled(t);
        var wall = new GameObject("Building");
        // The wall is 1 thick and centred 3.5 behind the car, so its near face is 3.0 behind. That
        // is the upper bound below: anything more would put the camera inside or past the wall.
        wall.transform.position = new Vector3(0, 5, car.transform.position.Z - 3.5f);
        wall.AddComponent<BoxCollider>().size = new Vector3(30, 10, 1);
        t.Frames(2);
        var chase = Cam(car);
        t.Seconds(1f);
        float behind = car.transform.position.Z - chase.transform.position.Z;
        Assert.InRange(behind, 0.1f, 3.0f);
    }

    [Fact]
    public void Setting_another_player_car_moves_the_camera_to_it()
    {
        using var t = new HeadlessHost();
        var a = CarScene.Settled(t);
        // Built directly with CarRig because CarScene would add a second ground.
        var b = CarRig.Build(t.Host, "Other", new Vector3(20, 0.4f, 0), Quaternion.Identity);
        t.Seconds(2f);
        var chase = Cam(a);
        t.Seconds(1f);
        chase.SetPlayerCar(b);
        // After a single frame the camera must still be far from the new car, which tells easing
        // from an instant jump; three seconds later it must have arrived.
        t.Frames(1);
        float first = Vector3.Distance(chase.transform.position, b.transform.position);
        t.Seconds(3f);
        Assert.True(first > 10f, "eases over rather than jumping across a short gap");
        Assert.True(Vector3.Distance(chase.transform.position, b.transform.position) < 8f);
    }

    [Fact]
    public void A_disabled_camera_stays_where_it_is()
    {
        using var t = new HeadlessHost();
        var car = CarScene.Settled(t);
        var chase = Cam(car);
        t.Frames(2);
        chase.enabled = false;
        // No frame runs between disabling and this reading, so the exact comparison below is valid
        // while the car drives away.
        var at = chase.transform.position;
        t.Host.Input.SetKey(Key.W, true);
        t.Seconds(3f);
        Assert.Equal(at, chase.transform.position);
    }
}
