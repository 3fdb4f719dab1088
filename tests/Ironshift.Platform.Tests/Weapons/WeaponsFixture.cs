using System.Numerics;

namespace Ironshift.Platform.Tests.Weapons;

/// <summary>Records every damage message its object receives.</summary>
public sealed class DamageLog : Component, IDamageable
{
    public readonly List<(int Damage, Vector3 Point, GameObject? Owner)> Hits = new();
    public void TakeDamage(DamageRecord d) => Hits.Add(((int)d.value, d.hitPosition, d.sender));
}

internal static class Firing
{
    /// <summary>A bare shot: a projectile and nothing else.</summary>
    public static Prefab Bullet(string name = "Bullet") => new(name, h =>
    {
        var go = new GameObject(h, name);
        go.AddComponent<Projectile>();
        return go;
    });

    /// <summary>A static slab across the z axis at <paramref name="z"/>, thin along z; it logs damage.</summary>
    public static DamageLog Wall(float z, float thickness = 0.05f, int layer = 0, string name = "Wall")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(0, 1, z);
        go.AddComponent<BoxCollider>().size = new Vector3(6, 6, thickness);
        return go.AddComponent<DamageLog>();
    }

    /// <summary>A shooter at the origin facing +z, with a gun whose muzzle is at (0.13, 1.07, 0.5); offset from shape edges.</summary>
    public static WeaponController Gun(Prefab? bullet, float speed = 100f, float range = 150f)
    {
        var shooter = new GameObject("Shooter");
        var gunObj = new GameObject("Gun");
        gunObj.transform.SetParent(shooter.transform, false);
        gunObj.transform.localPosition = new Vector3(0.13f, 1.07f, 0.5f);
        var gun = gunObj.AddComponent<WeaponController>();
        gun.projectile = bullet;
        gun.projectileSpeed = speed;
        gun.range = range;
        gun.fireRate = 0f;
        gun.damage = 7;
        return gun;
    }
}
