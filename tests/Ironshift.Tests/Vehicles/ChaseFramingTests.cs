using System.Numerics;
using Ironshift.Platform;
using Ironshift.Tests.Gameplay;

namespace Ironshift.Tests.Vehicles;

/// <summary>The chase camera behind the player's road vehicles: the vehicle sits low in a wide view with the road open ahead of it.</summary>
public class ChaseFramingTests
{
    const float Aspect = 16f / 9f;

    /// <summary>The vehicle's box on screen (viewport units) and where the road 30 m ahead of it shows, after a few seconds of driving straight.</summary>
    static (float width, float height, float top, float aheadY) Framing(string form)
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        if (form == "truck") m.TransformToCar(); else m.TransformToCarTwo();
        f.AnimationEnds();
        f.Host.Input.HoldKey(Key.W, true);
        f.Seconds(3f);
        f.Host.Input.HoldKey(Key.W, false);
        f.Seconds(0.5f);
        var body = form == "truck" ? m.Car[0] : m.CarTwo[0];
        var cam = m.vehicleCam!.GetComponent<Camera>()!;
        // The body's parts, each as its own turned box; the blob shadow on the ground is no part of it.
        var corners = body.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.activeInHierarchy && r.mesh != null && r.gameObject.name != "Shadow")
            .SelectMany(r => Corners(r.mesh!.bounds).Select(r.transform.TransformPoint)).ToList();
        float x0 = 1, x1 = 0, y0 = 1, y1 = 0;
        foreach (var corner in corners)
        {
            var v = cam.WorldToViewportPoint(corner, Aspect);
            Assert.True(v.Z > 0.5f, $"the {form} is not in front of its camera");
            (x0, x1, y0, y1) = (MathF.Min(x0, v.X), MathF.Max(x1, v.X), MathF.Min(y0, v.Y), MathF.Max(y1, v.Y));
        }
        var fwd = Vector3.Normalize(body.transform.forward with { Y = 0 });
        var ahead = cam.WorldToViewportPoint(body.transform.position with { Y = 0f } + fwd * 30f, Aspect);
        return (x1 - x0, y1 - y0, y1, ahead.Y);
    }

    static IEnumerable<Vector3> Corners(Bounds b)
    {
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
    }

    [Fact]
    public void The_monster_truck_is_framed_like_the_car_with_the_road_ahead_showing_over_it()
    {
        var car = Framing("car");
        var truck = Framing("truck");
        foreach (var (name, v) in new[] { ("car", car), ("truck", truck) })
        {
            Assert.InRange(v.width, 0.12f, 0.32f);
            Assert.InRange(v.height, 0.15f, 0.40f);
            // The road 30 m on shows above the vehicle's roof, inside the view.
            Assert.True(v.aheadY > v.top && v.aheadY < 0.9f, $"the road ahead of the {name} is hidden ({v})");
        }
        // The truck is bigger than the car, but its camera stands back so it takes no more of the screen.
        Assert.True(truck.height < car.height * 1.15f, $"the truck fills {truck.height:0.00} of the height, the car {car.height:0.00}");
    }
}
