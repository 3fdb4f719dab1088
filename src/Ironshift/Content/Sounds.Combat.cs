/*
 * Makes the sounds of powers, kills and the mini gun pick-up as one-shot sample buffers. AddCombat
 * puts a length, a loop flag and a maker for each name into the shared table while the class
 * initialises; the maker runs later, with the sample count worked out from that length. A maker
 * layers noise, tones or both, some with a ring from Metal, and ends in OneShot, which fades the
 * edges and sets the peak. Noise and random draws use fixed seeds, so a sound renders from the
 * same draws each time.
 */
using Ironshift.Platform;

namespace Ironshift.Content;

/// <summary>The powers' and the kills' sounds: each power has its own, so a player hears which one landed.</summary>
public static partial class Sounds
{
    /// <summary>The super kick: a whoosh that ends in a heavy boot.</summary>
    public const string PowerKick = "PowerKick";
    /// <summary>The spin: a rising whirl of air.</summary>
    public const string PowerSpin = "PowerSpin";
    /// <summary>The fly hit and the pick-up: crackling electricity.</summary>
    public const string PowerZap = "PowerZap";
    /// <summary>The hammer's blast: a clang and a boom.</summary>
    public const string PowerHammer = "PowerHammer";
    /// <summary>The hammer magnet: a falling hum.</summary>
    public const string PowerMagnet = "PowerMagnet";
    /// <summary>The super jump's landing: a ground slam.</summary>
    public const string PowerSlam = "PowerSlam";
    /// <summary>A thrown or flung body hitting something.</summary>
    public const string Impact = "Impact";
    /// <summary>An enemy going down: a metal crunch and a bright sparkle.</summary>
    public const string KillCrunch = "KillCrunch";
    /// <summary>The mini gun picked up: a rising arpeggio and a bolt racked.</summary>
    public const string GunUp = "GunUp";

    /// <summary>
    /// The first number is the length in seconds and has to leave room for the latest layer:
    /// GunUp's 0.7 s holds a second bolt click at 0.42 s. Setting by index means a repeated name
    /// replaces the earlier row without an error.
    /// </summary>
    static partial void AddCombat(Dictionary<string, Def> defs)
    {
        defs[PowerKick] = new(0.7f, false, MakePowerKick);
        defs[PowerSpin] = new(1.1f, false, MakePowerSpin);
        defs[PowerZap] = new(1.2f, false, MakePowerZap);
        defs[PowerHammer] = new(1.4f, false, MakePowerHammer);
        defs[PowerMagnet] = new(0.9f, false, MakePowerMagnet);
        defs[PowerSlam] = new(1.3f, false, MakePowerSlam);
        defs[Impact] = new(0.35f, false, MakeImpact);
        defs[KillCrunch] = new(0.9f, false, MakeKillCrunch);
        defs[GunUp] = new(0.7f, false, MakeGunUp);
    }

    static float[] MakePowerKick(int n)
    {
        var b = new float[n];
        var air = new float[n];
        Synth.AddNoise(air, Rate, 0f, 0.25f, 0.7f, new Envelope(0.12f, 0.1f, 0.6f, 0.05f), 401);
        // The filter opens from 400 to 5400 Hz over 0.3 s and then stays there, so the whoosh is
        // brightest just as the boot lands.
        Synth.LowPass(air, Rate, t => 400f + 5000f * MathF.Min(1f, t / 0.3f), 2);
        Synth.Mix(b, air);
        Synth.AddTone(b, Rate, Waveform.Sine, 0.3f, 0f, 140f, 1f, Envelope.Pluck(0.25f), hzEnd: 38f);
        // The thud is filtered in a buffer of its own; a 1200 Hz low-pass on b would also dull the
        // whoosh already mixed in.
        var thud = new float[n];
        Synth.AddNoise(thud, Rate, 0.3f, 0f, 0.9f, Envelope.Pluck(0.09f), 402);
        Synth.LowPass(thud, Rate, 1200f, 2);
        Synth.Mix(b, thud);
        return OneShot(b, 0.9f);
    }

    static float[] MakePowerSpin(int n)
    {
        var b = new float[n];
        Synth.AddNoise(b, Rate, 0f, 0.8f, 0.8f, new Envelope(0.2f, 0.2f, 0.8f, 0.2f), 411);
        // The wind's colour swings up and down four times a second: a vortex going round.
        Synth.LowPass(b, Rate, t => 500f + 1800f * t + 900f * MathF.Sin(MathF.Tau * 4f * t), 2);
        Synth.AddTone(b, Rate, Waveform.Triangle, 0f, 0.9f, 220f, 0.25f, new Envelope(0.1f, 0.2f, 0.8f, 0.2f), hzEnd: 660f, vibratoDepth: 0.8f, vibratoRate: 8f);
        return OneShot(b, 0.85f);
    }

