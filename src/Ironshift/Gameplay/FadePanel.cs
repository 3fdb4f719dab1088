using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>
/// A full-screen cover that is shown at full strength and fades out by itself, then hides: it covers
/// the swap of bodies without the game having to hide it again.
/// </summary>
public sealed class FadePanel : Component
{
    public Image? image;
    public float startAlpha = 0.85f;
    public float fadeSeconds = 0.6f;

    float _t;

    protected override void OnEnable()
    {
        _t = 0f;
        image ??= GetComponent<Image>();
        SetAlpha(startAlpha);
    }

    protected override void OnUpdate()
    {
        _t += Time.unscaledDeltaTime;
        float k = fadeSeconds <= 0f ? 1f : Math.Clamp(_t / fadeSeconds, 0f, 1f);
        SetAlpha(startAlpha * (1f - k));
        if (k >= 1f) gameObject.SetActive(false);
    }

    void SetAlpha(float a)
    {
        if (image == null) return;
        var c = image.color;
        image.color = new Color(c.r, c.g, c.b, a);
    }
}
