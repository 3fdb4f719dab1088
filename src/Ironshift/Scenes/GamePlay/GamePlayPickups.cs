using System.Numerics;
using Ironshift.Combat;
using Ironshift.Content;
using Ironshift.Content.Bodies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The pickups of the level, at the places the city already has: a ring of coins around the spawn
/// point with a mini-gun crate ahead of it, a trail of coins up to every ramp with a diamond over its
/// lip, a diamond at every mission marker and a mini-gun crate by every flying chair; and the bonus
/// volume over every ramp, which pays each time the player drives onto it. They are the robot's game:
/// the scene's <see cref="EnableModeGame"/> shows them in career, survival and war; the monster-truck
/// missions are played without them.
/// </summary>
internal static class GamePlayPickups
{
    public const int SpawnRingCoins = 10;
    public const float SpawnRingRadius = 16f, CoinHeight = 1.3f;

    public static GameObject Build(GameHost host, City city)
    {
        var root = new GameObject(host, "Pickups");
        root.SetActive(false);
        var spawn = city.spawnPoint;
        var ahead = Vector3.Transform(Vectors.Forward, Rotations.Euler(0, spawn.yaw, 0));
        for (int i = 0; i < SpawnRingCoins; i++)
        {
            float a = i * MathF.Tau / SpawnRingCoins;
            Place(PickupModels.Coin(host, OnGround(city, spawn.position + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * SpawnRingRadius, CoinHeight)), root);
        }
        Place(PickupModels.MiniGunCrate(host, OnGround(city, spawn.position + ahead * 28f, 1.2f)), root);

        foreach (var ramp in city.ramps)
        {
            var dir = Vector3.Transform(Vectors.Forward, Rotations.Euler(0, ramp.yaw, 0));
            for (int k = 1; k <= 5; k++)
                Place(PickupModels.Coin(host, OnGround(city, ramp.foot - dir * (4f * k), CoinHeight)), root);
            Place(PickupModels.Diamond(host, ramp.foot + dir * (ramp.length + 6f) + new Vector3(0, ramp.height + 3f, 0)), root);
            RampBonus(host, ramp);
        }
        foreach (var spot in city.missionMarkerSpots)
            Place(PickupModels.Diamond(host, OnGround(city, spot.position + new Vector3(3f, 0, 0), 1.4f)), root);
        foreach (var spot in city.flyingChairSpots)
            Place(PickupModels.MiniGunCrate(host, OnGround(city, spot.position + new Vector3(0, 0, 4f), 1.2f)), root);
        new GameObject(host, "ModeGame").AddComponent<EnableModeGame>().robotGame = root;
        return root;
    }

    static Vector3 OnGround(City city, Vector3 at, float height) => new(at.X, city.GroundHeight(at.X, at.Z) + height, at.Z);

    static void Place(GameObject pickup, GameObject root)
    {
        pickup.transform.SetParent(root.transform, true);
        // Diamonds and crates are few and worth a detour: they show on the minimap; the many coins do not.
        if (pickup.name is "Diamond") MarkerStyles.Mark(pickup, MarkerKind.Pickup, size: 20f);
        else if (pickup.name is "MiniGunPickup") MarkerStyles.Mark(pickup, MarkerKind.Pickup, Palette.UiPrimary, 20f);
    }

    /// <summary>A trigger over the ramp's slope, tagged like the ramp: driving onto it pays the ramp bonus.</summary>
    static void RampBonus(GameHost host, CityRamp ramp)
    {
        var surface = ramp.obj.transform;
        float slope = MathF.Sqrt(ramp.length * ramp.length + ramp.height * ramp.height);
        var bonus = new GameObject(host, "RampBonus") { tag = PowersHandler.RampsTag, layer = PowersHandler.HammerIgnoredLayer };
        bonus.transform.SetParent(surface, false);
        bonus.transform.localPosition = new Vector3(0, 1f, 0);
        var box = bonus.AddComponent<BoxCollider>();
        box.size = new Vector3(ramp.width, 1.6f, slope);
        box.isTrigger = true;
    }
}
