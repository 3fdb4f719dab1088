/*
 * Checks sample generation and clip encoding on plain float arrays, with no host or sound device.
 * Clips are read back as WAV bytes and tested for when their samples are made. Noise, envelopes,
 * oscillators, filtering, normalizing and looping are judged by measured values such as peak,
 * average and step size, so most tests allow a tolerance instead of matching exact samples.
 */
using System.Buffers.Binary;
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Audio;

public class SynthTests
{
    [Fact]
    public void Wav_header_describes_16_bit_mono_pcm_at_the_clip_rate()
    {
        // The sample 2 lies outside the -1 to 1 range on purpose, to show that encoding clamps it.
        var clip = new AudioClip("t", [0f, 1f, -1f, 2f, -0.5f], 22050);
        var wav = clip.ToWav();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own 8-byte prefix: a 44-byte header plus 10 data bytes is
        // 54, so the field holds 46.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: 22050 samples of 2 bytes each.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        short S(int i) => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i));
        // Full scale is 32767 on both sides, and values are rounded, not cut: -0.5 gives -16383.5,
        // stored as -16384.
        Assert.Equal([0, 32767, -32767, 32767, -16384], Enumerable.Range(0, 5).Select(i => (int)S(i)).ToArray());
    }

    [Fact]
    public void A_deferred_clip_is_made_once_on_first_read_and_must_keep_its_promised_length()
    {
        int made = 0;
        var clip = AudioClip.Deferred("d", 100, 1000, () => { made++; return new float[100]; });
        // The length comes from the promised 100 samples at 1000 per second, so reading it must
        // not run the factory.
        Assert.Equal(0.1f, clip.length, 5);
        Assert.False(clip.IsMade);
        Assert.Equal(100, clip.Samples.Length);
        _ = clip.ToWav();
        Assert.Equal(1, made);

        // The factory returns 99 samples against a promised 100, which must throw because the
        // length may already have been used.
        var liar = AudioClip.Deferred("bad", 100, 1000, () => new float[99]);
        Assert.Throws<InvalidOperationException>(() => liar.Prepare());
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_differs_between_seeds()
    {
        Assert.Equal(Synth.Noise(1000, 7), Synth.Noise(1000, 7));
        Assert.NotEqual(Synth.Noise(1000, 7), Synth.Noise(1000, 8));
        var n = Synth.Noise(20000, 3);
        Assert.InRange(n.Average(), -0.02f, 0.02f);
        Assert.InRange(Synth.Peak(n), 0.95f, 1f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.05f, 0.25f)]
    [InlineData(1.2f, 0f)]
    public void Envelope_rises_decays_holds_and_releases(float t, float expected)
    {
        // Rise 0.1, decay 0.2, level 0.5, release 0.1. At 0.2 the decay is halfway from 1 to 0.5,
        // giving 0.75; at 1.05 the release after a hold of 1 is halfway, giving 0.25.
        var env = new Envelope(0.1f, 0.2f, 0.5f, 0.1f);
        Assert.Equal(expected, env.At(t, hold: 1f), 3);
    }

    [Fact]
    public void A_pluck_sounds_even_with_no_hold()
    {
        var b = new float[2000];
        Synth.AddTone(b, 1000, Waveform.Square, 0f, 0f, 100f, 1f, Envelope.Pluck(0.5f));
        Assert.True(Synth.Peak(b) > 0.5f);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Oscillators_stay_within_one_and_repeat_each_cycle(Waveform w)
    {
        for (double p = 0; p < 3; p += 0.01)
        {
            float v = Synth.Osc(w, p);
            Assert.InRange(v, -1f, 1f);
            Assert.Equal(v, Synth.Osc(w, p + 1), 3);
        }
    }

    [Fact]
    public void Low_pass_keeps_a_low_tone_and_cuts_a_high_one()
    {
        const int rate = 22050;
        // The hold of 2 seconds outlasts the one-second buffer, so the tone is still sounding at
        // its end.
        float[] Tone(float hz) { var b = new float[rate]; Synth.AddTone(b, rate, Waveform.Sine, 0f, 2f, hz, 1f, new Envelope(0, 0, 1, 0)); return b; }
        var low = Tone(100f); var high = Tone(6000f);
        Synth.LowPass(low, rate, 400f, 2);
        Synth.LowPass(high, rate, 400f, 2);
        // Only the second half is measured, which keeps the filter's start-up out of the peak.
        Assert.True(Synth.Peak(low.AsSpan(rate / 2)) > 0.8f);
        Assert.True(Synth.Peak(high.AsSpan(rate / 2)) < 0.02f);
    }

    [Fact]
    public void Normalize_sets_the_peak_and_leaves_silence_alone()
    {
        var b = new float[] { 0.1f, -0.4f, 0.2f };
        // The largest magnitude is 0.4, so reaching 0.8 means a gain of 2 for every sample, signs
        // kept.
        Synth.Normalize(b, 0.8f);
        Assert.Equal([0.2f, -0.8f, 0.4f], b);
        var quiet = new float[4];
        Synth.Normalize(quiet);
        Assert.All(quiet, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_loop_made_from_noise_wraps_without_a_jump_and_starts_and_ends_near_silence()
    {
        // The render is 2000 samples longer than the loop, which gives MakeLoop spare material to
        // blend.
        var render = Synth.Noise(12000, 5);
        Synth.LowPass(render, 22050, 800f, 2);
        var loop = Synth.MakeLoop(render, 10000);
        Assert.Equal(10000, loop.Length);
        // The mean step between neighbours sets the scale, so the limits below follow the loudness
        // of the filtered noise.
        float typicalStep = Enumerable.Range(1, loop.Length - 1).Average(i => MathF.Abs(loop[i] - loop[i - 1]));
        Assert.True(MathF.Abs(loop[0] - loop[^1]) < 3 * typicalStep);
        Assert.True(MathF.Abs(loop[0]) < 3 * typicalStep && MathF.Abs(loop[^1]) < 3 * typicalStep);
        // Without the cross-fade the raw cut jumps much more than a normal step.
        var cut = render.AsSpan(0, 10000).ToArray();
        Assert.True(MathF.Abs(cut[0] - cut[^1]) > MathF.Abs(loop[0] - loop[^1]));
    }
}
