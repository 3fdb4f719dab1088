/*
 * Drives a simulated car on flat ground and checks its speed, gears, steering, braking and wheel
 * visuals. The tests start from CarScene.Settled, which builds the ground and car and runs three
 * seconds, so suspension movement from the drop does not disturb the readings. Input comes either
 * from held keys or, once isPlayerControlled is off, from the controller's own input fields. A key
 * set on the host stays down until it is cleared, so throttle persists across later steps.
 * Expected values are ranges, because they come out of a physics simulation.
 */
using System.Numerics;
using Xunit;

namespace Ironshift.Platform.Tests.Vehicles;

public class CarControllerTests
{
    /// <summary>
    /// Theory data carries the rig by name, and Shape turns the name into a fresh shape. A name
    /// other than "truck" falls back to the ordinary car.
    /// </summary>
    public static TheoryData<string> Rigs => new() { "car", "truck" };
    static CarRigShape Shape(string rig) => rig == "truck" ? CarRigShape.MonsterTruck() : CarRigShape.Car();

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Settles_on_its_wheels_and_stays_put(string rig)
    {
        using var t = new HeadlessHost();
        var car = CarScene.Settled(t, Shape(rig));
        foreach (var w in car.wheels)
        {
            Assert.True(w.collider.isGrounded, w.collider.name);
            // Resting on the springs, neither hanging nor on the bump stops.
            Assert.InRange(w.collider.compression, 0.05f * w.collider.suspensionDistance, 0.95f * w.collider.suspensionDistance);
        }
        // The position is taken after settling, so the six seconds that follow measure only creep,
        // with no input given.
        var before = car.transform.position;
        t.Seconds(6f);
        Assert.True(Vector3.Distance(before, car.transform.position) < 0.01f, $"crept {Vector3.Distance(before, car.transform.position):0.0000} m");
        Assert.True(car.speed < 0.2f, $"speed {car.speed}");
        // The dot product of the two up directions is the cosine of the tilt, so 0.995 allows a
        // lean of under about 6 degrees.
        Assert.True(Vector3.Dot(car.transform.up, Vectors.Up) > 0.995f);
    }

    [Theory]
    [InlineData(true, 220f)]
    [InlineData(false, 220f)]
    [InlineData(true, 120f)]
    [InlineData(false, 80f)]
    public void Full_throttle_tops_out_at_max_speed(bool gearbox, float maxSpeed)
    {
        using var t = new HeadlessHost();
        var car = CarScene.Settled(t, gearbox: gearbox);
        car.maxSpeed = maxSpeed;
        t.Host.Input.SetKey(Key.W, true);
        t.Seconds(40f);
        float peak = 0f;
        // After 40 s of acceleration, another 600 frames (10 s) are sampled every 10 frames.
        // Tracking the peak catches a speed that swings over the limit and back, which the final
        // reading alone would miss.
        for (int i = 0; i < 60; i++) { t.Frames(10); peak = MathF.Max(peak, car.speed); }
        // The allowance is 5 percent either way, so a limit of 220 accepts 209 to 231.
        Assert.InRange(car.speed, maxSpeed * 0.95f, maxSpeed * 1.05f);
        Assert.True(peak <= maxSpeed * 1.05f, $"peak {peak}");
    }

    [Fact]
    public void Raising_max_speed_while_driving_lets_it_go_faster()
    {
        using var t = new HeadlessHost();
        var car = CarScene.Settled(t);
        car.maxSpeed = 120f;
        t.Host.Input.SetKey(Key.W, true);
        t.Seconds(20f);
        Assert.InRange(car.speed, 114f, 126f);
        // The throttle is still held, so the only thing that changes is the limit. Staying near
        // 120 would mean the controller had kept the old value.
        car.maxSpeed = 180f;
        t.Seconds(25f);
        Assert.InRange(car.speed, 171f, 189f);
    }

    [Fact]
    public void Braking_stops_the_car_and_holding_on_backs_it_up()
    {
        using var t = new HeadlessHost();
        var car = CarScene.Settled(t);
        t.Host.Input.SetKey(Key.W, true);
        t.Seconds(8f);
        Assert.True(car.speed > 70f, $"speed {car.speed}");
        t.Host.Input.SetKey(Key.W, false);
        t.Host.Input.SetKey(Key.S, true);
        var start = car.transform.position;
        float stoppedAt = -1f;
        // Records the time of the first frame with speed below 1, at 60 frames a second. If the
        // car has not stopped within 400 frames the value stays -1, which fails the range check
        // below.
        for (int i = 0; i < 400 && stoppedAt < 0f; i++) { t.Frames(1); if (car.speed < 1f) stoppedAt = i / 60f; }
        Assert.InRange(stoppedAt, 0f, 5f);
        Assert.True(Vector3.Distance(start, car.transform.position) < 60f);
        Assert.True(car.isReversing || car.forwardSpeed >= -2f);
        // Still holding the brake at a standstill selects reverse.
        t.Seconds(4f);
        // Gear -1 is reverse. Forward speed is signed, so backing up shows as a negative number,
        // limited here to 5 percent beyond the reverse maximum.
        Assert.Equal(-1, car.currentGear);
        Assert.True(car.forwardSpeed < -10f, $"forward speed {car.forwardSpeed}");
        Assert.True(car.forwardSpeed > -car.maxReverseSpeed * 1.05f);
    }

