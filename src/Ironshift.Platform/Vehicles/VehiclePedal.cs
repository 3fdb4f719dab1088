namespace Ironshift.Platform;

public enum PedalKind { Gas, Brake }

/// <summary>
/// A held on-screen pedal. Its button's press and release set <see cref="pressing"/>; game code may set the
/// flag too (a boost holds the gas down). The player's car reads every enabled pedal of its kind.
/// </summary>
public sealed class VehiclePedal : Component
{
    public PedalKind kind = PedalKind.Gas;
    public bool pressing;

    Button? _button;

    protected internal override void OnEnable()
    {
        host.GetService<CarSettings>().pedals.Add(this);
        _button = GetComponent<Button>();
        if (_button == null) return;
        _button.onPress.AddListener(Press);
        _button.onRelease.AddListener(Release);
    }

    protected internal override void OnDisable()
    {
        host.GetService<CarSettings>().pedals.Remove(this);
        // A hidden pedal must not come back held down.
        pressing = false;
        if (_button == null) return;
        _button.onPress.RemoveListener(Press);
        _button.onRelease.RemoveListener(Release);
        _button = null;
    }

    void Press() => pressing = true;
    void Release() => pressing = false;
}
