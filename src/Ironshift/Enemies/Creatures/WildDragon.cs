using System.Numerics;
using Ironshift.Combat;
using Ironshift.Platform;

namespace Ironshift.Enemies;

/// <summary>
/// A wild dragon's body in flight: bursts of wing beats between long glides, the outer wings trailing the
/// shoulders, a swishing tail, a bank into every turn of its path and the jaw thrown open while it cries.
/// The path follower carries it; when it is pushed this gives up with the follower, so the body tumbles free.
/// A dragon far from both the camera and the player, and not diving, flies and moves its body on only every
/// few frames (by the time gone by, so at the same speed): a full sky then costs a fraction of a few near ones.
/// </summary>
public sealed class WildDragon : Component, IStopsOnPush
{
    [Optional("found under the dragon by the part names when the flight starts")]
    public Transform? body, wingL, wingR, wingL1, wingR1, jaw, tail0, tail1;
    [Optional("a dragon without a follower only beats its wings")]
    public PathFollower? follower;
    [Optional("a silent dragon keeps its jaw shut")]
    public AudioSource? cry;

    /// <summary>Wing beats per second while beating.</summary>
    public float flapRate = 0.85f;
    /// <summary>Seconds of one beat-and-glide round and the part of it spent beating.</summary>
    public float cycle = 6f, beating = 3.4f;
    public float flapAngle = 34f, glideAngle = 12f;
    public float maxBank = 38f;
    /// <summary>Degrees of bank per degree a second of turn.</summary>
    public float bankPerTurn = 0.9f;

    /// <summary>Beyond this from the camera and from the player a cruising dragon is thinned.</summary>
    public const float FarDistance = 120f;
    /// <summary>A thinned dragon moves on every this many frames.</summary>
    public const int FarTickEvery = 2;

    float _time, _bank, _lastYaw, _jaw;
    bool _hasYaw;
    DragonSwoop? _swoop;
    TickThinning _ticks;
    int _phase;
    /// <summary>Dragons made so far in this game: each takes the next phase, so a run repeats whatever else the process holds.</summary>
    static readonly HostStatic<int> s_made = new(0);

    /// <summary>Frames between this dragon's moves now: 1 near the camera or the player, <see cref="FarTickEvery"/> far off.</summary>
    public int tickEvery { get; private set; } = 1;

    /// <summary>The bank now, degrees (positive rolls to the right).</summary>
    public float bank => _bank;
    /// <summary>The shoulders' roll now, degrees (positive raises the wings).</summary>
    public float wingRoll { get; private set; }

    protected override void OnCreate()
    {
        var t = transform;
        body ??= t.Find(Content.Bodies.WildDragonModel.Body);
        wingL ??= t.Find(Content.Bodies.WildDragonModel.WingL);
        wingR ??= t.Find(Content.Bodies.WildDragonModel.WingR);
        wingL1 ??= t.Find(Content.Bodies.WildDragonModel.WingL1);
        wingR1 ??= t.Find(Content.Bodies.WildDragonModel.WingR1);
        jaw ??= t.Find(Content.Bodies.WildDragonModel.Jaw);
        tail0 ??= t.Find(Content.Bodies.WildDragonModel.Tail0);
        tail1 ??= t.Find(Content.Bodies.WildDragonModel.Tail1);
        follower ??= GetComponent<PathFollower>();
        cry ??= GetComponent<AudioSource>();
        _swoop = GetComponent<DragonSwoop>();
        _phase = s_made.Value++ & int.MaxValue;
        // Dragons of one sky do not beat in step.
        _time = Content.CreatureTemplates.Looks(host).Range(0f, cycle);
    }

    protected override void OnDisable()
    {
        if (follower.IsAlive()) follower!.enabled = false;
    }

    protected override void OnLateUpdate()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        // Decided after this frame's flight, for the next: a dragon coming near is a frame late at most.
        tickEvery = IsFar() ? FarTickEvery : 1;
        if (follower.IsAlive())
        {
            follower!.tickEvery = tickEvery;
            follower.tickPhase = _phase;
        }
        if (!_ticks.Due(dt, tickEvery, _phase, Time.frameCount, out dt)) return;
        _time += dt;

        // Beat, then glide with the wings held a little raised; the change between them is eased.
        float inCycle = _time % cycle;
        float beat = Mathf.SmoothStep(0f, 1f, MathF.Min(1f, MathF.Min(inCycle, beating - inCycle) * 2f));
        if (inCycle > beating) beat = 0f;
        float phase = MathF.Sin(_time * MathF.Tau * flapRate);
        float roll = glideAngle + beat * flapAngle * phase;
        wingRoll = roll;
        float lag = glideAngle * 0.5f + beat * flapAngle * 0.6f * MathF.Sin(_time * MathF.Tau * flapRate - 0.9f);
        Set(wingL, new Vector3(0, 0, -roll));
        Set(wingR, new Vector3(0, 0, roll));
        Set(wingL1, new Vector3(0, 0, -lag));
        Set(wingR1, new Vector3(0, 0, lag));

        float swish = MathF.Sin(_time * 1.3f);
        Set(tail0, new Vector3(4f, swish * 12f, 0));
        Set(tail1, new Vector3(3f, swish * 18f + MathF.Sin(_time * 1.3f - 1f) * 6f, 0));

        // Bank into the turn: the yaw rate of the carried body decides how far.
        float yaw = transform.eulerAngles.Y;
        float turn = _hasYaw ? DeltaAngle(_lastYaw, yaw) / dt : 0f;
        _lastYaw = yaw;
        _hasYaw = true;
        float want = Math.Clamp(-turn * bankPerTurn, -maxBank, maxBank);
        _bank += (want - _bank) * MathF.Min(1f, dt * 2.5f);
        float bob = -beat * phase * 0.25f;
        if (body != null)
        {
            body.localPosition = new Vector3(0, bob, 0);
            body.localRotation = Rotations.Euler(beat * phase * 3f, 0f, _bank);
        }

        bool crying = cry.IsAlive() && cry!.isPlaying;
        _jaw += ((crying ? 1f : 0f) - _jaw) * MathF.Min(1f, dt * 8f);
        Set(jaw, new Vector3(_jaw * 32f, 0, 0));
    }

    bool IsFar()
    {
        if (_swoop.IsAlive() && _swoop!.isActiveAndEnabled && _swoop.state != SwoopState.Cruising) return false;
        var at = transform.position;
        const float far2 = FarDistance * FarDistance;
        if (Camera.main is { } cam && Vector3.DistanceSquared(cam.transform.position, at) < far2) return false;
        var player = Gameplay.MainManager.instance?.aiPlayer;
        return player == null || !player.gameObject.IsAlive() || Vector3.DistanceSquared(player.position, at) >= far2;
    }

    static void Set(Transform? t, Vector3 euler)
    {
        if (t != null) t.localRotation = Rotations.Euler(euler);
    }

    static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
