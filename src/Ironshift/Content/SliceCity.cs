/*
 * Lays out a town patch of fixed size under one root object and returns that root. Build puts
 * ground, roads, pavements and road marks at set positions, then fills the four quadrants with
 * buildings and trees drawn from one Random. Static turns a mesh into an object under the root,
 * both for Build and for Tree. As Build and Tree share the Random, the order of draws is part of
 * the layout: an added or moved draw changes what comes after it for the same seed.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content;

/// <summary>
/// A small patch of city around the landing spot: grass, a crossing of two roads with pavements and
/// lane marks, blocks of pastel buildings with window bands and a few trees. Built from the seed.
/// </summary>
public static class SliceCity
{
    const float Road = 12f, Walk = 3f;

    public static GameObject Build(GameHost host, int seed)
    {
        var rng = new System.Random(seed);
        var root = new GameObject(host, "City");
        var grass = new Material("grass", Palette.Grass);
        var asphalt = new Material("asphalt", Palette.Asphalt);
        var pavement = new Material("pavement", Palette.Pavement);
        var white = new Material("laneWhite", Palette.LaneWhite);
        var yellow = new Material("centreYellow", Palette.CentreYellow);
        var windows = new Material("windowBand", Palette.WindowBand);

        Static(host, root, "Ground", MeshBuilder.Box(new Vector3(400, 0.2f, 400), Color.white), new Vector3(0, -0.1f, 0), grass);
        // Roads along x and z through the origin, with pavements either side.
        Static(host, root, "RoadX", MeshBuilder.Box(new Vector3(400, 0.04f, Road), Color.white), new Vector3(0, 0.02f, 0), asphalt);
        // Slightly thicker than RoadX, so its top lies at 0.05 against 0.04 and the two surfaces
        // do not flicker where they cross.
        Static(host, root, "RoadZ", MeshBuilder.Box(new Vector3(Road, 0.05f, 400), Color.white), new Vector3(0, 0.025f, 0), asphalt);
        foreach (var s in new[] { -1f, 1f })
        {
            float off = (Road + Walk) * 0.5f * s;
            Static(host, root, "PavementX", MeshBuilder.Box(new Vector3(400, 0.18f, Walk), Color.white), new Vector3(0, 0.09f, off), pavement);
            Static(host, root, "PavementZ", MeshBuilder.Box(new Vector3(Walk, 0.18f, 400), Color.white), new Vector3(off, 0.09f, 0), pavement);
        }
        // Marks fall every 8 units from -195 to 189; those at -11, -3 and 5 are skipped to keep
        // the crossing clear. Marks along z sit at 0.07, not 0.06, because RoadZ is higher.
        for (float d = -195; d < 195; d += 8)
        {
            if (MathF.Abs(d) < Road) continue;
            Static(host, root, "CentreLine", MeshBuilder.Box(new Vector3(3f, 0.02f, 0.2f), Color.white), new Vector3(d, 0.06f, 0), yellow);
            Static(host, root, "CentreLine", MeshBuilder.Box(new Vector3(0.2f, 0.02f, 3f), Color.white), new Vector3(0, 0.07f, d), yellow);
            foreach (var lane in new[] { -3f, 3f })
            {
                Static(host, root, "LaneMark", MeshBuilder.Box(new Vector3(2f, 0.02f, 0.15f), Color.white), new Vector3(d, 0.06f, lane), white);
                Static(host, root, "LaneMark", MeshBuilder.Box(new Vector3(0.15f, 0.02f, 2f), Color.white), new Vector3(lane, 0.07f, d), white);
            }
        }

        // Four blocks of buildings, one per quadrant, set back behind the pavements.
        float start = Road * 0.5f + Walk + 4f;
        foreach (var qx in new[] { -1, 1 })
        foreach (var qz in new[] { -1, 1 })
        {
            for (int i = 0; i < 3; i++)
            for (int j = 0; j < 2; j++)
            {
                // Lots are 22 apart in x and 24 in z, while buildings stay within 18 and 20, so
                // neighbours keep a gap of at least 4.
                if (rng.NextDouble() < 0.15) { Tree(host, root, new Vector3(qx * (start + 8 + i * 22), 0, qz * (start + 8 + j * 24)), rng); continue; }
                float w = 12 + (float)rng.NextDouble() * 6, dpt = 14 + (float)rng.NextDouble() * 6;
                // Only the lot nearest the crossing can pass the tower limit of 36: it reaches
                // almost 50, the others almost 32.
                float h = 10 + (float)rng.NextDouble() * (i == 0 && j == 0 ? 40 : 22);
                var c = new Vector3(qx * (start + w * 0.5f + i * 22), 0, qz * (start + dpt * 0.5f + j * 24));
                bool tower = h > 36;
                var body = new Material("building", tower ? Palette.GlassTower : Palette.BuildingPastels[rng.Next(Palette.BuildingPastels.Length)]);
                Static(host, root, "Building", MeshBuilder.Box(new Vector3(w, h, dpt), Color.white), c + new Vector3(0, h * 0.5f, 0), body);
                // Bands stop 1.5 short of the roof: a height of 10 gets two, at 3.2 and 6.6. They
                // are 0.1 wider than the body, so they stand out 0.05 on each side.
                for (float y = 3.2f; y < h - 1.5f; y += 3.4f)
                    Static(host, root, "Windows", MeshBuilder.Box(new Vector3(w + 0.1f, 1.1f, dpt + 0.1f), Color.white), c + new Vector3(0, y, 0), windows);
                Static(host, root, "Roof", MeshBuilder.Box(new Vector3(w * 0.4f, 1.6f, dpt * 0.3f), Color.white), c + new Vector3(0, h + 0.8f, 0), new Material("roof", Palette.ChromeDark));
            }
            for (int k = 0; k < 4; k++)
                Tree(host, root, new Vector3(qx * (Road * 0.5f + Walk * 0.5f), 0, qz * (20 + k * 26)), rng);
        }
        // Has to follow the last placement, since it works on what already hangs under root.
        StaticBatching.Combine(root, cellSize: 100f, prefix: "District");
        return root;
    }

    static void Tree(GameHost host, GameObject root, Vector3 at, System.Random rng)
    {
        // Runs from 0.8 to 1.3 and multiplies sizes and heights alike, so the trunk's foot stays
        // at the given point.
        float s = 0.8f + (float)rng.NextDouble() * 0.5f;
        Static(host, root, "TreeTrunk", MeshBuilder.Cylinder(0.25f * s, 2.4f * s, 8, Color.white), at + new Vector3(0, 1.2f * s, 0), new Material("trunk", Palette.TreeTrunk));
        Static(host, root, "TreeTop", MeshBuilder.Sphere(1.7f * s, 10, 7, Color.white), at + new Vector3(0, 3.4f * s, 0),
            new Material("leaves", rng.NextDouble() < 0.5 ? Palette.TreeLeaf : Palette.GrassDark));
    }

    static void Static(GameHost host, GameObject root, string name, Mesh mesh, Vector3 at, Material mat)
    {
        var go = new GameObject(host, name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = [mat];
    }
}
