using System.Numerics;

namespace Ironshift.Platform;

/// <summary>A scene object: a name, tag, layer, active flag, a transform and its components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> _components = new(2);
    bool _activeSelf = true;
    internal bool _activeInHierarchy = true;
    internal bool _pending;
    internal Scene? _scene;
    int _layer;

    public GameHost host { get; }
    public Transform transform { get; }
    public string name { get; set; }
    public string tag { get; set; } = Untagged;
    public bool IsDestroyed { get; private set; }
    internal bool _destroyQueued;
    /// <summary>Order of creation within the host; keeps iteration deterministic.</summary>
    internal long CreationIndex { get; }

    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            _layer = value;
        }
    }

    public GameObject(string name = "GameObject") : this(GameHost.Current, name) { }

    public GameObject(string name, params Type[] components) : this(GameHost.Current, name)
    {
        foreach (var t in components) AddComponent(t);
    }

    public GameObject(GameHost host, string name)
    {
        this.host = host;
        this.name = name;
        CreationIndex = host.NextCreationIndex();
        transform = new Transform(this);
        host.Scenes.Adopt(this);
    }

    public Scene? scene => _scene;
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy && !IsDestroyed;
    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshHierarchy();
    }

    /// <summary>Recomputes active-in-hierarchy for this subtree and starts or stops its components.</summary>
    internal void RefreshHierarchy()
    {
        var parent = transform.parent;
        bool now = _activeSelf && (parent == null || parent.gameObject._activeInHierarchy);
        bool changed = now != _activeInHierarchy;
        _activeInHierarchy = now;
        if (!changed) return;
        for (int i = 0; i < _components.Count; i++) _components[i].RefreshLiveness();
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RefreshHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type t)
    {
        if (!typeof(Component).IsAssignableFrom(t)) throw new ArgumentException($"{t.Name} is not a component");
        var c = (Component)Activator.CreateInstance(t)!;
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object '{name}'");
        c._gameObject = this;
        _components.Add(c);
        if (c is IComponentAttached a) a.OnAttached();
        c.RefreshLiveness();
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c._destroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        foreach (var child in transform.ChildList)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into <paramref name="results"/> (cleared first), for lookups made often.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c._destroyed) into.Add(t);
        foreach (var child in transform.ChildList) child.gameObject.CollectInChildren(into, includeInactive);
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>Delivers a message to every component of this object that handles it; none is required.</summary>
    public void SendMessage<T>(Action<T> message) where T : class
    {
        // Copy: a handler may add or remove components.
        var snapshot = _components.ToArray();
        foreach (var c in snapshot)
            if (c is T t && !c._destroyed && c.enabled) message(t);
    }

    /// <summary>Delivers a message to this object and then to each of its ancestors.</summary>
    public void SendMessageUpwards<T>(Action<T> message) where T : class
    {
        for (var t = transform; t != null; t = t.parent) t.gameObject.SendMessage(message);
    }

    /// <summary>Finds a loaded, active object by name.</summary>
    public static GameObject? Find(string name) => GameHost.Current.Scenes.Find(name);
    public static GameObject? FindWithTag(string tag) => GameHost.Current.Scenes.FindWithTag(tag);
    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);
    public static List<GameObject> FindGameObjectsWithTag(string tag) => GameHost.Current.Scenes.FindAllWithTag(tag);

    /// <summary>Removes an object at the end of this frame, or after a delay in game time.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.host.QueueDestroy(obj, delay);
    }

    public static void Destroy(Component? c)
    {
        if (c == null || c._destroyed || c._gameObject == null) return;
        c._gameObject.host.QueueDestroy(c);
    }

    /// <summary>Removes an object at once; used by builders and scene changes.</summary>
    public static void DestroyImmediate(GameObject? obj) => obj?.DestroyNow();

    /// <summary>Removes a component at once; used by builders (static batching) before the scene wakes.</summary>
    public static void DestroyImmediateComponent(Component? c)
    {
        if (c == null || c._destroyed || c._gameObject == null) return;
        var owner = c._gameObject;
        c.DestroyNow();
        owner.RemoveComponent(c);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (_scene is { isLoaded: true }) HandBackPooledChildren();
        // Children go first so that a parent's OnDestroy still sees a consistent, already-emptied subtree.
        var children = transform.ChildList.ToArray();
        foreach (var c in children) c.gameObject.DestroyNow();
        var comps = _components.ToArray();
        foreach (var c in comps) c.DestroyNow();
        IsDestroyed = true;
        _activeInHierarchy = false;
        transform.DetachForDestroy();
        host.Scenes.Forget(this);
    }

    /// <summary>
    /// Pooled copies that only follow this object (sparks on a body) go back to their pools instead of dying
    /// with it, so the pool keeps them. Not while a scene is torn down: everything of it goes.
    /// </summary>
    void HandBackPooledChildren()
    {
        var children = transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (i >= children.Count) continue;
            var child = children[i].gameObject;
            if (child.TryGetComponent(out PoolMember member) && member.pool != null && !member.inPool)
                member.pool.Return(child);
        }
    }

    public static void DontDestroyOnLoad(GameObject obj) => obj.host.Scenes.MoveToPersistent(obj);

    public override string ToString() => name;
}

/// <summary>Lets a component react the moment it is attached, before any lifecycle hook (used by base classes to bind to their object).</summary>
internal interface IComponentAttached
{
    void OnAttached();
}
