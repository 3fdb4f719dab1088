using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// Reuses copies of one prefab: <see cref="Get(Vector3, Quaternion)"/> wakes a resting copy or builds a new
/// one, <see cref="Return"/> puts it to rest. Shots, hit sparks, kill bursts, wrecks and respawning enemies go
/// through here so a long fight does not churn objects. Effects that anything may spawn share one pool per
/// prefab and host (<see cref="Shared"/>, <see cref="Spawn"/>) and come back on their own when they have played.
/// </summary>
public sealed class ObjectPool
{
    readonly List<PoolMember> _all = new();
    readonly Stack<PoolMember> _free = new();

    /// <summary>Most copies of one effect alive at once in a shared pool: well above what a fight at ten
    /// times the population kills in one blow, small enough that a storm of kills never grows it much.</summary>
    public const int SharedCapacity = 128;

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

    /// <summary>The host's pool for <paramref name="prefab"/>, shared by every caller that spawns it.</summary>
    public static ObjectPool Shared(Prefab prefab) => GameHost.Current.GetService<PoolService>().For(prefab);

    /// <summary>
    /// A copy of an effect from the host's shared pool, placed at the pose (following <paramref name="follow"/>
    /// when given) and handed back to the pool <paramref name="lifetime"/> game seconds later.
    /// </summary>
    public static GameObject Spawn(Prefab effect, Vector3 position, Quaternion rotation, Transform? follow, float lifetime)
    {
        var copy = Shared(effect).Get(position, rotation, follow)!;
        Release(copy, lifetime);
        return copy;
    }

    /// <summary>Builds resting copies up front so the first shots do not build objects mid-fight.</summary>
    public void Prewarm(int count)
    {
        Prune();
        while (_all.Count < Math.Min(count, capacity)) Rest(Create());
    }

    /// <summary>
    /// A copy placed at the pose and active, or null when the cap is reached and
    /// <see cref="recycleOldest"/> is off.
    /// </summary>
    public GameObject? Get(Vector3 position, Quaternion rotation) => Get(position, rotation, parent);

    /// <summary>
    /// A copy placed at the world pose as a child of <paramref name="follow"/> (none: the pool's own parent),
    /// or null when the cap is reached and <see cref="recycleOldest"/> is off.
    /// </summary>
    public GameObject? Get(Vector3 position, Quaternion rotation, Transform? follow)
    {
        Prune();
        PoolMember? member = null;
        while (_free.Count > 0 && member == null)
        {
            var candidate = _free.Pop();
            if (Alive(candidate)) member = candidate;
        }
        if (member == null && _all.Count < capacity) member = Create();
        if (member == null)
        {
            if (!recycleOldest) return null;
            member = Oldest();
            if (member == null) return null;
            // Hidden first, so the copy starts over when it is shown again.
            member.gameObject.SetActive(false);
        }
        var go = member.gameObject;
        member.inPool = false;
        member.takenAt = go.host.Time.time;
        member.generation++;
        if (go.transform.parent != follow) go.transform.SetParent(follow, false);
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
        Rest(member);
    }

    /// <summary>Returns an object to whichever pool made it, or destroys it when no pool did.</summary>
    public static void Release(GameObject? obj)
    {
        if (!obj.IsAlive()) return;
        var member = obj!.GetComponent<PoolMember>();
        if (member?.pool != null) member.pool.Return(obj);
        else GameObject.Destroy(obj);
    }

    /// <summary>
    /// Returns an object to its pool <paramref name="delay"/> game seconds from now, or destroys it then when
    /// no pool made it. A copy returned and handed out again meanwhile is not taken back by the old request.
    /// </summary>
    public static void Release(GameObject? obj, float delay)
    {
        if (!obj.IsAlive()) return;
        var member = obj!.GetComponent<PoolMember>();
        if (member?.pool == null || !(delay > 0f))
        {
            if (member?.pool != null) member.pool.Return(obj);
            else GameObject.Destroy(obj, delay);
            return;
        }
        obj.host.GetService<PoolService>().ReturnLater(member, delay);
    }

    PoolMember Create()
    {
        var go = parent != null ? prefab.Instantiate(parent) : prefab.Instantiate();
        var member = go.GetComponent<PoolMember>() ?? go.AddComponent<PoolMember>();
        member.pool = this;
        _all.Add(member);
        return member;
    }

    void Rest(PoolMember member)
    {
        member.inPool = true;
        var go = member.gameObject;
        go.SetActive(false);
        // A copy that followed something comes home, so it neither dies with what it followed nor reappears under it.
        if (go.transform.parent != parent) go.transform.SetParent(parent, false);
        _free.Push(member);
    }

    PoolMember? Oldest()
    {
        PoolMember? best = null;
        double bestAt = double.MaxValue;
        foreach (var m in _all)
        {
            if (m.inPool || m.takenAt >= bestAt) continue;
            best = m;
            bestAt = m.takenAt;
        }
        return best;
    }

    static bool Alive(PoolMember m) => m.gameObject.IsAlive() && !m.gameObject._destroyQueued;

    /// <summary>Forgets copies destroyed by others (a scene change, a direct Destroy).</summary>
    void Prune()
    {
        int removed = _all.RemoveAll(static m => !Alive(m));
        if (removed == 0) return;
        // Rare (after a scene change): the free copies that still live, kept in the same order.
        var keep = _free.ToArray();
        _free.Clear();
        for (int i = keep.Length - 1; i >= 0; i--)
            if (Alive(keep[i])) _free.Push(keep[i]);
    }
}
