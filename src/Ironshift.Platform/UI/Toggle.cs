namespace Ironshift.Platform;

/// <summary>An on/off switch; in a <see cref="ToggleGroup"/> turning one on turns the others off.</summary>
public sealed class Toggle : Selectable
{
    bool _isOn;
    ToggleGroup? _group;

    public readonly UiEvent<bool> onValueChanged = new();
    public Color onColor = UiPalette.Green;
    public Color offColor = new(0.25f, 0.29f, 0.38f);

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn) _group?.TurnedOn(this);
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Turned off by its group because another was chosen.</summary>
    internal void ForceOff()
    {
        if (!_isOn) return;
        _isOn = false;
        onValueChanged.Invoke(false);
    }

    public void SetIsOnWithoutNotify(bool v) => Set(v, false);

    void Set(bool v, bool notify)
    {
        if (_isOn == v) return;
        // A group that must keep one choice refuses to switch its last one off.
        if (!v && _group != null && !_group.allowSwitchOff && _group.OnlyOn(this)) return;
        _isOn = v;
        if (v) _group?.TurnedOn(this);
        if (notify) onValueChanged.Invoke(v);
    }

    internal override void PointerDown(System.Numerics.Vector2 p, UiRect rect) => isPressed = true;
    internal override void PointerUp(System.Numerics.Vector2 p, bool over)
    {
        isPressed = false;
        if (over && IsInteractable()) isOn = !isOn;
    }

    internal override void Cancel() => isPressed = false;
    internal override void Submit() => isOn = !isOn;

    protected internal override void OnDestroy() => group = null;
}