    static float[] MakePowerZap(int n)
    {
        var b = new float[n];
        var rng = new SynthRandom(421);
        // Each spark takes two draws, time then pitch, so adding or moving a draw changes the
        // sparks after it. A pitch draw of 0.5 starts a spark at 2100 Hz, from where it falls to
        // 200.
        for (int k = 0; k < 30; k++)
        {
            float at = rng.NextFloat() * 1.0f;
            Synth.AddTone(b, Rate, Waveform.Square, at, 0.02f, 900f + 2400f * rng.NextFloat(), 0.25f, Envelope.Pluck(0.03f), hzEnd: 200f, duty: 0.2f);
        }
        Synth.AddTone(b, Rate, Waveform.Saw, 0f, 1f, 110f, 0.3f, new Envelope(0.05f, 0.2f, 0.7f, 0.15f), vibratoDepth: 1.5f, vibratoRate: 25f);
        var hiss = new float[n];
        Synth.AddNoise(hiss, Rate, 0f, 0.9f, 0.35f, new Envelope(0.05f, 0.2f, 0.6f, 0.2f), 422);
        Synth.HighPass(hiss, Rate, 3000f);
        Synth.Mix(b, hiss);
        Synth.LowPass(b, Rate, 7000f);
        return OneShot(b, 0.85f);
    }

    static float[] MakePowerHammer(int n)
    {
        var b = Synth.Noise(n, 431);
        Synth.LowPass(b, Rate, t => 90f + 3000f * MathF.Exp(-t * 7f), 2);
        // The first factor ramps up over 3 ms to soften the onset and the second dies away. This
        // shapes only the noise: the metal and the low tone come after it and keep their own
        // decay.
        Synth.ApplyGain(b, Rate, t => MathF.Min(1f, t / 0.003f) * MathF.Exp(-t * 3f));
        Metal(b, 0f, 1.2f, 1.1f);
        Synth.AddTone(b, Rate, Waveform.Sine, 0f, 0.4f, 70f, 1f, new Envelope(0.002f, 0.6f, 0f, 0.1f), hzEnd: 26f);
        return OneShot(b, 0.95f);
    }

    static float[] MakePowerMagnet(int n)
    {
        var b = new float[n];
        // Both voices fall to a fifth of their starting pitch, 300 to 60 and 600 to 120 Hz, so
        // they start and end an octave apart.
        Synth.AddTone(b, Rate, Waveform.Saw, 0f, 0.7f, 300f, 0.5f, new Envelope(0.05f, 0.1f, 0.8f, 0.15f), hzEnd: 60f, vibratoDepth: 0.5f, vibratoRate: 14f);
        Synth.AddTone(b, Rate, Waveform.Sine, 0f, 0.7f, 600f, 0.3f, new Envelope(0.05f, 0.1f, 0.8f, 0.15f), hzEnd: 120f);
        Synth.LowPass(b, Rate, 2400f, 2);
        return OneShot(b, 0.8f);
    }

    static float[] MakePowerSlam(int n)
    {
        var b = Synth.Noise(n, 441);
        Synth.LowPass(b, Rate, t => 80f + 1800f * MathF.Exp(-t * 6f), 2);
        Synth.ApplyGain(b, Rate, t => MathF.Min(1f, t / 0.002f) * MathF.Exp(-t * 2.8f));
        Synth.AddTone(b, Rate, Waveform.Sine, 0f, 0.3f, 95f, 1.2f, new Envelope(0.001f, 0.7f, 0f, 0.1f), hzEnd: 30f);
        var rng = new SynthRandom(442);
        for (int k = 0; k < 24; k++)
        {
            // Debris lands between 0.08 and 0.88 s, quieter the later it falls: gain 0.17 at the
            // start of that span, 0.03 at its end. The k in the seed gives each bit different
            // noise.
            float at = 0.08f + rng.NextFloat() * 0.8f;
            Synth.AddNoise(b, Rate, at, 0f, 0.2f * MathF.Exp(-at * 2f), Envelope.Pluck(0.02f), 443 + (uint)k);
        }
        return OneShot(b, 0.95f);
    }

    static float[] MakeImpact(int n)
    {
        var b = new float[n];
        Synth.AddTone(b, Rate, Waveform.Sine, 0f, 0f, 120f, 1f, Envelope.Pluck(0.12f), hzEnd: 45f);
        Metal(b, 0f, 0.6f, 0.25f);
        return OneShot(b, 0.85f);
    }

    static float[] MakeKillCrunch(int n)
    {
        var b = new float[n];
        var crunch = new float[n];
        Synth.AddNoise(crunch, Rate, 0f, 0.05f, 1f, new Envelope(0.001f, 0.25f, 0f, 0.05f), 451);
        Synth.LowPass(crunch, Rate, t => 300f + 3500f * MathF.Exp(-t * 10f), 2);
        Synth.Mix(b, crunch);
        Metal(b, 0.02f, 0.8f, 0.4f);
        // A little rising chime: the kill paid.
        float[] notes = [76f, 79f, 84f];
        for (int k = 0; k < notes.Length; k++)
            Synth.AddTone(b, Rate, Waveform.Triangle, 0.18f + 0.07f * k, 0f, Synth.NoteHz(notes[k]), 0.35f, Envelope.Pluck(0.3f));
        return OneShot(b, 0.9f);
    }

    static float[] MakeGunUp(int n)
    {
        var b = new float[n];
        float[] notes = [64f, 67f, 71f, 76f];
        for (int k = 0; k < notes.Length; k++)
            Synth.AddTone(b, Rate, Waveform.Square, 0.06f * k, 0.04f, Synth.NoteHz(notes[k]), 0.3f, Envelope.Pluck(0.12f), duty: 0.3f);
        // Metal derives its click seed from the time, so the two hits do not share one noise
        // burst. The low-pass that follows softens notes and metal together.
        Metal(b, 0.3f, 0.7f, 0.15f);
        Metal(b, 0.42f, 0.6f, 0.12f);
        Synth.LowPass(b, Rate, 5000f);
        return OneShot(b, 0.85f);
    }
}
