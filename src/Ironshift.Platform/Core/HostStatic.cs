namespace Ironshift.Platform;

/// <summary>
/// A value that game code reaches through a static, but that belongs to the current host:
/// two hosts never share it and a new host starts from the initial value.
/// </summary>
public sealed class HostStatic<T>
{
    internal sealed class Box { public T Value = default!; }

    static int s_nextId;
    readonly int _id;
    readonly Func<T> _initial;

    public HostStatic(T initial) : this(() => initial) { }

    public HostStatic(Func<T> initial)
    {
        _id = Interlocked.Increment(ref s_nextId) - 1;
        _initial = initial;
    }

    public T Value
    {
        get => Slot(GameHost.Current).Value;
        set => Slot(GameHost.Current).Value = value;
    }

    /// <summary>The value in a given host, for tools that hold more than one.</summary>
    public T In(GameHost host) => Slot(host).Value;

    Box Slot(GameHost host)
    {
        ref object? slot = ref host.StaticSlot(_id);
        if (slot is Box b) return b;
        var box = new Box { Value = _initial() };
        slot = box;
        return box;
    }
}
