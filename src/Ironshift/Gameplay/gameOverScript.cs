using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>
/// A deadly volume: the player touching it, on foot or in one of its vehicles, loses the level. The open
/// sea past the buoys, the glowing barrier at the city's edge and the void under the world carry one.
/// Reporting the failure again is harmless: the level fails once.
/// </summary>
public sealed class gameOverScript : Component
{
    public const string PlayerTag = "Player";

    /// <summary>Shown and heard where the player touched the volume, with the first failure it causes.</summary>
    [Optional("a volume without an effect fails the level all the same")]
    public Prefab? touchEffect;
    [Optional("a volume without a sound fails the level all the same")]
    public AudioClip? touchSound;

    protected override void OnTriggerEnter(Collider other) => Touched(other);

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.collider);

    void Touched(Collider other)
    {
        if (other.CompareTag(PlayerTag) || IsPlayerBody(other)) Fail(other);
        // A vehicle's wheel is its own object: the vehicle it belongs to says whose it is.
        if (other is WheelCollider wheel && OwningVehicle(wheel) is { } vehicle && vehicle.CompareTag(PlayerTag))
        {
            host.Log.Write(LogLevel.Info, wheel.gameObject.name);
            Fail(other);
        }
    }

    /// <summary>A wheel of the player's vehicle reports touching this volume.</summary>
    public void OnWheelHit() => Fail(null);

    /// <summary>
    /// A solid part of a player's body, where the collider sits on a child of the tagged object: what
    /// touches is the body. Its trigger volumes (catch and grab volumes reaching metres out) are not.
    /// </summary>
    static bool IsPlayerBody(Collider c) =>
        !c.isTrigger && c.attachedRigidbody is { } rb && rb.gameObject.CompareTag(PlayerTag);

    static Component? OwningVehicle(WheelCollider wheel) =>
        (Component?)wheel.GetComponentInParent<CarController>() ?? wheel.GetComponentInParent<Vehicles.BikeControl_VRK>();

    void Fail(Collider? by)
    {
        var m = MainManager.instance;
        if (m == null) return;
        if (!m.isFailed && by != null)
        {
            var at = by.bounds.center;
            if (touchEffect != null) ObjectPool.Spawn(touchEffect, at, Quaternion.Identity, null, 2f);
            if (touchSound != null) AudioSource.PlayClipAtPoint(touchSound, at);
        }
        m.LevelFailed();
    }
}
