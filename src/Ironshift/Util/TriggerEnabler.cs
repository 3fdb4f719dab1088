using System.Collections;
using Ironshift.Platform;

namespace Ironshift.Util;

/// <summary>
/// Re-arms an offer trigger: the offer switches its box off when it opens, and asks this to switch it
/// back on after a number of whole seconds.
/// </summary>
public sealed class TriggerEnabler : Component
{
    public BoxCollider? _boxCollider;

    public void EnableTrigger(int time)
    {
        if (!isActiveAndEnabled) return;
        StartCoroutine(EnableTriggerCall(time));
    }

    IEnumerator EnableTriggerCall(int time)
    {
        yield return Wait.Seconds(time);
        if (_boxCollider.IsAlive()) _boxCollider!.enabled = true;
    }
}
