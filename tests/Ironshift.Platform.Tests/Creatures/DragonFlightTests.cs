/*
 * Flies a DragonFlightController in a headless host and checks its states, motion, canvas buttons,
 * animator values and cameras. Dragon builds the ground and the dragon and lets it settle; Fly
 * then taps Space and waits until it is flying, so tests that need flight call the two in that
 * order. Input goes in through the host, and a key set down stays down until the test releases it.
 * The host is made before the objects, which are created without naming one.
 */
using System.Numerics;
using Xunit;

namespace Ironshift.Platform.Tests.Creatures;

public class DragonFlightTests
{
    static DragonFlightController Dragon(HeadlessHost t)
    {
        var g = new GameObject("Ground");
        // The box is 1 thick and centred at -0.5, which puts the walking surface at y = 0.
        g.transform.position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().size = new Vector3(2000, 1, 2000);
        var d = new GameObject("dragon");
        d.transform.position = new Vector3(0, 0.6f, 0);
        var body = new GameObject("Body");
        body.transform.SetParent(d.transform, false);
        // The box is 1.6 high around a local centre of 1, so its underside lies 0.2 above the
        // root. With the root at 0.6 it starts 0.8 above the ground.
        body.transform.localPosition = new Vector3(0, 1f, 0);
        body.AddComponent<BoxCollider>().size = new Vector3(2f, 1.6f, 6f);
        var model = new GameObject("Model");
        model.transform.SetParent(d.transform, false);
        var rb = d.AddComponent<Rigidbody>();
        rb.mass = 800f;
        var anim = d.AddComponent<Animator>();
        var c = d.AddComponent<DragonFlightController>();
        c.model = model.transform;
        c.animator = anim;
        // Time to drop and come to rest. Callers assert Grounded or tap Space right after this,
        // which needs a dragon already on the ground.
        t.Seconds(1.5f);
        return c;
    }

    /// <summary>
    /// Wraps round, so compare two yaws with DeltaAngle and not by subtraction.
    /// </summary>
    static float Yaw(DragonFlightController d) => Rotations.ToEuler(d.transform.rotation).Y;

    /// <summary>
    /// Call it once, from the ground: Space also lands a flying dragon. The closing assert makes a
    /// failed take-off show here and not as odd flight later in the test.
    /// </summary>
    static void Fly(HeadlessHost t, DragonFlightController d)
    {
        t.Host.Input.TapKey(Key.Space);
        t.Seconds(2.5f);
        Assert.Equal(DragonFlightState.Flying, d.state);
    }

    [Fact]
    public void Takes_off_and_hovers_without_gravity()
    {
        using var t = new HeadlessHost();
        var d = Dragon(t);
        Assert.Equal(DragonFlightState.Grounded, d.state);
        Assert.True(d.groundDistance < 0.3f);
        t.Host.Input.TapKey(Key.Space);
        // Just long enough for the tap to be read and the state to change, but not for the climb
        // to finish.
        t.Frames(3);
        Assert.Equal(DragonFlightState.TakingOff, d.state);
        t.Seconds(2.5f);
        Assert.Equal(DragonFlightState.Flying, d.state);
        Assert.False(d.GetComponent<Rigidbody>()!.useGravity);
        float h = d.transform.position.Y;
        Assert.True(h > d.takeOffHeight);
        t.Seconds(3f);
        // The third argument is a float and therefore a tolerance of half a unit, not a number of
        // decimals.
        Assert.Equal(h, d.transform.position.Y, 0.5f);
    }

