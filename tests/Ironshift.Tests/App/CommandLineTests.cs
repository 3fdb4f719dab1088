/*
 * Checks how CommandLine.Parse turns an argument array into either a filled AppOptions or one line
 * of error text. A shared Parse helper feeds it a fixed scene list and a fixed set of file names,
 * so the outcome rests on the arguments alone and not on the disk. One table pairs accepted
 * command lines with the whole options object they must give, and another pairs refused ones with
 * the start of their message. A last test covers FrameLimit, which is worked out from other
 * options and not given directly.
 */
using Ironshift.App;

namespace Ironshift.Tests.App;

public class CommandLineTests
{
    /// <summary>
    /// The order and the spelling both matter: the unknown scene message lists these names in this
    /// order, and 'mainmenu' in lower case is refused.
    /// </summary>
    static readonly string[] Scenes = ["MAINMENU", "GamePlayBackUp"];
    /// <summary>
    /// Stands for the disk. Rows for --script and --replay that must pass use a name from this set,
    /// while missing.txt and gone.rec are refused because they are not in it.
    /// </summary>
    static readonly HashSet<string> ExistingFiles = ["run.txt", "dir/with space.txt"];

    /// <summary>
    /// The set's Contains method serves as the file check, so a name exists only if it matches an
    /// entry exactly.
    /// </summary>
    static CommandLine.Result Parse(params string[] args) => CommandLine.Parse(args, Scenes, ExistingFiles.Contains);

    /// <summary>
    /// Each row compares the complete options object, so it also states that options absent from
    /// the arguments keep their defaults. The rows fix several rules: a value may follow a space or
    /// an equals sign, order does not matter, and the last of two conflicting options wins, so
    /// --seed 7 --seed 8 gives 8. A bare --soak means 30 minutes, even with another option behind
    /// it, and --seed and --monkey accept negative numbers. Population is tried at both ends of its
    /// range, 1 and 200.
    /// </summary>
    public static TheoryData<string[], AppOptions> Valid => new()
    {
        { [], new AppOptions() },
        { ["--help"], new AppOptions { Help = true } },
        { ["--headless", "--frames", "5"], new AppOptions { Headless = true, Frames = 5 } },
        { ["--frames=12", "--headless"], new AppOptions { Headless = true, Frames = 12 } },
        { ["--script", "run.txt", "--headless"], new AppOptions { ScriptPath = "run.txt", Headless = true } },
        { ["--script", "dir/with space.txt"], new AppOptions { ScriptPath = "dir/with space.txt" } },
        { ["--screenshot", "out.png"], new AppOptions { ScreenshotPath = "out.png" } },
        { ["--scene", "GamePlayBackUp"], new AppOptions { Scene = "GamePlayBackUp" } },
        { ["--seed", "-42"], new AppOptions { Seed = -42 } },
        { ["--data-dir", "/tmp/game data"], new AppOptions { DataDir = "/tmp/game data" } },
        { ["--width", "1920", "--height", "1080"], new AppOptions { Width = 1920, Height = 1080 } },
        { ["--windowed"], new AppOptions { Fullscreen = false } },
        { ["--fullscreen"], new AppOptions { Fullscreen = true } },
        { ["--fullscreen", "--windowed"], new AppOptions { Fullscreen = false } },
        { ["--mode", "3", "--level", "12", "--skin", "0"], new AppOptions { Mode = 3, Level = 12, Skin = 0 } },
        { ["--scene", "GamePlayBackUp", "--in-city"], new AppOptions { Scene = "GamePlayBackUp", InCity = true } },
        { ["--dev", "--seed", "7", "--seed", "8"], new AppOptions { Dev = true, Seed = 8 } },
        { ["--headless", "--monkey", "-3", "--frames", "900"], new AppOptions { Headless = true, MonkeySeed = -3, Frames = 900 } },
        { ["--monkey", "5", "--record", "out.rec"], new AppOptions { MonkeySeed = 5, RecordPath = "out.rec" } },
        { ["--replay", "run.txt"], new AppOptions { ReplayPath = "run.txt" } },
        { ["--soak"], new AppOptions { SoakMinutes = 30 } },
        { ["--soak", "--headless"], new AppOptions { SoakMinutes = 30, Headless = true } },
        { ["--soak", "2.5", "--seed", "4"], new AppOptions { SoakMinutes = 2.5, Seed = 4 } },
        { ["--bench", "--population", "80"], new AppOptions { Bench = true, Population = 80 } },
        { ["--population=1", "--scene", "GamePlayBackUp", "--bench"], new AppOptions { Bench = true, Population = 1, Scene = "GamePlayBackUp" } },
        { ["--bench", "--population", "200"], new AppOptions { Bench = true, Population = 200 } },
        // --help wins over option combinations that would otherwise be refused.
        { ["--headless", "--screenshot", "a.png", "--help"], new AppOptions { Headless = true, ScreenshotPath = "a.png", Help = true } },
    };

    /// <summary>
    /// The error is checked first, so a refused row fails there and not on a null options object.
    /// </summary>
    [Theory]
    [MemberData(nameof(Valid))]
    public void Parses_valid_command_lines(string[] args, AppOptions expected)
    {
        var r = Parse(args);
        Assert.Null(r.Error);
        Assert.Equal(expected, r.Options);
    }

