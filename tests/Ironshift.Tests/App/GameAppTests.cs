/*
 * Runs GameApp from start to exit code inside the test process, with the environment, the file
 * check and the opening of the window replaced by delegates. The Run helper builds the app,
 * captures both output streams and returns them with the code, while FakeWindow counts frames and
 * records what the app asked of it. Tests that need files put settings, progress or a script into
 * a temporary data folder before the run and read the results from it afterwards. Several tests
 * run the app more than once on the same folder, because what one run leaves there decides how the
 * next one starts. Headless tests pass no window.
 */
using Ironshift.App;
using Ironshift.Platform;

namespace Ironshift.Tests.App;

/// <summary>The run loop with a stand-in window: frame limits, screenshots, closing, quitting.</summary>
public class GameAppTests
{
    /// <summary>
    /// Plays both the backend that the loop drives and the window state that the app reads back to
    /// remember size and full screen. A test sets the behaviour it wants beforehand and inspects
    /// the counters and records after the run.
    /// </summary>
    sealed class FakeWindow : IPlatformBackend, IWindowState
    {
        public int WindowedWidth { get; set; } = 1280;
        public int WindowedHeight { get; set; } = 720;
        public bool IsFullscreen { get; set; }
        public int Frames, Renders;
        /// <summary>
        /// Number of renders after which the window asks to close; null means it never asks, so
        /// something else must end the run.
        /// </summary>
        public int? CloseAfter;
        /// <summary>
        /// When set, saving a screenshot fails with this text as its error.
        /// </summary>
        public string? RefuseScreenshot;
        public bool Disposed;
        /// <summary>
        /// Keeps the render count beside each path, so a test can prove at which frame the picture
        /// was taken and not just that it was.
        /// </summary>
        public readonly List<(string Path, int AtRender)> Screenshots = new();
        /// <summary>
        /// Stays null until the open delegate is called, which is how a test shows that no window
        /// was tried.
        /// </summary>
        public WindowOptions? OpenedWith;
        public string? ScreenshotFolder;
        /// <summary>
        /// True once the count is reached: with CloseAfter at 4 it turns true after the fourth
        /// render, and a run that checks it between frames ends with Renders at 4.
        /// </summary>
        public bool ShouldClose => CloseAfter is int n && Renders >= n;
        /// <summary>
        /// The render, counted from 1, that throws to imitate a crash; null never equals the count,
        /// so nothing is thrown.
        /// </summary>
        public int? ThrowOnRender;
        /// <summary>
        /// Reports a steady sixtieth of a second, so game time depends on the number of frames and
        /// not on the speed of the machine.
        /// </summary>
        public float BeginFrame(GameHost host) { Frames++; return 1f / 60f; }
        public void Render(GameHost host)
        {
            // Counted before the throw, so the failing render is included and ThrowOnRender = 5
            // means the fifth.
            Renders++;
            if (Renders == ThrowOnRender) throw new InvalidOperationException("the frame buffer went away");
        }
        public bool SaveScreenshot(string path, out string? error)
        {
            // The refusal text doubles as the switch: null means success, and a refused picture is
            // not recorded.
            error = RefuseScreenshot;
            if (error != null) return false;
            Screenshots.Add((path, Renders));
            return true;
        }
        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Carries out one complete run and returns its exit code and output. A null window suits
    /// headless runs; windowError makes the opening fail with that text; display is the value given
    /// for DISPLAY, with null meaning unset.
    /// </summary>
    static (int Code, string Out, string Err) Run(AppOptions options, FakeWindow? window, string? windowError = null, string? display = ":0")
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // DISPLAY is the only variable the app can see here, and every file is reported as
        // existing, so file problems must show up when the file is really read.
        var app = new GameApp(options, stdout, stderr,
            environment: name => name == "DISPLAY" ? display : null, fileExists: _ => true,
            openWindow: (WindowOptions o, string folder, out IPlatformBackend? w, out string? error) =>
            {
                // The request is recorded before the outcome is decided, so even a failed opening
                // leaves its trace in OpenedWith.
                if (window != null) { window.OpenedWith = o; window.ScreenshotFolder = folder; }
                w = windowError == null ? window : null;
                error = windowError;
                return windowError == null;
            });
        int code = app.Run();
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_screenshot_run_saves_after_the_last_of_thirty_frames_and_closes_the_window()
    {
        using var data = new TempFolder();
        var window = new FakeWindow();
        // The shots folder does not exist yet, so the run has to create it before saving.
        var r = Run(new AppOptions { DataDir = data.Path, ScreenshotPath = data.File("shots/menu.png"), Width = 800, Height = 600, Fullscreen = true }, window);
        Assert.Equal(0, r.Code);
        // The 30 is the render count at the moment of saving: the picture is taken after the
        // thirtieth render, not before it.
        Assert.Equal([(data.File("shots/menu.png"), 30)], window.Screenshots);
        Assert.True(Directory.Exists(data.File("shots")));
        Assert.Equal(30, window.Renders);
        Assert.True(window.Disposed);
        // A size given on the command line sets KeepSize; sizes that come from the settings leave
        // it off.
        Assert.Equal(new WindowOptions(800, 600, true) { KeepSize = true }, window.OpenedWith);
        Assert.Equal(data.File("screenshots"), window.ScreenshotFolder);
    }

