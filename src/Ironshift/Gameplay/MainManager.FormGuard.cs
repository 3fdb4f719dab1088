using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>
/// What keeps the forms sound: a change in progress always ends, and no change starts while a screen
/// that stops play (the pause, a result, an offer, a video) covers the level.
/// </summary>
public sealed partial class MainManager
{
    /// <summary>
    /// The animation that carries the change in progress and what ends the change if that animation is
    /// cut off before its end event: another move played over it, or its object hidden. The state is
    /// taken on the first frame the animator plays one, as a re-shown animator starts its clip then.
    /// </summary>
    sealed class Change(Animator? animator, string? state, Action ifCutOff, string what)
    {
        public readonly Animator? Animator = animator;
        public string? State = state;
        public readonly Action IfCutOff = ifCutOff;
        public readonly string What = what;
    }

    Change? _change;

    void BeginChange(Animator? animator, string? state, Action ifCutOff, string what)
    {
        isTransforming = true;
        _change = new Change(animator, state, ifCutOff, what);
    }

    void EndChange()
    {
        isTransforming = false;
        _change = null;
    }

    /// <summary>
    /// Ends a change whose animation no longer plays. Whatever replaced it (the fireball, the super jump,
    /// a fall), its end event will never come, and without this every later change would be refused.
    /// </summary>
    void WatchChange()
    {
        var c = _change;
        if (c == null || !isTransforming) return;
        var animator = c.Animator;
        bool playing = animator.IsAlive() && animator!.isActiveAndEnabled;
        if (playing && c.State == null)
        {
            c.State = animator!.currentStateName;
            return;
        }
        if (playing && animator!.currentStateName == c.State) return;
        host.Log.Write(LogLevel.Info, $"{c.What} was cut off before its end; it ends here");
        _change = null;
        c.IfCutOff();
        isTransforming = false;
    }

    static Animator? AnimatorOf(GameObject? rig) => rig?.GetComponent<Animator>() ?? rig?.GetComponentInChildren<Animator>(true);

    /// <summary>
    /// True while a screen that stops play is up: the pause, the complete, mission-complete and failed
    /// panels, an offer, or a rewarded video. Form controls do nothing then.
    /// </summary>
    public bool modalPanelUp =>
        resultShown || Up(pausePanel) || Up(CompletedPanel) || Up(failedPanel) || Up(completePanelMissionMode) ||
        Up(watchVideoForHealthPanel) || Up(watchVideoForFlyingChairPanel) || Up(videoNotAvailablePanel) ||
        host.TryGetService<Ironshift.Platform.Ads.AdSimulation>() is { isShowing: true };

    static bool Up(GameObject? panel) => panel.IsAlive() && panel!.activeInHierarchy;

    /// <summary>A change refused: one is still playing, or a modal screen covers the level.</summary>
    /// <summary>
    /// True once the level has set the robot down in the city (<see cref="InitializeGame"/>). Before that no
    /// change of form starts: the set-up shows the robot, and a body shown ahead of it would stay out beside it.
    /// </summary>
    public bool levelSetUp { get; private set; }

    bool Refused(string what)
    {
        if (!levelSetUp)
        {
            host.Log.Write(LogLevel.Info, $"{what} ignored: the robot is not in the city yet");
            return true;
        }
        if (Busy(what)) return true;
        if (!modalPanelUp) return false;
        host.Log.Write(LogLevel.Info, $"{what} ignored: a screen covers the level");
        return true;
    }
}
