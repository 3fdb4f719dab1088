/*
 * Builds an octopus whose tentacles are chains of nested pivots, shaped by two small tables of
 * pitch and length per segment. Build spaces the tentacles evenly around the body and grows each
 * one outward, handing every new segment on as the parent of the next. Segment produces the path
 * to any link of such a chain, so its naming has to follow the nesting in Build.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The octopus, about 4 m across: a Mantle over the Head with two big Eyes, and eight tentacles
/// Tentacle0..7 around it, each a chain Seg0..Seg3 (nested, so bending one bends the rest) with
/// sucker pads underneath. The tentacles rest on the ground at y = 0 and curl up at their tips.
/// </summary>
public static class OctopusModel
{
    public const int TentacleCount = 8, SegmentCount = 4;
    /// <summary>
    /// Each pitch is relative to the segment before, positive bending down. Summed they give 38,
    /// 72, -6 and -44: steeply down, almost flat along the ground, then up at the tip. Both tables
    /// need an entry for each of the SegmentCount segments, or Build indexes past their end.
    /// </summary>
    static readonly float[] SegmentPitch = [38f, 34f, -78f, -38f];
    static readonly float[] SegmentLength = [0.62f, 0.55f, 0.55f, 0.45f];

    /// <summary>The path of a tentacle's segment from the body root.</summary>
    public static string Segment(int tentacle, int segment)
    {
        // Segment(2, 1) gives "Body/Tentacle2/Seg0/Seg1". Neither number is range checked, and a
        // negative segment yields the tentacle's own pivot.
        var path = $"Body/Tentacle{tentacle}";
        for (int i = 0; i <= segment; i++) path += $"/Seg{i}";
        return path;
    }

    public static readonly string[] ScatterParts =
        ["Body/Mantle", "Body/Head", "Body/EyeL", "Body/EyeR", .. Enumerable.Range(0, TentacleCount).Select(i => $"Body/Tentacle{i}")];

    public static GameObject Build(GameHost host, string name, Material[] materials)
    {
        var b = new PartBuilder(host, name, materials);
        var root = b.Root.transform;
        b.Shadow(2f, 2f);

        var body = b.Pivot(root, "Body", new Vector3(0, 1.1f, 0));
        b.Solid(body, "Mantle", MeshBuilder.Sphere(0.5f, 14, 10, Color.white, flat: true), new Vector3(0, 1.25f, -0.25f), SkinMaterials.Main,
            new Vector3(-15, 0, 0), new Vector3(1.9f, 2.2f, 2.1f));
        b.Solid(body, "Head", MeshBuilder.Sphere(0.5f, 14, 8, Color.white, flat: true), new Vector3(0, 0.35f, 0), SkinMaterials.Dark, scale: new Vector3(1.7f, 1.1f, 1.7f));
        b.Solid(body, "Spots", MeshBuilder.Sphere(0.5f, 10, 6, Color.white, flat: true), new Vector3(0, 1.85f, -0.45f), SkinMaterials.Light,
            new Vector3(-15, 0, 0), new Vector3(1.2f, 0.6f, 1.3f));
        foreach (var side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            var eye = b.Pivot(body, "Eye" + s, new Vector3(0.42f * side, 0.75f, 0.62f));
            b.Solid(eye, "EyeWhite" + s, MeshBuilder.Sphere(0.25f, 12, 8, Color.white), Vector3.Zero, SkinMaterials.Light);
            // The pupil's centre is 0.17 forward and its radius 0.12, so it pokes about 0.04 out
            // of the 0.25 eyeball.
            b.Solid(eye, "Pupil" + s, MeshBuilder.Sphere(0.12f, 10, 6, Color.white), new Vector3(0.03f * side, 0, 0.17f), SkinMaterials.Glow);
        }

        for (int t = 0; t < TentacleCount; t++)
        {
            // The half step of 22.5 puts tentacles at 22.5, 67.5 and so on, leaving a gap straight
            // ahead beneath the face.
            float yaw = t * 360f / TentacleCount + 22.5f;
            var dir = Vector3.Transform(Vectors.Forward, Rotations.Euler(0, yaw, 0));
            // Offset and rotation share the same yaw, so local z points away from the body and a
            // segment's pitch bends it in an upright plane.
            var parent = b.Pivot(body, "Tentacle" + t, dir * 0.55f, new Vector3(0, yaw, 0));
            float radius = 0.3f;
            var at = Vector3.Zero;
            for (int s = 0; s < SegmentCount; s++)
            {
                var seg = b.Pivot(parent, "Seg" + s, at, new Vector3(SegmentPitch[s], 0, 0));
                float len = SegmentLength[s];
                b.Solid(seg, $"Flesh{t}_{s}", MeshBuilder.Sphere(0.5f, 10, 6, Color.white, flat: true), new Vector3(0, 0, len * 0.5f), SkinMaterials.Main,
                    scale: new Vector3(radius * 2f, radius * 1.7f, len * 1.3f));
                b.Solid(seg, $"Sucker{t}_{s}", MeshBuilder.Cylinder(radius * 0.45f, 0.05f, 8, Color.white), new Vector3(0, -radius * 0.72f, len * 0.5f), SkinMaterials.Light);
                parent = seg;
                at = new Vector3(0, 0, len);
                // Thins the chain from 0.3 through 0.228 and 0.173 to about 0.13 at the tip.
                radius *= 0.76f;
            }
        }
        b.SettleOnGround();
        return b.Root;
    }
}
