using System.Numerics;
using Ironshift.Content;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.App;

/// <summary>The developer console's "dragon": a wild dragon's flight set down ahead of the player, its dragon diving at the player from straight ahead.</summary>
internal static class DevCreatures
{
    /// <summary>How far ahead of the player the flight is set down.</summary>
    public const float Ahead = 40f;

    public static string Dragon(GameHost host)
    {
        var player = MainManager.instance?.aiPlayer;
        if (player == null || !player.gameObject.IsAlive()) return "no player in a city here";
        var ahead = player.forward with { Y = 0 };
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vectors.Forward;
        var flight = CreatureTemplates.DragonFlight.Instantiate(player.position with { Y = 0 } + ahead * Ahead, Quaternion.Identity).GetComponent<DragonSpawner>()!;
        // Marked like the spawner's flights, so it goes when far and when the city is cleared; it holds no count.
        Vehicles.CreateAI.Spawned(flight.gameObject);
        var dragon = flight.SpawnDragon();
        if (dragon?.GetComponent<DragonSwoop>() is not { } swoop) return "the flight sent no dragon";
        // It comes from straight ahead, high up, so the dive is seen from its start.
        var from = player.position + ahead * (Ahead + 30f) + new Vector3(0, 25f, 0);
        dragon.transform.SetPositionAndRotation(from, Rotations.LookRotation(Vector3.Normalize(player.position - from)));
        swoop.Dive();
        return "a dragon dives at the player";
    }
}
