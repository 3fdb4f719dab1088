using Ironshift.Platform;

namespace Ironshift.Content;

/// <summary>
/// The material set of a body built from many parts. Each part renderer uses one slot of the set,
/// so assigning a whole new set (a skin) recolours every part at once.
/// </summary>
public sealed class PartMaterials : Component
{
    readonly List<(MeshRenderer Renderer, int Slot)> _parts = new();
    Material[] _materials = [];

    public Material[] materials
    {
        get => _materials;
        set
        {
            _materials = value;
            foreach (var (r, slot) in _parts)
                if (slot < value.Length) r.materials = [value[slot]];
        }
    }

    public void Add(MeshRenderer renderer, int slot)
    {
        _parts.Add((renderer, slot));
        if (slot < _materials.Length) renderer.materials = [_materials[slot]];
    }

    public int PartCount => _parts.Count;
}
