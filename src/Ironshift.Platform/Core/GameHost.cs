using System.Diagnostics;

namespace Ironshift.Platform;

/// <summary>
/// One running game: scenes, time, input, services and the frame loop. Game code reaches the host
/// that is running a frame on this thread through <see cref="Current"/>; tests run many side by side.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic] static GameHost? t_current;

    readonly ComponentList _updates = new(), _fixed = new(), _late = new();
    readonly List<Component> _startQueue = new();
    readonly List<(GameObject Obj, double At)> _timedDestroys = new();
    readonly List<GameObject> _destroyQueue = new();
    readonly List<Component> _componentDestroyQueue = new();
    readonly Dictionary<Type, object> _services = new();
    readonly List<IHostSystem> _systems = new();
    IPreUpdateSystem[] _pre = []; IFixedStepSystem[] _fixedSystems = []; IUpdateSystem[] _updateSystems = [];
    ILateUpdateSystem[] _lateSystems = []; IEndOfFrameSystem[] _endSystems = [];
    object?[] _statics = new object?[64];
    long _creationCounter;
    int _deferDepth;
    readonly List<GameObject> _deferred = new();
    bool _disposed;

    public GameHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        Time = new TimeState();
        Log = new Logger(this);
        if (Options.LogToConsole) Log.AddSink(new ConsoleLogSink());
        Random = new HostRandom(Options.Seed);
        Coroutines = new CoroutineScheduler(this);
        Scenes = new SceneManagerState(this);
        Input = new InputState();
        // Axes smooth over frames, so their service must see every frame from the first.
        GetService<InputSystem>();
    }

    /// <summary>The host running on this thread; game statics forward to it.</summary>
    public static GameHost Current => t_current ?? throw new InvalidOperationException("no game host is current on this thread");
    public static GameHost? CurrentOrNull => t_current;

    public HostOptions Options { get; }
    public bool Headless => Options.Headless;
    public TimeState Time { get; }
    public Logger Log { get; }
    public HostRandom Random { get; }
    public CoroutineScheduler Coroutines { get; }
    public SceneManagerState Scenes { get; }
    public InputState Input { get; }
    /// <summary>True while a frame runs; sync scene loads then wait for the frame's end.</summary>
    public bool InFrame { get; private set; }
    /// <summary>Set by a quit request (the exit prompt, a script); the application loop ends after the frame.</summary>
    public bool QuitRequested { get; private set; }
    public int? ExitCode { get; private set; }

    public void Quit(int exitCode = 0)
    {
        if (QuitHandler?.Invoke(exitCode) == true) return;
        QuitRequested = true;
        ExitCode ??= exitCode;
    }

    /// <summary>A tool that plays the game (the monkey) may take a quit request itself and go on; true means taken.</summary>
    public Func<int, bool>? QuitHandler { get; set; }

    /// <summary>Makes this host current on this thread (tests, start-up); frames do it themselves.</summary>
    public void MakeCurrent() => t_current = this;

    /// <summary>Makes this host current until the returned scope ends, then restores the previous one.</summary>
    public Scope Enter()
    {
        var prev = t_current;
        t_current = this;
        return new Scope(prev);
    }

    public readonly struct Scope(GameHost? previous) : IDisposable
    {
        public void Dispose() => t_current = previous;
    }

    /// <summary>A host-wide service, created on first use; services that hook the frame are scheduled.</summary>
    public T GetService<T>() where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var ctor = typeof(T).GetConstructor([typeof(GameHost)]);
        var created = ctor != null ? (T)ctor.Invoke([this]) : (T)(Activator.CreateInstance(typeof(T), nonPublic: true)
            ?? throw new InvalidOperationException($"cannot create service {typeof(T).Name}"));
        AddService(created);
        return created;
    }

    public T? TryGetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Installs a service instance (the backend's audio output, a test double).</summary>
    public void AddService<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        if (service is IHostSystem sys && !_systems.Contains(sys))
        {
            _systems.Add(sys);
            var ordered = _systems.OrderBy(x => x.Order).ToArray();
            _pre = ordered.OfType<IPreUpdateSystem>().ToArray();
            _fixedSystems = ordered.OfType<IFixedStepSystem>().ToArray();
            _updateSystems = ordered.OfType<IUpdateSystem>().ToArray();
            _lateSystems = ordered.OfType<ILateUpdateSystem>().ToArray();
            _endSystems = ordered.OfType<IEndOfFrameSystem>().ToArray();
        }
    }

    internal ref object? StaticSlot(int id)
    {
        if (id >= _statics.Length) Array.Resize(ref _statics, Math.Max(id + 1, _statics.Length * 2));
        return ref _statics[id];
    }

    internal long NextCreationIndex() => ++_creationCounter;

    /// <summary>
    /// Objects created inside this scope wake (OnCreate, OnEnable) only when it ends, after the builder
    /// has set their fields, the way an authored object is fully loaded before its first hook.
    /// </summary>
    public DeferScope DeferWake()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    public readonly struct DeferScope(GameHost host) : IDisposable
    {
        public void Dispose() => host.EndDefer();
    }

    void EndDefer()
    {
        if (--_deferDepth > 0) return;
        var created = _deferred.ToArray();
        _deferred.Clear();
        Scenes.WakeDeferred(created.ToList());
    }

    internal void NoteCreated(GameObject go)
    {
        if (_deferDepth > 0)
        {
            go._pending = true;
            _deferred.Add(go);
        }
    }

    internal void Register(Component c)
    {
        var h = c._hooks;
        if ((h & Hooks.Update) != 0) c._updateIndex = _updates.Add(c);
        if ((h & Hooks.FixedUpdate) != 0) c._fixedIndex = _fixed.Add(c);
        if ((h & Hooks.LateUpdate) != 0) c._lateIndex = _late.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (c._updateIndex >= 0) { _updates.RemoveAt(c._updateIndex); c._updateIndex = -1; }
        if (c._fixedIndex >= 0) { _fixed.RemoveAt(c._fixedIndex); c._fixedIndex = -1; }
        if (c._lateIndex >= 0) { _late.RemoveAt(c._lateIndex); c._lateIndex = -1; }
    }

    internal void EnqueueStart(Component c) => _startQueue.Add(c);

    internal void QueueDestroy(GameObject obj, double delay)
    {
        if (delay > 0) _timedDestroys.Add((obj, Time.time + delay));
        else if (!obj._destroyQueued) { obj._destroyQueued = true; _destroyQueue.Add(obj); }
    }

    internal void QueueDestroy(Component c) => _componentDestroyQueue.Add(c);

    /// <summary>Number of components with a frame hook, for diagnostics and benchmarks.</summary>
    public int UpdatingComponents => _updates.Count;

    /// <summary>
    /// Runs one frame. <paramref name="realDelta"/> is the real time since the last frame; headless
    /// callers pass a fixed 1/60 s.
    /// </summary>
    public void Frame(float realDelta)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var prev = t_current;
        t_current = this;
        InFrame = true;
        try
        {
            RunFrame(realDelta);
        }
        finally
        {
            InFrame = false;
            t_current = prev;
        }
    }

    /// <summary>Runs frames at a fixed 1/60 s.</summary>
    public void RunFrames(int count, float delta = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Frame(delta);
    }

    /// <summary>Runs fixed 1/60 s frames until at least <paramref name="seconds"/> of real loop time have passed.</summary>
    public void RunSeconds(float seconds, float delta = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / delta - 1e-4);
        RunFrames(frames, delta);
    }

    /// <summary>
    /// Runs fixed 1/60 s frames until <paramref name="condition"/> holds, checking before each frame, and
    /// returns the seconds of loop time it took. Past <paramref name="timeoutSeconds"/> it throws
    /// <see cref="WaitTimedOutException"/> naming <paramref name="what"/>, so a wait never hangs in silence.
    /// </summary>
    public float RunUntil(Func<bool> condition, float timeoutSeconds, string what, float delta = 1f / 60f)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (!(delta > 0)) throw new ArgumentOutOfRangeException(nameof(delta), "a frame must move time on");
        int frames = 0;
        int limit = (int)Math.Ceiling(timeoutSeconds / delta - 1e-4);
        while (!condition())
        {
            if (frames >= limit) throw new WaitTimedOutException(what, timeoutSeconds, frames);
            Frame(delta);
            frames++;
        }
        return frames * delta;
    }

    void RunFrame(float realDelta)
    {
        // 1. Input was filled in by the backend or a script; derive this frame's edges.
        Input.BeginFrame();

        // 2. Time.
        if (float.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        realDelta = MathF.Min(realDelta, TimeState.MaxFrameDelta);
        float scaled = realDelta * Time.timeScale;
        Time.unscaledDeltaTime = realDelta;
        Time.deltaTime = scaled;
        Time.unscaledTime += realDelta;
        Time.time += scaled;
        Time.frameCount++;

        // Each system is called inside its own try, without a delegate: the frame allocates nothing.
        foreach (var s in _pre) { try { s.PreUpdate(); } catch (Exception e) { Report(null, e); } }

        // 3. Physics steps on scaled time.
        float acc = Time.FixedAccumulator + scaled;
        int steps = 0;
        while (acc >= TimeState.FixedStep - 1e-6f && steps < TimeState.MaxStepsPerFrame)
        {
            acc -= TimeState.FixedStep;
            steps++;
            Time.fixedTime += TimeState.FixedStep;
            Time.InFixedStep = true;
            try
            {
                RunStarts();
                Walk(_fixed, static c => c.OnFixedUpdate());
                foreach (var s in _fixedSystems) { try { s.FixedStep(TimeState.FixedStep); } catch (Exception e) { Report(null, e); } }
                Coroutines.StepFixed();
            }
            finally { Time.InFixedStep = false; }
        }
        if (steps == TimeState.MaxStepsPerFrame && acc >= TimeState.FixedStep) acc = 0; // drop what a stall left
        Time.FixedAccumulator = MathF.Max(0, acc);

        // 4. Starts, then frame hooks.
        RunStarts();
        Walk(_updates, static c => c.OnUpdate());

        // 5. Timed sequences.
        Coroutines.Step(scaled, realDelta);
        foreach (var s in _updateSystems) { try { s.Update(scaled, realDelta); } catch (Exception e) { Report(null, e); } }

        // 6. Late hooks.
        Walk(_late, static c => c.OnLateUpdate());
        foreach (var s in _lateSystems) { try { s.LateUpdate(scaled); } catch (Exception e) { Report(null, e); } }

        // 7. Destroys, scene changes, then services that close the frame.
        RunDestroys();
        Scenes.EndOfFrame();
        Compact();
        foreach (var s in _endSystems) { try { s.EndOfFrame(); } catch (Exception e) { Report(null, e); } }
    }

    void RunStarts()
    {
        // A start may enable more components; they start in the same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            try { c.RunStart(); } catch (Exception e) { Report(null, e); }
        }
        _startQueue.Clear();
    }

    void Walk(ComponentList list, Action<Component> hook)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c._started) continue;
            try { hook(c); }
            catch (Exception e) { Report(c, e); }
        }
        Compact();
    }

    void Compact()
    {
        _updates.Compact(static (c, i) => c._updateIndex = i);
        _fixed.Compact(static (c, i) => c._fixedIndex = i);
        _late.Compact(static (c, i) => c._lateIndex = i);
    }

    void RunDestroys()
    {
        if (_timedDestroys.Count > 0)
        {
            for (int i = _timedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, at) = _timedDestroys[i];
                if (obj.IsDestroyed) { _timedDestroys.RemoveAt(i); continue; }
                if (Time.time + 1e-6 >= at) { _timedDestroys.RemoveAt(i); QueueDestroy(obj, 0); }
            }
        }
        if (_componentDestroyQueue.Count > 0)
        {
            var comps = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in comps)
            {
                if (c._destroyed || c._gameObject == null) continue;
                Guard(c.DestroyNow);
                c._gameObject.RemoveComponent(c);
            }
        }
        while (_destroyQueue.Count > 0)
        {
            var objs = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objs) { var obj = o; Guard(obj.DestroyNow); }
        }
    }

    void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Report(null, e); }
    }

    void Report(Component? c, Exception e)
    {
        Log.Write(LogLevel.Error, $"{(c != null ? c.ToString() : "host")}: {e}");
        if (Options.RethrowErrors) throw new HookException(c, e);
    }

    public void Dispose()
    {
        if (_disposed) return;
        var prev = t_current;
        t_current = this;
        try
        {
            foreach (var s in _systems.OfType<IShutdownSystem>()) Guard(s.Shutdown);
        }
        finally
        {
            t_current = prev == this ? null : prev;
            _disposed = true;
        }
    }
}

/// <summary>An exception thrown by a component hook, rethrown in tests so the failure is not swallowed.</summary>
public sealed class HookException(Component? component, Exception inner)
    : Exception($"{component?.ToString() ?? "host"} failed: {inner.Message}", inner)
{
    public Component? Component { get; } = component;
}

/// <summary>A wait of <see cref="GameHost.RunUntil"/> that ran out; the message says what it waited for.</summary>
public sealed class WaitTimedOutException(string what, float timeoutSeconds, int frames)
    : TimeoutException($"waited {timeoutSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} s ({frames} frames) for {what}, in vain")
{
    public string What { get; } = what;
    public float TimeoutSeconds { get; } = timeoutSeconds;
}
