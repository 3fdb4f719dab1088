using System.Collections;
using Ironshift.Platform;

namespace Ironshift.Util;

#pragma warning disable CS8981 // the game's own name for the component
/// <summary>An effect that hides itself when it has played comes back <see cref="time"/> seconds later.</summary>
public sealed class particleHandler : Component
#pragma warning restore CS8981
{
    public float time = 3f;

    // A hidden object runs none of its own sequences, so the return is scheduled on the host.
    protected override void OnDisable()
    {
        if (!IsDestroyed && !gameObject.IsDestroyed) host.Coroutines.StartUnowned(ShowLater());
    }

    IEnumerator ShowLater()
    {
        yield return Wait.Seconds(time);
        ShowThisObj();
    }

    public void ShowThisObj()
    {
        if (!IsDestroyed && gameObject.IsAlive()) gameObject.SetActive(true);
    }
}
