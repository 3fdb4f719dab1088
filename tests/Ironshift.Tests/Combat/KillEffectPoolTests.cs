/*
 * Checks that the bursts, flashes and car wrecks shown at a death come from shared pools. Tests
 * kill enemies or cars in a running level, then find the copies by name with Copies and compare
 * instances, places and particle counts. Getting the same instance back proves reuse, and counting
 * hidden copies as well proves nothing extra was built. The helpers work on the current host, so a
 * LevelFlowFixture has to be created before they are called.
 */
using System.Numerics;
using Ironshift.Combat;
using Ironshift.Content;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Tests.Enemies;
using Ironshift.Tests.Gameplay;

namespace Ironshift.Tests.Combat;

/// <summary>The kill's burst and flash come from their pools: reused, capped, and gone with the level.</summary>
public class KillEffectPoolTests
{
    /// <summary>
    /// The tests find effects by these names, so they must match what the templates call their
    /// objects; otherwise the checks for emptiness would pass without proving anything.
    /// </summary>
    const string Burst = "DeathExplosion", Flash = "KillFlash";

    /// <summary>An enemy as the city's are fitted for dying: its receiver with the death burst, and its kill flash.</summary>
    static DamageManager Enemy(Vector3 at)
    {
        // No host is passed, so the enemy lands in the current one, which the test's fixture must
        // have set up.
        var go = new GameObject("Enemy") { tag = Catching.EnemyTag };
        go.transform.position = at;
        var capsule = go.AddComponent<CapsuleCollider>();
        var d = go.AddComponent<DamageManager>();
        d.isEnemy = true;
        d.HP = 100;
        d.Effect = EnemyTemplates.Explosion;
        Catchable.Fit(go, capsule);
        return d;
    }

    /// <summary>
    /// With showing true this finds active copies; with false it also counts the ones put away in a
    /// pool, which gives the number built and still alive.
    /// </summary>
    static List<GameObject> Copies(string name, bool showing) =>
        GameHost.Current.Scenes.AllObjects(includeInactive: !showing).Where(g => g.name == name).ToList();

    /// <summary>
    /// Counts particles across the whole effects system, so zero means that no effect has any left.
    /// </summary>
    static int Particles() => GameHost.Current.GetService<EffectsSystem>().ParticleCount;

    [Fact]
    public void The_second_kill_shows_the_first_kills_burst_and_flash_again_and_builds_nothing()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        // 500 damage against 100 HP kills in one blow.
        Enemy(new Vector3(2, 0, 2)).ApplyDamage(500);
        f.Host.RunFrames(1);
        var burst = Assert.Single(Copies(Burst, showing: true));
        var flash = Assert.Single(Copies(Flash, showing: true));
        Assert.True(Particles() > 0);
        // After 2.1 s both effects are put away: hidden rather than destroyed, as the second kill
        // shows by getting the same objects.
        f.Host.RunSeconds(2.1f);
        Assert.Empty(Copies(Burst, showing: true));
        Assert.Empty(Copies(Flash, showing: true));
        Assert.Equal(0, Particles());

