/*
 * Checks that a collider's size, scale and later changes reach the simulated world. Shapes are
 * dropped or resized and must come to rest with their origin at half their height, a static wall
 * is moved and looked for with rays, and a resting body must fall asleep and wake again. Each test
 * opens its own host and steps it between a change and the check.
 */
using System.Numerics;

namespace Ironshift.Platform.Tests.Physics;

public class ShapeTests
{
    public enum Kind { Box, Sphere, CapsuleY, CapsuleX, CapsuleZ }

    [Theory]
    // Resting height of the object's origin: half the scaled extent along y.
    [InlineData(Kind.Box, 1f, 1.0f)]          // size (1, 2, 1), scale 1
    [InlineData(Kind.Box, 2f, 2.0f)]          // scale doubles it
    [InlineData(Kind.Sphere, 1f, 0.5f)]
    [InlineData(Kind.Sphere, 3f, 1.5f)]
    [InlineData(Kind.CapsuleY, 1f, 1.0f)]     // height 2 stands on its cap
    [InlineData(Kind.CapsuleX, 1f, 0.5f)]     // lying along x: rests on its radius
    [InlineData(Kind.CapsuleZ, 1f, 0.5f)]
    public void Shapes_rest_on_the_ground_at_their_scaled_size(Kind kind, float scale, float restY)
    {
        using var t = new HeadlessHost();
        Scene.Ground();
        var go = new GameObject(kind.ToString());
        go.transform.position = new Vector3(0, 4, 0);
        go.transform.localScale = new Vector3(scale);
        switch (kind)
        {
            case Kind.Box: go.AddComponent<BoxCollider>().size = new Vector3(1, 2, 1); break;
            case Kind.Sphere: go.AddComponent<SphereCollider>().radius = 0.5f; break;
            default:
                var c = go.AddComponent<CapsuleCollider>();
                c.radius = 0.5f;
                c.height = 2f;
                // Directions 0, 1 and 2 lay the capsule along x, y and z.
                c.direction = kind == Kind.CapsuleX ? 0 : kind == Kind.CapsuleY ? 1 : 2;
                break;
        }
        var rb = go.AddComponent<Rigidbody>();
        if (kind == Kind.CapsuleY) rb.freezeRotation = true;     // keep it standing
        t.Seconds(3f);
        Assert.Equal(restY, go.transform.position.Y, 1);
    }

    [Fact]
    public void Resizing_a_collider_at_run_time_rebuilds_the_body()
    {
        using var t = new HeadlessHost();
        Scene.Ground();
        var rb = Scene.Box(new Vector3(0, 0.5f, 0));
        t.Seconds(1f);
        // The box grows from 1 to 3 high about its centre at 0.5, so its underside lands at -1 and
        // the ground must push it up by 1 to rest at 1.5.
        rb.GetComponent<BoxCollider>()!.size = new Vector3(1, 3, 1);
        rb.WakeUp();
        t.Seconds(2f);
        Assert.Equal(1.5f, rb.transform.position.Y, 1);
    }

    [Fact]
    public void Resting_body_falls_asleep_and_wakes_when_pushed()
    {
        using var t = new HeadlessHost();
        Scene.Ground();
        var rb = Scene.Box(new Vector3(0, 0.5f, 0));
        t.Seconds(4f);
        Assert.True(rb.IsSleeping());
        // Only the velocity is set, with no WakeUp, so the setter must rouse the body. Three steps
        // at 3 m/s cover at most 0.18, and friction shortens that, hence the low bound of 0.05.
        rb.velocity = new Vector3(3, 0, 0);
        t.Frames(3);
        Assert.False(rb.IsSleeping());
        Assert.True(rb.transform.position.X > 0.05f);
    }

    [Fact]
    public void A_moved_static_collider_is_moved_in_the_world()
    {
        using var t = new HeadlessHost();
        var wall = Scene.StaticBox(Vector3.Zero, Vector3.One, name: "Wall");
        t.Frames(2);
        wall.transform.position = new Vector3(10, 0, 0);
        t.Frames(2);
        Assert.True(Platform.Physics.Raycast(new Vector3(10.1f, 5, 0.1f), Vectors.Down, out var hit, 10f));
        Assert.Same(wall, hit.collider.gameObject);
        // The old place must be empty too, or the wall would be in the world twice.
        Assert.False(Platform.Physics.Raycast(new Vector3(0.1f, 5, 0.1f), Vectors.Down, out _, 10f));
    }
}
