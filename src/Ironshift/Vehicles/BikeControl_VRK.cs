/*
 * Runs one motorbike across two engine callbacks that share plain fields. OnCreate builds a
 * physics wheel for each wheel mesh and must succeed first, because the physics step does nothing
 * until both entries of wheels are filled. Each physics step then reads the driver's input, picks
 * a gear, works through the wheels, and turns the smoothed engine rpm into drive torque and
 * steering for the next step. OnUpdate turns steer, speed and shifting into lean, wheelie and an
 * upright correction, and the Wheelie it computes feeds back into the physics step's ground test.
 * Wheel contact also records a short trail of places on land, which RestartFromWater uses to put
 * the bike back.
 */
using System.Numerics;
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Vehicles;

/// <summary>
/// The motorbike: a rear-driven two-wheeler on the engine's wheel colliders, held upright by code while its
/// visual body leans into turns and rears up under boost. An automatic (or manual) gearbox with a reverse
/// and five forward gears feeds an engine rpm model whose efficiency table shapes the torque; a limiter
/// caps the speed. Who drives is the traffic status on the same object: the player, the traffic AI or
/// nobody. Speeds are the rigid body's speed times 2.7.
/// </summary>
public sealed partial class BikeControl_VRK : Component
{
    public BikeWheels bikeWheels = new();
    public BikeSetting bikeSetting = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();

    [Optional("looked up on the bike's own object at set-up")]
    public AIVehicle? AIVScript;
    [Optional("each wheel's smoke is made when that wheel first skids")]
    public readonly Transform?[] Particle = new Transform?[4];
    /// <summary>
    /// The handlebars' rest rotation, captured once at creation. Each frame the steering angle is
    /// multiplied onto it, so the turn does not build up from frame to frame.
    /// </summary>
    public Quaternion SteerRotation = Quaternion.Identity;
    /// <summary>
    /// Written by each wheel in turn during the physics step, so afterwards it holds the rear
    /// wheel's result, the rear being handled last.
    /// </summary>
    public bool grounded = true;
    public float MotorRotation;
    public bool crash;
    public float steer;
    public bool brake;
    public float accel;
    public bool shift;
    /// <summary>
    /// Divides the rear wheel's friction stiffness: 1 is normal grip, and at slipBrake (3) a third
    /// of the grip is left, which lets the tail slide.
    /// </summary>
    public float slip;
    public bool Backward;
    public float steer2;
    public bool shifmotor;
    public float curTorque = 100f;
    public float powerShift = 100f;
    public float flipRotate;
    public float speed;
    /// <summary>
    /// Torque factor by engine rpm, one entry per efficiencyTableStep. At 1800 rpm, 1800 / 250
    /// gives index 7 and full torque; beyond index 8 the factor falls, which makes staying in a low
    /// gear pay less and less.
    /// </summary>
    public readonly float[] efficiencyTable = [0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1f, 1f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f];
    public float efficiencyTableStep = 250f;
    /// <summary>
    /// The moment before which both shift methods refuse to act; a deadline in Time.time, not a
    /// duration.
    /// </summary>
    public float shiftDelay;
    public bool bikeOff = true;
    public int currentGear;
    /// <summary>
    /// Neutral is this flag, not a gear index. With a manual box it goes together with currentGear
    /// 0, which without the flag means reverse.
    /// </summary>
    public bool NeutralGear = true;
    public float motorRPM;
    /// <summary>
    /// Ceiling for the driven wheel's rpm. Under steady throttle it climbs towards 5500 times
    /// accel, and braking throws it back to zero.
    /// </summary>
    public float wantedRPM;
    public float w_rotate;
    [Optional("taken from the bike's own object at set-up")]
    public Rigidbody? myRigidbody;
    public bool shifting;
    public float Wheelie;
    public Quaternion deltaRotation1 = Quaternion.Identity, deltaRotation2 = Quaternion.Identity;
    public readonly WheelComponent?[] wheels = new WheelComponent?[2];

