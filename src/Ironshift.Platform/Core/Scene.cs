namespace Ironshift.Platform;

/// <summary>A loaded (or loading) set of root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name, int buildIndex, bool persistent = false)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        IsPersistent = persistent;
    }

    public string name { get; }
    public int buildIndex { get; }
    /// <summary>The scene that holds objects surviving scene loads.</summary>
    public bool IsPersistent { get; }
    /// <summary>True while its builder runs; its objects wake only when the load completes.</summary>
    public bool IsBuilding { get; internal set; }
    public bool isLoaded { get; internal set; }
    public IReadOnlyList<GameObject> GetRootGameObjects() => Roots;
    public override string ToString() => name;
}

/// <summary>Builds a scene's objects; yields progress from 0 to 1 between chunks so a loading bar can move.</summary>
public delegate IEnumerable<float> SceneBuilder(GameHost host);

/// <summary>A scene load that completes over several frames.</summary>
public sealed class SceneLoadOperation : IAsyncWait
{
    internal SceneLoadOperation(string sceneName) { this.sceneName = sceneName; }
    public string sceneName { get; }
    /// <summary>0 to 1 while the builder runs; 1 once the scene is active.</summary>
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public event Action<SceneLoadOperation>? completed;
    internal void Complete() { progress = 1f; isDone = true; completed?.Invoke(this); }
}
