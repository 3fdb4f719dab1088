using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>The laser bar beside the shared life: the enemy cars' beams drain it, and empty it fails the level.</summary>
public sealed partial class MainManager
{
    /// <summary>
    /// An enemy car's beam is on the player: the laser bar loses <paramref name="val"/>, and at 0 the level
    /// fails (once). The bar stays at 0 after that: further hits change nothing.
    /// </summary>
    public void ReducePlayerHealth(float val)
    {
        if (!float.IsFinite(val) || val <= 0f || carHealth <= 0f) return;
        carHealth = MathF.Max(0f, carHealth - val);
        if (PlayerHealthObj.IsAlive())
        {
            // The bar (and the panel it sits on) comes up with the first beam that touches the player.
            (PlayerHealthObj!.transform.parent?.gameObject ?? PlayerHealthObj.gameObject).SetActive(true);
            PlayerHealthObj.value -= val;
        }
        if (carHealth <= 0f) LevelFailed();
    }
}