    /// <summary>
    /// Where the bike last rolled on dry land, kept a few seconds back so that after a plunge it is put
    /// down on the road it left rather than at the very edge it fell from.
    /// </summary>
    readonly Queue<(Vector3 position, Quaternion heading)> _landTrail = new();
    /// <summary>
    /// Contact time gathered since the last stored place, added for each wheel touching land, so it
    /// stands still in the air.
    /// </summary>
    float _trailClock;
    const float TrailPeriod = 0.5f;
    const int TrailLength = 5;

    /// <summary>
    /// A bike without an AIVehicle component counts as driven by the player. OnCreate therefore has
    /// to look the component up before it reads this.
    /// </summary>
    VehicleStatus status => AIVScript != null ? AIVScript.vehicleStatus : VehicleStatus.Player;

    protected override void OnCreate()
    {
        var s = bikeSetting;
        // An automatic box starts out of neutral in gear 0, and the first throttle shifts it up to
        // 1.
        if (s.automaticGear) NeutralGear = false;
        AIVScript = GetComponent<AIVehicle>();
        if (AIVScript != null && bikeSounds.horn != null) AIVScript.horn = bikeSounds.horn;
        if (status == VehicleStatus.EmptyOff)
        {
            bikeOff = true;
            foreach (var l in bikeLights.brakeLights) l.enabled = false;
        }
        else bikeOff = false;

        myRigidbody = GetComponent<Rigidbody>();
        if (s.bikeSteer != null) SteerRotation = s.bikeSteer.localRotation;

        var c = bikeWheels.wheels;
        if (c.wheelFront == null || c.wheelBack == null || c.AxleFront == null || c.AxleBack == null)
            throw new InvalidOperationException($"{name}: the bike needs both wheel meshes and both axles");
        wheels[0] = SetWheelComponent(c.wheelFront, c.AxleFront, false, s.maxSteerAngle);
        wheels[1] = SetWheelComponent(c.wheelBack, c.AxleBack, true, 0f);
        foreach (var w in wheels)
        {
            // Both colliders are moved onto the bike's centre plane, whatever sideways offset the
            // meshes have, so neither wheel pushes the bike to one side.
            var p = w!.collider.transform.localPosition;
            w.collider.transform.localPosition = new Vector3(0f, p.Y, p.Z);
        }
        var ws = bikeWheels.setting;
        foreach (var w in wheels)
        {
            var col = w!.collider;
            col.suspensionDistance = ws.Distance;
            var spring = col.suspensionSpring;
            spring.spring = s.springs;
            spring.damper = s.dampers;
            col.suspensionSpring = spring;
            col.radius = ws.Radius;
            col.mass = ws.Weight;
            // The front wheel keeps this stiffness. The rear wheel's is overwritten in every
            // physics step with stiffness divided by slip.
            var fwd = col.forwardFriction;
            (fwd.extremumSlip, fwd.asymptoteSlip, fwd.asymptoteValue, fwd.stiffness) = (0.4f, 0.8f, 0.5f, s.stiffness);
            col.forwardFriction = fwd;
            var side = col.sidewaysFriction;
            (side.extremumSlip, side.asymptoteSlip, side.asymptoteValue, side.stiffness) = (0.2f, 0.5f, 0.75f, s.stiffness);
            col.sidewaysFriction = side;
        }
    }

    /// <summary>Brought out again somewhere else: the road it rode last time is no place to return to.</summary>
    protected override void OnEnable()
    {
        _landTrail.Clear();
        _trailClock = 0f;
    }

    /// <summary>
    /// Hangs the collider on the bike itself rather than on the wheel mesh, because the mesh is
    /// spun every step and would turn the collider with it. The axle's position at this moment
    /// becomes the rest point its travel is measured from. The skid-mark component has to be added
    /// before the return statement looks it up.
    /// </summary>
    WheelComponent SetWheelComponent(Transform wheel, Transform axle, bool drive, float maxSteer)
    {
        var go = new GameObject(host, wheel.name + "WheelCollider");
        go.transform.SetParent(transform, false);
        go.transform.SetPositionAndRotation(wheel.position, transform.rotation);
        var col = go.AddComponent<WheelCollider>();
        if (bikeParticles.skidMarks) go.AddComponent<SkidMarks>();
        return new WheelComponent
        {
            wheel = wheel, axle = axle, collider = col, drive = drive, maxSteer = maxSteer,
            startPos = axle.localPosition, meshCollider = wheel.gameObject.GetComponent<Collider>(),
            skidMarks = go.GetComponent<SkidMarks>(),
        };
    }