    [Theory]
    [InlineData(Key.D, 1)]
    [InlineData(Key.A, -1)]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.Left, -1)]
    public void Steering_turns_the_heading_the_way_it_is_steered(Key key, int sign)
    {
        using var t = new HeadlessHost();
        var car = CarScene.Settled(t);
        t.Host.Input.SetKey(Key.W, true);
        t.Seconds(3f);
        float yaw0 = CarScene.Yaw(car);
        t.Host.Input.SetKey(key, true);
        t.Seconds(2f);
        // DeltaAngle gives the shortest signed difference, so passing the wrap point does no harm:
        // from 350 to 20 degrees counts as 30. Multiplying by the sign lets one threshold serve
        // both directions.
        float turned = Mathf.DeltaAngle(yaw0, CarScene.Yaw(car));
        Assert.True(turned * sign > 20f, $"turned {turned}");
    }

    [Fact]
    public void Steer_lock_shrinks_with_speed()
    {
        using var t = new HeadlessHost();
        var car = CarScene.Settled(t);
        // Player control must be off for the steer and throttle fields set below to be what drives
        // the car.
        car.isPlayerControlled = false;
        car.steerInput = 1f;
        t.Seconds(1f);
        float slow = car.wheels[0].collider.steerAngle;
        Assert.Equal(car.maxSteerAngle, slow, 1f);
        // The wheels are straightened while speed builds, so the second reading is taken from a
        // straight run and compared with the lock near standstill.
        car.steerInput = 0f;
        car.throttleInput = 1f;
        t.Seconds(14f);
        Assert.True(car.speed > 120f);
        car.steerInput = 1f;
        t.Seconds(0.5f);
        Assert.True(car.wheels[0].collider.steerAngle < slow * 0.5f, $"steer {car.wheels[0].collider.steerAngle} at {car.speed}");
        // The wheel at index 2 does not steer, so its angle stays zero even with full steer input.
        Assert.Equal(0f, car.wheels[2].collider.steerAngle);
    }

    [Fact]
    public void Gearbox_shifts_up_as_speed_rises_and_keeps_the_engine_in_range()
    {
        using var t = new HeadlessHost();
        var car = CarScene.Settled(t);
        t.Host.Input.SetKey(Key.W, true);
        int lastGear = 1;
        var gearAt = new List<(float speed, int gear)>();
        // 150 samples of 10 frames cover 25 s of full throttle.
        for (int i = 0; i < 25 * 6; i++)
        {
            t.Frames(10);
            Assert.InRange(car.engineRPM, car.idleRPM, car.maxRPM);
            // A single downshift between samples is tolerated, but a drop of two or more gears
            // fails.
            Assert.True(car.currentGear >= lastGear - 1, "dropped more than one gear under full throttle");
            lastGear = car.currentGear;
            gearAt.Add((car.speed, car.currentGear));
        }
        Assert.Equal(1, gearAt[0].gear);
        Assert.True(car.currentGear >= 5, $"gear {car.currentGear} at {car.speed}");
        // Faster never means a lower gear while accelerating flat out.
        var slowHigh = gearAt.Where(g => g.speed < 40f).Max(g => g.gear);
        // Compares the lowest gear seen above 150 with the highest seen below 40. Max and Min
        // throw on an empty sequence, so the run must produce samples in both bands.
        var fastLow = gearAt.Where(g => g.speed > 150f).Min(g => g.gear);
        Assert.True(fastLow > slowHigh);
    }

    [Fact]
    public void Without_a_gearbox_it_stays_in_one_gear()
    {
        using var t = new HeadlessHost();
        var car = CarScene.Settled(t, gearbox: false);
        t.Host.Input.SetKey(Key.W, true);
        t.Seconds(10f);
        Assert.Equal(1, car.currentGear);
        Assert.True(car.speed > 100f);
    }

    [Fact]
    public void An_ai_driver_uses_the_input_fields_and_keys_do_nothing()
    {
        using var t = new HeadlessHost();
        var car = CarScene.Settled(t);
        car.isPlayerControlled = false;
        // The key stays held for the rest of the test, so the braking at the end also shows that
        // it has no effect.
        t.Host.Input.SetKey(Key.W, true);
        t.Seconds(2f);
        Assert.True(car.speed < 1f);
        car.throttleInput = 1f;
        t.Seconds(3f);
        Assert.True(car.forwardSpeed > 20f);
        car.throttleInput = 0f;
        car.brakeInput = 1f;
        t.Seconds(3f);
        Assert.True(car.speed < 1f);
        // Under player control, holding the brake at a standstill selects reverse; with the input
        // fields it must only hold the car still.
        Assert.False(car.isReversing, "a brake alone must not select reverse");
    }

    [Fact]
    public void A_car_that_cannot_be_controlled_ignores_the_throttle()
    {
        using var t = new HeadlessHost();
        var car = CarScene.Settled(t);
        car.canControl = false;
        t.Host.Input.SetKey(Key.W, true);
        t.Seconds(3f);
        Assert.True(car.speed < 0.5f);
        // The key was never released, so giving control back has to be enough to set the car
        // moving.
        car.canControl = true;
        t.Seconds(3f);
        Assert.True(car.speed > 20f);
    }

    [Fact]
    public void Wheel_visuals_follow_the_wheel_pose_and_spin_when_rolling()
    {
        using var t = new HeadlessHost();
        var car = CarScene.Settled(t);
        var w = car.wheels[2];
        // The rotation is stored before the throttle is applied, giving the later angle check a
        // resting pose to compare against.
        var rest = w.visual!.rotation;
        t.Host.Input.SetKey(Key.W, true);
        t.Frames(37);
        // The collider's pose is the reference here; the visual must lie within 0.2 of it, not
        // merely move.
        w.collider.GetWorldPose(out var pos, out var rot);
        Assert.True(Vector3.Distance(pos, w.visual.position) < 0.2f);
        Assert.True(Rotations.Angle(rest, w.visual.rotation) > 5f);
        Assert.True(w.collider.rpm > 10f);
    }
}
