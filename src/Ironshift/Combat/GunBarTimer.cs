using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>The mini gun's timer bar: full when the gun comes out, empty when it goes away.</summary>
public sealed class GunBarTimer : Component
{
    public Slider? bar;
    public float seconds = PowersHandler.MiniGunSeconds;

    float _shownAt;

    protected override void OnEnable()
    {
        _shownAt = Time.time;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    void Refresh()
    {
        if (bar == null) return;
        bar.maxValue = seconds;
        bar.value = Math.Clamp(seconds - (Time.time - _shownAt), 0f, seconds);
    }
}