    // ---------------------------------------------------------------- gearbox

    float now => Time.time;

    /// <summary>
    /// Manual order upwards is reverse, neutral, 1, 2 and so on, so leaving reverse for first takes
    /// two calls at least a second apart. An automatic box goes from 0 straight to 1. A refused
    /// call changes nothing and does not prolong the delay.
    /// </summary>
    public void ShiftUp()
    {
        if (now < shiftDelay) return;
        if (currentGear >= bikeSetting.gears.Count - 1) return;
        if (bikeSetting.automaticGear || currentGear != 0) currentGear++;
        else if (NeutralGear) { NeutralGear = false; currentGear = 1; }
        else NeutralGear = true;
        shiftDelay = now + 1f;
    }

    /// <summary>
    /// The mirror of ShiftUp: manual first drops to neutral, and neutral to reverse. Both methods
    /// share one deadline, so a downshift has to wait out the full second after an upshift, while
    /// only 0.1 seconds follow a downshift.
    /// </summary>
    public void ShiftDown()
    {
        if (now < shiftDelay) return;
        // Gear 0 is the bottom only when it really is reverse; in neutral one more step down is
        // left.
        if (currentGear <= 0 && !NeutralGear) return;
        if (bikeSetting.automaticGear) currentGear--;
        else if (currentGear == 0) NeutralGear = false;
        else if (currentGear == 1 && !NeutralGear) { NeutralGear = true; currentGear = 0; }
        else if (currentGear > 1) currentGear--;
        shiftDelay = now + 0.1f;
    }

    // ---------------------------------------------------------------- physics step

