using System.Numerics;

namespace Ironshift.Platform;

public enum NavPathStatus { PathComplete, PathPartial, PathInvalid }

/// <summary>
/// The navigation agent: walks its object over the host's walkable grid to a destination, turning toward
/// where it goes and stepping around other agents. It has no frame hook of its own; the host's
/// <see cref="NavigationSystem"/> moves every enabled agent in one pass after the frame hooks.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Top speed in metres per second.</summary>
    public float speed = 3.5f;
    /// <summary>Turning speed toward the direction of travel, degrees per second.</summary>
    public float angularSpeed = 120f;
    /// <summary>Change of velocity per second, used both to speed up and to brake.</summary>
    public float acceleration = 8f;
    /// <summary>The agent stops this far from its destination.</summary>
    public float stoppingDistance;
    /// <summary>Radius of the agent's body, kept clear of other agents.</summary>
    public float radius = 0.5f;
    /// <summary>Slow down before the destination so the agent does not overshoot it.</summary>
    public bool autoBraking = true;
    /// <summary>When false the agent simulates <see cref="nextPosition"/> but leaves the transform's position alone.</summary>
    public bool updatePosition = true;
    /// <summary>When false the transform's rotation is left alone.</summary>
    public bool updateRotation = true;
    /// <summary>Whether an unreachable destination gives a path to the closest reachable point (true) or no path.</summary>
    public bool allowPartialPath = true;

    internal readonly List<Vector3> _corners = new();
    internal int _cornerIndex;
    internal Vector3 _position, _velocity, _desired, _lastWritten, _destination, _pathTarget;
    internal bool _placed, _queued, _hasPath, _hasDestination, _isStopped;
    internal int _systemIndex = -1;
    internal float _remaining = float.PositiveInfinity;
    internal NavigationSystem? _system;

    public bool isStopped
    {
        get => _isStopped;
        set => _isStopped = value;
    }

    /// <summary>The point the agent is heading for, on the walkable area.</summary>
    public Vector3 destination
    {
        get => _hasDestination ? _destination : _placed ? _position : transform.position;
        set => SetDestination(value);
    }

    public bool hasPath => _hasPath;
    public bool pathPending => _queued;
    public NavPathStatus pathStatus { get; internal set; } = NavPathStatus.PathInvalid;
    /// <summary>Distance left along the path; infinite while none is known.</summary>
    public float remainingDistance => _remaining;
    public Vector3 velocity => _velocity;
    /// <summary>The velocity the agent wants before it eases toward it.</summary>
    public Vector3 desiredVelocity => _desired;
    /// <summary>The simulated position, also when <see cref="updatePosition"/> is off.</summary>
    public Vector3 nextPosition => _placed ? _position : transform.position;
    /// <summary>True once the agent stands on the walkable grid.</summary>
    public bool isOnNavMesh => _placed;
    /// <summary>The corners of the current path, the agent's position first.</summary>
    public IReadOnlyList<Vector3> corners => _corners;

    NavigationSystem System => _system ??= host.GetService<NavigationSystem>();

    protected internal override void OnEnable()
    {
        System.Register(this);
        System.Place(this);
    }

    protected internal override void OnDisable()
    {
        ResetPath();
        _velocity = _desired = Vector3.Zero;
        _placed = false;
        _system?.Unregister(this);
    }

    /// <summary>
    /// Heads for <paramref name="target"/>, or for the nearest walkable point to it. False, changing
    /// nothing, when the agent is disabled, not on the grid, or no walkable point lies near the target.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled || !float.IsFinite(target.X + target.Y + target.Z)) return false;
        return System.RequestPath(this, target);
    }

    /// <summary>Moves the agent to the walkable point nearest <paramref name="position"/> at once; the path is dropped.</summary>
    public bool Warp(Vector3 position)
    {
        if (!isActiveAndEnabled) return false;
        return System.Warp(this, position);
    }

    /// <summary>Drops the current path and any pending request; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _cornerIndex = 0;
        _hasPath = false;
        _hasDestination = false;
        _remaining = float.PositiveInfinity;
        pathStatus = NavPathStatus.PathInvalid;
        _system?.CancelRequest(this);
    }
}
