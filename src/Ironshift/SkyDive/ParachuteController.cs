using System.Collections;
using System.Numerics;
using Ironshift.Content.Animations;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.SkyDive;

/// <summary>
/// The parachute on the robot's back: free fall with stunts, the canopy opening in two stages (the
/// folded canopy streaming out, then the open cloth canopy), the glide, and on landing the drop (the
/// canopy tumbles away and drapes), after which the level begins. It sets the robot's character
/// controller and camera for each phase.
/// </summary>
public sealed class ParachuteController : Component
{
    static readonly HostStatic<ParachuteController?> s_instance = new((ParachuteController?)null);

    /// <summary>The first parachute created; everything else reaches the parachute through it.</summary>
    public static ParachuteController? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>The single layer whose capsule colliders the dropped canopy drapes over.</summary>
    public int colliderLayerMask = 1;
    public ThirdPersonController? _thirdPersonController;
    public OrbitCamera? _thirdPersonCamera;
    public GameObject? tpsCamera;
    public Animator? robotAnimator;
    public GameObject? generalCanvas;
    public CapsuleCollider? bagCollider;
    public FreeClimb? _freeClimb;
    public AudioSource? parachuteOpenAudio, parachuteAirAudio;

    public Animator? animator;
    public Rigidbody? rBody;
    public Cloth? cloth;
    public MeshRenderer? skRend1, skRend2;
    public bool opened, dropped;
    public List<CapsuleCollider> colliderList = new();

    // Values the third-person package took; our controller and camera take them through the mappings below.
    public const float OpeningExtraGravity = 110f, GlideExtraGravity = 7f, WalkingExtraGravity = -10f;
    public const float StageSeconds = 1f, GameStartSeconds = 4f;
    public const string FreeFallState = "FreeFall", CanopyState = "Parachute", GroundState = "Default";
    /// <summary>
    /// Heights above the feet the camera looks at: the falling body, between the robot and its canopy,
    /// the walking robot's chest. Each phase's framing puts the camera its height above the feet and its
    /// distance behind, looking at that point, so the robot stays in view even when a wall pulls the camera in.
    /// </summary>
    public const float FreeFallLook = 1.5f, CanopyLook = 4.5f, GroundLook = 2.2f;

    /// <summary>Speed (m/s) the air holds a free fall to, and the descent under the open canopy.</summary>
    public float freeFallSpeed = 55f, canopySpeed = 8f;
    /// <summary>
    /// A free fall that gets this close to whatever is below (metres) opens the canopy by itself, so a
    /// dive that misses the sky volume and the button still lands under a canopy and starts the level.
    /// </summary>
    public float autoOpenHeight = 90f;
    /// <summary>The dropped canopy's spin is held to this (rad/s), as a physics engine's default limit would.</summary>
    public float maxTumbleSpeed = 3f;
    /// <summary>How fast the stick carries the robot across the sky (m/s): tracking in free fall, gliding under the canopy.</summary>
    public float freeFallMoveSpeed = 14f, canopyMoveSpeed = 9f;
    /// <summary>
    /// Where the descent glides to while the player leaves the stick alone: the level's landing spot on open ground.
    /// Null: no glide, the air only brakes the robot.
    /// </summary>
    public Vector3? landingSpot;
    /// <summary>
    /// Height over the landing spot (metres) at which the glide arrives above it, clear of the roofs round it;
    /// from there the robot sinks straight down onto the spot.
    /// </summary>
    public float landingClearance = 40f;
    /// <summary>Top speeds (m/s) of that glide: tracking in free fall, and under the canopy.</summary>
    public float freeFallGlideSpeed = 35f, canopyGlideSpeed = 12f;
    /// <summary>The wearer's blob shadow: it belongs on the ground, so it goes for the descent.</summary>
    public GameObject? groundShadow;
    /// <summary>Objects hidden with the canopy when it is let go (the lines).</summary>
    public List<GameObject> releasedWithCanopy = new();

    /// <summary>Seconds standing under an open canopy after which it is let go even without the landing's event.</summary>
    public float dropAfterStanding = 0.75f;

