using System.Numerics;
using Ironshift.Content.Animations;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// What the robot carries for its powers, built onto its parts so it wears the skin: a rotary gun on
/// each forearm (barrels along the arm, turning about their own z), the rocket pod on its right
/// shoulder, the big mini gun that comes out on the left shoulder with the pickup, and the hammer in
/// its right hand (shrunk to nothing until the hammer move grows it).
/// </summary>
public static class RobotGear
{
    public sealed record Gear(GameObject gunRight, GameObject gunLeft, GameObject shoulderWeapon, GameObject miniGun, Transform miniGunBarrels, GameObject hammer);

    public static Gear Build(GameObject robot)
    {
        var parts = robot.GetComponent<PartMaterials>()!;
        var t = robot.transform;
        var foreR = t.Find(RobotModel.ForeArmR)!;
        var foreL = t.Find(RobotModel.ForeArmL)!;
        var chest = t.Find(RobotModel.Chest)!;

        var gunR = ArmGun(robot.host, parts, foreR, "playerMiniGunRight", 1f);
        var gunL = ArmGun(robot.host, parts, foreL, "playerMiniGunLeft", -1f);

        var pod = Node(robot.host, chest, "shoulderWeapon", new Vector3(0.62f, 1.12f, -0.1f));
        Solid(parts, pod, "PodCase", MeshBuilder.Box(new Vector3(0.36f, 0.3f, 0.62f), Color.white), Vector3.Zero, SkinMaterials.Dark);
        for (int i = 0; i < 4; i++)
            Solid(parts, pod, "PodTube" + i, MeshBuilder.Cylinder(0.06f, 0.08f, 8, Color.white), new Vector3(i % 2 == 0 ? -0.08f : 0.08f, i < 2 ? -0.07f : 0.07f, 0.32f), SkinMaterials.Glow, new Vector3(90, 0, 0));

        var mini = Node(robot.host, chest, "miniGun", new Vector3(-0.66f, 1.2f, 0.05f));
        Solid(parts, mini, "MiniGunBody", MeshBuilder.Box(new Vector3(0.42f, 0.4f, 0.7f), Color.white), new Vector3(0, 0, -0.1f), SkinMaterials.Dark);
        Solid(parts, mini, "MiniGunDrum", MeshBuilder.Cylinder(0.2f, 0.3f, 12, Color.white), new Vector3(-0.28f, -0.05f, -0.15f), SkinMaterials.Chrome, new Vector3(0, 0, 90));
        var barrels = Node(robot.host, mini.transform, "MiniGunBarrels", new Vector3(0, 0, 0.3f));
        Barrels(parts, barrels, 6, 0.11f, 0.95f);
        mini.SetActive(false);

        var hammer = Node(robot.host, foreR, "Hammer", new Vector3(0, -0.7f, 0));
        Solid(parts, hammer, "HammerHandle", MeshBuilder.Cylinder(0.07f, 1.5f, 8, Color.white), new Vector3(0, -0.5f, 0), SkinMaterials.Chrome);
        Solid(parts, hammer, "HammerHead", MeshBuilder.Box(new Vector3(0.7f, 0.55f, 1.1f), Color.white), new Vector3(0, -1.25f, 0), SkinMaterials.Main);
        Solid(parts, hammer, "HammerCore", MeshBuilder.Box(new Vector3(0.74f, 0.2f, 0.5f), Color.white), new Vector3(0, -1.25f, 0), SkinMaterials.Glow);
        hammer.transform.localScale = new Vector3(0.01f);
        return new Gear(gunR, gunL, pod, mini, barrels.transform, hammer);
    }

    /// <summary>A forearm gun: a ring of barrels pointing down the arm, its own z along them.</summary>
    static GameObject ArmGun(GameHost host, PartMaterials parts, Transform fore, string name, float side)
    {
        var gun = Node(host, fore, name, new Vector3(0.2f * side, -0.4f, 0.12f));
        gun.transform.localRotation = Rotations.Euler(90f, 0f, 0f);
        Barrels(parts, gun, 4, 0.06f, 0.5f);
        return gun;
    }

    static void Barrels(PartMaterials parts, GameObject holder, int count, float ring, float length)
    {
        Solid(parts, holder, holder.name + "Hub", MeshBuilder.Cylinder(ring + 0.05f, 0.1f, 10, Color.white), Vector3.Zero, SkinMaterials.Chrome, new Vector3(90, 0, 0));
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            Solid(parts, holder, holder.name + "Barrel" + i, MeshBuilder.Cylinder(0.035f, length, 6, Color.white),
                new Vector3(MathF.Cos(a) * ring, MathF.Sin(a) * ring, length * 0.5f), SkinMaterials.Dark, new Vector3(90, 0, 0));
        }
    }

    static GameObject Node(GameHost host, Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(host, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go;
    }

    static void Solid(PartMaterials parts, GameObject parent, string name, Mesh mesh, Vector3 at, int slot, Vector3? euler = null)
    {
        var go = Node(parent.host, parent.transform, name, at);
        if (euler is Vector3 e) go.transform.localRotation = Rotations.Euler(e);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        parts.Add(r, slot);
    }
}
