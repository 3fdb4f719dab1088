using System.Numerics;
using Ironshift.Enemies;
using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>
/// The shoulder mini gun at work while it is out: it picks the nearest living enemy in front of the
/// robot within range and fires at it ten rounds a second, each round a tracer, a spark and a little
/// damage dealt as the robot's.
/// </summary>
public sealed class MiniGunTurret : Component
{
    /// <summary>Where the rounds leave the barrels.</summary>
    public Transform? muzzle;
    /// <summary>The tracer of the last round, shown for a moment.</summary>
    public LineRenderer? tracer;
    /// <summary>The gun's rattle, looping while it fires.</summary>
    public AudioSource? sound;
    /// <summary>The robot, owner of the rounds.</summary>
    public GameObject? owner;

    public float range = 32f;
    public float roundsPerSecond = 10f;
    public int damagePerRound = 12;
    /// <summary>Cosine of the widest angle off the robot's forward it fires at.</summary>
    public float coneCos = 0.35f;
    public const float TracerSeconds = 0.04f;

    float _cooldown, _tracerLeft;
    int _rounds;
    DamageManager? _target;
    float _retarget;

    public DamageManager? target => _target;

    protected override void OnDisable()
    {
        sound?.Stop();
        if (tracer != null) tracer.enabled = false;
        _target = null;
    }

    protected override void OnUpdate()
    {
        float dt = Time.deltaTime;
        if (tracer != null && _tracerLeft > 0f && (_tracerLeft -= dt) <= 0f) tracer.enabled = false;
        _retarget -= dt;
        if (_retarget <= 0f || !Alive(_target))
        {
            _retarget = 0.25f;
            _target = Nearest();
        }
        if (!Alive(_target))
        {
            if (sound != null && sound.isPlaying) sound.Stop();
            return;
        }
        if (sound != null && !sound.isPlaying) sound.Play();
        _cooldown -= dt;
        if (_cooldown > 0f) return;
        _cooldown += 1f / roundsPerSecond;
        if (_cooldown < 0f) _cooldown = 0f;
        Fire(_target!);
    }

    static bool Alive(DamageManager? d) => d.IsAlive() && !d!.isDead && d.HP > 0 && d.gameObject.activeInHierarchy;

    DamageManager? Nearest()
    {
        var from = transform.position;
        var ahead = (owner != null ? owner.transform : transform).forward;
        DamageManager? best = null;
        float bestD = float.PositiveInfinity;
        foreach (var c in Physics.OverlapSphere(from, range))
        {
            if (!c.CompareTag(Catching.EnemyTag)) continue;
            var d = c.gameObject.GetComponentInParent<DamageManager>();
            if (!Alive(d) || d!.isPlayer) continue;
            var to = d.transform.position - from;
            float dist = to.Length();
            if (dist < 1e-3f || Vector3.Dot(to / dist, ahead) < coneCos || dist >= bestD) continue;
            best = d;
            bestD = dist;
        }
        return best;
    }

    void Fire(DamageManager target)
    {
        var from = muzzle != null ? muzzle.position : transform.position;
        var hit = target.transform.position + new Vector3(0, 1.2f, 0);
        if (tracer != null)
        {
            tracer.SetPosition(0, from);
            tracer.SetPosition(1, hit);
            tracer.enabled = true;
            _tracerLeft = TracerSeconds;
        }
        // Sparks on every other round are as many as the eye can tell apart.
        if ((++_rounds & 1) == 0) Catching.Spawn(Content.CombatEffects.ImpactSparks, hit, null);
        target.ApplyDamage(new DamagePack(damagePerRound, owner));
    }
}
