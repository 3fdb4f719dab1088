using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// The third-person camera: orbits a target from behind, driven by the look axes "Mouse X" and "Mouse Y",
/// framed by a named <see cref="CameraState"/>. Changing state, retargeting and editing a state's values all ease;
/// only <see cref="Snap"/> (a scene start) jumps. Its <see cref="clearance"/> keeps it in front of walls, under
/// roofs and out of the target's own body. Place it on the object that carries the <see cref="Camera"/> (or
/// its parent); it moves its own transform after every other update.
/// </summary>
public sealed class OrbitCamera : Component
{
    public Transform? target;
    public readonly List<CameraState> states = CameraState.Defaults();
    /// <summary>Seconds a state change takes to blend.</summary>
    public float stateBlendTime = 0.6f;
    /// <summary>Seconds the pivot takes to glide to a new target.</summary>
    public float retargetTime = 0.8f;
    /// <summary>Degrees turned per unit of the look axes.</summary>
    public float lookSpeed = 3f;
    public string lookXAxis = "Mouse X", lookYAxis = "Mouse Y";
    /// <summary>How the camera keeps out of walls, roofs and the target's body.</summary>
    public readonly CameraClearance clearance = new();
    /// <summary>Layers the camera is kept out of.</summary>
    public int collisionMask { get => clearance.mask; set => clearance.mask = value; }
    /// <summary>Radius of the sphere kept clear around the camera.</summary>
    public float collisionRadius { get => clearance.radius; set => clearance.radius = value; }
    /// <summary>The closest the camera comes to the pivot while it can rise over the target instead.</summary>
    public float minDistance { get => clearance.minDistance; set => clearance.minDistance = value; }
    /// <summary>The camera whose far clip and field of view follow the state; found on this object or below when not set.</summary>
    public Camera? targetCamera;

    CameraState _state, _view, _blendFrom;
    // The framing in the middle of a blend, written in place every frame of it rather than made anew.
    readonly CameraState _blended = new();
    float _blendT = -1f, _retargetT = -1f, _yaw, _pitch, _goalYaw, _goalPitch, _distance, _appliedFar = float.NaN, _appliedFov = float.NaN;
    Vector3 _pivot, _retargetFrom;
    bool _placed;

    public OrbitCamera()
    {
        _state = states[0];
        _view = _state with { };
        _blendFrom = _view;
    }

    /// <summary>The state being shown or blended to. Its values may be changed directly.</summary>
    public CameraState currentState => _state;
    public string currentStateName => _state.name;
    /// <summary>The values in use this frame (between two states while blending).</summary>
    public CameraState liveState => _view;
    public bool isBlending => _blendT >= 0f;
    /// <summary>Heading the camera looks along, degrees (yaw +90 looks along +x).</summary>
    public float yaw => _yaw + _view.yawOffset;
    /// <summary>Pitch of the view, degrees; positive looks down.</summary>
    public float pitch => _pitch;
    /// <summary>The point the camera orbits: the target's position raised by the state's height, after smoothing.</summary>
    public Vector3 pivot => _pivot;
    /// <summary>The camera's distance from the pivot this frame, after any pull-in.</summary>
    public float currentDistance => _distance;

    /// <summary>The current state's lock flag: while set the camera keeps behind the target by itself.</summary>
    public bool lockCamera { get => _state.lockCamera; set => _state.lockCamera = value; }
    /// <summary>The current state's rotation smoothing.</summary>
    public float rotationSmoothing { get => _state.rotationSmoothing; set => _state.rotationSmoothing = value; }

    public CameraState? GetState(string stateName) => states.Find(s => s.name == stateName);

    /// <summary>Adds a state, or replaces the one with the same name.</summary>
    public void SetState(CameraState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        int i = states.FindIndex(s => s.name == state.name);
        if (i >= 0)
        {
            if (ReferenceEquals(states[i], _state)) _state = state;
            states[i] = state;
        }
        else states.Add(state);
    }

    /// <summary>Switches to the named state, blending over <see cref="stateBlendTime"/> unless <paramref name="smooth"/> is false. False for an unknown name.</summary>
    public bool ChangeState(string stateName, bool smooth = true)
    {
        var s = GetState(stateName);
        if (s == null)
        {
            host.Log.Write(LogLevel.Warning, $"camera '{name}' has no state '{stateName}'");
            return false;
        }
        if (ReferenceEquals(s, _state)) return true;
        _state = s;
        if (smooth && _placed) StartBlend();
        else { _view = s with { }; _blendT = -1f; }
        return true;
    }

    /// <summary>Follows <paramref name="newTarget"/>, gliding the pivot over to it unless <paramref name="smooth"/> is false.</summary>
    public void SetTarget(Transform? newTarget, bool smooth = true)
    {
        if (newTarget == target) return;
        target = newTarget;
        if (smooth && _placed) { _retargetFrom = _pivot; _retargetT = 0f; }
        else _placed = false;
    }

