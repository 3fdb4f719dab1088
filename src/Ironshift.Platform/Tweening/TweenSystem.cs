/*
 * Steps active tweens once per update and drops the ended ones. Tweens added by a callback during
 * the pass wait in a second list, so their first step comes on the next update. Cancelling only
 * clears a flag, which leaves the lists unchanged while a pass walks them.
 */
namespace Ironshift.Platform;

/// <summary>Steps the tweens of one host after the frame hooks: game-time tweens by scaled time, the others by real time.</summary>
public sealed class TweenSystem : IUpdateSystem
{
    readonly List<Tweener> _running = new();
    readonly List<Tweener> _added = new();
    bool _stepping;

    public int Order => 20;

    /// <summary>
    /// Ended tweens can stay listed until a pass removes them, so the list sizes would overcount.
    /// </summary>
    public int Count => _running.Count(t => t.isActive) + _added.Count(t => t.isActive);

    internal Tweener Add(Tweener t)
    {
        (_stepping ? _added : _running).Add(t);
        return t;
    }

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        _stepping = true;
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                var t = _running[i];
                if (!t.isActive) continue;
                // A callback that throws must not leave the other tweens stuck.
                try { t.Step(t.ignoreTimeScale ? unscaledDeltaTime : deltaTime); }
                catch { t.isActive = false; throw; }
            }
        }
        finally
        {
            // Reached even when a callback throws, which skips the remaining tweens for this
            // update only.
            _stepping = false;
            _running.RemoveAll(static t => !t.isActive);
            // A tween cancelled while waiting still joins here, and the next pass skips and
            // removes it.
            if (_added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
        }
    }

    public int Cancel(GameObject target)
    {
        int n = 0;
        foreach (var t in _running.Concat(_added))
            if (t.isActive && t.target == target) { t.isActive = false; n++; }
        return n;
    }

    public bool IsTweening(GameObject target) =>
        _running.Concat(_added).Any(t => t.isActive && t.target == target);

    public void CancelAll()
    {
        foreach (var t in _running.Concat(_added)) t.isActive = false;
    }
}