    protected override void OnFixedUpdate()
    {
        var rb = myRigidbody;
        if (rb == null || wheels[0] == null || wheels[1] == null) return;
        var s = bikeSetting;
        float dt = Time.deltaTime;

        speed = rb.velocity.Length() * 2.7f;
        if (AIVScript != null) AIVScript.vehicleSpeed = speed;

        Vector3 centre;
        if (crash)
        {
            if (rb.constraints != RigidbodyConstraints.None) rb.constraints = RigidbodyConstraints.None;
            rb.localRotationLocks = RigidbodyConstraints.None;
            centre = Vector3.Zero;
        }
        else
        {
            // The bike's own roll axis, not the world's: a world lock would stop it pitching on a ramp
            // whenever it heads across that axis.
            rb.localRotationLocks = RigidbodyConstraints.FreezeRotationZ;
            // Below the body's origin, which resists tipping over. It is only a candidate here:
            // the wheel loop replaces it when both wheels are off the ground.
            centre = s.shiftCentre;
        }

        ReadInput();
        if (status != VehicleStatus.EmptyOff) BrakeLights();

        if (s.automaticGear)
        {
            // Changing between forward and reverse is allowed only near standstill, and these
            // cases come first so that the rpm rules cannot act on them. The gap between the rpm
            // thresholds prevents hunting: shifting from 1 to 2 at 4000 rpm brings the revs
            // towards 4000 * 6 / 9 = 2667, still above the 1500 that would shift back.
            if (currentGear == 1 && accel < 0f) { if (speed < 1f) ShiftDown(); }
            else if (currentGear == 0 && accel > 0f) { if (speed < 5f) ShiftUp(); }
            else if (motorRPM > s.shiftUpRPM && accel > 0f && speed > 10f && !brake) ShiftUp();
            else if (motorRPM < s.shiftDownRPM && currentGear >= 2) ShiftDown();
        }

        // Backward latches at standstill and holds while the bike stays in gear 0. There the sign
        // of accel is swapped, so that pulling back drives instead of braking and pushing forward
        // brakes; the negative ratio makes the drive go backwards. With a ratio of -10 the swap
        // applies below speed 100.
        if (speed < 1f) Backward = true;
        if (currentGear != 0) Backward = false;
        else if (Backward && speed < s.gears[0] * -10f) accel = -accel;

        // From rest at full throttle this gives 550, then 1045, and settles at 5500; half throttle
        // settles at 2750.
        wantedRPM = 0.9f * wantedRPM + 550f * accel;

        float rpmSum = 0f;
        int driving = 0;
        var front = wheels[0]!.collider;
        var rear = wheels[1]!.collider;
        for (int i = 0; i < 2; i++)
        {
            var w = wheels[i]!;
            var col = w.collider;
            bool isRear = i == 1;
            if (w.drive)
            {
                // Without a link to the road the throttle alone sets the revs. The same happens
                // when braking in the lowest gears, where a locked wheel would otherwise report no
                // rpm.
                if (NeutralGear) rpmSum += s.idleRPM * 2f * accel;
                else if (brake && currentGear < 2) rpmSum += accel * s.idleRPM;
                else rpmSum += col.rpm;
                driving++;
            }

            // Exactly one of the two colliders works at a time: the wheel collider while riding,
            // the mesh's own after a crash. Each is written only when its state has to change.
            if (col.enabled == crash) col.enabled = !crash;
            if (w.meshCollider != null && w.meshCollider.enabled != crash) w.meshCollider.enabled = crash;

            // Rolling or under throttle. Letting go of the throttle gives a mild engine brake of
            // 3000, and w_rotate keeps the last free spin angle for the branch below.
            if (!brake && !(accel < 0f))
            {
                col.brakeTorque = accel == 0f ? 3000f : 0f;
                slip = Mathf.Lerp(slip, 1f, 0.02f);
                w_rotate = w.rotation;
            }
            else if (accel < 0f || isRear)
            {
                // Brake and throttle together raise slip towards slipBrake; otherwise it eases
                // back to 1, ten times slower while moving than at a standstill. The brake button
                // alone reaches only the rear wheel through this branch, while a negative accel
                // brakes both.
                slip = brake && accel > 0f
                    ? Mathf.Lerp(slip, s.slipBrake, accel * 0.01f)
                    : Mathf.Lerp(slip, 1f, speed > 1f ? 0.002f : 0.02f);
                wantedRPM = 0f;
                col.brakeTorque = s.brakePower;
                // Puts the mesh back to its last rolling angle each step, so a braked wheel does
                // not appear to keep turning.
                w.rotation = w_rotate;
            }

            if (isRear)
            {
                float k = s.stiffness / slip;
                var f = col.forwardFriction; f.stiffness = k; col.forwardFriction = f;
                var sf = col.sidewaysFriction; sf.stiffness = k; col.sidewaysFriction = sf;
            }

            Boost(dt);

            // Revolutions per minute times 6 are degrees per second: at 600 rpm a step of 0.02
            // seconds turns the mesh by 72 degrees.
            w.rotation = Mathf.Repeat(w.rotation + dt * col.rpm * 360f / 60f, 360f);
            if (w.rotation >= 360f) w.rotation = 0f;
            w.wheel.localRotation = Rotations.Euler(w.rotation, 0f, 0f);

            var ws = bikeWheels.setting;
            float axleY;
            bool hit = col.GetGroundHit(out var ground);
            // In a wheelie only the visual body rears up while the front collider may still touch
            // the road. The front wheel is therefore treated as airborne, which stops its dust and
            // marks and lets its axle hang.
            if (hit && (isRear || Wheelie == 0f))
            {
                SurfaceEffects(i, ground);
                // Height of the wheel mesh above the contact point along the bike's own up axis.
                // Any excess over the radius lowers the axle: 0.35 against a radius of 0.3 moves
                // it down by 0.05, within Distance either side of rest.
                float d = Vector3.Dot(w.wheel.position - ground.point, transform.up);
                axleY = Math.Clamp(w.axle.localPosition.Y - (d - ws.Radius), w.startPos.Y - ws.Distance, w.startPos.Y + ws.Distance);
                rb.angularDrag = crash ? 0f : 10f;
                grounded = true;
                if (w.skidMarks != null && !w.skidMarks.enabled) w.skidMarks.enabled = true;
                if (!crash) RememberLand(ground);
            }
            else
            {
                grounded = false;
                if (w.skidMarks != null && w.skidMarks.enabled) w.skidMarks.enabled = false;
                WheelParticleOff(i);
                axleY = w.startPos.Y - ws.Distance;
                if (!front.isGrounded && !rear.isGrounded)
                {
                    // With both wheels in the air the centre of mass moves above the origin and
                    // turning is damped less, while an extra downward force shortens the jump.
                    centre = new Vector3(0f, 0.2f, 0f);
                    rb.angularDrag = 1f;
                    rb.AddForce(-Vectors.Up * 10000f);
                }
            }
            var a = w.axle.localPosition;
            w.axle.localPosition = new Vector3(a.X, axleY, a.Z);
        }

        // The centre of mass is set once for the step: the body is rebuilt whenever it changes.
        if (rb.centerOfMass != centre) rb.centerOfMass = centre;

        if (driving >= 2) rpmSum /= driving;
        // Takes over a twentieth of the new value per step, so the revs glide after a gear change.
        // The absolute value keeps them positive under the negative reverse ratio.
        motorRPM = 0.95f * motorRPM + 0.05f * MathF.Abs(rpmSum * s.gears[currentGear]);
        if (motorRPM > 5500f) motorRPM = 5200f;

        // The clamp matters at exactly 5500 rpm, where the division gives 22, one past the last
        // entry. In gear 2 at 1800 rpm the torque is 120 * 6 * 1 = 720.
        int index = Math.Clamp((int)(motorRPM / efficiencyTableStep), 0, efficiencyTable.Length - 1);
        float torque = curTorque * s.gears[currentGear] * efficiencyTable[index];

        for (int i = 0; i < 2; i++)
        {
            var w = wheels[i]!;
            var col = w.collider;
            if (w.drive)
            {
                // No drive beyond the rpm ceiling, nor while braking, coasting or in neutral.
                // Otherwise nine tenths of the previous torque are carried over, so the drive
                // builds up over many steps towards ten times torque. Past the speed limit the
                // wheel is braked instead, until the next step's wheel loop sets the brake again.
                if (MathF.Abs(col.rpm) > MathF.Abs(wantedRPM)) col.motorTorque = 0f;
                else if (brake || accel == 0f || NeutralGear) col.motorTorque = 0f;
                else if ((speed < s.LimitForwardSpeed && currentGear > 0) || (speed < s.LimitBackwardSpeed && currentGear == 0))
                    col.motorTorque = torque + 0.9f * col.motorTorque;
                else
                {
                    col.motorTorque = 0f;
                    col.brakeTorque = 2000f;
                }
            }
            // Steering narrows with speed. With a maxSteerAngle of 30, full lock is available up
            // to speed 30 and half of it, 15 degrees, at 60. The rear wheel has a maxSteer of 0
            // and stays straight.
            col.steerAngle = steer * w.maxSteer / Math.Clamp(speed / s.maxSteerAngle, 1f, s.maxSteerAngle);
        }

        EngineSound();
    }

