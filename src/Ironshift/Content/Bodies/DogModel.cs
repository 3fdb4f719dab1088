using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The hound an enemy turns into: a lean, dark, spike-backed dog about 1.6 m long with burning eyes, its feet on
/// y = 0 and its nose toward +z. It carries the enemy pivots (<see cref="EnemyParts"/>) laid out on four legs
/// (LegL/LegR the hind legs, ArmL/ArmR the forelegs, Chest the back), so the enemies' clips run it: their
/// stride is its gallop and their two-handed slam its pounce.
/// </summary>
public static class DogModel
{
    public const float HipsHeight = 0.66f, Length = 1.6f;
    static readonly Color Coat = Color.Hex("#3B3430"), CoatDark = Color.Hex("#231F1D"), Muzzle = Color.Hex("#5C4A3E");

    /// <summary>Not drawn farther than this from the camera: a dog is a speck there, and dogs come in packs.</summary>
    public const float DrawDistance = 140f;

    public static GameObject Build(GameHost host, string name)
    {
        var hide = WildDragonModel.Hide();
        var eyes = WildDragonModel.Eyes();
        var root = new GameObject(host, name);
        var hips = BakedParts.Pivot(root.transform, EnemyParts.Hips, new Vector3(0, HipsHeight, 0));

        var rump = new BakedParts();
        rump.Sphere(new Vector3(0, 0.02f, -0.42f), new Vector3(0.42f, 0.4f, 0.5f), Coat);
        rump.Cone(new Vector3(0, 0.1f, -0.8f), 0.06f, 0.5f, CoatDark, new Vector3(-120, 0, 0));
        BakedParts.Solid(hips, "Rump", rump, DrawDistance, hide);
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            var leg = BakedParts.Pivot(hips, "Leg" + s, new Vector3(0.15f * side, -0.02f, -0.45f));
            var thigh = new BakedParts();
            thigh.Sphere(new Vector3(0, -0.14f, 0.02f), new Vector3(0.16f, 0.38f, 0.24f), Coat);
            BakedParts.Solid(leg, "Thigh" + s, thigh, DrawDistance, hide);
            var shin = BakedParts.Pivot(leg, "Shin" + s, new Vector3(0, -0.32f, 0));
            var calf = new BakedParts();
            calf.Box(new Vector3(0, -0.14f, -0.03f), new Vector3(0.09f, 0.3f, 0.09f), CoatDark);
            calf.Box(new Vector3(0, -0.31f, 0.04f), new Vector3(0.12f, 0.05f, 0.18f), CoatDark);
            BakedParts.Solid(shin, "Paw" + s, calf, DrawDistance, hide);
        }

        var chest = BakedParts.Pivot(hips, EnemyParts.ChestName, new Vector3(0, 0.03f, 0));
        var torso = new BakedParts();
        torso.Sphere(new Vector3(0, 0.02f, 0.12f), new Vector3(0.46f, 0.5f, 1.05f), Coat);
        torso.Sphere(new Vector3(0, -0.1f, 0.25f), new Vector3(0.34f, 0.3f, 0.6f), Muzzle);
        for (int i = 0; i < 4; i++)
            torso.Cone(new Vector3(0, 0.27f - i * 0.01f, 0.42f - i * 0.22f), 0.05f, 0.2f - i * 0.02f, CoatDark, new Vector3(-30, 0, 0));
        BakedParts.Solid(chest, "Torso", torso, DrawDistance, hide);
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            var arm = BakedParts.Pivot(chest, "Arm" + s, new Vector3(0.14f * side, -0.04f, 0.45f));
            var upper = new BakedParts();
            upper.Sphere(new Vector3(0, -0.13f, 0), new Vector3(0.14f, 0.34f, 0.18f), Coat);
            BakedParts.Solid(arm, "Shoulder" + s, upper, DrawDistance, hide);
            var fore = BakedParts.Pivot(arm, "ForeArm" + s, new Vector3(0, -0.3f, 0));
            var lower = new BakedParts();
            lower.Box(new Vector3(0, -0.15f, 0), new Vector3(0.08f, 0.3f, 0.08f), CoatDark);
            lower.Box(new Vector3(0, -0.32f, 0.05f), new Vector3(0.12f, 0.05f, 0.17f), CoatDark);
            BakedParts.Solid(fore, "Paw" + s, lower, DrawDistance, hide);
        }

        var head = BakedParts.Pivot(chest, "Head", new Vector3(0, 0.22f, 0.62f));
        var skull = new BakedParts();
        skull.Sphere(new Vector3(0, 0.05f, 0.05f), new Vector3(0.3f, 0.28f, 0.34f), Coat);
        skull.Frustum(new Vector3(0, -0.02f, 0.28f), new Vector2(0.2f, 0.3f), new Vector2(0.12f, 0.26f), 0.16f, 0.02f, Muzzle, new Vector3(90, 0, 0));
        skull.Box(new Vector3(0, 0.0f, 0.43f), new Vector3(0.07f, 0.06f, 0.05f), CoatDark);
        foreach (var side in new[] { -1f, 1f })
        {
            skull.Cone(new Vector3(0.1f * side, 0.24f, -0.02f), 0.06f, 0.2f, CoatDark, new Vector3(-15, 0, 18 * side));
            skull.Box(new Vector3(0.09f * side, 0.1f, 0.2f), new Vector3(0.06f, 0.04f, 0.04f), WildDragonModel.EyeFire, submesh: 1);
        }
        BakedParts.Solid(head, "Skull", skull, DrawDistance, hide, eyes);
        Shadow(root.transform, 0.45f, 0.75f);
        return root;
    }

    /// <summary>The soft disc under a creature on the ground.</summary>
    internal static void Shadow(Transform root, float rx, float rz)
    {
        var go = new GameObject(root.gameObject.host, "Shadow");
        go.transform.SetParent(root, false);
        go.transform.localPosition = new Vector3(0, 0.025f, 0);
        go.transform.localScale = new Vector3(rx, 1, rz);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Cylinder(1f, 0.01f, 20, Color.white);
        r.materials = [SkinMaterials.BlobShadow()];
        r.castShadows = false;
    }
}
