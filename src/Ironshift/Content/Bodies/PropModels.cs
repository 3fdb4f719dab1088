/*
 * Builds the ridden and held props as small trees of game objects: an empty root with one child
 * per solid. Each builder makes its root, then calls Part for the pieces, giving sizes and
 * positions in metres in the root's space. Nothing is parented or placed in the world here; the
 * caller gets the root back and does that. The static materials are passed to the parts of each
 * prop built, so treat them as shared rather than as one prop's own state.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The small things the robot picks up and rides: the skateboard, the hoverboard and the fighting
/// stick, each built from plain solids around its own origin (a board's origin is under its deck).
/// </summary>
public static class PropModels
{
    public static readonly Material Deck = new("skateDeck", Color.Hex("#E8492E"));
    public static readonly Material Grip = new("skateGrip", Color.Hex("#23262E"));
    public static readonly Material Truck = new("skateTruck", Color.Hex("#B9C2CC"));
    public static readonly Material Wheel = new("skateWheel", Color.Hex("#F4E04D"));
    public static readonly Material HoverShell = new("hoverShell", Color.Hex("#F2F4F8"));
    public static readonly Material HoverGlow = new("hoverGlow", Color.Hex("#3FE8FF")) { emission = Color.Hex("#1FB8D8") };
    public static readonly Material StickWood = new("stickWood", Color.Hex("#8A4B22"));
    public static readonly Material StickGold = new("stickGold", Color.Hex("#F2B632")) { emission = Color.Hex("#4A3208") };

    /// <summary>
    /// Creates the child in the parent's own host. Position and euler (in degrees) are local to the
    /// parent; a null euler leaves the new object's rotation as it was created.
    /// </summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 position, Material material, Vector3? euler = null)
    {
        var go = new GameObject(parent.gameObject.host, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        if (euler is { } e) go.transform.localRotation = Rotations.Euler(e);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = [material];
        return go;
    }

    /// <summary>A 1.7 m deck with kicked-up ends, two trucks and four yellow wheels.</summary>
    public static GameObject Skateboard(GameHost host, string name)
    {
        var root = new GameObject(host, name);
        var t = root.transform;
        // The deck spans y 0.135 to 0.185 and the 0.01 thick grip is centred on 0.19, so it lies
        // exactly on top. Change one height and the other must follow.
        Part(t, "Deck", MeshBuilder.Box(new Vector3(0.5f, 0.05f, 1.3f)), new Vector3(0, 0.16f, 0), Deck);
        Part(t, "Grip", MeshBuilder.Box(new Vector3(0.46f, 0.01f, 1.2f)), new Vector3(0, 0.19f, 0), Grip);
        // A negative turn about x lifts the +z end. The inner end falls to about z 0.64, inside
        // the deck's end at 0.65, so the kick joins without a gap; the tail mirrors it.
        Part(t, "Nose", MeshBuilder.Box(new Vector3(0.5f, 0.05f, 0.28f)), new Vector3(0, 0.2f, 0.77f), Deck, new Vector3(-18, 0, 0));
        Part(t, "Tail", MeshBuilder.Box(new Vector3(0.5f, 0.05f, 0.28f)), new Vector3(0, 0.2f, -0.77f), Deck, new Vector3(18, 0, 0));
        foreach (float z in new[] { 0.45f, -0.45f })
        {
            Part(t, "Truck", MeshBuilder.Box(new Vector3(0.44f, 0.05f, 0.08f)), new Vector3(0, 0.1f, z), Truck);
            // The 90 degree turn about z lays the cylinder's axis along x as an axle. Centre
            // height equals the radius, 0.075, so the wheels touch y = 0.
            foreach (float x in new[] { 0.25f, -0.25f })
                Part(t, "Wheel", MeshBuilder.Cylinder(0.075f, 0.07f, 10), new Vector3(x, 0.075f, z), Wheel, new Vector3(0, 0, 90));
        }
        return root;
    }

    /// <summary>A rounded white shell that floats on two glowing cyan pads, with a glowing stripe.</summary>
    public static GameObject Hoverboard(GameHost host, string name)
    {
        var root = new GameObject(host, name);
        var t = root.transform;
        Part(t, "Shell", MeshBuilder.Box(new Vector3(0.62f, 0.12f, 1.6f)), new Vector3(0, 0.42f, 0), HoverShell);
        // The cap radius 0.31 is half the shell's width and the cap centres sit on its ends at z =
        // ±0.8, which rounds the board off flush.
        Part(t, "NoseCap", MeshBuilder.Cylinder(0.31f, 0.12f, 16), new Vector3(0, 0.42f, 0.8f), HoverShell);
        Part(t, "TailCap", MeshBuilder.Cylinder(0.31f, 0.12f, 16), new Vector3(0, 0.42f, -0.8f), HoverShell);
        Part(t, "Stripe", MeshBuilder.Box(new Vector3(0.12f, 0.02f, 1.9f)), new Vector3(0, 0.49f, 0), HoverGlow);
        foreach (float z in new[] { 0.55f, -0.55f })
            Part(t, "Pad", MeshBuilder.Cylinder(0.24f, 0.08f, 14), new Vector3(0, 0.32f, z), HoverGlow);
        Part(t, "Glow", MeshBuilder.Cylinder(0.4f, 0.02f, 18), new Vector3(0, 0.12f, 0), HoverGlow);
        return root;
    }

    /// <summary>A 2.4 m staff along its local z, gold-capped, held at its middle.</summary>
    public static GameObject KungfuStick(GameHost host, string name)
    {
        var root = new GameObject(host, name);
        var t = root.transform;
        Part(t, "Staff", MeshBuilder.Cylinder(0.055f, 2.4f, 10), Vector3.Zero, StickWood, new Vector3(90, 0, 0));
        // Caps are centred at 1.2 * 0.95 = 1.14 and reach 1.25, covering the staff's end at 1.2.
        foreach (float z in new[] { 1.2f, -1.2f })
            Part(t, "Cap", MeshBuilder.Cylinder(0.075f, 0.22f, 10), new Vector3(0, 0, z * 0.95f), StickGold, new Vector3(90, 0, 0));
        Part(t, "Grip", MeshBuilder.Cylinder(0.07f, 0.35f, 10), Vector3.Zero, StickGold, new Vector3(90, 0, 0));
        return root;
    }
}
