namespace Ironshift.Platform;

public enum Waveform { Sine, Square, Saw, Triangle }

/// <summary>Attack, decay, sustain level and release of a note, in seconds (sustain 0..1).</summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>A hit: instant attack, then a fall to silence over <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>
    /// Gain at <paramref name="t"/> seconds into a note held for <paramref name="hold"/> seconds. A note
    /// always plays its attack and decay, so a pluck may be given no hold at all.
    /// </summary>
    public float At(float t, float hold)
    {
        if (t < 0f) return 0f;
        hold = MathF.Max(hold, attack + decay);
        float level = Held(MathF.Min(t, hold));
        if (t <= hold) return level;
        float r = t - hold;
        return release <= 0f || r >= release ? 0f : level * (1f - r / release);
    }

    float Held(float t)
    {
        if (attack > 0f && t < attack) return t / attack;
        t -= attack;
        if (decay > 0f && t < decay) return 1f + (sustain - 1f) * (t / decay);
        return sustain;
    }

    /// <summary>How long a note held for <paramref name="hold"/> seconds sounds in all.</summary>
    public float Length(float hold) => MathF.Max(hold, attack + decay) + release;
}

/// <summary>A small deterministic random source (xorshift), so a clip made from a seed is always the same.</summary>
public struct SynthRandom(uint seed)
{
    uint _s = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
        return _s;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => (NextUInt() >> 8) * (2f / (1 << 24)) - 1f;
    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / (1 << 24));
    public int Next(int maxExclusive) => (int)(NextUInt() % (uint)maxExclusive);
}

