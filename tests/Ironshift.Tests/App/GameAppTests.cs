/*
 * Runs GameApp inside the test process, with a FakeWindow handed over through the openWindow
 * delegate in place of a real one. The Run helper captures the exit code and both output streams,
 * while the fake counts frames and records how it was opened and which screenshots it was asked
 * for. Window size, full-screen state and anti-aliasing are kept in the data folder, so tests
 * about remembering them call Run several times on the same TempFolder. A fresh FakeWindow is
 * needed for each of those runs because its counters are not reset.
 */
using Ironshift.App;
using Ironshift.Platform;

namespace Ironshift.Tests.App;

/// <summary>The run loop with a stand-in window: frame limits, screenshots, closing, quitting.</summary>
public class GameAppTests
{
    sealed class FakeWindow : IPlatformBackend, IWindowState
    {
        public int WindowedWidth { get; set; } = 1280;
        public int WindowedHeight { get; set; } = 720;
        public bool IsFullscreen { get; set; }
        /// <summary>
        /// Renders is the clock of the fake: it decides when the window asks to close and stamps
        /// the screenshots.
        /// </summary>
        public int Frames, Renders;
        /// <summary>
        /// Null means the window does not ask to close, so the run must end by a frame limit or a
        /// script.
        /// </summary>
        public int? CloseAfter;
        /// <summary>
        /// A non-null text makes SaveScreenshot fail with that text as its error and record
        /// nothing.
        /// </summary>
        public string? RefuseScreenshot;
        public bool Disposed;
        /// <summary>
        /// AtRender is the number of renders finished when the picture was taken, so 30 means after
        /// the thirtieth frame.
        /// </summary>
        public readonly List<(string Path, int AtRender)> Screenshots = new();
        public WindowOptions? OpenedWith;
        public string? ScreenshotFolder;
        public bool ShouldClose => CloseAfter is int n && Renders >= n;
        /// <summary>
        /// A constant step of a sixtieth of a second keeps game time independent of how fast the
        /// test runs.
        /// </summary>
        public float BeginFrame(GameHost host) { Frames++; return 1f / 60f; }
        public void Render(GameHost host) => Renders++;
        public bool SaveScreenshot(string path, out string? error)
        {
            error = RefuseScreenshot;
            if (error != null) return false;
            Screenshots.Add((path, Renders));
            return true;
        }
        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// The display defaults to ":0" so that the display check passes on a machine without one;
    /// passing null plays the missing display.
    /// </summary>
    static (int Code, string Out, string Err) Run(AppOptions options, FakeWindow? window, string? windowError = null, string? display = ":0")
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var app = new GameApp(options, stdout, stderr,
            environment: name => name == "DISPLAY" ? display : null,
            openWindow: (WindowOptions o, string folder, out IPlatformBackend? w, out string? error) =>
            {
                // The options are recorded even when opening is about to fail, so a null
                // OpenedWith proves that the delegate was not called.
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
        // No frame count is given, so the limit of 30 comes from asking for a screenshot. The
        // "shots" folder does not exist beforehand and has to be created by the run.
        var r = Run(new AppOptions { DataDir = data.Path, ScreenshotPath = data.File("shots/menu.png"), Width = 800, Height = 600, Fullscreen = true }, window);
        Assert.Equal(0, r.Code);
        Assert.Equal([(data.File("shots/menu.png"), 30)], window.Screenshots);
        Assert.True(Directory.Exists(data.File("shots")));
        Assert.Equal(30, window.Renders);
        Assert.True(window.Disposed);
        Assert.Equal(new WindowOptions(800, 600, true), window.OpenedWith);
        Assert.Equal(data.File("screenshots"), window.ScreenshotFolder);
    }

    [Fact]
    public void The_window_size_and_full_screen_state_are_remembered_for_the_next_run()
    {
        using var data = new TempFolder();
        var first = new FakeWindow { CloseAfter = 2, WindowedWidth = 1000, WindowedHeight = 640, IsFullscreen = true };
        Assert.Equal(0, Run(new AppOptions { DataDir = data.Path }, first).Code);
        // With nothing saved yet the window opens at the default 1280 by 720. The 1000 by 640 and
        // full-screen state that the fake reports are what the run saves for the next one.
        Assert.Equal(new WindowOptions(1280, 720, false), first.OpenedWith);

        var second = new FakeWindow { CloseAfter = 2, WindowedWidth = 1000, WindowedHeight = 640, IsFullscreen = true };
        Assert.Equal(0, Run(new AppOptions { DataDir = data.Path }, second).Code);
        Assert.Equal(new WindowOptions(1000, 640, true), second.OpenedWith);

        // A one-off size from the command line wins for that run and is not remembered.
        var third = new FakeWindow { CloseAfter = 2, WindowedWidth = 800, WindowedHeight = 600 };
        Assert.Equal(0, Run(new AppOptions { DataDir = data.Path, Width = 800, Height = 600, Fullscreen = false }, third).Code);
        Assert.Equal(new WindowOptions(800, 600, false), third.OpenedWith);
        // The third run reported 800 by 600, but that size came from the command line, so this run
        // must still open at the 1000 by 640 saved by the second.
        var fourth = new FakeWindow { CloseAfter = 2, WindowedWidth = 1000, WindowedHeight = 640, IsFullscreen = true };
        Run(new AppOptions { DataDir = data.Path }, fourth);
        Assert.Equal(new WindowOptions(1000, 640, true), fourth.OpenedWith);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("{ \"antiAliasing\": true }", true)]
    [InlineData("{ \"antiAliasing\": false }", false)]
    public void The_anti_aliasing_setting_opens_the_window_with_it_and_survives_the_window_being_remembered(string? file, bool msaa)
    {
        using var data = new TempFolder();
        // With a null row no settings file exists, which covers the default of no anti-aliasing.
        if (file != null) File.WriteAllText(data.File(Ironshift.State.GameSettings.FileName), file);
        // The size differs from the default, so the run has something new to save, and saving must
        // not lose the anti-aliasing value already in the settings.
        var first = new FakeWindow { CloseAfter = 2, WindowedWidth = 1100, WindowedHeight = 700 };
        Assert.Equal(0, Run(new AppOptions { DataDir = data.Path }, first).Code);
        Assert.Equal(msaa, first.OpenedWith!.Msaa);

        // The run saved the new window size; the choice of edges is still the one the player made.
        var second = new FakeWindow { CloseAfter = 2 };
        Assert.Equal(0, Run(new AppOptions { DataDir = data.Path }, second).Code);
        Assert.Equal(new WindowOptions(1100, 700, false, Msaa: msaa), second.OpenedWith);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_saved_fails_the_run()
    {
        using var data = new TempFolder();
        var window = new FakeWindow { RefuseScreenshot = "the frame buffer is unreadable" };
        var r = Run(new AppOptions { DataDir = data.Path, ScreenshotPath = data.File("a.png"), Frames = 3 }, window);
        Assert.Equal(1, r.Code);
        Assert.Contains("the frame buffer is unreadable", r.Err);
    }

    [Fact]
    public void Closing_the_window_ends_the_run()
    {
        using var data = new TempFolder();
        var window = new FakeWindow { CloseAfter = 4 };
        var r = Run(new AppOptions { DataDir = data.Path }, window);
        Assert.Equal(0, r.Code);
        // Exactly four renders show that the close request is noticed before a fifth frame is
        // drawn.
        Assert.Equal(4, window.Renders);
    }

    [Fact]
    public void A_window_that_cannot_open_exits_2_and_suggests_headless()
    {
        using var data = new TempFolder();
        // The error text makes the delegate return false and no window, even though a FakeWindow
        // is passed in.
        var r = Run(new AppOptions { DataDir = data.Path }, new FakeWindow(), windowError: "no OpenGL 3.3 context");
        Assert.Equal(2, r.Code);
        Assert.Equal("ironshift: cannot open a window (no OpenGL 3.3 context); run with --headless to play without a window", r.Err.Trim());
    }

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
        // The picture is taken after the five waited frames, hence the stamp 5, and the final wait
        // adds one more render to make 6. The path is quoted so that a space in it does not split
        // the step.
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
        // The steps read the fields by type and member name, so they pass only if the running host
        // holds these same options and paths.
        File.WriteAllText(script, "expect field AppOptions.Level 7\nexpect field AppOptions.Mode 3\nexpect field AppPaths.DataFolder \"" + data.Path + "\"\n");
        var r = Run(new AppOptions { DataDir = data.Path, ScriptPath = script, Headless = true, Mode = 3, Level = 7 }, null);
        Assert.True(r.Code == 0, r.Err);
    }
}
