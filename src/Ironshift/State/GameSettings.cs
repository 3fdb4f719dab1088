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
    /// <summary>Fraction of the window's resolution the 3D scene is drawn at.</summary>
    public float RenderScale { get; set; } = 1f;
    /// <summary>The scene's scale follows the frame rate (between half and full resolution) to hold 60 frames a second.</summary>
    public bool AutoRenderScale { get; set; } = true;
    public bool AnalyticsEnabled { get; set; } = true;
    /// <summary>The camera shakes a moment when a power lands, a throw hits or something explodes near it.</summary>
    public bool CameraShake { get; set; } = true;
    public AdsSettings Ads { get; set; } = new();
    public LinkSettings Links { get; set; } = new();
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
