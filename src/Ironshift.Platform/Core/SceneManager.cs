using System.Diagnostics;

namespace Ironshift.Platform;

/// <summary>The scenes of one host: registered builders, the active scene and the objects that survive loads.</summary>
public sealed class SceneManagerState
{
    readonly GameHost _host;
    readonly Dictionary<string, (int Index, SceneBuilder Builder)> _byName = new(StringComparer.Ordinal);
    readonly Dictionary<int, string> _byIndex = new();
    readonly Scene _persistent = new("DontDestroyOnLoad", -1, persistent: true) { isLoaded = true };
    Scene _active;
    Scene? _buildTarget;
    PendingLoad? _pending;
    string? _queuedSyncLoad;

    sealed class PendingLoad
    {
        public required Scene Scene;
        public required IEnumerator<float> Builder;
        public required SceneLoadOperation Operation;
    }

    internal SceneManagerState(GameHost host)
    {
        _host = host;
        _active = new Scene("(empty)", -1) { isLoaded = true };
    }

    public Scene activeScene => _active;
    public Scene persistentScene => _persistent;
    public bool IsLoading => _pending != null || _queuedSyncLoad != null;
    /// <summary>Raised after a scene has become active and its objects have woken.</summary>
    public event Action<Scene>? sceneLoaded;
    /// <summary>Real-time budget per frame for an asynchronous builder in a window; headless runs one chunk a frame.</summary>
    public double AsyncBudgetMilliseconds { get; set; } = 12;
    /// <summary>One building step per frame, as headless, so a recorded run loads its scenes on the same frames when played back.</summary>
    public bool DeterministicLoads { get; set; }

    public void Register(string name, int buildIndex, SceneBuilder builder)
    {
        if (_byIndex.TryGetValue(buildIndex, out var other) && other != name)
            throw new ArgumentException($"build index {buildIndex} already belongs to scene '{other}'");
        _byName[name] = (buildIndex, builder);
        _byIndex[buildIndex] = name;
    }

    public bool IsRegistered(string name) => _byName.ContainsKey(name);
    public IEnumerable<string> RegisteredNames => _byName.Keys;

    string Resolve(int buildIndex) =>
        _byIndex.TryGetValue(buildIndex, out var n) ? n : throw new ArgumentException($"no scene has build index {buildIndex}");

    void Check(string name)
    {
        if (!_byName.ContainsKey(name)) throw new ArgumentException($"no scene is registered as '{name}'");
    }

    /// <summary>Loads a scene. Inside a frame it happens at the end of the frame, so the caller finishes its work first.</summary>
    public void LoadScene(string name)
    {
        Check(name);
        if (_host.InFrame) { _queuedSyncLoad = name; return; }
        LoadNow(name);
    }

    public void LoadScene(int buildIndex) => LoadScene(Resolve(buildIndex));

    /// <summary>Starts building a scene over the coming frames while the current one keeps running.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        Check(name);
        if (_pending != null) DiscardPending();
        var (index, builder) = _byName[name];
        var scene = new Scene(name, index) { IsBuilding = true };
        var op = new SceneLoadOperation(name);
        _pending = new PendingLoad { Scene = scene, Builder = builder(_host).GetEnumerator(), Operation = op };
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => LoadSceneAsync(Resolve(buildIndex));

    void LoadNow(string name)
    {
        if (_pending != null) DiscardPending();
        var (index, builder) = _byName[name];
        var scene = new Scene(name, index) { IsBuilding = true };
        var prev = _buildTarget;
        _buildTarget = scene;
        try
        {
            foreach (var _ in builder(_host)) { }
        }
        finally { _buildTarget = prev; }
        Activate(scene);
    }

    void DiscardPending()
    {
        var p = _pending!;
        _pending = null;
        p.Builder.Dispose();
        foreach (var root in p.Scene.Roots.ToArray()) root.DestroyNow();
    }

