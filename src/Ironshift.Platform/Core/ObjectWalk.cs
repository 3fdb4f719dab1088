namespace Ironshift.Platform;

/// <summary>
/// A depth-first walk over the loaded scenes in hierarchy order (the active scene, then the survivors)
/// that allocates nothing: the scene searches run every frame from game code, so they borrow one stack
/// kept by the scene state instead of building an iterator, a snapshot of the roots and a stack per
/// call. Only for searches that run no game code between steps; a walk that nests in another takes a
/// stack of its own.
/// </summary>
internal struct ObjectWalk : IDisposable
{
    readonly SceneManagerState _owner;
    readonly Stack<Transform> _stack;
    readonly bool _includeInactive;
    GameObject? _current;

    internal ObjectWalk(SceneManagerState owner, Scene active, Scene persistent, bool includeInactive)
    {
        _owner = owner;
        _stack = owner.BorrowWalkStack();
        _includeInactive = includeInactive;
        _current = null;
        for (int i = persistent.Roots.Count - 1; i >= 0; i--) _stack.Push(persistent.Roots[i].transform);
        for (int i = active.Roots.Count - 1; i >= 0; i--) _stack.Push(active.Roots[i].transform);
    }

    public readonly GameObject Current => _current!;

    public bool MoveNext()
    {
        while (_stack.Count > 0)
        {
            var t = _stack.Pop();
            var go = t.gameObject;
            if (go.IsDestroyed) continue;
            if (!_includeInactive && !go.activeInHierarchy) continue;
            var children = t.ChildList;
            for (int i = children.Count - 1; i >= 0; i--) _stack.Push(children[i]);
            _current = go;
            return true;
        }
        _current = null;
        return false;
    }

    public readonly ObjectWalk GetEnumerator() => this;

    public readonly void Dispose() => _owner.ReturnWalkStack(_stack);
}