    /// <summary>
    /// Each message is only the beginning of the expected text, which lets a row leave out a long
    /// tail, as the 'mainmenu' row does with the scene list. A negative number after an option is
    /// read as its value and then judged by range, as in --width -800, whereas --data-dir
    /// --headless counts as a missing folder. Rows with two valid options that clash check the
    /// rules between options.
    /// </summary>
    [Theory]
    [InlineData("--foo", "unknown option '--foo'")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--frames", "option '--frames' needs a value")]
    [InlineData("--frames abc", "option '--frames' needs a positive whole number, not 'abc'")]
    [InlineData("--frames 0", "option '--frames' needs a positive whole number, not '0'")]
    [InlineData("--frames 2.5", "option '--frames' needs a positive whole number, not '2.5'")]
    [InlineData("--width -800", "option '--width' needs a size in pixels from 1 to 16384, not '-800'")]
    [InlineData("--height 0", "option '--height' needs a size in pixels from 1 to 16384, not '0'")]
    [InlineData("--height 99999", "option '--height' needs a size in pixels from 1 to 16384, not '99999'")]
    [InlineData("--seed x1", "option '--seed' needs a whole number, not 'x1'")]
    [InlineData("--seed 99999999999", "option '--seed' needs a whole number, not '99999999999'")]
    [InlineData("--mode -1", "option '--mode' needs a whole number of 0 or more, not '-1'")]
    [InlineData("--level one", "option '--level' needs a whole number of 0 or more, not 'one'")]
    [InlineData("--skin", "option '--skin' needs a value")]
    [InlineData("--script missing.txt", "script file 'missing.txt' does not exist")]
    [InlineData("--script", "option '--script' needs a file")]
    [InlineData("--data-dir --headless", "option '--data-dir' needs a folder")]
    [InlineData("--screenshot", "option '--screenshot' needs a file")]
    [InlineData("--scene Arena", "unknown scene 'Arena' (one of: MAINMENU, GamePlayBackUp)")]
    [InlineData("--scene mainmenu", "unknown scene 'mainmenu'")]
    [InlineData("--headless=yes", "option '--headless' takes no value")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window and cannot be used with --headless")]
    [InlineData("--monkey", "option '--monkey' needs a value")]
    [InlineData("--monkey x", "option '--monkey' needs a whole number, not 'x'")]
    [InlineData("--record", "option '--record' needs a file")]
    [InlineData("--replay gone.rec", "recording 'gone.rec' does not exist")]
    [InlineData("--replay run.txt --monkey 1", "--replay plays a recording by itself")]
    [InlineData("--monkey 1 --script run.txt", "--monkey and --script both drive the game")]
    [InlineData("--soak 0", "option '--soak' needs a duration in minutes above 0")]
    [InlineData("--soak soon", "option '--soak' needs a duration in minutes above 0 and at most 1440, not 'soon'")]
    [InlineData("--soak 5 --replay run.txt", "--soak plays at random by itself")]
    [InlineData("--bench --population", "option '--population' needs a value")]
    [InlineData("--bench --population 0", "option '--population' needs a cap from 1 to 200, not '0'")]
    [InlineData("--bench --population 201", "option '--population' needs a cap from 1 to 200, not '201'")]
    [InlineData("--bench --population -8", "option '--population' needs a cap from 1 to 200, not '-8'")]
    [InlineData("--bench --population eighty", "option '--population' needs a cap from 1 to 200, not 'eighty'")]
    [InlineData("--bench --population 8.5", "option '--population' needs a cap from 1 to 200, not '8.5'")]
    [InlineData("--population 80", "--population sets the bench route's caps and needs --bench")]
    [InlineData("--headless --population 80 --frames 10", "--population sets the bench route's caps and needs --bench")]
    public void Refuses_bad_command_lines_with_one_line(string args, string message)
    {
        // Splitting at every space means that a row here cannot hold an argument with a space in
        // it; such paths are tested in the Valid table, which passes real arrays.
        var r = Parse(args.Split(' '));
        // A refusal hands back no options at all, so a caller cannot go on with a half-read
        // command line.
        Assert.Null(r.Options);
        Assert.StartsWith($"ironshift: {message}", r.Error);
        Assert.EndsWith(" (try --help)", r.Error);
        // The start and end checks would still pass if a line break sat in the middle, so it is
        // ruled out separately.
        Assert.DoesNotContain('\n', r.Error!);
    }

    /// <summary>
    /// FrameLimit has three cases: a screenshot without --frames gives 30, an explicit --frames 40
    /// replaces that, and with neither there is no limit, shown as null.
    /// </summary>
    [Fact]
    public void A_screenshot_run_stops_after_thirty_frames_unless_told_otherwise()
    {
        Assert.Equal(30, Parse("--screenshot", "a.png").Options!.FrameLimit);
        Assert.Equal(40, Parse("--screenshot", "a.png", "--frames", "40").Options!.FrameLimit);
        Assert.Null(Parse().Options!.FrameLimit);
    }
}