        var second = Enemy(new Vector3(-6, 0, 1));
        second.ApplyDamage(500);
        f.Host.RunFrames(1);
        Assert.Same(burst, Assert.Single(Copies(Burst, showing: true)));
        Assert.Same(flash, Assert.Single(Copies(Flash, showing: true)));
        // Hidden copies are counted too, so a single one means the second kill built no spare.
        Assert.Single(Copies(Burst, showing: false));
        Assert.Single(Copies(Flash, showing: false));
        // Where the second enemy died, lifted and turned as the first one's was.
        Assert.Equal(new Vector3(-6, 1, 1), burst.transform.position, new Vec3Comparer(1e-4f));
        // A dot product above 0.999 keeps the burst within about 2.6 degrees of straight up.
        Assert.True(Vector3.Dot(burst.transform.forward, Vector3.UnitY) > 0.999f);
        Assert.Equal(new Vector3(-6, 1.2f, 1), flash.transform.position, new Vec3Comparer(1e-4f));
        Assert.True(burst.GetComponentsInChildren<ParticleSystem>().All(p => p.particleCount > 0));
    }

    [Fact]
    public void More_kills_than_the_cap_stay_within_it_and_every_kill_shows_its_burst_and_flash()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        const int cap = 3;
        // These are the same shared pools the kills draw from, so the cap has to be lowered before
        // the first kill.
        ObjectPool.Shared(EnemyTemplates.Explosion).capacity = cap;
        ObjectPool.Shared(CombatEffects.KillFlash).capacity = cap;
        // Kills come one frame apart while an effect stays for seconds, so from the fourth kill on
        // a copy that is still showing has to be taken over. The 4 m spacing tells the kills
        // apart: the fourth is at (12, 0, 0), with its burst at (12, 1, 0) and its flash at (12,
        // 1.2, 0).
        for (int i = 0; i < 10; i++)
        {
            var at = new Vector3(i * 4, 0, 0);
            Enemy(at).ApplyDamage(500);
            f.Host.RunFrames(1);
            Assert.InRange(Copies(Burst, showing: false).Count, 1, cap);
            Assert.InRange(Copies(Flash, showing: false).Count, 1, cap);
            Assert.Contains(Copies(Burst, showing: true), b => Vector3.Distance(b.transform.position, at + Vector3.UnitY) < 1e-3f
                && b.GetComponentsInChildren<ParticleSystem>().All(p => p.particleCount > 0));
            Assert.Contains(Copies(Flash, showing: true), b => Vector3.Distance(b.transform.position, at + new Vector3(0, 1.2f, 0)) < 1e-3f);
        }
        // Ten kills score 5000 points, so reaching the cap costs no kill its points.
        Assert.Equal(10 * 500, f.M.pointsScored);
    }

    [Fact]
    public void A_level_restart_while_the_burst_plays_leaves_nothing_behind_and_the_next_level_bursts_afresh()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        Enemy(new Vector3(2, 0, 2)).ApplyDamage(500);
        f.Host.RunSeconds(0.5f);
        Assert.NotEmpty(Copies(Burst, showing: true));

        SceneManager.LoadScene(SceneNames.GamePlay);
        f.Host.RunFrames(2);
        // A second build proves the level really restarted, so the empty lists below are not read
        // from the old one.
        Assert.Equal(2, f.LevelBuilds);
        Assert.Empty(Copies(Burst, showing: false));
        Assert.Empty(Copies(Flash, showing: false));
        Assert.Equal(0, Particles());
        Assert.Equal(0, ObjectPool.Shared(EnemyTemplates.Explosion).Count);
        // Runs past the time the interrupted burst was due back, to show that no return is left
        // waiting for an object that went with the old level.
        f.Host.RunSeconds(2f);
        Assert.Equal(0, f.Host.GetService<PoolService>().PendingReturns);

        Enemy(new Vector3(0, 0, 5)).ApplyDamage(500);
        f.Host.RunFrames(1);
        var burst = Assert.Single(Copies(Burst, showing: true));
        // The fresh burst must belong to the scene now loaded, not to the one that was unloaded.
        Assert.Same(f.Host.Scenes.activeScene, burst.scene);
        Assert.True(Particles() > 0);
    }

    [Fact]
    public void A_destroyed_cars_wreck_is_the_last_wreck_again_burning_where_this_car_died()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        var template = Ironshift.Scenes.GamePlay.GamePlayTraffic.VehiclePrefabs()[2];
        var first = template.Instantiate(new Vector3(10, 0, 0), Quaternion.Identity).GetComponent<DamageManager>()!;
        f.Host.RunFrames(1);
        first.ApplyDamage(1000);
        f.Host.RunFrames(1);
        var wreck = Assert.Single(Copies(first.destroyedCar!.name, showing: true));
        // A moment past its lifetime the wreck is hidden but still exists, ready for the next car.
        f.Host.RunSeconds(DamageManager.WreckLifetime + 0.1f);
        Assert.False(wreck.activeInHierarchy);

        var second = template.Instantiate(new Vector3(-20, 0, 5), Quaternion.Identity).GetComponent<DamageManager>()!;
        f.Host.RunFrames(1);
        second.ApplyDamage(1000);
        // Ten frames rather than one, because the check below wants live particles in each of the
        // wreck's systems, flames included.
        f.Host.RunFrames(10);
        Assert.Same(wreck, Assert.Single(Copies(first.destroyedCar.name, showing: true)));
        // The place comes wholly from the second car; nothing of the first one's (10, 0, 0) may
        // remain.
        Assert.Equal(new Vector3(-20, 0, 5) + DamageManager.WreckRaise, wreck.transform.position, new Vec3Comparer(1e-3f));
        // Its blast bursts again and its flames burn again.
        Assert.All(wreck.GetComponentsInChildren<ParticleSystem>(), p => Assert.True(p.particleCount > 0, p.name));
        Assert.Equal(2 * Ironshift.Gameplay.MainManager.CarPoints, f.M.pointsScored);
    }
}
