using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>Shows an object of a shared canvas only while the player is in one form.</summary>
public sealed class FormOnly : Component
{
    MainManager? _manager;
    GameObject? _target;
    playerstate _form;

    public void Bind(MainManager manager, GameObject target, playerstate form) { _manager = manager; _target = target; _form = form; Refresh(); }

    protected override void OnEnable() => Refresh();
    protected override void OnUpdate() => Refresh();

    void Refresh()
    {
        if (_manager == null || _target == null) return;
        bool on = _manager.currentState == _form;
        if (_target.activeSelf != on) _target.SetActive(on);
    }
}
