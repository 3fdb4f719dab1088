/*
 * Builds a monster truck as three kinds of sibling under one root: wheels, suspension arms and the
 * chassis. Because the chassis does not own the wheels, it can bounce or tilt while they stay put.
 * Build shares wx, wz and r between the wheels, the suspension and the fenders, so these stay
 * lined up when the track, wheelbase or wheel size changes. Wheels and ScatterParts repeat names
 * given in Build and must match them.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The monster truck, about 5 m long on 1.6 m wheels: Chassis (Frame, Body, Hood, Cab, Windshield, Bed,
/// bumpers, roll bar, lights), WheelFL/FR/RL/RR with tyres, tread blocks and hubs, and the
/// SuspensionFL/FR/RL/RR arms and shocks that join them. The tyres rest on y = 0.
/// </summary>
public static class MonsterTruckModel
{
    public const float WheelRadius = 0.8f;
    public static readonly string[] Wheels = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];
    /// <summary>
    /// Chassis itself is not an entry; its pieces are named singly, so they can part from one
    /// another. Bed and RollBar are pivots and take their walls or lamps along.
    /// </summary>
    public static readonly string[] ScatterParts =
    [
        "Chassis/Body", "Chassis/Cab", "Chassis/Bed", "Chassis/Hood", "WheelFL", "WheelFR", "WheelRL", "WheelRR",
        "Chassis/Frame", "Chassis/BumperF", "Chassis/BumperR", "Chassis/RollBar", "SuspensionFL", "SuspensionFR", "SuspensionRL", "SuspensionRR",
    ];

    public static GameObject Build(GameHost host, string name, Material[] materials)
    {
        var b = new PartBuilder(host, name, materials);
        var root = b.Root.transform;
        b.Shadow(1.8f, 2.8f);

        const float wx = 1.25f, wz = 1.62f, r = WheelRadius;
        foreach (var (wheel, x, z) in new[] { ("FL", -wx, wz), ("FR", wx, wz), ("RL", -wx, -wz), ("RR", wx, -wz) })
        {
            b.Wheel(root, "Wheel" + wheel, r, 0.62f, new Vector3(x, r, z), treads: 12);
            // The pivot is on the centre line at axle height, so a roll swings the arm's outer end
            // up or down.
            var arm = b.Pivot(root, "Suspension" + wheel, new Vector3(0, r, z));
            // The length comes to 1.25 and the centre to x * 0.5, so the arm spans from the centre
            // line to the wheel's centre.
            b.Box(arm, "Arm" + wheel, new Vector3(wx * 2f * 0.5f, 0.14f, 0.18f), new Vector3(x * 0.5f, 0.02f, 0), SkinMaterials.Chrome);
            // The signs mirror the shock: its top leans inward on both sides, and it stands 0.22
            // beyond the axle, towards the nearer end of the truck.
            b.Solid(arm, "Shock" + wheel, MeshBuilder.Cylinder(0.09f, 0.75f, 8, Color.white), new Vector3(x * 0.55f, 0.38f, 0.22f * MathF.Sign(z)),
                SkinMaterials.Light, new Vector3(0, 0, 28f * MathF.Sign(x)));
        }

        var chassis = b.Pivot(root, "Chassis", new Vector3(0, 1.3f, 0));
        b.Box(chassis, "Frame", new Vector3(1.2f, 0.3f, 4.3f), new Vector3(0, -0.1f, 0), SkinMaterials.Dark);
        b.Box(chassis, "Body", new Vector3(1.9f, 0.6f, 4.4f), new Vector3(0, 0.38f, 0), SkinMaterials.Main);
        b.Solid(chassis, "Hood", Shapes.Frustum(new Vector2(1.86f, 1.5f), new Vector2(1.6f, 1.3f), 0.2f, -0.05f), new Vector3(0, 0.78f, 1.35f), SkinMaterials.Dark);
        b.Solid(chassis, "Cab", Shapes.Frustum(new Vector2(1.84f, 1.8f), new Vector2(1.6f, 1.2f), 0.85f, -0.15f), new Vector3(0, 1.1f, -0.1f), SkinMaterials.Main);
        // Slightly larger than the cab at the same height, so the glass shows: at its lower edge
        // it is 1.82 wide where the tapering cab has narrowed to about 1.77.
        b.Solid(chassis, "Windshield", Shapes.Frustum(new Vector2(1.82f, 1.68f), new Vector2(1.68f, 1.32f), 0.5f, -0.09f), new Vector3(0, 1.16f, -0.14f), SkinMaterials.Glass);
        // With the floor 0.12 thick, its underside is at 0.74 - 0.06 = 0.68, exactly the top of
        // Body (0.38 + 0.3).
        var bed = b.Pivot(chassis, "Bed", new Vector3(0, 0.74f, -1.55f));
        b.Box(bed, "BedFloor", new Vector3(1.86f, 0.12f, 1.3f), Vector3.Zero, SkinMaterials.Dark);
        b.Box(bed, "BedWallL", new Vector3(0.1f, 0.36f, 1.3f), new Vector3(-0.88f, 0.2f, 0), SkinMaterials.Light);
        b.Box(bed, "BedWallR", new Vector3(0.1f, 0.36f, 1.3f), new Vector3(0.88f, 0.2f, 0), SkinMaterials.Light);
        b.Box(bed, "Tailgate", new Vector3(1.86f, 0.36f, 0.1f), new Vector3(0, 0.2f, -0.62f), SkinMaterials.Light);
        b.Box(chassis, "BumperF", new Vector3(2.2f, 0.3f, 0.3f), new Vector3(0, 0.12f, 2.32f), SkinMaterials.Chrome);
        b.Box(chassis, "BumperR", new Vector3(2.2f, 0.26f, 0.26f), new Vector3(0, 0.12f, -2.3f), SkinMaterials.Chrome);
        b.Box(chassis, "Grille", new Vector3(1.1f, 0.32f, 0.06f), new Vector3(0, 0.42f, 2.22f), SkinMaterials.Chrome);
        foreach (var side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            b.CylinderZ(chassis, "Headlight" + s, 0.14f, 0.08f, new Vector3(0.7f * side, 0.45f, 2.22f), SkinMaterials.Lamp);
            b.Box(chassis, "Taillight" + s, new Vector3(0.3f, 0.14f, 0.06f), new Vector3(0.72f * side, 0.45f, -2.21f), SkinMaterials.TailLamp);
            // Fender names put the side before the end (FenderLF), the reverse of WheelFL. The
            // underside is at 1.3 + 0.42 - 0.05 = 1.67, just 0.07 above a 1.6 wheel, which limits
            // how far the chassis can sink.
            b.Box(chassis, "Fender" + s + "F", new Vector3(0.74f, 0.1f, 1.7f), new Vector3(wx * side, 0.42f, wz), SkinMaterials.Main);
            b.Box(chassis, "Fender" + s + "R", new Vector3(0.74f, 0.1f, 1.7f), new Vector3(wx * side, 0.42f, -wz), SkinMaterials.Main);
            b.Box(chassis, "Stripe" + s, new Vector3(0.04f, 0.14f, 3.6f), new Vector3(0.96f * side, 0.4f, 0.1f), SkinMaterials.Light);
            b.Solid(chassis, "Exhaust" + s, MeshBuilder.Cylinder(0.08f, 1.1f, 8, Color.white), new Vector3(0.98f * side, 1.05f, 0.72f), SkinMaterials.Chrome);
        }
        var bar = b.Pivot(chassis, "RollBar", new Vector3(0, 1.6f, -0.25f));
        b.Box(bar, "RollBarTop", new Vector3(1.5f, 0.1f, 0.12f), Vector3.Zero, SkinMaterials.Chrome);
        // The step of 0.333 spreads the four lamps evenly from -0.5 to about 0.5.
        for (int i = 0; i < 4; i++)
            b.Box(bar, "RoofLight" + i, new Vector3(0.18f, 0.14f, 0.12f), new Vector3(-0.5f + i * 0.333f, 0.05f, 0.12f), SkinMaterials.Lamp);
        b.SettleOnGround();
        return b.Root;
    }
}
