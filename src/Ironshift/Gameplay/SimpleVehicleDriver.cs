using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>
/// A plain stand-in drive for the bike and the flying car until their own controllers arrive: W and S
/// speed up and slow down, A and D turn; a flyer also climbs on E and sinks on Q. It moves the body
/// directly and keeps it above the ground.
/// </summary>
public sealed class SimpleVehicleDriver : Component
{
    public float maxSpeed = 22f;
    public float maxReverse = 6f;
    public float acceleration = 10f;
    public float turnSpeed = 80f;
    public bool canFly;
    public float climbSpeed = 6f;
    public float maxHeight = 120f;
    /// <summary>Height of the body's origin above the ground it stands on.</summary>
    public float rideHeight;
    public int groundMask = Physics.DefaultRaycastLayers;

    public float speed { get; private set; }
    public float height { get; private set; }

    protected override void OnEnable() { speed = 0f; height = 0f; }

    protected override void OnUpdate()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        var input = host.Input;
        float throttle = (input.GetKey(Key.W) || input.GetKey(Key.Up) ? 1f : 0f) - (input.GetKey(Key.S) || input.GetKey(Key.Down) ? 1f : 0f);
        float turn = (input.GetKey(Key.D) || input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.A) || input.GetKey(Key.Left) ? 1f : 0f);
        float target = throttle > 0f ? maxSpeed * throttle : throttle < 0f ? -maxReverse : 0f;
        speed = Mathf.MoveTowards(speed, target, acceleration * dt);
        transform.rotation = Rotations.Euler(0, turn * turnSpeed * dt * MathF.Min(1f, MathF.Abs(speed) / 3f + (canFly ? 1f : 0f)), 0) * transform.rotation;

        var p = transform.position + transform.forward * speed * dt;
        // Probed from just above the wheels, so it follows kerbs and ramps but never jumps onto roofs.
        float ground = GroundBelow(new Vector3(p.X, transform.position.Y - height - rideHeight + 2f, p.Z));
        if (canFly)
        {
            float climb = (input.GetKey(Key.E) ? 1f : 0f) - (input.GetKey(Key.Q) ? 1f : 0f);
            height = Math.Clamp(height + climb * climbSpeed * dt, 0f, maxHeight);
        }
        p.Y = ground + rideHeight + height;
        transform.position = p;
    }

    float GroundBelow(Vector3 p)
    {
        return Physics.Raycast(p, -Vectors.Up, out var hit, 400f, groundMask, QueryTriggerInteraction.Ignore) && !hit.collider!.transform.IsChildOf(transform)
            ? hit.point.Y : 0f;
    }
}
