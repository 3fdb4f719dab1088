using System.Numerics;
using Ironshift.Activities;
using Ironshift.Content;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// What a swimming robot sees under the harbour: a sandy bed, and rocks and swaying-tall weed along the
/// quay where the robot goes in. It is drawn only while the camera is under water (the surface hides it
/// from above anyway), and the clumps are baked a stretch of quay at a time, so the fog culls the
/// stretches out of sight.
/// </summary>
internal static class GamePlaySeaBed
{
    /// <summary>How far along the quay the dressing reaches each way from the city's middle, and how long one baked stretch is.</summary>
    public const float Reach = 400f, Stretch = 100f;
    /// <summary>The band out from the quay wall that the clumps stand in.</summary>
    public const float BandNear = 3f, BandFar = 45f;
    public const int ClumpsPerStretch = 18;

    static readonly Color Sand = Color.Hex("#B9A77C"), Rock = Color.Hex("#6F7C7A"), RockDark = Color.Hex("#525E5E"),
        Weed = Color.Hex("#2F8C5A"), WeedLight = Color.Hex("#4DB07A");

    /// <param name="swim">The playing camera's water probe: the bed shows only while the camera is under water.</param>
    public static void Build(GameHost host, City city, SwimHandler? swim)
    {
        var rng = new System.Random(7100);
        var shown = new List<GameObject>();
        for (int w = 0; w < city.water.Count; w++)
        {
            var b = city.water[w].bounds;
            var root = new GameObject(host, "SeaBed" + w);
            shown.Add(root);
            var bed = new GameObject(host, "SeaBedSand");
            bed.transform.SetParent(root.transform, false);
            bed.transform.position = new Vector3(b.center.X, b.min.Y + 0.03f, b.center.Z);
            var r = bed.AddComponent<MeshRenderer>();
            r.mesh = MeshBuilder.Plane(b.size.X, b.size.Z, 1, Sand);
            r.materials = [new Material("seaBed", Color.white)];

            float from = MathF.Max(b.min.X, -Reach), to = MathF.Min(b.max.X, Reach);
            for (float x0 = from; x0 < to; x0 += Stretch)
            {
                var parts = new List<MeshPart>();
                for (int i = 0; i < ClumpsPerStretch; i++)
                {
                    float x = x0 + (float)rng.NextDouble() * MathF.Min(Stretch, to - x0);
                    float z = b.min.Z + BandNear + (float)rng.NextDouble() * (BandFar - BandNear);
                    Clump(parts, rng, new Vector3(x, b.min.Y, z));
                }
                var stretch = new GameObject(host, "SeaBedClumps");
                stretch.transform.SetParent(root.transform, false);
                var sr = stretch.AddComponent<MeshRenderer>();
                sr.mesh = MeshBuilder.Merge(parts, "seaBedClumps");
                sr.materials = [new Material("seaBedClumps", Color.white)];
            }
        }
        var watch = new GameObject(host, "SeaBedWatch").AddComponent<UnderwaterDressing>();
        watch.swim = swim;
        watch.dressing = shown.ToArray();
    }

    /// <summary>A rock or two half sunk in the sand, with a few blades of weed leaning out of them.</summary>
    static void Clump(List<MeshPart> parts, System.Random rng, Vector3 at)
    {
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        int rocks = rng.Next(1, 3);
        for (int k = 0; k < rocks; k++)
        {
            var size = new Vector3(R(0.8f, 2.2f), R(0.5f, 1.3f), R(0.8f, 2f));
            var p = at + new Vector3(R(-1.2f, 1.2f), size.Y * 0.25f, R(-1.2f, 1.2f));
            parts.Add(new MeshPart(MeshBuilder.Sphere(0.5f, 7, 4, Color.white, flat: true), Xf(p, new Vector3(R(-10, 10), R(0, 360), R(-10, 10)), size), k == 0 ? Rock : RockDark));
        }
        int blades = rng.Next(2, 6);
        for (int k = 0; k < blades; k++)
        {
            float h = R(1.4f, 3.6f);
            var p = at + new Vector3(R(-1.6f, 1.6f), h * 0.5f, R(-1.6f, 1.6f));
            parts.Add(new MeshPart(MeshBuilder.Cone(0.22f, h, 5, Color.white), Xf(p, new Vector3(R(-14, 14), R(0, 360), R(-14, 14)), Vector3.One), k % 2 == 0 ? Weed : WeedLight));
        }
    }

    static Matrix4x4 Xf(Vector3 at, Vector3 euler, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler)) * Matrix4x4.CreateTranslation(at);
}
