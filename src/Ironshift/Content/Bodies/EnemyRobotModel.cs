using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The city's enemy robot, about 3.4 m tall: gunmetal plates with red trim and a single red visor. It reads as
/// the other side at a glance beside the player's upright robot: hunched, with a head sunk between heavy
/// spiked shoulders, long arms ending in gun barrels (the gunner) or heavy fists (the brawler), and short
/// thick legs. Named pivots follow <see cref="EnemyParts"/>, so one set of clips moves enemies and people.
/// </summary>
public static class EnemyRobotModel
{
    public static readonly Color Gunmetal = Color.Hex("#3E454F");
    public static readonly Color GunmetalDark = Color.Hex("#252A31");
    public static readonly Color Red = Color.Hex("#D3312B");
    public static readonly Color VisorRed = Color.Hex("#FF3B2E");
    /// <summary>The frame is drawn at this scale of its parts' sizes: a head taller than the player's robot, hunched as it is.</summary>
    public const float Scale = 1.22f;
    public const float HipsHeight = 1.24f * Scale;

    /// <summary>The enemy robot's slots in the usual order: main, dark, light (the red trim), chrome, glow (the visor), rubber.</summary>
    public static Material[] Materials() =>
    [
        new Material("enemyRobot.main", Gunmetal),
        new Material("enemyRobot.dark", GunmetalDark),
        new Material("enemyRobot.red", Red),
        new Material("enemyRobot.chrome", Palette.ChromeDark),
        new Material("enemyRobot.visor", VisorRed) { emission = VisorRed * 0.9f },
        new Material("enemyRobot.rubber", SkinMaterials.RubberColor),
        new Material("enemyRobot.glass", SkinMaterials.GlassColor),
        new Material("enemyRobot.lamp", VisorRed) { emission = VisorRed * 0.6f },
        new Material("enemyRobot.tailLamp", SkinMaterials.TailLampColor),
    ];

    /// <param name="gunner">Gun barrels for forearms (they carry the hand guns' muzzles) instead of fists.</param>
    public static GameObject Build(GameHost host, string name, bool gunner)
    {
        var b = new PartBuilder(host, name, Materials());
        var root = b.Root.transform;
        b.Shadow(1.1f, 1.0f);
        const int Main = SkinMaterials.Main, Dark = SkinMaterials.Dark, Trim = SkinMaterials.Light, Joint = SkinMaterials.Chrome, Visor = SkinMaterials.Glow;

        var hips = b.Pivot(root, EnemyParts.Hips, new Vector3(0, HipsHeight, 0));
        hips.localScale = new Vector3(Scale);
        b.Box(hips, "Pelvis", new Vector3(1.0f, 0.38f, 0.62f), Vector3.Zero, Dark);
        foreach (var side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            var leg = b.Pivot(hips, "Leg" + s, new Vector3(0.36f * side, -0.12f, 0));
            b.Box(leg, "Thigh" + s, new Vector3(0.46f, 0.56f, 0.5f), new Vector3(0, -0.28f, 0), Main);
            var shin = b.Pivot(leg, "Shin" + s, new Vector3(0, -0.56f, 0));
            b.Box(shin, "Calf" + s, new Vector3(0.52f, 0.46f, 0.56f), new Vector3(0, -0.22f, 0.02f), Dark);
            b.Box(shin, "Foot" + s, new Vector3(0.58f, 0.16f, 0.84f), new Vector3(0, -0.48f, 0.1f), Main);
            b.Box(shin, "ShinStripe" + s, new Vector3(0.54f, 0.08f, 0.58f), new Vector3(0, -0.12f, 0.02f), Trim);
        }

        // Leaning forward: the chest pivots ahead of the hips and the head hangs low in front of the shoulders.
        var chest = b.Pivot(hips, EnemyParts.ChestName, new Vector3(0, 0.18f, 0.08f), new Vector3(14, 0, 0));
        b.Solid(chest, "Torso", b.FrustumMesh(new Vector2(0.95f, 0.62f), new Vector2(1.55f, 0.82f), 0.95f, 0.06f), new Vector3(0, 0.12f, 0), Main);
        b.Box(chest, "ChestPlate", new Vector3(1.05f, 0.34f, 0.1f), new Vector3(0, 0.72f, 0.43f), Trim);
        b.Box(chest, "BackPack", new Vector3(0.9f, 0.7f, 0.36f), new Vector3(0, 0.62f, -0.52f), Dark);
        var head = b.Pivot(chest, "Head", new Vector3(0, 1.02f, 0.26f));
        b.Box(head, "Skull", new Vector3(0.5f, 0.36f, 0.5f), new Vector3(0, 0.12f, 0), Dark);
        b.Box(head, "Visor", new Vector3(0.42f, 0.1f, 0.06f), new Vector3(0, 0.14f, 0.26f), Visor);
        b.Box(head, "Jaw", new Vector3(0.4f, 0.12f, 0.2f), new Vector3(0, -0.04f, 0.18f), Joint);

        foreach (var side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            b.Box(chest, "ShoulderPad" + s, new Vector3(0.62f, 0.4f, 0.7f), new Vector3(0.98f * side, 0.98f, 0), Trim, new Vector3(0, 0, -14 * side));
            b.Solid(chest, "ShoulderSpike" + s, b.ConeMesh(0.13f, 0.42f, 6), new Vector3(1.02f * side, 1.3f, 0), Joint, new Vector3(0, 0, -22 * side));
            var arm = b.Pivot(chest, "Arm" + s, new Vector3(0.98f * side, 0.84f, 0));
            b.Box(arm, "UpperArm" + s, new Vector3(0.34f, 0.62f, 0.36f), new Vector3(0, -0.36f, 0), Dark);
            b.Solid(arm, "Elbow" + s, b.SphereMesh(0.2f, 8, 6), new Vector3(0, -0.7f, 0), Joint);
            var fore = b.Pivot(arm, "ForeArm" + s, new Vector3(0, -0.7f, 0));
            if (gunner)
            {
                b.Box(fore, "GunBody" + s, new Vector3(0.4f, 0.62f, 0.42f), new Vector3(0, -0.3f, 0), Main);
                b.Solid(fore, "Barrel" + s, b.CylinderMesh(0.1f, 0.5f, 10), new Vector3(0, -0.82f, 0), Joint);
                b.Box(fore, "GunStripe" + s, new Vector3(0.42f, 0.08f, 0.44f), new Vector3(0, -0.12f, 0), Trim);
                b.Pivot(fore, "Gun" + s, new Vector3(0, -1.1f, 0), new Vector3(90, 0, 0));
            }
            else
            {
                b.Box(fore, "Gauntlet" + s, new Vector3(0.42f, 0.58f, 0.44f), new Vector3(0, -0.28f, 0), Main);
                b.Box(fore, "Fist" + s, new Vector3(0.5f, 0.42f, 0.5f), new Vector3(0, -0.74f, 0), Trim);
            }
        }
        b.SettleOnGround();
        return b.Root;
    }
}
