namespace Ironshift.Platform;

public enum SteerDirection { Left, Right }

/// <summary>A held on-screen steering button, read by the player's car in the touch-buttons style.</summary>
public sealed class SteerButton : Component
{
    public SteerDirection direction;
    public bool pressing;

    Button? _button;

    protected internal override void OnEnable()
    {
        host.GetService<CarSettings>().steerButtons.Add(this);
        _button = GetComponent<Button>();
        if (_button == null) return;
        _button.onPress.AddListener(Press);
        _button.onRelease.AddListener(Release);
    }

    protected internal override void OnDisable()
    {
        host.GetService<CarSettings>().steerButtons.Remove(this);
        pressing = false;
        if (_button == null) return;
        _button.onPress.RemoveListener(Press);
        _button.onRelease.RemoveListener(Release);
        _button = null;
    }

    void Press() => pressing = true;
    void Release() => pressing = false;
}
