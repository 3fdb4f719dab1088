/*
 * Holds the game's sound clips to their promises: length, peak level, quiet ends, smooth loop
 * seams, repeatability and lookup by name. Two theories run over Sounds.Names, so a name added
 * there is tested without a change here, while the others pick their sounds by constant. Samples
 * are read straight from the clip; only the playback test needs a host, because an AudioSource has
 * to advance with its frames.
 */
using Ironshift.Content;
using Ironshift.Platform;

namespace Ironshift.Tests.Content;

public class SoundsTests
{
    public static TheoryData<string> AllNames => new(Sounds.Names);

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_has_its_promised_length_is_audible_and_never_clips(string name)
    {
        var clip = Sounds.Get(name);
        var s = clip.Samples;
        Assert.Equal(clip.samplesCount, s.Length);
        Assert.Equal(Sounds.Rate, clip.frequency);
        float peak = 0f;
        foreach (var v in s)
        {
            // The check sits inside the loop so that a NaN or infinity fails with the sound's
            // name, before it can spoil the peak.
            Assert.True(float.IsFinite(v), $"{name} has a non-finite sample");
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        // Below 0.3 the clip counts as too quiet to hear; above 1 it would clip.
        Assert.InRange(peak, 0.3f, 1f);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_begins_and_ends_near_silence_and_loops_wrap_smoothly(string name)
    {
        var s = Sounds.Get(name).Samples;
        float typical = 0f;
        for (int i = 1; i < s.Length; i++) typical += MathF.Abs(s[i] - s[i - 1]);
        // The mean step between neighbouring samples, over Length - 1 pairs, is the yardstick for
        // the loop seam below.
        typical /= s.Length - 1;
        if (Sounds.IsLoop(name))
        {
            Assert.True(MathF.Abs(s[0]) < 0.05f && MathF.Abs(s[^1]) < 0.05f, $"{name}: {s[0]}, {s[^1]}");
            // The jump from last sample to first may be four typical steps, but never has to be
            // under 0.01. A typical step of 0.02 allows 0.08; one of 0.001 would allow 0.004, so
            // the floor of 0.01 applies.
            Assert.True(MathF.Abs(s[0] - s[^1]) <= MathF.Max(4 * typical, 0.01f), $"{name} jumps {s[0] - s[^1]} at the wrap");
        }
        else
        {
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name}: {s[0]}, {s[^1]}");
        }
    }

    /// <summary>
    /// Calls Render rather than Get, since Get hands back the same clip object for a name and would
    /// compare the samples with themselves.
    /// </summary>
    [Theory]
    [InlineData(Sounds.Explosion)]
    [InlineData(Sounds.Wind)]
    [InlineData(Sounds.MusicCity)]
    [InlineData(Sounds.EngineBike)]
    public void Making_a_clip_twice_gives_the_same_samples(string name) =>
        Assert.Equal(Sounds.Render(name), Sounds.Render(name));

    [Theory]
    [InlineData(Sounds.MusicMenu)]
    [InlineData(Sounds.MusicCity)]
    [InlineData(Sounds.MusicAction)]
    public void Music_loops_last_eight_to_sixteen_seconds(string name)
    {
        Assert.True(Sounds.IsLoop(name));
        Assert.InRange(Sounds.Get(name).length, 8f, 16.01f);
    }

    [Theory]
    [InlineData(Sounds.EngineTruck, true)]
    [InlineData(Sounds.EngineCar, true)]
    [InlineData(Sounds.EngineBike, true)]
    [InlineData(Sounds.Wind, true)]
    [InlineData(Sounds.Explosion, false)]
    [InlineData(Sounds.Click, false)]
    public void Engines_and_wind_loop_and_hits_do_not(string name, bool loops) => Assert.Equal(loops, Sounds.IsLoop(name));

    [Fact]
    public void The_transformation_sound_lasts_about_a_second_and_its_clanks_come_late()
    {
        var clip = Sounds.Get(Sounds.Transform);
        Assert.InRange(clip.length, 1.1f, 1.3f);
        var s = clip.Samples;
        int peakAt = 0;
        // The strict comparison keeps the earliest of several equal peaks.
        for (int i = 1; i < s.Length; i++) if (MathF.Abs(s[i]) > MathF.Abs(s[peakAt])) peakAt = i;
        Assert.InRange(peakAt / (float)clip.frequency, 0.6f, 1.1f);
    }

    [Fact]
    public void The_same_name_gives_the_same_clip_and_unknown_names_are_refused()
    {
        Assert.Same(Sounds.Get(Sounds.Horn), Sounds.Get(Sounds.Horn));
        Assert.False(Sounds.TryGet("no such sound", out _));
        Assert.Throws<KeyNotFoundException>(() => Sounds.Get("no such sound"));
    }

    [Fact]
    public void Clips_play_through_a_source_for_their_length()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var src = new GameObject("speaker").AddComponent<AudioSource>();
        src.clip = Sounds.Get(Sounds.LevelComplete);
        src.Play();
        Assert.True(src.isPlaying);
        // The extra tenth of a second carries the host past the clip's end, so a stop that lands a
        // frame late still passes.
        host.RunSeconds(src.clip.length + 0.1f);
        Assert.False(src.isPlaying);
    }
}
