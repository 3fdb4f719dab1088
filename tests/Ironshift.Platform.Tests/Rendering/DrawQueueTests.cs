using System.Numerics;
using Ironshift.Platform.Raylib;

namespace Ironshift.Platform.Tests.Rendering;

/// <summary>What the 3D pass keeps and drops, and in which order it lists what it keeps.</summary>
public sealed class DrawQueueTests
{
    const float Fov = 60f, Far = 350f, FogStart = 120f, FogEnd = 330f;
    const int Width = 1280, Height = 720;

    /// <summary>A camera at the origin looking along +z, as the renderer builds it.</summary>
    static CullView View(Vector3? position = null, Quaternion? rotation = null)
    {
        var pos = position ?? Vector3.Zero;
        var rot = rotation ?? Quaternion.Identity;
        // Vectors are rows here, so the view matrix stands left of the projection. The 60 degrees
        // are the vertical angle. Without the cast, 1280 / 720 would be an integer division and
        // give an aspect of 1.
        var vp = GlFrame.View(pos, rot) * GlFrame.Projection(Fov, Width / (float)Height, 0.3f, Far);
        return new CullView(pos, GlFrame.FrustumOf(vp), Far, FogStart, FogEnd, Fov, Height);
    }

    /// <summary>
    /// The size is the full edge. Box(22, 0, 20, 4) spans x 20 to 24 and z 18 to 22; at z 22 the
    /// view reaches x 22.6, so its far inner corner is still inside.
    /// </summary>
    static Bounds Box(float x, float y, float z, float size) =>
        new(new Vector3(x, y, z) - new Vector3(size * 0.5f), new Vector3(x, y, z) + new Vector3(size * 0.5f));

    // The horizontal half-angle is about 45.7 degrees: at 20 m ahead the view's left and right edges are 20.5 m out.
    public static TheoryData<string, Bounds, float, bool> Cases => new()
    {
        { "straight ahead", Box(0, 0, 20, 2), 0f, true },
        { "centre past the right edge, a corner inside", Box(22, 0, 20, 4), 0f, true },
        { "centre past the left edge, a corner inside", Box(-22, 0, 20, 4), 0f, true },
        { "wholly past the right edge", Box(30, 0, 20, 4), 0f, false },
        { "wholly behind the camera", Box(0, 0, -10, 4), 0f, false },
        { "behind and to the side", Box(15, 2, -6, 3), 0f, false },
        { "around the camera itself", Box(0, 0, 0, 6), 0f, true },
        { "beyond its own draw distance", Box(0, 0, 80, 2), 60f, false },
        { "inside its own draw distance", Box(0, 0, 50, 2), 60f, true },
        { "past the full fog, before the far clip", Box(0, 0, 340, 20), 0f, false },
        { "a large shape in thick fog", Box(0, 10, 250, 20), 0f, true },
        { "a pebble in thick fog, under a pixel", Box(0, 0, 250, 0.1f), 0f, false },
        { "a pebble close by", Box(0, 0, 10, 0.1f), 0f, true },
    };

    /// <summary>
    /// A draw distance of 0 sets no limit of its own. At 720 pixels high, the 0.1 m pebble covers
    /// about 0.25 pixel at 250 m and 6 at 10 m, while the 20 m shape covers about 50 at 250 m. The
    /// box centred at 340 m has its nearest face at 330, where the fog is already full, so it goes
    /// although the far clip is at 350.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_view_keeps_what_can_show_and_drops_the_rest(string what, Bounds box, float drawDistance, bool kept) =>
        Assert.True(View().Sees(box, drawDistance) == kept, $"{what}: expected {(kept ? "kept" : "dropped")}");

    [Theory]
    [InlineData(30f)]
    [InlineData(99f)]
    [InlineData(101f)]
    [InlineData(200f)]
    public void A_detailed_shape_and_its_far_stand_in_hand_over_with_exactly_one_drawn(float distance)
    {
        var box = Box(0, 0, distance + 5f, 10f); // nearest face at the given distance
        var view = View();
        // The distance counts to the nearest face, not the centre: at 99 m the centre is already
        // 104 m away, and the detailed shape must still draw.
        bool detailed = view.Sees(box, cullDistance: 100f);
        bool far = view.Sees(box, cullDistance: 0f, nearCullDistance: 100f);
        Assert.True(detailed != far, $"at {distance} m: detailed {detailed}, stand-in {far}");
        Assert.Equal(distance <= 100f, detailed);
    }

    [Fact]
    public void A_turned_camera_sees_along_its_own_forward()
    {
        var right = View(new Vector3(5, 2, 5), Rotations.Euler(0, 90, 0)); // looking along +x
        // Seen from (5, 2, 5), these boxes lie 35 m ahead, 35 m to the side and 35 m behind. If
        // the turn were ignored, the second would be kept and the first dropped.
        Assert.True(right.Sees(Box(40, 2, 5, 2), 0f));
        Assert.False(right.Sees(Box(5, 2, 40, 2), 0f));
        Assert.False(right.Sees(Box(-30, 2, 5, 2), 0f));
    }

    static MeshRenderer Renderer(GameHost host, string name, Vector3 at, params Material[] materials)
    {
        var go = new GameObject(host, name);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(Vector3.One * 2f);
        r.materials = materials;
        return r;
    }