    [Theory]
    [InlineData(Key.W, 1)]
    [InlineData(Key.E, 1)]
    [InlineData(Key.S, -1)]
    [InlineData(Key.Q, -1)]
    public void Climbs_and_dives_by_input(Key key, int sign)
    {
        using var t = new HeadlessHost();
        var d = Dragon(t);
        Fly(t, d);
        // Climbs first so the dives have room; close to the ground a dive would end in a landing.
        t.Host.Input.SetKey(Key.E, true);
        t.Seconds(2f);
        t.Host.Input.SetKey(Key.E, false);
        float h = d.transform.position.Y;
        t.Host.Input.SetKey(key, true);
        t.Seconds(1.2f);
        // Multiplying by sign folds both directions into one test: a dive from 30 to 25 gives -5 *
        // -1 = 5, which passes.
        Assert.True((d.transform.position.Y - h) * sign > 3f, $"height {h} -> {d.transform.position.Y}");
        // Pitch runs against height: below -5 while climbing, above 5 while diving.
        Assert.True(d.pitch * sign < -5f, $"pitch {d.pitch}");
    }

    [Fact]
    public void Forward_speeds_it_up_to_its_limit_and_drag_slows_it_after()
    {
        using var t = new HeadlessHost();
        var d = Dragon(t);
        Fly(t, d);
        var start = d.transform.position;
        t.Host.Input.SetKey(Key.LeftShift, true);
        t.Seconds(6f);
        Assert.Equal(d.maxFlySpeed, d.forwardSpeed, 0.5f);
        // Projects the distance covered onto the heading, so drift sideways or in height does not
        // count.
        Assert.True(Vector3.Dot(d.transform.position - start, d.transform.forward) > 60f);
        t.Host.Input.SetKey(Key.LeftShift, false);
        t.Seconds(3f);
        // The lower bound matters too: after three seconds drag must have slowed the dragon
        // without stopping it.
        Assert.InRange(d.forwardSpeed, 1f, d.maxFlySpeed * 0.5f);
    }

    [Theory]
    [InlineData(Key.D, 1)]
    [InlineData(Key.A, -1)]
    public void Turns_and_banks_into_the_turn(Key key, int sign)
    {
        using var t = new HeadlessHost();
        var d = Dragon(t);
        Fly(t, d);
        float yaw = Yaw(d);
        t.Host.Input.SetKey(key, true);
        t.Seconds(1f);
        // DeltaAngle takes the short way round, so a turn from 350 to 35 counts as 45. D raises
        // the yaw and A lowers it.
        Assert.True(Mathf.DeltaAngle(yaw, Yaw(d)) * sign > 40f, $"turned {Mathf.DeltaAngle(yaw, Yaw(d))}");
        // Bank has the opposite sign to the turn: a right turn must bring it below -10.
        Assert.True(d.bank * sign < -10f, $"bank {d.bank}");
        // The root stays upright while bank is well away from zero, so the lean must not be put
        // into the root's rotation.
        Assert.InRange(Vector3.Dot(d.transform.up, Vectors.Up), 0.999f, 1.001f);
    }

    [Fact]
    public void Diving_near_the_ground_lands_it()
    {
        using var t = new HeadlessHost();
        var d = Dragon(t);
        Fly(t, d);
        t.Host.Input.SetKey(Key.Q, true);
        // Waits on the state, not a fixed time, because the length of the dive depends on the
        // height reached.
        t.RunUntil(() => d.state == DragonFlightState.Grounded, 5f, "the dragon to land");
        Assert.True(d.GetComponent<Rigidbody>()!.useGravity);
        t.Host.Input.SetKey(Key.Q, false);
        // Lets the body settle under the restored gravity before the distance is measured.
        t.Seconds(1f);
        Assert.True(d.groundDistance < 0.3f, $"ground distance {d.groundDistance}");
    }

    [Fact]
    public void Space_in_flight_lands_it()
    {
        using var t = new HeadlessHost();
        var d = Dragon(t);
        Fly(t, d);
        t.Host.Input.TapKey(Key.Space);
        t.Frames(3);
        Assert.Equal(DragonFlightState.Landing, d.state);
        t.Seconds(4f);
        Assert.Equal(DragonFlightState.Grounded, d.state);
    }

