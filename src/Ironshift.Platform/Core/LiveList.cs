namespace Ironshift.Platform;

/// <summary>An item of a <see cref="LiveList{T}"/>: it keeps its own place so leaving costs nothing.</summary>
internal interface ILiveItem
{
    int LiveIndex { get; set; }
}

/// <summary>
/// Components currently live (enabled and active in hierarchy) of one kind, in no particular order:
/// joining and leaving are constant time, so objects switched on and off every frame cost nothing here.
/// </summary>
internal sealed class LiveList<T> : IReadOnlyList<T> where T : class, ILiveItem
{
    readonly List<T> _items = new();

    public int Count => _items.Count;
    public T this[int i] => _items[i];

    public IEnumerator<T> GetEnumerator() => _items.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public void Add(T item)
    {
        if (item.LiveIndex >= 0) return;
        item.LiveIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.LiveIndex;
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], item)) return;
        var last = _items[^1];
        _items[i] = last;
        last.LiveIndex = i;
        _items.RemoveAt(_items.Count - 1);
        item.LiveIndex = -1;
    }
}
