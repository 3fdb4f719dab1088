/*
 * Fires a WeaponController at walls and checks what its shots strike, what damage arrives and what
 * happens to the spent objects. Firing builds the gun, bullet and walls, and the DamageLog on a
 * wall records the messages that reach it. A projectile shot needs simulated time after Launch to
 * fly, hit and return to the gun's pool, while a hitscan shot has its result as soon as Launch
 * returns. The expected positions come from the fixture's geometry: the muzzle is at z = 0.5 and a
 * wall's near face lies 0.025 in front of its centre.
 */
using System.Numerics;

namespace Ironshift.Platform.Tests.Weapons;

public class ProjectileTests
{
    [Theory]
    [InlineData(30f)]
    [InlineData(600f)]
    [InlineData(5000f)] // 100 m per physics step against a 5 cm wall
    public void A_shot_at_any_speed_stops_at_a_thin_wall(float speed)
    {
        using var t = new HeadlessHost();
        var wall = Firing.Wall(20f);
        var behind = Firing.Wall(40f, name: "Behind");
        var gun = Firing.Gun(Firing.Bullet(), speed);
        t.Frames(1);
        Assert.True(gun.Launch());
        // Enough for the slowest row: from z = 0.5 to 19.975 at 30 m/s takes about 0.65 s.
        t.Seconds(2f);
        var hit = Assert.Single(wall.Hits);
        Assert.Equal(7, hit.Damage);
        Assert.Equal(20f - 0.025f, hit.Point.Z, 3);
        // The owner reported is the root of the gun's hierarchy, the shooter, not the gun object
        // itself.
        Assert.Same(gun.transform.root.gameObject, hit.Owner);
        Assert.Empty(behind.Hits);
    }

    /// <summary>
    /// Near is on layer 5 and Far on layer 0. With bit 5 cleared the shot flies through Near and
    /// reaches Far; with only bit 9 set it can strike neither.
    /// </summary>
    [Theory]
    [InlineData(~0, "Near")]
    [InlineData(~(1 << 5), "Far")]
    [InlineData(1 << 5, "Near")]
    [InlineData(1 << 9, null)]
    public void The_hit_mask_decides_what_a_shot_can_strike(int mask, string? expected)
    {
        using var t = new HeadlessHost();
        var near = Firing.Wall(10f, layer: 5, name: "Near");
        var far = Firing.Wall(30f, layer: 0, name: "Far");
        var gun = Firing.Gun(Firing.Bullet(), 200f);
        gun.hitMask = mask;
        t.Frames(1);
        gun.Launch();
        // At 200 m/s this covers 300 m, past the gun's 150 m range, so a shot that strikes nothing
        // is finished too.
        t.Seconds(1.5f);
        string? struck = near.Hits.Count > 0 ? "Near" : far.Hits.Count > 0 ? "Far" : null;
        Assert.Equal(expected, struck);
        Assert.True(near.Hits.Count + far.Hits.Count <= 1);
    }

    [Theory]
    [InlineData(true, "Target")]
    [InlineData(false, "Shield")]
    public void A_shot_passes_through_its_owner_but_not_through_others(bool shieldIsTheShooters, string expected)
    {
        using var t = new HeadlessHost();
        var gun = Firing.Gun(Firing.Bullet(), 150f);
        // A shield a metre in front of the muzzle: part of the shooter, or a stranger's.
        var shield = new GameObject("Shield");
        // Being under the gun's root is what makes the shield the shooter's own. Its world
        // position is set afterwards, so it stands in the same place in both rows.
        if (shieldIsTheShooters) shield.transform.SetParent(gun.transform.root, false);
        shield.transform.position = new Vector3(0, 1, 2f);
        shield.AddComponent<BoxCollider>().size = new Vector3(3, 3, 0.3f);
        var shieldLog = shield.AddComponent<DamageLog>();
        var target = Firing.Wall(15f, name: "Target");
        t.Frames(1);
        gun.Launch();
        t.Seconds(1f);
        Assert.Equal(expected == "Shield" ? 1 : 0, shieldLog.Hits.Count);
        Assert.Equal(expected == "Target" ? 1 : 0, target.Hits.Count);
    }

