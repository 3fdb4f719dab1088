namespace Ironshift.Platform;

/// <summary>
/// A value that game code reaches through a static, but that belongs to the current host:
/// two hosts never share it and a new host starts from the initial value.
/// </summary>
public sealed class HostStatic<T>
{
    internal sealed class Box { public T Value = default!; }

    readonly int _id;
    readonly Func<T> _initial;

    public HostStatic(T initial) : this(() => initial) { }

    public HostStatic(Func<T> initial)
    {
        _id = HostStaticIds.Next();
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

/// <summary>
/// Slot numbers shared by every HostStatic&lt;T&gt;. A counter inside the generic class would be one
/// per T, so an int and a float value would both get slot 0 and overwrite each other.
/// </summary>
static class HostStaticIds
{
    static int s_next;
    public static int Next() => Interlocked.Increment(ref s_next) - 1;
}
