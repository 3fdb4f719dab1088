/*
 * Synthesises the game's sound clips from a table that maps a name to a length, a loop flag and a
 * maker. Get and TryGet look the name up and keep one deferred clip per name; playing or preparing
 * it calls the maker with the sample count for its length. Loop makers render past the end, let
 * MakeLoop close the seam and then normalise, while one-shots finish in OneShot. The table is
 * filled once, when the class initialises, by its own rows and the partial methods that WithParts
 * calls.
 */
using System.Collections.Concurrent;
using Ironshift.Platform;

namespace Ironshift.Content;

/// <summary>
/// The game's sounds, all synthesised, so nothing has to ship or download. <see cref="Get"/> hands a
/// clip out at once; its samples are made the first time something plays it (or
/// <see cref="PrepareInBackground"/> makes them early), and once made they are kept. The clips are
/// fixed values shared by every host, like a table of constants.
/// </summary>
public static partial class Sounds
{
    public const int Rate = Synth.DefaultSampleRate;

    /// <summary>
    /// Each name doubles as the key of a row in s_defs; a name with no row there makes Get throw.
    /// </summary>
    public const string EngineTruck = "EngineTruck";
    public const string EngineCar = "EngineCar";
    public const string EngineBike = "EngineBike";
    public const string Rotor = "Rotor";
    public const string Nitro = "Nitro";
    public const string Skid = "Skid";
    public const string Rolling = "Rolling";
    public const string Horn = "Horn";
    public const string Crash = "Crash";
    public const string Explosion = "Explosion";
    public const string Laser = "Laser";
    public const string Gunshot = "Gunshot";
    public const string MiniGun = "MiniGun";
    public const string Punch = "Punch";
    public const string Swoosh = "Swoosh";
    public const string PowerCharge = "PowerCharge";
    public const string KungfuEnter = "KungfuEnter";
    public const string Roar = "Roar";
    public const string Coin = "Coin";
    public const string Diamond = "Diamond";
    public const string Ring = "Ring";
    public const string Wind = "Wind";
    public const string Ocean = "Ocean";
    public const string ParachuteOpen = "ParachuteOpen";
    public const string Transform = "Transform";
    public const string Click = "Click";
    public const string LevelComplete = "LevelComplete";
    public const string LevelFail = "LevelFail";
    public const string MusicMenu = "MusicMenu";
    public const string MusicCity = "MusicCity";
    public const string MusicAction = "MusicAction";
    /// <summary>The dragon's flight: slower and wider than the city's song.</summary>
    public const string MusicSky = "MusicSky";

    /// <summary>A short song: chords one a bar, a bass line, a lead made from a seed, and drums.</summary>
    sealed record Style(float Bpm, (int Root, bool Minor)[] Chords, uint Seed, Waveform Bass, float LeadDuty,
        bool Arp, int KicksPerBar, int HatsPerBar, float DrumGain);

    /// <summary>
    /// Chord roots are MIDI notes, so this is C, A minor, F, G, one a bar and twice round in eight
    /// bars. The first chord also picks the lead's key and scale. The tempo must match the one
    /// given to Bars in the table: Song counts its bars from the clip's length, and a different
    /// tempo would end the loop off the beat.
    /// </summary>
    static readonly Style Menu = new(120f, [(60, false), (57, true), (53, false), (55, false)], 301, Waveform.Triangle, 0.5f, true, 2, 8, 0.6f);
    static readonly Style City = new(126f, [(57, true), (53, false), (60, false), (55, false)], 302, Waveform.Triangle, 0.25f, false, 4, 8, 0.85f);
    static readonly Style Sky = new(108f, [(55, false), (60, false), (52, true), (57, true)], 304, Waveform.Sine, 0.5f, true, 2, 4, 0.55f);
    static readonly Style Action = new(150f, [(52, true), (48, false), (50, false), (47, false)], 303, Waveform.Square, 0.125f, true, 4, 16, 1f);

    /// <summary>
    /// Seconds becomes the sample count passed to Make, and the clip is declared with that same
    /// count, so a maker must return an array of exactly that length.
    /// </summary>
    sealed record Def(float Seconds, bool Loop, Func<int, float[]> Make);

