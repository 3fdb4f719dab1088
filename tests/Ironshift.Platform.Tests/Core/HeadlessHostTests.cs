/*
 * Exercises the HeadlessHost fixture that the other tests run on: how its waits count frames, what
 * it does on failure, and what it cleans up. The fixture advances frames only when asked, at 1/60
 * s of loop time each, so waits give exact frame counts. The host's game clock is separate,
 * because timeScale slows or stops it while loop time goes on.
 */
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Core;

public class HeadlessHostTests
{
    [Theory]
    [InlineData(0, 0f)]    // already true: no frame runs
    [InlineData(30, 0.5f)]
    [InlineData(59, 59f / 60f)]
    public void RunUntil_stops_on_the_frame_the_condition_holds_and_says_how_long_it_took(int frames, float seconds)
    {
        using var t = new HeadlessHost();
        long start = t.Host.Time.frameCount;
        // The limit of 1 s is 60 frames, so the 59-frame row meets its condition one frame before
        // the wait would time out.
        float took = t.RunUntil(() => t.Host.Time.frameCount - start >= frames, 1f, "the frames");
        Assert.Equal(frames, t.Host.Time.frameCount - start);
        Assert.Equal(seconds, took, 4);
    }

    [Fact]
    public void RunUntil_fails_after_its_limit_naming_what_it_waited_for()
    {
        using var t = new HeadlessHost();
        long start = t.Host.Time.frameCount;
        var e = Assert.Throws<WaitTimedOutException>(() => t.RunUntil(() => false, 0.5f, "the door to open"));
        Assert.Equal("waited 0.5 s (30 frames) for the door to open, in vain", e.Message);
        Assert.Equal("the door to open", e.What);
        Assert.Equal(30, t.Host.Time.frameCount - start);
    }

    [Fact]
    public void RunUntil_waits_in_loop_time_so_a_frozen_game_clock_still_times_out()
    {
        using var t = new HeadlessHost();
        t.Host.Time.timeScale = 0f;
        // At scale zero the game clock never reaches 0.1, so only the 2 s limit in loop time can
        // end this wait.
        Assert.Throws<WaitTimedOutException>(() => t.RunUntil(() => t.Host.Time.time > 0.1, 2f, "game time"));
        Assert.Equal(0, t.Host.Time.time);
    }

    [Fact]
    public void RunGameSeconds_follows_the_scaled_clock_and_stops_when_time_stops()
    {
        using var t = new HeadlessHost();
        t.Host.Time.timeScale = 0.5f;
        long start = t.Host.Time.frameCount;
        t.RunGameSeconds(1f);
        // At half scale a frame adds 1/120 s of game time, so one game second takes about 120
        // frames. The ranges allow one frame for rounding.
        Assert.InRange(t.Host.Time.time, 1.0 - 1e-3, 1.0 + 1f / 60f);
        Assert.InRange(t.Host.Time.frameCount - start, 119, 121);

        t.Host.Time.timeScale = 0f;
        start = t.Host.Time.frameCount;
        t.RunGameSeconds(5f);
        // With the clock stopped the wait returns without running a frame, since the five game
        // seconds could never pass.
        Assert.Equal(0, t.Host.Time.frameCount - start);
    }

    [Fact]
    public void The_host_is_current_while_the_fixture_lives_and_hook_errors_fail_the_caller()
    {
        var before = GameHost.CurrentOrNull;
        using (var t = new HeadlessHost())
        {
            Assert.Same(t.Host, GameHost.Current);
            var go = new GameObject("thrower");
            go.AddComponent<Thrower>();
            // An exception in a hook reaches the caller of Frames wrapped in HookException, with
            // the thrown one inside, and is logged as well.
            var e = Assert.Throws<HookException>(() => t.Frames(1));
            Assert.Equal("boom", e.InnerException!.Message);
            Assert.True(t.Log.Contains("boom"));
        }
        Assert.Same(before, GameHost.CurrentOrNull);
    }

    [Fact]
    public void A_folder_of_its_own_is_fresh_used_for_the_store_and_removed_afterwards()
    {
        string folder;
        using (var t = new HeadlessHost(ownFolder: true))
        {
            folder = t.DataFolder!;
            Assert.Empty(Directory.GetFileSystemEntries(folder));
            Assert.Equal(folder, t.Host.Options.DataFolder);
            File.WriteAllText(Path.Combine(folder, "left.txt"), "x");
        }
        Assert.False(Directory.Exists(folder));
        Assert.Throws<ArgumentException>(() => new HeadlessHost(dataFolder: "/tmp", ownFolder: true));
    }

    sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
