using System.Numerics;

namespace Ironshift.Platform;

public enum UiSide { None, Left, Right, Top, Bottom }

/// <summary>
/// Brings a panel in and takes it out: a slide from a side and a scale with a slight overshoot, in real
/// time so it plays while the game is frozen. Out deactivates the panel when it ends.
/// </summary>
public sealed class UIAnimation : Component
{
    public UiSide slideFrom = UiSide.None;
    /// <summary>Slide distance in reference units.</summary>
    public float slideDistance = 240f;
    /// <summary>The scale the panel grows from; 1 means no scaling.</summary>
    public float scaleFrom = 0.85f;
    public float duration = 0.25f;
    /// <summary>How far past the target the ease swings before settling (1.70158 is the classic back ease).</summary>
    public float overshoot = 1.2f;
    public bool playInOnEnable = true;
    /// <summary>Fades the object's <see cref="CanvasGroup"/> with the motion (a screen dim grows darker instead of growing larger).</summary>
    public bool fade;
    /// <summary>Where the fade starts: a little above clear, so the panel is there (and answers) from its first frame.</summary>
    public float fadeFrom = 0.2f;
    public readonly UiEvent onInComplete = new();
    public readonly UiEvent onOutComplete = new();

    float _t;
    int _playing; // 0 idle, 1 in, -1 out

    public bool isPlaying => _playing != 0;
    public bool isPlayingOut => _playing < 0;

    RectTransform Rect => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Shows the panel and plays it in.</summary>
    public void PlayIn()
    {
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        Begin(1);
    }

    /// <summary>Plays the panel out and hides it at the end; a hidden panel just stays hidden.</summary>
    public void PlayOut()
    {
        if (!gameObject.activeInHierarchy) { gameObject.SetActive(false); return; }
        Begin(-1);
    }

    void Begin(int dir)
    {
        _playing = dir;
        _t = 0f;
        Apply(dir > 0 ? 0f : 1f);
        Fade(dir > 0 ? 0f : 1f);
    }

    // The fade runs straight, without the motion's overshoot, so a dim never flashes past its alpha.
    void Fade(float alpha)
    {
        if (fade && GetComponent<CanvasGroup>() is { } group) group.alpha = fadeFrom + (1f - fadeFrom) * Math.Clamp(alpha, 0f, 1f);
    }

    protected internal override void OnEnable()
    {
        if (playInOnEnable && _playing == 0) Begin(1);
    }

    protected internal override void OnDisable()
    {
        _playing = 0;
        Apply(1f);
        Fade(1f);
    }

    protected internal override void OnUpdate()
    {
        if (_playing == 0) return;
        _t += host.Time.unscaledDeltaTime;
        float d = MathF.Max(1e-4f, duration);
        if (_t >= d - 1e-4f)
        {
            int was = _playing;
            _playing = 0;
            Fade(1f);
            if (was > 0)
            {
                Apply(1f);
                onInComplete.Invoke();
            }
            else
            {
                gameObject.SetActive(false);
                Apply(1f);
                onOutComplete.Invoke();
            }
            return;
        }
        float u = _t / d;
        Fade(_playing > 0 ? u : 1f - u);
        Apply(_playing > 0 ? EaseOutBack(u) : 1f - EaseInBack(u));
    }

    /// <summary>Places the panel at progress p: 0 fully away, 1 in place.</summary>
    void Apply(float p)
    {
        var r = Rect;
        if (p == 1f) { r.animationOffset = Vector2.Zero; r.animationScale = 1f; return; }
        float away = 1f - p;
        r.animationScale = 1f + (scaleFrom - 1f) * away;
        r.animationOffset = slideFrom switch
        {
            UiSide.Left => new Vector2(-slideDistance * away, 0),
            UiSide.Right => new Vector2(slideDistance * away, 0),
            UiSide.Top => new Vector2(0, -slideDistance * away),
            UiSide.Bottom => new Vector2(0, slideDistance * away),
            _ => Vector2.Zero,
        };
    }

    float EaseOutBack(float u)
    {
        float c1 = overshoot, c3 = c1 + 1f, v = u - 1f;
        return 1f + c3 * v * v * v + c1 * v * v;
    }

    float EaseInBack(float u)
    {
        float c1 = overshoot, c3 = c1 + 1f;
        return c3 * u * u * u - c1 * u * u;
    }
}
