/*
 * Follows effect copies through the static ObjectPool calls: Shared finds the host's pool for a
 * prefab, Spawn takes a copy from it and sets a timed return, and Release sends a copy back early.
 * PoolService holds the pending returns, and EffectsSystem gives the particle count that shows
 * whether a copy is really playing. The tests time their steps around a return, then look at the
 * copy, its parent and those counts. A return can come from the timer, from Release, from a
 * takeover at the cap or from the destruction of the parent.
 */
using System.Numerics;

namespace Ironshift.Platform.Tests.Weapons;

/// <summary>The host's shared effect pools: spawned from anywhere, back on their own when played, capped.</summary>
public class SharedPoolTests
{
    /// <summary>A one-shot burst of sparks, as the hit and kill effects are built.</summary>
    static Prefab Sparks() => new("Sparks", h =>
    {
        var root = new GameObject(h, "Sparks");
        var ps = root.AddComponent<ParticleSystem>();
        // One burst of 12 at time zero, with no looping and no steady emission, makes the count
        // exact: 12 for each copy that has just started.
        ps.looping = false;
        ps.duration = 0.5f;
        ps.emissionRate = 0f;
        ps.bursts.Add(new ParticleBurst(0f, 12));
        ps.startLifetime = 0.5f;
        ps.maxParticles = 12;
        // World space gives particles absolute positions, so a test can tell where they were born.
        ps.simulationSpace = ParticleSimulationSpace.World;
        return root;
    });

    /// <summary>
    /// Counts over the whole host, so particles left by a returned copy would be seen as well.
    /// </summary>
    static int Particles(GameHost host) => host.GetService<EffectsSystem>().ParticleCount;

    [Fact]
    public void A_played_effect_goes_back_and_the_next_spawn_reuses_it_and_plays_it_again()
    {
        using var t = new HeadlessHost();
        var sparks = Sparks();
        var first = ObjectPool.Spawn(sparks, new Vector3(1, 0, 0), Quaternion.Identity, null, 1f);
        t.Frames(1);
        Assert.Equal(12, Particles(t.Host));
        // With the frame before it, this stops just short of the 1 s return; the 0.2 s that
        // follows goes past it.
        t.Seconds(0.9f);
        Assert.True(first.activeInHierarchy);
        t.Seconds(0.2f);
        Assert.False(first.activeInHierarchy);
        Assert.Equal(0, Particles(t.Host));

        var second = ObjectPool.Spawn(sparks, new Vector3(5, 0, 0), Quaternion.Identity, null, 1f);
        Assert.Same(first, second);
        Assert.Equal(new Vector3(5, 0, 0), second.transform.position);
        Assert.Equal(1, ObjectPool.Shared(sparks).Count);
        t.Frames(1);
        Assert.Equal(12, Particles(t.Host));
        // The first play was at x = 1, 4 m away, so a particle surviving from it would fail the 1
        // m check.
        Assert.All(second.GetComponent<ParticleSystem>()!.particles.ToArray(), p => Assert.True(Vector3.Distance(p.position, new Vector3(5, 0, 0)) < 1f));
    }

    [Fact]
    public void A_storm_of_spawns_stays_within_the_cap_and_every_spawn_shows()
    {
        using var t = new HeadlessHost();
        var sparks = Sparks();
        var pool = ObjectPool.Shared(sparks);
        // Shared gives the same pool that Spawn uses for this prefab, so the cap applies to the
        // spawns below.
        pool.capacity = 4;
        var seen = new HashSet<GameObject>();
        for (int i = 0; i < 15; i++)
        {
            var at = new Vector3(i * 3, 0, 0);
            // Fifteen frames are a quarter of a second, far less than the 2 s lifetime. From the
            // fifth spawn on, a copy can only come from one still playing.
            var copy = ObjectPool.Spawn(sparks, at, Quaternion.Identity, null, 2f);
            seen.Add(copy);
            t.Frames(1);
            Assert.True(copy.activeInHierarchy, $"spawn {i} is not showing");
            Assert.Equal(at, copy.transform.position);
            Assert.True(copy.GetComponent<ParticleSystem>()!.particleCount > 0, $"spawn {i} shows no sparks");
            Assert.InRange(pool.Count, 1, 4);
        }
        Assert.Equal(4, seen.Count);
        // The three older copies still out were each taken over by a newer spawn, never shared by two at once.
        Assert.Equal(4, pool.ActiveCount);
    }

