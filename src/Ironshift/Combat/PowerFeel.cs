using System.Numerics;
using Ironshift.Content;
using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>What a player sees, hears and feels when a power lands or something is collected, beyond what the power does.</summary>
public static class PowerFeel
{
    /// <summary>An area blow landing: a slam, a short shake.</summary>
    public static void Landed(Vector3 at)
    {
        HitFeel.SoundAt(Sounds.Get(Sounds.PowerSlam), at);
        HitFeel.Shake(new Vector3(1.5f, 4f, 0), at, 0.4f);
    }

    /// <summary>A blast that throws things about: a boom and a flash.</summary>
    public static void Blast(Vector3 at)
    {
        HitFeel.SoundAt(Sounds.Get(Sounds.PowerHammer), at);
        Catching.Spawn(CombatEffects.ImpactSparks, at + new Vector3(0, 1.2f, 0), null);
    }

    /// <summary>The hammer's pull starting.</summary>
    public static void Magnet(Vector3 at) => HitFeel.SoundAt(Sounds.Get(Sounds.PowerMagnet), at, 0.8f);

    /// <summary>A pickup taken: its own chime where it was.</summary>
    public static void Collected(string tag, Vector3 at)
    {
        string clip = tag switch
        {
            PowersHandler.DiamondTag => Sounds.Diamond,
            PowersHandler.MiniGunTag => Sounds.GunUp,
            _ => Sounds.Coin,
        };
        HitFeel.SoundAt(Sounds.Get(clip), at, 0.8f);
    }
}
