using Ironshift.App;
using Ironshift.Platform;
using Ironshift.Scenes.GamePlay;

namespace Ironshift.Tests.Scenes.GamePlay;

public class StartChoiceTests
{
    [Theory]
    [InlineData(null, null, null, null, null, false)]
    [InlineData(3, 5, 2, 3, 5, true)]
    // Past the last mode or level: the nearest one is played, and the log says so.
    [InlineData(7, 99, null, 3, 50, true)]
    [InlineData(null, 0, null, null, 1, true)]
    public void The_command_line_choice_is_kept_within_the_modes_and_levels(int? mode, int? level, int? skin, int? playedMode, int? playedLevel, bool any)
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var log = headless.Log;
        host.AddService(new AppOptions { Mode = mode, Level = level, Skin = skin });
        var choice = StartChoice.Read(host);
        Assert.Equal((playedMode, playedLevel, skin), (choice.Mode, choice.Level, choice.Skin));
        Assert.Equal(any, choice.Any);
        Assert.Equal(mode != playedMode || level != playedLevel, log.Contains("playing"));
    }
}
