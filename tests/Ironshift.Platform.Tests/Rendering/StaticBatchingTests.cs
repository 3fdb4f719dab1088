using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Rendering;

public class StaticBatchingTests
{
    [Fact]
    public void Renderers_merge_per_cell_and_material_keeping_world_positions_and_objects()
    {
        using var t = new TestHost();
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
        root.transform.position = new Vector3(0, 10, 0);

        int batches = StaticBatching.Combine(root, cellSize: 100f);

        Assert.Equal(2, batches);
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
}
