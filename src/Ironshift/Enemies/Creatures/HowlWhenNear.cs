using Ironshift.Combat;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Enemies;

/// <summary>
/// The hound-man's tell: once the player comes within <see cref="distance"/> it stops, throws its head back and
/// howls. The howl's clip ends with the event that turns it into a dog, so the change is seen coming. A hound-man
/// pushed, caught or thrown stops howling: it goes down as a man, and its death is a kill.
/// </summary>
public sealed class HowlWhenNear : Component, IStopsOnPush
{
    public float distance = 16f;
    [Optional("a hound-man without an animator howls without moving")]
    public Animator? animator;
    [Optional("a silent hound-man")]
    public AudioSource? howl;
    public const string HowlState = "Howl";
    /// <summary>Seconds between looks for the player.</summary>
    public const float CheckPeriod = 0.25f;

    float _wait;

    public bool howling { get; private set; }

    protected override void OnUpdate()
    {
        if (howling) return;
        _wait -= Time.deltaTime;
        if (_wait > 0f) return;
        _wait = CheckPeriod;
        var player = MainManager.instance?.aiPlayer;
        if (player == null || !player.gameObject.IsAlive()) return;
        if ((player.position - transform.position).LengthSquared() <= distance * distance) Howl();
    }

    protected override void OnDisable()
    {
        if (!howling || gameObject.IsDestroyed) return;
        // Out of the howl before its end, so the change never comes.
        if (animator.IsAlive() && animator!.IsInState(HowlState)) animator.Play(Content.Animations.EnemyAnimations.Idle);
        howl?.Stop();
    }

    /// <summary>Stops the hound-man where it stands and starts the howl that ends in the change.</summary>
    public void Howl()
    {
        if (howling) return;
        howling = true;
        if (GetComponent<RobotEnemyAICustom>() is { } brain) brain.enabled = false;
        if (GetComponent<NavAgent>() is { } agent) agent.isStopped = true;
        animator?.Play(HowlState);
        howl?.Play();
    }
}
