using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// Moves a character on a capsule: walk, run, jump, extra gravity while airborne, turning toward where it goes,
/// and (with a <see cref="FreeClimb"/> beside it) climbing wall faces. Built on an upright <see cref="Rigidbody"/>
/// whose velocity is set every physics step, which is what keeps the control immediate.
/// <para>
/// The capsule floats <see cref="stepOffset"/> above the feet and a short sphere cast holds the feet on the
/// ground, so steps lower than the offset and walkable slopes are taken without any push, and standing still
/// on a slope never slides. The object's origin is the character's feet.
/// </para>
/// Input: <see cref="Move"/> from game code or <see cref="ThirdPersonInput"/> from the player's axes.
/// </summary>
public sealed class ThirdPersonController : Component
{
    /// <summary>Height of the character, feet to head, and the capsule's radius (metres).</summary>
    public float height = 3f, radius = 0.6f;
    /// <summary>Steps up to this height are walked onto; the capsule's bottom sits this far above the feet.</summary>
    public float stepOffset = 0.45f;
    /// <summary>Steepest ground, in degrees, that counts as ground; steeper faces are walls.</summary>
    public float slopeLimit = 45f;
    public float walkSpeed = 3f, runSpeed = 7.5f;
    /// <summary>How fast the ground speed follows the input (m/s²); in the air only <see cref="airControl"/> of it.</summary>
    public float acceleration = 40f;
    public float airControl = 0.3f;
    /// <summary>Turning speed toward the move direction, degrees per second.</summary>
    public float turningSpeed = 540f;
    /// <summary>Height of an ordinary jump, feet above the take-off point at the top of the arc (metres).</summary>
    public float jumpHeight = 1.8f;
    /// <summary>
    /// Extra pull while airborne, as a multiple of the world's gravity: the fall accelerates at g × (1 + extraGravity),
    /// never less than zero. Jumps still reach <see cref="jumpHeight"/>; higher values make them shorter and snappier.
    /// </summary>
    public float extraGravity = 1f;
    /// <summary>
    /// On: the body travels along its own facing at the pace of its gait, as an animation's root motion would carry it,
    /// so it turns before it goes. Off: it travels straight along the input while it turns.
    /// </summary>
    public bool useRootMotion;
    /// <summary>
    /// On: the character walks unless the run input is held. Off: the stick's tilt alone sets the pace, from a walk
    /// at a slight tilt to a run at full tilt.
    /// </summary>
    public bool walkByDefault = true;
    /// <summary>While set, input neither moves nor turns the character nor jumps it; gravity still acts.</summary>
    public bool lockMovement;
    /// <summary>
    /// Horizontal velocity (m/s) the character is carried toward while airborne with no move input, turning to face
    /// it: a canopy's glide to its landing spot. Zero leaves the air to brake the character as usual; any input
    /// takes over from it.
    /// </summary>
    public Vector3 airDrift;
    /// <summary>Layers that count as ground, walls for climbing and steps.</summary>
    public int groundMask = Physics.DefaultRaycastLayers;
    /// <summary>Names of the animator parameters written each frame when an animator is present; empty skips one.</summary>
    public string forwardParameter = "Forward", groundedParameter = "OnGround", jumpParameter = "Jump";

    /// <summary>How far below the feet the ground is still followed while walking (over edges, down steps).</summary>
    public const float GroundSnap = 0.35f;
    const float StepUpSpeed = 6f, JumpLockTime = 0.15f;

    Rigidbody? _rb;
    CapsuleCollider? _capsule;
    Animator? _animator;
    FreeClimb? _climb;
    Vector3 _input, _groundNormal = Vectors.Up;
    bool _run, _jumpRequested, _grounded;
    float _jumpLock, _groundHeight;
    readonly List<RaycastHit> _scratch = new();

    public Rigidbody body => _rb ??= GetComponent<Rigidbody>() ?? throw new InvalidOperationException("the controller has no rigid body yet");
    public CapsuleCollider capsule => _capsule ??= GetComponent<CapsuleCollider>() ?? throw new InvalidOperationException("the controller has no capsule yet");
    public CharacterHealth? health => GetComponent<CharacterHealth>();
    public Animator? animator { get => _animator; set => _animator = value; }

    public bool isGrounded => _grounded;
    public bool isClimbing => _climb != null && _climb.isClimbing;
    public Vector3 groundNormal => _groundNormal;
    public Vector3 velocity => _rb?.velocity ?? Vector3.Zero;
    /// <summary>The world direction of the last move input, flat, at most unit length.</summary>
    public Vector3 moveInput => _input;
    /// <summary>Speed along the character's facing, metres per second.</summary>
    public float forwardSpeed => Vector3.Dot(velocity, transform.forward);

