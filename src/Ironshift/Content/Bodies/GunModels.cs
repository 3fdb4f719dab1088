/*
 * Assembles a gun from simple solids under one root object. Build picks the glow material and
 * calls one builder per gun, which adds its parts through PropModels and returns how far forward
 * the barrel ends; Build then puts the muzzle marker there. The materials are static and shared by
 * all guns built, so changing one at run time recolours guns already in play. A new gun needs an
 * accent, a higher Count and a case in Build's switch.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The war mode's five guns, sized for the 3 m robot's hand: gunmetal bodies, chrome barrels and one
/// glowing accent colour each, so the gun in hand reads from the camera. A gun's origin is its grip,
/// its barrel points along +z and <see cref="MuzzleName"/> marks the end of the barrel.
/// </summary>
public static class GunModels
{
    public const string MuzzleName = "Muzzle";
    /// <summary>
    /// Bounds the index into Glows, so it must match the number of accents.
    /// </summary>
    public const int Count = 5;

    static readonly Material Metal = new("gunMetal", Color.Hex("#3A3F48"));
    static readonly Material Dark = new("gunDark", Color.Hex("#1E2126"));
    static readonly Material Chrome = new("gunChrome", Color.Hex("#B9C2CC"));

    /// <summary>The accent of each gun: its glow strips, its rounds and its card on the HUD.</summary>
    public static readonly Color[] Accents =
    [
        Color.Hex("#3FF2FF"), Color.Hex("#FFB020"), Color.Hex("#FF4A2A"), Color.Hex("#7CFF4F"), Color.Hex("#C86BFF"),
    ];

    /// <summary>
    /// Must stay below Accents: static fields are initialised in the order they are written, and
    /// Accents would still be null if this line came first. Each gun index gets one material that
    /// emits its accent at 80% strength.
    /// </summary>
    static readonly Material[] Glows = Accents.Select((c, i) => new Material("gunGlow" + i, c) { emission = c * 0.8f }).ToArray();

    /// <summary>Builds gun <paramref name="index"/> (0 to 4) with an empty muzzle marker at the barrel's end.</summary>
    public static GameObject Build(GameHost host, int index, string name)
    {
        var root = new GameObject(host, name);
        var t = root.transform;
        // Clamped so that a high index still finds a material: 7 gives the last accent, and the
        // switch below also falls through to the cannon.
        var glow = Glows[Math.Clamp(index, 0, Count - 1)];
        // The call does two jobs: it adds the gun's parts under the root and returns the z for the
        // muzzle. A builder whose barrel changes must change its return value as well.
        float muzzleZ = index switch
        {
            0 => Pistol(t, glow),
            1 => Smg(t, glow),
            2 => Shotgun(t, glow),
            3 => Rifle(t, glow),
            _ => Cannon(t, glow),
        };
        var muzzle = new GameObject(host, MuzzleName);
        // Parented without keeping the world pose, so the local position set next is measured from
        // the grip. Only z differs between guns; x = 0 and y = 0.1 are fixed.
        muzzle.transform.SetParent(t, false);
        muzzle.transform.localPosition = new Vector3(0, 0.1f, muzzleZ);
        return root;
    }

    /// <summary>
    /// Leans 14 degrees about x and sits just below the origin, which is where the hand holds the
    /// gun.
    /// </summary>
    static void Grip(Transform t, float z = 0f) =>
        PropModels.Part(t, "Grip", MeshBuilder.Box(new Vector3(0.12f, 0.26f, 0.14f)), new Vector3(0, -0.06f, z), Dark, new Vector3(-14, 0, 0));

    /// <summary>
    /// The 90 degree turn lays the upright cylinder along z. The position is the barrel's middle,
    /// so its front end is at.Z + length / 2.
    /// </summary>
    static void Barrel(Transform t, string name, float radius, float length, Vector3 at) =>
        PropModels.Part(t, name, MeshBuilder.Cylinder(radius, length, 10), at, Chrome, new Vector3(90, 0, 0));

    static float Pistol(Transform t, Material glow)
    {
        Grip(t);
        PropModels.Part(t, "Slide", MeshBuilder.Box(new Vector3(0.14f, 0.14f, 0.46f)), new Vector3(0, 0.1f, 0.14f), Metal);
        PropModels.Part(t, "Strip", MeshBuilder.Box(new Vector3(0.15f, 0.03f, 0.36f)), new Vector3(0, 0.14f, 0.14f), glow);
        // Ends at 0.42 + 0.12 / 2 = 0.48, exactly the value returned.
        Barrel(t, "Barrel", 0.035f, 0.12f, new Vector3(0, 0.1f, 0.42f));
        return 0.48f;
    }

    static float Smg(Transform t, Material glow)
    {
        Grip(t);
        PropModels.Part(t, "Body", MeshBuilder.Box(new Vector3(0.16f, 0.18f, 0.6f)), new Vector3(0, 0.1f, 0.18f), Metal);
        PropModels.Part(t, "Magazine", MeshBuilder.Box(new Vector3(0.08f, 0.3f, 0.1f)), new Vector3(0, -0.1f, 0.3f), Dark);
        PropModels.Part(t, "Stock", MeshBuilder.Box(new Vector3(0.1f, 0.12f, 0.24f)), new Vector3(0, 0.08f, -0.2f), Dark);
        // Slightly wider than the body (0.17 against 0.16) and straddling its top edge at y =
        // 0.19, so the glow shows from the sides and from above.
        PropModels.Part(t, "Strip", MeshBuilder.Box(new Vector3(0.17f, 0.03f, 0.4f)), new Vector3(0, 0.2f, 0.2f), glow);
        Barrel(t, "Barrel", 0.04f, 0.22f, new Vector3(0, 0.1f, 0.58f));
        return 0.7f;
    }

    /// <summary>
    /// Both barrels end at z = 0.65 + 0.35 = 1.0. The gun has a single muzzle, 0.02 ahead of them
    /// and midway between the two.
    /// </summary>
    static float Shotgun(Transform t, Material glow)
    {
        Grip(t);
        PropModels.Part(t, "Receiver", MeshBuilder.Box(new Vector3(0.18f, 0.2f, 0.4f)), new Vector3(0, 0.1f, 0.12f), Metal);
        PropModels.Part(t, "Stock", MeshBuilder.Box(new Vector3(0.12f, 0.18f, 0.4f)), new Vector3(0, 0.04f, -0.3f), Dark, new Vector3(8, 0, 0));
        Barrel(t, "BarrelL", 0.055f, 0.7f, new Vector3(-0.05f, 0.13f, 0.65f));
        Barrel(t, "BarrelR", 0.055f, 0.7f, new Vector3(0.05f, 0.13f, 0.65f));
        PropModels.Part(t, "Pump", MeshBuilder.Box(new Vector3(0.16f, 0.1f, 0.24f)), new Vector3(0, 0.03f, 0.62f), glow);
        return 1.02f;
    }

    static float Rifle(Transform t, Material glow)
    {
        Grip(t);
        PropModels.Part(t, "Body", MeshBuilder.Box(new Vector3(0.15f, 0.18f, 0.8f)), new Vector3(0, 0.1f, 0.2f), Metal);
        PropModels.Part(t, "Stock", MeshBuilder.Box(new Vector3(0.11f, 0.2f, 0.36f)), new Vector3(0, 0.06f, -0.38f), Dark);
        PropModels.Part(t, "Scope", MeshBuilder.Cylinder(0.05f, 0.3f, 10), new Vector3(0, 0.25f, 0.2f), Dark, new Vector3(90, 0, 0));
        // Starts where the scope tube ends, at z = 0.2 + 0.15 = 0.35, so the glowing disc sits on
        // the front face and isn't buried in the tube.
        PropModels.Part(t, "ScopeLens", MeshBuilder.Cylinder(0.04f, 0.02f, 10), new Vector3(0, 0.25f, 0.36f), glow, new Vector3(90, 0, 0));
        PropModels.Part(t, "Magazine", MeshBuilder.Box(new Vector3(0.08f, 0.24f, 0.12f)), new Vector3(0, -0.08f, 0.22f), Dark, new Vector3(12, 0, 0));
        PropModels.Part(t, "Strip", MeshBuilder.Box(new Vector3(0.16f, 0.03f, 0.5f)), new Vector3(0, 0.02f, 0.32f), glow);
        Barrel(t, "Barrel", 0.035f, 0.5f, new Vector3(0, 0.12f, 0.84f));
        return 1.1f;
    }

    static float Cannon(Transform t, Material glow)
    {
        Grip(t);
        PropModels.Part(t, "Housing", MeshBuilder.Box(new Vector3(0.26f, 0.28f, 0.7f)), new Vector3(0, 0.14f, 0.16f), Metal);
        // Set off to +x so that it bulges out of the housing: it reaches x = 0.25 while the
        // housing's side is at 0.13. The glow therefore shows on that side only.
        PropModels.Part(t, "Core", MeshBuilder.Cylinder(0.1f, 0.3f, 12), new Vector3(0.15f, 0.14f, 0.1f), glow, new Vector3(90, 0, 0));
        PropModels.Part(t, "Handle", MeshBuilder.Box(new Vector3(0.06f, 0.06f, 0.34f)), new Vector3(0, 0.32f, 0.12f), Dark);
        Barrel(t, "Barrel", 0.11f, 0.5f, new Vector3(0, 0.14f, 0.72f));
        PropModels.Part(t, "MuzzleRing", MeshBuilder.Cylinder(0.14f, 0.08f, 12), new Vector3(0, 0.14f, 0.96f), glow, new Vector3(90, 0, 0));
        // Measured from the ring, not the barrel: the ring's front is at 0.96 + 0.04 = 1.0, ahead
        // of the barrel's end at 0.97, and the muzzle sits 0.02 beyond it.
        return 1.02f;
    }
}
