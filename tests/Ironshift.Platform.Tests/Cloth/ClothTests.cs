/*
 * Simulates a square sheet of cloth and checks its springs, pins, collisions, energy and drawn
 * mesh. The helper builds a level sheet from a plane mesh and usually pins one edge; the physics
 * steps then move the free particles, and the mesh is updated from them. Tests pick particles by
 * rest position, since the current positions change as the cloth moves. They judge the outcome by
 * broad physical bounds, such as how low the sheet hangs, instead of exact paths. One test builds
 * and pins the cloth while its object is still inactive.
 */
using System.Numerics;

namespace Ironshift.Platform.Tests.ClothTests;

public sealed class ClothTests
{
    /// <summary>A 4 m square sheet of 10x10 cells, level at y = 10, pinned along its z = -2 edge.</summary>
    static Cloth Sheet(HeadlessHost t, ClothSettings settings, bool pinEdge = true, float y = 10f)
    {
        var go = new GameObject(t.Host, "Sheet");
        go.transform.position = new Vector3(0, y, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Plane(4f, 4f, 10);
        var cloth = go.AddComponent<Cloth>();
        cloth.settings = settings;
        // The rows are 0.4 apart, so -1.99 catches the edge at -2 despite rounding and leaves the
        // next row, at -1.6, free.
        if (pinEdge) cloth.PinWhere(p => p.Z < -1.99f);
        return cloth;
    }

    /// <summary>
    /// Strong damping and some air drag let a swinging sheet come to rest within the time the tests
    /// allow.
    /// </summary>
    static readonly ClothSettings Calm = new() { damping = 0.7f, solverFrequency = 300f, airDrag = 0.5f };

    [Fact]
    public void Welds_shared_vertices_and_makes_structural_shear_and_bend_springs()
    {
        using var t = new HeadlessHost();
        var c = Sheet(t, Calm);
        // Ten cells a side give 11 x 11 = 121 distinct points, so a higher count would mean that
        // shared corners were not merged.
        Assert.Equal(121, c.particleCount);
        // 220 edges along the grid, 100 quad diagonals plus 100 cross braces, and bends across the inner edges.
        Assert.True(c.springCount > 420, $"{c.springCount} springs");
        Assert.Equal(11, Enumerable.Range(0, c.particleCount).Count(c.IsPinned));
    }

    [Fact]
    public void Pinned_points_stay_and_the_sheet_settles_hanging_below_them()
    {
        using var t = new HeadlessHost();
        var c = Sheet(t, Calm);
        t.Frames(2);
        var pins = Enumerable.Range(0, c.particleCount).Where(c.IsPinned).ToArray();
        var pinPlaces = pins.Select(c.GetParticle).ToArray();
        t.Seconds(10f);
        // Compared without tolerance, because the solver must not move a pinned particle at all.
        for (int k = 0; k < pins.Length; k++) Assert.Equal(pinPlaces[k], c.GetParticle(pins[k]));
        for (int i = 0; i < c.particleCount; i++)
        {
            if (c.IsPinned(i)) continue;
            Assert.True(c.GetParticle(i).Y < 10f, $"particle {i} at {c.GetParticle(i)}");
        }
        // The far edge hangs about the sheet's length straight below the pins, and it has come to rest.
        float lowest = Enumerable.Range(0, c.particleCount).Min(i => c.GetParticle(i).Y);
        // A 4 m sheet pinned at height 10 should end near 6; the range leaves 0.3 m for stretch
        // and 0.5 m for folds.
        Assert.InRange(lowest, 10f - 4.3f, 10f - 3.5f);
        // The far edge is chosen by where it lay at rest, as it now hangs under the pins near z =
        // -2.
        var far = Enumerable.Range(0, c.particleCount).Where(i => c.GetRestPosition(i).Z > 1.99f).Select(c.GetParticle).ToArray();
        Assert.All(far, p => Assert.InRange(p.Z, -2.6f, -1.4f));
        Assert.True(c.KineticEnergy() < 0.5f, $"still moving: {c.KineticEnergy()}");
    }

    /// <summary>
    /// The first two cases push upward harder than gravity pulls and add random forces. The last
    /// adds downward pull with no damping, so the solver itself must not feed energy in.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 70f, 25f)]   // worn: pushed up hard against its pins, fluttering
    [InlineData(0.4f, 70f, 25f)]   // open
    [InlineData(0f, -10f, 0f)]     // dropped: no damping at all
    public void Energy_stays_bounded_over_a_minute_of_physics_steps(float damping, float upward, float flutter)
    {
        using var t = new HeadlessHost();
        var c = Sheet(t, new ClothSettings
        {
            damping = damping, solverFrequency = 300f, bendingStiffness = 0.7f, externalAcceleration = new Vector3(0, upward, 0),
            randomAcceleration = new Vector3(flutter), useGravity = true,
        });
        float peak = 0f;
        for (int s = 0; s < 60; s++)
        {
            t.Seconds(1f);
            float e = c.KineticEnergy();
            // Checked each second, so a failure names the moment the simulation broke down.
            Assert.True(float.IsFinite(e), $"energy not finite after {s + 1} s");
            peak = MathF.Max(peak, e);
            // The distance is taken from the middle of the pinned edge. A flat sheet's far corner
            // is about 4.5 m from there, so 6.5 allows about 2 m of stretch.
            for (int i = 0; i < c.particleCount; i++)
                Assert.True(Vector3.Distance(c.GetParticle(i), new Vector3(0, 10f, -2f)) < 6.5f, $"particle {i} flew off to {c.GetParticle(i)}");
        }
        // 110 free particles at the speeds a 4 m sheet can swing at stay far below this.
        Assert.True(peak < 110 * 0.5f * 20f * 20f, $"peak energy {peak}");
    }

    [Fact]
    public void An_unpinned_sheet_drops_and_drapes_over_a_capsule_and_rests_on_the_floor()
    {
        using var t = new HeadlessHost();
        var c = Sheet(t, new ClothSettings { damping = 0.2f, solverFrequency = 300f, friction = 1f, bendingStiffness = 0.7f }, pinEdge: false, y: 3f);
        var bar = new GameObject(t.Host, "Bar");
        bar.transform.position = new Vector3(0, 1f, 0);
        var capsule = bar.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 6f;
        // Direction 0 lays the capsule along x. At 6 m long it reaches past both sides of the 4 m
        // sheet, so the cloth cannot slip round its ends.
        capsule.direction = 0;
        c.capsuleColliders.Add(capsule);
        c.floorHeight = 0f;
        t.Seconds(6f);

        Cloth.WorldCapsule(capsule, out var p0, out var p1, out float r);
        for (int i = 0; i < c.particleCount; i++)
        {
            var p = c.GetParticle(i);
            // Finds the nearest point on the capsule's axis. Math.Clamp throws if its lower bound
            // is the greater, so this relies on p0 having the smaller x.
            float along = Math.Clamp(p.X, p0.X, p1.X);
            float d = Vector3.Distance(p, new Vector3(along, 1f, 0));
            // The cloth rests its own thickness away from the surface; 0.02 is allowed for contact
            // that is not fully resolved.
            Assert.True(d >= r + c.thickness - 0.02f, $"particle {i} inside the capsule: {p}");
            Assert.True(p.Y >= -0.001f, $"particle {i} under the floor: {p}");
        }
        // The middle lies over the bar, the loose edges hang down its sides to the floor.
        var middle = Enumerable.Range(0, c.particleCount).Where(i => MathF.Abs(c.GetRestPosition(i).Z) < 0.01f).Select(c.GetParticle).ToArray();
        // The top of the bar is at 1 + 0.4 = 1.4, and the range lies around that.
        Assert.All(middle, p => Assert.InRange(p.Y, 1.25f, 1.6f));
        var edges = Enumerable.Range(0, c.particleCount).Where(i => MathF.Abs(c.GetRestPosition(i).Z) > 1.99f).Select(c.GetParticle).ToArray();
        // Each half of the sheet is 2 m. About 0.63 m bends over the quarter circle, and the
        // remaining 1.37 m is more than the 1 m from the axis to the floor, so the edges come down
        // low.
        Assert.All(edges, p => Assert.True(p.Y < 0.6f, $"edge not draped: {p}"));
    }

    [Fact]
    public void The_mesh_follows_the_particles_and_is_marked_changed_each_step()
    {
        using var t = new HeadlessHost();
        var c = Sheet(t, Calm);
        var mesh = c.mesh!;
        Assert.False(mesh.IsStatic);
        // The renderer has to draw the very mesh the cloth writes to, or the movement would not be
        // seen.
        Assert.Same(mesh, c.GetComponent<MeshRenderer>()!.mesh);
        t.Frames(30);
        int v0 = mesh.Version;
        t.Frames(3);
        Assert.True(mesh.Version > v0);
        // Mesh vertices are local, so they are brought into world space before the height is
        // compared. The last vertex belongs to the unpinned edge.
        var world = c.transform.TransformPoint(mesh.vertices[^1]);
        Assert.True(world.Y < 9.5f, $"the far corner vertex is drawn at {world}");
    }

    [Fact]
    public void Carried_cloth_moves_with_its_object_and_free_cloth_lags_behind()
    {
        using var t = new HeadlessHost();
        // With both scales at zero the object's movement is passed on to the particles in full.
        // Gravity and drag are off in both sheets, so the lift is what tells them apart.
        var carried = Sheet(t, Calm with { worldVelocityScale = 0f, worldAccelerationScale = 0f, useGravity = false, airDrag = 0f });
        var free = Sheet(t, Calm with { worldVelocityScale = 1f, useGravity = false, airDrag = 0f });
        t.Frames(5);
        // Both sheets come from the same mesh, so one index names the same corner in each.
        int corner = Enumerable.Range(0, carried.particleCount).First(i => carried.GetRestPosition(i).Z > 1.99f);
        var c0 = carried.GetParticle(corner);
        var f0 = free.GetParticle(corner);
        for (int i = 0; i < 10; i++)
        {
            // Ten frames of 0.2 raise both objects by 2 m. The carried corner must rise by as
            // much, the free one by less than 1.5 m.
            carried.transform.position += new Vector3(0, 0.2f, 0);
            free.transform.position += new Vector3(0, 0.2f, 0);
            t.Frames(1);
        }
        Assert.Equal(c0.Y + 2f, carried.GetParticle(corner).Y, 0.15f);
        Assert.True(free.GetParticle(corner).Y < f0.Y + 1.5f, "a world-space cloth should trail its moving pins");
    }

    [Fact]
    public void A_cloth_pinned_while_hidden_keeps_its_pins_when_first_shown()
    {
        using var t = new HeadlessHost();
        var go = new GameObject(t.Host, "Canopy");
        // Made inactive before the cloth is added, so nothing has started it and Build must be
        // called by hand before pinning.
        go.SetActive(false);
        go.transform.position = new Vector3(0, 10f, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Plane(4f, 4f, 10);
        var cloth = go.AddComponent<Cloth>();
        cloth.settings = Calm;
        cloth.Build(r.mesh);
        Assert.Equal(11, cloth.PinWhere(p => p.Z < -1.99f));
        // Kept to show that activation reuses the cloth already built; building it anew would
        // replace the mesh and could lose the pins.
        var drawn = cloth.mesh;
        t.Frames(5);
        go.SetActive(true);
        t.Seconds(2f);
        Assert.Same(drawn, r.mesh);
        Assert.Equal(11, Enumerable.Range(0, cloth.particleCount).Count(cloth.IsPinned));
        // The pinned edge holds, the rest hangs below it.
        int pin = Enumerable.Range(0, cloth.particleCount).First(cloth.IsPinned);
        Assert.Equal(10f, cloth.GetParticle(pin).Y, 0.001f);
        // Falling below 7.5 proves that the simulation runs once shown, and that the cloth has not
        // just kept its hidden, level pose.
        Assert.True(Enumerable.Range(0, cloth.particleCount).Min(i => cloth.GetParticle(i).Y) < 7.5f);
    }
}
