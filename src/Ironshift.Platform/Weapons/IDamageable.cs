using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// Receives the damage of a shot. Delivered as a message up the struck object's hierarchy, so any
/// number of components may handle it and none is required to.
/// </summary>
public interface IDamageable
{
    void ApplyDamage(int damage, Vector3 point, GameObject? owner);
}
