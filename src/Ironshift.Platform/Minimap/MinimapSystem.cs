namespace Ironshift.Platform;

/// <summary>Keeps the live markers and minimaps of a host and refreshes the maps after the late hooks, once every camera and target has moved.</summary>
public sealed class MinimapSystem : ILateUpdateSystem
{
    readonly List<MinimapMarker> _markers = new();
    readonly List<Minimap> _maps = new();

    public int Order => 50;

    public IReadOnlyList<MinimapMarker> Markers => _markers;
    /// <summary>Bumped whenever the marker list changes, so maps rebuild their icon order only then.</summary>
    internal int Version { get; private set; }

    internal void Add(MinimapMarker m)
    {
        if (_markers.Contains(m)) return;
        int i = _markers.FindIndex(x => x.order > m.order);
        _markers.Insert(i < 0 ? _markers.Count : i, m);
        Version++;
    }

    internal void Remove(MinimapMarker m)
    {
        if (_markers.Remove(m)) Version++;
    }

    internal void Add(Minimap map) { if (!_maps.Contains(map)) _maps.Add(map); }
    internal void Remove(Minimap map) => _maps.Remove(map);

    public void LateUpdate(float deltaTime)
    {
        for (int i = 0; i < _maps.Count; i++) _maps[i].Refresh();
    }
}
