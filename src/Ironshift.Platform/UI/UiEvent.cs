namespace Ironshift.Platform;

/// <summary>An ordered listener list, as buttons and sliders carry: add, remove, remove all, invoke.</summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = new();
    public int Count => _listeners.Count;
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    /// <summary>Calls every listener in the order added; a listener added meanwhile waits for the next call.</summary>
    public void Invoke() { foreach (var l in _listeners.ToArray()) l(); }
}

/// <summary>An ordered listener list with an argument (slider values, toggles).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> _listeners = new();
    public int Count => _listeners.Count;
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public void Invoke(T value) { foreach (var l in _listeners.ToArray()) l(value); }
}
