using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>
/// The clean-up marker of everything the city spawns around the player (traffic, pedestrians, wild
/// dragons): it removes its object once the player's body is farther than <see cref="distance"/>, and
/// <see cref="MainManager.DestroyAllCars"/> clears every marked object at once.
/// </summary>
public sealed class DestroyWhenFar : Component
{
    public float distance = 220f;
    /// <summary>Seconds between distance checks: spawned objects are many, the check is not urgent.</summary>
    public float checkInterval = 1f;

    float _wait;

    protected override void OnUpdate()
    {
        _wait -= Time.deltaTime;
        if (_wait > 0f) return;
        _wait = checkInterval;
        var player = MainManager.instance?.aiPlayer;
        if (player == null) return;
        var d = player.position - transform.position;
        if (new Vector2(d.X, d.Z).Length() > distance) Destroy(gameObject);
    }
}
