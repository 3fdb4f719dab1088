/*
 * Builds a traffic car as a list of tinted parts and merges them into a single mesh. Mesh adds the
 * wheels and underbody shared by all kinds, then the body for the kind, the lamps, and last the
 * police or taxi fittings. A wreck goes through the same steps and has its tints greyed just
 * before the merge, so both versions keep the same geometry. The method itself keeps no cache:
 * each call assembles the parts again, so a caller that wants to share a mesh must hold on to it.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>The shapes of the city's traffic: two police cars first, then the civilian kinds.</summary>
public enum TrafficCarKind { PoliceSedan, PoliceSuv, Sedan, Hatchback, Van, Taxi }

/// <summary>
/// The city's traffic cars, about 4.5 m long with the tyres on y = 0 and the nose toward +z. Each kind
/// and paint is baked into one vertex-coloured mesh, so a street full of cars costs one draw each; the
/// wreck is the same shape scorched.
/// </summary>
public static class TrafficCarModel
{
    /// <summary>
    /// Width sizes the body shells, whose sides reach x = ±0.93. The side stripes and the van's
    /// side windows are placed at ±0.94 by hand to show just outside, so a change of width means
    /// moving them too.
    /// </summary>
    public const float Length = 4.5f, Width = 1.86f;

    /// <summary>The civilian paints, one template each.</summary>
    public static readonly (TrafficCarKind Kind, Color Paint)[] Civilian =
    [
        (TrafficCarKind.Sedan, Color.Hex("#D9473B")),
        (TrafficCarKind.Sedan, Color.Hex("#3D7DD8")),
        (TrafficCarKind.Hatchback, Color.Hex("#6BBF59")),
        (TrafficCarKind.Hatchback, Color.Hex("#F2F0EA")),
        (TrafficCarKind.Van, Color.Hex("#E8A33C")),
        (TrafficCarKind.Taxi, Color.Hex("#F5C518")),
    ];

    static readonly Color Rubber = SkinMaterials.RubberColor, Glass = Color.Hex("#243447"), Chrome = Palette.Chrome;
    static readonly Color Head = SkinMaterials.LampColor, Tail = SkinMaterials.TailLampColor;

    /// <summary>Height of the roof of a kind, for the sensor and the collider.</summary>
    public static float Height(TrafficCarKind kind) => kind switch { TrafficCarKind.Van => 2.2f, TrafficCarKind.PoliceSuv => 1.8f, _ => 1.5f };

    /// <summary>The baked mesh of a kind in a paint; <paramref name="wreck"/> scorches every colour.</summary>
    public static Mesh Mesh(TrafficCarKind kind, Color paint, bool wreck = false)
    {
        var parts = new List<MeshPart>();
        // Solids are made white and their colour is carried in the part's tint, which is what the
        // wreck pass rewrites. A colour put into the mesh itself would escape the scorching.
        void Box(Vector3 size, Vector3 at, Color c) => parts.Add(new MeshPart(MeshBuilder.Box(size, Color.white), Matrix4x4.CreateTranslation(at), c));
        void Solid(Mesh m, Vector3 at, Color c) => parts.Add(new MeshPart(m, Matrix4x4.CreateTranslation(at), c));

        // r serves as both tyre radius and axle height, which keeps the tyres on y = 0 if it
        // changes.
        const float r = 0.36f, wx = 0.84f, wz = 1.42f;
        foreach (var (x, z) in new[] { (-wx, wz), (wx, wz), (-wx, -wz), (wx, -wz) })
        {
            // Row-vector order: the cylinder is first turned so its axis lies along x, then moved
            // to its corner. Swapped, the turn would also swing the offset, and a wheel meant for
            // x 0.84, y 0.36 would land at x -0.36, y 0.84.
            var spin = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, r, z);
            parts.Add(new MeshPart(MeshBuilder.Cylinder(r, 0.26f, 14, Color.white), spin, Rubber));
            // Longer than the tyre (0.3 against 0.26), so the hub shows 0.02 beyond each side.
            parts.Add(new MeshPart(MeshBuilder.Cylinder(r * 0.5f, 0.3f, 8, Color.white), spin, Chrome));
        }

        var dark = paint * 0.55f;
        Box(new Vector3(1.7f, 0.18f, 4.3f), new Vector3(0, 0.42f, 0), dark);
        switch (kind)
        {
            case TrafficCarKind.Van:
                Box(new Vector3(Width, 1.55f, 4.6f), new Vector3(0, 1.3f, -0.05f), paint);
                // The van's nose ends at z 2.25 and this pane spans 2.235 to 2.285, so it stands
                // clear of the paint instead of sharing its plane, which would flicker.
                Box(new Vector3(1.7f, 0.5f, 0.05f), new Vector3(0, 1.55f, 2.26f), Glass);
                Box(new Vector3(0.05f, 0.45f, 0.9f), new Vector3(-0.94f, 1.6f, 1.5f), Glass);
                Box(new Vector3(0.05f, 0.45f, 0.9f), new Vector3(0.94f, 1.6f, 1.5f), Glass);
                Box(new Vector3(1.9f, 0.08f, 2.6f), new Vector3(0, 1.5f, -0.9f), dark);
                break;
            default:
                bool suv = kind == TrafficCarKind.PoliceSuv;
                bool hatch = kind == TrafficCarKind.Hatchback;
                float bodyTop = suv ? 1.05f : 0.9f;
                Solid(Shapes.Frustum(new Vector2(Width, 4.5f), new Vector2(1.8f, 4.36f), bodyTop - 0.5f), new Vector3(0, 0.5f, 0), paint);
                // X is the cabin's length at its foot and Y at its top. With the shifts, a
                // hatchback's cabin runs from z -1.8 to 0.7 at the foot and -1.75 to 0.15 at the
                // top: a nearly upright tail and a raked windscreen. The other kinds slope at both
                // ends, from -1.45 to 0.85 up to -1.05 to 0.25.
                var cabinLength = hatch ? new Vector2(2.5f, 1.9f) : new Vector2(2.3f, 1.3f);
                float cabinShift = hatch ? -0.55f : -0.3f;
                float cabinHeight = Height(kind) - bodyTop;
                Solid(Shapes.Frustum(new Vector2(1.72f, cabinLength.X), new Vector2(1.42f, cabinLength.Y), cabinHeight, hatch ? -0.25f : -0.1f),
                    new Vector3(0, bodyTop, cabinShift), kind == TrafficCarKind.PoliceSedan ? Color.Hex("#1C1F24") : paint);
                // The glass is a second solid pushed through the cabin, not a cut-out. It is wider
                // than the paint around it, 1.76 against about 1.62 at its lower edge and 1.5
                // against 1.44 at its upper, so it shows at the sides.
                Solid(Shapes.Frustum(new Vector2(1.76f, cabinLength.X - 0.2f), new Vector2(1.5f, cabinLength.Y - 0.1f), cabinHeight * 0.6f, hatch ? -0.2f : -0.08f),
                    new Vector3(0, bodyTop + cabinHeight * 0.12f, cabinShift), Glass);
                break;
        }
        foreach (float side in new[] { -1f, 1f })
        {
            Box(new Vector3(0.36f, 0.13f, 0.05f), new Vector3(0.6f * side, 0.72f, 2.26f), Head);
            Box(new Vector3(0.36f, 0.11f, 0.05f), new Vector3(0.6f * side, 0.74f, -2.26f), Tail);
        }
        Box(new Vector3(0.9f, 0.14f, 0.05f), new Vector3(0, 0.6f, 2.26f), Chrome);

        float roof = Height(kind);
        // Sedan, Hatchback and Van match no case and get no extra fittings.
        switch (kind)
        {
            case TrafficCarKind.PoliceSedan or TrafficCarKind.PoliceSuv:
                Box(new Vector3(0.5f, 0.14f, 0.3f), new Vector3(-0.28f, roof + 0.07f, -0.3f), Color.Hex("#FF2A2A"));
                Box(new Vector3(0.5f, 0.14f, 0.3f), new Vector3(0.28f, roof + 0.07f, -0.3f), Color.Hex("#2A6BFF"));
                Box(new Vector3(0.04f, 0.3f, 2.2f), new Vector3(-0.94f, 0.75f, 0.1f), Color.white);
                Box(new Vector3(0.04f, 0.3f, 2.2f), new Vector3(0.94f, 0.75f, 0.1f), Color.white);
                break;
            case TrafficCarKind.Taxi:
                Box(new Vector3(0.7f, 0.22f, 0.3f), new Vector3(0, roof + 0.11f, -0.3f), Color.Hex("#1C1F24"));
                Box(new Vector3(0.04f, 0.16f, 3.2f), new Vector3(-0.94f, 0.75f, 0.1f), Color.Hex("#1C1F24"));
                Box(new Vector3(0.04f, 0.16f, 3.2f), new Vector3(0.94f, 0.75f, 0.1f), Color.Hex("#1C1F24"));
                break;
        }

        // Has to come after the last part is added and before the merge: a part added later would
        // keep its clean colour.
        if (wreck)
            for (int i = 0; i < parts.Count; i++)
            {
                var c = parts[i].Tint;
                // Averages the channels, then squeezes 0 to 1 into 0.05 to 0.40, so black parts do
                // not vanish and light ones still differ. White gives grey 0.40 and a warm tint of
                // 0.44, 0.40, 0.36.
                float grey = (c.r + c.g + c.b) / 3f * 0.35f + 0.05f;
                parts[i] = parts[i] with { Tint = new Color(grey * 1.1f, grey, grey * 0.9f, 1f) };
            }
        // The name holds the kind and the wreck mark but not the paint, so the red and the blue
        // sedan are both "traffic.Sedan"; don't use it as a unique key.
        return MeshBuilder.Merge(parts, $"traffic.{kind}{(wreck ? ".wreck" : "")}");
    }
}