    [Fact]
    public void The_canvas_buttons_fly_it()
    {
        using var t = new HeadlessHost();
        var d = Dragon(t);
        var canvas = DragonControlsCanvas.Build(t.Host, d);
        t.Frames(1);
        var take = canvas.transform.FindDeep("TakeOffButton")!.gameObject.GetComponent<Button>()!;
        // On failure Click hands back a reason, which becomes the assert message.
        Assert.True(UiQueries.Click(t.Host, take, out var why), why);
        t.Seconds(2.5f);
        Assert.Equal(DragonFlightState.Flying, d.state);
        var fwd = canvas.transform.FindDeep("FlyForwardButton")!.gameObject;
        // Click cannot hold a button down, so the real pointer is placed on the middle of the
        // button and pressed until the test releases it.
        t.Host.Input.SetMouse(fwd.GetComponent<RectTransform>()!.GetScreenRect().center);
        t.Host.Input.SetMouseButton(MouseButton.Left, true);
        t.Seconds(2f);
        Assert.True(d.forwardHeld);
        Assert.True(d.forwardSpeed > 10f);
        t.Host.Input.SetMouseButton(MouseButton.Left, false);
        t.Frames(2);
        Assert.False(d.forwardHeld);
    }

    [Fact]
    public void Wing_beats_are_written_to_the_animator()
    {
        using var t = new HeadlessHost();
        var d = Dragon(t);
        var anim = d.GetComponent<Animator>()!;
        Assert.Equal(0f, anim.GetFloat(d.flapRateParameter));
        Fly(t, d);
        t.Host.Input.SetKey(Key.E, true);
        t.Frames(5);
        float climbing = anim.GetFloat(d.flapRateParameter);
        t.Host.Input.SetKey(Key.E, false);
        t.Host.Input.SetKey(Key.Q, true);
        t.Frames(5);
        float diving = anim.GetFloat(d.flapRateParameter);
        // Compares the two rates with each other instead of with fixed numbers, so the flap
        // settings can be tuned freely while climbing stays over twice as fast as diving.
        Assert.True(climbing > diving * 2f, $"{climbing} vs {diving}");
        Assert.True(anim.GetBool(d.flyingParameter));
    }

    [Fact]
    public void The_dragon_camera_sits_behind_and_above()
    {
        using var t = new HeadlessHost();
        var d = Dragon(t);
        var cam = new GameObject("dragonCamera").AddComponent<DragonCamera>();
        cam.target = d.transform;
        Fly(t, d);
        t.Host.Input.SetKey(Key.LeftShift, true);
        t.Seconds(4f);
        var rel = cam.transform.position - d.transform.position;
        // The dot product with the heading is negative behind the dragon, so this asks for more
        // than 8 units of distance to the rear.
        Assert.True(Vector3.Dot(rel, d.transform.forward) < -8f, Vectors.Format(rel));
        Assert.True(rel.Y > 2f);
    }

    [Fact]
    public void The_follow_camera_keeps_its_height_over_a_fast_climb()
    {
        using var t = new HeadlessHost();
        var target = new GameObject("Climber");
        var cam = new GameObject("followCamera").AddComponent<DragonCamera>();
        cam.target = target.transform;
        t.Frames(2);
        // A steady climb of 20 m/s: the camera rides its height above the climber, not metres below it.
        for (int i = 0; i < 240; i++)
        {
            // A third of a unit per frame is 20 a second at sixty frames; over 240 frames the
            // climber rises 80, so a camera that trails would show it clearly.
            target.transform.position += new Vector3(0, 20f / 60f, 0);
            t.Frames(1);
        }
        // Measured while the climb is still going on, when any lag would be at its largest.
        float above = cam.transform.position.Y - target.transform.position.Y;
        Assert.InRange(above, cam.height - 0.5f, cam.height + 0.5f);
        // And it settles back to its height once the climb stops.
        t.Seconds(3f);
        // The band is narrower than during the climb: 0.2 now against 0.5 before.
        Assert.InRange(cam.transform.position.Y - target.transform.position.Y, cam.height - 0.2f, cam.height + 0.2f);
    }
}
