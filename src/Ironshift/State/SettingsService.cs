using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.State;

/// <summary>
/// The player's settings while the game runs: every value in range, pushed into the parts of the
/// platform that use it (sound, input feel and bindings, UI size and contrast, the view, the window)
/// the moment it changes, and written to "settings.json" atomically shortly after the last change and
/// when the game ends. The settings themselves stay a host service of their own for readers.
/// </summary>
public sealed class SettingsService : IEndOfFrameSystem, IShutdownSystem
{
    /// <summary>Seconds of quiet after a change before the file is written, so a dragged slider writes once.</summary>
    public const double SaveDelay = 0.5;
    /// <summary>The look speed the game was tuned with, at a setting of 1.</summary>
    public const float BaseMouseSensitivity = 0.1f, BaseStickSensitivity = 30f;

    readonly GameHost _host;
    readonly SettingsFile<GameSettings>? _file;
    bool _dirty;
    double _changedAt;

    SettingsService(GameHost host, SettingsFile<GameSettings>? file, GameSettings settings)
    {
        _host = host;
        _file = file;
        Current = settings;
    }

    public int Order => 50;

    public GameSettings Current { get; private set; }

    /// <summary>Whether a change waits to be written.</summary>
    public bool Dirty => _dirty;

    /// <summary>The folder the file lives in, null when the settings live in memory only.</summary>
    public string? Folder => _file?.File is { } f ? Path.GetDirectoryName(f.Path) : null;

    /// <summary>Whether this run's window keeps the vsync the player chose (a bench run turns it off).</summary>
    public bool BenchRun { get; init; }

    /// <summary>
    /// Loads the file (a bad one is moved aside and defaults used, as the loader does), brings every
    /// value into range, installs the settings and applies them.
    /// </summary>
    public static SettingsService Install(GameHost host, SettingsFile<GameSettings>? file, bool bench = false)
    {
        var loaded = file?.Load() ?? new GameSettings();
        var changed = new List<string>();
        var settings = loaded.Clamped(changed);
        if (changed.Count > 0)
            host.Log.Write(LogLevel.Warning, $"settings: {string.Join(", ", changed)} out of range in {GameSettings.FileName}; brought back into range");
        var service = new SettingsService(host, file, settings) { BenchRun = bench };
        host.AddService(service);
        host.AddService(settings);
        service.ApplyAll(initial: true);
        return service;
    }

    /// <summary>Replaces the settings with a changed copy: clamped, applied in this frame, written soon.</summary>
    public void Set(GameSettings next, bool resize = false)
    {
        var previous = Current;
        Current = next.Clamped();
        _host.AddService(Current);
        Apply(previous, resize);
        _dirty = true;
        _changedAt = _host.Time.unscaledTime;
    }

    /// <summary>The host's bindings changed (a rebind or a reset): they go into the settings as the player's own.</summary>
    public void BindingsChanged()
    {
        var bindings = _host.GetService<InputSystem>().bindings;
        var defaults = GameControls.Defaults().Export();
        var own = new Dictionary<string, InputBindingData>(StringComparer.Ordinal);
        foreach (var (name, data) in bindings.Export())
            if (!defaults.TryGetValue(name, out var d) || !Same(d, data)) own[name] = data;
        Set(Current with { Controls = own.Count > 0 ? own : null });
    }

    static bool Same(InputBindingData a, InputBindingData b) =>
        a.Keys.SequenceEqual(b.Keys) && a.Mouse.SequenceEqual(b.Mouse) && a.Pad.SequenceEqual(b.Pad);

    /// <summary>Full screen or a window, whatever the window is now (F11 may have changed it since the settings were read).</summary>
    public void SetFullscreen(bool on)
    {
        var display = _host.GetService<DisplaySettings>();
        display.fullscreen = on;
        display.version++;
        Current = Current with { Fullscreen = on };
        _host.AddService(Current);
        _dirty = true;
        _changedAt = _host.Time.unscaledTime;
    }

    /// <summary>Writes a pending change now (the settings screen closes, the game ends).</summary>
    public bool Flush()
    {
        if (!_dirty) return true;
        _dirty = false;
        return _file?.Save(Current) ?? true;
    }

    public void EndOfFrame()
    {
        if (_dirty && _host.Time.unscaledTime - _changedAt >= SaveDelay) Flush();
    }

    public void Shutdown() => Flush();

    void ApplyAll(bool initial)
    {
        Apply(null, resize: false);
        if (!initial) return;
        var bindings = _host.GetService<InputSystem>().bindings;
        bindings.CopyFrom(GameControls.Defaults());
        foreach (var skipped in bindings.Import(Current.Controls))
            _host.Log.Write(LogLevel.Warning, $"settings: controls: {skipped}; kept the default");
    }

    void Apply(GameSettings? previous, bool resize)
    {
        var s = Current;
        var mixer = _host.GetService<AudioMixer>();
        mixer.masterVolume = s.MasterVolume;
        mixer.musicVolume = s.MusicVolume;
        mixer.effectsVolume = s.EffectsVolume;

        var input = _host.GetService<InputSystem>().settings;
        input.mouseSensitivity = BaseMouseSensitivity * s.MouseSensitivity;
        input.stickSensitivity = BaseStickSensitivity * s.StickSensitivity;
        input.invertMouseX = s.InvertMouseX;
        input.invertMouseY = s.InvertMouseY;
        input.invertStickX = s.InvertStickX;
        input.invertStickY = s.InvertStickY;
        input.swapSticks = s.SwapSticks;
        input.stickDeadZone = s.StickDeadZone;

        var ui = _host.GetService<UiSettings>();
        ui.scale = s.UiScale;
        ui.textScale = s.TextSize;
        ui.highContrast = s.HighContrast;

        _host.GetService<ViewSettings>().fieldOfView = s.FieldOfView;

        var display = _host.GetService<DisplaySettings>();
        // The window reports its own full-screen state (F11 changes it too); only a change of the setting moves it.
        if (previous != null && previous.Fullscreen != s.Fullscreen) display.fullscreen = s.Fullscreen;
        display.vsync = s.Vsync && !BenchRun;
        display.frameCap = BenchRun ? 0 : s.FrameCap;
        display.renderScale = s.RenderScale;
        display.autoRenderScale = s.AutoRenderScale;
        display.width = resize ? s.Width : 0;
        display.height = resize ? s.Height : 0;
        // The window opened as the settings say; only a later change is carried out.
        bool displayChanged = previous != null && (previous.Fullscreen != s.Fullscreen || previous.Vsync != s.Vsync || previous.FrameCap != s.FrameCap || resize
              || previous.RenderScale != s.RenderScale || previous.AutoRenderScale != s.AutoRenderScale);
        if (displayChanged) display.version++;
    }
}
