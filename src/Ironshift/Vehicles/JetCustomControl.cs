using System.Numerics;
using Ironshift.Activities;
using Ironshift.Platform;

namespace Ironshift.Vehicles;

/// <summary>
/// The flying car: an engine force lifts the body and fades out toward a ceiling, a forward thrust never
/// stops while it is on, steering yaws it and tilts the body, and the climb and descend buttons raise and
/// lower both the engine force and the ceiling. Axes "Horizontal" (H), "Vertical" (V) and "Mouse X" (M).
/// </summary>
public sealed class JetCustomControl : Component
{
    public AudioSource? HelicopterSound;
    public Rigidbody? HelicopterModel;
    [Optional("the flying car's rotors are spun by its own animation")]
    public Component? MainRotorController;
    [Optional("the flying car's rotors are spun by its own animation")]
    public Component? SubRotorController;
    public float TurnForce = 3f;
    public float ForwardForce = 10f;
    public float ForwardTiltForce = 20f;
    public float TurnTiltForce = 30f;
    /// <summary>The ceiling: the engine's lift fades to nothing at this height.</summary>
    public float EffectiveHeight = 100f;
    /// <summary>Highest the climb raises the ceiling to.</summary>
    public float MaxEffectiveHeight = 120f;
    /// <summary>The engine force the start-up spins to and cruising holds: the natural hover sits where its lift equals gravity.</summary>
    public const float CruiseEngineForce = 30f;
    public float turnTiltForcePercent = 1.5f;
    float _engineForce;
    public bool Up, Down;
    public bool StartCheck;
    public Vector2 hTilt;
    public float hTurn;
    public bool IsOnGround = true;

    /// <summary>The climb and descend buttons being held (the cruise step leaves their actions running).</summary>
    bool _upHeld, _downHeld;

    public float EngineForce
    {
        get => _engineForce;
        set
        {
            _engineForce = value;
            if (HelicopterSound != null) HelicopterSound.pitch = Math.Clamp(value / 40f, 0f, 1.2f);
        }
    }

    protected override void OnStart() => EngineStart();

    protected override void OnEnable()
    {
        FlyRingManager.instance?.EnableFlyRings();
        HelicopterSound?.gameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        FlyRingManager.instance?.DisableFlyRings();
        HelicopterSound?.gameObject.SetActive(false);
        _upHeld = _downHeld = false;
    }

    public void EngineStart()
    {
        StartCheck = true;
        Invoke(otherBtnOn, 1f);
    }

    static void otherBtnOn() { }

    float step => Time.fixedDeltaTime;
    float mass => HelicopterModel?.mass ?? 1f;

    /// <summary>
    /// Raises the ceiling so that the natural hover (the cruise force's lift against gravity) rides
    /// <paramref name="clearance"/> above <paramref name="top"/>, the city's highest roof, keeping the climb's
    /// headroom over the ceiling. A ceiling already high enough is left alone.
    /// </summary>
    public void HoverAbove(float top, float clearance, float gravity)
    {
        float hover = top + clearance;
        float share = 1f - MathF.Abs(gravity) / CruiseEngineForce;
        if (!(share > 0.05f) || !float.IsFinite(hover)) return;
        float ceiling = hover / share;
        if (ceiling <= EffectiveHeight) return;
        MaxEffectiveHeight += ceiling - EffectiveHeight;
        EffectiveHeight = ceiling;
    }

    /// <summary>Height at which the engine at <paramref name="engineForce"/> holds the car against <paramref name="gravity"/> under the current ceiling.</summary>
    public float HoverHeight(float engineForce, float gravity) => EffectiveHeight * MathF.Max(0f, 1f - MathF.Abs(gravity) / MathF.Max(0.01f, engineForce));

    public void UpwardMove()
    {
        Up = true;
        if (EngineForce < 150f)
        {
            EngineForce += 0.01f;
            HelicopterModel?.AddForce(Vectors.Up * (200f * mass * step));
        }
        if (EffectiveHeight < MaxEffectiveHeight) EffectiveHeight += 2f * step;
    }

    public void DownWardMove()
    {
        Down = true;
        if (EngineForce > 10f)
        {
            EngineForce -= 0.02f;
            HelicopterModel?.AddForce(-Vectors.Up * (250f * mass * step));
        }
        if (EffectiveHeight > 5f) EffectiveHeight -= step;
    }

    public void UpCancel() { Up = false; _upHeld = false; }
    public void DownCancel() { Down = false; _downHeld = false; }

    /// <summary>The climb button pressed: climbs for as long as it is held.</summary>
    public void UpButtonDown() { _upHeld = true; UpwardMove(); }

    /// <summary>The descend button pressed: sinks for as long as it is held.</summary>
    public void DownButtonDown() { _downHeld = true; DownWardMove(); }

    protected override void OnFixedUpdate()
    {
        var rb = HelicopterModel;
        if (rb == null) return;
        float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical"), m = Input.GetAxis("Mouse X");
        var t = rb.transform;

        float f = Math.Clamp(t.position.Y / EffectiveHeight, 0f, 1f);
        float lift = EngineForce * (1f - f);
        rb.AddForce(t.up * (lift * mass));

        float a = MathF.Max(0f, v);
        float turn = h != 0f
            ? Mathf.Lerp(0.5f * h, 0.5f * h * (turnTiltForcePercent - MathF.Abs(v)), a)
            : Mathf.Lerp(m, m * (turnTiltForcePercent - MathF.Abs(v)), a);
        hTurn = Mathf.Lerp(hTurn, TurnForce * turn, step * TurnForce);
        rb.AddTorque(t.up * (hTurn * mass));

        if (v > 0f)
        {
            UpwardMove();
            rb.AddForce(t.forward * MathF.Max(0f, v * ForwardForce * mass));
        }
        else if (v == 0f)
        {
            // Cruising clears the climb and descend actions, except those a held button keeps going.
            if (!_upHeld) Up = false;
            if (!_downHeld) Down = false;
            rb.AddForce(t.forward * MathF.Max(0f, ForwardForce * 0.35f * mass));
        }
        else
        {
            rb.AddForce(t.forward * (MathF.Abs(v) * ForwardForce * mass));
            DownWardMove();
        }

        hTilt.X = Mathf.Lerp(hTilt.X, h * TurnTiltForce, step);
        hTilt.Y = Mathf.Lerp(hTilt.Y, v * ForwardTiltForce, step);
        float yaw = Rotations.ToEuler(t.localRotation).Y;
        t.localRotation = Rotations.Euler(hTilt.Y, yaw, -hTilt.X);

        if (Up) UpwardMove();
        if (Down) DownWardMove();

        if (StartCheck && EngineForce < CruiseEngineForce) EngineForce += 5f * step;
        else StartCheck = false;

        // The climb's push is weaker than gravity above the ceiling, but a fast climb would still coast
        // through it: at the ceiling the rise stops.
        var vel = rb.velocity;
        if (t.position.Y >= EffectiveHeight && vel.Y > 0f) rb.velocity = vel with { Y = 0f };
    }

    protected override void OnCollisionEnter(Collision collision) => IsOnGround = true;
    protected override void OnCollisionExit(Collision collision) => IsOnGround = false;
}
