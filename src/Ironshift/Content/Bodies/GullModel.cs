using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// A gull of the waterfront, about 0.6 m long with a 1.4 m wingspan, nose toward +z: a white body with a yellow
/// beak and two grey wings on the pivots WingL and WingR, which its clip beats.
/// </summary>
public static class GullModel
{
    public const string WingL = "WingL", WingR = "WingR";
    static readonly Color White = Color.Hex("#F4F4F0"), Grey = Color.Hex("#9AA3AD"), Tip = Color.Hex("#2A2D33"), Beak = Color.Hex("#F2B21F");

    /// <summary>Not drawn farther than this from the camera: a gull is a speck there.</summary>
    public const float DrawDistance = 160f;

    public static GameObject Build(GameHost host, string name, Material material)
    {
        var root = new GameObject(host, name);
        var body = new BakedParts(6, 4);
        body.Sphere(Vector3.Zero, new Vector3(0.18f, 0.17f, 0.5f), White);
        body.Sphere(new Vector3(0, 0.07f, 0.24f), new Vector3(0.13f, 0.13f, 0.15f), White);
        body.Cone(new Vector3(0, 0.06f, 0.36f), 0.03f, 0.1f, Beak, new Vector3(90, 0, 0));
        body.Plate(new Vector3(0, 0, -0.3f), [new(0, 0.05f), new(0.1f, -0.1f), new(-0.1f, -0.1f)], Grey);
        BakedParts.Solid(root.transform, "GullBody", body, DrawDistance, material);
        foreach (var side in new[] { -1f, 1f })
        {
            var wing = BakedParts.Pivot(root.transform, side < 0 ? WingL : WingR, new Vector3(0.06f * side, 0.04f, 0.02f));
            var w = new BakedParts(6, 4);
            w.Plate(Vector3.Zero, [new(0, 0.1f), new(0.45f * side, 0.06f), new(0.45f * side, -0.1f), new(0, -0.14f)], Grey);
            w.Plate(Vector3.Zero, [new(0.45f * side, 0.06f), new(0.72f * side, -0.02f), new(0.45f * side, -0.1f)], Tip);
            BakedParts.Solid(wing, "Feathers", w, DrawDistance, material);
        }
        return root;
    }
}
