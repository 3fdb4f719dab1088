using System.Numerics;

namespace Ironshift.Platform;

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/>, dragged with the pointer or stepped with left and right when focused.</summary>
public sealed class Slider : Selectable
{
    float _min, _max = 1f, _value;
    bool _wholeNumbers;

    public readonly UiEvent<float> onValueChanged = new();
    /// <summary>One left or right step; 0 uses a twentieth of the range, or 1 for whole numbers.</summary>
    public float keyStep;
    public Color backgroundColor = new(0.06f, 0.09f, 0.18f, 0.85f);
    public Color fillColor = UiPalette.Amber;
    public Color handleColor = Color.white;
    /// <summary>Hides the knob: a progress bar such as a loading bar.</summary>
    public bool showHandle = true;

    public float minValue { get => _min; set { _min = value; Clamp(true); } }
    public float maxValue { get => _max; set { _max = value; Clamp(true); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Clamp(true); } }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>0 at the minimum, 1 at the maximum.</summary>
    public float normalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Set(_min + Math.Clamp(value, 0f, 1f) * (_max - _min), true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        float c = Constrain(v);
        if (c == _value) return;
        _value = c;
        if (notify) onValueChanged.Invoke(_value);
    }

    float Constrain(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Floor(hi));
        return v;
    }

    void Clamp(bool notify) => Set(_value, notify);

    float Step => keyStep > 0 ? keyStep : _wholeNumbers ? 1f : MathF.Abs(_max - _min) / 20f;

    internal override void PointerDown(Vector2 p, UiRect rect) { isPressed = true; DragTo(p, rect); }
    internal override void PointerDrag(Vector2 p, UiRect rect) => DragTo(p, rect);
    internal override void PointerUp(Vector2 p, bool over) => isPressed = false;
    internal override void Cancel() => isPressed = false;

    void DragTo(Vector2 p, UiRect rect)
    {
        if (rect.width <= 0) return;
        normalizedValue = (p.X - rect.x) / rect.width;
    }

    internal override bool Move(Vector2 direction)
    {
        if (MathF.Abs(direction.X) <= MathF.Abs(direction.Y)) return false;
        value = _value + MathF.Sign(direction.X) * Step;
        return true;
    }
}
