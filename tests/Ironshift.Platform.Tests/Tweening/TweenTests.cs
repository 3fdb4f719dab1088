/*
 * Runs tweens inside a HeadlessHost and checks where objects and values end up. Most tests create
 * a host, start a tween on a GameObject or a setter, advance simulated time with Frames or
 * Seconds, then compare the state with exact end values. The host comes first because tweens are
 * driven by its clock and its TweenSystem. Mid-flight checks use ranges, since they depend on
 * easing and frame steps, while end states are compared exactly.
 */
using System.Numerics;
using Ironshift.Platform;
using Xunit;

namespace Ironshift.Platform.Tests.Tweening;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutCubic)]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Float equality here has no tolerance, so each curve has to return exactly 0 and 1. A
        // rounding residue, which the back and elastic formulas easily produce, would fail.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Fact]
    public void Ease_in_out_back_overshoots_both_ends_and_lands_exactly_on_the_target()
    {
        using var t = new HeadlessHost();
        var go = new GameObject("panel");
        var seen = new List<float>();
        var tw = Tween.MoveTo(go, new Vector3(10, 0, 0), 1f).SetEase(Ease.InOutBack);
        // Sampling after every single frame is what catches the extremes. The loop must also
        // outlast the one-second tween, because the checks below need it finished.
        for (int i = 0; i < 70; i++) { t.Frames(1); seen.Add(go.transform.position.X); }

        Assert.True(seen.Min() < -0.5f, $"dips below the start first, min {seen.Min()}");
        Assert.True(seen.Max() > 10.5f, $"overshoots the target, max {seen.Max()}");
        Assert.Equal(new Vector3(10, 0, 0), go.transform.position);
        Assert.True(tw.isComplete);
    }

    [Fact]
    public void Delay_holds_the_object_still_and_the_start_is_taken_when_it_ends()
    {
        using var t = new HeadlessHost();
        var go = new GameObject("box");
        // The delay ends at 0.5 s and the move at 1.5 s. The checks fall at 0.45 s (still
        // waiting), 1.0 s (half way) and 1.6 s (done).
        Tween.MoveBy(go, new Vector3(0, 4, 0), 1f).SetDelay(0.5f);
        t.Seconds(0.25f);
        go.transform.position = new Vector3(1, 0, 0); // moved by someone else during the delay
        t.Seconds(0.2f);
        Assert.Equal(new Vector3(1, 0, 0), go.transform.position);
        t.Seconds(0.55f);
        Assert.InRange(go.transform.position.Y, 0.05f, 3.9f);
        t.Seconds(0.6f);
        // X = 1 comes from the outside move and Y = 4 from the tween. A start taken at creation
        // would have ended at (0, 4, 0).
        Assert.Equal(new Vector3(1, 4, 0), go.transform.position);
    }

    [Fact]
    public void Real_time_tween_runs_while_the_game_is_frozen_and_a_game_time_one_waits()
    {
        using var t = new HeadlessHost();
        var ui = new GameObject("ui");
        var world = new GameObject("world");
        Tween.ScaleTo(ui, 2f, 0.5f).SetIgnoreTimeScale();
        Tween.ScaleTo(world, 2f, 0.5f);
        // Time is frozen after both tweens exist, so the scale has to be read as they run and not
        // when they are created.
        t.Host.Time.timeScale = 0f;
        t.Seconds(1f);
        Assert.Equal(new Vector3(2f), ui.transform.localScale);
        Assert.Equal(Vector3.One, world.transform.localScale);
    }

    [Fact]
    public void Cancel_by_object_and_by_handle_stop_where_they_are_without_completing()
    {
        using var t = new HeadlessHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        bool completed = false;
        Tween.MoveTo(a, new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true);
        // This tween only knows a setter, not object b, so it is stopped through its handle.
        // Cancelling by object reports how many tweens it stopped.
        var hb = Tween.ValueTo(0f, 1f, 1f, v => b.transform.localScale = new Vector3(1 + v));
        t.Seconds(0.5f);
        Assert.Equal(1, Tween.Cancel(a));
        hb.Cancel();
        var pa = a.transform.position; var sb = b.transform.localScale;
        t.Seconds(1f);
        Assert.Equal(pa, a.transform.position);
        Assert.Equal(sb, b.transform.localScale);
        Assert.InRange(pa.X, 3f, 7f);
        Assert.False(completed);
        Assert.False(Tween.IsTweening(a));
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_quietly()
    {
        using var t = new HeadlessHost();
        var go = new GameObject("gone");
        bool completed = false;
        var tw = Tween.RotateBy(go, new Vector3(0, 90, 0), 1f).OnComplete(() => completed = true);
        t.Seconds(0.3f);
        GameObject.Destroy(go);
        t.Seconds(1f);
        Assert.False(tw.isActive);
        Assert.False(completed);
        // Stopping is not enough: the finished entry must also leave the system, or dead tweens
        // would pile up.
        Assert.Equal(0, t.Host.GetService<TweenSystem>().Count);
    }

    [Fact]
    public void Rotate_by_makes_whole_turns_and_ends_at_the_exact_angle()
    {
        using var t = new HeadlessHost();
        var gun = new GameObject("gun");
        var yaws = new List<float>();
        // 810 degrees is two turns plus 90, the same orientation as 90. Blending between start and
        // end rotations would take the short way and never come near 180.
        Tween.RotateBy(gun, new Vector3(0, 720 + 90, 0), 1f);
        for (int i = 0; i < 61; i++) { t.Frames(1); yaws.Add(gun.transform.eulerAngles.Y); }
        Assert.InRange(Rotations.Angle(gun.transform.rotation, Rotations.Euler(0, 90, 0)), 0f, 0.01f);
        // Two full turns pass through the back half more than once.
        Assert.True(yaws.Count(y => y > 170 && y < 190) >= 2);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.PingPong, 2, 0f)]
    [InlineData(LoopType.PingPong, 3, 10f)]
    public void Loops_complete_once_at_the_end_of_the_last_pass(LoopType type, int count, float end)
    {
        using var t = new HeadlessHost();
        // Starting at -1, outside the 0 to 10 range, shows that the setter really ran.
        float v = -1f; int completed = 0;
        Tween.ValueTo(0f, 10f, 0.5f, x => v = x).SetLoops(count, type).OnComplete(() => completed++);
        // For three passes this stops at 1.4 s, just short of the 1.5 s end, and the next step
        // reaches 1.7 s. An even number of ping-pong passes ends back at the start value, an odd
        // one at the target.
        t.Seconds(0.5f * count - 0.1f);
        Assert.Equal(0, completed);
        t.Seconds(0.3f);
        Assert.Equal(1, completed);
        Assert.Equal(end, v);
    }

    [Fact]
    public void Colour_tween_through_a_setter_reaches_the_exact_colour()
    {
        using var t = new HeadlessHost();
        var mat = new Material(Color.white);
        Tween.ColorTo(mat.color, Color.clear, 0.4f, c => mat.color = c).SetEase(Ease.OutQuad);
        t.Seconds(0.2f);
        // Half way in time OutQuad has covered 1 - 0.5 * 0.5 = 0.75 of the way, so alpha is near
        // 0.25.
        Assert.InRange(mat.color.a, 0.01f, 0.5f);
        t.Seconds(0.3f);
        Assert.Equal(Color.clear, mat.color);
    }
}
