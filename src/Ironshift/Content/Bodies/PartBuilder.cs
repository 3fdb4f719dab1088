using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// Builds a body from named parts: pivots (empty transforms that animations turn) and solids (a mesh
/// drawn with one slot of the body's material set). The root carries the <see cref="PartMaterials"/>.
/// Each solid stops being drawn where it would be only a few pixels across, so a body far down the
/// street keeps its trunk and limbs while its hands, trims and spikes go first, the smallest soonest.
/// </summary>
internal sealed class PartBuilder
{
    /// <summary>
    /// A solid is drawn out to this many metres per metre of its size (the diagonal of its box): about
    /// three pixels across in a 1280x720 window with the game's 55 degree view. A person's hands go at
    /// about 37 m, its head and arms past 80 m, its trunk and legs past 100 m.
    /// </summary>
    public const float DetailRange = 230f;
    /// <summary>The soft disc under a body is not drawn farther than this: seen that far off it is a sliver.</summary>
    public const float ShadowRange = 50f;

    /// <summary>How far a solid of this world size is drawn.</summary>
    public static float DetailDistance(Vector3 size) => size.Length() * DetailRange;

    public PartBuilder(GameHost host, string name, Material[] materials)
    {
        Host = host;
        Root = new GameObject(host, name);
        Parts = Root.AddComponent<PartMaterials>();
        Parts.materials = materials;
    }

    public GameHost Host { get; }
    public GameObject Root { get; }
    public PartMaterials Parts { get; }
    /// <summary>Where the plain solids come from: every body built here shares one box of a size, one cylinder of a shape.</summary>
    SharedMeshes Shelf => _shelf ??= Host.GetService<SharedMeshes>();
    SharedMeshes? _shelf;

    /// <summary>A white box of <paramref name="size"/>, shared by every body that asks for it.</summary>
    public Mesh BoxMesh(Vector3 size) => Shelf.Get(("box", size), static k => MeshBuilder.Box(k.size, Color.white));

    /// <summary>A white upright cylinder, shared as <see cref="BoxMesh"/>.</summary>
    public Mesh CylinderMesh(float radius, float length, int segments) =>
        Shelf.Get(("cylinder", radius, length, segments), static k => MeshBuilder.Cylinder(k.radius, k.length, k.segments, Color.white));

    /// <summary>A white cone, shared as <see cref="BoxMesh"/>.</summary>
    public Mesh ConeMesh(float radius, float height, int segments) =>
        Shelf.Get(("cone", radius, height, segments), static k => MeshBuilder.Cone(k.radius, k.height, k.segments, Color.white));

    /// <summary>A white sphere, shared as <see cref="BoxMesh"/>.</summary>
    public Mesh SphereMesh(float radius, int segments, int rings) =>
        Shelf.Get(("sphere", radius, segments, rings), static k => MeshBuilder.Sphere(k.radius, k.segments, k.rings, Color.white));

    /// <summary>A tapered block (<see cref="Shapes.Frustum"/>), shared as <see cref="BoxMesh"/>.</summary>
    public Mesh FrustumMesh(Vector2 bottom, Vector2 top, float height, float topShiftZ = 0f) =>
        Shelf.Get(("frustum", bottom, top, height, topShiftZ), static k => Shapes.Frustum(k.bottom, k.top, k.height, k.topShiftZ));