    /// <summary>The free-climb ability beside this controller; switching it off stops climbing (and lets go of a wall).</summary>
    public bool freeClimbEnabled
    {
        get => _climb != null && _climb.enabled;
        set
        {
            _climb ??= GetComponent<FreeClimb>();
            if (_climb == null && value) _climb = gameObject.AddComponent<FreeClimb>();
            if (_climb != null) _climb.enabled = value;
        }
    }

    /// <summary>Effective airborne gravity, m/s² (positive, downward).</summary>
    public float airGravity => MathF.Abs(host.GetService<PhysicsWorld>().gravity.Y) * MathF.Max(0f, 1f + extraGravity);

    protected internal override void OnCreate()
    {
        _rb = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        _capsule = GetComponent<CapsuleCollider>() ?? gameObject.AddComponent<CapsuleCollider>();
        _climb = GetComponent<FreeClimb>();
        _animator ??= GetComponentInChildren<Animator>(true);
        ApplyShape();
    }

    /// <summary>Re-applies <see cref="height"/>, <see cref="radius"/> and <see cref="stepOffset"/> to the capsule and body.</summary>
    public void ApplyShape()
    {
        var rb = body;
        rb.useGravity = false;
        rb.freezeRotation = true;
        rb.drag = 0f;
        if (rb.mass <= 1f) rb.mass = 80f;
        var c = capsule;
        float h = MathF.Max(2f * radius, height - stepOffset);
        c.radius = radius;
        c.height = h;
        c.direction = 1;
        c.center = new Vector3(0, stepOffset + h / 2f, 0);
    }

    /// <summary>
    /// Steers the character until the next call: <paramref name="direction"/> is a world direction whose length (up to 1)
    /// is the stick's tilt; <paramref name="run"/> asks for a run; <paramref name="jump"/> jumps at the next physics
    /// step if the character stands on ground (it is remembered until then).
    /// </summary>
    public void Move(Vector3 direction, bool run = false, bool jump = false)
    {
        var flat = new Vector3(direction.X, 0, direction.Z);
        if (!float.IsFinite(flat.X + flat.Z)) flat = Vector3.Zero;
        _input = Vectors.ClampMagnitude(flat, 1f);
        _run = run;
        _jumpRequested |= jump;
    }

    /// <summary>Clears the move input (the character brakes to a stop).</summary>
    public void Stop() { _input = Vector3.Zero; _run = false; _jumpRequested = false; }

    /// <summary>Jumps to <paramref name="jumpHeightOverride"/> metres (a super jump) if on the ground or a wall; false otherwise.</summary>
    public bool Jump(float jumpHeightOverride)
    {
        if (!(jumpHeightOverride > 0f) || !float.IsFinite(jumpHeightOverride)) return false;
        if (!_grounded && !isClimbing) return false;
        _climb?.LetGo();
        Launch(JumpSpeed(jumpHeightOverride));
        return true;
    }

    /// <summary>Throws the character upward at <paramref name="upSpeed"/> m/s, keeping its horizontal motion.</summary>
    public void Launch(float upSpeed)
    {
        var v = body.velocity;
        body.velocity = new Vector3(v.X, upSpeed, v.Z);
        _grounded = false;
        _jumpLock = JumpLockTime;
    }

    // The physics step integrates the velocity set before it, so half a step of gravity is taken off to land the
    // top of the arc on the asked height rather than a few centimetres above it.
    float JumpSpeed(float h)
    {
        float g = airGravity;
        return MathF.Sqrt(2f * g * h) - g * TimeState.FixedStep * 0.5f;
    }

    /// <summary>Ground speed the input asks for, before acceleration.</summary>
    public float TargetSpeed(float tilt, bool run)
    {
        tilt = Math.Clamp(tilt, 0f, 1f);
        if (walkByDefault) return (run ? runSpeed : walkSpeed) * tilt;
        return run ? runSpeed * tilt : Mathf.Lerp(walkSpeed * MathF.Min(1f, tilt * 2f), runSpeed, (tilt - 0.5f) * 2f);
    }

