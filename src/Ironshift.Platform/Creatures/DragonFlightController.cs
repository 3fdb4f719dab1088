using System.Numerics;

namespace Ironshift.Platform;

public enum DragonFlightState { Grounded, TakingOff, Flying, Landing }

/// <summary>
/// Flies a dragon on a rigid body. On the ground it walks and turns; taking off lifts it clear with gravity
/// off; in flight it speeds up while "forward" is held and slows by drag otherwise, climbs and dives,
/// turns with a bank, and lands when asked or when it dives close to the ground. Input comes from its
/// canvas (the <c>*Held</c> flags and <see cref="ToggleFlight"/>), from keys (Space take off / land,
/// Shift forward, A/D or arrows turn, W/S or E/Q climb and dive) and from the "Horizontal" and
/// "Vertical" axes. The wing-beat rate is written to the animator's <see cref="flapRateParameter"/>.
/// </summary>
public sealed class DragonFlightController : Component
{
    public bool canControl = true;
    public bool useKeys = true;

    public float walkSpeed = 4f;
    public float maxFlySpeed = 28f;
    public float acceleration = 9f;
    /// <summary>Forward speed lost per second without "forward" held, as a fraction.</summary>
    public float airDrag = 0.6f;
    public float climbSpeed = 8f;
    public float diveSpeed = 12f;
    /// <summary>Extra forward speed a dive gives, m/s per second.</summary>
    public float diveAcceleration = 4f;
    public float turnSpeed = 75f;
    public float groundTurnSpeed = 90f;
    public float maxBank = 35f;
    public float maxPitch = 25f;
    /// <summary>How fast bank and pitch follow the input, per second.</summary>
    public float tiltSmoothing = 4f;
    /// <summary>How fast the climb rate follows the input, m/s per second.</summary>
    public float verticalResponse = 30f;

    public float takeOffSpeed = 7f;
    /// <summary>Height above the ground at which taking off becomes flying.</summary>
    public float takeOffHeight = 4f;
    public float landingSpeed = 5f;
    /// <summary>Diving below this height over the ground starts a landing.</summary>
    public float autoLandHeight = 1.5f;
    /// <summary>Height of the dragon's origin over the ground when it stands (ground contact).</summary>
    public float groundedHeight = 0.15f;
    public float groundProbe = 200f;
    public int groundMask = Physics.AllLayers;

    /// <summary>The visual that banks and pitches (the body itself stays level for the physics).</summary>
    public Transform? model;
    public Animator? animator;
    public string flapRateParameter = "FlapRate";
    public string flyingParameter = "Flying";

    // Canvas buttons set these while held.
    public bool forwardHeld, climbHeld, diveHeld, turnLeftHeld, turnRightHeld;

    Rigidbody? _rb;
    DragonFlightState _state = DragonFlightState.Grounded;
    float _forwardSpeed, _vertical, _bank, _pitch, _flapRate, _groundDistance = float.PositiveInfinity;
    float _turnInput, _climbInput, _forwardInput;
    bool _toggleRequested;

    public DragonFlightState state => _state;
    public bool isFlying => _state != DragonFlightState.Grounded;
    public float forwardSpeed => _forwardSpeed;
    /// <summary>Wing beats per second.</summary>
    public float flapRate => _flapRate;
    public float groundDistance => _groundDistance;
    public float bank => _bank;
    public float pitch => _pitch;

    public void TakeOff() { if (_state == DragonFlightState.Grounded) _toggleRequested = true; }
    public void Land() { if (_state is DragonFlightState.Flying or DragonFlightState.TakingOff) _toggleRequested = true; }
    /// <summary>Take off when standing, land when flying (the canvas's one button).</summary>
    public void ToggleFlight() => _toggleRequested = true;

    protected internal override void OnStart()
    {
        _rb = GetComponent<Rigidbody>();
        if (_rb != null) _rb.constraints |= RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        animator ??= GetComponentInChildren<Animator>();
    }