    /// <summary>Runs queued loads and advances an asynchronous build; called by the host at the end of a frame.</summary>
    internal void EndOfFrame()
    {
        if (_queuedSyncLoad != null)
        {
            var n = _queuedSyncLoad;
            _queuedSyncLoad = null;
            LoadNow(n);
            return;
        }
        if (_pending == null) return;
        var p = _pending;
        var sw = Stopwatch.StartNew();
        var prev = _buildTarget;
        _buildTarget = p.Scene;
        bool finished = false;
        try
        {
            do
            {
                if (!p.Builder.MoveNext()) { finished = true; break; }
                p.Operation.progress = Math.Clamp(p.Builder.Current, 0f, 0.99f);
            } while (!_host.Headless && !DeterministicLoads && sw.Elapsed.TotalMilliseconds < AsyncBudgetMilliseconds);
        }
        finally { _buildTarget = prev; }
        if (!finished) return;
        _pending = null;
        p.Builder.Dispose();
        Activate(p.Scene);
        p.Operation.Complete();
    }

    void Activate(Scene scene)
    {
        var old = _active;
        old.isLoaded = false;
        foreach (var root in old.Roots.ToArray()) root.DestroyNow();
        _active = scene;
        scene.IsBuilding = false;
        scene.isLoaded = true;
        foreach (var root in scene.Roots.ToArray()) Wake(root);
        sceneLoaded?.Invoke(scene);
        // Checked once the scene is up, so references its components find for themselves count as set.
        _host.TryGetService<WiringCheck>()?.AfterLoad(scene);
        // The build leaves a lot of short-lived garbage (a city is generated, meshes are made): one full,
        // compacting collection now, behind the load, keeps it from surfacing as a pause in play.
        if (!_host.Headless)
        {
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        }
    }

    static void Wake(GameObject go)
    {
        go._pending = false;
        foreach (var c in go.Components.ToArray()) c.RefreshLiveness();
        foreach (var child in go.transform.ChildList.ToArray()) Wake(child.gameObject);
    }

    /// <summary>Wakes objects built under <see cref="GameHost.DeferWake"/> unless their scene is still building.</summary>
    internal void WakeDeferred(List<GameObject> created)
    {
        foreach (var go in created)
        {
            if (go.IsDestroyed || (go._scene?.IsBuilding ?? false)) continue;
            go._pending = false;
        }
        foreach (var go in created)
        {
            if (go.IsDestroyed || go._pending) continue;
            foreach (var c in go.Components.ToArray()) c.RefreshLiveness();
        }
    }

    internal void Adopt(GameObject go)
    {
        var target = _buildTarget ?? _active;
        go._scene = target;
        target.Roots.Add(go);
        if (target.IsBuilding) go._pending = true;
        _host.NoteCreated(go);
    }

    internal void Forget(GameObject go)
    {
        go._scene?.Roots.Remove(go);
    }

    internal void Reparented(GameObject go, Transform? oldParent, Transform? newParent)
    {
        var scene = go._scene;
        if (oldParent == null) scene?.Roots.Remove(go);
        if (newParent != null)
        {
            // A child lives in its parent's scene.
            SetSceneRecursive(go, newParent.gameObject._scene);
        }
        else
        {
            scene ??= _active;
            scene.Roots.Add(go);
        }
    }

