using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>On enemy particle effects: a particle reaching the player is only noted in the log; it does no damage.</summary>
public sealed class particleCollisionScript : Component, IParticleCollisionReceiver
{
    public void OnParticleCollision(GameObject other)
    {
        if (other.CompareTag("Player")) Note();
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