    [Fact]
    public void The_window_size_and_full_screen_state_are_remembered_for_the_next_run()
    {
        using var data = new TempFolder();
        // The fake reports a size other than the one it is opened with, as if the player had
        // resized it and gone full screen. That reported state is what the run has to save.
        var first = new FakeWindow { CloseAfter = 2, WindowedWidth = 1000, WindowedHeight = 640, IsFullscreen = true };
        Assert.Equal(0, Run(new AppOptions { DataDir = data.Path }, first).Code);
        Assert.Equal(new WindowOptions(1280, 720, false), first.OpenedWith);

        // Reports the same state again, because this run saves too and would otherwise change what
        // the later runs find.
        var second = new FakeWindow { CloseAfter = 2, WindowedWidth = 1000, WindowedHeight = 640, IsFullscreen = true };
        Assert.Equal(0, Run(new AppOptions { DataDir = data.Path }, second).Code);
        Assert.Equal(new WindowOptions(1000, 640, true), second.OpenedWith);

        // A one-off size from the command line wins for that run and is not remembered.
        var third = new FakeWindow { CloseAfter = 2, WindowedWidth = 800, WindowedHeight = 600 };
        Assert.Equal(0, Run(new AppOptions { DataDir = data.Path, Width = 800, Height = 600, Fullscreen = false }, third).Code);
        Assert.Equal(new WindowOptions(800, 600, false) { KeepSize = true }, third.OpenedWith);
        var fourth = new FakeWindow { CloseAfter = 2, WindowedWidth = 1000, WindowedHeight = 640, IsFullscreen = true };
        Run(new AppOptions { DataDir = data.Path }, fourth);
        // Still 1000 by 640 and full screen, which shows that the third run's 800 by 600 was not
        // written to the settings.
        Assert.Equal(new WindowOptions(1000, 640, true), fourth.OpenedWith);
    }

    /// <summary>
    /// Covers no settings file, where the setting is off, and both explicit values. The second run
    /// matters because the first one rewrites the settings with a new window size and must carry
    /// the anti-aliasing value along.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("{ \"antiAliasing\": true }", true)]
    [InlineData("{ \"antiAliasing\": false }", false)]
    public void The_anti_aliasing_setting_opens_the_window_with_it_and_survives_the_window_being_remembered(string? file, bool msaa)
    {
        using var data = new TempFolder();
        if (file != null) File.WriteAllText(data.File(Ironshift.State.GameSettings.FileName), file);
        var first = new FakeWindow { CloseAfter = 2, WindowedWidth = 1100, WindowedHeight = 700 };
        Assert.Equal(0, Run(new AppOptions { DataDir = data.Path }, first).Code);
        Assert.Equal(msaa, first.OpenedWith!.Msaa);

        // The run saved the new window size; the choice of edges is still the one the player made.
        var second = new FakeWindow { CloseAfter = 2 };
        Assert.Equal(0, Run(new AppOptions { DataDir = data.Path }, second).Code);
        // Size and anti-aliasing are compared together, so losing either one when the settings are
        // saved fails the test.
        Assert.Equal(new WindowOptions(1100, 700, false, Msaa: msaa), second.OpenedWith);
    }