    float _dragK, _groundedTime, _viewPitch;
    bool _steerView;
    bool _falling, _resting;
    Coroutine? _stunts;

    protected override void OnCreate()
    {
        if (instance == null || !instance.IsAlive()) instance = this;
        rBody ??= GetComponent<Rigidbody>();
        animator ??= GetComponent<Animator>();
        var stage1 = transform.Find("mesh/mesh_Stage1");
        var stage2 = transform.Find("mesh/mesh_Stage2");
        skRend1 ??= stage1?.gameObject.GetComponent<MeshRenderer>();
        skRend2 ??= stage2?.gameObject.GetComponent<MeshRenderer>();
        cloth ??= stage2?.gameObject.GetComponent<Cloth>();
        colliderList = new List<CapsuleCollider>();
        Init();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Worn and folded: both canopies hidden, the cloth set for a filled canopy.</summary>
    public void Init()
    {
        opened = false;
        dropped = false;
        skRend1?.gameObject.SetActive(false);
        skRend2?.gameObject.SetActive(false);
        if (cloth != null)
        {
            var s = cloth.settings;
            s.useTethers = true;
            s.useGravity = true;
            s.stretchingStiffness = 1f;
            s.bendingStiffness = 1f;
            s.friction = 1f;
            s.damping = 0.7f;
            s.solverFrequency = 300f;
            s.externalAcceleration = new Vector3(0, 70f, 0);
            s.randomAcceleration = new Vector3(25f, 25f, 25f);
        }
    }

    /// <summary>The package's extra gravity (m/s² added upward while airborne) as our controller's multiple of g.</summary>
    public static float ControllerExtraGravity(float packageValue, float gravity) => -packageValue / MathF.Max(0.01f, MathF.Abs(gravity));

    float Gravity => MathF.Abs(host.GetService<PhysicsWorld>().gravity.Y);

    /// <summary>Off the aircraft: the free-fall pose and view, then two stunts.</summary>
    public void OnDiveBtnClick()
    {
        if (opened) return;
        robotAnimator?.SetBool(SkyDiveAnimations.SkydiveParam, true);
        robotAnimator?.SetFloat(SkyDiveAnimations.StuntParam, 0f);
        SetView(FreeFallState, 6f, 11f, 50f, -17f, 17f, SkyDiveManager.SkyFarClip, FreeFallLook);
        var effects = Effects();
        if (effects != null) { effects.radialBlur = true; effects.radialBlurStrength = 0.15f; }
        _falling = true;
        groundShadow?.SetActive(false);
        SetMoveSpeed(freeFallMoveSpeed);
        float g = _thirdPersonController != null ? _thirdPersonController.airGravity : Gravity * 2f;
        _dragK = g / (freeFallSpeed * freeFallSpeed);
        if (_stunts != null) StopCoroutine(_stunts);
        _stunts = StartCoroutine(Stunts());
    }

    IEnumerator Stunts()
    {
        yield return Wait.Seconds(1.5f);
        if (!opened) robotAnimator?.SetFloat(SkyDiveAnimations.StuntParam, 0.5f);
        yield return Wait.Seconds(2f);
        if (!opened) robotAnimator?.SetFloat(SkyDiveAnimations.StuntParam, 1f);
    }

    /// <summary>Opens the canopy (once): folded, then open a second later; the fall is braked, then glides.</summary>
    public void Open()
    {
        if (opened) return;
        opened = true;
        host.Log.Write(LogLevel.Info, $"parachute opens at {transform.position.Y:0} m");
        StartCoroutine(Opening());
        SkyDiveManager.instance?.DisableParachuteBtn();
        parachuteOpenAudio?.Play();
        var a = _thirdPersonController?.animator ?? robotAnimator;
        a?.SetBool(SkyDiveAnimations.SkydiveParam, false);
        a?.SetBool(SkyDiveAnimations.GlideParam, true);
        if (_thirdPersonController != null) _thirdPersonController.extraGravity = ControllerExtraGravity(OpeningExtraGravity, Gravity);
        // The canopy's drag holds the glide at its descent speed under the glide's pull.
        float glideG = Gravity * MathF.Max(0f, 1f + ControllerExtraGravity(GlideExtraGravity, Gravity));
        _dragK = glideG / (canopySpeed * canopySpeed);
        _falling = true;
        SetMoveSpeed(canopyMoveSpeed);
        SetView(CanopyState, 15f, 6f, 15.8f, -20f, 15f, SkyDiveManager.SkyFarClip, CanopyLook);
        var effects = Effects();
        if (effects != null) { effects.focusBlur = false; effects.radialBlur = false; }
        SetFreeClimb(false);
    }

    IEnumerator Opening()
    {
        skRend1?.gameObject.SetActive(true);
        animator?.Play(SkyDiveAnimations.Opening);
        yield return Wait.Seconds(StageSeconds);
        skRend1?.gameObject.SetActive(false);
        skRend2?.gameObject.SetActive(true);
        if (!dropped)
        {
            if (_thirdPersonController != null)
            {
                _thirdPersonController.extraGravity = ControllerExtraGravity(GlideExtraGravity, Gravity);
                // The filled canopy brakes a free fall's tracking to the glide's pace as it brakes the fall.
                var body = _thirdPersonController.body;
                var v = body.velocity;
                float flat = new Vector2(v.X, v.Z).Length(), pace = MathF.Max(canopyMoveSpeed, canopyGlideSpeed);
                if (!body.isKinematic && flat > pace) body.velocity = new Vector3(v.X * pace / flat, v.Y, v.Z * pace / flat);
            }
            if (parachuteAirAudio != null) { parachuteAirAudio.loop = true; parachuteAirAudio.Play(); }
        }
        yield return Wait.Seconds(StageSeconds);
        if (cloth != null && !dropped) cloth.settings.damping = 0.4f;
    }

    /// <summary>Lets the canopy go after landing (once); four seconds of real time later the level begins.</summary>
    public void Drop()
    {
        if (dropped) return;
        dropped = true;
        _falling = false;
        host.Log.Write(LogLevel.Info, $"parachute dropped at {transform.position}");
        var robot = _thirdPersonController != null ? _thirdPersonController.transform : transform.parent != null ? transform.root : null;
        if (cloth != null)
        {
            var s = cloth.settings;
            s.stretchingStiffness = 1f;
            s.bendingStiffness = 0.7f;
            s.worldVelocityScale = 0f;
            s.worldAccelerationScale = 0f;
            s.damping = 0f;
            s.externalAcceleration = new Vector3(0, -10f, 0);
            s.randomAcceleration = Vector3.Zero;
            // Cut loose from its lines, the canopy falls as a free sheet onto the ground it landed on.
            if (cloth.particleCount > 0) cloth.PinWhere(_ => false);
            cloth.floorHeight = robot != null ? robot.position.Y : transform.position.Y - 2f;
        }
        foreach (var o in releasedWithCanopy) o?.SetActive(false);
        groundShadow?.SetActive(true);
        if (_thirdPersonController != null) _thirdPersonController.airDrift = Vector3.Zero;
        SetMoveSpeed(null);

        transform.SetParent(null, true);
        if (rBody != null)
        {
            rBody.isKinematic = false;
            rBody.useGravity = true;
            rBody.AddForce(-transform.forward * 10f);
            rBody.AddRelativeTorque(new Vector3(-1_000_000f, 0, 0));
            HoldTumble();
        }
        UpdateClothColliders();

        var a = _thirdPersonController?.animator ?? robotAnimator;
        a?.SetBool(SkyDiveAnimations.GlideParam, false);
        if (_thirdPersonController != null) _thirdPersonController.extraGravity = ControllerExtraGravity(WalkingExtraGravity, Gravity);
        SetView(GroundState, 7.73f, 5.36f, 15.8f, -20f, 15f, SkyDiveManager.CityFarClip, GroundLook);
        var cam = tpsCamera?.GetComponent<Camera>();
        if (cam != null) cam.farClipPlane = SkyDiveManager.CityFarClip;

        var sky = SkyDiveManager.instance;
        if (sky != null)
        {
            sky.joystick?.SetActive(false);
            sky.airplaneCanvas?.SetActive(false);
            sky.EnableProps();
        }
        if (bagCollider != null) bagCollider.enabled = false;
        parachuteAirAudio?.Stop();
        SetFreeClimb(true);
        StartCoroutine(GameStart());
    }

    IEnumerator GameStart()
    {
        yield return Wait.RealSeconds(GameStartSeconds);
        generalCanvas?.SetActive(true);
        SkyDiveManager.BeginLevel();
        transform.SetParent(null, true);
        gameObject.SetActive(false);
    }

    /// <summary>For a level that opens with the city intro: four seconds of real time, then the cut-scene, and the parachute goes.</summary>
    public void InitIntroCutScene() => StartCoroutine(IntroCutScene());

    IEnumerator IntroCutScene()
    {
        yield return Wait.RealSeconds(GameStartSeconds);
        SkyDiveManager.instance?.StartCityIntroCutscene();
        transform.SetParent(null, true);
        gameObject.SetActive(false);
    }

    /// <summary>Hands the capsules now inside the volume to the cloth, as a copy.</summary>
    public void UpdateClothColliders()
    {
        if (cloth != null) cloth.capsuleColliders = new List<CapsuleCollider>(colliderList);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other is CapsuleCollider capsule && colliderLayerMask == 1 << other.gameObject.layer && !colliderList.Contains(capsule)) colliderList.Add(capsule);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other is CapsuleCollider capsule) colliderList.Remove(capsule);
    }

    protected override void OnFixedUpdate()
    {
        if (dropped) { Settle(); return; }
        if (!_falling || _thirdPersonController == null) return;
        var body = _thirdPersonController.body;
        if (body.isKinematic) return;
        _thirdPersonController.airDrift = GlideVelocity(_thirdPersonController.transform.position);
        if (_thirdPersonController.isGrounded)
        {
            // The landing's animation lets the canopy go; should it not (no animator, a stumble), standing lets it go.
            _groundedTime += TimeState.FixedStep;
            if (opened && _groundedTime >= dropAfterStanding) Drop();
            return;
        }
        _groundedTime = 0f;
        // The air's drag on the faller: what holds the free fall and the glide at their speeds and brakes the opening.
        var v = body.velocity;
        if (v.Y < 0f) body.velocity = v with { Y = v.Y + _dragK * v.Y * v.Y * TimeState.FixedStep };
        if (!opened && autoOpenHeight > 0f && GroundWithin(_thirdPersonController.transform.position, autoOpenHeight)) Open();
    }

    /// <summary>
    /// The horizontal velocity that brings the robot down on <see cref="landingSpot"/>: what covers the distance
    /// in the time the fall has left at this phase's speed, no faster than the glide's top speed, and slow enough
    /// near the spot for the air to stop it there.
    /// </summary>
    public Vector3 GlideVelocity(Vector3 from)
    {
        if (landingSpot is not Vector3 spot || _thirdPersonController == null) return Vector3.Zero;
        var to = new Vector3(spot.X - from.X, 0, spot.Z - from.Z);
        float d = to.Length();
        if (!(d > 0.5f) || !float.IsFinite(d)) return Vector3.Zero;
        float descent = opened ? canopySpeed : freeFallSpeed;
        // Aim to be over the spot at the clearance height; below it, straight in.
        float above = from.Y - spot.Y;
        float drop = above > landingClearance + 1f ? above - landingClearance : above;
        float timeLeft = MathF.Max(0.5f, drop / MathF.Max(1f, descent));
        float brake = MathF.Max(0.1f, _thirdPersonController.acceleration * _thirdPersonController.airControl);
        float speed = MathF.Min(opened ? canopyGlideSpeed : freeFallGlideSpeed, MathF.Min(d / timeLeft, 0.8f * MathF.Sqrt(2f * brake * d)));
        return to * (speed / d);
    }

    bool GroundWithin(Vector3 from, float distance)
    {
        foreach (var h in Physics.RaycastAll(from + new Vector3(0.013f, 0f, 0.017f), Vectors.Down, distance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            if (!h.collider.transform.IsChildOf(_thirdPersonController!.transform)) return true;
        return false;
    }

    // The dropped canopy tumbles back until it reaches the ground, then rests there while the cloth drapes.
    void Settle()
    {
        if (_resting || rBody == null || rBody.isKinematic) return;
        HoldTumble();
        var p = rBody.position;
        float floor = cloth?.floorHeight ?? float.NegativeInfinity;
        if (p.Y <= floor + 0.3f)
        {
            rBody.isKinematic = true;
            _resting = true;
        }
    }

    void HoldTumble()
    {
        var w = rBody!.angularVelocity;
        float speed = w.Length();
        if (speed > maxTumbleSpeed) rBody.angularVelocity = w * (maxTumbleSpeed / speed);
    }

    /// <summary>True once the dropped canopy has come to rest on the ground.</summary>
    public bool isResting => _resting;

    // The controller's own walking and running speeds, kept while the sky's speeds are in use.
    (float walk, float run)? _groundSpeeds;

    void SetMoveSpeed(float? speed)
    {
        var c = _thirdPersonController;
        if (c == null) return;
        if (speed is float v)
        {
            _groundSpeeds ??= (c.walkSpeed, c.runSpeed);
            c.walkSpeed = c.runSpeed = v;
        }
        else if (_groundSpeeds is var (walk, run))
        {
            c.walkSpeed = walk;
            c.runSpeed = run;
            _groundSpeeds = null;
        }
    }

    CameraEffects? Effects() => tpsCamera?.GetComponent<Camera>()?.effects;

    void SetFreeClimb(bool on)
    {
        if (_freeClimb != null) _freeClimb.enabled = on;
        else if (_thirdPersonController != null && (on || _thirdPersonController.freeClimbEnabled)) _thirdPersonController.freeClimbEnabled = on;
    }

    /// <summary>
    /// Sets the named camera state and moves the camera to it: at rest the camera rides
    /// <paramref name="height"/> above the feet and <paramref name="distance"/> behind, looking at
    /// <paramref name="lookHeight"/>; the pitch limits are taken about that resting angle.
    /// </summary>
    void SetView(string state, float distance, float height, float yawOffset, float minAngle, float maxAngle, float farClip, float lookHeight)
    {
        var cam = _thirdPersonCamera;
        if (cam == null) return;
        var s = cam.GetState(state);
        if (s == null) { s = new CameraState { name = state }; cam.SetState(s); }
        var f = Framing(distance, height, lookHeight);
        s.distance = f.distance;
        s.height = lookHeight;
        s.yawOffset = yawOffset;
        s.defaultVerticalAngle = f.pitch;
        s.minVerticalAngle = f.pitch + minAngle;
        s.maxVerticalAngle = f.pitch + maxAngle;
        s.farClip = farClip;
        cam.ChangeState(state);
        // The pitch is steered to its resting angle until the blend between the framings is over (the
        // old framing's limits would hold it back meanwhile).
        _viewPitch = f.pitch;
        _steerView = true;
    }

    protected override void OnLateUpdate()
    {
        var cam = _thirdPersonCamera;
        if (!_steerView || cam == null) return;
        cam.LookTowards(cam.yaw - cam.liveState.yawOffset, _viewPitch);
        if (!cam.isBlending && MathF.Abs(cam.pitch - _viewPitch) < 0.5f) _steerView = false;
    }

    /// <summary>The orbit distance and pitch that put a camera <paramref name="height"/> above the feet and <paramref name="back"/> behind, looking at <paramref name="lookHeight"/>.</summary>
    public static (float distance, float pitch) Framing(float back, float height, float lookHeight)
    {
        float rise = height - lookHeight;
        return (MathF.Sqrt(back * back + rise * rise), MathF.Atan2(rise, back) * Mathf.Rad2Deg);
    }
}