    public Transform Pivot(Transform parent, string name, Vector3 localPos, Vector3? euler = null)
    {
        var go = new GameObject(Host, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        if (euler is Vector3 e) go.transform.localRotation = Rotations.Euler(e);
        return go.transform;
    }

    public GameObject Solid(Transform parent, string name, Mesh mesh, Vector3 localPos, int slot, Vector3? euler = null, Vector3? scale = null)
    {
        var go = new GameObject(Host, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        if (euler is Vector3 e) go.transform.localRotation = Rotations.Euler(e);
        if (scale is Vector3 s) go.transform.localScale = s;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.cullDistance = DetailDistance(mesh.bounds.size * Vector3.Abs(go.transform.lossyScale));
        Parts.Add(r, slot);
        return go;
    }

    public GameObject Box(Transform parent, string name, Vector3 size, Vector3 localPos, int slot, Vector3? euler = null) =>
        Solid(parent, name, BoxMesh(size), localPos, slot, euler);

    /// <summary>A cylinder lying along x (an axle, a wheel, a lamp seen from the side).</summary>
    public GameObject CylinderX(Transform parent, string name, float radius, float length, Vector3 localPos, int slot, int segments = 14) =>
        Solid(parent, name, CylinderMesh(radius, length, segments), localPos, slot, new Vector3(0, 0, 90));

    /// <summary>A cylinder lying along z (a lamp facing forward, an exhaust, a thruster).</summary>
    public GameObject CylinderZ(Transform parent, string name, float radius, float length, Vector3 localPos, int slot, int segments = 12) =>
        Solid(parent, name, CylinderMesh(radius, length, segments), localPos, slot, new Vector3(90, 0, 0));

    /// <summary>
    /// A wheel pivot on an x axle, so spinning it is a pitch: a tyre with tread blocks, a chrome hub
    /// through it; <paramref name="radius"/> is the outer radius, tread blocks included.
    /// </summary>
    public Transform Wheel(Transform parent, string name, float radius, float width, Vector3 localPos, int treads = 0)
    {
        var pivot = Pivot(parent, name, localPos);
        float tyre = treads > 0 ? radius * 0.92f : radius;
        CylinderX(pivot, name + "Tyre", tyre, width, Vector3.Zero, SkinMaterials.Rubber, 18);
        CylinderX(pivot, name + "Hub", radius * 0.5f, width + 0.04f, Vector3.Zero, SkinMaterials.Chrome, 10);
        CylinderX(pivot, name + "Cap", radius * 0.18f, width + 0.1f, Vector3.Zero, SkinMaterials.Main, 8);
        for (int i = 0; i < treads; i++)
        {
            float a = i * 360f / treads;
            var dir = Vector3.Transform(Vectors.Up, Rotations.Euler(a, 0, 0));
            // The outer face of each block is at the full radius, so the wheel touches the ground there.
            Solid(pivot, $"{name}Tread{i}", BoxMesh(new Vector3(width * 0.96f, radius * 0.12f, radius * 0.24f)),
                dir * (radius * 0.94f), SkinMaterials.Rubber, new Vector3(a, 0, 0));
        }
        return pivot;
    }

    /// <summary>The soft dark disc under a body; not a skinned part. A flier's (<paramref name="followsGround"/>) stays on the ground below it.</summary>
    public void Shadow(float radiusX, float radiusZ, bool followsGround = false)
    {
        var go = new GameObject(Host, "Shadow");
        go.transform.SetParent(Root.transform, false);
        go.transform.localPosition = new Vector3(0, 0.025f, 0);
        go.transform.localScale = new Vector3(radiusX, 1, radiusZ);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = CylinderMesh(1f, 0.01f, 24);
        r.materials = [SkinMaterials.BlobShadow()];
        r.castShadows = false;
        r.cullDistance = ShadowRange;
        if (followsGround) go.AddComponent<GroundShadow>();
    }

    /// <summary>
    /// Moves the body's top-level parts so its lowest vertex sits exactly on y = 0, whatever the
    /// rounding of its hand-placed parts.
    /// </summary>
    public void SettleOnGround()
    {
        float low = BodyMeasure.Bounds(Root, Root.transform.worldToLocalMatrix).min.Y;
        if (!float.IsFinite(low) || MathF.Abs(low) < 1e-5f) return;
        foreach (var child in Root.transform.Children)
            if (child.name != "Shadow") child.localPosition -= new Vector3(0, low, 0);
    }
}
