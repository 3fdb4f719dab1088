/*
 * Builds the robot as a tree of objects in which empty pivots act as joints and mesh parts hang
 * from them, so turning a pivot carries everything below it. Build makes the root and its
 * PartMaterials, then works outwards from the hips to the legs, chest, neck, head and arms. Pivot
 * makes a joint, Part makes a bare mesh, and Solid makes a mesh and registers it with a material
 * slot. Positions are local to the parent, so moving a joint shifts its whole branch.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content;

/// <summary>
/// The robot, about 3 m tall, from named parts so animations can move arms, legs and wheels:
/// Hips, Chest, Head, ArmL/ArmR (UpperArm, Elbow, ForeArm, Hand), LegL/LegR (Thigh, Knee, Shin, Foot),
/// the wheels it carries on its calves and back, the glowing eyes and chest core.
/// </summary>
public static class RobotModel
{
    /// <summary>
    /// The array is indexed by the SkinMaterials slots. A part whose slot lies past its end is
    /// still registered, but gets no material until a longer set is assigned.
    /// </summary>
    public static GameObject Build(GameHost host, string name, Material[] materials)
    {
        var root = new GameObject(host, name);
        var parts = root.AddComponent<PartMaterials>();
        // No part is registered yet, so this only stores the set; each later Add then paints its
        // own part from it.
        parts.materials = materials;

        // Made with Part rather than Solid, so a skin change leaves its material alone. It hangs
        // from the root, not the hips, and so stays near the ground when the hips move.
        var shadow = Part(host, root.transform, "Shadow", MeshBuilder.Cylinder(0.9f, 0.02f, 20, Color.white), new Vector3(0, 0.03f, 0));
        shadow.GetComponent<MeshRenderer>()!.materials = [SkinMaterials.BlobShadow()];
        shadow.GetComponent<MeshRenderer>()!.castShadows = false;

        var hips = Pivot(host, root.transform, "Hips", new Vector3(0, 1.35f, 0));
        Solid(host, parts, hips, "Pelvis", MeshBuilder.Box(new Vector3(0.9f, 0.34f, 0.5f), Color.white), Vector3.Zero, SkinMaterials.Dark);
        // Multiplying x by side mirrors one set of offsets, and the suffix keeps the two limbs'
        // names distinct.
        foreach (var side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            var leg = Pivot(host, hips, "Leg" + s, new Vector3(0.28f * side, -0.1f, 0));
            Solid(host, parts, leg, "Thigh" + s, MeshBuilder.Box(new Vector3(0.34f, 0.62f, 0.38f), Color.white), new Vector3(0, -0.32f, 0), SkinMaterials.Main);
            Solid(host, parts, leg, "Knee" + s, MeshBuilder.Sphere(0.18f, 10, 6, Color.white), new Vector3(0, -0.66f, 0), SkinMaterials.Chrome);
            // Same point as the knee ball, which belongs to the leg, so the shin turns about the
            // ball's centre without opening a gap.
            var shin = Pivot(host, leg, "Shin" + s, new Vector3(0, -0.66f, 0));
            Solid(host, parts, shin, "Calf" + s, MeshBuilder.Box(new Vector3(0.38f, 0.5f, 0.42f), Color.white), new Vector3(0, -0.27f, 0), SkinMaterials.Dark);
            // The sole meets the root's ground level: 1.35 - 0.1 - 0.66 - 0.51 leaves the foot's
            // centre at 0.08, half its 0.16 height. Changing one of these lengths lifts or sinks
            // the robot.
            Solid(host, parts, shin, "Foot" + s, MeshBuilder.Box(new Vector3(0.42f, 0.16f, 0.66f), Color.white), new Vector3(0, -0.51f, 0.08f), SkinMaterials.Main);
            var wheel = Solid(host, parts, shin, "Wheel" + s, MeshBuilder.Cylinder(0.24f, 0.16f, 16, Color.white), new Vector3(0.24f * side, -0.25f, -0.12f), SkinMaterials.Rubber);
            // A cylinder stands along y, so this quarter turn about z lays the axle sideways along
            // x.
            wheel.transform.localRotation = Rotations.Euler(0, 0, 90);
            // As a child of the wheel it inherits the turn, and being 0.02 longer it shows 0.01
            // beyond each face.
            var hub = Solid(host, parts, wheel.transform, "Hub" + s, MeshBuilder.Cylinder(0.12f, 0.18f, 10, Color.white), Vector3.Zero, SkinMaterials.Chrome);
            _ = hub;
        }

        var chest = Pivot(host, hips, "Chest", new Vector3(0, 0.15f, 0));
        Solid(host, parts, chest, "Waist", MeshBuilder.Box(new Vector3(0.62f, 0.3f, 0.4f), Color.white), new Vector3(0, 0.12f, 0), SkinMaterials.Chrome);
        Solid(host, parts, chest, "Torso", MeshBuilder.Box(new Vector3(1.15f, 0.72f, 0.62f), Color.white), new Vector3(0, 0.6f, 0), SkinMaterials.Main);
        Solid(host, parts, chest, "ChestPlate", MeshBuilder.Box(new Vector3(0.8f, 0.36f, 0.1f), Color.white), new Vector3(0, 0.66f, 0.33f), SkinMaterials.Light);
        // Depths are stacked so each layer shows: the torso's front is at z 0.31, the plate's at
        // 0.38 and the core's at 0.43.
        Solid(host, parts, chest, "ChestCore", MeshBuilder.Box(new Vector3(0.22f, 0.18f, 0.06f), Color.white), new Vector3(0, 0.66f, 0.4f), SkinMaterials.Glow);
        foreach (var side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            var back = Solid(host, parts, chest, "BackWheel" + s, MeshBuilder.Cylinder(0.34f, 0.2f, 18, Color.white), new Vector3(0.34f * side, 0.62f, -0.4f), SkinMaterials.Rubber);
            // Turning about x points the axle along z, so the wheel lies flat against the back.
            back.transform.localRotation = Rotations.Euler(90, 0, 0);
            Solid(host, parts, back.transform, "BackHub" + s, MeshBuilder.Cylinder(0.16f, 0.22f, 10, Color.white), Vector3.Zero, SkinMaterials.Chrome);
        }

        var neck = Pivot(host, chest, "Neck", new Vector3(0, 0.96f, 0));
        Solid(host, parts, neck, "NeckJoint", MeshBuilder.Cylinder(0.12f, 0.14f, 10, Color.white), new Vector3(0, 0.04f, 0), SkinMaterials.Chrome);
        var head = Pivot(host, neck, "Head", new Vector3(0, 0.1f, 0));
        Solid(host, parts, head, "Skull", MeshBuilder.Box(new Vector3(0.5f, 0.42f, 0.48f), Color.white), new Vector3(0, 0.21f, 0), SkinMaterials.Light);
        Solid(host, parts, head, "Visor", MeshBuilder.Box(new Vector3(0.44f, 0.14f, 0.06f), Color.white), new Vector3(0, 0.24f, 0.25f), SkinMaterials.Dark);
        Solid(host, parts, head, "Eyes", MeshBuilder.Box(new Vector3(0.34f, 0.06f, 0.04f), Color.white), new Vector3(0, 0.24f, 0.29f), SkinMaterials.Glow);
        Solid(host, parts, head, "Antenna", MeshBuilder.Cylinder(0.025f, 0.3f, 6, Color.white), new Vector3(0.16f, 0.55f, -0.05f), SkinMaterials.Chrome);
        Solid(host, parts, head, "AntennaTip", MeshBuilder.Sphere(0.05f, 8, 5, Color.white), new Vector3(0.16f, 0.72f, -0.05f), SkinMaterials.Glow);

        foreach (var side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            // Fixed to the chest, so it stays put while the arm swings from a pivot just inside
            // it.
            Solid(host, parts, chest, "Shoulder" + s, MeshBuilder.Sphere(0.24f, 12, 8, Color.white), new Vector3(0.7f * side, 0.86f, 0), SkinMaterials.Dark);
            var arm = Pivot(host, chest, "Arm" + s, new Vector3(0.74f * side, 0.84f, 0));
            Solid(host, parts, arm, "UpperArm" + s, MeshBuilder.Box(new Vector3(0.28f, 0.56f, 0.3f), Color.white), new Vector3(0.02f * side, -0.3f, 0), SkinMaterials.Main);
            Solid(host, parts, arm, "Elbow" + s, MeshBuilder.Sphere(0.15f, 10, 6, Color.white), new Vector3(0.02f * side, -0.62f, 0), SkinMaterials.Chrome);
            var fore = Pivot(host, arm, "ForeArm" + s, new Vector3(0.02f * side, -0.62f, 0));
            Solid(host, parts, fore, "ForeArmShell" + s, MeshBuilder.Box(new Vector3(0.32f, 0.5f, 0.34f), Color.white), new Vector3(0, -0.27f, 0), SkinMaterials.Dark);
            Solid(host, parts, fore, "Hand" + s, MeshBuilder.Box(new Vector3(0.26f, 0.22f, 0.26f), Color.white), new Vector3(0, -0.62f, 0), SkinMaterials.Chrome);
        }
        return root;
    }

    /// <summary>
    /// Passing false to SetParent keeps local values as they are, so localPos is measured in the
    /// parent's own, possibly rotated, frame.
    /// </summary>
    static Transform Pivot(GameHost host, Transform parent, string name, Vector3 localPos)
    {
        var go = new GameObject(host, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        return go.transform;
    }

    static GameObject Part(GameHost host, Transform parent, string name, Mesh mesh, Vector3 localPos)
    {
        var go = new GameObject(host, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        go.AddComponent<MeshRenderer>().mesh = mesh;
        return go;
    }

    /// <summary>
    /// The renderer lookup can't be null because Part has just added one.
    /// </summary>
    static GameObject Solid(GameHost host, PartMaterials parts, Transform parent, string name, Mesh mesh, Vector3 localPos, int slot)
    {
        var go = Part(host, parent, name, mesh, localPos);
        parts.Add(go.GetComponent<MeshRenderer>()!, slot);
        return go;
    }
}
