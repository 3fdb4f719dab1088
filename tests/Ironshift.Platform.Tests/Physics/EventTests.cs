/*
 * Checks when trigger and collision events reach the components on each side of a contact, by
 * running small scenes in a headless host and counting what the listeners recorded. A scene is
 * built first, then frames or seconds are run, then one thing is changed, such as a collider, a
 * layer or a velocity, and time runs on. Counts are compared exactly, so a missing event and a
 * repeated one both fail. Positions are chosen so that the expected overlap, fall or rest can be
 * worked out by hand.
 */
using System.Numerics;

namespace Ironshift.Platform.Tests.Physics;

public class EventTests
{
    public enum Leave { Through, DisableCollider, DeactivateObject, DestroyObject, DestroyRigidbody }

    /// <summary>
    /// The zone is 2 wide around the origin, so its faces lie at x = -1 and 1. The ball has a
    /// radius of 0.4 and starts at x = -5, well outside. The body is kinematic, so it stays where
    /// the test puts it and gravity does not pull it away.
    /// </summary>
    static (GameObject zone, Recorder zoneRec, GameObject ball, Recorder ballRec, Recorder bodyRec) TriggerScene()
    {
        var zone = Scene.StaticBox(Vector3.Zero, new Vector3(2, 2, 2), trigger: true, name: "Zone");
        var zoneRec = zone.AddComponent<Recorder>();
        // A rigid body whose collider is on a child: both objects hear the trigger.
        var body = new GameObject("Body");
        body.transform.position = new Vector3(-5, 0, 0);
        var rb = body.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var bodyRec = body.AddComponent<Recorder>();
        var ball = new GameObject("Ball");
        ball.transform.SetParent(body.transform, false);
        ball.AddComponent<SphereCollider>().radius = 0.4f;
        var ballRec = ball.AddComponent<Recorder>();
        return (zone, zoneRec, ball, ballRec, bodyRec);
    }

    [Theory]
    [InlineData(Leave.Through)]
    [InlineData(Leave.DisableCollider)]
    [InlineData(Leave.DeactivateObject)]
    [InlineData(Leave.DestroyObject)]
    [InlineData(Leave.DestroyRigidbody)]
    public void Trigger_enter_and_exit_arrive_once_on_each_side(Leave how)
    {
        using var t = new HeadlessHost();
        var (_, zoneRec, ball, ballRec, bodyRec) = TriggerScene();
        var body = ball.transform.parent!;
        // Twenty steps of 0.25 move the body 5 units, from x = -5 to the centre of the zone.
        // Contact begins near x = -1.4, and the later steps inside must not raise another enter.
        for (int i = 0; i < 20; i++) { body.position += new Vector3(0.25f, 0, 0); t.Host.Frame(0.02f); }
        Assert.Equal(1, zoneRec.TriggerEnters);
        Assert.Equal(1, ballRec.TriggerEnters);
        Assert.Equal(1, bodyRec.TriggerEnters);
        Assert.Equal(0, zoneRec.TriggerExits);

        switch (how)
        {
            // Thirty steps of 0.25 take the ball to x = 7.5, far past the point near 1.4 where it
            // leaves the zone.
            case Leave.Through: for (int i = 0; i < 30; i++) { body.position += new Vector3(0.25f, 0, 0); t.Host.Frame(0.02f); } break;
            case Leave.DisableCollider: ball.GetComponent<SphereCollider>()!.enabled = false; break;
            case Leave.DeactivateObject: body.gameObject.SetActive(false); break;
            case Leave.DestroyObject: GameObject.Destroy(body.gameObject); break;
            case Leave.DestroyRigidbody: GameObject.Destroy(body.gameObject.GetComponent<Rigidbody>()); break;
        }
        // Running many frames after the departure would expose an exit that is sent twice or an
        // enter that comes back.
        t.Frames(30);
        Assert.Equal(1, zoneRec.TriggerEnters);
        Assert.Equal(1, zoneRec.TriggerExits);
        // The moving side is checked only where its objects stay active and its rigid body
        // remains; the zone must hear the exit in all five cases.
        if (how is Leave.Through or Leave.DisableCollider)
        {
            Assert.Equal(1, ballRec.TriggerExits);
            Assert.Equal(1, bodyRec.TriggerExits);
        }
        // Without a rigid body a static ball and a static zone do not meet again.
        if (how == Leave.DestroyRigidbody) Assert.Equal(1, ballRec.TriggerEnters);
    }