    protected internal override void OnFixedUpdate()
    {
        var rb = body;
        if (rb.isKinematic) { _grounded = false; return; }
        float dt = TimeState.FixedStep;
        if (_jumpLock > 0f) _jumpLock -= dt;

        Vector3 input = lockMovement ? Vector3.Zero : _input;
        bool jump = _jumpRequested && !lockMovement;
        _jumpRequested = false;

        var v = rb.velocity;
        if (_climb != null && _climb.isActiveAndEnabled && _climb.Step(this, input, jump, dt, ref v))
        {
            _grounded = false;
            rb.velocity = v;
            return;
        }

        ProbeGround(v.Y);
        float tilt = input.Length();
        var drift = new Vector3(airDrift.X, 0, airDrift.Z);
        bool drifting = !_grounded && tilt <= 1e-4f && drift.LengthSquared() > 1e-6f && float.IsFinite(drift.X + drift.Z);
        Turn(drifting ? drift : input, dt);

        var dir = tilt > 1e-4f ? input / tilt : Vector3.Zero;
        float speed = TargetSpeed(tilt, _run);
        Vector3 goal;
        if (drifting) goal = drift;
        else if (useRootMotion)
        {
            var fwd = Flat(transform.forward);
            goal = fwd * speed * MathF.Max(0f, Vector3.Dot(fwd, dir));
        }
        else goal = dir * speed;

        var horizontal = new Vector3(v.X, 0, v.Z);
        float accel = acceleration * (_grounded ? 1f : airControl);
        horizontal = Vectors.MoveTowards(horizontal, goal, accel * dt);

        float vy;
        if (_grounded && jump)
        {
            vy = JumpSpeed(jumpHeight);
            _grounded = false;
            _jumpLock = JumpLockTime;
        }
        else if (_grounded)
        {
            // Follow the ground: along the slope for the horizontal motion, then close the gap to the surface.
            var n = _groundNormal;
            float along = n.Y > 0.05f ? -(n.X * horizontal.X + n.Z * horizontal.Z) / n.Y : 0f;
            float gap = transform.position.Y - _groundHeight;
            vy = along + Math.Clamp(-gap / dt, -GroundSnap / dt, StepUpSpeed);
        }
        else vy = v.Y - airGravity * dt;

        rb.velocity = new Vector3(horizontal.X, vy, horizontal.Z);
    }

    void Turn(Vector3 input, float dt)
    {
        if (input.LengthSquared() < 1e-6f || turningSpeed <= 0f) return;
        var goal = Rotations.LookRotation(Flat(input));
        transform.rotation = Rotations.RotateTowards(transform.rotation, goal, turningSpeed * dt);
    }

    static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0, v.Z);
        return f.LengthSquared() < 1e-10f ? Vectors.Forward : Vector3.Normalize(f);
    }

    void ProbeGround(float verticalSpeed)
    {
        var pos = transform.position;
        float castR = radius * 0.9f;
        var origin = pos + new Vector3(0, stepOffset + radius, 0);
        // While falling fast the feet may cross the snap zone within one step; look as far as they will travel.
        float reach = _grounded ? GroundSnap : 0.05f + MathF.Max(0f, -verticalSpeed) * TimeState.FixedStep;
        float maxDist = stepOffset + radius - castR + reach;
        bool found = false;
        float best = float.NegativeInfinity;
        Vector3 normal = Vectors.Up;

        Physics.SphereCastAll(origin, castR, Vectors.Down, _scratch, maxDist, groundMask, QueryTriggerInteraction.Ignore);
        foreach (var h in _scratch)
        {
            if (IsOwn(h.collider) || h.distance <= 0f) continue;
            if (Vectors.Angle(h.normal, Vectors.Up) > slopeLimit) continue;
            float y = origin.Y - h.distance - castR;
            if (y > best) { best = y; normal = h.normal; found = true; }
            break;
        }
        // A ray straight down gives the exact height under the feet on slopes. It is offset a little from the
        // centre because rays through a mesh's shared vertices can miss.
        var rayOrigin = origin + new Vector3(0.013f, 0, 0.017f);
        if (Physics.Raycast(rayOrigin, Vectors.Down, out var rh, stepOffset + radius + reach, groundMask, QueryTriggerInteraction.Ignore)
            && !IsOwn(rh.collider) && Vectors.Angle(rh.normal, Vectors.Up) <= slopeLimit && rh.point.Y > best)
        {
            best = rh.point.Y;
            normal = rh.normal;
            found = true;
        }

        bool rising = _jumpLock > 0f || verticalSpeed > StepUpSpeed + 0.5f;
        _grounded = found && !rising && pos.Y - best <= reach + 1e-3f;
        if (_grounded)
        {
            _groundHeight = best;
            _groundNormal = normal.LengthSquared() > 0.5f ? Vector3.Normalize(normal) : Vectors.Up;
        }
        else _groundNormal = Vectors.Up;
    }

    internal bool IsOwn(Collider c) => c.attachedRigidbody == _rb && _rb != null || c.transform.IsChildOf(transform);

    protected internal override void OnUpdate()
    {
        var a = _animator;
        if (a == null || !a.isActiveAndEnabled) return;
        if (forwardParameter.Length > 0) a.SetFloat(forwardParameter, runSpeed > 0f ? Math.Clamp(forwardSpeed / runSpeed, -1f, 1f) : 0f);
        if (groundedParameter.Length > 0) a.SetBool(groundedParameter, _grounded);
        if (jumpParameter.Length > 0) a.SetFloat(jumpParameter, _grounded ? 0f : velocity.Y);
    }
}
