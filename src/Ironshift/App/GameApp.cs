using System.Diagnostics;
using Ironshift.Platform;
using Ironshift.Platform.Raylib;
using Ironshift.Platform.Scripting;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.State;

namespace Ironshift.App;

/// <summary>
/// The application run: data folder, log, host, backend, the first scene and the frame loop.
/// Exit codes: 0 success, 1 a failed script step or run, 2 the run could not start.
/// </summary>
public sealed class GameApp
{
    public const int ExitOk = 0, ExitFailed = 1, ExitCannotStart = 2;

    AppOptions _options;
    readonly TextWriter _stdout, _stderr;
    readonly Func<string, string?> _environment;
    readonly Func<string, bool> _fileExists;
    // Lines already printed to standard error go only to the log file, not twice to the console.
    FileLogSink? _logFile;

    /// <summary>Opens the game window; false with a one-line reason when it cannot.</summary>
    public delegate bool WindowFactory(WindowOptions options, string screenshotFolder, out IPlatformBackend? window, out string? error);

    readonly WindowFactory _openWindow;

    /// <summary>Runs once the host exists, before any scene: tests change a rule here.</summary>
    public Action<GameHost>? ConfigureHost { get; init; }

    /// <param name="environment">Environment variables (data folder, display); the process's own by default.</param>
    /// <param name="openWindow">The desktop backend; tests pass a stand-in window.</param>
    /// <param name="fileExists">Whether a file is there (the display's socket); the file system's own by default.</param>
    public GameApp(AppOptions options, TextWriter stdout, TextWriter stderr,
        Func<string, string?>? environment = null, WindowFactory? openWindow = null, Func<string, bool>? fileExists = null)
    {
        _fileExists = fileExists ?? File.Exists;
        _options = options;
        _stdout = stdout;
        _stderr = stderr;
        _environment = environment ?? Environment.GetEnvironmentVariable;
        _openWindow = openWindow ?? OpenRaylibWindow;
    }

    static bool OpenRaylibWindow(WindowOptions options, string screenshotFolder, out IPlatformBackend? window, out string? error)
    {
        bool ok = RaylibBackend.TryCreate(options, screenshotFolder, out var raylib, out error);
        if (ok && AppIcon.Png() is { } icon) raylib!.SetIcon(icon);
        window = raylib;
        return ok && raylib != null;
    }

    /// <summary>The scenes the game registers, for checking <c>--scene</c> before anything starts.</summary>
    public static IReadOnlyCollection<string> SceneNames()
    {
        // A throwaway headless host, so the names come from the same Register call that Run uses.
        // ToArray copies them before the host is disposed.
        var probe = new GameHost(new HostOptions { Headless = true });
        GameScenes.Register(probe);
        var names = probe.Scenes.RegisteredNames.ToArray();
        probe.Dispose();
        return names;
    }

    int CannotStart(string message)
    {
        _stderr.WriteLine($"ironshift: {message}");
        return ExitCannotStart;
    }

