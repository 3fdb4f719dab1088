using System.Numerics;
using Ironshift.Enemies;
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Combat;

/// <summary>
/// The player's laser: while the fire button is held its ray burns whatever enemy car it rests on, one
/// point of damage a frame, with a burn flash where it hits. The show-beam action (U) shows the beam while held without firing.
/// </summary>
public sealed class LaserScript : Component
{
    public const float Reach = 800f, EyeHeight = 2f, DamagePerFrame = 1f, EffectLifetime = 1f;

    /// <summary>The visible beam.</summary>
    public GameObject? laser;
    /// <summary>The burn flash spawned at the hit point.</summary>
    public Prefab? effect;
    public bool gofire;

    /// <summary>The enemy car burned this frame, or null.</summary>
    public EnemyCar? burning { get; private set; }

    /// <summary>How far the beam is drawn when it meets nothing.</summary>
    public const float ShownReach = 120f;

    /// <summary>The drawn beam ends where the ray stopped.</summary>
    void ShowLength(float length)
    {
        if (laser?.GetComponent<LineRenderer>() is not { } line) return;
        float scale = MathF.Max(0.01f, laser.transform.lossyScale.Z);
        line.SetPosition(1, new Vector3(0, 0, MathF.Min(length, ShownReach) / scale));
    }

    /// <summary>The fire button is down.</summary>
    public void fire()
    {
        laser?.SetActive(true);
        gofire = true;
    }

    /// <summary>The fire button is up.</summary>
    public void NoFire()
    {
        laser?.SetActive(false);
        gofire = false;
    }

    protected override void OnUpdate()
    {
        GameControls.Of(host);
        var input = host.GetService<InputSystem>();
        if (input.GetButtonDown(GameControls.ShowLaser)) laser?.SetActive(true);
        else if (input.GetButtonUp(GameControls.ShowLaser) && !gofire) laser?.SetActive(false);

        burning = null;
        if (!gofire) return;
        var origin = transform.position + new Vector3(0, EyeHeight, 0);
        if (!BeamRay.Cast(origin, transform.forward, Reach, transform, out var hit))
        {
            ShowLength(ShownReach);
            return;
        }
        ShowLength(hit.distance);
        var target = hit.collider.gameObject;
        if (target.GetComponent<EnemyCar>() is not { } car) return;
        burning = car;
        car.EnemyCarHealthHandler(DamagePerFrame);
        // A flash every frame the beam burns: they come from the flash's pool and go back after their second.
        if (effect != null) ObjectPool.Spawn(effect, hit.point, Quaternion.Identity, target.transform, EffectLifetime);
    }
}