    [Fact]
    public void Damage_travels_up_from_the_struck_collider_to_every_handler_and_needs_none()
    {
        using var t = new HeadlessHost();
        var enemy = new GameObject("Enemy");
        var rootLog = enemy.AddComponent<DamageLog>();
        var body = new GameObject("Body");
        // The collider sits on the child and there is a log on both child and parent, so one hit
        // must show up in each.
        body.transform.SetParent(enemy.transform, false);
        body.transform.position = new Vector3(0, 1, 12f);
        body.AddComponent<BoxCollider>().size = new Vector3(2, 2, 1);
        var bodyLog = body.AddComponent<DamageLog>();
        var plain = Firing.Wall(30f, name: "NoHandler");
        GameObject.Destroy(plain);   // a wall that handles nothing: the second shot must still end cleanly
        var gun = Firing.Gun(Firing.Bullet(), 300f);
        t.Frames(1);

        gun.Launch();
        t.Seconds(0.5f);
        Assert.Single(bodyLog.Hits);
        var (damage, point, owner) = Assert.Single(rootLog.Hits);
        Assert.Equal(7, damage);
        // The body is 1 m deep and centred at z = 12, so its near face is at 11.5.
        Assert.Equal(11.5f, point.Z, 3);
        Assert.Equal("Shooter", owner!.name);

        // Moved 50 m sideways, out of the line of fire, so the second shot must add nothing to the
        // logs.
        body.transform.position = new Vector3(50, 1, 12f);
        gun.Launch();
        t.Seconds(0.5f);
        Assert.Single(rootLog.Hits);
        // At 300 m/s the default 150 m range is used up in the half second just run, and the shot
        // is back in its pool.
        Assert.Equal(0, gun.Pool!.ActiveCount);
    }

    [Fact]
    public void A_shot_that_reaches_its_range_goes_back_to_the_pool_without_hitting()
    {
        using var t = new HeadlessHost();
        var wall = Firing.Wall(60f);
        var gun = Firing.Gun(Firing.Bullet(), 100f, range: 50f);
        t.Frames(1);
        Assert.True(gun.Launch(Vectors.Forward, out var shot));
        // About 30 m flown of the 50 m allowed, so the shot must still be out.
        t.Seconds(0.3f);
        Assert.True(shot.projectile!.gameObject.activeSelf);
        // After 0.8 s it would be 80 m out, beyond the wall at 60 m. Only the range can have
        // stopped it before that.
        t.Seconds(0.5f);
        Assert.False(shot.projectile.gameObject.activeSelf);
        Assert.True(shot.projectile.travelled <= 50f + 1e-3f);
        Assert.Empty(wall.Hits);
    }

    [Fact]
    public void An_impact_effect_appears_at_the_hit_and_is_removed_after_its_lifetime()
    {
        using var t = new HeadlessHost();
        Firing.Wall(10f);
        var spark = new Prefab("Spark", h => new GameObject(h, "Spark"));
        var gun = Firing.Gun(Firing.Bullet(), 500f);
        gun.impactEffect = spark;
        gun.impactEffectLifetime = 1f;
        t.Frames(1);
        gun.Launch();
        t.Seconds(0.2f);
        var fx = GameObject.Find("Spark");
        Assert.NotNull(fx);
        Assert.Equal(10f - 0.025f, fx!.transform.position.Z, 3);
        // It faces out of the wall, back toward the shooter.
        Assert.True(fx.transform.forward.Z < -0.99f, $"forward {fx.transform.forward}");
        // The hit came about 0.02 s after launch, so the effect is now some 1.3 s old against a
        // lifetime of 1 s.
        t.Seconds(1.1f);
        Assert.False(fx.activeInHierarchy);
        // Removal means resting in a pool, not destruction, which is why the component can still
        // be read.
        Assert.True(fx.GetComponent<PoolMember>()!.inPool);
    }