    /// <summary>
    /// The game itself runs normally for three frames; only the refused save turns the exit code
    /// into 1, and the backend's reason must reach the error output.
    /// </summary>
    [Fact]
    public void A_screenshot_that_cannot_be_saved_fails_the_run()
    {
        using var data = new TempFolder();
        var window = new FakeWindow { RefuseScreenshot = "the frame buffer is unreadable" };
        var r = Run(new AppOptions { DataDir = data.Path, ScreenshotPath = data.File("a.png"), Frames = 3 }, window);
        Assert.Equal(1, r.Code);
        Assert.Contains("the frame buffer is unreadable", r.Err);
    }

    /// <summary>
    /// No frame limit or script is given, so the window's request to close is what ends this run,
    /// after exactly four renders and with a normal exit code.
    /// </summary>
    [Fact]
    public void Closing_the_window_ends_the_run()
    {
        using var data = new TempFolder();
        var window = new FakeWindow { CloseAfter = 4 };
        var r = Run(new AppOptions { DataDir = data.Path }, window);
        Assert.Equal(0, r.Code);
        Assert.Equal(4, window.Renders);
    }

    [Fact]
    public void A_window_that_cannot_open_exits_2_and_suggests_headless()
    {
        using var data = new TempFolder();
        var r = Run(new AppOptions { DataDir = data.Path }, new FakeWindow(), windowError: "no OpenGL 3.3 context");
        Assert.Equal(2, r.Code);
        // Comparing the whole trimmed output also proves that nothing else was printed.
        Assert.Equal("ironshift: cannot open a window (no OpenGL 3.3 context); run with --headless to play without a window", r.Err.Trim());
    }

    /// <summary>
    /// A working window is supplied, so exit code 2 can only come from the missing display, and
    /// OpenedWith staying null shows that the check comes before the opening.
    /// </summary>
    [Fact]
    public void No_display_is_reported_before_any_window_is_tried()
    {
        using var data = new TempFolder();
        var window = new FakeWindow();
        var r = Run(new AppOptions { DataDir = data.Path }, window, display: null);
        Assert.Equal(2, r.Code);
        Assert.Null(window.OpenedWith);
        Assert.Contains("no display: DISPLAY is not set", r.Err);
    }

    [Fact]
    public void A_script_in_a_window_takes_its_screenshot_through_the_backend()
    {
        using var data = new TempFolder();
        var script = data.File("s.txt");
        // The waits count frames: five pass before the picture, so it is recorded at render 5, and
        // one more makes six. The run then ends because the script does, without a frame limit.
        File.WriteAllText(script, $"wait 5f\nscreenshot \"{data.File("step.png")}\"\nwait 1f\n");
        var window = new FakeWindow();
        var r = Run(new AppOptions { DataDir = data.Path, ScriptPath = script }, window);
        Assert.Equal(0, r.Code);
        Assert.Equal([(data.File("step.png"), 5)], window.Screenshots);
        Assert.Equal(6, window.Renders);
    }

    [Fact]
    public void The_options_are_available_to_the_scenes_as_a_service()
    {
        using var data = new TempFolder();
        var script = data.File("s.txt");
        // The script reads the options and the data folder by type name from inside the running
        // game, so a value that did not arrive makes the run fail.
        File.WriteAllText(script, "expect field AppOptions.Level 7\nexpect field AppOptions.Mode 3\nexpect field AppPaths.DataFolder \"" + data.Path + "\"\n");
        var r = Run(new AppOptions { DataDir = data.Path, ScriptPath = script, Headless = true, Mode = 3, Level = 7 }, null);
        // The error output is the assertion's message, so a failure shows which expectation was
        // not met.
        Assert.True(r.Code == 0, r.Err);
    }

