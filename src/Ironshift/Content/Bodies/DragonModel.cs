/*
 * Assembles the dragon as a tree of named pivots, each carrying solids placed in that pivot's own
 * frame, so turning a pivot moves whatever hangs beneath it. Build hands the materials to a
 * PartBuilder, works outward from the body to neck, wings, tail and legs, and settles the finished
 * figure on the ground before returning its root. Left and right are written once and mirrored by
 * a side of -1 or 1. The path constants repeat the names and nesting Build gives its pivots, so
 * renaming or re-parenting one means changing both.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The dragon, about 8 m from nose to tail with a 10 m wingspan: Body (Belly, Spines), Neck0/Neck1 up
/// to the Head (Snout, Jaw, Horns, Eyes), WingL/WingR each an inner segment (WingL0) and an outer one
/// (WingL1) that can flap, a tail of Tail0..Tail3 ending in a spade, and four legs LegFL/FR/RL/RR.
/// It stands on its feet at y = 0.
/// </summary>
public static class DragonModel
{
    public const int TailSegments = 4;
    public const string WingL = "Body/WingL", WingR = "Body/WingR", WingL1 = "Body/WingL/WingL1", WingR1 = "Body/WingR/WingR1",
        Neck = "Body/Neck0", Head = "Body/Neck0/Neck1/Head", Jaw = "Body/Neck0/Neck1/Head/Jaw";
    /// <summary>
    /// Torso and Belly are single solids; the other entries are pivots with a subtree. Body/Neck0
    /// brings the head and jaw and Body/Tail0 the whole tail with its spade, so deeper pivots are
    /// reached through their ancestors.
    /// </summary>
    public static readonly string[] ScatterParts =
    [
        "Body/Torso", WingL, WingR, "Body/Neck0", "Body/Tail0", "Body/LegFL", "Body/LegFR", "Body/LegRL", "Body/LegRR", "Body/Belly", "Body/Spines",
    ];
    /// <summary>Rest roll of the wings (raised a little, so the silhouette reads from the ground).</summary>
    public const float WingRestRoll = 15f;

    public static GameObject Build(GameHost host, string name, Material[] materials)
    {
        var b = new PartBuilder(host, name, materials);
        var root = b.Root.transform;
        b.Shadow(2.2f, 3.6f, followsGround: true);

        var body = b.Pivot(root, "Body", new Vector3(0, 2.1f, 0));
        // A sphere of radius 0.5 is one unit across, so the scale reads directly as the finished
        // size in metres.
        b.Solid(body, "Torso", MeshBuilder.Sphere(0.5f, 12, 8, Color.white, flat: true), Vector3.Zero, SkinMaterials.Main, scale: new Vector3(1.6f, 1.5f, 3.2f));
        // Reaches down to -0.32 - 0.45 = -0.77, just past the torso's -0.75, so the lighter
        // underside shows below it.
        b.Solid(body, "Belly", MeshBuilder.Sphere(0.5f, 10, 6, Color.white, flat: true), new Vector3(0, -0.32f, 0.1f), SkinMaterials.Light, scale: new Vector3(1.2f, 0.9f, 2.7f));
        var spines = b.Pivot(body, "Spines", new Vector3(0, 0.7f, 0));
        for (int i = 0; i < 4; i++)
            b.Solid(spines, "Spine" + i, MeshBuilder.Cone(0.14f, 0.4f, 4, Color.white), new Vector3(0, 0.12f, 0.9f - i * 0.6f), SkinMaterials.Dark, new Vector3(-25, 0, 0));

        // Neck rises forward and up; the head looks ahead.
        var neck0 = b.Pivot(body, "Neck0", new Vector3(0, 0.35f, 1.35f), new Vector3(-40, 0, 0));
        b.Solid(neck0, "NeckPiece0", MeshBuilder.Sphere(0.5f, 10, 6, Color.white, flat: true), new Vector3(0, 0, 0.45f), SkinMaterials.Main, scale: new Vector3(0.75f, 0.75f, 1.2f));
        var neck1 = b.Pivot(neck0, "Neck1", new Vector3(0, 0, 0.95f), new Vector3(-10, 0, 0));
        b.Solid(neck1, "NeckPiece1", MeshBuilder.Sphere(0.5f, 10, 6, Color.white, flat: true), new Vector3(0, 0, 0.4f), SkinMaterials.Main, scale: new Vector3(0.6f, 0.6f, 1.05f));
        // The pitches add down the chain: -40 and -10 tilt the neck up by 50 degrees, and 50 here
        // brings the head level again. Changing either neck angle needs the opposite change here.
        var head = b.Pivot(neck1, "Head", new Vector3(0, 0, 0.85f), new Vector3(50, 0, 0));
        b.Solid(head, "Skull", Shapes.Frustum(new Vector2(0.7f, 0.8f), new Vector2(0.5f, 0.5f), 0.5f, 0.05f), new Vector3(0, 0.1f, 0.2f), SkinMaterials.Main);
        b.Solid(head, "Snout", Shapes.Frustum(new Vector2(0.5f, 0.8f), new Vector2(0.36f, 0.6f), 0.24f, 0.06f), new Vector3(0, 0.02f, 0.9f), SkinMaterials.Main);
        // The pivot sits near the back end of the jaw piece, so pitching it swings the front open
        // like a hinge.
        var jaw = b.Pivot(head, "Jaw", new Vector3(0, -0.16f, 0.3f));
        b.Solid(jaw, "JawPiece", Shapes.Frustum(new Vector2(0.44f, 1.0f), new Vector2(0.48f, 1.0f), 0.14f), new Vector3(0, -0.02f, 0.45f), SkinMaterials.Light);
        foreach (var side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            b.Box(head, "Eye" + s, new Vector3(0.05f, 0.1f, 0.18f), new Vector3(0.3f * side, 0.2f, 0.42f), SkinMaterials.Glow);
            b.Solid(head, "Horn" + s, MeshBuilder.Cone(0.09f, 0.6f, 6, Color.white), new Vector3(0.2f * side, 0.45f, -0.1f), SkinMaterials.Chrome, new Vector3(-55, 0, 14f * side));
            b.Box(head, "Nostril" + s, new Vector3(0.06f, 0.05f, 0.05f), new Vector3(0.12f * side, 0.15f, 1.2f), SkinMaterials.Dark);
        }

        // Wings: an inner arm with its membrane, the outer segment hinged at its tip.
        foreach (var side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            var wing = b.Pivot(body, "Wing" + s, new Vector3(0.6f * side, 0.5f, 0.5f), new Vector3(0, 0, WingRestRoll * side));
            b.Box(wing, "WingBone" + s + "0", new Vector3(2.2f, 0.14f, 0.16f), new Vector3(1.1f * side, 0, 0), SkinMaterials.Dark);
            // Multiplying x by side mirrors the outline but also reverses its winding, so the two
            // wings pass their corners in opposite directions.
            b.Solid(wing, "WingMembrane" + s + "0", Shapes.Plate([new(0, 0.1f), new(2.2f * side, 0.05f), new(2.2f * side, -1.5f), new(0, -1.6f)], 0.05f),
                new Vector3(0, -0.03f, 0), SkinMaterials.Dark);
            // Hinged at x = 2.2, where the inner bone ends. The roll is relative to the inner
            // wing: 15 - 8 leaves the outer segment raised 7 degrees at rest.
            var outer = b.Pivot(wing, "Wing" + s + "1", new Vector3(2.2f * side, 0, 0), new Vector3(0, 0, -8f * side));
            b.Box(outer, "WingBone" + s + "1", new Vector3(2.2f, 0.12f, 0.12f), new Vector3(1.1f * side, 0, 0), SkinMaterials.Dark);
            // The root edge runs from z = 0.05 to -1.5, the same as the inner membrane's outer
            // edge, so the two meet at the hinge without a step.
            b.Solid(outer, "WingMembrane" + s + "1", Shapes.Plate([new(0, 0.05f), new(2.25f * side, 0f), new(0.9f * side, -1.2f), new(0, -1.5f)], 0.05f),
                new Vector3(0, -0.03f, 0), SkinMaterials.Light);
            b.Solid(outer, "WingClaw" + s, MeshBuilder.Cone(0.07f, 0.3f, 5, Color.white), new Vector3(2.3f * side, 0, 0), SkinMaterials.Chrome, new Vector3(0, 0, -90f * side));
        }

        // The tail: each segment hangs from the one before, so a wave down the chain swishes it.
        var parent = body;
        float len = 0.72f, radius = 0.42f;
        var at = new Vector3(0, 0.05f, -1.4f);
        for (int i = 0; i < TailSegments; i++)
        {
            // The first segment droops 8 degrees and each later one lifts 3 relative to its
            // parent, giving -8, -5, -2 and 1 overall.
            var seg = b.Pivot(parent, "Tail" + i, at, new Vector3(i == 0 ? -8 : 3, 0, 0));
            // Drawn a quarter longer than the pivot spacing so neighbours overlap at the joints:
            // the first is 0.9 long for a spacing of 0.72.
            b.Solid(seg, "TailPiece" + i, MeshBuilder.Sphere(0.5f, 8, 6, Color.white, flat: true), new Vector3(0, 0, -len * 0.5f), SkinMaterials.Main,
                scale: new Vector3(radius * 2f, radius * 2f, len * 1.25f));
            parent = seg;
            // Taken before len shrinks, because the next pivot belongs at the end of the segment
            // just built.
            at = new Vector3(0, 0, -len);
            radius *= 0.72f;
            len *= 0.95f;
        }
        // By now len has shrunk once more than the last segment used, to about 0.59, so the spade
        // starts 0.53 back, inside the last piece, whose tip is at about 0.69.
        b.Solid(parent, "TailSpade", Shapes.Plate([new(0, 0), new(0.35f, -0.35f), new(0, -0.8f), new(-0.35f, -0.35f)], 0.06f),
            new Vector3(0, 0, -len * 0.9f), SkinMaterials.Dark);

        foreach (var (leg, x, z) in new[] { ("FL", -0.55f, 0.85f), ("FR", 0.55f, 0.85f), ("RL", -0.6f, -0.8f), ("RR", 0.6f, -0.8f) })
        {
            var p = b.Pivot(body, "Leg" + leg, new Vector3(x, -0.35f, z));
            b.Solid(p, "Thigh" + leg, MeshBuilder.Sphere(0.5f, 8, 6, Color.white, flat: true), new Vector3(0, -0.35f, 0), SkinMaterials.Main, scale: new Vector3(0.5f, 0.95f, 0.55f));
            b.Box(p, "Shin" + leg, new Vector3(0.26f, 0.9f, 0.28f), new Vector3(0, -1.05f, 0.05f), SkinMaterials.Dark);
            b.Box(p, "Foot" + leg, new Vector3(0.42f, 0.16f, 0.55f), new Vector3(0, -1.56f, 0.18f), SkinMaterials.Dark);
            for (int c = -1; c <= 1; c++)
                b.Solid(p, $"Claw{leg}{c + 1}", MeshBuilder.Cone(0.05f, 0.2f, 4, Color.white), new Vector3(c * 0.13f, -1.58f, 0.5f), SkinMaterials.Chrome, new Vector3(90, 0, 0));
        }
        b.SettleOnGround();
        return b.Root;
    }
}
