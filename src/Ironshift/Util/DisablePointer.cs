using System.Collections;
using Ironshift.Platform;

namespace Ironshift.Util;

/// <summary>
/// A tutorial pointer that puts itself away 10 seconds (game time) after it is shown. The schedule is
/// the host's, not the pointer's: hiding the pointer (or its canvas) early does not cancel it, so a pointer
/// shown again before its time is put away by the earlier schedule and then by its own.
/// </summary>
public sealed class DisablePointer : Component
{
    public const float ShowSeconds = 10f;

    protected override void OnEnable() => host.Coroutines.StartUnowned(PutAwayLater());

    IEnumerator PutAwayLater()
    {
        yield return Wait.Seconds(ShowSeconds);
        DisbalePointer();
    }

    public void DisbalePointer()
    {
        if (!IsDestroyed && gameObject.IsAlive()) gameObject.SetActive(false);
    }
}
