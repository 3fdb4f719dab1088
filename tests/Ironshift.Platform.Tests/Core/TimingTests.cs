/*
 * Checks physics steps, coroutines and delayed calls against the two clocks. Seconds advances loop
 * time by whole frames, and timeScale decides how much game time that yields. Physics steps and
 * Wait.Seconds follow game time, while Wait.RealSeconds goes on when the scale is zero. Expected
 * counts have some slack, or waits run slightly over, because frames of 1/60 s do not add up
 * exactly.
 */
using System.Collections;
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Core;

public class TimingTests
{
    sealed class Seq : Component
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// StartCoroutine runs the body up to its first yield at once, so "begin" is logged before
        /// a frame has run.
        /// </summary>
        public IEnumerator GameWait() { Log.Add("begin"); yield return Wait.Seconds(3); Log.Add("game"); }
        public IEnumerator RealWait() { yield return Wait.RealSeconds(2.5f); Log.Add("real"); }
        /// <summary>
        /// Yielding another enumerator suspends this one until the inner one has finished,
        /// including its 3 s wait.
        /// </summary>
        public IEnumerator Nested() { yield return GameWait(); Log.Add("after-nested"); }
    }

    sealed class Stepper : Component
    {
        public int Steps;
        protected internal override void OnFixedUpdate() => Steps++;
    }

    [Fact]
    public void Physics_steps_follow_scaled_time()
    {
        using var t = new HeadlessHost();
        var s = new GameObject("s").AddComponent<Stepper>();
        t.Seconds(1f);
        // 1 s / 0.02 s is 50 steps; rounding can leave the last one just short.
        Assert.InRange(s.Steps, 49, 50);
        s.Steps = 0;
        t.Host.Time.timeScale = 0;
        t.Seconds(1f);
        Assert.Equal(0, s.Steps);
        t.Host.Time.timeScale = 0.00001f; // pause: practically frozen
        t.Seconds(10f);
        // 10 s at this scale is only 0.0001 s of game time, far less than a 0.02 s step.
        Assert.Equal(0, s.Steps);
        t.Host.Time.timeScale = 2;
        t.Seconds(1f);
        Assert.InRange(s.Steps, 99, 101);
    }

    [Fact]
    public void Game_time_waits_stop_at_time_scale_zero_and_real_time_waits_go_on()
    {
        using var t = new HeadlessHost();
        var s = new GameObject("s").AddComponent<Seq>();
        s.StartCoroutine(s.GameWait());
        s.StartCoroutine(s.RealWait());
        Assert.Equal(["begin"], s.Log);
        t.Host.Time.timeScale = 0;
        t.Seconds(2.6f);
        Assert.Equal(["begin", "real"], s.Log);
        t.Seconds(10f);
        Assert.DoesNotContain("game", s.Log);
        t.Host.Time.timeScale = 1;
        // The 3 s wait gained nothing while the scale was zero, so it starts counting here: 2.9 s
        // is too little, and 0.2 s more makes 3.1 s.
        t.Seconds(2.9f);
        Assert.DoesNotContain("game", s.Log);
        t.Seconds(0.2f);
        Assert.Contains("game", s.Log);
    }

    [Fact]
    public void Sequences_stop_when_their_component_is_disabled_or_destroyed()
    {
        using var t = new HeadlessHost();
        var a = new GameObject("a").AddComponent<Seq>();
        var b = new GameObject("b").AddComponent<Seq>();
        a.StartCoroutine(a.GameWait());
        b.StartCoroutine(b.Nested());
        a.enabled = false;
        GameObject.Destroy(b.gameObject);
        // Longer than the 3 s wait, so a sequence still running would log "game". The second 4 s
        // show that enabling the component again does not resume it.
        t.Seconds(4f);
        a.enabled = true;
        t.Seconds(4f);
        Assert.Equal(["begin"], a.Log);
        Assert.Equal(["begin"], b.Log);
    }

    [Fact]
    public void Nested_sequences_run_to_completion_first()
    {
        using var t = new HeadlessHost();
        var s = new GameObject("s").AddComponent<Seq>();
        s.StartCoroutine(s.Nested());
        t.Seconds(3.1f);
        Assert.Equal(["begin", "game", "after-nested"], s.Log);
    }

    [Fact]
    public void Invoke_repeating_and_cancel()
    {
        using var t = new HeadlessHost();
        var s = new GameObject("s").AddComponent<Seq>();
        int once = 0, many = 0;
        s.Invoke(() => once++, 1f);
        s.InvokeRepeating(() => many++, 0.5f, 0.5f);
        Assert.True(s.IsInvoking());
        t.Seconds(2.05f); // fires at 0.5, 1.0, 1.5, 2.0
        Assert.Equal(1, once);
        Assert.Equal(4, many);
        // The single call has already fired, so this ends the repeating one, which would otherwise
        // add about four calls in the next 2 s.
        s.CancelInvoke();
        t.Seconds(2f);
        Assert.Equal(4, many);
        Assert.False(s.IsInvoking());
    }

    [Fact]
    public void Frame_waits_count_frames()
    {
        using var t = new HeadlessHost();
        var s = new GameObject("s").AddComponent<Seq>();
        bool done = false;
        IEnumerator F() { yield return Wait.Frames(3); done = true; }
        s.StartCoroutine(F());
        // The wait of three frames is still open after two and ends within the third.
        t.Frames(2);
        Assert.False(done);
        t.Frames(1);
        Assert.True(done);
    }
}
