/*
 * Bakes one piece of the car per call: a switch on the piece's name collects coloured solids
 * around a local origin, and Merge joins them into one mesh. The caller puts that mesh at the
 * returned centre, so a piece that falls away moves about its own middle and not the car's.
 * Nothing is cached here, so each call to Part builds a new mesh.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The enemy car, black and orange with a laser turret on its roof, about 4.6 m long, tyres on y = 0 and
/// nose toward +z. The chassis stays put when it is destroyed; every other part is a separate piece that
/// can fall away: the shell, the cabin, the turret and the four wheels.
/// </summary>
public static class EnemyCarModel
{
    public const float Length = 4.6f, Width = 2f, Height = 1.9f;
    /// <summary>
    /// The parts that can fall away. Chassis is not among them and has to be asked for by name.
    /// </summary>
    public static readonly string[] Pieces = ["Shell", "Cabin", "Turret", "WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    static readonly Color Black = Color.Hex("#1A1B1F"), Orange = Color.Hex("#FF7A1A"), Gunmetal = Color.Hex("#3B4049"), Lens = Color.Hex("#FF2020");

    /// <summary>The baked mesh of one part and its centre in the car's frame.</summary>
    public static (Mesh mesh, Vector3 centre, Vector3 size) Part(string name, bool scorched = false)
    {
        var parts = new List<MeshPart>();
        // Positions are relative to the piece's centre, not to the car, and the colour passes
        // through Tint, so a box needs no scorch handling of its own.
        void Box(Vector3 size, Vector3 at, Color c) => parts.Add(new MeshPart(MeshBuilder.Box(size, Color.white), Matrix4x4.CreateTranslation(at), Tint(c)));
        // Keeps 30% of each channel and adds a small floor, slightly higher in red, so burnt paint
        // stays a warm near-black: a red of 1 becomes 0.35 and a red of 0 becomes 0.05.
        Color Tint(Color c) => scorched ? new Color(c.r * 0.3f + 0.05f, c.g * 0.3f + 0.04f, c.b * 0.3f + 0.04f) : c;
        Vector3 centre, size;
        switch (name)
        {
            case "Chassis":
                // The size describes the main slab only. The bumpers below reach z = 2.25 + 0.15 =
                // 2.4, past the slab's end at 2.2.
                centre = new Vector3(0, 0.42f, 0); size = new Vector3(1.8f, 0.24f, 4.4f);
                Box(size, Vector3.Zero, Gunmetal);
                Box(new Vector3(2.0f, 0.12f, 0.3f), new Vector3(0, 0.05f, 2.25f), Orange);
                Box(new Vector3(2.0f, 0.12f, 0.3f), new Vector3(0, 0.05f, -2.25f), Orange);
                break;
            case "Shell":
                centre = new Vector3(0, 0.8f, 0); size = new Vector3(Width, 0.52f, Length);
                parts.Add(new MeshPart(Shapes.Frustum(new Vector2(Width, Length), new Vector2(1.9f, 4.3f), 0.52f), Matrix4x4.CreateTranslation(0, -0.26f, 0), Tint(Black)));
                Box(new Vector3(0.06f, 0.14f, 3.6f), new Vector3(-1.0f, 0.02f, 0), Orange);
                Box(new Vector3(0.06f, 0.14f, 3.6f), new Vector3(1.0f, 0.02f, 0), Orange);
                Box(new Vector3(1.2f, 0.1f, 0.05f), new Vector3(0, 0.05f, 2.31f), Orange);
                Box(new Vector3(0.4f, 0.1f, 0.05f), new Vector3(-0.65f, 0.12f, 2.3f), Color.Hex("#FFE08A"));
                Box(new Vector3(0.4f, 0.1f, 0.05f), new Vector3(0.65f, 0.12f, 2.3f), Color.Hex("#FFE08A"));
                break;
            case "Cabin":
                // The height is the shell's centre plus half its height, 0.8 + 0.26 = 1.06, so
                // moving the shell means moving the cabin too.
                centre = new Vector3(0, 1.06f, -0.4f); size = new Vector3(1.6f, 0.5f, 2.1f);
                parts.Add(new MeshPart(Shapes.Frustum(new Vector2(1.6f, 2.1f), new Vector2(1.3f, 1.3f), 0.5f, -0.1f), Matrix4x4.CreateTranslation(0, 0, 0), Tint(Color.Hex("#2A3340"))));
                Box(new Vector3(1.34f, 0.06f, 1.32f), new Vector3(0, 0.5f, -0.05f), Orange);
                break;
            case "Turret":
                centre = new Vector3(0, 1.66f, -0.3f); size = new Vector3(0.7f, 0.3f, 0.9f);
                Box(size, Vector3.Zero, Gunmetal);
                // Runs from z = 0.3 to 1.3, starting inside the turret box, which ends at 0.45, so
                // no gap shows. The returned size leaves the barrel out.
                Box(new Vector3(0.16f, 0.16f, 1.0f), new Vector3(0, 0, 0.8f), Black);
                Box(new Vector3(0.12f, 0.12f, 0.06f), new Vector3(0, 0, 1.32f), Lens);
                break;
            default:
                // Any name without a case above lands here and is read by its letters: a final L
                // means left (-x), an F anywhere means front. WheelRL gives x = -0.9, z = -1.45.
                float x = name.EndsWith('L') ? -0.9f : 0.9f, z = name.Contains('F') ? 1.45f : -1.45f;
                // The centre is as high as the tyre's 0.42 radius, which puts its lowest point on
                // y = 0.
                centre = new Vector3(x, 0.42f, z); size = new Vector3(0.34f, 0.84f, 0.84f);
                // Turns the cylinder's axis from y to x, so that the wheel rolls along z. The hub
                // is 0.04 longer than the tyre and shows 0.02 on either side.
                var spin = Matrix4x4.CreateRotationZ(MathF.PI / 2);
                parts.Add(new MeshPart(MeshBuilder.Cylinder(0.42f, 0.34f, 14, Color.white), spin, Tint(SkinMaterials.RubberColor)));
                parts.Add(new MeshPart(MeshBuilder.Cylinder(0.2f, 0.38f, 8, Color.white), spin, Tint(Orange)));
                break;
        }
        // The mesh name is the same for scorched and unscorched versions, so it can't be used to
        // tell them apart.
        return (MeshBuilder.Merge(parts, "enemyCar." + name), centre, size);
    }
}