    /// <summary>
    /// Fills steer, accel, brake and shift for this step. EmptyOff has no case, and a player
    /// without a GameControl returns early, so both leave the previous values standing; AI leaves
    /// shift untouched.
    /// </summary>
    void ReadInput()
    {
        switch (status)
        {
            case VehicleStatus.Player:
                var gc = GameControl.manager;
                if (gc == null) return;
                if (gc.controlMode == ControlMode.simple)
                {
                    shift = false; accel = 0f; brake = false;
                    if (crash) { steer = 0f; return; }
                    // Steering moves by at most 0.1 per step, so going from centre to full lock
                    // takes ten steps.
                    steer = Mathf.MoveTowards(steer, Input.GetAxis("Horizontal"), 0.1f);
                    accel = Input.GetAxis("Vertical");
                    brake = Input.GetButton("Jump");
                    shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
                }
                else
                {
                    accel = GameControl.accelFwd != 0f ? GameControl.accelFwd : GameControl.accelBack;
                    steer = Mathf.MoveTowards(steer, GameControl.steerAmount, 0.07f);
                    brake = GameControl.brake;
                    shift = GameControl.shift;
                }
                break;
            case VehicleStatus.AI:
                if (AIVScript == null) return;
                accel = AIVScript.AIAccel;
                steer = AIVScript.AISteer;
                brake = AIVScript.AIBrake;
                break;
            case VehicleStatus.EmptyOn:
                steer = 0f; accel = 0f; brake = false; shift = false;
                break;
        }
    }