    [Fact]
    public void Trigger_exit_arrives_in_the_frame_the_collider_is_disabled_even_when_paused()
    {
        using var t = new HeadlessHost();
        var (_, zoneRec, ball, _, _) = TriggerScene();
        ball.transform.parent!.position = Vector3.Zero;
        t.Frames(3);
        Assert.Equal(1, zoneRec.TriggerEnters);
        // With the time scale at 0 no simulated time passes, so the exit has to come from
        // disabling the collider and cannot wait for a physics step.
        t.Host.Time.timeScale = 0f;
        ball.GetComponent<SphereCollider>()!.enabled = false;
        t.Frames(1);
        Assert.Equal(1, zoneRec.TriggerExits);
    }

    [Fact]
    public void Triggers_never_push()
    {
        using var t = new HeadlessHost();
        Scene.StaticBox(new Vector3(0, 0, 0), new Vector3(10, 1, 10), trigger: true, name: "Floor");
        var rb = Scene.Box(new Vector3(0, 3, 0));
        var rec = rb.gameObject.AddComponent<Recorder>();
        t.Seconds(1.5f);
        // In 1.5 s of free fall the box drops about 11 m from its start at 3, so it ends far below
        // the trigger, whose lower face is at -0.5.
        Assert.True(rb.transform.position.Y < -2f);
        Assert.Equal(1, rec.TriggerEnters);
        Assert.Equal(1, rec.TriggerExits);
        Assert.Equal(0, rec.CollisionEnters);
    }

