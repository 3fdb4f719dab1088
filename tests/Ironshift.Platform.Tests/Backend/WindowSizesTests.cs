/*
 * Checks that WindowSizes.For offers a sorted list without duplicates that fits the monitor and
 * contains its own size, or the fixed Fallback list when the monitor's dimensions are unusable.
 */
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Backend;

public class WindowSizesTests
{
    [Theory]
    [InlineData(1920, 1080, "1920x1080", 1024, "3840x2160")]
    [InlineData(1366, 768, "1366x768", 1024, "1440x900")]
    [InlineData(1600, 1000, "1600x1000", 1024, "1680x1050")] // its own odd size is offered, the next common one is not
    [InlineData(800, 600, "800x600", 800, "1024x576")]     // smaller than every common size: only its own
    [InlineData(99999, 99999, "16384x16384", 1024, "")]     // a monitor beyond any real one is capped
    public void The_sizes_stop_at_the_monitor_and_include_its_own(int mw, int mh, string own, int smallestWidth, string absent)
    {
        var sizes = WindowSizes.For(mw, mh);
        var names = sizes.Select(s => $"{s.Width}x{s.Height}").ToList();
        Assert.Contains(own, names);
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(sizes, s => Assert.True(s.Width <= Math.Min(mw, WindowOptions.MaxSize) && s.Height <= Math.Min(mh, WindowOptions.MaxSize), $"{s} is bigger than the monitor"));
        // The list is ordered by width and then height, so the first entry is the narrowest: 1024
        // among the common sizes, or the monitor's own 800.
        Assert.Equal(smallestWidth, sizes[0].Width);
        Assert.Equal(sizes.OrderBy(s => s.Width).ThenBy(s => s.Height), sizes);
        // The capped row names no absent size, so it skips this check.
        if (absent.Length > 0) Assert.DoesNotContain(absent, names);
    }

    /// <summary>
    /// One dimension of zero or below is enough to select the fallback.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1920, 0)]
    [InlineData(-5, 1080)]
    public void With_no_monitor_to_ask_a_fixed_list_of_common_sizes_is_offered(int mw, int mh)
    {
        Assert.Equal(WindowSizes.Fallback, WindowSizes.For(mw, mh));
    }
}
