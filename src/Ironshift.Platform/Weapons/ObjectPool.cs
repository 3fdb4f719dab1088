using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// Reuses copies of one prefab: <see cref="Get"/> wakes a resting copy or builds a new one,
/// <see cref="Return"/> puts it to rest. Shots, hit sparks and respawning enemies go through here
/// so a long fight does not churn objects.
/// </summary>
public sealed class ObjectPool
{
    readonly List<GameObject> _all = new();
    readonly Stack<GameObject> _free = new();

    public ObjectPool(Prefab prefab, int capacity = 64, Transform? parent = null)
    {
        this.prefab = prefab;
        this.capacity = Math.Max(1, capacity);
        this.parent = parent;
    }

    public Prefab prefab { get; }
    /// <summary>Most copies that may exist at once, resting or in use.</summary>
    public int capacity { get; set; }
    /// <summary>Where resting and new copies are kept in the hierarchy; none keeps them at the scene root.</summary>
    public Transform? parent { get; }
    /// <summary>At the cap, take back the copy that has been out longest instead of refusing.</summary>
    public bool recycleOldest = true;

    /// <summary>Copies that exist now (in use and resting).</summary>
    public int Count { get { Prune(); return _all.Count; } }
    /// <summary>Copies resting in the pool.</summary>
    public int FreeCount { get { Prune(); return _free.Count; } }
    public int ActiveCount => Count - FreeCount;

    /// <summary>Builds resting copies up front so the first shots do not build objects mid-fight.</summary>
    public void Prewarm(int count)
    {
        Prune();
        while (_all.Count < Math.Min(count, capacity))
        {
            var go = Create();
            Rest(go, go.GetComponent<PoolMember>()!);
        }
    }

    /// <summary>
    /// A copy placed at the pose and active, or null when the cap is reached and
    /// <see cref="recycleOldest"/> is off.
    /// </summary>
    public GameObject? Get(Vector3 position, Quaternion rotation)
    {
        Prune();
        GameObject? go = null;
        while (_free.Count > 0 && go == null)
        {
            var candidate = _free.Pop();
            if (candidate.IsAlive()) go = candidate;
        }
        if (go == null && _all.Count < capacity) go = Create();
        if (go == null)
        {
            if (!recycleOldest) return null;
            go = Oldest();
            if (go == null) return null;
            go.SetActive(false);
        }
        var member = go.GetComponent<PoolMember>()!;
        member.inPool = false;
        member.takenAt = go.host.Time.time;
        go.transform.SetPositionAndRotation(position, rotation);
        go.SetActive(true);
        return go;
    }

    /// <summary>Puts a copy to rest. A copy of another pool goes back there; an object of no pool is destroyed.</summary>
    public void Return(GameObject? obj)
    {
        if (!obj.IsAlive()) return;
        var member = obj!.GetComponent<PoolMember>();
        if (member?.pool != this)
        {
            Release(obj);
            return;
        }
        // A second return of the same copy must not put it in the free list twice, or two callers would share it.
        if (member.inPool) return;
        Rest(obj, member);
    }

    /// <summary>Returns an object to whichever pool made it, or destroys it when no pool did.</summary>
    public static void Release(GameObject? obj)
    {
        if (!obj.IsAlive()) return;
        var member = obj!.GetComponent<PoolMember>();
        if (member?.pool != null) member.pool.Return(obj);
        else GameObject.Destroy(obj);
    }

    GameObject Create()
    {
        var go = parent != null ? prefab.Instantiate(parent) : prefab.Instantiate();
        var member = go.GetComponent<PoolMember>() ?? go.AddComponent<PoolMember>();
        member.pool = this;
        _all.Add(go);
        return go;
    }

    void Rest(GameObject go, PoolMember member)
    {
        member.inPool = true;
        go.SetActive(false);
        if (parent != null && go.transform.parent != parent) go.transform.SetParent(parent, false);
        _free.Push(go);
    }

    GameObject? Oldest()
    {
        GameObject? best = null;
        double bestAt = double.MaxValue;
        foreach (var go in _all)
        {
            var m = go.GetComponent<PoolMember>();
            if (m == null || m.inPool || m.takenAt >= bestAt) continue;
            best = go;
            bestAt = m.takenAt;
        }
        return best;
    }

    /// <summary>Forgets copies destroyed by others (a scene change, a direct Destroy).</summary>
    void Prune()
    {
        int removed = _all.RemoveAll(static g => !g.IsAlive() || g._destroyQueued);
        if (removed == 0) return;
        var keep = _free.Where(static g => g.IsAlive() && !g._destroyQueued).Reverse().ToArray();
        _free.Clear();
        foreach (var g in keep) _free.Push(g);
    }
}
