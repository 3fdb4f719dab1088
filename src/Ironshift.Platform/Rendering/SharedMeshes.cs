namespace Ironshift.Platform;

/// <summary>
/// Meshes that every copy of a body shares: the first copy that asks for a key builds the mesh, the
/// copies after it get the same one, so spawning a person or a dragon builds (and uploads) no geometry
/// once one has been made. A shared mesh is never changed after it is built. The drawing backend uploads
/// the shelf's meshes with the scene, so a body warmed up behind the load draws its first copy with no
/// upload either.
/// </summary>
public sealed class SharedMeshes
{
    readonly Dictionary<Type, object> _tables = new();
    readonly List<Mesh> _all = new();

    /// <summary>Every mesh on the shelf, in the order they were built.</summary>
    public IReadOnlyList<Mesh> All => _all;

    /// <summary>
    /// The mesh for <paramref name="key"/>, built by <paramref name="build"/> the first time. The key says
    /// everything the geometry depends on; a static lambda keeps the call free of allocations.
    /// </summary>
    public Mesh Get<TKey>(TKey key, Func<TKey, Mesh> build) where TKey : notnull
    {
        Dictionary<TKey, Mesh> table;
        if (_tables.TryGetValue(typeof(TKey), out var t)) table = (Dictionary<TKey, Mesh>)t;
        else _tables.Add(typeof(TKey), table = new Dictionary<TKey, Mesh>());
        if (!table.TryGetValue(key, out var mesh))
        {
            mesh = build(key);
            table.Add(key, mesh);
            _all.Add(mesh);
        }
        return mesh;
    }
}