/// <summary>
/// Tools to make sound from nothing: oscillators, seeded noise, envelopes, filters, mixing and the
/// steps that make a clip loop without a click. Everything writes float samples in place and is
/// deterministic, so a clip comes out the same on every run.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 22050;

    public static int SampleCount(float seconds, int rate = DefaultSampleRate) => (int)MathF.Round(seconds * rate);

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>One oscillator sample at <paramref name="phase"/> cycles; <paramref name="duty"/> is the square's high share.</summary>
    public static float Osc(Waveform w, double phase, float duty = 0.5f)
    {
        float p = (float)(phase - Math.Floor(phase));
        return w switch
        {
            Waveform.Sine => MathF.Sin(p * MathF.Tau),
            Waveform.Square => p < duty ? 1f : -1f,
            Waveform.Saw => 2f * p - 1f,
            _ => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
        };
    }

    /// <summary>
    /// Adds a note to <paramref name="buffer"/>: it starts at <paramref name="start"/> seconds, is held for
    /// <paramref name="hold"/> seconds and then released by its envelope. The frequency glides
    /// exponentially from <paramref name="hz"/> to <paramref name="hzEnd"/> over the held time; vibrato is
    /// (depth in semitones, rate in Hz).
    /// </summary>
    public static void AddTone(Span<float> buffer, int rate, Waveform w, float start, float hold, float hz, float gain,
        Envelope env, float hzEnd = 0f, float duty = 0.5f, float vibratoDepth = 0f, float vibratoRate = 5f)
    {
        if (hzEnd <= 0f) hzEnd = hz;
        int from = Math.Max(0, (int)MathF.Round(start * rate));
        int to = Math.Min(buffer.Length, (int)MathF.Round((start + env.Length(hold)) * rate));
        double phase = 0;
        float ratio = hzEnd / hz;
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / (float)rate;
            float glide = hold > 0f ? MathF.Min(t / hold, 1f) : 1f;
            float f = hz * MathF.Pow(ratio, glide);
            if (vibratoDepth != 0f) f *= MathF.Pow(2f, vibratoDepth / 12f * MathF.Sin(MathF.Tau * vibratoRate * t));
            buffer[i] += Osc(w, phase, duty) * gain * env.At(t, hold);
            phase += f / rate;
        }
    }

    /// <summary>Adds enveloped white noise, seeded.</summary>
    public static void AddNoise(Span<float> buffer, int rate, float start, float hold, float gain, Envelope env, uint seed)
    {
        var rng = new SynthRandom(seed);
        int from = Math.Max(0, (int)MathF.Round(start * rate));
        int to = Math.Min(buffer.Length, (int)MathF.Round((start + env.Length(hold)) * rate));
        for (int i = from; i < to; i++)
            buffer[i] += rng.NextSigned() * gain * env.At((i - from) / (float)rate, hold);
    }

    /// <summary>A buffer of seeded white noise.</summary>
    public static float[] Noise(int count, uint seed, float gain = 1f)
    {
        var rng = new SynthRandom(seed);
        var b = new float[count];
        for (int i = 0; i < b.Length; i++) b[i] = rng.NextSigned() * gain;
        return b;
    }

    /// <summary>Multiplies the whole buffer by an envelope held for <paramref name="hold"/> seconds.</summary>
    public static void ApplyEnvelope(Span<float> buffer, int rate, Envelope env, float hold)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= env.At(i / (float)rate, hold);
    }

    /// <summary>Multiplies the buffer by a gain curve over time in seconds.</summary>
    public static void ApplyGain(Span<float> buffer, int rate, Func<float, float> gainAt)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gainAt(i / (float)rate);
    }

    /// <summary>One-pole low-pass, applied <paramref name="poles"/> times for a steeper slope.</summary>
    public static void LowPass(Span<float> buffer, int rate, float cutoffHz, int poles = 1)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / rate);
        for (int p = 0; p < poles; p++)
        {
            float y = 0f;
            for (int i = 0; i < buffer.Length; i++) { y += a * (buffer[i] - y); buffer[i] = y; }
        }
    }

    /// <summary>Low-pass whose cutoff follows a curve over time (seconds to Hz): sweeps, gusts.</summary>
    public static void LowPass(Span<float> buffer, int rate, Func<float, float> cutoffAt, int poles = 1)
    {
        Span<float> y = stackalloc float[Math.Clamp(poles, 1, 8)];
        for (int i = 0; i < buffer.Length; i++)
        {
            float a = 1f - MathF.Exp(-MathF.Tau * MathF.Max(cutoffAt(i / (float)rate), 1f) / rate);
            float x = buffer[i];
            for (int p = 0; p < y.Length; p++) { y[p] += a * (x - y[p]); x = y[p]; }
            buffer[i] = x;
        }
    }

    /// <summary>One-pole high-pass: what the matching low-pass takes away.</summary>
    public static void HighPass(Span<float> buffer, int rate, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / rate);
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++) { y += a * (buffer[i] - y); buffer[i] -= y; }
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/> from sample <paramref name="offset"/>.</summary>
    public static void Mix(Span<float> target, ReadOnlySpan<float> source, float gain = 1f, int offset = 0)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int j = offset + i;
            if (j < 0) continue;
            if (j >= target.Length) break;
            target[j] += source[i] * gain;
        }
    }

    /// <summary>Adds decaying copies <paramref name="delaySeconds"/> apart: a cheap room or echo.</summary>
    public static void Echo(Span<float> buffer, int rate, float delaySeconds, float feedback)
    {
        int d = Math.Max(1, (int)(delaySeconds * rate));
        for (int i = d; i < buffer.Length; i++) buffer[i] += buffer[i - d] * feedback;
    }

    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float p = 0f;
        foreach (var v in buffer) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(Span<float> buffer, float peak = 0.9f)
    {
        float p = Peak(buffer);
        if (p < 1e-9f) return;
        float k = peak / p;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>Short linear fades at both ends so a one-shot clip starts and stops at silence.</summary>
    public static void FadeEdges(Span<float> buffer, int rate, float fadeIn = 0.002f, float fadeOut = 0.005f)
    {
        int a = Math.Min(buffer.Length, Math.Max(1, (int)(fadeIn * rate)));
        int b = Math.Min(buffer.Length, Math.Max(1, (int)(fadeOut * rate)));
        for (int i = 0; i < a; i++) buffer[i] *= i / (float)a;
        for (int i = 0; i < b; i++) buffer[buffer.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>
    /// Turns a render of <paramref name="loopLength"/> samples plus a tail into a seamless loop: the
    /// tail is cross-faded into the start (or, with <paramref name="foldTail"/>, added, for notes that
    /// ring past the loop's end), then the loop is turned to begin at a rising zero crossing so both
    /// of its ends sit near silence.
    /// </summary>
    public static float[] MakeLoop(ReadOnlySpan<float> render, int loopLength, bool foldTail = false)
    {
        if (loopLength <= 1 || render.Length < loopLength) throw new ArgumentException("render shorter than the loop");
        var loop = render[..loopLength].ToArray();
        int tail = Math.Min(render.Length - loopLength, loopLength);
        for (int i = 0; i < tail; i++)
        {
            float x = render[loopLength + i];
            if (foldTail) loop[i] += x;
            else
            {
                float w = i / (float)tail;
                loop[i] = loop[i] * w + x * (1f - w);
            }
        }

        int best = 0;
        float bestScore = float.MaxValue;
        int search = Math.Min(loopLength, 4096);
        for (int k = 0; k < search; k++)
        {
            float prev = loop[(k - 1 + loopLength) % loopLength], cur = loop[k];
            if (prev < 0f && cur >= 0f || k == 0 && prev == 0f && cur == 0f)
            {
                float score = MathF.Abs(prev) + MathF.Abs(cur);
                if (score < bestScore) { bestScore = score; best = k; }
            }
        }
        if (best == 0) return loop;
        var turned = new float[loopLength];
        Array.Copy(loop, best, turned, 0, loopLength - best);
        Array.Copy(loop, 0, turned, loopLength - best, best);
        return turned;
    }
}
