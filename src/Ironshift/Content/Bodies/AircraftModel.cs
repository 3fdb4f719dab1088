/*
 * Builds one of three aircraft from simple solids. Build has Materials make the livery, opens a
 * PartBuilder on it and passes that builder to Cargo, Prop or Helicopter, which hang parts on
 * named pivots under the root; the body is then settled on the ground and its root returned. The
 * body methods share no state beyond that builder, and both propeller planes get their blades from
 * Propeller. Throughout, x is sideways with the left side negative, y is up and z points to the
 * nose.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The aircraft the robot jumps from, chosen in the garage: 0 a four-engine cargo plane with a rear
/// ramp, 1 a single-engine propeller plane, 2 a helicopter. Each has a Door (the ramp or the side
/// door, hinged so an animation can open it), a JumpPoint where the skydive starts, spinning
/// propellers or rotors, and stands on its wheels or skids at y = 0.
/// </summary>
public static class AircraftModel
{
    /// <summary>
    /// The position in this array is the aircraft's index in Spinners, Materials and Build. A
    /// fourth name alone would let index 3 through the clamps and still build a helicopter, because
    /// the last arm of each switch takes it.
    /// </summary>
    public static readonly string[] Names = ["CargoPlane", "PropPlane", "Helicopter"];
    public static int Count => Names.Length;

    /// <summary>The spinning parts of an aircraft (propellers, rotors), as paths from its root.</summary>
    public static string[] Spinners(int index) => index switch
    {
        0 => ["WingRoot/Engine0/Propeller0", "WingRoot/Engine1/Propeller1", "WingRoot/Engine2/Propeller2", "WingRoot/Engine3/Propeller3"],
        1 => ["Propeller"],
        _ => ["MainRotor", "TailBoom/TailRotor"],
    };

    /// <summary>The livery of an aircraft: main, dark, light, chrome, glow, rubber, glass, lamp, tail lamp.</summary>
    public static Material[] Materials(int index)
    {
        var (main, dark, light) = index switch
        {
            0 => (Color.Hex("#7D8A6A"), Color.Hex("#4A5340"), Color.Hex("#F08A24")),
            1 => (Color.Hex("#F4F1EA"), Color.Hex("#C8302E"), Color.Hex("#2F6BFF")),
            _ => (Color.Hex("#FFC21A"), Color.Hex("#2A2D33"), Color.Hex("#F4F1EA")),
        };
        // The set supplies all the slots; only main, dark and light are then recoloured, so
        // chrome, glass, rubber and the lamps stay as the set has them.
        var set = SkinMaterials.Set(Names[Math.Clamp(index, 0, Count - 1)], 0);
        set[SkinMaterials.Main].color = main;
        set[SkinMaterials.Dark].color = dark;
        set[SkinMaterials.Light].color = light;
        return set;
    }

    /// <summary>
    /// Clamped because the array lookup would throw on an index outside 0 to 2; 7 gives
    /// "Helicopter".
    /// </summary>
    public static GameObject Build(GameHost host, int index) => Build(host, Names[Math.Clamp(index, 0, Count - 1)], index);

    /// <summary>
    /// The name only labels the root, while the index picks both shape and colours.
    /// </summary>
    public static GameObject Build(GameHost host, string name, int index)
    {
        var b = new PartBuilder(host, name, Materials(index));
        switch (Math.Clamp(index, 0, Count - 1))
        {
            case 0: Cargo(b); break;
            case 1: Prop(b); break;
            default: Helicopter(b); break;
        }
        b.SettleOnGround();
        return b.Root;
    }

    static void Propeller(PartBuilder b, Transform parent, string name, Vector3 at, float radius)
    {
        // Hub and blades are children of this pivot, so turning it about z spins them together.
        var p = b.Pivot(parent, name, at);
        b.Solid(p, name + "Spinner", MeshBuilder.Cone(radius * 0.18f, radius * 0.4f, 8, Color.white), new Vector3(0, 0, 0.1f), SkinMaterials.Chrome, new Vector3(90, 0, 0));
        // Each blade is one radius long and centred half a radius out, so it runs from the hub to
        // the tip. The offset and the box take the same turn of 0, 120 or 240 degrees, which keeps
        // the blade pointing outwards.
        for (int i = 0; i < 3; i++)
            b.Box(p, $"{name}Blade{i}", new Vector3(radius * 0.16f, radius, 0.05f), Vector3.Transform(new Vector3(0, radius * 0.5f, 0), Rotations.Euler(0, 0, i * 120f)),
                SkinMaterials.Dark, new Vector3(0, 0, i * 120f));
    }

    static void Cargo(PartBuilder b)
    {
        var root = b.Root.transform;
        b.Shadow(8f, 11f);
        var hull = b.Pivot(root, "Fuselage", new Vector3(0, 3.0f, 0));
        // The quarter turn about x lays the upright cylinder along z. With length 15 its ends are
        // at z 7.5 and -7.5, where the nose and the door hinge are placed.
        b.Solid(hull, "Hull", MeshBuilder.Cylinder(1.9f, 15f, 14, Color.white), Vector3.Zero, SkinMaterials.Main, new Vector3(90, 0, 0));
        b.Solid(hull, "Nose", MeshBuilder.Sphere(1.9f, 14, 8, Color.white, flat: true), new Vector3(0, -0.1f, 7.5f), SkinMaterials.Main, scale: new Vector3(1, 0.95f, 1.3f));
        b.Solid(hull, "Cockpit", Shapes.Frustum(new Vector2(2.2f, 1.6f), new Vector2(1.6f, 1.0f), 0.6f, -0.2f), new Vector3(0, 1.55f, 7.8f), SkinMaterials.Glass, new Vector3(14, 0, 0));
        // Turned by -90, the frustum's narrow end points backwards and its 3.7 wide base meets the
        // 3.8 wide hull.
        b.Solid(hull, "TailCone", Shapes.Frustum(new Vector2(3.7f, 5f), new Vector2(1.0f, 2.5f), 3.4f, -1.6f), new Vector3(0, 0.3f, -8.8f), SkinMaterials.Main, new Vector3(-90, 0, 0));
        // The box passes right through the hull and is slightly wider than its 3.8 diameter, so
        // just the long edges show as a stripe.
        b.Box(hull, "Stripe", new Vector3(3.86f, 0.3f, 12f), new Vector3(0, 0.4f, 0.5f), SkinMaterials.Light);
        // The plate is drawn lying flat; the turn about z stands it up, making its first
        // coordinate height (5.2 at the tip) and leaving the second as sweep towards the tail.
        b.Solid(hull, "Fin", Shapes.Plate([new(0, 0), new(0, -3.2f), new(5.2f, -4.4f), new(5.2f, -2.6f)], 0.3f), new Vector3(0, 1.6f, -7.4f), SkinMaterials.Dark, new Vector3(0, 0, 90));
        b.Solid(hull, "Stabiliser", Shapes.Plate([new(-5.5f, -1.4f), new(5.5f, -1.4f), new(4.5f, 0.2f), new(-4.5f, 0.2f)], 0.25f), new Vector3(0, 2.0f, -10.4f), SkinMaterials.Dark);
        // The hinge is the ramp's front edge, since the panel is shifted back by half its 3.2
        // length. At -20 degrees the rear end slopes down, about 1.1 below the hinge.
        var door = b.Pivot(hull, "Door", new Vector3(0, -1.4f, -7.5f), new Vector3(-20, 0, 0));
        b.Box(door, "Ramp", new Vector3(3.0f, 0.18f, 3.2f), new Vector3(0, 0, -1.6f), SkinMaterials.Dark);
        // An empty marker on the hull, not on the door, so it stays put when the ramp swings.
        b.Pivot(hull, "JumpPoint", new Vector3(0, -0.6f, -7.0f));

        // Height 4.9 is the hull's centre at 3.0 plus its radius of 1.9, so the wing lies on top.
        var wing = b.Pivot(root, "WingRoot", new Vector3(0, 4.9f, 0.8f));
        b.Solid(wing, "Wing", Shapes.Plate([new(-14f, -1f), new(14f, -1f), new(13f, 0.6f), new(0f, 2.2f), new(-13f, 0.6f)], 0.4f), Vector3.Zero, SkinMaterials.Main);
        for (int i = 0; i < 4; i++)
        {
            // Neighbouring engines on a side are 4.2 apart and the propellers 3.4 across, which
            // leaves 0.8 between discs. The inner discs reach in to x 2.7, outside the hull's 1.9.
            float x = new[] { -8.6f, -4.4f, 4.4f, 8.6f }[i];
            var eng = b.Pivot(wing, "Engine" + i, new Vector3(x, -0.5f, 1.2f));
            b.CylinderZ(eng, "Nacelle" + i, 0.62f, 2.8f, new Vector3(0, 0, 0.2f), SkinMaterials.Dark, 10);
            // Wing, engine and propeller names together form the paths Spinners lists for index 0;
            // rename them in both places.
            Propeller(b, eng, "Propeller" + i, new Vector3(0, 0, 1.7f), 1.7f);
        }
        foreach (var (gear, x, z) in new[] { ("GearNose", 0f, 6.4f), ("GearL", -1.9f, -0.6f), ("GearR", 1.9f, -0.6f) })
        {
            var g = b.Pivot(root, gear, new Vector3(x, 0, z));
            b.Box(g, gear + "Leg", new Vector3(0.25f, 1.3f, 0.25f), new Vector3(0, 1.25f, 0), SkinMaterials.Chrome);
            b.Wheel(g, gear + "Wheel", 0.6f, 0.5f, new Vector3(0, 0.6f, 0));
        }
    }

    static void Prop(PartBuilder b)
    {
        var root = b.Root.transform;
        b.Shadow(4.5f, 4f);
        var hull = b.Pivot(root, "Fuselage", new Vector3(0, 1.6f, 0));
        b.Solid(hull, "Hull", Shapes.Frustum(new Vector2(1.3f, 5.2f), new Vector2(1.1f, 3.8f), 1.3f, -0.3f), Vector3.Zero, SkinMaterials.Main);
        b.Solid(hull, "Cowling", Shapes.Frustum(new Vector2(1.2f, 1.3f), new Vector2(0.9f, 1.1f), 1.1f, 0.1f), new Vector3(0, 0.0f, 3.1f), SkinMaterials.Dark);
        b.Solid(hull, "Canopy", Shapes.Frustum(new Vector2(1.0f, 1.8f), new Vector2(0.7f, 1.0f), 0.55f, -0.2f), new Vector3(0, 0.92f, 0.6f), SkinMaterials.Glass);
        b.Solid(hull, "Tail", Shapes.Frustum(new Vector2(1.1f, 3.2f), new Vector2(0.3f, 3.0f), 0.9f, -0.1f), new Vector3(0, 0.2f, -4.1f), SkinMaterials.Main);
        b.Box(hull, "Stripe", new Vector3(1.34f, 0.2f, 4.6f), new Vector3(0, 0.15f, 0), SkinMaterials.Dark);
        b.Solid(hull, "Fin", Shapes.Plate([new(0, 0), new(0, -1.4f), new(1.8f, -1.6f), new(1.8f, -0.9f)], 0.12f), new Vector3(0, 0.6f, -4.3f), SkinMaterials.Dark, new Vector3(0, 0, 90));
        b.Solid(hull, "Stabiliser", Shapes.Plate([new(-2f, -0.8f), new(2f, -0.8f), new(1.6f, 0.2f), new(-1.6f, 0.2f)], 0.1f), new Vector3(0, 0.5f, -5.2f), SkinMaterials.Light);
        b.Solid(hull, "Wing", Shapes.Plate([new(-5.2f, -0.8f), new(5.2f, -0.8f), new(5f, 0.6f), new(-5f, 0.6f)], 0.2f), new Vector3(0, -0.5f, 0.8f), SkinMaterials.Light);
        // The hinge is the panel's front edge, as the panel is centred half its length behind it;
        // turning the pivot about y swings the door.
        var door = b.Pivot(hull, "Door", new Vector3(0.66f, 0.3f, 0.2f));
        b.Box(door, "DoorPanel", new Vector3(0.06f, 0.9f, 1.0f), new Vector3(0, 0, -0.5f), SkinMaterials.Dark);
        b.Pivot(hull, "JumpPoint", new Vector3(1.2f, 0.2f, -0.2f));
        // With the fuselage at 1.6 and a radius of 1.1, the blade tips pass 0.5 above the ground.
        Propeller(b, hull, "Propeller", new Vector3(0, 0, 3.72f), 1.1f);
        foreach (var (gear, x, z) in new[] { ("GearL", -1.1f, 1.4f), ("GearR", 1.1f, 1.4f), ("GearTail", 0f, -4.4f) })
        {
            var g = b.Pivot(root, gear, new Vector3(x, 0, z));
            // The radius is also the wheel's centre height below, so the small tail tyre and the
            // larger main tyres all touch y = 0.
            float r = gear == "GearTail" ? 0.18f : 0.34f;
            // Shift and tilt both scale with x: the main legs lean about 15 degrees in towards the
            // fuselage, while the tail leg, at x = 0, stands straight.
            b.Box(g, gear + "Leg", new Vector3(0.1f, 1.0f, 0.12f), new Vector3(-x * 0.15f, 0.9f, 0), SkinMaterials.Chrome, new Vector3(0, 0, x * 14f));
            b.Wheel(g, gear + "Wheel", r, 0.18f, new Vector3(0, r, 0));
        }
    }

    static void Helicopter(PartBuilder b)
    {
        var root = b.Root.transform;
        b.Shadow(2.5f, 5f);
        var hull = b.Pivot(root, "Cabin", new Vector3(0, 1.75f, 0.6f));
        b.Solid(hull, "Hull", MeshBuilder.Sphere(1f, 14, 10, Color.white, flat: true), Vector3.Zero, SkinMaterials.Main, scale: new Vector3(1.25f, 1.15f, 2.1f));
        // A smaller sphere pushed forward: its front reaches 2.15 against the hull's 2.1, so glass
        // shows just where it breaks through.
        b.Solid(hull, "Windscreen", MeshBuilder.Sphere(1f, 12, 8, Color.white, flat: true), new Vector3(0, 0.2f, 0.85f), SkinMaterials.Glass, scale: new Vector3(1.0f, 0.85f, 1.3f));
        b.Box(hull, "Band", new Vector3(2.52f, 0.25f, 2.6f), new Vector3(0, -0.3f, -0.2f), SkinMaterials.Dark);
        var door = b.Pivot(hull, "Door", new Vector3(1.18f, 0, -0.3f));
        b.Box(door, "DoorPanel", new Vector3(0.08f, 1.1f, 1.1f), new Vector3(0, 0, -0.55f), SkinMaterials.Light);
        b.Pivot(hull, "JumpPoint", new Vector3(1.7f, -0.2f, -0.4f));
        b.Box(hull, "Mast", new Vector3(0.3f, 0.5f, 0.3f), new Vector3(0, 1.3f, 0), SkinMaterials.Chrome);

        // Hung from the root, not the cabin, so it can spin alone; x and z match the cabin's to
        // keep it over the mast.
        var rotor = b.Pivot(root, "MainRotor", new Vector3(0, 3.45f, 0.6f));
        b.Solid(rotor, "RotorHub", MeshBuilder.Cylinder(0.25f, 0.2f, 10, Color.white), Vector3.Zero, SkinMaterials.Chrome);
        // Blades run from 0.1 to 5.3 off the axis. The rearmost tip sweeps to z -4.7, ahead of the
        // tail rotor's disc, which starts at -6.25.
        for (int i = 0; i < 4; i++)
            b.Box(rotor, "Blade" + i, new Vector3(0.34f, 0.06f, 5.2f), Vector3.Transform(new Vector3(0, 0, 2.7f), Rotations.Euler(0, i * 90f, 0)), SkinMaterials.Dark, new Vector3(0, i * 90f, 0));

        var boom = b.Pivot(root, "TailBoom", new Vector3(0, 2.0f, -1.6f));
        b.Solid(boom, "Boom", Shapes.Frustum(new Vector2(0.6f, 0.6f), new Vector2(0.3f, 0.3f), 5.2f), new Vector3(0, 0, -2.4f), SkinMaterials.Main, new Vector3(-90, 0, 0));
        b.Solid(boom, "TailFin", Shapes.Plate([new(0, 0), new(0, -0.9f), new(1.5f, -1.2f), new(1.4f, -0.6f)], 0.1f), new Vector3(0, 0.1f, -4.6f), SkinMaterials.Dark, new Vector3(0, 0, 90));
        // The offset in x holds the blades beside the 0.1 thick fin, and the pivot turns about x.
        var tail = b.Pivot(boom, "TailRotor", new Vector3(0.22f, 0.9f, -5.3f));
        // Each box is centred on the hub and so makes two opposite blades; two boxes a quarter
        // turn apart give a cross of four.
        for (int i = 0; i < 2; i++)
            b.Box(tail, "TailBlade" + i, new Vector3(0.05f, 1.3f, 0.14f), Vector3.Zero, SkinMaterials.Dark, new Vector3(i * 90f, 0, 0));
        foreach (var side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            var skid = b.Pivot(root, "Skid" + s, new Vector3(1.05f * side, 0, 0.5f));
            b.Box(skid, "SkidRail" + s, new Vector3(0.12f, 0.1f, 3.6f), new Vector3(0, 0.05f, 0), SkinMaterials.Chrome);
            // Multiplying by side mirrors shift and lean, so both struts tip inwards from rail to
            // cabin.
            b.Box(skid, "StrutF" + s, new Vector3(0.08f, 0.8f, 0.08f), new Vector3(-0.15f * side, 0.45f, 0.9f), SkinMaterials.Chrome, new Vector3(0, 0, 18f * side));
            b.Box(skid, "StrutR" + s, new Vector3(0.08f, 0.8f, 0.08f), new Vector3(-0.15f * side, 0.45f, -0.9f), SkinMaterials.Chrome, new Vector3(0, 0, 18f * side));
        }
    }
}