    /// <summary>
    /// The length of a loop is tied to the pitches in its maker, which need whole cycles to wrap.
    /// The rotor's 880.5 Hz tone makes 1761 cycles in 2 s but would stop halfway through one in 1
    /// s, so change length and pitch together.
    /// </summary>
    static readonly Dictionary<string, Def> s_defs = WithParts(new()
    {
        [EngineTruck] = new(2f, true, n => Engine(n, 42f, 21f, 650f, 0.35f, 11)),
        [EngineCar] = new(2f, true, n => Engine(n, 68f, 34f, 1100f, 0.2f, 12)),
        [EngineBike] = new(2f, true, n => Engine(n, 92f, 46f, 1900f, 0.15f, 13)),
        [Rotor] = new(2f, true, MakeRotor),
        [Nitro] = new(2f, true, MakeNitro),
        [Skid] = new(2f, true, MakeSkid),
        [Rolling] = new(2f, true, MakeRolling),
        [Horn] = new(0.6f, false, MakeHorn),
        [Crash] = new(0.9f, false, MakeCrash),
        [Explosion] = new(2f, false, MakeExplosion),
        [Laser] = new(0.45f, false, MakeLaser),
        [Gunshot] = new(0.35f, false, n => Shot(n, 21, 1f)),
        [MiniGun] = new(1f, true, MakeMiniGun),
        [Punch] = new(0.25f, false, MakePunch),
        [Swoosh] = new(0.4f, false, MakeSwoosh),
        [PowerCharge] = new(1f, false, MakePowerCharge),
        [KungfuEnter] = new(1.2f, false, MakeGong),
        [Roar] = new(1.3f, false, MakeRoar),
        [Coin] = new(0.45f, false, MakeCoin),
        [Diamond] = new(0.8f, false, MakeDiamond),
        [Ring] = new(0.6f, false, MakeRing),
        [Wind] = new(6f, true, MakeWind),
        [Ocean] = new(8f, true, MakeOcean),
        [ParachuteOpen] = new(0.8f, false, MakeParachute),
        [Transform] = new(1.2f, false, MakeTransform),
        [Click] = new(0.06f, false, MakeClick),
        [LevelComplete] = new(2.2f, false, MakeComplete),
        [LevelFail] = new(1.8f, false, MakeFail),
        [MusicMenu] = new(Bars(8, 120f), true, n => Song(n, Menu)),
        [MusicCity] = new(Bars(8, 126f), true, n => Song(n, City)),
        [MusicAction] = new(Bars(8, 150f), true, n => Song(n, Action)),
        [MusicSky] = new(Bars(8, 108f), true, n => Song(n, Sky)),
    });

    /// <summary>The clips other files of the class add to the table.</summary>
    static Dictionary<string, Def> WithParts(Dictionary<string, Def> defs)
    {
        // This runs while s_defs itself is being built, so the parts may use constants and methods
        // but must not call Get: s_defs is still null, and s_clips, declared further down, is not
        // created yet.
        AddCombat(defs);
        AddCreatures(defs);
        AddGuns(defs);
        return defs;
    }

    /// <summary>
    /// The compiler removes calls to a partial method that has no body, so a missing part would
    /// show up only as missing names, not as a build error.
    /// </summary>
    static partial void AddCombat(Dictionary<string, Def> defs);
    static partial void AddCreatures(Dictionary<string, Def> defs);
    static partial void AddGuns(Dictionary<string, Def> defs);

    static readonly ConcurrentDictionary<string, AudioClip> s_clips = new();

    /// <summary>Every clip name the game knows.</summary>
    public static IReadOnlyCollection<string> Names => s_defs.Keys;

    /// <summary>True for clips made to loop seamlessly (engines, wind, music).</summary>
    public static bool IsLoop(string name) => s_defs.TryGetValue(name, out var d) && d.Loop;

    /// <summary>The clip of that name; its samples are made on first play.</summary>
    public static AudioClip Get(string name) =>
        TryGet(name, out var clip) ? clip : throw new KeyNotFoundException($"no sound named \"{name}\"");

    public static bool TryGet(string name, out AudioClip clip)
    {
        if (!s_defs.TryGetValue(name, out var def)) { clip = null!; return false; }
        // Two threads asking at once may both run the factory, but only one clip is stored and
        // both get it. That is cheap, since the factory only records how to make the samples. The
        // definition goes in as an argument so that the lambda can be static and capture nothing.
        clip = s_clips.GetOrAdd(name, static (n, d) =>
        {
            int count = Synth.SampleCount(d.Seconds, Rate);
            return AudioClip.Deferred(n, count, Rate, () => d.Make(count));
        }, def);
        return true;
    }

    /// <summary>Makes a clip's samples afresh, outside the cache (to check that making is repeatable).</summary>
    internal static float[] Render(string name)
    {
        var def = s_defs[name];
        return def.Make(Synth.SampleCount(def.Seconds, Rate));
    }

    /// <summary>Makes the named clips (all when none are named) on a worker thread, so first plays do not stall a frame.</summary>
    public static Task PrepareInBackground(params string[] names)
    {
        // ToArray collects the clips on the caller's thread, so an unknown name throws straight
        // away. On the worker they are prepared one after another, and a failure there ends the
        // run and surfaces only through the returned task.
        var list = (names.Length == 0 ? Names : names).Select(Get).ToArray();
        return Task.Run(() => { foreach (var c in list) c.Prepare(); });
    }

    // ---- vehicles ----

