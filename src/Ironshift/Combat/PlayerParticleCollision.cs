using Ironshift.Enemies;
using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>On the player's particle weapons: every particle that strikes an enemy car burns 10 off it.</summary>
public sealed class PlayerParticleCollision : Component, IParticleCollisionReceiver
{
    public const float DamagePerHit = 10f;

    public void OnParticleCollision(GameObject other)
    {
        if (!other.CompareTag("Enemy")) return;
        // A round may strike one of the car's parts; the car is the behaviour above it.
        other.GetComponentInParent<EnemyCar>()?.EnemyCarHealthHandler(DamagePerHit);
        Note();
    }

    double _lastNote = double.NegativeInfinity;

    /// <summary>A stream of rounds says so in the log once a second, not once a round.</summary>
    void Note()
    {
        if (host.Time.unscaledTime - _lastNote < 1.0) return;
        _lastNote = host.Time.unscaledTime;
        Debug.Log("the player is hitting by particles");
    }
}
