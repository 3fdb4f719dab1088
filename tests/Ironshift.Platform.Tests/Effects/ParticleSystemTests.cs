/*
 * Runs ParticleSystem in a headless host and checks emission, lifetimes, seeding, limits, motion,
 * pausing and collision. Most tests build a system with Make, which applies the settings before
 * the component wakes, then advance time and read particleCount or particles. A rate of zero
 * isolates bursts and manual Emit calls, and long lifetimes keep deaths out of the counts. The
 * collision test builds its own objects, since it needs a surrounding body, a wall and a receiver
 * beside the system.
 */
using System.Numerics;
using Ironshift.Platform;
using Xunit;

namespace Ironshift.Platform.Tests.Effects;

public class ParticleSystemTests
{
    /// <summary>
    /// The component wakes when the using block ends, after setup has run. Woken straight from
    /// AddComponent, it would begin playing on default values, and a burst added for time 0 could
    /// come too late.
    /// </summary>
    static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var go = new GameObject("fx");
        ParticleSystem ps;
        using (go.host.DeferWake())
        {
            ps = go.AddComponent<ParticleSystem>();
            setup(ps);
        }
        return ps;
    }

    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(10f, 2.5f)]
    [InlineData(60f, 1f)]
    [InlineData(7f, 3f)]
    public void Rate_over_time_emits_rate_times_seconds(float rate, float seconds)
    {
        using var t = new HeadlessHost();
        // Lifetime and duration both outlast the longest run, so nothing dies and the count equals
        // the number emitted.
        var ps = Make(p => { p.emissionRate = rate; p.startLifetime = 100f; p.duration = 100f; });
        t.Seconds(seconds);
        // One either way allows for emission falling on whole frames: a rate of 7 over 3 seconds
        // accepts 20 to 22.
        Assert.InRange(ps.particleCount, (int)(rate * seconds) - 1, (int)(rate * seconds) + 1);
    }

    [Fact]
    public void Bursts_emit_exactly_their_counts_once_per_cycle()
    {
        using var t = new HeadlessHost();
        var ps = Make(p =>
        {
            p.emissionRate = 0f; p.startLifetime = 100f; p.duration = 1f; p.looping = true;
            p.bursts.Add(new ParticleBurst(0f, 5));
            p.bursts.Add(new ParticleBurst(0.5f, 3));
        });
        t.Frames(1);
        // The single frame first puts the later checks just past a burst instead of right on it: 5
        // at time 0, 8 after 0.5, 13 once the second cycle starts at 1, and 21 when the bursts at
        // 1.5 and 2 have fired.
        Assert.Equal(5, ps.particleCount);
        t.Seconds(0.5f);
        Assert.Equal(8, ps.particleCount);
        t.Seconds(0.5f);
        Assert.Equal(13, ps.particleCount);
        t.Seconds(1f);
        Assert.Equal(21, ps.particleCount);
    }

    [Fact]
    public void Bursts_are_not_lost_to_a_long_frame()
    {
        using var t = new HeadlessHost();
        var ps = Make(p =>
        {
            p.emissionRate = 0f; p.startLifetime = 100f; p.duration = 0.05f; p.looping = true;
            p.bursts.Add(new ParticleBurst(0.01f, 2));
        });
        t.Host.Frame(0.1f); // two whole cycles in one step
        // Bursts fall at 0.01 and 0.06 inside the one step, two particles each.
        Assert.Equal(4, ps.particleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_a_finished_system_stops_playing()
    {
        using var t = new HeadlessHost();
        var ps = Make(p => { p.emissionRate = 0f; p.startLifetime = 0.5f; p.looping = false; p.duration = 0.2f; p.bursts.Add(new(0f, 10)); });
        t.Frames(1);
        Assert.Equal(10, ps.particleCount);
        t.Seconds(0.4f);
        Assert.Equal(10, ps.particleCount);
        // About 0.42 seconds in: emission ended with the duration at 0.2, but the particles live
        // to 0.5, so the system still counts as playing.
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        t.Seconds(0.2f);
        Assert.Equal(0, ps.particleCount);
        // Allows one more frame between the last death and the end of play.
        t.Frames(1);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_does_not()
    {
        // Each run has its own host, and the positions are copied out before that host is
        // disposed.
        Vector3[] Run(int seed)
        {
            using var t = new HeadlessHost(seed);
            var ps = Make(p => { p.shape = ParticleShape.Sphere; p.emissionRate = 30f; p.gravityModifier = 1f; p.startColor2 = Color.red; });
            t.Seconds(1f);
            return ps.particles.ToArray().Select(x => x.position).ToArray();
        }
        var a = Run(7);
        // Compared exactly and in order, so any change in how random numbers are drawn between two
        // equal runs fails here.
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
    }

    [Fact]
    public void Max_particles_caps_rate_bursts_and_emit()
    {
        using var t = new HeadlessHost();
        // The burst gives 20 and the rate fills the other 5 within a few frames. With a lifetime
        // of 10 none die, so the later Emit has no room to add any.
        var ps = Make(p => { p.maxParticles = 25; p.emissionRate = 100f; p.startLifetime = 10f; p.bursts.Add(new(0f, 20)); });
        t.Seconds(1f);
        ps.Emit(50);
        Assert.Equal(25, ps.particleCount);
    }

    [Fact]
    public void Stop_lets_particles_finish_clear_removes_them_and_emit_works_while_stopped()
    {
        using var t = new HeadlessHost();
        var ps = Make(p => { p.emissionRate = 20f; p.startLifetime = 1f; });
        t.Seconds(0.5f);
        ps.Stop();
        int left = ps.particleCount;
        t.Seconds(0.2f);
        // Nothing new may appear after Stop, and at 0.7 seconds even the oldest particle has not
        // reached its lifetime of 1, so some must remain.
        Assert.InRange(ps.particleCount, 1, left);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        ps.Emit(3);
        t.Frames(1);
        Assert.Equal(3, ps.particleCount);
    }

    [Fact]
    public void Gravity_bends_paths_colour_fades_and_size_follows_its_lifetime_curve()
    {
        using var t = new HeadlessHost();
        var ps = Make(p =>
        {
            // A point shape with no start speed leaves gravity as the only thing that moves the
            // particle.
            p.emissionRate = 0f; p.shape = ParticleShape.Point; p.startSpeed = 0f; p.startLifetime = 1f;
            p.gravityModifier = 1f; p.useColorOverLifetime = true; p.sizeOverLifetimeEnd = 3f; p.startSize = 1f;
            p.simulationSpace = ParticleSimulationSpace.World;
        });
        // Moved before Emit: in world space the particle starts from where the object is at that
        // moment, so it begins at height 10.
        ps.transform.position = new Vector3(0, 10, 0);
        ps.Emit(1);
        t.Seconds(0.5f);
        var p = ps.particles[0];
        // Free fall over 0.5 seconds is 9.81 * 0.25 / 2, about 1.23. The range accepts a drop from
        // 0.9 to about 1.43 to allow for stepping by frames.
        Assert.InRange(p.position.Y, 10f - 9.81f * 0.5f * 0.5f * 0.5f - 0.2f, 10f - 0.9f);
        // Halfway through a lifetime of 1, alpha has faded from 1 to about 0.5 and size has grown
        // from 1 towards 3, reaching about 2.
        Assert.InRange(p.color.a, 0.45f, 0.55f);
        Assert.InRange(p.size, 1.9f, 2.1f);
    }

    [Fact]
    public void Cone_emits_along_the_objects_forward_and_local_particles_follow_the_object()
    {
        using var t = new HeadlessHost();
        var ps = Make(p => { p.emissionRate = 0f; p.coneAngle = 10f; p.startSpeed = 4f; p.shapeRadius = 0f; p.startLifetime = 5f; });
        // A yaw of 90 turns forward from +Z to +X, hence the comparison with Right.
        ps.transform.rotation = Rotations.Euler(0, 90, 0);
        ps.Emit(20);
        // Velocities are in the object's space here and must be turned to world space first. The
        // cosine of the 10 degree cone is about 0.985, so 0.98 just admits its edge.
        foreach (var p in ps.particles)
            Assert.True(Vector3.Dot(ps.transform.TransformDirection(p.velocity).Normalized(), Vectors.Right) > 0.98f);
        t.Seconds(0.5f);
        ps.transform.position = new Vector3(100, 0, 0);
        var world = ps.transform.TransformPoint(ps.particles[0].position);
        // Half a second at speed 4 is 2 units along +X, carried with the object to about 102.
        Assert.InRange(world.X, 101f, 103f);
    }

    [Fact]
    public void Play_on_awake_starts_when_shown_and_hiding_clears_and_pauses_the_simulation()
    {
        using var t = new HeadlessHost();
        var ps = Make(p => { p.emissionRate = 10f; p.startLifetime = 10f; });
        var system = t.Host.GetService<EffectsSystem>();
        t.Seconds(1f);
        Assert.True(ps.isPlaying);
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.Empty(system.ParticleSystems);
        t.Seconds(1f);
        ps.gameObject.SetActive(true);
        t.Seconds(0.5f);
        // Only the half second since showing counts: 10 * 0.5 = 5, give or take one. Had the
        // hidden second been simulated, there would be about 15.
        Assert.InRange(ps.particleCount, 4, 6);
    }

    [Fact]
    public void Time_scale_zero_freezes_particles()
    {
        using var t = new HeadlessHost();
        var ps = Make(p => { p.emissionRate = 10f; p.startLifetime = 10f; });
        t.Seconds(0.5f);
        int n = ps.particleCount;
        var pos = ps.particles[0].position;
        t.Host.Time.timeScale = 0f;
        t.Seconds(1f);
        Assert.Equal(n, ps.particleCount);
        Assert.Equal(pos, ps.particles[0].position);
    }

    /// <summary>
    /// Sits on the emitter's own object and records the name of whatever was hit, so the list
    /// length is the number of strikes.
    /// </summary>
    sealed class Struck : Component, IParticleCollisionReceiver
    {
        public readonly List<string> hits = new();
        public void OnParticleCollision(GameObject other) => hits.Add(other.name);
    }

    [Theory]
    // collision on, a wall across the path: strikes told (one per particle, each particle gone)
    [InlineData(true, true, 4)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void Colliding_particles_die_on_the_first_solid_they_cross_and_tell_their_object_once_each(bool collide, bool wall, int strikes)
    {
        using var t = new HeadlessHost();
        // The shooter stands inside its own body: its particles pass through it and hit the wall.
        var shooter = new GameObject("shooter");
        shooter.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        if (wall)
        {
            var w = new GameObject("wall");
            w.transform.position = new Vector3(0, 0, 10);
            // The near face is at z = 9.5, which a particle at speed 40 reaches in about 0.24
            // seconds, inside both the half second run and the lifetime of 2.
            w.AddComponent<BoxCollider>().size = new Vector3(20, 20, 1);
        }
        var gun = new GameObject("gun");
        gun.transform.SetParent(shooter.transform, false);
        Struck receiver;
        ParticleSystem ps;
        // Both components are added before either wakes, so the burst at time 0 fires with
        // collision already set and the receiver in place.
        using (gun.host.DeferWake())
        {
            ps = gun.AddComponent<ParticleSystem>();
            ps.emissionRate = 0f; ps.shape = ParticleShape.Point; ps.startSpeed = 40f; ps.startLifetime = 2f;
            ps.simulationSpace = ParticleSimulationSpace.World;
            ps.bursts.Add(new ParticleBurst(0f, 4));
            ps.looping = false;
            ps.duration = 0.1f;
            ps.shape = ParticleShape.Cone;
            // No angle and no radius send all four particles straight along +Z at the wall.
            ps.coneAngle = 0f;
            ps.shapeRadius = 0f;
            ps.collision = collide;
            receiver = gun.AddComponent<Struck>();
        }
        t.Frames(1);
        Assert.Equal(4, ps.particleCount);
        t.Seconds(0.5f);
        Assert.Equal(strikes, receiver.hits.Count);
        // Passes on an empty list, so the rows without strikes rest on the count above.
        Assert.All(receiver.hits, h => Assert.Equal("wall", h));
        Assert.Equal(strikes > 0 ? 0 : 4, ps.particleCount);
    }
}
