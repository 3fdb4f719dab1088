using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The flying car, about 4.4 m long: a Body painted in its tint material (Shell, Cabin, Glass,
/// lights), four RotorArmFL/FR/RL/RR that rest swept back beside its flanks and swing out to the corners for flight, each with a
/// Duct ring and a spinning Rotor, a Thruster at the tail and landing Skids on y = 0.
/// </summary>
public static class FlyingCarModel
{
    public static readonly string[] RotorArms = ["RotorArmFL", "RotorArmFR", "RotorArmRL", "RotorArmRR"];
    /// <summary>Yaw of each arm when folded along the body and when out for flight.</summary>
    public static readonly float[] ArmFoldedYaw = [-150f, 150f, -30f, 30f];
    public static readonly float[] ArmOutYaw = [-45f, 45f, -135f, 135f];

    /// <summary>Animation paths from the flying car's root.</summary>
    public static string ArmPath(int arm) => $"Body/{RotorArms[arm]}";
    public static string Rotor(int arm) => $"{ArmPath(arm)}/Duct{arm}/Rotor{arm}";

    /// <summary>The materials whose main colour the skin tints: the body paint.</summary>
    public static Material[] TintMaterials(GameObject flyingCar) =>
        [flyingCar.GetComponent<PartMaterials>()!.materials[SkinMaterials.Main]];

    public static GameObject Build(GameHost host, string name, Material[] materials)
    {
        var b = new PartBuilder(host, name, materials);
        var root = b.Root.transform;
        b.Shadow(1.5f, 2.5f, followsGround: true);

        var body = b.Pivot(root, "Body", new Vector3(0, 0.75f, 0));
        b.Solid(body, "Shell", Shapes.Frustum(new Vector2(1.8f, 4.3f), new Vector2(1.7f, 4.0f), 0.5f, 0.05f), Vector3.Zero, SkinMaterials.Main);
        b.Solid(body, "Nose", Shapes.Frustum(new Vector2(1.5f, 0.5f), new Vector2(1.1f, 0.3f), 0.3f, -0.08f), new Vector3(0, -0.05f, 2.38f), SkinMaterials.Main);
        b.Solid(body, "Cabin", Shapes.Frustum(new Vector2(1.6f, 2.2f), new Vector2(1.2f, 1.2f), 0.55f, -0.1f), new Vector3(0, 0.525f, -0.2f), SkinMaterials.Light);
        b.Solid(body, "Glass", Shapes.Frustum(new Vector2(1.56f, 2.1f), new Vector2(1.34f, 1.5f), 0.3f, -0.06f), new Vector3(0, 0.56f, -0.23f), SkinMaterials.Glass);
        b.Box(body, "Belly", new Vector3(1.4f, 0.14f, 3.6f), new Vector3(0, -0.315f, 0), SkinMaterials.Dark);
        foreach (var side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            b.Box(body, "Headlight" + s, new Vector3(0.3f, 0.08f, 0.04f), new Vector3(0.5f * side, 0.0f, 2.54f), SkinMaterials.Lamp);
            b.Box(body, "Taillight" + s, new Vector3(0.3f, 0.1f, 0.04f), new Vector3(0.6f * side, 0.05f, -2.16f), SkinMaterials.TailLamp);
            var skid = b.Pivot(root, "Skid" + s, new Vector3(0.7f * side, 0, 0));
            b.Box(skid, "SkidRail" + s, new Vector3(0.1f, 0.08f, 3.2f), new Vector3(0, 0.04f, 0), SkinMaterials.Chrome);
            b.Box(skid, "SkidStrutF" + s, new Vector3(0.07f, 0.4f, 0.07f), new Vector3(0, 0.28f, 0.9f), SkinMaterials.Chrome);
            b.Box(skid, "SkidStrutR" + s, new Vector3(0.07f, 0.4f, 0.07f), new Vector3(0, 0.28f, -0.9f), SkinMaterials.Chrome);
        }
        var thruster = b.Pivot(body, "Thruster", new Vector3(0, 0.1f, -2.2f));
        b.CylinderZ(thruster, "ThrusterPod", 0.26f, 0.4f, Vector3.Zero, SkinMaterials.Chrome, 12);
        b.CylinderZ(thruster, "ThrusterGlow", 0.18f, 0.05f, new Vector3(0, 0, -0.21f), SkinMaterials.Glow, 12);

        var mounts = new[] { new Vector3(-0.75f, 0.2f, 1.3f), new Vector3(0.75f, 0.2f, 1.3f), new Vector3(-0.75f, 0.2f, -1.3f), new Vector3(0.75f, 0.2f, -1.3f) };
        for (int i = 0; i < 4; i++)
        {
            var arm = b.Pivot(body, RotorArms[i], mounts[i], new Vector3(0, ArmFoldedYaw[i], 0));
            b.Box(arm, "Strut" + i, new Vector3(0.12f, 0.08f, 0.9f), new Vector3(0, 0, 0.45f), SkinMaterials.Dark);
            var duct = b.Pivot(arm, "Duct" + i, new Vector3(0, 0.12f, 1.05f));
            b.Solid(duct, "DuctRing" + i, MeshBuilder.Torus(0.5f, 0.07f, 18, 6, Color.white, flat: true), Vector3.Zero, SkinMaterials.Main);
            var rotor = b.Pivot(duct, "Rotor" + i, Vector3.Zero);
            b.Solid(rotor, "RotorHub" + i, MeshBuilder.Cylinder(0.08f, 0.1f, 8, Color.white), Vector3.Zero, SkinMaterials.Chrome);
            b.Box(rotor, "BladeA" + i, new Vector3(0.86f, 0.02f, 0.1f), Vector3.Zero, SkinMaterials.Chrome);
            b.Box(rotor, "BladeB" + i, new Vector3(0.1f, 0.021f, 0.86f), Vector3.Zero, SkinMaterials.Chrome);
        }
        b.SettleOnGround();
        return b.Root;
    }
}
