/*
 * Checks how UIAnimation opens and closes a panel on a headless host. The tests build a canvas and
 * panel through UiFactory, hide the panel, then start the animation by calling PlayIn or by
 * activating the object. They step whole frames of 1/60 s, so the state partway through and at the
 * end can be read at known moments.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.UI;

public class UIAnimationTests
{
    [Fact]
    public void In_and_out_end_exactly_at_their_targets_in_real_time_while_frozen()
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "Canvas");
        var panel = UiFactory.Panel(c.transform, "Level Complete", new(0.5f, 0.5f), new(800, 600));
        var anim = panel.gameObject.AddComponent<UIAnimation>();
        anim.slideFrom = UiSide.Bottom;
        var rt = panel.rectTransform;
        int ins = 0, outs = 0;
        anim.onInComplete.AddListener(() => ins++);
        anim.onOutComplete.AddListener(() => outs++);
        // Hiding the panel first means PlayIn has to activate it itself, which the assert right
        // after the call relies on.
        panel.gameObject.SetActive(false);
        t.Frames(1);
        // With the time scale at zero the animation can only advance on unscaled time, and the
        // last assert confirms that game time did not move.
        t.Host.Time.timeScale = 0f;
        double gameTime = t.Host.Time.time;

        anim.PlayIn();
        Assert.True(panel.gameObject.activeSelf);
        t.Frames(6);
        Assert.True(anim.isPlaying);
        Assert.NotEqual(1f, rt.animationScale);
        // Screen y grows downward, so a panel entering from the bottom has a positive Y offset
        // until it lands.
        Assert.True(rt.animationOffset.Y > 0f);
        t.Frames(9); // 15 frames = 0.25 s of real time
        Assert.False(anim.isPlaying);
        Assert.Equal(1f, rt.animationScale);
        Assert.Equal(Vector2.Zero, rt.animationOffset);
        // Centred on a 1920 by 1080 screen: (1920 - 800) / 2 = 560 and (1080 - 600) / 2 = 240.
        Assert.Equal(new UiRect(560, 240, 800, 600), rt.GetScreenRect());
        Assert.Equal(1, ins);

        anim.PlayOut();
        // One frame short of the 15 the animation takes, so the panel must still be active here
        // and hide on the next frame.
        t.Frames(14);
        Assert.True(panel.gameObject.activeSelf);
        t.Frames(1);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(1, outs);
        // Scale and offset return to their resting values once hidden, otherwise the panel would
        // reappear shrunk or displaced.
        Assert.Equal(1f, rt.animationScale);
        Assert.Equal(Vector2.Zero, rt.animationOffset);
        Assert.Equal(gameTime, t.Host.Time.time);
    }

    [Fact]
    public void Showing_the_panel_plays_it_in_and_the_ease_overshoots_before_settling()
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "Canvas");
        var panel = UiFactory.Panel(c.transform, "Insufficient Cash", new(0.5f, 0.5f), new(800, 600));
        var anim = panel.gameObject.AddComponent<UIAnimation>();
        panel.gameObject.SetActive(false);
        t.Frames(1);
        panel.gameObject.SetActive(true);
        float max = 0f;
        // The peak has to be sampled frame by frame, because the final scale is 1 whether or not
        // the ease overshot.
        for (int i = 0; i < 15; i++) { t.Frames(1); max = MathF.Max(max, panel.rectTransform.animationScale); }
        Assert.True(max > 1f, "the scale should swing past 1");
        Assert.Equal(1f, panel.rectTransform.animationScale);
    }

    [Fact]
    public void A_fading_panel_takes_its_group_from_clear_to_opaque_and_back_out()
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "Canvas");
        var dim = UiFactory.Panel(c.transform, "Dim", new(0.5f, 0.5f), new(1920, 1080));
        var group = dim.gameObject.AddComponent<CanvasGroup>();
        var anim = dim.gameObject.AddComponent<UIAnimation>();
        anim.fade = true;
        // Starting from full scale leaves only the alpha to animate, which is why the scale is
        // expected to be exactly 1 partway through.
        anim.scaleFrom = 1f;
        dim.gameObject.SetActive(false);
        t.Frames(1);

        anim.PlayIn();
        Assert.Equal(anim.fadeFrom, group.alpha);
        t.Frames(3);
        Assert.InRange(group.alpha, anim.fadeFrom + 0.01f, 0.99f);
        Assert.Equal(1f, dim.rectTransform.animationScale);
        t.Frames(30);
        Assert.Equal(1f, group.alpha);

        anim.PlayOut();
        t.Frames(3);
        Assert.InRange(group.alpha, anim.fadeFrom + 0.01f, 0.99f);
        t.Frames(30);
        Assert.False(dim.gameObject.activeSelf);
        // Hidden, it rests opaque, ready to fade in again.
        Assert.Equal(1f, group.alpha);
    }
}