    [Fact]
    public void A_copy_returned_early_and_taken_again_is_not_taken_back_by_its_first_timer()
    {
        using var t = new HeadlessHost();
        var sparks = Sparks();
        var holder = new GameObject("Holder");
        var a = ObjectPool.Spawn(sparks, Vector3.Zero, Quaternion.Identity, holder.transform, 1f);
        Assert.Same(holder.transform, a.transform.parent);
        t.Seconds(0.3f);
        // Sent back 0.7 s ahead of its timer, which must not act on the copy's next outing.
        ObjectPool.Release(a);
        Assert.False(a.activeInHierarchy);
        Assert.Null(a.transform.parent);
        Assert.Equal(0, Particles(t.Host));

        var b = ObjectPool.Spawn(sparks, Vector3.One, Quaternion.Identity, null, 1f);
        Assert.Same(a, b);
        t.Seconds(0.8f);   // past the first outing's second
        Assert.True(b.activeInHierarchy);
        // Now 1.1 s into the second outing, so its own timer has brought it back.
        t.Seconds(0.3f);
        Assert.False(b.activeInHierarchy);
        Assert.Equal(0, t.Host.GetService<PoolService>().PendingReturns);
    }

    [Fact]
    public void A_copy_following_an_object_that_is_destroyed_goes_back_to_its_pool()
    {
        using var t = new HeadlessHost();
        var sparks = Sparks();
        var body = new GameObject("Body");
        var copy = ObjectPool.Spawn(sparks, Vector3.Zero, Quaternion.Identity, body.transform, 1.5f);
        t.Frames(2);
        // The copy is a child of the body and would be destroyed with it unless detached first.
        // Its 1.5 s timer is far off, so the return can only come from this.
        GameObject.Destroy(body);
        t.Frames(1);
        Assert.True(body.IsDestroyed);
        Assert.True(copy.IsAlive());
        Assert.False(copy.activeInHierarchy);
        Assert.Null(copy.transform.parent);
        Assert.Equal(0, Particles(t.Host));
        Assert.Same(copy, ObjectPool.Spawn(sparks, Vector3.Zero, Quaternion.Identity, null, 1f));
    }

    [Fact]
    public void A_scene_change_mid_play_leaves_nothing_behind_and_the_next_spawn_builds_afresh()
    {
        using var t = new HeadlessHost();
        t.Host.Scenes.Register("A", 0, h => [1f]);
        t.Host.Scenes.Register("B", 1, h => [1f]);
        SceneManager.LoadScene("A");
        t.Frames(1);
        var sparks = Sparks();
        var body = new GameObject("Body");
        var loose = ObjectPool.Spawn(sparks, Vector3.Zero, Quaternion.Identity, null, 2f);
        var following = ObjectPool.Spawn(sparks, Vector3.Zero, Quaternion.Identity, body.transform, 2f);
        ObjectPool.Shared(sparks).Prewarm(4);
        t.Frames(1);
        // Two copies are playing, 12 particles each; the prewarmed ones rest and add none.
        Assert.Equal(24, Particles(t.Host));

        SceneManager.LoadScene("B");
        t.Frames(1);
        Assert.True(loose.IsDestroyed);
        Assert.True(following.IsDestroyed);
        // The pool must forget copies that went with the old scene, or the next Spawn could hand
        // out a destroyed one.
        Assert.Equal(0, ObjectPool.Shared(sparks).Count);
        Assert.Equal(0, Particles(t.Host));
        Assert.DoesNotContain(t.Host.Scenes.AllObjects(includeInactive: true), g => g.name == "Sparks");
        t.Seconds(2.5f);   // the old timers come due on nothing
        Assert.Equal(0, t.Host.GetService<PoolService>().PendingReturns);

        var fresh = ObjectPool.Spawn(sparks, Vector3.Zero, Quaternion.Identity, null, 1f);
        t.Frames(1);
        // The new copy belongs to the scene now active, not to the one in which the pool was first
        // used.
        Assert.Same(t.Host.Scenes.activeScene, fresh.scene);
        Assert.Equal(12, Particles(t.Host));
    }
}
