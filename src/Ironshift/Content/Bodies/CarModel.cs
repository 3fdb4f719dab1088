using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The car, about 4.5 m long: Body (Skirt, Hood, Cabin, Glass, Spoiler, lights), WheelFL/FR/RL/RR, and
/// the parts that let it take off: WingL/WingR (panels stowed flat under the sills, swung out for
/// flight) and ThrusterL/ThrusterR at the tail (turned down to lift). The tyres rest on y = 0.
/// </summary>
public static class CarModel
{
    public const float WheelRadius = 0.36f;
    public static readonly string[] Wheels = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];
    public static readonly string[] ScatterParts =
    [
        "Body/Shell", "Body/Cabin", "Body/Glass", "Body/Hood", "WheelFL", "WheelFR", "WheelRL", "WheelRR",
        "Body/Skirt", "Body/Spoiler", "WingL", "WingR", "ThrusterL", "ThrusterR",
    ];
    /// <summary>Local rotations (Euler) of the flight parts when stowed and when out for flight.</summary>
    public static readonly Vector3 WingStowedL = new(0, 0, 180), WingStowedR = new(0, 0, -180), WingOut = Vector3.Zero;
    public static readonly Vector3 ThrusterStowed = Vector3.Zero, ThrusterLift = new(70, 0, 0);

    public static GameObject Build(GameHost host, string name, Material[] materials)
    {
        var b = new PartBuilder(host, name, materials);
        var root = b.Root.transform;
        b.Shadow(1.25f, 2.5f);

        const float wx = 0.86f, wz = 1.42f, r = WheelRadius;
        foreach (var (wheel, x, z) in new[] { ("FL", -wx, wz), ("FR", wx, wz), ("RL", -wx, -wz), ("RR", wx, -wz) })
            b.Wheel(root, "Wheel" + wheel, r, 0.26f, new Vector3(x, r, z));

        var body = b.Pivot(root, "Body", new Vector3(0, 0.62f, 0));
        b.Box(body, "Skirt", new Vector3(1.7f, 0.16f, 4.2f), new Vector3(0, -0.27f, 0), SkinMaterials.Dark);
        b.Solid(body, "Shell", Shapes.Frustum(new Vector2(1.86f, 4.46f), new Vector2(1.8f, 4.3f), 0.42f), new Vector3(0, 0.03f, 0), SkinMaterials.Main);
        b.Solid(body, "Hood", Shapes.Frustum(new Vector2(1.6f, 1.3f), new Vector2(1.3f, 1.1f), 0.08f), new Vector3(0, 0.285f, 1.45f), SkinMaterials.Light);
        b.Solid(body, "Cabin", Shapes.Frustum(new Vector2(1.7f, 2.3f), new Vector2(1.36f, 1.3f), 0.52f, -0.15f), new Vector3(0, 0.505f, -0.35f), SkinMaterials.Main);
        // The window band stands a little proud of the cabin all round so the two never share a face.
        b.Solid(body, "Glass", Shapes.Frustum(new Vector2(1.66f, 2.18f), new Vector2(1.48f, 1.6f), 0.3f, -0.09f), new Vector3(0, 0.52f, -0.39f), SkinMaterials.Glass);
        b.Box(body, "Spoiler", new Vector3(1.7f, 0.06f, 0.36f), new Vector3(0, 0.52f, -2.0f), SkinMaterials.Dark);
        b.Box(body, "SpoilerPostL", new Vector3(0.06f, 0.26f, 0.12f), new Vector3(-0.6f, 0.35f, -2.0f), SkinMaterials.Dark);
        b.Box(body, "SpoilerPostR", new Vector3(0.06f, 0.26f, 0.12f), new Vector3(0.6f, 0.35f, -2.0f), SkinMaterials.Dark);
        b.Box(body, "Grille", new Vector3(0.9f, 0.14f, 0.04f), new Vector3(0, -0.05f, 2.235f), SkinMaterials.Chrome);
        foreach (var side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            b.Box(body, "Headlight" + s, new Vector3(0.36f, 0.12f, 0.04f), new Vector3(0.6f * side, 0.08f, 2.235f), SkinMaterials.Lamp);
            b.Box(body, "Taillight" + s, new Vector3(0.36f, 0.1f, 0.04f), new Vector3(0.6f * side, 0.1f, -2.235f), SkinMaterials.TailLamp);
            b.Box(body, "Stripe" + s, new Vector3(0.04f, 0.06f, 3.2f), new Vector3(0.925f * side, 0.02f, 0.1f), SkinMaterials.Light);

            var wing = b.Pivot(root, "Wing" + s, new Vector3(0.8f * side, 0.5f, -0.2f), side < 0 ? WingStowedL : WingStowedR);
            b.Solid(wing, "WingPanel" + s, Shapes.Plate([new(0, -0.9f), new(0, 0.8f), new(1.3f * side, 0.1f), new(1.3f * side, -0.6f)], 0.06f),
                Vector3.Zero, SkinMaterials.Light);
            b.Box(wing, "WingTip" + s, new Vector3(0.06f, 0.1f, 0.7f), new Vector3(1.3f * side, 0, -0.25f), SkinMaterials.Glow);

            var thruster = b.Pivot(root, "Thruster" + s, new Vector3(0.5f * side, 0.74f, -2.05f), ThrusterStowed);
            b.CylinderZ(thruster, "ThrusterPod" + s, 0.16f, 0.5f, new Vector3(0, 0, -0.1f), SkinMaterials.Chrome, 10);
            b.CylinderZ(thruster, "ThrusterNozzle" + s, 0.11f, 0.06f, new Vector3(0, 0, -0.37f), SkinMaterials.Glow, 10);
        }
        b.SettleOnGround();
        return b.Root;
    }
}
