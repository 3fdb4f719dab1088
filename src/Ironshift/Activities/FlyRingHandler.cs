using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Activities;

/// <summary>One ring's trigger: the player flying through collects it for 50 coins, with a chime and a flash.</summary>
public sealed class FlyRingHandler : Component
{
    public const int RingCoins = 50;

    public GameObject? ring;
    public AudioSource? _audioSource;
    public AudioClip? ringCollectSound;
    /// <summary>The burst of sparks that marks a collected ring.</summary>
    [Optional("a ring may be collected without a flash")]
    public ParticleSystem? flash;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) OnRingCollection();
    }

    public void OnRingCollection()
    {
        if (_audioSource != null && ringCollectSound != null) _audioSource.PlayOneShot(ringCollectSound);
        if (flash != null)
        {
            flash.transform.position = transform.position;
            flash.Emit(60);
        }
        MainManager.instance?.CoinsEarned(RingCoins);
        ring?.SetActive(false);
    }
}
