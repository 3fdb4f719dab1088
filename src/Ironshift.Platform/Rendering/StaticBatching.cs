using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// Merges the static geometry under a root into one renderer per district cell, with one submesh per
/// material, so a city block draws in a handful of calls and whole districts cull together.
/// The source renderers are removed; their objects (and anything else on them) stay.
/// </summary>
public static class StaticBatching
{
    /// <summary>Combines every active renderer under <paramref name="root"/>; returns the number of batches made.</summary>
    /// <param name="cellSize">Side of a district cell in metres; renderers are grouped by the cell their centre falls in. 0 makes one batch.</param>
    public static int Combine(GameObject root, float cellSize = 0f, string prefix = "Batch")
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.enabled && r.mesh != null).ToList();
        var rootInverse = root.transform.worldToLocalMatrix;
        var cells = new SortedDictionary<(int X, int Z), List<MeshRenderer>>();
        foreach (var r in renderers)
        {
            var worldCentre = r.mesh!.bounds.Transformed(r.transform.localToWorldMatrix).center;
            var key = cellSize > 0 ? ((int)MathF.Floor(worldCentre.X / cellSize), (int)MathF.Floor(worldCentre.Z / cellSize)) : (0, 0);
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }

        int made = 0;
        foreach (var (key, list) in cells)
        {
            var materials = new List<Material>();
            var parts = new List<MeshPart>();
            foreach (var r in list)
            {
                var xf = r.transform.localToWorldMatrix * rootInverse;
                for (int s = 0; s < r.mesh!.subMeshCount; s++)
                {
                    var mat = r.MaterialFor(s);
                    int slot = materials.IndexOf(mat);
                    if (slot < 0) { slot = materials.Count; materials.Add(mat); }
                    parts.Add(new MeshPart(SubmeshOnly(r.mesh, s), xf, Color.white, slot));
                }
            }
            var batch = new GameObject(root.host, $"{prefix} {key.X},{key.Z}");
            batch.transform.SetParent(root.transform, false);
            var renderer = batch.AddComponent<MeshRenderer>();
            renderer.mesh = MeshBuilder.Merge(parts, batch.name);
            renderer.materials = materials.ToArray();
            renderer.castShadows = false;
            made++;
        }
        foreach (var r in renderers) GameObject.DestroyImmediateComponent(r);
        return made;
    }

    static Mesh SubmeshOnly(Mesh m, int submesh)
    {
        if (m.subMeshCount == 1) return m;
        var (start, count) = m.GetSubmesh(submesh);
        return new Mesh
        {
            vertices = m.vertices, normals = m.normals, colors = m.colors, uv = m.uv,
            triangles = m.triangles[start..(start + count)],
        };
    }
}
