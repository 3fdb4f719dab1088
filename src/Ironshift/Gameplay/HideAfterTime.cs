using System.Collections;
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>
/// A short-lived notice ("+100", "Enemy destroyed"): each time it is shown it hides itself again
/// after <see cref="time"/> seconds of real time, so it also goes on a paused or frozen screen.
/// Showing it again while it is up starts the countdown over.
/// </summary>
public sealed class HideAfterTime : Component
{
    public float time = 1.5f;
    /// <summary>Grows the notice by 1 on each axis every frame while it is up.</summary>
    public bool increaseScale;

    Coroutine? _countdown;
    Vector3? _shownScale;

    /// <summary>Shows a notice, restarting its countdown if it is already up; a missing notice is skipped.</summary>
    public static void Show(GameObject? notice)
    {
        if (!notice.IsAlive()) return;
        if (!notice!.activeSelf) { notice.SetActive(true); return; }
        notice.GetComponent<HideAfterTime>()?.Restart();
    }

    protected override void OnEnable() => Restart();

    /// <summary>Cancels the earlier countdown and starts a new one.</summary>
    public void Restart()
    {
        if (!isActiveAndEnabled) return;
        StopCoroutine(_countdown);
        // A growing notice starts from its own size each time, not from where the last showing left it.
        _shownScale ??= transform.localScale;
        if (increaseScale) transform.localScale = _shownScale.Value;
        _countdown = StartCoroutine(HideLater());
    }

    IEnumerator HideLater()
    {
        yield return Wait.RealSeconds(time);
        _countdown = null;
        gameObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (increaseScale) transform.localScale += Vector3.One;
    }
}
