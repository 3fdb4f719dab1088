namespace Ironshift.Platform;

/// <summary>
/// The HUD bar of a <see cref="CharacterHealth"/>: an <see cref="Image"/> fill, a <see cref="Slider"/>, or both,
/// easing toward the health fraction so a hit reads as a drain rather than a jump. Losses ease at
/// <see cref="drainSpeed"/>, gains at <see cref="fillSpeed"/> (fractions of the bar per second).
/// </summary>
public sealed class HealthBar : Component
{
    public CharacterHealth? health;
    public Image? fillImage;
    public Slider? slider;
    public float drainSpeed = 1.5f;
    public float fillSpeed = 0.8f;
    /// <summary>Optional colour ramp: the fill takes <see cref="lowColor"/> at or below <see cref="lowFraction"/>.</summary>
    public bool tintWhenLow = true;
    public float lowFraction = 0.25f;
    public Color normalColor = Color.Hex("#3FCF6A");
    public Color lowColor = Color.Hex("#E0453A");

    float _shown = 1f;
    bool _placed;

    /// <summary>The fraction the bar shows now (0..1).</summary>
    public float displayedFraction => _shown;

    /// <summary>Shows <paramref name="source"/> from now on (the body just hurt, after a transformation).</summary>
    public void Refresh(CharacterHealth? source)
    {
        if (source != null) health = source;
        if (!_placed && health != null) { _shown = health.normalizedHealth; _placed = true; }
        Apply();
    }

    /// <summary>Jumps to the true value without easing (a scene start).</summary>
    public void Snap()
    {
        if (health != null) _shown = health.normalizedHealth;
        _placed = health != null;
        Apply();
    }

    protected internal override void OnStart() => Snap();

    protected internal override void OnUpdate()
    {
        if (!health.IsAlive()) return;
        float goal = health!.normalizedHealth;
        if (!_placed) { _shown = goal; _placed = true; }
        float rate = goal < _shown ? drainSpeed : fillSpeed;
        _shown = Mathf.MoveTowards(_shown, goal, rate * host.Time.unscaledDeltaTime);
        Apply();
    }

    void Apply()
    {
        if (fillImage != null)
        {
            fillImage.fillAmount = _shown;
            if (tintWhenLow) fillImage.color = _shown <= lowFraction ? lowColor : normalColor;
        }
        if (slider != null) slider.SetValueWithoutNotify(Mathf.Lerp(slider.minValue, slider.maxValue, _shown));
    }
}
