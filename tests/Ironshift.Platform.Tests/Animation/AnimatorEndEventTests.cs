/*
 * Checks that an event placed exactly at the end of a clip fires once although a transition with
 * exit time 1 leaves the state at that same moment, and that completion is also reported once.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Animation;

public class AnimatorEndEventTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.07f)]
    public void An_event_at_the_very_end_fires_once_even_when_a_transition_leaves_at_exit_time(float frame)
    {
        using var t = new HeadlessHost();
        var go = new GameObject("thing");
        var anim = go.AddComponent<Animator>();
        var clip = new AnimationClip("fold") { length = 1f };
        clip.Track("").Position(0f, Vector3.Zero).Position(1f, Vector3.One);
        int fired = 0, completed = 0;
        clip.AddEvent(1f, "Done", () => fired++);
        var fold = anim.AddState("Fold", clip, loop: false);
        fold.completed += _ => completed++;
        anim.AddState("Rest", new AnimationClip("rest") { length = 1f }, loop: true);
        fold.AddTransition("Rest").WithExitTime(1f);
        anim.Play("Fold");
        // At 0.07 s a step goes from 0.98 to 1.05, over the end, so the event and the transition
        // fall due together.
        for (float time = 0; time < 2f; time += frame) t.Host.Frame(frame);
        Assert.Equal(1, fired);
        Assert.Equal(1, completed);
        Assert.Equal("Rest", anim.currentStateName);
    }
}
