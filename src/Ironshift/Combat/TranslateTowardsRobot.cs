using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>
/// Added at run time to what the hammer magnet catches: it pulls the object to the magnet point,
/// takes the hammer's kick ("ApplyKick") and finishes the object off two seconds later.
/// </summary>
public sealed class TranslateTowardsRobot : Component, IApplyKick
{
    /// <summary>The point to move to.</summary>
    [Optional("set by the hammer magnet right after it adds the component")]
    public Transform? TargetPos;
    /// <summary>The object has arrived.</summary>
    public bool stop;
    /// <summary>Move at constant speed.</summary>
    public bool Istranslate;
    /// <summary>Ease towards the point.</summary>
    public bool IstranslateUp;

    /// <summary>Closer than this the object stops.</summary>
    public const float ArriveDistance = 5f;
    /// <summary>Metres per second of the constant-speed pull.</summary>
    public const float PullSpeed = 20f;
    public const float EnemyKick = 60f;
    public const float KillDamage = 5000;
    public const float DeadAfterKick = 2f;

    protected override void OnStart()
    {
        var rb = GetComponent<Rigidbody>();
        if (rb != null) rb.isKinematic = true;
    }

    protected override void OnUpdate()
    {
        if (TargetPos == null || stop || !TargetPos.gameObject.IsAlive()) return;
        var target = TargetPos.position;
        if (Istranslate)
        {
            if (Vector3.Distance(transform.position, target) > ArriveDistance)
                transform.position = MoveTowards(transform.position, target, PullSpeed * Time.deltaTime);
            else stop = true;
        }
        if (IstranslateUp && !stop)
            transform.position += (target - transform.position) * Time.deltaTime;
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len < 1e-6f ? to : from + d / len * step;
    }

    public void ApplyKick(Vector3 direction)
    {
        Catching.StopOwnMotion(gameObject, cleanUpMarker: false);
        var rb = GetComponent<Rigidbody>();
        if (rb != null)
        {
            rb.ClearAllConstraints();
            rb.isKinematic = false;
            if (CompareTag(Catching.EnemyTag)) rb.AddForce(direction * EnemyKick, ForceMode.Impulse);
            else rb.AddForce(direction * rb.mass * 2f, ForceMode.Impulse);
        }
        Invoke(Dead, DeadAfterKick);
    }

    /// <summary>The flying power's finish: the same as the kick's.</summary>
    public void FyingPower() => Dead();

    public void Dead()
    {
        AreaDamage.Finish(gameObject, (int)KillDamage);
    }
}
