using Ironshift.Content;
using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>Fits a body that the powers can catch, throw and kill with its impact sparks and its kill burst.</summary>
public static class Catchable
{
    /// <param name="body">The body's root, which carries its rigid body.</param>
    /// <param name="col">The collider the sparks wake up with.</param>
    /// <param name="keepColliderOn">The collider is the body's only solid (a walking figure, a traffic car): it stays on while the sparks sleep.</param>
    public static Effects Fit(GameObject body, Collider col, bool keepColliderOn = true)
    {
        var effects = body.GetComponent<Effects>() ?? body.AddComponent<Effects>();
        effects.Effect = CombatEffects.ImpactSparks;
        effects.col = col;
        effects.isHumanoid = keepColliderOn;
        effects.impactSound = Sounds.Get(Sounds.Impact);
        if (body.GetComponent<KillFeel>() == null) body.AddComponent<KillFeel>();
        return effects;
    }
}
