using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The health booth: a white plinth with a glowing pad the robot stands on, four chrome posts holding an
/// open crown with the light's emitter, a green cross on a mast over the back wall, and a ring round the posts that spins up during a boost.
/// Its origin is the ground under the pad; the open side faces its +z.
/// </summary>
public static class HealthMachineModel
{
    public static readonly Material Shell = new("healthShell", Color.Hex("#F2F4F8"));
    public static readonly Material Trim = new("healthTrim", Color.Hex("#2E8B57"));
    public static readonly Material Chrome = new("healthChrome", Color.Hex("#B9C2CC"));
    public static readonly Material Glow = new("healthGlow", Color.Hex("#5CFF8A")) { emission = Color.Hex("#2FCF5A") };
    public static readonly Material Beam = new("healthBeam", Color.Hex("#8CFFB0").WithAlpha(0.45f)) { emission = Color.Hex("#3FE870"), transparent = true, unlit = true };

    /// <summary>Height of the pad's top, where the robot stands.</summary>
    public const float PadTop = 0.36f;
    public const float Radius = 2f, PostHeight = 4.2f;

    public sealed record Parts(GameObject root, GameObject ring, GameObject sign, GameObject beam);

    public static Parts Build(GameHost host, string name)
    {
        var root = new GameObject(host, name);
        var t = root.transform;
        PropModels.Part(t, "Plinth", MeshBuilder.Cylinder(Radius + 0.3f, 0.24f, 24), new Vector3(0, 0.12f, 0), Shell);
        PropModels.Part(t, "PlinthTrim", MeshBuilder.Cylinder(Radius + 0.34f, 0.06f, 24), new Vector3(0, 0.26f, 0), Trim);
        PropModels.Part(t, "Pad", MeshBuilder.Cylinder(1.3f, 0.1f, 24), new Vector3(0, 0.31f, 0), Glow);
        // Posts at the back corners and the front corners, leaving the front open.
        foreach (float a in new[] { 45f, 135f, 225f, 315f })
        {
            var at = Vector3.Transform(new Vector3(0, 0, Radius), Rotations.Euler(0, a, 0));
            PropModels.Part(t, "Post" + (int)a, MeshBuilder.Cylinder(0.14f, PostHeight, 10), at with { Y = PostHeight * 0.5f + 0.24f }, Chrome);
        }
        PropModels.Part(t, "BackPanel", MeshBuilder.Box(new Vector3(2.6f, 3.4f, 0.18f)), new Vector3(0, 2.0f, -1.45f), Shell);
        PropModels.Part(t, "BackStripe", MeshBuilder.Box(new Vector3(0.5f, 3.4f, 0.04f)), new Vector3(0, 2.0f, -1.35f), Trim);
        PropModels.Part(t, "SignMast", MeshBuilder.Cylinder(0.08f, 1.3f, 8), new Vector3(0, PostHeight + 0.2f, -1.45f), Chrome);
        // An open crown rather than a roof, so the camera behind the robot sees into the booth.
        PropModels.Part(t, "Crown", MeshBuilder.Torus(Radius + 0.05f, 0.16f, 28, 6), new Vector3(0, PostHeight + 0.3f, 0), Shell);
        PropModels.Part(t, "CrownTrim", MeshBuilder.Torus(Radius + 0.05f, 0.07f, 28, 6), new Vector3(0, PostHeight + 0.12f, 0), Trim);
        foreach (float a in new[] { 0f, 90f })
            PropModels.Part(t, "Strut" + (int)a, MeshBuilder.Box(new Vector3(0.14f, 0.1f, 2f * Radius)), new Vector3(0, PostHeight + 0.3f, 0), Chrome, new Vector3(0, a, 0));
        PropModels.Part(t, "Emitter", MeshBuilder.Cylinder(0.55f, 0.16f, 16), new Vector3(0, PostHeight + 0.24f, 0), Glow);

        var sign = new GameObject(host, "Sign");
        sign.transform.SetParent(t, false);
        sign.transform.localPosition = new Vector3(0, PostHeight + 1.2f, -1.45f);
        PropModels.Part(sign.transform, "CrossUpright", MeshBuilder.Box(new Vector3(0.45f, 1.4f, 0.3f)), Vector3.Zero, Glow);
        PropModels.Part(sign.transform, "CrossBar", MeshBuilder.Box(new Vector3(1.4f, 0.45f, 0.3f)), Vector3.Zero, Glow);

        var ring = new GameObject(host, "Ring");
        ring.transform.SetParent(t, false);
        ring.transform.localPosition = new Vector3(0, 1.6f, 0);
        PropModels.Part(ring.transform, "RingBand", MeshBuilder.Torus(Radius + 0.1f, 0.1f, 28, 6), Vector3.Zero, Chrome);
        for (int i = 0; i < 6; i++)
        {
            var at = Vector3.Transform(new Vector3(0, 0, Radius + 0.1f), Rotations.Euler(0, i * 60f, 0));
            PropModels.Part(ring.transform, "RingLamp" + i, MeshBuilder.Box(new Vector3(0.3f, 0.3f, 0.3f)), at, Glow);
        }

        // The column of light that fills the booth during a boost.
        var beam = new GameObject(host, "BoostBeam");
        beam.transform.SetParent(t, false);
        beam.transform.localPosition = new Vector3(0, 0.36f, 0);
        var column = PropModels.Part(beam.transform, "BeamColumn", MeshBuilder.Cylinder(1.15f, 1f, 20), new Vector3(0, 0.5f, 0), Beam);
        column.GetComponent<MeshRenderer>()!.castShadows = false;
        beam.transform.localScale = new Vector3(1f, PostHeight - 0.3f, 1f);
        beam.SetActive(false);
        return new Parts(root, ring, sign, beam);
    }
}
