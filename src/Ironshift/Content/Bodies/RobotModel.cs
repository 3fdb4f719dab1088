/*
 * Assembles the robot as a tree of pivots with solids hung from them, through one PartBuilder that
 * holds the root and the materials. Hips carries both legs and the chest; the chest carries the
 * neck, head and arms, so turning a pivot moves all that hangs below it. The path constants and
 * ScatterParts repeat the names given in Build, and VictoryRobot and RobotGear look pivots up by
 * those paths, so a rename or a new parent must be made in both places. Left is negative x, and
 * the face looks toward +z.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The robot, about 3 m tall, from named parts so animations can move arms, legs and wheels:
/// Hips, Chest, Head, ArmL/ArmR (UpperArm, Elbow, ForeArm, Hand), LegL/LegR (Thigh, Knee, Shin, Foot),
/// the wheels it carries on its calves and back, the glowing eyes and chest core. Feet rest on y = 0.
/// </summary>
public static class RobotModel
{
    /// <summary>Animation paths of the robot's pivots, from its root.</summary>
    public const string Hips = "Hips", Pelvis = "Hips/Pelvis", Chest = "Hips/Chest", Neck = "Hips/Chest/Neck", Head = "Hips/Chest/Neck/Head",
        LegL = "Hips/LegL", LegR = "Hips/LegR", ShinL = "Hips/LegL/ShinL", ShinR = "Hips/LegR/ShinR",
        ArmL = "Hips/Chest/ArmL", ArmR = "Hips/Chest/ArmR", ForeArmL = "Hips/Chest/ArmL/ForeArmL", ForeArmR = "Hips/Chest/ArmR/ForeArmR";

    /// <summary>The pieces that fly apart when the robot turns into another body, largest first.</summary>
    public static readonly string[] ScatterParts =
    [
        Chest + "/Torso", Pelvis, LegL, LegR, ArmL, ArmR, Neck, Chest + "/ChestPlate", Chest + "/ChestCore", Chest + "/Waist",
        Chest + "/ShoulderL", Chest + "/ShoulderR", Chest + "/BackWheelL", Chest + "/BackWheelR",
    ];

    /// <summary>
    /// Returns the root with the robot in its rest pose, arms and legs straight down. The slot
    /// numbers from SkinMaterials passed with each solid choose among the materials, so the array
    /// has to follow that slot order.
    /// </summary>
    public static GameObject Build(GameHost host, string name, Material[] materials)
    {
        var b = new PartBuilder(host, name, materials);
        var root = b.Root.transform;
        b.Shadow(0.9f, 0.9f);

        // This height is what puts the soles on the ground: 1.35 - 0.1 (leg) - 0.66 (shin) - 0.51
        // (foot centre) = 0.08, half the foot's 0.16 thickness. Lengthen a leg and the hips must
        // rise by as much.
        var hips = b.Pivot(root, "Hips", new Vector3(0, 1.35f, 0));
        b.Box(hips, "Pelvis", new Vector3(0.9f, 0.34f, 0.5f), Vector3.Zero, SkinMaterials.Dark);
        foreach (var side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            var leg = b.Pivot(hips, "Leg" + s, new Vector3(0.28f * side, -0.1f, 0));
            b.Box(leg, "Thigh" + s, new Vector3(0.34f, 0.62f, 0.38f), new Vector3(0, -0.32f, 0), SkinMaterials.Main);
            b.Solid(leg, "Knee" + s, MeshBuilder.Sphere(0.18f, 10, 6, Color.white), new Vector3(0, -0.66f, 0), SkinMaterials.Chrome);
            // The shin pivot shares the knee ball's centre, so a bend turns about the joint. The
            // ball belongs to the leg and stays put while the shin swings.
            var shin = b.Pivot(leg, "Shin" + s, new Vector3(0, -0.66f, 0));
            b.Box(shin, "Calf" + s, new Vector3(0.38f, 0.5f, 0.42f), new Vector3(0, -0.27f, 0), SkinMaterials.Dark);
            b.Box(shin, "Foot" + s, new Vector3(0.42f, 0.16f, 0.66f), new Vector3(0, -0.51f, 0.08f), SkinMaterials.Main);
            var wheel = b.CylinderX(shin, "Wheel" + s, 0.24f, 0.16f, new Vector3(0.24f * side, -0.25f, -0.12f), SkinMaterials.Rubber, 16);
            // The hub hangs from the wheel, so it follows the wheel's motion; being 0.02 longer,
            // it shows 0.01 beyond each face.
            b.Solid(wheel.transform, "Hub" + s, MeshBuilder.Cylinder(0.12f, 0.18f, 10, Color.white), Vector3.Zero, SkinMaterials.Chrome);
        }

        // VictoryRobot's clip keys this pivot's local position starting from the same 0.15, so
        // change both together or the chest jumps when the clip plays. As the legs hang from the
        // hips, moving the chest leaves the feet planted.
        var chest = b.Pivot(hips, "Chest", new Vector3(0, 0.15f, 0));
        b.Box(chest, "Waist", new Vector3(0.62f, 0.3f, 0.4f), new Vector3(0, 0.12f, 0), SkinMaterials.Chrome);
        b.Box(chest, "Torso", new Vector3(1.15f, 0.72f, 0.62f), new Vector3(0, 0.6f, 0), SkinMaterials.Main);
        b.Box(chest, "ChestPlate", new Vector3(0.8f, 0.36f, 0.1f), new Vector3(0, 0.66f, 0.33f), SkinMaterials.Light);
        // The core spans z 0.37 to 0.43 and the plate's front is at 0.38: it is rooted in the
        // plate and stands 0.05 proud. The eyes are set into the visor the same way.
        b.Box(chest, "ChestCore", new Vector3(0.22f, 0.18f, 0.06f), new Vector3(0, 0.66f, 0.4f), SkinMaterials.Glow);
        foreach (var side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            // Turned 90 degrees about x, the wheel's axle points along z and the wheel lies flat
            // against the back.
            var back = b.Solid(chest, "BackWheel" + s, MeshBuilder.Cylinder(0.34f, 0.2f, 18, Color.white), new Vector3(0.34f * side, 0.62f, -0.4f),
                SkinMaterials.Rubber, new Vector3(90, 0, 0));
            b.Solid(back.transform, "BackHub" + s, MeshBuilder.Cylinder(0.16f, 0.22f, 10, Color.white), Vector3.Zero, SkinMaterials.Chrome);
        }

        var neck = b.Pivot(chest, "Neck", new Vector3(0, 0.96f, 0));
        b.Solid(neck, "NeckJoint", MeshBuilder.Cylinder(0.12f, 0.14f, 10, Color.white), new Vector3(0, 0.04f, 0), SkinMaterials.Chrome);
        var head = b.Pivot(neck, "Head", new Vector3(0, 0.1f, 0));
        b.Box(head, "Skull", new Vector3(0.5f, 0.42f, 0.48f), new Vector3(0, 0.21f, 0), SkinMaterials.Light);
        b.Box(head, "Visor", new Vector3(0.44f, 0.14f, 0.06f), new Vector3(0, 0.24f, 0.25f), SkinMaterials.Dark);
        b.Box(head, "Eyes", new Vector3(0.34f, 0.06f, 0.04f), new Vector3(0, 0.24f, 0.29f), SkinMaterials.Glow);
        b.Solid(head, "Antenna", MeshBuilder.Cylinder(0.025f, 0.3f, 6, Color.white), new Vector3(0.16f, 0.55f, -0.05f), SkinMaterials.Chrome);
        b.Solid(head, "AntennaTip", MeshBuilder.Sphere(0.05f, 8, 5, Color.white), new Vector3(0.16f, 0.72f, -0.05f), SkinMaterials.Glow);

        foreach (var side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            // The shoulder ball is a child of the chest, not of the arm, so it holds still when
            // the arm swings, and ScatterParts lists it as a piece of its own.
            b.Solid(chest, "Shoulder" + s, MeshBuilder.Sphere(0.24f, 12, 8, Color.white), new Vector3(0.7f * side, 0.86f, 0), SkinMaterials.Dark);
            var arm = b.Pivot(chest, "Arm" + s, new Vector3(0.74f * side, 0.84f, 0));
            b.Box(arm, "UpperArm" + s, new Vector3(0.28f, 0.56f, 0.3f), new Vector3(0.02f * side, -0.3f, 0), SkinMaterials.Main);
            b.Solid(arm, "Elbow" + s, MeshBuilder.Sphere(0.15f, 10, 6, Color.white), new Vector3(0.02f * side, -0.62f, 0), SkinMaterials.Chrome);
            // Shares the elbow ball's centre so the forearm bends there. RobotGear hangs the arm
            // guns and the hammer from these pivots, with offsets measured from this point.
            var fore = b.Pivot(arm, "ForeArm" + s, new Vector3(0.02f * side, -0.62f, 0));
            b.Box(fore, "ForeArmShell" + s, new Vector3(0.32f, 0.5f, 0.34f), new Vector3(0, -0.27f, 0), SkinMaterials.Dark);
            b.Box(fore, "Hand" + s, new Vector3(0.26f, 0.22f, 0.26f), new Vector3(0, -0.62f, 0), SkinMaterials.Chrome);
        }
        return b.Root;
    }
}
