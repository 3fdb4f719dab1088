namespace Ironshift.Platform;

public enum LoopType { Restart, PingPong }

/// <summary>
/// One running tween: a value driven from its start to its end over a duration. Options chain
/// (<c>Tween.MoveTo(o, p, 1).SetDelay(0.2f).SetEase(Ease.OutBack)</c>); the start value is taken when
/// the delay is over, so a tween queued behind another starts from where that one left the object.
/// </summary>
public sealed class Tweener
{
    readonly Action _begin;
    readonly Action<float> _apply;
    float _elapsed;
    bool _begun;

    internal Tweener(GameObject? target, float duration, Action begin, Action<float> apply)
    {
        this.target = target;
        this.duration = MathF.Max(0f, duration);
        _begin = begin;
        _apply = apply;
    }

    /// <summary>The object the tween moves; when it is destroyed the tween stops quietly.</summary>
    public GameObject? target { get; }
    public float duration { get; }
    public float delay { get; private set; }
    public Ease ease { get; private set; } = Ease.Linear;
    /// <summary>Number of passes; -1 repeats until cancelled.</summary>
    public int loops { get; private set; } = 1;
    public LoopType loopType { get; private set; }
    /// <summary>Runs on real time, so it moves while the game is frozen (menus, level end panels).</summary>
    public bool ignoreTimeScale { get; private set; }
    public bool isActive { get; internal set; } = true;
    /// <summary>Set once the last pass has reached its end and the completion callback ran.</summary>
    public bool isComplete { get; private set; }
    Action? _onComplete;

    public Tweener SetDelay(float seconds) { delay = MathF.Max(0f, seconds); return this; }
    public Tweener SetEase(Ease value) { ease = value; return this; }
    public Tweener SetLoops(int count, LoopType type = LoopType.Restart) { loops = count == 0 ? 1 : count < 0 ? -1 : count; loopType = type; return this; }
    public Tweener SetIgnoreTimeScale(bool value = true) { ignoreTimeScale = value; return this; }
    public Tweener OnComplete(Action action) { _onComplete += action; return this; }

    /// <summary>Stops the tween where it is; the completion callback does not run.</summary>
    public void Cancel()
    {
        isActive = false;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; returns false once the tween is over.</summary>
    internal bool Step(float dt)
    {
        if (!isActive) return false;
        if (target != null && target.IsDestroyed) { isActive = false; return false; }
        _elapsed += dt;
        if (_elapsed < delay) return true;
        if (!_begun) { _begun = true; _begin(); }
        float t = _elapsed - delay;
        if (duration <= 0f) { Finish(); return false; }
        int pass = (int)MathF.Floor(t / duration);
        if (loops > 0 && pass >= loops) { Finish(); return false; }
        float local = (t - pass * duration) / duration;
        bool backwards = loopType == LoopType.PingPong && (pass & 1) == 1;
        _apply(Easing.Evaluate(ease, backwards ? 1f - local : local));
        return isActive;
    }

    void Finish()
    {
        // Land exactly on the end of the last pass: the target for one pass or a restart loop, the
        // start again for an even number of ping-pong passes.
        bool endsAtStart = loopType == LoopType.PingPong && loops > 0 && (loops & 1) == 0;
        _apply(endsAtStart ? 0f : 1f);
        isActive = false;
        isComplete = true;
        _onComplete?.Invoke();
    }
}
