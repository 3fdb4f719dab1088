/*
 * Flies the gameplay scene's flying car headless and checks its engine, its ceiling, its ground
 * shadow and the coin rings. Each test builds its own GamePlayFixture and brings the car out with
 * ShowHeliCustom before it reads the jet or the rings. Control goes in through stick overrides and
 * the jet's button methods, or the car is simply put in place, and time passes only when the
 * fixture runs frames or seconds. Coin checks compare with a balance read earlier in the same
 * test, so they do not depend on what it starts at.
 */
using System.Numerics;
using Ironshift.Activities;
using Ironshift.Platform;
using Ironshift.Scenes.GamePlay;
using Ironshift.State;
using Ironshift.Tests.Gameplay;
using Ironshift.Vehicles;

namespace Ironshift.Tests.Vehicles;

/// <summary>The flying car and the ring course in the gameplay scene's yard.</summary>
public class FlightTests
{
    static JetCustomControl Jet(GamePlayFixture f) => f.M.flyingCar!.GetComponent<JetCustomControl>()!;

    static int Coins(GamePlayFixture f) => Balances.Coins;

    [Fact]
    public void The_engine_spins_up_to_30_and_the_car_rises_and_cruises_forward_with_no_input()
    {
        using var f = new GamePlayFixture();
        f.M.ShowHeliCustom();
        var jet = Jet(f);
        f.Seconds(3f);
        // Three seconds at about 5 units a second gives roughly 15, halfway to the full 30. The
        // later reading at 7 seconds is past the end of that climb, which is why StartCheck has to
        // have dropped by then.
        Assert.InRange(jet.EngineForce, 14f, 16f);
        Assert.True(jet.StartCheck);
        f.Seconds(4f);
        Assert.Equal(30f, jet.EngineForce, 1);
        Assert.False(jet.StartCheck);
        f.Seconds(15f);
        var t = jet.transform;
        Assert.InRange(t.position.Y, 40f, 95f);
        // Always cruising: the velocity points along the heading.
        var v = jet.HelicopterModel!.velocity;
        // The climb is projected out first, so a car that only rises would score near zero here
        // and fail.
        Assert.True(Vector3.Dot(Vectors.ProjectOnPlane(v, Vectors.Up), t.forward) > 5f);
    }

    [Fact]
    public void The_flying_cars_shadow_stays_on_the_ground_under_it_and_shrinks_as_it_climbs()
    {
        using var f = new GamePlayFixture();
        f.M.ShowHeliCustom();
        var car = f.M.flyingCar!.transform;
        var shadow = car.Find("Shadow")!;
        var disc = shadow.gameObject.GetComponent<MeshRenderer>()!;
        // The ground size is read after a few frames so that the shadow has been updated for the
        // car's position before the climb is measured against it.
        f.Host.RunFrames(3);
        float groundSize = shadow.localScale.X;
        // Waiting for a height rather than a fixed time keeps the test independent of the climb
        // rate. The extra frame after it lets the shadow catch up with the car's last move.
        f.RunUntil(() => car.position.Y > 25f, 30f, "the flying car climbing");
        f.Host.RunFrames(1);
        Assert.True(disc.enabled);
        Assert.InRange(shadow.position.Y, 0f, 0.2f);
        Assert.InRange(shadow.position.X - car.position.X, -0.01f, 0.01f);
        Assert.InRange(shadow.position.Z - car.position.Z, -0.01f, 0.01f);
        Assert.True(shadow.localScale.X < groundSize * 0.9f, $"the shadow is {shadow.localScale.X} across at {car.position.Y:0} m, {groundSize} on the ground");
        // Far above its reach the disc is gone rather than floating under the car.
        car.position = car.position with { Y = 200f };
        // The disc reacts to the new height only when a frame runs, so the move alone would not
        // hide it yet.
        f.Host.RunFrames(1);
        Assert.False(disc.enabled);
    }

