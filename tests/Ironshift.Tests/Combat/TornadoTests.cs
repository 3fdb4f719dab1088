/*
 * Checks the tornado alone in a small yard, without the robot or its animations. Owner() builds
 * the owner and the tornado child and runs two frames so that the tornado settles at rest. Each
 * test then places bodies, sets enabled to true to start catching, runs frames so that contacts
 * are found, and sets enabled to false, which releases the catches. Release happens inside that
 * assignment, so its results are checked without running another frame.
 */
using System.Numerics;
using Ironshift.Combat;
using Ironshift.Platform;

namespace Ironshift.Tests.Combat;

public class TornadoTests
{
    /// <summary>A spinning owner with a tornado child of radius 4, switched off as it is at rest.</summary>
    static Tornado Owner(CombatYard y, float yaw = 0f)
    {
        var owner = new GameObject(y.Host, "Owner");
        owner.transform.rotation = Rotations.Euler(0, yaw, 0);
        var child = new GameObject(y.Host, "Tornado");
        child.transform.SetParent(owner.transform, false);
        child.transform.localPosition = new Vector3(0, 1, 0);
        var volume = child.AddComponent<SphereCollider>();
        volume.radius = 4f;
        var tornado = child.AddComponent<Tornado>();
        // The tornado switches this volume off on release, so it has to be linked before the
        // component is used.
        tornado._collider = volume;
        y.Frames(2);
        return tornado;
    }

    /// <summary>
    /// Strength is the expected push on release and raise the lift on being caught: an enemy gets
    /// 75 and stays at its height, a vehicle gets 100 and rises 2 metres.
    /// </summary>
    [Theory]
    [InlineData(Catching.EnemyTag, 75f, 0f)]
    [InlineData(Catching.VehicleTag, 100f, 2f)]
    public void What_it_catches_rides_along_and_disabling_flings_it_forward_and_lets_it_go(string tag, float strength, float raise)
    {
        using var y = new CombatYard();
        var tornado = Owner(y, yaw: 90f);
        var body = y.Body(tag, new Vector3(2, 0, 0));
        y.Frames(5);
        // Height is read after five frames, so that the body's settling on the ground is not
        // mistaken for part of the lift.
        float before = body.transform.position.Y;

        tornado.enabled = true;
        y.Frames(3);
        Assert.Equal([body.transform], tornado.caught);
        Assert.Same(tornado.transform, body.transform.parent);
        // While carried, the body is kinematic and its collider is off, so physics neither moves
        // it nor lets it collide on the way.
        Assert.True(body.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(body.GetComponent<CapsuleCollider>()!.enabled);
        Assert.Equal(before + raise, body.transform.position.Y, 2);

        tornado.enabled = false;
        Assert.Empty(tornado.caught);
        Assert.Null(body.transform.parent);
        Assert.False(tornado._collider!.enabled);
        var push = Assert.Single(body.forces);
        // Along the owner's forward (turned 90 degrees: +x), the strength of the kind.
        Assert.Equal(strength, push.X, 3);
        Assert.Equal(0f, push.Z, 3);
        Assert.True(y.Shake.IsShaking);
    }

    [Fact]
    public void Disabling_a_tornado_that_caught_nothing_still_shakes_the_camera_but_its_first_rest_does_not()
    {
        using var y = new CombatYard();
        var tornado = Owner(y);
        // Owner() has already let the tornado go to rest once, and that must not have shaken the
        // camera.
        Assert.False(y.Shake.IsShaking);
        tornado.enabled = true;
        y.Frames(1);
        tornado.enabled = false;
        Assert.True(y.Shake.IsShaking);
    }

    [Fact]
    public void Releasing_lets_go_of_every_catch_in_order_and_ignores_what_is_not_tagged()
    {
        using var y = new CombatYard();
        var tornado = Owner(y);
        var a = y.Body(Catching.EnemyTag, new Vector3(2, 0, 0), "A");
        var b = y.Body(Catching.VehicleTag, new Vector3(-2, 0, 1), "B");
        // It stands 2 metres away, well inside the radius of 4, so only its tag can keep it from
        // being caught.
        var bystander = y.Body("Untagged", new Vector3(0, 0, 2), "Bystander");
        y.Frames(3);
        tornado.enabled = true;
        y.Frames(3);
        Assert.Equal(2, tornado.caught.Count);
        Assert.DoesNotContain(bystander.transform, tornado.caught);
        Assert.Null(bystander.transform.parent);

        tornado.enabled = false;
        Assert.Single(a.forces);
        Assert.Single(b.forces);
        Assert.Empty(bystander.forces);
        // Single forces and null parents together show that no catch is skipped while the list is
        // being emptied.
        Assert.All(new[] { a, b }, p => Assert.Null(p.transform.parent));
    }

    [Fact]
    public void A_body_with_several_tagged_colliders_is_caught_once_and_all_its_colliders_go_off()
    {
        using var y = new CombatYard();
        var tornado = Owner(y);
        var car = y.Body(Catching.VehicleTag, new Vector3(1.5f, 0, 0), "Car");
        var roof = new GameObject(y.Host, "Roof") { tag = Catching.VehicleTag };
        roof.transform.SetParent(car.transform, false);
        roof.transform.localPosition = new Vector3(0, 1.5f, 0);
        var roofBox = roof.AddComponent<BoxCollider>();
        y.Frames(3);
        tornado.enabled = true;
        y.Frames(3);
        // The list holds the car's transform and not the roof's: a touch on a child collider
        // counts for the body that owns it.
        Assert.Equal([car.transform], tornado.caught);
        // The roof's collider sits on a child object, so switching off only those on the body
        // itself would leave it on.
        Assert.False(roofBox.enabled);
        tornado.enabled = false;
        Assert.Single(car.forces);
    }
}
