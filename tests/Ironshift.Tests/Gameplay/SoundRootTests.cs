/*
 * Tests that the level's music and sea fall silent under the pause and the result panels, and that
 * resuming brings them back. Both sources hang under one root object, so hiding the root stops
 * them together. While paused, the manager remembers the hidden root in tempAudio and needs it to
 * show the root again. The last test covers music that is due to start while the root is hidden.
 */
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Tests.Gameplay;

/// <summary>The level's music and sea live under one sound root that the pause and the level's end hide.</summary>
public class SoundRootTests
{
    static (AudioSource Music, AudioSource Sea) Sources(GamePlayFixture f) => (f.M.mainAudioSource!, f.M.oceanAudioSource!);

    /// <summary>
    /// GameObject.Find sees only active objects, so this has to be called before a pause or a
    /// result hides the root. The tests keep the object to check it afterwards.
    /// </summary>
    static GameObject Root() => GameObject.Find(MainManager.AllAudioSources) ?? throw new Xunit.Sdk.XunitException("no active sound root");

    [Fact]
    public void Pausing_silences_the_music_and_the_sea_and_resuming_brings_them_back()
    {
        using var f = new GamePlayFixture();
        var (music, sea) = Sources(f);
        var root = Root();
        Assert.Same(root.transform, music.transform.parent);
        Assert.Same(root.transform, sea.transform.parent);
        Assert.True(music.isPlaying && sea.isPlaying, "music and sea play in the level");

        f.Host.Input.TapKey(Key.Escape);
        f.Host.RunFrames(2);
        Assert.Equal(MainManager.PausedTimeScale, f.Host.Time.timeScale);
        Assert.False(music.isPlaying, "the music plays on behind the pause panel");
        Assert.False(sea.isPlaying, "the sea plays on behind the pause panel");

        // Paused twice: the hidden root is still the one remembered, and comes back once.
        f.M.Pause();
        Assert.Same(root, f.M.tempAudio);

        f.Host.Input.TapKey(Key.Escape);
        f.Host.RunFrames(2);
        Assert.Equal(1f, f.Host.Time.timeScale);
        Assert.True(root.activeInHierarchy);
        Assert.True(music.isPlaying && sea.isPlaying, "resuming brings the music and the sea back");
        // tempAudio is filled only while the root is hidden; null here means that there is nothing
        // left to bring back.
        Assert.Null(f.M.tempAudio);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_complete_and_failed_panels_silence_the_level(bool completed)
    {
        using var f = new GamePlayFixture();
        var (music, sea) = Sources(f);
        var root = Root();
        if (completed) f.M.LevelCompletedCustom(); else f.M.LevelFailedCustom();
        f.Host.RunFrames(1);
        Assert.False(root.activeSelf);
        Assert.False(music.isPlaying || sea.isPlaying, "the level's sound plays on under the result panel");
    }

    [Fact]
    public void A_change_that_ends_under_the_pause_starts_its_music_when_play_resumes()
    {
        using var f = new GamePlayFixture();
        var music = f.M.mainAudioSource!;
        f.M.TransformToDragon();
        // The pause falls between the start of the change and its end event, which the test then
        // raises by hand.
        f.M.Pause();
        // The pause only slows time, so the change's end event still comes behind the panel.
        f.M.ShowDragonFromRobot();
        Assert.False(f.Log.Contains("cannot play a disabled or inactive audio source"), "the dragon's music was started on the hidden sound root");
        Assert.False(music.isPlaying);

        f.M.Resume();
        f.Host.RunFrames(1);
        // The clip is checked as well as the playing, because the robot's old music coming back
        // would satisfy isPlaying alone.
        Assert.Same(f.M.busClip, music.clip);
        Assert.True(music.isPlaying, "the dragon's music is silent after the pause");
    }
}
