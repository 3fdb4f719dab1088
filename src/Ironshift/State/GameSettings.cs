namespace Ironshift.State;

/// <summary>The player's and the developer's settings, kept in "settings.json" beside the progress store.</summary>
public sealed record GameSettings
{
    public const string FileName = "settings.json";

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public bool Vsync { get; set; } = true;
    /// <summary>
    /// 4x multisampled edges. Off by default: on a software renderer it costs about 5 ms a frame,
    /// which the city cannot spare at 60 frames a second. Takes effect when the window next opens.
    /// </summary>
    public bool AntiAliasing { get; set; }
    public float MasterVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 0.7f;
    public float EffectsVolume { get; set; } = 1f;
    /// <summary>Frames a second the game is held to; 0 runs free (vsync still applies).</summary>
    public int FrameCap { get; set; }
    /// <summary>Fraction of the window's resolution the 3D scene is drawn at.</summary>
    public float RenderScale { get; set; } = 1f;
    public bool AutoRenderScale { get; set; } = true;
    /// <summary>Size of every screen's widgets, 1 as designed.</summary>
    public float UiScale { get; set; } = 1f;
    /// <summary>Size of all text, 1 as designed.</summary>
    public float TextSize { get; set; } = 1f;
    /// <summary>Text in pure white or black with an outline, on solid panels.</summary>
    public bool HighContrast { get; set; }
    /// <summary>Vertical view angle of the street camera in degrees; the other play cameras scale with it.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Look speed of the mouse and the right stick, 1 as designed.</summary>
    public float MouseSensitivity { get; set; } = 1f;
    public float StickSensitivity { get; set; } = 1f;
    public bool InvertMouseX { get; set; }
    public bool InvertMouseY { get; set; }
    public bool InvertStickX { get; set; }
    public bool InvertStickY { get; set; }
    /// <summary>The right stick moves and the left one looks.</summary>
    public bool SwapSticks { get; set; }
    /// <summary>Stick travel, from 0 to 1, that reads as no push.</summary>
    public float StickDeadZone { get; set; } = 0.2f;
    /// <summary>The level pauses when the window loses the keyboard focus.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;
    /// <summary>The player's own bindings by action name (null: all defaults); an action not named keeps its default.</summary>
    public Dictionary<string, Ironshift.Platform.InputBindingData>? Controls { get; set; }
    public bool AnalyticsEnabled { get; set; } = true;
    /// <summary>The camera shakes a moment when a power lands, a throw hits or something explodes near it.</summary>
    public bool CameraShake { get; set; } = true;
    public AdsSettings Ads { get; set; } = new();
    public LinkSettings Links { get; set; } = new();

    /// <summary>The ranges the settings screen offers; a hand-edited file is brought back into them.</summary>
    public static class Range
    {
        public const float MinVolume = 0f, MaxVolume = 1f;
        public const float MinRenderScale = 0.5f, MaxRenderScale = 1f;
        public const float MinUiScale = 0.75f, MaxUiScale = 1.25f;
        public const float MinTextSize = 0.85f, MaxTextSize = 1.35f;
        public const float MinFieldOfView = 45f, MaxFieldOfView = 100f;
        public const float MinSensitivity = 0.1f, MaxSensitivity = 5f;
        public const float MinDeadZone = 0f, MaxDeadZone = 0.6f;
        public const int MinFrameCap = 30, MaxFrameCap = 360;
    }

    static float Clamp(float v, float min, float max, float fallback) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;

    /// <summary>
    /// A copy with every value in its range: numbers outside are pulled to the nearest end, and a number
    /// that is not a number takes its default. Names the fields it changed in <paramref name="changed"/>.
    /// </summary>
    public GameSettings Clamped(List<string>? changed = null)
    {
        var d = new GameSettings();
        var c = this with
        {
            Width = Math.Clamp(Width, Ironshift.Platform.WindowOptions.MinWidth, Ironshift.Platform.WindowOptions.MaxSize),
            Height = Math.Clamp(Height, Ironshift.Platform.WindowOptions.MinHeight, Ironshift.Platform.WindowOptions.MaxSize),
            MasterVolume = Clamp(MasterVolume, Range.MinVolume, Range.MaxVolume, d.MasterVolume),
            MusicVolume = Clamp(MusicVolume, Range.MinVolume, Range.MaxVolume, d.MusicVolume),
            EffectsVolume = Clamp(EffectsVolume, Range.MinVolume, Range.MaxVolume, d.EffectsVolume),
            FrameCap = FrameCap <= 0 ? 0 : Math.Clamp(FrameCap, Range.MinFrameCap, Range.MaxFrameCap),
            RenderScale = Clamp(RenderScale, Range.MinRenderScale, Range.MaxRenderScale, d.RenderScale),
            UiScale = Clamp(UiScale, Range.MinUiScale, Range.MaxUiScale, d.UiScale),
            TextSize = Clamp(TextSize, Range.MinTextSize, Range.MaxTextSize, d.TextSize),
            FieldOfView = Clamp(FieldOfView, Range.MinFieldOfView, Range.MaxFieldOfView, d.FieldOfView),
            MouseSensitivity = Clamp(MouseSensitivity, Range.MinSensitivity, Range.MaxSensitivity, d.MouseSensitivity),
            StickSensitivity = Clamp(StickSensitivity, Range.MinSensitivity, Range.MaxSensitivity, d.StickSensitivity),
            StickDeadZone = Clamp(StickDeadZone, Range.MinDeadZone, Range.MaxDeadZone, d.StickDeadZone),
            Ads = Ads ?? new(),
            Links = Links ?? new(),
        };
        if (changed != null)
            foreach (var p in typeof(GameSettings).GetProperties())
                if (p.PropertyType.IsValueType && !Equals(p.GetValue(this), p.GetValue(c))) changed.Add(p.Name);
        return c;
    }
}

/// <summary>How the simulated advertising networks behave.</summary>
public sealed record AdsSettings
{
    public bool Available { get; set; } = true;
    /// <summary>Seconds a video takes to load before it can be shown.</summary>
    public float LoadSeconds { get; set; } = 1.5f;
    /// <summary>Chance from 0 to 1 that a load ends with a video to show.</summary>
    public float FillRate { get; set; } = 1f;
    public float VideoSeconds { get; set; } = 5f;
    public bool NoAds { get; set; }
    /// <summary>Forces the network reachability offers test: true or false; null asks the machine.</summary>
    public bool? Reachable { get; set; }
}

/// <summary>Pages the game opens in the browser.</summary>
public sealed record LinkSettings
{
    public string StorePage { get; set; } = "https://example.com/ironshift/store";
    public string MakerPage { get; set; } = "https://example.com/ironshift/maker";
    public string PrivacyPolicy { get; set; } = "https://example.com/ironshift/privacy";
    /// <summary>The two promotion buttons of the gameplay scene: other games' store pages.</summary>
    public string RopeRobotPage { get; set; } = "https://example.com/ironshift/promo/rope-robot";
    public string PoliceRobotPage { get; set; } = "https://example.com/ironshift/promo/police-robot";

    /// <summary>
    /// Whether a link from the settings may be handed to the system's opener: only absolute web
    /// addresses, so an edited file cannot make the game open a local program or document.
    /// </summary>
    public static bool IsWebLink(string? link) => Ironshift.Platform.LinkOpener.IsWebAddress(link);
}
