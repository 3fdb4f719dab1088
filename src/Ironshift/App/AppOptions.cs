using Ironshift.Rules;

namespace Ironshift.App;

/// <summary>What the command line asked for. Immutable; installed as a host service so scenes can read it.</summary>
public sealed record AppOptions
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    /// <summary>Frames a <c>--screenshot</c> run waits for when <c>--frames</c> is not given.</summary>
    public const int DefaultScreenshotFrames = 30;

    public bool Help { get; init; }
    public bool Headless { get; init; }
    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }
    public string? ScriptPath { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>The scene to start in; null is the main menu.</summary>
    public string? Scene { get; init; }
    public int Seed { get; init; } = 1;
    public string? DataDir { get; init; }
    /// <summary>Window size asked for on the command line; null takes the remembered size from the settings.</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    /// <summary>True for <c>--fullscreen</c>, false for <c>--windowed</c>, null when neither was given.</summary>
    public bool? Fullscreen { get; init; }
    /// <summary>Test overrides for the gameplay scene: the mode, level and skin to start with.</summary>
    public int? Mode { get; init; }
    public int? Level { get; init; }
    public int? Skin { get; init; }
    /// <summary>Open the gameplay scene with the robot already standing in the city, skipping the jump from the aircraft.</summary>
    public bool InCity { get; init; }
    /// <summary>Developer tools (console, overlays) allowed.</summary>
    public bool Dev { get; init; }
    /// <summary>Measure frame times with vsync off and print a summary at the end.</summary>
    public bool Bench { get; init; }
    public const int DefaultBenchFrames = 600;
    /// <summary>The bench route's caps for people, vehicles and dragons (<c>--population N</c>); null keeps the game's own.</summary>
    public int? Population { get; init; }
    public const int MaxPopulation = 200;
    /// <summary>Play at random from this seed and fail on any fault (<c>--monkey SEED</c>).</summary>
    public int? MonkeySeed { get; init; }
    public const int DefaultMonkeyFrames = 6000;
    /// <summary>Play at random for this many minutes of real time, reporting memory and frame times (<c>--soak</c>).</summary>
    public double? SoakMinutes { get; init; }
    public const double DefaultSoakMinutes = 30;
    /// <summary>The monkey's seed for this run: its own, else a soak's from <see cref="Seed"/>.</summary>
    public int? PlaySeed => MonkeySeed ?? (SoakMinutes.HasValue ? Seed : null);
    /// <summary>Write the run's input and state fingerprints to this file.</summary>
    public string? RecordPath { get; init; }
    /// <summary>Play a recorded run back headless and compare its fingerprints.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The frame count after which the run ends, counting the default for screenshots.</summary>
    /// <remarks>The gameplay scene's bench flies its own route and ends the run when it is done.</remarks>
    public int? FrameLimit => PlaySeed.HasValue || ReplayPath != null ? null : Frames ?? (ScreenshotPath != null ? DefaultScreenshotFrames : Bench && Scene != Rules.SceneNames.GamePlay ? DefaultBenchFrames : null);
}
