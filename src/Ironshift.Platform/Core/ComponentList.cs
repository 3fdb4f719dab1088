namespace Ironshift.Platform;

/// <summary>
/// Components that receive one hook, in registration order. Removal leaves a hole that is filled
/// by compaction between passes, so a hook may enable or disable others while the list is walked.
/// </summary>
internal sealed class ComponentList
{
    Component?[] _items = new Component?[64];
    int _count, _holes;

    public int Count => _count;
    public Component? this[int i] => _items[i];

    public int Add(Component c)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count] = c;
        return _count++;
    }

    public void RemoveAt(int index)
    {
        _items[index] = null;
        _holes++;
    }

    /// <summary>Closes the holes; <paramref name="setIndex"/> tells each moved component its new place.</summary>
    public void Compact(Action<Component, int> setIndex)
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            if (w != r) { _items[w] = c; setIndex(c, w); }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
