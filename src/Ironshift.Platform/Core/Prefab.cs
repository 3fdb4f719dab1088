using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// A named factory for an object hierarchy: "spawn a copy of a template". The factory builds fresh
/// objects; their components wake only after the whole hierarchy is built and its fields are set.
/// </summary>
public sealed class Prefab
{
    readonly Func<GameHost, GameObject> _build;

    public Prefab(string name, Func<GameHost, GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    public GameObject Instantiate() => Instantiate(null, null, null);
    public GameObject Instantiate(Transform parent) => Instantiate(null, null, parent);
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) => Instantiate((Vector3?)position, rotation, parent);

    GameObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var host = GameHost.Current;
        GameObject root;
        using (host.DeferWake())
        {
            root = _build(host);
            if (parent != null) root.transform.SetParent(parent, false);
            if (position.HasValue) root.transform.position = position.Value;
            if (rotation.HasValue) root.transform.rotation = rotation.Value;
        }
        return root;
    }
}