    public int Run()
    {
        string? replayFolder = null;
        try
        {
            if (_options.ReplayPath != null)
            {
                if (!PrepareReplay(out replayFolder, out var error)) return CannotStart(error!);
            }
            return RunGame();
        }
        finally
        {
            if (replayFolder != null)
            {
                try { Directory.Delete(replayFolder, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    string[]? _replayLines;

    /// <summary>
    /// A replay starts from what the recorded run started from: its options, and its progress and
    /// settings put into a data folder of its own, so the player's real folder is neither read nor changed.
    /// </summary>
    bool PrepareReplay(out string? folder, out string? error)
    {
        folder = null;
        var path = _options.ReplayPath!;
        var bytes = RegularFile.TryRead(path, InputRecording.MaxFileBytes, out bool missing, out var reason);
        if (bytes == null) { error = $"cannot read the recording {ScriptParser.Printable(path)}: {(missing ? "it does not exist" : reason)}"; return false; }
        var lines = new System.Text.UTF8Encoding(false).GetString(bytes).Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        InputRecording.Start start;
        try { start = InputRecording.ApplyHeader(lines[0], _options); }
        catch (FormatException e) { error = $"cannot play the recording {ScriptParser.Printable(path)}: {e.Message}"; return false; }
        try
        {
            folder = Directory.CreateTempSubdirectory("ironshift-replay-").FullName;
            File.WriteAllText(Path.Combine(folder, ProgressStore.FileName), start.ProgressJson);
            File.WriteAllText(Path.Combine(folder, GameSettings.FileName), start.SettingsJson);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot prepare a folder for the replay: {e.Message}";
            return false;
        }
        _replayLines = lines;
        _options = start.Options with { DataDir = folder, Headless = true, ReplayPath = path };
        error = null;
        return true;
    }

    int RunGame()
    {
        var o = _options;

        Script? script = null;
        if (o.ScriptPath != null)
        {
            ScriptParser.Result parsed;
            try { parsed = ScriptParser.ParseFile(o.ScriptPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return CannotStart($"cannot read the script {ScriptParser.Printable(o.ScriptPath)}: {e.Message}");
            }
            if (!parsed.Ok)
            {
                foreach (var line in ScriptParser.DescribeErrors(Path.GetFileName(o.ScriptPath), parsed.Errors)) _stderr.WriteLine(line);
                return CannotStart($"the script {o.ScriptPath} has {parsed.Errors.Count} bad line(s); nothing was run");
            }
            script = parsed.Script;
        }

        var folder = AppPaths.Resolve(o.DataDir, _environment,
            () => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            out var folderError);
        if (folder == null) return CannotStart(folderError!);
        if (!AppPaths.TryCreate(folder, out var paths, out var createError)) return CannotStart(createError!);

        string? noDisplay = o.Headless ? null : DisplayCheck.Problem(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), _environment, _fileExists);
        if (noDisplay != null) return CannotStart($"cannot open a window ({noDisplay}); run with --headless to play without a window");

        // Before the log is opened: a second game must not even truncate the first one's log.
        if (!FolderLock.TryAcquire(paths!.DataFolder, out var folderLock, out _, out var lockError)) return CannotStart(lockError!);
        using var heldLock = folderLock;

        using var logFile = new FileLogSink(paths!.LogFile, _stderr);
        var host = new GameHost(new HostOptions
        {
            Headless = o.Headless,
            Seed = o.Seed,
            DataFolder = paths.DataFolder,
            LogToConsole = true,
        });
        host.Log.AddSink(logFile);
        _logFile = logFile;
        var crashes = new CrashReporter(paths.DataFolder);
        host.Log.AddSink(crashes.LogTail);
        host.GetService<InputHistory>();
        if (crashes.TakeUnseenReport() is string lastReport)
            host.Log.Write(LogLevel.Warning, $"the last run stopped on an error; its report is at {lastReport}");
        UnhandledExceptionEventHandler onOtherThread = (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) crashes.Write(null, ex, _stderr);
        };
        AppDomain.CurrentDomain.UnhandledException += onOtherThread;
        host.AddService(o);
        host.AddService(paths);
        var launch = LaunchChoice.Checked(o.Mode, o.Level, o.Skin, o.InCity, o.Bench, host.Log, o.Population);
        host.AddService(launch);
        ConfigureHost?.Invoke(host);
        host.Log.Write(LogLevel.Info, $"ironshift starting {(o.Headless ? "headless" : "in a window")}, seed {o.Seed}, data folder {paths.DataFolder}");
        if (heldLock!.readOnlyReason is { } readOnly) host.Log.Write(LogLevel.Warning, readOnly);
        BalanceGuard.MendNegativeBalances(host.GetService<ProgressStore>(), host.Log);
        var settingsFile = new SettingsFile<GameSettings>(paths.DataFolder, GameSettings.FileName, host.Log, notices: host.GetService<DataNotices>());
        var settingsService = SettingsService.Install(host, settingsFile, bench: o.Bench);
        var settings = settingsService.Current;

        IPlatformBackend? backend = null;
        try
        {
            if (_replayLines != null)
            {
                backend = new InputRecording.Player(_replayLines);
            }
            else if (o.Headless)
            {
                backend = new HeadlessBackend();
            }
            else
            {
                try { Directory.CreateDirectory(paths.Screenshots); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    host.Log.Write(LogLevel.Warning, $"cannot create the screenshot folder {paths.Screenshots}: {e.Message}");
                }
                // A hand-edited size far beyond any screen must not stop the window from opening.
                var (width, height) = WindowOptions.ClampSize(o.Width ?? settings.Width, o.Height ?? settings.Height);
                if (width != (o.Width ?? settings.Width) || height != (o.Height ?? settings.Height))
                    host.Log.Write(LogLevel.Warning, $"settings: the window size {settings.Width} x {settings.Height} is out of range; using {width} x {height}");
                var window = new WindowOptions(width, height, o.Fullscreen ?? settings.Fullscreen,
                    VSync: settings.Vsync && !o.Bench, Msaa: settings.AntiAliasing)
                {
                    KeepSize = o.Width.HasValue || o.Height.HasValue,
                    FrameCap = o.Bench ? 0 : settings.FrameCap,
                };
                if (!_openWindow(window, paths.Screenshots, out var opened, out var windowError) || opened == null)
                {
                    host.Dispose();
                    return CannotStart($"cannot open a window ({windowError ?? "unknown reason"}); run with --headless to play without a window");
                }
                backend = opened;
            }

            // Sound output is installed here, once the window (and so the desktop library) is up;
            // without a sound device the game logs it once and runs silent.
            if (backend is RaylibBackend) RaylibAudio.TryCreate(host);

            // Before the first scene, which may already change progress: the recording starts from the store as it was.
            using var recorder = o.RecordPath != null ? StartRecording(host, o, settings) : null;
            if (backend is InputRecording.Player)
            {
                InputRecording.MakeDeterministic(host);
                // A replay plays what happened; it opens no browser.
                host.GetService<LinkOpener>().launcher = (ProcessStartInfo start, out string? error) => { error = null; return true; };
            }
            var scene = o.Scene ?? Rules.SceneNames.MainMenu;
            using (host.Enter())
            {
                GameScenes.Register(host);
                // A developer run stops at a scene wired wrongly; a player's run logs it and plays on.
                host.GetService<WiringCheck>().Strict = o.Dev;
                if (o.Dev) DevConsole.Install(host, backend);
                host.Scenes.LoadScene(scene);
                // The command line chose this scene; NEXT, RESTART and the menu choose the ones after it.
                launch.Spend();
            }

            var runner = script != null ? new ScriptRunner(script, _stdout, backend) : null;
            // A soak plays as the monkey does, spread over its minutes at about 60 frames a second.
            int monkeyFrames = o.SoakMinutes is double soakMinutes && o.Frames == null ? (int)Math.Min(int.MaxValue, soakMinutes * 3600) : o.Frames ?? AppOptions.DefaultMonkeyFrames;
            _monkey = o.PlaySeed is int monkeySeed ? new Monkey(monkeySeed, monkeyFrames) : null;
            _monkey?.Install(host);
            if (_monkey != null && recorder != null) _monkey.LegStarted = recorder.Leg;
            using var cancel = new CancelHook(host);
            int code = Loop(host, backend, runner, scene, recorder);
            RememberWindow(backend, settingsService);
            return code;
        }
        catch (Exception e)
        {
            host.Log.Write(LogLevel.Error, $"fatal: {e}");
            if (_monkey != null) _stderr.WriteLine(_monkey.Failure ?? _monkey.Summary.Replace("with no fault", "until the game stopped on an error"));
            var report = crashes.Write(host, e, _stderr);
            _stderr.WriteLine(report != null
                ? $"ironshift: stopped by an error: {e.Message}; progress was saved and a report written to {report}"
                : $"ironshift: stopped by an error: {e.Message} (see {paths.LogFile})");
            return ExitFailed;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onOtherThread;
            // The host first, so the progress store writes itself while the log still works.
            host.Dispose();
            backend?.Dispose();
        }
    }

    Monkey? _monkey;

    InputRecording.Recorder StartRecording(GameHost host, AppOptions o, GameSettings settings)
    {
        var snapshot = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (k, v) in host.GetService<ProgressStore>().Snapshot()) snapshot[k] = v;
        var progress = System.Text.Json.JsonSerializer.Serialize(snapshot);
        var settingsJson = System.Text.Json.JsonSerializer.Serialize(settings, SettingsFile<GameSettings>.DefaultJsonOptions);
        var path = Path.GetFullPath(o.RecordPath!);
        host.Log.Write(LogLevel.Info, $"recording the run to {path}");
        return new InputRecording.Recorder(path, InputRecording.Header(o, progress, settingsJson), host);
    }

    /// <summary>
    /// Keeps the window's size and full-screen state for the next run, unless this run's command line
    /// chose them (a one-off choice) or the run was scripted.
    /// </summary>
    void RememberWindow(IPlatformBackend backend, SettingsService service)
    {
        if (backend is not IWindowState window || _options.ScriptPath != null || _options.ScreenshotPath != null) return;
        var settings = service.Current;
        var next = settings with
        {
            Width = _options.Width.HasValue ? settings.Width : window.WindowedWidth,
            Height = _options.Height.HasValue ? settings.Height : window.WindowedHeight,
            Fullscreen = _options.Fullscreen.HasValue ? settings.Fullscreen : window.IsFullscreen,
        };
        if (next != settings) service.Set(next);
        service.Flush();
    }

    int Loop(GameHost host, IPlatformBackend backend, ScriptRunner? runner, string scene, InputRecording.Recorder? recorder)
    {
        var o = _options;
        int? limit = o.FrameLimit;
        int frames = 0;
        string? endedBecause = null;
        var bench = o.Bench ? new FrameBench() : null;
        var soak = o.SoakMinutes is double minutes ? new SoakReport(minutes, _stdout) : null;
        int monkeyFramesPerLap = o.Frames ?? AppOptions.DefaultMonkeyFrames;
        // A scene with its own bench route reads the frame times from here.
        if (bench != null) host.AddService(bench);
        while (true)
        {
            if (backend.ShouldClose) { endedBecause = "the window was closed"; break; }
            if (host.QuitRequested) { endedBecause = "the game quit"; break; }
            if (limit is int max && frames >= max) { endedBecause = $"the run ended after {frames} frames"; break; }

            float dt = backend.BeginFrame(host);
            // After the devices are read, so a script's held keys are not overwritten by the keyboard.
            if (runner != null)
            {
                runner.Tick(host);
                if (runner.Finished) break;
            }
            if (_monkey != null)
            {
                _monkey.Tick(host);
                if (_monkey.Finished && _monkey.Failure == null && soak is { Finished: false })
                {
                    // A soak outlasts one round of the legs: the next round plays on from the next seed.
                    _stdout.WriteLine(_monkey.Summary);
                    _monkey = new Monkey(_monkey.Seed + 1, monkeyFramesPerLap);
                    _monkey.Install(host);
                    _monkey.Tick(host);
                }
                if (_monkey.Finished) break;
            }
            if (backend is InputRecording.Player { Finished: true }) break;
            bench?.Begin();
            host.Frame(dt);
            bench?.Updated();
            recorder?.AfterFrame(host, dt);
            (backend as InputRecording.Player)?.AfterFrame(host);
            _monkey?.AfterFrame(host);
            backend.Render(host);
            bench?.Rendered();
            frames++;
            if (frames == 1) LogFirstFrame(host, scene);
            if (soak != null)
            {
                soak.AfterFrame();
                if (soak.Finished) { endedBecause = "the soak ran its time"; break; }
            }
        }

        if (bench != null) _stdout.WriteLine(bench.Summary(scene, o.Headless));
        if (soak != null) _stdout.WriteLine(soak.Summary());
        if (runner != null && !runner.Finished) runner.Abort($"{endedBecause} before the script finished");
        if (_monkey != null)
        {
            if (_monkey.Failure != null) { _stderr.WriteLine(_monkey.Failure); return ExitFailed; }
            _stdout.WriteLine(_monkey.Summary);
        }
        if (backend is InputRecording.Player player)
        {
            if (player.Failure != null) { _stderr.WriteLine(player.Failure); return ExitFailed; }
            _stdout.WriteLine($"replay: {player.FramesPlayed} frames played, {player.HashesChecked} game states equal to the recording");
        }
        if (runner?.Failure is string failure)
        {
            _logFile?.Write(LogLevel.Error, $"script failed: {failure}");
            _stderr.WriteLine(failure);
            return ExitFailed;
        }

        if (o.ScreenshotPath != null && !backend.ShouldClose)
        {
            var target = Path.GetFullPath(o.ScreenshotPath);
            var dir = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!backend.SaveScreenshot(target, out var shotError))
            {
                _logFile?.Write(LogLevel.Error, $"screenshot failed: {shotError}");
                _stderr.WriteLine($"ironshift: cannot save the screenshot {target}: {shotError}");
                return ExitFailed;
            }
            host.Log.Write(LogLevel.Info, $"screenshot saved to {target} after {frames} frames");
        }
        return host.ExitCode ?? ExitOk;
    }

    static void LogFirstFrame(GameHost host, string scene)
    {
        using var self = Process.GetCurrentProcess();
        var ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        string what = scene == Rules.SceneNames.MainMenu ? "menu" : scene;
        host.Log.Write(LogLevel.Info, host.Headless
            ? $"{what} ran its first frame after {ms:0} ms (headless)"
            : $"{what} on screen after {ms:0} ms");
    }

    /// <summary>Ctrl+C asks the game to quit so progress is written; a second Ctrl+C ends the process.</summary>
    sealed class CancelHook : IDisposable
    {
        readonly GameHost _host;
        int _presses;

        public CancelHook(GameHost host)
        {
            _host = host;
            // The event is static and would keep this hook and its host alive, so Dispose has to
            // unsubscribe.
            Console.CancelKeyPress += OnCancel;
        }

        void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            // The handler runs on its own thread, hence Interlocked. On the first press Cancel =
            // true keeps the process alive and Loop sees QuitRequested at its next pass; on later
            // presses Cancel is left false, and the runtime ends the process.
            if (Interlocked.Increment(ref _presses) > 1) return;
            e.Cancel = true;
            _host.Quit(130);
        }

        public void Dispose() => Console.CancelKeyPress -= OnCancel;
    }
}