    protected internal override void OnUpdate()
    {
        float turn = 0f, climb = 0f, fwd = 0f;
        if (canControl)
        {
            if (turnRightHeld) turn += 1f;
            if (turnLeftHeld) turn -= 1f;
            if (climbHeld) climb += 1f;
            if (diveHeld) climb -= 1f;
            if (forwardHeld) fwd = 1f;
            if (useKeys)
            {
                if (Input.GetKeyDown(Key.Space)) _toggleRequested = !_toggleRequested;
                if (Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift)) fwd = 1f;
                if (Input.GetKey(Key.E)) climb += 1f;
                if (Input.GetKey(Key.Q)) climb -= 1f;
                float h = Input.GetAxisRaw("Horizontal"), v = Input.GetAxisRaw("Vertical");
                if (MathF.Abs(h) > MathF.Abs(turn)) turn = h;
                if (MathF.Abs(v) > MathF.Abs(climb)) climb = v;
            }
        }
        _turnInput = Math.Clamp(turn, -1f, 1f);
        _climbInput = Math.Clamp(climb, -1f, 1f);
        _forwardInput = fwd;
        Animate();
    }

    protected internal override void OnFixedUpdate()
    {
        if (_rb == null) return;
        float dt = host.Time.fixedDeltaTime;
        _groundDistance = ProbeGround();

        if (_toggleRequested)
        {
            _toggleRequested = false;
            if (_state == DragonFlightState.Grounded) Enter(DragonFlightState.TakingOff);
            else if (_state is DragonFlightState.Flying or DragonFlightState.TakingOff) Enter(DragonFlightState.Landing);
        }

        var heading = Vectors.ProjectOnPlane(transform.forward, Vectors.Up).Normalized();
        if (heading == Vector3.Zero) heading = Vectors.Forward;
        float yawRate = 0f;
        switch (_state)
        {
            case DragonFlightState.Grounded:
            {
                yawRate = _turnInput * groundTurnSpeed;
                float walk = (_forwardInput > 0f ? 1f : Math.Clamp(_climbInput, 0f, 1f)) * walkSpeed;
                _forwardSpeed = Mathf.MoveTowards(_forwardSpeed, walk, acceleration * dt);
                var v = _rb.velocity;
                _rb.velocity = new Vector3(heading.X * _forwardSpeed, v.Y, heading.Z * _forwardSpeed);
                break;
            }
            case DragonFlightState.TakingOff:
                yawRate = _turnInput * turnSpeed;
                _vertical = takeOffSpeed;
                _forwardSpeed = Mathf.MoveTowards(_forwardSpeed, _forwardInput * maxFlySpeed * 0.5f, acceleration * dt);
                if (_groundDistance >= takeOffHeight) Enter(DragonFlightState.Flying);
                Fly(heading);
                break;
            case DragonFlightState.Flying:
            {
                yawRate = _turnInput * turnSpeed;
                if (_forwardInput > 0f) _forwardSpeed = Mathf.MoveTowards(_forwardSpeed, maxFlySpeed, acceleration * dt);
                else _forwardSpeed *= MathF.Exp(-airDrag * dt);
                if (_climbInput < 0f) _forwardSpeed = MathF.Min(maxFlySpeed * 1.25f, _forwardSpeed - _climbInput * diveAcceleration * dt);
                float wantV = _climbInput >= 0f ? _climbInput * climbSpeed : _climbInput * diveSpeed;
                _vertical = Mathf.MoveTowards(_vertical, wantV, verticalResponse * dt);
                if (_vertical < 0f && _groundDistance < autoLandHeight) Enter(DragonFlightState.Landing);
                Fly(heading);
                break;
            }
            case DragonFlightState.Landing:
                yawRate = _turnInput * turnSpeed * 0.5f;
                _forwardSpeed *= MathF.Exp(-2f * dt);
                _vertical = -MathF.Min(landingSpeed, MathF.Max(1f, _groundDistance * 2f));
                Fly(heading);
                if (_groundDistance <= groundedHeight + 0.1f) Enter(DragonFlightState.Grounded);
                break;
        }

        var w = _rb.angularVelocity;
        _rb.angularVelocity = new Vector3(w.X, yawRate * Mathf.Deg2Rad, w.Z);

        float k = 1f - MathF.Exp(-tiltSmoothing * dt);
        float bankGoal = isFlying ? -_turnInput * maxBank : 0f;
        float pitchGoal = _state == DragonFlightState.Flying ? -_climbInput * maxPitch : 0f;
        _bank += (bankGoal - _bank) * k;
        _pitch += (pitchGoal - _pitch) * k;
        if (model != null) model.localRotation = Rotations.Euler(_pitch, 0f, _bank);
    }

    void Fly(Vector3 heading) => _rb!.velocity = heading * _forwardSpeed + Vectors.Up * _vertical;

    void Enter(DragonFlightState next)
    {
        _state = next;
        if (_rb == null) return;
        _rb.useGravity = next == DragonFlightState.Grounded;
        if (next == DragonFlightState.Grounded)
        {
            _vertical = 0f;
            var v = _rb.velocity;
            _rb.velocity = new Vector3(v.X, MathF.Min(0f, v.Y), v.Z);
        }
        if (next == DragonFlightState.Flying) _vertical = 0f;
    }

    /// <summary>Height of the dragon's origin over whatever is below it, not counting its own colliders.</summary>
    float ProbeGround()
    {
        var origin = transform.position + Vectors.Up * 0.5f;
        var hits = Physics.RaycastAll(origin, Vectors.Down, groundProbe, groundMask, QueryTriggerInteraction.Ignore);
        float best = float.PositiveInfinity;
        foreach (var h in hits)
        {
            if (h.collider == null || (_rb != null && h.collider.attachedRigidbody == _rb)) continue;
            if (h.collider.transform.IsChildOf(transform)) continue;
            best = MathF.Min(best, h.distance - 0.5f);
        }
        return best;
    }

    void Animate()
    {
        _flapRate = _state switch
        {
            DragonFlightState.Grounded => 0f,
            DragonFlightState.TakingOff => 3f,
            DragonFlightState.Landing => 2.2f,
            // Climbing works the wings hard, a dive folds them, cruising sits between.
            _ => _climbInput > 0f ? 1.4f + 1.6f * _climbInput : _climbInput < 0f ? 0.3f : 0.9f + 0.6f * _forwardSpeed / MathF.Max(1f, maxFlySpeed),
        };
        if (animator == null) return;
        animator.SetFloat(flapRateParameter, _flapRate);
        animator.SetBool(flyingParameter, isFlying);
    }
}
