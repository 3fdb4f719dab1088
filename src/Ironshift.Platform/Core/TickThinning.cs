namespace Ironshift.Platform;

/// <summary>
/// Lets per-frame work run on only every n-th frame, handing it all the time gone by since its last run, so
/// whatever it moves or animates keeps its speed. Callers pass a phase of their own (an index) so a crowd of
/// them spreads its runs over the frames instead of all landing on the same one.
/// </summary>
public struct TickThinning
{
    float _owed;

    /// <summary>Seconds gathered and not yet handed out.</summary>
    public readonly float owed => _owed;

    /// <summary>
    /// Adds this frame's <paramref name="deltaTime"/>; true on a frame to run, with <paramref name="elapsed"/> the
    /// time since the last run. Every frame runs when <paramref name="every"/> is 1 or less.
    /// </summary>
    public bool Due(float deltaTime, int every, int phase, long frame, out float elapsed)
    {
        _owed += deltaTime;
        if (every > 1 && (frame + phase) % every != 0)
        {
            elapsed = 0f;
            return false;
        }
        elapsed = _owed;
        _owed = 0f;
        return true;
    }

    /// <summary>Forgets the gathered time (the work was held still meanwhile and must not catch up in a jump).</summary>
    public void Drop() => _owed = 0f;
}
