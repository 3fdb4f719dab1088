using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Enemies;

/// <summary>
/// Turns an enemy into a dog in two steps, each started by an animation event: <see cref="SpawnTransformation"/>
/// on the enemy puts the transformation effect in its place, and <see cref="SpawnDogPrefab"/> on the effect's
/// morph puts the dog in the morph's place. Each step happens once however often its event fires before the
/// object is gone.
/// </summary>
public sealed class TransformEnemyToDog : Component
{
    [Optional("only the transformation's morph makes the dog")]
    public Prefab? dogPrefab;
    [Optional("only the enemy that turns makes the effect")]
    public Prefab? transformationPrefab;
    /// <summary>Marks the dog itself; nothing depends on it.</summary>
    public bool isDog;

    /// <summary>Seconds the transformation effect stays.</summary>
    public const float TransformationLifetime = 2f;

    bool _done;

    /// <summary>The effect at the enemy's place and heading; the enemy goes at once, the effect after two seconds.</summary>
    public GameObject? SpawnTransformation()
    {
        if (_done) return null;
        _done = true;
        host.Log.Write(LogLevel.Info, "Transform is working");
        GameObject? effect = null;
        if (transformationPrefab != null)
        {
            effect = transformationPrefab.Instantiate(transform.position, Heading());
            Destroy(effect, TransformationLifetime);
        }
        Destroy(gameObject);
        return effect;
    }

    /// <summary>The dog at this object's place and heading; this object goes at once.</summary>
    public GameObject? SpawnDogPrefab()
    {
        if (_done) return null;
        _done = true;
        var dog = dogPrefab?.Instantiate(transform.position, Heading());
        Destroy(gameObject);
        return dog;
    }

    /// <summary>This object's turn about the vertical axis only: a tilted body still makes an upright dog.</summary>
    Quaternion Heading()
    {
        var f = transform.forward;
        float yaw = MathF.Abs(f.X) + MathF.Abs(f.Z) < 1e-6f ? transform.eulerAngles.Y : MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        return Rotations.Euler(0f, yaw, 0f);
    }
}
