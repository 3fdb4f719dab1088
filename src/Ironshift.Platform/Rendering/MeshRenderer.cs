namespace Ironshift.Platform;

/// <summary>Draws a mesh at its object's transform; one material per submesh.</summary>
public sealed class MeshRenderer : Component
{
    Material[] _materials = [];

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
    /// <summary>Objects farther than this from the camera are not drawn; 0 means the camera's far clip.</summary>
    public float cullDistance { get; set; }

    public Material MaterialFor(int submesh) =>
        _materials.Length == 0 ? DefaultMaterial : _materials[Math.Min(submesh, _materials.Length - 1)];

    static readonly Material DefaultMaterial = new("default", Color.white);
}
