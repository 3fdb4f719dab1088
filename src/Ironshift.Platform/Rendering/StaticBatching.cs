using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// Merges the static geometry under a root into one renderer per district cell, with one submesh per
/// material, so a city block draws in a handful of calls and whole districts cull together.
/// Renderers with a cull distance (small props and ground marks that are not worth drawing far away)
/// merge apart from the rest, by cull distance, in finer cells, and their batch keeps the distance:
/// far districts then draw only their large shapes. The source renderers are removed; their objects
/// (and anything else on them) stay.
/// </summary>
public static class StaticBatching
{
    /// <summary>Combines every active renderer under <paramref name="root"/>; returns the number of batches made.</summary>
    /// <param name="cellSize">Side of a district cell in metres; renderers are grouped by the cell their centre falls in. 0 makes one batch.</param>
    /// <param name="detailCellSize">Side of the cells for renderers with a cull distance under two district cells; 0 or less takes a third of <paramref name="cellSize"/>.</param>
    public static int Combine(GameObject root, float cellSize = 0f, string prefix = "Batch", float detailCellSize = 0f)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.enabled && r.mesh != null).ToList();
        var rootInverse = root.transform.worldToLocalMatrix;
        if (detailCellSize <= 0f) detailCellSize = cellSize / 3f;
        var cells = new SortedDictionary<(float Cull, float Near, int X, int Z), List<MeshRenderer>>();
        foreach (var r in renderers)
        {
            var worldCentre = r.mesh!.bounds.Transformed(r.transform.localToWorldMatrix).center;
            float cull = MathF.Max(0f, r.cullDistance), near = MathF.Max(0f, r.nearCullDistance);
            // Short draw distances (street furniture) group in finer cells so few are drawn past their
            // reach; long ones keep the district cells. A detailed renderer and its far stand-in, with the
            // same distance, land in the same cells and so hand over at one distance.
            float reach = MathF.Max(cull, near);
            float size = reach > 0 && reach < 2f * cellSize ? detailCellSize : cellSize;
            var key = size > 0 ? (cull, near, (int)MathF.Floor(worldCentre.X / size), (int)MathF.Floor(worldCentre.Z / size)) : (cull, near, 0, 0);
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
            var name = $"{prefix} {key.X},{key.Z}";
            if (key.Cull > 0) name += $" within {key.Cull:0.#}";
            if (key.Near > 0) name += $" from {key.Near:0.#}";
            var batch = new GameObject(root.host, name);
            batch.transform.SetParent(root.transform, false);
            var renderer = batch.AddComponent<MeshRenderer>();
            renderer.mesh = MeshBuilder.Merge(parts, batch.name);
            renderer.materials = materials.ToArray();
            renderer.castShadows = false;
            renderer.cullDistance = key.Cull;
            renderer.nearCullDistance = key.Near;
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
