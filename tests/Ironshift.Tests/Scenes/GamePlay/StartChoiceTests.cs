/*
 * Checks how a command-line choice is limited to playable values, and that it is used up once
 * spent.
 */
using Ironshift.Platform.Testing;
using Ironshift.Scenes.GamePlay;
using Ironshift.State;

namespace Ironshift.Tests.Scenes.GamePlay;

public class StartChoiceTests
{
    /// <summary>
    /// Mode 7 with level 99 becomes mode 3 with level 50, and level 0 becomes 1; values left out
    /// stay null.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, null, false)]
    [InlineData(3, 5, 2, 3, 5, true)]
    // Past the last mode or level: the nearest one is played, and the log says so.
    [InlineData(7, 99, null, 3, 50, true)]
    [InlineData(null, 0, null, null, 1, true)]
    public void The_command_line_choice_is_kept_within_the_modes_and_levels_and_serves_the_first_scene_only(
        int? mode, int? level, int? skin, int? playedMode, int? playedLevel, bool any)
    {
        using var headless = new HeadlessHost();
        var launch = LaunchChoice.Checked(mode, level, skin, inCity: false, bench: false, headless.Host.Log);
        var choice = StartChoice.From(launch);
        Assert.Equal((playedMode, playedLevel, skin), (choice.Mode, choice.Level, choice.Skin));
        Assert.Equal(any, choice.Any);
        // A log line is expected only when a value was changed.
        Assert.Equal(mode != playedMode || level != playedLevel, headless.Log.Contains("playing"));

        // Spending stops the choice from being offered again, yet the launch keeps its checked
        // mode and level.
        launch.Spend();
        Assert.False(StartChoice.From(launch).Any);
        Assert.Equal((playedMode, playedLevel), (launch.mode, launch.level));
    }
}