    [Fact]
    public void Never_climbs_past_its_ceiling_even_with_climb_held()
    {
        using var f = new GamePlayFixture();
        f.M.ShowHeliCustom();
        var jet = Jet(f);
        // Stick and button are held together to push the climb as hard as the controls allow.
        f.Host.Input.SetAxisOverride("Vertical", 1f);
        jet.UpButtonDown();
        float top = 0f;
        // 3600 frames are a minute at 60 frames a second. The peak is kept frame by frame, so an
        // overshoot that sinks back before the end still counts.
        for (int i = 0; i < 60 * 60; i++)
        {
            f.Host.RunFrames(1);
            top = MathF.Max(top, jet.transform.position.Y);
        }
        // The ceiling itself must stop at 120. The car gets half a metre on top of that, since its
        // body can drift slightly past the limit.
        Assert.Equal(120f, jet.EffectiveHeight, 2);
        Assert.True(top < 120.5f, $"reached {top:F1}");
    }

    [Fact]
    public void Cruising_clears_climb_and_descend_unless_a_button_holds_them()
    {
        using var f = new GamePlayFixture();
        f.M.ShowHeliCustom();
        var jet = Jet(f);
        f.Seconds(1f);
        // Setting the flags directly bypasses the button methods, so nothing marks them as held
        // and cruising must clear both within three frames.
        jet.Up = jet.Down = true;
        f.Host.RunFrames(3);
        Assert.False(jet.Up);
        Assert.False(jet.Down);
        // Going through the button method marks the climb as held, so Up must survive two seconds
        // of the same cruising that cleared it above, until UpCancel ends the hold.
        jet.UpButtonDown();
        f.Seconds(2f);
        Assert.True(jet.Up);
        float ceiling = jet.EffectiveHeight;
        Assert.True(ceiling > 103f);
        jet.UpCancel();
        f.Host.RunFrames(2);
        Assert.False(jet.Up);
    }

    [Fact]
    public void Pulling_back_still_flies_forward_and_sinks()
    {
        using var f = new GamePlayFixture();
        f.M.ShowHeliCustom();
        var jet = Jet(f);
        // Twenty seconds of cruising give the car enough height to lose more than 10 m afterwards
        // without reaching the ground.
        f.Seconds(20f);
        float y = jet.transform.position.Y, ceiling = jet.EffectiveHeight;
        f.Host.Input.SetAxisOverride("Vertical", -1f);
        f.Seconds(6f);
        Assert.True(jet.EffectiveHeight < ceiling - 5f);
        Assert.True(jet.transform.position.Y < y - 10f);
        var v = jet.HelicopterModel!.velocity;
        Assert.True(Vector3.Dot(v, jet.transform.forward) > 0f);
    }

    [Fact]
    public void Rings_show_only_while_the_flying_car_is_out()
    {
        using var f = new GamePlayFixture();
        var rings = FlyRingManager.instance!;
        Assert.Equal(GamePlayFlight.CourseRings, rings.flyRings.Count);
        Assert.All(rings.flyRings, r => Assert.False(r.activeSelf));
        f.M.ShowHeliCustom();
        f.Host.RunFrames(1);
        Assert.All(rings.flyRings, r => Assert.True(r.activeSelf));
        f.M.TransformToRobot();
        // The rings follow the player's form when a frame runs, so one is needed between the
        // change and the check.
        f.Host.RunFrames(1);
        Assert.All(rings.flyRings, r => Assert.False(r.activeSelf));
    }

    /// <summary>
    /// The tag decides the outcome: "Player" earns 50 coins and takes the ring down, while
    /// "Untagged" earns nothing and leaves it hanging.
    /// </summary>
    [Theory]
    [InlineData("Player", 50)]
    [InlineData("Untagged", 0)]
    public void A_ring_pays_once_when_flown_through_twice(string tag, int paid)
    {
        using var f = new GamePlayFixture();
        f.M.ShowHeliCustom();
        var car = f.M.flyingCar!;
        car.tag = tag;
        f.Host.RunFrames(2);
        var ring = FlyRingManager.instance!.flyRings[0];
        int before = Coins(f);
        // The first pass should collect the ring and hide it, so the second adds nothing and the
        // total stays at 50 rather than 100.
        for (int pass = 0; pass < 2; pass++)
        {
            // Through the ring along its axis, then back out behind it.
            Place(car, ring.transform.position - ring.transform.forward * 10f, ring.transform.rotation);
            f.Host.RunFrames(2);
            Place(car, ring.transform.position, ring.transform.rotation);
            f.Host.RunFrames(3);
            Place(car, ring.transform.position + ring.transform.forward * 10f, ring.transform.rotation);
            f.Host.RunFrames(3);
        }
        Assert.Equal(before + paid, Coins(f));
        // Reads both ways: an unpaid ring must still be active and a paid one must not be.
        Assert.Equal(paid == 0, ring.activeSelf);
    }

