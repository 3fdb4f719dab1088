using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Ironshift.Platform.Raylib;

/// <summary>The desktop window: draws the host's scene and UI through raylib and feeds it input.</summary>
/// <remarks>
/// The window commands (F11 full screen, borderless; F3 the frame-time overlay; F12 a screenshot into
/// the screenshot folder) come through the input bindings, so they can be rebound and scripted. Esc is
/// left to the game.
/// </remarks>
public sealed class RaylibBackend : IPlatformBackend, IWindowState
{
    /// <summary>
    /// Upper limit on the step BeginFrame returns: after a stall of 2 seconds the game advances by
    /// 0.1, not by 2.
    /// </summary>
    const float MaxFrameSeconds = 0.1f;
    /// <summary>
    /// BeginFrame casts these values straight to raylib's KeyboardKey, so each Key member must keep
    /// the same number as its raylib key.
    /// </summary>
    static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    /// <summary>
    /// The two triggers appear here as plain buttons and are also sent as axes in BeginFrame, so
    /// the game can read them either way.
    /// </summary>
    static readonly (GamepadButton From, PadButton To)[] PadMap =
    [
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown), (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.RightFaceUp, PadButton.Y), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper), (GamepadButton.LeftTrigger2, PadButton.LeftTrigger),
        (GamepadButton.RightTrigger1, PadButton.RightBumper), (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleLeft, PadButton.Back), (GamepadButton.Middle, PadButton.Guide),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftThumb, PadButton.LeftStick), (GamepadButton.RightThumb, PadButton.RightStick),
    ];

    readonly string _screenshotFolder;
    readonly SceneRenderer _scene;
    readonly PostEffects _post;
    readonly SceneTarget _sceneTarget = new();
    readonly bool _vsync;
    long _lastFrameStart;
    readonly StringBuilder _typed = new();
    readonly Stopwatch _clock = Stopwatch.StartNew();
    GameHost? _lastHost;
    bool _showStats;
    bool _padWasConnected;
    bool _disposed;
    string _statsLine = "";
    double _statsSince;
    int _statsFrames;
    double _statsSeconds;

    RaylibBackend(string screenshotFolder, SceneRenderer scene, PostEffects post, bool vsync)
    {
        _screenshotFolder = screenshotFolder;
        _scene = scene;
        _post = post;
        _vsync = vsync;
    }

    /// <summary>
    /// Opens the window, or returns false with a one-line reason when no display can be opened.
    /// Screenshots taken with F12 go to <paramref name="screenshotFolder"/>.
    /// </summary>
    public static bool TryCreate(WindowOptions options, string screenshotFolder, out RaylibBackend? backend, out string? error)
    {
        backend = null;
        error = DisplayCheck.Problem();
        if (error != null) return false;

        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Rl.SetConfigFlags(flags);
        // The display's size is only known once the library is up, so the window opens no bigger than
        // a common screen and grows to the asked size when the display has room for it.
        var (askedWidth, askedHeight) = WindowOptions.ClampSize(options.Width, options.Height);
        if (options.KeepSize) InitWindowAwayFromWorkingFolder(askedWidth, askedHeight, options.Title);
        else InitWindowAwayFromWorkingFolder(Math.Min(askedWidth, 1280), Math.Min(askedHeight, 720), options.Title);
        if (!Rl.IsWindowReady())
        {
            error = "the window could not be opened (no OpenGL 3.3 context)";
            return false;
        }
        int monitor = Rl.GetCurrentMonitor();
        var (fitWidth, fitHeight) = WindowOptions.FitDisplay(askedWidth, askedHeight, Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        if (!options.KeepSize && (fitWidth != Rl.GetScreenWidth() || fitHeight != Rl.GetScreenHeight())) Rl.SetWindowSize(fitWidth, fitHeight);
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(320, 240);
        int windowedWidth = Rl.GetScreenWidth(), windowedHeight = Rl.GetScreenHeight();
        if (options.Fullscreen) Rl.ToggleBorderlessWindowed();
        if (options.FrameCap > 0) Rl.SetTargetFPS(DisplaySettings.ClampFrameCap(options.FrameCap));

        SceneRenderer? scene = null;
        PostEffects post;
        try
        {
            scene = new SceneRenderer();
            post = new PostEffects();
        }
        catch (InvalidOperationException e)
        {
            scene?.Dispose();
            Rl.CloseWindow();
            error = e.Message;
            return false;
        }
        backend = new RaylibBackend(screenshotFolder, scene, post, options.VSync) { _windowedWidth = windowedWidth, _windowedHeight = windowedHeight };
        return true;
    }

    /// <summary>The taskbar's and the window switcher's picture of the game (macOS takes the app bundle's instead).</summary>
    public unsafe void SetIcon(byte[] png)
    {
        if (png.Length == 0) return;
        Raylib_cs.Image image;
        fixed (byte* data = png)
        fixed (byte* ext = ".png\0"u8)
            image = Rl.LoadImageFromMemory((sbyte*)ext, data, png.Length);
        if (image.Data == null) return;
        Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Rl.SetWindowIcon(image);
        Rl.UnloadImage(image);
    }

    /// <summary>
    /// raylib's built-in F12 and Ctrl+F12 captures write into the working folder as it was when the
    /// window opened. Opening it from a throw-away folder, removed right after, makes those built-in
    /// writes fail quietly so they never litter the player's folder; our own F12 handles screenshots.
    /// </summary>
    static void InitWindowAwayFromWorkingFolder(int width, int height, string title)
    {
        string? previous = null, scratch = null;
        try
        {
            previous = Directory.GetCurrentDirectory();
            scratch = Directory.CreateTempSubdirectory("ironshift-window-").FullName;
            Directory.SetCurrentDirectory(scratch);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a usable scratch folder the window still opens, from the current folder, and
            // the clean-up below is skipped.
            scratch = null;
        }
        try
        {
            Rl.InitWindow(width, height, title);
        }
        finally
        {
            if (scratch != null)
            {
                try
                {
                    // The working folder is restored first, since some systems refuse to delete a
                    // folder that is in use as the current one. The finally block does this even
                    // if opening the window throws.
                    if (previous != null) Directory.SetCurrentDirectory(previous);
                    Directory.Delete(scratch, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    public bool ShouldClose => Rl.WindowShouldClose();

    int _windowedWidth, _windowedHeight;
    bool _toggleFullScreen;

    public bool IsFullscreen => Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) || Rl.IsWindowFullscreen();
    /// <summary>
    /// Zero means no size has been recorded, in which case the present screen size stands in.
    /// </summary>
    public int WindowedWidth => _windowedWidth > 0 ? _windowedWidth : Rl.GetScreenWidth();
    public int WindowedHeight => _windowedHeight > 0 ? _windowedHeight : Rl.GetScreenHeight();

    void RememberWindowedSize()
    {
        // In full screen the screen size is not the windowed one, so the last recorded values are
        // left alone.
        if (IsFullscreen) return;
        _windowedWidth = Rl.GetScreenWidth();
        _windowedHeight = Rl.GetScreenHeight();
    }

    public float BeginFrame(GameHost host)
    {
        float dt = Rl.GetFrameTime();
        if (!float.IsFinite(dt) || dt < 0) dt = 0;
        dt = MathF.Min(dt, MaxFrameSeconds);

        ApplyDisplay(host);
        RememberWindowedSize();
        // Asked for in the last frame; done before the window's size is read for this one.
        if (_toggleFullScreen) Rl.ToggleBorderlessWindowed();
        _toggleFullScreen = false;

        var input = host.Input;
        foreach (var k in AllKeys) input.SetKey(k, Rl.IsKeyDown((KeyboardKey)(int)k));

        _typed.Clear();
        for (int cp = Rl.GetCharPressed(); cp != 0; cp = Rl.GetCharPressed())
            if (cp >= 32 && cp <= 0x10FFFF && (cp < 0xD800 || cp > 0xDFFF)) _typed.Append(char.ConvertFromUtf32(cp));
        if (_typed.Length > 0) input.AddText(_typed.ToString());

        input.SetMouse(Rl.GetMousePosition());
        input.SetMouseButton(Ironshift.Platform.MouseButton.Left, Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(Ironshift.Platform.MouseButton.Right, Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(Ironshift.Platform.MouseButton.Middle, Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        float wheel = Rl.GetMouseWheelMove();
        if (wheel != 0) input.AddWheel(wheel);

        ReadPads(input);
        input.windowFocused = Rl.IsWindowFocused();

        input.screenSize = new Vector2(Rl.GetRenderWidth(), Rl.GetRenderHeight());
        return dt;
    }

    const int MaxPads = 4;

    /// <summary>
    /// Every pad plugged in drives the game: a button is down when it is down on any pad, and each
    /// axis reads the pad pushing it furthest.
    /// </summary>
    void ReadPads(InputState input)
    {
        int count = 0;
        for (int i = 0; i < MaxPads; i++) if (Rl.IsGamepadAvailable(i)) count++;
        input.padsConnected = count;
        bool any = count > 0;
        if (!any && !_padWasConnected) return;
        // A pad that goes away must not leave a button held or a stick pushed.
        foreach (var (from, to) in PadMap)
        {
            bool down = false;
            for (int i = 0; i < MaxPads && !down; i++) down = Rl.IsGamepadAvailable(i) && Rl.IsGamepadButtonDown(i, from);
            input.SetPadButton(to, down);
        }
        input.SetPadAxis(PadAxis.LeftX, Strongest(GamepadAxis.LeftX, false));
        input.SetPadAxis(PadAxis.LeftY, Strongest(GamepadAxis.LeftY, false));
        input.SetPadAxis(PadAxis.RightX, Strongest(GamepadAxis.RightX, false));
        input.SetPadAxis(PadAxis.RightY, Strongest(GamepadAxis.RightY, false));
        input.SetPadAxis(PadAxis.LeftTrigger, Strongest(GamepadAxis.LeftTrigger, true));
        input.SetPadAxis(PadAxis.RightTrigger, Strongest(GamepadAxis.RightTrigger, true));
        _padWasConnected = any;
    }

    static float Strongest(GamepadAxis axis, bool trigger)
    {
        float best = 0f;
        for (int i = 0; i < MaxPads; i++)
        {
            if (!Rl.IsGamepadAvailable(i)) continue;
            float v = Rl.GetGamepadAxisMovement(i, axis);
            if (trigger) v = Trigger(v);
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    int _displayApplied;

    /// <summary>Carries out a change of the display settings (full screen, size, vsync, frame cap) before the frame reads the window.</summary>
    void ApplyDisplay(GameHost host)
    {
        if (host.TryGetService<DisplaySettings>() is not { } d) return;
        int current = Rl.GetCurrentMonitor();
        d.monitorWidth = Rl.GetMonitorWidth(current);
        d.monitorHeight = Rl.GetMonitorHeight(current);
        if (d.version == _displayApplied)
        {
            // Nothing asked for: the settings read what the window is (F11 toggles it by itself).
            d.fullscreen = IsFullscreen;
            return;
        }
        _displayApplied = d.version;
        if (d.fullscreen != IsFullscreen) Rl.ToggleBorderlessWindowed();
        if (!d.fullscreen && d.width > 0 && d.height > 0)
        {
            int monitor = Rl.GetCurrentMonitor();
            var (w, h) = WindowOptions.FitDisplay(d.width, d.height, Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
            if (w != Rl.GetScreenWidth() || h != Rl.GetScreenHeight()) Rl.SetWindowSize(w, h);
        }
        if (d.vsync) Rl.SetWindowState(ConfigFlags.VSyncHint); else Rl.ClearWindowState(ConfigFlags.VSyncHint);
        Rl.SetTargetFPS(DisplaySettings.ClampFrameCap(d.frameCap));
    }

    /// <summary>raylib reports triggers from -1 (released) to 1 (pulled); the game reads 0 to 1.</summary>
    static float Trigger(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    public void Render(GameHost host)
    {
        _lastHost = host;
        bool minimised = Rl.IsWindowMinimized();
        _toggleFullScreen = WindowCommands.Pressed(host, WindowCommands.FullScreen);
        if (WindowCommands.Pressed(host, WindowCommands.FrameStats)) _showStats = !_showStats;
        bool capture = !minimised && WindowCommands.Pressed(host, WindowCommands.Screenshot);
        Rl.BeginDrawing();
        long start = Stopwatch.GetTimestamp();
        // The whole period since the last frame began: what the automatic render scale holds to 60 a second.
        var scaler = host.GetService<RenderScaler>();
        bool vsync = _vsync;
        if (host.TryGetService<DisplaySettings>() is { } display)
        {
            scaler.scale = display.renderScale;
            scaler.automatic = display.autoRenderScale;
            vsync = display.vsync;
        }
        if (host.Scenes.IsLoading) scaler.Loading();
        else if (!minimised) scaler.Frame(_lastFrameStart == 0 ? 0 : Stopwatch.GetElapsedTime(_lastFrameStart, start).TotalMilliseconds, vsync);
        _lastFrameStart = minimised ? 0 : start;
        PreloadScene(host);
        if (!minimised) DrawFrame(host);
        if (capture) CaptureF12(host);
        long drawn = Stopwatch.GetTimestamp();
        Rl.EndDrawing();
        long presented = Stopwatch.GetTimestamp();
        host.GetService<RenderStats>().Report(minimised ? default : _scene.Counts with
        {
            DrawMilliseconds = Stopwatch.GetElapsedTime(start, drawn).TotalMilliseconds,
            PresentMilliseconds = Stopwatch.GetElapsedTime(drawn, presented).TotalMilliseconds,
            RenderScale = scaler.current,
        });
        UpdateStats();
        // The window keeps polling while minimised so sound and timers go on, but there is nothing
        // to draw, so give the processor back.
        if (minimised) Thread.Sleep(15);
    }

    Scene? _preloaded;
    int _preloadFrames, _preloadUploads;
    double _preloadMilliseconds;
    /// <summary>Upload time a frame gives the scene's meshes after a load: a city is up within a few dozen frames and none of them stalls.</summary>
    const double PreloadBudgetMilliseconds = 4;

    /// <summary>After a scene has loaded, its meshes upload a few milliseconds a frame until all of them are there.</summary>
    void PreloadScene(GameHost host)
    {
        var scenes = host.Scenes;
        if (!scenes.IsLoading && !ReferenceEquals(scenes.activeScene, _preloaded))
        {
            _preloaded = scenes.activeScene;
            _scene.BeginPreload(host);
            _preloadFrames = _preloadUploads = 0;
            _preloadMilliseconds = 0;
        }
        if (_scene.PreloadsLeft == 0) return;
        long start = Stopwatch.GetTimestamp();
        _preloadUploads += _scene.ContinuePreload(_clock.Elapsed.TotalSeconds, PreloadBudgetMilliseconds);
        _preloadMilliseconds += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _preloadFrames++;
        if (_scene.PreloadsLeft == 0)
            host.Log.Write(LogLevel.Info, $"{scenes.activeScene.name}: {_preloadUploads} meshes uploaded in {_preloadMilliseconds:0} ms over {_preloadFrames} frames");
    }

    void DrawFrame(GameHost host)
    {
        int w = Math.Max(1, Rl.GetRenderWidth()), h = Math.Max(1, Rl.GetRenderHeight());
        var clear = new RlColor(18, 22, 32, 255);
        Rl.ClearBackground(clear);
        var camera = host.Scenes.MainCamera();
        if (camera != null)
        {
            // With an image effect on, the world goes to a render target first and its last pass onto the
            // screen; below full resolution it goes to the scaled image, stretched over the screen after;
            // otherwise straight to the screen. Either way the interface is drawn sharp on top.
            var effects = camera.effects;
            double now = _clock.Elapsed.TotalSeconds;
            var (sw, sh) = host.GetService<RenderScaler>().SceneSize(w, h);
            bool post = _post.Begin(effects, sw, sh);
            bool underwater = post && effects.underwater;
            bool scaled = !post && (sw != w || sh != h);
            if (post) Rl.ClearBackground(underwater ? MeshCache.Convert(PostEffects.UnderwaterFog) : clear);
            if (scaled) _sceneTarget.Begin(sw, sh, clear);
            _scene.FogOverride = underwater ? (PostEffects.UnderwaterFog, PostEffects.UnderwaterFogStart, PostEffects.UnderwaterFogEnd) : null;
            _scene.DrawWorld(host, camera, sw, sh, now, sky: !underwater);
            if (post) _post.End(effects, now, w, h);
            if (scaled) _sceneTarget.End(w, h);
        }
        UiRenderer.Draw(host);
        if (_showStats) DrawStats();
        Rlgl.DrawRenderBatchActive();
    }

    void UpdateStats()
    {
        double now = _clock.Elapsed.TotalSeconds;
        _statsFrames++;
        _statsSeconds += Rl.GetFrameTime();
        if (now - _statsSince < 0.5 || _statsFrames == 0) return;
        double ms = _statsSeconds / _statsFrames * 1000.0;
        float scale = _lastHost?.TryGetService<RenderScaler>()?.current ?? 1f;
        _statsLine = $"{Rl.GetFPS()} fps  {ms:0.0} ms  {_scene.DrawCalls} draws  {_scene.Triangles / 1000.0:0.0}k tris  scene at {scale * 100f:0}%";
        _statsSince = now;
        _statsFrames = 0;
        _statsSeconds = 0;
    }

    void DrawStats()
    {
        const int size = 16;
        int width = Rl.MeasureText(_statsLine, size);
        // The box starts at 4 and the text at 10, so the extra 12 leaves 6 pixels on either side;
        // the extra 8 in height leaves 4 above and below.
        Rl.DrawRectangle(4, 4, width + 12, size + 8, new RlColor(10, 16, 32, 200));
        Rl.DrawText(_statsLine, 10, 8, size, RlColor.White);
    }

    void CaptureF12(GameHost host)
    {
        // Milliseconds in the name keep captures taken within the same second apart.
        var name = $"ironshift-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
        var path = Path.Combine(_screenshotFolder, name);
        Rlgl.DrawRenderBatchActive();
        if (WriteScreen(path, out var error)) host.Log.Write(LogLevel.Info, $"screenshot saved to {path}");
        else host.Log.Write(LogLevel.Warning, $"screenshot failed: {error}");
    }

    /// <summary>
    /// Writes the frame to a PNG. The presented image may be gone after the buffer swap, so the last
    /// host's frame is drawn again into the back buffer (not presented) and read from there.
    /// </summary>
    public bool SaveScreenshot(string path, out string? error)
    {
        if (_disposed) { error = "the window is closed"; return false; }
        if (_lastHost != null && !Rl.IsWindowMinimized())
        {
            // No BeginDrawing precedes this redraw, so the model-view matrix it would have reset
            // is reset here.
            Rlgl.LoadIdentity();
            DrawFrame(_lastHost);
        }
        return WriteScreen(path, out error);
    }

    /// <summary>
    /// Returns true with a null error, or false with a reason. Expected file errors become that
    /// reason, and the nested finally blocks free the image and the encoded bytes on each path out.
    /// </summary>
    static unsafe bool WriteScreen(string path, out string? error)
    {
        error = null;
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot create the folder for {path}: {e.Message}";
            return false;
        }

        var image = Rl.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) { error = "the screen could not be read"; return false; }
            int size = 0;
            byte* png;
            // raylib picks the encoder from this extension and reads it as a C string, hence the
            // explicit terminating zero. The returned buffer is native memory that the collector
            // does not manage.
            fixed (byte* ext = ".png\0"u8) png = Rl.ExportImageToMemory(image, (sbyte*)ext, &size);
            if (png == null || size <= 0) { error = "the image could not be encoded as PNG"; return false; }
            try
            {
                // Written beside the target and renamed, so a failed write never leaves half a file.
                var temp = full + ".tmp";
                using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                    fs.Write(new ReadOnlySpan<byte>(png, size));
                File.Move(temp, full, overwrite: true);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Deleting a file that was never created does not throw, so this also works when
                // opening the temporary file was what failed.
                try { File.Delete(full + ".tmp"); } catch (IOException) { }
                error = $"cannot write {full}: {e.Message}";
                return false;
            }
            finally
            {
                Rl.MemFree(png);
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _post.Dispose();
        _sceneTarget.Dispose();
        _scene.Dispose();
        Rl.CloseWindow();
    }
}
