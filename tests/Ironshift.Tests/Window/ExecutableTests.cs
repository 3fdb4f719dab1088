/*
 * Starts the game as a separate process and checks what a caller can see: exit code, output
 * streams and files left in the data folder. The tests hold to one scheme: 0 for a run that ends
 * well, 1 for a script that fails or is cut short, and 2 when the run is refused at the start.
 * Most assertions on the exit code carry the whole result as their message, so a failure shows
 * what the process printed.
 */
namespace Ironshift.Tests.Window;

/// <summary>The exit codes and messages of the real executable.</summary>
public class ExecutableTests
{
    [Fact]
    public void Help_prints_usage_to_stdout_and_exits_0()
    {
        var r = GameProcess.Run(["--help"]);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.StartsWith("Usage: ironshift", r.Stdout);
        Assert.Contains("--headless", r.Stdout);
        Assert.Equal("", r.Stderr);
    }

    [Theory]
    [InlineData("--foo", "ironshift: unknown option '--foo' (try --help)")]
    [InlineData("--headless --frames ten", "ironshift: option '--frames' needs a positive whole number, not 'ten' (try --help)")]
    [InlineData("--script /nonexistent/run.txt", "ironshift: script file '/nonexistent/run.txt' does not exist (try --help)")]
    [InlineData("--scene Nowhere", "ironshift: unknown scene 'Nowhere' (one of: MAINMENU, GamePlayBackUp, proving-ground, bench-city) (try --help)")]
    [InlineData("--headless --screenshot a.png", "ironshift: --screenshot needs a window and cannot be used with --headless (try --help)")]
    public void A_bad_command_line_prints_one_line_and_exits_2(string args, string line)
    {
        // The arguments are split at every space, so a case here cannot hold an argument that
        // contains one.
        var r = GameProcess.Run(args.Split(' '));
        Assert.True(r.ExitCode == 2, r.ToString());
        // Only the line ending is trimmed before an exact comparison, so a second line or a stack
        // trace would fail the test.
        Assert.Equal(line, r.Stderr.TrimEnd('\n', '\r'));
        Assert.Equal("", r.Stdout);
    }

    [Fact]
    public void A_headless_run_of_five_frames_exits_0_and_writes_its_log_to_the_data_folder()
    {
        using var data = new TempFolder();
        var r = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", data.Path]);
        Assert.True(r.ExitCode == 0, r.ToString());
        var log = File.ReadAllText(data.File("ironshift.log"));
        Assert.Contains($"data folder {data.Path}", log);
        Assert.Contains("menu ran its first frame after", log);
        // The same message must reach both the log file and stderr.
        Assert.Contains("menu ran its first frame after", r.Stderr);
    }

    [Fact]
    public void The_data_folder_comes_from_the_environment_when_not_given()
    {
        using var data = new TempFolder();
        // This subfolder does not exist yet, so the run has to create it as well as find it
        // through the variable.
        var folder = Path.Combine(data.Path, "from-env");
        var r = GameProcess.Run(["--headless", "--frames", "1"], new Dictionary<string, string?> { ["IRONSHIFT_DATA_DIR"] = folder });
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.True(File.Exists(Path.Combine(folder, "ironshift.log")));
    }

    [Fact]
    public void Without_a_display_a_windowed_run_exits_2_and_suggests_headless()
    {
        using var data = new TempFolder();
        // No wrapper is passed here, whereas the window tests pass Xvfb.Wrapper; the expected
        // message depends on DISPLAY being unset for the process.
        var r = GameProcess.Run(["--frames", "5", "--data-dir", data.Path]);
        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.Contains("ironshift: cannot open a window (no display: DISPLAY is not set); run with --headless to play without a window", r.Stderr);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_exits_2()
    {
        using var data = new TempFolder();
        // A plain file stands where a parent folder is needed, so creating "inside" beneath it
        // must fail.
        File.WriteAllText(data.File("blocker"), "");
        var r = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", Path.Combine(data.File("blocker"), "inside")]);
        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.StartsWith("ironshift: cannot create the data folder", r.Stderr);
        Assert.Single(r.Stderr.TrimEnd().Split('\n'));
    }

    [Fact]
    public void A_passing_script_exits_0_and_dumps_to_stdout()
    {
        using var data = new TempFolder();
        var script = data.File("ok.txt");
        // Durations come in frames (3f) or seconds (0.1s). The dump goes to stdout, while log
        // lines are looked for on stderr.
        File.WriteAllText(script, """
            # the menu comes up and the store can be driven
            wait 3f
            expect scene MAINMENU
            set store CashEarned 500
            expect store CashEarned 500
            expect store NeverWritten absent
            wait 0.1s
            dump store
            """);
        var r = GameProcess.Run(["--headless", "--script", script, "--data-dir", data.Path]);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("CashEarned=500", r.Stdout);
    }

    [Fact]
    public void A_failing_script_exits_1_naming_the_line()
    {
        using var data = new TempFolder();
        var script = data.File("fail.txt");
        File.WriteAllText(script, "set store CashEarned 500\n\nexpect store CashEarned 600\nquit\n");
        var r = GameProcess.Run(["--headless", "--script", script, "--data-dir", data.Path]);
        Assert.True(r.ExitCode == 1, r.ToString());
        Assert.Contains("fail.txt:3: expect store CashEarned 600: found 500", r.Stderr);
    }

    [Fact]
    public void A_script_cut_short_by_the_frame_limit_fails()
    {
        using var data = new TempFolder();
        var script = data.File("long.txt");
        // Ten seconds cannot pass in five frames, so the limit is reached while the first step is
        // still waiting. An unfinished script counts as a failure, not as a pass.
        File.WriteAllText(script, "wait 10s\n");
        var r = GameProcess.Run(["--headless", "--frames", "5", "--script", script, "--data-dir", data.Path]);
        Assert.True(r.ExitCode == 1, r.ToString());
        Assert.Contains("long.txt:1: wait 10s: the run ended after 5 frames before the script finished", r.Stderr);
    }

    [Fact]
    public void A_script_with_bad_lines_runs_nothing_and_exits_2()
    {
        using var data = new TempFolder();
        var script = data.File("bad.txt");
        // Two bad lines follow a good one, and both must be reported, so checking does not stop at
        // the first. The last is bad because 2 has no unit.
        File.WriteAllText(script, "set store Touched 1\njump high\nwait 2\n");
        var r = GameProcess.Run(["--headless", "--script", script, "--data-dir", data.Path]);
        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.Contains("bad.txt:2: jump high: unknown step 'jump'", r.Stderr);
        Assert.Contains("bad.txt:3: wait 2: '2' is not a duration", r.Stderr);
    }

    [Fact]
    public void A_script_quit_exits_0_with_later_steps_unrun()
    {
        using var data = new TempFolder();
        var script = data.File("quit.txt");
        // The step after quit would fail if it ran, turning the exit code to 1, so a 0 shows it
        // was skipped.
        File.WriteAllText(script, "wait 2f\nquit\nexpect text \"never shown\"\n");
        var r = GameProcess.Run(["--headless", "--script", script, "--data-dir", data.Path]);
        Assert.True(r.ExitCode == 0, r.ToString());
    }
}
