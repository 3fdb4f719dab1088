using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// An enemy that keeps its distance and fires a weapon: each attack calls <see cref="IWeaponLauncher.Launch"/> on
/// <see cref="launcher"/> (found on the object or its children when not set), aimed at the target.
/// </summary>
public sealed class EnemyShooterAI : EnemyAI
{
    public IWeaponLauncher? launcher;
    public int shotsFired { get; private set; }

    public EnemyShooterAI()
    {
        attackRange = 18f;
        preferredRange = 12f;
        attackCooldown = 1.2f;
    }

    protected internal override void OnStart() => launcher ??= GetComponentInChildren<IWeaponLauncher>();

    protected override void PerformAttack(Vector3 aimPoint)
    {
        if (launcher != null && launcher.Launch(aimPoint, gameObject)) shotsFired++;
    }
}
