namespace Ironshift.Platform;

/// <summary>
/// An on-screen control that counts while it is held: its button's press and release set
/// <see cref="pressing"/>, and game code may set the flag too. Hiding it lets go, so it never comes
/// back stuck down. Subclasses say where the car finds them.
/// </summary>
public abstract class HeldControl : Component
{
    public bool pressing;

    Button? _button;

    protected abstract void Register(CarSettings settings);
    protected abstract void Unregister(CarSettings settings);

    protected internal override void OnEnable()
    {
        Register(host.GetService<CarSettings>());
        _button = GetComponent<Button>();
        if (_button == null) return;
        _button.onPress.AddListener(Press);
        _button.onRelease.AddListener(Release);
    }

    protected internal override void OnDisable()
    {
        Unregister(host.GetService<CarSettings>());
        pressing = false;
        if (_button == null) return;
        _button.onPress.RemoveListener(Press);
        _button.onRelease.RemoveListener(Release);
        _button = null;
    }

    void Press() => pressing = true;
    void Release() => pressing = false;
}