    [Fact]
    public void Bringing_the_flying_car_out_again_hangs_every_ring_back_to_be_collected_again()
    {
        using var f = new GamePlayFixture();
        f.M.ShowHeliCustom();
        var car = f.M.flyingCar!;
        f.Host.RunFrames(2);
        var ring = FlyRingManager.instance!.flyRings[0];
        int before = Coins(f);
        Place(car, ring.transform.position, ring.transform.rotation);
        f.Host.RunFrames(3);
        Assert.False(ring.activeSelf);
        // The car has to be put away first, because bringing it out afresh is what restores the
        // collected rings. AnimationEnds lets the change to the robot finish before the next one
        // starts.
        f.M.TransformToRobot();
        f.AnimationEnds();
        f.M.ShowHeliCustom();
        f.Host.RunFrames(2);
        Assert.True(ring.activeSelf);
        // The car is moved out in front of the ring first, so that reaching the ring's centre is a
        // new entry into its trigger.
        Place(car, ring.transform.position - ring.transform.forward * 10f, ring.transform.rotation);
        f.Host.RunFrames(2);
        Place(car, ring.transform.position, ring.transform.rotation);
        f.Host.RunFrames(3);
        Assert.Equal(before + 2 * FlyRingHandler.RingCoins, Coins(f));
    }

    /// <summary>
    /// Teleports a body and stops it, so that speed from before the move does not carry it away
    /// from the spot in the frames that follow. The object must have a Rigidbody.
    /// </summary>
    static void Place(GameObject body, Vector3 at, Quaternion rot)
    {
        body.transform.SetPositionAndRotation(at, rot);
        body.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
    }

    /// <summary>
    /// Flown as a player would, with the stick only: turn toward the next ring, climb or sink to its
    /// height, through three rings of the course in order, each paying its 50 coins.
    /// </summary>
    [Fact]
    public void The_flying_car_threads_three_rings_of_the_course()
    {
        using var f = new GamePlayFixture();
        f.M.ShowHeliCustom();
        var jet = Jet(f);
        var rings = FlyRingManager.instance!.flyRings;
        int before = Coins(f);
        f.Seconds(8f);
        int next = 0;
        // Allows 150 seconds of flight at 60 frames a second, which ends the test even if the car
        // circles a ring without hitting it.
        for (int frame = 0; frame < 60 * 150 && next < 3; frame++)
        {
            var ring = rings[next];
            // A ring switching itself off is the sign that it was collected. Moving on uses up a
            // loop turn but runs no frame.
            if (!ring.activeSelf) { next++; continue; }
            // Aim at a point before the ring on its axis until close, then at the ring itself.
            var target = ring.transform.position;
            var approach = target - ring.transform.forward * 25f;
            var t = jet.transform;
            var flat = Vectors.ProjectOnPlane(target - t.position, Vectors.Up);
            // The dot product is negative while the car has not yet reached the approach point
            // along the ring's axis. From 60 m straight behind the ring it is -35 and the distance
            // is over 30, so the car aims at the approach point and lines up. Past that point, or
            // within 30 m, it aims at the ring.
            var aim = Vector3.Dot(t.position - approach, ring.transform.forward) < 0f && flat.Length() > 30f ? approach : target;
            var to = Vectors.ProjectOnPlane(aim - t.position, Vectors.Up);
            var fwd = Vectors.ProjectOnPlane(t.forward, Vectors.Up);
            // Signed angle in degrees from the heading to the aim point, positive for a turn to
            // the right. Facing +Z with the aim along +X, the cross product's Y is positive and
            // the dot product zero, which gives 90.
            float angle = MathF.Atan2(Vector3.Cross(fwd, to).Y, Vector3.Dot(fwd, to)) * 57.3f;
            // Steering is proportional up to 25 degrees and full beyond: 10 degrees off gives 0.4
            // of the stick.
            f.Host.Input.SetAxisOverride("Horizontal", Math.Clamp(angle / 25f, -1f, 1f));
            float dy = target.Y - t.position.Y;
            // Within 2 m of the ring's height the stick stays neutral, so the car does not hunt up
            // and down. Being 5 m too low gives 0.5, and 10 m or more gives the full stick.
            f.Host.Input.SetAxisOverride("Vertical", dy > 2f ? Math.Clamp(dy / 10f, 0.2f, 1f) : dy < -2f ? Math.Clamp(dy / 10f, -1f, -0.2f) : 0f);
            f.Host.RunFrames(1);
        }
        Assert.True(next >= 3, $"threaded {next} rings");
        Assert.Equal(before + 3 * FlyRingHandler.RingCoins, Coins(f));
    }

