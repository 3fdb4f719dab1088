using System.Numerics;

namespace Ironshift.Platform;

/// <summary>What a <see cref="PathFollower"/> does at the last waypoint.</summary>
public enum PathEndMode { Loop, PingPong, Stop }

/// <summary>
/// Moves its object along a <see cref="WaypointPath"/> at a steady speed (the wild dragons' flight),
/// turning toward the direction of travel. Distance left over when a waypoint is passed carries on to
/// the next within the same frame, so fast movers visit every waypoint and raise every event in order.
/// </summary>
public sealed class PathFollower : Component
{
    public WaypointPath? path;
    /// <summary>Metres per second along the route.</summary>
    public float speed = 10f;
    public PathEndMode endMode = PathEndMode.Loop;
    public bool rotateToDirection = true;
    /// <summary>Turning speed toward the direction of travel, degrees per second; 0 or less turns at once.</summary>
    public float turnSpeed = 180f;
    /// <summary>Holds the follower in place while true.</summary>
    public bool isPaused;
    /// <summary>
    /// Moves only on every this many frames, by all the time since the last move (a far mover nobody watches
    /// closely); <see cref="tickPhase"/> picks which frames. 1 moves every frame.
    /// </summary>
    public int tickEvery = 1;
    public int tickPhase;

    TickThinning _ticks;

    /// <summary>The waypoint being headed for.</summary>
    public int currentIndex { get; private set; }
    /// <summary>+1 forward along the route, -1 on the way back of a ping-pong.</summary>
    public int direction { get; private set; } = 1;
    /// <summary>True once a <see cref="PathEndMode.Stop"/> follower has reached the last waypoint.</summary>
    public bool finished { get; private set; }

    /// <summary>Raised with the index of each waypoint reached.</summary>
    public event Action<int>? WaypointReached;
    /// <summary>Raised at the last waypoint (and at the first, on the way back of a ping-pong).</summary>
    public event Action? EndReached;

    /// <summary>Starts following <paramref name="newPath"/> from its first waypoint, placed there when <paramref name="teleport"/>.</summary>
    public void SetPath(WaypointPath? newPath, bool teleport = true)
    {
        path = newPath;
        currentIndex = 0;
        direction = 1;
        finished = false;
        // A new route starts from its start: time gathered on the old one is not carried onto it.
        _ticks.Drop();
        if (teleport && path != null && path.Count > 0)
        {
            transform.position = path.GetPoint(0);
            currentIndex = path.Count > 1 ? 1 : 0;
        }
    }

    protected internal override void OnUpdate()
    {
        // Time spent paused is not made up afterwards.
        if (isPaused) { _ticks.Drop(); return; }
        if (_ticks.Due(Time.deltaTime, tickEvery, tickPhase, Time.frameCount, out float elapsed)) Advance(elapsed);
    }

    /// <summary>Moves along the route by <paramref name="deltaTime"/> seconds of travel.</summary>
    public void Advance(float deltaTime)
    {
        var p = path;
        if (p == null || isPaused || finished || deltaTime <= 0 || !p.IsAlive()) return;
        int n = p.Count;
        if (n == 0) return;
        if (currentIndex >= n) currentIndex = n - 1;
        var tr = transform;
        var pos = tr.position;
        float budget = MathF.Max(0, speed) * deltaTime;
        var heading = Vector3.Zero;
        // Each pass reaches at most one waypoint; the cap stops a zero-length loop from spinning.
        for (int guard = 0; guard < 2 * n + 2 && budget > 0; guard++)
        {
            var target = p.GetPoint(currentIndex);
            var to = target - pos;
            float dist = to.Length();
            if (dist > 1e-6f) heading = to / dist;
            if (dist > budget)
            {
                pos += to / dist * budget;
                budget = 0;
                break;
            }
            pos = target;
            budget -= dist;
            if (!Reached(n)) break;
        }
        tr.position = pos;
        if (rotateToDirection && heading != Vector3.Zero)
        {
            var want = Rotations.LookRotation(heading);
            tr.rotation = turnSpeed <= 0 ? want : Rotations.RotateTowards(tr.rotation, want, turnSpeed * deltaTime);
        }
    }

    /// <summary>Moves on past the reached waypoint; false when the follower stops there.</summary>
    bool Reached(int n)
    {
        int reached = currentIndex;
        WaypointReached?.Invoke(reached);
        bool atEnd = direction > 0 ? reached >= n - 1 : reached <= 0;
        if (!atEnd)
        {
            currentIndex = reached + direction;
            return true;
        }
        EndReached?.Invoke();
        switch (endMode)
        {
            case PathEndMode.Loop:
                currentIndex = 0;
                return n > 1;
            case PathEndMode.PingPong:
                direction = -direction;
                currentIndex = Math.Clamp(reached + direction, 0, n - 1);
                return n > 1;
            default:
                finished = true;
                return false;
        }
    }
}