    static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go._scene = scene;
        foreach (var c in go.transform.ChildList) SetSceneRecursive(c.gameObject, scene);
    }

    internal void MoveToPersistent(GameObject go)
    {
        if (go.transform.parent != null) go.transform.SetParent(null, true);
        go._scene?.Roots.Remove(go);
        SetSceneRecursive(go, _persistent);
        _persistent.Roots.Add(go);
    }

    internal int RootIndex(GameObject go) => go._scene?.Roots.IndexOf(go) ?? -1;

    internal void SetRootIndex(GameObject go, int index)
    {
        var roots = go._scene?.Roots;
        if (roots == null) return;
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>Every root of the loaded scenes: the active scene, then the survivors.</summary>
    public IEnumerable<GameObject> LoadedRoots()
    {
        foreach (var r in _active.Roots.ToArray()) yield return r;
        foreach (var r in _persistent.Roots.ToArray()) yield return r;
    }

    /// <summary>Every object of the loaded scenes, depth first in hierarchy order.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        var stack = new Stack<Transform>();
        foreach (var root in LoadedRoots().Reverse()) stack.Push(root.transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var go = t.gameObject;
            if (go.IsDestroyed) continue;
            if (!includeInactive && !go.activeInHierarchy) continue;
            yield return go;
            for (int i = t.ChildList.Count - 1; i >= 0; i--) stack.Push(t.ChildList[i]);
        }
    }

    Stack<Transform>? _walkStack;

    /// <summary>The shared stack of <see cref="ObjectWalk"/>, or a fresh one while it is out.</summary>
    internal Stack<Transform> BorrowWalkStack()
    {
        var s = _walkStack ?? new Stack<Transform>();
        _walkStack = null;
        return s;
    }

    internal void ReturnWalkStack(Stack<Transform> stack)
    {
        stack.Clear();
        _walkStack = stack;
    }

    internal ObjectWalk Walk(bool includeInactive) => new(this, _active, _persistent, includeInactive);

    public GameObject? Find(string name)
    {
        foreach (var go in Walk(false)) if (go.name == name) return go;
        return null;
    }

    /// <summary>Finds by name including inactive objects, for tools and scripts.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var go in Walk(true)) if (go.name == name) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in Walk(false)) if (go.tag == tag) return go;
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in Walk(false)) if (go.tag == tag) list.Add(go);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in Walk(includeInactive))
            foreach (var c in go._components)
                if (c is T t && !c._destroyed && (includeInactive || c.enabled)) return t;
        return null;
    }

    /// <summary>Cameras that are enabled and active in hierarchy, in the order they went live.</summary>
    internal readonly List<Camera> LiveCameras = new();
    /// <summary>Mesh renderers and lights that are enabled and active in hierarchy, so drawing need not walk the scene.</summary>
    internal readonly LiveList<MeshRenderer> LiveRenderers = new();
    internal readonly List<Light> LiveLights = new();

    /// <summary>
    /// What a drawing backend reads of the loaded scenes each frame: the mesh renderers and the lights
    /// that are enabled and active in hierarchy, in no particular order. Read by index; drawing
    /// changes nothing here.
    /// </summary>
    public IReadOnlyList<MeshRenderer> DrawnRenderers => LiveRenderers;
    /// <inheritdoc cref="DrawnRenderers"/>
    public IReadOnlyList<Light> DrawnLights => LiveLights;

    /// <summary>
    /// The enabled camera active in hierarchy with the highest depth; of cameras with the same depth,
    /// the first in scene order. Asked every frame by drawing and by game code, so it looks only at
    /// the live cameras and walks the scene only to break a tie.
    /// </summary>
    public Camera? MainCamera()
    {
        Camera? best = null;
        bool tie = false;
        foreach (var cam in LiveCameras)
        {
            if (best == null || cam.depth > best.depth) { best = cam; tie = false; }
            else if (cam.depth == best.depth) tie = true;
        }
        if (!tie) return best;
        best = null;
        foreach (var cam in FindObjectsOfType<Camera>(false))
            if (cam.isActiveAndEnabled && (best == null || cam.depth > best.depth)) best = cam;
        return best;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var go in Walk(includeInactive))
            foreach (var c in go._components)
                if (c is T t && !c._destroyed && (includeInactive || c.enabled)) list.Add(t);
        return list;
    }
}

/// <summary>Static scene access in the style game code expects.</summary>
public static class SceneManager
{
    static SceneManagerState S => GameHost.Current.Scenes;
    public static void LoadScene(string name) => S.LoadScene(name);
    public static void LoadScene(int buildIndex) => S.LoadScene(buildIndex);
    public static SceneLoadOperation LoadSceneAsync(string name) => S.LoadSceneAsync(name);
    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => S.LoadSceneAsync(buildIndex);
    public static Scene GetActiveScene() => S.activeScene;
}
