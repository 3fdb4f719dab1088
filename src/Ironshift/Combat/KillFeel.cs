using System.Numerics;
using Ironshift.Content;
using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>
/// How a kill feels: when its object dies it bursts in a bright flash and sparks with a metal crunch,
/// once, however many death notices follow.
/// </summary>
public sealed class KillFeel : Component, IOnDead
{
    bool _done;

    protected override void OnEnable() => _done = false;

    public void OnDead()
    {
        if (_done) return;
        _done = true;
        var at = transform.position + new Vector3(0, 1.2f, 0);
        Catching.Spawn(CombatEffects.KillFlash, at, null);
        HitFeel.SoundAt(Sounds.Get(Sounds.KillCrunch), at);
        HitFeel.Shake(new Vector3(1f, 2f, 0), at, 0.3f);
    }
}