    // Every tone in a loop has a whole number of cycles in it, so the loop wraps without a seam.
    static float[] Engine(int n, float f0, float firing, float brightness, float rumble, uint seed)
    {
        // A tenth of a second beyond the loop gives MakeLoop material for the seam. The tones
        // would wrap by themselves, as 42 Hz makes 84 cycles in 2 s, but the noise at the end does
        // not match the start.
        int tail = Rate / 10;
        var b = new float[n + tail];
        var rng = new SynthRandom(seed);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            float tone = 0.55f * Synth.Osc(Waveform.Saw, f0 * t) + 0.35f * Synth.Osc(Waveform.Square, f0 * 0.5 * t, 0.3f)
                         + 0.25f * Synth.Osc(Waveform.Sine, f0 * 2 * t);
            // Only the upper half of the firing wave counts, so loudness rests at 0.6 and swells
            // to 1 once per firing, 21 times a second for the truck.
            float pulse = 0.6f + 0.4f * MathF.Max(0f, Synth.Osc(Waveform.Sine, firing * t));
            b[i] = tone * pulse + rng.NextSigned() * rumble;
        }
        Synth.LowPass(b, Rate, brightness, 2);
        var loop = Synth.MakeLoop(b, n);
        Synth.Normalize(loop, 0.7f);
        return loop;
    }

    static float[] MakeRotor(int n)
    {
        int tail = Rate / 10;
        var b = Synth.Noise(n + tail, 31);
        Synth.LowPass(b, Rate, 500f, 2);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            // Squeezing the sine into 0..1 and raising it to the sixth power leaves a narrow peak:
            // at mid-swing it is already down to 0.5^6, about 0.016. The noise gain then runs from
            // 0.3 to 2.8, 13 times a second.
            float blade = MathF.Pow(0.5f + 0.5f * Synth.Osc(Waveform.Sine, 13.0 * t), 6f);
            b[i] = b[i] * (0.3f + 2.5f * blade) + 0.08f * Synth.Osc(Waveform.Triangle, 440.0 * t) + 0.05f * Synth.Osc(Waveform.Sine, 880.5 * t);
        }
        var loop = Synth.MakeLoop(b, n);
        Synth.Normalize(loop, 0.7f);
        return loop;
    }

    static float[] MakeNitro(int n)
    {
        int tail = Rate / 10;
        var b = Synth.Noise(n + tail, 41);
        Synth.HighPass(b, Rate, 1500f);
        Synth.LowPass(b, Rate, 6000f);
        for (int i = 0; i < b.Length; i++)
            b[i] = b[i] * 0.7f + 0.12f * Synth.Osc(Waveform.Saw, 1320.0 * i / Rate) * (0.8f + 0.2f * MathF.Sin(MathF.Tau * 3f * i / Rate));
        Synth.LowPass(b, Rate, 7000f);
        var loop = Synth.MakeLoop(b, n);
        Synth.Normalize(loop, 0.6f);
        return loop;
    }

    static float[] MakeSkid(int n)
    {
        int tail = Rate / 10;
        var b = Synth.Noise(n + tail, 51);
        Synth.HighPass(b, Rate, 900f);
        Synth.LowPass(b, Rate, 3500f, 2);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            // The sine is added to the phase, not the pitch. Its slope peaks at 4 * tau * 6, about
            // 151 Hz, so the squeal sweeps between roughly 1000 and 1300 Hz six times a second.
            // Over 2 s both terms complete whole cycles and the loop still wraps.
            float squeal = Synth.Osc(Waveform.Triangle, 1150.0 * t + 4.0 * Math.Sin(Math.Tau * 6.0 * t));
            b[i] = b[i] * 0.8f + 0.3f * squeal;
        }
        var loop = Synth.MakeLoop(b, n);
        Synth.Normalize(loop, 0.6f);
        return loop;
    }

    static float[] MakeRolling(int n)
    {
        int tail = Rate / 10;
        var b = Synth.Noise(n + tail, 61);
        Synth.LowPass(b, Rate, 400f, 2);
        var grit = Synth.Noise(n + tail, 62);
        var rng = new SynthRandom(63);
        for (int i = 0; i < b.Length; i++) b[i] += rng.NextFloat() < 0.004f ? grit[i] * 0.6f : 0f;
        var loop = Synth.MakeLoop(b, n);
        Synth.Normalize(loop, 0.5f);
        return loop;
    }

    static float[] MakeHorn(int n)
    {
        var b = new float[n];
        var env = new Envelope(0.01f, 0.05f, 0.8f, 0.08f);
        Synth.AddTone(b, Rate, Waveform.Square, 0f, 0.5f, 392f, 0.5f, env, duty: 0.4f);
        Synth.AddTone(b, Rate, Waveform.Square, 0f, 0.5f, 494f, 0.4f, env, duty: 0.4f);
        Synth.LowPass(b, Rate, 1800f, 2);
        return OneShot(b, 0.8f);
    }

    static float[] MakeCrash(int n)
    {
        var b = new float[n];
        Synth.AddNoise(b, Rate, 0f, 0f, 1f, new Envelope(0.001f, 0f, 1f, 0.6f), 71);
        Synth.LowPass(b, Rate, t => 200f + 5000f * MathF.Exp(-t * 8f));
        // Added after the closing filter, whose cutoff falls from 5200 towards 200 Hz and would
        // swallow the metal's high partials.
        Metal(b, 0f, 0.5f, 0.7f);
        Synth.AddTone(b, Rate, Waveform.Sine, 0f, 0f, 110f, 0.8f, Envelope.Pluck(0.3f), hzEnd: 40f);
        return OneShot(b, 0.9f);
    }

    // ---- combat ----

    static float[] MakeExplosion(int n)
    {
        var b = Synth.Noise(n, 81);
        Synth.LowPass(b, Rate, t => 120f + 4200f * MathF.Exp(-t * 5f), 2);
        // A 4 ms ramp softens the onset, then the noise decays. The bass tone and the debris are
        // added later, so this curve does not touch them; the debris carries its own falling gain.
        Synth.ApplyGain(b, Rate, t => MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * 2.4f));
        Synth.AddTone(b, Rate, Waveform.Sine, 0f, 0.5f, 85f, 0.9f, new Envelope(0.002f, 0.5f, 0f, 0.05f), hzEnd: 28f);
        var rng = new SynthRandom(82);
        for (int k = 0; k < 40; k++)
        {
            float at = 0.05f + rng.NextFloat() * 1.1f;
            Synth.AddNoise(b, Rate, at, 0f, 0.25f * MathF.Exp(-at * 1.5f), Envelope.Pluck(0.012f), 83 + (uint)k);
        }
        return OneShot(b, 0.95f);
    }

    static float[] MakeLaser(int n)
    {
        var b = new float[n];
        Synth.AddTone(b, Rate, Waveform.Square, 0f, 0.38f, 1900f, 0.5f, new Envelope(0.003f, 0.35f, 0.2f, 0.06f), hzEnd: 260f, duty: 0.25f, vibratoDepth: 0.6f, vibratoRate: 30f);
        Synth.AddTone(b, Rate, Waveform.Sine, 0f, 0.38f, 950f, 0.3f, new Envelope(0.003f, 0.3f, 0f, 0.05f), hzEnd: 130f);
        Synth.LowPass(b, Rate, 5000f);
        return OneShot(b, 0.8f);
    }

    /// <summary>
    /// The crack draws its noise from seed and the boom from seed + 1, so the two layers differ.
    /// The body value scales the boom and the low tone but not the crack; since OneShot then sets
    /// the peak, a smaller body makes a thinner shot, not a quieter one.
    /// </summary>
    static float[] Shot(int n, uint seed, float body)
    {
        var b = new float[n];
        var crack = new float[n];
        Synth.AddNoise(crack, Rate, 0f, 0f, 1f, Envelope.Pluck(0.025f), seed);
        Synth.HighPass(crack, Rate, 2000f);
        Synth.Mix(b, crack);
        var boom = new float[n];
        Synth.AddNoise(boom, Rate, 0f, 0f, body, Envelope.Pluck(0.22f), seed + 1);
        Synth.LowPass(boom, Rate, 1400f, 2);
        Synth.Mix(b, boom, 1.6f);
        Synth.AddTone(b, Rate, Waveform.Sine, 0f, 0f, 130f, 0.7f * body, Envelope.Pluck(0.12f), hzEnd: 50f);
        return OneShot(b, 0.9f);
    }

    static float[] MakeMiniGun(int n)
    {
        // Twenty rounds a second; each is laid in at a whole sample offset, so the loop wraps on a beat.
        int tail = Rate / 10;
        var b = new float[n + tail];
        var shot = Shot(Synth.SampleCount(0.12f, Rate), 91, 0.7f);
        // When n divides by 20, twenty steps fill the loop, and rounds 20 and 21 fall in the tail
        // with the same gains as 0 and 1, because 20 is even. A shot lasts 0.12 s against a step
        // of 0.05 s, so shots overlap, and Mix must cut the last ones off at the end of the
        // buffer.
        int step = n / 20;
        for (int k = 0; k * step < b.Length; k++) Synth.Mix(b, shot, k % 2 == 0 ? 1f : 0.85f, k * step);
        for (int i = 0; i < b.Length; i++) b[i] += 0.05f * Synth.Osc(Waveform.Saw, 220.0 * i / Rate);
        Synth.LowPass(b, Rate, 6000f);
        // The rounds are already written into the tail, so folding it over the start would sound
        // the first rounds twice.
        var loop = Synth.MakeLoop(b, n, foldTail: false);
        Synth.Normalize(loop, 0.8f);
        return loop;
    }

    static float[] MakePunch(int n)
    {
        var b = new float[n];
        Synth.AddTone(b, Rate, Waveform.Sine, 0f, 0f, 170f, 1f, Envelope.Pluck(0.14f), hzEnd: 55f);
        var slap = new float[n];
        Synth.AddNoise(slap, Rate, 0f, 0f, 0.8f, Envelope.Pluck(0.05f), 101);
        Synth.LowPass(slap, Rate, 1800f);
        Synth.Mix(b, slap);
        return OneShot(b, 0.9f);
    }

    static float[] MakeSwoosh(int n)
    {
        var b = Synth.Noise(n, 111);
        float len = n / (float)Rate;
        Synth.LowPass(b, Rate, t => 300f + 2600f * MathF.Sin(MathF.PI * Math.Clamp(t / len, 0f, 1f)), 2);
        // Gain and cutoff follow the same half sine, so the sound is loudest and brightest in the
        // middle. A quarter of the way in the sine is 0.71, giving half the full gain.
        Synth.ApplyGain(b, Rate, t => MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * Math.Clamp(t / len, 0f, 1f))), 2f));
        return OneShot(b, 0.7f);
    }

    static float[] MakePowerCharge(int n)
    {
        var b = new float[n];
        Synth.AddTone(b, Rate, Waveform.Saw, 0f, 0.85f, 110f, 0.5f, new Envelope(0.3f, 0.2f, 0.9f, 0.12f), hzEnd: 880f, vibratoDepth: 0.4f, vibratoRate: 14f);
        Synth.AddTone(b, Rate, Waveform.Square, 0f, 0.85f, 220f, 0.25f, new Envelope(0.4f, 0.2f, 0.8f, 0.12f), hzEnd: 1760f, duty: 0.2f);
        var fizz = Synth.Noise(n, 121);
        Synth.HighPass(fizz, Rate, 3000f);
        Synth.ApplyGain(fizz, Rate, t => 0.25f * Math.Clamp(t, 0f, 1f));
        Synth.Mix(b, fizz);
        Synth.LowPass(b, Rate, 4000f);
        return OneShot(b, 0.8f);
    }

    static float[] MakeGong(int n)
    {
        var b = new float[n];
        float[] partials = [180f, 262f, 371f, 522f, 707f];
        for (int k = 0; k < partials.Length; k++)
            Synth.AddTone(b, Rate, Waveform.Sine, 0f, 0f, partials[k], 0.5f / (k + 1), Envelope.Pluck(1.1f - 0.15f * k), vibratoDepth: 0.05f, vibratoRate: 3f);
        Synth.AddNoise(b, Rate, 0f, 0f, 0.3f, Envelope.Pluck(0.04f), 131);
        return OneShot(b, 0.85f);
    }

    static float[] MakeRoar(int n)
    {
        var b = new float[n];
        Synth.AddTone(b, Rate, Waveform.Saw, 0f, 1.05f, 95f, 0.6f, new Envelope(0.12f, 0.3f, 0.8f, 0.2f), hzEnd: 70f, vibratoDepth: 1.2f, vibratoRate: 9f);
        Synth.AddTone(b, Rate, Waveform.Square, 0f, 1.05f, 142f, 0.3f, new Envelope(0.15f, 0.3f, 0.7f, 0.2f), hzEnd: 101f, duty: 0.3f, vibratoDepth: 1.5f, vibratoRate: 11f);
        var breath = Synth.Noise(n, 141);
        Synth.LowPass(breath, Rate, 900f, 2);
        Synth.ApplyGain(breath, Rate, t => 1.2f * new Envelope(0.1f, 0.4f, 0.6f, 0.2f).At(t, 1.05f));
        Synth.Mix(b, breath);
        Synth.LowPass(b, Rate, t => 1500f - 600f * t, 2);
        return OneShot(b, 0.9f);
    }

    // ---- rewards ----

    static float[] MakeCoin(int n)
    {
        var b = new float[n];
        // The 0.07 s hold and 0.005 s release end just as the second note starts at 0.075 s, so
        // the two do not blur.
        Synth.AddTone(b, Rate, Waveform.Square, 0f, 0.07f, Synth.NoteHz(83), 0.4f, new Envelope(0.002f, 0f, 1f, 0.005f), duty: 0.5f);
        Synth.AddTone(b, Rate, Waveform.Square, 0.075f, 0.05f, Synth.NoteHz(88), 0.4f, new Envelope(0.002f, 0.3f, 0f, 0.02f), duty: 0.5f);
        Synth.LowPass(b, Rate, 7000f);
        return OneShot(b, 0.7f);
    }

    static float[] MakeDiamond(int n)
    {
        var b = new float[n];
        int[] notes = [84, 88, 91, 96];
        for (int k = 0; k < notes.Length; k++)
            Synth.AddTone(b, Rate, Waveform.Triangle, k * 0.06f, 0.02f, Synth.NoteHz(notes[k]), 0.45f, Envelope.Pluck(0.35f));
        Synth.AddTone(b, Rate, Waveform.Sine, 0.24f, 0.02f, Synth.NoteHz(103), 0.2f, Envelope.Pluck(0.3f));
        Synth.Echo(b, Rate, 0.09f, 0.3f);
        return OneShot(b, 0.7f);
    }

    static float[] MakeRing(int n)
    {
        var b = new float[n];
        Synth.AddTone(b, Rate, Waveform.Sine, 0f, 0.02f, Synth.NoteHz(79), 0.5f, Envelope.Pluck(0.45f));
        Synth.AddTone(b, Rate, Waveform.Sine, 0.08f, 0.02f, Synth.NoteHz(86), 0.5f, Envelope.Pluck(0.45f));
        Synth.AddTone(b, Rate, Waveform.Triangle, 0.08f, 0.02f, Synth.NoteHz(98), 0.15f, Envelope.Pluck(0.3f));
        return OneShot(b, 0.7f);
    }

    // ---- air and water ----

    static float[] MakeWind(int n)
    {
        float len = n / (float)Rate;
        int tail = Rate / 2;
        var b = Synth.Noise(n + tail, 151);
        // Each sine makes a whole number of turns in the clip, one and three here and two in the
        // gain below, so cutoff and loudness match at both ends of the loop. The cutoff stays
        // within 20..740 Hz, as the swings add up to at most 360.
        Synth.LowPass(b, Rate, t => 380f + 240f * MathF.Sin(MathF.Tau * t / len) + 120f * MathF.Sin(MathF.Tau * 3f * t / len + 1f), 2);
        Synth.ApplyGain(b, Rate, t => 0.7f + 0.3f * MathF.Sin(MathF.Tau * 2f * t / len + 0.5f));
        var loop = Synth.MakeLoop(b, n);
        Synth.Normalize(loop, 0.6f);
        return loop;
    }

    static float[] MakeOcean(int n)
    {
        float len = n / (float)Rate;
        int tail = Rate / 2;
        var b = Synth.Noise(n + tail, 161);
        Synth.LowPass(b, Rate, t => 500f + 400f * MathF.Max(0f, MathF.Sin(MathF.Tau * 2f * t / len)), 2);
        Synth.ApplyGain(b, Rate, t => 0.35f + 0.65f * MathF.Pow(0.5f + 0.5f * MathF.Sin(MathF.Tau * 2f * t / len), 2f));
        var loop = Synth.MakeLoop(b, n);
        Synth.Normalize(loop, 0.55f);
        return loop;
    }

    static float[] MakeParachute(int n)
    {
        var b = Synth.Noise(n, 171);
        Synth.LowPass(b, Rate, t => 200f + 2500f * MathF.Exp(-MathF.Pow((t - 0.12f) / 0.1f, 2f)), 2);
        Synth.ApplyGain(b, Rate, t => MathF.Min(1f, t / 0.06f) * MathF.Exp(-t * 4f));
        Synth.AddTone(b, Rate, Waveform.Sine, 0.1f, 0f, 90f, 0.6f, Envelope.Pluck(0.15f), hzEnd: 60f);
        for (int k = 0; k < 4; k++)
            Synth.AddNoise(b, Rate, 0.25f + k * 0.09f, 0f, 0.15f / (k + 1), Envelope.Pluck(0.03f), 172 + (uint)k);
        return OneShot(b, 0.8f);
    }

    // ---- the transformation ----

    static float[] MakeTransform(int n)
    {
        var b = new float[n];
        var whoosh = Synth.Noise(n, 181);
        Synth.LowPass(whoosh, Rate, t => 250f + 2800f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.9f, 0f, 1f)), 2);
        // Past 0.9 s the angle stays at pi, and in float its sine comes out slightly below zero.
        // Max lifts that to 0; without it Pow with exponent 1.5 would return NaN and spoil the
        // buffer.
        Synth.ApplyGain(whoosh, Rate, t => 0.8f * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * Math.Clamp(t / 0.9f, 0f, 1f))), 1.5f));
        Synth.Mix(b, whoosh);
        // Servo whine rising as the parts move, then the two clanks as they lock.
        var servo = new float[n];
        Synth.AddTone(servo, Rate, Waveform.Saw, 0.05f, 0.7f, 180f, 0.35f, new Envelope(0.08f, 0.1f, 0.9f, 0.1f), hzEnd: 620f, vibratoDepth: 0.3f, vibratoRate: 22f);
        Synth.LowPass(servo, Rate, 2200f, 2);
        Synth.Mix(b, servo);
        Metal(b, 0.82f, 0.9f, 0.3f);
        Metal(b, 0.98f, 0.7f, 0.2f);
        Synth.AddTone(b, Rate, Waveform.Sine, 0.82f, 0f, 120f, 0.7f, Envelope.Pluck(0.12f), hzEnd: 60f);
        return OneShot(b, 0.9f);
    }

    /// <summary>A metal hit: inharmonic partials that die fast, over a click.</summary>
    static void Metal(Span<float> b, float at, float gain, float ring)
    {
        float[] partials = [523f, 1187f, 1731f, 2450f, 3320f];
        // Higher partials are both quieter and shorter. With gain and ring at 1, the first gets
        // 0.35 and a pluck of 1, the fifth 0.12 and 0.29. The hit is added to what the buffer
        // already holds, so filters the caller runs afterwards shape it too.
        for (int k = 0; k < partials.Length; k++)
            Synth.AddTone(b, Rate, Waveform.Sine, at, 0f, partials[k], gain * 0.35f / (1 + k * 0.5f), Envelope.Pluck(ring / (1 + k * 0.6f)));
        // The seed comes from the time in milliseconds, so the transformation's clanks at 0.82 and
        // 0.98 s get different clicks. The cast needs at to be zero or more.
        Synth.AddNoise(b, Rate, at, 0f, gain * 0.6f, Envelope.Pluck(0.015f), 191 + (uint)(at * 1000));
    }

    // ---- interface ----

    static float[] MakeClick(int n)
    {
        var b = new float[n];
        Synth.AddTone(b, Rate, Waveform.Sine, 0f, 0f, 1250f, 0.8f, Envelope.Pluck(0.035f), hzEnd: 900f);
        Synth.AddNoise(b, Rate, 0f, 0f, 0.3f, Envelope.Pluck(0.006f), 201);
        return OneShot(b, 0.5f);
    }

    static float[] MakeComplete(int n)
    {
        var b = new float[n];
        // Half a beat at 150 a minute is 0.2 s, so the six notes of the run take 1.2 s and the
        // chord starts there.
        float beat = 60f / 150f / 2f;
        int[] run = [72, 76, 79, 84, 79, 84];
        for (int k = 0; k < run.Length; k++)
            Synth.AddTone(b, Rate, Waveform.Square, k * beat, beat * 0.8f, Synth.NoteHz(run[k]), 0.3f, new Envelope(0.005f, 0.05f, 0.7f, 0.04f), duty: 0.25f);
        float chord = run.Length * beat;
        foreach (int note in (int[])[72, 76, 79, 84])
            Synth.AddTone(b, Rate, Waveform.Square, chord, 0.9f, Synth.NoteHz(note), 0.16f, new Envelope(0.01f, 0.3f, 0.6f, 0.35f), duty: 0.25f, vibratoDepth: 0.15f, vibratoRate: 5f);
        Synth.AddTone(b, Rate, Waveform.Triangle, chord, 0.9f, Synth.NoteHz(48), 0.5f, new Envelope(0.01f, 0.3f, 0.7f, 0.35f));
        Synth.LowPass(b, Rate, 6000f);
        return OneShot(b, 0.8f);
    }

    static float[] MakeFail(int n)
    {
        var b = new float[n];
        int[] notes = [67, 66, 65];
        for (int k = 0; k < notes.Length; k++)
            Synth.AddTone(b, Rate, Waveform.Saw, k * 0.32f, 0.26f, Synth.NoteHz(notes[k]), 0.4f, new Envelope(0.02f, 0.1f, 0.7f, 0.05f));
        Synth.AddTone(b, Rate, Waveform.Saw, 0.96f, 0.55f, Synth.NoteHz(64), 0.4f, new Envelope(0.02f, 0.1f, 0.7f, 0.25f), hzEnd: Synth.NoteHz(62), vibratoDepth: 0.4f, vibratoRate: 6f);
        Synth.LowPass(b, Rate, 1600f, 2);
        return OneShot(b, 0.8f);
    }

    /// <summary>
    /// Last step of the sounds that do not loop; it changes the array in place and returns it. The
    /// fade must come first, or it could shave the loudest sample and leave the peak below the
    /// asked value. Loops skip it, as faded ends would be heard as a gap at each wrap.
    /// </summary>
    static float[] OneShot(float[] b, float peak)
    {
        Synth.FadeEdges(b, Rate);
        Synth.Normalize(b, peak);
        return b;
    }

    // ---- music ----

    static float Bars(int bars, float bpm) => bars * 4f * 60f / bpm;

    /// <summary>
    /// Writes a lead phrase for half the song, then bar by bar the bass, arpeggio, lead and drums,
    /// and last filters the mix and closes the seam. One generator feeds the phrase, the variations
    /// and the note lengths, so an extra draw anywhere changes the tune from there on. Drum noise
    /// takes its own seeds and leaves the tune alone.
    /// </summary>
    static float[] Song(int n, Style s)
    {
        float beat = 60f / s.Bpm, bar = beat * 4f, eighth = beat / 2f;
        // Rounding absorbs the fraction of a sample lost when the length became a count;
        // truncating could turn 7.9999 bars into 7.
        int bars = (int)MathF.Round(n / (bar * Rate));
        int tail = Rate;
        var mix = new float[n + tail];
        var drums = new float[n + tail];
        var hats = new float[n + tail];
        var rng = new SynthRandom(s.Seed);

        // The lead is written for the first half and answered in the second, so the tune has a shape.
        int half = Math.Max(1, bars / 2);
        var phrase = new int[half * 8];
        // Five-note scales, minor or major after the first chord. They have no semitone steps, so
        // a random walk through them stays tuneful over the chords.
        int[] scale = s.Chords[0].Minor ? [0, 3, 5, 7, 10] : [0, 2, 4, 7, 9];
        int key = s.Chords[0].Root + 12;
        int degree = 0;
        for (int k = 0; k < phrase.Length; k++)
        {
            // The first slot of a bar makes no draw for a rest. Elsewhere about 22 in 100 slots
            // rest; the walk keeps its place and next moves by at most two steps from where it
            // stood.
            if (k % 8 != 0 && rng.NextFloat() < 0.22f) { phrase[k] = -1; continue; }
            degree = Math.Clamp(degree + rng.Next(5) - 2, -2, 7);
            phrase[k] = degree;
        }

        for (int b = 0; b < bars; b++)
        {
            var (root, minor) = s.Chords[b % s.Chords.Length];
            float t0 = b * bar;
            int third = minor ? 3 : 4;

            // Semitones above a note two octaves under the root: root, octave and fifth in
            // eighths. For a root of 60 the bar plays 36, 36, 48, 36, 43, 36, 48, 43.
            int[] bassPattern = [0, 0, 12, 0, 7, 0, 12, 7];
            for (int k = 0; k < 8; k++)
                Synth.AddTone(mix, Rate, s.Bass, t0 + k * eighth, eighth * 0.7f, Synth.NoteHz(root - 24 + bassPattern[k]), 0.32f,
                    new Envelope(0.004f, 0.08f, 0.6f, 0.03f), duty: 0.5f);

            if (s.Arp)
            {
                int[] arp = [0, third, 7, 12];
                for (int k = 0; k < 16; k++)
                    Synth.AddTone(mix, Rate, Waveform.Triangle, t0 + k * beat / 4f, beat / 4f * 0.6f, Synth.NoteHz(root + arp[k % 4]), 0.09f,
                        new Envelope(0.003f, 0.05f, 0.4f, 0.03f));
            }

            for (int k = 0; k < 8; k++)
            {
                // The second half reads the same slots again: with eight bars, bar 5 replays bar
                // 1, counting from 0. The override below leaves the first half open on degree 2,
                // closes the song on degree 0, the key, and rests on the slot after either.
                int slot = (b % half) * 8 + k;
                int d = phrase[slot];
                // The last bar of each half comes home to the key note.
                if (b % half == half - 1 && k >= 6) d = k == 6 ? (b == bars - 1 ? 0 : 2) : -1;
                // Below zero means silence, and the slot also skips the draws further down, so
                // where the silences fall decides which numbers later notes get.
                if (d < 0) continue;
                int octave = (int)Math.Floor(d / 5.0);
                // Degrees count through the five-note scale and carry on into the next octave.
                // Degree 7 in the major scale is octave 1, index 2: key + 4 + 12, which is 88 for
                // the menu's key of 72.
                int midi = key + scale[((d % 5) + 5) % 5] + 12 * octave;
                // In the answering half, the first note of a bar has an even chance of moving up
                // by the scale's first interval; the chord snap after it may pull it elsewhere.
                if (b >= half && k == 0) midi += rng.Next(2) == 0 ? 0 : scale[1];
                // Strong beats lean to the chord: move to its nearest tone.
                if (k % 4 == 0) midi = NearestChordTone(midi, root, third);
                // Only even slots can draw the long note, which rings 0.7 of an eighth into the
                // next slot and is the one that gets vibrato.
                float hold = eighth * (k % 2 == 0 && rng.NextFloat() < 0.35f ? 1.7f : 0.8f);
                Synth.AddTone(mix, Rate, Waveform.Square, t0 + k * eighth, hold, Synth.NoteHz(midi), 0.17f,
                    new Envelope(0.005f, 0.06f, 0.65f, 0.05f), duty: s.LeadDuty, vibratoDepth: hold > eighth ? 0.12f : 0f, vibratoRate: 5.5f);
            }

            for (int k = 0; k < s.KicksPerBar; k++)
            {
                float at = t0 + k * bar / s.KicksPerBar;
                Synth.AddTone(drums, Rate, Waveform.Sine, at, 0f, 130f, 0.9f, Envelope.Pluck(0.16f), hzEnd: 45f);
            }
            for (int k = 1; k < 4; k += 2)
            {
                Synth.AddNoise(drums, Rate, t0 + k * beat, 0f, 0.45f, Envelope.Pluck(0.12f), s.Seed * 31 + (uint)(b * 4 + k));
                Synth.AddTone(drums, Rate, Waveform.Triangle, t0 + k * beat, 0f, 190f, 0.3f, Envelope.Pluck(0.08f));
            }
            // The seed below leaves 16 numbers per bar, so more than 16 hats a bar would reuse the
            // noise of the next bar's first hats.
            for (int k = 0; k < s.HatsPerBar; k++)
                Synth.AddNoise(hats, Rate, t0 + k * bar / s.HatsPerBar, 0f, k % 2 == 0 ? 0.35f : 0.22f, Envelope.Pluck(0.03f), s.Seed * 97 + (uint)(b * 16 + k));
        }

        // Drums and hats have their own buffers because they need opposite filters; both then
        // share one gain, and the last low-pass covers the whole mix.
        Synth.LowPass(drums, Rate, 5000f);
        Synth.HighPass(hats, Rate, 6000f);
        Synth.Mix(mix, drums, s.DrumGain);
        Synth.Mix(mix, hats, s.DrumGain);
        Synth.LowPass(mix, Rate, 8000f);
        // The extra second holds the ring of notes struck near the end; folding it over the start
        // lets them sound on across the wrap instead of being cut.
        var loop = Synth.MakeLoop(mix, n, foldTail: true);
        Synth.Normalize(loop, 0.75f);
        return loop;
    }

    /// <summary>
    /// Returns the root, third or fifth closest to midi, in whatever octave that falls. With root
    /// 60 and third 4, 74 lies two away from both 72 and 76 and becomes 72: candidates run from low
    /// to high and only a strictly smaller distance wins, so ties go down.
    /// </summary>
    static int NearestChordTone(int midi, int root, int third)
    {
        int best = midi, bestDist = int.MaxValue;
        for (int o = -2; o <= 2; o++)
            foreach (int iv in (int[])[0, third, 7])
            {
                // The whole-number divisions give the octave gap between midi and root but ignore
                // their places within the octave, so the nearest tone may lie an octave off; o
                // covers that.
                int c = root + iv + 12 * (midi / 12 - root / 12 + o);
                int d = Math.Abs(c - midi);
                if (d < bestDist) { bestDist = d; best = c; }
            }
        return best;
    }
}
