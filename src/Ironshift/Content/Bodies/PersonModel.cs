/*
 * Assembles a blocky humanoid enemy from boxes and a few shared meshes hung on a tree of joint
 * pivots. Build makes a PartBuilder with the colours Materials picks for a look number, then works
 * outwards from the hips: legs and chest hang from the hips, head and arms from the chest. Turning
 * one pivot therefore carries everything below it. Settling on the ground comes last because it
 * measures the finished body.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// A person of the city's gang, about 1.8 m tall: skin, a jacket and trousers from a few looks, and the gang's red
/// cap and arm band that mark them as hostile from across a street. Pivots follow <see cref="EnemyParts"/>.
/// </summary>
public static class PersonModel
{
    /// <summary>
    /// Height of the hips pivot before settling. The soles come out at 0.92 - 0.06 - 0.42 - 0.42 -
    /// 0.04 = -0.02, so SettleOnGround lifts the finished pivot to 0.94.
    /// </summary>
    public const float HipsHeight = 0.92f;

    static readonly Color[] Skins = [Color.Hex("#F1C7A0"), Color.Hex("#C98E62"), Color.Hex("#8A5A3C"), Color.Hex("#E0AC80")];
    static readonly Color[] Jackets = [Color.Hex("#2E2E36"), Color.Hex("#4B3B63"), Color.Hex("#5A4632"), Color.Hex("#2F4A3A")];
    static readonly Color[] Trousers = [Color.Hex("#2A3550"), Color.Hex("#3A3A3A"), Color.Hex("#51473A"), Color.Hex("#1F2633")];

    /// <summary>Main (jacket), dark (trousers), light (the gang's red), chrome (shoes), glow (skin), rubber (hair).</summary>
    public static Material[] Materials(int look)
    {
        // The sign of look is dropped, so -5 dresses like 5, while int.MinValue makes Math.Abs
        // throw. Look 5 takes jacket 1, trousers 2 and skin 16 % 4 = 0. Jacket and skin both
        // repeat every four looks and trousers every eight, giving eight outfits.
        int i = Math.Abs(look);
        // A solid's slot number picks its entry here, so the order must match the SkinMaterials
        // constants. Each call creates new materials, so recolouring one person leaves the others
        // alone.
        return
        [
            new Material("person.jacket", Jackets[i % Jackets.Length]),
            new Material("person.trousers", Trousers[(i / 2) % Trousers.Length]),
            new Material("person.red", EnemyRobotModel.Red),
            new Material("person.shoes", Color.Hex("#1A1A1E")),
            new Material("person.skin", Skins[(i * 3 + 1) % Skins.Length]),
            new Material("person.hair", Color.Hex("#2B1E16")),
            new Material("person.glass", SkinMaterials.GlassColor),
            new Material("person.lamp", SkinMaterials.LampColor),
            new Material("person.tailLamp", SkinMaterials.TailLampColor),
        ];
    }

    public static GameObject Build(GameHost host, string name, int look)
    {
        var b = new PartBuilder(host, name, Materials(look));
        var root = b.Root.transform;
        b.Shadow(0.45f, 0.4f);
        const int Jacket = SkinMaterials.Main, Trouser = SkinMaterials.Dark, Gang = SkinMaterials.Light, Shoe = SkinMaterials.Chrome, Skin = SkinMaterials.Glow, Hair = SkinMaterials.Rubber;

        var hips = b.Pivot(root, EnemyParts.Hips, new Vector3(0, HipsHeight, 0));
        b.Box(hips, "Pelvis", new Vector3(0.36f, 0.18f, 0.22f), Vector3.Zero, Trouser);
        foreach (var side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            // Each limb box is centred half its length below its pivot, here 0.21 for a 0.42
            // thigh, so it swings from the joint. Change a length and the offset and next pivot
            // must follow.
            var leg = b.Pivot(hips, "Leg" + s, new Vector3(0.1f * side, -0.06f, 0));
            b.Box(leg, "Thigh" + s, new Vector3(0.15f, 0.42f, 0.17f), new Vector3(0, -0.21f, 0), Trouser);
            var shin = b.Pivot(leg, "Shin" + s, new Vector3(0, -0.42f, 0));
            b.Box(shin, "Calf" + s, new Vector3(0.13f, 0.4f, 0.15f), new Vector3(0, -0.2f, 0), Trouser);
            b.Box(shin, "Shoe" + s, new Vector3(0.14f, 0.08f, 0.28f), new Vector3(0, -0.42f, 0.05f), Shoe);
        }
        var chest = b.Pivot(hips, EnemyParts.ChestName, new Vector3(0, 0.09f, 0));
        // The narrow end repeats the pelvis footprint, 0.36 by 0.22, so the waist meets without a
        // step.
        b.Solid(chest, "Torso", b.FrustumMesh(new Vector2(0.36f, 0.22f), new Vector2(0.46f, 0.26f), 0.5f), new Vector3(0, 0.25f, 0), Jacket);
        var head = b.Pivot(chest, "Head", new Vector3(0, 0.5f, 0));
        b.Solid(head, "Neck", b.CylinderMesh(0.06f, 0.1f, 8), new Vector3(0, 0.02f, 0), Skin);
        b.Box(head, "Face", new Vector3(0.2f, 0.22f, 0.22f), new Vector3(0, 0.16f, 0), Skin);
        // Reaches 0.01 lower than the cap, leaving a thin strip of hair showing under it.
        b.Box(head, "Hair", new Vector3(0.22f, 0.05f, 0.24f), new Vector3(0, 0.28f, -0.01f), Hair);
        b.Box(head, "Cap", new Vector3(0.23f, 0.07f, 0.25f), new Vector3(0, 0.3f, 0), Gang);
        b.Box(head, "CapPeak", new Vector3(0.2f, 0.03f, 0.12f), new Vector3(0, 0.28f, 0.17f), Gang);
        foreach (var side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            var arm = b.Pivot(chest, "Arm" + s, new Vector3(0.27f * side, 0.45f, 0));
            b.Box(arm, "UpperArm" + s, new Vector3(0.11f, 0.3f, 0.12f), new Vector3(0, -0.15f, 0), Jacket);
            // Slightly wider and deeper than the upper arm, so the band stands proud of the sleeve
            // instead of being buried in it.
            if (side > 0) b.Box(arm, "ArmBand", new Vector3(0.12f, 0.06f, 0.13f), new Vector3(0, -0.1f, 0), Gang);
            var fore = b.Pivot(arm, "ForeArm" + s, new Vector3(0, -0.3f, 0));
            b.Box(fore, "LowerArm" + s, new Vector3(0.1f, 0.26f, 0.11f), new Vector3(0, -0.13f, 0), Jacket);
            b.Box(fore, "Hand" + s, new Vector3(0.09f, 0.09f, 0.1f), new Vector3(0, -0.3f, 0), Skin);
        }
        b.SettleOnGround();
        return b.Root;
    }
}
