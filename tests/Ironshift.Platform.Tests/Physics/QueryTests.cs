/*
 * Checks which colliders rays, sphere overlaps and box casts report, in what order and at what
 * distance. The tests open a host, place shapes at known positions and step the world before the
 * first query, so expected distances follow from sizes and positions. Build sets up the scene that
 * several tests share; the others make their own.
 */
using System.Numerics;
using P = Ironshift.Platform.Physics;

namespace Ironshift.Platform.Tests.Physics;

public class QueryTests
{
    // Ground top at y 0; a crate on layer 5 at y 2; a trigger zone on layer 0 at y 4; a ball on layer 8 beside the crate.
    static void Build()
    {
        Scene.Ground();
        Scene.StaticBox(new Vector3(0, 2, 0), Vector3.One, layer: 5, name: "Crate");
        Scene.StaticBox(new Vector3(0, 4, 0), Vector3.One, trigger: true, name: "Zone");
        var ball = new GameObject("Ball") { layer = 8 };
        ball.transform.position = new Vector3(2.5f, 2, 0);
        ball.AddComponent<SphereCollider>().radius = 0.5f;
    }

    /// <summary>
    /// Distances run from y 10 down to a top face: 10 - 4.5 = 5.5 for the zone, 10 - 2.5 = 7.5 for
    /// the crate, 10 for the ground. The mask ~(1 &lt;&lt; 5) clears only the crate's layer, so the
    /// ray goes on to the ground, while 1 &lt;&lt; 5 alone drops the zone even though triggers are
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData(~0, QueryTriggerInteraction.Ignore, "Crate", 7.5f)]
    [InlineData(~0, QueryTriggerInteraction.UseGlobal, "Crate", 7.5f)]
    [InlineData(~0, QueryTriggerInteraction.Collide, "Zone", 5.5f)]
    [InlineData(~(1 << 5), QueryTriggerInteraction.Ignore, "Ground", 10f)]
    [InlineData(1 << 5, QueryTriggerInteraction.Collide, "Crate", 7.5f)]
    public void Raycast_honours_mask_and_trigger_choice(int mask, QueryTriggerInteraction triggers, string expected, float distance)
    {
        using var t = new HeadlessHost();
        Build();
        t.Frames(1);
        // Offset from the shapes' vertices and edges.
        var origin = new Vector3(0.13f, 10, 0.07f);
        Assert.True(P.Raycast(origin, Vectors.Down, out var hit, 100f, mask, triggers));
        Assert.Equal(expected, hit.collider.name);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(origin.Y - distance, hit.point.Y, 3);
        Assert.True(hit.normal.Y > 0.99f, $"normal {hit.normal}");
        Assert.Same(hit.collider.transform, hit.transform);
    }

    [Fact]
    public void Raycast_stops_at_max_distance_and_ignores_the_shape_it_starts_in()
    {
        using var t = new HeadlessHost();
        Build();
        t.Frames(1);
        // The crate's top is 7.5 away, past the limit of 7. The zone's top at 5.5 is within it, so
        // the miss also shows that triggers are skipped by default.
        Assert.False(P.Raycast(new Vector3(0.13f, 10, 0.07f), Vectors.Down, out _, 7f));
        // Starts inside the crate, so the first surface reported must be the ground, 2 below.
        Assert.True(P.Raycast(new Vector3(0.13f, 2f, 0.07f), Vectors.Down, out var hit, 50f));
        Assert.Equal("Ground", hit.collider.name);
    }

    [Fact]
    public void Raycast_can_pass_through_the_colliders_of_one_body()
    {
        using var t = new HeadlessHost();
        Scene.Ground();
        var flier = new GameObject("Flier");
        flier.transform.position = new Vector3(0, 6, 0);
        var rb = flier.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var skid = new GameObject("Skid");
        skid.transform.SetParent(flier.transform, false);
        // The skid has no body of its own and belongs to the one on its parent. Its top is at 6 -
        // 1 + 0.25 = 5.25, below the ray's start at 6.5.
        skid.transform.localPosition = new Vector3(0, -1, 0);
        skid.AddComponent<BoxCollider>().size = new Vector3(1, 0.5f, 1);
        t.Frames(1);
        var origin = new Vector3(0.13f, 6.5f, 0.07f);
        Assert.True(P.Raycast(origin, Vectors.Down, out var hit, 50f, P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, null));
        Assert.Equal("Skid", hit.collider.name);
        // Passing the body leaves out its child's collider too, so the ray reaches the ground.
        Assert.True(P.Raycast(origin, Vectors.Down, out hit, 50f, P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, rb));
        Assert.Equal("Ground", hit.collider.name);
        Assert.Equal(6.5f, hit.distance, 3);
    }

    [Fact]
    public void RaycastAll_returns_every_hit_nearest_first()
    {
        using var t = new HeadlessHost();
        Build();
        t.Frames(1);
        var hits = P.RaycastAll(new Vector3(0.13f, 10, 0.07f), Vectors.Down, 100f, ~0, QueryTriggerInteraction.Collide);
        Assert.Equal(["Zone", "Crate", "Ground"], hits.Select(h => h.collider.name));
        var solid = P.RaycastAll(new Vector3(0.13f, 10, 0.07f), Vectors.Down, 100f);
        Assert.Equal(["Crate", "Ground"], solid.Select(h => h.collider.name));
    }

    /// <summary>
    /// From (0, 2, 0) the ground is 2 away, the zone's underside 1.5 and the ball's near side 2.5 -
    /// 0.5 = 2, all within 2.6. Names are sorted before comparing, so the expected arrays must be
    /// alphabetical, and the order of the overlap results is not tested.
    /// </summary>
    [Theory]
    [InlineData(~0, QueryTriggerInteraction.Ignore, new[] { "Ball", "Crate", "Ground" })]
    [InlineData(~0, QueryTriggerInteraction.Collide, new[] { "Ball", "Crate", "Ground", "Zone" })]
    [InlineData(~(1 << 8), QueryTriggerInteraction.Collide, new[] { "Crate", "Ground", "Zone" })]
    [InlineData(1 << 8, QueryTriggerInteraction.Collide, new[] { "Ball" })]
    public void OverlapSphere_honours_mask_and_trigger_choice(int mask, QueryTriggerInteraction triggers, string[] expected)
    {
        using var t = new HeadlessHost();
        Build();
        var rb = Scene.Box(new Vector3(0, 20, 0), name: "Far");      // inside the box of the query, outside the sphere
        rb.useGravity = false;
        t.Frames(1);
        var names = P.OverlapSphere(new Vector3(0, 2, 0), 2.6f, mask, triggers).Select(c => c.name).Order().ToArray();
        Assert.Equal(expected, names);
    }

    /// <summary>
    /// The point (0.9, 0.9, 0.9) is 1.56 from the ball's centre, so 0.56 from its surface and out
    /// of reach of 0.3, though the corner of its box at (1, 1, 1) is only 0.17 away.
    /// </summary>
    [Fact]
    public void OverlapSphere_is_exact_not_just_bounding_boxes()
    {
        using var t = new HeadlessHost();
        var ball = new GameObject("Ball");
        ball.AddComponent<SphereCollider>().radius = 1f;
        t.Frames(1);
        // The corner of the ball's box, but outside the ball itself.
        Assert.Empty(P.OverlapSphere(new Vector3(0.9f, 0.9f, 0.9f), 0.3f));
        Assert.Single(P.OverlapSphere(new Vector3(0.9f, 0f, 0f), 0.3f));
    }

    /// <summary>
    /// The second argument holds half extents, so the moving box is 2 on a side. It would meet the
    /// far box at 29.5 - 1 = 28.5, past the limit of 20; the masked one lies on the path, but on
    /// the layer the mask clears.
    /// </summary>
    [Fact]
    public void BoxCastAll_reports_boxes_ahead_and_those_it_starts_in()
    {
        using var t = new HeadlessHost();
        Scene.StaticBox(new Vector3(0, 0, 0), Vector3.One, name: "Inside");
        Scene.StaticBox(new Vector3(0, 0, 10), Vector3.One, name: "Ahead");
        Scene.StaticBox(new Vector3(0, 0, 30), Vector3.One, name: "TooFar");
        Scene.StaticBox(new Vector3(0, 0, 5), Vector3.One, layer: 8, name: "Masked");
        Scene.StaticBox(new Vector3(0, 0, 7), Vector3.One, trigger: true, name: "Trigger");
        t.Frames(1);
        var hits = P.BoxCastAll(new Vector3(0, 0, 0), new Vector3(1, 1, 1), Vectors.Forward, Quaternion.Identity, 20f, ~(1 << 8));
        Assert.Equal(["Inside", "Ahead"], hits.Select(h => h.collider.name));
        Assert.Equal(0f, hits[0].distance);
        Assert.Equal(8.5f, hits[1].distance, 2);        // front face at 9.5 minus the box's half depth
        Assert.True(hits[1].normal.Z < -0.99f, $"normal {hits[1].normal}");
        // The trigger's front face is at 6.5, so it is met at 5.5, between the other two.
        var withTriggers = P.BoxCastAll(Vector3.Zero, Vector3.One, Vectors.Forward, Quaternion.Identity, 20f, ~(1 << 8), QueryTriggerInteraction.Collide);
        Assert.Equal(["Inside", "Trigger", "Ahead"], withTriggers.Select(h => h.collider.name));
    }

    [Fact]
    public void Disabled_colliders_are_not_found()
    {
        using var t = new HeadlessHost();
        var crate = Scene.StaticBox(new Vector3(0, 2, 0), Vector3.One, name: "Crate");
        t.Frames(1);
        Assert.True(P.Raycast(new Vector3(0.1f, 5, 0.1f), Vectors.Down, out _, 10f));
        crate.GetComponent<BoxCollider>()!.enabled = false;
        // No frame runs after the collider is switched off, so queries must drop it at once.
        Assert.False(P.Raycast(new Vector3(0.1f, 5, 0.1f), Vectors.Down, out _, 10f));
        Assert.Empty(P.OverlapSphere(new Vector3(0, 2, 0), 1f));
    }

    [Fact]
    public void Mesh_collider_holds_bodies_and_answers_rays_between_vertices()
    {
        using var t = new HeadlessHost();
        // A 4 x 4 grid of quads, triangles counter-clockwise seen from above.
        var verts = new List<Vector3>();
        for (int z = 0; z <= 4; z++) for (int x = 0; x <= 4; x++) verts.Add(new Vector3(x * 2 - 4, 0, z * 2 - 4));
        var tris = new List<int>();
        for (int z = 0; z < 4; z++) for (int x = 0; x < 4; x++)
        {
            // There are five vertices to a row, so x 1, z 2 gives a 11, b 12, c 16 and d 17; the
            // two triangles share the edge from b to c.
            int a = z * 5 + x, b = a + 1, c = a + 5, d = c + 1;
            tris.AddRange([a, c, b, b, c, d]);
        }
        var mesh = new Mesh { vertices = verts.ToArray(), triangles = tris.ToArray() };
        var level = new GameObject("Level");
        level.AddComponent<MeshCollider>().sharedMesh = mesh;
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(0.3f, 2, 0.3f);
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        ball.AddComponent<Rigidbody>();
        t.Seconds(2f);
        Assert.Equal(0.5f, ball.transform.position.Y, 1);
        // Comes down inside the quad from x 0 to 2 and z -2 to 0. Its diagonal is where x + z = 0,
        // and 1.3 - 0.7 = 0.6 is off it, so the hit is on a triangle's face.
        Assert.True(P.Raycast(new Vector3(1.3f, 5, -0.7f), Vectors.Down, out var hit, 10f, ~0));
        Assert.Same(level, hit.collider.gameObject);
        Assert.Equal(0f, hit.point.Y, 3);
    }
}
