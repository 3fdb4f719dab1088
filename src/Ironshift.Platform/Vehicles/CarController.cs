using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// A four-wheeled car on wheel colliders. Each physics step it turns the driver's input (keys, on-screen
/// pedals and steering when <see cref="isPlayerControlled"/>, else the <c>*Input</c> fields an AI sets)
/// into motor, brake and steer values on its wheels, runs an automatic gearbox, keeps the car under
/// <see cref="maxSpeed"/>, and adds anti-roll, downforce and air drag. Speeds are km/h.
/// </summary>
public sealed class CarController : Component
{
    public readonly List<CarWheel> wheels = new();
    /// <summary>Used when <see cref="wheels"/> is empty at start: wheels ahead of the centre steer, this picks which drive.</summary>
    public WheelDrive wheelDrive = WheelDrive.RearWheel;

    public bool isPlayerControlled = true;
    /// <summary>While false the car neither accelerates nor steers and holds itself with the brakes.</summary>
    public bool canControl = true;

    /// <summary>Torque at the driven wheels in first gear at the torque peak, N·m, shared by the driven wheels.</summary>
    public float engineTorque = 8000f;
    /// <summary>Brake torque on each wheel at full brake, N·m.</summary>
    public float brakeTorque = 16000f;
    public float handbrakeTorque = 30000f;
    /// <summary>Top speed, km/h. The engine fades out over the last <see cref="limiterBand"/> of it.</summary>
    public float maxSpeed = 220f;
    public float maxReverseSpeed = 40f;
    /// <summary>Fraction of the top speed over which the drive fades to nothing.</summary>
    public float limiterBand = 0.08f;
    /// <summary>Brake torque per wheel from the engine and rolling when coasting, N·m.</summary>
    public float engineBrakeTorque = 250f;

    public bool useGearbox = true;
    public float[] gearRatios = [3.2f, 2.1f, 1.5f, 1.15f, 0.9f, 0.7f];
    public float reverseRatio = 3.0f;
    public float finalDrive = 4.2f;
    public float idleRPM = 900f;
    public float maxRPM = 7000f;
    public float shiftUpRPM = 6000f;
    public float shiftDownRPM = 2600f;
    /// <summary>Seconds the drive is cut while a gear changes.</summary>
    public float shiftTime = 0.2f;

    public float maxSteerAngle = 35f;
    /// <summary>Steer angle left at <see cref="highSpeedSteerAtSpeed"/> and above.</summary>
    public float highSpeedSteerAngle = 8f;
    public float highSpeedSteerAtSpeed = 140f;
    /// <summary>How fast the wheels follow the steering input, full lock per second.</summary>
    public float steerSpeed = 3f;

    /// <summary>Centre of mass in the car's local space; set at start (low keeps it on its wheels).</summary>
    public Vector3 centerOfMass = new(0f, -0.35f, 0.05f);
    public bool setCenterOfMass = true;
    /// <summary>Anti-roll bar stiffness per axle, N per unit of travel difference.</summary>
    public float antiRoll = 9000f;
    /// <summary>Downforce coefficient: newtons per (m/s)².</summary>
    public float downforce = 0.8f;
    /// <summary>Air drag coefficient: newtons per (m/s)².</summary>
    public float airDrag = 0.45f;
    /// <summary>Share of a tyre's grip the engine may use, leaving the rest for cornering.</summary>
    public float tractionLimit = 0.8f;
    /// <summary>How strongly yaw the steering does not ask for is damped, per second (0 turns it off).</summary>
    public float stabilityAssist = 4f;

    /// <summary>AI throttle in -1..1 (negative reverses), read when not player controlled.</summary>
    public float throttleInput;
    /// <summary>AI steering in -1..1 (positive is right).</summary>
    public float steerInput;
    /// <summary>AI brake in 0..1.</summary>
    public float brakeInput;
    public bool handbrakeInput;

    Rigidbody? _rb;
    Vector3 _parkHold;
    float _steer, _shiftTimer, _rpm;
    int _gear = 1;
    bool _reverse;
    float _gas, _back, _steerTarget;
    bool _handbrake;

    public Rigidbody? rigid => _rb;
    /// <summary>Speed along the car's forward axis, km/h (negative when rolling backwards).</summary>
    public float forwardSpeed { get; private set; }
    /// <summary>Ground speed, km/h.</summary>
    public float speed { get; private set; }
    /// <summary>1, 2, ... in the forward gears, -1 in reverse.</summary>
    public int currentGear => _reverse ? -1 : _gear;
    public bool isReversing => _reverse;
    public float engineRPM => _rpm;
    /// <summary>Smoothed steering in -1..1.</summary>
    public float steer => _steer;
    /// <summary>Throttle applied this step, 0..1 forward or backward.</summary>
    public float gasInput => _gas;
    public bool isShifting => _shiftTimer > 0f;

