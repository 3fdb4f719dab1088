using Ironshift.Platform;

namespace Ironshift.Enemies;

/// <summary>
/// An animal's cry when the player comes near: its trigger volume plays <see cref="animalSound"/> from the start
/// each time a collider of the player's body enters it (a cry already sounding starts over).
/// </summary>
public sealed class FlyingAnimalHandler : Component
{
    public const string PlayerTag = "Player";

    [Optional("a wild dragon's airspace takes the voice of whichever dragon flies it")]
    public AudioSource? animalSound;

    /// <summary>How many times the cry has been started.</summary>
    public int cries { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.gameObject.CompareTag(PlayerTag)) return;
        if (!animalSound.IsAlive()) return;
        animalSound!.Play();
        cries++;
    }
}
