using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// An on-screen stick: dragging inside its area gives <see cref="Horizontal"/> and <see cref="Vertical"/>
/// in -1..1 (up is positive) and, while held, drives the named input axes through their override.
/// </summary>
public sealed class Joystick : Selectable
{
    public string horizontalAxis = "Horizontal";
    public string verticalAxis = "Vertical";
    /// <summary>How far the knob travels, as a fraction of half the area's smaller side.</summary>
    public float handleRange = 1f;
    /// <summary>Output below this length reads as zero.</summary>
    public float deadZone;
    public Color baseColor = new(0.06f, 0.09f, 0.2f, 0.55f);
    public Color handleColor = new(1f, 1f, 1f, 0.85f);

    Vector2 _center;
    bool _writing;

    public float Horizontal { get; private set; }
    public float Vertical { get; private set; }
    public Vector2 Direction => new(Horizontal, Vertical);

    public Joystick() { navigable = false; }

    internal override void PointerDown(Vector2 p, UiRect rect)
    {
        isPressed = true;
        _center = rect.center;
        Drive(p, rect);
    }

    internal override void PointerDrag(Vector2 p, UiRect rect) => Drive(p, rect);
    internal override void PointerUp(Vector2 p, bool over) => Release();
    internal override void Cancel() => Release();

    void Drive(Vector2 p, UiRect rect)
    {
        float radius = MathF.Max(1f, MathF.Min(rect.width, rect.height) * 0.5f * MathF.Max(0.01f, handleRange));
        var d = (p - _center) / radius;
        d.Y = -d.Y; // screen y grows down; the stick's up is positive
        float len = d.Length();
        if (len > 1f) d /= len;
        if (len < deadZone) d = Vector2.Zero;
        Horizontal = d.X;
        Vertical = d.Y;
        var input = host.Input;
        input.SetAxisOverride(horizontalAxis, Horizontal);
        input.SetAxisOverride(verticalAxis, Vertical);
        _writing = true;
    }

    void Release()
    {
        isPressed = false;
        Horizontal = Vertical = 0f;
        if (!_writing) return;
        _writing = false;
        host.Input.SetAxisOverride(horizontalAxis, float.NaN);
        host.Input.SetAxisOverride(verticalAxis, float.NaN);
    }
}
