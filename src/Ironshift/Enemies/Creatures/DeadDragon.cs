using Ironshift.Combat;
using Ironshift.Platform;

namespace Ironshift.Enemies;

/// <summary>
/// Points a dragon back at the flight that sent it. Its death ("OnDead", sent by the damage receiver) asks that
/// flight for the next dragon, once: a dragon that dies twice (pushed, then finished off) still makes only one.
/// </summary>
public sealed class DeadDragon : Component, IOnDead
{
    [Optional("set by the spawner that made this dragon")]
    public DragonSpawner? dragonSpawner;

    bool _asked;

    /// <summary>True once this dragon has asked for its successor.</summary>
    public bool askedForNext => _asked;

    public void OnDead()
    {
        if (_asked) return;
        _asked = true;
        // A flight cleared away with the city while its dragon was flung free has no next dragon to send.
        if (dragonSpawner.IsAlive()) dragonSpawner!.SpawnDragon();
    }
}
