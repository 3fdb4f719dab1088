using System.Numerics;

namespace Ironshift.Platform;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: follows the time scale and stops with it.</summary>
    Normal,
    /// <summary>Real time, for menus and panels shown while the game is frozen.</summary>
    UnscaledTime,
}

/// <summary>Receives the animation events of the animators on its object, for handlers written as components.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string eventName);
}

/// <summary>
/// Plays named states (clips of part transforms, or procedural motions) and moves between them on
/// parameter conditions, blending poses during a cross-fade. Events placed on a clip fire exactly
/// once each time playback passes their time, whatever the frame step or play speed; a state left
/// before an event's time does not fire it. Stepped by <see cref="AnimationSystem"/> after the
/// frame hooks, so parameters set in a frame take effect in the same frame.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, AnimatorState> _states = new();
    readonly List<AnimatorTransition> _anyState = new();
    readonly Dictionary<string, float> _parameters = new();
    readonly Dictionary<string, Action> _bindings = new();
    readonly Dictionary<string, Transform?> _parts = new();
    readonly Dictionary<Transform, (Vector3 Pos, Quaternion Rot, Vector3 Scale)> _rest = new();

    AnimatorState? _current, _previous;
    float _time, _previousTime;     // seconds into the current pass
    int _loops;                     // passes completed by a looping state
    bool _fresh, _completedFired;
    float _fadeDuration, _fadeElapsed;
    int _version;
    internal int _systemIndex = -1;

    /// <summary>Play speed; 0 freezes the pose where it is.</summary>
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    /// <summary>The state entered when the animator is enabled; the first state added unless set.</summary>
    public string? defaultState;
    /// <summary>When false (the default) showing the object again restarts its default state, so an animation object plays each time it is shown.</summary>
    public bool keepStateOnDisable;

    /// <summary>Raised once when a non-looping state reaches the end of its clip.</summary>
    public event Action<Animator, AnimatorState>? clipCompleted;

    public IReadOnlyCollection<AnimatorState> states => _states.Values;
    public AnimatorState? currentState => _current;
    public string? currentStateName => _current?.name;
    public bool IsInTransition => _previous != null;
    /// <summary>Seconds spent in the current state, counting every pass of a loop.</summary>
    public float stateTime => _current == null ? 0f : _loops * _current.length + _time;
    /// <summary>Progress through the current state: 1 is the end of the first pass, 2.5 halfway through the third.</summary>
    public float normalizedTime => _current == null ? 0f : _current.length > 0f ? _loops + _time / _current.length : 1f;
    public bool IsInState(string stateName) => _current?.name == stateName;

    // ---- building ----

    public AnimatorState AddState(string stateName, AnimationClip clip, bool loop = false) =>
        Add(new AnimatorState(stateName, clip, null, loop));

    public AnimatorState AddState(string stateName, ProceduralMotion motion, bool loop = true, float length = -1f)
    {
        var s = Add(new AnimatorState(stateName, null, motion, loop));
        if (length >= 0f) s.length = length;
        return s;
    }

    AnimatorState Add(AnimatorState s)
    {
        if (!_states.TryAdd(s.name, s)) throw new InvalidOperationException($"animator on '{name}' already has a state '{s.name}'");
        defaultState ??= s.name;
        return s;
    }

    public AnimatorState? GetState(string stateName) => _states.GetValueOrDefault(stateName);

    /// <summary>A transition checked from whatever state is playing.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    /// <summary>Binds an event name used on this animator's clips to an operation (several may be bound).</summary>
    public void BindEvent(string eventName, Action handler)
    {
        _bindings[eventName] = _bindings.TryGetValue(eventName, out var h) ? h + handler : handler;
    }

    public void UnbindEvent(string eventName) => _bindings.Remove(eventName);

    /// <summary>Runs <paramref name="handler"/> each time the named non-looping state completes.</summary>
    public void OnStateComplete(string stateName, Action handler)
    {
        var s = GetState(stateName) ?? throw new InvalidOperationException($"animator on '{name}' has no state '{stateName}'");
        s.completed += _ => handler();
    }

    // ---- parameters ----

    public void SetTrigger(string parameter) => _parameters[parameter] = 1f;
    public void ResetTrigger(string parameter) => _parameters[parameter] = 0f;
    public bool GetTrigger(string parameter) => _parameters.GetValueOrDefault(parameter) != 0f;
    public void SetBool(string parameter, bool value) => _parameters[parameter] = value ? 1f : 0f;
    public bool GetBool(string parameter) => _parameters.GetValueOrDefault(parameter) != 0f;
    public void SetFloat(string parameter, float value) => _parameters[parameter] = value;
    public float GetFloat(string parameter) => _parameters.GetValueOrDefault(parameter);
    public void SetInteger(string parameter, int value) => _parameters[parameter] = value;
    public int GetInteger(string parameter) => (int)_parameters.GetValueOrDefault(parameter);

    // ---- playback ----

    /// <summary>Jumps to a state at once, at a normalised time (0 is its start); an unknown name is logged and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!_states.TryGetValue(stateName, out var s))
        {
            host.Log.Write(LogLevel.Warning, $"animator on '{name}' has no state '{stateName}'");
            return;
        }
        _previous = null;
        Enter(s, normalizedTime);
    }

    /// <summary>Moves to a state, blending from the current pose over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = 0f)
    {
        if (!_states.TryGetValue(stateName, out var s))
        {
            host.Log.Write(LogLevel.Warning, $"animator on '{name}' has no state '{stateName}'");
            return;
        }
        BeginFade(duration);
        Enter(s, normalizedTime);
    }

    /// <summary>Forgets the resolved parts and their rest poses, after the hierarchy under the animator changed.</summary>
    public void Rebind()
    {
        _parts.Clear();
        _rest.Clear();
    }

    /// <summary>The part at a child path, or null; "" is the animator's own object.</summary>
    public Transform? FindPart(string path)
    {
        if (_parts.TryGetValue(path, out var t) && (t == null || !t.gameObject.IsDestroyed)) return t;
        t = path.Length == 0 ? transform : transform.Find(path);
        _parts[path] = t;
        return t;
    }

    protected internal override void OnEnable()
    {
        if (!keepStateOnDisable) { _current = null; _previous = null; }
        foreach (var key in _parameters.Keys.ToArray())
            if (IsTriggerName(key)) _parameters[key] = 0f;
        host.GetService<AnimationSystem>().Register(this);
    }

    protected internal override void OnDisable() => host.GetService<AnimationSystem>().Unregister(this);

    bool IsTriggerName(string parameter)
    {
        foreach (var t in _anyState) foreach (var c in t._conditions) if (c.parameter == parameter && c.mode == AnimatorConditionMode.Trigger) return true;
        foreach (var s in _states.Values)
            foreach (var t in s._transitions) foreach (var c in t._conditions) if (c.parameter == parameter && c.mode == AnimatorConditionMode.Trigger) return true;
        return false;
    }

    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        if (_current == null)
        {
            if (defaultState == null || !_states.TryGetValue(defaultState, out var first)) return;
            Enter(first, 0f);
        }
        float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime) * speed;
        if (_previous != null)
        {
            _previousTime += dt * _previous.speed;
            _fadeElapsed += MathF.Abs(dt);
        }
        Advance(dt * _current!.speed);
        if (!isActiveAndEnabled || _current == null) return;
        EvaluateTransitions();
        ApplyPose();
        if (_previous != null && _fadeElapsed >= _fadeDuration) _previous = null;
    }

    void Enter(AnimatorState s, float normalizedTime)
    {
        _current = s;
        float len = s.length;
        _loops = 0;
        _time = Math.Clamp(normalizedTime, 0f, 1f) * len;
        if (s.loop && len > 0f && _time >= len) _time = 0f;
        _fresh = true;
        _completedFired = false;
        _version++;
    }

    void BeginFade(float duration)
    {
        if (_current == null || duration <= 0f) { _previous = null; return; }
        _previous = _current;
        _previousTime = _time;
        _fadeDuration = duration;
        _fadeElapsed = 0f;
    }

    void Advance(float dt)
    {
        var s = _current!;
        float len = s.length;
        if (dt <= 0f)
        {
            // Frozen or played backwards: time moves, no event fires; time-0 events wait for forward play.
            if (dt < 0f) _time = MathF.Max(0f, _time + dt);
            return;
        }
        bool inclusive = _fresh;
        _fresh = false;
        float t = _time + dt;
        float from = _time;
        _time = MathF.Min(t, len);
        if (!Fire(s, from, _time, inclusive)) return;
        if (s.loop && len > 0f)
        {
            int guard = 0;
            while (t >= len)
            {
                t -= len;
                _loops++;
                if (++guard > 256) { t %= len; }
                _time = MathF.Min(t, len);
                if (!Fire(s, 0f, _time, inclusive: true)) return;
            }
            _time = t;
        }
        else if (t >= len && !_completedFired)
        {
            _completedFired = true;
            int v = _version;
            s.RaiseCompleted();
            if (v != _version || !isActiveAndEnabled) return;
            clipCompleted?.Invoke(this, s);
        }
    }

    /// <summary>Fires the events of (from, to] (or [from, to]); false when a handler changed the state.</summary>
    bool Fire(AnimatorState s, float from, float to, bool inclusive)
    {
        var clip = s.clip;
        if (clip == null) return true;
        var events = clip.events;
        int v = _version;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.time > to) break;
            if (e.time < from || (e.time == from && !inclusive)) continue;
            Dispatch(e);
            if (v != _version || !isActiveAndEnabled) return false;
        }
        return true;
    }

    void Dispatch(AnimationEvent e)
    {
        if (e.action != null) { e.action(); return; }
        if (_bindings.TryGetValue(e.name, out var h)) h();
        gameObject.SendMessage<IAnimationEventReceiver>(r => r.OnAnimationEvent(e.name));
    }

    void EvaluateTransitions()
    {
        if (_previous != null) return;
        foreach (var t in _anyState)
        {
            if (t.destination == _current!.name && !t.canTransitionToSelf) continue;
            if (TryTake(t)) return;
        }
        foreach (var t in _current!._transitions)
            if (TryTake(t)) return;
    }

    bool TryTake(AnimatorTransition t)
    {
        if (!_states.TryGetValue(t.destination, out var dest)) return false;
        float? exit = t.exitTime ?? (t._conditions.Count == 0 ? 1f : null);
        if (exit is float e && normalizedTime < e - 1e-5f) return false;
        foreach (var c in t._conditions)
        {
            float p = _parameters.GetValueOrDefault(c.parameter);
            bool ok = c.mode switch
            {
                AnimatorConditionMode.Trigger => p != 0f,
                AnimatorConditionMode.BoolEquals => (p != 0f) == (c.threshold != 0f),
                AnimatorConditionMode.FloatGreater => p > c.threshold,
                AnimatorConditionMode.FloatLess => p < c.threshold,
                AnimatorConditionMode.IntEquals => (int)p == (int)c.threshold,
                AnimatorConditionMode.IntGreater => (int)p > (int)c.threshold,
                AnimatorConditionMode.IntLess => (int)p < (int)c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        foreach (var c in t._conditions)
            if (c.mode == AnimatorConditionMode.Trigger) _parameters[c.parameter] = 0f;
        // Leaving at the end of a clip: frame steps can add up to just short of its length, so the
        // events still due at the very end (a completion event) are fired before the state is left.
        if (exit is float end && end >= 1f && !_current!.loop && !FinishClip()) return true;
        BeginFade(t.duration);
        Enter(dest, t.offset);
        return true;
    }

    /// <summary>Plays the rest of a one-shot clip at once; false when a handler changed the state meanwhile.</summary>
    bool FinishClip()
    {
        var s = _current!;
        float len = s.length;
        if (_time < len)
        {
            float from = _time;
            _time = len;
            if (!Fire(s, from, len, inclusive: false)) return false;
        }
        if (_completedFired) return true;
        _completedFired = true;
        int v = _version;
        s.RaiseCompleted();
        if (v != _version || !isActiveAndEnabled) return false;
        clipCompleted?.Invoke(this, s);
        return v == _version && isActiveAndEnabled;
    }

    void ApplyPose()
    {
        var cur = _current!;
        var prevClip = _previous?.clip;
        float w = prevClip != null && _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;
        float tp = w < 1f ? PrevSampleTime() : 0f;
        if (cur.clip != null)
        {
            float t = _time;
            foreach (var track in cur.clip._tracks)
            {
                var part = FindPart(track.path);
                if (part == null) continue;
                var other = w < 1f ? Find(prevClip!, track.path) : null;
                Pose(part, track, t, other, tp, w);
            }
        }
        else cur.motion?.Invoke(this, stateTime);

        if (w < 1f)
        {
            // Parts only the outgoing clip moved ease back to their rest pose.
            foreach (var track in prevClip!._tracks)
            {
                if (cur.clip != null && Find(cur.clip, track.path) != null) continue;
                var part = FindPart(track.path);
                if (part == null) continue;
                Pose(part, null, 0f, track, tp, w);
            }
        }
    }

    float PrevSampleTime()
    {
        var p = _previous!;
        float len = p.length;
        if (len <= 0f) return 0f;
        return p.loop ? Mathf.Repeat(_previousTime, len) : Math.Clamp(_previousTime, 0f, len);
    }

    static TransformTrack? Find(AnimationClip clip, string path)
    {
        foreach (var t in clip._tracks) if (t.path == path) return t;
        return null;
    }

    /// <summary>Writes the channels either track animates, blending <paramref name="prev"/> into <paramref name="cur"/> by w; a missing channel stands at rest.</summary>
    void Pose(Transform part, TransformTrack? cur, float t, TransformTrack? prev, float tp, float w)
    {
        if (!_rest.TryGetValue(part, out var rest))
        {
            rest = (part.localPosition, part.localRotation, part.localScale);
            _rest[part] = rest;
        }
        bool blend = prev != null && w < 1f;
        if (cur?.HasPosition == true || (blend && prev!.HasPosition))
        {
            var a = cur?.HasPosition == true ? cur.SamplePosition(t) : rest.Pos;
            if (blend) a = Vector3.Lerp(prev!.HasPosition ? prev.SamplePosition(tp) : rest.Pos, a, w);
            part.localPosition = a;
        }
        if (cur?.HasRotation == true || (blend && prev!.HasRotation))
        {
            var a = cur?.HasRotation == true ? cur.SampleRotation(t) : rest.Rot;
            if (blend) a = Quaternion.Slerp(prev!.HasRotation ? prev.SampleRotation(tp) : rest.Rot, a, w);
            part.localRotation = a;
        }
        if (cur?.HasScale == true || (blend && prev!.HasScale))
        {
            var a = cur?.HasScale == true ? cur.SampleScale(t) : rest.Scale;
            if (blend) a = Vector3.Lerp(prev!.HasScale ? prev.SampleScale(tp) : rest.Scale, a, w);
            part.localScale = a;
        }
    }
}
