using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// An on-screen steering wheel: dragging round its centre turns it up to <see cref="maxAngle"/> either way;
/// let go, it springs back to straight. <see cref="value"/> is the turn in -1..1 (positive is right).
/// A child named <see cref="markerName"/> is moved round the rim to show the turn, since widgets do not rotate.
/// </summary>
public sealed class SteeringWheel : Selectable
{
    /// <summary>Full lock, degrees of wheel turn.</summary>
    public float maxAngle = 150f;
    /// <summary>Spring-back speed after release, degrees per second.</summary>
    public float returnSpeed = 540f;
    public string markerName = "WheelMarker";

    float _angle, _grabPointer, _grabAngle;
    bool _held;

    public float angle => _angle;
    public float value => maxAngle > 0f ? Math.Clamp(_angle / maxAngle, -1f, 1f) : 0f;
    public bool held => _held;

    public SteeringWheel() { navigable = false; }

    internal override void PointerDown(Vector2 p, UiRect rect)
    {
        isPressed = _held = true;
        _grabPointer = PointerAngle(p, rect);
        _grabAngle = _angle;
    }

    internal override void PointerDrag(Vector2 p, UiRect rect)
    {
        if (!_held) return;
        float now = PointerAngle(p, rect);
        // Unwrap across the bottom so a long drag keeps turning the same way.
        float delta = Mathf.DeltaAngle(_grabPointer, now);
        _grabPointer = now;
        _grabAngle = Math.Clamp(_grabAngle + delta, -maxAngle, maxAngle);
        _angle = _grabAngle;
    }

    internal override void PointerUp(Vector2 p, bool over) => Release();
    internal override void Cancel() => Release();

    void Release() { isPressed = _held = false; }

    /// <summary>Clockwise angle of the pointer about the centre, 0 at the top (screen y grows down).</summary>
    static float PointerAngle(Vector2 p, UiRect rect)
    {
        var d = p - rect.center;
        return MathF.Atan2(d.X, -d.Y) * Mathf.Rad2Deg;
    }

    /// <summary>Turns the wheel as a drag would, for scripts and tests.</summary>
    public void SetAngle(float degrees) => _angle = _grabAngle = Math.Clamp(degrees, -maxAngle, maxAngle);

    protected internal override void OnEnable() => host.GetService<CarSettings>().steeringWheels.Add(this);

    protected internal override void OnDisable()
    {
        host.GetService<CarSettings>().steeringWheels.Remove(this);
        _held = false;
        _angle = 0f;
        base.OnDisable();
    }

    protected internal override void OnUpdate()
    {
        if (!_held) _angle = Mathf.MoveTowards(_angle, 0f, returnSpeed * host.Time.unscaledDeltaTime);
        var marker = transform.Find(markerName)?.gameObject.GetComponent<RectTransform>();
        if (marker == null) return;
        var size = rectTransform.sizeDelta;
        float r = MathF.Min(size.X, size.Y) * 0.4f;
        float a = _angle * Mathf.Deg2Rad;
        marker.anchorMin = marker.anchorMax = new Vector2(0.5f, 0.5f);
        marker.anchoredPosition = new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
    }
}
