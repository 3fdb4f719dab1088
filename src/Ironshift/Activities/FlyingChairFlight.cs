using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Activities;

/// <summary>
/// The flying chair's flight: it hovers with a gentle bob, glides forward and back on "Vertical", turns on
/// "Horizontal" (and the mouse), and rises and sinks while its up and down buttons are held, never lower
/// than a little above what is under it nor higher than its ceiling.
/// </summary>
public sealed class FlyingChairFlight : Component
{
    public Rigidbody? body;
    public float speed = 14f;
    public float climbSpeed = 6f;
    public float turnRate = 80f;
    public float minHeightAboveGround = 1.2f;
    public float ceiling = 90f;
    /// <summary>How quickly the chair reaches the velocity asked for, per second.</summary>
    public float response = 3f;

    bool _up, _down;
    float _bob, _yaw;

    public void UpPressed() => _up = true;
    public void UpReleased() => _up = false;
    public void DownPressed() => _down = true;
    public void DownReleased() => _down = false;

    protected override void OnEnable()
    {
        _up = _down = false;
        _yaw = Rotations.ToEuler(transform.rotation).Y;
    }

    protected override void OnFixedUpdate()
    {
        var rb = body;
        if (rb == null) return;
        float dt = Time.fixedDeltaTime;
        float v = Input.GetAxis("Vertical"), h = Input.GetAxis("Horizontal"), m = Input.GetAxis("Mouse X");
        _yaw += (h * turnRate * dt) + m;
        _bob += dt;
        var heading = Rotations.Euler(0, _yaw, 0);
        // A slight bank into the turn and pitch into the glide, for the look of it.
        transform.rotation = heading * Rotations.Euler(v * 6f, 0, -h * 10f);

        var fwd = Vector3.Transform(Vectors.Forward, heading);
        float climb = (_up ? 1f : 0f) - (_down ? 1f : 0f);
        var p = transform.position;
        // Cast from just above the origin, under the chair's own solid, which sits higher.
        float ground = Physics.Raycast(p + Vectors.Up * 0.1f, -Vectors.Up, out var hit, 200f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            ? hit.point.Y : p.Y - minHeightAboveGround;
        float vy = climb * climbSpeed + MathF.Sin(_bob * 2.2f) * 0.25f;
        if (p.Y < ground + minHeightAboveGround) vy = MathF.Max(vy, (ground + minHeightAboveGround - p.Y) * 4f);
        if (p.Y > ceiling) vy = MathF.Min(vy, 0f);
        var wanted = fwd * (v * speed) + Vectors.Up * vy;
        float k = 1f - MathF.Exp(-response * dt);
        rb.velocity = Vector3.Lerp(rb.velocity, wanted, k);
        rb.angularVelocity = Vector3.Zero;
    }
}
