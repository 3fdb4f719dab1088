namespace Ironshift.Platform;

/// <summary>
/// A host's pools as a whole: one shared pool per prefab for the effects that anything may spawn (sparks,
/// kill bursts, wrecks), and the timed returns of every pool's copies. A timed return is carried out at the
/// end of the frame it falls due, the frame in which a timed destroy would have removed the copy.
/// </summary>
public sealed class PoolService : IEndOfFrameSystem
{
    readonly Dictionary<Prefab, ObjectPool> _shared = new(ReferenceEqualityComparer.Instance);
    readonly List<(PoolMember Member, int Generation, double At)> _returns = new();
    readonly GameHost _host;

    public PoolService(GameHost host) { _host = host; }

    /// <summary>The shared pool of <paramref name="prefab"/>, made on first use and kept for the host's life.</summary>
    public ObjectPool For(Prefab prefab)
    {
        if (!_shared.TryGetValue(prefab, out var pool))
            _shared[prefab] = pool = new ObjectPool(prefab, ObjectPool.SharedCapacity);
        return pool;
    }

    /// <summary>The shared pools made so far.</summary>
    public IReadOnlyCollection<ObjectPool> SharedPools => _shared.Values;

    /// <summary>Timed returns still waiting.</summary>
    public int PendingReturns => _returns.Count;

    internal void ReturnLater(PoolMember member, float delay) =>
        _returns.Add((member, member.generation, _host.Time.time + delay));

    public void EndOfFrame()
    {
        double now = _host.Time.time + 1e-6;
        for (int i = _returns.Count - 1; i >= 0; i--)
        {
            var (member, generation, at) = _returns[i];
            bool stale = member.IsDestroyed || !member.gameObject.IsAlive() || member.inPool || member.generation != generation;
            if (!stale && now < at) continue;
            _returns[i] = _returns[^1];
            _returns.RemoveAt(_returns.Count - 1);
            if (!stale) member.pool?.Return(member.gameObject);
        }
    }
}
