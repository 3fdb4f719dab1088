using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>
/// Hides an object of a shared canvas while a screen that stops play is up (the pause, a result panel,
/// an offer or a video), so a button drawn above those screens cannot be pressed through them.
/// </summary>
public sealed class HiddenWhileCovered : Component
{
    MainManager? _manager;
    GameObject? _target;

    public void Bind(MainManager manager, GameObject target) { _manager = manager; _target = target; Refresh(); }

    protected override void OnUpdate() => Refresh();

    void Refresh()
    {
        if (_manager == null || !_target.IsAlive()) return;
        bool on = !_manager.modalPanelUp;
        if (_target!.activeSelf != on) _target.SetActive(on);
    }
}
