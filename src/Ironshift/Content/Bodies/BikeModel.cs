using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The motorbike, about 2.2 m long: Frame (Tank, Engine, Seat, Fairing, Exhaust, TailLight), the rear shocks ShockL and ShockR, the Fork
/// with the Handlebars, Headlight and the front wheel WheelF, and the rear wheel WheelR. Tyres rest on y = 0.
/// </summary>
public static class BikeModel
{
    public const float WheelRadius = 0.36f;
    public static readonly string[] Wheels = ["Fork/WheelF", "WheelR"];
    /// <summary>How far either side of the centre line the two rear shocks stand.</summary>
    public const float ShockSide = 0.15f;

    public static GameObject Build(GameHost host, string name, Material[] materials)
    {
        var b = new PartBuilder(host, name, materials);
        var root = b.Root.transform;
        b.Shadow(0.55f, 1.25f);
        const float r = WheelRadius;

        b.Wheel(root, "WheelR", r, 0.2f, new Vector3(0, r, -0.78f), treads: 10);
        var frame = b.Pivot(root, "Frame", new Vector3(0, 0.72f, 0));
        b.Solid(frame, "Tank", Shapes.Frustum(new Vector2(0.42f, 0.7f), new Vector2(0.34f, 0.5f), 0.3f, -0.05f), new Vector3(0, 0.22f, 0.22f), SkinMaterials.Main);
        b.Box(frame, "Engine", new Vector3(0.36f, 0.34f, 0.5f), new Vector3(0, -0.12f, 0.05f), SkinMaterials.Chrome);
        b.Box(frame, "Spine", new Vector3(0.12f, 0.12f, 1.1f), new Vector3(0, 0.1f, -0.05f), SkinMaterials.Dark, new Vector3(-8, 0, 0));
        b.Box(frame, "Seat", new Vector3(0.34f, 0.1f, 0.62f), new Vector3(0, 0.26f, -0.36f), SkinMaterials.Rubber);
        b.Solid(frame, "Tail", Shapes.Frustum(new Vector2(0.3f, 0.5f), new Vector2(0.2f, 0.4f), 0.16f, -0.05f), new Vector3(0, 0.2f, -0.78f), SkinMaterials.Main);
        b.Box(frame, "TailLight", new Vector3(0.16f, 0.06f, 0.04f), new Vector3(0, 0.22f, -1.05f), SkinMaterials.TailLamp);
        b.Box(frame, "SwingArm", new Vector3(0.28f, 0.08f, 0.7f), new Vector3(0, -0.28f, -0.45f), SkinMaterials.Dark, new Vector3(-12, 0, 0));
        b.CylinderZ(frame, "Exhaust", 0.06f, 0.8f, new Vector3(0.22f, -0.22f, -0.5f), SkinMaterials.Chrome, 8);
        b.Box(frame, "Stripe", new Vector3(0.44f, 0.04f, 0.3f), new Vector3(0, 0.33f, 0.25f), SkinMaterials.Light);

        // The rear shocks hang from under the seat down to the rear axle, either side of the tyre.
        var rearAxle = new Vector3(0, r, -0.78f);
        foreach (var side in new[] { -1, 1 })
        {
            var mount = new Vector3(ShockSide * side, 0.95f, -0.42f);
            var shock = b.Pivot(root, "Shock" + (side < 0 ? "L" : "R"), mount);
            shock.localRotation = Rotations.LookRotation(Vector3.Normalize(mount - rearAxle with { X = mount.X }), Vectors.Up);
            b.CylinderZ(shock, "Spring", 0.045f, 0.42f, new Vector3(0, 0, -0.24f), SkinMaterials.Light, 8);
            b.CylinderZ(shock, "Rod", 0.022f, 0.66f, new Vector3(0, 0, -0.33f), SkinMaterials.Chrome, 6);
        }

        // The fork leans back like a real bike's rake; the front wheel turns with it.
        var fork = b.Pivot(root, "Fork", new Vector3(0, 1.05f, 0.55f), new Vector3(-20, 0, 0));
        foreach (var side in new[] { -1, 1 })
            b.Box(fork, "ForkLeg" + (side < 0 ? "L" : "R"), new Vector3(0.05f, 0.76f, 0.06f), new Vector3(0.13f * side, -0.38f, 0), SkinMaterials.Chrome);
        b.CylinderX(fork, "Handlebars", 0.03f, 0.8f, new Vector3(0, 0.08f, -0.06f), SkinMaterials.Chrome, 6);
        b.CylinderX(fork, "GripL", 0.045f, 0.12f, new Vector3(-0.38f, 0.08f, -0.06f), SkinMaterials.Rubber, 6);
        b.CylinderX(fork, "GripR", 0.045f, 0.12f, new Vector3(0.38f, 0.08f, -0.06f), SkinMaterials.Rubber, 6);
        b.Solid(fork, "Fairing", Shapes.Frustum(new Vector2(0.4f, 0.16f), new Vector2(0.3f, 0.1f), 0.3f, -0.04f), new Vector3(0, -0.05f, 0.08f), SkinMaterials.Main);
        b.CylinderZ(fork, "Headlight", 0.09f, 0.06f, new Vector3(0, -0.08f, 0.17f), SkinMaterials.Lamp, 10);
        b.Box(fork, "Fender", new Vector3(0.22f, 0.04f, 0.5f), new Vector3(0, -0.62f, 0.05f), SkinMaterials.Main);
        // Placed so it hangs at the fork's foot but spins about a level axle.
        var wheelF = b.Wheel(fork, "WheelF", r, 0.18f, Vector3.Zero, treads: 10);
        wheelF.localRotation = Rotations.Euler(20, 0, 0);
        var axle = Vector3.Transform(new Vector3(0, r, 0.78f) - fork.localPosition, Quaternion.Inverse(fork.localRotation));
        wheelF.localPosition = axle;
        b.SettleOnGround();
        return b.Root;
    }
}
