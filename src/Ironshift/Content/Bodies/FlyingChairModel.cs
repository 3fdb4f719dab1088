using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The flying chair, about 1.2 m tall: a padded Seat with a Back and two Arms on a short Base, and under
/// the base a FanWheel that spins while it flies. Its feet stand on y = 0.
/// </summary>
public static class FlyingChairModel
{
    public const float SeatHeight = 0.75f;

    public static GameObject Build(GameHost host, string name, Material[] materials, bool fan)
    {
        var b = new PartBuilder(host, name, materials);
        var root = b.Root.transform;
        b.Shadow(0.6f, 0.6f);
        var body = b.Pivot(root, "Chair", Vector3.Zero);
        b.Box(body, "Base", new Vector3(0.7f, 0.3f, 0.7f), new Vector3(0, 0.3f, 0), SkinMaterials.Dark);
        b.Box(body, "Seat", new Vector3(0.95f, 0.22f, 0.9f), new Vector3(0, SeatHeight - 0.11f, 0), SkinMaterials.Main);
        b.Box(body, "Cushion", new Vector3(0.8f, 0.08f, 0.75f), new Vector3(0, SeatHeight + 0.03f, 0.02f), SkinMaterials.Light);
        b.Box(body, "Back", new Vector3(0.95f, 0.85f, 0.16f), new Vector3(0, SeatHeight + 0.4f, -0.42f), SkinMaterials.Main, new Vector3(-8, 0, 0));
        foreach (int side in new[] { -1, 1 })
            b.Box(body, side < 0 ? "ArmL" : "ArmR", new Vector3(0.12f, 0.1f, 0.8f), new Vector3(0.5f * side, SeatHeight + 0.25f, 0), SkinMaterials.Chrome);
        b.Box(body, "Lamp", new Vector3(0.5f, 0.05f, 0.5f), new Vector3(0, 0.14f, 0), SkinMaterials.Glow);
        if (fan)
        {
            var wheel = b.Wheel(body, "FanWheel", 0.22f, 0.12f, new Vector3(0, 0.22f, 0.3f));
            wheel.gameObject.AddComponent<Vehicles.wheelRotation>();
        }
        return b.Root;
    }
}