    /// <summary>
    /// Width and height are clamped separately, the width to 320 through 16384 and the height to
    /// 240 through 16384. So -5 by 0 opens as 320 by 240, and a size within range is left alone.
    /// </summary>
    [Theory]
    [InlineData(100000, 90000, 16384, 16384)]
    [InlineData(-5, 0, 320, 240)]
    [InlineData(1600, 900, 1600, 900)]
    public void A_remembered_window_size_out_of_range_is_clamped_before_the_window_opens(int width, int height, int openW, int openH)
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File(Ironshift.State.GameSettings.FileName), $"{{ \"width\": {width}, \"height\": {height} }}");
        var window = new FakeWindow { CloseAfter = 1 };
        Assert.Equal(0, Run(new AppOptions { DataDir = data.Path }, window).Code);
        Assert.Equal((openW, openH), (window.OpenedWith!.Width, window.OpenedWith.Height));
        Assert.False(window.OpenedWith.KeepSize);
    }

    /// <summary>
    /// The display caps the size and 320 by 240 is the floor, but the display wins when it is
    /// smaller than the floor: 1000 by 900 on 256 by 200 gives 256 by 200. A display of 0 by 0 sets
    /// no cap, so 800 by 600 stays.
    /// </summary>
    [Theory]
    [InlineData(5000, 4000, 1920, 1080, 1920, 1080)]
    [InlineData(800, 600, 1920, 1080, 800, 600)]
    [InlineData(800, 600, 0, 0, 800, 600)]
    [InlineData(100, 100, 1280, 720, 320, 240)]
    [InlineData(1000, 900, 256, 200, 256, 200)]
    public void A_size_is_fitted_to_the_display(int w, int h, int displayW, int displayH, int fitW, int fitH) =>
        Assert.Equal((fitW, fitH), WindowOptions.FitDisplay(w, h, displayW, displayH));

    /// <summary>
    /// Opening a pipe that nobody writes to blocks the reader, so the script must be refused by its
    /// file type before it is read, or the run would hang.
    /// </summary>
    [Fact]
    public void A_script_that_is_a_pipe_is_refused_with_one_line_and_exit_2()
    {
        // There is no mkfifo command to rely on there, so the test returns early and counts as
        // passed.
        if (OperatingSystem.IsWindows()) return;
        using var data = new TempFolder();
        var pipe = data.File("run.txt");
        using (var p = System.Diagnostics.Process.Start("mkfifo", [pipe])) p.WaitForExit();
        var r = Run(new AppOptions { DataDir = data.Path, ScriptPath = pipe, Headless = true }, null);
        Assert.Equal(2, r.Code);
        var line = Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("not a regular file", line);
    }

    [Fact]
    public void A_script_full_of_bad_lines_reports_a_few_escaped_and_counts_the_rest()
    {
        using var data = new TempFolder();
        var script = data.File("bad.txt");
        // Each line carries raw escape and bell characters, which a terminal would act on if they
        // were echoed unchanged.
        File.WriteAllText(script, string.Concat(Enumerable.Repeat("\u001b]0;pwned\u0007 nonsense\n", 2000)));
        var r = Run(new AppOptions { DataDir = data.Path, ScriptPath = script, Headless = true }, null);
        Assert.Equal(2, r.Code);
        var lines = r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Seven lines are five reported bad lines, one that counts the remaining 2000 - 5 = 1995,
        // and the closing total.
        Assert.Equal(7, lines.Length);
        // Line breaks are control characters too, so they are taken out first; whatever control
        // character remains came from the script unescaped.
        Assert.DoesNotContain(r.Err.Replace("\n", ""), char.IsControl);
        Assert.Contains("1995 more bad line(s) not shown", r.Err);
        Assert.Contains("2000 bad line(s); nothing was run", lines[^1]);
    }

    [Fact]
    public void A_negative_balance_in_the_progress_file_reads_as_zero_with_a_log_line()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File(ProgressStore.FileName), "{ \"CashEarned\": -5000, \"DiamondsEarned\": -1, \"HighScore\": 40 }");
        var r = Run(new AppOptions { DataDir = data.Path, Headless = true, Frames = 2 }, null);
        Assert.Equal(0, r.Code);
        var stored = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(data.File(ProgressStore.FileName)))!;
        // The file is read back after the run, so the corrected zeros must have been saved, while
        // the valid high score of 40 is kept.
        Assert.Equal((0, 0, 40), (stored["CashEarned"], stored["DiamondsEarned"], stored["HighScore"]));
        var log = File.ReadAllText(data.File("ironshift.log"));
        Assert.Contains("\"CashEarned\" held -5000", log);
        Assert.Contains("\"DiamondsEarned\" held -1", log);
    }

    /// <summary>
    /// The device /dev/full accepts being opened but fails each write as if the disk were full.
    /// Linking one file at a time to it shows that either failure is reported once and does not
    /// stop the game.
    /// </summary>
    [Theory]
    [InlineData("ironshift.log")]
    [InlineData(AnalyticsService.FileName)]
    public void A_full_disk_under_the_log_or_analytics_costs_one_warning_and_the_menu_still_works(string fullFile)
    {
        // Systems without this device cannot imitate the failure, so the test ends early there.
        if (!File.Exists("/dev/full")) return;
        using var data = new TempFolder();
        File.CreateSymbolicLink(data.File(fullFile), "/dev/full");
        var script = data.File("s.txt");
        // Enter on the main menu still opens the garage when the menu's analytics event cannot be written.
        File.WriteAllText(script, "wait 5f\nkey Return\nwaitfor active PlayerSelectionPanel 5s\n");
        var r = Run(new AppOptions { DataDir = data.Path, Headless = true, ScriptPath = script }, null);
        Assert.True(r.Code == 0, r.Err);
        // The warning has to go somewhere that still works: a broken log is reported on the error
        // output, a broken analytics file in the log.
        if (fullFile == "ironshift.log")
            Assert.Single(r.Err.Split('\n'), l => l.Contains("[log] cannot write the log file"));
        else
            Assert.Single(File.ReadAllLines(data.File("ironshift.log")), l => l.Contains("analytics: cannot write"));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_in_one_line_and_exits_2()
    {
        using var data = new TempFolder();
        // Holds the folder's lock as a running game would, for as long as the using block lasts.
        Assert.True(FolderLock.TryAcquire(data.Path, out var running, out _, out _));
        using (running)
        {
            var r = Run(new AppOptions { DataDir = data.Path, Headless = true, Frames = 2 }, null);
            Assert.Equal(2, r.Code);
            var line = Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("another Ironshift is already running on the data folder", line);
            // The refusal must come before the log is opened, or the second game would write into
            // the files of the first.
            Assert.False(File.Exists(data.File("ironshift.log")));
        }
        // Once the lock is released the same folder works again, so the refusal leaves nothing
        // behind that blocks a later start.
        Assert.Equal(0, Run(new AppOptions { DataDir = data.Path, Headless = true, Frames = 2 }, null).Code);
    }

    /// <summary>
    /// Follows a crash across three runs on one folder: the first throws in its fifth render, the
    /// second must log where the report is, and the third must no longer mention it.
    /// </summary>
    [Fact]
    public void A_crash_saves_progress_writes_a_report_and_the_next_start_says_where()
    {
        using var data = new TempFolder();
        var script = data.File("s.txt");
        // The ten-frame wait keeps the script going past the fifth render, so the crash comes
        // after the cash was set and the key pressed but before the script ends.
        File.WriteAllText(script, "set store CashEarned 4321\nkey W\nwait 10f\n");
        var window = new FakeWindow { ThrowOnRender = 5 };
        var r = Run(new AppOptions { DataDir = data.Path, ScriptPath = script }, window);

        Assert.Equal(1, r.Code);
        Assert.Contains("progress was saved and a report written to", r.Err);
        // The 4321 was set only in memory by the script, so finding it in the file shows that the
        // crash path saved it.
        Assert.Contains("\"CashEarned\": 4321", File.ReadAllText(data.File(ProgressStore.FileName)));
        var report = Assert.Single(Directory.GetFiles(data.File(CrashReporter.FolderName), "crash-*.txt"));
        var text = File.ReadAllText(report);
        Assert.Contains("the frame buffer went away", text);
        Assert.Contains("scene: MAINMENU", text);
        Assert.Contains($"version: {CrashReporter.Version}", text);
        // The report lists recent input with its frame number; the number itself is left open.
        Assert.Matches(@"frame \d+: key W", text);
        Assert.Contains("ironshift starting", text); // the log's tail

        var next = Run(new AppOptions { DataDir = data.Path, Headless = true, Frames = 2 }, null);
        Assert.Equal(0, next.Code);
        Assert.Contains($"its report is at {report}", File.ReadAllText(data.File("ironshift.log")));
        // Said once only.
        Run(new AppOptions { DataDir = data.Path, Headless = true, Frames = 2 }, null);
        // This works because the log holds only the latest run: a line kept from the run before
        // would still be found.
        Assert.DoesNotContain("its report is at", File.ReadAllText(data.File("ironshift.log")));
    }
}
