using Ironshift.Platform;
using Ironshift.SkyDive;
using Ironshift.State;

namespace Ironshift.Gameplay;

/// <summary>
/// Pauses the level when the player looks away: the window loses the keyboard focus (unless the
/// player turned that off) or a pad is unplugged. A level already under a pause or a result is left alone.
/// </summary>
public sealed class PauseWatch : Component
{
    public MainManager? manager;
    bool _focused = true;
    int _pads;

    protected override void OnStart()
    {
        _focused = host.Input.windowFocused;
        _pads = host.Input.padsConnected;
    }

    protected override void OnUpdate()
    {
        var input = host.Input;
        bool lostFocus = _focused && !input.windowFocused;
        bool unplugged = input.padsConnected < _pads;
        _focused = input.windowFocused;
        _pads = input.padsConnected;
        if (lostFocus && host.TryGetService<GameSettings>() is { PauseOnFocusLoss: false }) lostFocus = false;
        if (!lostFocus && !unplugged) return;
        var m = manager;
        if (m == null || !m.IsAlive() || m.modalPanelUp) return;
        host.Log.Write(LogLevel.Info, unplugged ? "a pad was unplugged: the level pauses" : "the window lost the focus: the level pauses");
        // In the sky the opening's own pause brings its canvas back with the pause panel.
        if (SkyDiveManager.instance is { } sky && sky.IsAlive() && !sky.levelBegun) sky.PauseInSky();
        else m.Pause();
    }
}
