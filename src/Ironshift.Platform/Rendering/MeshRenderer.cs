namespace Ironshift.Platform;

/// <summary>Draws a mesh at its object's transform; one material per submesh.</summary>
public sealed class MeshRenderer : Component, ILiveItem
{
    Material[] _materials = [];

    int ILiveItem.LiveIndex { get; set; } = -1;
    protected internal override void OnEnable() => host.Scenes.LiveRenderers.Add(this);
    protected internal override void OnDisable() => host.Scenes.LiveRenderers.Remove(this);

    public Mesh? mesh { get; set; }

    /// <summary>The material array; assigning a whole array is how skins change.</summary>
    public Material[] materials
    {
        get => _materials;
        set => _materials = value ?? [];
    }

    public Material? material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => _materials = value == null ? [] : _materials.Length <= 1 ? [value] : [value, .. _materials[1..]];
    }

    public bool castShadows { get; set; } = true;
    /// <summary>
    /// Set by a follow camera while it is inside this body, so the view never shows the body from within.
    /// Kept apart from <see cref="Component.enabled"/>, which stays the game's own to switch.
    /// </summary>
    public bool hiddenFromView { get; set; }
    /// <summary>Objects farther than this from the camera are not drawn; 0 means the camera's far clip.</summary>
    public float cullDistance { get; set; }
    /// <summary>
    /// Objects nearer than this are not drawn; 0 draws them from the camera on. A plain far stand-in uses
    /// it to take over where its detailed partner's <see cref="cullDistance"/> ends.
    /// </summary>
    public float nearCullDistance { get; set; }

    /// <summary>
    /// The mesh's bounds in world space, kept until the mesh, its data or the transform changes.
    /// Drawing asks for it every frame to cull; a static renderer computes it once.
    /// </summary>
    public Bounds worldBounds
    {
        get
        {
            var m = mesh;
            if (m == null) return default;
            var t = transform;
            var model = t.localToWorldMatrix;
            int changes = t.worldChangeCount;
            if (!ReferenceEquals(m, _boundsMesh) || m.Version != _boundsMeshVersion || changes != _boundsTransformChanges)
            {
                _worldBounds = m.bounds.Transformed(model);
                _boundsMesh = m;
                _boundsMeshVersion = m.Version;
                _boundsTransformChanges = changes;
            }
            return _worldBounds;
        }
    }

    Bounds _worldBounds;
    Mesh? _boundsMesh;
    int _boundsMeshVersion, _boundsTransformChanges;

    public Material MaterialFor(int submesh) =>
        _materials.Length == 0 ? DefaultMaterial : _materials[Math.Min(submesh, _materials.Length - 1)];

    static readonly Material DefaultMaterial = new("default", Color.white);
}
