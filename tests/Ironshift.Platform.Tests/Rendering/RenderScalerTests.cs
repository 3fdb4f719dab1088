using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Rendering;

public class RenderScalerTests
{
    static float Run(RenderScaler s, int frames, double ms, bool vsync = false)
    {
        for (int i = 0; i < frames; i++) s.Frame(ms, vsync);
        return s.current;
    }

    /// <summary>Frames whose time goes with the pixels drawn, as on a renderer bound by filling them.</summary>
    static float RunPixels(RenderScaler s, int frames, double msAtFullSize)
    {
        for (int i = 0; i < frames; i++) s.Frame(msAtFullSize * s.current * s.current, vsync: false);
        return s.current;
    }

    [Theory]
    [InlineData(0.7f, 0.7f)]
    [InlineData(1f, 1f)]
    [InlineData(0.1f, RenderScaler.MinScale)]
    [InlineData(3f, RenderScaler.MaxScale)]
    [InlineData(float.NaN, RenderScaler.MaxScale)]
    [InlineData(0.72f, 0.7f)]
    public void A_fixed_scale_is_kept_in_range_on_its_steps_whatever_the_frames_take(float asked, float drawn)
    {
        var s = new RenderScaler { scale = asked };
        Assert.Equal(drawn, Run(s, 200, 80), 3);
    }

    [Fact]
    public void Slow_frames_lower_the_scale_at_once_by_the_pixels_they_cost_but_never_below_half()
    {
        var s = new RenderScaler { automatic = true };
        Run(s, RenderScaler.WindowFrames - 1, 30);
        Assert.Equal(1f, s.current);
        s.Frame(30, vsync: false);
        // 30 ms against a 16.7 ms budget: the pixels go down to about 47%, the scale to under 0.75.
        Assert.InRange(s.current, 0.65f, 0.75f);
        Assert.Equal(RenderScaler.MinScale, RunPixels(new RenderScaler { automatic = true }, 600, 200));
    }

    [Fact]
    public void Fast_frames_without_vsync_raise_the_scale_a_step_at_a_time_up_to_full()
    {
        var s = new RenderScaler { automatic = true, scale = 0.6f };
        Run(s, 1, 8);
        Assert.Equal(0.6f, s.current, 3);
        float after = Run(s, RenderScaler.WindowFrames, 8);
        Assert.Equal(0.65f, after, 3);
        Assert.Equal(1f, Run(s, 2000, 8));
    }

    [Fact]
    public void One_hitch_among_held_frames_moves_nothing()
    {
        var s = new RenderScaler { automatic = true, scale = 0.8f };
        for (int i = 0; i < 100; i++) s.Frame(i % 20 == 7 ? 120 : 15, vsync: true);
        Assert.Equal(0.8f, s.current, 3);
    }

    [Fact]
    public void Behind_vsync_a_step_up_is_tried_after_a_steady_while_and_a_missed_try_waits_twice_as_long()
    {
        var s = new RenderScaler { automatic = true, scale = 0.7f };
        Assert.Equal(0.7f, Run(s, RenderScaler.FirstProbeFrames - 1, 16.7, vsync: true), 3);
        Assert.Equal(0.75f, Run(s, 1, 16.7, vsync: true), 3);
        // The higher scale misses the frame rate: back down.
        Run(s, RenderScaler.SettleFrames + RenderScaler.WindowFrames, 22, vsync: true);
        Assert.True(s.current < 0.75f);
        float held = s.current;
        // The next try waits twice as long.
        Assert.Equal(held, Run(s, RenderScaler.SettleFrames + 2 * RenderScaler.FirstProbeFrames - 1, 16.7, vsync: true), 3);
        Assert.True(Run(s, 1, 16.7, vsync: true) > held);
    }

    [Fact]
    public void A_new_choice_restarts_the_automatic_mode_from_it_and_turning_it_off_keeps_the_choice()
    {
        var s = new RenderScaler { automatic = true };
        RunPixels(s, 300, 200);
        Assert.Equal(RenderScaler.MinScale, s.current);
        s.scale = 0.9f;
        s.Frame(60, false);
        Assert.Equal(0.9f, s.current, 3);
        (s.scale, s.automatic) = (0.8f, false);
        s.Frame(60, false);
        Assert.Equal(0.8f, s.current, 3);
        Assert.Equal((1280 * 4 / 5, 720 * 4 / 5), s.SceneSize(1280, 720));
    }

    [Fact]
    public void A_step_down_that_makes_frames_no_faster_is_taken_back_and_the_scale_stays_there()
    {
        var s = new RenderScaler { automatic = true };
        Run(s, RenderScaler.WindowFrames, 30);
        float lowered = s.current;
        Assert.True(lowered < 1f);
        // Drawn smaller, the frames take as long: back to full size, and no lower while they stay slow.
        Run(s, RenderScaler.SettleFrames + RenderScaler.WindowFrames, 29);
        Assert.Equal(1f, s.current);
        Assert.Equal(1f, Run(s, 400, 30));
    }

    [Fact]
    public void A_step_down_that_pays_is_kept_and_the_next_goes_on_from_it()
    {
        var s = new RenderScaler { automatic = true };
        Run(s, RenderScaler.WindowFrames, 40);
        float first = s.current;
        Run(s, RenderScaler.SettleFrames + RenderScaler.WindowFrames, 25);
        Assert.True(s.current < first, "25 ms is faster than 40 ms but still slow: lower again");
    }

    [Fact]
    public void Frames_while_a_scene_loads_are_not_judged()
    {
        var s = new RenderScaler { automatic = true };
        for (int i = 0; i < 200; i++) { s.Loading(); s.Frame(200, false); }
        Assert.Equal(1f, s.current);
    }

    [Fact]
    public void Where_the_smaller_image_itself_is_slower_the_scale_finds_its_way_back_up_to_full_size()
    {
        // A renderer on which drawing into the smaller image costs more than drawing the window directly.
        var s = new RenderScaler { automatic = true, scale = 0.8f };
        for (int i = 0; i < 3000; i++) s.Frame(s.current >= 1f ? 14 : 22, vsync: false);
        Assert.Equal(1f, s.current);
    }
}