    /// <summary>
    /// Called once per wheel, so one physics step moves the charge by twice the rates written here:
    /// a full 100 lasts about 5 seconds. Once the charge is empty, shifmotor blocks the boost until
    /// it has recovered above 20, so a held key cannot stutter along on scraps.
    /// </summary>
    void Boost(float dt)
    {
        var s = bikeSetting;
        if (shift && currentGear >= 2 && speed > 50f && shifmotor)
        {
            shifting = true;
            if (powerShift == 0f) shifmotor = false;
            powerShift = Mathf.MoveTowards(powerShift, 0f, 10f * dt);
            curTorque = powerShift > 0f ? s.shiftPower : s.bikePower;
            BoostEffects(true, dt);
        }
        else
        {
            shifting = false;
            if (powerShift > 20f) shifmotor = true;
            powerShift = Mathf.MoveTowards(powerShift, 100f, 5f * dt);
            curTorque = s.bikePower;
            BoostEffects(false, dt);
        }
    }

    // ---------------------------------------------------------------- frame

    protected override void OnUpdate()
    {
        var s = bikeSetting;
        float dt = Time.deltaTime;
        MuteByStatus();
        if (AIVScript != null)
        {
            AIVScript.AIActive = status == VehicleStatus.AI;
            if (status == VehicleStatus.Player)
            {
                AIVScript.automaticGear = s.automaticGear;
                AIVScript.neutralGear = NeutralGear;
                AIVScript.currentGear = currentGear;
                AIVScript.motorRPM = motorRPM;
                AIVScript.powerShift = powerShift;
            }
        }
        if (status == VehicleStatus.Player && !s.automaticGear)
        {
            if (GameControls.Pressed(host, GameControls.ShiftUp)) ShiftUp();
            if (GameControls.Pressed(host, GameControls.ShiftDown)) ShiftDown();
        }

        steer2 = Mathf.LerpAngle(steer2, -(steer * s.maxSteerAngle), 10f * dt);
        // Lean grows with speed up to 100. At full steer and speed 50, steer2 tends to -30 and the
        // lean to -30 * 1.5 * 0.5 = -22.5 degrees.
        MotorRotation = Mathf.LerpAngle(MotorRotation, steer2 * s.maxTurn * Math.Clamp(speed / 100f, 0f, 1f), 5f * dt);
        if (s.bikeSteer != null && wheels[0] != null)
            s.bikeSteer.localRotation = SteerRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, wheels[0]!.collider.steerAngle * Mathf.Deg2Rad);

        // Without a visual body the roll correction further down is skipped as well.
        if (s.MainBody == null) return;
        if (crash)
        {
            s.MainBody.localRotation = Quaternion.Identity;
            Wheelie = 0f;
            return;
        }

        float roll = Rotations.ToEuler(transform.rotation).Z;
        // Brings the roll into 0 to 360, so -100 becomes 260. The bike is then righted towards the
        // nearer of upright and upside down, here 180, rather than spun through half a turn.
        roll = (roll % 360f + 360f) % 360f;
        flipRotate = roll > 90f && roll < 270f ? 180f : 0f;