    [Fact]
    public void Many_shots_reuse_the_same_few_pooled_objects()
    {
        using var t = new HeadlessHost();
        var wall = Firing.Wall(10f);
        var gun = Firing.Gun(Firing.Bullet(), 100f);
        t.Frames(1);
        int fired = 0, sizeAfterWarmUp = 0;
        for (int i = 0; i < 300; i++)
        {
            // The fixture sets fireRate to 0, which puts no limit on shots, so one goes off in
            // every frame.
            if (gun.Launch()) fired++;
            t.Frames(1);
            // A shot needs about 0.095 s to reach the wall, some six frames, so after 50 shots the
            // pool has as many copies as it will need.
            if (i == 49) sizeAfterWarmUp = gun.Pool!.Count;
        }
        t.Seconds(0.5f);
        Assert.Equal(300, fired);
        Assert.Equal(300, wall.Hits.Count);
        Assert.InRange(sizeAfterWarmUp, 1, 12);
        Assert.Equal(sizeAfterWarmUp, gun.Pool!.Count);
        Assert.Equal(0, gun.Pool.ActiveCount);
        // Counts the projectiles in the world, not the pool's own tally, so copies built outside
        // the pool would show.
        Assert.Equal(sizeAfterWarmUp, Component.FindObjectsOfType<Projectile>(includeInactive: true).Count);
    }

    [Fact]
    public void The_fire_rate_limits_shots_per_second()
    {
        using var t = new HeadlessHost();
        var gun = Firing.Gun(Firing.Bullet(), 100f);
        gun.fireRate = 10f;
        int fired = 0;
        for (int i = 0; i < 120; i++)
        {
            if (gun.Launch()) fired++;
            t.Frames(1);
        }
        // At 60 frames a second 120 frames are two seconds, so 20 shots, with one either way for
        // where the frames fall.
        Assert.InRange(fired, 19, 21);
    }

    [Fact]
    public void Spread_scatters_shots_inside_the_cone()
    {
        using var t = new HeadlessHost();
        var gun = Firing.Gun(Firing.Bullet(), 100f);
        gun.spread = 5f;
        float widest = 0f;
        for (int i = 0; i < 200; i++)
        {
            Assert.True(gun.Launch(Vectors.Forward, out var shot));
            widest = MathF.Max(widest, Vectors.Angle(Vectors.Forward, shot.direction));
        }
        // The lower bound shows that shots really use the cone, and the extra 0.001 degree above
        // allows for rounding.
        Assert.InRange(widest, 3f, 5.001f);
    }

    [Fact]
    public void Hitscan_returns_the_first_hit_past_the_owner_and_delivers_damage()
    {
        using var t = new HeadlessHost();
        // A hitscan gun works without a projectile prefab.
        var gun = Firing.Gun(null);
        gun.hitscan = true;
        gun.range = 100f;
        var own = new GameObject("OwnHull");
        own.transform.SetParent(gun.transform.root, false);
        own.transform.position = new Vector3(0, 1, 3f);
        own.AddComponent<BoxCollider>().size = new Vector3(2, 2, 0.5f);
        var wall = Firing.Wall(25f);
        t.Frames(1);

        // The aim point has the muzzle's own x and y, so the ray runs straight along z and has to
        // cross OwnHull before the wall.
        Assert.True(gun.LaunchAt(new Vector3(0.13f, 1.07f, 25f), out var shot));
        Assert.True(shot.didHit);
        Assert.Equal("Wall", shot.hit.collider.name);
        Assert.Equal(25f - 0.025f, shot.end.Z, 3);
        Assert.Single(wall.Hits);

        wall.transform.position = new Vector3(40, 1, 25f);
        t.Frames(1);
        Assert.True(gun.Launch(Vectors.Forward, out var miss));
        Assert.False(miss.didHit);
        // A miss ends at full range measured from the muzzle, 0.5 + 100, not from the shooter's
        // origin.
        Assert.Equal(0.5f + 100f, miss.end.Z, 3);
    }
}
