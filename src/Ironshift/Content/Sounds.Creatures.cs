using Ironshift.Platform;

namespace Ironshift.Content;

/// <summary>The animals' voices: the wild dragon's screech, the gulls of the waterfront and the hound-man's howl.</summary>
public static partial class Sounds
{
    /// <summary>A wild dragon's cry: a harsh falling shriek over a rasping growl.</summary>
    public const string Screech = "Screech";
    /// <summary>Gulls calling: three quick yelping cries, the last one longest.</summary>
    public const string GullCry = "GullCry";
    /// <summary>The hound-man's howl: a long wavering note that rises and sinks.</summary>
    public const string Howl = "Howl";

    static partial void AddCreatures(Dictionary<string, Def> defs)
    {
        defs[Screech] = new(1.6f, false, MakeScreech);
        defs[GullCry] = new(1.3f, false, MakeGullCry);
        defs[Howl] = new(2.2f, false, MakeHowl);
    }

    static float[] MakeScreech(int n)
    {
        var b = new float[n];
        Synth.AddTone(b, Rate, Waveform.Saw, 0f, 1.2f, 1250f, 0.45f, new Envelope(0.04f, 0.5f, 0.6f, 0.3f), hzEnd: 520f, vibratoDepth: 40f, vibratoRate: 23f);
        Synth.AddTone(b, Rate, Waveform.Square, 0.02f, 1.15f, 1870f, 0.2f, new Envelope(0.05f, 0.4f, 0.5f, 0.3f), hzEnd: 760f, duty: 0.2f, vibratoDepth: 60f, vibratoRate: 29f);
        Synth.AddTone(b, Rate, Waveform.Saw, 0f, 1.3f, 110f, 0.35f, new Envelope(0.1f, 0.4f, 0.7f, 0.3f), hzEnd: 80f, vibratoDepth: 6f, vibratoRate: 13f);
        var rasp = Synth.Noise(n, 511);
        Synth.HighPass(rasp, Rate, 1800f);
        Synth.ApplyGain(rasp, Rate, t => 0.5f * new Envelope(0.03f, 0.5f, 0.4f, 0.3f).At(t, 1.2f));
        Synth.Mix(b, rasp);
        Synth.LowPass(b, Rate, t => 6000f - 2500f * t, 2);
        return OneShot(b, 0.8f);
    }

    static float[] MakeGullCry(int n)
    {
        var b = new float[n];
        (float at, float hold, float hz)[] calls = [(0f, 0.16f, 1500f), (0.26f, 0.16f, 1650f), (0.55f, 0.42f, 1550f)];
        foreach (var (at, hold, hz) in calls)
        {
            // Each cry jumps up and slides down, with a nasal edge from a narrow pulse.
            Synth.AddTone(b, Rate, Waveform.Square, at, hold, hz, 0.35f, new Envelope(0.015f, hold * 0.5f, 0.6f, 0.08f), hzEnd: hz * 0.62f, duty: 0.18f, vibratoDepth: 25f, vibratoRate: 17f);
            Synth.AddTone(b, Rate, Waveform.Sine, at, hold, hz * 2f, 0.2f, new Envelope(0.015f, hold * 0.5f, 0.5f, 0.08f), hzEnd: hz * 1.24f);
        }
        Synth.HighPass(b, Rate, 500f);
        Synth.LowPass(b, Rate, 5000f, 2);
        return OneShot(b, 0.6f);
    }

    static float[] MakeHowl(int n)
    {
        var b = new float[n];
        Synth.AddTone(b, Rate, Waveform.Triangle, 0f, 0.9f, 300f, 0.5f, new Envelope(0.25f, 0.3f, 0.9f, 0.1f), hzEnd: 560f, vibratoDepth: 7f, vibratoRate: 5.5f);
        Synth.AddTone(b, Rate, Waveform.Triangle, 0.85f, 1.1f, 560f, 0.5f, new Envelope(0.05f, 0.4f, 0.8f, 0.5f), hzEnd: 330f, vibratoDepth: 11f, vibratoRate: 6f);
        Synth.AddTone(b, Rate, Waveform.Sine, 0f, 1.95f, 150f, 0.12f, new Envelope(0.3f, 0.5f, 0.6f, 0.5f), hzEnd: 170f);
        var breath = Synth.Noise(n, 512);
        Synth.LowPass(breath, Rate, 1400f, 2);
        Synth.ApplyGain(breath, Rate, t => 0.15f * new Envelope(0.3f, 0.5f, 0.5f, 0.5f).At(t, 1.9f));
        Synth.Mix(b, breath);
        return OneShot(b, 0.7f);
    }
}
