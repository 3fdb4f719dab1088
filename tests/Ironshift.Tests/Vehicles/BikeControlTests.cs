/*
 * Rides a simulated bike through BikeFixture and checks its gearbox, brakes, boost, suspension,
 * surface effects, water rescue and tyre marks. Input goes in through the fixture's Control, or
 * through pad axes in BikePadTests; time then advances by RunFrames, Seconds or Until, and results
 * are read from Bike and Body. Tests that need an exact state let the input settle for some frames
 * first, then overwrite gear, rpm or velocity and take a single step. Gear 0 stands for reverse,
 * or for neutral when NeutralGear is set, and 1 to 5 are the forward gears. Index 1 in the wheel
 * and particle arrays is the rear wheel.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Platform;
using Ironshift.Gameplay;
using Ironshift.Vehicles;

namespace Ironshift.Tests.Vehicles;

public class BikeControlTests
{
    /// <summary>
    /// Divides a speed in bike units to give a body velocity: 40 becomes about 14.8 and 8 about
    /// 3.0.
    /// </summary>
    const float Kmh = 2.7f;

    /// <summary>One physics step of the automatic gearbox from a prepared state: gear, engine rpm, speed (bike units) and throttle.</summary>
    [Theory]
    [InlineData(0, 0f, 3f, 1f, 1)]       // forward throttle at a crawl engages first
    [InlineData(0, 0f, 8f, 1f, 0)]       // but not while still rolling at speed 8
    [InlineData(1, 800f, 0.5f, -1f, 0)]  // pulling back at a standstill selects reverse
    [InlineData(1, 800f, 6f, -1f, 1)]    // pulling back while moving brakes instead
    [InlineData(2, 4300f, 40f, 1f, 3)]   // over the shift-up rpm above speed 10
    [InlineData(2, 4300f, 8f, 1f, 2)]    // not below speed 10
    [InlineData(5, 4900f, 150f, 1f, 5)]  // fifth is the top
    [InlineData(3, 1200f, 30f, 0f, 2)]   // under the shift-down rpm drops one gear
    [InlineData(1, 1200f, 10f, 0f, 1)]   // but never from first into reverse
    public void Automatic_gearbox_changes_at_its_speeds_and_rpm(int gear, float rpm, float speed, float throttle, int expected)
    {
        using var f = new BikeFixture();
        // A signed throttle is split over two controls. Forward takes 0 to 1 and back takes 0 to
        // -1, so the one not in use is set to 0.
        f.Control.VehicleAccelForward(throttle > 0 ? throttle : 0f);
        f.Control.VehicleAccelBack(throttle < 0 ? throttle : 0f);
        f.Bike.steer = 0f;
        // The bike's input moves a step at a time; run it in before the gear is prepared.
        f.Host.RunFrames(2);
        // Comes after the settling frames, which could otherwise change the prepared gear, rpm or
        // speed before the frame under test.
        f.Prepare(gear, rpm, speed / Kmh);
        f.Host.RunFrames(1);
        Assert.Equal(expected, f.Bike.currentGear);
    }

    [Fact]
    public void A_gear_change_waits_a_second_before_the_next_one_up()
    {
        // The first change goes through at once and starts the wait. The second call is ignored
        // rather than queued: the gear is still 1 until ShiftUp is called again after 1.05
        // seconds.
        using var f = new BikeFixture();
        f.Bike.ShiftUp();
        Assert.Equal(1, f.Bike.currentGear);
        f.Bike.ShiftUp();
        Assert.Equal(1, f.Bike.currentGear);
        f.Seconds(1.05f);
        f.Bike.ShiftUp();
        Assert.Equal(2, f.Bike.currentGear);
    }

    /// <summary>
    /// Neutral and reverse share gear 0 and differ only in NeutralGear, so both values are set and
    /// compared. Going up, the order is reverse, neutral, first and on to fifth.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1, false)]   // neutral to first
    [InlineData(0, false, 0, true)]   // reverse up to neutral
    [InlineData(1, false, 2, false)]
    [InlineData(5, false, 5, false)]  // never past fifth
    public void Manual_shift_up(int gear, bool neutral, int expectedGear, bool expectedNeutral)
    {
        // The automatic gearbox is switched off in setUp so that it cannot move the gear itself.
        // Clearing shiftDelay lifts the wait between changes, so the single call below is not
        // refused.
        using var f = new BikeFixture(setUp: b => b.bikeSetting.automaticGear = false);
        (f.Bike.currentGear, f.Bike.NeutralGear, f.Bike.shiftDelay) = (gear, neutral, 0f);
        f.Bike.ShiftUp();
        Assert.Equal((expectedGear, expectedNeutral), (f.Bike.currentGear, f.Bike.NeutralGear));
    }

    /// <summary>
    /// Walks the same order downwards: first goes to gear 0 with neutral set, and the next call
    /// clears neutral to give reverse. Gear 1 with neutral set must be left untouched.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0, false)]   // neutral down to reverse
    [InlineData(1, false, 0, true)]   // first down to neutral
    [InlineData(1, true, 1, true)]    // held in place
    [InlineData(4, false, 3, false)]
    [InlineData(0, false, 0, false)]  // nothing below reverse
    public void Manual_shift_down(int gear, bool neutral, int expectedGear, bool expectedNeutral)
    {
        using var f = new BikeFixture(setUp: b => b.bikeSetting.automaticGear = false);
        (f.Bike.currentGear, f.Bike.NeutralGear, f.Bike.shiftDelay) = (gear, neutral, 0f);
        f.Bike.ShiftDown();
        Assert.Equal((expectedGear, expectedNeutral), (f.Bike.currentGear, f.Bike.NeutralGear));
    }

    [Fact]
    public void From_standstill_to_fifth_on_a_straight_street_and_back_to_a_stop()
    {
        using var f = new BikeFixture();
        var gears = new List<int>();
        f.Control.VehicleAccelForward(1f);
        // Arguments are evaluated left to right, so the message is built after Until has finished
        // and reports the gear and speed at the end of the run.
        Assert.True(f.Until(() =>
        {
            // Records a gear only when it differs from the last one noted, which turns the samples
            // into a list of changes. A drop back on the way up would add an extra entry and fail
            // the comparison.
            if (gears.Count == 0 || gears[^1] != f.Bike.currentGear) gears.Add(f.Bike.currentGear);
            return f.Bike.currentGear == 5;
        }, 40f), $"reached gear {f.Bike.currentGear} at speed {f.Bike.speed:F0}");
        // Every gear in turn, none skipped, never backwards on the way up.
        Assert.Equal([0, 1, 2, 3, 4, 5], gears);
        // The ride runs along z with no steering, so x is the sideways drift.
        Assert.InRange(MathF.Abs(f.Bike.transform.position.X), 0f, 1.5f);
        Assert.True(f.Up > 0.99f);

        f.Control.VehicleAccelForward(0f);
        f.Control.VehicleHandBrake(true);
        Assert.True(f.Until(() => f.Bike.speed < 0.5f, 20f), $"still at speed {f.Bike.speed:F0}");
        f.Seconds(1f);
        // After the stop the automatic gearbox rests in first; it must not carry on down to
        // reverse without the rider pulling back.
        Assert.Equal(1, f.Bike.currentGear);
        Assert.True(f.Up > 0.99f);
    }

    [Fact]
    public void The_limiter_holds_the_top_speed_down_a_hill()
    {
        const float limit = 70f;
        using var f = new BikeFixture(slope: 7f, setUp: b => b.bikeSetting.LimitForwardSpeed = limit);
        f.Control.VehicleAccelForward(1f);
        float top = 0f;
        // 25 seconds, one frame at a time, because the peak has to be caught when it happens; the
        // speed at the end would not show a brief overshoot.
        for (int i = 0; i < 60 * 25; i++)
        {
            f.Host.RunFrames(1);
            // top stays 0 if the limit is never passed, and the last assertion then holds.
            if (f.Bike.speed > limit) top = MathF.Max(top, f.Bike.speed);
        }
        // With a limit of 70 the final speed must lie between 62 and 72 and the peak below 74. The
        // lower bound makes sure the limiter does not hold the bike back too far.
        Assert.InRange(f.Bike.speed, limit - 8f, limit + 2f);
        Assert.True(top < limit + 4f, $"ran away to {top:F1}");
    }

    [Fact]
    public void Reverse_only_from_a_standstill_and_limited()
    {
        using var f = new BikeFixture(setUp: b => b.bikeSetting.LimitBackwardSpeed = 20f);
        f.Control.VehicleAccelForward(1f);
        // Reverse has to be asked for while the bike is really moving, or the braking phase would
        // never be exercised.
        Assert.True(f.Until(() => f.Bike.speed > 20f, 10f));
        f.Control.VehicleAccelForward(0f);
        f.Control.VehicleAccelBack(-1f);
        // Pulling back while moving brakes in first; it must not reverse before the bike stands.
        Assert.True(f.Until(() => f.Bike.currentGear == 0, 10f));
        // Until returns as soon as gear 0 is seen, so this is the speed at the moment reverse was
        // selected.
        Assert.True(f.Bike.speed < 1f);
        Assert.True(f.Until(() => f.ForwardSpeed < -3f, 6f), "the bike did not reverse");
        f.Seconds(8f);
        // Bike.speed is positive in reverse too, so the limit of 20 is checked as a size, and the
        // sign of ForwardSpeed gives the direction.
        Assert.InRange(f.Bike.speed, 10f, 22f);
        Assert.True(f.ForwardSpeed < 0f);
    }

    [Fact]
    public void Back_upright_on_the_road_after_riding_into_water()
    {
        using var f = new BikeFixture();
        // The tag marks the box as water. It is a trigger, so the bike rides into it instead of
        // hitting it; along z it reaches from 50 to 70.
        var water = new GameObject(f.Host, "Harbour") { tag = "Water" };
        water.transform.position = new Vector3(0, 0.5f, 60f);
        var box = water.AddComponent<BoxCollider>();
        box.size = new Vector3(60f, 3f, 20f);
        box.isTrigger = true;
        f.Control.VehicleAccelForward(1f);
        float furthest = 0f, speedAfter = 0f;
        // Riding on into the water: the bike is put back behind the shore.
        Assert.True(f.Until(() =>
        {
            // furthest remembers how far the bike got. Being more than 5 behind it, after passing
            // 45, can only mean the bike was put back. speedAfter is sampled on each call, so it
            // ends up holding the speed at that moment.
            furthest = MathF.Max(furthest, f.Bike.transform.position.Z);
            speedAfter = f.Body.velocity.Length();
            return furthest > 45f && f.Bike.transform.position.Z < furthest - 5f;
        }, 20f), $"got to {furthest:F1}");
        f.Control.VehicleAccelForward(0f);
        var p = f.Bike.transform.position;
        // The shore is at z = 50, so the bike must stand at least 5 short of it, yet not be sent
        // all the way back to the start.
        Assert.InRange(p.Z, 15f, 45f);
        Assert.True(f.Up > 0.99f, "not upright");
        Assert.True(speedAfter < 1f, $"still moving at {speedAfter:F1} m/s");
        Assert.Equal(0, f.Bike.currentGear);
        // Two more seconds show that the spot holds: the bike neither tips over, sinks nor drops
        // from a height.
        f.Seconds(2f);
        Assert.True(f.Up > 0.99f);
        Assert.InRange(f.Bike.transform.position.Y, -0.1f, 0.4f);
    }

    [Fact]
    public void A_boost_rears_the_body_up_and_drains_the_reserve_and_only_above_speed_50()
    {
        using var f = new BikeFixture();
        f.Control.VehicleAccelForward(1f);
        // The boost is held from the start, so speed is the thing that delays it. Just past 40 it
        // must be off with the reserve still full.
        f.Control.VehicleShift(true);
        Assert.True(f.Until(() => f.Bike.speed > 40f, 20f));
        Assert.False(f.Bike.shifting);
        Assert.Equal(100f, f.Bike.powerShift);
        Assert.True(f.Until(() => f.Bike.shifting, 20f));
        f.Seconds(1f);
        Assert.True(f.Bike.Wheelie > 5f);
        Assert.True(f.Bike.powerShift < 100f);
        var nitro = f.Bike.bikeSounds.nitro!;
        Assert.True(nitro.isPlaying);
        f.Control.VehicleShift(false);
        f.Seconds(3f);
        // An exact 0: three seconds after release the body must be fully down, not merely close.
        Assert.Equal(0f, f.Bike.Wheelie);
        Assert.False(nitro.isPlaying);
    }

    [Fact]
    public void Steering_leans_the_body_into_the_turn_while_the_frame_stays_upright()
    {
        using var f = new BikeFixture();
        f.Control.VehicleAccelForward(1f);
        Assert.True(f.Until(() => f.Bike.speed > 60f, 20f));
        f.Control.VehicleSteer(1f);
        f.Seconds(1.5f);
        // A right turn: the heading swings right and the visual body banks right.
        Assert.True(f.Bike.transform.forward.X > 0.2f);
        Assert.True(f.Bike.MotorRotation < -10f, $"lean {f.Bike.MotorRotation}");
        Assert.True(f.Up > 0.995f);
    }

    [Fact]
    public void Brake_lights_glow_at_a_standstill_and_go_out_on_the_move()
    {
        using var f = new BikeFixture();
        var light = f.Bike.bikeLights.brakeLights[0];
        // No brake is pressed here; standing still is enough to light the lamp.
        f.Seconds(1f);
        Assert.InRange(light.intensity, 7.5f, 8f);
        Assert.True(light.enabled);
        f.Control.VehicleAccelForward(1f);
        f.Seconds(3f);
        Assert.True(light.intensity < 0.1f);
    }

    [Theory]
    [InlineData("street", false)]
    [InlineData("Grass", true)]
    public void Wheels_raise_dust_only_on_dusty_ground_and_smoke_under_braking(string surface, bool dust)
    {
        using var f = new BikeFixture(groundTag: surface);
        f.Control.VehicleAccelForward(1f);
        Assert.True(f.Until(() => f.Bike.speed > 30f, 20f));
        var rear = f.Bike.Particle[1]!.gameObject.GetComponent<ParticleSystem>()!;
        Assert.Equal(dust, rear.isEmitting);
        f.Control.VehicleAccelForward(0f);
        f.Control.VehicleHandBrake(true);
        f.Host.RunFrames(4);
        // On the street this is a change from off to on. On grass the wheel was already emitting
        // before the brake went on.
        Assert.True(rear.isEmitting);
        var audio = f.Bike.Particle[1]!.gameObject.GetComponent<AudioSource>()!;
        Assert.True(audio.isPlaying);
    }
}

public class BikeEdgeTests
{
    const float Kmh = 2.7f;

    /// <summary>Runs until at least one physics step has been taken.</summary>
    static void Step(BikeFixture f)
    {
        // A frame does not have to contain a physics step, so frames run until fixedTime moves.
        // The exact comparison works because the value stays the same between steps. Physics must
        // be advancing, or the loop does not end.
        double t = f.Host.Time.fixedTime;
        while (f.Host.Time.fixedTime == t) f.Host.RunFrames(1);
    }

    /// <summary>The boost asked for at a given gear and speed, with the reserve armed or drained below 20.</summary>
    [Theory]
    [InlineData(3, 60f, true, true)]
    [InlineData(2, 60f, true, true)]
    [InlineData(3, 45f, true, false)]   // too slow
    [InlineData(1, 60f, true, false)]   // first gear
    [InlineData(0, 60f, true, false)]   // reverse
    [InlineData(3, 60f, false, false)]  // drained and not yet re-armed
    public void The_boost_runs_only_in_second_gear_or_above_past_speed_50_and_while_armed(int gear, float speed, bool armed, bool boosts)
    {
        using var f = new BikeFixture();
        f.Control.VehicleAccelForward(1f);
        f.Control.VehicleShift(true);
        f.Host.RunFrames(2);
        // Set after the input has settled and just before the step. shiftDelay lies 100 seconds
        // ahead, so the gearbox cannot leave the prepared gear. The drained case has 10 in
        // reserve, too little to re-arm during one step.
        var b = f.Bike;
        (b.currentGear, b.motorRPM, b.shiftDelay) = (gear, 3000f, (float)f.Host.Time.time + 100f);
        (b.shifmotor, b.powerShift) = armed ? (true, 100f) : (false, 10f);
        // 60 becomes about 22.2 and 45 about 16.7, which puts the rows on either side of the speed
        // 50 threshold.
        f.Body.velocity = b.transform.forward * (speed / Kmh);
        Step(f);
        Assert.Equal(boosts, b.shifting);
        // The torque shows the boost reaching the engine: shiftPower while boosting, bikePower in
        // the other cases.
        Assert.Equal(boosts ? b.bikeSetting.shiftPower : b.bikeSetting.bikePower, b.curTorque);
        if (!armed) Assert.False(b.shifmotor);
    }

    [Fact]
    public void A_drained_boost_disarms_and_rearms_only_past_20()
    {
        using var f = new BikeFixture();
        var b = f.Bike;
        f.Control.VehicleAccelForward(1f);
        // Both conditions for a boost are met before it is asked for, so the reserve starts to
        // drain straight away.
        Assert.True(f.Until(() => b.speed > 55f && b.currentGear >= 2, 30f));
        f.Control.VehicleShift(true);
        // The comparison with 0 is exact, so the drain has to stop at zero and not run below it.
        Assert.True(f.Until(() => b.powerShift == 0f, 15f), $"reserve {b.powerShift}");
        Assert.True(f.Until(() => !b.shifmotor, 1f));
        Step(f);
        Assert.False(b.shifting);
        // Still held: the reserve refills at 5 a second but the boost waits until it is past 20.
        Assert.True(f.Until(() => b.powerShift > 15f, 5f));
        Assert.False(b.shifting);
        Assert.True(f.Until(() => b.shifting, 3f));
        // By the time the boost is seen it may already have drawn on the reserve, so the bound is
        // just under 20.
        Assert.True(b.powerShift > 19f);
    }

    [Fact]
    public void Revved_in_neutral_the_engine_is_held_at_5200_and_its_note_rises_with_it()
    {
        using var f = new BikeFixture(setUp: b => b.bikeSetting.automaticGear = false);
        var b = f.Bike;
        // With the automatic gearbox off the bike starts in neutral, so the throttle has only the
        // engine to turn.
        Assert.True(b.NeutralGear);
        float idlePitch = b.bikeSounds.IdleEngine!.pitch;
        f.Control.VehicleAccelForward(1f);
        float highest = 0f;
        for (int i = 0; i < 180; i++)
        {
            f.Host.RunFrames(1);
            // The peak is followed over 3 seconds because the rpm may overshoot: up to 5500 is
            // allowed on the way, but it must settle on exactly 5200.
            highest = MathF.Max(highest, b.motorRPM);
        }
        Assert.True(highest <= 5500f, $"rpm reached {highest}");
        Assert.Equal(5200f, b.motorRPM);
        // Neutral: the engine races but the bike does not move.
        Assert.True(b.speed < 1f);
        float pitch = b.bikeSounds.IdleEngine.pitch;
        // 4500 / 3300 is about 1.364; half of that plus 0.6 gives about 1.282. The ratio goes
        // above 1, so the pitch must keep rising past 4000 rpm.
        Assert.Equal((5200f - 700f) / (4000f - 700f) * 0.5f + 0.6f, pitch, 3);
        Assert.True(pitch > idlePitch + 0.5f);
    }

    [Fact]
    public void In_the_air_both_axles_hang_at_full_travel_and_the_bike_is_pulled_down_hard()
    {
        using var f = new BikeFixture();
        var b = f.Bike;
        // Read while the bike still stands on the road; the hanging position is measured down from
        // here by the suspension's full travel.
        var rest = b.wheels.Select(w => w!.startPos.Y).ToArray();
        b.transform.position = new Vector3(0, 30f, 0);
        f.Body.velocity = Vector3.Zero;
        // The first step takes place before v0 is read, so the measurement starts with the bike
        // already in the air.
        Step(f);
        float v0 = f.Body.velocity.Y;
        double t0 = f.Host.Time.fixedTime;
        f.Host.RunFrames(12);
        // Divided by the physics time that really passed, since 12 frames need not hold a fixed
        // number of steps. The fall in that 0.2 s is about 2 units, so from 30 up the bike stays
        // clear of the road.
        float a = (f.Body.velocity.Y - v0) / (float)(f.Host.Time.fixedTime - t0);
        Assert.False(b.grounded);
        for (int i = 0; i < 2; i++)
            Assert.Equal(rest[i] - b.bikeWheels.setting.Distance, b.wheels[i]!.axle.localPosition.Y, 3);
        // 10000 down for each wheel, on top of gravity: about 9.8 + 20000 / 260.
        float expected = -(9.81f + 2f * 10000f / f.Body.mass);
        // With a mass of 260 the expected value is about -86.7. It is negative, so the factor 1.1
        // gives the lower bound (about -95.4) and 0.9 the upper (about -78.1).
        Assert.InRange(a, expected * 1.1f, expected * 0.9f);
    }

    [Fact]
    public void A_crash_into_a_wall_plays_the_crash_sound_louder_the_faster()
    {
        using var f = new BikeFixture();
        var wall = new GameObject(f.Host, "Wall");
        wall.transform.position = new Vector3(0, 1f, 40f);
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 2f, 1f);
        var crash = f.Bike.bikeSounds.crash!;
        f.Control.VehicleAccelForward(1f);
        // Stops at the first sight of the crash sound, so the volume read below belongs to this
        // impact.
        Assert.True(f.Until(() => crash.isPlaying, 15f), "no crash sound");
        Assert.InRange(crash.volume, 0.1f, 1f);
        Assert.True(crash.volume > 0.3f, $"volume {crash.volume} at {f.Body.velocity.Length():F1} m/s");
    }
}

public class BikeSurfaceTests
{
    static readonly Color First = Color.Hex("#FF0000"), Second = Color.Hex("#00FF00");

    /// <summary>Two entries for the same tag: the later one's dust flag and colour win.</summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void The_later_of_two_entries_for_a_surface_wins(bool firstDusty, bool secondDusty, bool dust)
    {
        var roll = Sounds.Get(Sounds.Rolling);
        using var f = new BikeFixture(setUp: b => b.bikeSetting.hitGround =
        [
            new() { tag = "street", grounded = firstDusty, brakeSound = roll, groundSound = roll, brakeColor = First },
            new() { tag = "street", grounded = secondDusty, brakeSound = roll, groundSound = roll, brakeColor = Second },
        ]);
        f.Control.VehicleAccelForward(1f);
        Assert.True(f.Until(() => f.Bike.speed > 20f, 20f));
        var rear = f.Bike.Particle[1]!.gameObject.GetComponent<ParticleSystem>()!;
        Assert.Equal(dust, rear.isEmitting);
        // Only the second entry is green, so the colour shows which entry was used even where no
        // dust is raised.
        Assert.Equal(Second, rear.startColor);
    }

    [Fact]
    public void Without_a_particle_template_the_wheels_make_no_smoke_or_sound_and_the_bike_still_rides()
    {
        using var f = new BikeFixture(setUp: b => b.bikeParticles.brakeParticlePrefab = null);
        f.Control.VehicleAccelForward(1f);
        Assert.True(f.Until(() => f.Bike.speed > 30f, 20f));
        f.Control.VehicleAccelForward(0f);
        f.Control.VehicleHandBrake(true);
        f.Seconds(1f);
        // The slots stay in the array but hold null, so code that reads Particle has to allow for
        // that.
        Assert.All(f.Bike.Particle, Assert.Null);
        Assert.DoesNotContain(Component.FindObjectsOfType<ParticleSystem>(), p => p.gameObject.name == "WheelParticle");
        // The brake must still slow the bike when there is no smoke to show for it.
        Assert.True(f.Bike.speed < 30f);
    }

    [Fact]
    public void The_rear_shocks_follow_the_rear_axle_as_the_suspension_moves()
    {
        using var f = new BikeFixture();
        var body = f.Bike.bikeSetting.MainBody!;
        var axle = f.Bike.bikeWheels.wheels.AxleBack!;
        // Held still, so the axle stays where it is put.
        f.Bike.enabled = false;
        foreach (var name in new[] { "ShockL", "ShockR" })
        {
            var shock = body.Find(name)!;
            // Checked first, because without this component on the shock nothing would turn it
            // towards the axle.
            Assert.NotNull(shock.gameObject.GetComponent<RearLookAt_VRK>());
            foreach (float drop in new[] { 0f, -0.2f, 0.15f })
            {
                axle.localPosition = axle.localPosition with { Y = f.Bike.wheels[1]!.startPos.Y + drop };
                f.Host.RunFrames(1);
                // The shock's axis runs from its mount straight through the axle's end.
                var towardAxle = axle.localPosition with { X = shock.localPosition.X } - shock.localPosition;
                // The shock points along its own backward axis. The axle's X is replaced by the
                // shock's, so the sideways gap does not count. The local positions are compared
                // directly, so both must be measured in the same frame. A dot product of 0.999
                // allows about 2.6 degrees.
                var along = Vector3.Transform(-Vectors.Forward, shock.localRotation);
                Assert.True(Vector3.Dot(Vector3.Normalize(towardAxle), along) > 0.999f, $"{name} off the axle by {Vector3.Dot(Vector3.Normalize(towardAxle), along)}");
            }
        }
    }
}

public class BikePadTests
{
    [Fact]
    public void A_pad_accelerates_on_its_right_trigger_steers_on_its_stick_and_lets_go_when_released()
    {
        using var f = new BikeFixture();
        var input = f.Host.Input;
        // The pad has to count as connected before its axes are set and read.
        input.padConnected = true;
        input.SetPadAxis(PadAxis.RightTrigger, 0.6f);
        f.Host.RunFrames(2);
        // The trigger value arrives unscaled within two frames: 0.6 in, 0.6 out.
        Assert.Equal(0.6f, f.Bike.accel, 3);
        Assert.True(f.Until(() => f.Bike.speed > 30f, 20f), $"speed {f.Bike.speed}");

        input.SetPadAxis(PadAxis.LeftX, 0.8f);
        f.Seconds(1.5f);
        Assert.Equal(0.8f, GameControl.steerAmount, 1);
        Assert.True(f.Bike.transform.forward.X > 0.1f, "the stick did not turn the bike");

        input.SetPadAxis(PadAxis.RightTrigger, 0f);
        input.SetPadAxis(PadAxis.LeftX, 0f);
        f.Host.RunFrames(2);
        // Letting go must give exactly 0 within two frames, with no remainder left to creep or
        // steer on.
        Assert.Equal(0f, GameControl.accelFwd);
        Assert.Equal(0f, GameControl.steerAmount);
        // Pulling the left trigger brakes, then backs the bike once it stands.
        input.SetPadAxis(PadAxis.LeftTrigger, 1f);
        // The pad's trigger is positive when pulled, yet it must do what VehicleAccelBack does
        // with -1: brake first, then reverse.
        Assert.True(f.Until(() => f.ForwardSpeed < -1f, 20f), $"did not reverse, speed {f.ForwardSpeed}");
    }
}

public class BikeWaterTests
{
    /// <summary>
    /// Places a water trigger centred on the given point, reaching 30 to each side, 1.5 up and down
    /// and 10 along z. A centre at z = 460 puts the shore at 450.
    /// </summary>
    static void Harbour(GameHost host, Vector3 at)
    {
        var water = new GameObject(host, "Harbour") { tag = "Water" };
        water.transform.position = at;
        var box = water.AddComponent<BoxCollider>();
        box.size = new Vector3(60f, 3f, 20f);
        box.isTrigger = true;
    }

    [Fact]
    public void Brought_out_elsewhere_the_bike_returns_to_the_road_of_this_ride_not_the_last_one()
    {
        using var f = new BikeFixture();
        Harbour(f.Host, new Vector3(0, 0.5f, 460f));
        f.Control.VehicleAccelForward(1f);
        // The first ride leaves road behind it near the start. A bike that returned there would
        // miss the range checked at the end.
        f.Seconds(4f);
        f.Control.VehicleAccelForward(0f);
        // The bike is moved while inactive, so that activating it again begins a new ride at the
        // new place.
        f.Bike.gameObject.SetActive(false);
        f.Bike.transform.position = new Vector3(0, 0.05f, 425f);
        f.Bike.gameObject.SetActive(true);
        // Straight into the harbour at speed, before the ride has laid much of a trail.
        f.Body.velocity = f.Bike.transform.forward * 25f;
        f.Control.VehicleAccelForward(1f);
        Assert.True(f.Until(() => f.Bike.transform.position.Z > 445f, 5f));
        Assert.True(f.Until(() => f.Bike.transform.position.Z < 440f, 5f), $"at {f.Bike.transform.position}");
        // The bounds lie around the new starting point at 425 and end short of the shore.
        Assert.InRange(f.Bike.transform.position.Z, 415f, 445f);
    }

    [Fact]
    public void Into_the_water_before_touching_land_the_level_starts_again()
    {
        using var f = new Gameplay.GamePlayFixture();
        Harbour(f.Host, new Vector3(200f, 0.5f, 200f));
        var first = f.M;
        first.ShowBikeCustom();
        // The water's top is at y = 2, so the bike drops into it from 6 without having stood on
        // land there.
        first.bike!.transform.position = new Vector3(200f, 6f, 200f);
        // The old manager is kept in first, and a different one shows that the level was loaded
        // again. The null check keeps a gap between the two from counting as a restart.
        f.RunUntil(() => MainManager.instance != first && MainManager.instance != null, 5f, "the level to start again");
    }
}

public class SkidMarkTests
{
    [Fact]
    public void A_hard_stop_leaves_a_tyre_mark_on_the_road_and_a_straight_ride_none()
    {
        using var f = new BikeFixture();
        var rear = f.Bike.wheels[1]!.skidMarks!;
        f.Control.VehicleAccelForward(1f);
        Assert.True(f.Until(() => f.Bike.speed > 50f, 20f));
        // A further second at speed gives the wheel time to lay a mark by mistake before the count
        // is read.
        f.Seconds(1f);
        Assert.Equal(0, rear.markPoints);
        Assert.False(rear.marking);

        f.Control.VehicleAccelForward(0f);
        f.Control.VehicleHandBrake(true);
        // Noted as the brake goes on, so the mark's points can be held against the stretch where
        // the braking took place.
        float from = f.Bike.transform.position.Z;
        Assert.True(f.Until(() => rear.marking, 2f), "braking laid no mark");
        Assert.True(f.Until(() => f.Bike.speed < 1f, 15f));
        f.Seconds(0.5f);
        Assert.False(rear.marking);
        // Marking has ended by now, but lastMark still gives access to the finished line until it
        // fades.
        var mark = rear.lastMark!;
        Assert.True(mark.positionCount >= 4, $"{mark.positionCount} points");
        for (int i = 0; i < mark.positionCount; i++)
        {
            // The bike rides towards larger z, so the points must lie between where the braking
            // began and where it stands, with a margin of 1 behind and 0.5 ahead.
            var p = mark.GetPosition(i);
            // On the road, under the bike's path, between where the braking began and where it stopped.
            Assert.InRange(p.Y, 0f, 0.05f);
            Assert.InRange(MathF.Abs(p.X), 0f, 1f);
            Assert.InRange(p.Z, from - 1f, f.Bike.transform.position.Z + 0.5f);
        }
        Assert.True(mark.flat);
        // The mark fades and is gone after its time.
        f.Seconds(rear.markSeconds + 0.5f);
        Assert.Equal(0, rear.markPoints);
    }

    [Fact]
    public void In_the_air_the_wheels_lay_nothing()
    {
        using var f = new BikeFixture();
        f.Bike.transform.position = new Vector3(0, 20f, 0);
        // Three frames are a twentieth of a second, far too short to fall 20 units, so the wheels
        // stay off the road.
        f.Host.RunFrames(3);
        Assert.All(f.Bike.wheels, w => Assert.False(w!.skidMarks!.enabled));
        Assert.All(f.Bike.wheels, w => Assert.Equal(0, w!.skidMarks!.markPoints));
    }
}