    /// <summary>
    /// Each part names its own slot, so the result has two submeshes of 12 triangles, one for each
    /// material of the renderer that uses it.
    /// </summary>
    static Mesh TwoPartMesh() => MeshBuilder.Merge(
    [
        new MeshPart(MeshBuilder.Box(Vector3.One), Matrix4x4.Identity, Color.white, 0),
        new MeshPart(MeshBuilder.Box(Vector3.One), Matrix4x4.CreateTranslation(0, 1, 0), Color.white, 1),
    ]);

    [Fact]
    public void The_counts_are_what_is_listed_to_draw_and_what_is_left_out()
    {
        using var t = new HeadlessHost();
        var red = new Material("red", Color.red);
        var blue = new Material("blue", Color.blue);
        var glass = new Material("glass", Color.white.WithAlpha(0.5f)) { transparent = true };
        var two = Renderer(t.Host, "two materials", new Vector3(0, 0, 20), red, blue);
        two.mesh = TwoPartMesh();
        Renderer(t.Host, "glass", new Vector3(3, 0, 30), glass);
        Renderer(t.Host, "behind", new Vector3(0, 0, -20), red);
        Renderer(t.Host, "off", new Vector3(0, 0, 25), red).enabled = false;
        var hidden = new GameObject(t.Host, "hidden parent");
        Renderer(t.Host, "under hidden", new Vector3(0, 0, 25), red).transform.SetParent(hidden.transform);
        hidden.SetActive(false);
        var sun = new GameObject(t.Host, "sun").AddComponent<Light>();

        var q = new DrawQueue();
        q.Collect(t.Host, View());

        Assert.Equal(2, q.VisibleRenderers);
        Assert.Equal(1, q.CulledRenderers); // switched-off renderers are not candidates at all
        Assert.Equal([red, blue], q.OpaqueEntries.Select(e => e.Material));
        Assert.Equal([0, 1], q.OpaqueEntries.Select(e => e.Submesh));
        Assert.Equal([glass], q.TransparentEntries.Select(e => e.Material));
        Assert.Equal(12 + 12 + 12, q.Triangles);
        Assert.Same(sun, q.Sun);

        // Collecting again starts from nothing.
        two.gameObject.SetActive(false);
        q.Collect(t.Host, View());
        Assert.Equal((1, 1, 12), (q.VisibleRenderers, q.CulledRenderers, q.Triangles));
        Assert.Empty(q.OpaqueEntries);
    }

    [Fact]
    public void Opaque_draws_go_by_material_and_near_to_far_and_transparent_ones_far_to_near()
    {
        using var t = new HeadlessHost();
        var a = new Material("a", Color.red);
        var b = new Material("b", Color.blue);
        var glass = new Material("glass", Color.white) { transparent = true };
        foreach (var (z, m) in new[] { (40f, a), (10f, b), (30f, b), (20f, a), (60f, a) })
            Renderer(t.Host, $"{m.name}{z}", new Vector3(0, 0, z), m);
        foreach (var z in new[] { 15f, 45f, 25f })
            Renderer(t.Host, $"glass{z}", new Vector3(0, 0, z), glass);

        var q = new DrawQueue();
        q.Collect(t.Host, View());

        var opaque = q.OpaqueEntries.Select(e => (e.Material.name, e.Model.M43)).ToArray();
        Assert.Equal([("a", 20f), ("a", 40f), ("a", 60f), ("b", 10f), ("b", 30f)], opaque);
        Assert.Equal([45f, 25f, 15f], q.TransparentEntries.Select(e => e.Model.M43));
    }

    [Fact]
    public void A_renderer_moved_behind_the_camera_is_dropped_and_one_moved_into_view_is_kept()
    {
        using var t = new HeadlessHost();
        var mat = new Material("m", Color.white);
        var rig = new GameObject(t.Host, "rig");
        var r = Renderer(t.Host, "box", new Vector3(0, 0, 20), mat);
        r.transform.SetParent(rig.transform);
        var q = new DrawQueue();

        q.Collect(t.Host, View());
        Assert.Equal(1, q.VisibleRenderers);

        rig.transform.position = new Vector3(0, 0, -60); // the parent moves; the box goes with it
        q.Collect(t.Host, View());
        Assert.Equal((0, 1), (q.VisibleRenderers, q.CulledRenderers));

        rig.transform.position = Vector3.Zero;
        q.Collect(t.Host, View());
        Assert.Equal(1, q.VisibleRenderers);
        Assert.Equal(20f, q.OpaqueEntries[0].Model.M43);
    }

    [Fact]
    public void A_body_the_camera_is_inside_is_left_out_until_it_is_shown_again()
    {
        using var t = new HeadlessHost();
        var mat = new Material("m", Color.white);
        var body = Renderer(t.Host, "head", new Vector3(0, 0, 1), mat);
        Renderer(t.Host, "wall", new Vector3(0, 0, 20), mat);
        var q = new DrawQueue();

        body.hiddenFromView = true;
        q.Collect(t.Host, View());
        Assert.Equal((1, 1), (q.VisibleRenderers, q.CulledRenderers));
        Assert.Equal(20f, q.OpaqueEntries.Single().Model.M43);

        body.hiddenFromView = false;
        q.Collect(t.Host, View());
        Assert.Equal(2, q.VisibleRenderers);
    }
}
