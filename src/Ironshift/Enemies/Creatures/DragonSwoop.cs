using System.Numerics;
using Ironshift.Combat;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Enemies;

public enum SwoopState { Cruising, Diving, Climbing }

/// <summary>
/// What makes a wild dragon a threat rather than scenery: every so often, when the player is under its loop, it
/// leaves the path with a screech, dives at the player, passes a few metres over them (within reach of the
/// robot's powers and guns) and climbs back to its path. The pass deals no damage of its own; the danger is
/// what the player does about it.
/// </summary>
public sealed class DragonSwoop : Component, IStopsOnPush
{
    [Optional("a dragon without a follower has no path to leave and return to")]
    public PathFollower? follower;
    [Optional("a silent dragon dives without a cry")]
    public AudioSource? cry;

    /// <summary>The player must be within this, on the ground plane, for a dive.</summary>
    public float reach = 85f;
    /// <summary>Height over the player of the pass.</summary>
    public float passHeight = 6.5f;
    public float diveSpeed = 24f, climbSpeed = 17f;
    /// <summary>Degrees a second the dragon can turn its nose while diving and climbing.</summary>
    public float turnRate = 75f;
    /// <summary>Seconds between passes, the least and the most, and before the first one.</summary>
    public float minRest = 14f, maxRest = 26f, firstRest = 6f;
    /// <summary>A dive that has not reached the player in this long gives up.</summary>
    public const float MaxDive = 7f, MaxClimb = 8f, PassedWithin = 7f, ClimbDistance = 55f;

    SwoopState _state;
    float _rest, _clock;
    Vector3 _exit;

    public SwoopState state => _state;
    /// <summary>How far the dragon is from the player's body while it dives at it; infinite otherwise.</summary>
    public float playerDistance { get; private set; } = float.PositiveInfinity;
    /// <summary>How many passes this dragon has made at the player.</summary>
    public int passes { get; private set; }

    protected override void OnCreate()
    {
        follower ??= GetComponent<PathFollower>();
        cry ??= GetComponent<AudioSource>();
        _rest = firstRest + Content.CreatureTemplates.Looks(host).Range(0f, firstRest);
    }

    protected override void OnUpdate()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        var player = MainManager.instance?.aiPlayer;
        switch (_state)
        {
            case SwoopState.Cruising:
                _rest -= dt;
                if (_rest > 0f || player == null || !player.gameObject.IsAlive()) return;
                if (Flat(player.position - transform.position) > reach)
                {
                    _rest = 1f;
                    return;
                }
                Dive();
                break;
            case SwoopState.Diving:
                _clock += dt;
                if (player == null || !player.gameObject.IsAlive() || _clock > MaxDive) { Climb(); return; }
                playerDistance = Vector3.Distance(player.position, transform.position);
                var aim = player.position + new Vector3(0, passHeight, 0);
                Steer(aim, diveSpeed, dt);
                if (Flat(aim - transform.position) < PassedWithin) Climb();
                break;
            case SwoopState.Climbing:
                _clock += dt;
                Steer(_exit, climbSpeed, dt);
                if ((_exit - transform.position).LengthSquared() < 64f || _clock > MaxClimb) Resume();
                break;
        }
    }

    /// <summary>Leaves the path and comes at the player with a cry.</summary>
    public void Dive()
    {
        _state = SwoopState.Diving;
        _clock = 0f;
        passes++;
        if (follower.IsAlive()) follower!.isPaused = true;
        if (cry.IsAlive()) cry!.Play();
    }

    void Climb()
    {
        _state = SwoopState.Climbing;
        playerDistance = float.PositiveInfinity;
        _clock = 0f;
        var ahead = transform.forward;
        var flat = new Vector3(ahead.X, 0, ahead.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        float height = follower.IsAlive() && follower!.path is { Count: > 0 } p ? p.GetPoint(follower.currentIndex).Y : transform.position.Y + 20f;
        _exit = transform.position + flat * ClimbDistance;
        _exit.Y = MathF.Max(height, transform.position.Y + 10f);
    }

    void Resume()
    {
        _state = SwoopState.Cruising;
        _rest = Content.CreatureTemplates.Looks(host).Range(minRest, maxRest);
        if (follower.IsAlive()) follower!.isPaused = false;
    }

    /// <summary>Turns the nose toward <paramref name="target"/> as fast as the dragon can and flies on along it.</summary>
    void Steer(Vector3 target, float speed, float dt)
    {
        var tr = transform;
        var to = target - tr.position;
        if (to.LengthSquared() > 1e-6f)
            tr.rotation = Rotations.RotateTowards(tr.rotation, Rotations.LookRotation(Vector3.Normalize(to)), turnRate * dt);
        tr.position += tr.forward * (speed * dt);
    }

    protected override void OnDisable()
    {
        // Pushed out of the sky: the follower has already been stopped for good by the flight.
        _state = SwoopState.Cruising;
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
