/*
 * Checks how StaticBatching.Combine turns the renderers under a root into fewer, larger ones. Each
 * test builds unit boxes under a "City" object, calls Combine once, then reads the renderers left
 * under the root. A box is 12 triangles or 36 indices, so the size of a merged mesh tells how many
 * boxes went into it. The tests cover grouping by cell and material, by draw distance, and by near
 * against far distance.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Rendering;

public class StaticBatchingTests
{
    /// <summary>
    /// With cells of 100, x = 5, 15 and 25 share one cell and x = 205 falls two cells further on,
    /// so two batches come out. A cell with two materials stays one batch and gets one submesh for
    /// each.
    /// </summary>
    [Fact]
    public void Renderers_merge_per_cell_and_material_keeping_world_positions_and_objects()
    {
        using var t = new HeadlessHost();
        var root = new GameObject("City");
        var red = new Material("red", Color.red);
        var blue = new Material("blue", Color.blue);
        var placed = new List<GameObject>();
        foreach (var (x, mat) in new[] { (5f, red), (15f, blue), (25f, red), (205f, red) })
        {
            var go = new GameObject($"box{x}");
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(x, 1, 0);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = MeshBuilder.Box(Vector3.One);
            r.materials = [mat];
            placed.Add(go);
        }
        // The root moves after the boxes are placed, lifting them to a world height of 1 + 10 =
        // 11, which the last assertion expects.
        root.transform.position = new Vector3(0, 10, 0);

        int batches = StaticBatching.Combine(root, cellSize: 100f);

        Assert.Equal(2, batches);
        // The source objects lose their renderer but live on, so code holding a reference to one
        // can still use it.
        Assert.All(placed, go => Assert.Null(go.GetComponent<MeshRenderer>()));
        Assert.All(placed, go => Assert.False(go.IsDestroyed));
        var merged = root.GetComponentsInChildren<MeshRenderer>();
        var near = merged.Single(m => m.materials.Length == 2);
        Assert.Equal([red, blue], near.materials);
        Assert.Equal(2, near.mesh!.subMeshCount);
        Assert.Equal(2 * 36, near.mesh.GetSubmesh(0).Count); // two red boxes
        // The far red box has its own cell and batch; its vertices sit where the box was, in world space.
        var far = merged.Single(m => m.materials.Length == 1);
        var worldBounds = far.mesh!.bounds.Transformed(far.transform.localToWorldMatrix);
        Assert.Equal(new Vector3(205, 11, 0), worldBounds.center);
    }

    /// <summary>
    /// Six boxes become four batches. The buildings, with cullDistance 0, share one cell of 150,
    /// while the marks are split by cells of 50: x = 10 and 20 land in the first, x = 80 in the
    /// second. The bench has a distance of its own and merges with nothing.
    /// </summary>
    [Fact]
    public void Renderers_with_a_draw_distance_merge_apart_in_finer_cells_and_keep_it()
    {
        using var t = new HeadlessHost();
        var root = new GameObject("City");
        var mat = new Material("m", Color.white);
        void Put(string name, float x, float cull)
        {
            var go = new GameObject(name);
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(x, 0, 10);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = MeshBuilder.Box(Vector3.One);
            r.materials = [mat];
            r.cullDistance = cull;
        }
        Put("building", 10, 0);
        Put("building", 80, 0);
        Put("mark", 10, 150);
        Put("mark", 20, 150);
        Put("mark", 80, 150);  // same district, another detail cell
        Put("bench", 12, 90);

        int batches = StaticBatching.Combine(root, cellSize: 150f);

        var merged = root.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(4, batches);
        Assert.Equal(4, merged.Count);
        // The triangle counts are sorted, so the check does not depend on the order in which the
        // merged renderers are found.
        var byDistance = merged.GroupBy(r => r.cullDistance).ToDictionary(g => g.Key, g => g.Select(r => r.mesh!.triangles.Length / 3).OrderBy(n => n).ToArray());
        Assert.Equal([24], byDistance[0f]);       // both buildings: one district
        Assert.Equal([12, 24], byDistance[150f]); // marks: two cells of a third of a district
        Assert.Equal([12], byDistance[90f]);
    }

    /// <summary>
    /// Boxes at x = 10 and x = 80 would part in cells of 50, yet here both distance pairs, (450, 0)
    /// and (0, 450), merge over the full cell of 150.
    /// </summary>
    [Fact]
    public void A_detailed_renderer_and_its_far_stand_in_merge_apart_in_the_same_district_cells()
    {
        using var t = new HeadlessHost();
        var root = new GameObject("City");
        var mat = new Material("m", Color.white);
        void Put(float x, float cull, float near)
        {
            var go = new GameObject("part");
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(x, 0, 10);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = MeshBuilder.Box(Vector3.One);
            r.materials = [mat];
            r.cullDistance = cull;
            r.nearCullDistance = near;
        }
        // Two buildings of one district (a detail cell apart), each detailed and plain.
        Put(10, 450, 0);
        Put(80, 450, 0);
        Put(10, 0, 450);
        Put(80, 0, 450);

        StaticBatching.Combine(root, cellSize: 150f);

        var merged = root.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(2, merged.Count);
        var detailed = Assert.Single(merged, r => r.cullDistance == 450f);
        var far = Assert.Single(merged, r => r.nearCullDistance == 450f);
        Assert.Equal(0f, detailed.nearCullDistance);
        Assert.Equal(0f, far.cullDistance);
        // Both merged meshes hold boxes at x = 10 and 80, so their centres agree at (45, 0, 10)
        // and one can take the other's place.
        Assert.Equal(detailed.worldBounds.center, far.worldBounds.center);
    }
}
