namespace Ironshift.Platform;

/// <summary>Marks an object made by an <see cref="ObjectPool"/>, so it can be handed back without knowing who made it.</summary>
public sealed class PoolMember : Component
{
    /// <summary>The pool that made this object.</summary>
    public ObjectPool? pool { get; internal set; }
    /// <summary>True while the object waits in its pool.</summary>
    public bool inPool { get; internal set; }
    /// <summary>When it was last taken out, in game time; the pool recycles the oldest first.</summary>
    internal double takenAt;
    /// <summary>How many times it has been taken out; a timed return belongs to one outing only.</summary>
    internal int generation;

    /// <summary>Hands the object back to its pool (or destroys it when it has none).</summary>
    public void Return() => ObjectPool.Release(gameObject);
}
