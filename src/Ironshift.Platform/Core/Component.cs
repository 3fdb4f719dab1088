/*
 * Runs a component's lifecycle as a small state machine over four flags: created, started, live
 * and destroyed. Changes to the enabled flag lead to RefreshLiveness, which compares the flags
 * with the object's state and calls GoLive or GoDormant when they disagree. GoLive registers with
 * the host and queues the start, which RunStart later carries out; GoDormant undoes the
 * registration and stops owned coroutines. DestroyNow passes through GoDormant first, so a live
 * component is disabled before it is destroyed. The remaining members forward to the object, the
 * host's coroutines or the current scenes.
 */
using System.Collections;
using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle hooks run only while the component is
/// enabled and its object is active in hierarchy; the host calls only the hooks a type overrides.
/// </summary>
public abstract class Component
{
    /// <summary>
    /// Null until attached; RefreshLiveness does nothing in that state, while the gameObject
    /// property throws.
    /// </summary>
    internal GameObject? _gameObject;
    /// <summary>
    /// Looked up once from the runtime type, then tested before each lifecycle call made here, so
    /// hooks not flagged are skipped.
    /// </summary>
    internal readonly Hooks _hooks;
    bool _enabled = true;
    internal bool _created, _started, _live, _destroyed;
    internal int _updateIndex = -1, _fixedIndex = -1, _lateIndex = -1;

    protected Component() { _hooks = HookInfo.For(GetType()); }

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public GameHost host => gameObject.host;

    /// <summary>True once destroyed; a destroyed component is never called again.</summary>
    public bool IsDestroyed => _destroyed;
    /// <summary>True while enabled, active in hierarchy and started or about to start.</summary>
    public bool isActiveAndEnabled => _live;

    public bool enabled
    {
        get => _enabled;
        set
        {
            // Setting the same value again fires no hooks. A change on an inactive object is only
            // stored, and takes effect when liveness is next refreshed.
            if (_enabled == value) return;
            _enabled = value;
            RefreshLiveness();
        }
    }

    // Lifecycle hooks. Override only what the component needs.
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Physics events, delivered by the physics system.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>
    /// Safe to repeat: when the flags already match the object's state, no hook runs.
    /// </summary>
    internal void RefreshLiveness()
    {
        if (_destroyed || _gameObject == null) return;
        var go = _gameObject;
        if (go._pending) return;
        if (!go.activeInHierarchy)
        {
            if (_live) GoDormant();
            return;
        }
        if (!_created)
        {
            // Set before the call because OnCreate may change enabled and re-enter this method,
            // which would otherwise run OnCreate again.
            _created = true;
            // Runs even when the component is disabled, since _enabled is only consulted further
            // down.
            if ((_hooks & Hooks.Create) != 0) OnCreate();
            // OnCreate may itself have destroyed the component or deactivated the object, and then
            // it must not go live.
            if (_destroyed || !go.activeInHierarchy) return;
        }
        if (_enabled && !_live) GoLive();
        else if (!_enabled && _live) GoDormant();
    }

    void GoLive()
    {
        // Set ahead of OnEnable, so a component that disables itself there is seen as live and
        // goes dormant properly.
        _live = true;
        var h = host;
        h.Register(this);
        // Going live, dormant and live again before the start has run queues it again; RunStart
        // ignores the surplus call.
        if (!_started) h.EnqueueStart(this);
        if ((_hooks & Hooks.Enable) != 0) OnEnable();
    }

    /// <summary>
    /// Coroutines stop before OnDisable runs, and going live again does not resume them.
    /// </summary>
    void GoDormant()
    {
        _live = false;
        var h = host;
        h.Unregister(this);
        h.Coroutines.StopAllOwnedBy(this);
        if ((_hooks & Hooks.Disable) != 0) OnDisable();
    }

    internal void DestroyNow()
    {
        if (_destroyed) return;
        if (_live) GoDormant();
        // Set before OnDestroy so that a nested destroy returns at once. A component whose
        // OnCreate stage was never reached gets no OnDestroy.
        _destroyed = true;
        if (_created && (_hooks & Hooks.Destroy) != 0) OnDestroy();
    }

    internal void RunStart()
    {
        // If disabled before its turn, _started stays false and the next GoLive queues it again;
        // once started, re-enabling never repeats OnStart.
        if (_started || !_live) return;
        _started = true;
        if ((_hooks & Hooks.Start) != 0) OnStart();
    }

    // Queries, forwarded to the object.
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    // Timed sequences owned by this component; they stop when it is disabled or destroyed.
    public Coroutine StartCoroutine(IEnumerator routine) => host.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) host.Coroutines.Stop(routine); }
    public void StopAllCoroutines() => host.Coroutines.StopAllOwnedBy(this);

    /// <summary>
    /// Runs as a coroutine owned by this component; the isInvoke mark lets CancelInvoke pick out
    /// such calls.
    /// </summary>
    public void Invoke(Action action, float delay) => host.Coroutines.Start(this, Coroutines.InvokeAfter(action, delay), isInvoke: true);
    public void InvokeRepeating(Action action, float delay, float period) =>
        host.Coroutines.Start(this, Coroutines.InvokeEvery(action, delay, period), isInvoke: true);
    public void CancelInvoke() => host.Coroutines.StopInvokesOwnedBy(this);
    public bool IsInvoking() => host.Coroutines.HasInvokes(this);

    /// <summary>
    /// Reads the field because the gameObject property would throw on an unattached component.
    /// </summary>
    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.name} ({GetType().Name})";

    // Scene-wide helpers in the style game code expects.
    public static void Destroy(GameObject? obj, float delay = 0f) => GameObject.Destroy(obj, delay);
    public static void Destroy(Component? c) => GameObject.Destroy(c);
    public static GameObject Instantiate(Prefab prefab) => prefab.Instantiate();
    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        prefab.Instantiate(position, rotation, parent);
    public static GameObject Instantiate(Prefab prefab, Transform parent) => prefab.Instantiate(parent);
    /// <summary>
    /// Being static, this searches the current host's scenes, not those of a particular component's
    /// host.
    /// </summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => GameHost.Current.Scenes.FindObjectOfType<T>(includeInactive);
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => GameHost.Current.Scenes.FindObjectsOfType<T>(includeInactive);
}

/// <summary>Extension helpers that treat a destroyed object as missing, as the game's "skip a missing reference" rule wants.</summary>
public static class AliveExtensions
{
    /// <summary>
    /// Callable on a null reference, which gives false, as does a component not attached to an
    /// object.
    /// </summary>
    public static bool IsAlive(this Component? c) => c != null && !c.IsDestroyed && c._gameObject != null && !c._gameObject.IsDestroyed;
    public static bool IsAlive(this GameObject? g) => g != null && !g.IsDestroyed;
}
