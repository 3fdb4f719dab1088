using Ironshift.Content;
using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>Fits a body that the powers can catch, throw and kill with its impact sparks and its kill burst.</summary>
public static class Catchable
{
    /// <param name="body">The body's root, which carries its rigid body.</param>
    /// <param name="col">The collider the sparks wake up with.</param>
    /// <param name="walksOnCollider">A walking figure: its collider is what it stands on, so it stays on while the sparks sleep.</param>
    public static Effects Fit(GameObject body, Collider col, bool walksOnCollider)
    {
        var effects = body.GetComponent<Effects>() ?? body.AddComponent<Effects>();
        effects.Effect = CombatEffects.ImpactSparks;
        effects.col = col;
        effects.isHumanoid = walksOnCollider;
        if (body.GetComponent<KillFeel>() == null) body.AddComponent<KillFeel>();
        return effects;
    }
}
