using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The parachutes of the garage and the descent: 0 a round dome of alternating gores, 1 a ram-air
/// wing of cells, 2 a striped three-colour dome with a crown vent. The root is the harness point (the
/// robot's back); the Canopy rises about 5 m above it on its Lines. Each canopy is one mesh whose
/// gores fall into the material slots of its colour set, so a parachute changes colour with one array.
/// </summary>
public static class ParachuteModel
{
    public static readonly string[] Names = ["DomeCanopy", "WingCanopy", "StarCanopy"];
    public static int Count => Names.Length;

    /// <summary>The canopy colours of a parachute, one material per gore colour.</summary>
    public static Material[] Materials(int index) => Math.Clamp(index, 0, Count - 1) switch
    {
        0 => [new Material("parachute0.a", Color.Hex("#FF7A1A")), new Material("parachute0.b", Color.Hex("#F7F4EC"))],
        1 => [new Material("parachute1.a", Color.Hex("#2F6BFF")), new Material("parachute1.b", Color.Hex("#FFD21F"))],
        _ => [new Material("parachute2.a", Color.Hex("#8A3FD1")), new Material("parachute2.b", Color.Hex("#2EC95C")), new Material("parachute2.c", Color.Hex("#F7F4EC"))],
    };

    public static GameObject Build(GameHost host, int index) => Build(host, Names[Math.Clamp(index, 0, Count - 1)], index);

    public static GameObject Build(GameHost host, string name, int index)
    {
        index = Math.Clamp(index, 0, Count - 1);
        var root = new GameObject(host, name);
        var canopy = new GameObject(host, "Canopy");
        canopy.transform.SetParent(root.transform, false);
        canopy.transform.localPosition = new Vector3(0, 5f, 0);
        var pieces = new List<MeshPart>();
        var anchors = new List<Vector3>();
        if (index == 1) Wing(pieces, anchors);
        else Dome(pieces, anchors, gores: index == 0 ? 10 : 12, colours: index == 0 ? 2 : 3, vent: index == 2);
        var r = canopy.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Merge(pieces, name);
        r.materials = Materials(index);

        // Lines run from the canopy's rim to the two risers at the harness.
        var lines = new GameObject(host, "Lines");
        lines.transform.SetParent(root.transform, false);
        var rods = new List<MeshPart>();
        foreach (var a in anchors)
        {
            var riser = new Vector3(MathF.Sign(a.X) * 0.25f, 0.5f, 0);
            rods.Add(Shapes.Rod(riser, a + new Vector3(0, 5f, 0), 0.025f));
        }
        rods.Add(Shapes.Rod(new Vector3(-0.25f, 0, 0), new Vector3(-0.25f, 0.5f, 0), 0.05f));
        rods.Add(Shapes.Rod(new Vector3(0.25f, 0, 0), new Vector3(0.25f, 0.5f, 0), 0.05f));
        var lr = lines.AddComponent<MeshRenderer>();
        lr.mesh = MeshBuilder.Merge(rods, name + "Lines");
        lr.materials = [new Material("parachuteLines", Color.Hex("#E8E8E8"))];
        lr.castShadows = false;

        var harness = new GameObject(host, "Harness");
        harness.transform.SetParent(root.transform, false);
        var hr = harness.AddComponent<MeshRenderer>();
        hr.mesh = MeshBuilder.Box(new Vector3(0.7f, 0.14f, 0.2f), Color.white);
        hr.materials = [new Material("parachuteHarness", Color.Hex("#2A2D33"))];
        return root;
    }

    /// <summary>A round canopy: three rings of gore panels from the rim to the crown.</summary>
    static void Dome(List<MeshPart> pieces, List<Vector3> anchors, int gores, int colours, bool vent)
    {
        // (radius, height) of the rings from the skirt up; a vent leaves the crown open.
        (float R, float H)[] rings = vent ? [(3.6f, 0f), (3.3f, 1.1f), (2.4f, 1.9f), (0.7f, 2.4f)] : [(3.6f, 0f), (3.3f, 1.1f), (2.4f, 1.9f), (0.0f, 2.45f)];
        for (int g = 0; g < gores; g++)
        {
            float a0 = g * MathF.Tau / gores, a1 = (g + 1) * MathF.Tau / gores;
            for (int k = 0; k + 1 < rings.Length; k++)
            {
                Vector3 P(float a, (float R, float H) ring) => new(MathF.Cos(a) * ring.R, ring.H, MathF.Sin(a) * ring.R);
                var quad = rings[k + 1].R <= 0f
                    ? new[] { P(a0, rings[k]), P(a1, rings[k]), P(a0, rings[k + 1]) }
                    : new[] { P(a0, rings[k]), P(a1, rings[k]), P(a1, rings[k + 1]), P(a0, rings[k + 1]) };
                pieces.Add(new MeshPart(Shapes.Slab(quad, 0.05f), Matrix4x4.Identity, Color.white, g % colours));
            }
            anchors.Add(new Vector3(MathF.Cos(a0) * rings[0].R, 0, MathF.Sin(a0) * rings[0].R));
        }
    }

    /// <summary>A ram-air wing: cells along an arc, the span across x, leading edge forward.</summary>
    static void Wing(List<MeshPart> pieces, List<Vector3> anchors)
    {
        const int cells = 7;
        const float radius = 5.5f, chord = 2.6f;
        for (int i = 0; i < cells; i++)
        {
            float a = (i - (cells - 1) * 0.5f) * 9.5f;
            var centre = new Vector3(MathF.Sin(a * Mathf.Deg2Rad) * radius, (MathF.Cos(a * Mathf.Deg2Rad) - 1f) * radius + 1.4f, 0);
            var cell = Shapes.Frustum(new Vector2(0.92f, chord), new Vector2(0.92f, chord * 0.9f), 0.42f, 0.1f);
            var xf = Matrix4x4.CreateRotationZ(-a * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(centre);
            pieces.Add(new MeshPart(cell, xf, Color.white, i % 2));
            anchors.Add(centre + new Vector3(0, -0.21f, chord * 0.3f));
            anchors.Add(centre + new Vector3(0, -0.21f, -chord * 0.35f));
        }
    }
}