    /// <summary>Puts the camera straight behind the target at the state's framing, with no easing (a scene start).</summary>
    public void Snap()
    {
        _view = _state with { };
        _blendT = -1f;
        _retargetT = -1f;
        if (target != null)
        {
            _pivot = FollowPoint();
            _yaw = _goalYaw = Rotations.ToEuler(target.rotation).Y;
        }
        else _pivot = transform.position;
        _pitch = _goalPitch = Math.Clamp(_view.defaultVerticalAngle, _view.minVerticalAngle, _view.maxVerticalAngle);
        _distance = _view.distance;
        _placed = true;
        Place(0f, snap: true);
    }

    /// <summary>Turns the orbit to a heading and pitch, easing there (the goal the look input would set).</summary>
    public void LookTowards(float orbitYaw, float orbitPitch)
    {
        _goalYaw = orbitYaw;
        _goalPitch = orbitPitch;
    }

    void StartBlend()
    {
        // A blend that starts from the middle of another keeps where that one had got to.
        _blendFrom = ReferenceEquals(_view, _blended) ? _view with { } : _view;
        _blendT = 0f;
    }

    Vector3 FollowPoint()
    {
        var t = target!;
        var p = t.position;
        var rb = t.gameObject.GetComponent<Rigidbody>();
        if (rb != null && rb.interpolation == RigidbodyInterpolation.Interpolate) rb.GetInterpolatedPose(out p, out _);
        return p + new Vector3(0, _view.height, 0);
    }

    protected internal override void OnCreate() => targetCamera ??= GetComponentInChildren<Camera>(true);

    protected internal override void OnLateUpdate()
    {
        if (!_placed) { Snap(); return; }
        float dt = host.Time.deltaTime;
        if (dt <= 0f) return;

        if (_blendT >= 0f)
        {
            _blendT += dt;
            float w = stateBlendTime > 0f ? Mathf.SmoothStep(0f, 1f, _blendT / stateBlendTime) : 1f;
            if (w >= 1f) { _view = _state with { }; _blendT = -1f; }
            else _view = CameraState.Lerp(_blendFrom, _state, w, _blended);
        }
        else if (_view != _state) StartBlend();

        if (target != null && !target.gameObject.IsDestroyed)
        {
            var goal = FollowPoint();
            if (_retargetT >= 0f)
            {
                _retargetT += dt;
                float w = retargetTime > 0f ? Mathf.SmoothStep(0f, 1f, _retargetT / retargetTime) : 1f;
                _pivot = Vector3.Lerp(_retargetFrom, goal, w);
                if (w >= 1f) _retargetT = -1f;
            }
            else _pivot = Vector3.Lerp(_pivot, goal, Rate(_view.followSmoothing, dt));

            if (_view.lockCamera) _goalYaw = Rotations.ToEuler(target.rotation).Y;
        }
        if (!_view.lockCamera)
        {
            _goalYaw += Input.GetAxis(lookXAxis) * lookSpeed;
            _goalPitch -= Input.GetAxis(lookYAxis) * lookSpeed;
        }
        _goalPitch = Math.Clamp(_goalPitch, _view.minVerticalAngle, MathF.Max(_view.minVerticalAngle, _view.maxVerticalAngle));

        float r = Rate(_view.rotationSmoothing, dt);
        _yaw += Mathf.DeltaAngle(_yaw, _goalYaw) * r;
        _pitch += (_goalPitch - _pitch) * r;
        // Keep the goal near the current heading so many turns of input never wind up.
        _goalYaw = _yaw + Mathf.DeltaAngle(_yaw, _goalYaw);
        Place(dt, snap: false);
    }

    static float Rate(float perSecond, float dt) => perSecond <= 0f ? 1f : 1f - MathF.Exp(-perSecond * dt);

    void Place(float dt, bool snap)
    {
        var q = Rotations.Euler(_pitch, _yaw + _view.yawOffset, 0f);
        var offset = Vector3.Transform(new Vector3(_view.horizontalOffset, 0, -MathF.Max(0f, _view.distance)), q);
        var body = target != null && !target.gameObject.IsDestroyed ? target : null;
        // From inside the body's middle, so a pivot raised into a low roof is drawn back under it.
        var anchor = body != null ? FollowPoint() - new Vector3(0, _view.height * 0.5f, 0) : _pivot;
        clearance.lens = targetCamera;
        var at = clearance.Resolve(anchor, _pivot, _pivot + offset, body, dt, snap);
        var focus = clearance.focus;
        _distance = Vector3.Distance(at, focus);
        // Raised over the target or under a roof, the camera looks at the point it orbits, not along its old line.
        if (MathF.Abs(clearance.lift) > 0.01f || focus != _pivot)
        {
            var look = focus + Vector3.Transform(new Vector3(_view.horizontalOffset, 0, 0), q) - at;
            if (look.LengthSquared() > 1e-6f) q = Rotations.LookRotation(look);
        }
        transform.SetPositionAndRotation(at, q);
        ApplyLens();
    }

    protected internal override void OnDisable() => clearance.Release();

    void ApplyLens()
    {
        var cam = targetCamera;
        if (cam == null) return;
        // Written only when the state's value moves, so a far clip set on the camera directly (a cut-scene) holds.
        if (_view.farClip != _appliedFar) { cam.farClipPlane = _view.farClip; _appliedFar = _view.farClip; }
        if (_view.fieldOfView != _appliedFov) { cam.fieldOfView = _view.fieldOfView; _appliedFov = _view.fieldOfView; }
    }
}