        Wheelie = Math.Clamp(Wheelie, 0f, s.maxWheelie);
        // The nose rises more slowly the faster the bike goes: 15 degrees a second at speed 100.
        // Boost sets shifting only above speed 50, which keeps the divisor away from zero.
        if (shifting) Wheelie += s.speedWheelie * dt / (speed / 50f);
        else Wheelie = Mathf.MoveTowards(Wheelie, 0f, s.speedWheelie * 2f * dt * 1.3f);

        float z = Rotations.ToEuler(transform.localRotation).Z;
        // The visual body gets the lean and the wheelie, while the rigid body below gets only the
        // roll correction, so physics never sees the lean.
        deltaRotation1 = Rotations.Euler(-Wheelie, 0f, flipRotate - z + MotorRotation);
        deltaRotation2 = Rotations.Euler(0f, 0f, flipRotate - z);
        myRigidbody?.MoveRotation(transform.rotation * deltaRotation2);
        s.MainBody.localRotation = deltaRotation1;
    }

    // ---------------------------------------------------------------- water and contacts

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag("Water")) { RestartFromWater(); return; }
        CrashSound();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Water")) RestartFromWater();
    }

    /// <summary>
    /// Stores the place and a level heading, at once when the trail is empty and then at intervals.
    /// Dropping the oldest beyond TrailLength keeps the front of the queue the place furthest back.
    /// </summary>
    void RememberLand(WheelHit ground)
    {
        if (ground.collider == null || ground.collider.gameObject.CompareTag("Water")) return;
        _trailClock += Time.deltaTime;
        if (_trailClock < TrailPeriod && _landTrail.Count > 0) return;
        _trailClock = 0f;
        var fwd = Vectors.ProjectOnPlane(transform.forward, Vectors.Up);
        // A bike pointing straight up or down has no level heading, and normalising a vector of
        // zero length would give no usable rotation.
        var heading = fwd.LengthSquared() > 1e-6f ? Rotations.LookRotation(Vector3.Normalize(fwd)) : Quaternion.Identity;
        _landTrail.Enqueue((transform.position, heading));
        while (_landTrail.Count > TrailLength) _landTrail.Dequeue();
    }

    /// <summary>
    /// A plunge into the water puts the bike back on the road it came from, standing, stopped and in first
    /// gear, instead of throwing the whole level away. A bike that never touched dry land has nowhere to go
    /// back to: then the level starts again.
    /// </summary>
    public void RestartFromWater()
    {
        var rb = myRigidbody;
        if (rb == null) return;
        if (_landTrail.Count == 0)
        {
            host.Log.Write(LogLevel.Info, "bike: in the water with no road to return to, the level restarts");
            SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
            return;
        }
        // The oldest place is the one furthest from the water's edge. It is put back as the only
        // entry, so a second plunge before touching land again returns here instead of reloading
        // the level.
        var (position, heading) = _landTrail.Peek();
        _landTrail.Clear();
        _landTrail.Enqueue((position, heading));
        transform.SetPositionAndRotation(position + new Vector3(0f, 0.3f, 0f), heading);
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        // Input, lean and revs are smoothed from their previous values, so whatever was left in
        // them would carry over into the fresh start.
        steer = accel = 0f;
        steer2 = MotorRotation = Wheelie = 0f;
        shifting = false;
        motorRPM = 0f;
        wantedRPM = 0f;
        // Gear 0 is where an automatic box also begins; the next throttle takes it to 1. A manual
        // box keeps the gear the rider chose.
        currentGear = bikeSetting.automaticGear ? 0 : currentGear;
        // The drive torque has to be cleared because each step carries most of the previous value
        // on.
        foreach (var w in wheels) if (w != null) { w.collider.motorTorque = 0f; w.collider.brakeTorque = 0f; }
        if (bikeSetting.MainBody != null) bikeSetting.MainBody.localRotation = Quaternion.Identity;
        host.Log.Write(LogLevel.Info, "bike: back on the road after the water");
    }
}
