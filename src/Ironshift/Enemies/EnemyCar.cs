using System.Collections;
using System.Numerics;
using Ironshift.Combat;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Random = Ironshift.Platform.Random;

namespace Ironshift.Enemies;

/// <summary>
/// An enemy car: it hunts the player over the walkable grid, and within range it fires a two-second
/// laser burst every four seconds; while the beam touches the player the laser bar drains. It keeps its
/// own health (shown on the bar over its roof), takes the player's laser and particle hits, and on death
/// reports the kill, falls apart and is gone five seconds later.
/// </summary>
public sealed class EnemyCar : Component
{
    /// <summary>Within this distance of the player the firing cycle runs.</summary>
    public const float FireRange = 20f;
    public const float FirePeriod = 4f, BurstSeconds = 2f, BeamReach = 500f, BeamDamagePerFrame = 0.5f;
    public const float RemoveAfterDeath = 5f;
    /// <summary>Height of the turret's muzzle above the car's ground point: the beam leaves from here, level with the robot's chest.</summary>
    public const float BeamHeight = 2.1f;

    [Optional("taken from the car's own object on the first frame")]
    public NavAgent? agent;
    [Optional("looked up by its tag every frame; none while no body of the player is out")]
    public GameObject? player;
    public GameObject? laser;
    public EnemyCarHealthBar? health;
    public float currentHealth = 100f;
    public bool called;
    public bool isDead;
    public bool canFire;
    public bool isCalled;
    [Optional("a car without a blast sound dies quietly")]
    public AudioSource? explosion;
    /// <summary>Flames shown on the chassis once the car is destroyed.</summary>
    [Optional("a car without flames only falls apart")]
    public GameObject? fire;

    /// <summary>What the beam touched this frame, or null.</summary>
    public GameObject? beamHit { get; private set; }

    // The beam names what it first touches once a burst, not every frame.
    bool _hitLogged;

    protected override void OnStart()
    {
        agent ??= GetComponent<NavAgent>();
        player = GameObject.FindWithTag("Player");
    }

    protected override void OnUpdate()
    {
        if (isDead)
        {
            canFire = false;
            laser?.SetActive(false);
            return;
        }
        player = FindPlayer();
        if (player == null) return;
        var target = player.transform.position;
        if (agent != null && agent.isActiveAndEnabled) agent.SetDestination(target);

        float d = Vector3.Distance(transform.position, target);
        if (d < FireRange)
        {
            if (!called)
            {
                InvokeRepeating(StartFire, 0f, FirePeriod);
                called = true;
                Debug.Log("calling");
            }
            FaceTarget(target);
        }
        else if (d > FireRange)
        {
            called = false;
            CancelInvoke();
        }

        beamHit = null;
        if (canFire) Beam();
    }

    /// <summary>
    /// The body of the player out in the city. The one found last is kept while it stays out and tagged;
    /// only when it is put away (the player changed bodies) is the scene searched again, which would cost
    /// a walk over every object each frame.
    /// </summary>
    GameObject? FindPlayer()
    {
        if (player.IsAlive() && player!.activeInHierarchy && player.CompareTag("Player")) return player;
        return GameObject.FindWithTag("Player");
    }

    /// <summary>Close in, the car turns its nose (and so the beam) onto the player.</summary>
    void FaceTarget(Vector3 target)
    {
        var to = target - transform.position;
        to.Y = 0;
        if (to.LengthSquared() < 1e-4f) return;
        float turn = (agent?.angularSpeed ?? 120f) * Time.deltaTime;
        var want = Rotations.LookRotation(Vector3.Normalize(to));
        transform.rotation = Rotations.RotateTowards(transform.rotation, want, turn);
    }

    void Beam()
    {
        var origin = transform.position + new Vector3(0, BeamHeight, 0);
        if (!BeamRay.Cast(origin, transform.forward, BeamReach, transform, out var hit)) return;
        beamHit = hit.collider.gameObject;
        if (!_hitLogged)
        {
            _hitLogged = true;
            Debug.Log($"{name}: laser on {beamHit.name}");
        }
        if (laser != null) laser.GetComponent<LineRenderer>()?.SetPosition(1, new Vector3(0, 0, hit.distance / MathF.Max(0.01f, transform.lossyScale.Z)));
        if (beamHit.GetComponent<LaserScript>() != null) MainManager.instance?.ReducePlayerHealth(BeamDamagePerFrame);
    }

    /// <summary>One laser burst: the beam shows and burns for two seconds.</summary>
    public void StartFire() => StartCoroutine(Burst());

    IEnumerator Burst()
    {
        canFire = true;
        _hitLogged = false;
        laser?.SetActive(true);
        yield return Wait.Seconds(BurstSeconds);
        canFire = false;
        laser?.SetActive(false);
    }

    /// <summary>Damage from the player's laser or particle weapons; the first time it runs out the kill is reported.</summary>
    public void EnemyCarHealthHandler(float damage)
    {
        currentHealth -= damage;
        if (health != null) health.fillAmount = currentHealth / 100f;
        if (currentHealth > 0f || isCalled) return;
        MainManager.instance?.EnemyKilled();
        isDead = true;
        isCalled = true;
        CancelInvoke();
        if (agent != null) agent.enabled = false;
        // The loose parts fall away as solids of their own and are gone before the chassis.
        foreach (var child in transform.Children.ToArray())
        {
            if (child.gameObject.GetComponent<Rigidbody>() is not { } rb) continue;
            if (child.gameObject.GetComponent<Collider>() is { } c) c.enabled = true;
            rb.isKinematic = false;
            rb.AddForce(new Vector3(Random.Range(-3f, 3f), Random.Range(4f, 7f), Random.Range(-3f, 3f)), ForceMode.VelocityChange);
            if (child.gameObject.GetComponent<CarDestructionScript>() is { } piece) piece.enabled = true;
        }
        (explosion ?? GetComponent<AudioSource>())?.Play();
        fire?.SetActive(true);
        health?.gameObject.SetActive(false);
        if (GetComponent<MinimapMarker>() is { } marker) marker.enabled = false;
        Destroy(gameObject, RemoveAfterDeath);
    }
}