    protected internal override void OnStart()
    {
        _rb = GetComponent<Rigidbody>();
        if (_rb != null && setCenterOfMass) _rb.centerOfMass = centerOfMass;
        if (wheels.Count == 0) CollectWheels();
    }

    void CollectWheels()
    {
        foreach (var c in GetComponentsInChildren<WheelCollider>())
        {
            float z = transform.InverseTransformPoint(c.transform.TransformPoint(c.center)).Z;
            bool front = z > 0f;
            wheels.Add(new CarWheel
            {
                collider = c,
                steer = front,
                drive = wheelDrive == WheelDrive.AllWheel || (front ? wheelDrive == WheelDrive.FrontWheel : wheelDrive == WheelDrive.RearWheel),
                handbrake = !front,
            });
        }
    }

    protected internal override void OnUpdate()
    {
        ReadInput();
        PlaceVisuals();
    }

    void ReadInput()
    {
        if (!canControl) { _gas = _back = _steerTarget = 0f; _handbrake = true; return; }
        if (!isPlayerControlled)
        {
            _gas = Math.Clamp(throttleInput, 0f, 1f);
            _back = Math.Clamp(-throttleInput, 0f, 1f);
            _steerTarget = Math.Clamp(steerInput, -1f, 1f);
            _handbrake = handbrakeInput;
            return;
        }
        var settings = host.GetService<CarSettings>();
        bool gasKey = Input.GetKey(Key.W) || Input.GetKey(Key.Up);
        bool backKey = Input.GetKey(Key.S) || Input.GetKey(Key.Down);
        _gas = gasKey || settings.Pedal(PedalKind.Gas) ? 1f : 0f;
        _back = backKey || settings.Pedal(PedalKind.Brake) ? 1f : 0f;
        _handbrake = Input.GetKey(Key.Space);

        float keys = (Input.GetKey(Key.D) || Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.A) || Input.GetKey(Key.Left) ? 1f : 0f);
        float screen = settings.steeringStyle switch
        {
            SteeringStyle.TouchButtons => settings.TouchButtons(),
            SteeringStyle.SteeringWheel => settings.Wheel(),
            _ => Input.GetAxis("Horizontal"),
        };
        _steerTarget = Math.Clamp(MathF.Abs(screen) > MathF.Abs(keys) ? screen : keys, -1f, 1f);
    }

    protected internal override void OnFixedUpdate()
    {
        if (_rb == null || wheels.Count == 0) return;
        float dt = host.Time.fixedDeltaTime;
        var fwd = transform.forward;
        var up = transform.up;
        var v = _rb.velocity;
        // The body's velocity between steps still holds this step's gravity; speed is measured along the road.
        var planar = Vectors.ProjectOnPlane(v, up);
        float fwdMs = Vector3.Dot(planar, fwd);
        forwardSpeed = fwdMs * 3.6f;
        speed = planar.Length() * 3.6f;

        // Holding back at a standstill selects reverse; gas at a standstill selects drive. Otherwise the
        // pedal against the motion brakes.
        const float Standstill = 2f;
        if (!_reverse && _back > 0f && _gas <= 0f && forwardSpeed < Standstill) _reverse = true;
        else if (_reverse && _gas > 0f && _back <= 0f && forwardSpeed > -Standstill) _reverse = false;
        float throttle = _reverse ? _back : _gas;
        float braking = MathF.Max(_reverse ? _gas : _back, canControl && !isPlayerControlled ? Math.Clamp(brakeInput, 0f, 1f) : 0f);

        float drive = DriveTorque(throttle, MathF.Abs(fwdMs), planar.Length(), dt);
        int driven = 0;
        foreach (var w in wheels) if (w.drive) driven++;
        float perWheel = driven > 0 ? drive / driven : 0f;

        // Steering: smoothed, and less lock the faster the car goes.
        _steer = Mathf.MoveTowards(_steer, _steerTarget, steerSpeed * dt);
        float lockAngle = Mathf.Lerp(maxSteerAngle, highSpeedSteerAngle, speed / MathF.Max(1f, highSpeedSteerAtSpeed));

        bool coasting = throttle <= 0f && braking <= 0f;
        foreach (var w in wheels)
        {
            var c = w.collider;
            if (c == null) continue;
            float torque = w.drive ? perWheel * (_reverse ? -1f : 1f) : 0f;
            // Traction control: never ask for more than the tyre can take, so launches do not spin away.
            if (torque != 0f && c.GetGroundHit(out var hit))
            {
                float grip = hit.force * c.forwardFriction.extremumValue * c.forwardFriction.stiffness * c.radius * tractionLimit;
                if (grip > 0f) torque = Math.Clamp(torque, -grip, grip);
            }
            c.motorTorque = torque;
            float brake = braking * brakeTorque;
            if (coasting) brake = engineBrakeTorque;
            if ((_handbrake || !canControl) && w.handbrake) brake = MathF.Max(brake, handbrakeTorque);
            if (!canControl) brake = MathF.Max(brake, brakeTorque);
            c.brakeTorque = brake;
            c.steerAngle = w.steer ? _steer * lockAngle : 0f;
        }

        AntiRoll();
        Stabilise(fwdMs, lockAngle);
        HoldWhenParked(planar, coasting || braking > 0f);
        if (AnyGrounded())
        {
            float v2 = fwdMs * fwdMs;
            _rb.AddForce(-transform.up * (downforce * v2));
        }
        float sp = v.Length();
        if (sp > 0.01f) _rb.AddForce(-v * (airDrag * sp));
    }

    /// <summary>Damps the part of the yaw rate that the steering does not ask for (a simple stability control).</summary>
    void Stabilise(float fwdMs, float lockAngle)
    {
        if (stabilityAssist <= 0f || _rb == null || !AnyGrounded()) return;
        var up = transform.up;
        float wheelbase = Wheelbase();
        float wanted = wheelbase > 0.1f ? fwdMs * MathF.Tan(_steer * lockAngle * Mathf.Deg2Rad) / wheelbase : 0f;
        float yaw = Vector3.Dot(_rb.angularVelocity, up);
        float excess = yaw - wanted;
        // Only rein in turning beyond the steering's wish, never fight a turn the driver asked for.
        if (MathF.Sign(excess) != MathF.Sign(wanted) || MathF.Abs(yaw) > MathF.Abs(wanted))
            _rb.AddTorque(up * (-excess * stabilityAssist * MathF.Min(1f, MathF.Abs(fwdMs) / 5f)), ForceMode.Acceleration);
    }

    /// <summary>
    /// The wheels' suspension pushes along the car's up, which leans a little at rest, and the tyres do not
    /// cancel that push in the same step, so a parked car would creep a centimetre a second. While parked the
    /// leftover slide is fed back into the body's velocity until it stays put.
    /// </summary>
    void HoldWhenParked(Vector3 planar, bool holding)
    {
        if (_rb == null || !holding || planar.Length() > 0.3f || !AllGrounded()) { _parkHold = Vector3.Zero; return; }
        _parkHold = Vectors.ClampMagnitude(_parkHold - planar, 0.3f);
        _rb.velocity = _rb.velocity - planar + _parkHold;
    }

    float Wheelbase()
    {
        float front = float.NegativeInfinity, rear = float.PositiveInfinity;
        foreach (var w in wheels)
        {
            if (w.collider == null) continue;
            float z = LocalMount(w.collider).Z;
            front = MathF.Max(front, z); rear = MathF.Min(rear, z);
        }
        return front > rear ? front - rear : 0f;
    }

    bool AllGrounded()
    {
        foreach (var w in wheels) if (w.collider != null && !w.collider.isGrounded) return false;
        return wheels.Count > 0;
    }

    /// <summary>Total wheel torque for this step, with the gearbox or the plain fall-off, and the top-speed limiter.</summary>
    float DriveTorque(float throttle, float absSpeed, float groundSpeed, float dt)
    {
        float wheelRpm = absSpeed / (2f * MathF.PI * MathF.Max(0.05f, AverageRadius())) * 60f;
        float limit = _reverse ? maxReverseSpeed : maxSpeed;
        // The limiter reads the ground speed, so a car sliding sideways cannot push past its top speed.
        float kmh = MathF.Max(absSpeed, groundSpeed) * 3.6f;
        float limiter = Math.Clamp((limit - kmh) / MathF.Max(1f, limit * limiterBand), 0f, 1f);

        if (!useGearbox)
        {
            _gear = 1;
            _rpm = idleRPM + (maxRPM - idleRPM) * Math.Clamp(kmh / MathF.Max(1f, limit), 0f, 1f);
            // Pull falls off toward the top speed like an engine past its torque peak.
            float falloff = 1f - 0.7f * Math.Clamp(kmh / MathF.Max(1f, limit), 0f, 1f);
            return engineTorque * falloff * limiter * throttle;
        }

        if (_shiftTimer > 0f) _shiftTimer -= dt;
        float first = gearRatios.Length > 0 ? gearRatios[0] : 1f;
        if (_reverse)
        {
            _rpm = Math.Clamp(wheelRpm * reverseRatio * finalDrive, idleRPM, maxRPM);
            return engineTorque * TorqueCurve(_rpm) * (reverseRatio / first) * limiter * throttle;
        }
        _gear = Math.Clamp(_gear, 1, Math.Max(1, gearRatios.Length));
        float ratio = gearRatios.Length > 0 ? gearRatios[_gear - 1] : 1f;
        float rpm = wheelRpm * ratio * finalDrive;
        if (_shiftTimer <= 0f)
        {
            if (rpm > shiftUpRPM && _gear < gearRatios.Length) { _gear++; _shiftTimer = shiftTime; }
            else if (rpm < shiftDownRPM && _gear > 1)
            {
                // Only drop a gear when the lower one would not run straight back over the shift point.
                float lower = wheelRpm * gearRatios[_gear - 2] * finalDrive;
                if (lower < shiftUpRPM * 0.9f) { _gear--; _shiftTimer = shiftTime; }
            }
            ratio = gearRatios.Length > 0 ? gearRatios[_gear - 1] : 1f;
            rpm = wheelRpm * ratio * finalDrive;
        }
        _rpm = Math.Clamp(rpm, idleRPM, maxRPM);
        if (_shiftTimer > 0f || rpm >= maxRPM) return 0f;
        return engineTorque * TorqueCurve(_rpm) * (ratio / first) * limiter * throttle;
    }

    /// <summary>Share of peak torque at an engine speed: 0.7 at idle, 1 at 60 % of the range, 0.8 at the red line.</summary>
    public float TorqueCurve(float rpm)
    {
        float x = Math.Clamp((rpm - idleRPM) / MathF.Max(1f, maxRPM - idleRPM), 0f, 1f);
        return x < 0.6f ? 1f - 0.3f * Sq((0.6f - x) / 0.6f) : 1f - 0.2f * Sq((x - 0.6f) / 0.4f);
    }

    static float Sq(float x) => x * x;

    float AverageRadius()
    {
        float sum = 0f; int n = 0;
        foreach (var w in wheels) if (w.drive && w.collider != null) { sum += w.collider.radius; n++; }
        return n > 0 ? sum / n : 0.35f;
    }

    bool AnyGrounded()
    {
        foreach (var w in wheels) if (w.collider != null && w.collider.isGrounded) return true;
        return false;
    }

    /// <summary>Pairs each left wheel with the right wheel on its axle and pushes against the body's roll.</summary>
    void AntiRoll()
    {
        if (antiRoll <= 0f || _rb == null) return;
        for (int i = 0; i < wheels.Count; i++)
        {
            var a = wheels[i].collider;
            if (a == null || LocalMount(a).X >= 0f) continue;
            WheelCollider? b = null;
            float best = float.MaxValue;
            foreach (var w in wheels)
            {
                if (w.collider == null || LocalMount(w.collider).X <= 0f) continue;
                float dz = MathF.Abs(LocalMount(w.collider).Z - LocalMount(a).Z);
                if (dz < best) { best = dz; b = w.collider; }
            }
            if (b == null) continue;
            float travelA = a.isGrounded ? 1f - a.compression / MathF.Max(0.01f, a.suspensionDistance) : 1f;
            float travelB = b.isGrounded ? 1f - b.compression / MathF.Max(0.01f, b.suspensionDistance) : 1f;
            float force = (travelA - travelB) * antiRoll;
            var up = transform.up;
            if (a.isGrounded) _rb.AddForceAtPosition(up * -force, a.transform.TransformPoint(a.center));
            if (b.isGrounded) _rb.AddForceAtPosition(up * force, b.transform.TransformPoint(b.center));
        }
    }

    Vector3 LocalMount(WheelCollider c) => transform.InverseTransformPoint(c.transform.TransformPoint(c.center));

    void PlaceVisuals()
    {
        foreach (var w in wheels)
        {
            if (w.visual == null || w.collider == null) continue;
            w.collider.GetWorldPose(out var pos, out var rot);
            w.visual.SetPositionAndRotation(pos, rot);
        }
    }
}