    /// <summary>
    /// The stick's pull on the engine force and the ceiling per physics step: forward runs the climb twice
    /// (the thrust step and the held action), back the descent twice, and letting go clears both.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 4f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-1f, -0.04f, -2f)]
    public void The_stick_climbs_or_sinks_twice_a_step_and_idles_without_change(float v, float forcePerStep, float ceilingPerSecondOverStep)
    {
        using var f = new GamePlayFixture();
        f.M.ShowHeliCustom();
        var jet = Jet(f);
        // The spin-up must be over, or its own gain in engine force would be added to the stick's
        // and spoil the sums below.
        f.Seconds(8f);
        Assert.False(jet.StartCheck);
        f.Host.Input.SetAxisOverride("Vertical", v);
        // A few frames let the new stick value take hold before the starting values are read.
        f.Host.RunFrames(3);
        float force = jet.EngineForce, ceiling = jet.EffectiveHeight;
        double t = f.Host.Time.fixedTime;
        f.Host.RunFrames(30);
        // Physics steps need not match frames one to one, so the count comes from the fixed clock
        // that passed during the 30 frames.
        int steps = (int)Math.Round((f.Host.Time.fixedTime - t) / TimeState.FixedStep);
        // With the stick forward, 25 steps would add 25 * 0.02 = 0.5 to the force.
        Assert.Equal(force + forcePerStep * steps, jet.EngineForce, 3);
        // The ceiling's rate is per second, so it is scaled by the step length: half a second
        // forward raises it by about 2, and half a second back lowers it by about 1.
        Assert.Equal(ceiling + ceilingPerSecondOverStep * TimeState.FixedStep * steps, jet.EffectiveHeight, 3);
    }

    [Fact]
    public void Above_its_ceiling_the_engine_lifts_nothing_and_the_car_sinks_back()
    {
        using var f = new GamePlayFixture();
        f.M.ShowHeliCustom();
        var jet = Jet(f);
        f.Seconds(8f);
        var rb = jet.HelicopterModel!;
        var t = jet.transform;
        // The car starts 20 m over the ceiling and at rest, so whatever vertical speed it has a
        // second later comes from the forces acting up there. Free fall alone would reach -9.81
        // m/s, and the range up to -6 leaves room for drag.
        t.position = t.position with { Y = jet.EffectiveHeight + 20f };
        rb.velocity = Vector3.Zero;
        f.Seconds(1f);
        // Nothing but gravity and air drag upward or downward.
        Assert.InRange(rb.velocity.Y, -9.81f, -6f);
        // The opposite case: at half the ceiling, again from rest, the engine must win against
        // gravity within a second.
        t.position = t.position with { Y = jet.EffectiveHeight * 0.5f };
        rb.velocity = Vector3.Zero;
        f.Seconds(1f);
        Assert.True(rb.velocity.Y > 0f, $"vy {rb.velocity.Y} at half the ceiling");
    }
}
