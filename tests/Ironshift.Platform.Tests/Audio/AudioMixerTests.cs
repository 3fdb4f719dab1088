/*
 * Exercises audio playback by stepping a HeadlessHost with Frames and Seconds and then reading
 * three views of the result: the AudioSource's own state, the mixer's Voices, and, where a test
 * installs one, the calls, live voices and settings recorded by a FakeAudioOutput. Tests create
 * the host before any GameObject, build silent clips and idle sources with the helpers, start
 * them, and advance time. Values the mixer computes, such as volume, pan and pitch, are read only
 * after a frame has run. Durations are checked slightly before and after the expected end, since
 * time moves in whole frames.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// At 1000 samples per second one sample is one millisecond, so 0.3 seconds gives 300 samples.
    /// Rounding before the cast keeps a product that lands just under a whole number from losing a
    /// sample.
    /// </summary>
    static AudioClip Clip(float seconds, string name = "tone") => new(name, new float[(int)MathF.Round(seconds * 1000)], 1000);

    /// <summary>
    /// Leaves the source idle: playOnAwake is switched off before the clip is assigned, so playback
    /// begins only when a test calls Play or PlayOneShot.
    /// </summary>
    static AudioSource Source(AudioClip? clip = null, bool loop = false, float pitch = 1f)
    {
        var src = new GameObject("speaker").AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.clip = clip;
        src.loop = loop;
        src.pitch = pitch;
        return src;
    }

    /// <summary>
    /// The host comes back undisposed and the caller owns it, which is why tests follow the call
    /// with a using declaration on the returned value.
    /// </summary>
    static (HeadlessHost Host, FakeAudioOutput Output) WithOutput()
    {
        var t = new HeadlessHost();
        var o = new FakeAudioOutput();
        t.Host.AddService<IAudioOutput>(o);
        return (t, o);
    }

    /// <summary>
    /// For 0.3 seconds at pitch 1.5 the expected length is 0.2: the source must still play at 0.1
    /// and be finished at 0.25. The uneven margins absorb the frame steps around the end.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0.3f, 1.5f)]
    public void A_clip_plays_for_its_length_over_its_pitch(float length, float pitch)
    {
        using var t = new HeadlessHost();
        var src = Source(Clip(length), pitch: pitch);
        src.Play();
        float expected = length / pitch;
        t.Seconds(expected - 0.1f);
        Assert.True(src.isPlaying);
        t.Seconds(0.15f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void A_loop_never_ends_and_its_time_wraps()
    {
        using var t = new HeadlessHost();
        var src = Source(Clip(0.5f), loop: true);
        src.Play();
        t.Seconds(3.3f);
        Assert.True(src.isPlaying);
        // 3.3 seconds is six whole passes of 0.5 plus 0.3, so the wrapped time should be near 0.3.
        // The range allows for a few frames of drift.
        Assert.InRange(src.time, 0.2f, 0.35f);
    }

    [Fact]
    public void Stop_ends_the_clip_and_its_one_shots_at_once()
    {
        var (t, o) = WithOutput();
        using var _ = t;
        var src = Source(Clip(5f));
        src.Play();
        src.PlayOneShot(Clip(5f, "shot"));
        t.Frames(1);
        Assert.Equal(2, o.Playing.Count);
        // No frame runs between Stop and the checks, so the output and the mixer must both have
        // dropped the clip and the one-shot by the time Stop returns.
        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Empty(o.Playing);
        Assert.Empty(t.Host.GetService<AudioMixer>().Voices);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip_and_end_on_their_own()
    {
        var (t, o) = WithOutput();
        using var _ = t;
        var src = Source(Clip(2f, "engine"), loop: true);
        var bang = Clip(0.5f, "bang");
        src.Play();
        src.PlayOneShot(bang);
        t.Seconds(0.2f);
        src.PlayOneShot(bang, 0.5f);
        t.Frames(1);
        Assert.Equal(3, o.Playing.Count);
        // Two shots of the same clip must share one load on the output.
        Assert.Equal(1, o.Calls.Count(c => c == "load bang"));
        var shots = t.Host.GetService<AudioMixer>().Voices.Where(v => v.isOneShot).ToList();
        Assert.Equal(2, shots.Count);
        // Relies on Voices listing the shots in the order they were started: the second was played
        // at half scale, so its volume is half the first's.
        Assert.Equal(shots[0].volume * 0.5f, shots[1].volume, 4);

        // The shots end at about 0.5 and 0.7 seconds after the start. This step reaches a little
        // past 0.8, so only the looping engine clip may remain.
        t.Seconds(0.6f);
        Assert.Single(o.Playing);
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void Sound_runs_on_real_time_so_a_stopped_time_scale_leaves_it_alone()
    {
        using var t = new HeadlessHost();
        var src = Source(Clip(1f));
        src.Play();
        // Seconds has to advance unscaled time for this to work: with the scale at zero, a clip
        // timed by game time would still be playing after 1.1 seconds.
        t.Host.Time.timeScale = 0f;
        t.Seconds(1.1f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Listener_pause_freezes_every_source_where_it_is_and_lifting_it_goes_on()
    {
        var (t, o) = WithOutput();
        using var _ = t;
        var src = Source(Clip(1f));
        src.Play();
        t.Seconds(0.5f);
        float at = src.time;

        // Listener pause differs from Pause on a source: isPlaying stays true while the position
        // stands still. Of the time that passes, only 0.5 + 0.4 = 0.9 seconds count before the
        // next check, and 1.1 before the last, so the five paused seconds must not shorten the
        // clip.
        AudioListener.pause = true;
        t.Seconds(5f);
        Assert.True(src.isPlaying);
        Assert.Equal(at, src.time, 2);
        Assert.Contains(o.Calls, c => c.StartsWith("pause "));

        AudioListener.pause = false;
        t.Seconds(0.4f);
        Assert.True(src.isPlaying);
        Assert.Contains(o.Calls, c => c.StartsWith("resume "));
        t.Seconds(0.2f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void A_source_started_during_listener_pause_waits_and_ui_sounds_go_on()
    {
        var (t, o) = WithOutput();
        using var _ = t;
        AudioListener.pause = true;
        var effect = Source(Clip(1f, "effect"));
        var click = Source(Clip(0.1f, "click"));
        // The Ui channel is exempt from listener pause, so this 0.1 second click starts and
        // finishes within the 0.3 seconds below.
        click.channel = AudioChannel.Ui;
        effect.Play();
        click.Play();
        t.Seconds(0.3f);
        Assert.DoesNotContain(o.Calls, c => c.StartsWith("play effect"));
        Assert.Contains(o.Calls, c => c.StartsWith("play click"));
        Assert.False(click.isPlaying);
        // The held effect counts as playing although the output was never told to start it and its
        // time is still zero.
        Assert.True(effect.isPlaying);
        Assert.Equal(0f, effect.time);
    }

    [Fact]
    public void Pause_holds_one_source_and_UnPause_resumes_it_from_there()
    {
        using var t = new HeadlessHost();
        var src = Source(Clip(1f));
        src.Play();
        t.Seconds(0.3f);
        // A source paused by itself reports isPlaying as false, and its time must not move at all,
        // hence the exact comparison. After UnPause it has played 0.3 + 0.6 = 0.9 seconds, then
        // 1.1, which is past the end of the clip.
        src.Pause();
        Assert.False(src.isPlaying);
        float at = src.time;
        t.Seconds(2f);
        Assert.Equal(at, src.time);
        src.UnPause();
        t.Seconds(0.6f);
        Assert.True(src.isPlaying);
        t.Seconds(0.2f);
        Assert.False(src.isPlaying);
    }

    /// <summary>
    /// The ways a source can leave the scene. HideParent matters separately because the source's
    /// own object stays active and only its hierarchy turns it off.
    /// </summary>
    public enum Removal { DisableComponent, HideObject, HideParent, DestroyObject, DestroyComponent }

    [Theory]
    [InlineData(Removal.DisableComponent)]
    [InlineData(Removal.HideObject)]
    [InlineData(Removal.HideParent)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DestroyComponent)]
    public void Taking_a_source_away_stops_all_its_voices(Removal how)
    {
        var (t, o) = WithOutput();
        using var _ = t;
        var parent = new GameObject("All Audio Sources");
        // The loop and the three-second shot both outlast the few frames used here, so an empty
        // list at the end can only come from the removal.
        var src = Source(Clip(3f), loop: true);
        src.transform.SetParent(parent.transform);
        src.Play();
        src.PlayOneShot(Clip(3f, "shot"));
        t.Frames(1);
        Assert.Equal(2, o.Playing.Count);

        switch (how)
        {
            case Removal.DisableComponent: src.enabled = false; break;
            case Removal.HideObject: src.gameObject.SetActive(false); break;
            case Removal.HideParent: parent.SetActive(false); break;
            case Removal.DestroyObject: GameObject.Destroy(src.gameObject); break;
            case Removal.DestroyComponent: GameObject.Destroy(src); break;
        }
        // One frame is allowed before the checks, so a removal that is carried out on the next
        // update still passes.
        t.Frames(1);
        Assert.Empty(o.Playing);
        Assert.Empty(t.Host.GetService<AudioMixer>().Voices);
    }

    [Fact]
    public void Play_on_awake_starts_again_when_a_hidden_source_is_shown()
    {
        using var t = new HeadlessHost();
        var root = new GameObject("All Audio Sources");
        // Built by hand because the Source helper turns playOnAwake off, and this test needs its
        // default.
        var ambient = new GameObject("ambient");
        ambient.transform.SetParent(root.transform);
        var src = ambient.AddComponent<AudioSource>();
        src.clip = Clip(4f);
        src.loop = true;
        // The component woke up without a clip, and assigning one later does not start it.
        // Playback has to come from the next time the source is enabled or its hierarchy shown,
        // and without waiting for a frame.
        Assert.False(src.isPlaying);
        src.enabled = false;
        src.enabled = true;
        Assert.True(src.isPlaying);
        root.SetActive(false);
        Assert.False(src.isPlaying);
        root.SetActive(true);
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_says_so_once()
    {
        using var t = new HeadlessHost();
        var src = Source(Clip(1f));
        src.enabled = false;
        src.Play();
        src.PlayOneShot(Clip(1f));
        Assert.False(src.isPlaying);
        // Both Play and PlayOneShot are refused, yet together they may log only one line, so
        // repeated calls do not flood the log.
        Assert.Single(t.Log.Lines, l => l.Line.Contains("cannot play"));
    }

    [Fact]
    public void Giving_a_playing_source_another_clip_stops_it()
    {
        using var t = new HeadlessHost();
        var src = Source(Clip(3f, "robot"));
        src.Play();
        src.clip = Clip(3f, "car");
        Assert.False(src.isPlaying);
        src.Play();
        t.Frames(1);
        // Single also proves that the robot voice is gone and not merely hidden behind the new
        // one.
        Assert.Equal("car", t.Host.GetService<AudioMixer>().Voices.Single().clip.name);
    }

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f)]
    [InlineData(AudioRolloffMode.Logarithmic, 5f, 50f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 30f)]
    [InlineData(AudioRolloffMode.Custom, 1f, 50f)]
    public void Roll_off_is_full_inside_the_minimum_silent_from_the_maximum_and_never_rises(AudioRolloffMode mode, float min, float max)
    {
        using var t = new HeadlessHost();
        var src = Source();
        src.rolloffMode = mode;
        src.minDistance = min;
        src.maxDistance = max;
        // This curve reaches 0 at an input of 1 and would turn negative beyond it, so the range
        // check below also covers the cut-off past the maximum distance.
        src.customRolloff = x => 1f - MathF.Sqrt(x);
        float prev = float.MaxValue;
        // Samples every 1/400 of the maximum and continues 30 percent past it. For a maximum of
        // 500 that is a step of 1.25 up to 650.
        for (float d = 0f; d <= max * 1.3f; d += max / 400f)
        {
            float g = AudioMixer.Rolloff(src, d);
            Assert.InRange(g, 0f, 1f);
            Assert.True(g <= prev + 1e-6f, $"gain rose at {d} m");
            prev = g;
            // Custom is left out because its curve already falls from an input of zero, inside the
            // minimum distance.
            if (mode != AudioRolloffMode.Custom && d <= min) Assert.Equal(1f, g);
            if (d >= max) Assert.Equal(0f, g);
        }
        // With a minimum of 5 the gain at 20 should be near 5 / 20 = 0.25. One decimal of
        // precision leaves room for the curve to bend down to zero at the maximum, where plain
        // inverse distance would still give 0.1 at 50.
        if (mode == AudioRolloffMode.Logarithmic)
            Assert.Equal(min / (4 * min), AudioMixer.Rolloff(src, 4 * min), 1); // about inverse distance well inside the range
    }

    /// <summary>
    /// Runs a frame first so the mixer has worked out the voice's volume and pan. Single throws
    /// unless the source has exactly one voice, so don't use this for a source that also has
    /// one-shots.
    /// </summary>
    static AudioVoice Heard(HeadlessHost t, AudioSource src)
    {
        t.Frames(1);
        return t.Host.GetService<AudioMixer>().Voices.Single(v => v.source == src);
    }

    /// <summary>
    /// Puts the listener on the same object as a camera, the pairing that takes precedence over a
    /// listener elsewhere. Yaw is in degrees.
    /// </summary>
    static Transform Ears(Vector3 at, float yaw = 0f)
    {
        var cam = new GameObject("camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<AudioListener>();
        cam.transform.position = at;
        cam.transform.rotation = Rotations.Euler(0f, yaw, 0f);
        return cam.transform;
    }

    [Fact]
    public void A_3D_source_is_quieter_further_from_the_listener_and_a_2D_one_is_not()
    {
        using var t = new HeadlessHost();
        Ears(Vector3.Zero);
        var near = Source(Clip(5f), loop: true);
        var far = Source(Clip(5f), loop: true);
        var flat = Source(Clip(5f), loop: true);
        near.spatialBlend = far.spatialBlend = 1f;
        near.transform.position = new Vector3(0, 0, 3);
        far.transform.position = new Vector3(0, 0, 30);
        // The flat source keeps its default spatialBlend and sits ten times further away than the
        // far one, so a volume of exactly 1 shows that distance is ignored.
        flat.transform.position = new Vector3(0, 0, 300);
        near.Play(); far.Play(); flat.Play();
        t.Frames(1);
        var mixer = t.Host.GetService<AudioMixer>();
        float vNear = mixer.Voices.Single(v => v.source == near).volume;
        float vFar = mixer.Voices.Single(v => v.source == far).volume;
        Assert.True(vNear > vFar && vFar > 0f, $"{vNear} vs {vFar}");
        Assert.Equal(1f, mixer.Voices.Single(v => v.source == flat).volume);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(180f, -1)]
    [InlineData(90f, 0)]
    public void Pan_follows_the_side_the_source_is_on_as_the_listener_turns(float listenerYaw, int expectedSide)
    {
        using var t = new HeadlessHost();
        Ears(Vector3.Zero, listenerYaw);
        var src = Source(Clip(5f), loop: true);
        src.spatialBlend = 1f;
        src.dopplerLevel = 0f;
        // The source lies on the listener's right at yaw 0 and on its left at 180. At 90 it is on
        // the forward axis, where pan is zero apart from rounding in the rotation.
        src.transform.position = new Vector3(10, 0, 0);
        src.Play();
        float pan = Heard(t, src).pan;
        if (expectedSide == 0) Assert.InRange(pan, -0.01f, 0.01f);
        else Assert.Equal(expectedSide, MathF.Sign(pan));
    }

    [Fact]
    public void Without_a_listener_the_drawing_camera_hears()
    {
        using var t = new HeadlessHost();
        var cam = new GameObject("camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(100, 0, 0);
        var src = Source(Clip(5f), loop: true);
        src.spatialBlend = 1f;
        // The source is 2 from the camera but about 100 from the world origin, which is beyond
        // this maximum. It can only be heard if the camera's position is used.
        src.maxDistance = 50f;
        src.transform.position = new Vector3(100, 0, 2);
        src.Play();
        Assert.True(Heard(t, src).volume > 0.3f);
    }

    [Fact]
    public void The_listener_on_the_drawing_camera_wins_over_another()
    {
        using var t = new HeadlessHost();
        // Created before the camera's listener and 998 from the source, so choosing the first
        // listener registered would fail the volume check.
        var stray = new GameObject("robot").AddComponent<AudioListener>();
        stray.transform.position = new Vector3(0, 0, 1000);
        Ears(Vector3.Zero);
        var src = Source(Clip(5f), loop: true);
        src.spatialBlend = 1f;
        src.transform.position = new Vector3(0, 0, 2);
        src.Play();
        Assert.True(Heard(t, src).volume > 0.3f);
    }

    [Fact]
    public void Mute_silences_a_source_that_keeps_playing()
    {
        var (t, o) = WithOutput();
        using var _ = t;
        var src = Source(Clip(5f));
        src.Play();
        t.Frames(1);
        // The id is taken before muting, so the later lookup proves that the same voice went on at
        // volume zero instead of being stopped and restarted.
        var id = t.Host.GetService<AudioMixer>().Voices.Single().id;
        Assert.Equal(1f, o.Settings[id].Volume);
        src.mute = true;
        t.Seconds(1f);
        Assert.True(src.isPlaying);
        Assert.Equal(0f, o.Settings[id].Volume);
        Assert.InRange(src.time, 0.9f, 1.1f);
    }

    /// <summary>
    /// The expected column is master times channel; the source's own 0.5 is applied in the
    /// assertion. In the second row 0.8 * 0.25 = 0.2, and the voice ends up at 0.1. The Ui row sets
    /// music and effects to zero to show that other channels have no influence.
    /// </summary>
    [Theory]
    [InlineData(AudioChannel.Music, 0.8f, 0.5f, 1f, 1f, 0.4f)]
    [InlineData(AudioChannel.Effects, 0.8f, 0.5f, 0.25f, 1f, 0.2f)]
    [InlineData(AudioChannel.Ui, 1f, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(AudioChannel.Effects, 0f, 1f, 1f, 1f, 0f)]
    public void Volume_is_source_times_channel_times_master(AudioChannel channel, float master, float music, float effects, float ui, float expected)
    {
        using var t = new HeadlessHost();
        var mixer = t.Host.GetService<AudioMixer>();
        mixer.masterVolume = master;
        mixer.musicVolume = music;
        mixer.effectsVolume = effects;
        mixer.uiVolume = ui;
        var src = Source(Clip(5f));
        src.channel = channel;
        src.volume = 0.5f;
        src.Play();
        Assert.Equal(expected * 0.5f, Heard(t, src).volume, 4);
    }

    [Fact]
    public void Over_the_voice_limit_music_is_kept_and_the_quietest_effects_go_silent()
    {
        using var t = new HeadlessHost();
        var mixer = t.Host.GetService<AudioMixer>();
        // Five sources compete for three places. Music takes one despite being the quietest at
        // 0.1, leaving two for the effects at 0.75 and 1. The effects at 0.25 and 0.5 keep their
        // voices but at volume zero, which is why Vol can still find them.
        mixer.maxAudibleVoices = 3;
        var music = Source(Clip(5f));
        music.channel = AudioChannel.Music;
        music.volume = 0.1f;
        music.Play();
        var effects = Enumerable.Range(1, 4).Select(i => { var s = Source(Clip(5f)); s.volume = i / 4f; s.Play(); return s; }).ToList();
        t.Frames(1);
        float Vol(AudioSource s) => mixer.Voices.Single(v => v.source == s).volume;
        Assert.True(Vol(music) > 0f);
        Assert.Equal(0f, Vol(effects[0]));
        Assert.Equal(0f, Vol(effects[1]));
        Assert.True(Vol(effects[2]) > 0f && Vol(effects[3]) > 0f);
    }

    [Fact]
    public void An_approaching_source_sounds_higher_and_a_receding_one_lower()
    {
        using var t = new HeadlessHost();
        Ears(Vector3.Zero);
        var src = Source(Clip(10f), loop: true);
        src.spatialBlend = 1f;
        src.transform.position = new Vector3(0, 0, 100);
        src.Play();
        // This frame gives the mixer an earlier position to measure the movement from.
        t.Frames(1);
        var mixer = t.Host.GetService<AudioMixer>();
        src.transform.position += new Vector3(0, 0, -0.5f); // 30 m/s toward
        t.Frames(1);
        Assert.True(mixer.Voices.Single().pitch > 1.05f);
        // One unit in a single frame is 60 m/s away, twice the approach speed, so the pitch has to
        // swing from above normal to below it within one frame.
        src.transform.position += new Vector3(0, 0, 1f);
        t.Frames(1);
        Assert.True(mixer.Voices.Single().pitch < 0.95f);
    }

    [Fact]
    public void An_output_installed_late_picks_up_what_already_plays()
    {
        using var t = new HeadlessHost();
        var src = Source(Clip(5f, "music"), loop: true);
        // The voice lives in the mixer for a second with no output present. Installing one must
        // produce a play call on the next frame, with the loop flag intact.
        src.Play();
        t.Seconds(1f);
        var o = new FakeAudioOutput();
        t.Host.AddService<IAudioOutput>(o);
        t.Frames(1);
        Assert.Contains(o.Calls, c => c.StartsWith("play music") && c.EndsWith("loop"));
    }

    [Fact]
    public void A_clip_played_at_a_point_goes_when_played_and_the_next_one_reuses_its_source_with_fresh_settings()
    {
        using var t = new HeadlessHost();
        var src = AudioSource.PlayClipAtPoint(Clip(0.5f), new Vector3(5, 0, 0));
        var go = src.gameObject;
        // A caller tunes the one-shot it was handed (as the hit sounds do).
        src.minDistance = 8f;
        src.pitch = 0.9f;
        src.mute = true;
        src.channel = AudioChannel.Ui;
        src.customRolloff = d => 1f - d;
        // At pitch 0.9 the clip lasts 0.5 / 0.9, about 0.56 seconds, so it is still heard at 0.3
        // and over by 0.7. Its object is then deactivated, not destroyed, which makes the reuse
        // below possible.
        t.Seconds(0.3f);
        Assert.True(go.activeInHierarchy);
        Assert.True(src.isPlaying);
        t.Seconds(0.4f);
        Assert.False(go.activeInHierarchy);
        Assert.False(src.isPlaying);

        var clip = Clip(0.5f, "again");
        var again = AudioSource.PlayClipAtPoint(clip, new Vector3(0, 0, 9), 0.4f);
        Assert.Same(src, again);
        Assert.Equal(new Vector3(0, 0, 9), again.transform.position);
        Assert.True(again.isPlaying);
        Assert.Same(clip, again.clip);
        Assert.Equal((0.4f, 1f, false), (again.volume, again.spatialBlend, again.playOnAwake));
        // Everything else is as on a new source, so no setting of the last caller carries over.
        var fresh = new GameObject("Fresh").AddComponent<AudioSource>();
        // Fields that PlayClipAtPoint sets itself. Reflection compares every other public instance
        // field with a new source, so a field added later is covered automatically; if
        // PlayClipAtPoint is to set it, its name belongs here.
        string[] setHere = [nameof(AudioSource.volume), nameof(AudioSource.spatialBlend), nameof(AudioSource.playOnAwake)];
        foreach (var f in typeof(AudioSource).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            if (!setHere.Contains(f.Name)) Assert.True(Equals(f.GetValue(fresh), f.GetValue(again)), $"{f.Name} kept the last caller's {f.GetValue(again)}");
        t.Seconds(0.7f);
        Assert.False(again.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Shutting_the_host_down_stops_every_voice_on_the_output()
    {
        // Declared without using because disposal is the step under test; the output stays
        // readable afterwards.
        var t = new HeadlessHost();
        var o = new FakeAudioOutput();
        t.Host.AddService<IAudioOutput>(o);
        Source(Clip(5f), loop: true).Play();
        t.Frames(1);
        Assert.Single(o.Playing);
        t.Dispose();
        Assert.Empty(o.Playing);
    }
}
