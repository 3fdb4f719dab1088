using System.Numerics;
using Ironshift.Platform;
using Ironshift.Vehicles;

namespace Ironshift.Tests.Vehicles;

public class BikeControlTests
{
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
        f.Control.VehicleAccelForward(throttle > 0 ? throttle : 0f);
        f.Control.VehicleAccelBack(throttle < 0 ? throttle : 0f);
        f.Bike.steer = 0f;
        // The bike's input moves a step at a time; run it in before the gear is prepared.
        f.Host.RunFrames(2);
        f.Prepare(gear, rpm, speed / Kmh);
        f.Host.RunFrames(1);
        Assert.Equal(expected, f.Bike.currentGear);
    }

    [Fact]
    public void A_gear_change_waits_a_second_before_the_next_one_up()
    {
        using var f = new BikeFixture();
        f.Bike.ShiftUp();
        Assert.Equal(1, f.Bike.currentGear);
        f.Bike.ShiftUp();
        Assert.Equal(1, f.Bike.currentGear);
        f.Seconds(1.05f);
        f.Bike.ShiftUp();
        Assert.Equal(2, f.Bike.currentGear);
    }

    [Theory]
    [InlineData(0, true, 1, false)]   // neutral to first
    [InlineData(0, false, 0, true)]   // reverse up to neutral
    [InlineData(1, false, 2, false)]
    [InlineData(5, false, 5, false)]  // never past fifth
    public void Manual_shift_up(int gear, bool neutral, int expectedGear, bool expectedNeutral)
    {
        using var f = new BikeFixture(setUp: b => b.bikeSetting.automaticGear = false);
        (f.Bike.currentGear, f.Bike.NeutralGear, f.Bike.shiftDelay) = (gear, neutral, 0f);
        f.Bike.ShiftUp();
        Assert.Equal((expectedGear, expectedNeutral), (f.Bike.currentGear, f.Bike.NeutralGear));
    }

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
        Assert.True(f.Until(() =>
        {
            if (gears.Count == 0 || gears[^1] != f.Bike.currentGear) gears.Add(f.Bike.currentGear);
            return f.Bike.currentGear == 5;
        }, 40f), $"reached gear {f.Bike.currentGear} at speed {f.Bike.speed:F0}");
        // Every gear in turn, none skipped, never backwards on the way up.
        Assert.Equal([0, 1, 2, 3, 4, 5], gears);
        Assert.InRange(MathF.Abs(f.Bike.transform.position.X), 0f, 1.5f);
        Assert.True(f.Up > 0.99f);

        f.Control.VehicleAccelForward(0f);
        f.Control.VehicleHandBrake(true);
        Assert.True(f.Until(() => f.Bike.speed < 0.5f, 20f), $"still at speed {f.Bike.speed:F0}");
        f.Seconds(1f);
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
        for (int i = 0; i < 60 * 25; i++)
        {
            f.Host.RunFrames(1);
            if (f.Bike.speed > limit) top = MathF.Max(top, f.Bike.speed);
        }
        Assert.InRange(f.Bike.speed, limit - 8f, limit + 2f);
        Assert.True(top < limit + 4f, $"ran away to {top:F1}");
    }

    [Fact]
    public void Reverse_only_from_a_standstill_and_limited()
    {
        using var f = new BikeFixture(setUp: b => b.bikeSetting.LimitBackwardSpeed = 20f);
        f.Control.VehicleAccelForward(1f);
        Assert.True(f.Until(() => f.Bike.speed > 20f, 10f));
        f.Control.VehicleAccelForward(0f);
        f.Control.VehicleAccelBack(-1f);
        // Pulling back while moving brakes in first; it must not reverse before the bike stands.
        Assert.True(f.Until(() => f.Bike.currentGear == 0, 10f));
        Assert.True(f.Bike.speed < 1f);
        Assert.True(f.Until(() => f.ForwardSpeed < -3f, 6f), "the bike did not reverse");
        f.Seconds(8f);
        Assert.InRange(f.Bike.speed, 10f, 22f);
        Assert.True(f.ForwardSpeed < 0f);
    }

    [Fact]
    public void Back_upright_on_the_road_after_riding_into_water()
    {
        using var f = new BikeFixture();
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
            furthest = MathF.Max(furthest, f.Bike.transform.position.Z);
            speedAfter = f.Body.velocity.Length();
            return furthest > 45f && f.Bike.transform.position.Z < furthest - 5f;
        }, 20f), $"got to {furthest:F1}");
        f.Control.VehicleAccelForward(0f);
        var p = f.Bike.transform.position;
        Assert.InRange(p.Z, 15f, 45f);
        Assert.True(f.Up > 0.99f, "not upright");
        Assert.True(speedAfter < 1f, $"still moving at {speedAfter:F1} m/s");
        Assert.Equal(0, f.Bike.currentGear);
        f.Seconds(2f);
        Assert.True(f.Up > 0.99f);
        Assert.InRange(f.Bike.transform.position.Y, -0.1f, 0.4f);
    }

    [Fact]
    public void A_boost_rears_the_body_up_and_drains_the_reserve_and_only_above_speed_50()
    {
        using var f = new BikeFixture();
        f.Control.VehicleAccelForward(1f);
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
        Assert.True(rear.isEmitting);
        var audio = f.Bike.Particle[1]!.gameObject.GetComponent<AudioSource>()!;
        Assert.True(audio.isPlaying);
    }
}
