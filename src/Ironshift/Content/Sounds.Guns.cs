using Ironshift.Platform;

namespace Ironshift.Content;

/// <summary>
/// The war mode's guns, one report each, so a player hears which gun is in hand: the pistol's snap,
/// the SMG's light tick, the shotgun's boom and pump, the rifle's ringing crack and the cannon's charged thump.
/// </summary>
public static partial class Sounds
{
    public const string GunPistol = "GunPistol";
    public const string GunSmg = "GunSmg";
    public const string GunShotgun = "GunShotgun";
    public const string GunRifle = "GunRifle";
    public const string GunCannon = "GunCannon";

    /// <summary>The guns' reports in the selector's order (pistol, SMG, shotgun, rifle, cannon).</summary>
    public static readonly IReadOnlyList<string> GunShots = [GunPistol, GunSmg, GunShotgun, GunRifle, GunCannon];

    static partial void AddGuns(Dictionary<string, Def> defs)
    {
        defs[GunPistol] = new(0.3f, false, MakePistol);
        defs[GunSmg] = new(0.12f, false, MakeSmg);
        defs[GunShotgun] = new(0.9f, false, MakeShotgun);
        defs[GunRifle] = new(0.6f, false, MakeRifle);
        defs[GunCannon] = new(1.3f, false, MakeCannon);
    }

    // A bright, short snap with a little body and a high zap for the pulse.
    static float[] MakePistol(int n)
    {
        var b = new float[n];
        var crack = new float[n];
        Synth.AddNoise(crack, Rate, 0f, 0f, 1f, Envelope.Pluck(0.03f), 41);
        Synth.HighPass(crack, Rate, 2500f);
        Synth.Mix(b, crack);
        var body = new float[n];
        Synth.AddNoise(body, Rate, 0f, 0f, 0.6f, Envelope.Pluck(0.09f), 42);
        Synth.LowPass(body, Rate, 1800f, 2);
        Synth.Mix(b, body, 1.2f);
        Synth.AddTone(b, Rate, Waveform.Square, 0f, 0.06f, 1500f, 0.18f, Envelope.Pluck(0.06f), hzEnd: 500f, duty: 0.3f);
        Synth.AddTone(b, Rate, Waveform.Sine, 0f, 0f, 180f, 0.4f, Envelope.Pluck(0.07f), hzEnd: 80f);
        return OneShot(b, 0.8f);
    }

    // Ten a second: each round only a tick of crack and a thin pop, so a burst reads as a rattle without a wash.
    static float[] MakeSmg(int n)
    {
        var b = new float[n];
        var crack = new float[n];
        Synth.AddNoise(crack, Rate, 0f, 0f, 1f, Envelope.Pluck(0.018f), 51);
        Synth.HighPass(crack, Rate, 3200f);
        Synth.Mix(b, crack);
        var pop = new float[n];
        Synth.AddNoise(pop, Rate, 0f, 0f, 0.5f, Envelope.Pluck(0.04f), 52);
        Synth.LowPass(pop, Rate, 2400f, 2);
        Synth.Mix(b, pop);
        Synth.AddTone(b, Rate, Waveform.Sine, 0f, 0f, 240f, 0.3f, Envelope.Pluck(0.035f), hzEnd: 140f);
        return OneShot(b, 0.6f);
    }

    // A wide, low boom, then the pump racked: two dull clacks.
    static float[] MakeShotgun(int n)
    {
        var b = new float[n];
        var blast = new float[n];
        Synth.AddNoise(blast, Rate, 0f, 0f, 1f, Envelope.Pluck(0.32f), 61);
        Synth.LowPass(blast, Rate, t => 3500f * MathF.Exp(-6f * t) + 300f, 2);
        Synth.Mix(b, blast, 1.8f);
        var crack = new float[n];
        Synth.AddNoise(crack, Rate, 0f, 0f, 0.8f, Envelope.Pluck(0.04f), 62);
        Synth.HighPass(crack, Rate, 1500f);
        Synth.Mix(b, crack);
        Synth.AddTone(b, Rate, Waveform.Sine, 0f, 0.05f, 95f, 0.9f, Envelope.Pluck(0.25f), hzEnd: 38f);
        foreach (float at in (float[])[0.5f, 0.64f])
        {
            var clack = new float[n];
            Synth.AddNoise(clack, Rate, at, 0f, 0.35f, Envelope.Pluck(0.025f), (uint)(63 + at * 100));
            Synth.LowPass(clack, Rate, 2600f);
            Synth.HighPass(clack, Rate, 600f);
            Synth.Mix(b, clack);
            Synth.AddTone(b, Rate, Waveform.Square, at, 0f, 900f, 0.05f, Envelope.Pluck(0.02f), duty: 0.2f);
        }
        return OneShot(b, 0.95f);
    }

    // A hard, high crack that rings on like a struck rail, with a far echo.
    static float[] MakeRifle(int n)
    {
        var b = new float[n];
        var crack = new float[n];
        Synth.AddNoise(crack, Rate, 0f, 0f, 1f, Envelope.Pluck(0.05f), 71);
        Synth.HighPass(crack, Rate, 1800f);
        Synth.Mix(b, crack, 1.3f);
        var body = new float[n];
        Synth.AddNoise(body, Rate, 0f, 0f, 0.7f, Envelope.Pluck(0.14f), 72);
        Synth.LowPass(body, Rate, 1200f, 2);
        Synth.Mix(b, body);
        Synth.AddTone(b, Rate, Waveform.Sine, 0f, 0f, 2350f, 0.12f, Envelope.Pluck(0.35f));
        Synth.AddTone(b, Rate, Waveform.Sine, 0f, 0f, 3140f, 0.07f, Envelope.Pluck(0.25f));
        Synth.AddTone(b, Rate, Waveform.Sine, 0f, 0f, 150f, 0.6f, Envelope.Pluck(0.1f), hzEnd: 60f);
        Synth.Echo(b, Rate, 0.17f, 0.3f);
        return OneShot(b, 0.85f);
    }

    // A short rising charge, then a deep thump and a falling roar.
    static float[] MakeCannon(int n)
    {
        var b = new float[n];
        const float fire = 0.12f;
        Synth.AddTone(b, Rate, Waveform.Saw, 0f, fire, 300f, 0.12f, new Envelope(0.08f, 0.04f, 0f, 0.01f), hzEnd: 1200f);
        var blast = new float[n];
        Synth.AddNoise(blast, Rate, fire, 0f, 1f, Envelope.Pluck(0.6f), 81);
        Synth.LowPass(blast, Rate, t => t < fire ? 200f : 2400f * MathF.Exp(-4f * (t - fire)) + 150f, 2);
        Synth.Mix(b, blast, 2f);
        Synth.AddTone(b, Rate, Waveform.Sine, fire, 0.5f, 110f, 1f, Envelope.Pluck(0.7f), hzEnd: 28f);
        Synth.AddTone(b, Rate, Waveform.Triangle, fire, 0.3f, 220f, 0.25f, Envelope.Pluck(0.35f), hzEnd: 70f);
        return OneShot(b, 0.95f);
    }
}
