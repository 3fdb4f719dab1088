using System.Numerics;

namespace Ironshift.Platform;

/// <summary>A key of a track: a value reached at a time, eased on the way from the previous key.</summary>
public readonly record struct Keyframe<T>(float time, T value, Ease ease = Ease.Linear);

/// <summary>
/// The keys of one part, addressed by a slash-separated child path from the animator's object
/// ("" is the object itself). Rotation keys are either quaternions (slerped along the shortest
/// arc) or Euler angles (interpolated per angle, so a key can ask for more than half a turn).
/// </summary>
public sealed class TransformTrack
{
    internal readonly List<Keyframe<Vector3>> _position = new(), _scale = new(), _euler = new();
    internal readonly List<Keyframe<Quaternion>> _rotation = new();

    public TransformTrack(string path) { this.path = path; }

    public string path { get; }
    public bool HasPosition => _position.Count > 0;
    public bool HasRotation => _rotation.Count > 0 || _euler.Count > 0;
    public bool HasScale => _scale.Count > 0;

    internal float LastTime
    {
        get
        {
            float t = 0f;
            foreach (var k in _position) t = MathF.Max(t, k.time);
            foreach (var k in _scale) t = MathF.Max(t, k.time);
            foreach (var k in _euler) t = MathF.Max(t, k.time);
            foreach (var k in _rotation) t = MathF.Max(t, k.time);
            return t;
        }
    }

    public TransformTrack Position(float time, Vector3 value, Ease ease = Ease.Linear) { Insert(_position, new(time, value, ease)); return this; }
    public TransformTrack Scale(float time, Vector3 value, Ease ease = Ease.Linear) { Insert(_scale, new(time, value, ease)); return this; }
    public TransformTrack Scale(float time, float value, Ease ease = Ease.Linear) => Scale(time, new Vector3(value), ease);

    public TransformTrack Rotation(float time, Quaternion value, Ease ease = Ease.Linear)
    {
        if (_euler.Count > 0) throw new InvalidOperationException($"track '{path}' already has Euler keys");
        Insert(_rotation, new(time, Quaternion.Normalize(value), ease));
        return this;
    }

    /// <summary>A rotation key in Euler degrees (pitch, yaw, roll).</summary>
    public TransformTrack Euler(float time, Vector3 degrees, Ease ease = Ease.Linear)
    {
        if (_rotation.Count > 0) throw new InvalidOperationException($"track '{path}' already has quaternion keys");
        Insert(_euler, new(time, degrees, ease));
        return this;
    }

    static void Insert<T>(List<Keyframe<T>> keys, Keyframe<T> key)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > key.time) i--;
        keys.Insert(i, key);
    }

    internal Vector3 SamplePosition(float t) => SampleVector(_position, t);
    internal Vector3 SampleScale(float t) => SampleVector(_scale, t);

    internal Quaternion SampleRotation(float t)
    {
        if (_euler.Count > 0) return Rotations.Euler(SampleVector(_euler, t));
        var keys = _rotation;
        int i = Segment(keys, t, out float k);
        if (i < 0) return keys[0].value;
        if (i >= keys.Count) return keys[^1].value;
        return Quaternion.Slerp(keys[i - 1].value, keys[i].value, k);
    }

    static Vector3 SampleVector(List<Keyframe<Vector3>> keys, float t)
    {
        int i = Segment(keys, t, out float k);
        if (i < 0) return keys[0].value;
        if (i >= keys.Count) return keys[^1].value;
        var a = keys[i - 1].value;
        return a + (keys[i].value - a) * k;
    }

    /// <summary>Index of the key that ends the segment holding t, with the eased progress in it; -1 before the first key, Count after the last.</summary>
    static int Segment<T>(List<Keyframe<T>> keys, float t, out float eased)
    {
        eased = 0f;
        if (t <= keys[0].time) return -1;
        if (t >= keys[^1].time) return keys.Count;
        int lo = 1, hi = keys.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time < t) lo = mid + 1; else hi = mid;
        }
        float t0 = keys[lo - 1].time, t1 = keys[lo].time;
        eased = Easing.Evaluate(keys[lo].ease, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        return lo;
    }
}

/// <summary>A named moment of a clip; the scene builder binds the name to an operation, or gives the action directly.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string name, Action? action)
    {
        this.time = time;
        this.name = name;
        this.action = action;
    }

    public float time { get; }
    public string name { get; }
    /// <summary>Runs in place of the animator's bindings for this name when set.</summary>
    public Action? action { get; }
}

/// <summary>Tracks of part transforms and events at named times.</summary>
public sealed class AnimationClip
{
    internal readonly List<TransformTrack> _tracks = new();
    readonly List<AnimationEvent> _events = new();
    float _length = -1f;

    public AnimationClip(string name) { this.name = name; }

    public string name { get; }
    public IReadOnlyList<TransformTrack> tracks => _tracks;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Length in seconds: set explicitly, or the last key or event.</summary>
    public float length
    {
        get
        {
            if (_length >= 0f) return _length;
            float t = 0f;
            foreach (var tr in _tracks) t = MathF.Max(t, tr.LastTime);
            foreach (var e in _events) t = MathF.Max(t, e.time);
            return t;
        }
        set => _length = MathF.Max(0f, value);
    }

    /// <summary>The track of a part, created on first use.</summary>
    public TransformTrack Track(string path)
    {
        foreach (var t in _tracks) if (t.path == path) return t;
        var track = new TransformTrack(path);
        _tracks.Add(track);
        return track;
    }

    public AnimationClip AddEvent(float time, string name, Action? action = null)
    {
        var e = new AnimationEvent(MathF.Max(0f, time), name, action);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > e.time) i--;
        _events.Insert(i, e);
        return this;
    }
}
