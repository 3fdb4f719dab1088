/*
 * Builds touch-collected items as a still root with a turning child. Root must run first: it
 * places the tagged trigger and adds the looks object as child 0, where Solid then hangs every
 * visible mesh. The solids get no colliders, so the root's sphere alone decides what counts as a
 * touch. The crate also emits particles from its root.
 */
using System.Numerics;
using Ironshift.Combat;
using Ironshift.Platform;
using Ironshift.Util;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The pickups the player collects by touch: a gold coin, a cyan diamond and the mini-gun crate with
/// its glow. Each turns slowly, carries a trigger tagged for the power controller, and sits on the
/// layer the hammer's queries pass over.
/// </summary>
public static class PickupModels
{
    /// <summary>
    /// These materials are shared by all pickups of a kind, so changing one at run time recolours
    /// every copy. Emission is a fraction of the item's own colour, which keeps its hue.
    /// </summary>
    static readonly Material CoinMat = new("Coin", Palette.Coin) { emission = Palette.Coin * 0.35f };
    static readonly Material CoinRim = new("CoinRim", Color.Hex("#E09A1C")) { emission = Color.Hex("#E09A1C") * 0.2f };
    static readonly Material DiamondMat = new("Diamond", Palette.Diamond) { emission = Palette.Diamond * 0.45f };
    static readonly Material CrateMat = new("GunCrate", Color.Hex("#2C3440"));
    static readonly Material CrateGlow = new("GunCrateGlow", Color.Hex("#FF6A2A")) { emission = Color.Hex("#FF6A2A") * 0.8f };

    public static GameObject Coin(GameHost host, Vector3 at)
    {
        // The trigger radius of 1.1 is twice the coin's 0.55, so it is collected before the player
        // reaches the metal.
        var root = Root(host, "Coin", PowersHandler.CoinTag, at, 1.1f, 140f);
        var face = Solid(root, "CoinFace", MeshBuilder.Cylinder(0.55f, 0.14f, 18, Color.white), Vector3.Zero, CoinMat);
        // Cylinder and torus are both made lying flat; the same quarter turn stands them on edge
        // together, keeping the rim round the face.
        face.transform.localRotation = Rotations.Euler(90f, 0f, 0f);
        var rim = Solid(root, "CoinRim", MeshBuilder.Torus(0.55f, 0.07f, 18, 6, Color.white), Vector3.Zero, CoinRim);
        rim.transform.localRotation = Rotations.Euler(90f, 0f, 0f);
        return root;
    }

    public static GameObject Diamond(GameHost host, Vector3 at)
    {
        var root = Root(host, "Diamond", PowersHandler.DiamondTag, at, 1.2f, 90f);
        Solid(root, "DiamondTop", MeshBuilder.Cone(0.6f, 0.5f, 6, Color.white, flat: true), new Vector3(0, 0.1f, 0), DiamondMat);
        // Both cones share the 0.6 radius, six sides and position, so the halves must be changed
        // together. This one is turned over and longer, 0.9 against 0.5, for the gem's deeper
        // point.
        var bottom = Solid(root, "DiamondBottom", MeshBuilder.Cone(0.6f, 0.9f, 6, Color.white, flat: true), new Vector3(0, 0.1f, 0), DiamondMat);
        bottom.transform.localRotation = Rotations.Euler(180f, 0f, 0f);
        return root;
    }

    public static GameObject MiniGunCrate(GameHost host, Vector3 at)
    {
        var root = Root(host, "MiniGunPickup", PowersHandler.MiniGunTag, at, 1.5f, 60f);
        Solid(root, "Crate", MeshBuilder.Box(new Vector3(1.3f, 0.8f, 0.9f), Color.white), Vector3.Zero, CrateMat);
        // Larger than the crate by 0.04 in width and depth, so it stands out 0.02 on each side and
        // the faces do not coincide and flicker.
        Solid(root, "CrateBand", MeshBuilder.Box(new Vector3(1.34f, 0.2f, 0.94f), Color.white), Vector3.Zero, CrateGlow);
        for (int i = 0; i < 3; i++)
        {
            var barrel = Solid(root, "CrateBarrel" + i, MeshBuilder.Cylinder(0.07f, 1.2f, 6, Color.white), new Vector3(-0.12f + 0.12f * i, 0.5f, 0), CrateGlow);
            barrel.transform.localRotation = Rotations.Euler(0f, 0f, 90f);
        }
        // Added to the root, not the looks, so the emitter does not turn with the crate.
        var glow = root.AddComponent<ParticleSystem>();
        glow.emissionRate = 14f;
        glow.startLifetime = 1.2f;
        glow.startSpeed = 1.2f;
        glow.startSize = 0.35f;
        glow.startColor = Color.Hex("#FFB45A");
        glow.startColor2 = Color.Hex("#FF5A2A");
        glow.shape = ParticleShape.Sphere;
        glow.shapeRadius = 0.9f;
        // At 14 particles a second living 1.2 seconds, about 17 are alive at once, under this cap.
        // Raising the rate or lifetime past 24 alive would make the cap limit the glow.
        glow.maxParticles = 24;
        glow.useColorOverLifetime = true;
        glow.blend = ParticleBlend.Additive;
        glow.simulationSpace = ParticleSimulationSpace.World;
        return root;
    }

    static GameObject Root(GameHost host, string name, string tag, Vector3 at, float radius, float turnRate)
    {
        // Tag and layer go on the object that holds the collider; the looks and solids below are
        // given neither.
        var root = new GameObject(host, name) { tag = tag, layer = PowersHandler.HammerIgnoredLayer };
        root.transform.position = at;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.radius = radius;
        trigger.isTrigger = true;
        // Only the looks turn: a turning trigger would make the physics move a static body every frame.
        var looks = new GameObject(host, name + "Looks");
        // Must stay the root's first child, because Solid finds it by index 0.
        looks.transform.SetParent(root.transform, false);
        looks.AddComponent<RotatorX>().rotationVelocityZ = turnRate;
        return root;
    }

    static GameObject Solid(GameObject root, string name, Mesh mesh, Vector3 at, Material material)
    {
        // The position is local to the looks object, so an offset part circles the pickup's centre
        // as the looks turn.
        var go = new GameObject(root.host, name);
        go.transform.SetParent(root.transform.GetChild(0), false);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = [material];
        return go;
    }
}