    [Fact]
    public void Switching_a_collider_to_trigger_at_run_time_lets_bodies_through()
    {
        using var t = new HeadlessHost();
        var floor = Scene.StaticBox(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), name: "Floor");
        var rb = Scene.Box(new Vector3(0, 0.5f, 0));
        t.Seconds(1f);
        Assert.Equal(0.5f, rb.transform.position.Y, 1);
        floor.GetComponent<BoxCollider>()!.isTrigger = true;
        // A body at rest can be asleep and would then not notice that its support is gone, so it
        // is woken before time runs on.
        rb.WakeUp();
        t.Seconds(1f);
        Assert.True(rb.transform.position.Y < -1f);
    }

    [Fact]
    public void Dropped_box_reports_contact_once_with_normals_and_impact_speed_then_exit_when_lifted()
    {
        using var t = new HeadlessHost();
        var ground = Scene.Ground();
        var groundRec = ground.AddComponent<Recorder>();
        // The box rests with its centre at 0.5, so from 2.5 it falls 2 m before it touches the
        // ground.
        var rb = Scene.Box(new Vector3(0, 2.5f, 0));
        var rec = rb.gameObject.AddComponent<Recorder>();
        t.Seconds(2f);
        Assert.Equal(1, rec.CollisionEnters);
        Assert.Equal(1, groundRec.CollisionEnters);
        var c = rec.Collisions[0];
        Assert.Same(ground, c.gameObject);
        Assert.NotEmpty(c.contacts);
        // Normals point towards the object that receives the event: up for the box here, and down
        // for the ground further below.
        foreach (var p in c.contacts)
        {
            Assert.True(p.normal.Y > 0.95f, $"box sees normal {p.normal}");
            Assert.InRange(p.point.Y, -0.1f, 0.1f);
            Assert.InRange(p.separation, -0.1f, 0.02f);
        }
        // Fell 2 m: about 6.3 m/s; the ground comes up at the box.
        Assert.InRange(c.relativeVelocity.Y, 5.5f, 6.6f);
        var g = groundRec.Collisions[0];
        Assert.Same(rb.gameObject, g.gameObject);
        Assert.Same(rb, g.rigidbody);
        Assert.True(g.contacts[0].normal.Y < -0.95f);

        // At 8 m/s upwards the box is still about 2.8 m above its resting place after half a
        // second, so it cannot land again and add a second enter to the log.
        rb.velocity = new Vector3(0, 8, 0);
        t.Seconds(0.5f);
        Assert.Equal(1, rec.CollisionExits);
        Assert.Equal(1, groundRec.CollisionExits);
        Assert.Equal(["CE Ground", "CX Ground"], rec.Log);
    }

    [Fact]
    public void Destroying_a_resting_body_ends_its_contact_for_the_ground()
    {
        using var t = new HeadlessHost();
        var ground = Scene.Ground();
        var groundRec = ground.AddComponent<Recorder>();
        var rb = Scene.Box(new Vector3(0, 0.5f, 0));
        t.Seconds(1f);
        Assert.Equal(1, groundRec.CollisionEnters);
        // The object that touched the ground is gone by the time the exit is due, yet the ground,
        // which survives, must still be told.
        GameObject.Destroy(rb.gameObject);
        t.Frames(2);
        Assert.Equal(1, groundRec.CollisionExits);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Layer_collision_matrix_decides_whether_bodies_meet(bool ignore)
    {
        using var t = new HeadlessHost();
        Scene.Ground(layer: 0);
        Platform.Physics.IgnoreLayerCollision(0, 9, ignore);
        var rb = Scene.Box(new Vector3(0, 2, 0));
        // The layer is changed after the body was created, so the filter has to use the layer in
        // force when the bodies would meet.
        rb.gameObject.layer = 9;
        var rec = rb.gameObject.AddComponent<Recorder>();
        t.Seconds(2f);
        if (ignore)
        {
            // Two seconds of free fall cover nearly 20 m, so a box that misses the ground is far
            // below -5.
            Assert.True(rb.transform.position.Y < -5f);
            Assert.Equal(0, rec.CollisionEnters);
        }
        else
        {
            Assert.Equal(0.5f, rb.transform.position.Y, 1);
            Assert.Equal(1, rec.CollisionEnters);
        }
        // The pair was set as (0, 9) and is read as (9, 0), because the order of the two layers
        // must not matter.
        Assert.Equal(ignore, Platform.Physics.GetIgnoreLayerCollision(9, 0));
    }

    [Fact]
    public void Ignored_layers_do_not_trigger_either()
    {
        using var t = new HeadlessHost();
        var zone = Scene.StaticBox(Vector3.Zero, new Vector3(4, 4, 4), layer: 3, trigger: true, name: "Zone");
        var rec = zone.AddComponent<Recorder>();
        Platform.Physics.IgnoreLayerCollision(3, 4);
        var rb = Scene.Box(Vector3.Zero);
        // Without gravity the box stays at the centre of the zone, so the overlap lasts through
        // all the frames and only the ignored layer pair can keep the count at 0.
        rb.useGravity = false;
        rb.gameObject.layer = 4;
        t.Frames(5);
        Assert.Equal(0, rec.TriggerEnters);
    }

    /// <summary>Hears only contacts beginning; a type that inherits it without overriding hears them too.</summary>
    class ContactListener : Component
    {
        public readonly List<Collision> Enters = new();
        protected internal override void OnCollisionEnter(Collision c) => Enters.Add(c);
    }

    /// <summary>
    /// Declares no handler of its own, so a search limited to methods declared on the component's
    /// own type would miss that it listens.
    /// </summary>
    sealed class InheritedListener : ContactListener { }

    public enum Listener { GroundOnly, BoxBodyOnly }

    /// <summary>
    /// One side has no listener at all, so contact points must be gathered when either side wants
    /// them, and they must be turned to face the one that hears.
    /// </summary>
    [Theory]
    [InlineData(Listener.GroundOnly)]
    [InlineData(Listener.BoxBodyOnly)]
    public void A_contact_heard_on_one_side_only_still_carries_its_points_facing_the_listener(Listener who)
    {
        using var t = new HeadlessHost();
        var ground = Scene.Ground();
        // The box's collider sits on a child: its rigid body's object is the one listening.
        var body = new GameObject("BoxBody");
        body.transform.position = new Vector3(0, 2.5f, 0);
        var shape = new GameObject("BoxShape");
        shape.transform.SetParent(body.transform, false);
        shape.AddComponent<BoxCollider>().size = Vector3.One;
        body.AddComponent<Rigidbody>().mass = 1f;
        ContactListener listener = who == Listener.GroundOnly ? ground.AddComponent<ContactListener>() : body.AddComponent<InheritedListener>();

        t.Seconds(2f);

        var heard = Assert.Single(listener.Enters);
        Assert.NotEmpty(heard.contacts);
        // The ground sees the normal pointing down and the box sees it pointing up; multiplying by
        // this sign lets one comparison serve both cases.
        float up = who == Listener.GroundOnly ? -1f : 1f;
        foreach (var p in heard.contacts) Assert.True(p.normal.Y * up > 0.95f, $"{who} sees normal {p.normal}");
        // Going up to the root makes the check hold whether the collision names the child with the
        // collider or its parent with the rigid body.
        Assert.Same(who == Listener.GroundOnly ? body : ground, heard.gameObject.transform.root.gameObject);
    }
}
