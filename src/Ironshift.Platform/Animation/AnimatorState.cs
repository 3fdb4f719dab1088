namespace Ironshift.Platform;

/// <summary>Motion computed in code each frame (idle bobbing, wheel spin, wing flaps) from the time spent in the state.</summary>
public delegate void ProceduralMotion(Animator animator, float stateTime);

/// <summary>A named state of an animator: a clip or a procedural motion, with its outgoing transitions.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> _transitions = new();
    float _length = -1f;

    internal AnimatorState(string name, AnimationClip? clip, ProceduralMotion? motion, bool loop)
    {
        this.name = name;
        this.clip = clip;
        this.motion = motion;
        this.loop = loop;
    }

    public string name { get; }
    public AnimationClip? clip { get; }
    public ProceduralMotion? motion { get; }
    public bool loop { get; set; }
    /// <summary>Play speed of this state, multiplied with the animator's.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Length in seconds: the clip's unless set; a procedural state without one counts 1 s.</summary>
    public float length
    {
        get => _length >= 0f ? _length : clip?.length ?? 1f;
        set => _length = MathF.Max(0f, value);
    }

    public IReadOnlyList<AnimatorTransition> transitions => _transitions;

    /// <summary>Raised once when a non-looping state reaches its end.</summary>
    public event Action<AnimatorState>? completed;

    internal void RaiseCompleted() => completed?.Invoke(this);

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => name;
}

public enum AnimatorConditionMode { Trigger, BoolEquals, FloatGreater, FloatLess, IntEquals, IntGreater, IntLess }

public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold);

/// <summary>
/// A change of state when every condition holds and, if set, the source has reached its exit time
/// (normalised: 1 is the end of the first pass). A transition with neither leaves at the end.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(string destination) { this.destination = destination; }

    public string destination { get; }
    public float? exitTime { get; private set; }
    /// <summary>Seconds over which the poses of the two states are blended.</summary>
    public float duration { get; private set; }
    /// <summary>Normalised time at which the destination starts.</summary>
    public float offset { get; private set; }
    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; private set; }
    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public AnimatorTransition WhenTrigger(string trigger) => With(AnimatorConditionMode.Trigger, trigger, 0f);
    public AnimatorTransition WhenBool(string parameter, bool value) => With(AnimatorConditionMode.BoolEquals, parameter, value ? 1f : 0f);
    public AnimatorTransition WhenFloatGreater(string parameter, float threshold) => With(AnimatorConditionMode.FloatGreater, parameter, threshold);
    public AnimatorTransition WhenFloatLess(string parameter, float threshold) => With(AnimatorConditionMode.FloatLess, parameter, threshold);
    public AnimatorTransition WhenInt(string parameter, int value) => With(AnimatorConditionMode.IntEquals, parameter, value);
    public AnimatorTransition WhenIntGreater(string parameter, int threshold) => With(AnimatorConditionMode.IntGreater, parameter, threshold);
    public AnimatorTransition WhenIntLess(string parameter, int threshold) => With(AnimatorConditionMode.IntLess, parameter, threshold);
    public AnimatorTransition WithExitTime(float normalizedTime) { exitTime = MathF.Max(0f, normalizedTime); return this; }
    public AnimatorTransition WithDuration(float seconds) { duration = MathF.Max(0f, seconds); return this; }
    public AnimatorTransition WithOffset(float normalizedTime) { offset = Math.Clamp(normalizedTime, 0f, 1f); return this; }
    public AnimatorTransition AllowSelf(bool value = true) { canTransitionToSelf = value; return this; }

    AnimatorTransition With(AnimatorConditionMode mode, string parameter, float threshold)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
