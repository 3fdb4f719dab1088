using System.Numerics;
using Ironshift.Combat;
using Ironshift.Platform;

namespace Ironshift.Vehicles;

/// <summary>
/// The light drive of a city traffic car: a kinematic body on the flat streets that speeds up with the
/// traffic driver's throttle, brakes, and turns like a car (the turn rate grows with speed over the
/// wheelbase). It is cheap enough for a city full of cars, and it feeds the driver its speed in km/h.
/// A push (the damage receiver's "ApplyForce") switches it off and lets the body fly as a loose solid.
/// </summary>
public sealed class TrafficCarControl : Component, IStopsOnPush
{
    public AIVehicle? ai;
    public Rigidbody? body;
    /// <summary>Top speed at full throttle, in m/s.</summary>
    public float topSpeed = 14f;
    /// <summary>Acceleration at full throttle from standstill, m/s².</summary>
    public float engineAcceleration = 5f;
    /// <summary>Deceleration of the brakes, and of rolling with no throttle, m/s².</summary>
    public float brakeDeceleration = 20f, rollingDeceleration = 1.2f;
    public float maxReverseSpeed = 4f;
    public float maxSteerAngle = 35f;
    public float wheelbase = 2.8f;
    [Optional("a car model without separate wheels has nothing to spin")]
    public Transform[] wheels = [];
    public float wheelRadius = 0.36f;

    /// <summary>Speed along the car's heading in m/s; negative when reversing.</summary>
    public float speed { get; private set; }

    protected override void OnFixedUpdate()
    {
        if (ai == null || !ai.AIActive || ai.vehicleStatus != VehicleStatus.AI) return;
        Step(Time.fixedDeltaTime);
    }

    /// <summary>Moves the car on by one step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        var driver = ai!;
        float throttle = Math.Clamp(driver.AIAccel, -1f, 1f);
        // The engine pulls less as the car nears the top speed for this throttle.
        float accel = throttle * engineAcceleration - speed * (engineAcceleration / topSpeed);
        if (throttle == 0f) accel = -MathF.Sign(speed) * MathF.Min(rollingDeceleration, MathF.Abs(speed) / dt);
        if (driver.AIBrake)
            accel = -MathF.Sign(speed) * MathF.Min(brakeDeceleration, MathF.Abs(speed) / dt);
        speed = Math.Clamp(speed + accel * dt, -maxReverseSpeed, topSpeed);

        float steer = Math.Clamp(driver.AISteer, -1f, 1f) * maxSteerAngle * Mathf.Deg2Rad;
        float yawRate = speed * MathF.Tan(steer) / wheelbase * Mathf.Rad2Deg;
        var rotation = Rotations.Euler(0, yawRate * dt, 0) * transform.rotation;
        var position = transform.position + Vector3.Transform(Vectors.Forward, rotation) * (speed * dt);
        if (body != null && body.isKinematic)
        {
            body.MovePosition(position);
            body.MoveRotation(rotation);
        }
        else transform.SetPositionAndRotation(position, rotation);

        driver.vehicleSpeed = MathF.Abs(speed) * 3.6f;
        driver.currentGear = speed < -0.05f ? -1 : speed > 0.05f ? 1 : 0;
        driver.neutralGear = driver.currentGear == 0;
        driver.motorRPM = 900f + MathF.Abs(speed) / topSpeed * 4000f;
        SpinWheels(dt);
    }

    void SpinWheels(float dt)
    {
        if (wheels.Length == 0) return;
        float degrees = speed * dt / wheelRadius * Mathf.Rad2Deg;
        foreach (var w in wheels) w.Rotate(degrees, 0, 0);
    }
}
